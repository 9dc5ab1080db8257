using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The island map: every epoch of the tree as an island on an endless sea, scrolled by drag, wheel and the
/// arrow keys. An opened island takes the field to that epoch; a locked one does nothing. The map also
/// carries the missions button with the running mission's countdown.
/// </summary>
public class UIMap : UIBase
{
    /// <summary>Canvas units the arrow keys scroll per press.</summary>
    public const float KEY_STEP = 240f;
    const float SEA_TILE = 400f;

    public Button? missionsBtn, closeBtn, instagramButton;
    public Text? missionsTimer;
    public GameObject? missionAttention, missionTimerObject;
    public IslandMapBtn[] islandItems = Array.Empty<IslandMapBtn>();
    public Color lockColor = new(0.42f, 0.46f, 0.58f, 1f);
    public Color arrowColorDisabled = new(1f, 1f, 1f, 0.35f);
    public Color arrowColorEnabled = Theme.GoldDeep;
    public ScrollRect? scrollRect;
    public WaterCamera? waterCamera;
    public float lastTimerUpdate;
    public IslandMapLayout? layout;

    /// <summary>
    /// Raised by the missions button. The missions windows subscribe here; while nobody does, the button
    /// stays hidden. After the handler the map hides <see cref="missionAttention"/>.
    /// </summary>
    public event Action? OnMissionsButton;

    public bool HasMissionsWindows => OnMissionsButton != null;

    RectTransform? content;
    bool subscribed;
    bool picturesLoaded;
    int shownTimerSeconds = -1;

    public static UIMap Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIMap");
        var w = go.AddComponent<UIMap>();
        w.instaShow = true;
        w.HideWithBackButton = true;
        var t = go.transform;

        // the sea: a grid of tiles that follows the islands, and a layer of glints at its own pace
        var sea = UiKit.Node("Sea", t);
        UiKit.Fill(sea);
        sea.AddComponent<RectMask2D>();
        var water = SeaLayer(sea.transform, "Water", "Sprites/UI/map_water", Color.white);
        var glints = SeaLayer(sea.transform, "Glints", "Sprites/UI/map_glints", new Color(1, 1, 1, 0.8f));
        w.waterCamera = glints.gameObject.AddComponent<WaterCamera>();
        w.waterCamera.period = SEA_TILE;
        w.waterCamera.canvasRect = root.gameObject.rectTransform;
        glints.gameObject.SetActive(false);

        // the islands scroll over the sea in the whole window
        var view = UiKit.Image(t, "Scroll View", null, new Color(1, 1, 1, 0));
        view.raycastTarget = true;
        UiKit.Fill(view.gameObject);
        view.gameObject.AddComponent<FitParent>();
        var contentGo = UiKit.Node("Content", view.transform);
        UiKit.Place(contentGo, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2000));
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = contentGo.rectTransform;
        sr.viewport = view.rectTransform;
        sr.horizontal = false;
        sr.vertical = true;
        sr.movementType = ScrollRect.MovementType.Clamped;
        sr.scrollSensitivity = 120f;
        w.scrollRect = sr;
        w.content = contentGo.rectTransform;
        var follow = water.gameObject.AddComponent<InfiniteScrollRectBackground>();
        follow.content = contentGo.rectTransform;
        follow.height = SEA_TILE;

        // the bottom row: back to the field, and the missions
        var bottom = UiKit.Node("BottomColumn", t);
        UiKit.Place(bottom, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 300));
        w.closeBtn = UiKit.Button(bottom.transform, "closeBtn", "button_blue", "map_back", "Back", new Vector2(340, 140), 54);
        HudKit.At(w.closeBtn.gameObject, new Vector2(0, 0), new Vector2(220, 110), new Vector2(340, 140));
        w.missionsBtn = HudKit.IconButton(bottom.transform, "missionsBtn", "icon_missions", "hud_missions", "Missions", 220, out var attention, "button_orange");
        HudKit.At(w.missionsBtn.gameObject, new Vector2(1, 0), new Vector2(-150, 150), new Vector2(220, 220));
        w.missionAttention = attention;
        var timerBack = UiKit.Image(w.missionsBtn.transform, "Timer", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(timerBack.gameObject, new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(250, 56));
        w.missionsTimer = UiKit.Label(timerBack.transform, "Text", null, "", 36, UiKit.TextLight);
        UiKit.Fill(w.missionsTimer.gameObject, 4);
        w.missionTimerObject = timerBack.gameObject;
        timerBack.gameObject.SetActive(false);
        // a button for sharing a picture of the map; hidden on every refresh
        w.instagramButton = ScreenKit.RoundButton(bottom.transform, "instagramButton", "icon_gift", new Vector2(0.5f, 0), new Vector2(0, 110));
        w.instagramButton.gameObject.SetActive(false);
        return w;
    }

    static RectTransform SeaLayer(Transform parent, string name, string sprite, Color color)
    {
        var layer = UiKit.Node(name, parent);
        const int cols = 10, rows = 9;
        UiKit.Center(layer, Vector2.Zero, new Vector2(cols * SEA_TILE, rows * SEA_TILE));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                var tile = UiKit.Image(layer.transform, "Tile", sprite, color);
                UiKit.Place(tile.gameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(c * SEA_TILE, r * SEA_TILE), new Vector2(SEA_TILE + 1, SEA_TILE + 1));
            }
        return layer.rectTransform;
    }

    // ---- set-up ----------------------------------------------------------------------------------------

    public override void Init()
    {
        var data = Core.GameData;
        if (data == null) return;
        layout = IslandMapLayout.Load(data.Epochs);
        BuildIslands(layout);
        closeBtn?.onClick.AddListener(() => Core.UI?.SetState(UIState.Game));
        missionsBtn?.onClick.AddListener(onMissionsClick);
    }

    /// <summary>One island per configured epoch, in the order of the configuration, with the paths of the tree.</summary>
    void BuildIslands(IslandMapLayout map)
    {
        var data = Core.GameData!;
        if (content == null) return;
        foreach (var old in islandItems) if (old != null) Destroy(old.gameObject);
        content.sizeDelta = new Vector2(0, map.Height);
        var epochs = data.Epochs.epochs;
        int slots = Math.Max(1, epochs.Max(e => e.creatures.Count));
        var paths = UiKit.Node("Paths", content);
        UiKit.Fill(paths);
        islandItems = new IslandMapBtn[epochs.Count];
        for (int i = 0; i < epochs.Count; i++)
        {
            var item = IslandMapBtn.Build(content, i, slots);
            var place = map.ByEpoch[epochs[i].id];
            UiKit.Place(item.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), HudKit.Middle, new Vector2(place.X, place.Y), new Vector2(IslandMapBtn.WIDTH, IslandMapBtn.HEIGHT));
            SetupIsland(item, i);
            int k = item.islandId;
            item.btn?.onClick.AddListener(() => OnIslandClick(k));
            islandItems[i] = item;
        }
        for (int i = 0; i < epochs.Count; i++)
            foreach (int next in epochs[i].nextEpochs)
                if (map.ByEpoch.TryGetValue(next, out var to))
                    islandItems[i].nextIslandArrows.Add(BuildPath(paths.transform, map.ByEpoch[epochs[i].id], to));
        updateScrollValues();
    }

    /// <summary>Dots from the top of one island to the bottom of the next, clear of both pictures.</summary>
    static IslandPath BuildPath(Transform parent, IslandPlace from, IslandPlace to)
    {
        var path = new IslandPath { toEpochId = to.EpochId };
        var a = new Vector2(from.X, from.Y + IslandMapBtn.HEIGHT * 0.5f - 10);
        var b = new Vector2(to.X, to.Y - IslandMapBtn.HEIGHT * 0.5f + 10);
        float length = Vector2.Distance(a, b);
        int n = Math.Max(1, (int)(length / 46f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)n);
            var dot = UiKit.Image(parent, "Dot", "Sprites/UI/map_dot", Color.white);
            UiKit.Place(dot.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), HudKit.Middle, p, new Vector2(30, 30));
            path.dots.Add(dot);
        }
        return path;
    }

    /// <summary>Island number, name and creature pictures of the island at position <paramref name="i"/>.</summary>
    void SetupIsland(IslandMapBtn item, int i)
    {
        var data = Core.GameData!;
        item.islandId = i + 1;
        item.complete?.SetActive(false);
        item.bubble?.SetActive(false);
        item.fullAttention?.SetActive(false);
        int id = item.islandId;
        string zone = data.Planets.planetsDic.TryGetValue(id, out var planet) ? planet.zoneName : "zone_" + id;
        if (item.nameFld != null) item.nameFld.text = HudKit.Tr(zone, zone);
        var chain = data.Epochs.epochById.TryGetValue(id, out var epoch) ? epoch.creatures : new List<int>();
        for (int j = 0; j < item.creaturesImgs.Length; j++)
        {
            bool has = j < chain.Count;
            item.creaturesImgs[j].transform.parent!.gameObject.SetActive(has);
            if (!has) continue;
            var creature = data.Creatures.Get(chain[j]);
            if (creature == null) { Log.Error("No creature data for island " + id); continue; }
            item.creaturesImgs[j].sprite = creature.CreatureSprite;
            item.creaturesLockIcons[j].gameObject.SetActive(false);
        }
    }

    /// <summary>The island pictures are big: they are loaded when the map is first opened.</summary>
    void LoadPictures()
    {
        if (picturesLoaded) return;
        picturesLoaded = true;
        foreach (var item in islandItems)
            if (item.mainImg != null)
                item.mainImg.sprite = Resources.LoadSprite("Sprites/Islands/" + item.islandId) ?? Core.GameSettings?.islandIcons.GetIcon(item.islandId);
    }

    /// <summary>The normalized scroll position that centres each island in the current view.</summary>
    void updateScrollValues()
    {
        if (content == null || scrollRect?.viewport == null) return;
        float view = scrollRect.viewport.rect.height, total = content.rect.height;
        foreach (var item in islandItems)
        {
            float y = item.gameObject.rectTransform.anchoredPosition.Y;
            item.scrollValue = total > view ? Math.Clamp((y - view / 2f) / (total - view), 0f, 1f) : 0f;
        }
    }

    // ---- show and hide -------------------------------------------------------------------------------

    public override void Show()
    {
        bool was = Active;
        base.Show();
        if (was) return;
        LoadPictures();
        updateUI();
        updateTimer();
        if (!subscribed) { Core.Player.OnChanged += onPlayerChanged; subscribed = true; }
        foreach (var item in islandItems) item.tutorialHand?.SetActive(false);
        waterCamera?.SetActive(true);
        int current = Core.Player.PlanetsSave.currentIslandId;
        ScrollTo(GameManager.gameView != null ? GameManager.gameView.selectedEpochId : current);
    }

    /// <summary>Opens the map with the hand on one island, scrolled to it (after a new epoch).</summary>
    public void Show(int epochId)
    {
        Show();
        foreach (var item in islandItems) item.tutorialHand?.SetActive(item.islandId == epochId);
        ScrollTo(epochId);
    }

    /// <summary>Switches to the map state and points the hand at an epoch's island (the new-epoch popup's OK).</summary>
    public void OpenAt(int epochId)
    {
        Core.UI?.SetState(UIState.Map);
        Show(epochId);
    }

    /// <summary>Scrolls so the island of an epoch is in the middle of the view (as far as the sea allows).</summary>
    public void ScrollTo(int epochId)
    {
        var item = Island(epochId);
        if (item == null || scrollRect == null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(gameObject.rectTransform);
        updateScrollValues();
        scrollRect.StopMovement();
        scrollRect.verticalNormalizedPosition = item.scrollValue;
        waterCamera?.SetOffset(scrollRect.verticalNormalizedPosition);
    }

    public IslandMapBtn? Island(int epochId)
    {
        foreach (var item in islandItems) if (item.islandId == epochId) return item;
        return null;
    }

    public override void Hide()
    {
        waterCamera?.SetActive(false);
        bool was = Active;
        base.Hide();
        if (subscribed) { Core.Player.OnChanged -= onPlayerChanged; subscribed = false; }
        if (!was) return;
        var hud = Core.UI?.game;
        hud?.HideAttentionMap();
        hud?.UpdateMapAttention();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Core.Player.OnChanged -= onPlayerChanged;
        subscribed = false;
    }

    void onPlayerChanged()
    {
        if (Core.Player.Initialized) updateUI();
    }

    // ---- buttons -------------------------------------------------------------------------------------

    public void OnIslandClick(int epochId)
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null || !planet.epochs.Contains(epochId)) return;
        GameManager.gameView?.SelectEpoch(epochId, true, 0);
        Core.UI?.SetState(UIState.Game);
        Core.Audio?.PlayUI(UISoundType.UIToMap);
    }

    void onMissionsClick()
    {
        OnMissionsButton?.Invoke();
        missionAttention?.SetActive(false);
    }

    // ---- refresh -------------------------------------------------------------------------------------

    public void updateUI()
    {
        var player = Core.Player;
        var data = Core.GameData;
        var planet = player.PlanetsSave.CurrentPlanet;
        if (!player.Initialized || data == null || planet == null) return;
        var missions = player.Missions;
        bool missionsOpen = planet.collection.Contains(data.Gameplay.missionsCreatureLock) && HasMissionsWindows;
        SetActive(missionsBtn?.gameObject, missionsOpen);
        SetActive(missionAttention, missions != null && missions.HasActiveMission() && !missions.IsInProgress());
        SetActive(missionTimerObject, missions != null && missions.IsInProgress());
        SetActive(instagramButton?.gameObject, false);

        int bubbleEpoch = data.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).id;
        var whole = player.PlanetsSave.collection;
        foreach (var item in islandItems)
        {
            int k = item.islandId;
            bool opened = planet.epochs.Contains(k);
            if (item.mainImg != null) item.mainImg.color = opened ? Color.white : lockColor;
            if (item.plateImg != null) item.plateImg.color = opened ? Color.white : lockColor;
            bool room = !GameManager.gameController.epochById.TryGetValue(k, out var epoch) || epoch.EnoughSpaceForSpawn;
            SetActive(item.fullAttention, !room);
            var chain = data.Epochs.epochById.TryGetValue(k, out var epochData) ? epochData.creatures : new List<int>();
            if (item.numberFld != null)
            {
                string text = "";
                if (opened && k >= bubbleEpoch)
                {
                    int found = 0;
                    foreach (int c in chain) if (whole.Contains(c)) found++;
                    text = StringsCache.GetNumber(found) + " / " + StringsCache.GetNumber(chain.Count);
                }
                if (item.numberFld.text != text) item.numberFld.text = text;
                SetActive(item.numberFld.transform.parent!.gameObject, text.Length > 0);
            }
            SetActive(item.bubble, k == bubbleEpoch);
            SetActive(item.complete, k < bubbleEpoch);
            foreach (var path in item.nextIslandArrows)
                path.SetColor(planet.epochs.Contains(path.toEpochId) ? arrowColorEnabled : arrowColorDisabled);
            for (int j = 0; j < item.creaturesImgs.Length && j < chain.Count; j++)
            {
                if (data.Creatures.Get(chain[j]) == null) { Log.Error("No creature data for island " + k); continue; }
                bool collected = whole.Contains(chain[j]);
                item.creaturesImgs[j].color = collected ? Color.white : Color.black;
                SetActive(item.creaturesLockIcons[j].gameObject, opened && !collected);
            }
        }
    }

    /// <summary>"{0}h {1}m {2}s" of whole hours, minutes within the hour and seconds within the minute, two digits at least.</summary>
    public static string FormatMissionTime(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return Two(h) + "h " + Two(m) + "m " + Two(s) + "s";
    }

    static string Two(long v) => v < 10 ? "0" + v.ToString(System.Globalization.CultureInfo.InvariantCulture) : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void updateTimer()
    {
        lastTimerUpdate = 0;
        var missions = Core.Player.Missions;
        var timer = missions?.ActiveTimer();
        if (timer != null && timer.SecondsLeft > 0)
        {
            int left = (int)Math.Min(int.MaxValue, timer.SecondsLeft);
            if (left != shownTimerSeconds && missionsTimer != null)
            {
                missionsTimer.text = FormatMissionTime(left);
                shownTimerSeconds = left;
            }
            return;
        }
        shownTimerSeconds = -1;
        updateUI();
    }

    protected override void Update()
    {
        lastTimerUpdate += Engine.Time.deltaTime;
        if (lastTimerUpdate > 1f) updateTimer();
        if (scrollRect == null) return;
        float step = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow)) step = KEY_STEP;
        else if (Input.GetKeyDown(KeyCode.DownArrow)) step = -KEY_STEP;
        else if (Input.GetKeyDown(KeyCode.PageUp)) step = KEY_STEP * 4;
        else if (Input.GetKeyDown(KeyCode.PageDown)) step = -KEY_STEP * 4;
        if (step != 0 && content != null && scrollRect.viewport != null)
        {
            float range = content.rect.height - scrollRect.viewport.rect.height;
            if (range > 0)
            {
                scrollRect.StopMovement();
                scrollRect.verticalNormalizedPosition = Math.Clamp(scrollRect.verticalNormalizedPosition + step / range, 0f, 1f);
            }
        }
        waterCamera?.SetOffset(scrollRect.verticalNormalizedPosition);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
