namespace EpochIsles.Engine;

/// <summary>Base of yield instructions that keep waiting while <see cref="keepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
