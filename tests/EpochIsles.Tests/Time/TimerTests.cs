/*
 * Checks how TimersManager runs the player's timers under both kinds of time. With trusted time a
 * timer is anchored to a start tick and its remaining seconds are recomputed from the clock;
 * without it, frame time is collected and paid out in whole seconds. Timers builds the manager on
 * a fixture and a TestClock, and Play moves clock, time service and manager together. Several
 * tests put a timer into the list by hand before the manager exists, to see how Init and the first
 * tick treat loaded data.
 */
using EpochIsles.Engine;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Tests.State;

namespace EpochIsles.Tests.Timing;

public class TimerTests
{
    /// <summary>
    /// Player and Clock must be set before Init, which already anchors the timers it finds in the
    /// list.
    /// </summary>
    static TimersManager Timers(StateFixture f, TestClock clock)
    {
        var m = new GameObject("timers-under-test").AddComponent<TimersManager>();
        m.Player = f.Player;
        m.Clock = clock.Manager;
        m.Init();
        return m;
    }

    /// <summary>
    /// Trusted time follows the clock and untrusted time follows the service's Tick, so both move,
    /// and before the manager that reads them. The small tolerance keeps rounding in the sum of
    /// frames from adding an extra frame.
    /// </summary>
    static void Play(TimersManager m, TestClock clock, double seconds, float frame)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame)
        {
            clock.Advance(frame);
            clock.Manager.Tick(frame);
            m.Tick(frame);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timer_with_skipped_seconds_finishes_after_the_rest_has_been_played(bool trusted)
    {
        var f = new StateFixture();
        TestClock clock = trusted ? TestClock.Trusted(f.Player, new DateTime(2025, 3, 1, 8, 0, 0, DateTimeKind.Utc)) : TestClock.Untrusted(f.Player);
        TimersManager m = Timers(f, clock);
        PlayerTimer timer = f.Player.Timers.AddTimer(60);
        // Skipping 20 of 60 seconds leaves 40. After 38.5 s about 1.5 remain, with some slack for
        // whole-second steps; another 2.5 s make 41 and pass the end.
        timer.MinusSeconds(20);

        Play(m, clock, 38.5, 0.25f);
        Assert.False(timer.IsFinished);
        Assert.InRange(timer.SecondsLeft, 1, 3);

        Play(m, clock, 2.5, 0.25f);
        Assert.True(timer.IsFinished);
        Assert.Equal(trusted, timer.TStart != 0);
    }

    [Fact]
    public void A_long_frame_advances_local_timers_by_one_second_and_the_rest_is_paid_frame_by_frame()
    {
        var f = new StateFixture();
        TestClock clock = TestClock.Untrusted(f.Player);
        TimersManager m = Timers(f, clock);
        PlayerTimer timer = f.Player.Timers.AddTimer(100);

        // Three seconds are owed but one frame pays only one: 100 to 99. The next two short frames
        // pay one each, down to 97, and the third finds less than a second owed.
        m.Tick(3f);
        Assert.Equal(99, timer.SecondsLeft);
        m.Tick(0.01f);
        m.Tick(0.01f);
        Assert.Equal(97, timer.SecondsLeft);
        m.Tick(0.01f);
        Assert.Equal(97, timer.SecondsLeft);
    }

    [Fact]
    public void Local_steps_raise_one_change_per_second_however_many_timers_run()
    {
        var f = new StateFixture();
        TestClock clock = TestClock.Untrusted(f.Player);
        TimersManager m = Timers(f, clock);
        for (int i = 0; i < 5; i++) f.Player.Timers.AddTimer(50);
        // Counted after the timers are added, because AddTimer raises a change too.
        int before = f.Changes;

        m.Tick(1.5f);

        Assert.Equal(before + 1, f.Changes);
        Assert.All(f.Player.Timers.Timers, t => Assert.Equal(49, t.SecondsLeft));
    }

    [Fact]
    public void A_finished_timer_is_found_until_the_next_timer_is_added_except_the_mission_timer()
    {
        var f = new StateFixture();
        PlayerTimer booster = f.Player.Timers.AddTimer(5);
        PlayerTimer mission = f.Player.Timers.AddTimer(5);
        f.Player.Missions.MissionInProgress = new MissionSave { MissionSaveId = 1, MissionId = 2, TimerId = mission.TId };
        f.FinishAllTimers();

        Assert.Same(booster, f.Player.Timers.GetTimerById(booster.TId));
        // Adding a timer is what clears out finished ones. The mission's timer is spared because
        // MissionInProgress still refers to its id.
        PlayerTimer next = f.Player.Timers.AddTimer(5);

        Assert.Null(f.Player.Timers.GetTimerById(booster.TId));
        Assert.Same(mission, f.Player.Timers.GetTimerById(mission.TId));
        Assert.Equal(new[] { mission.TId, next.TId }, f.Player.Timers.Timers.Select(t => t.TId));
    }

    [Fact]
    public void Timer_ids_follow_the_last_one_handed_out()
    {
        var f = new StateFixture();
        // NextTimerId holds the last id given out, so it is raised first and then used: 7 becomes
        // 8.
        f.Player.Timers.NextTimerId = 7;
        int before = f.Changes;

        PlayerTimer t = f.Player.Timers.AddTimer(30);

        Assert.Equal(8, t.TId);
        Assert.Equal(8, f.Player.Timers.NextTimerId);
        Assert.Equal(30, t.TTargetSeconds);
        Assert.Equal(30, t.TSeconds);
        Assert.Equal(before + 1, f.Changes);
    }

    [Fact]
    public void A_trusted_timer_is_anchored_at_once_and_recomputed_from_the_clock()
    {
        var f = new StateFixture();
        var start = new DateTime(2025, 5, 5, 10, 0, 0, DateTimeKind.Utc);
        TestClock clock = TestClock.Trusted(f.Player, start);
        TimersManager m = Timers(f, clock);

        PlayerTimer timer = f.Player.Timers.AddTimer(120);
        Assert.Equal(start.Ticks, timer.TStart);

        clock.Advance(45);
        // The frame only has to be long enough to trigger a per-second update. The time taken off
        // comes from the clock, 120 - 45 = 75, not from the 1.5 s frame.
        m.Tick(1.5f);

        Assert.Equal(75, timer.SecondsLeft);
        Assert.Equal(clock.Now.Ticks, timer.LastTUpdate);
    }

    [Fact]
    public void A_clock_set_back_never_gives_a_timer_more_than_its_full_time()
    {
        var f = new StateFixture();
        TestClock clock = TestClock.Trusted(f.Player, new DateTime(2025, 5, 5, 10, 0, 0, DateTimeKind.Utc));
        TimersManager m = Timers(f, clock);
        PlayerTimer timer = f.Player.Timers.AddTimer(120);

        // The clock now stands before the timer's start, so plain subtraction would give 120 +
        // 3600 = 3720 seconds left.
        clock.Advance(-3600);
        m.Tick(1.5f);

        Assert.Equal(120, timer.SecondsLeft);
    }

    /// <summary>
    /// About 60 s have run when the clock goes back. Recomputing from the old start would give 70 s
    /// left after -10 and 105 after -45, while -3600 lands before the start.
    /// </summary>
    [Theory]
    [InlineData(-10)]
    [InlineData(-45)]
    [InlineData(-3600)]
    public void A_clock_set_back_never_adds_time_to_a_running_timer_and_it_runs_on_from_there(double back)
    {
        var f = new StateFixture();
        TestClock clock = TestClock.Trusted(f.Player, new DateTime(2025, 5, 5, 10, 0, 0, DateTimeKind.Utc));
        TimersManager m = Timers(f, clock);
        PlayerTimer timer = f.Player.Timers.AddTimer(120);
        Play(m, clock, 60, 0.5f);
        int before = timer.SecondsLeft;
        Assert.InRange(before, 59, 61);

        clock.Advance(back);
        m.Tick(1.5f);
        Assert.True(timer.SecondsLeft <= before, $"{timer.SecondsLeft} s left after the clock went back {-back} s, {before} before");

        // The timer must go on losing time at once, about 20 s with 2 s of slack. One that waited
        // for the clock to catch up would fail here.
        Play(m, clock, 20, 0.5f);
        Assert.InRange(timer.SecondsLeft, before - 22, before - 18);
    }

    [Fact]
    public void A_timer_started_without_trusted_time_keeps_its_run_seconds_when_anchored()
    {
        var f = new StateFixture();
        // This timer skips AddTimer, so its id and Owner are set by hand, and TStart stays zero as
        // it does without trusted time. 30 of its 100 seconds have already run.
        var timer = new PlayerTimer { TId = 3, TTargetSeconds = 100, TSeconds = 70, Owner = f.Player };
        f.Player.Timers.Timers.Add(timer);
        var start = new DateTime(2025, 7, 1, 0, 0, 0, DateTimeKind.Utc);
        TestClock clock = TestClock.Trusted(f.Player, start);

        Timers(f, clock);   // anchors at once

        // The start is put 30 s before now, so that recomputing from the clock gives the same 70 s
        // left.
        Assert.Equal(start.Ticks - 30 * PlayerTimer.TICKS_IN_SECOND, timer.TStart);
        Assert.Equal(start.Ticks, timer.LastTUpdate);
        Assert.Equal(70, timer.SecondsLeft);
        Assert.True(Log.Contains("InitializeStartTime " + start.Ticks));
    }

    /// <summary>
    /// In the second row about 4e12 s have run, which is 4e19 ticks and more than a long can hold.
    /// In the third, 10 - 50 gives -40 s run, which would put the start in the future.
    /// </summary>
    [Theory]
    [InlineData(100L, 70L, 70)]
    [InlineData(4_000_000_000_000L, 1L, 1)]          // ran longer than the clock can hold
    [InlineData(10L, 50L, 50)]                       // more left than the full time
    public void Anchoring_a_damaged_timer_keeps_it_usable(long target, long left, int secondsLeftAfter)
    {
        var f = new StateFixture();
        var timer = new PlayerTimer { TId = 1, TTargetSeconds = target, TSeconds = left, Owner = f.Player };
        f.Player.Timers.Timers.Add(timer);
        var now = new DateTime(2025, 7, 1, 0, 0, 0, DateTimeKind.Utc);
        TestClock clock = TestClock.Trusted(f.Player, now);
        TimersManager m = Timers(f, clock);

        // Half a second is too little to cost a whole one, so the recomputed value must equal the
        // one before anchoring.
        clock.Advance(0.5);
        m.Tick(1.5f);

        // Zero would mean not anchored, and a value above now would be a start that has not
        // happened yet.
        Assert.InRange(timer.TStart, 1, now.Ticks);
        Assert.Equal(secondsLeftAfter, timer.SecondsLeft);
    }

    [Fact]
    public void The_last_action_time_follows_trusted_time_each_second_and_stays_without_it()
    {
        var trusted = new StateFixture();
        TestClock clock = TestClock.Trusted(trusted.Player, new DateTime(2025, 8, 8, 8, 8, 8, DateTimeKind.Utc));
        TimersManager m = Timers(trusted, clock);
        clock.Advance(2);
        m.Tick(1.2f);
        Assert.Equal(clock.Now.Ticks, trusted.Player.Timers.LastActionTime);

        var untrusted = new StateFixture();
        TestClock none = TestClock.Untrusted(untrusted.Player);
        TimersManager n = Timers(untrusted, none);
        none.Manager.Tick(5f);
        n.Tick(5f);
        Assert.Equal(0, untrusted.Player.Timers.T1);
    }
}
