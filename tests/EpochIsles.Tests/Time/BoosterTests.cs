/*
 * Checks that booster time bought through BoostersManager becomes a timer in the player's timers,
 * and that the manager's flags follow that timer. A test builds a StateFixture, attaches the
 * manager with AddBoosters, calls AddBoosterTime, and then reads both sides: the flags through
 * ActiveFlags and the timer through TimerOf, which looks up the id stored for the booster type.
 * The last test carries a booster through a serialized save into a second player whose clock
 * stands later.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Tests.State;

namespace EpochIsles.Tests.Timing;

public class BoosterTests
{
    [Theory]
    [InlineData(BoosterType.Income)]
    [InlineData(BoosterType.CreaturesDiscount)]
    [InlineData(BoosterType.BubbleTime)]
    [InlineData(BoosterType.IncomeX4)]
    public void A_started_booster_raises_exactly_its_own_flag_until_its_timer_runs_out(BoosterType type)
    {
        var f = new StateFixture();
        BoostersManager b = f.AddBoosters();

        b.AddBoosterTime(type, 60);

        // Comparing the whole list also proves that the other three flags stayed off.
        Assert.Equal(new[] { type }, ActiveFlags(b));
        Assert.Equal(60, TimerOf(f.Player.Timers, type)!.SecondsLeft);

        f.FinishAllTimers();   // each step is a change, on which the flags follow
        Assert.Empty(ActiveFlags(b));
    }

    [Fact]
    public void Time_added_to_a_running_booster_extends_its_timer()
    {
        var f = new StateFixture();
        BoostersManager b = f.AddBoosters();
        b.AddBoosterTime(BoosterType.Income, 1000);
        PlayerTimer timer = TimerOf(f.Player.Timers, BoosterType.Income)!;
        timer.Step(900);

        // Step(900) left 100 of 1000 seconds, so 3600 more gives 100 + 3600 = 3700 left. The full
        // length grows as well, 1000 + 3600 = 4600.
        b.AddBoosterTime(BoosterType.Income, 3600);

        Assert.Same(timer, TimerOf(f.Player.Timers, BoosterType.Income));
        Assert.Equal(3700, timer.SecondsLeft);
        Assert.Equal(4600, timer.TTargetSeconds);
        Assert.Single(f.Player.Timers.Timers);
    }

    [Fact]
    public void Time_added_to_a_finished_booster_starts_a_new_timer_and_drops_the_old_one()
    {
        var f = new StateFixture();
        BoostersManager b = f.AddBoosters();
        b.AddBoosterTime(BoosterType.BubbleTime, 60);
        // Read before the second purchase, which stores the new timer's id in the same field.
        int oldId = f.Player.Timers.BubbleBoosterTimerId;
        f.FinishAllTimers();
        Assert.False(b.IsBubbleActive);

        b.AddBoosterTime(BoosterType.BubbleTime, 300);

        int newId = f.Player.Timers.BubbleBoosterTimerId;
        Assert.NotEqual(oldId, newId);
        Assert.Null(f.Player.Timers.GetTimerById(oldId));
        Assert.Equal(300, f.Player.Timers.GetTimerById(newId)!.SecondsLeft);
        Assert.True(b.IsBubbleActive);
    }

    [Fact]
    public void The_new_booster_id_is_in_the_save_written_on_the_last_change()
    {
        var f = new StateFixture();
        BoostersManager b = f.AddBoosters();
        string? lastSave = null;
        // Each change overwrites the text, so only the save of the last change is left to check.
        // An id stored after that change was raised would be missing from it.
        f.Player.OnChanged += () => lastSave = SaveJson.Serialize(f.Player);

        b.AddBoosterTime(BoosterType.IncomeX4, 120);

        int id = f.Player.Timers.IncomeX4BoosterTimerId;
        Assert.NotEqual(0, id);
        Assert.Contains($"\"incomeX4BoosterTimerId\":{id}", lastSave);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void A_duration_of_no_seconds_starts_nothing(int seconds)
    {
        var f = new StateFixture();
        BoostersManager b = f.AddBoosters();

        b.AddBoosterTime(BoosterType.Income, seconds);

        Assert.Empty(f.Player.Timers.Timers);
        Assert.False(b.IsIncomeActive);
    }

    [Fact]
    public void An_unknown_booster_type_adds_no_timer()
    {
        var f = new StateFixture();
        BoostersManager b = f.AddBoosters();

        // The cast gives a value the manager does not know. It must log the number and leave the
        // timers alone rather than throw.
        b.AddBoosterTime((BoosterType)9, 60);

        Assert.Empty(f.Player.Timers.Timers);
        Assert.True(Log.Contains("booster type 9 is unknown"));
    }

    /// <summary>
    /// The booster lasts 600 s. Five minutes away leave 600 - 300 = 300, nine leave 600 - 540 = 60,
    /// and ninety are far past its end.
    /// </summary>
    [Theory]
    [InlineData(5, true, 300)]
    [InlineData(9, true, 60)]
    [InlineData(90, false, 0)]
    public void A_booster_bought_before_closing_has_run_down_by_the_time_away(int minutesAway, bool active, int left)
    {
        var before = new StateFixture();
        var closedAt = new DateTime(2025, 9, 1, 20, 0, 0, DateTimeKind.Utc);
        TestClock.Trusted(before.Player, closedAt);
        before.AddBoosters().AddBoosterTime(BoosterType.Income, 600);
        string save = SaveJson.Serialize(before.Player);

        var after = new StateFixture();
        // The later clock is in place before the save is copied in and before Init runs. No frame
        // is ticked afterwards, so loading and Init alone have to account for the time away.
        TestClock.Trusted(after.Player, closedAt.AddMinutes(minutesAway));
        after.Player.CopyPlayerFrom(SaveJson.Deserialize<PlayerData>(save));
        BoostersManager b = after.AddBoosters();
        var timers = new GameObject("timers-under-test").AddComponent<TimersManager>();
        timers.Player = after.Player;
        timers.Init();

        Assert.Equal(active, b.IsIncomeActive);
        // An overdue timer may hold a value below zero, which counts as nothing left. It must
        // still be found by its id, though.
        Assert.Equal(left, Math.Max(0, TimerOf(after.Player.Timers, BoosterType.Income)!.SecondsLeft));
    }

    /// <summary>
    /// The flags are listed in a fixed order, and IsIncome2Active is the one that belongs to
    /// IncomeX4.
    /// </summary>
    static BoosterType[] ActiveFlags(BoostersManager b)
    {
        var list = new List<BoosterType>();
        if (b.IsIncomeActive) list.Add(BoosterType.Income);
        if (b.IsCreaturesDiscountActive) list.Add(BoosterType.CreaturesDiscount);
        if (b.IsBubbleActive) list.Add(BoosterType.BubbleTime);
        if (b.IsIncome2Active) list.Add(BoosterType.IncomeX4);
        return list.ToArray();
    }

    /// <summary>
    /// Gives null when the stored id matches no timer. The last arm takes IncomeX4 and any value
    /// not named above it.
    /// </summary>
    static PlayerTimer? TimerOf(PlayerTimers t, BoosterType type) => t.GetTimerById(type switch
    {
        BoosterType.Income => t.IncomeBoosterTimerId,
        BoosterType.CreaturesDiscount => t.DiscountBoosterTimerId,
        BoosterType.BubbleTime => t.BubbleBoosterTimerId,
        _ => t.IncomeX4BoosterTimerId,
    });
}
