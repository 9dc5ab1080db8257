using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>Another upgrade that must have reached an effective level first.</summary>
public class UpgradeCondition
{
    [JsonPropertyName("upgradeType")] public UpgradeType UpgradeType;
    [JsonPropertyName("upgradeLevel")] public int UpgradeLevel;
}
