namespace EpochIsles.Game.Shared;

/// <summary>The three currencies the player holds.</summary>
public enum MoneyType
{
    Soft = 0,
    Hard = 1,
    Spins = 2,
}
