using System.Text.Json.Serialization;
namespace EpochIsles.Game.State;

/// <summary>How often one creature was bought, for soft (<see cref="S"/>) and hard (<see cref="H"/>) money.</summary>
public class CreaturesPurchaseSave
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("s")] public int S;
    [JsonPropertyName("h")] public int H;
}
