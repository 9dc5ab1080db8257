namespace EpochIsles.Game.State;

/// <summary>The running boosters as prices see them (the boosters service gives it).</summary>
public interface IBoosterState
{
    bool IsCreaturesDiscountActive { get; }
}
