using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The main HUD over the field: the menu buttons with their unlock rules and attention badges, the bubble
/// button with its countdown, the two booster countdowns, the fortune-wheel button and the epochs list.
/// A menu button shows only once the screen it opens is part of the game (its open action is set).
/// </summary>
public class UIGame : UIBase
{
    public Button? creaturesBtn, upgradesBtn, boostersBtn, mapBtn, bubbleBtn, slotsBtn, socialsBtn;
    public Text? slotsNumberField, socialsBtnTimer, bubbleProgressField, creaturesBonusTimerField, bubbleBonusTimerField;
    public Image? bubbleProgressImage;
    public GameObject? creaturesBonusObject, bubbleBonusObject, fullField;
    public Button? chestBtn;
    public CoinsBoosterButton? coinsBoosterButton;
    /// <summary>The chest that flies across the screen now and then.</summary>
    public ChestButton? chest;
    public EpochsList? epochsList;
    public GameObject? attentionCreatures, attentionUpgrades, attentionBoosters, attentionMap, slotsAttention;
    public RightPanelManager? rightPanel;
    /// <summary>The strip behind the bottom buttons, shown while any of them is.</summary>
    public GameObject? bottomBar;

    public PlayerTimer? creaturesBoosterTimer;
    public PlayerTimer? bubbleBoosterTimer;
    public bool socialsShown;
    public int lastSpinsNumberUpdate = -1;
    public bool creaturesAttentionInitialized, upgradesAttentionInitialized, boostersAttentionInitialized, mapAttentionInitialized;
    public Dictionary<int, int> creaturesAttentionDic = new();
    public Dictionary<int, int> upgradesAttentionDic = new();
    public Dictionary<int, bool> boostersAttentionDic = new();
    public Dictionary<int, bool> mapAttentionDic = new();

    // The screens the menu buttons open. A screen that is not part of the game leaves its button hidden.
    public Action? openCreatures, openUpgrades, openBoosters, openMap, openFortuneWheel;
    /// <summary>Shows the social-reward popup (true: with its close button).</summary>
    public Action<bool>? showSocialReward;

    // What the lock rules allow, whether or not the screen behind a button exists.
    public bool creaturesUnlocked, upgradesUnlocked, boostersUnlocked, mapUnlocked, slotsUnlocked;

    int shownCreaturesSeconds = -1, shownBubbleSeconds = -1, shownBubbleCountdown = -1;
    bool subscribed;

    public static UIGame Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIGame");
        var w = go.AddComponent<UIGame>();
        w.instaShow = true;
        var t = go.transform;

        // The bottom bar: upgrades, shop, boosters, map.
        var bar = UiKit.Image(t, "BottomBar", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.55f));
        UiKit.Place(bar.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(-40, 250));
        w.bottomBar = bar.gameObject;
        var bottom = new Vector2(0.5f, 0);
        w.upgradesBtn = HudKit.IconButton(t, "upgradesBtn", "icon_upgrades", "hud_upgrades", "Upgrades", 220, out var attentionUpgrades_, "button_blue");
        w.attentionUpgrades = attentionUpgrades_;
        HudKit.At(w.upgradesBtn.gameObject, bottom, new Vector2(-380, 140), new Vector2(220, 220));
        w.creaturesBtn = HudKit.IconButton(t, "creaturesBtn", "icon_shop", "hud_shop", "Shop", 260, out var attentionCreatures_, "button_green");
        w.attentionCreatures = attentionCreatures_;
        HudKit.At(w.creaturesBtn.gameObject, bottom, new Vector2(-125, 160), new Vector2(260, 260));
        w.boostersBtn = HudKit.IconButton(t, "boostersBtn", "icon_boosters", "hud_boosters", "Boosters", 220, out var attentionBoosters_, "button_orange");
        w.attentionBoosters = attentionBoosters_;
        HudKit.At(w.boostersBtn.gameObject, bottom, new Vector2(130, 140), new Vector2(220, 220));
        w.mapBtn = HudKit.IconButton(t, "mapBtn", "icon_map", "hud_map", "Map", 220, out var attentionMap_, "button_blue");
        w.attentionMap = attentionMap_;
        HudKit.At(w.mapBtn.gameObject, bottom, new Vector2(380, 140), new Vector2(220, 220));

        // The bubble button with its fill and countdown.
        var left = new Vector2(0, 0);
        w.bubbleBtn = HudKit.IconButton(t, "bubbleBtn", "bubble", null, "", 190, out _, "button_gray");
        HudKit.At(w.bubbleBtn.gameObject, left, new Vector2(120, 400), new Vector2(190, 190));
        var bt = w.bubbleBtn.transform;
        var fill = UiKit.Image(bt, "Progress", "Sprites/UI/white", new Color(0.45f, 0.85f, 1f, 0.45f), Image.Type.Filled);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Top;
        UiKit.Fill(fill.gameObject, 14);
        fill.transform.SetAsFirstSibling();
        w.bubbleProgressImage = fill;
        w.bubbleProgressField = UiKit.Label(bt, "Time", null, "", 56, UiKit.TextLight);
        HudKit.At(w.bubbleProgressField.gameObject, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(170, 64));
        var full = UiKit.Label(bt, "Full", "map_island_full", "The island is full", 30, Theme.Blush);
        HudKit.At(full.gameObject, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(260, 60));
        w.fullField = full.gameObject;
        full.gameObject.SetActive(false);

        // Booster markers under the money bar.
        w.creaturesBonusObject = Marker(t, "creaturesBonus", "booster_discount", new Vector2(110, -340), out w.creaturesBonusTimerField);
        w.bubbleBonusObject = Marker(t, "bubbleBonus", "booster_bubble", new Vector2(110, -480), out w.bubbleBonusTimerField);

        // The right column of optional buttons.
        var column = UiKit.Node("RightPanel", t);
        UiKit.Place(column, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 60), new Vector2(200, 700));
        var vl = column.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 24;
        vl.childAlignment = TextAnchor.MiddleCenter;
        vl.childControlWidth = false;
        vl.childControlHeight = false;
        vl.childForceExpandWidth = false;
        vl.childForceExpandHeight = false;
        w.slotsBtn = HudKit.IconButton(column.transform, "slotsBtn", "icon_wheel", "hud_wheel", "Wheel", 180, out var slotsAttention_, "button_orange");
        w.slotsAttention = slotsAttention_;
        var spins = UiKit.Image(w.slotsBtn.transform, "Spins", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(spins.gameObject, new Vector2(0, 1), new Vector2(26, -20), new Vector2(76, 56));
        w.slotsNumberField = UiKit.Label(spins.transform, "Text", null, "0", 36, UiKit.TextLight);
        UiKit.Fill(w.slotsNumberField.gameObject, 4);
        w.socialsBtn = HudKit.IconButton(column.transform, "socialsBtn", "icon_gift", null, "", 180, out _, "button_green");
        w.socialsBtnTimer = UiKit.Label(w.socialsBtn.transform, "Timer", null, "", 30, UiKit.TextLight);
        HudKit.At(w.socialsBtnTimer.gameObject, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(170, 40));
        var fake0 = Spacer(column.transform, "Fake 0");
        var fake1 = Spacer(column.transform, "Fake 1");
        var rp = column.AddComponent<RightPanelManager>();
        rp.realElemets = new[] { w.slotsBtn.gameObject, w.socialsBtn.gameObject };
        rp.fakeElemets = new[] { fake0, fake1 };
        w.rightPanel = rp;

        // the coins-booster offer sits under the right column
        w.coinsBoosterButton = CoinsBoosterButton.Build(t, "CoinsBoosterButton", new Vector2(1, 0.5f), new Vector2(-115, -260), 170);

        w.epochsList = EpochsList.Build(t);
        w.chest = ChestButton.Build(t);
        w.chestBtn = w.chest.button;
        return w;
    }

    static GameObject Spacer(Transform parent, string name)
    {
        var go = UiKit.Node(name, parent);
        go.rectTransform.sizeDelta = new Vector2(180, 180);
        return go;
    }

    static GameObject Marker(Transform parent, string name, string icon, Vector2 position, out Text? timer)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/panel_dark", Color.white);
        HudKit.At(back.gameObject, new Vector2(0, 1), position + new Vector2(60, 0), new Vector2(300, 110));
        var ic = UiKit.Image(back.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        UiKit.Place(ic.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(50, 0), new Vector2(110, 110));
        timer = UiKit.Label(back.transform, "Timer", null, "", 44, UiKit.TextLight);
        UiKit.Place(timer.gameObject, new Vector2(0, 0), new Vector2(1, 1), HudKit.Middle, new Vector2(55, 0), new Vector2(-120, -10));
        back.gameObject.SetActive(false);
        return back.gameObject;
    }

    public override void Init()
    {
        if (openCreatures == null && Core.UI?.creatures != null) openCreatures = Core.UI.creatures.Show;
        if (openBoosters == null && Core.UI?.bank != null) openBoosters = () => Core.UI?.SetState(UIState.Boosters);
        if (openUpgrades == null && Core.UI?.upgrades != null) openUpgrades = Core.UI.upgrades.Show;
        if (openFortuneWheel == null && Core.UI?.fortuneWheel != null) openFortuneWheel = Core.UI.fortuneWheel.Show;
        coinsBoosterButton?.Init();
        if (openMap == null && Core.UI?.map != null) openMap = () => Core.UI?.SetState(UIState.Map);
        creaturesBtn?.onClick.AddListener(() => { openCreatures?.Invoke(); attentionCreatures?.SetActive(false); });
        upgradesBtn?.onClick.AddListener(() => { openUpgrades?.Invoke(); attentionUpgrades?.SetActive(false); });
        boostersBtn?.onClick.AddListener(() => { openBoosters?.Invoke(); attentionBoosters?.SetActive(false); });
        mapBtn?.onClick.AddListener(() =>
        {
            openMap?.Invoke();
            Core.Audio?.PlayUI(UISoundType.UIToMap);
            HideAttentionMap();
        });
        slotsBtn?.onClick.AddListener(() =>
        {
            Core.Player.Timers.FortuneWheelOpened = true;
            openFortuneWheel?.Invoke();
            Core.Player.CallOnChanged();
        });
        socialsBtn?.onClick.AddListener(() => showSocialReward?.Invoke(true));
        bubbleBtn?.onClick.AddListener(onBubbleClick);
        attentionCreatures?.SetActive(false);
        attentionUpgrades?.SetActive(false);
        attentionBoosters?.SetActive(false);
        attentionMap?.SetActive(false);
        socialsBtn?.gameObject.SetActive(false);
        epochsList?.Init();
        chest?.Begin();
        if (!subscribed)
        {
            Core.Player.OnChanged += onPlayerChanged;
            subscribed = true;
        }
        onPlayerChanged();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Core.Player.OnChanged -= onPlayerChanged;
        subscribed = false;
    }

    void onBubbleClick()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var data = Core.GameData;
        if (planet == null || data == null) return;
        GameManager.gameView?.SelectEpoch(data.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).id, false, 0);
    }

    public override void Show()
    {
        bool was = Active;
        base.Show();
        if (!was) onPlayerChanged();
        trySocialOffer();
    }

    public void HideAttentionMap() => attentionMap?.SetActive(false);

    public void UpdateMapAttention()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (!Core.Player.Initialized || planet == null || Core.GameData == null) return;
        updateMapAttention(planet);
    }

    // ---- refresh on every player change ------------------------------------------------------------

    void onPlayerChanged()
    {
        var player = Core.Player;
        var data = Core.GameData;
        var planet = player.PlanetsSave.CurrentPlanet;
        if (!player.Initialized || data == null || planet == null) return;

        creaturesBoosterTimer = TimerOf(player.Timers.discountBoosterTimerId);
        bubbleBoosterTimer = TimerOf(player.Timers.bubbleBoosterTimerId);
        SetActive(creaturesBonusObject, Running(creaturesBoosterTimer));
        SetActive(bubbleBonusObject, Running(bubbleBoosterTimer));

        creaturesUnlocked = planet.GetAvailableForPurchaseCreatures().Count > 0;
        upgradesUnlocked = planet.HasAnyUpgradesAvailable();
        boostersUnlocked = planet.collection.Contains(data.Gameplay.boostersCreatureLock);
        mapUnlocked = planet.collection.Contains(data.Gameplay.mapCreatureLock);
        slotsUnlocked = player.PlanetsSave.collection.Count >= data.FortuneWheel.availableFromCollectionSize;
        SetActive(creaturesBtn?.gameObject, creaturesUnlocked && openCreatures != null);
        SetActive(upgradesBtn?.gameObject, upgradesUnlocked && openUpgrades != null);
        SetActive(boostersBtn?.gameObject, boostersUnlocked && openBoosters != null);
        SetActive(mapBtn?.gameObject, mapUnlocked && openMap != null);
        SetActive(slotsBtn?.gameObject, slotsUnlocked && openFortuneWheel != null);
        SetActive(bottomBar, Visible(creaturesBtn) || Visible(upgradesBtn) || Visible(boostersBtn) || Visible(mapBtn));
        epochsList?.SetListActive(planet.epochs.Count > 1);

        updateCreaturesAttention(planet);
        updateUpgradesAttention(planet);
        updateBoostersAttention(planet);
        updateMapAttention(planet);

        if (player.SpinsNumber != lastSpinsNumberUpdate)
        {
            if (slotsNumberField != null) slotsNumberField.text = StringsCache.GetNumber(player.SpinsNumber);
            lastSpinsNumberUpdate = player.SpinsNumber;
        }
        SetActive(slotsAttention, slotsUnlocked && !player.Timers.FortuneWheelOpened);
    }

    static bool Visible(Button? b) => b != null && b.gameObject.activeSelf;

    static PlayerTimer? TimerOf(int id) => id == 0 ? null : Core.Player.Timers.GetTimerById(id);

    static bool Running(PlayerTimer? t) => t != null && !t.IsFinished;

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }

    // ---- attention badges: one remembered value per planet; a change lights the badge ----------------

    /// <summary>An entry for every configured planet: 0 / false, or the value of a planet the player owns.</summary>
    static Dictionary<int, T> BuildMemory<T>(Func<PlanetSave, T> value) where T : struct
    {
        var dic = new Dictionary<int, T>();
        foreach (var zone in Core.GameData!.Planets.zones) dic[zone.id] = default;
        foreach (var p in Core.Player.PlanetsSave.planets)
            if (p != null) dic[p.planetId] = value(p);
        return dic;
    }

    static bool Changed<T>(Dictionary<int, T> dic, int planetId, T now) where T : struct
    {
        if (dic.TryGetValue(planetId, out var old) && EqualityComparer<T>.Default.Equals(old, now)) return false;
        dic[planetId] = now;
        return true;
    }

    static int CreaturesValue(PlanetSave p) => p.GetAvailableForPurchaseCreatures().Count;
    static int UpgradesValue(PlanetSave p) => p.GetAvailableUpgradesNumber();
    static bool BoostersValue(PlanetSave p) => p.collection.Contains(Core.GameData!.Gameplay.boostersCreatureLock);
    static bool MapValue(PlanetSave p) => p.collection.Contains(Core.GameData!.Gameplay.mapCreatureLock);

    void updateCreaturesAttention(PlanetSave planet)
    {
        if (!creaturesAttentionInitialized) { creaturesAttentionDic = BuildMemory(CreaturesValue); creaturesAttentionInitialized = true; }
        if (Changed(creaturesAttentionDic, planet.planetId, CreaturesValue(planet))) attentionCreatures?.SetActive(true);
    }

    void updateUpgradesAttention(PlanetSave planet)
    {
        if (!upgradesAttentionInitialized) { upgradesAttentionDic = BuildMemory(UpgradesValue); upgradesAttentionInitialized = true; }
        if (Changed(upgradesAttentionDic, planet.planetId, UpgradesValue(planet))) attentionUpgrades?.SetActive(true);
    }

    void updateBoostersAttention(PlanetSave planet)
    {
        if (!boostersAttentionInitialized) { boostersAttentionDic = BuildMemory(BoostersValue); boostersAttentionInitialized = true; }
        if (Changed(boostersAttentionDic, planet.planetId, BoostersValue(planet))) attentionBoosters?.SetActive(true);
    }

    void updateMapAttention(PlanetSave planet)
    {
        if (!mapAttentionInitialized) { mapAttentionDic = BuildMemory(MapValue); mapAttentionInitialized = true; }
        if (Changed(mapAttentionDic, planet.planetId, MapValue(planet))) attentionMap?.SetActive(true);
        var missions = Core.Player.Missions;
        if (missions != null && missions.HasActiveMission() && !missions.IsInProgress()) attentionMap?.SetActive(true);
    }

    // ---- per frame -----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!Core.Player.Initialized || Core.GameData == null) return;
        updateBubbleProgressUI();
        updateBoostersTimers();
    }

    void updateBubbleProgressUI()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null) return;
        int epochId = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).id;
        bool room = !GameManager.gameController.epochById.TryGetValue(epochId, out var epoch) || epoch.EnoughSpaceForSpawn;
        var field = GameManager.instance;
        if (room && field != null)
        {
            float period = field.bubbleSpawnPeriod;
            float fill = period > 0 ? Math.Clamp(field.timeFromLastBubbleSpawn / period, 0f, 1f) : 1f;
            if (bubbleProgressImage != null) bubbleProgressImage.fillAmount = fill;
            int left = (int)MathF.Ceiling((1f - fill) * period);
            if (left != shownBubbleCountdown && bubbleProgressField != null)
            {
                bubbleProgressField.text = StringsCache.GetNumber(left);
                shownBubbleCountdown = left;
            }
            SetActive(bubbleProgressField?.gameObject, true);
            SetActive(fullField, false);
        }
        else
        {
            if (bubbleProgressImage != null) bubbleProgressImage.fillAmount = 1;
            SetActive(bubbleProgressField?.gameObject, false);
            SetActive(fullField, true);
        }
    }

    void updateBoostersTimers()
    {
        Countdown(creaturesBoosterTimer, creaturesBonusObject, creaturesBonusTimerField, ref shownCreaturesSeconds);
        Countdown(bubbleBoosterTimer, bubbleBonusObject, bubbleBonusTimerField, ref shownBubbleSeconds);
    }

    /// <summary>Hides the marker of a missing or finished timer, else writes its time left when it changed.</summary>
    internal static void Countdown(PlayerTimer? timer, GameObject? marker, Text? field, ref int shown)
    {
        if (timer == null || timer.IsFinished)
        {
            SetActive(marker, false);
            return;
        }
        int s = timer.SecondsLeft;
        if (s == shown || field == null) return;
        field.text = HudKit.Countdown(s);
        shown = s;
    }

    // ---- the automatic social-reward offer -----------------------------------------------------------

    /// <summary>Whether the automatic social-reward offer is due now.</summary>
    public bool SocialOfferDue()
    {
        var player = Core.Player;
        var data = Core.GameData;
        if (socialsShown || !player.Initialized || data == null) return false;
        var t = player.Timers;
        if (player.PlanetsSave.collection.Count < data.Gameplay.SocialsBonusActiveFromCreature) return false;
        if (t.IsSocialRewardTaken || t.SocialShowsNumber > 1) return false;
        long elapsed = Clock.UtcNow.Ticks - t.LastSocialsShowTime;
        return elapsed >= TimeSpan.TicksPerDay;
    }

    void trySocialOffer()
    {
        if (!SocialOfferDue()) return;
        if (showSocialReward == null)
        {
            // Nothing is counted while there is no popup to show: the offer stays due.
            if (Core.Current.ReportedMissing.Add("social-reward popup")) Log.Info("HUD: the social-reward offer is due but this build has no social-reward popup");
            return;
        }
        var t = Core.Player.Timers;
        t.LastSocialsShowTime = Clock.UtcNow.Ticks;
        t.SocialShowsNumber += 1;
        showSocialReward(false);
        socialsShown = true;
        Core.Player.CallOnChanged();
    }
}
