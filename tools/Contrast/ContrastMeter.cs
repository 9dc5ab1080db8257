using StbImageSharp;

namespace EpochIsles.Tools.Contrast;

/// <summary>An sRGB colour of a screenshot, 0–255 a channel.</summary>
public readonly record struct Rgb(int R, int G, int B)
{
    /// <summary>The relative luminance of the WCAG: linear sRGB weighted 0.2126, 0.7152, 0.0722.</summary>
    public double Luminance => 0.2126 * Linear(R) + 0.7152 * Linear(G) + 0.0722 * Linear(B);

    static double Linear(int c)
    {
        double s = c / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";

    /// <summary>The WCAG contrast ratio of two colours, 1 to 21.</summary>
    public static double Ratio(Rgb a, Rgb b)
    {
        double la = a.Luminance, lb = b.Luminance;
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public int DistanceTo(Rgb o) => Math.Abs(R - o.R) + Math.Abs(G - o.G) + Math.Abs(B - o.B);
}

/// <summary>What a region of a screenshot shows: the background, the text's ink, their contrast, and how tall the ink stands.</summary>
public readonly record struct RegionContrast(Rgb Background, Rgb Ink, double Ratio, int InkHeight, int InkWidth, double InkShare)
{
    public override string ToString() =>
        $"text {Ink} on {Background}: contrast {Ratio:0.00}:1, ink {InkWidth}x{InkHeight} px ({InkShare:P0} of the region)";
}

/// <summary>
/// Measures text against its background in a region of a screenshot. The background is the most common
/// colour of the region; the ink is the most common colour among the pixels clearly apart from it (the
/// glyphs' solid cores, not their anti-aliased edges); the ink's bounding box gives the text's height.
/// </summary>
public sealed class ContrastMeter
{
    readonly byte[] pixels;
    public int Width { get; }
    public int Height { get; }

    public ContrastMeter(byte[] rgb, int width, int height)
    {
        if (rgb.Length < width * height * 3) throw new ArgumentException("the pixel buffer is shorter than the picture");
        pixels = rgb;
        Width = width;
        Height = height;
    }

    /// <summary>Reads a PNG (or any picture StbImage reads) as RGB.</summary>
    public static ContrastMeter Load(string path)
    {
        using var s = File.OpenRead(path);
        var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
        return new ContrastMeter(img.Data, img.Width, img.Height);
    }

    public Rgb At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return new Rgb(pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    // colours are counted in bins of 8 levels a channel, so noise and gradients of a plate fall together
    static int Bin(Rgb c) => (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);

    /// <summary>
    /// The contrast of the text in a rectangle (pixels, from the top-left). <paramref name="background"/>
    /// overrides the background found, for a text whose glyphs cover most of a tight region.
    /// </summary>
    public RegionContrast Measure(int x, int y, int w, int h, Rgb? background = null) => Measure(x, y, w, h, background, null);

    /// <summary>
    /// As <see cref="Measure(int, int, int, int, Rgb?)"/>, leaving out the pixels near <paramref name="besides"/>
    /// when looking for the ink: for outlined text, the outline as background and the field around it left out
    /// give the glyphs' fill against their outline.
    /// </summary>
    public RegionContrast Measure(int x, int y, int w, int h, Rgb? background, Rgb? besides)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        w = Math.Clamp(w, 1, Width - x);
        h = Math.Clamp(h, 1, Height - y);
        var bg = background ?? Dominant(x, y, w, h, _ => true);
        // "clearly apart": at least a third of the largest distance from the background found in the region
        int far = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                far = Math.Max(far, At(i, j).DistanceTo(bg));
        int threshold = Math.Max(24, far / 3);
        // the colour left out takes only its own shades with it, not every colour of its lightness
        bool Apart(Rgb c) => c.DistanceTo(bg) >= threshold && (besides is not { } other || c.DistanceTo(other) >= 48);
        var ink = Dominant(x, y, w, h, Apart, fallback: bg);
        // the ink's extent: pixels at least two thirds of the way from the background to the ink
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, count = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var c = At(i, j);
                if (!Apart(c) || 2 * c.DistanceTo(ink) >= c.DistanceTo(bg)) continue;
                count++;
                minX = Math.Min(minX, i); maxX = Math.Max(maxX, i);
                minY = Math.Min(minY, j); maxY = Math.Max(maxY, j);
            }
        int inkH = maxY < 0 ? 0 : maxY - minY + 1, inkW = maxX < 0 ? 0 : maxX - minX + 1;
        return new RegionContrast(bg, ink, Rgb.Ratio(ink, bg), inkH, inkW, count / (double)(w * h));
    }

    Rgb Dominant(int x, int y, int w, int h, Func<Rgb, bool> take, Rgb fallback = default)
    {
        var counts = new Dictionary<int, (int n, long r, long g, long b)>();
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var c = At(i, j);
                if (!take(c)) continue;
                int k = Bin(c);
                counts.TryGetValue(k, out var e);
                counts[k] = (e.n + 1, e.r + c.R, e.g + c.G, e.b + c.B);
            }
        if (counts.Count == 0) return fallback;
        var best = counts.Values.MaxBy(e => e.n);
        return new Rgb((int)(best.r / best.n), (int)(best.g / best.n), (int)(best.b / best.n));
    }
}
