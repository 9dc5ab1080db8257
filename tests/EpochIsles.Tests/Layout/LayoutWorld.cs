using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;

namespace EpochIsles.Tests.Layout;

/// <summary>
/// A booted game on a window of a given size with every HUD button unlocked, and the measures the layout
/// tests take of what is on the screen: rectangles in screen pixels, clipped by the masks they scroll in.
/// </summary>
public sealed class LayoutWorld : IDisposable
{
    public readonly HudWorld World = new();

    public LayoutWorld(int width, int height)
    {
        // every menu button and the wheel show: a collection big enough for every lock
        var data = EpochIsles.Game.Core.GameData!;
        var ids = new List<int>();
        foreach (var e in data.Epochs.Epochs)
            if (e.Id <= 3) ids.AddRange(e.Creatures);
        World.Collect(ids.ToArray());
        Resize(width, height);
    }

    public void Resize(int width, int height)
    {
        Screen.SetSize(width, height);
        World.Host.RunFrames(3);
    }

    public UICore UI => World.UI;
    public ScreenLayout Layout => UI.Layout!;

    public void Dispose() => World.Dispose();

    public static Rect ScreenRect(GameObject go) => RectTransformUtility.ScreenRect(go.rectTransform);

    /// <summary>The part of <paramref name="go"/>'s rect left after every mask above it clips it; null when nothing is left.</summary>
    public static Rect? Visible(GameObject go)
    {
        var r = ScreenRect(go);
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            // a mask clips; a scroll view without one is clipped by the window, which it fills
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            Rect m;
            if (t.gameObject.GetComponent<RectMask2D>() != null) m = ScreenRect(t.gameObject);
            else if (scroll != null) m = scroll.viewport != null ? ScreenRect(scroll.viewport.gameObject) : ScreenRect(t.gameObject);
            else continue;
            float x0 = MathF.Max(r.xMin, m.xMin), y0 = MathF.Max(r.yMin, m.yMin);
            float x1 = MathF.Min(r.xMax, m.xMax), y1 = MathF.Min(r.yMax, m.yMax);
            if (x1 <= x0 || y1 <= y0) return null;
            r = Rect.MinMax(x0, y0, x1, y1);
        }
        return r;
    }

    /// <summary>The nearest container a text must stay in: its window's panel or the panel's ribbon.</summary>
    public static GameObject? PanelOf(GameObject go)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.name is "Panel" or "Header") return t.gameObject;
        return null;
    }

    public static bool Inside(Rect inner, Rect outer, float slack = 1.5f) =>
        inner.xMin >= outer.xMin - slack && inner.yMin >= outer.yMin - slack && inner.xMax <= outer.xMax + slack && inner.yMax <= outer.yMax + slack;

    public static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>What is wrong with the drawn part of <paramref name="root"/>: texts out of their panels, buttons out of the window.</summary>
    public List<string> Problems(GameObject root)
    {
        var problems = new List<string>();
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (!text.isActiveAndEnabled || string.IsNullOrWhiteSpace(text.text) || text.color.a <= 0.01f) continue;
            var r = Visible(text.gameObject);
            if (r == null) continue;
            var panel = PanelOf(text.gameObject);
            var box = panel == null ? screen : ScreenRect(panel);
            if (!Inside(r.Value, box)) problems.Add($"text '{text.text}' ({Path(text.gameObject)}) at {Show(r.Value)} is outside {(panel == null ? "the window" : Path(panel))} {Show(box)}");
        }
        foreach (var b in root.GetComponentsInChildren<Button>())
        {
            if (!b.isActiveAndEnabled) continue;
            var r = Visible(b.gameObject);
            if (r == null) continue;
            if (!Inside(r.Value, screen)) problems.Add($"button {Path(b.gameObject)} at {Show(r.Value)} is outside the {Screen.width}x{Screen.height} window");
        }
        foreach (var panel in root.GetComponentsInChildren<Image>())
        {
            if (panel.name != "Panel" || !panel.isActiveAndEnabled) continue;
            var r = ScreenRect(panel.gameObject);
            if (!Inside(r, screen)) problems.Add($"panel {Path(panel.gameObject)} at {Show(r)} is outside the {Screen.width}x{Screen.height} window");
        }
        return problems;
    }

    public static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";
}
