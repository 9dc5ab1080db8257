namespace EpochIsles.Game.Config;

/// <summary>Kind of a configured reward; 2 and 5 are not used.</summary>
public enum RewardType
{
    MoneySoft = 0,
    MoneyHard = 1,
    MoneySoftBySoftSpeed = 3,
    MaxCreature = 4,
    RandomCreatureFromCurrentEpoch = 6,
    BoosterIncomeX4 = 7,
    BoosterCreaturesDiscount = 8,
    Spins = 9,
    CreatureFromCollectionWithOffset = 10,
    LastShopCreature = 11,
    BoosterIncomeX2 = 12,
    BoosterBubble = 13,
    BoosterPrizeX2 = 14,
}
