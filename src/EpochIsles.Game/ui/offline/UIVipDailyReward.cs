using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The daily gift of gems, granted once per day of trusted time and then shown; a new game's first day
/// counts as taken.
/// </summary>
public class UIVipDailyReward : UIBase
{
    public const string ITEM_ID = "vip_daily";

    public Text? RewardValueField;
    public Button? OkBtn;

    public static UIVipDailyReward Build(Transform root)
    {
        var panel = BankKit.Popup<UIVipDailyReward>(root, "UIVipDailyReward", "daily_bonus_title", "Daily bonus", new Vector2(900, 940), out var w);
        var p = panel.transform;
        BankKit.Close(p);
        var text = UiKit.Label(p, "Text", "daily_bonus_text", "Here is today's gift:", 46, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-120, 110));
        var gem = UiKit.Image(p, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(220, 220));
        w.RewardValueField = UiKit.Label(p, "rewardValueField", null, "+0", 96, UiKit.TextDark);
        UiKit.Place(w.RewardValueField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -530), new Vector2(-120, 130));
        w.OkBtn = UiKit.Button(p, "okBtn", "button_green", "btn_ok", "OK", new Vector2(400, 150), 52);
        BankKit.Bottom(w.OkBtn, 0, new Vector2(400, 150));
        return w;
    }

    static int Bonus => Core.GameData?.AppStore.Vip.HardMoneyDailyBonus ?? 0;

    public override void Init()
    {
        OkBtn?.onClick.AddListener(Hide);
        if (RewardValueField != null) RewardValueField.text = "+" + Bonus;
    }

    /// <summary>Grants today's gems unless today's were granted already; needs trusted time and a loaded player.</summary>
    public void Check()
    {
        PlayerData player = Core.Player;
        var clock = player.ClockOrNull;
        if (clock == null || !clock.Initialized || !player.Initialized) return;
        if (player.Timers.IsVipTakenToday()) return;
        if (player.DefaultData)
        {
            // A game started this run: the first day counts as taken, so no popup covers the first steps
            // of the tutorial; the bonus comes from the next day on.
            player.Timers.OnVipTaken();
            return;
        }
        int bonus = Bonus;
        if (bonus > 0) player.AddMoney(MoneyType.Hard, bonus, GameCategory.empty, GameScreen.vip, ITEM_ID);
        player.Timers.OnVipTaken();
        Log.Info($"Daily bonus: {bonus} gems for day {clock.DayUniqId}");
        if (bonus <= 0) return;
        Core.UI?.Bank?.Hide();
        if (RewardValueField != null) RewardValueField.text = "+" + bonus;
        Show();
    }
}
