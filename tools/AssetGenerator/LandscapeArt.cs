/*
 * Paints an epoch's field background, map island and round icon in code, with colours from
 * EpochPalette and shapes from Sketch and Props. The portrait and the wide field share one private
 * Background method that paints from back to front, so the order of its blocks decides what covers
 * what. Its random numbers come from a single generator seeded by the epoch and passed on to Sky
 * and Motes; adding, removing or moving one draw shifts everything random after it. Each public
 * method returns a new bitmap that the caller must dispose.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// The field background of each epoch (sky or water above, a calm walkable ground over the lower 80 %),
/// its island on the map and its round icon.
/// </summary>
public static class LandscapeArt
{
    /// <summary>
    /// The drawing code also holds literal steps that fit these sizes, such as 5 * 216 = 6 * 180 =
    /// 1080 across the field, so a new size means going through those as well.
    /// </summary>
    public const int FieldW = 1080, FieldH = 1920, IslandW = 512, IslandH = 384, IconSize = 256;
    /// <summary>Where the ground begins: everything below this row is ground.</summary>
    // creatures stand as high as a fifth of the picture from the top (just under the money bar)
    public const float GroundTop = FieldH * 0.2f;

    /// <summary>The wide field of landscape windows: 21:9, drawn at the portrait picture's scale, then halved to 2520 × 1080.</summary>
    public const int WideW = 2520, WideH = 1080;

    public static SKBitmap WideBackground(int epoch)
    {
        // The width is 1920 * 2520 / 1080 = 4480, multiplied first so that the integer division is
        // exact. Shrinking 4480 × 1920 to 2520 × 1080 then uses the factor 0.5625 both ways and
        // distorts nothing.
        using var full = Background(epoch, FieldH * WideW / WideH);
        return full.Resize(new SKImageInfo(WideW, WideH, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    public static SKBitmap Background(int epoch) => Background(epoch, FieldW);

    /// <summary>The field picture <paramref name="FieldW"/> pixels wide (the portrait one at 1080); everything is spread across the width at the same scale.</summary>
    static SKBitmap Background(int epoch, int FieldW)
    {
        // In this method FieldW is the parameter, which hides the constant of the same name;
        // FieldH is still the constant. The wide picture has FieldW 4480 and therefore spans of
        // about 4.15.
        var p = EpochPalette.Of(epoch);
        // how many portrait widths the picture spans: repeated features are spread over all of them
        float spans = FieldW / 1080f;
        // Handed to the caller at the end, so unlike the canvas it has no using.
        var bmp = new SKBitmap(new SKImageInfo(FieldW, FieldH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        var s = new Sketch(c, 8);
        // The icon seeds its own generator from 2000 + epoch, so changes to the random draws here
        // leave the icons alone.
        var rng = new Rng((ulong)(1000 + epoch));
        // The sky runs 120 pixels past GroundTop, to row 504, so there is sky behind every dip of
        // the wavy ground edge painted later.
        Sky(s, p, FieldW, GroundTop + 120, rng, spans);

        // the far layer: a rolling ridge, then props along the horizon, faded into the sky
        float horizon = GroundTop + 10;
        using (var ridge = new SKPath())
        {
            ridge.MoveTo(0, horizon + 40);
            ridge.LineTo(0, horizon - 90);
            // Rounded up so that the ridge always reaches the right side: 6 pieces of 216 give
            // 1296 for 1080, and 25 give 5400 for 4480. The excess falls outside the bitmap.
            for (int i = 0; i < (int)MathF.Ceiling(6 * spans); i++)
                ridge.QuadTo(i * 216 + 108, horizon - 150 - rng.Range(0f, 90f), (i + 1) * 216, horizon - 80 - rng.Range(0f, 30f));
            ridge.LineTo(FieldW, horizon + 40);
            ridge.Close();
            using var paint = new SKPaint { IsAntialias = true, Color = Ink.Mix(p.Far, p.SkyBottom, 0.45f) };
            c.DrawPath(ridge, paint);
        }
        // Cycles through three props at steps of about 190. They come before the ground, which
        // hides whatever reaches below its edge.
        for (int i = 0; i < (int)MathF.Ceiling(7 * spans); i++)
        {
            float x = -40 + i * 190 + rng.Range(-30f, 30f);
            Props.Draw(s, epoch, i % 3, x, horizon + 30, rng.Range(160f, 260f));
        }
        using (var haze = new SKPaint())
        {
            // Starts fully clear, so the haze has no visible upper border, and ends at row 434,
            // where the ground covers its lower one. The 360 of the rectangle is 320 above plus 40
            // below the horizon.
            haze.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon - 320), new SKPoint(0, horizon + 40),
                [Ink.Alpha(p.SkyBottom, 0), Ink.Alpha(p.SkyBottom, 0.55f)], null, SKShaderTileMode.Clamp);
            c.DrawRect(0, horizon - 320, FieldW, 360, haze);
        }

        // the ground
        using var ground = new SKPath();
        // The outline runs 40 pixels beyond the left, right and bottom sides. The 26 pixel rim
        // stroke reaches only 13 to each side of it, so it shows along the top edge alone.
        ground.MoveTo(-40, GroundTop + 30);
        ground.LineTo(0, GroundTop + 30);
        // Control points alternate between 24 and 4 above GroundTop and end points between 28 and
        // 18 below it, which gives uneven low waves around row 384.
        for (int i = 0; i <= (int)MathF.Ceiling(7 * spans) - 1; i++)
            ground.QuadTo(i * 180 + 90, GroundTop - 24 + (i % 2) * 20, (i + 1) * 180, GroundTop + 18 + ((i + 1) % 2) * 10);
        ground.LineTo(FieldW + 40, GroundTop + 30);
        ground.LineTo(FieldW + 40, FieldH + 40);
        ground.LineTo(-40, FieldH + 40);
        ground.Close();
        // Stroked before the fill, which then covers the inner half and leaves a rim about 13
        // pixels wide.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, Color = p.GroundEdge })
            c.DrawPath(ground, rim);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, GroundTop), new SKPoint(0, FieldH),
                [Ink.Lighten(p.Ground, 0.12f), p.Ground, Ink.Darken(p.Ground, 0.12f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(ground, fill);
        }
        using (var top = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Ink.Alpha(Ink.White, 0.35f) })
        {
            // A copy is shifted, because the unshifted ground path is needed again as a clip
            // below. The clip limits the highlight to the rows above GroundTop + 60.
            using var edge = new SKPath(ground);
            edge.Offset(0, 14);
            c.Save();
            c.ClipRect(new SKRect(0, 0, FieldW, GroundTop + 60));
            c.DrawPath(edge, top);
            c.Restore();
        }

        // gentle texture: patches and pebbles, low in contrast so creatures stay readable
        c.Save();
        // Holds until the Restore after the motes, so patches, pebbles, light and motes can't
        // spill into the sky.
        c.ClipPath(ground, antialias: true);
        using (var patch = new SKPaint { IsAntialias = true })
        {
            // The count grows with the width to keep the density equal: 22 patches in the portrait
            // picture, 91 in the wide one.
            for (int i = 0; i < (int)(22 * spans); i++)
            {
                float x = rng.Range(0f, FieldW), y = rng.Range(GroundTop + 80, FieldH);
                float rx = rng.Range(80f, 200f);
                patch.Color = Ink.Alpha(i % 2 == 0 ? Ink.Lighten(p.Ground, 0.3f) : Ink.Darken(p.Ground, 0.2f), 0.16f);
                c.DrawOval(new SKRect(x - rx, y - rx * 0.35f, x + rx, y + rx * 0.35f), patch);
            }
            for (int i = 0; i < (int)(40 * spans); i++)
            {
                float x = rng.Range(0f, FieldW), y = rng.Range(GroundTop + 60, FieldH);
                float r = rng.Range(5f, 12f);
                patch.Color = Ink.Alpha(Ink.Darken(p.Ground, 0.25f), 0.35f);
                // A pebble is a dark oval with a small light spot up and to the left: with r = 10
                // the spot spans -6 to 2 across and -5 to -1 down from the centre.
                c.DrawOval(new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.6f), patch);
                patch.Color = Ink.Alpha(Ink.Lighten(p.Ground, 0.4f), 0.35f);
                c.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.5f, x + r * 0.2f, y - r * 0.1f), patch);
            }
        }
        // The radius grows with the square root of the width, from 648 in the portrait picture to
        // about 1320 in the wide one, so the pool widens without lighting the whole field.
        using (var light = new SKPaint { IsAntialias = true })
        {
            // a soft pool of light in the middle, where the creatures gather
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(FieldW / 2f, FieldH * 0.62f), 1080 * 0.6f * MathF.Sqrt(spans),
                [Ink.Alpha(Ink.White, p.Night ? 0.1f : 0.16f), Ink.Alpha(Ink.White, 0)], null, SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(-100, GroundTop, FieldW + 100, FieldH), light);
        }
        if (p.Underwater || p.Night) Motes(s, p, rng, FieldW, GroundTop, FieldH, (int)(60 * spans), spans);
        c.Restore();

        // foreground props in the two lower corners, half out of the picture
        Props.Draw(s, epoch, 2, 40, FieldH - 40, 300);
        Props.Draw(s, epoch, 0, FieldW - 30, FieldH + 20, 340);
        Props.Draw(s, epoch, 1, FieldW - 60, GroundTop + 260, 150);
        Props.Draw(s, epoch, 1, 90, GroundTop + 330, 130);
        // a wide picture gets more of them along its sides, outside the portrait middle
        for (int i = 1; i < (int)spans; i++)
        {
            float dx = i * 540;
            Props.Draw(s, epoch, i % 3, FieldW / 2f - 540 - dx + rng.Range(-60f, 60f), FieldH - 120 - rng.Range(0f, 200f), rng.Range(200f, 300f));
            Props.Draw(s, epoch, (i + 1) % 3, FieldW / 2f + 540 + dx + rng.Range(-60f, 60f), FieldH - 120 - rng.Range(0f, 200f), rng.Range(200f, 300f));
            Props.Draw(s, epoch, 1, FieldW / 2f - 600 - dx, GroundTop + 240 + rng.Range(0f, 160f), rng.Range(110f, 150f));
            Props.Draw(s, epoch, 1, FieldW / 2f + 600 + dx, GroundTop + 240 + rng.Range(0f, 160f), rng.Range(110f, 150f));
        }

        // a soft vignette draws the eye to the middle
        using (var vig = new SKPaint())
        {
            // Clear up to 70 % of the radius. In the portrait picture that is 1008 of 1440, so
            // mainly the upper corners, 1186 from the centre, darken. The wide picture takes its
            // radius from the width instead, 2464.
            vig.Shader = SKShader.CreateRadialGradient(new SKPoint(FieldW / 2f, FieldH * 0.55f), MathF.Max(FieldH * 0.75f, FieldW * 0.55f),
                [SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 30, 70)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, FieldW, FieldH, vig);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>Sky (or water) with its lights: sun, rays, stars, bubbles or clouds.</summary>
    static void Sky(Sketch s, EpochPalette p, float w, float h, Rng rng, float spans = 1)
    {
        var c = s.Canvas;
        // one portrait width; lights keep their places around the middle of a wider picture
        float u = w / spans, mid = w / 2f;
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [p.SkyTop, p.SkyBottom], null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        // Tested before Night, so an epoch that is both gets faint rays and motes here but no
        // stars or moon.
        if (p.Underwater)
        {
            using var ray = new SKPaint { IsAntialias = true };
            for (int i = 0; i < (int)(5 * spans); i++)
            {
                float x = w / spans * (0.1f + i * 0.2f) + rng.Range(-40f, 40f);
                ray.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                    [Ink.Alpha(Ink.White, p.Night ? 0.06f : 0.22f), Ink.Alpha(Ink.White, 0)], null, SKShaderTileMode.Clamp);
                // A slanted beam that widens downwards: 0.08 u at the surface, 0.14 u at the
                // bottom and shifted to the right.
                using var path = Sketch.PolyPath(x - u * 0.03f, 0, x + u * 0.05f, 0, x + u * 0.2f, h, x + u * 0.06f, h);
                c.DrawPath(path, ray);
            }
            Motes(s, p, rng, w, 0, h, (int)(26 * spans), spans);
        }
        else if (p.Night)
        {
            using var star = new SKPaint { IsAntialias = true };
            for (int i = 0; i < (int)(120 * spans); i++)
            {
                star.Color = Ink.Alpha(Ink.White, rng.Range(0.3f, 0.9f));
                c.DrawCircle(rng.Range(0, w), rng.Range(0, h * 0.8f), rng.Range(1f, 3.5f) * u / 1080, star);
            }
            // This epoch has a ringed planet and six sparkles in place of the moon.
            if (p.Id == 13)
            {
                float k = u / 1080;
                s.Glow((mid + u * (0.75f - 0.5f)), h * 0.2f, 260 * k, p.B, 0.25f);
                s.Circle((mid + u * (0.75f - 0.5f)), h * 0.2f, 130 * k, Ink.Hex("#E07A5F"));
                using var ring = new SKPath();
                ring.AddOval(new SKRect((mid + u * (0.75f - 0.5f)) - 220 * k, h * 0.2f - 40 * k, (mid + u * (0.75f - 0.5f)) + 220 * k, h * 0.2f + 40 * k));
                // Tilted about the planet's own centre; any other pivot would swing the ring away
                // from it. The ring is drawn after the disc and so crosses in front of it.
                ring.Transform(SKMatrix.CreateRotationDegrees(-15, (mid + u * (0.75f - 0.5f)), h * 0.2f));
                s.Line(ring, 16 * k, Ink.Alpha(p.B, 0.8f));
                for (int i = 0; i < 6; i++) s.Sparkle(rng.Range(0, w), rng.Range(0, h * 0.7f), rng.Range(10f, 22f) * k, Ink.Alpha(p.B, 0.9f));
            }
            else
            {
                float k = u / 1080;
                using (var moon = new SKPaint { IsAntialias = true, Color = Ink.Hex("#FFF2C8") })
                    c.DrawCircle((mid + u * (0.22f - 0.5f)), h * 0.18f, 80 * k, moon);
                s.Glow((mid + u * (0.22f - 0.5f)), h * 0.18f, 200 * k, p.B, 0.3f);
            }
        }
        else
        {
            float k = u / 1080;
            s.Glow((mid + u * (0.78f - 0.5f)), h * 0.16f, 260 * k, Ink.Hex("#FFF4C0"), 0.7f);
            using (var sun = new SKPaint { IsAntialias = true, Color = Ink.Hex("#FFF1B8") })
                c.DrawCircle((mid + u * (0.78f - 0.5f)), h * 0.16f, 90 * k, sun);
            using var cloud = new SKPaint { IsAntialias = true, Color = Ink.Alpha(Ink.White, 0.75f) };
            // The number of clouds doesn't follow spans, so in a wide picture the four lie further
            // apart. Each is a flat oval with two overlapping circles on top.
            for (int i = 0; i < 4; i++)
            {
                float cx = rng.Range(0, w), cy = rng.Range(h * 0.1f, h * 0.55f), r = rng.Range(40f, 70f) * k;
                c.DrawOval(new SKRect(cx - r * 2.4f, cy - r * 0.6f, cx + r * 2.4f, cy + r * 0.6f), cloud);
                c.DrawCircle(cx - r * 0.8f, cy - r * 0.4f, r, cloud);
                c.DrawCircle(cx + r * 0.5f, cy - r * 0.6f, r * 1.2f, cloud);
            }
            if (p.Id == 7)
            {
                using var aurora = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 60 * k, StrokeCap = SKStrokeCap.Round };
                // Both end colours have zero alpha, so the band fades out towards the sides. Its
                // points are fractions of the full width and stretch with the picture.
                aurora.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                    [Ink.Alpha(Ink.Hex("#7FF0C0"), 0), Ink.Alpha(Ink.Hex("#7FF0C0"), 0.35f), Ink.Alpha(Ink.Hex("#B89CF0"), 0.3f), Ink.Alpha(Ink.Hex("#B89CF0"), 0)], null, SKShaderTileMode.Clamp);
                using var band = new SKPath();
                band.MoveTo(0, h * 0.3f);
                band.CubicTo(w * 0.3f, h * 0.1f, w * 0.6f, h * 0.45f, w, h * 0.2f);
                c.DrawPath(band, aurora);
            }
        }
    }

    /// <summary>Small floating lights: bubbles under water, glowing plankton or dust at night.</summary>
    static void Motes(Sketch s, EpochPalette p, Rng rng, float w, float y0, float y1, int count, float spans = 1)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        using var dot = new SKPaint { IsAntialias = true };
        for (int i = 0; i < count; i++)
        {
            // Dividing by spans gives the portrait width, so motes keep their size in a wide
            // picture: radius 4 to 16 there, about 1 to 3.8 at a width of 256.
            float x = rng.Range(0, w), y = rng.Range(y0, y1), r = rng.Range(4f, 16f) * w / spans / 1080;
            // Night decides alone, so a dark underwater epoch gets glowing dots of half the radius
            // and not bubbles.
            if (p.Night)
            {
                dot.Color = Ink.Alpha(p.B, rng.Range(0.25f, 0.7f));
                s.Canvas.DrawCircle(x, y, r * 0.5f, dot);
            }
            else
            {
                ring.Color = Ink.Alpha(Ink.White, 0.55f);
                s.Canvas.DrawCircle(x, y, r, ring);
                dot.Color = Ink.Alpha(Ink.White, 0.6f);
                s.Canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, dot);
            }
        }
    }

    /// <summary>The island floating on the map: a grassy top with the epoch's props on a rocky base.</summary>
    public static SKBitmap Island(int epoch)
    {
        // Nothing here is random: islands share one layout and differ by palette, props and the
        // pool that underwater epochs get.
        var p = EpochPalette.Of(epoch);
        var bmp = new SKBitmap(new SKImageInfo(IslandW, IslandH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var s = new Sketch(c, 6);
        float cx = IslandW / 2f, top = 220;
        var rock = Ink.Mix(p.GroundEdge, Ink.Hex("#6A5A6A"), 0.5f);
        // The outline's points span 460 pixels around the middle and go down to row 370, inside
        // the 512 × 384 picture.
        using var baseRock = Sketch.SmoothPath(cx - 230, top, cx - 150, top + 70, cx - 60, top + 140, cx, top + 150, cx + 70, top + 120, cx + 160, top + 66, cx + 230, top);
        s.Fill(baseRock, rock);
        c.Save();
        // The rock narrows downwards, so the straight strata lines are cut to its shape.
        c.ClipPath(baseRock, antialias: true);
        for (int i = 0; i < 4; i++) s.Line(cx - 200 + i * 20, top + 30 + i * 28, cx + 200 - i * 30, top + 24 + i * 26, 5, Ink.Alpha(Ink.Darken(rock, 0.2f), 0.6f));
        c.Restore();
        // The edge colour goes first and 8 pixels lower, so it shows as a lip under the ground
        // ellipse.
        s.Ellipse(cx, top, 236, 62, p.GroundEdge, 0, false);
        s.Ellipse(cx, top - 8, 232, 56, p.Ground);
        if (p.Underwater)
        {
            s.Ellipse(cx + 40, top - 4, 120, 28, Ink.Lighten(p.SkyBottom, 0.1f), 0, false);
            s.Shine(cx + 10, top - 14, 50, 6, 0.5f, 0);
        }
        s.Shine(cx - 120, top - 34, 60, 10, 0.35f, -5);
        Props.Draw(s, epoch, 0, cx - 90, top + 4, 150);
        Props.Draw(s, epoch, 2, cx + 120, top - 6, 110);
        // The prop standing lowest in the picture is painted last, so it overlaps the ones behind
        // it.
        Props.Draw(s, epoch, 1, cx + 20, top + 26, 90);
        c.Flush();
        return bmp;
    }

    /// <summary>A round badge with a little view of the epoch.</summary>
    public static SKBitmap Icon(int epoch)
    {
        var p = EpochPalette.Of(epoch);
        var bmp = new SKBitmap(new SKImageInfo(IconSize, IconSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var s = new Sketch(c, 4);
        float m = IconSize / 2f, r = 112;
        using var disc = new SKPath();
        disc.AddCircle(m, m, r);
        c.Save();
        c.ClipPath(disc, antialias: true);
        // With the default spans of 1 the icon counts as one portrait width. The sky ends at row
        // 179, and the ground oval, whose top is at 169, overlaps it in the middle.
        Sky(s, p, IconSize, IconSize * 0.7f, new Rng((ulong)(2000 + epoch)));
        using (var ground = new SKPaint { IsAntialias = true, Color = p.Ground })
            c.DrawOval(new SKRect(-40, IconSize * 0.66f, IconSize + 40, IconSize * 1.3f), ground);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = p.GroundEdge })
            c.DrawOval(new SKRect(-40, IconSize * 0.66f, IconSize + 40, IconSize * 1.3f), rim);
        Props.Draw(s, epoch, 1, m - 70, IconSize * 0.76f, 70);
        Props.Draw(s, epoch, 0, m + 10, IconSize * 0.74f, 130);
        // The clip must end before the ring is drawn: its 14 pixel stroke runs from radius 105 to
        // 119, and the part beyond 112 would be cut off.
        c.Restore();
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = p.A })
            c.DrawCircle(m, m, r, ring);
        using (var outer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink.Darken(p.A, 0.5f) })
        {
            // Two thin dark lines at radius 120 and 104 border the coloured ring on both sides and
            // still fit the half size of 128.
            c.DrawCircle(m, m, r + 8, outer);
            c.DrawCircle(m, m, r - 8, outer);
        }
        s.Shine(m - 50, m - 70, 34, 10, 0.35f, -35);
        c.Flush();
        return bmp;
    }
}
