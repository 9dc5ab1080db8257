using System.Text.Json.Serialization;

namespace EpochIsles.Game.State;

/// <summary>The player's mission progress: the mission in progress and the tutorial flag.</summary>
public class MissionsSave
{
    /// <summary>The mission started and not yet collected.</summary>
    [JsonPropertyName("missionInProgress")] public MissionSave? MissionInProgress;
    /// <summary>The last save id handed out; the first mission gets 1.</summary>
    [JsonPropertyName("nextMissionSavedId")] public int NextMissionSavedId;
    /// <summary>0 until the first mission's rewards are collected, then 1.</summary>
    [JsonPropertyName("tutorialMissionComplete")] public int TutorialMissionComplete;

    /// <summary>The player this object belongs to.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    PlayerData Player => Owner ?? throw new InvalidOperationException(GetType().Name + " is not linked to a player");

    public bool IsTutorial() => TutorialMissionComplete == 0;

    public bool HasActiveMission() => MissionInProgress != null && MissionInProgress.MissionSaveId != 0;

    /// <summary>An active mission whose timer exists and still has time left.</summary>
    public bool IsInProgress()
    {
        PlayerTimer? timer = ActiveTimer();
        return timer != null && timer.SecondsLeft > 0;
    }

    /// <summary>The countdown of the active mission, or null.</summary>
    public PlayerTimer? ActiveTimer() =>
        HasActiveMission() ? Player.Timers.GetTimerById(MissionInProgress!.TimerId) : null;

    /// <summary>Starts the configured mission; an id that is not configured starts nothing (logged).</summary>
    public MissionSave? CreateMission(int missionId)
    {
        var mission = Player.Data.Missions.GetMission(missionId);
        if (mission == null)
        {
            Engine.Log.Error($"there is no mission with the id {missionId}");
            return null;
        }
        return CreateMission(missionId, mission.DurationSeconds);
    }

    /// <summary>Starts a mission of <paramref name="durationSeconds"/>; it becomes the mission in progress.</summary>
    public MissionSave CreateMission(int missionId, long durationSeconds)
    {
        NextMissionSavedId += 1;
        var mission = new MissionSave { MissionSaveId = NextMissionSavedId, MissionId = missionId };
        PlayerTimer timer = Player.Timers.AddTimer(durationSeconds);
        mission.TimerId = timer.TId;
        MissionInProgress = mission;
        Player.CallOnChanged();
        return mission;
    }

    /// <summary>Takes seconds off the active mission's timer; nothing without one.</summary>
    public void MinusTime(long seconds)
    {
        PlayerTimer? timer = ActiveTimer();
        if (timer == null) return;
        timer.MinusSeconds(seconds);
        Player.CallOnChanged();
    }

    public void FinishMission()
    {
        TutorialMissionComplete = 1;
        MissionInProgress = null;
        Player.CallOnChanged();
    }
}
