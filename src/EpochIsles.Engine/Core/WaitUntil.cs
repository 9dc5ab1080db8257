/*
 * Ends the wait once the predicate returns true, calling it on every keepWaiting read.
 */
namespace EpochIsles.Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => !predicate();
}
