using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>The settings of one island (zone); its id is the id of the island's epoch.</summary>
public class PlanetData : IAfterRead
{
    public int id;
    public string zoneName = "";
    public string? incomeFactorSoftStr;
    public float evolutionBaseSoft;
    /// <summary>Growth factor of the soft creature price per purchase while this island is shown.</summary>
    public float purchasesBaseSoft;
    /// <summary>Addend of the hard creature price while this island is shown.</summary>
    public int creaturePriceIncreaseHard;
    public int tapIncomeMultiplayer;
    /// <summary>Seconds between bubbles that drop a creature of this island's epoch.</summary>
    public int bubbleTime;
    public Price? bubbleUpgradePrice;
    public int bubbleUpgradeLock;

    [JsonIgnore] public BigNum incomeFactorSoft;

    public void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(incomeFactorSoftStr)) incomeFactorSoft = BigNum.Parse(incomeFactorSoftStr);
    }

    public override string ToString() => $"Zone {id} ({zoneName})";
}
