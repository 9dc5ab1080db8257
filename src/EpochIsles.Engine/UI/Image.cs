using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A sprite on a canvas: stretched (Simple), nine-sliced from the sprite's borders (Sliced), or partly
/// filled (Filled: horizontal, vertical, or a radial sweep from an origin). Without a sprite it draws white.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    Sprite? sprite_;
    float fillAmount_ = 1f;
    Type type_;

    public Sprite? sprite
    {
        get => sprite_;
        set { if (sprite_ == value) return; sprite_ = value; LayoutRebuilder.MarkDirtyFor(this); }
    }

    /// <summary>The sprite a selectable's sprite swap shows instead of <see cref="sprite"/> (null = none).</summary>
    internal Sprite? overrideSprite;

    public Type type { get => type_; set => type_ = value; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }

    /// <summary>Scales the sliced borders down (2 = borders half as wide).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public float fillAmount { get => fillAmount_; set => fillAmount_ = Mathf.Clamp01(float.IsNaN(value) ? 0 : value); }

    /// <summary>The sprite drawn now (the swap sprite while a selectable shows one).</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite_;

    /// <summary>Canvas units per sprite pixel.</summary>
    float UnitsPerPixel(Sprite s) => 100f / s.pixelsPerUnit;

    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        var rt = rectTransform;
        var size = s.rectSize * UnitsPerPixel(s);
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => activeSprite is { } s ? s.rectSize.X * UnitsPerPixel(s) : 0;
    public float preferredHeight => activeSprite is { } s ? s.rectSize.Y * UnitsPerPixel(s) : 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    protected internal override void OnPopulate(DrawList list, in Matrix3x2 m, Color color)
    {
        var s = activeSprite ?? Resources.WhiteSprite;
        var r = rectTransform.rect;
        switch (type_)
        {
            case Type.Sliced when s.border != Vector4.Zero:
                AddSliced(list, s, r, m, color);
                break;
            case Type.Filled:
                if (preserveAspect) r = FitAspect(r, s);
                AddFilled(list, s, r, m, color);
                break;
            default:
                if (preserveAspect) r = FitAspect(r, s);
                AddLocalQuad(list, s.texture, s.textureRect, r, m, color);
                break;
        }
    }

    static Rect FitAspect(Rect r, Sprite s)
    {
        var size = s.rectSize;
        if (size.X <= 0 || size.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float k = MathF.Min(r.width / size.X, r.height / size.Y);
        float w = size.X * k, h = size.Y * k;
        return new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
    }

    void AddSliced(DrawList list, Sprite s, Rect r, in Matrix3x2 m, Color color)
    {
        var tr = s.textureRect;
        var b = ClampBorder(s.border, tr); // left, bottom, right, top in pixels
        float k = UnitsPerPixel(s) / (pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f);
        float L = b.X * k, B = b.Y * k, R = b.Z * k, T = b.W * k;
        // borders shrink together when the rectangle is smaller than they are
        if (L + R > r.width && L + R > 0) { float f = r.width / (L + R); L *= f; R *= f; }
        if (B + T > r.height && B + T > 0) { float f = r.height / (B + T); B *= f; T *= f; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + L, r.xMax - R, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + B, r.yMax - T, r.yMax };
        Span<float> sx = stackalloc float[] { tr.x, tr.x + b.X, tr.xMax - b.Z, tr.xMax };
        // rows from the bottom of the sprite, turned into texture rows from the top
        Span<float> sy = stackalloc float[] { 0, b.Y, tr.height - b.W, tr.height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var local = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                float srcTop = tr.y + tr.height - sy[row + 1];
                var src = new Rect(sx[col], srcTop, sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (src.width <= 0 || src.height <= 0) continue;
                AddLocalQuad(list, s.texture, src, local, m, color);
            }
    }

    /// <summary>Borders from a sprite's settings file kept inside the sprite (no negative or overlapping ones).</summary>
    static Vector4 ClampBorder(Vector4 b, Rect tr)
    {
        float l = Math.Clamp(b.X, 0, tr.width), r = Math.Clamp(b.Z, 0, tr.width);
        float bo = Math.Clamp(b.Y, 0, tr.height), t = Math.Clamp(b.W, 0, tr.height);
        // borders that leave no middle to stretch are dropped along that axis
        if (l + r >= tr.width) l = r = 0;
        if (bo + t >= tr.height) bo = t = 0;
        return new Vector4(l, bo, r, t);
    }

    void AddFilled(DrawList list, Sprite s, Rect r, in Matrix3x2 m, Color color)
    {
        float f = fillAmount_;
        if (f <= 0f) return;
        var tr = s.textureRect;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
                float w = r.width * f, sw = tr.width * f;
                var local = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                var src = fromRight ? new Rect(tr.xMax - sw, tr.y, sw, tr.height) : new Rect(tr.x, tr.y, sw, tr.height);
                AddLocalQuad(list, s.texture, src, local, m, color);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fillOrigin == (int)OriginVertical.Top;
                float h = r.height * f, sh = tr.height * f;
                var local = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                var src = fromTop ? new Rect(tr.x, tr.y, tr.width, sh) : new Rect(tr.x, tr.yMax - sh, tr.width, sh);
                AddLocalQuad(list, s.texture, src, local, m, color);
                break;
            }
            default:
                AddRadial(list, s, r, m, color);
                break;
        }
    }

    void AddRadial(DrawList list, Sprite s, Rect r, in Matrix3x2 m, Color color)
    {
        if (fillAmount_ >= 1f)
        {
            AddLocalQuad(list, s.texture, s.textureRect, r, m, color);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = RadialOutline(fillOrigin, fillClockwise, fillAmount_, pts);
        var center = r.center;
        list.BeginMesh(s.texture);
        for (int i = 0; i + 1 < n; i++)
        {
            AddRadialVertex(list, s, r, center, m, color);
            AddRadialVertex(list, s, r, ToRect(r, pts[i]), m, color);
            AddRadialVertex(list, s, r, ToRect(r, pts[i + 1]), m, color);
        }
    }

    static Vector2 ToRect(Rect r, Vector2 unit) => new(r.x + (unit.X + 1) * 0.5f * r.width, r.y + (unit.Y + 1) * 0.5f * r.height);

    static void AddRadialVertex(DrawList list, Sprite s, Rect r, Vector2 local, in Matrix3x2 m, Color color)
    {
        float fx = r.width > 0 ? (local.X - r.x) / r.width : 0, fy = r.height > 0 ? (local.Y - r.y) / r.height : 0;
        var tr = s.textureRect;
        var uv = new Vector2((tr.x + fx * tr.width) / s.texture.width, (tr.y + (1 - fy) * tr.height) / s.texture.height);
        list.AddVertex(Vector2.Transform(local, m), uv, color);
    }

    /// <summary>
    /// The outline of a radial fill on the square -1..1: the start point, the corners passed, the end point.
    /// Returns how many points were written (at most 6).
    /// </summary>
    internal static int RadialOutline(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        float start = origin switch { (int)Origin360.Right => 0f, (int)Origin360.Top => 90f, (int)Origin360.Left => 180f, _ => 270f };
        float dir = clockwise ? -1f : 1f;
        float sweep = Mathf.Clamp01(amount) * 360f;
        int n = 0;
        points[n++] = OnSquare(start);
        float travelled = 0;
        float a = start;
        while (true)
        {
            // next corner (45 + 90k degrees) strictly ahead in the sweep direction
            float next = clockwise ? MathF.Ceiling((a - 45f) / 90f - 1f) * 90f + 45f : MathF.Floor((a - 45f) / 90f + 1f) * 90f + 45f;
            float step = MathF.Abs(next - a);
            if (step < 1e-4f) step = 90f;
            if (travelled + step >= sweep) break;
            travelled += step;
            a += dir * step;
            points[n++] = OnSquare(a);
        }
        points[n++] = OnSquare(start + dir * sweep);
        return n;
    }

    static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float k = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / k;
    }
}
