using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// Units are canvas units (reference pixels of the canvas).
/// </summary>
public class RectTransform : Transform
{
    Vector2 anchorMin_ = new(0.5f, 0.5f), anchorMax_ = new(0.5f, 0.5f), pivot_ = new(0.5f, 0.5f);
    Vector2 anchoredPosition_, sizeDelta_ = new(100, 100);

    /// <summary>Set by a root canvas: the rectangle this transform fills when it has no rect parent.</summary>
    internal Vector2? rootSize;

    public Vector2 anchorMin { get => anchorMin_; set => anchorMin_ = value; }
    public Vector2 anchorMax { get => anchorMax_; set => anchorMax_ = value; }
    public Vector2 pivot { get => pivot_; set => pivot_ = value; }
    public Vector2 anchoredPosition { get => anchoredPosition_; set => anchoredPosition_ = value; }
    public Vector2 sizeDelta { get => sizeDelta_; set => sizeDelta_ = value; }

    public Vector2 offsetMin
    {
        get => anchoredPosition_ - sizeDelta_ * pivot_;
        set
        {
            var max = offsetMax;
            SetOffsets(value, max);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition_ + sizeDelta_ * (Vector2.One - pivot_);
        set
        {
            var min = offsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta_ = max - min;
        anchoredPosition_ = min + sizeDelta_ * pivot_;
    }

    RectTransform? RectParent => parent as RectTransform;

    /// <summary>Size of the parent's rectangle (the root size for a canvas root).</summary>
    Vector2 ParentSize => RectParent?.rect.size ?? rootSize ?? Vector2.Zero;

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = rootSize ?? ((anchorMax_ - anchorMin_) * ParentSize + sizeDelta_);
            return new Rect(-pivot_.X * size.X, -pivot_.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 size => rect.size;

    public override Vector3 localPosition
    {
        get
        {
            var rp = RectParent;
            if (rp == null) return localPos;
            var pr = rp.rect;
            var refPoint = Vector2.Lerp(anchorMin_, anchorMax_, pivot_);
            var p = pr.min + refPoint * pr.size + anchoredPosition_;
            return new Vector3(p, localPos.Z);
        }
        set
        {
            var rp = RectParent;
            if (rp == null) { localPos = value; return; }
            var pr = rp.rect;
            var refPoint = Vector2.Lerp(anchorMin_, anchorMax_, pivot_);
            anchoredPosition_ = new Vector2(value.X, value.Y) - pr.min - refPoint * pr.size;
            localPos = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (like the engine call of the same name).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentSize;
        var s = sizeDelta_;
        if (axis == 0) s.X = value - (anchorMax_.X - anchorMin_.X) * parentSize.X;
        else s.Y = value - (anchorMax_.Y - anchorMin_.Y) * parentSize.Y;
        sizeDelta_ = s;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch(float inset = 0)
    {
        anchorMin_ = Vector2.Zero;
        anchorMax_ = Vector2.One;
        pivot_ = new Vector2(0.5f, 0.5f);
        anchoredPosition_ = Vector2.Zero;
        sizeDelta_ = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The rectangle in world space (axis-aligned bounds of the corners).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}
