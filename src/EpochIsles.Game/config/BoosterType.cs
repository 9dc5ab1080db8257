/*
 * Keys the booster map in AppStoreData; explicit values survive reordering.
 */
namespace EpochIsles.Game.Config;

public enum BoosterType
{
    Income = 0,
    CreaturesDiscount = 1,
    BubbleTime = 2,
    IncomeX4 = 3,
}
