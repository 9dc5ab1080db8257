using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The money bar at the top: soft and hard balances, income per second, the income-booster countdown, the
/// merge-bonus chest and the settings button. Texts are written only when their value changed.
/// </summary>
public class UIMoneyButtons : UIBase
{
    public const string MergeBonusItem = "merge_booster_reward";

    public Button? softBtn, hardBtn, collectionBtn, settingsBtn;
    public Text? softBalanceField, hardBalanceField, softSpeedField, incomeBonusTimerField;
    public GameObject? incomeBonusObject, progressContainer;
    public MergeBonusChest? mergeBonusChest;
    public RectTransform? hardMoneyFromBonus, hardMoneyObject;
    public Image? incomeBonusIcon;

    public PlayerTimer? incomeBonusTimer, incomeX4BonustTimer;
    public BigNum uiSoftSpeed = -1, uiSoft = -1, uiHard = -1;
    public bool incomeX2Active, incomeX4Active;

    // The bank and the settings window open from here once they are part of the game.
    public Action<UIState>? openBank;
    public Action? openSettings;
    /// <summary>Opens the collection screen; the collection button shows only when it is set.</summary>
    public Action? openCollection;

    int shownSeconds = -1;
    bool shownX4;
    bool subscribed;
    string perSecond = "{0}/s";

    public static UIMoneyButtons Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIMoneyButtons");
        var w = go.AddComponent<UIMoneyButtons>();
        w.instaShow = true;
        var t = go.transform;
        var top = new Vector2(0.5f, 1);

        var shade = UiKit.Image(t, "TopShade", "Sprites/UI/vignette", new Color(0, 0, 0, 0.35f));
        UiKit.Place(shade.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 260));

        w.softBalanceField = HudKit.Pill(t, "softBtn", "soft_small", top, new Vector2(-200, -90), new Vector2(460, 112), out var softBack);
        softBack.raycastTarget = true;
        w.softBtn = softBack.gameObject.AddComponent<Button>();
        w.softBtn.targetGraphic = softBack;
        softBack.gameObject.AddComponent<ClickSound>();
        w.softSpeedField = UiKit.Label(t, "SoftSpeed", null, "0/s", 42, Theme.CreamPale);
        HudKit.At(w.softSpeedField.gameObject, top, new Vector2(-170, -182), new Vector2(400, 60));

        w.hardBalanceField = HudKit.Pill(t, "hardBtn", "hard_small", top, new Vector2(230, -90), new Vector2(330, 112), out var hardBack);
        hardBack.raycastTarget = true;
        w.hardBtn = hardBack.gameObject.AddComponent<Button>();
        w.hardBtn.targetGraphic = hardBack;
        hardBack.gameObject.AddComponent<ClickSound>();
        var hardAnchor = UiKit.Node("HardMoneyObject", hardBack.transform);
        UiKit.Place(hardAnchor, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(56, 0), new Vector2(10, 10));
        w.hardMoneyObject = hardAnchor.rectTransform;

        var bonus = UiKit.Image(t, "IncomeBonus", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(bonus.gameObject, top, new Vector2(230, -200), new Vector2(330, 90));
        var bonusIcon = UiKit.Image(bonus.transform, "Icon", "Sprites/UI/booster_income_x2", Color.white);
        bonusIcon.preserveAspect = true;
        UiKit.Place(bonusIcon.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(45, 0), new Vector2(96, 96));
        w.incomeBonusIcon = bonusIcon;
        w.incomeBonusTimerField = UiKit.Label(bonus.transform, "Timer", null, "", 42, UiKit.TextLight);
        UiKit.Place(w.incomeBonusTimerField.gameObject, new Vector2(0, 0), new Vector2(1, 1), HudKit.Middle, new Vector2(45, 0), new Vector2(-100, -8));
        w.incomeBonusObject = bonus.gameObject;
        bonus.gameObject.SetActive(false);

        w.settingsBtn = HudKit.IconButton(t, "settingsBtn", "icon_settings", null, "", 110, out _, "button_gray");
        HudKit.At(w.settingsBtn.gameObject, new Vector2(1, 1), new Vector2(-75, -90), new Vector2(110, 110));
        w.collectionBtn = HudKit.IconButton(t, "collectionBtn", "icon_collection", null, "", 110, out _, "button_blue");
        HudKit.At(w.collectionBtn.gameObject, new Vector2(0, 1), new Vector2(75, -90), new Vector2(110, 110));

        var progress = UiKit.Node("ProgressContainer", t);
        UiKit.Place(progress, new Vector2(1, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(-110, -330), new Vector2(200, 210));
        w.progressContainer = progress;
        w.mergeBonusChest = MergeBonusChest.Build(progress.transform, t, HudKit.Middle, Vector2.Zero);
        var from = UiKit.Node("HardMoneyFromBonus", w.mergeBonusChest.transform);
        UiKit.Place(from, HudKit.Middle, HudKit.Middle, HudKit.Middle, new Vector2(0, 20), new Vector2(10, 10));
        w.hardMoneyFromBonus = from.rectTransform;
        return w;
    }

    public override void Init()
    {
        uiSoftSpeed = -1;
        uiSoft = -1;
        uiHard = -1;
        if (openBank == null && Core.UI?.bank != null) openBank = state => Core.UI?.SetState(state);
        if (openSettings == null && Core.UI?.settings != null) openSettings = Core.UI.settings.Show;
        softBtn?.onClick.AddListener(() => openBank?.Invoke(UIState.BankSoft));
        hardBtn?.onClick.AddListener(() => openBank?.Invoke(UIState.BankHard));
        settingsBtn?.onClick.AddListener(() => openSettings?.Invoke());
        if (openCollection == null && Core.UI?.collection is { } collection) openCollection = collection.Show;
        collectionBtn?.onClick.AddListener(() => openCollection?.Invoke());
        if (!subscribed)
        {
            Core.Player.OnMergeBonus += onMergeBonus;
            Core.Player.OnChanged += onPlayerDataChanged;
            GameManager.gameController.onMoneySoftSpeedUpdated += updateSoftSpeed;
            subscribed = true;
        }
        perSecond = HudKit.Tr("hud_per_second", "{0}/s");
        if (Services.Localization.Instance != null) Services.Localization.Instance.OnLanguageChanged += onLanguageChanged;
        Core.Current.Options.Changed += onOptionsChanged;
        mergeBonusChest?.Init();
        RefreshButtons();
    }

    /// <summary>The balance buttons take presses only when the bank exists; the settings and collection buttons show with their screens.</summary>
    public void RefreshButtons()
    {
        if (softBtn != null) softBtn.interactable = openBank != null;
        if (hardBtn != null) hardBtn.interactable = openBank != null;
        settingsBtn?.gameObject.SetActive(openSettings != null);
        collectionBtn?.gameObject.SetActive(openCollection != null);
    }

    void onLanguageChanged()
    {
        perSecond = HudKit.Tr("hud_per_second", "{0}/s");
        uiSoftSpeed = -1;
        updateSoftSpeed();
    }

    // a new number notation writes every amount again
    void onOptionsChanged()
    {
        uiSoftSpeed = -1;
        uiSoft = -1;
        uiHard = -1;
        onPlayerDataChanged();
        updateSoftSpeed();
    }

    protected override void OnDestroy()
    {
        Core.Current.Options.Changed -= onOptionsChanged;
        if (!subscribed) return;
        Core.Player.OnMergeBonus -= onMergeBonus;
        Core.Player.OnChanged -= onPlayerDataChanged;
        GameManager.gameController.onMoneySoftSpeedUpdated -= updateSoftSpeed;
        if (Services.Localization.Instance != null) Services.Localization.Instance.OnLanguageChanged -= onLanguageChanged;
        subscribed = false;
    }

    public override void Show()
    {
        base.Show();
        onPlayerDataChanged();
        updateSoftSpeed();
        mergeBonusChest?.updateUI();
    }

    void onPlayerDataChanged()
    {
        var p = Core.Player;
        if (!p.Initialized) return;
        if (p.MoneySoft != uiSoft)
        {
            if (softBalanceField != null) softBalanceField.text = HudKit.Money(p.MoneySoft);
            uiSoft = p.MoneySoft;
        }
        if (p.MoneyHard != uiHard)
        {
            if (hardBalanceField != null) hardBalanceField.text = HudKit.Money(p.MoneyHard);
            uiHard = p.MoneyHard;
        }
        incomeBonusTimer = TimerOf(p.Timers.incomeBoosterTimerId);
        incomeX4BonustTimer = TimerOf(p.Timers.incomeX4BoosterTimerId);
        incomeX2Active = incomeBonusTimer != null && !incomeBonusTimer.IsFinished;
        incomeX4Active = incomeX4BonustTimer != null && !incomeX4BonustTimer.IsFinished;
        bool on = incomeX2Active || incomeX4Active;
        if (incomeBonusObject != null && incomeBonusObject.activeSelf != on) incomeBonusObject.SetActive(on);
    }

    static PlayerTimer? TimerOf(int id) => id == 0 ? null : Core.Player.Timers.GetTimerById(id);

    void updateSoftSpeed()
    {
        var speed = GameManager.gameController.MoneySoftSpeed;
        if (speed == uiSoftSpeed) return;
        if (softSpeedField != null) softSpeedField.text = perSecond.Replace("{0}", NUtils.FormatMoney(speed));
        uiSoftSpeed = speed;
    }

    protected override void Update()
    {
        PlayerTimer? timer = null;
        bool x4 = false;
        if (incomeX4Active && incomeX4BonustTimer != null) { timer = incomeX4BonustTimer; x4 = true; }
        else if (incomeX2Active && incomeBonusTimer != null) timer = incomeBonusTimer;
        if (timer == null)
        {
            if (incomeBonusObject != null && incomeBonusObject.activeSelf) incomeBonusObject.SetActive(false);
            return;
        }
        if (x4 != shownX4 && incomeBonusIcon != null)
        {
            incomeBonusIcon.sprite = Resources.LoadSprite(x4 ? "Sprites/UI/booster_income_x4" : "Sprites/UI/booster_income_x2");
            shownX4 = x4;
            shownSeconds = -1;
        }
        int s = Math.Max(0, timer.SecondsLeft);
        if (s != shownSeconds && incomeBonusTimerField != null)
        {
            incomeBonusTimerField.text = HudKit.Countdown(s);
            shownSeconds = s;
        }
    }

    /// <summary>A merge bonus: a hard-money icon flies from the chest to the balance; 1 s later 1 hard money is added.</summary>
    void onMergeBonus()
    {
        Core.UI?.hardMoneyBonus?.Show(HudKit.WorldPoint(hardMoneyFromBonus), HudKit.WorldPoint(hardMoneyObject));
        Core.WaitBefore(1f, () => Core.Player.AddMoney(MoneyType.Hard, 1, GameCategory.empty, GameScreen.game, MergeBonusItem));
    }
}
