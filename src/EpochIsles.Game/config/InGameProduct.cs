using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>A pack bought with hard money in the bank.</summary>
public class InGameProduct
{
    [JsonPropertyName("rewards")] public List<Reward> Rewards = new();
    [JsonPropertyName("id")] public string Id = "";
    [JsonPropertyName("price")] public Price Price = new();
}
