using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// The registry of what draws: world drawables (sprites, particles) and screen drawables (canvases).
/// A registered world drawable keeps its place among equals for as long as it is registered. A drawable
/// that is a behaviour is parked while it is not live (object inactive or behaviour disabled): it stays out
/// of the per-frame walk, so pooled objects cost nothing.
/// </summary>
public static class DrawHooks
{
    /// <summary>Registered and not parked: what each frame looks at.</summary>
    static readonly List<IWorldDrawable> world = new();
    static readonly List<IScreenDrawable> screen = new();
    static readonly Dictionary<IWorldDrawable, int> order = new(ReferenceEqualityComparer.Instance);
    static readonly HashSet<IWorldDrawable> parked = new(ReferenceEqualityComparer.Instance);
    static readonly List<IScreenDrawable> screenBuffer = new();
    static int sequence;

    public static void AddWorld(IWorldDrawable d)
    {
        if (order.ContainsKey(d)) return;
        order[d] = sequence++;
        // registered from Awake, before the behaviour goes live: the runtime brings it in when it does
        if (d is MonoBehaviour { isLive: false }) parked.Add(d);
        else world.Add(d);
    }

    public static void RemoveWorld(IWorldDrawable d)
    {
        if (!order.Remove(d)) return;
        if (!parked.Remove(d)) world.Remove(d);
    }

    /// <summary>
    /// Takes a registered drawable out of the per-frame walk (false) or puts it back (true), keeping its
    /// place in the draw order. Drawables that are not registered are ignored.
    /// </summary>
    internal static void SetWorldLive(IWorldDrawable d, bool live)
    {
        if (!order.ContainsKey(d)) return;
        if (live) { if (parked.Remove(d)) world.Add(d); }
        else if (parked.Add(d)) world.Remove(d);
    }

    /// <summary>The place of a world drawable among equals (later is drawn on top); -1 when not registered.</summary>
    internal static int SequenceOf(IWorldDrawable d) => order.TryGetValue(d, out var n) ? n : -1;

    public static void AddScreen(IScreenDrawable d) { if (!screen.Contains(d)) screen.Add(d); }
    public static void RemoveScreen(IScreenDrawable d) => screen.Remove(d);

    internal static void Reset()
    {
        world.Clear();
        screen.Clear();
        order.Clear();
        parked.Clear();
        sequence = 0;
        SpriteRenderer.ResetAll();
    }

    /// <summary>A world drawable with its sort keys read once per frame.</summary>
    struct WorldEntry
    {
        public int sortingOrder, sequence;
        public float z;
        public IWorldDrawable drawable;
    }

    // a cached delegate: sorting with an IComparer would wrap it in a new delegate every frame
    static readonly Comparison<WorldEntry> worldOrder = (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = b.z.CompareTo(a.z);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    static WorldEntry[] entries = new WorldEntry[256];

    static readonly Comparison<IScreenDrawable> screenOrder = (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    /// <summary>Fills the list with this frame: the camera's background, the world, then the canvases.</summary>
    public static void Build(DrawList list)
    {
        list.Clear(Screen.width, Screen.height);
        var cam = Camera.main;
        list.ClearColor = cam?.backgroundColor ?? Color.black;
        if (cam != null)
        {
            var c = cam.transform.position;
            float ppu = Screen.height / (2f * cam.orthographicSize);
            var worldToScreen = new Matrix3x2(ppu, 0, 0, ppu, Screen.width / 2f - c.X * ppu, Screen.height / 2f - c.Y * ppu);
            int n = 0;
            foreach (var d in world)
            {
                if (!d.IsVisible) continue;
                if (n == entries.Length) Array.Resize(ref entries, n * 2);
                entries[n++] = new WorldEntry { sortingOrder = d.SortingOrder, z = d.SortZ, sequence = order[d], drawable = d };
            }
            entries.AsSpan(0, n).Sort(worldOrder);
            for (int i = 0; i < n; i++)
            {
                entries[i].drawable.Draw(list, worldToScreen);
                entries[i].drawable = null!; // no reference kept to what may be destroyed
            }
        }
        screenBuffer.Clear();
        foreach (var d in screen) if (d.IsVisible) screenBuffer.Add(d);
        // insertion sort: stable and allocation-free for the few canvases there are
        for (int i = 1; i < screenBuffer.Count; i++)
        {
            var x = screenBuffer[i];
            int j = i - 1;
            while (j >= 0 && screenOrder(screenBuffer[j], x) > 0) { screenBuffer[j + 1] = screenBuffer[j]; j--; }
            screenBuffer[j + 1] = x;
        }
        foreach (var d in screenBuffer) d.Draw(list);
        screenBuffer.Clear();
    }

    /// <summary>World drawables registered, parked ones included.</summary>
    public static int WorldCount => order.Count;

    /// <summary>World drawables each frame walks (registered and not parked).</summary>
    public static int LiveWorldCount => world.Count;
    public static int ScreenCount => screen.Count;
}
