/*
 * Fills the fields of a NotificationsManager by hand and asks for its plan at a fixed leaving
 * time, so no save and no waiting is involved. Plan takes the money box first and the mission
 * second, with spins and come-backs later, and puts off to 9:00 what would fall between midnight
 * and then. Once the money box or the mission has been moved, nothing after it is planned; a moved
 * come-back does not have this effect. Delays carry 40 seconds on top of the target time.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using Xunit;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Notifications;

/// <summary>What is planned when the player leaves: order, the night rule, the extra 40 seconds.</summary>
public class NotificationPlanTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the game
    /// object is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly NotificationsManager m;

    public NotificationPlanTests()
    {
        var go = new GameObject("notifications-under-test");
        m = go.AddComponent<NotificationsManager>();
        m.PushMoneyBox = "box";
        m.PushMissions = "mission";
        m.PushSpins = "spins";
        m.PushDay1 = "day1";
        m.PushDay2 = "day2";
        m.MoneyBoxEarns = true;
    }

    public void Dispose() => Runtime.Reset();

    static DateTime At(int hour, int minute = 0) => new(2026, 6, 1, hour, minute, 0, DateTimeKind.Local);

    static string Names(List<NotificationsManager.Planned> plan) => string.Join(",", plan.Select(p => p.Name));

    [Fact]
    public void Leaving_at_22_with_an_eight_hour_money_box_moves_it_to_9_and_plans_nothing_after_it()
    {
        // 22:00 plus 8 hours is 06:00, in the night, so the target moves to 9:00: 11 hours after
        // leaving, plus 40 seconds. The mission would end at 22:10, yet it is dropped, because the
        // moved money box ends the plan.
        m.MoneyBoxStoredSeconds = 8 * 3600;
        m.IsMissionInProgress = true;
        m.MissionSecondsLeft = 600;
        m.SlotsAvailable = true;
        m.SecondsBeforeAllSpinsRestore = 1800;

        var plan = m.Plan(At(22));

        var only = Assert.Single(plan);
        Assert.Equal("moneybox", only.Name);
        Assert.Equal(new DateTime(2026, 6, 2, 9, 0, 0), only.Target);
        Assert.Equal(11 * 3600 + 40, only.DelaySeconds);
        Assert.Equal("box", only.Text);
        Assert.True(m.TimeWasFixed);
    }

    [Fact]
    public void Leaving_at_10_with_nothing_pending_plans_the_money_box_and_two_come_backs()
    {
        m.MoneyBoxStoredSeconds = 3600;
        m.SlotsAvailable = true;
        m.SecondsBeforeAllSpinsRestore = 0;

        var plan = m.Plan(At(10));

        Assert.Equal("moneybox,comeback1,comeback2", Names(plan));
        Assert.Equal(At(11), plan[0].Target);
        // The 40 seconds go into the delay and not the target: 3600 + 40, with the target at 11:00
        // sharp.
        Assert.Equal(3640, plan[0].DelaySeconds);
        Assert.Equal(At(10).AddDays(1), plan[1].Target);
        Assert.Equal(86400 + 40, plan[1].DelaySeconds);
        Assert.Equal("day1", plan[1].Text);
        Assert.Equal(At(10).AddDays(2), plan[2].Target);
        Assert.Equal(2 * 86400 + 40, plan[2].DelaySeconds);
        Assert.Equal("day2", plan[2].Text);
    }

    [Theory]
    [InlineData(58, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    [InlineData(1800, true)]
    public void Spins_are_planned_only_when_more_than_a_minute_is_missing(long secondsLeft, bool planned)
    {
        m.MoneyBoxStoredSeconds = 3600;
        m.SlotsAvailable = true;
        m.SecondsBeforeAllSpinsRestore = secondsLeft;

        var plan = m.Plan(At(10));

        Assert.Equal(planned, plan.Any(p => p.Name == "spins"));
        if (planned)
        {
            var spins = plan.Single(p => p.Name == "spins");
            // Spins carry the 40 seconds twice, in the target and again in the delay: with 61
            // seconds left the target is 101 seconds after leaving and the delay 141.
            Assert.Equal(At(10).AddSeconds(secondsLeft + 40), spins.Target);
            Assert.Equal(secondsLeft + 80, spins.DelaySeconds);
            Assert.Equal("spins", spins.Text);
        }
        // planning twice does not stretch the cached value
        Assert.Equal(secondsLeft, m.SecondsBeforeAllSpinsRestore);
    }

    [Fact]
    public void A_locked_wheel_plans_no_spins_and_a_running_mission_comes_after_the_money_box()
    {
        m.MoneyBoxStoredSeconds = 3600;
        m.IsMissionInProgress = true;
        m.MissionSecondsLeft = 900;
        m.SlotsAvailable = false;
        m.SecondsBeforeAllSpinsRestore = 1800;

        var plan = m.Plan(At(12));

        // The mission is due at 12:15 and the money box at 13:00, so the plan is ordered by kind
        // and not by time.
        Assert.Equal("moneybox,mission,comeback1,comeback2", Names(plan));
        Assert.Equal(940, plan[1].DelaySeconds);
        Assert.Equal("mission", plan[1].Text);
    }

    [Fact]
    public void A_mission_ending_in_the_night_is_moved_and_stops_the_rest()
    {
        m.MoneyBoxStoredSeconds = 3600;
        m.IsMissionInProgress = true;
        m.MissionSecondsLeft = 5 * 3600;
        m.SlotsAvailable = true;
        m.SecondsBeforeAllSpinsRestore = 1800;

        // 21:00 is not yet night and leaves the money box alone; the mission at 01:00 is moved,
        // which drops the spins and the come-backs.
        var plan = m.Plan(At(20));

        Assert.Equal("moneybox,mission", Names(plan));
        Assert.Equal(new DateTime(2026, 6, 2, 9, 0, 0), plan[1].Target);
    }

    [Fact]
    public void Come_backs_in_the_night_are_each_moved_to_9()
    {
        m.MoneyBoxStoredSeconds = 0;

        var plan = m.Plan(At(3));

        Assert.Equal("comeback1,comeback2", Names(plan));
        Assert.Equal(new DateTime(2026, 6, 2, 9, 0, 0), plan[0].Target);
        Assert.Equal(new DateTime(2026, 6, 3, 9, 0, 0), plan[1].Target);
        // Leaving at 3:00 puts the first come-back at 3:00 the next day, and the move to 9:00 adds
        // 6 hours to the 24.
        Assert.Equal(30 * 3600 + 40, plan[0].DelaySeconds);
    }

    [Fact]
    public void A_money_box_that_earns_nothing_is_not_announced()
    {
        m.MoneyBoxStoredSeconds = 3600;
        m.MoneyBoxEarns = false;
        Assert.Equal("comeback1,comeback2", Names(m.Plan(At(12))));
    }

    [Theory]
    [InlineData(8, 59, true)]
    [InlineData(0, 0, true)]
    [InlineData(9, 0, false)]
    [InlineData(23, 59, false)]
    public void The_night_ends_at_9(int hour, int minute, bool moved)
    {
        DateTime date = At(hour, minute);
        DateTime result = m.CheckForNight(date);
        Assert.Equal(moved, m.TimeWasFixed);
        Assert.Equal(moved ? At(9) : date, result);
    }

    /// <summary>
    /// The restores needed are rounded up and multiplied by the period, less the time already run:
    /// 3 missing at 2 per restore need 2 restores, so 3600 - 1742 = 1858. The result stops at 0
    /// when more time has run than was needed, and 0 per restore gives 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1800, 0, 0)]
    [InlineData(1, 1, 1800, 0, 1800)]
    [InlineData(3, 2, 1800, 0, 3600)]
    [InlineData(3, 2, 1800, 1742, 1858)]
    [InlineData(1, 1, 1800, 1742, 58)]
    [InlineData(1, 1, 1800, 99999, 0)]
    [InlineData(2, 0, 1800, 0, 0)]
    public void Spins_are_full_after_the_restores_still_needed_less_the_running_period(int missing, int perRestore, int period, long ran, long left) =>
        Assert.Equal(left, NotificationsManager.SpinsSecondsLeft(missing, perRestore, period, ran));
}
