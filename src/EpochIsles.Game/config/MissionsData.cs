using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Missions".</summary>
public class MissionsData
{
    public List<MissionData> missions = new();

    [JsonIgnore] public Dictionary<int, MissionData> missionsDic = new();

    /// <summary>Builds the map by id; a repeated id or a mission without rewards throws
    /// <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        missions ??= new();
        missionsDic = new();
        foreach (var m in missions)
        {
            if (m == null) throw new InvalidDataException("a mission entry is null");
            if (m.rewards == null || m.rewards.Count == 0) throw new InvalidDataException($"mission {m.id} has no rewards");
            if (!missionsDic.TryAdd(m.id, m)) throw new InvalidDataException($"mission id {m.id} is listed twice");
        }
    }

    /// <summary>The mission, or null for an id that is not configured.</summary>
    public MissionData? GetMission(int id) => missionsDic.GetValueOrDefault(id);
}
