namespace EpochIsles.Game.Config;

/// <summary>Kind of a fortune wheel slot.</summary>
public enum FortuneWheelRewardType
{
    Undefined = -999,
    Creature1 = 0,
    DoublePrize1 = 1,
    MoneySoft = 2,
    MoneyHard = 3,
    Creature2 = 4,
    DoublePrize2 = 5,
    MoneySoft2 = 6,
    Spin = 7,
}
