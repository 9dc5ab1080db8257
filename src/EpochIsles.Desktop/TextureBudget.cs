namespace EpochIsles.Desktop;

/// <summary>
/// The bytes of the textures the renderer holds, and which of them to let go when they pass the budget: those
/// that no frame has shown for a while (islands swiped away from, windows closed) and that can be had again
/// (decoded from their files), the longest unseen first. A texture still being shown is never let go.
/// </summary>
public sealed class TextureBudget<T> where T : class
{
    /// <summary>One held texture; the renderer keeps it beside its GPU copy and marks it seen.</summary>
    public sealed class Entry
    {
        internal Entry(T item) => Item = item;
        public T Item { get; }
        public long Bytes { get; internal set; }
        public bool Reloadable { get; internal set; }
        public double LastSeen { get; internal set; }
        internal int Index = -1;
        public bool Held => Index >= 0;
    }

    readonly List<Entry> held = new();
    readonly List<Entry> candidates = new();
    readonly List<T> released = new();
    readonly Comparison<Entry> longestUnseenFirst = (a, b) => a.LastSeen.CompareTo(b.LastSeen);
    double now;

    /// <summary>Bytes held above which unseen textures are let go.</summary>
    public long BudgetBytes { get; }

    /// <summary>Seconds a texture must have gone unseen before it may be let go.</summary>
    public double UnseenSeconds { get; }

    public long HeldBytes { get; private set; }
    public int Count => held.Count;
    /// <summary>The most bytes held at once.</summary>
    public long PeakBytes { get; private set; }
    /// <summary>Textures let go so far.</summary>
    public long Released { get; private set; }

    public TextureBudget(long budgetBytes, double unseenSeconds)
    {
        if (budgetBytes < 0) throw new ArgumentOutOfRangeException(nameof(budgetBytes));
        if (!(unseenSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(unseenSeconds));
        BudgetBytes = budgetBytes;
        UnseenSeconds = unseenSeconds;
    }

    /// <summary>The clock of the frames (seconds); what a frame shows is marked with <see cref="Seen"/>.</summary>
    public void NextFrame(double seconds) => now = seconds;

    public Entry NewEntry(T item) => new(item);

    /// <summary>The texture went to the GPU (again) at <paramref name="bytes"/>; it counts as seen now.</summary>
    public void Hold(Entry e, long bytes, bool reloadable)
    {
        if (e.Held) HeldBytes -= e.Bytes;
        else
        {
            e.Index = held.Count;
            held.Add(e);
        }
        e.Bytes = bytes;
        e.Reloadable = reloadable;
        e.LastSeen = now;
        HeldBytes += bytes;
        if (HeldBytes > PeakBytes) PeakBytes = HeldBytes;
    }

    public void Seen(Entry e) => e.LastSeen = now;

    /// <summary>The texture left the GPU for a reason of its own.</summary>
    public void Forget(Entry e)
    {
        if (!e.Held) return;
        HeldBytes -= e.Bytes;
        var last = held[^1];
        held[e.Index] = last;
        last.Index = e.Index;
        held.RemoveAt(held.Count - 1);
        e.Index = -1;
    }

    /// <summary>
    /// The textures to let go now to come back under the budget (none while under it), the longest unseen
    /// first; they are no longer counted, so the caller releases each one it is handed.
    /// </summary>
    public IReadOnlyList<T> TakeOverBudget()
    {
        released.Clear();
        if (HeldBytes <= BudgetBytes) return released;
        candidates.Clear();
        foreach (var e in held)
            if (e.Reloadable && now - e.LastSeen >= UnseenSeconds) candidates.Add(e);
        candidates.Sort(longestUnseenFirst);
        foreach (var e in candidates)
        {
            if (HeldBytes <= BudgetBytes) break;
            Forget(e);
            released.Add(e.Item);
            Released++;
        }
        return released;
    }
}
