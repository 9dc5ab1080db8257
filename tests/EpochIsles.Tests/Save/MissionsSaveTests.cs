/*
 * Checks the life of a mission in the player's save: creating it, running down its timer and
 * finishing it. The constructor builds a player whose configuration knows just mission 1, of 1200
 * seconds, and each test drives MissionsSave directly. Time passes only through MinusTime, so the
 * numbers are exact.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Tests.State;

namespace EpochIsles.Tests.Save;

public class MissionsSaveTests : IDisposable
{
    readonly StateFixture state;
    readonly MissionsSave missions;

    /// <summary>
    /// xUnit makes a new instance for each test, so the shared runtime, services, preferences and
    /// log are set afresh here before the fixture is built. Clearing the log lets a test search it
    /// for its own error.
    /// </summary>
    public MissionsSaveTests()
    {
        Runtime.Reset();
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        PlayerPrefs.OpenInMemory();
        Log.ClearTail();
        state = new StateFixture();
        state.Data.Missions = Json.Read<MissionsData>("""{ "missions": [ { "id": 1, "durationSeconds": 1200, "missionName": "m", "rewards": [ { "type": 0, "valueStr": "5" } ] } ] }""");
        state.Data.Missions.Init();
        missions = state.Player.Missions;
        missions.Owner = state.Player;
    }

    public void Dispose()
    {
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        Runtime.Reset();
    }

    [Fact]
    public void A_new_player_is_in_the_tutorial_without_an_active_mission()
    {
        Assert.True(missions.IsTutorial());
        Assert.False(missions.HasActiveMission());
        Assert.False(missions.IsInProgress());
        Assert.Null(missions.ActiveTimer());
    }

    [Fact]
    public void Creating_a_mission_numbers_it_starts_its_timer_and_marks_the_player_changed()
    {
        int before = state.Changes;
        MissionSave first = missions.CreateMission(1)!;

        Assert.Equal(1, first.MissionSaveId);
        Assert.Equal(1, missions.NextMissionSavedId);
        Assert.Same(first, missions.MissionInProgress);
        Assert.Equal(1200, missions.ActiveTimer()!.SecondsLeft);
        Assert.True(missions.IsInProgress());
        Assert.True(state.Changes > before);

        missions.FinishMission();
        // Mission 7 is not in the configuration, yet with a second argument it starts. Its number
        // is 2 because the counter goes on after a finished mission.
        MissionSave second = missions.CreateMission(7, 60);
        Assert.Equal(2, second.MissionSaveId);
        Assert.NotEqual(first.TimerId, second.TimerId);
        Assert.False(missions.IsTutorial());
    }

    [Fact]
    public void Taking_time_off_below_zero_ends_the_run_and_finishing_clears_the_mission()
    {
        missions.CreateMission(1);
        // 1200 - 1800 leaves -600 seconds: the mission is no longer in progress but stays active
        // until FinishMission clears it.
        missions.MinusTime(1800);

        Assert.True(missions.HasActiveMission());
        Assert.False(missions.IsInProgress());
        Assert.True(missions.ActiveTimer()!.SecondsLeft < 0);

        missions.FinishMission();
        Assert.Null(missions.MissionInProgress);
        Assert.Equal(1, missions.TutorialMissionComplete);
        // Without a mission this call has no timer to shorten and must pass without an error.
        missions.MinusTime(10);
        Assert.False(missions.HasActiveMission());
    }

    [Fact]
    public void The_timer_of_the_mission_in_progress_survives_the_clean_up_of_finished_timers()
    {
        missions.CreateMission(1);
        // 1200 - 5000 leaves -3800, so the timer counts as finished when AddTimer below cleans up;
        // only the mission that refers to it keeps it.
        missions.MinusTime(5000);
        int missionTimer = missions.MissionInProgress!.TimerId;

        state.Player.Timers.AddTimer(10);

        Assert.NotNull(state.Player.Timers.GetTimerById(missionTimer));
    }

    [Fact]
    public void A_mission_that_is_not_configured_starts_nothing()
    {
        Assert.Null(missions.CreateMission(99));
        Assert.Null(missions.MissionInProgress);
        // The counter stays at 0, so a refused mission uses up no number.
        Assert.Equal(0, missions.NextMissionSavedId);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("99"));
    }
}
