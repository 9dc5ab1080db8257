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
    public const float RowHeight = 330;
    public const float HintSeconds = 1.8f;
    public static readonly Color RowColor = Theme.Lavender;
    public static readonly Color ValuesColor = Theme.LeafDark;
    public static readonly Color ConditionColor = Theme.Rust;

    public UpgradeType upgradeType;
    public ButtonDisabler? buttonDisabler;
    public Button? skipTimeAdsBtn, skipTimeHardBtn, softBtn, hardBtn;
    public Text? skipTimeHardPriceFld, timerFld, softPriceField, hardPriceField, progressField, condition1Fld, condition2Fld;
    public GameObject? timerContainer, badConditionsContainer;
    /// <summary>The row's title, description and icon, kept as the row is built.</summary>
    public Text? titleField, descriptionField;
    public Image? iconImage;
    public UpgradeData? upgradeData;
    /// <summary>Shown instead of the buy buttons once every step is bought and built.</summary>
    public GameObject? maxedContainer;
    /// <summary>The short "not enough money" line over the row after a purchase it could not pay.</summary>
    public GameObject? hint;
    public Text? hintField;
    /// <summary>The screen that owns the row (the rewarded-video hook lives there).</summary>
    public UIUpgrades? screen;

    /// <summary>The next step's price as last shown; null while maxed.</summary>
    public Price? price;
    /// <summary>The hard price of finishing the running build now, as last shown.</summary>
    public int skipPrice;

    float hintLeft;
    bool wired;
    // What the texts were last built from; they are rebuilt only when one of these changes.
    int shownReal = int.MinValue, shownIndex = int.MinValue, shownBase = int.MinValue, shownSeconds = int.MinValue;
    int shownCollection = -1, shownPerHard = int.MinValue, shownOtherReal = int.MinValue;
    bool shownNextOk, shownAds;
    Localization.PseudoLanguage? shownLang;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Builds the row of <paramref name="type"/> under <paramref name="parent"/> with the child paths the row looks up.</summary>
    public static T Create<T>(Transform parent, UpgradeType type, string icon) where T : UpgradeItem, new()
    {
        var back = UiKit.Image(parent, "Upgrade " + type, "Sprites/UI/panel", RowColor);
        back.rectTransform.sizeDelta = new Vector2(940, RowHeight);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = RowHeight;
        le.minHeight = RowHeight;
        var t = back.transform;
        var item = back.gameObject.AddComponent<T>();
        item.upgradeType = type;

        var left = new Vector2(0, 0.5f);
        var glow = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", new Color(1f, 0.93f, 0.62f, 0.8f));
        HudKit.At(glow.gameObject, left, new Vector2(120, 0), new Vector2(210, 210));
        var ic = UiKit.Image(t, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, left, new Vector2(120, 0), new Vector2(170, 170));

        var topLeft = new Vector2(0, 1);
        item.iconImage = ic;
        var title = item.titleField = UiKit.Label(t, "Title", UpgradeTexts.TitleKey(type), type.ToString(), 46, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(title.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(235, -24), new Vector2(355, 62));
        var desc = item.descriptionField = UiKit.Label(t, "Description", UpgradeTexts.DescriptionKey(type), "", 30, CreaturesBankItem.CountColor, TextAnchor.UpperLeft, false);
        desc.resizeTextMinSize = 22;
        UiKit.Place(desc.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(235, -92), new Vector2(345, 120));
        var values = item.progressField = UiKit.Label(t, "Text-values", null, "", 44, ValuesColor, TextAnchor.MiddleLeft);
        UiKit.Place(values.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(235, 26), new Vector2(380, 70));

        // The buy buttons: only the one of the next step's currency shows.
        var right = new Vector2(1, 0.5f);
        var soft = item.softBtn = PriceButton(t, "Button-purchase soft", "button_green", "soft_small", new Vector2(300, 120), out item.softPriceField);
        HudKit.At(soft.gameObject, right, new Vector2(-176, 0), new Vector2(300, 120));
        var hard = item.hardBtn = PriceButton(t, "Button-purchase hard", "button_blue", "hard_small", new Vector2(300, 120), out item.hardPriceField);
        HudKit.At(hard.gameObject, right, new Vector2(-176, 0), new Vector2(300, 120));
        item.buttonDisabler = back.gameObject.AddComponent<ButtonDisabler>();

        // The build countdown with its two shortcuts.
        var timer = UiKit.Image(t, "Timer", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        item.timerContainer = timer.gameObject;
        HudKit.At(timer.gameObject, right, new Vector2(-176, 0), new Vector2(300, 296));
        var vl = timer.gameObject.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 6;
        vl.padding = new RectOffset(10, 10, 10, 10);
        vl.childAlignment = TextAnchor.MiddleCenter;
        vl.childControlWidth = false;
        vl.childControlHeight = false;
        vl.childForceExpandWidth = false;
        vl.childForceExpandHeight = false;
        var caption = UiKit.Label(timer.transform, "Caption", "upgrade_building", "Building", 30, Theme.SandLight);
        caption.rectTransform.sizeDelta = new Vector2(280, 40);
        var time = item.timerFld = UiKit.Label(timer.transform, "Text-time", null, "", 48, UiKit.TextLight);
        time.rectTransform.sizeDelta = new Vector2(280, 62);
        var ads = item.skipTimeAdsBtn = UiKit.Button(timer.transform, "Button-purchase soft", "button_orange", "btn_skip", "Speed up", new Vector2(270, 80), out Text adsLabel, 34);
        UiKit.Place(adsLabel.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(30, 0), new Vector2(-90, -12));
        var video = UiKit.Image(ads.transform, "Icon", "Sprites/UI/icon_video", Color.white);
        video.preserveAspect = true;
        HudKit.At(video.gameObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(54, 54));
        RewardedAdsBtn.Attach(ads, 34);
        ads.gameObject.SetActive(false);
        item.skipTimeHardBtn = PriceButton(timer.transform, "Button-purchase hard", "button_blue", "hard_small", new Vector2(270, 96), out item.skipTimeHardPriceFld);

        // What still blocks the next step.
        var bad = UiKit.Image(t, "BadConditions", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.18f));
        item.badConditionsContainer = bad.gameObject;
        HudKit.At(bad.gameObject, right, new Vector2(-176, 0), new Vector2(300, 250));
        var lockIcon = UiKit.Image(bad.transform, "Lock", "Sprites/UI/icon_lock", Color.white);
        lockIcon.preserveAspect = true;
        HudKit.At(lockIcon.gameObject, new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(64, 64));
        var layout = UiKit.Node("Layout", bad.transform);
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
            if (i == 1) item.condition1Fld = c; else item.condition2Fld = c;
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
        item.maxedContainer = maxed.gameObject;
        maxed.gameObject.SetActive(false);

        var hintBack = UiKit.Image(t, "Hint", "Sprites/UI/button_red", Color.white);
        HudKit.At(hintBack.gameObject, right, new Vector2(-176, -106), new Vector2(340, 62));
        item.hintField = UiKit.Label(hintBack.transform, "Text", null, "", 30, UiKit.TextLight);
        UiKit.Fill(item.hintField.gameObject, 8);
        item.hint = hintBack.gameObject;
        item.hint.SetActive(false);
        return item;
    }

    static Button PriceButton(Transform parent, string name, string sprite, string icon, Vector2 size, out Text? priceField)
    {
        var b = UiKit.Button(parent, name, sprite, null, "", size, out Text text, UpgradeTexts.ShortPriceFontSize);
        priceField = text;
        var ic = UiKit.Image(b.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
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
            softBtn?.onClick.AddListener(onClickPurchase);
            hardBtn?.onClick.AddListener(onClickPurchase);
            skipTimeAdsBtn?.onClick.AddListener(onClickSkipAds);
            skipTimeHardBtn?.onClick.AddListener(onClickSkipHard);
        }
        var data = Core.GameData;
        upgradeData = null;
        if (data == null) return;
        try { upgradeData = data.Upgrades.UpgradeByType(upgradeType); }
        catch (KeyNotFoundException)
        {
            Log.Warning($"UpgradeItem: upgrade {upgradeType} is not in Data/Upgrades; its row stays hidden");
        }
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
        hintLeft = 0;
        hint?.SetActive(false);
    }

    // ---- what the row reads ----------------------------------------------------------------------------

    protected static PlanetSave? Planet => Core.Player.PlanetsSave.CurrentPlanet;

    protected UpgradeProgressData? Progress => Planet?.GetUpgradeProgress(upgradeType);

    /// <summary>The level in effect.</summary>
    public int Real => Progress?.RealUpgradeIndex ?? 0;

    public bool InProgress => Progress?.IsUpgradeInProgress ?? false;

    /// <summary>The step that can be bought next, or null once every step is bought.</summary>
    public UpgradeStep? NextStep
    {
        get
        {
            var steps = upgradeData?.steps;
            int i = Real + 1;
            return steps != null && i >= 0 && i < steps.Count ? steps[i] : null;
        }
    }

    public bool Maxed => NextStep == null;

    public PlayerTimer? BuildTimer
    {
        get
        {
            var p = Progress;
            return p == null || p.timerId == 0 ? null : Core.Player.Timers.GetTimerById(p.timerId);
        }
    }

    /// <summary>Both the starting step and the first step to buy pass their conditions.</summary>
    public bool RowAvailable
    {
        get
        {
            var steps = upgradeData?.steps;
            return steps != null && steps.Count >= 2 && steps[0].ConditionsOkay(Core.Player) && steps[1].ConditionsOkay(Core.Player);
        }
    }

    // ---- refresh ---------------------------------------------------------------------------------------

    public virtual void UpdateUI()
    {
        var planet = Planet;
        if (upgradeData == null || planet == null || !RowAvailable)
        {
            Show(gameObject, false);
            return;
        }
        Show(gameObject, true);

        var progress = planet.GetUpgradeProgress(upgradeType);
        int real = progress.RealUpgradeIndex;
        bool inProgress = progress.upgradeIndex != real;
        var next = NextStep;
        bool nextOk = next == null || next.ConditionsOkay(Core.Player);
        var data = Core.GameData!;
        int bubbleBase = upgradeType == UpgradeType.BubbleTime ? planet.GetBubbleTime() : 0;
        int collection = Core.Player.PlanetsSave.collection.Count + planet.collection.Count;
        var lang = Localization.Instance?.CurrentLang;
        bool ads = Core.UI?.adsLoading != null;
        int perHard = data.Upgrades.skipSecondsByOneHard;
        var cond = next?.unlockUpgrade;
        int otherReal = cond == null ? -1 : planet.GetUpgradeProgress(cond.upgradeType).RealUpgradeIndex;

        bool rebuild = real != shownReal || progress.upgradeIndex != shownIndex || nextOk != shownNextOk || bubbleBase != shownBase
            || collection != shownCollection || otherReal != shownOtherReal || lang != shownLang;
        if (rebuild)
        {
            shownReal = real; shownIndex = progress.upgradeIndex; shownNextOk = nextOk; shownBase = bubbleBase;
            shownCollection = collection; shownOtherReal = otherReal; shownLang = lang;
            Rebuild(planet, real, inProgress, next, nextOk, bubbleBase);
        }

        if (inProgress)
        {
            var timer = BuildTimer;
            int left = timer?.SecondsLeft ?? 0;
            if (left != shownSeconds || perHard != shownPerHard || rebuild)
            {
                shownSeconds = left;
                shownPerHard = perHard;
                if (timerFld != null) timerFld.text = NUtils.FormatSecondsToTime(left);
                skipPrice = UpgradeTexts.SkipPrice(left, perHard);
                if (skipTimeHardPriceFld != null) skipTimeHardPriceFld.text = StringsCache.GetNumber(skipPrice);
            }
        }
        if (rebuild || ads != shownAds)
        {
            shownAds = ads;
            Show(skipTimeAdsBtn?.gameObject, inProgress && ads);
        }
    }

    void Rebuild(PlanetSave planet, int real, bool inProgress, UpgradeStep? next, bool nextOk, int bubbleBase)
    {
        price = next?.GetPrice();
        bool soft = price != null && price.priceType == MoneyType.Soft;
        bool hard = price != null && price.priceType == MoneyType.Hard;
        Show(softBtn?.gameObject, soft && !inProgress && nextOk);
        Show(hardBtn?.gameObject, hard && !inProgress && nextOk);
        Show(timerContainer, inProgress);
        Show(badConditionsContainer, !nextOk && !inProgress);
        Show(maxedContainer, next == null && !inProgress);

        if (next != null && !nextOk) WriteConditions(planet, next);

        SetPrice(softPriceField, soft ? NUtils.FormatMoney(price!.priceValue) : "");
        SetPrice(hardPriceField, hard ? NUtils.FormatMoney(price!.priceValue) : "");
        if (buttonDisabler != null)
        {
            buttonDisabler.button = hard ? hardBtn : softBtn;
            buttonDisabler.priceText = hard ? hardPriceField : softPriceField;
            buttonDisabler.SetPrice(price);
        }

        if (upgradeData != null && progressField != null)
        {
            bool maxed = next == null;
            int now = upgradeData.TotalValue(real);
            int after = maxed ? 0 : upgradeData.TotalValue(real + 1);
            string? label = UpgradeTexts.EffectLabel(upgradeType, real, maxed, now, after, bubbleBase, UpgradeTexts.Tr);
            if (label != null) progressField.text = label;
        }
    }

    void WriteConditions(PlanetSave planet, UpgradeStep next)
    {
        var data = Core.GameData!;
        int creature = next.unlockCreatureId;
        bool creatureMissing = creature != 0 && !planet.collection.Contains(creature);
        if (creatureMissing && condition1Fld != null)
        {
            string zone = "";
            try { zone = UpgradeTexts.Tr(data.Planets.GetPlanet(data.Epochs.GetByCreatureId(creature).id).zoneName); }
            catch (KeyNotFoundException) { Log.Warning($"UpgradeItem {upgradeType}: creature {creature} has no island in the configuration"); }
            condition1Fld.text = UpgradeTexts.Fill(UpgradeTexts.Tr("open_island_name"), zone);
        }
        Show(condition1Fld?.gameObject, creatureMissing);

        var cond = next.unlockUpgrade;
        bool upgradeMissing = cond != null && planet.GetUpgradeProgress(cond.upgradeType).RealUpgradeIndex < cond.upgradeLevel;
        if (upgradeMissing && condition2Fld != null)
            condition2Fld.text = UpgradeTexts.Fill(UpgradeTexts.Tr("open_upgrade_level"), UpgradeTexts.Tr(UpgradeTexts.GetUpgradeNameByType(cond!.upgradeType)), cond.upgradeLevel);
        Show(condition2Fld?.gameObject, upgradeMissing);
    }

    static void SetPrice(Text? field, string text)
    {
        if (field == null) return;
        field.text = text;
        field.fontSize = UpgradeTexts.PriceFontSize(text);
    }

    protected static void Show(GameObject? go, bool active)
    {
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
        if (player.SpendMoney(p, GameCategory.upgrade, GameScreen.upgrades, upgradeType.ToString()))
        {
            planet.Upgrade(upgradeType, next);
            UpdateUI();
            Core.Audio?.PlayUI(UISoundType.Upgrade);
            return;
        }
        if (p.priceType == MoneyType.Hard)
        {
            Core.UI?.SetState(UIState.BankHard);
            ShowHint(CreaturesBankItem.NotEnoughHardKey, "Not enough gems");
        }
        else if (p.priceType == MoneyType.Soft)
        {
            Core.UI?.SetState(UIState.BankSoft);
            ShowHint(CreaturesBankItem.NotEnoughSoftKey, "Not enough coins");
        }
    }

    void onClickSkipHard()
    {
        var timer = BuildTimer;
        if (timer == null || timer.IsFinished || !InProgress) return;
        int left = timer.SecondsLeft;
        int cost = UpgradeTexts.SkipPrice(left, Core.GameData?.Upgrades.skipSecondsByOneHard ?? 0);
        if (!Core.Player.SpendMoney(MoneyType.Hard, cost, GameCategory.upgrade_skip_time, GameScreen.upgrades, upgradeType.ToString())) return;
        timer.MinusSeconds(left);
        refreshField();
        UpdateUI();
    }

    void onClickSkipAds()
    {
        var loading = Core.UI?.adsLoading;
        if (loading == null || !InProgress) return;
        loading.ShowAds(onAdWatched, AdsPlacement.UpgradeSkip, upgradeType.ToString());
    }

    void onAdWatched()
    {
        var timer = BuildTimer;
        if (timer != null) timer.MinusSeconds(Core.GameData?.Upgrades.skipSecondsByVideo ?? 0);
        refreshField();
    }

    /// <summary>A finished build may change which island the bubbles fall on.</summary>
    static void refreshField() => GameManager.gameView?.updateCreaturesVisibility(false);

    // ---- hint ------------------------------------------------------------------------------------------

    public void ShowHint(string key, string fallback)
    {
        if (hint == null) return;
        if (hintField != null) hintField.text = HudKit.Tr(key, fallback);
        hint.SetActive(true);
        hintLeft = HintSeconds;
    }

    public bool HintShowing => hint != null && hint.activeSelf;

    protected override void Update()
    {
        if (hintLeft <= 0) return;
        hintLeft -= Engine.Time.unscaledDeltaTime;
        if (hintLeft <= 0) hint?.SetActive(false);
    }
}
