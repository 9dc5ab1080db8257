using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Offline income after a long absence: the coins earned while away, up to a cap of several money boxes,
/// with how long the player was away and how much of it was counted.
/// </summary>
public class UIWelcomeBack : UIBase
{
    public Text? TotalRewardField;
    public Text? AwayField;
    public Text? CountedField;
    public Button? TakeBtn;
    public BigNum TotalMoney = BigNum.Zero;
    /// <summary>The absence, the counted seconds and the cap of the last check that opened the window.</summary>
    public double AwaySeconds;
    public long CountedSeconds;
    public long CapSeconds;

    public static UIWelcomeBack Build(Transform root)
    {
        var panel = BankKit.Popup<UIWelcomeBack>(root, "UIWelcomeBack", "welcome_back_title", "Welcome back!", new Vector2(940, 1180), out var w);
        var p = panel.transform;
        var text = UiKit.Label(p, "Text", "welcome_back_text", "While you were away, your creatures earned:", 46, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-120, 130));
        var coin = UiKit.Image(p, "Icon", "Sprites/UI/soft_big", Color.white);
        coin.preserveAspect = true;
        HudKit.At(coin.gameObject, new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2(200, 200));
        w.TotalRewardField = UiKit.Label(p, "totalRewardField", null, "0", 96, UiKit.TextDark);
        UiKit.Place(w.TotalRewardField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(-120, 130));
        w.AwayField = UiKit.Label(p, "awayField", null, "", 42, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.AwayField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -670), new Vector2(-120, 80));
        w.CountedField = UiKit.Label(p, "countedField", null, "", 40, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.CountedField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -760), new Vector2(-120, 140));
        w.TakeBtn = UiKit.Button(p, "takeBtn", "button_green", "btn_take", "Collect", new Vector2(460, 150), 52);
        BankKit.Bottom(w.TakeBtn, 0, new Vector2(460, 150));
        return w;
    }

    public override void Init() => TakeBtn?.onClick.AddListener(OnClickTake);

    /// <summary>Opens the window when the time away, counted up to the cap, is long enough and earned something.</summary>
    public void Check()
    {
        if (!OfflineIncome.TryGetAbsence("welcome back", out double absence)) return;
        int capacity = OfflineIncome.Capacity();
        long cap = OfflineIncome.WelcomeBackCap(capacity);
        long counted = OfflineIncome.Counted(absence, cap);
        BigNum money = OfflineIncome.Income() * counted;
        double minSeconds = Core.GameData?.WelcomeBack.MinSecondsToFire ?? double.MaxValue;
        if (!(money > 0) || counted < minSeconds) return;
        TotalMoney = money;
        AwaySeconds = absence;
        CountedSeconds = counted;
        CapSeconds = cap;
        Show();
    }

    public override void Show()
    {
        bool was = Active;
        if (TotalRewardField != null) TotalRewardField.text = NUtils.FormatMoney(TotalMoney);
        if (AwayField != null) AwayField.text = BankKit.Format("welcome_back_away", "You were away for {0}.", OfflineIncome.FormatDuration(AwaySeconds));
        if (CountedField != null)
            CountedField.text = BankKit.Format("welcome_back_counted", "Counted: {0}. Your creatures earn for up to {1} while you are away.", OfflineIncome.FormatDuration(CountedSeconds))
                .Replace("{1}", OfflineIncome.FormatDuration(CapSeconds));
        base.Show();
        if (!was && Active) Core.Analytics?.SendWelcomeBackShow();
    }

    /// <summary>Adds the amount fixed when the window opened and closes it; the Back key does the same.</summary>
    public void OnClickTake()
    {
        if (!Active) return;
        BigNum money = TotalMoney;
        TotalMoney = BigNum.Zero;
        Hide();
        if (!(money > 0)) return;
        Core.Player.Statistics.SecondsAwayCredited += CountedSeconds;
        Core.Player.AddMoney(MoneyType.Soft, money);
    }
}
