using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>One timed expedition; id 1 is the tutorial mission.</summary>
public class MissionData
{
    public int id;
    public int durationSeconds;
    public string missionName = "";
    public List<Reward> rewards = new();

    /// <summary>The icon when one was set; <see cref="MissionSprite"/> falls back to the default.</summary>
    [JsonIgnore] public Sprite? sprite;

    [JsonIgnore] public Sprite? MissionSprite => sprite ??= Resources.LoadSprite("MissionIcons/default");
}
