namespace EpochIsles.Game.Config;

/// <summary>"Data/FortuneWheel": the wheel's slots and spin rules.</summary>
public class FortuneWheelData
{
    public const int SlotsCount = 8;

    public int availableFromCollectionSize;
    public int spinsMaxCount;
    public int boosterPrizeMaximum;
    /// <summary>Read, not used: the period comes from the remote settings.</summary>
    public int restorePeriodInSeconds;
    public int restoreSpinsNumberByTime;
    public int restoreSpinsNumberByAds;
    public int fullSpinsRestoreCost;
    public Price? purchaseSpinsPrice;
    public int purchaseSpinsNumber;
    /// <summary>Exactly 8 slot rewards; list index = slot index.</summary>
    public List<FortuneWheelReward> rewards = new();

    public FortuneWheelReward? GetRewardById(int id) => rewards?.Find(r => r.id == id);
}
