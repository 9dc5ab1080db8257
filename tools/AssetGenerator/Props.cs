/*
 * Draws the plants, rocks and buildings that stand in the epoch pictures. Draw moves and scales
 * the canvas so that the foot of the prop is the origin and 100 units equal the requested size,
 * picks a drawing method by epoch and variant, and then restores the canvas and the outline. The
 * private methods work only in those local units and build their shapes from Sketch calls, where
 * later shapes cover earlier ones. They use no Rng here, so a prop takes its shape from its
 * arguments alone.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// Scenery of each epoch (plants, rocks, buildings) standing on a base point, at any size. The same props
/// dress the field backgrounds, the map islands and the epoch icons.
/// </summary>
public static class Props
{
    /// <summary>Draws prop <paramref name="variant"/> (0, 1 or 2) of an epoch with its foot at (x, y); size is its height.</summary>
    public static void Draw(Sketch s, int epoch, int variant, float x, float y, float size)
    {
        var p = EpochPalette.Of(epoch);
        var c = s.Canvas;
        // The Sketch and its canvas belong to the caller, who goes on drawing with them, so the
        // transform is saved here and restored at the end.
        c.Save();
        c.Translate(x, y);
        // The size must be above zero, since it is also a divisor below.
        c.Scale(size / 100f);
        float keep = s.Outline;
        // Cancels the canvas scale so that outlines keep their thickness at any prop size. With
        // outline 6 and size 150 the scale is 1.5 and the local outline is 4, which comes out as 6
        // again.
        s.Outline = keep * 100f / size;
        // The modulo lets callers pass a running number as the variant: 4 draws the same prop as
        // 1.
        switch ((epoch, variant % 3))
        {
            case (1, 0): Mound(s, Ink.Hex("#5C8F7A"), p.B); break;
            case (1, 1): Stromatolite(s, Ink.Hex("#7DB59A")); break;
            case (1, 2): Kelp(s, p.B, 3); break;
            case (2, 0): Coral(s, p.A); break;
            case (2, 1): BrainCoral(s, Ink.Hex("#F7B267")); break;
            case (2, 2): Kelp(s, Ink.Hex("#6CBF84"), 2); break;
            case (3, 0): Arch(s, Ink.Hex("#6E86A8")); break;
            case (3, 1): Kelp(s, Ink.Hex("#3E9E7E"), 3); break;
            case (3, 2): Shell(s, p.B); break;
            case (4, 0): SwampTree(s, Ink.Hex("#6B5A3A"), p.B); break;
            case (4, 1): Reeds(s, p.A); break;
            case (4, 2): Mushroom(s, Ink.Hex("#D86A4A")); break;
            case (5, 0): GlowSpire(s, Ink.Hex("#2A2E70"), p.B); break;
            case (5, 1): TubeWorms(s, Ink.Hex("#E85A7A")); break;
            case (5, 2): Anemone(s, p.B); break;
            case (6, 0): Palm(s, Ink.Hex("#8A5A34"), p.A); break;
            case (6, 1): Volcano(s, Ink.Hex("#7A5A4A"), Ink.Hex("#FF8A3C")); break;
            case (6, 2): Fern(s, Ink.Lighten(p.A, 0.1f)); break;
            case (7, 0): Pine(s, Ink.Hex("#3E7A6A"), true); break;
            case (7, 1): Crystal(s, p.A); break;
            case (7, 2): Peak(s, Ink.Hex("#8FAFD0"), true); break;
            case (8, 0): Acacia(s, Ink.Hex("#7A5234"), Ink.Hex("#8AA83E")); break;
            case (8, 1): Mound(s, Ink.Hex("#C98A4A"), Ink.Hex("#E0A860")); break;
            case (8, 2): Grass(s, Ink.Hex("#C9A23A")); break;
            case (9, 0): Pyramid(s, p.A); break;
            case (9, 1): Palm(s, Ink.Hex("#9A6A3A"), Ink.Hex("#4FA35A")); break;
            case (9, 2): Obelisk(s, Ink.Lighten(p.A, 0.1f), Ink.Gold); break;
            case (10, 0): FloatingPeak(s, Ink.Hex("#9C8FC8"), Ink.Hex("#8CCB7A")); break;
            case (10, 1): Cloud(s, Ink.White); break;
            case (10, 2): Peak(s, p.A, true); break;
            case (11, 0): Chimney(s, p.B); break;
            case (11, 1): GearTower(s, p.A); break;
            case (11, 2): Lighthouse(s, Ink.Hex("#E8E0D0"), p.B); break;
            case (12, 0): Tower(s, Ink.Hex("#3A2A6A"), p.A, p.B); break;
            case (12, 1): Antenna(s, Ink.Hex("#4A3A7A"), p.A); break;
            case (12, 2): Tower(s, Ink.Hex("#2E2058"), p.B, p.A, 0.6f); break;
            case (13, 0): Dome(s, Ink.Hex("#B8B8D8"), p.B); break;
            case (13, 1): Dish(s, Ink.Hex("#D0D0E8")); break;
            // Serves epoch 13 with variant 2, and any other pair that has no case above.
            default: Crystal(s, p.B); break;
        }
        s.Outline = keep;
        c.Restore();
    }

    // Every prop below stands at (0, 0) and is about 100 units tall (y up is negative).

    static void Mound(Sketch s, SKColor c, SKColor dots)
    {
        s.Smooth(c, -60, 0, -40, -50, 0, -70, 40, -48, 60, 0);
        // The spots use the same points as the mound above. Change both lists together, or the
        // spots no longer match the shape.
        s.Spots(Sketch.SmoothPath(-60, 0, -40, -50, 0, -70, 40, -48, 60, 0), Ink.Alpha(dots, 0.6f), 6, 3, 7, 3);
    }

    static void Stromatolite(Sketch s, SKColor c)
    {
        // Stacks four discs from the bottom up, 24 units apart with a half height of 16, so each
        // overlaps the one below. They narrow from 40 to 22, get up to 24 % lighter, and the top
        // one ends at -100.
        for (int i = 0; i < 4; i++) s.Ellipse(0, -12 - i * 24, 40 - i * 6, 16, Ink.Mix(c, Ink.White, i * 0.08f));
    }

    static void Kelp(Sketch s, SKColor c, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Centres the stalks on the foot whatever their number: three stand at -18, 0 and 18,
            // two at -9 and 9.
            float x = (i - (n - 1) / 2f) * 18;
            s.Curl(x, 0, x + 30, -50, x - 6, -100 + i * 8, 9, Ink.Mix(c, Ink.White, i * 0.1f));
            s.Ellipse(x + 14, -50, 10, 5, c, -30);
        }
    }

    static void Coral(Sketch s, SKColor c)
    {
        s.Curl(0, 0, -4, -50, 0, -90, 14, c);
        s.Curl(0, -30, -30, -40, -40, -76, 11, c);
        s.Curl(0, -40, 30, -50, 36, -84, 11, c);
        s.Curl(-20, -50, -50, -56, -56, -60, 8, c);
        // The pale knobs sit on the ends of the four branches above, so these points must follow
        // any change to the branches.
        foreach (var (x, y) in new[] { (0f, -90f), (-40f, -76f), (36f, -84f), (-56f, -60f) }) s.Circle(x, y, 8, Ink.Lighten(c, 0.25f));
    }

    static void BrainCoral(Sketch s, SKColor c)
    {
        using var dome = new SKPath();
        dome.AddArc(new SKRect(-55, -70, 55, 30), 180, 180);
        dome.Close();
        s.Fill(dome, c);
        for (int i = 0; i < 4; i++)
        {
            using var w = new SKPath();
            w.MoveTo(-40 + i * 4, -8 - i * 12);
            // Six short curves, 13 units apart, make one groove. The control points alternate
            // between 8 and 16 units above the line, so the groove wavers.
            for (int k = 0; k < 6; k++) w.QuadTo(-34 + i * 4 + k * 13, -16 - i * 12 - (k % 2) * 8, -28 + i * 4 + k * 13, -8 - i * 12);
            s.Line(w, 3, Ink.Darken(c, 0.25f));
        }
    }

    static void Arch(Sketch s, SKColor c)
    {
        using var a = new SKPath();
        // The outer and inner curves form one closed outline, so the opening stays unpainted and
        // shows what is behind it. The outer curve peaks at about -82 and the inner one at -45,
        // three quarters of their control heights.
        a.MoveTo(-70, 0); a.CubicTo(-80, -110, 80, -110, 70, 0); a.LineTo(40, 0); a.CubicTo(40, -60, -40, -60, -40, 0); a.Close();
        s.Fill(a, c, 6);
        s.Spots(a, Ink.Alpha(Ink.Darken(c, 0.2f), 0.5f), 8, 3, 6, 7);
    }

    static void Shell(Sketch s, SKColor c)
    {
        using var sh = new SKPath();
        sh.MoveTo(-40, 0); sh.CubicTo(-50, -50, 50, -50, 40, 0); sh.Close();
        s.Fill(sh, Ink.Lighten(c, 0.2f));
        // The ribs fan out from the hinge, and the outer ones are shorter: the middle rib ends at
        // -34, the outermost at -22. The shell itself is only about 37 high, so longer ribs would
        // stick out.
        for (int i = -2; i <= 2; i++) s.Line(0, -4, i * 16, -34 + Math.Abs(i) * 6, 3, Ink.Darken(c, 0.2f));
    }

    static void SwampTree(Sketch s, SKColor trunk, SKColor leaves)
    {
        s.Poly(trunk, 6, -16, 0, 16, 0, 8, -70, -8, -70);
        s.Limb(-6, -60, -30, -80, 8, trunk);
        s.Ellipse(0, -86, 50, 24, leaves);
        // Five strands hang from the crown, evenly spaced from x = -40 to 40.
        for (int i = 0; i < 5; i++) s.Curl(-40 + i * 20, -76, -44 + i * 20, -56, -40 + i * 20, -40, 4, Ink.Darken(leaves, 0.1f));
    }

    static void Reeds(Sketch s, SKColor c)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = -24 + i * 16;
            // The factor i - 1.5 makes the outer reeds lean outwards, by -12, -4, 4 and 12. The
            // brown head uses the same lean and parity terms, so it stays on the tip of its stalk.
            s.Curl(x, 0, x + 4, -50, x + (i - 1.5f) * 8, -95 + (i % 2) * 15, 5, c);
            s.Ellipse(x + (i - 1.5f) * 8, -90 + (i % 2) * 15, 5, 13, Ink.Hex("#7A4E2E"));
        }
    }

    static void Mushroom(Sketch s, SKColor cap)
    {
        s.RoundRect(-10, -50, 20, 50, 8, Ink.Hex("#F4E6C8"));
        using var top = new SKPath();
        top.AddArc(new SKRect(-44, -90, 44, -20), 180, 180);
        top.Close();
        s.Fill(top, cap);
        s.Spots(top, Ink.Alpha(Ink.White, 0.85f), 5, 4, 7, 9);
    }

    static void GlowSpire(Sketch s, SKColor c, SKColor glow)
    {
        s.Poly(c, 10, -40, 0, -14, -100, 6, -60, 20, -86, 44, 0);
        // The lights climb diagonally from (-16, -20) to (20, -76), each a halo with a small core
        // drawn on top of it.
        for (int i = 0; i < 5; i++) { s.Glow(-16 + i * 9, -20 - i * 14, 9, glow, 0.9f); s.Circle(-16 + i * 9, -20 - i * 14, 3, glow, false); }
    }

    static void TubeWorms(Sketch s, SKColor c)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = -30 + i * 20, h = 50 + (i % 2) * 30;
            s.Limb(x, 0, x, -h, 12, Ink.Hex("#E8E0D8"));
            // The plume centre lies 6 above the tube end and covers its rim. Tubes alternate
            // between 50 and 80 high.
            s.Ellipse(x, -h - 6, 12, 8, c);
        }
    }

    static void Anemone(Sketch s, SKColor c)
    {
        for (int i = 0; i < 7; i++) s.Curl(0, -20, -30 + i * 10, -50, -45 + i * 15, -70 + Math.Abs(i - 3) * 6, 6, c);
        // Drawn last so that the body hides the point where all seven arms meet.
        s.Ellipse(0, -14, 26, 16, Ink.Darken(c, 0.3f));
    }

    static void Palm(Sketch s, SKColor trunk, SKColor leaves)
    {
        s.Curl(0, 0, -10, -50, 10, -100, 12, trunk);
        for (int i = 0; i < 5; i++)
        {
            // The angles run from 1.05 to 1.93 pi, where the sine is negative, so the fronds end
            // above the crown at -100. The first tip is near (-45, -103), the middle one near (8,
            // -120).
            double a = Math.PI * (1.05 + i * 0.22);
            s.Curl(10, -100, 10 + (float)Math.Cos(a) * 30, -130 + (float)Math.Sin(a) * 4, 10 + (float)Math.Cos(a) * 56, -100 - (float)Math.Sin(-a) * 20, 12, leaves);
        }
        s.Circle(6, -96, 7, Ink.Hex("#7A4E2E"));
    }

    static void Volcano(Sketch s, SKColor c, SKColor lava)
    {
        s.Poly(c, 8, -80, 0, -22, -80, 22, -80, 80, 0);
        // The lava starts on the crater edge of the cone, from -22 to 22 at height -80; both have
        // to move together.
        s.Poly(lava, 4, -22, -80, 22, -80, 10, -60, 0, -70, -10, -56);
        // The growing puffs reach up to -138, so this prop is clearly taller than its nominal 100
        // units.
        for (int i = 0; i < 3; i++) s.Circle(-10 + i * 14, -96 - i * 12, 10 + i * 4, Ink.Alpha(Ink.Hex("#D8D0C8"), 0.9f));
    }

    static void Fern(Sketch s, SKColor c)
    {
        for (int i = 0; i < 5; i++)
        {
            // The middle frond is the longest: the tips lie at heights -70, -84, -98, -84 and -70.
            float tx = -50 + i * 25, ty = -70 - (2 - Math.Abs(i - 2)) * 14;
            s.Curl(0, 0, tx * 0.4f, ty * 0.8f, tx, ty, 6, c);
            for (int k = 1; k < 5; k++)
            {
                float px = tx * 0.25f * k * 0.9f, py = ty * 0.22f * k;
                // Adding 90 degrees turns each leaflet across its frond. The upright frond has an
                // angle of -90, so its leaflets lie level at 0.
                s.Ellipse(px, py, 10, 4, Ink.Lighten(c, 0.1f), (float)(Math.Atan2(ty, tx) * 180 / Math.PI) + 90);
            }
        }
    }

    static void Pine(Sketch s, SKColor c, bool snow)
    {
        s.RoundRect(-7, -20, 14, 20, 3, Ink.Hex("#7A5234"));
        for (int i = 0; i < 3; i++)
        {
            // Each tier is 12 narrower to either side and starts 26 higher, but is 46 tall, so the
            // tiers overlap by 20 units and no trunk shows between them.
            float w = 46 - i * 12, y = -16 - i * 26;
            s.Poly(c, 6, -w, y, 0, y - 46, w, y);
            // The cap begins 26 units up the tier, where the half width is about 0.43 w; at 0.45 w
            // the snow hangs slightly over the edge. It needs the same peak as the tier.
            if (snow) s.Poly(Ink.White, 4, -w * 0.45f, y - 26, 0, y - 46, w * 0.45f, y - 26, 0, y - 22);
        }
    }

    static void Crystal(Sketch s, SKColor c)
    {
        s.Poly(Ink.Lighten(c, 0.2f), 3, -30, 0, -40, -50, -24, -70, -14, 0);
        s.Poly(c, 3, -14, 0, -16, -80, 0, -104, 16, -80, 14, 0);
        // The middle crystal covers the left shard where they overlap, and this right one is drawn
        // over the middle.
        s.Poly(Ink.Lighten(c, 0.35f), 3, 14, 0, 22, -56, 38, -40, 34, 0);
        s.Shine(-4, -70, 4, 16, 0.6f, 0);
    }

    static void Peak(Sketch s, SKColor c, bool snow)
    {
        s.Poly(c, 6, -90, 0, -20, -100, 10, -70, 30, -88, 90, 0);
        // The left corner of the snow lies on the slope, which passes x = -38 at height -74, and
        // the top corner is the summit itself. Moving the peak means moving these points.
        if (snow) s.Poly(Ink.White, 4, -38, -74, -20, -100, 4, -74, -8, -66, -20, -76);
    }

    static void Acacia(Sketch s, SKColor trunk, SKColor leaves)
    {
        s.Limb(0, 0, 0, -50, 10, trunk);
        s.Limb(0, -40, -30, -70, 7, trunk); s.Limb(0, -44, 30, -72, 7, trunk);
        // The canopy comes after the limbs and covers their upper ends at -70 and -72.
        s.Ellipse(0, -80, 70, 16, leaves);
        s.Ellipse(-20, -90, 40, 10, Ink.Lighten(leaves, 0.1f));
    }

    static void Grass(Sketch s, SKColor c)
    {
        // Roots are 8 apart and tips 12, so the tuft spreads towards the top. The blade heights
        // repeat as 50, 60 and 70.
        for (int i = 0; i < 6; i++) s.Curl(-20 + i * 8, 0, -22 + i * 8, -30, -30 + i * 12, -50 - (i % 3) * 10, 4, c);
    }

    static void Pyramid(Sketch s, SKColor c)
    {
        s.Poly(c, 3, -90, 0, 0, -90, 90, 0);
        s.Poly(Ink.Darken(c, 0.15f), 3, 0, -90, 90, 0, 20, 0);
        // The sides rise at 45 degrees, so a course at height 18 i ends exactly 18 i inside each
        // corner: the second runs from -54 to 54 at -36.
        for (int i = 1; i < 5; i++) s.Line(-90 + i * 18, -i * 18, 90 - i * 18, -i * 18, 2, Ink.Alpha(Ink.Darken(c, 0.3f), 0.5f));
        s.Poly(Ink.Gold, 2, -10, -80, 0, -90, 10, -80);
    }

    static void Obelisk(Sketch s, SKColor c, SKColor tip)
    {
        s.Poly(c, 3, -14, 0, -9, -90, 9, -90, 14, 0);
        // Its base is the upper edge of the shaft, 18 wide at -90.
        s.Poly(tip, 2, -9, -90, 0, -104, 9, -90);
    }

    static void FloatingPeak(Sketch s, SKColor rock, SKColor grass)
    {
        s.Poly(rock, 8, -40, -60, 40, -60, 10, -4, 0, 10, -14, -8);
        // Covers the flat top of the rock at -60; the smaller peak drawn afterwards then seems to
        // rise out of the grass.
        s.Ellipse(0, -62, 44, 10, grass);
        s.Poly(Ink.Lighten(rock, 0.15f), 6, -20, -64, 0, -100, 22, -64);
        Cloud(s, Ink.Alpha(Ink.White, 0.95f), 0.45f, 30, -20);
    }

    static void Cloud(Sketch s, SKColor c) => Cloud(s, c, 1f, 0, -30);

    static void Cloud(Sketch s, SKColor c, float k, float x, float y)
    {
        float o = s.Outline;
        // An outline on each of the three overlapping shapes would draw lines through the cloud.
        // The old value is put back below, since other shapes may follow with the same Sketch.
        s.Outline = 0;
        s.Ellipse(x, y, 60 * k, 20 * k, c, 0, false);
        s.Circle(x - 22 * k, y - 12 * k, 22 * k, c, false);
        s.Circle(x + 12 * k, y - 18 * k, 28 * k, c, false);
        s.Outline = o;
    }

    static void Chimney(Sketch s, SKColor c)
    {
        // The smoke is drawn before the stack, so the lowest puff, which ends at -98, tucks in
        // behind the rim at -100.
        for (int i = 0; i < 3; i++) s.Circle(6 + i * 10, -110 - i * 14, 12 + i * 4, Ink.Alpha(Ink.Hex("#E8E4E0"), 0.95f));
        s.Poly(c, 4, -16, 0, -10, -100, 14, -100, 20, 0);
        s.Line(-13, -70, 16, -70, 5, Ink.Darken(c, 0.3f));
        s.Line(-12, -40, 18, -40, 5, Ink.Darken(c, 0.3f));
        s.RoundRect(-50, -40, 44, 40, 4, Ink.Hex("#A0703A"));
        s.RoundRect(-42, -30, 12, 12, 2, Ink.Hex("#FFE08A"));
    }

    static void GearTower(Sketch s, SKColor c)
    {
        s.Poly(Ink.Darken(c, 0.2f), 4, -20, 0, -12, -60, 12, -60, 20, 0);
        using var g = CreatureKit.GearPath(0, -70, 32, 10);
        s.Fill(g, c, 3);
        // The hub shares the centre (0, -70) with the gear, which in turn covers the top of the
        // tower at -60.
        s.Circle(0, -70, 10, Ink.Darken(c, 0.3f));
    }

    static void Lighthouse(Sketch s, SKColor c, SKColor band)
    {
        s.Poly(c, 4, -20, 0, -12, -90, 12, -90, 20, 0);
        // The band corners follow the tapering wall, which is about 17 from the middle at height
        // -30 and 15 at -50.
        s.Poly(band, 2, -17, -30, 17, -30, 15, -50, -15, -50);
        s.RoundRect(-14, -108, 28, 18, 4, Ink.Hex("#FFE08A"));
        s.Poly(band, 3, -18, -108, 0, -122, 18, -108);
    }

    static void Tower(Sketch s, SKColor c, SKColor neonA, SKColor neonB, float height = 1f)
    {
        float h = 100 * height;
        s.RoundRect(-26, -h, 52, h, 4, c);
        using var paint = new SKPaint { IsAntialias = true };
        // Rows are 14 apart and one fewer than would fit, which leaves plain wall at the foot.
        // Full height gives 6 rows, a height of 0.6 gives 3.
        for (int row = 0; row < (int)(h / 14) - 1; row++)
            for (int col = 0; col < 3; col++)
            {
                // Every fourth window in reading order takes the second neon colour. With three
                // columns the bright ones form a diagonal: 0, 4 and 8 are row 0 column 0, row 1
                // column 1 and row 2 column 2.
                paint.Color = ((row * 3 + col) % 4 == 0) ? Ink.Alpha(neonB, 0.9f) : Ink.Alpha(neonA, 0.55f);
                s.Canvas.DrawRect(-18 + col * 13, -h + 8 + row * 14, 8, 7, paint);
            }
        s.Line(-26, -h, 26, -h, 4, neonA);
    }

    static void Antenna(Sketch s, SKColor c, SKColor light)
    {
        s.Poly(c, 2, -24, 0, -4, -100, 4, -100, 24, 0);
        // The mast narrows by 5 units per 25 of height on each side, so the rungs end exactly on
        // its edges: the first spans -19 to 19.
        for (int i = 1; i < 4; i++) s.Line(-24 + i * 5, -i * 25, 24 - i * 5, -i * 25, 3, Ink.Lighten(c, 0.3f));
        s.Glow(0, -104, 14, light, 0.9f);
        s.Circle(0, -104, 5, light, false);
    }

    static void Dome(Sketch s, SKColor c, SKColor light)
    {
        using var d = new SKPath();
        // The square is centred on the foot, so the upper half circle rests on the ground line and
        // the dome is 70 high and 140 wide.
        d.AddArc(new SKRect(-70, -70, 70, 70), 180, 180);
        d.Close();
        s.Fill(d, Ink.Alpha(Ink.Hex("#9DDCF0"), 0.95f));
        s.Line(-70, 0, 70, 0, 8, c);
        for (int i = 0; i < 3; i++) { s.Glow(-30 + i * 30, -16, 10, light, 0.9f); s.Circle(-30 + i * 30, -16, 4, light, false); }
        s.Shine(-30, -46, 16, 7);
    }

    static void Dish(Sketch s, SKColor c)
    {
        s.Poly(Ink.Darken(c, 0.2f), 3, -12, 0, 0, -40, 12, 0);
        using var d = new SKPath();
        // Starting at 200 instead of 180 degrees tilts the half disc by 20 degrees. Its straight
        // edge runs from about (-38, -74) to (38, -46).
        d.AddArc(new SKRect(-40, -100, 40, -20), 200, 180);
        d.Close();
        s.Fill(d, c);
        s.Limb(0, -56, 24, -84, 3, Ink.Darken(c, 0.3f));
        // The red tip sits just above the end of the arm at (24, -84) and has to move with it.
        s.Circle(24, -86, 5, Ink.Hex("#FF5A5A"));
    }
}
