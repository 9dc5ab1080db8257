namespace EpochIsles.Game.State;

/// <summary>A started mission: its running number, its configured id and its countdown timer.</summary>
public class MissionSave
{
    /// <summary>Running number of the mission; 0 means no mission.</summary>
    public int missionSaveId;
    /// <summary>Key into the missions table.</summary>
    public int missionId;
    /// <summary>Id of the saved countdown timer.</summary>
    public int timerId;
}
