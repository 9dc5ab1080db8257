using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

/// <summary>A fresh headless world with one root canvas and helpers to build rectangles under it.</summary>
sealed class UIWorld
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UIWorld(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height) { BuildDrawList = true };
        TextMetrics.UseEstimate();
        EventSystem.pixelDragThreshold = 10f;
        EventSystem.enabled = true;
        Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
    }

    public RectTransform Root => Canvas.rectTransform;

    /// <summary>A rectangle centred on its parent's centre plus (x, y), of size (w, h).</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image ImageBox(string name, Transform parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();

    public static Vector2 ScreenCenter(RectTransform rt) => RectTransformUtility.ScreenRect(rt).center;

    public DrawList Draw()
    {
        DrawHooks.Build(Host.DrawList);
        return Host.DrawList;
    }

    public List<Rect> QuadScreenRects(DrawList list)
    {
        var rects = new List<Rect>();
        foreach (var c in list.Commands)
            if (c.kind == DrawKind.Quad)
            {
                var a = Vector2.Transform(Vector2.Zero, c.transform);
                var b = Vector2.Transform(Vector2.One, c.transform);
                rects.Add(Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
            }
        return rects;
    }

    /// <summary>A sprite on a solid texture of the given size, with nine-slice borders.</summary>
    public static Sprite SolidSprite(int w, int h, Vector4 border = default, float ppu = 100f) =>
        new("test", Texture2D.Solid("test", w, h, Color.white), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu, border);
}
