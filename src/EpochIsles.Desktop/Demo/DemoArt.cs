/*
 * Supplies sprites for the demo scene, preferring content files over generated pixels. Load runs
 * the fallback when the file is missing or yields no sprite; Disc and Panel are such fallbacks,
 * filling a straight-alpha RGBA byte array row by row and wrapping it in a texture.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop.Demo;

/// <summary>Sprites for the demo: the generated content when it is there, else simple shapes drawn here.</summary>
public static class DemoArt
{
    public static Sprite Load(string path, Func<Sprite> fallback) =>
        Resources.Exists(path, ".png") && Resources.LoadSprite(path) is { } s ? s : fallback();

    /// <summary>A soft-edged disc with a lighter top, 128 px, 100 px per unit.</summary>
    public static Sprite Disc(string name, Color color)
    {
        const int n = 128;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The distance is scaled by the 64 px radius, so alpha falls from 1 to 0 over the
                // outermost pixel.
                float alpha = Math.Clamp((1f - d) * n / 2f, 0f, 1f);
                // Row 0 gets full brightness and the last row about 0.75.
                float shade = 0.75f + 0.25f * (1f - (y / (float)n));
                int i = (y * n + x) * 4;
                px[i] = (byte)(Math.Clamp(color.r * shade, 0, 1) * 255);
                px[i + 1] = (byte)(Math.Clamp(color.g * shade, 0, 1) * 255);
                px[i + 2] = (byte)(Math.Clamp(color.b * shade, 0, 1) * 255);
                px[i + 3] = (byte)(alpha * 255);
            }
        var t = new Texture2D(name, n, n, px);
        return new Sprite(name, t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>A rounded panel for sliced images: 64 px with 24 px borders.</summary>
    public static Sprite Panel(string name)
    {
        const int n = 64, r = 20;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The nearest point of the inner square from 20 to 44; the distance to it rounds
                // the corners. Pixel (0, 0) is 27.6 away and clear, while (0, 32) is 19.5 away and
                // half opaque.
                float cx = Math.Clamp(x + 0.5f, r, n - r), cy = Math.Clamp(y + 0.5f, r, n - r);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float alpha = Math.Clamp(r - d, 0f, 1f);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(alpha * 255);
            }
        var t = new Texture2D(name, n, n, px);
        // The 24 px borders exceed the 20 px radius, so the rounded corners lie outside the
        // stretched middle.
        return new Sprite(name, t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100f, new Vector4(24, 24, 24, 24));
    }
}
