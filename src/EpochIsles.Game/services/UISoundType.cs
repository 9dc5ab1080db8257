/*
 * Gives each interface sound an explicit number, so reordering the members does not change their
 * values.
 */
namespace EpochIsles.Game.Services;

public enum UISoundType
{
    Click = 0,
    PopupShow = 1,
    PopupHide = 2,
    BubbleOpen = 3,
    CreatureClick = 4,
    CreatureMerge = 5,
    NewEpoch = 6,
    NewCreature = 7,
    Upgrade = 8,
    UIToMap = 9,
    CreaturePassiveClick = 10,
    CrystalOpen = 11,
    CreaturePurchase = 12,
}
