/*
 * Builds and runs one row of the upgrades screen, from its layout to the purchases made on it.
 * Create lays out the objects and stores the type, and Init then wires the buttons and looks up
 * the configuration for that type. UIUpgrades calls UpdateUI every frame while it updates; that
 * method compares the planet's state with the shown fields and calls Rebuild only when something
 * differs, while the countdown is checked separately. Click handlers read the planet again instead
 * of relying on what is displayed. UpgradeBubbleItem extends UpdateUI and Invalidate and reuses
 * the text fields created here.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game.Ui;

/// <summary>
/// One row of the upgrades screen: what the upgrade does now and after the next step, the price of that
/// step, the conditions that still block it, and while a bought step is being built, its countdown with
/// the ways to finish it sooner. Every refresh re-reads the planet, so the row never holds stale state.
/// </summary>
public class UpgradeItem : MonoBehaviour
{
    public const float ROW_HEIGHT = 330;
    public const float HINT_SECONDS = 1.8f;
    public static readonly Color RowColor = Theme.Lavender;
    public static readonly Color ValuesColor = Theme.LeafDark;
    public static readonly Color ConditionColor = Theme.Rust;

    /// <summary>
    /// Create sets this before Init runs, because Init uses it to find the configuration and
    /// UpdateUI uses it to find the planet's progress.
    /// </summary>
    public UpgradeType UpgradeType;
    public ButtonDisabler? ButtonDisabler;
    public Button? SkipTimeAdsBtn, SkipTimeHardBtn, SoftBtn, HardBtn;
    public Text? SkipTimeHardPriceFld, TimerFld, SoftPriceField, HardPriceField, ProgressField, Condition1Fld, Condition2Fld;
    public GameObject? TimerContainer, BadConditionsContainer;
    /// <summary>The row's title, description and icon, kept as the row is built.</summary>
    public Text? TitleField, DescriptionField;
    public Image? IconImage;
    /// <summary>
    /// Null until Init finds the type in the configuration; while it is null UpdateUI keeps the row
    /// hidden.
    /// </summary>
    public UpgradeData? UpgradeData;
    /// <summary>Shown instead of the buy buttons once every step is bought and built.</summary>
    public GameObject? MaxedContainer;
    /// <summary>The short "not enough money" line over the row after a purchase it could not pay.</summary>
    public GameObject? Hint;
    public Text? HintField;
    /// <summary>The screen that owns the row (the rewarded-video hook lives there).</summary>
    public UIUpgrades? Screen;

    /// <summary>The next step's price as last shown; null while maxed.</summary>
    public Price? Price;
    /// <summary>The hard price of finishing the running build now, as last shown.</summary>
    public int SkipPrice;

    /// <summary>
    /// Seconds the hint still has to stay up; at zero or below no countdown is running and Update
    /// returns at once.
    /// </summary>
    float hintLeft;
    /// <summary>
    /// Set by the first Init so that a repeated Init does not add the click listeners twice, which
    /// would run a purchase twice per click.
    /// </summary>
    bool wired;
    // What the texts were last built from; they are rebuilt only when one of these changes.
    int shownReal = int.MinValue, shownIndex = int.MinValue, shownBase = int.MinValue, shownSeconds = int.MinValue;
    /// <summary>
    /// The starting values must be ones a refresh cannot produce. A count is never negative, so -1
    /// serves for the collection, but shownOtherReal needs int.MinValue because UpdateUI uses -1
    /// there for a step without an upgrade condition.
    /// </summary>
    int shownCollection = -1, shownPerHard = int.MinValue, shownOtherReal = int.MinValue;
    /// <summary>
    /// These have no impossible value to start from, so Invalidate leaves them alone; the integer
    /// fields force the rebuild, and a rebuild also re-evaluates the video button.
    /// </summary>
    bool shownNextOk, shownAds;
    Localization.PseudoLanguage? shownLang;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Builds the row of <paramref name="type"/> under <paramref name="parent"/> with the child paths the row looks up.</summary>
    public static T Create<T>(Transform parent, UpgradeType type, string icon) where T : UpgradeItem, new()
    {
        // The background panel is the row's own object: the component is added to it, so
        // deactivating gameObject hides everything built below.
        var back = UiKit.Image(parent, "Upgrade " + type, "Sprites/UI/panel", RowColor);
        back.rectTransform.sizeDelta = new Vector2(940, ROW_HEIGHT);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = ROW_HEIGHT;
        // The minimum equals the preferred height, so a layout group has no room to squeeze the
        // row when the list grows.
        le.minHeight = ROW_HEIGHT;
        var t = back.transform;
        var item = back.gameObject.AddComponent<T>();
        item.UpgradeType = type;

        var left = new Vector2(0, 0.5f);
        var glow = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", new Color(1f, 0.93f, 0.62f, 0.8f));
        HudKit.At(glow.gameObject, left, new Vector2(120, 0), new Vector2(210, 210));
        var ic = UiKit.Image(t, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, left, new Vector2(120, 0), new Vector2(170, 170));

        var topLeft = new Vector2(0, 1);
        item.IconImage = ic;
        var title = item.TitleField = UiKit.Label(t, "Title", UpgradeTexts.TitleKey(type), type.ToString(), 46, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(title.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(235, -24), new Vector2(355, 62));
        var desc = item.DescriptionField = UiKit.Label(t, "Description", UpgradeTexts.DescriptionKey(type), "", 30, CreaturesBankItem.CountColor, TextAnchor.UpperLeft, false);
        desc.resizeTextMinSize = 22;
        UiKit.Place(desc.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(235, -92), new Vector2(345, 120));
        var values = item.ProgressField = UiKit.Label(t, "Text-values", null, "", 44, ValuesColor, TextAnchor.MiddleLeft);
        UiKit.Place(values.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(235, 26), new Vector2(380, 70));

        // The buy buttons: only the one of the next step's currency shows.
        var right = new Vector2(1, 0.5f);
        // Both buy buttons, the timer, the conditions panel and the maxed panel sit at the same
        // spot on the right edge. They rely on Rebuild to show at most one of them at a time.
        var soft = item.SoftBtn = PriceButton(t, "Button-purchase soft", "button_green", "soft_small", new Vector2(300, 120), out item.SoftPriceField);
        HudKit.At(soft.gameObject, right, new Vector2(-176, 0), new Vector2(300, 120));
        var hard = item.HardBtn = PriceButton(t, "Button-purchase hard", "button_blue", "hard_small", new Vector2(300, 120), out item.HardPriceField);
        HudKit.At(hard.gameObject, right, new Vector2(-176, 0), new Vector2(300, 120));
        item.ButtonDisabler = back.gameObject.AddComponent<ButtonDisabler>();

        // The build countdown with its two shortcuts.
        var timer = UiKit.Image(t, "Timer", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        item.TimerContainer = timer.gameObject;
        HudKit.At(timer.gameObject, right, new Vector2(-176, 0), new Vector2(300, 296));
        var vl = timer.gameObject.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 6;
        vl.padding = new RectOffset(10, 10, 10, 10);
        vl.childAlignment = TextAnchor.MiddleCenter;
        // The group only positions its children and leaves their sizes alone, so every child added
        // to it needs a size of its own.
        vl.childControlWidth = false;
        vl.childControlHeight = false;
        vl.childForceExpandWidth = false;
        vl.childForceExpandHeight = false;
        var caption = UiKit.Label(timer.transform, "Caption", "upgrade_building", "Building", 30, Theme.SandLight);
        caption.rectTransform.sizeDelta = new Vector2(280, 40);
        var time = item.TimerFld = UiKit.Label(timer.transform, "Text-time", null, "", 48, UiKit.TextLight);
        time.rectTransform.sizeDelta = new Vector2(280, 62);
        var ads = item.SkipTimeAdsBtn = UiKit.Button(timer.transform, "Button-purchase soft", "button_orange", "btn_skip", "Speed up", new Vector2(270, 80), out Text adsLabel, 34);
        // Moves the label clear of the video icon: on the 270-wide button it becomes 270 - 90 =
        // 180 wide and is centred at 135 + 30 = 165, so it runs from 75 to 255.
        UiKit.Place(adsLabel.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(30, 0), new Vector2(-90, -12));
        var video = UiKit.Image(ads.transform, "Icon", "Sprites/UI/icon_video", Color.white);
        video.preserveAspect = true;
        HudKit.At(video.gameObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(54, 54));
        RewardedAdsBtn.Attach(ads, 34);
        // Stays hidden until UpdateUI finds both a running build and a loaded AdsLoading screen.
        ads.gameObject.SetActive(false);
        item.SkipTimeHardBtn = PriceButton(timer.transform, "Button-purchase hard", "button_blue", "hard_small", new Vector2(270, 96), out item.SkipTimeHardPriceFld);

        // What still blocks the next step.
        var bad = UiKit.Image(t, "BadConditions", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.18f));
        item.BadConditionsContainer = bad.gameObject;
        HudKit.At(bad.gameObject, right, new Vector2(-176, 0), new Vector2(300, 250));
        var lockIcon = UiKit.Image(bad.transform, "Lock", "Sprites/UI/icon_lock", Color.white);
        lockIcon.preserveAspect = true;
        HudKit.At(lockIcon.gameObject, new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(64, 64));
        var layout = UiKit.Node("Layout", bad.transform);
        // Leaves the top of the 250-high panel to the lock: the text area is 250 - 96 = 154 high,
        // enough for two 70-high lines with 6 between them (146).
        UiKit.Place(layout, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(0, -36), new Vector2(-24, -96));
        var cl = layout.AddComponent<VerticalLayoutGroup>();
        cl.spacing = 6;
        cl.childAlignment = TextAnchor.MiddleCenter;
        cl.childControlWidth = false;
        cl.childControlHeight = false;
        cl.childForceExpandWidth = false;
        cl.childForceExpandHeight = false;
        for (int i = 1; i <= 2; i++)
        {
            var c = UiKit.Label(layout.transform, "Text-" + i, null, "", 30, ConditionColor, TextAnchor.MiddleCenter, false);
            // The first line is for a missing creature, the second for another upgrade whose level
            // is too low; WriteConditions shows each on its own.
            if (i == 1) item.Condition1Fld = c; else item.Condition2Fld = c;
            c.resizeTextMinSize = 20;
            c.rectTransform.sizeDelta = new Vector2(280, 70);
        }

        var maxed = UiKit.Image(t, "Maxed", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.18f));
        HudKit.At(maxed.gameObject, right, new Vector2(-176, 0), new Vector2(300, 140));
        var check = UiKit.Image(maxed.transform, "Check", "Sprites/UI/icon_check", Color.white);
        check.preserveAspect = true;
        HudKit.At(check.gameObject, new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(60, 60));
        var maxedText = UiKit.Label(maxed.transform, "Text", "upgrade_maxed", "Top level reached", 30, ValuesColor);
        UiKit.Place(maxedText.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(-20, 60));
        item.MaxedContainer = maxed.gameObject;
        maxed.gameObject.SetActive(false);

        var hintBack = UiKit.Image(t, "Hint", "Sprites/UI/button_red", Color.white);
        HudKit.At(hintBack.gameObject, right, new Vector2(-176, -106), new Vector2(340, 62));
        item.HintField = UiKit.Label(hintBack.transform, "Text", null, "", 30, UiKit.TextLight);
        UiKit.Fill(item.HintField.gameObject, 8);
        item.Hint = hintBack.gameObject;
        item.Hint.SetActive(false);
        return item;
    }

    /// <summary>
    /// Makes a button with a currency icon on the left and hands back its label, which stays empty
    /// until SetPrice or the countdown writes to it.
    /// </summary>
    static Button PriceButton(Transform parent, string name, string sprite, string icon, Vector2 size, out Text? priceField)
    {
        var b = UiKit.Button(parent, name, sprite, null, "", size, out Text text, UpgradeTexts.SHORT_PRICE_FONT_SIZE);
        priceField = text;
        var ic = UiKit.Image(b.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        // Icon and text offsets scale with the button's height. At 300 by 120 the icon is 74.4
        // square at x 60, and the text below gets 300 - 108 = 192 units, from 97.2 to 289.2.
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(size.Y * 0.5f, 2), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        // The row decides the size of the price; it is never shrunk to fit.
        UiKit.Place(text.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(size.Y * 0.36f, 0), new Vector2(-size.Y * 0.9f, -12));
        text.resizeTextForBestFit = false;
        return b;
    }

    // ---- set-up ----------------------------------------------------------------------------------------

    public virtual void Init()
    {
        if (!wired)
        {
            wired = true;
            // Both buy buttons share one handler, which takes the currency from the next step's
            // price and not from the button that was pressed.
            SoftBtn?.onClick.AddListener(onClickPurchase);
            HardBtn?.onClick.AddListener(onClickPurchase);
            SkipTimeAdsBtn?.onClick.AddListener(onClickSkipAds);
            SkipTimeHardBtn?.onClick.AddListener(onClickSkipHard);
        }
        var data = Core.GameData;
        // Cleared before the lookup, so that missing game data or an unknown type ends in null and
        // a hidden row, not in configuration left from an earlier Init.
        UpgradeData = null;
        if (data == null) return;
        try { UpgradeData = data.Upgrades.UpgradeByType(UpgradeType); }
        catch (KeyNotFoundException)
        {
            Log.Warning($"UpgradeItem: upgrade {UpgradeType} is not in Data/Upgrades; its row stays hidden");
        }
        // The call is virtual, so a subclass's own remembered values are reset together with
        // these.
        Invalidate();
    }

    /// <summary>Makes the next refresh rebuild every text.</summary>
    public virtual void Invalidate()
    {
        shownReal = shownIndex = shownBase = shownSeconds = shownPerHard = int.MinValue;
        shownCollection = -1;
        shownOtherReal = int.MinValue;
        shownLang = null;
    }

    protected override void OnDisable()
    {
        // Update does not run on a disabled row, so the hint is ended here; otherwise it would
        // still be up when the row comes back.
        hintLeft = 0;
        Hint?.SetActive(false);
    }

    // ---- what the row reads ----------------------------------------------------------------------------

    protected static PlanetSave? Planet => Core.Player.PlanetsSave.CurrentPlanet;

    /// <summary>
    /// Null when there is no current planet; Real then reads as 0 and InProgress as false.
    /// </summary>
    protected UpgradeProgressData? Progress => Planet?.GetUpgradeProgress(UpgradeType);

    /// <summary>The level in effect.</summary>
    public int Real => Progress?.RealUpgradeIndex ?? 0;

    public bool InProgress => Progress?.IsUpgradeInProgress ?? false;

    /// <summary>The step that can be bought next, or null once every step is bought.</summary>
    public UpgradeStep? NextStep
    {
        get
        {
            var steps = UpgradeData?.Steps;
            // Step 0 is the starting state, so level 0 offers steps[1], and with four steps level
            // 3 gives index 4 and null. The count starts from the level in effect, so during a
            // build this is still the step above that level; buyers must check InProgress as well.
            int i = Real + 1;
            return steps != null && i >= 0 && i < steps.Count ? steps[i] : null;
        }
    }

    /// <summary>
    /// Also true when the configuration is missing, so test UpgradeData first where that difference
    /// matters.
    /// </summary>
    public bool Maxed => NextStep == null;

    public PlayerTimer? BuildTimer
    {
        get
        {
            var p = Progress;
            // A TimerId of 0 stands for no timer and is not looked up.
            return p == null || p.TimerId == 0 ? null : Core.Player.Timers.GetTimerById(p.TimerId);
        }
    }

    /// <summary>Both the starting step and the first step to buy pass their conditions.</summary>
    public bool RowAvailable
    {
        get
        {
            var steps = UpgradeData?.Steps;
            // At least two steps are needed, the starting one and one to buy; the count is tested
            // first so that the indexing cannot run past the end.
            return steps != null && steps.Count >= 2 && steps[0].ConditionsOkay(Core.Player) && steps[1].ConditionsOkay(Core.Player);
        }
    }

    // ---- refresh ---------------------------------------------------------------------------------------

    public virtual void UpdateUI()
    {
        var planet = Planet;
        if (UpgradeData == null || planet == null || !RowAvailable)
        {
            // The screen drives this refresh, not the row's own Update, so a hidden row is still
            // checked and reappears once its conditions pass.
            Show(gameObject, false);
            return;
        }
        Show(gameObject, true);

        var progress = planet.GetUpgradeProgress(UpgradeType);
        int real = progress.RealUpgradeIndex;
        // A build is running while the bought index differs from the level in effect.
        bool inProgress = progress.UpgradeIndex != real;
        var next = NextStep;
        // With no step left nothing can be blocked, so this counts as fine and the conditions
        // panel stays hidden on a maxed row.
        bool nextOk = next == null || next.ConditionsOkay(Core.Player);
        var data = Core.GameData!;
        // Other types get a constant 0, so a change in the planet's bubble time does not rebuild
        // their rows.
        int bubbleBase = UpgradeType == UpgradeType.BubbleTime ? planet.GetBubbleTime() : 0;
        // Used only as a sign of change. A new creature may clear one condition while another
        // still blocks the step, so nextOk stays false and the condition lines would otherwise
        // keep their old text.
        int collection = Core.Player.PlanetsSave.Collection.Count + planet.Collection.Count;
        var lang = Localization.Instance?.CurrentLang;
        bool ads = Core.UI?.AdsLoading != null;
        int perHard = data.Upgrades.SkipSecondsByOneHard;
        var cond = next?.UnlockUpgrade;
        int otherReal = cond == null ? -1 : planet.GetUpgradeProgress(cond.UpgradeType).RealUpgradeIndex;

        // Every input of the row's texts and panels must be compared here and stored below; one
        // left out would let the row show old content until something else changed.
        bool rebuild = real != shownReal || progress.UpgradeIndex != shownIndex || nextOk != shownNextOk || bubbleBase != shownBase
            || collection != shownCollection || otherReal != shownOtherReal || lang != shownLang;
        if (rebuild)
        {
            shownReal = real; shownIndex = progress.UpgradeIndex; shownNextOk = nextOk; shownBase = bubbleBase;
            shownCollection = collection; shownOtherReal = otherReal; shownLang = lang;
            Rebuild(planet, real, inProgress, next, nextOk, bubbleBase);
        }

        if (inProgress)
        {
            var timer = BuildTimer;
            // A missing timer counts as 0 seconds. Working in whole seconds means the texts are
            // rewritten when the second changes and not on each frame.
            int left = timer?.SecondsLeft ?? 0;
            if (left != shownSeconds || perHard != shownPerHard || rebuild)
            {
                shownSeconds = left;
                shownPerHard = perHard;
                if (TimerFld != null) TimerFld.text = TimeTexts.Span(left);
                SkipPrice = UpgradeTexts.SkipPrice(left, perHard);
                if (SkipTimeHardPriceFld != null) SkipTimeHardPriceFld.text = StringsCache.GetNumber(SkipPrice);
            }
        }
        // The start or end of a build reaches this test through rebuild, because inProgress is
        // derived from the two indexes compared above.
        if (rebuild || ads != shownAds)
        {
            shownAds = ads;
            Show(SkipTimeAdsBtn?.gameObject, inProgress && ads);
        }
    }

    /// <summary>
    /// The flags exclude one another: a running build shows only the timer, a blocked step only its
    /// conditions, an open step only the button of its currency, and no step at all the maxed
    /// panel.
    /// </summary>
    void Rebuild(PlanetSave planet, int real, bool inProgress, UpgradeStep? next, bool nextOk, int bubbleBase)
    {
        Price = next?.GetPrice();
        bool soft = Price != null && Price.PriceType == MoneyType.Soft;
        bool hard = Price != null && Price.PriceType == MoneyType.Hard;
        Show(SoftBtn?.gameObject, soft && !inProgress && nextOk);
        Show(HardBtn?.gameObject, hard && !inProgress && nextOk);
        Show(TimerContainer, inProgress);
        Show(BadConditionsContainer, !nextOk && !inProgress);
        Show(MaxedContainer, next == null && !inProgress);

        if (next != null && !nextOk) WriteConditions(planet, next);

        SetPrice(SoftPriceField, soft ? NUtils.FormatMoney(Price!.PriceValue) : "");
        SetPrice(HardPriceField, hard ? NUtils.FormatMoney(Price!.PriceValue) : "");
        if (ButtonDisabler != null)
        {
            // Points the disabler at the button in use. Without a hard price it falls back to the
            // soft button, and on a maxed row it receives a null price.
            ButtonDisabler.Button = hard ? HardBtn : SoftBtn;
            ButtonDisabler.PriceText = hard ? HardPriceField : SoftPriceField;
            ButtonDisabler.SetPrice(Price);
        }

        if (UpgradeData != null && ProgressField != null)
        {
            bool maxed = next == null;
            int now = UpgradeData.TotalValue(real);
            // The value after the next step is asked for only if that step exists; the 0 goes
            // along with the maxed flag.
            int after = maxed ? 0 : UpgradeData.TotalValue(real + 1);
            string? label = UpgradeTexts.EffectLabel(UpgradeType, real, maxed, now, after, bubbleBase, UpgradeTexts.Tr);
            // A null label leaves the field untouched. UpgradeBubbleItem keeps this same field as
            // DetailsFld and rewrites it only when its own level, maxed state or language changes.
            if (label != null) ProgressField.text = label;
        }
    }

    void WriteConditions(PlanetSave planet, UpgradeStep next)
    {
        var data = Core.GameData!;
        int creature = next.UnlockCreatureId;
        // Creature id 0 means the step asks for no creature; otherwise the current planet's
        // collection must contain it.
        bool creatureMissing = creature != 0 && !planet.Collection.Contains(creature);
        if (creatureMissing && Condition1Fld != null)
        {
            // Starts empty so that a creature without an island still gets its line, only without
            // a name. An uncaught KeyNotFoundException would reach UIUpgrades, which hides the
            // whole row.
            string zone = "";
            try { zone = UpgradeTexts.Tr(data.Planets.GetPlanet(data.Epochs.GetByCreatureId(creature).Id).ZoneName); }
            catch (KeyNotFoundException) { Log.Warning($"UpgradeItem {UpgradeType}: creature {creature} has no island in the configuration"); }
            Condition1Fld.text = UpgradeTexts.Fill(UpgradeTexts.Tr("open_island_name"), zone);
        }
        Show(Condition1Fld?.gameObject, creatureMissing);

        var cond = next.UnlockUpgrade;
        // Compares the level in effect, so one still being built does not count: with level 3
        // required, 2 blocks the step and 3 opens it.
        bool upgradeMissing = cond != null && planet.GetUpgradeProgress(cond.UpgradeType).RealUpgradeIndex < cond.UpgradeLevel;
        if (upgradeMissing && Condition2Fld != null)
            Condition2Fld.text = UpgradeTexts.Fill(UpgradeTexts.Tr("open_upgrade_level"), UpgradeTexts.Tr(UpgradeTexts.GetUpgradeNameByType(cond!.UpgradeType)), cond.UpgradeLevel);
        Show(Condition2Fld?.gameObject, upgradeMissing);
    }

    static void SetPrice(Text? field, string text)
    {
        if (field == null) return;
        field.text = text;
        // The size depends on the text and best fit is off for these labels, so both have to be
        // set together.
        field.fontSize = UpgradeTexts.PriceFontSize(text);
    }

    protected static void Show(GameObject? go, bool active)
    {
        // Skips objects already in the wanted state, so the refresh on each frame does not switch
        // them again.
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }

    // ---- buying ----------------------------------------------------------------------------------------

    void onClickPurchase()
    {
        var planet = Planet;
        var next = NextStep;
        if (planet == null || next == null) return;
        // The buttons are hidden in these cases; a click that still arrives buys nothing.
        if (InProgress || !next.ConditionsOkay(Core.Player)) return;
        var p = next.GetPrice();
        var player = Core.Player;
        // Payment comes first and the planet is upgraded only when it succeeds, so a refused
        // purchase leaves the level alone. The refresh that follows updates the row within the
        // same click.
        if (player.SpendMoney(p, GameCategory.upgrade, GameScreen.upgrades, UpgradeType.ToString()))
        {
            planet.Upgrade(UpgradeType, next);
            UpdateUI();
            Core.Audio?.PlayUI(UISoundType.Upgrade);
            return;
        }
        if (p.PriceType == MoneyType.Hard)
        {
            // A refused payment opens the bank of the missing currency and leaves the hint on the
            // row.
            Core.UI?.SetState(UIState.BankHard);
            ShowHint(CreaturesBankItem.NOT_ENOUGH_HARD_KEY, "Not enough gems");
        }
        else if (p.PriceType == MoneyType.Soft)
        {
            Core.UI?.SetState(UIState.BankSoft);
            ShowHint(CreaturesBankItem.NOT_ENOUGH_SOFT_KEY, "Not enough coins");
        }
    }

    void onClickSkipHard()
    {
        var timer = BuildTimer;
        // Stops before any payment if the build has already finished, so nothing is charged for
        // zero remaining time.
        if (timer == null || timer.IsFinished || !InProgress) return;
        // Read once, so the time paid for and the time removed are the same; the cost is worked
        // out again from it instead of using the displayed SkipPrice.
        int left = timer.SecondsLeft;
        int cost = UpgradeTexts.SkipPrice(left, Core.GameData?.Upgrades.SkipSecondsByOneHard ?? 0);
        if (!Core.Player.SpendMoney(MoneyType.Hard, cost, GameCategory.upgrade_skip_time, GameScreen.upgrades, UpgradeType.ToString())) return;
        timer.MinusSeconds(left);
        refreshField();
        UpdateUI();
    }

    void onClickSkipAds()
    {
        var loading = Core.UI?.AdsLoading;
        if (loading == null || !InProgress) return;
        // Time is taken off only in the callback; asking for the video changes nothing on the
        // build.
        loading.ShowAds(onAdWatched, AdsPlacement.UpgradeSkip, UpgradeType.ToString());
    }

    void onAdWatched()
    {
        // Looked up again because the build may have ended while the video played. The row is not
        // refreshed here, as the screen's next Update picks up the new time.
        var timer = BuildTimer;
        if (timer != null) timer.MinusSeconds(Core.GameData?.Upgrades.SkipSecondsByVideo ?? 0);
        refreshField();
    }

    /// <summary>A finished build may change which island the bubbles fall on.</summary>
    static void refreshField() => GameManager.GameView?.UpdateCreaturesVisibility(false);

    // ---- hint ------------------------------------------------------------------------------------------

    public void ShowHint(string key, string fallback)
    {
        if (Hint == null) return;
        if (HintField != null) HintField.text = HudKit.Tr(key, fallback);
        Hint.SetActive(true);
        // A second call while the hint is up replaces its text and starts the full 1.8 seconds
        // again.
        hintLeft = HINT_SECONDS;
    }

    public bool HintShowing => Hint != null && Hint.activeSelf;

    protected override void Update()
    {
        if (hintLeft <= 0) return;
        // Unscaled time lets the hint run out even when the game's time scale is slowed or
        // stopped.
        hintLeft -= Engine.Time.unscaledDeltaTime;
        if (hintLeft <= 0) Hint?.SetActive(false);
    }
}
