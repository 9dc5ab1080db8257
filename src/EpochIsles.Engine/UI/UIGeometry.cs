using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Matrices and inherited state of interface objects, computed up to their root canvas.</summary>
internal static class UIGeometry
{
    /// <summary>The enabled root canvas above (or on) the transform, or null outside any canvas.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) root = c;
        }
        return root;
    }

    /// <summary>Local space of the transform to screen pixels; the world matrix when not under a canvas.</summary>
    public static Matrix3x2 LocalToScreen(Transform t)
    {
        var root = RootCanvasOf(t);
        if (root == null) return t.localToWorld;
        var m = Matrix3x2.Identity;
        for (var p = t; p != null && p != root.transform; p = p.parent) m *= p.LocalMatrix;
        return m * root.RootToScreen;
    }

    /// <summary>The product of the enabled canvas groups' alphas above the transform (its own excluded).</summary>
    public static float InheritedAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t.parent; p != null; p = p.parent)
        {
            var comps = p.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    a *= g.alpha;
                    if (g.ignoreParentGroups) return a;
                }
        }
        return a;
    }

    /// <summary>The intersection of the enabled masks above the transform (its own excluded), in screen pixels.</summary>
    public static bool InheritedClip(Transform t, out Rect clip)
    {
        bool any = false;
        clip = default;
        for (var p = t.parent; p != null; p = p.parent)
        {
            var mask = p.gameObject.GetComponent<RectMask2D>();
            if (mask == null || !mask.enabled || p is not RectTransform rt) continue;
            var r = ScreenBounds(rt.rect, LocalToScreen(p));
            clip = any ? clip.Intersect(r) : r;
            any = true;
        }
        return any;
    }

    /// <summary>Axis-aligned screen bounds of a local rectangle.</summary>
    public static Rect ScreenBounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var b = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var c = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    public static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Does a separately drawn canvas sit on this object (so the parent's pass skips it)?</summary>
    public static bool IsSeparateCanvas(GameObject go, Canvas current)
    {
        var c = go.GetComponent<Canvas>();
        return c != null && c != current && c.enabled && c.overrideSorting;
    }
}
