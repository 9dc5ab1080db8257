namespace EpochIsles.Game.Config;

/// <summary>One purchasable level of an upgrade.</summary>
public class UpgradeStep
{
    public Price price = new();
    /// <summary>Contribution of this step to the total value.</summary>
    public int value;
    /// <summary>Creature that must be in the global collection first; 0 for none.</summary>
    public int unlockCreatureId;
    public UpgradeCondition? unlockUpgrade;
    /// <summary>Build time in seconds after purchase.</summary>
    public long duration;

    /// <summary>A new price with the step's currency and amount.</summary>
    public Price GetPrice() => new(price?.priceType ?? MoneyType.Soft, price?.priceValue ?? BigNum.Zero);
}
