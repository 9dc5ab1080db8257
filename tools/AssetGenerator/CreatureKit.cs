/*
 * Draws creature parts onto a Sketch from a few proportions, painting from back to front so that
 * later shapes cover the joints of earlier ones. Fish, Quadruped, Person and Bird build a body
 * around x = 0 and return a path or an anchor point, from which a caller can add further details
 * such as a head from AnimalHead or ScreenFace. GearPath paints nothing and only computes an
 * outline. The class holds no state, so the result depends on the arguments and on the order in
 * which the caller makes its calls.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// Body plans shared by several creatures (fish, four-legged animals, people, birds, robots). Coordinates are
/// in a 200 × 200 box around the origin, y down, feet near y = 85.
/// </summary>
public static class CreatureKit
{
    /// <summary>A fish facing left: body, tail, fins, eye, mouth.</summary>
    public static SKPath Fish(Sketch s, SKColor body, SKColor fin, float len = 80, float h = 45, float cy = 0,
        bool dorsal = true, float tail = 1f, bool smile = true)
    {
        // The nose is at x0 and the tail joint at x1. The tail polygon starts 6 units inside x1
        // and is painted first, so the body overlaps its root. The x positions of the dorsal and
        // side fins are fixed numbers, so they do not move or stretch when len changes.
        float x0 = -len / 2, x1 = len / 2;
        // tail
        s.Poly(fin, 8, x1 - 6, cy, x1 + 34 * tail, cy - 30 * tail, x1 + 26 * tail, cy, x1 + 34 * tail, cy + 30 * tail);
        if (dorsal) s.Poly(fin, 8, -10, cy - h * 0.8f, 16, cy - h * 1.25f, 26, cy - h * 0.7f);
        using var p = new SKPath();
        p.MoveTo(x0, cy);
        // Both control points lie h above cy, but a cubic curve reaches only three quarters of
        // that distance: with h = 45 the back peaks 33.75 above cy. The second curve mirrors this
        // for the underside.
        p.CubicTo(x0 + len * 0.1f, cy - h, x1 - len * 0.25f, cy - h, x1, cy);
        p.CubicTo(x1 - len * 0.25f, cy + h, x0 + len * 0.1f, cy + h, x0, cy);
        p.Close();
        s.Fill(p, body);
        s.Shine(x0 + len * 0.35f, cy - h * 0.5f, len * 0.16f, h * 0.14f, 0.45f, -10);
        s.Poly(fin, 6, -4, cy + h * 0.15f, 18, cy + h * 0.55f, 4, cy + h * 0.6f);
        s.Eye(x0 + len * 0.26f, cy - h * 0.15f, h * 0.3f, -0.2f);
        if (smile) s.Smile(x0 + len * 0.1f, cy + h * 0.25f, h * 0.28f);
        // The using declaration disposes p on return, so the caller gets its own copy, to dispose
        // of when done. It holds the body outline only, without tail or fins.
        return new SKPath(p);
    }

    /// <summary>A chubby four-legged animal facing left: legs, body, tail; returns where the head goes.</summary>
    public static SKPoint Quadruped(Sketch s, SKColor body, SKColor legs, float w = 62, float h = 36,
        float legLen = 30, float legW = 17, float cy = 30, float neck = 0, SKColor? belly = null)
    {
        // The ground line follows from cy, h and legLen: the defaults give 30 + 19.8 + 30 = 79.8.
        // A taller body therefore pushes the feet down unless legLen shrinks. The near legs end 2
        // units lower, and the far pair is darkened and painted before the body, which gives
        // depth.
        float foot = cy + h * 0.55f + legLen;
        s.Limb(w * 0.55f, cy + 5, w * 0.62f, foot, legW, Ink.Darken(legs, 0.12f));
        s.Limb(-w * 0.45f, cy + 5, -w * 0.52f, foot, legW, Ink.Darken(legs, 0.12f));
        s.Ellipse(0, cy, w, h, body);
        if (belly is SKColor b) s.Ellipse(-4, cy + h * 0.45f, w * 0.6f, h * 0.38f, b, 0, false);
        s.Limb(w * 0.35f, cy + 12, w * 0.38f, foot + 2, legW, legs);
        s.Limb(-w * 0.62f, cy + 12, -w * 0.68f, foot + 2, legW, legs);
        s.Shine(-w * 0.1f, cy - h * 0.55f, w * 0.35f, h * 0.16f, 0.35f, -5);
        // The head anchor lies to the upper left of the body, at (-52.7, 8.4) with the defaults.
        // Because y points down, a larger neck is subtracted to raise it.
        return new SKPoint(-w * 0.85f, cy - h * 0.6f - neck);
    }

    /// <summary>A round animal head with muzzle, ears in <paramref name="ears"/> style: 0 round, 1 pointed, 2 none.</summary>
    public static void AnimalHead(Sketch s, float cx, float cy, float r, SKColor c, SKColor muzzle, int ears = 0,
        SKColor? inner = null)
    {
        // Ears go first so that the head circle hides their inner edges. Round ears are centred
        // about 1.02 r from the head centre (0.72 r on both axes), right on its rim. Any value
        // other than 0 or 1 draws none.
        if (ears == 0)
        {
            s.Circle(cx - r * 0.72f, cy - r * 0.72f, r * 0.36f, c);
            s.Circle(cx + r * 0.72f, cy - r * 0.72f, r * 0.36f, c);
            s.Circle(cx - r * 0.72f, cy - r * 0.72f, r * 0.18f, inner ?? Ink.Pink, false);
            s.Circle(cx + r * 0.72f, cy - r * 0.72f, r * 0.18f, inner ?? Ink.Pink, false);
        }
        else if (ears == 1)
        {
            s.Poly(c, 6, cx - r * 0.95f, cy - r * 0.3f, cx - r * 0.75f, cy - r * 1.35f, cx - r * 0.15f, cy - r * 0.8f);
            s.Poly(c, 6, cx + r * 0.95f, cy - r * 0.3f, cx + r * 0.75f, cy - r * 1.35f, cx + r * 0.15f, cy - r * 0.8f);
            s.Poly(inner ?? Ink.Pink, 4, cx - r * 0.78f, cy - r * 0.5f, cx - r * 0.7f, cy - r * 1.05f, cx - r * 0.35f, cy - r * 0.75f);
            s.Poly(inner ?? Ink.Pink, 4, cx + r * 0.78f, cy - r * 0.5f, cx + r * 0.7f, cy - r * 1.05f, cx + r * 0.35f, cy - r * 0.75f);
        }
        s.Circle(cx, cy, r, c);
        s.Ellipse(cx, cy + r * 0.42f, r * 0.5f, r * 0.36f, muzzle, 0, false);
        s.Ellipse(cx, cy + r * 0.22f, r * 0.16f, r * 0.11f, Ink.Pupil, 0, false);
        s.Eyes(cx, cy - r * 0.15f, r * 0.85f, r * 0.26f);
        s.Smile(cx, cy + r * 0.45f, r * 0.3f);
        s.Cheeks(cx, cy + r * 0.25f, r * 1.3f, r * 0.16f);
        s.Shine(cx - r * 0.45f, cy - r * 0.55f, r * 0.25f, r * 0.13f, 0.4f);
    }

    /// <summary>A person of the river kingdom: robe, arms, head; returns the head centre.</summary>
    public static SKPoint Person(Sketch s, SKColor robe, SKColor skin, SKColor trim, float robeW = 40)
    {
        // Heights are fixed here, and robeW alone changes the build. The legs start at y = 70,
        // above the hem at 78, so the robe painted next covers their tops.
        s.Limb(-12, 70, -14, 88, 14, Ink.Darken(skin, 0.1f));
        s.Limb(12, 70, 14, 88, 14, Ink.Darken(skin, 0.1f));
        s.Poly(robe, 14, -robeW * 0.55f, -2, robeW * 0.55f, -2, robeW, 78, -robeW, 78);
        using (var band = new SKPath())
        {
            // The robe widens from 0.55 to 1 robeW between y = -2 and 78, which makes its
            // half-width about 0.93 robeW at y = 66. Ending the band at 0.95 lets it reach both
            // slanted edges.
            band.MoveTo(-robeW * 0.95f, 66);
            band.LineTo(robeW * 0.95f, 66);
            s.Line(band, 7, trim);
        }
        s.Circle(0, -40, 36, skin);
        s.Face(0, -36, 38);
        return new SKPoint(0, -40);
    }

    /// <summary>A round bird facing the viewer: body, wings, feet, beak; returns the face centre.</summary>
    public static SKPoint Bird(Sketch s, SKColor body, SKColor wing, SKColor belly, float r = 48, float cy = 20,
        float wingSpan = 0.9f, bool eyes = true)
    {
        var beak = Ink.Hex("#FFB13B");
        s.Limb(-14, cy + r * 0.85f, -16, cy + r + 16, 6, beak);
        s.Limb(14, cy + r * 0.85f, 16, cy + r + 16, 6, beak);
        // wingSpan scales only part of the width: the default gives 0.42 * 48 * 0.9 + 6, about 24,
        // and zero still leaves 6.
        s.Ellipse(-r * 0.95f, cy + 2, r * 0.42f * wingSpan + 6, r * 0.6f, wing, 25);
        s.Ellipse(r * 0.95f, cy + 2, r * 0.42f * wingSpan + 6, r * 0.6f, wing, -25);
        s.Circle(0, cy, r, body);
        s.Ellipse(0, cy + r * 0.35f, r * 0.62f, r * 0.55f, belly, 0, false);
        s.Shine(-r * 0.4f, cy - r * 0.55f, r * 0.3f, r * 0.15f, 0.4f);
        if (eyes) s.Eyes(0, cy - r * 0.3f, r * 0.75f, r * 0.25f);
        s.Poly(beak, 4, -r * 0.16f, cy - r * 0.05f, r * 0.16f, cy - r * 0.05f, 0, cy + r * 0.18f);
        s.Cheeks(0, cy - r * 0.02f, r * 1.05f, r * 0.12f);
        // This is the height of the eyes, returned even when eyes is false, so a caller can place
        // its own there. The beak and cheeks are painted either way.
        return new SKPoint(0, cy - r * 0.3f);
    }

    /// <summary>A rounded robot head with a screen face.</summary>
    public static void ScreenFace(Sketch s, float cx, float cy, float w, float h, SKColor frame, SKColor glow)
    {
        s.RoundRect(cx - w / 2, cy - h / 2, w, h, h * 0.3f, frame);
        using var screen = new SKPaint { IsAntialias = true, Color = Ink.Hex("#1C1A2E") };
        // Taking the margin from the shorter side keeps the frame equally thick all round: 80 by
        // 60 gives 8.4, leaving a screen of 63.2 by 43.2.
        float m = Math.Min(w, h) * 0.14f;
        s.Canvas.DrawRoundRect(new SKRect(cx - w / 2 + m, cy - h / 2 + m, cx + w / 2 - m, cy + h / 2 - m), h * 0.2f, h * 0.2f, screen);
        using var eye = new SKPaint { IsAntialias = true, Color = glow };
        float er = h * 0.13f;
        s.Canvas.DrawOval(new SKRect(cx - w * 0.22f - er, cy - h * 0.12f - er * 1.2f, cx - w * 0.22f + er, cy - h * 0.12f + er * 1.2f), eye);
        s.Canvas.DrawOval(new SKRect(cx + w * 0.22f - er, cy - h * 0.12f - er * 1.2f, cx + w * 0.22f + er, cy - h * 0.12f + er * 1.2f), eye);
        s.Smile(cx, cy + h * 0.12f, w * 0.22f, 0.5f, glow);
    }

    /// <summary>A gear outline with the given number of teeth.</summary>
    public static SKPath GearPath(float cx, float cy, float r, int teeth, float depth = 0.22f)
    {
        var pts = new List<float>();
        for (int i = 0; i < teeth; i++)
        {
            double a0 = 2 * Math.PI * i / teeth;
            double step = 2 * Math.PI / teeth;
            // Each pair is a fraction of the tooth pitch and a share of r: up from the root, along
            // the tip, back to the root, with the remaining 0.32 as the gap. Eight teeth have a
            // 45° pitch, so the first tooth has corners at 0°, 8.1°, 22.5° and 30.6°.
            foreach (var (f, rr) in new[] { (0.0, 1 - depth), (0.18, 1.0), (0.5, 1.0), (0.68, 1 - depth) })
            {
                double a = a0 + f * step;
                pts.Add(cx + (float)(Math.Cos(a) * r * rr));
                pts.Add(cy + (float)(Math.Sin(a) * r * rr));
            }
        }
        return Sketch.PolyPath([.. pts]);
    }

    /// <summary>Wavy tentacles hanging from y0.</summary>
    public static void Tentacles(Sketch s, int count, float x0, float x1, float y0, float len, float width, SKColor c, float sway = 12)
    {
        for (int i = 0; i < count; i++)
        {
            // A single tentacle hangs in the middle, since count - 1 would otherwise divide by
            // zero. Three between -30 and 30 land at -30, 0 and 30.
            float x = count == 1 ? (x0 + x1) / 2 : x0 + (x1 - x0) * i / (count - 1);
            // Neighbours bend in opposite directions, and the tip swings back past the root by 0.4
            // of sway.
            float dir = i % 2 == 0 ? 1 : -1;
            s.Curl(x, y0, x + sway * dir, y0 + len * 0.6f, x - sway * 0.4f * dir, y0 + len, width, c);
        }
    }
}
