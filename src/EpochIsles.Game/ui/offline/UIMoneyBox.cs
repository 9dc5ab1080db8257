/*
 * Offers the income that built up during a short absence and pays it at most once per offer. Check
 * turns the absence into counted seconds, multiplies them by the current income and stores the
 * result in the fields, which Show then only formats. Both buttons end in grant, directly or
 * through the video callback, and it pays from the stored amount. Build creates the widgets, but
 * the buttons do nothing until Init has added their listeners.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Offline income after a short absence: what the money box filled with, to take as it is or twice for a
/// rewarded video.
/// </summary>
public class UIMoneyBox : UIBase
{
    public Text? TotalRewardField;
    public Text? CountedField;
    public Button? TakeBtn;
    public Button? TakeX2Btn;
    /// <summary>
    /// Fixed when Check opens the window, so later income changes don't alter the offer; grant sets
    /// it back to zero, which marks it as paid.
    /// </summary>
    public BigNum TotalMoney = BigNum.Zero;
    public long CountedSeconds;
    public int CapacitySeconds;

    public static UIMoneyBox Build(Transform root)
    {
        var panel = BankKit.Popup<UIMoneyBox>(root, "UIMoneyBox", "moneybox_title", "Money box", new Vector2(940, 1120), out var w);
        var p = panel.transform;
        var text = UiKit.Label(p, "Text", "moneybox_text", "Your money box holds:", 46, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-120, 110));
        var coin = UiKit.Image(p, "Icon", "Sprites/UI/reward_soft_stack", Color.white);
        coin.preserveAspect = true;
        HudKit.At(coin.gameObject, new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(220, 220));
        w.TotalRewardField = UiKit.Label(p, "totalRewardField", null, "0", 96, UiKit.TextDark);
        UiKit.Place(w.TotalRewardField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(-120, 130));
        w.CountedField = UiKit.Label(p, "countedField", null, "", 40, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.CountedField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -670), new Vector2(-120, 140));
        w.TakeBtn = UiKit.Button(p, "takeBtn", "button_green", "btn_take", "Collect", new Vector2(380, 150), 48);
        BankKit.Bottom(w.TakeBtn, -205, new Vector2(380, 150));
        w.TakeX2Btn = BankKit.VideoButton(p, "takeX2Btn", "btn_take_x2", "Collect ×2", new Vector2(400, 150));
        BankKit.Bottom(w.TakeX2Btn, 200, new Vector2(400, 150));
        return w;
    }

    public override void Init()
    {
        TakeBtn?.onClick.AddListener(OnClickTake);
        TakeX2Btn?.onClick.AddListener(OnClickTakeX2);
    }

    /// <summary>Opens the window when the counted absence is between five minutes and the welcome-back threshold.</summary>
    public void Check()
    {
        if (!OfflineIncome.TryGetAbsence("money box", out double absence)) return;
        int capacity = OfflineIncome.Capacity();
        // The absence is cut to the capacity: 1000 seconds away with a capacity of 600 counts as
        // 600, and a capacity of 0 counts as nothing.
        long counted = OfflineIncome.Counted(absence, capacity);
        BigNum money = OfflineIncome.Income() * counted;
        // Without game data the threshold is 0, which no counted time is below, so the window
        // stays closed.
        double minSeconds = Core.GameData?.WelcomeBack.MinSecondsToFire ?? 0;
        // The threshold is compared with the counted seconds, not the full absence; 300 seconds is
        // too short and 301 is enough.
        if (counted < OfflineIncome.MIN_MONEY_BOX_SECONDS || !(money > 0) || !(counted < minSeconds)) return;
        TotalMoney = money;
        CountedSeconds = counted;
        CapacitySeconds = capacity;
        Show();
    }

    public override void Show()
    {
        if (TotalRewardField != null) TotalRewardField.text = NUtils.FormatMoney(TotalMoney);
        // The capacity goes in through a separate Replace because the format call is given only
        // the value for the first placeholder.
        if (CountedField != null)
            CountedField.text = BankKit.Format("moneybox_counted", "Filled for {0}. It holds up to {1} of income.", OfflineIncome.FormatDuration(CountedSeconds))
                .Replace("{1}", OfflineIncome.FormatDuration(CapacitySeconds));
        base.Show();
    }

    /// <summary>Adds the amount and closes the window; the Back key does the same.</summary>
    public void OnClickTake() => grant(1);

    /// <summary>Twice the amount once a video was watched; without a video the window stays open.</summary>
    public void OnClickTakeX2()
    {
        if (!Active) return;
        var ads = Core.UI?.AdsLoading;
        if (ads == null)
        {
            Log.Error("UIMoneyBox: there is no video window to ask for the ×2");
            return;
        }
        ads.ShowAds(() => grant(2), AdsPlacement.MoneyBox, "");
    }

    void grant(int factor)
    {
        if (!Active) return;
        BigNum money = TotalMoney * factor;
        // Cleared before hiding, with the sum kept in a local, so a second click or a video
        // callback arriving after a plain take finds zero and pays nothing.
        TotalMoney = BigNum.Zero;
        Hide();
        if (!(money > 0)) return;
        // The seconds are credited once even when the money is doubled.
        Core.Player.Statistics.SecondsAwayCredited += CountedSeconds;
        Core.Player.AddMoney(MoneyType.Soft, money);
    }
}
