/*
 * Builds and refreshes the HUD that lies over the field. Build creates the objects; Init takes the
 * open actions from the windows of Core.UI, adds the click listeners and subscribes to the
 * player's change event. Each such change runs onPlayerChanged, which recomputes locks, buttons,
 * badges and booster timers, while Update moves only the bubble ring and the countdown texts. Both
 * return early until the player and the game data are loaded. Show refreshes a HUD that was closed
 * and then tries the social-reward offer.
 */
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
    public Button? CreaturesBtn, UpgradesBtn, BoostersBtn, MapBtn, BubbleBtn, SlotsBtn, SocialsBtn;
    public Text? SlotsNumberField, SocialsBtnTimer, BubbleProgressField, CreaturesBonusTimerField, BubbleBonusTimerField;
    public Image? BubbleProgressImage;
    public GameObject? CreaturesBonusObject, BubbleBonusObject, FullField;
    public Text? FullText;
    public Button? ChestBtn;
    public CoinsBoosterButton? CoinsBoosterButton;
    /// <summary>The chest that flies across the screen now and then.</summary>
    public ChestButton? Chest;
    public EpochsList? EpochsList;
    public GameObject? AttentionCreatures, AttentionUpgrades, AttentionBoosters, AttentionMap, SlotsAttention;
    public RightPanelManager? RightPanel;
    /// <summary>The strip behind the bottom buttons, shown while any of them is.</summary>
    public GameObject? BottomBar;

    /// <summary>
    /// Looked up again on every player change; null when the player has no such booster timer.
    /// </summary>
    public PlayerTimer? CreaturesBoosterTimer;
    public PlayerTimer? BubbleBoosterTimer;
    /// <summary>
    /// Set once the automatic offer has been made, which stops this HUD from making it again
    /// whatever the saved counters say.
    /// </summary>
    public bool SocialsShown;
    /// <summary>
    /// The spin count last written to the label. It starts at -1, so the first refresh writes even
    /// a count of 0.
    /// </summary>
    public int LastSpinsNumberUpdate = -1;
    /// <summary>
    /// The memories below can't be filled at construction, because they need the loaded save and
    /// configuration. Each flag marks that the first refresh has filled its memory.
    /// </summary>
    public bool CreaturesAttentionInitialized, UpgradesAttentionInitialized, BoostersAttentionInitialized, MapAttentionInitialized;
    /// <summary>
    /// Keyed by planet id, so moving to another planet compares that planet with its own last
    /// value, not with the one just left.
    /// </summary>
    public Dictionary<int, int> CreaturesAttentionDic = new();
    public Dictionary<int, int> UpgradesAttentionDic = new();
    public Dictionary<int, bool> BoostersAttentionDic = new();
    public Dictionary<int, bool> MapAttentionDic = new();

    // The screens the menu buttons open. A screen that is not part of the game leaves its button hidden.
    public Action? OpenCreatures, OpenUpgrades, OpenBoosters, OpenMap, OpenFortuneWheel;
    /// <summary>Shows the social-reward popup (true: with its close button).</summary>
    public Action<bool>? ShowSocialReward;

    // What the lock rules allow, whether or not the screen behind a button exists.
    public bool CreaturesUnlocked, UpgradesUnlocked, BoostersUnlocked, MapUnlocked, SlotsUnlocked;

    /// <summary>
    /// Seconds last written to each countdown label. Update compares against them every frame and
    /// touches the text only when the whole second changes; -1 forces the first write.
    /// </summary>
    int shownCreaturesSeconds = -1, shownBubbleSeconds = -1, shownBubbleCountdown = -1;
    bool subscribed;

    public static UIGame Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIGame");
        var w = go.AddComponent<UIGame>();
        // With the default Simple animation type this makes Show set the alpha to 1 at once.
        w.InstaShow = true;
        var t = go.transform;

        // The bottom bar: upgrades, shop, boosters, map.
        var bar = UiKit.Image(t, "BottomBar", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.55f));
        // The anchors span the full width, so the width of -40 is an inset of 20 units at each
        // side.
        UiKit.Place(bar.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(-40, 250));
        w.BottomBar = bar.gameObject;
        // a landscape HUD keeps the bar to the buttons' width in the middle of the bottom edge
        LandscapePlace.Set(bar.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(1040, 250));
        var bottom = new Vector2(0.5f, 0);
        w.UpgradesBtn = HudKit.IconButton(t, "upgradesBtn", "icon_upgrades", "hud_upgrades", "Upgrades", 220, out var attentionUpgrades_, "button_blue");
        w.AttentionUpgrades = attentionUpgrades_;
        HudKit.At(w.UpgradesBtn.gameObject, bottom, new Vector2(-380, 140), new Vector2(220, 220));
        w.CreaturesBtn = HudKit.IconButton(t, "creaturesBtn", "icon_shop", "hud_shop", "Shop", 260, out var attentionCreatures_, "button_green");
        w.AttentionCreatures = attentionCreatures_;
        HudKit.At(w.CreaturesBtn.gameObject, bottom, new Vector2(-125, 160), new Vector2(260, 260));
        w.BoostersBtn = HudKit.IconButton(t, "boostersBtn", "icon_boosters", "hud_boosters", "Boosters", 220, out var attentionBoosters_, "button_orange");
        w.AttentionBoosters = attentionBoosters_;
        HudKit.At(w.BoostersBtn.gameObject, bottom, new Vector2(130, 140), new Vector2(220, 220));
        w.MapBtn = HudKit.IconButton(t, "mapBtn", "icon_map", "hud_map", "Map", 220, out var attentionMap_, "button_blue");
        w.AttentionMap = attentionMap_;
        HudKit.At(w.MapBtn.gameObject, bottom, new Vector2(380, 140), new Vector2(220, 220));

        // The bubble button with its fill and countdown.
        var left = new Vector2(0, 0);
        w.BubbleBtn = HudKit.IconButton(t, "bubbleBtn", "bubble", null, "", 190, out _, "button_gray");
        HudKit.At(w.BubbleBtn.gameObject, left, new Vector2(120, 400), new Vector2(190, 190));
        LandscapePlace.At(w.BubbleBtn.gameObject, left, new Vector2(135, 160), new Vector2(190, 190));
        var bt = w.BubbleBtn.transform;
        var fill = UiKit.Image(bt, "Progress", "Sprites/UI/white", new Color(0.45f, 0.85f, 1f, 0.45f), Image.Type.Filled);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Top;
        UiKit.Fill(fill.gameObject, 14);
        // The ring is created after the button's own children and would be drawn over them; as
        // first sibling it is drawn behind.
        fill.transform.SetAsFirstSibling();
        w.BubbleProgressImage = fill;
        w.BubbleProgressField = UiKit.Label(bt, "Time", null, "", 56, UiKit.TextLight);
        HudKit.At(w.BubbleProgressField.gameObject, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(170, 64));
        // its text is set with the island it names (below), so it takes no key of its own
        var full = UiKit.Label(bt, "Full", null, "The island is full", 36, Theme.Blush);
        UiKit.Outlined(full);
        HudKit.At(full.gameObject, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(260, 60));
        w.FullField = full.gameObject;
        w.FullText = full;
        // Hidden until updateBubbleProgressUI finds no room; the label and the countdown share the
        // button and are shown in turn.
        full.gameObject.SetActive(false);

        // Booster markers under the money bar.
        w.CreaturesBonusObject = Marker(t, "creaturesBonus", "booster_discount", new Vector2(110, -340), out w.CreaturesBonusTimerField);
        w.BubbleBonusObject = Marker(t, "bubbleBonus", "booster_bubble", new Vector2(110, -480), out w.BubbleBonusTimerField);
        // beside the epochs list on a landscape HUD
        LandscapePlace.At(w.CreaturesBonusObject, new Vector2(0, 1), new Vector2(430, -330), new Vector2(300, 110));
        LandscapePlace.At(w.BubbleBonusObject, new Vector2(0, 1), new Vector2(430, -460), new Vector2(300, 110));

        // The right column of optional buttons.
        var column = UiKit.Node("RightPanel", t);
        UiKit.Place(column, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 60), new Vector2(200, 700));
        // a landscape column hangs under the merge chest, whatever the window's height
        LandscapePlace.Set(column, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -450), new Vector2(200, 400));
        var vl = column.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 24;
        vl.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the column only positions its children and leaves their
        // own sizes alone, so each element must bring its size with it.
        vl.childControlWidth = false;
        vl.childControlHeight = false;
        vl.childForceExpandWidth = false;
        vl.childForceExpandHeight = false;
        w.SlotsBtn = HudKit.IconButton(column.transform, "slotsBtn", "icon_wheel", "hud_wheel", "Wheel", 180, out var slotsAttention_, "button_orange");
        w.SlotsAttention = slotsAttention_;
        var spins = UiKit.Image(w.SlotsBtn.transform, "Spins", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(spins.gameObject, new Vector2(0, 1), new Vector2(26, -20), new Vector2(76, 56));
        w.SlotsNumberField = UiKit.Label(spins.transform, "Text", null, "0", 36, UiKit.TextLight);
        UiKit.Fill(w.SlotsNumberField.gameObject, 4);
        w.SocialsBtn = HudKit.IconButton(column.transform, "socialsBtn", "icon_gift", null, "", 180, out _, "button_green");
        w.SocialsBtnTimer = UiKit.Label(w.SocialsBtn.transform, "Timer", null, "", 30, UiKit.TextLight);
        HudKit.At(w.SocialsBtnTimer.gameObject, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(170, 40));
        // Spacers have the same 180 by 180 size as the two column buttons, so one takes exactly
        // the room of a button.
        var fake0 = Spacer(column.transform, "Fake 0");
        var fake1 = Spacer(column.transform, "Fake 1");
        var rp = column.AddComponent<RightPanelManager>();
        rp.RealElemets = new[] { w.SlotsBtn.gameObject, w.SocialsBtn.gameObject };
        rp.FakeElemets = new[] { fake0, fake1 };
        w.RightPanel = rp;

        // the coins-booster offer sits under the right column
        w.CoinsBoosterButton = CoinsBoosterButton.Build(t, "CoinsBoosterButton", new Vector2(1, 0.5f), new Vector2(-115, -260), 170);
        // The size is read back from the built button, so that landscape changes its place and not
        // its size.
        LandscapePlace.At(w.CoinsBoosterButton.gameObject, new Vector2(1, 0), new Vector2(-130, 150), w.CoinsBoosterButton.gameObject.rectTransform.sizeDelta);

        w.EpochsList = EpochsList.Build(t);
        w.Chest = ChestButton.Build(t);
        w.ChestBtn = w.Chest.Button;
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
        // The shift applies to x only: a position of (110, -340) becomes (170, -340) from the top
        // left corner.
        HudKit.At(back.gameObject, new Vector2(0, 1), position + new Vector2(60, 0), new Vector2(300, 110));
        var ic = UiKit.Image(back.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        UiKit.Place(ic.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(50, 0), new Vector2(110, 110));
        timer = UiKit.Label(back.transform, "Timer", null, "", 44, UiKit.TextLight);
        // The text stretches with its marker but is 120 units narrower and moved right, which
        // leaves the left end to the icon.
        UiKit.Place(timer.gameObject, new Vector2(0, 0), new Vector2(1, 1), HudKit.Middle, new Vector2(55, 0), new Vector2(-120, -10));
        // Hidden until onPlayerChanged finds its timer running.
        back.gameObject.SetActive(false);
        return back.gameObject;
    }

    public override void Init()
    {
        // An open action assigned before Init is kept; only empty ones get a default. Core.UI must
        // already hold its windows here, since an action left null keeps its button hidden. Shop,
        // upgrades and wheel open by their own Show, while boosters and map go through SetState,
        // because UICore shows and hides those windows by its state.
        if (OpenCreatures == null && Core.UI?.Creatures != null) OpenCreatures = Core.UI.Creatures.Show;
        if (OpenBoosters == null && Core.UI?.Bank != null) OpenBoosters = () => Core.UI?.SetState(UIState.Boosters);
        if (OpenUpgrades == null && Core.UI?.Upgrades != null) OpenUpgrades = Core.UI.Upgrades.Show;
        if (OpenFortuneWheel == null && Core.UI?.FortuneWheel != null) OpenFortuneWheel = Core.UI.FortuneWheel.Show;
        CoinsBoosterButton?.Init();
        if (OpenMap == null && Core.UI?.Map != null) OpenMap = () => Core.UI?.SetState(UIState.Map);
        // Init must run only once, because a second run would add every click listener again. The
        // badge is put out after the screen opens, so that a badge lit by the opening itself goes
        // out too.
        CreaturesBtn?.onClick.AddListener(() => { OpenCreatures?.Invoke(); AttentionCreatures?.SetActive(false); });
        UpgradesBtn?.onClick.AddListener(() => { OpenUpgrades?.Invoke(); AttentionUpgrades?.SetActive(false); });
        BoostersBtn?.onClick.AddListener(() => { OpenBoosters?.Invoke(); AttentionBoosters?.SetActive(false); });
        MapBtn?.onClick.AddListener(() =>
        {
            OpenMap?.Invoke();
            Core.Audio?.PlayUI(UISoundType.UIToMap);
            HideAttentionMap();
        });
        SlotsBtn?.onClick.AddListener(() =>
        {
            // The flag has to be set before CallOnChanged: the refresh lights the wheel's badge
            // only while the flag is false, so this order puts the badge out with the same click.
            Core.Player.Timers.FortuneWheelOpened = true;
            OpenFortuneWheel?.Invoke();
            Core.Player.CallOnChanged();
        });
        SocialsBtn?.onClick.AddListener(() => ShowSocialReward?.Invoke(true));
        BubbleBtn?.onClick.AddListener(onBubbleClick);
        AttentionCreatures?.SetActive(false);
        AttentionUpgrades?.SetActive(false);
        AttentionBoosters?.SetActive(false);
        AttentionMap?.SetActive(false);
        SocialsBtn?.gameObject.SetActive(false);
        EpochsList?.Init();
        Chest?.Begin();
        if (!subscribed)
        {
            // The player outlives this HUD, so the handler is removed again in OnDestroy; the flag
            // keeps the two paired.
            Core.Player.OnChanged += onPlayerChanged;
            subscribed = true;
        }
        // A first refresh, so the buttons are right without waiting for the next change. It does
        // nothing if the player is not loaded yet.
        onPlayerChanged();
    }

    protected override void OnDestroy()
    {
        // Without this the player's event would keep calling into destroyed objects.
        if (subscribed) Core.Player.OnChanged -= onPlayerChanged;
        subscribed = false;
    }

    void onBubbleClick()
    {
        // Brings the view to the island where bubbles land: the creature that the current planet's
        // bubbles hold decides the epoch, whichever island is in view.
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var data = Core.GameData;
        if (planet == null || data == null) return;
        GameManager.GameView?.SelectEpoch(data.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id, false, 0);
    }

    public override void Show()
    {
        // Read before base.Show, which sets the flag. UICore calls Show on every change to a state
        // that shows the HUD, so an open HUD skips the refresh but still gets a try at the social
        // offer, for example on the way back from the bank.
        bool was = Active;
        base.Show();
        if (!was) onPlayerChanged();
        trySocialOffer();
    }

    public void HideAttentionMap() => AttentionMap?.SetActive(false);

    public void UpdateMapAttention()
    {
        // Lets the map badge be refreshed without a full refresh, so it repeats the loading checks
        // that onPlayerChanged makes.
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (!Core.Player.Initialized || planet == null || Core.GameData == null) return;
        updateMapAttention(planet);
    }

    // ---- refresh on every player change ------------------------------------------------------------

    void onPlayerChanged()
    {
        // Recomputes everything that depends on the player's state. It can run often, so each step
        // either compares before it writes or gives the same result when repeated.
        var player = Core.Player;
        var data = Core.GameData;
        var planet = player.PlanetsSave.CurrentPlanet;
        if (!player.Initialized || data == null || planet == null) return;

        // Looked up by id each time, because a booster bought or replaced since the last refresh
        // may have another timer.
        CreaturesBoosterTimer = TimerOf(player.Timers.DiscountBoosterTimerId);
        BubbleBoosterTimer = TimerOf(player.Timers.BubbleBoosterTimerId);
        SetActive(CreaturesBonusObject, Running(CreaturesBoosterTimer));
        SetActive(BubbleBonusObject, Running(BubbleBoosterTimer));

        // Shop, upgrades, boosters and map are judged by the current planet alone, so these
        // buttons can disappear on a move to another planet. The wheel counts the collection held
        // by PlanetsSave instead: with a threshold of 5, four creatures keep it locked and the
        // fifth unlocks it.
        CreaturesUnlocked = planet.GetAvailableForPurchaseCreatures().Count > 0;
        UpgradesUnlocked = planet.HasAnyUpgradesAvailable();
        BoostersUnlocked = planet.Collection.Contains(data.Gameplay.BoostersCreatureLock);
        MapUnlocked = planet.Collection.Contains(data.Gameplay.MapCreatureLock);
        SlotsUnlocked = player.PlanetsSave.Collection.Count >= data.FortuneWheel.AvailableFromCollectionSize;
        SetActive(CreaturesBtn?.gameObject, CreaturesUnlocked && OpenCreatures != null);
        SetActive(UpgradesBtn?.gameObject, UpgradesUnlocked && OpenUpgrades != null);
        SetActive(BoostersBtn?.gameObject, BoostersUnlocked && OpenBoosters != null);
        SetActive(MapBtn?.gameObject, MapUnlocked && OpenMap != null);
        SetActive(SlotsBtn?.gameObject, SlotsUnlocked && OpenFortuneWheel != null);
        // Must follow the four button updates above, since it reads their active flags.
        SetActive(BottomBar, Visible(CreaturesBtn) || Visible(UpgradesBtn) || Visible(BoostersBtn) || Visible(MapBtn));
        // A list of one epoch offers nothing to choose, so it appears from the second.
        EpochsList?.SetListActive(planet.Epochs.Count > 1);

        // The badges are updated whether or not their buttons are visible; a badge lit under a
        // hidden button shows when the button appears.
        updateCreaturesAttention(planet);
        updateUpgradesAttention(planet);
        updateBoostersAttention(planet);
        updateMapAttention(planet);

        if (player.SpinsNumber != LastSpinsNumberUpdate)
        {
            if (SlotsNumberField != null) SlotsNumberField.text = StringsCache.GetNumber(player.SpinsNumber);
            LastSpinsNumberUpdate = player.SpinsNumber;
        }
        // Lit from the unlocking of the wheel until the player first presses its button.
        SetActive(SlotsAttention, SlotsUnlocked && !player.Timers.FortuneWheelOpened);
    }

    /// <summary>
    /// Reads the button's own flag and not its visibility on screen, so the answer also holds while
    /// the whole HUD is hidden.
    /// </summary>
    static bool Visible(Button? b) => b != null && b.gameObject.activeSelf;

    /// <summary>
    /// An id of 0 stands for no timer and is not looked up.
    /// </summary>
    static PlayerTimer? TimerOf(int id) => id == 0 ? null : Core.Player.Timers.GetTimerById(id);

    static bool Running(PlayerTimer? t) => t != null && !t.IsFinished;

    static void SetActive(GameObject? go, bool active)
    {
        // Switches a child object, and only on a real change, which keeps the calls made every
        // frame cheap. Don't confuse it with the inherited SetActive(bool), which opens or closes
        // the whole window.
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }

    // ---- attention badges: one remembered value per planet; a change lights the badge ----------------

    /// <summary>An entry for every configured planet: 0 / false, or the value of a planet the player owns.</summary>
    static Dictionary<int, T> BuildMemory<T>(Func<PlanetSave, T> value) where T : struct
    {
        var dic = new Dictionary<int, T>();
        // Every configured planet gets the default first and owned planets then overwrite it. A
        // planet acquired later therefore starts from 0 or false: if it has 3 creatures for sale
        // at its first refresh, 3 differs from 0 and the badge lights.
        foreach (var zone in Core.GameData!.Planets.Zones) dic[zone.Id] = default;
        foreach (var p in Core.Player.PlanetsSave.Planets)
            if (p != null) dic[p.PlanetId] = value(p);
        return dic;
    }

    static bool Changed<T>(Dictionary<int, T> dic, int planetId, T now) where T : struct
    {
        // Tests and remembers in one step, so a second call with the same value returns false. A
        // planet without an entry counts as changed. Any difference counts, in either direction:
        // from 2 to 3 and from 3 to 2 both return true.
        if (dic.TryGetValue(planetId, out var old) && EqualityComparer<T>.Default.Equals(old, now)) return false;
        dic[planetId] = now;
        return true;
    }

    /// <summary>
    /// These four give the value a badge watches. Each is used both to fill the memory and to
    /// compare with it, so the two can't drift apart.
    /// </summary>
    static int CreaturesValue(PlanetSave p) => p.GetAvailableForPurchaseCreatures().Count;
    static int UpgradesValue(PlanetSave p) => p.GetAvailableUpgradesNumber();
    static bool BoostersValue(PlanetSave p) => p.Collection.Contains(Core.GameData!.Gameplay.BoostersCreatureLock);
    static bool MapValue(PlanetSave p) => p.Collection.Contains(Core.GameData!.Gameplay.MapCreatureLock);

    void updateCreaturesAttention(PlanetSave planet)
    {
        // The memory is filled from the current state just before the comparison, so the first
        // refresh after loading finds no change and lights nothing. Later, 2 creatures for sale
        // becoming 3 lights the badge and stores 3. This code only lights it; the button's click
        // puts it out.
        if (!CreaturesAttentionInitialized) { CreaturesAttentionDic = BuildMemory(CreaturesValue); CreaturesAttentionInitialized = true; }
        if (Changed(CreaturesAttentionDic, planet.PlanetId, CreaturesValue(planet))) AttentionCreatures?.SetActive(true);
    }

    void updateUpgradesAttention(PlanetSave planet)
    {
        // Watches the number of available upgrades, so one more upgrade lights the badge even when
        // the button was already unlocked.
        if (!UpgradesAttentionInitialized) { UpgradesAttentionDic = BuildMemory(UpgradesValue); UpgradesAttentionInitialized = true; }
        if (Changed(UpgradesAttentionDic, planet.PlanetId, UpgradesValue(planet))) AttentionUpgrades?.SetActive(true);
    }

    void updateBoostersAttention(PlanetSave planet)
    {
        // The value is a yes or no, so in practice the badge reports the moment the lock creature
        // enters this planet's collection.
        if (!BoostersAttentionInitialized) { BoostersAttentionDic = BuildMemory(BoostersValue); BoostersAttentionInitialized = true; }
        if (Changed(BoostersAttentionDic, planet.PlanetId, BoostersValue(planet))) AttentionBoosters?.SetActive(true);
    }

    void updateMapAttention(PlanetSave planet)
    {
        if (!MapAttentionInitialized) { MapAttentionDic = BuildMemory(MapValue); MapAttentionInitialized = true; }
        if (Changed(MapAttentionDic, planet.PlanetId, MapValue(planet))) AttentionMap?.SetActive(true);
        var missions = Core.Player.Missions;
        // A second reason besides the unlock: a mission that is active but no longer in progress.
        // It is not remembered, so every refresh lights the badge again while that lasts, even
        // after a click on the map button has hidden it.
        if (missions != null && missions.HasActiveMission() && !missions.IsInProgress()) AttentionMap?.SetActive(true);
    }

    // ---- per frame -----------------------------------------------------------------------------------

    protected override void Update()
    {
        // The methods below use Core.GameData without a null check and rely on this one.
        if (!Core.Player.Initialized || Core.GameData == null) return;
        updateBubbleProgressUI();
        updateBoostersTimers();
    }

    void updateBubbleProgressUI()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null) return;
        // The epoch in which the next bubble's creature lives, which need not be the one in view.
        int epochId = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id;
        // An epoch the controller has no entry for counts as having room.
        bool room = !GameManager.GameController.EpochById.TryGetValue(epochId, out var epoch) || epoch.EnoughSpaceForSpawn;
        var field = GameManager.Instance;
        if (room && field != null)
        {
            float period = field.BubbleSpawnPeriod;
            // With a period of 10 seconds and 7.5 elapsed, the fill is 0.75 and the time left is
            // 2.5, rounded up to 3, so the label reaches 0 only when the ring is full. The clamp
            // holds the ring at full if the spawn is late, and a period of 0 gives a full ring
            // instead of a division by zero.
            float fill = period > 0 ? Math.Clamp(field.TimeFromLastBubbleSpawn / period, 0f, 1f) : 1f;
            if (BubbleProgressImage != null) BubbleProgressImage.fillAmount = fill;
            int left = (int)MathF.Ceiling((1f - fill) * period);
            if (left != shownBubbleCountdown && BubbleProgressField != null)
            {
                BubbleProgressField.text = TimeTexts.Seconds(left);
                shownBubbleCountdown = left;
            }
            SetActive(BubbleProgressField?.gameObject, true);
            SetActive(FullField, false);
        }
        else
        {
            // While the island is full the ring stands complete and the label takes the place of
            // the countdown.
            if (BubbleProgressImage != null) BubbleProgressImage.fillAmount = 1;
            SetActive(BubbleProgressField?.gameObject, false);
            SetActive(FullField, true);
        }
        // Bubbles land on one island only; seen from another one the label names the full island, so it
        // never tells the player that the island in front of them is full when it is not.
        int viewed = GameManager.GameView?.SelectedEpochId ?? epochId;
        // 0 selects the general text. If bubbles land in epoch 3 and it is full, a player viewing
        // epoch 1 gets 3 and reads that island's name, while a player viewing epoch 3 gets 0. With
        // room left it is 0 as well, and the label is hidden.
        int named = room || viewed == epochId ? 0 : epochId;
        var language = Localization.Instance?.Lang;
        // The text is rebuilt when either the named epoch or the language object differs from the
        // last one written, so a language switch reaches the label without an event. Both
        // remembered values are stored only when the text is really written.
        if ((named != shownFullEpoch || !ReferenceEquals(language, shownFullLanguage)) && FullText != null)
        {
            shownFullLanguage = language;
            FullText.text = named == 0
                ? HudKit.Tr("map_island_full", "The island is full")
                : HudKit.Tr("bubble_island_full_named", "%tag is full").Replace(Localization.TAG, HudKit.Tr(Core.GameData!.Epochs.GetById(named).EpochName, "?"));
            shownFullEpoch = named;
        }
    }

    /// <summary>The epoch the full label names (0: the island in view); -1 before the first frame and after a language change.</summary>
    int shownFullEpoch = -1;
    /// <summary>
    /// The language the full label was last written in, compared by reference. It alone causes the
    /// rewrite after a language change; shownFullEpoch keeps its value.
    /// </summary>
    LangData? shownFullLanguage;

    void updateBoostersTimers()
    {
        // Each label passes its own remembered second by reference, so the two countdowns don't
        // disturb each other.
        Countdown(CreaturesBoosterTimer, CreaturesBonusObject, CreaturesBonusTimerField, ref shownCreaturesSeconds);
        Countdown(BubbleBoosterTimer, BubbleBonusObject, BubbleBonusTimerField, ref shownBubbleSeconds);
    }

    /// <summary>Hides the marker of a missing or finished timer, else writes its time left when it changed.</summary>
    internal static void Countdown(PlayerTimer? timer, GameObject? marker, Text? field, ref int shown)
    {
        // Only hides: this makes a marker vanish in the frame its timer ends, without waiting for
        // a player change. Showing it again is left to onPlayerChanged. The remembered second
        // stays as it is and still matches the text, so a later timer rewrites the label as soon
        // as its seconds differ.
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
        if (SocialsShown || !player.Initialized || data == null) return false;
        var t = player.Timers;
        // The player must first have collected enough creatures over the whole save.
        if (player.PlanetsSave.Collection.Count < data.Gameplay.SocialsBonusActiveFromCreature) return false;
        // A taken reward ends the offers for good. Otherwise counts of 0 and 1 pass and 2 does
        // not, so the automatic offer is made at most twice.
        if (t.IsSocialRewardTaken || t.SocialShowsNumber > 1) return false;
        long elapsed = Clock.UtcNow.Ticks - t.LastSocialsShowTime;
        // At least 24 hours since the last offer, counted in UTC ticks, so a change of time zone
        // has no effect.
        return elapsed >= TimeSpan.TicksPerDay;
    }

    void trySocialOffer()
    {
        if (!SocialOfferDue()) return;
        // Returns before the time and the count are touched, so the offer stays due. Show can come
        // here many times; Add returns true only for the first report, which keeps the log to one
        // line.
        if (ShowSocialReward == null)
        {
            // No social page is configured for this language: nothing is offered and nothing counted.
            if (Core.Current.ReportedMissing.Add("social page")) Log.Info("HUD: the social-reward offer is due but no social page is configured; nothing is offered");
            return;
        }
        var t = Core.Player.Timers;
        // Time and count are stored before the popup opens, so if opening it leads back into Show,
        // the offer is no longer due and can't open twice.
        t.LastSocialsShowTime = Clock.UtcNow.Ticks;
        t.SocialShowsNumber += 1;
        ShowSocialReward(false);
        SocialsShown = true;
        // Announces the changed timers once all the values are in place. The refresh this starts
        // doesn't try the offer again, as only Show does that.
        Core.Player.CallOnChanged();
    }
}
