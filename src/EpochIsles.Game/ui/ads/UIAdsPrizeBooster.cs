using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// After a soft-money prize of the wheel's second coin slot: the same prize once more for a video. Each
/// prize can be doubled once; the popup does not open without a prize to double.
/// </summary>
public class UIAdsPrizeBooster : UIBase
{
    public const string PLACEMENT_NAME = "wheel_double_reward";

    public Text? SoftMoneyBeforeLabel, SoftMoneyAfterLabel;
    public Button? OkButton;
    /// <summary>The factor shown after the video: the prize once from the wheel and once more.</summary>
    public int Booster = 2;
    BigNum moneyPrize = BigNum.One;
    /// <summary>A prize set and not yet doubled or turned down.</summary>
    bool pending;

    /// <summary>The prize the wheel granted; setting it writes the before and after amounts.</summary>
    public BigNum MoneyPrize
    {
        get => moneyPrize;
        set
        {
            moneyPrize = value;
            pending = value > 0;
            if (SoftMoneyBeforeLabel != null) SoftMoneyBeforeLabel.text = NUtils.FormatMoney(value);
            if (SoftMoneyAfterLabel != null) SoftMoneyAfterLabel.text = NUtils.FormatMoney(value * Booster);
        }
    }

    public bool HasPrize => pending;

    public static UIAdsPrizeBooster Build(Transform root)
    {
        var panel = BankKit.Popup<UIAdsPrizeBooster>(root, "UIAdsPrizeBooster", "wheel_double_reward", "Double it for a video", new Vector2(900, 860), out var w);
        BankKit.Close(panel.transform);
        var p = panel.transform;
        var coins = UiKit.Image(p, "Icon", "Sprites/UI/reward_soft_stack", Color.white);
        coins.preserveAspect = true;
        HudKit.At(coins.gameObject, HudKit.Middle, new Vector2(0, 150), new Vector2(240, 240));
        w.SoftMoneyBeforeLabel = UiKit.Label(p, "Before", null, "", 66, UiKit.TextDark);
        HudKit.At(w.SoftMoneyBeforeLabel.gameObject, HudKit.Middle, new Vector2(-200, -40), new Vector2(320, 100));
        var arrow = UiKit.Image(p, "Arrow", "Sprites/UI/icon_arrow", Color.white);
        arrow.preserveAspect = true;
        HudKit.At(arrow.gameObject, HudKit.Middle, new Vector2(0, -40), new Vector2(90, 90));
        w.SoftMoneyAfterLabel = UiKit.Label(p, "After", null, "", 76, Theme.Amber);
        HudKit.At(w.SoftMoneyAfterLabel.gameObject, HudKit.Middle, new Vector2(210, -40), new Vector2(340, 110));
        w.OkButton = BankKit.VideoButton(p, "okButton", "btn_take_x2", "Collect ×2", new Vector2(480, 150));
        BankKit.Bottom(w.OkButton, 0, new Vector2(480, 150));
        return w;
    }

    public override void Init()
    {
        OkButton?.onClick.AddListener(onClickOk);
    }

    public override void Show()
    {
        if (!pending)
        {
            Log.Warning("UIAdsPrizeBooster: there is no prize to double; the offer does not open");
            return;
        }
        base.Show();
    }

    public override void Hide()
    {
        // a closed offer is turned down: the prize cannot be doubled later
        pending = false;
        base.Hide();
    }

    void onClickOk()
    {
        var loading = Core.UI?.AdsLoading;
        if (!pending || loading == null) return;
        BigNum prize = moneyPrize;
        pending = false;
        bool granted = false;
        loading.ShowAds(() =>
        {
            if (granted) return;
            granted = true;
            Core.Player.AddMoney(MoneyType.Soft, prize);
        }, AdsPlacement.WheelDoubleReward, PLACEMENT_NAME);
        Hide();
    }
}
