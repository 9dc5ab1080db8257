namespace EpochIsles.Game.Config;

/// <summary>Another upgrade that must have reached an effective level first.</summary>
public class UpgradeCondition
{
    public UpgradeType upgradeType;
    public int upgradeLevel;
}
