using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>The settings of one island (zone); its id is the id of the island's epoch.</summary>
public class PlanetData : IAfterRead
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("zoneName")] public string ZoneName = "";
    [JsonPropertyName("incomeFactorSoftStr")] public string? IncomeFactorSoftStr;
    [JsonPropertyName("evolutionBaseSoft")] public float EvolutionBaseSoft;
    /// <summary>Growth factor of the soft creature price per purchase while this island is shown.</summary>
    [JsonPropertyName("purchasesBaseSoft")] public float PurchasesBaseSoft;
    /// <summary>Addend of the hard creature price while this island is shown.</summary>
    [JsonPropertyName("creaturePriceIncreaseHard")] public int CreaturePriceIncreaseHard;
    [JsonPropertyName("tapIncomeMultiplayer")] public int TapIncomeMultiplier;
    /// <summary>Seconds between bubbles that drop a creature of this island's epoch.</summary>
    [JsonPropertyName("bubbleTime")] public int BubbleTime;
    [JsonPropertyName("bubbleUpgradePrice")] public Price? BubbleUpgradePrice;
    [JsonPropertyName("bubbleUpgradeLock")] public int BubbleUpgradeLock;

    [JsonIgnore] public BigNum IncomeFactorSoft;

    public void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(IncomeFactorSoftStr)) IncomeFactorSoft = BigNum.Parse(IncomeFactorSoftStr);
    }

    public override string ToString() => $"Zone {Id} ({ZoneName})";
}
