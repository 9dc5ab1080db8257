/*
 * Derives lighter, darker, hue-shifted and transparent variants of a colour for the drawing code.
 * Mix blends channel by channel in RGB and Lighten goes through it, while Darken and Hue go
 * through HSV and carry the alpha over unchanged.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>Colour arithmetic for the palettes.</summary>
public static class Ink
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Alpha is blended like the other channels. Keep t within 0 to 1 so that each result fits its
    /// byte: red 100 towards 200 at 0.25 gives 125.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The white takes the alpha of c, so only the colour moves.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>Darker and a little more saturated, the way an outline of a colour looks good.</summary>
    public static SKColor Darken(SKColor c, float t)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, Math.Min(100, s + 20 * t), v * (1 - t), c.Alpha);
    }

    public static SKColor Hue(SKColor c, float degrees)
    {
        c.ToHsv(out float h, out float s, out float v);
        // The second modulo handles negative sums: hue 10 shifted by -30 gives -20, then 340.
        return SKColor.FromHsv(((h + degrees) % 360 + 360) % 360, s, v, c.Alpha);
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Round(Math.Clamp(a, 0, 1) * 255));

    public static readonly SKColor White = new(255, 255, 255);
    public static readonly SKColor EyeWhite = new(255, 255, 255);
    public static readonly SKColor Pupil = new(40, 32, 48);
    public static readonly SKColor Blush = new(255, 120, 150, 110);
    public static readonly SKColor Gold = Hex("#FFD23F");
    public static readonly SKColor Pink = Hex("#FF8FB1");
}
