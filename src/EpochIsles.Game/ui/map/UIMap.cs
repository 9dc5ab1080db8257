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
    /// <summary>The row of the back and missions buttons at the bottom of a portrait window; the islands keep above it.</summary>
    public const float BOTTOM_BAR_HEIGHT = 260f;
    /// <summary>Sea kept below the first island and above the last one at the ends of the scroll.</summary>
    public const float END_MARGIN = 24f;
    /// <summary>Kept free beside the islands: at the window's sides, and on a landscape window for the corner buttons.</summary>
    public const float SIDE_MARGIN = 20f, CORNER_BUTTONS_WIDTH = 320f;
    /// <summary>The islands are never shown smaller or larger than this for the rows to fit.</summary>
    public const float MIN_ZOOM = 0.75f, MAX_ZOOM = 1.5f;

    /// <summary>The scale of the islands in the band now.</summary>
    public float Zoom { get; private set; } = 1f;

    public Button? MissionsBtn, CloseBtn, InstagramButton;
    public Text? MissionsTimer;
    public GameObject? MissionAttention, MissionTimerObject;
    public IslandMapBtn[] IslandItems = Array.Empty<IslandMapBtn>();
    public Color LockColor = new(0.42f, 0.46f, 0.58f, 1f);
    public Color ArrowColorDisabled = new(1f, 1f, 1f, 0.35f);
    public Color ArrowColorEnabled = Theme.GoldDeep;
    public ScrollRect? ScrollRect;
    public WaterCamera? WaterCamera;
    public float LastTimerUpdate;
    public IslandMapLayout? Layout;

    /// <summary>
    /// Raised by the missions button. The missions windows subscribe here; while nobody does, the button
    /// stays hidden. After the handler the map hides <see cref="MissionAttention"/>.
    /// </summary>
    public event Action? OnMissionsButton;

    public bool HasMissionsWindows => OnMissionsButton != null;

    RectTransform? content, band, viewport;
    InfiniteScrollRectBackground? seaFollow;
    Vector2 zoomedFor;
    float rowStep;
    float islandsHalfWidth;
    bool subscribed;
    bool picturesLoaded;
    int shownTimerSeconds = -1;

    public static UIMap Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIMap");
        var w = go.AddComponent<UIMap>();
        w.InstaShow = true;
        w.HideWithBackButton = true;
        var t = go.transform;

        // the sea: a grid of tiles that follows the islands, and a layer of glints at its own pace
        var sea = UiKit.Node("Sea", t);
        UiKit.Fill(sea);
        sea.AddComponent<RectMask2D>();
        var water = SeaLayer(sea.transform, "Water", "Sprites/UI/map_water", Color.white);
        var glints = SeaLayer(sea.transform, "Glints", "Sprites/UI/map_glints", new Color(1, 1, 1, 0.8f));
        w.WaterCamera = glints.gameObject.AddComponent<WaterCamera>();
        w.WaterCamera.Period = SEA_TILE;
        w.WaterCamera.CanvasRect = root.gameObject.rectTransform;
        glints.gameObject.SetActive(false);

        // the islands scroll in the band between the money bar and the bottom row, clipped to it, so none
        // lies under either; a drag anywhere over the sea scrolls them
        var view = UiKit.Image(t, "Scroll View", null, new Color(1, 1, 1, 0));
        view.raycastTarget = true;
        UiKit.Fill(view.gameObject);
        var bandGo = UiKit.Node("Band", view.transform);
        var band = UiKit.Fill(bandGo);
        band.offsetMin = new Vector2(0, BOTTOM_BAR_HEIGHT);
        band.offsetMax = new Vector2(0, -UIMoneyButtons.ROW_HEIGHT);
        bandGo.AddComponent<RectMask2D>();
        // a landscape window has the buttons in its lower corners, beside the islands: the band reaches down
        LandscapePlace.Set(bandGo, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(0, -UIMoneyButtons.ROW_HEIGHT / 2f), new Vector2(0, -UIMoneyButtons.ROW_HEIGHT));
        w.band = band;
        // the islands are zoomed so that a whole number of rows fills the band (see ZoomFor)
        var port = UiKit.Node("Viewport", bandGo.transform);
        var prt = UiKit.Fill(port);
        w.viewport = prt;
        var contentGo = UiKit.Node("Content", port.transform);
        UiKit.Place(contentGo, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2000));
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = contentGo.rectTransform;
        sr.viewport = prt;
        sr.horizontal = false;
        sr.vertical = true;
        sr.movementType = ScrollRect.MovementType.Clamped;
        sr.scrollSensitivity = 120f;
        w.ScrollRect = sr;
        w.content = contentGo.rectTransform;
        var follow = water.gameObject.AddComponent<InfiniteScrollRectBackground>();
        follow.Content = contentGo.rectTransform;
        follow.Height = SEA_TILE;
        w.seaFollow = follow;

        // the bottom row: back to the field, and the missions
        var bottom = UiKit.Node("BottomColumn", t);
        UiKit.Place(bottom, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(ScreenLayout.PORTRAIT_W, BOTTOM_BAR_HEIGHT));
        // on a landscape window the row spans the width, its buttons in the corners clear of the islands
        LandscapePlace.Set(bottom, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BOTTOM_BAR_HEIGHT));
        w.CloseBtn = UiKit.Button(bottom.transform, "closeBtn", "button_blue", "map_back", "Back", new Vector2(340, 140), 54);
        HudKit.At(w.CloseBtn.gameObject, new Vector2(0, 0), new Vector2(220, 110), new Vector2(340, 140));
        LandscapePlace.At(w.CloseBtn.gameObject, new Vector2(0, 0), new Vector2(170, 100), new Vector2(280, 130));
        w.MissionsBtn = HudKit.IconButton(bottom.transform, "missionsBtn", "icon_missions", "hud_missions", "Missions", 220, out var attention, "button_orange");
        HudKit.At(w.MissionsBtn.gameObject, new Vector2(1, 0), new Vector2(-150, 150), new Vector2(220, 220));
        w.MissionAttention = attention;
        // the countdown beside the button keeps the row low on a portrait window; on a landscape one it sits on top
        var timerBack = UiKit.Image(w.MissionsBtn.transform, "Timer", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(timerBack.gameObject, new Vector2(0, 0.5f), new Vector2(-145, 0), new Vector2(250, 56));
        LandscapePlace.At(timerBack.gameObject, new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(250, 56));
        w.MissionsTimer = UiKit.Label(timerBack.transform, "Text", null, "", 36, UiKit.TextLight);
        UiKit.Fill(w.MissionsTimer.gameObject, 4);
        w.MissionTimerObject = timerBack.gameObject;
        timerBack.gameObject.SetActive(false);
        // a button for sharing a picture of the map; hidden on every refresh
        w.InstagramButton = ScreenKit.RoundButton(bottom.transform, "instagramButton", "icon_gift", new Vector2(0.5f, 0), new Vector2(0, 110));
        w.InstagramButton.gameObject.SetActive(false);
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
        Layout = IslandMapLayout.Load(data.Epochs);
        BuildIslands(Layout);
        CloseBtn?.onClick.AddListener(() => Core.UI?.SetState(UIState.Game));
        MissionsBtn?.onClick.AddListener(onMissionsClick);
    }

    /// <summary>One island per configured epoch, in the order of the configuration, with the paths of the tree.</summary>
    void BuildIslands(IslandMapLayout map)
    {
        var data = Core.GameData!;
        if (content == null) return;
        foreach (var old in IslandItems) if (old != null) Destroy(old.gameObject);
        // the content reaches just past the first and the last island: the money bar and the bottom row are
        // outside the scrolled band, so the layout's sea beyond the islands would only scroll emptiness
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in map.Islands)
        {
            low = MathF.Min(low, p.Y - IslandMapBtn.HEIGHT / 2f);
            high = MathF.Max(high, p.Y + IslandMapBtn.HEIGHT / 2f);
        }
        float shift = map.Islands.Count > 0 ? low - END_MARGIN : 0;
        var rows = map.Islands.Select(p => p.Y).Distinct().OrderBy(y => y).ToList();
        rowStep = 0;
        for (int r = 1; r < rows.Count; r++)
            if (rows[r] - rows[r - 1] > 1 && (rowStep == 0 || rows[r] - rows[r - 1] < rowStep)) rowStep = rows[r] - rows[r - 1];
        islandsHalfWidth = map.Islands.Count > 0 ? map.Islands.Max(p => Math.Abs(p.X)) + IslandMapBtn.WIDTH / 2f : IslandMapBtn.WIDTH / 2f;
        zoomedFor = Vector2.Zero;
        content.sizeDelta = new Vector2(0, map.Islands.Count > 0 ? high - low + 2 * END_MARGIN : map.Height);
        var epochs = data.Epochs.Epochs;
        int slots = Math.Max(1, epochs.Max(e => e.Creatures.Count));
        var paths = UiKit.Node("Paths", content);
        UiKit.Fill(paths);
        IslandItems = new IslandMapBtn[epochs.Count];
        for (int i = 0; i < epochs.Count; i++)
        {
            var item = IslandMapBtn.Build(content, i, slots);
            var place = map.ByEpoch[epochs[i].Id];
            UiKit.Place(item.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), HudKit.Middle, new Vector2(place.X, place.Y - shift), new Vector2(IslandMapBtn.WIDTH, IslandMapBtn.HEIGHT));
            SetupIsland(item, i);
            int k = item.IslandId;
            item.Btn?.onClick.AddListener(() => OnIslandClick(k));
            IslandItems[i] = item;
        }
        for (int i = 0; i < epochs.Count; i++)
            foreach (int next in epochs[i].NextEpochs)
                if (map.ByEpoch.TryGetValue(next, out var to))
                    IslandItems[i].NextIslandArrows.Add(BuildPath(paths.transform, map.ByEpoch[epochs[i].Id], to, shift));
        updateScrollValues();
    }

    /// <summary>Dots from the top of one island to the bottom of the next, clear of both pictures.</summary>
    static IslandPath BuildPath(Transform parent, IslandPlace from, IslandPlace to, float shift)
    {
        var path = new IslandPath { ToEpochId = to.EpochId };
        var a = new Vector2(from.X, from.Y - shift + IslandMapBtn.HEIGHT * 0.5f - 10);
        var b = new Vector2(to.X, to.Y - shift - IslandMapBtn.HEIGHT * 0.5f + 10);
        float length = Vector2.Distance(a, b);
        int n = Math.Max(1, (int)(length / 46f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)n);
            var dot = UiKit.Image(parent, "Dot", "Sprites/UI/map_dot", Color.white);
            UiKit.Place(dot.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), HudKit.Middle, p, new Vector2(30, 30));
            path.Dots.Add(dot);
        }
        return path;
    }

    /// <summary>Island number, name and creature pictures of the island at position <paramref name="i"/>.</summary>
    void SetupIsland(IslandMapBtn item, int i)
    {
        var data = Core.GameData!;
        item.IslandId = i + 1;
        item.Complete?.SetActive(false);
        item.Bubble?.SetActive(false);
        item.FullAttention?.SetActive(false);
        int id = item.IslandId;
        string zone = data.Planets.PlanetsDic.TryGetValue(id, out var planet) ? planet.ZoneName : "zone_" + id;
        if (item.NameFld != null) item.NameFld.text = HudKit.Tr(zone, zone);
        var chain = data.Epochs.EpochById.TryGetValue(id, out var epoch) ? epoch.Creatures : new List<int>();
        for (int j = 0; j < item.CreaturesImgs.Length; j++)
        {
            bool has = j < chain.Count;
            item.CreaturesImgs[j].transform.parent!.gameObject.SetActive(has);
            if (!has) continue;
            var creature = data.Creatures.Get(chain[j]);
            if (creature == null) { Log.Error("No creature data for island " + id); continue; }
            item.CreaturesImgs[j].sprite = creature.CreatureSprite;
            item.CreaturesLockIcons[j].gameObject.SetActive(false);
        }
    }

    /// <summary>The island pictures are big: they are loaded when the map is first opened.</summary>
    void LoadPictures()
    {
        if (picturesLoaded) return;
        picturesLoaded = true;
        foreach (var item in IslandItems)
            if (item.MainImg != null)
                item.MainImg.sprite = Resources.LoadSprite("Sprites/Islands/" + item.IslandId) ?? Core.GameSettings?.IslandIcons.GetIcon(item.IslandId);
    }

    /// <summary>
    /// The normalized scroll position that brings each island into the view between the money bar and the
    /// bottom row with as many whole islands around it as fit (see <see cref="OpenPosition"/>).
    /// </summary>
    void updateScrollValues()
    {
        if (content == null || ScrollRect?.viewport == null) return;
        float view = ScrollRect.viewport.rect.height, total = content.rect.height;
        var spans = new (float low, float high)[IslandItems.Length];
        for (int i = 0; i < IslandItems.Length; i++)
        {
            float y = IslandItems[i].gameObject.rectTransform.anchoredPosition.Y;
            spans[i] = (y - IslandMapBtn.HEIGHT / 2f, y + IslandMapBtn.HEIGHT / 2f);
        }
        for (int i = 0; i < IslandItems.Length; i++)
            IslandItems[i].ScrollValue = total > view ? OpenPosition(spans, i, total, view) / (total - view) : 0f;
    }

    /// <summary>
    /// Zooms the islands for the band's present size (once per size): the scroll position is kept and the
    /// islands' open positions are worked out again.
    /// </summary>
    public void ApplyZoom()
    {
        if (band == null || viewport == null || ScrollRect == null) return;
        var size = band.rect.size;
        if (size == zoomedFor || size.X <= 0 || size.Y <= 0) return;
        zoomedFor = size;
        bool wide = Core.UI?.Layout?.Landscape ?? false;
        float usable = size.X - 2 * SIDE_MARGIN - (wide ? 2 * CORNER_BUTTONS_WIDTH : 0);
        float at = ScrollRect.verticalNormalizedPosition;
        Zoom = ZoomFor(usable, size.Y, rowStep, islandsHalfWidth);
        viewport.localScale = new Vector3(Zoom, Zoom, 1);
        viewport.sizeDelta = size / Zoom - size;
        if (seaFollow != null) seaFollow.Zoom = Zoom;
        updateScrollValues();
        ScrollRect.StopMovement();
        ScrollRect.verticalNormalizedPosition = at;
    }

    /// <summary>
    /// The zoom of the islands in a band <paramref name="width"/> (free for them) by <paramref name="height"/>
    /// canvas units, rows <paramref name="rowStep"/> apart: the whole number of rows whose height is nearest to
    /// the band's, so a view fitted to them shows whole islands, as far as the islands' width
    /// (<paramref name="halfWidth"/> each side of the middle) and the limits allow.
    /// </summary>
    public static float ZoomFor(float width, float height, float rowStep, float halfWidth)
    {
        if (!(height > 0) || !(width > 0)) return 1f;
        float cap = halfWidth > 0 ? width / 2f / halfWidth : MAX_ZOOM;
        if (!(rowStep > 0)) return Math.Clamp(MathF.Min(1f, cap), MIN_ZOOM, MAX_ZOOM);
        float Rows(int n) => (n - 1) * rowStep + IslandMapBtn.HEIGHT + 2 * END_MARGIN;
        float best = height / Rows(1);
        for (int n = 2; n < 100; n++)
        {
            float z = height / Rows(n);
            if (MathF.Abs(MathF.Log(z)) < MathF.Abs(MathF.Log(best))) best = z;
            if (z < MIN_ZOOM) break;
        }
        if (best > cap)
        {
            // too wide for the band: as wide as it allows, when the rows then still fill the band so that
            // nothing of the next one shows, else one row more as long as the islands stay large enough
            float view = height / cap;
            int fit = Math.Max(1, (int)MathF.Floor((view - Rows(1)) / rowStep) + 1);
            float z = height / Rows(fit + 1);
            best = view - Rows(fit) < rowStep - IslandMapBtn.HEIGHT - END_MARGIN || z < MIN_ZOOM ? cap : z;
        }
        return Math.Clamp(best, MIN_ZOOM, MAX_ZOOM);
    }

    /// <summary>
    /// Where the bottom of a <paramref name="view"/> high window onto a <paramref name="total"/> high map
    /// goes (0 … total - view) to show island <paramref name="selected"/> of <paramref name="islands"/>
    /// (their low and high edges): of the places that show it whole, the one with the most whole islands in
    /// view; of those the one with the most above it, as the islands still to come lie above; then the one
    /// nearest to it in the middle. An island taller than the view is centred.
    /// </summary>
    public static float OpenPosition(IReadOnlyList<(float low, float high)> islands, int selected, float total, float view)
    {
        float range = MathF.Max(0, total - view);
        if (selected < 0 || selected >= islands.Count || range <= 0) return 0;
        const float SLACK = 0.5f;
        var (low, high) = islands[selected];
        float centred = Math.Clamp((low + high - view) / 2f, 0, range);
        if (high - low > view) return centred;
        (int whole, int above) Count(float at)
        {
            int n = 0, up = 0;
            foreach (var (l, h) in islands)
                if (l >= at - SLACK && h <= at + view + SLACK)
                {
                    n++;
                    if (l > high) up++;
                }
            return (n, up);
        }
        float best = centred;
        var bestCount = Count(centred);
        void Try(float at)
        {
            at = Math.Clamp(at, 0, range);
            if (low < at - SLACK || high > at + view + SLACK) return;
            var n = Count(at);
            bool better = n.whole != bestCount.whole ? n.whole > bestCount.whole
                : n.above != bestCount.above ? n.above > bestCount.above
                : MathF.Abs(at - centred) < MathF.Abs(best - centred);
            if (!better) return;
            best = at;
            bestCount = n;
        }
        // the windows whose lower or upper edge is just past an island's edge, and the two ends
        Try(0);
        Try(range);
        foreach (var (l, h) in islands)
        {
            Try(l - END_MARGIN);
            Try(h + END_MARGIN - view);
        }
        return best;
    }

    // ---- show and hide -------------------------------------------------------------------------------

    public override void Show()
    {
        bool was = Active;
        base.Show();
        if (was) return;
        LoadPictures();
        UpdateUI();
        UpdateTimer();
        if (!subscribed) { Core.Player.OnChanged += onPlayerChanged; subscribed = true; }
        foreach (var item in IslandItems) item.TutorialHand?.SetActive(false);
        WaterCamera?.SetActive(true);
        int current = Core.Player.PlanetsSave.CurrentIslandId;
        ScrollTo(GameManager.GameView != null ? GameManager.GameView.SelectedEpochId : current);
    }

    /// <summary>Opens the map with the hand on one island, scrolled to it (after a new epoch).</summary>
    public void Show(int epochId)
    {
        Show();
        foreach (var item in IslandItems) item.TutorialHand?.SetActive(item.IslandId == epochId);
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
        if (item == null || ScrollRect == null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(gameObject.rectTransform);
        ApplyZoom();
        updateScrollValues();
        ScrollRect.StopMovement();
        ScrollRect.verticalNormalizedPosition = item.ScrollValue;
        WaterCamera?.SetOffset(ScrollRect.verticalNormalizedPosition);
    }

    public IslandMapBtn? Island(int epochId)
    {
        foreach (var item in IslandItems) if (item.IslandId == epochId) return item;
        return null;
    }

    public override void Hide()
    {
        WaterCamera?.SetActive(false);
        bool was = Active;
        base.Hide();
        if (subscribed) { Core.Player.OnChanged -= onPlayerChanged; subscribed = false; }
        if (!was) return;
        var hud = Core.UI?.Game;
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
        if (Core.Player.Initialized) UpdateUI();
    }

    // ---- buttons -------------------------------------------------------------------------------------

    public void OnIslandClick(int epochId)
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null || !planet.Epochs.Contains(epochId)) return;
        GameManager.GameView?.SelectEpoch(epochId, true, 0);
        Core.UI?.SetState(UIState.Game);
        Core.Audio?.PlayUI(UISoundType.UIToMap);
    }

    void onMissionsClick()
    {
        OnMissionsButton?.Invoke();
        MissionAttention?.SetActive(false);
    }

    // ---- refresh -------------------------------------------------------------------------------------

    public void UpdateUI()
    {
        var player = Core.Player;
        var data = Core.GameData;
        var planet = player.PlanetsSave.CurrentPlanet;
        if (!player.Initialized || data == null || planet == null) return;
        var missions = player.Missions;
        bool missionsOpen = planet.Collection.Contains(data.Gameplay.MissionsCreatureLock) && HasMissionsWindows;
        SetActive(MissionsBtn?.gameObject, missionsOpen);
        SetActive(MissionAttention, missions != null && missions.HasActiveMission() && !missions.IsInProgress());
        SetActive(MissionTimerObject, missions != null && missions.IsInProgress());
        SetActive(InstagramButton?.gameObject, false);

        int bubbleEpoch = data.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id;
        var whole = player.PlanetsSave.Collection;
        foreach (var item in IslandItems)
        {
            int k = item.IslandId;
            bool opened = planet.Epochs.Contains(k);
            if (item.MainImg != null) item.MainImg.color = opened ? Color.white : LockColor;
            if (item.PlateImg != null) item.PlateImg.color = opened ? Color.white : LockColor;
            bool room = !GameManager.GameController.EpochById.TryGetValue(k, out var epoch) || epoch.EnoughSpaceForSpawn;
            SetActive(item.FullAttention, !room);
            var chain = data.Epochs.EpochById.TryGetValue(k, out var epochData) ? epochData.Creatures : new List<int>();
            if (item.NumberFld != null)
            {
                string text = "";
                if (opened && k >= bubbleEpoch)
                {
                    int found = 0;
                    foreach (int c in chain) if (whole.Contains(c)) found++;
                    text = StringsCache.GetNumber(found) + " / " + StringsCache.GetNumber(chain.Count);
                }
                if (item.NumberFld.text != text) item.NumberFld.text = text;
                SetActive(item.NumberFld.transform.parent!.gameObject, text.Length > 0);
            }
            if (item.HintFld != null)
            {
                string hint = opened ? "" : LockedHint(data, planet, k);
                if (item.HintFld.text != hint) item.HintFld.text = hint;
                SetActive(item.HintFld.transform.parent!.gameObject, hint.Length > 0);
            }
            SetActive(item.Bubble, k == bubbleEpoch);
            SetActive(item.Complete, k < bubbleEpoch);
            foreach (var path in item.NextIslandArrows)
                path.SetColor(planet.Epochs.Contains(path.ToEpochId) ? ArrowColorEnabled : ArrowColorDisabled);
            for (int j = 0; j < item.CreaturesImgs.Length && j < chain.Count; j++)
            {
                if (data.Creatures.Get(chain[j]) == null) { Log.Error("No creature data for island " + k); continue; }
                bool collected = whole.Contains(chain[j]);
                item.CreaturesImgs[j].color = collected ? Color.white : Color.black;
                SetActive(item.CreaturesLockIcons[j].gameObject, opened && !collected);
            }
        }
    }

    /// <summary>
    /// How a locked island is discovered: by merging the last creatures of the epoch before it (of those
    /// before it, the first the player has opened). Empty for an island nothing leads to.
    /// </summary>
    public static string LockedHint(Config.GameData data, PlanetSave planet, int epochId)
    {
        Config.EpochData? before = null;
        foreach (var e in data.Epochs.Epochs)
        {
            if (!e.NextEpochs.Contains(epochId)) continue;
            if (before == null || planet.Epochs.Contains(e.Id) && !planet.Epochs.Contains(before.Id)) before = e;
        }
        if (before == null) return "";
        return HudKit.Tr("epoch_locked_how", "Merge the last creatures of %tag to discover this island")
            .Replace(Services.Localization.TAG, HudKit.Tr(before.EpochName, before.EpochName));
    }

    /// <summary>Whole hours, minutes within the hour and seconds within the minute, two digits at least, in the player's language.</summary>
    public static string FormatMissionTime(long seconds) => TimeTexts.Clock(seconds);

    public void UpdateTimer()
    {
        LastTimerUpdate = 0;
        var missions = Core.Player.Missions;
        var timer = missions?.ActiveTimer();
        if (timer != null && timer.SecondsLeft > 0)
        {
            int left = (int)Math.Min(int.MaxValue, timer.SecondsLeft);
            if (left != shownTimerSeconds && MissionsTimer != null)
            {
                MissionsTimer.text = FormatMissionTime(left);
                shownTimerSeconds = left;
            }
            return;
        }
        shownTimerSeconds = -1;
        UpdateUI();
    }

    protected override void LateUpdate() => ApplyZoom();

    protected override void Update()
    {
        LastTimerUpdate += Engine.Time.deltaTime;
        if (LastTimerUpdate > 1f) UpdateTimer();
        if (ScrollRect == null) return;
        float step = 0;
        if (Input.GetKeyDown(KeyCode.UpArrow)) step = KEY_STEP;
        else if (Input.GetKeyDown(KeyCode.DownArrow)) step = -KEY_STEP;
        else if (Input.GetKeyDown(KeyCode.PageUp)) step = KEY_STEP * 4;
        else if (Input.GetKeyDown(KeyCode.PageDown)) step = -KEY_STEP * 4;
        if (step != 0 && content != null && ScrollRect.viewport != null)
        {
            float range = content.rect.height - ScrollRect.viewport.rect.height;
            if (range > 0)
            {
                ScrollRect.StopMovement();
                ScrollRect.verticalNormalizedPosition = Math.Clamp(ScrollRect.verticalNormalizedPosition + step / range, 0f, 1f);
            }
        }
        WaterCamera?.SetOffset(ScrollRect.verticalNormalizedPosition);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
