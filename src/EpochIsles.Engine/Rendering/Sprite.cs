using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A rectangle of a texture with a pivot and a scale (pixels per world unit), and nine-slice borders.
/// <see cref="textureRect"/> is in image pixels with the origin at the top left.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture2D texture { get; }
    public Rect textureRect { get; }
    /// <summary>Pivot as a fraction of the rect, y up (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    Rect? opaque;

    public Sprite(string name, Texture2D texture, Rect textureRect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.textureRect = textureRect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        this.border = border;
    }

    public static Sprite Create(Texture2D t, float pixelsPerUnit = 100f) =>
        new(t.name, t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in pixels.</summary>
    public Vector2 rectSize => textureRect.size;

    /// <summary>Size in world units.</summary>
    public Vector2 size => textureRect.size / pixelsPerUnit;

    /// <summary>Bounds in local world units around the pivot.</summary>
    public Rect bounds
    {
        get
        {
            var s = size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Is the sprite's pixel under this local point (world units from the pivot) opaque enough?</summary>
    public bool HitTest(Vector2 local, byte alphaThreshold = 25)
    {
        float px = pivot.X * textureRect.width + local.X * pixelsPerUnit;
        float pyUp = pivot.Y * textureRect.height + local.Y * pixelsPerUnit;
        if (px < 0 || pyUp < 0 || px >= textureRect.width || pyUp >= textureRect.height) return false;
        // whole pixels first: rows are counted from the top of the image
        int x = (int)textureRect.x + (int)px;
        int y = (int)textureRect.y + (int)textureRect.height - 1 - (int)pyUp;
        return texture.AlphaAt(x, y) >= alphaThreshold;
    }

    /// <summary>The bounds of the visibly opaque pixels, in local world units around the pivot.</summary>
    public Rect OpaqueBounds
    {
        get
        {
            if (opaque.HasValue) return opaque.Value;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            int rx = (int)textureRect.x, ry = (int)textureRect.y, rw = (int)textureRect.width, rh = (int)textureRect.height;
            for (int y = 0; y < rh; y++)
                for (int x = 0; x < rw; x++)
                    if (texture.AlphaAt(rx + x, ry + y) >= 25)
                    {
                        if (x < x0) x0 = x;
                        if (x > x1) x1 = x;
                        if (y < y0) y0 = y;
                        if (y > y1) y1 = y;
                    }
            if (x1 < 0) { opaque = bounds; return bounds; }
            // convert from rows-from-top to units up from the pivot
            float left = (x0 - pivot.X * rw) / pixelsPerUnit;
            float right = (x1 + 1 - pivot.X * rw) / pixelsPerUnit;
            float bottom = ((rh - 1 - y1) - pivot.Y * rh) / pixelsPerUnit;
            float top = ((rh - y0) - pivot.Y * rh) / pixelsPerUnit;
            opaque = Rect.MinMax(left, bottom, right, top);
            return opaque.Value;
        }
    }

    public override string ToString() => $"Sprite '{name}'";
}
