/*
 * Draws a sprite as a textured quad, and answers hit tests and bounds queries on the rectangle
 * that quad covers. Waking adds the component to a static list and to DrawHooks, and destruction
 * removes it from both. Drawing, hit testing and bounds each place the sprite by its pivot and its
 * drawn size, so a change to one placement formula must be matched in the others.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Draws a sprite in the world, ordered by <see cref="sortingOrder"/> and then by z (farther first).</summary>
public sealed class SpriteRenderer : MonoBehaviour, IWorldDrawable
{
    static readonly List<SpriteRenderer> all = new();

    public Sprite? sprite;
    public Color color = Color.white;
    public int sortingOrder;
    public bool flipX, flipY;

    /// <summary>Draw size in world units; zero means the sprite's own size.</summary>
    public Vector2 size;

    internal static IReadOnlyList<SpriteRenderer> All => all;

    protected override void Awake() { all.Add(this); DrawHooks.AddWorld(this); }
    protected override void OnDestroy() { all.Remove(this); DrawHooks.RemoveWorld(this); }

    int IWorldDrawable.SortingOrder => sortingOrder;
    float IWorldDrawable.SortZ => transform.position.Z;
    bool IWorldDrawable.IsVisible => sprite != null && color.a > 0 && isActiveAndEnabled;

    /// <summary>
    /// Needs a sprite, which IsVisible checks. A flip mirrors the image inside the same rectangle
    /// instead of around the pivot: with pivot 0.25 and width 4, x runs from -1 to 3 unflipped and
    /// from 3 to -1 flipped.
    /// </summary>
    void IWorldDrawable.Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var s = sprite!;
        var ds = DrawSize;
        // unit square -> the sprite's rectangle around its pivot -> world -> screen
        var m = new Matrix3x2(flipX ? -ds.X : ds.X, 0, 0, flipY ? -ds.Y : ds.Y,
            flipX ? (1 - s.pivot.X) * ds.X : -s.pivot.X * ds.X,
            flipY ? (1 - s.pivot.Y) * ds.Y : -s.pivot.Y * ds.Y);
        m = m * transform.localToWorld * worldToScreen;
        list.AddQuad(s.texture, s.textureRect, m, color);
    }

    internal static void ResetAll() => all.Clear();

    public Vector2 DrawSize => size != Vector2.Zero ? size : sprite?.size ?? Vector2.Zero;

    /// <summary>Is the world point on an opaque pixel of the sprite?</summary>
    public bool HitTest(Vector2 world)
    {
        if (sprite == null || !isActiveAndEnabled) return false;
        var local = transform.InverseTransformPoint(world);
        if (size != Vector2.Zero)
        {
            // Undoes the size override, because Sprite.HitTest works in the sprite's own world
            // units.
            var s = sprite.size;
            local = new Vector2(local.X * s.X / size.X, local.Y * s.Y / size.Y);
        }
        // Inverse of the flip in Draw: with pivot 0.25 and width 4, local 3 becomes -1, the
        // image's left edge.
        if (flipX) local.X = -local.X + (1 - 2 * sprite.pivot.X) * sprite.size.X;
        if (flipY) local.Y = -local.Y + (1 - 2 * sprite.pivot.Y) * sprite.size.Y;
        return sprite.HitTest(local);
    }

    /// <summary>World-space bounds (axis-aligned).</summary>
    public Rect bounds
    {
        get
        {
            if (sprite == null) return default;
            var ds = DrawSize;
            var b = new Rect(-sprite.pivot.X * ds.X, -sprite.pivot.Y * ds.Y, ds.X, ds.Y);
            var m = transform.localToWorld;
            // Takes all four corners, since under rotation any of them can be an extreme.
            var a = Vector2.Transform(b.min, m);
            var c = Vector2.Transform(b.max, m);
            var p2 = Vector2.Transform(new Vector2(b.xMin, b.yMax), m);
            var p3 = Vector2.Transform(new Vector2(b.xMax, b.yMin), m);
            float x0 = MathF.Min(MathF.Min(a.X, c.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(a.X, c.X), MathF.Max(p2.X, p3.X));
            float y0 = MathF.Min(MathF.Min(a.Y, c.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(a.Y, c.Y), MathF.Max(p2.Y, p3.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}
