using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point (pixels, y up) of a point in the rectangle's local space.</summary>
    public static Vector2 LocalToScreenPoint(RectTransform rt, Vector2 local) => Vector2.Transform(local, UIGeometry.LocalToScreen(rt));

    /// <summary>The screen point of the rectangle's pivot.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rt) => LocalToScreenPoint(rt, Vector2.Zero);

    /// <summary>A screen point in the rectangle's local space (around its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(UIGeometry.LocalToScreen(rt), out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(rt, screen, out var local) && rt.rect.Contains(local);

    /// <summary>The rectangle's screen bounds (axis-aligned).</summary>
    public static Rect ScreenRect(RectTransform rt) => UIGeometry.ScreenBounds(rt.rect, UIGeometry.LocalToScreen(rt));
}
