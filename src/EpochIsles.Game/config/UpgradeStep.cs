using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>One purchasable level of an upgrade.</summary>
public class UpgradeStep
{
    [JsonPropertyName("price")] public Price Price = new();
    /// <summary>Contribution of this step to the total value.</summary>
    [JsonPropertyName("value")] public int Value;
    /// <summary>Creature that must be in the global collection first; 0 for none.</summary>
    [JsonPropertyName("unlockCreatureId")] public int UnlockCreatureId;
    [JsonPropertyName("unlockUpgrade")] public UpgradeCondition? UnlockUpgrade;
    /// <summary>Build time in seconds after purchase.</summary>
    [JsonPropertyName("duration")] public long Duration;

    /// <summary>A new price with the step's currency and amount.</summary>
    public Price GetPrice() => new(Price?.PriceType ?? MoneyType.Soft, Price?.PriceValue ?? BigNum.Zero);
}
