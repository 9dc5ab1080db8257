/*
 * Checks how TimeManager tells the time with and without a trusted source, how it numbers days,
 * and how TimeSourceChoice settles which source is used. Most tests put a TestClock on a fixture's
 * player and move time either by advancing that clock (trusted) or by ticking the manager
 * (untrusted). The daily bonus test builds on the day numbers, and the last test wires a manager
 * by hand because it needs its own Source.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Timing;
using EpochIsles.Tests.State;

namespace EpochIsles.Tests.Timing;

public class TimeServiceTests
{
    /// <summary>
    /// The parts are joined without padding: 5 March 2024 is day 31 + 29 + 5 = 65, so 2024, 3 and
    /// 65 give 2024365.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 2024365)]
    [InlineData(1, 1, 1, 111)]
    [InlineData(2024, 12, 31, 202412366)]
    [InlineData(2025, 10, 9, 202510282)]
    [InlineData(9999, 12, 31, 999912365)]
    public void The_day_number_is_year_month_and_day_of_the_year_written_together(int y, int m, int d, int expected)
    {
        Assert.Equal(expected, TimeManager.TicksToDayId(new DateTime(y, m, d, 23, 59, 0).Ticks));
    }

    /// <summary>
    /// A DateTime cannot be built from either value. The first must land on the first calendar day
    /// (1, 1, 1) and the second on the last (9999, 12, 365).
    /// </summary>
    [Theory]
    [InlineData(-5L, 111)]
    [InlineData(long.MaxValue, 999912365)]
    public void Day_numbers_of_ticks_outside_the_calendar_are_clamped_not_a_failure(long ticks, int expected)
    {
        Assert.Equal(expected, TimeManager.TicksToDayId(ticks));
    }

    [Fact]
    public void Without_trusted_time_the_clock_counts_from_year_one_and_never_initialises()
    {
        var f = new StateFixture();
        TestClock clock = TestClock.Untrusted(f.Player);
        int loaded = 0;
        clock.Manager.OnTimeLoaded += () => loaded++;

        for (int i = 0; i < 10; i++) clock.Manager.Tick(1f);   // passes the 4 s repeat twice

        Assert.False(clock.Manager.Initialized);
        Assert.Equal(0, loaded);
        // Ten ticks of one second are all that counts here; the 2025 date held by the test clock
        // must not show through.
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 10), clock.Manager.ServerTime);
        Assert.Equal(111, clock.Manager.DayUniqId);
        Assert.InRange(clock.Manager.RepeatRequestTimer, 0f, 4f);
    }

    [Fact]
    public void With_trusted_time_the_clock_is_initialised_once_and_follows_the_machine_clock()
    {
        var f = new StateFixture();
        var start = new DateTime(2025, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        TestClock clock = TestClock.Trusted(f.Player, start);
        int loaded = 0;
        clock.Manager.OnTimeLoaded += () => loaded++;

        clock.Manager.Init();
        // No tick follows, so ServerTime has to read the clock at the moment it is asked.
        clock.Advance(90);

        Assert.True(clock.Manager.Initialized);
        Assert.Equal(0, loaded);   // it was already known when the service woke
        Assert.Equal(start.AddSeconds(90), clock.Manager.ServerTime);
        Assert.Equal(2025234, clock.Manager.DayUniqId);
    }

    [Fact]
    public void The_daily_bonus_keeps_only_today_and_counts_only_with_trusted_time()
    {
        var f = new StateFixture();
        TestClock none = TestClock.Untrusted(f.Player);
        // One day and five seconds after the start of year one is 2 January, whose day number is
        // 1, 1, 2 = 112. The two entries of 111 are then yesterday's.
        none.Manager.Tick(86400f + 5f);
        f.Player.Timers.VipDailyRewards = new List<long> { 111, 111 };

        f.Player.Timers.OnVipTaken();

        Assert.Equal(new List<long> { 112 }, f.Player.Timers.VipDailyRewards);
        // Taking the bonus is recorded even without trusted time, but the record does not count as
        // taken.
        Assert.False(f.Player.Timers.IsVipTakenToday());

        var g = new StateFixture();
        TestClock trusted = TestClock.Trusted(g.Player, new DateTime(2025, 1, 2, 9, 0, 0, DateTimeKind.Utc));
        Assert.False(g.Player.Timers.IsVipTakenToday());
        g.Player.Timers.OnVipTaken();
        Assert.True(g.Player.Timers.IsVipTakenToday());
        trusted.Advance(24 * 3600);
        Assert.False(g.Player.Timers.IsVipTakenToday());
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. A refused value changes nothing: Trusted keeps its
    /// default of true and Chosen stays false.
    /// </summary>
    [Theory]
    [InlineData("none", true, false)]
    [InlineData("system", true, true)]
    [InlineData(" None ", true, false)]
    [InlineData("ntp", false, true)]
    [InlineData("", false, true)]
    [InlineData(null, false, true)]
    public void The_time_source_option_accepts_system_and_none_only(string? value, bool accepted, bool trusted)
    {
        var choice = new TimeSourceChoice();
        Assert.Equal(accepted, choice.TrySet(value));
        Assert.Equal(trusted, choice.Trusted);
        Assert.Equal(accepted, choice.Chosen);
    }

    [Theory]
    [InlineData("none", null, false)]
    [InlineData("garbage", null, true)]
    [InlineData("none", "system", true)]   // the command line wins over the preference
    [InlineData("system", "none", false)]
    public void The_preference_chooses_the_source_unless_the_command_line_did(string pref, string? option, bool trusted)
    {
        try
        {
            var choice = new TimeSourceChoice();
            PlayerPrefs.SetString(TimeManager.TIME_SOURCE_KEY, pref);
            if (option != null) Assert.True(choice.TrySet(option));

            var go = new GameObject("time-source-under-test");
            // The object stays inactive until Player and Source are set, so the manager does not
            // wake without them and miss the preference or the option.
            go.SetActive(false);
            var manager = go.AddComponent<TimeManager>();
            manager.Player = new StateFixture().Player;
            manager.Source = choice;
            go.SetActive(true);

            Assert.Equal(trusted, choice.Trusted);
            Assert.Equal(trusted, manager.Initialized);
        }
        finally
        {
            // Preferences outlive the test, so the key is removed even after a failed assert.
            PlayerPrefs.DeleteKey(TimeManager.TIME_SOURCE_KEY);
        }
    }
}
