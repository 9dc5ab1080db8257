namespace EpochIsles.Benchmarks;

/// <summary>
/// Writes save texts on a thread of its own through the game's <see cref="EpochIsles.Game.SaveFileStore"/>:
/// the main thread only hands the serialized text over. A newer text replaces one not yet written, so the
/// disk never falls behind by more than one save.
/// </summary>
public sealed class BackgroundSaveWriter : IDisposable
{
    readonly EpochIsles.Game.SaveFileStore store;
    readonly Thread thread;
    readonly object gate = new();
    string? pending;
    long pendingStamp;
    bool stopping;

    /// <summary>Raised on the writer thread after each write, with the hand-over time stamp and the result.</summary>
    public event Action<long, bool>? Written;

    public BackgroundSaveWriter(EpochIsles.Game.SaveFileStore store)
    {
        this.store = store;
        thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    /// <summary>Hands a text to the writer; <paramref name="stamp"/> comes back with <see cref="Written"/>.</summary>
    public void Enqueue(string text, long stamp)
    {
        lock (gate)
        {
            pending = text;
            pendingStamp = stamp;
            Monitor.Pulse(gate);
        }
    }

    void Loop()
    {
        while (true)
        {
            string text;
            long stamp;
            lock (gate)
            {
                while (pending == null && !stopping) Monitor.Wait(gate);
                if (pending == null) return;
                text = pending;
                stamp = pendingStamp;
                pending = null;
            }
            bool ok = store.Write(text);
            Written?.Invoke(stamp, ok);
        }
    }

    /// <summary>Writes what is still pending, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
    }
}
