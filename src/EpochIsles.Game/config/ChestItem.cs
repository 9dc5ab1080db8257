using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>A possible chest reward with its weight.</summary>
public class ChestItem : Reward, IWeighted
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("weight")] public int Weight;

    [JsonIgnore] public int ReverseWeight { get; set; }

    public int GetWeight() => Weight;
}
