using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>Price and duration of one booster.</summary>
public class BoosterData
{
    [JsonPropertyName("boosterType")] public BoosterType BoosterType;
    [JsonPropertyName("price")] public Price Price = new();
    /// <summary>Seconds that one purchase adds.</summary>
    [JsonPropertyName("durationSeconds")] public int DurationSeconds;
}
