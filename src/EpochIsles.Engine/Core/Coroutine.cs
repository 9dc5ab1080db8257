/*
 * Drives an iterator as a cooperative routine, with a stack so that a yielded IEnumerator runs to
 * its end before the outer one continues. MonoBehaviour.StartCoroutine calls Step at once, up to
 * the first yield; after that the frame loop calls Tick, which checks the owner, asks Ready
 * whether the wait is over and then calls Step again. Step stores the yielded object and its
 * deadline, which Ready reads in later frames.
 */
using System.Collections;

namespace EpochIsles.Engine;

/// <summary>A running routine on a behaviour. It resumes between frames on the main thread.</summary>
public sealed class Coroutine
{
    internal readonly MonoBehaviour? owner;
    readonly Stack<IEnumerator> stack = new(2);
    object? waiting;
    float waitUntilTime, waitUntilRealtime;
    int readyFrame; // a routine never resumes in the frame in which it yielded

    public bool IsDone { get; private set; }

    /// <summary>
    /// Returned when a start is refused, so the caller still gets a handle, and a routine that
    /// yields it counts it as finished.
    /// </summary>
    internal static readonly Coroutine Finished = new(null, null);

    internal Coroutine(MonoBehaviour? owner, IEnumerator? routine)
    {
        this.owner = owner;
        if (routine == null) IsDone = true;
        else stack.Push(routine);
    }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waiting = null;
    }

    /// <summary>Resumes if what it waits for is over. Returns false once finished.</summary>
    internal bool Tick()
    {
        if (IsDone) return false;
        // Deactivating the owner ends the routine for good; it does not resume when the object is
        // switched on again.
        if (owner != null && (owner.destroyed || !owner.gameObject.activeInHierarchy)) { Stop(); return false; }
        if (!Ready()) return true;
        Step();
        return !IsDone;
    }

    bool Ready()
    {
        if (Time.frameCount < readyFrame) return false;
        switch (waiting)
        {
            case null: return true;
            case WaitForSeconds: return Time.time >= waitUntilTime;
            case WaitForSecondsRealtime: return Time.realtimeSinceStartup >= waitUntilRealtime;
            case CustomYieldInstruction cy: return !cy.keepWaiting;
            case Coroutine c: return c.IsDone;
            case AsyncOperation op: return op.isDone;
            // Other yielded values just wait for the next frame, which the readyFrame test above
            // has already ensured.
            default: return true;
        }
    }

    internal void Step()
    {
        waiting = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            if (Runtime.RethrowExceptions) moved = top.MoveNext();
            else
            {
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"coroutine on '{owner?.gameObject.name}'");
                    Stop();
                    return;
                }
            }
            // Stop has cleared the stack by then, so the Pop below would throw.
            if (IsDone) return; // stopped from inside
            if (!moved) { stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    // The nested routine starts in this same frame, without a wait in between.
                    continue;
                case WaitForSeconds w:
                    // The deadline is fixed at the yield: 0.5 seconds yielded at time 2 resumes on
                    // the first tick with Time.time at 2.5 or later.
                    waitUntilTime = Time.time + w.seconds;
                    break;
                case WaitForSecondsRealtime wr:
                    waitUntilRealtime = Time.realtimeSinceStartup + wr.seconds;
                    break;
            }
            waiting = y;
            readyFrame = Time.frameCount + 1;
            return;
        }
        IsDone = true;
    }
}
