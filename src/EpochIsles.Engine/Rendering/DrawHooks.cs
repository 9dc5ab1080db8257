using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>The registry of what draws: world drawables (sprites, particles) and screen drawables (canvases).</summary>
public static class DrawHooks
{
    static readonly List<IWorldDrawable> world = new();
    static readonly List<IScreenDrawable> screen = new();
    static readonly Dictionary<IWorldDrawable, int> order = new(ReferenceEqualityComparer.Instance);
    static readonly List<IWorldDrawable> sortBuffer = new();
    static readonly List<IScreenDrawable> screenBuffer = new();
    static int sequence;

    public static void AddWorld(IWorldDrawable d)
    {
        if (order.ContainsKey(d)) return;
        world.Add(d);
        order[d] = sequence++;
    }

    public static void RemoveWorld(IWorldDrawable d)
    {
        if (order.Remove(d)) world.Remove(d);
    }

    public static void AddScreen(IScreenDrawable d) { if (!screen.Contains(d)) screen.Add(d); }
    public static void RemoveScreen(IScreenDrawable d) => screen.Remove(d);

    internal static void Reset()
    {
        world.Clear();
        screen.Clear();
        order.Clear();
        sequence = 0;
        SpriteRenderer.ResetAll();
    }

    static readonly Comparison<IWorldDrawable> worldOrder = (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.SortZ.CompareTo(a.SortZ);
        return c != 0 ? c : order[a].CompareTo(order[b]);
    };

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
            sortBuffer.Clear();
            foreach (var d in world) if (d.IsVisible) sortBuffer.Add(d);
            sortBuffer.Sort(worldOrder);
            foreach (var d in sortBuffer) d.Draw(list, worldToScreen);
            sortBuffer.Clear();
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

    public static int WorldCount => world.Count;
    public static int ScreenCount => screen.Count;
}
