using System.Text.Json.Serialization;
namespace EpochIsles.Game.State;

/// <summary>A started mission: its running number, its configured id and its countdown timer.</summary>
public class MissionSave
{
    /// <summary>Running number of the mission; 0 means no mission.</summary>
    [JsonPropertyName("missionSaveId")] public int MissionSaveId;
    /// <summary>Key into the missions table.</summary>
    [JsonPropertyName("missionId")] public int MissionId;
    /// <summary>Id of the saved countdown timer.</summary>
    [JsonPropertyName("timerId")] public int TimerId;
}
