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

    Vector2? rootSize_;

    // The rectangle and the local position cached; a stale rectangle means stale rectangles and local
    // matrices below it, down every chain of rect transforms.
    Rect rect_;
    bool rectValid;
    Vector3 localPosCache;

    /// <summary>Set by a root canvas: the rectangle this transform fills when it has no rect parent.</summary>
    internal Vector2? rootSize
    {
        get => rootSize_;
        set
        {
            if (rootSize_ == value) return;
            rootSize_ = value;
            InvalidateRect();
        }
    }

    public Vector2 anchorMin { get => anchorMin_; set { if (anchorMin_ != value) { anchorMin_ = value; InvalidateRect(); } } }
    public Vector2 anchorMax { get => anchorMax_; set { if (anchorMax_ != value) { anchorMax_ = value; InvalidateRect(); } } }
    public Vector2 pivot { get => pivot_; set { if (pivot_ != value) { pivot_ = value; InvalidateRect(); } } }
    public Vector2 anchoredPosition { get => anchoredPosition_; set { if (anchoredPosition_ != value) { anchoredPosition_ = value; InvalidateLocal(); } } }
    public Vector2 sizeDelta { get => sizeDelta_; set { if (sizeDelta_ != value) { sizeDelta_ = value; InvalidateRect(); } } }

    /// <summary>The rectangle of this node is stale, so are the rectangles and positions of rect children.</summary>
    void InvalidateRect()
    {
        InvalidateLocal();
        if (!rectValid) return;
        rectValid = false;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.InvalidateRect();
    }

    private protected override void InvalidateForNewParent()
    {
        rectValid = true; // makes sure the walk below reaches the rect children
        InvalidateRect();
        base.InvalidateForNewParent();
    }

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
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta_ * pivot_;
    }

    RectTransform? RectParent => parent as RectTransform;

    /// <summary>Size of the parent's rectangle (the root size for a canvas root).</summary>
    Vector2 ParentSize => RectParent?.rect.size ?? rootSize ?? Vector2.Zero;

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            if (rectValid) return rect_;
            var size = rootSize_ ?? ((anchorMax_ - anchorMin_) * ParentSize + sizeDelta_);
            rect_ = new Rect(-pivot_.X * size.X, -pivot_.Y * size.Y, size.X, size.Y);
            rectValid = true;
            return rect_;
        }
    }

    public Vector2 size => rect.size;

    public override Vector3 localPosition
    {
        get
        {
            // valid together with the local matrix, which is built from it
            if (localValid) return localPosCache;
            var rp = RectParent;
            if (rp == null) return localPosCache = localPos;
            var pr = rp.rect;
            var refPoint = Vector2.Lerp(anchorMin_, anchorMax_, pivot_);
            var p = pr.min + refPoint * pr.size + anchoredPosition_;
            return localPosCache = new Vector3(p, localPos.Z);
        }
        set
        {
            var rp = RectParent;
            if (rp == null)
            {
                if (localPos == value) return;
                localPos = value;
                InvalidateLocal();
                return;
            }
            var pr = rp.rect;
            var refPoint = Vector2.Lerp(anchorMin_, anchorMax_, pivot_);
            anchoredPosition_ = new Vector2(value.X, value.Y) - pr.min - refPoint * pr.size;
            localPos = new Vector3(0, 0, value.Z);
            InvalidateLocal();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (like the engine call of the same name).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentSize;
        var s = sizeDelta_;
        if (axis == 0) s.X = value - (anchorMax_.X - anchorMin_.X) * parentSize.X;
        else s.Y = value - (anchorMax_.Y - anchorMin_.Y) * parentSize.Y;
        sizeDelta = s;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch(float inset = 0)
    {
        anchorMin_ = Vector2.Zero;
        anchorMax_ = Vector2.One;
        pivot_ = new Vector2(0.5f, 0.5f);
        anchoredPosition_ = Vector2.Zero;
        sizeDelta_ = new Vector2(-2 * inset, -2 * inset);
        InvalidateRect();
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
