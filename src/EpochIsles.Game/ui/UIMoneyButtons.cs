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
    public const string MERGE_BONUS_ITEM = "merge_booster_reward";
    /// <summary>The strip the money bar takes at the top of the window over the field, in canvas units (its shade).</summary>
    public const float BAR_HEIGHT = 260;
    /// <summary>The row of the balances and the corner buttons at the very top: all the bar shows over the map.</summary>
    public const float ROW_HEIGHT = 160;

    public Button? SoftBtn, HardBtn, CollectionBtn, SettingsBtn;
    public Text? SoftBalanceField, HardBalanceField, SoftSpeedField, IncomeBonusTimerField;
    public GameObject? IncomeBonusObject, ProgressContainer;
    public MergeBonusChest? MergeBonusChest;
    public RectTransform? HardMoneyFromBonus, HardMoneyObject;
    public Image? IncomeBonusIcon;

    public PlayerTimer? IncomeBonusTimer, IncomeX4BonustTimer;
    public BigNum UiSoftSpeed = -1, UiSoft = -1, UiHard = -1;
    public bool IncomeX2Active, IncomeX4Active;

    // The bank and the settings window open from here once they are part of the game.
    public Action<UIState>? OpenBank;
    public Action? OpenSettings;
    /// <summary>Opens the collection screen; the collection button shows only when it is set.</summary>
    public Action? OpenCollection;

    int shownSeconds = -1;
    bool shownX4;
    bool fieldPieces = true;
    RectTransform? shade;
    bool subscribed;
    string perSecond = "{0}/s";

    public static UIMoneyButtons Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIMoneyButtons");
        var w = go.AddComponent<UIMoneyButtons>();
        w.InstaShow = true;
        var t = go.transform;
        var top = new Vector2(0.5f, 1);

        var shade = UiKit.Image(t, "TopShade", "Sprites/UI/vignette", new Color(0, 0, 0, 0.35f));
        UiKit.Place(shade.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, BAR_HEIGHT));
        w.shade = shade.rectTransform;
        // the bar keeps to the HUD's column; its shade reaches the window's sides
        shade.gameObject.AddComponent<SpanCanvasWidth>();

        // clear of the collection button in the corner of a portrait column
        w.SoftBalanceField = HudKit.Pill(t, "softBtn", "soft_small", top, new Vector2(-185, -90), new Vector2(430, 112), out var softBack);
        softBack.raycastTarget = true;
        w.SoftBtn = softBack.gameObject.AddComponent<Button>();
        w.SoftBtn.targetGraphic = softBack;
        softBack.gameObject.AddComponent<ClickSound>();
        // over the bright sky of any island: gold with a dark outline reads on every background
        w.SoftSpeedField = UiKit.Label(t, "SoftSpeed", null, "0/s", 50, Theme.Gold);
        UiKit.Outlined(w.SoftSpeedField);
        HudKit.At(w.SoftSpeedField.gameObject, top, new Vector2(-170, -182), new Vector2(400, 70));

        w.HardBalanceField = HudKit.Pill(t, "hardBtn", "hard_small", top, new Vector2(230, -90), new Vector2(330, 112), out var hardBack);
        hardBack.raycastTarget = true;
        w.HardBtn = hardBack.gameObject.AddComponent<Button>();
        w.HardBtn.targetGraphic = hardBack;
        hardBack.gameObject.AddComponent<ClickSound>();
        var hardAnchor = UiKit.Node("HardMoneyObject", hardBack.transform);
        UiKit.Place(hardAnchor, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(56, 0), new Vector2(10, 10));
        w.HardMoneyObject = hardAnchor.rectTransform;

        var bonus = UiKit.Image(t, "IncomeBonus", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(bonus.gameObject, top, new Vector2(230, -200), new Vector2(330, 90));
        var bonusIcon = UiKit.Image(bonus.transform, "Icon", "Sprites/UI/booster_income_x2", Color.white);
        bonusIcon.preserveAspect = true;
        UiKit.Place(bonusIcon.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(45, 0), new Vector2(96, 96));
        w.IncomeBonusIcon = bonusIcon;
        w.IncomeBonusTimerField = UiKit.Label(bonus.transform, "Timer", null, "", 42, UiKit.TextLight);
        UiKit.Place(w.IncomeBonusTimerField.gameObject, new Vector2(0, 0), new Vector2(1, 1), HudKit.Middle, new Vector2(45, 0), new Vector2(-100, -8));
        w.IncomeBonusObject = bonus.gameObject;
        bonus.gameObject.SetActive(false);

        w.SettingsBtn = HudKit.IconButton(t, "settingsBtn", "icon_settings", null, "", 110, out _, "button_gray");
        HudKit.At(w.SettingsBtn.gameObject, new Vector2(1, 1), new Vector2(-75, -90), new Vector2(110, 110));
        w.CollectionBtn = HudKit.IconButton(t, "collectionBtn", "icon_collection", null, "", 110, out _, "button_blue");
        HudKit.At(w.CollectionBtn.gameObject, new Vector2(0, 1), new Vector2(75, -90), new Vector2(110, 110));

        var progress = UiKit.Node("ProgressContainer", t);
        UiKit.Place(progress, new Vector2(1, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(-110, -330), new Vector2(200, 210));
        w.ProgressContainer = progress;
        w.MergeBonusChest = MergeBonusChest.Build(progress.transform, t, HudKit.Middle, Vector2.Zero);
        var from = UiKit.Node("HardMoneyFromBonus", w.MergeBonusChest.transform);
        UiKit.Place(from, HudKit.Middle, HudKit.Middle, HudKit.Middle, new Vector2(0, 20), new Vector2(10, 10));
        w.HardMoneyFromBonus = from.rectTransform;
        return w;
    }

    public override void Init()
    {
        UiSoftSpeed = -1;
        UiSoft = -1;
        UiHard = -1;
        if (OpenBank == null && Core.UI?.Bank != null) OpenBank = state => Core.UI?.SetState(state);
        if (OpenSettings == null && Core.UI?.Settings != null) OpenSettings = Core.UI.Settings.Show;
        SoftBtn?.onClick.AddListener(() => OpenBank?.Invoke(UIState.BankSoft));
        HardBtn?.onClick.AddListener(() => OpenBank?.Invoke(UIState.BankHard));
        SettingsBtn?.onClick.AddListener(() => OpenSettings?.Invoke());
        if (OpenCollection == null && Core.UI?.Collection is { } collection) OpenCollection = collection.Show;
        CollectionBtn?.onClick.AddListener(() => OpenCollection?.Invoke());
        if (!subscribed)
        {
            Core.Player.OnMergeBonus += onMergeBonus;
            Core.Player.OnChanged += onPlayerDataChanged;
            GameManager.GameController.OnMoneySoftSpeedUpdated += updateSoftSpeed;
            subscribed = true;
        }
        perSecond = HudKit.Tr("hud_per_second", "{0}/s");
        if (Services.Localization.Instance != null) Services.Localization.Instance.OnLanguageChanged += onLanguageChanged;
        Core.Current.Options.Changed += onOptionsChanged;
        MergeBonusChest?.Init();
        RefreshButtons();
    }

    /// <summary>The balance buttons take presses only when the bank exists; the settings and collection buttons show with their screens.</summary>
    public void RefreshButtons()
    {
        if (SoftBtn != null) SoftBtn.interactable = OpenBank != null;
        if (HardBtn != null) HardBtn.interactable = OpenBank != null;
        SettingsBtn?.gameObject.SetActive(OpenSettings != null);
        CollectionBtn?.gameObject.SetActive(OpenCollection != null);
    }

    /// <summary>
    /// The income per second, the income booster's countdown and the merge chest belong to the field: on the
    /// map they would lie over the islands, so there the bar keeps to its top row (<see cref="ROW_HEIGHT"/>).
    /// </summary>
    public void ShowFieldPieces(bool on)
    {
        fieldPieces = on;
        if (SoftSpeedField != null && SoftSpeedField.gameObject.activeSelf != on) SoftSpeedField.gameObject.SetActive(on);
        if (ProgressContainer != null && ProgressContainer.activeSelf != on) ProgressContainer.SetActive(on);
        if (shade != null) shade.sizeDelta = new Vector2(shade.sizeDelta.X, on ? BAR_HEIGHT : ROW_HEIGHT);
        onPlayerDataChanged();
    }

    void onLanguageChanged()
    {
        perSecond = HudKit.Tr("hud_per_second", "{0}/s");
        UiSoftSpeed = -1;
        updateSoftSpeed();
    }

    // a new number notation writes every amount again
    void onOptionsChanged()
    {
        UiSoftSpeed = -1;
        UiSoft = -1;
        UiHard = -1;
        onPlayerDataChanged();
        updateSoftSpeed();
    }

    protected override void OnDestroy()
    {
        Core.Current.Options.Changed -= onOptionsChanged;
        if (!subscribed) return;
        Core.Player.OnMergeBonus -= onMergeBonus;
        Core.Player.OnChanged -= onPlayerDataChanged;
        GameManager.GameController.OnMoneySoftSpeedUpdated -= updateSoftSpeed;
        if (Services.Localization.Instance != null) Services.Localization.Instance.OnLanguageChanged -= onLanguageChanged;
        subscribed = false;
    }

    public override void Show()
    {
        base.Show();
        onPlayerDataChanged();
        updateSoftSpeed();
        MergeBonusChest?.UpdateUI();
    }

    void onPlayerDataChanged()
    {
        var p = Core.Player;
        if (!p.Initialized) return;
        if (p.MoneySoft != UiSoft)
        {
            HudKit.SetMoney(SoftBalanceField, p.MoneySoft);
            UiSoft = p.MoneySoft;
        }
        if (p.MoneyHard != UiHard)
        {
            HudKit.SetMoney(HardBalanceField, p.MoneyHard);
            UiHard = p.MoneyHard;
        }
        IncomeBonusTimer = TimerOf(p.Timers.IncomeBoosterTimerId);
        IncomeX4BonustTimer = TimerOf(p.Timers.IncomeX4BoosterTimerId);
        IncomeX2Active = IncomeBonusTimer != null && !IncomeBonusTimer.IsFinished;
        IncomeX4Active = IncomeX4BonustTimer != null && !IncomeX4BonustTimer.IsFinished;
        bool on = (IncomeX2Active || IncomeX4Active) && fieldPieces;
        if (IncomeBonusObject != null && IncomeBonusObject.activeSelf != on) IncomeBonusObject.SetActive(on);
    }

    /// <summary>
    /// Id 0 stands for no timer and gives null without a lookup.
    /// </summary>
    static PlayerTimer? TimerOf(int id) => id == 0 ? null : Core.Player.Timers.GetTimerById(id);

    void updateSoftSpeed()
    {
        var speed = GameManager.GameController.MoneySoftSpeed;
        if (speed == UiSoftSpeed) return;
        if (SoftSpeedField != null) SoftSpeedField.text = perSecond.Replace("{0}", NUtils.FormatMoney(speed));
        UiSoftSpeed = speed;
    }

    protected override void Update()
    {
        PlayerTimer? timer = null;
        bool x4 = false;
        if (IncomeX4Active && IncomeX4BonustTimer != null) { timer = IncomeX4BonustTimer; x4 = true; }
        else if (IncomeX2Active && IncomeBonusTimer != null) timer = IncomeBonusTimer;
        if (timer == null)
        {
            if (IncomeBonusObject != null && IncomeBonusObject.activeSelf) IncomeBonusObject.SetActive(false);
            return;
        }
        if (x4 != shownX4 && IncomeBonusIcon != null)
        {
            IncomeBonusIcon.sprite = Resources.LoadSprite(x4 ? "Sprites/UI/booster_income_x4" : "Sprites/UI/booster_income_x2");
            shownX4 = x4;
            shownSeconds = -1;
        }
        int s = Math.Max(0, timer.SecondsLeft);
        if (s != shownSeconds && IncomeBonusTimerField != null)
        {
            IncomeBonusTimerField.text = HudKit.Countdown(s);
            shownSeconds = s;
        }
    }

    /// <summary>A merge bonus: a hard-money icon flies from the chest to the balance; 1 s later 1 hard money is added.</summary>
    void onMergeBonus()
    {
        Core.UI?.HardMoneyBonus?.Show(HudKit.WorldPoint(HardMoneyFromBonus), HudKit.WorldPoint(HardMoneyObject));
        Core.WaitBefore(1f, () => Core.Player.AddMoney(MoneyType.Hard, 1, GameCategory.empty, GameScreen.game, MERGE_BONUS_ITEM));
    }
}
