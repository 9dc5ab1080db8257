namespace EpochIsles.Desktop;

/// <summary>
/// Keeps the bytes of the textures held on the GPU near a budget: once they pass it, the textures that no frame
/// has shown for a while (islands swiped away from, windows closed) and that can be decoded again from their
/// files are let go, the longest unseen first. A texture on the screen is never let go, however large.
/// </summary>
public sealed class TextureBudget<T> where T : class
{
    sealed class Entry
    {
        public long Bytes;
        public int LastSeen;
        public bool Reloadable;
        public int Index;
    }

    readonly Dictionary<T, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<T> order = new();
    readonly List<T> victims = new();
    readonly List<T> candidates = new();
    readonly Comparison<T> byLastSeen;

    /// <summary>Bytes held above which unseen textures are let go.</summary>
    public long BudgetBytes { get; set; }

    /// <summary>Frames a texture must have gone unseen before it may be let go.</summary>
    public int UnseenFrames { get; set; }

    public long HeldBytes { get; private set; }
    public int Count => entries.Count;
    public long Released { get; private set; }
    int frame;

    public TextureBudget(long budgetBytes, int unseenFrames = 120)
    {
        BudgetBytes = budgetBytes;
        UnseenFrames = unseenFrames;
        byLastSeen = (a, b) => entries[a].LastSeen.CompareTo(entries[b].LastSeen);
    }

    /// <summary>Starts a frame; what it shows is then marked with <see cref="Seen"/>.</summary>
    public void NextFrame() => frame++;

    /// <summary>A texture went to the GPU (again), <paramref name="bytes"/> large.</summary>
    public void Held(T texture, long bytes, bool reloadable)
    {
        if (entries.TryGetValue(texture, out var e)) HeldBytes -= e.Bytes;
        else
        {
            e = new Entry { Index = order.Count };
            entries[texture] = e;
            order.Add(texture);
        }
        e.Bytes = bytes;
        e.Reloadable = reloadable;
        e.LastSeen = frame;
        HeldBytes += bytes;
    }

    public void Seen(T texture)
    {
        if (entries.TryGetValue(texture, out var e)) e.LastSeen = frame;
    }

    /// <summary>A texture left the GPU for a reason of its own (disposed, replaced).</summary>
    public void Forget(T texture)
    {
        if (!entries.Remove(texture, out var e)) return;
        HeldBytes -= e.Bytes;
        int last = order.Count - 1;
        var moved = order[last];
        order[e.Index] = moved;
        if (!ReferenceEquals(moved, texture)) entries[moved].Index = e.Index;
        order.RemoveAt(last);
    }

    /// <summary>
    /// The textures to let go now to come back under the budget (none while under it), the longest unseen first;
    /// they are forgotten here, so the caller releases each one it is handed.
    /// </summary>
    public IReadOnlyList<T> OverBudget()
    {
        victims.Clear();
        if (HeldBytes <= BudgetBytes) return victims;
        candidates.Clear();
        foreach (var t in order)
        {
            var e = entries[t];
            if (e.Reloadable && frame - e.LastSeen >= UnseenFrames) candidates.Add(t);
        }
        candidates.Sort(byLastSeen);
        foreach (var t in candidates)
        {
            if (HeldBytes <= BudgetBytes) break;
            victims.Add(t);
            Forget(t);
            Released++;
        }
        return victims;
    }
}
