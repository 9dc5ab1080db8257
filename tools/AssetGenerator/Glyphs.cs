using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// The few characters that pictures carry (x, 2, 4, %, ?), as strokes in a unit box, so nothing depends on
/// the fonts of the machine.
/// </summary>
public static class Glyphs
{
    /// <summary>The strokes of one character in a box of the given height with its top-left at (x, y).</summary>
    public static SKPath Path(char ch, float x, float y, float h)
    {
        var p = new SKPath();
        float w = h * 0.62f;
        SKPoint P(float u, float v) => new(x + u * w, y + v * h);
        switch (ch)
        {
            case 'x':
                p.MoveTo(P(0.1f, 0.4f)); p.LineTo(P(0.9f, 1f));
                p.MoveTo(P(0.9f, 0.4f)); p.LineTo(P(0.1f, 1f));
                break;
            case '2':
                p.MoveTo(P(0.05f, 0.28f));
                p.CubicTo(P(0.1f, -0.05f), P(0.95f, -0.05f), P(0.9f, 0.3f));
                p.CubicTo(P(0.85f, 0.55f), P(0.3f, 0.7f), P(0.05f, 1f));
                p.LineTo(P(0.95f, 1f));
                break;
            case '4':
                p.MoveTo(P(0.7f, 1f)); p.LineTo(P(0.7f, 0f)); p.LineTo(P(0.02f, 0.68f)); p.LineTo(P(0.98f, 0.68f));
                break;
            case '%':
                p.AddOval(new SKRect(x, y, x + w * 0.42f, y + h * 0.38f));
                p.AddOval(new SKRect(x + w * 0.58f, y + h * 0.62f, x + w, y + h));
                p.MoveTo(P(0.9f, 0.02f)); p.LineTo(P(0.1f, 0.98f));
                break;
            case '?':
                p.MoveTo(P(0.05f, 0.28f));
                p.CubicTo(P(0.05f, -0.08f), P(0.95f, -0.08f), P(0.95f, 0.28f));
                p.CubicTo(P(0.95f, 0.5f), P(0.5f, 0.5f), P(0.5f, 0.7f));
                p.MoveTo(P(0.5f, 0.97f)); p.LineTo(P(0.5f, 0.98f));
                break;
            default:
                throw new ArgumentException($"no glyph for '{ch}'");
        }
        return p;
    }

    /// <summary>Draws text centred on (cx, cy): a dark outline, then a light stroke.</summary>
    public static void Draw(SKCanvas c, string text, float cx, float cy, float h, SKColor fill, SKColor outline, float weight = 0.2f)
    {
        float advance = h * 0.62f + h * 0.22f;
        float total = text.Length * advance - h * 0.22f;
        float x = cx - total / 2, y = cy - h / 2;
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        var paths = text.Select((ch, i) => Path(ch, x + i * advance, y, h)).ToList();
        paint.Color = outline;
        paint.StrokeWidth = h * weight * 1.9f;
        foreach (var p in paths) c.DrawPath(p, paint);
        paint.Color = fill;
        paint.StrokeWidth = h * weight;
        foreach (var p in paths) c.DrawPath(p, paint);
        foreach (var p in paths) p.Dispose();
    }
}
