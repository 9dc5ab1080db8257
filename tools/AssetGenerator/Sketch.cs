/*
 * Draws shapes, faces and decorations onto a borrowed SkiaSharp canvas. Filled shapes go through
 * Fill, which strokes a darkened outline and lays the fill over it, or through Flat, which only
 * fills; limbs go through StrokeLimb and bare strokes through Line. The static path builders
 * return a new SKPath that the caller must dispose. Outline is the one mutable setting and is read
 * at each draw, so set it before the shapes it should affect. Later calls cover earlier ones, so
 * call order is the layering.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// The house style on top of a canvas: every shape gets a soft dark outline of its own colour, a gentle
/// top-left light and rounded corners; eyes, mouths and sparkles look the same everywhere.
/// </summary>
public sealed class Sketch(SKCanvas canvas, float outline = 6f)
{
    /// <summary>
    /// Held but not disposed here; the canvas must outlive the drawing calls.
    /// </summary>
    public SKCanvas Canvas { get; } = canvas;
    /// <summary>
    /// Stroke width centred on a shape's edge, so half of it shows: 6 leaves a rim of 3 outside the
    /// fill. Zero turns outlines off, and a new value stays until the next assignment.
    /// </summary>
    public float Outline { get; set; } = outline;

    // ---- shapes -------------------------------------------------------------------------------------

    /// <summary>Fills a path in the house style: outline, shaded fill, optional corner rounding.</summary>
    public void Fill(SKPath path, SKColor c, float corner = 0, bool shade = true, float outlineScale = 1)
    {
        // Both paints share this effect so that outline and fill round their corners alike. Null
        // leaves corners as drawn.
        using var effect = corner > 0 ? SKPathEffect.CreateCorner(corner) : null;
        if (Outline > 0 && outlineScale > 0)
        {
            // Stroked before the fill, which then hides the inner half. With a translucent colour
            // that half shows through; Flat avoids this. Passing shade as false drops the gradient
            // but keeps this outline.
            using var stroke = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Outline * outlineScale,
                StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
                Color = Ink.Darken(c, 0.5f), PathEffect = effect,
            };
            Canvas.DrawPath(path, stroke);
        }
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c, PathEffect = effect };
        if (shade)
        {
            // The light sits up and left of the middle: a 100 by 100 path at the origin is lit
            // from (35, 30) with radius 95, reaching the plain colour about 52 away. Max keeps the
            // radius positive when the bounds are empty.
            var b = path.Bounds;
            float r = Math.Max(b.Width, b.Height) * 0.95f;
            fill.Shader = SKShader.CreateRadialGradient(
                new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f), Math.Max(1, r),
                [Ink.Lighten(c, 0.28f), c, Ink.Darken(c, 0.18f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        }
        Canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// Ignores Outline, which suits translucent overlays and small details laid on a finished
    /// shape.
    /// </summary>
    public void Flat(SKPath path, SKColor c)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };
        Canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// Takes a centre and half-axes; rotate is in degrees, clockwise on screen. The path is turned
    /// before Fill measures it, so the light stays at the top left whatever the angle.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, SKColor c, float rotate = 0, bool shade = true)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        if (rotate != 0) p.Transform(SKMatrix.CreateRotationDegrees(rotate, cx, cy));
        Fill(p, c, 0, shade);
    }

    public void Circle(float cx, float cy, float r, SKColor c, bool shade = true) => Ellipse(cx, cy, r, r, c, 0, shade);

    /// <summary>
    /// Here x and y are the top-left corner, not the centre as in Ellipse and Circle.
    /// </summary>
    public void RoundRect(float x, float y, float w, float h, float r, SKColor c, bool shade = true)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        Fill(p, c, 0, shade);
    }

    /// <summary>A polygon with rounded corners.</summary>
    public void Poly(SKColor c, float corner, params float[] xy)
    {
        using var p = PolyPath(xy);
        Fill(p, c, corner);
    }

    /// <summary>
    /// Expects x, y pairs, so the count must be even and at least two. Corners stay sharp here;
    /// rounding comes from the corner argument of Fill.
    /// </summary>
    public static SKPath PolyPath(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed smooth shape through the given points (a Catmull-Rom loop).</summary>
    public static SKPath SmoothPath(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // Wraps the index both ways, so -1 gives the last point and n the first, which closes the
        // loop without special cases. At least one pair is needed, since n is the divisor.
        SKPoint Pt(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        p.MoveTo(Pt(0));
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = Pt(i - 1), p1 = Pt(i), p2 = Pt(i + 1), p3 = Pt(i + 2);
            // Turns each span into a cubic Bezier whose handles are a sixth of the distance
            // between the neighbours. For (0,0), (60,0), (60,60), (0,60) the first span gets
            // handles (10,-10) and (50,-10), so the curve bulges outward yet passes through each
            // given point.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    public void Smooth(SKColor c, params float[] xy)
    {
        using var p = SmoothPath(xy);
        Fill(p, c);
    }

    /// <summary>A thick round-capped limb from one point to another.</summary>
    public void Limb(float x1, float y1, float x2, float y2, float width, SKColor c)
    {
        using var p = new SKPath();
        p.MoveTo(x1, y1);
        p.LineTo(x2, y2);
        StrokeLimb(p, width, c);
    }

    /// <summary>A thick curved limb through a control point.</summary>
    public void Curl(float x1, float y1, float cx, float cy, float x2, float y2, float width, SKColor c)
    {
        using var p = new SKPath();
        p.MoveTo(x1, y1);
        p.QuadTo(cx, cy, x2, y2);
        StrokeLimb(p, width, c);
    }

    /// <summary>The area a limb covers, for clipping patterns to it.</summary>
    public static SKPath LimbPath(float x1, float y1, float x2, float y2, float width)
    {
        using var line = new SKPath();
        line.MoveTo(x1, y1);
        line.LineTo(x2, y2);
        return Outlined(line, width);
    }

    /// <summary>
    /// Must trace the same curve as Curl for a pattern clipped to it to line up.
    /// </summary>
    public static SKPath CurlPath(float x1, float y1, float cx, float cy, float x2, float y2, float width)
    {
        using var line = new SKPath();
        line.MoveTo(x1, y1);
        line.QuadTo(cx, cy, x2, y2);
        return Outlined(line, width);
    }

    /// <summary>
    /// Converts the stroke to a fillable area using the bare limb width, so a clip made from it
    /// leaves the dark outline uncovered. The round caps match those of StrokeLimb.
    /// </summary>
    static SKPath Outlined(SKPath line, float width)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        var area = new SKPath();
        paint.GetFillPath(line, area);
        return area;
    }

    /// <summary>
    /// Three passes over one path: dark, body colour, highlight. Adding Outline to the width leaves
    /// half of it on each side, the same visible rim as Fill: width 20 with outline 6 strokes 26,
    /// then 20.
    /// </summary>
    void StrokeLimb(SKPath p, float width, SKColor c)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round, StrokeWidth = width + Outline, Color = Ink.Darken(c, 0.5f),
        };
        if (Outline > 0) Canvas.DrawPath(p, paint);
        paint.StrokeWidth = width;
        paint.Color = c;
        Canvas.DrawPath(p, paint);
        paint.StrokeWidth = width * 0.35f;
        paint.Color = Ink.Alpha(Ink.Lighten(c, 0.5f), 0.35f);
        // The copy keeps the caller's path unmoved. The shift is about 0.23 of the width and the
        // highlight's half-width 0.175, together under 0.5, so the highlight stays inside the
        // limb.
        using var shifted = new SKPath(p);
        shifted.Offset(-width * 0.15f, -width * 0.18f);
        Canvas.DrawPath(shifted, paint);
    }

    /// <summary>A plain stroke (no outline), for mouths, seams and patterns.</summary>
    public void Line(SKPath p, float width, SKColor c)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round, StrokeWidth = width, Color = c,
        };
        Canvas.DrawPath(p, paint);
    }

    public void Line(float x1, float y1, float x2, float y2, float width, SKColor c)
    {
        using var p = new SKPath();
        p.MoveTo(x1, y1);
        p.LineTo(x2, y2);
        Line(p, width, c);
    }

    /// <summary>A soft shine on a round surface.</summary>
    public void Shine(float cx, float cy, float rx, float ry, float alpha = 0.55f, float rotate = -25)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        p.Transform(SKMatrix.CreateRotationDegrees(rotate, cx, cy));
        Flat(p, Ink.Alpha(Ink.White, alpha));
    }

    // ---- faces --------------------------------------------------------------------------------------

    /// <summary>A big friendly eye looking slightly to the side, with two glints.</summary>
    public void Eye(float cx, float cy, float r, float look = 0.18f, SKColor? iris = null)
    {
        using (var p = new SKPath())
        {
            p.AddOval(new SKRect(cx - r, cy - r * 1.08f, cx + r, cy + r * 1.08f));
            Fill(p, Ink.EyeWhite, 0, shade: false, outlineScale: 0.8f);
        }
        // For r = 10 and the default look, the pupil is centred 1.8 right and 1.2 down with
        // half-width 6.6, reaching 8.4. Nothing clips it, so a look beyond about 0.34 pushes it
        // over the edge of the white.
        float px = cx + r * look, py = cy + r * 0.12f, pr = r * 0.66f;
        using var paint = new SKPaint { IsAntialias = true, Color = iris ?? Ink.Pupil };
        Canvas.DrawOval(new SKRect(px - pr, py - pr * 1.05f, px + pr, py + pr * 1.05f), paint);
        // With an iris colour the oval just drawn is the iris, so a smaller dark pupil goes on
        // top; without one the oval is itself the pupil.
        if (iris != null)
        {
            paint.Color = Ink.Pupil;
            Canvas.DrawCircle(px, py, pr * 0.55f, paint);
        }
        paint.Color = Ink.White;
        Canvas.DrawCircle(px - pr * 0.35f, py - pr * 0.4f, pr * 0.36f, paint);
        Canvas.DrawCircle(px + pr * 0.35f, py + pr * 0.35f, pr * 0.16f, paint);
    }

    /// <summary>
    /// Spacing runs from centre to centre, and both eyes shift the same way.
    /// </summary>
    public void Eyes(float cx, float cy, float spacing, float r, float look = 0.18f, SKColor? iris = null)
    {
        Eye(cx - spacing / 2, cy, r, look, iris);
        Eye(cx + spacing / 2, cy, r, look, iris);
    }

    /// <summary>A closed happy eye (an arch).</summary>
    public void HappyEye(float cx, float cy, float r)
    {
        using var p = new SKPath();
        p.MoveTo(cx - r, cy + r * 0.3f);
        // A quadratic curve reaches only halfway to its control point, so the arch peaks 0.3r
        // above cy and ends 0.3r below it.
        p.QuadTo(cx, cy - r * 0.9f, cx + r, cy + r * 0.3f);
        Line(p, r * 0.45f, Ink.Pupil);
    }

    /// <summary>
    /// The curve dips half of w * depth: width 40 at depth 0.5 sags by 10. A negative depth turns
    /// it into a frown. The minimum stroke keeps small mouths visible.
    /// </summary>
    public void Smile(float cx, float cy, float w, float depth = 0.5f, SKColor? color = null)
    {
        using var p = new SKPath();
        p.MoveTo(cx - w / 2, cy);
        p.QuadTo(cx, cy + w * depth, cx + w / 2, cy);
        Line(p, Math.Max(2.5f, w * 0.16f), color ?? Ink.Pupil);
    }

    /// <summary>An open smiling mouth with a tongue.</summary>
    public void OpenSmile(float cx, float cy, float w)
    {
        using var p = new SKPath();
        p.MoveTo(cx - w / 2, cy);
        p.QuadTo(cx, cy + w * 0.05f, cx + w / 2, cy);
        p.QuadTo(cx, cy + w * 0.95f, cx - w / 2, cy);
        p.Close();
        Flat(p, Ink.Hex("#7A2E3A"));
        using var t = new SKPath();
        t.AddOval(new SKRect(cx - w * 0.2f, cy + w * 0.18f, cx + w * 0.2f, cy + w * 0.42f));
        // The clip keeps the tongue inside the mouth and must end before the lip line below, or
        // the outer half of that stroke would be cut off.
        using (new SKAutoCanvasRestore(Canvas))
        {
            Canvas.ClipPath(p, antialias: true);
            Flat(t, Ink.Hex("#FF7F8E"));
        }
        Line(p, Math.Max(2f, w * 0.08f), Ink.Pupil);
    }

    /// <summary>
    /// Both ovals share one path and one draw, so any overlap is painted once.
    /// </summary>
    public void Cheeks(float cx, float cy, float spacing, float r)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(cx - spacing / 2 - r, cy - r * 0.6f, cx - spacing / 2 + r, cy + r * 0.6f));
        p.AddOval(new SKRect(cx + spacing / 2 - r, cy - r * 0.6f, cx + spacing / 2 + r, cy + r * 0.6f));
        Flat(p, Ink.Blush);
    }

    /// <summary>The standard face: two eyes, cheeks and a smile.</summary>
    public void Face(float cx, float cy, float size, bool open = false, float look = 0.18f)
    {
        // Everything scales from size: at 100 the eyes are 115 apart with radius 36, and the
        // cheeks sit 42 lower and 160 apart.
        Eyes(cx, cy, size * 1.15f, size * 0.36f, look);
        Cheeks(cx, cy + size * 0.42f, size * 1.6f, size * 0.2f);
        if (open) OpenSmile(cx, cy + size * 0.38f, size * 0.42f);
        else Smile(cx, cy + size * 0.4f, size * 0.38f);
    }

    // ---- decoration ---------------------------------------------------------------------------------

    /// <summary>A four-pointed twinkle.</summary>
    public void Sparkle(float cx, float cy, float r, SKColor c)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy - r);
        // Using the centre as control point pulls each side inward; midway between two tips the
        // edge is only about 0.35r from the centre.
        p.QuadTo(cx, cy, cx + r, cy);
        p.QuadTo(cx, cy, cx, cy + r);
        p.QuadTo(cx, cy, cx - r, cy);
        p.QuadTo(cx, cy, cx, cy - r);
        p.Close();
        Flat(p, c);
    }

    /// <summary>A five-pointed star with rounded tips.</summary>
    public static SKPath StarPath(float cx, float cy, float r, float inner = 0.5f, int points = 5, float rotate = -90)
    {
        // Two vertices per point, two numbers per vertex. Even vertices are tips and odd ones
        // notches, 36 degrees apart for five points; -90 puts the first tip at the top.
        var pts = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            double a = (rotate + i * 180.0 / points) * Math.PI / 180;
            float rr = i % 2 == 0 ? r : r * inner;
            pts[2 * i] = cx + (float)Math.Cos(a) * rr;
            pts[2 * i + 1] = cy + (float)Math.Sin(a) * rr;
        }
        return PolyPath(pts);
    }

    /// <summary>Spots clipped to a shape.</summary>
    public void Spots(SKPath clip, SKColor c, int count, float rMin, float rMax, ulong seed)
    {
        // The seed drives the whole pattern. Each spot draws x, y and then radius, so reordering
        // those calls changes the picture. Centres come from the bounding box, so some spots can
        // be clipped away.
        var rng = new Rng(seed);
        var b = clip.Bounds;
        using var _ = new SKAutoCanvasRestore(Canvas);
        Canvas.ClipPath(clip, antialias: true);
        using var paint = new SKPaint { IsAntialias = true, Color = c };
        for (int i = 0; i < count; i++)
            Canvas.DrawCircle(rng.Range(b.Left, b.Right), rng.Range(b.Top, b.Bottom), rng.Range(rMin, rMax), paint);
    }

    /// <summary>Soft light behind a creature of high rank, fading out long before the picture's corners.</summary>
    public void Glow(float cx, float cy, float r, SKColor c, float alpha)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient ends at the circle's own radius with zero alpha, so no rim shows.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            [Ink.Alpha(c, alpha), Ink.Alpha(c, alpha * 0.45f), Ink.Alpha(c, 0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawCircle(cx, cy, r, paint);
    }
}
