/*
 * Checks what a player is paid for time away, mostly by playing a run, quitting, and starting
 * another run on the same save with a later clock. The gap between the saved last action time and
 * the new clock decides whether the money box or the welcome back opens, and the window multiplies
 * the counted seconds by the income. Some tests skip the restart, move the stamp in memory and
 * call the windows' Check directly. The daily bonus depends on the UTC day instead of the gap. The
 * tests at the end cover the duration text and the cap without a running game.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;
using Xunit;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Offline;

/// <summary>The welcome back, the money box and the daily bonus on the real game, absences made by the clock.</summary>
public class OfflineIncomeTests : IDisposable
{
    readonly OfflineWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The money box's value is used as a number of seconds. It comes from the loaded game data, so
    /// a run must have been started before this is called.
    /// </summary>
    static int Capacity() => GameCore.GameData!.Upgrades.UpgradeByType(Game.Config.UpgradeType.MoneyBox).TotalValue(0);

    /// <summary>A first run with income that quits; returns the income per second it had.</summary>
    BigNum FirstRunWithIncome(DateTime utc, float seconds = 5)
    {
        // The income is read before quitting, while the field that produces it is still loaded.
        w.StartNewGame(utc, 3, 3, 5);
        BigNum income = w.Income;
        Assert.True(income > 0);
        w.Host.RunSeconds(seconds);
        w.Quit();
        return income;
    }

    [Fact]
    public void A_save_last_in_the_game_ten_hours_ago_opens_the_welcome_back_and_pays_the_capped_seconds()
    {
        BigNum income = FirstRunWithIncome(OfflineWorld.Start0);
        DateTime now = OfflineWorld.Start0.AddMinutes(1);
        // The stamp can be rewritten here because the first run has quit and its save is on disk.
        // The next start reads it and sees an absence of 36000 seconds.
        w.SetLastActionInSave(now.AddHours(-10));

        w.Start(now);

        UIWelcomeBack win = w.UI.WelcomeBack!;
        Assert.True(win.Active);
        Assert.False(w.UI.MoneyBox!.Active);
        Assert.Single(w.AnalyticsLines("welcome_back_show"));
        long cap = (long)(GameCore.GameData!.WelcomeBack.MoneyBoxMultiplier * Capacity());
        // With a cap of ten hours or more the whole absence would be paid, and the test would no
        // longer show the capping.
        Assert.True(cap < 36000, "ten hours must be beyond the cap for this test");
        Assert.Equal(cap, win.CountedSeconds);
        // The creatures came back from the save with the same income, which the expected reward
        // below relies on.
        Assert.Equal(income, w.Income);
        Assert.Equal(income * cap, win.TotalMoney);
        Assert.Equal(NUtils.FormatMoney(income * cap), win.TotalRewardField!.text);
        Assert.Contains("10h\u00A00m", win.AwayField!.text);
        Assert.Contains(OfflineIncome.FormatDuration(cap), win.CountedField!.text);
        Assert.True(w.UI.IsSomethingShowing());

        // the amount was fixed when the window opened; with the field emptied no tick adds to it
        GameManager.GameController.ClearAll();
        w.Host.RunFrames(2);
        w.HideStartWindows();
        BigNum before = w.Player.MoneySoft;
        // Both balances are read after the field is emptied and before the click, so the
        // differences below come from the reward alone.
        double awayBefore = w.Player.Statistics.SecondsAwayCredited;
        w.Click(win.TakeBtn!);

        Assert.False(win.Active);
        Assert.Equal(before + income * cap, w.Player.MoneySoft);
        // the statistics count the credited time away
        Assert.Equal(awayBefore + cap, w.Player.Statistics.SecondsAwayCredited);
        Assert.Empty(OfflineWorld.Errors());
    }

    [Fact]
    public void A_new_game_played_ten_minutes_and_left_ten_hours_is_welcomed_back()
    {
        BigNum income = FirstRunWithIncome(OfflineWorld.Start0, 600);
        long lastAction = w.LastActionInSave();
        Assert.True(lastAction >= OfflineWorld.Start0.AddMinutes(9).Ticks, "the last action time follows the run");

        // Starting from the saved stamp, not from a planned time, keeps the absence at ten hours
        // however many frames the first run took.
        w.Start(new DateTime(lastAction, DateTimeKind.Utc).AddHours(10));

        UIWelcomeBack win = w.UI.WelcomeBack!;
        Assert.True(win.Active);
        long cap = OfflineIncome.WelcomeBackCap(Capacity());
        Assert.True(cap >= 3600, "a new player's money box pays for at least an hour");
        Assert.Equal(cap, win.CountedSeconds);
        Assert.Equal(income * cap, win.TotalMoney);
        Assert.Single(w.AnalyticsLines("welcome_back_show"));
    }

    /// <summary>
    /// The bounds in seconds: up to 300 nothing opens, from 301 to 3599 the money box does, and
    /// from 3600 the welcome back. The negative row puts the last action in the future, which must
    /// open nothing.
    /// </summary>
    public static TheoryData<double, bool, bool> Absences => new()
    {
        { 300, false, false },
        { 301, true, false },
        { 3599, true, false },
        { 3600, false, true },
        { 36000, false, true },
        { -3600, false, false },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_counted_absence_picks_the_money_box_or_the_welcome_back(double seconds, bool moneyBox, bool welcomeBack)
    {
        w.StartNewGame(OfflineWorld.Start0, 3, 5);
        BigNum income = w.Income;
        TimeManager clock = GameCore.Time!;
        // set and checked in one frame, before the once-a-second stamp can move it
        w.Player.Timers.LastActionTime = clock.ServerTime.Ticks - (long)(seconds * PlayerTimer.TICKS_IN_SECOND);
        w.UI.WelcomeBack!.Check();
        w.UI.MoneyBox!.Check();

        Assert.Equal(moneyBox, w.UI.MoneyBox.Active);
        Assert.Equal(welcomeBack, w.UI.WelcomeBack.Active);
        // The money box pays the full absence in this range: 301 seconds give 301 times the
        // income.
        if (moneyBox) Assert.Equal(income * (long)seconds, w.UI.MoneyBox.TotalMoney);
    }

    [Fact]
    public void With_no_income_nothing_opens()
    {
        // No creature ids are passed, so the field earns nothing. The two absences, 2000 and 20000
        // seconds, would otherwise open the money box and the welcome back.
        w.StartNewGame(OfflineWorld.Start0);
        Assert.Equal(BigNum.Zero, w.Income);
        w.Player.Timers.LastActionTime = GameCore.Time!.ServerTime.Ticks - 2000 * PlayerTimer.TICKS_IN_SECOND;
        w.UI.MoneyBox!.Check();
        w.Player.Timers.LastActionTime = GameCore.Time!.ServerTime.Ticks - 20000 * PlayerTimer.TICKS_IN_SECOND;
        w.UI.WelcomeBack!.Check();
        Assert.False(w.UI.MoneyBox.Active);
        Assert.False(w.UI.WelcomeBack.Active);
    }

    [Fact]
    public void Half_an_hour_away_opens_the_money_box_at_start_which_pays_once_or_twice_for_a_video()
    {
        BigNum income = FirstRunWithIncome(OfflineWorld.Start0);
        long last = w.LastActionInSave();
        w.Start(new DateTime(last, DateTimeKind.Utc).AddMinutes(30));

        UIMoneyBox box = w.UI.MoneyBox!;
        Assert.True(box.Active);
        Assert.False(w.UI.WelcomeBack!.Active);
        // The clock may run on a little during the start, so up to two seconds above the thirty
        // minutes are accepted.
        Assert.InRange(box.CountedSeconds, 1800, 1802);
        Assert.Equal(income * box.CountedSeconds, box.TotalMoney);
        Assert.Contains(OfflineIncome.FormatDuration(box.CountedSeconds), box.CountedField!.text);
        BigNum amount = box.TotalMoney;

        // An emptied field earns nothing, so the balance changes by the reward alone. The start
        // windows are closed so that they don't cover the button.
        GameManager.GameController.ClearAll();
        w.HideStartWindows();
        w.Host.RunFrames(2);
        BigNum before = w.Player.MoneySoft;
        w.Click(box.TakeX2Btn!);

        Assert.False(box.Active);
        Assert.Equal(before + amount * 2, w.Player.MoneySoft);
    }

    [Fact]
    public void The_back_key_on_the_money_box_takes_the_coins()
    {
        w.StartNewGame(OfflineWorld.Start0, 3);
        // 1000 seconds lie within the money box's range of more than 300 and less than 3600.
        w.Player.Timers.LastActionTime = GameCore.Time!.ServerTime.Ticks - 1000 * PlayerTimer.TICKS_IN_SECOND;
        w.UI.MoneyBox!.Check();
        BigNum amount = w.UI.MoneyBox.TotalMoney;
        Assert.True(amount > 0);
        GameManager.GameController.ClearAll();
        w.Host.RunFrames(2);
        BigNum before = w.Player.MoneySoft;

        w.Host.KeyPress(KeyCode.Escape);
        w.Host.RunFrames(1);

        Assert.False(w.UI.MoneyBox.Active);
        Assert.Equal(before + amount, w.Player.MoneySoft);
        // The key press must be used up by the money box and not open the quit window as well.
        Assert.False(w.UI.Quit!.Active);
    }

    [Fact]
    public void The_daily_bonus_comes_once_per_utc_day()
    {
        w.Start(OfflineWorld.Start0);
        int bonus = GameCore.GameData!.AppStore.Vip.HardMoneyDailyBonus;
        Assert.True(bonus > 0);
        // a new game's first day counts as taken: no popup over the first steps
        Assert.False(w.UI.VipDailyReward!.Active);
        Assert.Equal(new List<long> { TimeManager.TicksToDayId(OfflineWorld.Start0.Ticks) }, w.Player.Timers.VipDailyRewards);
        BigNum first = w.Player.MoneyHard;
        w.Quit();

        // later the same UTC day
        w.Start(OfflineWorld.Start0.Date.AddHours(23).AddMinutes(59));
        Assert.False(w.UI.VipDailyReward!.Active);
        Assert.Equal(first, w.Player.MoneyHard);
        w.Quit();

        // the next day, just after midnight
        w.Start(OfflineWorld.Start0.Date.AddDays(1).AddMinutes(1));
        Assert.True(w.UI.VipDailyReward!.Active);
        Assert.Equal(first + bonus, w.Player.MoneyHard);
        Assert.Equal("+" + bonus, w.UI.VipDailyReward.RewardValueField!.text);
        // The list holds just the new day, as the entry of the day before has been dropped.
        Assert.Equal(new List<long> { TimeManager.TicksToDayId(OfflineWorld.Start0.AddDays(1).Ticks) }, w.Player.Timers.VipDailyRewards);
        w.Quit();

        // a second start on that day grants no second bonus
        w.Start(OfflineWorld.Start0.Date.AddDays(1).AddHours(20));
        Assert.False(w.UI.VipDailyReward!.Active);
        Assert.Equal(first + bonus, w.Player.MoneyHard);
        Assert.Empty(OfflineWorld.Errors());
    }

    [Fact]
    public void Without_trusted_time_the_checks_stay_idle()
    {
        BigNum income = FirstRunWithIncome(OfflineWorld.Start0);
        BigNum hard = w.Player.MoneyHard;
        w.SetLastActionInSave(OfflineWorld.Start0.AddHours(-10));
        // The hook has to be set before Start, since it prepares the world during boot. With its
        // time source set to none, the run has no accepted time, although two days have passed and
        // both an absence reward and a daily bonus would be due.
        w.Boot.PrepareWorld = world => world.TimeSource.TrySet("none");

        w.Start(OfflineWorld.Start0.AddDays(2));

        Assert.False(w.UI.WelcomeBack!.Active);
        Assert.False(w.UI.MoneyBox!.Active);
        Assert.False(w.UI.VipDailyReward!.Active);
        Assert.Equal(hard, w.Player.MoneyHard);
        Assert.Empty(w.AnalyticsLines("welcome_back_show"));
        // The log shows that the check began but did not get past the time test, so the closed
        // windows aren't explained by a check that never ran.
        Assert.True(OfflineWorld.Logged("welcome back check start"));
        Assert.False(OfflineWorld.Logged("time is okay"));
    }

    /// <summary>
    /// Smaller units are cut, not rounded: 90061 seconds are 1 day, 1 hour, 1 minute and 1 second,
    /// and read 1d 1h. Negative and NaN input give 0s. The units are joined by a no-break space.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59.9, "59s")]
    [InlineData(301, "5m\u00A01s")]
    [InlineData(36000, "10h\u00A00m")]
    [InlineData(10800, "3h\u00A00m")]
    [InlineData(90061, "1d\u00A01h")]
    [InlineData(-5, "0s")]
    [InlineData(double.NaN, "0s")]
    public void Durations_read_in_the_largest_two_units(double seconds, string text) =>
        Assert.Equal(text, OfflineIncome.FormatDuration(seconds));

    /// <summary>
    /// The absence is cut to whole seconds and held between zero and the cap: 5000.7 gives 5000,
    /// -10 gives 0, and a cap of 0 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(36000, 10800, 10800)]
    [InlineData(5000.7, 10800, 5000)]
    [InlineData(-10, 10800, 0)]
    [InlineData(100, 0, 0)]
    public void The_absence_is_counted_up_to_the_cap(double absence, long cap, long counted) =>
        Assert.Equal(counted, OfflineIncome.Counted(absence, cap));
}
