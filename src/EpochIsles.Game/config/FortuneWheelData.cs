using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>"Data/FortuneWheel": the wheel's slots and spin rules.</summary>
public class FortuneWheelData
{
    public const int SLOTS_COUNT = 8;

    [JsonPropertyName("availableFromCollectionSize")] public int AvailableFromCollectionSize;
    [JsonPropertyName("spinsMaxCount")] public int SpinsMaxCount;
    [JsonPropertyName("boosterPrizeMaximum")] public int BoosterPrizeMaximum;
    /// <summary>Read, not used: the period comes from the remote settings.</summary>
    [JsonPropertyName("restorePeriodInSeconds")] public int RestorePeriodInSeconds;
    [JsonPropertyName("restoreSpinsNumberByTime")] public int RestoreSpinsNumberByTime;
    [JsonPropertyName("restoreSpinsNumberByAds")] public int RestoreSpinsNumberByAds;
    [JsonPropertyName("fullSpinsRestoreCost")] public int FullSpinsRestoreCost;
    [JsonPropertyName("purchaseSpinsPrice")] public Price? PurchaseSpinsPrice;
    [JsonPropertyName("purchaseSpinsNumber")] public int PurchaseSpinsNumber;
    /// <summary>Exactly 8 slot rewards; list index = slot index.</summary>
    [JsonPropertyName("rewards")] public List<FortuneWheelReward> Rewards = new();

    public FortuneWheelReward? GetRewardById(int id) => Rewards?.Find(r => r.Id == id);
}
