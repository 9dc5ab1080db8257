/*
 * Keeps waiting while a predicate, called afresh on every read, returns true.
 */
namespace EpochIsles.Engine;

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => predicate();
}
