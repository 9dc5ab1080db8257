/*
 * Identifies an upgrade in its configured steps, saved progress and unlock conditions.
 */
namespace EpochIsles.Game.Config;

public enum UpgradeType
{
    BubbleTime = 0,
    MoneyBox = 1,
    Magnet = 2,
    MergeBonus = 3,
    BubbleCreature = 4,
}
