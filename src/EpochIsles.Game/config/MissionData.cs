using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>One timed expedition; id 1 is the tutorial mission.</summary>
public class MissionData
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("durationSeconds")] public int DurationSeconds;
    [JsonPropertyName("missionName")] public string MissionName = "";
    [JsonPropertyName("rewards")] public List<Reward> Rewards = new();

    /// <summary>The icon when one was set; <see cref="MissionSprite"/> falls back to the default.</summary>
    [JsonIgnore] public Sprite? Sprite;

    [JsonIgnore] public Sprite? MissionSprite => Sprite ??= Resources.LoadSprite("MissionIcons/default");
}
