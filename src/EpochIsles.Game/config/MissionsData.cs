using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Missions".</summary>
public class MissionsData
{
    [JsonPropertyName("missions")] public List<MissionData> Missions = new();

    [JsonIgnore] public Dictionary<int, MissionData> MissionsDic = new();

    /// <summary>Builds the map by id; a repeated id or a mission without rewards throws
    /// <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        Missions ??= new();
        MissionsDic = new();
        foreach (var m in Missions)
        {
            if (m == null) throw new InvalidDataException("a mission entry is null");
            if (m.Rewards == null || m.Rewards.Count == 0) throw new InvalidDataException($"mission {m.Id} has no rewards");
            if (!MissionsDic.TryAdd(m.Id, m)) throw new InvalidDataException($"mission id {m.Id} is listed twice");
        }
    }

    /// <summary>The mission, or null for an id that is not configured.</summary>
    public MissionData? GetMission(int id) => MissionsDic.GetValueOrDefault(id);
}
