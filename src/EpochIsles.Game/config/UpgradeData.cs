using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>The steps of one upgrade type; step 0 is the starting level every player has.</summary>
public class UpgradeData
{
    [JsonPropertyName("upgradeType")] public UpgradeType UpgradeType;
    [JsonPropertyName("steps")] public List<UpgradeStep> Steps = new();

    /// <summary>Sum of the values of steps 0..upgradeIndex (all steps past the end, 0 below 0).</summary>
    public int TotalValue(int upgradeIndex)
    {
        var total = 0;
        for (var i = 0; i <= upgradeIndex && i < Steps.Count; i++) total += Steps[i].Value;
        return total;
    }
}
