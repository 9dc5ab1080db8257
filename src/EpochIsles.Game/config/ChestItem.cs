using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>A possible chest reward with its weight.</summary>
public class ChestItem : Reward, IWeighted
{
    public int id;
    public int weight;

    [JsonIgnore] public int ReverseWeight { get; set; }

    public int GetWeight() => weight;
}
