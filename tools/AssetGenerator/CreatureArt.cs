/*
 * Paints a creature for an id as a 256 by 256 transparent bitmap. Render splits the id into epoch
 * and rank, sets up a clipped canvas with its origin in the middle, lays down a shadow and for
 * high ranks a glow, runs the matching entry of Drawings at a scale that grows with rank, and adds
 * sparkles on top. The entries share the Sketch and the epoch's palette passed to them and paint
 * from back to front, so the order of their lines decides what hides what. An entry's position in
 * the table is its id minus one. Oval and Circle at the end supply plain paths for spots and
 * clipping.
 */
using SkiaSharp;
using static EpochIsles.Tools.AssetGenerator.CreatureKit;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// The 78 creatures, six per epoch in evolution order. Each is drawn in the epoch's palette; the higher the
/// rank within its epoch, the bigger the creature, the more parts it has, and from rank 4 on it sparkles and
/// from rank 5 on it glows.
/// </summary>
public static class CreatureArt
{
    /// <summary>
    /// After the origin moves to the middle, coordinates run from -128 to 128. The drawings use
    /// fixed numbers made for this room, so a larger Size would add empty margin and not a larger
    /// creature.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// The caller owns the returned bitmap. The id has to lie between 1 and 78, because id - 1 is
    /// used as an index into Drawings.
    /// </summary>
    public static SKBitmap Render(int id)
    {
        // Ids count from 1 and six share an epoch: id 6 is epoch 1 rank 6, id 7 is epoch 2 rank 1,
        // and id 78 is epoch 13 rank 6.
        int epoch = (id - 1) / 6 + 1, rank = (id - 1) % 6 + 1;
        var p = EpochPalette.Of(epoch);
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        // the corners always stay clear, whatever a drawing does
        canvas.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, Size, Size), 44), antialias: true);
        // The clip above was set in pixel coordinates from 0 to Size, so this shift has to follow
        // it. From here on (0, 0) is the centre and y grows downwards.
        canvas.Translate(Size / 2f, Size / 2f);
        var s = new Sketch(canvas, 6);

        // The shadow comes before the scaling, so it has the same size for each rank: 140 wide and
        // centred at y 105.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(20, 20, 40, 22) })
            canvas.DrawOval(new SKRect(-70, 96, 70, 114), shadow);
        // Rank 6 gets a stronger golden glow, rank 5 a fainter one in the palette's second colour.
        // It is painted before the creature and so stays behind it.
        if (rank >= 5) s.Glow(0, 0, 118, rank == 6 ? Ink.Gold : p.B, rank == 6 ? 0.45f : 0.3f);

        // Runs from 0.875 at rank 1 to 1.05 at rank 6, so a foot drawn at y 90 lands near 79 for
        // the smallest and near 94 for the largest.
        float scale = 0.84f + 0.035f * rank;
        // Save and Restore confine the scale to the drawing. Without them the sparkles below would
        // grow and move outwards with the rank.
        canvas.Save();
        canvas.Scale(scale);
        Drawings[id - 1](s, p);
        canvas.Restore();

        // The seed comes from the id alone, so a creature gets the same sparkles on each run and
        // its picture does not change between builds of the assets.
        var rng = new Rng((ulong)(id * 7919));
        // The count is negative or zero up to rank 3, so the loop does not run; ranks 4, 5 and 6
        // get one, two and three sparkles.
        for (int i = 0; i < rank - 3; i++)
        {
            // The first angle is about -153 degrees, which is the upper left because y points
            // down. Each further sparkle lies about 74 degrees on, plus a random part of up to 29
            // degrees, so they go over the top towards the right without bunching up.
            double a = -Math.PI * 0.85 + i * 1.3 + rng.NextDouble() * 0.5;
            float r = 96 + (float)rng.NextDouble() * 10;
            // The distance is 96 to 106 and the height is flattened by a tenth, which keeps the
            // centres within the 128 available on each side.
            float x = (float)Math.Cos(a) * r, y = (float)Math.Sin(a) * r * 0.9f;
            s.Sparkle(x, y, 9 + i * 2, Ink.Alpha(Ink.White, 0.95f));
            // A smaller gold sparkle on the same centre leaves the white one showing round it:
            // sizes 9 and 5 for the first, 13 and 7 for the third.
            s.Sparkle(x, y, 5 + i, Ink.Alpha(Ink.Gold, 0.9f));
        }
        canvas.Flush();
        return bmp;
    }

    /// <summary>
    /// The position in this table decides which id gets which drawing. Inserting, removing or
    /// moving an entry shifts the pictures of the ids after it and the palettes they are drawn
    /// with, so a change of order here needs the same change wherever ids carry meaning.
    /// </summary>
    static readonly Action<Sketch, EpochPalette>[] Drawings =
    [
        // ---- 1 Primordial Soup ----
        (s, p) => // Droplet
        {
            var c = Ink.Lighten(p.A, 0.15f);
            using var d = new SKPath();
            // The right half runs from the tip at (0, -70) to the bottom at (0, 85), and the next
            // line returns with the same x values negated. An edit to one half needs its mirror in
            // the other, or the drop turns lopsided.
            d.MoveTo(0, -70); d.CubicTo(20, -35, 58, -5, 58, 30); d.CubicTo(58, 65, 30, 85, 0, 85);
            d.CubicTo(-30, 85, -58, 65, -58, 30); d.CubicTo(-58, -5, -20, -35, 0, -70); d.Close();
            s.Fill(d, c);
            s.Shine(-28, 12, 10, 22, 0.6f, 20);
            s.Face(4, 38, 44);
        },
        (s, p) => // Protocell
        {
            // Both curls start inside the circle of radius 64 drawn next, which hides their inner
            // ends so that they seem to grow out of the cell.
            s.Curl(50, 40, 80, 70, 96, 40, 7, Ink.Darken(p.B, 0.1f));
            s.Curl(-40, 60, -70, 90, -90, 70, 6, Ink.Darken(p.B, 0.1f));
            s.Circle(0, 20, 64, Ink.Lighten(p.B, 0.2f));
            s.Circle(0, 20, 50, Ink.Lighten(p.A, 0.35f), false);
            s.Circle(30, -8, 14, Ink.Darken(p.B, 0.1f));
            s.Circle(-34, 50, 7, p.B, false);
            s.Shine(-30, -14, 18, 9);
            s.Face(-4, 24, 46);
        },
        (s, p) => // Twin Cell
        {
            s.Circle(30, 18, 50, Ink.Hue(p.B, -10));
            // The centres are about 61 apart and the radii add up to 102, so the cells overlap and
            // this second one lies in front.
            s.Circle(-30, 28, 52, Ink.Lighten(p.A, 0.1f));
            s.Shine(-50, 0, 14, 7); s.Shine(14, -16, 12, 6);
            s.Face(-32, 30, 38);
            // The cell behind gets just eyes and a smile, set a little to the right, where the
            // front cell does not cover it.
            s.Eyes(34, 10, 30, 11); s.Smile(34, 28, 14);
        },
        (s, p) => // Amoeba
        {
            // The numbers are x, y pairs, twelve points round the outline, so points have to be
            // added or removed in pairs. The same path serves the fill and the spots and keeps the
            // two matched.
            using var b = Sketch.SmoothPath(-70, 30, -62, -18, -30, -20, -8, -58, 26, -40, 40, -8, 76, 4, 62, 44, 30, 62, 6, 86, -28, 64, -56, 70);
            s.Fill(b, Ink.Hue(p.A, 18));
            s.Spots(b, Ink.Alpha(p.B, 0.7f), 7, 5, 10, 4);
            s.Circle(26, 36, 13, Ink.Darken(p.B, 0.15f));
            s.Shine(-30, -4, 18, 8);
            s.Face(-8, 14, 46, open: true);
        },
        (s, p) => // Jellyblob
        {
            var c = Ink.Hue(p.A, -25);
            // The tentacles go first so that the dome covers their upper ends.
            Tentacles(s, 5, -44, 44, 20, 62, 10, Ink.Lighten(c, 0.3f));
            using var dome = new SKPath();
            dome.MoveTo(-70, 30); dome.CubicTo(-70, -70, 70, -70, 70, 30);
            // The hem goes back from x 70 to -70 in four scallops 35 wide. Control points at y 40
            // between ends at y 30 make each one sag to y 35 in its middle.
            dome.QuadTo(52, 40, 35, 30); dome.QuadTo(17, 40, 0, 30); dome.QuadTo(-17, 40, -35, 30); dome.QuadTo(-52, 40, -70, 30);
            dome.Close();
            s.Fill(dome, c);
            s.Spots(dome, Ink.Alpha(Ink.Lighten(p.B, 0.3f), 0.8f), 6, 4, 8, 5);
            s.Shine(-34, -26, 20, 9);
            s.Face(0, -2, 46);
        },
        (s, p) => // Polyp
        {
            s.Poly(Ink.Darken(p.A, 0.1f), 12, -26, 85, 26, 85, 18, 20, -18, 20);
            for (int i = 0; i < 9; i++)
            {
                // Nine arms open over the top, from 189 to 351 degrees in steps of 20.25. The sine
                // is negative throughout this range, and since y grows downwards the tips lie
                // above the body.
                double a = Math.PI * (1.05 + i * 0.9 / 8);
                float x = (float)Math.Cos(a) * 70, y = (float)Math.Sin(a) * 60 - 5;
                s.Curl(0, 0, x * 0.6f, y * 0.8f - 10, x, y, 13, i % 2 == 0 ? p.B : Ink.Lighten(p.B, 0.3f));
                s.Circle(x, y, 8, Ink.Gold);
            }
            // Painted after the arms, this ellipse hides the point (0, 0) from which they start.
            s.Ellipse(0, 8, 52, 34, Ink.Lighten(p.A, 0.1f));
            // These are the stalk's corner points from the first line of the drawing. Moving the
            // stalk means changing both, or spots would be placed outside it.
            s.Spots(Sketch.PolyPath(-26, 85, 26, 85, 18, 20, -18, 20), Ink.Alpha(p.B, 0.5f), 5, 3, 6, 6);
            s.Face(0, 8, 40, open: true);
        },

        // ---- 2 Tidal Reef ----
        (s, p) => // Sponge
        {
            // The colours here are fixed and p is not used, so a change of the epoch's palette
            // leaves this creature as it is.
            var c = Ink.Hex("#F6D36B");
            s.RoundRect(-86, 10, 44, 76, 20, Ink.Hex("#F2B84B"));
            s.RoundRect(44, -14, 44, 100, 20, Ink.Hex("#F2B84B"));
            s.Ellipse(-64, 16, 14, 6, Ink.Darken(c, 0.35f), 0, false);
            s.Ellipse(66, -8, 14, 6, Ink.Darken(c, 0.35f), 0, false);
            // The middle tube follows the two side tubes and overlaps their inner edges.
            s.RoundRect(-46, -50, 92, 136, 34, c);
            s.Ellipse(0, -40, 26, 8, Ink.Darken(c, 0.35f), 0, false);
            using var holes = new SKPaint { IsAntialias = true, Color = Ink.Darken(c, 0.25f) };
            // The holes are x, y and radius by hand, spaced to leave the middle free for the face,
            // and go straight to the canvas with a plain fill.
            foreach (var (x, y, r) in new[] { (-26f, -18f, 7f), (26f, -24f, 6f), (28f, 60f, 8f), (-28f, 62f, 6f), (4f, 72f, 5f), (30f, 14f, 5f) })
                s.Canvas.DrawCircle(x, y, r, holes);
            s.Face(0, 18, 48);
        },
        (s, p) => // Starfish
        {
            using var star = Sketch.StarPath(0, 16, 86, 0.46f);
            s.Fill(star, p.A, 18);
            s.Spots(star, Ink.Alpha(Ink.Lighten(p.B, 0.3f), 0.85f), 16, 3, 5, 8);
            s.Face(0, 16, 42);
        },
        (s, p) => // Sea Urchin
        {
            var c = Ink.Hue(p.A, -30);
            for (int i = 0; i < 22; i++)
            {
                // 22 spines stand about 16 degrees apart. They run from 40 to 82 sideways and to
                // 76 up and down, and the circle of radius 56 painted afterwards hides their inner
                // part.
                double a = 2 * Math.PI * i / 22;
                s.Limb((float)Math.Cos(a) * 40, 22 + (float)Math.Sin(a) * 40, (float)Math.Cos(a) * 82, 22 + (float)Math.Sin(a) * 76, 8, Ink.Darken(c, 0.05f));
            }
            s.Circle(0, 22, 56, c);
            s.Spots(Oval(0, 22, 56, 56), Ink.Alpha(p.B, 0.6f), 10, 3, 5, 9);
            s.Shine(-24, -6, 18, 8);
            s.Face(0, 26, 46, open: true);
        },
        (s, p) => // Snail
        {
            var body = Ink.Lighten(p.B, 0.1f);
            // The slug comes before the shell, so the shell sits on its back; the eye stalks below
            // take the same colour and join it without a visible change.
            using var slug = Sketch.SmoothPath(-80, 80, -70, 40, -52, 20, -30, 40, 40, 58, 80, 82);
            s.Fill(slug, body);
            s.Limb(-58, 22, -70, -22, 6, body); s.Limb(-46, 24, -44, -24, 6, body);
            s.Circle(-70, -24, 7, Ink.Darken(body, 0.1f)); s.Circle(-44, -26, 7, Ink.Darken(body, 0.1f));
            s.Circle(20, 10, 56, p.A);
            using var spiral = new SKPath();
            for (int i = 0; i <= 60; i++)
            {
                double a = i * 0.22, r = 4 + i * 0.75;
                float x = 20 + (float)(Math.Cos(a) * r), y = 10 + (float)(Math.Sin(a) * r);
                if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
            }
            s.Line(spiral, 6, Ink.Darken(p.A, 0.3f));
            s.Shine(0, -26, 18, 8);
            s.Eyes(-56, 46, 22, 9); s.Smile(-56, 62, 12);
        },
        (s, p) => // Trilobite
        {
            var c = Ink.Hex("#B98560");
            s.Limb(-24, -58, -52, -86, 5, c); s.Limb(24, -58, 52, -86, 5, c);
            // Five pairs of legs, 16 apart from y -5 to 59, begin at x 40 on either side, where
            // the shell painted next covers their roots.
            for (int i = 0; i < 5; i++) { float y = -5 + i * 16; s.Limb(-40, y, -66, y + 8, 6, Ink.Darken(c, 0.1f)); s.Limb(40, y, 66, y + 8, 6, Ink.Darken(c, 0.1f)); }
            using var shell = Sketch.SmoothPath(0, -70, 46, -50, 50, 10, 34, 66, 0, 88, -34, 66, -50, 10, -46, -50);
            s.Fill(shell, c);
            // Each rib is 3 shorter at both ends than the one above, from a half width of 38 at y
            // 0 to 23 at y 65, to follow the narrowing shell.
            for (int i = 0; i < 6; i++) { float y = 0 + i * 13; s.Line(-38 + i * 3, y, 38 - i * 3, y, 3.5f, Ink.Darken(c, 0.3f)); }
            s.Line(0, -4, 0, 80, 4, Ink.Darken(c, 0.25f));
            s.Ellipse(0, -36, 34, 22, Ink.Lighten(p.A, 0.15f));
            s.Eyes(0, -40, 30, 10); s.Smile(0, -26, 12);
        },
        (s, p) => // Nautilus
        {
            Tentacles(s, 5, -74, -42, 30, 44, 8, Ink.Lighten(p.B, 0.1f), 8);
            s.Circle(14, 14, 70, Ink.Lighten(p.B, 0.35f));
            // Repeats the centre and radius of the shell just drawn, because the clip below has to
            // end exactly at its rim.
            using var shell = Circle(14, 14, 70);
            using (new SKAutoCanvasRestore(s.Canvas))
            {
                // The stripes reach out to 90 and are cut off at the shell's radius of 70. The
                // clip must be gone before the head is drawn: that reaches x -78, while the shell
                // ends at -56. The enclosing SKAutoCanvasRestore takes care of this when the block
                // ends.
                s.Canvas.ClipPath(shell, antialias: true);
                for (int i = 0; i < 7; i++)
                {
                    // Seven stripes start at -162 degrees and step by about 24 degrees to about
                    // -18, which places them across the upper half of the shell.
                    double a = -Math.PI * 0.9 + i * 0.42;
                    using var st = new SKPath();
                    st.MoveTo(14, 14); st.LineTo(14 + (float)Math.Cos(a) * 90, 14 + (float)Math.Sin(a) * 90);
                    s.Line(st, 12, Ink.Alpha(p.A, 0.8f));
                }
            }
            using var spiral = new SKPath();
            for (int i = 0; i <= 50; i++)
            {
                // The centre lies 10 to the right of the shell's. After almost two turns the
                // radius is 54, so the line ends near x 78, just inside the rim at 84.
                double a = i * 0.25, r = 4 + i * 1.0;
                float x = 24 + (float)(Math.Cos(a) * r), y = 14 + (float)(Math.Sin(a) * r);
                if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
            }
            s.Line(spiral, 5, Ink.Darken(p.A, 0.35f));
            s.Ellipse(-48, 24, 30, 28, Ink.Lighten(p.B, 0.1f));
            s.Eyes(-50, 18, 28, 10); s.Smile(-50, 34, 12);
            s.Shine(-10, -40, 22, 8);
        },

        // ---- 3 Ancient Ocean ----
        (s, p) => { using var _ = Fish(s, Ink.Lighten(p.A, 0.25f), p.B, 90, 42, 10); },  // Minnow
        (s, p) => // Lamprey
        {
            var c = Ink.Hex("#6F7FD0");
            s.Poly(p.B, 6, 66, 14, 96, -8, 92, 40);
            s.Curl(-50, 0, 10, 50, 76, 14, 40, c);
            // The path repeats the numbers of the body curl above, so that the spots fall on the
            // body; change the two together.
            using (var body = Sketch.CurlPath(-50, 0, 10, 50, 76, 14, 40))
                s.Spots(body, Ink.Alpha(p.B, 0.8f), 9, 3, 5, 12);
            s.Curl(-40, 12, 10, 58, 70, 26, 8, Ink.Alpha(Ink.Lighten(p.B, 0.3f), 0.9f));
            // The head covers the front end of the body curl, which starts at (-50, 0). Mouth, eye
            // and cheeks follow on top of it.
            s.Circle(-54, -6, 32, Ink.Lighten(c, 0.1f));
            s.Circle(-74, 4, 12, Ink.Hex("#7A2E3A"), false);
            s.Circle(-74, 4, 5, Ink.Hex("#FF7F8E"), false);
            s.Eye(-46, -16, 13, 0.1f);
            s.Cheeks(-56, 8, 34, 6);
        },
        (s, p) => // Armorfish
        {
            // Fish returns the body's path, held here just to be disposed. Its smile is switched
            // off because the armour plate below covers the front, and an eye and a mouth are
            // drawn on the plate instead.
            using var body = Fish(s, p.A, p.B, 110, 50, 14, smile: false);
            s.Poly(p.B, 10, -58, 14, -50, -30, -12, -40, 0, 0, -12, 40, -48, 50);
            for (int i = 0; i < 3; i++) s.Line(-30 + i * 10, -30, -26 + i * 10, 30, 3, Ink.Darken(p.B, 0.3f));
            s.Eye(-34, 0, 14, -0.2f);
            s.Smile(-50, 26, 14);
        },
        (s, p) => // Stingray
        {
            var c = Ink.Lighten(p.A, 0.1f);
            // The tail starts at y 40, inside the body, and comes first so that the body hides
            // where it joins.
            s.Curl(0, 40, 40, 70, 80, 60, 7, Ink.Darken(c, 0.1f));
            s.Poly(c, 26, 0, -50, 86, 18, 0, 56, -86, 18);
            // The four corners are those of the body polygon above and have to move with them.
            s.Spots(Sketch.PolyPath(0, -50, 86, 18, 0, 56, -86, 18), Ink.Alpha(p.B, 0.6f), 10, 3, 7, 13);
            s.Shine(-20, -10, 22, 8);
            s.Face(0, 8, 44);
        },
        (s, p) => // Lungfish
        {
            var c = Ink.Hex("#6FA8C8");
            s.Limb(-20, 40, -30, 70, 9, p.B); s.Limb(30, 40, 40, 70, 9, p.B);
            // The built-in back fin is left out, since the long curl along the back at the end of
            // this drawing takes its place.
            using var body = Fish(s, c, p.B, 130, 40, 10, dorsal: false, tail: 1.1f);
            s.Spots(body, Ink.Alpha(Ink.Darken(c, 0.3f), 0.5f), 10, 3, 6, 14);
            s.Curl(-10, -36, 26, -52, 62, -14, 7, p.B);
        },
        (s, p) => // Coelacanth
        {
            var c = Ink.Darken(p.A, 0.1f);
            // These fins and the back fin below are laid down before the body, which overlaps
            // their roots. The last ellipse of the drawing is a fin placed on top, which brings
            // that side nearer to the viewer.
            s.Ellipse(10, 66, 16, 10, p.B, 30); s.Ellipse(-30, 62, 16, 10, p.B, -30);
            s.Poly(p.B, 10, 30, -40, 50, -78, 64, -30);
            using var body = Fish(s, c, p.B, 140, 58, 8, tail: 1.1f);
            s.Spots(body, Ink.Alpha(Ink.Lighten(p.B, 0.4f), 0.85f), 18, 3, 6, 15);
            s.Ellipse(-40, 26, 14, 8, p.B, 30);
        },

        // ---- 4 Misty Swamp ----
        (s, p) => // Tadpole
        {
            var c = Ink.Darken(p.B, 0.1f);
            // The tail begins at (20, 30), inside the body circle that follows, so the joint is
            // not seen.
            s.Curl(20, 30, 60, 0, 86, 40, 20, Ink.Lighten(c, 0.2f));
            s.Circle(-10, 30, 50, c);
            s.Shine(-30, 4, 16, 8);
            s.Face(-14, 30, 44);
        },
        (s, p) => // Newt
        {
            var c = Ink.Hue(p.A, -20);
            s.Curl(40, 50, 80, 40, 88, 0, 16, c);
            s.Limb(-30, 50, -48, 78, 9, c); s.Limb(24, 50, 38, 78, 9, c);
            s.Ellipse(0, 46, 48, 24, c);
            s.Ellipse(0, 56, 36, 10, Ink.Hex("#F29A3A"), 0, false);
            // One pair of legs was drawn before the body and this one comes after it. The two
            // layers make the first pair look farther away, so the order should be kept.
            s.Limb(-12, 54, -22, 82, 9, c); s.Limb(36, 54, 52, 80, 9, c);
            s.Circle(-44, 18, 32, c);
            s.Face(-46, 18, 34);
        },
        (s, p) => // Tree Frog
        {
            var c = Ink.Hex("#7BC74D");
            s.Ellipse(0, 44, 58, 40, c);
            s.Circle(-30, -12, 22, c); s.Circle(30, -12, 22, c);
            // The eyes sit 2 above the centres of the bumps drawn before them and are smaller, 17
            // against 22, so a rim of skin stays visible.
            s.Eye(-30, -14, 17, 0.1f, Ink.Hex("#E5482A")); s.Eye(30, -14, 17, -0.1f, Ink.Hex("#E5482A"));
            s.Ellipse(0, 54, 34, 24, Ink.Hex("#F0F5C0"), 0, false);
            foreach (var x in new[] { -46f, -24f, 24f, 46f }) s.Circle(x, 84, 9, Ink.Hex("#FF9F43"));
            s.OpenSmile(0, 22, 34);
            s.Cheeks(0, 22, 70, 8);
        },
        (s, p) => // Salamander
        {
            var c = Ink.Hex("#F39FB6");
            s.Curl(40, 50, 80, 60, 92, 20, 18, c);
            s.Limb(-30, 50, -50, 80, 10, c); s.Limb(30, 50, 44, 80, 10, c);
            s.Ellipse(0, 46, 52, 26, c);
            s.Spots(Oval(0, 46, 52, 26), Ink.Alpha(p.A, 0.55f), 8, 4, 7, 22);
            // Three gills on each side of the head share a root and spread out: the bend drops by
            // 14 and the tip by 18 from one to the next, giving tips at y -16, 2 and 20. The head
            // ellipse drawn next covers the roots.
            for (int i = 0; i < 3; i++) { s.Curl(-58, 4, -86, -10 + i * 14, -94, -16 + i * 18, 6, Ink.Hex("#E5557A")); s.Curl(-18, 4, 8, -10 + i * 14, 16, -16 + i * 18, 6, Ink.Hex("#E5557A")); }
            s.Ellipse(-38, 14, 36, 30, c);
            s.Face(-38, 14, 36, open: true);
        },
        (s, p) => // Bullfrog
        {
            var c = Ink.Darken(p.A, 0.05f);
            s.Ellipse(-52, 76, 22, 12, c); s.Ellipse(52, 76, 22, 12, c);
            s.Ellipse(0, 36, 74, 50, c);
            // The oval has the centre and radii of the body ellipse above. The pale throat on the
            // next line is painted over any spots it meets.
            s.Spots(Oval(0, 36, 74, 50), Ink.Alpha(p.B, 0.6f), 9, 5, 9, 23);
            s.Ellipse(0, 62, 38, 22, Ink.Hex("#F0E2A0"));
            s.Circle(-36, -14, 24, c); s.Circle(36, -14, 24, c);
            s.Eye(-36, -16, 18, 0.1f, Ink.Hex("#F2B134")); s.Eye(36, -16, 18, -0.1f, Ink.Hex("#F2B134"));
            s.Smile(0, 20, 60, 0.25f);
            s.Cheeks(0, 24, 96, 10);
        },
        (s, p) => // Swamp Croc
        {
            var c = Ink.Darken(p.B, 0.05f);
            var light = Ink.Lighten(c, 0.25f);
            s.Curl(40, 40, 80, 20, 96, 56, 22, c);
            s.Limb(-24, 50, -30, 82, 14, Ink.Darken(c, 0.1f)); s.Limb(34, 50, 40, 82, 14, Ink.Darken(c, 0.1f));
            s.Ellipse(8, 40, 60, 32, c);
            s.Ellipse(4, 56, 42, 14, Ink.Hex("#E8E2A8"), 0, false);
            // Five ridges 16 apart stand on the back with their points at y 0. They follow the
            // body and precede the near legs and the head, which may overlap them.
            for (int i = 0; i < 5; i++) s.Poly(Ink.Darken(c, 0.15f), 3, -18 + i * 16, 14, -10 + i * 16, 0, -2 + i * 16, 14);
            s.Limb(-10, 56, -14, 86, 14, c); s.Limb(50, 54, 56, 84, 14, c);
            s.Smooth(light, -100, 14, -90, -2, -50, -8, -30, 4, -34, 30, -80, 32, -98, 26);
            s.Line(-96, 20, -40, 22, 4, Ink.Darken(c, 0.5f));
            // Five teeth, 10 apart, stand on the mouth line near y 20 and point up to y 13.
            for (int i = 0; i < 5; i++) s.Poly(Ink.White, 1, -90 + i * 10, 20, -86 + i * 10, 13, -82 + i * 10, 20);
            s.Circle(-92, 0, 3, Ink.Darken(c, 0.5f), false); s.Circle(-84, -2, 3, Ink.Darken(c, 0.5f), false);
            // The head covers the rear end of the snout, so it has to follow the snout and its
            // teeth. The eye bumps and then the eyes are stacked on it in turn.
            s.Circle(-36, 6, 26, c);
            s.Circle(-50, -18, 13, c); s.Circle(-26, -20, 13, c);
            s.Eye(-50, -20, 10, -0.2f, Ink.Hex("#F2C94C")); s.Eye(-26, -22, 10, -0.2f, Ink.Hex("#F2C94C"));
            s.Cheeks(-40, 14, 30, 6);
        },

        // ---- 5 Deep Trench ----
        (s, p) => // Lanternfish
        {
            var c = Ink.Lighten(p.A, 0.2f);
            // The three fins come before the body, so their inner edges vanish beneath it.
            s.Poly(Ink.Lighten(p.A, 0.4f), 8, 30, 10, 76, -40, 62, 12, 76, 62);
            s.Poly(Ink.Lighten(p.A, 0.4f), 6, -10, 50, 10, 86, 24, 46);
            s.Poly(Ink.Lighten(p.A, 0.4f), 6, -6, -40, 12, -76, 26, -36);
            using var body = Sketch.SmoothPath(-64, 6, -40, -46, 10, -50, 44, 6, 10, 60, -40, 52);
            s.Fill(body, c);
            s.Eye(-26, -8, 24, -0.15f);
            s.Smile(-50, 26, 14);
            // Six lamps follow the curve of the belly. The distance from 2.5, the middle of 0 to
            // 5, lifts the outer ones, giving y 37, 39, 41, 41, 39, 37. The glow goes first so the
            // small disc stays sharp.
            for (int i = 0; i < 6; i++) { s.Glow(-34 + i * 13, 42 - Math.Abs(i - 2.5f) * 2, 10, p.B, 0.9f); s.Circle(-34 + i * 13, 42 - Math.Abs(i - 2.5f) * 2, 3.5f, p.B, false); }
            s.Glow(-58, -10, 12, p.B, 0.9f);
        },
        (s, p) => // Anglerfish
        {
            var c = Ink.Darken(p.A, 0.05f);
            s.Curl(-10, -40, -20, -90, -60, -70, 5, Ink.Lighten(c, 0.2f));
            // Glow and bulb share the centre (-60, -66) at the end of the stalk, so the stalk's
            // end and these two lines have to move together.
            s.Glow(-60, -66, 28, p.B, 0.9f);
            s.Circle(-60, -66, 10, Ink.Lighten(p.B, 0.4f), false);
            s.Poly(Ink.Lighten(c, 0.2f), 8, 50, 20, 90, -10, 84, 24, 90, 56);
            s.Circle(0, 22, 60, c);
            using var mouth = new SKPath();
            // Two curves with the same ends but control points at y 70 and y 50 leave a crescent
            // between them, which is the open mouth.
            mouth.MoveTo(-56, 20); mouth.QuadTo(-10, 70, 40, 40); mouth.QuadTo(-10, 50, -56, 20); mouth.Close();
            s.Flat(mouth, Ink.Hex("#1A1030"));
            // Each tooth is 16 to the right of the last and 3 lower, close to the slope of the
            // mouth, which falls 20 over a width of 96.
            for (int i = 0; i < 5; i++) s.Poly(Ink.White, 1, -46 + i * 16, 30 + i * 3, -40 + i * 16, 42 + i * 3, -34 + i * 16, 32 + i * 3);
            s.Eye(-18, -6, 16, -0.2f);
            s.Shine(-20, -24, 20, 7, 0.3f);
        },
        (s, p) => // Squid
        {
            var c = Ink.Hex("#E27DB0");
            Tentacles(s, 6, -36, 36, 40, 50, 10, Ink.Lighten(c, 0.1f), 10);
            s.Curl(-30, 40, -66, 60, -76, 92, 7, c); s.Curl(30, 40, 66, 60, 76, 92, 7, c);
            // The pointed mantle follows the arms and precedes the round head, whose ellipse
            // covers its lower edge.
            s.Poly(c, 10, -40, -30, 0, -92, 40, -30);
            s.Ellipse(0, 8, 42, 48, c);
            s.Spots(Oval(0, 8, 42, 48), Ink.Alpha(p.B, 0.7f), 8, 3, 5, 27);
            s.Face(0, 22, 42);
        },
        (s, p) => // Shark
        {
            var c = Ink.Hex("#7D8DB8");
            s.Poly(c, 8, -6, -28, 14, -76, 30, -24);
            s.Poly(c, 8, 64, 4, 98, -36, 88, 8, 96, 40);
            using var body = new SKPath();
            // The upper curve runs from the snout to the tail and the lower one returns; both fill
            // and belly clip use this path.
            body.MoveTo(-86, 10); body.CubicTo(-70, -40, 40, -40, 74, 4); body.CubicTo(40, 50, -70, 50, -86, 10); body.Close();
            s.Fill(body, c);
            // The pale ellipse is wider and deeper than the lower body, so the clip trims it to
            // the outline. The clip ends with this line, because the side fin below hangs out of
            // the body to y 56.
            using (new SKAutoCanvasRestore(s.Canvas)) { s.Canvas.ClipPath(body, antialias: true); s.Ellipse(-10, 40, 80, 26, Ink.Hex("#EEF2FA"), 0, false); }
            s.Poly(Ink.Darken(c, 0.1f), 6, -10, 22, 14, 56, 20, 20);
            for (int i = 0; i < 3; i++) s.Line(-30 + i * 8, -4, -34 + i * 8, 14, 3, Ink.Darken(c, 0.3f));
            s.Eye(-56, -2, 12, -0.2f);
            s.OpenSmile(-66, 18, 26);
        },
        (s, p) => // Whale
        {
            var c = Ink.Lighten(p.A, 0.15f);
            // The three jets of water leave from one point and part towards the top, ending at x
            // -50, -30 and -10.
            for (int i = 0; i < 3; i++) s.Curl(-30, -50, -40 + i * 10, -80, -50 + i * 20, -92, 6, Ink.Alpha(p.B, 0.9f));
            s.Poly(c, 10, 60, 10, 98, -30, 84, 18, 98, 50);
            using var body = new SKPath();
            body.MoveTo(-88, 20); body.CubicTo(-88, -50, 40, -50, 70, 14); body.CubicTo(50, 70, -88, 70, -88, 20); body.Close();
            s.Fill(body, c);
            using (new SKAutoCanvasRestore(s.Canvas))
            {
                // Belly and grooves are cut to the body's outline. The flipper comes after the
                // block, outside the clip, so that it may reach beyond the edge.
                s.Canvas.ClipPath(body, antialias: true);
                s.Ellipse(-20, 56, 80, 26, Ink.Lighten(p.B, 0.5f), 0, false);
                for (int i = 0; i < 5; i++) s.Line(-70 + i * 16, 40, -60 + i * 16, 70, 3, Ink.Alpha(c, 0.8f));
            }
            s.Ellipse(-8, 40, 22, 10, Ink.Darken(c, 0.1f), 30);
            s.Eye(-50, 4, 13, -0.2f);
            s.Smile(-70, 26, 22, 0.3f);
            s.Cheeks(-56, 20, 30, 7);
            s.Shine(-30, -24, 26, 8, 0.4f, -10);
        },
        (s, p) => // Kraken
        {
            var c = Ink.Hex("#8A4FD1");
            for (int i = 0; i < 8; i++)
            {
                // Arms start from x -70 to 70 in steps of 20, and dir bends the first four to the
                // left and the others to the right. The outermost tips land at -100 and 100, the
                // two inner ones at -28 and 28.
                float x = -70 + i * 20, dir = i < 4 ? -1 : 1;
                s.Curl(x * 0.5f, 30, x * 1.1f, 70, x * 1.2f + dir * 16, 92, 14, i % 2 == 0 ? c : Ink.Lighten(c, 0.1f));
                // Placed at the end point of the arm above; the two expressions have to stay the
                // same.
                s.Circle(x * 1.2f + dir * 16, 92, 5, Ink.Lighten(p.B, 0.3f), false);
            }
            s.Ellipse(0, -10, 62, 66, c);
            s.Spots(Oval(0, -10, 62, 66), Ink.Alpha(p.B, 0.75f), 12, 3, 7, 30);
            // The crown's base lies at about the top of the head, y -76, and it is painted after
            // the head so that it rests on it.
            s.Poly(Ink.Gold, 4, -30, -74, -20, -96, -10, -78, 0, -100, 10, -78, 20, -96, 30, -74);
            s.Face(0, 0, 52, open: true);
        },

        // ---- 6 Fern Jungle ----
        (s, p) => // Lizard
        {
            var c = Ink.Lighten(p.A, 0.15f);
            using (var tail = new SKPath())
            {
                tail.MoveTo(40, 50);
                for (int i = 0; i <= 40; i++)
                {
                    // The radius shrinks from 36 to 8 over a little more than one turn round (60,
                    // 20). The added half turn and the factor -1 make the coil start at the right,
                    // at (96, 20), and wind upwards first.
                    double a = i * 0.17, r = 36 - i * 0.7;
                    tail.LineTo(60 + (float)(Math.Cos(a + Math.PI) * r * -1), 20 + (float)(Math.Sin(a + Math.PI) * r));
                }
                using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, StrokeCap = SKStrokeCap.Round, Color = Ink.Darken(c, 0.5f) };
                s.Canvas.DrawPath(tail, paint);
                // The same path is stroked again, 12 wide over 18, which leaves a dark edge of 3
                // on both sides as an outline.
                paint.StrokeWidth = 12; paint.Color = c;
                s.Canvas.DrawPath(tail, paint);
            }
            s.Limb(-34, 50, -46, 78, 9, c); s.Limb(30, 50, 42, 78, 9, c);
            s.Ellipse(0, 44, 48, 24, c);
            s.Limb(-18, 56, -24, 82, 9, c); s.Limb(22, 56, 28, 82, 9, c);
            // The frill is centred close to the head and comes before it, so it shows as a collar
            // round the face.
            using var frill = Sketch.StarPath(-46, 6, 52, 0.78f, 9);
            s.Fill(frill, p.B, 8);
            s.Ellipse(-46, 10, 32, 26, c);
            s.Face(-48, 8, 32);
        },
        (s, p) => // Gecko
        {
            var c = Ink.Hex("#9ADB5E");
            s.Curl(0, 60, 40, 90, 74, 70, 14, c);
            // Each tuple is one leg from the body to the foot, and the toe pad is set on the
            // foot's point. Body and head follow and lie over the inner ends.
            foreach (var (x1, y1, x2, y2) in new[] { (-30f, 30f, -70f, 10f), (30f, 30f, 70f, 10f), (-24f, 70f, -64f, 88f), (24f, 70f, 64f, 88f) })
            {
                s.Limb(x1, y1, x2, y2, 10, c);
                s.Circle(x2, y2, 9, p.B);
            }
            s.Ellipse(0, 50, 34, 40, c);
            s.Spots(Oval(0, 50, 34, 40), Ink.Alpha(p.B, 0.8f), 7, 3, 6, 32);
            s.Circle(0, -18, 40, c);
            s.Eyes(0, -26, 52, 17, 0, Ink.Hex("#F2A93B"));
            s.Smile(0, -4, 24, 0.3f);
            s.Cheeks(0, -8, 56, 6);
        },
        (s, p) => // Raptor
        {
            var c = Ink.Hex("#5FB86E");
            s.Curl(20, 20, 70, 0, 96, -20, 16, c);
            // The far leg is darker and is laid down before the body; the near one follows after
            // the body in its plain colour.
            s.Limb(10, 40, 24, 84, 14, Ink.Darken(c, 0.1f));
            s.Ellipse(10, 20, 38, 30, c, -20);
            for (int i = 0; i < 4; i++) s.Line(-2 + i * 10, 0, 2 + i * 10, 16, 4, p.B);
            s.Limb(-4, 40, -12, 86, 14, c);
            s.Limb(-18, 26, -34, 40, 6, c);
            s.Ellipse(-40, -30, 36, 24, c, 10);
            s.Eye(-36, -40, 12, -0.2f, Ink.Hex("#F2C94C"));
            s.Smile(-58, -20, 20, 0.25f);
            // Three small teeth hang from the line y -20 at the front of the mouth, 8 apart.
            for (int i = 0; i < 3; i++) s.Poly(Ink.White, 1, -68 + i * 8, -20, -64 + i * 8, -12, -60 + i * 8, -20);
        },
        (s, p) => // Triceratops
        {
            var c = Ink.Hex("#E8A44A");
            // Quadruped draws the animal's body and legs and returns a point for the head. The
            // parts of the head below are placed relative to it, so they follow as a group if the
            // body's numbers change, whereas the tail stays at fixed coordinates.
            var head = Quadruped(s, c, Ink.Darken(c, 0.05f), 60, 36, 20, 18, 36);
            s.Curl(56, 30, 80, 30, 92, 50, 14, c);
            using (var frill = Sketch.StarPath(head.X + 14, head.Y - 4, 50, 0.86f, 14))
                s.Fill(frill, Ink.Lighten(p.A, 0.1f), 8);
            // Seven studs lie 27 degrees apart from 108 to 270 degrees, which runs from the lower
            // left over the left side to the top. They keep 36 from the frill's centre, inside its
            // radius of 50.
            for (int i = 0; i < 7; i++) { double a = Math.PI * (0.6 + i * 0.15); s.Circle(head.X + 14 + (float)Math.Cos(a) * 36, head.Y - 4 + (float)Math.Sin(a) * 36, 5, p.B, false); }
            s.Ellipse(head.X, head.Y + 12, 32, 26, c);
            s.Poly(Ink.Hex("#FFF4D6"), 3, head.X - 22, head.Y - 4, head.X - 40, head.Y - 40, head.X - 12, head.Y - 8);
            s.Poly(Ink.Hex("#FFF4D6"), 3, head.X + 2, head.Y - 8, head.X - 8, head.Y - 46, head.X + 14, head.Y - 10);
            s.Poly(Ink.Hex("#FFF4D6"), 3, head.X - 36, head.Y + 6, head.X - 46, head.Y - 8, head.X - 28, head.Y - 2);
            s.Eye(head.X - 10, head.Y + 6, 10, -0.2f);
            s.Smile(head.X - 22, head.Y + 26, 14);
        },
        (s, p) => // Longneck
        {
            var c = Ink.Hex("#6CB6A2");
            var head = Quadruped(s, c, c, 54, 36, 24, 20, 40);
            s.Curl(50, 40, 84, 40, 98, 64, 14, c);
            // The returned point is used as the base of the neck here. The neck climbs 80 above
            // it, and the actual head with its eye and mouth is placed up there.
            s.Curl(head.X + 10, head.Y + 20, head.X - 6, head.Y - 40, head.X + 16, head.Y - 80, 22, c);
            s.Spots(Oval(0, 40, 54, 36), Ink.Alpha(p.B, 0.7f), 8, 4, 8, 35);
            s.Ellipse(head.X + 4, head.Y - 86, 28, 18, c);
            s.Eye(head.X - 2, head.Y - 92, 9, -0.2f);
            s.Smile(head.X - 14, head.Y - 80, 12);
            s.Cheeks(head.X - 2, head.Y - 82, 26, 5);
        },
        (s, p) => // Rex
        {
            var c = Ink.Hex("#D2563A");
            s.Curl(20, 30, 70, 30, 98, 60, 22, c);
            s.Limb(20, 50, 30, 88, 20, Ink.Darken(c, 0.1f));
            // The far leg and the tail are behind this body ellipse; the belly, the near leg and
            // the arm are in front.
            s.Ellipse(10, 30, 46, 44, c);
            s.Ellipse(0, 46, 30, 26, Ink.Hex("#F6D7A0"), 0, false);
            s.Limb(-4, 50, -10, 90, 20, c);
            s.Limb(-30, 30, -44, 40, 6, c);
            // Five spikes go down the back towards the tail, each 10 further right and 2 higher
            // than the one before.
            for (int i = 0; i < 5; i++) s.Poly(p.B, 3, 20 + i * 10, -10 - i * 2, 30 + i * 10, -22 - i * 2, 34 + i * 10, -4 - i * 2);
            s.RoundRect(-86, -60, 84, 56, 24, c);
            // The jaw box ends at y -4. The teeth start at y -6 inside it and reach y 4, so they
            // stick out below the edge.
            for (int i = 0; i < 5; i++) s.Poly(Ink.White, 1, -80 + i * 12, -6, -75 + i * 12, 4, -70 + i * 12, -6);
            s.Eye(-40, -40, 14, -0.2f, Ink.Hex("#F2C94C"));
            s.Line(-58, -56, -30, -60, 5, Ink.Darken(c, 0.4f));
            s.Smile(-70, -14, 26, 0.2f);
        },

        // ---- 7 Frozen Tundra ----
        (s, p) => // Shrew
        {
            var c = Ink.Hex("#B59A8A");
            s.Curl(40, 60, 80, 70, 90, 50, 5, Ink.Pink);
            s.Ellipse(10, 50, 50, 36, c);
            s.Poly(c, 10, -30, 20, -86, 44, -30, 62);
            // The nose is centred on the tip of the snout triangle above, at (-86, 44).
            s.Circle(-86, 44, 6, Ink.Pink);
            s.Circle(-10, 18, 14, c); s.Circle(-10, 18, 7, Ink.Pink, false);
            s.Eye(-40, 36, 10, -0.3f);
            s.Cheeks(-44, 50, 10, 5);
            s.Shine(10, 24, 18, 7);
        },
        (s, p) => // Hare
        {
            var c = Ink.Hex("#F4F6FB");
            // The ears come before the head, which hides their lower ends. The pink insides below
            // use the same centres and tilt, so an ear and its inside have to be moved together.
            s.Ellipse(-20, -40, 12, 42, c, -12); s.Ellipse(20, -40, 12, 42, c, 12);
            s.Ellipse(-20, -40, 5, 30, Ink.Pink, -12, false); s.Ellipse(20, -40, 5, 30, Ink.Pink, 12, false);
            s.Ellipse(0, 60, 46, 34, c);
            s.Circle(44, 62, 12, c);
            s.Ellipse(-22, 88, 16, 8, c); s.Ellipse(22, 88, 16, 8, c);
            AnimalHead(s, 0, 14, 38, c, Ink.Hex("#FFFFFF"), 2);
        },
        (s, p) => // Wolf
        {
            var c = Ink.Hex("#8E9BB0");
            var head = Quadruped(s, c, c, 54, 30, 26, 16, 44, 0, Ink.Hex("#E6EBF3"));
            s.Curl(50, 40, 84, 30, 90, -4, 18, c);
            s.Circle(90, -4, 9, Ink.White);
            // The head is placed 6 to the right and 8 above the point returned by Quadruped, after
            // tail and body, so it lies in front.
            AnimalHead(s, head.X + 6, head.Y - 8, 36, c, Ink.Hex("#E6EBF3"), 1, Ink.Hex("#E6EBF3"));
        },
        (s, p) => // Snow Bear
        {
            var c = Ink.Hex("#F7FAFF");
            var head = Quadruped(s, c, c, 66, 40, 22, 24, 44);
            AnimalHead(s, head.X + 14, head.Y - 4, 40, c, Ink.Hex("#FFFFFF"), 0, Ink.Hex("#D8E6F4"));
            // The oval takes the same 66 by 40 as the numbers given to Quadruped. At an opacity of
            // 0.35 the spots tint the near-white coat without covering it.
            s.Spots(Oval(0, 44, 66, 40), Ink.Alpha(p.A, 0.35f), 6, 6, 10, 40);
        },
        (s, p) => // Sabertooth
        {
            var c = Ink.Hex("#E3B36A");
            var head = Quadruped(s, c, c, 58, 32, 26, 17, 44, 0, Ink.Hex("#FFF1D6"));
            s.Curl(52, 40, 84, 40, 94, 10, 12, c);
            for (int i = 0; i < 3; i++) s.Line(-10 + i * 16, 18, -6 + i * 16, 40, 5, Ink.Darken(c, 0.35f));
            AnimalHead(s, head.X + 8, head.Y - 8, 38, c, Ink.Hex("#FFF1D6"), 1);
            // The fangs have to follow AnimalHead, or the face would cover them. The second is the
            // first moved 17 to the right.
            s.Poly(Ink.White, 2, head.X - 4, head.Y + 14, head.X - 1, head.Y + 40, head.X + 3, head.Y + 14);
            s.Poly(Ink.White, 2, head.X + 13, head.Y + 14, head.X + 16, head.Y + 40, head.X + 20, head.Y + 14);
        },
        (s, p) => // Mammoth
        {
            var c = Ink.Hex("#9C6B4E");
            var head = Quadruped(s, c, Ink.Darken(c, 0.05f), 68, 48, 20, 24, 34);
            // Eight short curls 14 apart form the fringe along the lower body.
            for (int i = 0; i < 8; i++) s.Curl(-50 + i * 14, 50, -46 + i * 14, 62, -52 + i * 14, 72, 5, Ink.Darken(c, 0.2f));
            // The ear comes before the head circle of radius 40, so little more than its back edge
            // stays visible. Trunk, tusks and eyes then go on top of the head.
            s.Ellipse(head.X + 20, head.Y, 26, 32, Ink.Darken(c, 0.1f));
            s.Circle(head.X, head.Y + 6, 40, c);
            s.Curl(head.X - 18, head.Y + 22, head.X - 30, head.Y + 60, head.X - 6, head.Y + 72, 16, c);
            s.Curl(head.X - 10, head.Y + 30, head.X - 52, head.Y + 46, head.X - 50, head.Y + 8, 9, Ink.Hex("#FFF6E0"));
            s.Curl(head.X + 14, head.Y + 30, head.X - 20, head.Y + 58, head.X - 28, head.Y + 26, 9, Ink.Hex("#FFF6E0"));
            s.Eyes(head.X, head.Y - 6, 30, 10);
            for (int i = 0; i < 4; i++) s.Curl(head.X - 14 + i * 9, head.Y - 30, head.X - 16 + i * 10, head.Y - 46, head.X - 22 + i * 12, head.Y - 50, 4, Ink.Darken(c, 0.15f));
        },

        // ---- 8 Sunny Savanna ----
        (s, p) => // Meerkat
        {
            var c = Ink.Hex("#D9A868");
            s.Curl(20, 70, 50, 80, 60, 40, 8, Ink.Darken(c, 0.1f));
            s.Ellipse(0, 44, 30, 46, c);
            s.Ellipse(0, 54, 18, 30, Ink.Hex("#F6DEB2"), 0, false);
            s.Limb(-14, 20, -22, 40, 8, c); s.Limb(14, 20, 22, 40, 8, c);
            s.Ellipse(-10, 88, 12, 6, c); s.Ellipse(10, 88, 12, 6, c);
            s.Ellipse(0, -26, 28, 32, c);
            // The dark patches lie at the height of the eyes and come first, so that the eyes
            // stand out against them.
            s.Ellipse(-16, -26, 12, 10, Ink.Darken(c, 0.3f), 0, false); s.Ellipse(16, -26, 12, 10, Ink.Darken(c, 0.3f), 0, false);
            s.Eyes(0, -26, 32, 9);
            s.Ellipse(0, -8, 8, 5, Ink.Pupil, 0, false);
            s.Smile(0, -2, 12);
        },
        (s, p) => // Gazelle
        {
            var c = Ink.Hex("#E0A35A");
            var head = Quadruped(s, c, c, 50, 28, 40, 9, 24, 0, Ink.Hex("#FFF3DE"));
            s.Line(-44, 22, 40, 22, 6, Ink.Darken(c, 0.4f));
            s.Limb(head.X + 24, head.Y + 10, head.X + 8, head.Y - 16, 16, c);
            s.Curl(head.X - 2, head.Y - 40, head.X - 4, head.Y - 76, head.X + 12, head.Y - 84, 6, Ink.Hex("#5A3E2B"));
            s.Curl(head.X + 10, head.Y - 40, head.X + 14, head.Y - 76, head.X + 28, head.Y - 80, 6, Ink.Hex("#5A3E2B"));
            // The head is drawn last to cover the roots of both horns and the upper end of the
            // neck, which was added as a limb rising from the returned point.
            AnimalHead(s, head.X + 4, head.Y - 24, 26, c, Ink.Hex("#FFF3DE"), 1);
        },
        (s, p) => // Giraffe
        {
            var c = Ink.Hex("#F2C14E");
            s.Limb(-20, 40, -26, 88, 10, c); s.Limb(24, 40, 30, 88, 10, c);
            s.Ellipse(0, 34, 42, 26, c);
            s.Limb(-6, 44, -10, 90, 10, c); s.Limb(36, 44, 40, 90, 10, c);
            s.Limb(-30, 24, -40, -40, 22, c);
            // Body and neck are joined into one area so that the spots run across both as a single
            // coat. The oval and the limb repeat the numbers of the shapes drawn above and have to
            // change with them. The head is added later and stays unspotted.
            using (var body = Oval(0, 34, 42, 26))
            using (var neck = Sketch.LimbPath(-30, 24, -40, -40, 22))
            using (var coat = body.Op(neck, SKPathOp.Union))
                s.Spots(coat, Ink.Alpha(Ink.Hex("#B5652A"), 0.85f), 16, 5, 8, 45);
            s.Limb(-48, -76, -50, -90, 5, Ink.Hex("#B5652A")); s.Limb(-30, -76, -28, -90, 5, Ink.Hex("#B5652A"));
            s.Ellipse(-40, -58, 28, 24, c);
            s.Ellipse(-48, -46, 16, 10, Ink.Hex("#F9DFA0"), 0, false);
            s.Eyes(-36, -64, 24, 8);
            s.Smile(-48, -42, 10);
        },
        (s, p) => // Lion
        {
            var c = Ink.Hex("#E8B04E");
            var head = Quadruped(s, c, c, 56, 32, 28, 17, 44);
            s.Curl(50, 40, 82, 50, 90, 14, 7, c); s.Circle(90, 12, 10, Ink.Hex("#B5652A"));
            // Mane and head share one centre; at radius 58 against 36 the mane shows as a ring
            // round the face.
            using var mane = Sketch.StarPath(head.X + 8, head.Y - 6, 58, 0.78f, 12);
            s.Fill(mane, Ink.Hex("#C76A2A"), 10);
            AnimalHead(s, head.X + 8, head.Y - 6, 36, c, Ink.Hex("#FFF0CC"), 0);
        },
        (s, p) => // Elephant
        {
            var c = Ink.Hex("#A5AEC2");
            var head = Quadruped(s, c, c, 64, 42, 24, 24, 40);
            s.Curl(60, 36, 80, 46, 84, 70, 6, c);
            // The ear and its pink inside share centre and tilt. The head circle that follows
            // overlaps their front part, and trunk and tusk are laid over the head.
            s.Ellipse(head.X + 34, head.Y + 2, 30, 38, c, 10);
            s.Ellipse(head.X + 34, head.Y + 2, 18, 26, Ink.Pink, 10, false);
            s.Circle(head.X + 4, head.Y + 2, 36, c);
            s.Curl(head.X - 14, head.Y + 20, head.X - 40, head.Y + 50, head.X - 34, head.Y + 80, 16, c);
            s.Curl(head.X - 2, head.Y + 28, head.X - 24, head.Y + 44, head.X - 36, head.Y + 30, 7, Ink.Hex("#FFF8E8"));
            s.Eyes(head.X + 2, head.Y - 8, 30, 10);
            s.Cheeks(head.X + 4, head.Y + 10, 40, 6);
        },
        (s, p) => // Great Ape
        {
            var c = Ink.Hex("#4A4A5C");
            var face = Ink.Hex("#B8A08A");
            s.Limb(-30, 40, -46, 90, 20, c); s.Limb(30, 40, 46, 90, 20, c);
            s.Ellipse(0, 40, 56, 46, c);
            s.Ellipse(0, 50, 30, 28, Ink.Lighten(c, 0.2f), 0, false);
            // The legs come after the belly, while the arms at the start came before the body, so
            // the legs appear in front.
            s.Limb(-20, 70, -24, 92, 18, c); s.Limb(20, 70, 24, 92, 18, c);
            s.Circle(0, -24, 40, c);
            s.Ellipse(0, -16, 30, 26, face);
            s.Eyes(0, -26, 28, 10);
            s.Ellipse(-5, -10, 3, 2, Ink.Pupil, 0, false); s.Ellipse(5, -10, 3, 2, Ink.Pupil, 0, false);
            s.Smile(0, -2, 16);
            // The crown's lower edge reaches just below the top of the head at y -64, so it looks
            // worn and does not float.
            s.Poly(Ink.Gold, 3, -22, -60, -12, -78, 0, -64, 12, -78, 22, -60);
        },

        // ---- 9 River Kingdom ----
        (s, p) => { Person(s, Ink.Hex("#F7F1E0"), Ink.Hex("#C68B59"), p.B); }, // Villager
        (s, p) => // Potter
        {
            // Person draws the figure and returns the head's centre. The headband follows that
            // point, while pot and hand are placed at fixed coordinates beside the body.
            var h = Person(s, Ink.Hex("#E9D8B4"), Ink.Hex("#B97A4E"), Ink.Hex("#A0522D"));
            using var pot = Sketch.SmoothPath(44, 20, 70, 30, 78, 60, 64, 86, 24, 86, 10, 60, 18, 30);
            s.Fill(pot, Ink.Hex("#C8663B"));
            s.Line(16, 56, 74, 56, 4, Ink.Hex("#F3D39A"));
            // This short limb in skin colour crosses the pot after it is drawn, so the hand seems
            // to hold it.
            s.Limb(26, 20, 30, 40, 10, Ink.Hex("#B97A4E"));
            s.Ellipse(44, 20, 16, 5, Ink.Hex("#8E3F20"), 0, false);
            s.Poly(Ink.Hex("#E9D8B4"), 6, h.X - 30, h.Y - 24, h.X + 30, h.Y - 24, h.X + 34, h.Y - 12, h.X - 34, h.Y - 12);
        },
        (s, p) => // Farmer
        {
            var h = Person(s, Ink.Hex("#9BC06A"), Ink.Hex("#C68B59"), Ink.Hex("#6B8E3A"));
            // Brim and crown of the hat are both measured from the head point, the crown 8 higher
            // and narrower.
            s.Ellipse(h.X, h.Y - 26, 52, 12, Ink.Hex("#F2D16B"));
            s.Ellipse(h.X, h.Y - 34, 26, 16, Ink.Hex("#F2D16B"));
            s.Limb(56, -20, 50, 80, 6, Ink.Hex("#D9A441"));
            // Five grains climb the stalk in steps of 8, switching sides at x 50 and 62 and
            // tilting outwards to match.
            for (int i = 0; i < 5; i++) s.Ellipse(56 + (i % 2 == 0 ? -6 : 6), -30 + i * 8, 6, 10, Ink.Hex("#F2C94C"), i % 2 == 0 ? -30 : 30);
        },
        (s, p) => // Scribe
        {
            var h = Person(s, Ink.Hex("#FFFFFF"), Ink.Hex("#B97A4E"), p.B);
            s.Poly(Ink.Hex("#3E3A5E"), 6, h.X - 36, h.Y - 14, h.X - 30, h.Y - 36, h.X + 30, h.Y - 36, h.X + 36, h.Y - 14, h.X + 40, h.Y + 10, h.X + 28, h.Y - 6, h.X - 28, h.Y - 6, h.X - 40, h.Y + 10);
            s.RoundRect(-46, 22, 92, 30, 8, Ink.Hex("#F6E7B8"));
            // The rolled ends sit at x -46 and 46, the two edges of the sheet, and at its middle
            // height: 22 + 30 / 2 = 37.
            s.Circle(-46, 37, 10, Ink.Hex("#D9B36B")); s.Circle(46, 37, 10, Ink.Hex("#D9B36B"));
            // The lines of writing get shorter by 10 each, ending at x 24, 14 and 4.
            for (int i = 0; i < 3; i++) s.Line(-30, 30 + i * 8, 24 - i * 10, 30 + i * 8, 2.5f, Ink.Hex("#7A5A3A"));
        },
        (s, p) => // Builder
        {
            var h = Person(s, Ink.Hex("#F0C987"), Ink.Hex("#A86B43"), p.B, 46);
            s.Ellipse(h.X, h.Y - 28, 34, 16, p.B);
            s.RoundRect(34, 40, 50, 30, 4, Ink.Hex("#D98B5F"));
            // The joints split the lower block: one line at half its height, 40 + 15, and an
            // upright one in the top half, which suggests stacked bricks.
            s.Line(34, 55, 84, 55, 3, Ink.Hex("#A0522D")); s.Line(58, 40, 58, 55, 3, Ink.Hex("#A0522D"));
            s.RoundRect(38, 10, 42, 28, 4, Ink.Hex("#E8A27A"));
            s.Limb(-50, 10, -60, -30, 7, Ink.Hex("#8B5A2B"));
            // The hammer's head is 32 wide from x -76, so it is centred on the top of the handle
            // at x -60.
            s.RoundRect(-76, -46, 32, 18, 4, Ink.Hex("#9AA3B5"));
        },
        (s, p) => // Pharaoh
        {
            var skin = Ink.Hex("#C68B59");
            var gold = Ink.Gold;
            // This figure is built from its own shapes and does not use Person, so a change to the
            // common figure has no effect on it.
            s.Limb(-12, 70, -14, 88, 14, skin); s.Limb(12, 70, 14, 88, 14, skin);
            s.Poly(Ink.White, 14, -24, -2, 24, -2, 42, 78, -42, 78);
            s.Poly(gold, 8, -28, 40, 28, 40, 24, 60, -24, 60);
            s.Line(-24, 50, 24, 50, 4, p.B);
            s.Poly(gold, 10, -52, -50, 52, -50, 46, 14, 30, 4, -30, 4, -46, 14);
            // Same corners as the headcloth painted on the line above; the path is needed a second
            // time as the clip for the stripes.
            using var stripes = Sketch.PolyPath(-52, -50, 52, -50, 46, 14, 30, 4, -30, 4, -46, 14);
            using (new SKAutoCanvasRestore(s.Canvas))
            {
                s.Canvas.ClipPath(stripes, antialias: true);
                // The stripes run from x -60 to 60, wider than the cloth, and rely on the clip to
                // end at its slanted sides. The face is drawn after the block and covers their
                // middle.
                for (int i = 0; i < 7; i++) s.Line(-60, -40 + i * 10, 60, -40 + i * 10, 4, p.B);
            }
            s.Circle(0, -34, 32, skin);
            s.Poly(gold, 4, -34, -56, 34, -56, 30, -72, -30, -72);
            s.Ellipse(0, -72, 10, 8, p.B);
            s.Face(0, -32, 34);
            s.Curl(46, 60, 50, -20, 66, -30, 8, gold);
            // The hook of the staff starts where the shaft's curl ends, at (66, -30), so that the
            // two read as one piece.
            s.Curl(66, -30, 76, -38, 70, -46, 8, gold);
        },

        // ---- 10 Sky Peaks ----
        (s, p) => { var f = Bird(s, Ink.Hex("#FFE36E"), Ink.Hex("#FFD23F"), Ink.Hex("#FFF3B0"), 52, 30, 0.6f); s.Curl(-4, -20, 0, -34, 10, -30, 5, Ink.Hex("#FFD23F")); }, // Chick
        (s, p) => // Sparrow
        {
            var c = Ink.Hex("#B98C62");
            var beak = Ink.Hex("#FFB13B");
            s.Limb(-6, 56, -10, 84, 5, beak); s.Limb(12, 56, 12, 84, 5, beak);
            // The tail goes under the body ellipse, and the wing with its light bars comes after
            // it, which gives the side view its depth.
            s.Poly(Ink.Darken(c, 0.2f), 6, 30, 20, 96, -10, 92, 14, 40, 44);
            s.Ellipse(8, 26, 52, 38, c, -10);
            s.Ellipse(-4, 40, 30, 20, Ink.Hex("#F2E2C8"), 0, false);
            s.Ellipse(24, 20, 36, 22, Ink.Hex("#8C6240"), -20);
            for (int i = 0; i < 3; i++) s.Line(12 + i * 10, 12 + i * 4, 40 + i * 6, 24 + i * 4, 3, Ink.Lighten(c, 0.2f));
            s.Circle(-40, -14, 34, c);
            s.Ellipse(-40, -38, 24, 10, Ink.Hex("#8C6240"), 0, false);
            s.Poly(beak, 4, -70, -18, -92, -10, -70, -2);
            s.Eye(-50, -18, 11, -0.3f);
            s.Cheeks(-50, -2, 10, 6);
        },
        (s, p) => // Owl
        {
            var c = Ink.Darken(p.A, 0.1f);
            // The ear tufts are laid down before Bird paints the body, so their bases disappear
            // behind the head.
            s.Poly(c, 6, -46, -30, -40, -74, -16, -44);
            s.Poly(c, 6, 46, -30, 40, -74, 16, -44);
            Bird(s, c, Ink.Darken(c, 0.15f), Ink.Lighten(p.A, 0.5f), 56, 20, 1f, false);
            // The pale discs form the ground for the eyes, which share their centres and are
            // smaller, 15 against 22.
            s.Circle(-22, -6, 22, Ink.Lighten(p.A, 0.55f)); s.Circle(22, -6, 22, Ink.Lighten(p.A, 0.55f));
            s.Eye(-22, -6, 15, 0.1f, Ink.Hex("#F2B134")); s.Eye(22, -6, 15, -0.1f, Ink.Hex("#F2B134"));
            s.Poly(Ink.Hex("#FFB13B"), 3, -7, 12, 7, 12, 0, 24);
            // Smile is used here for feather marks: three small arcs side by side on the chest at
            // x -14, 0 and 14.
            for (int i = 0; i < 3; i++) s.Smile(-14 + i * 14, 50, 10, 0.4f, Ink.Darken(c, 0.25f));
        },
        (s, p) => // Eagle
        {
            var c = Ink.Hex("#7A5238");
            s.Poly(c, 10, -20, 10, -96, -40, -86, 0, -96, 20, -30, 50);
            s.Poly(c, 10, 20, 10, 96, -40, 86, 0, 96, 20, 30, 50);
            // The feather lines are mirrored on the two wings. They start 40, 56 and 72 from the
            // middle and lean outwards to y 30.
            for (int i = 0; i < 3; i++) { s.Line(-40 - i * 16, 4 + i * 2, -56 - i * 14, 30, 3, Ink.Lighten(c, 0.2f)); s.Line(40 + i * 16, 4 + i * 2, 56 + i * 14, 30, 3, Ink.Lighten(c, 0.2f)); }
            s.Poly(c, 6, -16, 60, 16, 60, 24, 92, -24, 92);
            s.Ellipse(0, 34, 30, 40, c);
            s.Circle(0, -24, 32, Ink.White);
            s.Poly(Ink.Hex("#FFB13B"), 4, -10, -14, 10, -14, 6, 6, 0, 10);
            s.Eyes(0, -30, 30, 10);
            // The brows fall by 4 towards the beak, which gives the stern look; sloping them the
            // other way would soften it.
            s.Line(-24, -42, -6, -38, 4, Ink.Pupil); s.Line(24, -42, 6, -38, 4, Ink.Pupil);
        },
        (s, p) => // Griffin
        {
            var c = Ink.Hex("#E2B05A");
            // This wing comes before the body and the second, white one after it, so the pair
            // stands on either side of the back.
            s.Poly(Ink.Hex("#F4F1FF"), 10, 0, 10, 40, -70, 80, -80, 70, -40, 86, -30, 40, 20);
            var head = Quadruped(s, c, c, 56, 32, 26, 17, 48);
            s.Curl(50, 46, 84, 50, 92, 20, 7, c); s.Circle(92, 18, 9, Ink.Hex("#B5652A"));
            s.Poly(Ink.White, 10, -10, 16, 10, -50, 50, -66, 44, -30, 60, -22, 20, 30);
            s.Circle(head.X + 6, head.Y - 12, 34, Ink.White);
            s.Poly(Ink.Hex("#FFB13B"), 4, head.X - 30, head.Y - 16, head.X - 50, head.Y - 4, head.X - 28, head.Y + 2);
            s.Eye(head.X - 4, head.Y - 20, 11, -0.3f);
            s.Poly(p.A, 4, head.X + 10, head.Y - 44, head.X + 20, head.Y - 62, head.X + 26, head.Y - 40);
        },
        (s, p) => // Phoenix
        {
            var fire = Ink.Hex("#FF7A2F");
            var flame = Ink.Hex("#FFC53D");
            // Five tail feathers leave (0, 50) and spread to x -50, -25, 0, 25 and 50 at y 98,
            // with the two fire colours in turn.
            for (int i = 0; i < 5; i++) s.Curl(0, 50, -30 + i * 15, 80, -50 + i * 25, 98, 10, i % 2 == 0 ? fire : flame);
            s.Poly(fire, 12, -10, 20, -98, -60, -70, -20, -96, -10, -60, 10, -80, 30, -20, 50);
            s.Poly(fire, 12, 10, 20, 98, -60, 70, -20, 96, -10, 60, 10, 80, 30, 20, 50);
            // The smaller light wings lie on top of the large ones and leave them visible as a
            // darker border. Left and right are mirrored by sign.
            s.Poly(flame, 10, -14, 24, -70, -34, -50, 10, -18, 40);
            s.Poly(flame, 10, 14, 24, 70, -34, 50, 10, 18, 40);
            s.Ellipse(0, 30, 28, 36, Ink.Hex("#FF5A3C"));
            // The crest starts at (0, -40), inside the head circle drawn next, so its root is
            // hidden.
            for (int i = 0; i < 3; i++) s.Curl(0, -40, -12 + i * 12, -70, -16 + i * 16, -86, 6, flame);
            s.Circle(0, -28, 28, Ink.Hex("#FF8A3C"));
            s.Poly(Ink.Gold, 3, -8, -18, 8, -18, 0, -4);
            s.Eyes(0, -32, 26, 9);
            s.Cheeks(0, -20, 36, 5);
        },

        // ---- 11 Steam Harbor ----
        (s, p) => // Cog
        {
            // The gear and the disc painted on it share the centre (0, 20), so the teeth stand out
            // evenly round the face.
            using var g = GearPath(0, 20, 74, 7, 0.32f);
            s.Fill(g, p.A, 5);
            s.Circle(0, 20, 44, Ink.Lighten(p.A, 0.15f));
            s.Limb(-30, 70, -34, 90, 10, Ink.Darken(p.B, 0.1f)); s.Limb(30, 70, 34, 90, 10, Ink.Darken(p.B, 0.1f));
            s.Shine(-20, -4, 18, 8);
            s.Face(0, 22, 44);
        },
        (s, p) => // Gear Bug
        {
            var c = Ink.Darken(p.B, 0.05f);
            // Three pairs of legs, each 18 below the last, start at the sides of the body, which
            // is painted after them.
            for (int i = 0; i < 3; i++) { s.Limb(-30, 30 + i * 18, -66, 50 + i * 18, 6, Ink.Darken(p.A, 0.3f)); s.Limb(30, 30 + i * 18, 66, 50 + i * 18, 6, Ink.Darken(p.A, 0.3f)); }
            s.Limb(-14, -30, -30, -70, 5, p.A); s.Limb(14, -30, 30, -70, 5, p.A);
            s.Circle(-30, -72, 7, p.A); s.Circle(30, -72, 7, p.A);
            s.Ellipse(0, 46, 50, 44, c);
            // The small gear and its hub sit together at (0, 50) on the bug's back, and the head
            // is added later, above them.
            using var g = GearPath(0, 50, 32, 8);
            s.Fill(g, p.A, 3);
            s.Circle(0, 50, 10, Ink.Darken(p.A, 0.3f));
            s.Ellipse(0, -12, 34, 26, Ink.Lighten(c, 0.1f));
            s.Eyes(0, -16, 30, 10); s.Smile(0, 0, 12);
        },
        (s, p) => // Steam Bot
        {
            var c = Ink.Hex("#C9A66B");
            // The puffs drift up and away from the chimney: each is 8 to the right, 10 higher and
            // 3 larger in radius than the one before.
            for (int i = 0; i < 3; i++) s.Circle(52 + i * 8, -70 - i * 10, 10 + i * 3, Ink.Alpha(Ink.White, 0.9f));
            s.RoundRect(38, -60, 20, 30, 4, Ink.Darken(p.B, 0.1f));
            s.Limb(-22, 60, -24, 88, 14, Ink.Darken(c, 0.3f)); s.Limb(22, 60, 24, 88, 14, Ink.Darken(c, 0.3f));
            s.Limb(-50, 10, -64, 50, 12, p.B); s.Limb(50, 10, 64, 50, 12, p.B);
            s.RoundRect(-48, -4, 96, 70, 16, c);
            using var g = GearPath(0, 32, 18, 8);
            s.Fill(g, p.B, 2);
            ScreenFace(s, 0, -34, 80, 54, p.A, Ink.Hex("#FFD27A"));
        },
        (s, p) => // Locomotive
        {
            var c = p.B;
            s.Circle(-54, -78, 12, Ink.Alpha(Ink.White, 0.9f)); s.Circle(-40, -90, 9, Ink.Alpha(Ink.White, 0.9f));
            s.Poly(Ink.Darken(c, 0.3f), 4, -64, -30, -44, -30, -40, -62, -68, -62);
            s.RoundRect(-80, -30, 110, 70, 20, c);
            s.RoundRect(22, -60, 66, 100, 12, Ink.Darken(c, 0.15f));
            s.RoundRect(36, -46, 38, 30, 6, Ink.Hex("#FFE9A8"));
            s.Poly(Ink.Darken(p.A, 0.2f), 4, -96, 60, -80, 20, -80, 60);
            foreach (var x in new[] { -56f, -14f, 54f }) { s.Circle(x, 62, 20, Ink.Hex("#3E3A4E")); s.Circle(x, 62, 8, p.A); }
            // The rod lies at the height of the wheel centres and joins the outer two, so it
            // passes through the middle wheel's hub as well. It has to follow the wheels to lie on
            // top.
            s.Line(-56, 62, 54, 62, 5, p.A);
            s.Circle(-80, 4, 14, Ink.Hex("#FFF3C4"));
            s.Face(-30, 2, 40);
        },
        (s, p) => // Airship
        {
            var c = Ink.Hex("#E8C77A");
            // The ropes run from y 10 to 44, and both ends are covered later: the upper by the
            // envelope, the lower by the gondola, whose top is at y 40.
            s.Limb(-30, 10, -20, 44, 3, Ink.Darken(p.B, 0.2f)); s.Limb(30, 10, 20, 44, 3, Ink.Darken(p.B, 0.2f));
            s.RoundRect(-36, 40, 72, 34, 12, p.B);
            for (int i = 0; i < 3; i++) s.Circle(-18 + i * 18, 56, 6, Ink.Hex("#FFE9A8"));
            s.Poly(Ink.Darken(p.B, 0.05f), 6, 70, -30, 98, -56, 98, -2);
            using var env = new SKPath();
            env.AddOval(new SKRect(-86, -76, 84, 14));
            s.Fill(env, c);
            using (new SKAutoCanvasRestore(s.Canvas))
            {
                s.Canvas.ClipPath(env, antialias: true);
                // Four bands at x -60, -20, 20 and 60 run past the envelope at top and bottom and
                // are trimmed by its clip.
                for (int i = 0; i < 4; i++) s.Line(-60 + i * 40, -90, -60 + i * 40, 20, 8, Ink.Alpha(p.B, 0.5f));
            }
            s.Face(-40, -34, 40);
            s.Circle(40, 60, 5, p.A);
            s.Curl(40, 60, 58, 54, 64, 70, 5, p.A);
        },
        (s, p) => // Titan Engine
        {
            var c = p.A;
            s.Limb(-30, 60, -36, 90, 24, Ink.Darken(p.B, 0.1f)); s.Limb(30, 60, 36, 90, 24, Ink.Darken(p.B, 0.1f));
            s.Limb(-64, -10, -88, 40, 20, p.B); s.Limb(64, -10, 88, 40, 20, p.B);
            s.Circle(-88, 46, 16, c); s.Circle(88, 46, 16, c);
            s.RoundRect(-64, -30, 128, 96, 24, c);
            using var g = GearPath(0, 20, 30, 10);
            s.Fill(g, p.B, 3);
            s.Circle(0, 20, 14, Ink.Hex("#FFB347"));
            // The glow follows the core and is larger than it, 30 against 14, so the light spills
            // over the gear round it.
            s.Glow(0, 20, 30, Ink.Hex("#FFB347"), 0.6f);
            s.RoundRect(-30, -86, 16, 30, 4, Ink.Darken(p.B, 0.2f)); s.RoundRect(14, -86, 16, 30, 4, Ink.Darken(p.B, 0.2f));
            ScreenFace(s, 0, -50, 80, 50, Ink.Lighten(c, 0.1f), Ink.Hex("#FFD27A"));
            // The spacing of 34.7 spreads four rivets evenly from x -52 to about 52 across the
            // chest plate.
            for (int i = 0; i < 4; i++) s.Circle(-52 + i * 34.7f, -18, 4, Ink.Darken(c, 0.35f), false);
        },

        // ---- 12 Neon City ----
        (s, p) => // Chip
        {
            for (int i = 0; i < 4; i++)
            {
                // One pass draws four pins, one on each side, at offsets -36, -12, 12 and 36; the
                // side pins are shifted down by 20. The pins start a few units inside the case,
                // which is painted next and hides those ends.
                float o = -36 + i * 24;
                s.Limb(o, -50, o, -72, 7, Ink.Hex("#D8DEE9")); s.Limb(o, 70, o, 90, 7, Ink.Hex("#D8DEE9"));
                s.Limb(-50, o + 20, -72, o + 20, 7, Ink.Hex("#D8DEE9")); s.Limb(50, o + 20, 72, o + 20, 7, Ink.Hex("#D8DEE9"));
            }
            s.RoundRect(-54, -54, 108, 128, 14, Ink.Hex("#3A3458"));
            s.RoundRect(-36, -30, 72, 72, 10, p.A);
            ScreenFace(s, 0, 6, 60, 50, p.A, p.B);
        },
        (s, p) => // Drone
        {
            var c = Ink.Hex("#E4E7F0");
            // The value is the x of a rotor. The arm starts at half of it, under the hull painted
            // later, and ends just below the rotor's ellipse.
            foreach (var x in new[] { -66f, 66f })
            {
                s.Limb(x * 0.5f, 0, x, -30, 7, Ink.Hex("#6E6A8A"));
                s.Ellipse(x, -34, 30, 7, Ink.Alpha(p.B, 0.9f));
            }
            s.Limb(-20, 50, -30, 74, 5, Ink.Hex("#6E6A8A")); s.Limb(20, 50, 30, 74, 5, Ink.Hex("#6E6A8A"));
            s.Ellipse(0, 20, 52, 36, c);
            ScreenFace(s, 0, 18, 66, 40, p.A, p.B);
        },
        (s, p) => // Robo Pet
        {
            var c = Ink.Hex("#EDEFF7");
            var metal = Ink.Hex("#9FA6C0");
            s.Curl(40, 50, 70, 30, 76, 0, 6, metal); s.Circle(76, -2, 8, p.B);
            s.Circle(-34, 80, 14, Ink.Hex("#3E3A4E")); s.Circle(34, 80, 14, Ink.Hex("#3E3A4E"));
            s.Circle(-34, 80, 5, p.B, false); s.Circle(34, 80, 5, p.B, false);
            s.Ellipse(0, 50, 48, 34, c);
            s.RoundRect(-30, 40, 60, 14, 6, p.A);
            // The ears precede the screen, which then covers their bases.
            s.Poly(p.A, 6, -36, -30, -56, -76, -16, -48);
            s.Poly(p.A, 6, 36, -30, 56, -76, 16, -48);
            ScreenFace(s, 0, -16, 92, 70, c, p.B);
        },
        (s, p) => // Android
        {
            var c = Ink.Hex("#E8EAF4");
            s.Limb(-16, 60, -18, 90, 16, Ink.Hex("#8E94B0")); s.Limb(16, 60, 18, 90, 16, Ink.Hex("#8E94B0"));
            s.Limb(-38, 6, -50, 50, 12, c); s.Limb(38, 6, 50, 50, 12, c);
            s.RoundRect(-38, -4, 76, 72, 22, c);
            s.RoundRect(-20, 14, 40, 10, 5, p.A); s.RoundRect(-20, 32, 40, 10, 5, p.B);
            s.Limb(0, -82, 0, -70, 4, Ink.Hex("#8E94B0")); s.Circle(0, -86, 6, p.A);
            ScreenFace(s, 0, -38, 74, 60, c, p.B);
            // The glow is laid over the finished body at low strength, so the chest panels shine
            // without being hidden.
            s.Glow(0, 20, 24, p.A, 0.3f);
        },
        (s, p) => // Mech
        {
            var c = Ink.Darken(p.A, 0.1f);
            s.Poly(Ink.Hex("#5A5478"), 8, -40, 60, -16, 60, -20, 92, -50, 92);
            s.Poly(Ink.Hex("#5A5478"), 8, 40, 60, 16, 60, 20, 92, 50, 92);
            s.RoundRect(-96, -20, 34, 70, 14, Ink.Hex("#7A74A0")); s.RoundRect(62, -20, 34, 70, 14, Ink.Hex("#7A74A0"));
            s.Circle(-79, 56, 12, p.B); s.Circle(79, 56, 12, p.B);
            // The torso narrows from 128 at the shoulders to 96 at the hips. It follows the legs
            // and arms and covers their inner edges.
            s.Poly(c, 14, -64, -40, 64, -40, 48, 66, -48, 66);
            s.Poly(Ink.Lighten(c, 0.2f), 8, -40, 0, 40, 0, 30, 40, -30, 40);
            // Here the glow goes under the core disc on the next line, which keeps the disc's edge
            // crisp.
            s.Glow(0, 20, 28, p.B, 0.8f);
            s.Circle(0, 20, 10, Ink.Lighten(p.B, 0.5f), false);
            ScreenFace(s, 0, -58, 70, 44, Ink.Hex("#E8EAF4"), p.B);
            s.Poly(p.B, 4, -50, -60, -40, -92, -30, -64);
            s.Poly(p.B, 4, 50, -60, 40, -92, 30, -64);
        },
        (s, p) => // Supercore
        {
            s.Glow(0, 0, 96, p.B, 0.5f);
            using var ring = new SKPath();
            ring.AddOval(new SKRect(-96, -26, 96, 26));
            // The ring is tilted by 20 degrees about the origin, which is also the centre of the
            // core, so it stays centred when turned. It is stroked 14 dark and then 8 bright,
            // which leaves an edge of 3 on both sides.
            ring.Transform(SKMatrix.CreateRotationDegrees(-20));
            s.Line(ring, 14, Ink.Darken(p.B, 0.3f)); s.Line(ring, 8, p.B);
            s.Circle(0, 0, 60, p.A);
            s.Circle(0, 0, 44, Ink.Lighten(p.A, 0.3f), false);
            s.Shine(-24, -30, 22, 10);
            s.Face(0, 6, 50, open: true);
            using var ring2 = new SKPath();
            // An arc from 0 over 180 degrees is the lower half of the oval, because Skia's angles
            // run clockwise on screen. Drawn again over the core with the same box, tilt and
            // widths, it makes the ring pass behind at the top and in front at the bottom.
            ring2.AddArc(new SKRect(-96, -26, 96, 26), 0, 180);
            ring2.Transform(SKMatrix.CreateRotationDegrees(-20));
            s.Line(ring2, 14, Ink.Darken(p.B, 0.3f)); s.Line(ring2, 8, p.B);
            // The sparkles alternate between y -70 and 70, giving two at the top and one at the
            // bottom.
            for (int i = 0; i < 3; i++) s.Sparkle(-60 + i * 60, -70 + (i % 2) * 140, 10, Ink.Lighten(p.B, 0.6f));
        },

        // ---- 13 Star Station ----
        (s, p) => // Satellite
        {
            var panel = Ink.Hex("#3A6FD8");
            // x is just the sign of the side. A mirrored box needs its own left edge, so the
            // conditions choose 50 or -96, which puts the panels at 50 to 96 and -96 to -50 with
            // their middle lines at 73 and -73.
            foreach (var x in new[] { -1f, 1f })
            {
                s.Line(x * 30, 10, x * 50, 10, 6, Ink.Hex("#B0B8D0"));
                s.RoundRect(x > 0 ? 50 : -96, -14, 46, 48, 5, panel);
                s.Line(x > 0 ? 73 : -73, -14, x > 0 ? 73 : -73, 34, 2.5f, Ink.Lighten(panel, 0.5f));
                s.Line(x > 0 ? 50 : -96, 10, x > 0 ? 96 : -50, 10, 2.5f, Ink.Lighten(panel, 0.5f));
            }
            s.Limb(0, -30, 10, -70, 4, Ink.Hex("#B0B8D0"));
            s.Ellipse(16, -74, 18, 8, p.B, -30);
            // The hull covers the inner ends of both struts and the foot of the antenna, and so
            // has to follow them.
            s.RoundRect(-32, -28, 64, 76, 18, Ink.Hex("#E8EAF4"));
            s.Face(0, 10, 40);
        },
        (s, p) => // Rocket
        {
            // The outer and inner flame and the fins come before the hull, so their upper parts
            // tuck in beneath it.
            s.Poly(Ink.Hex("#FF9F43"), 10, -18, 70, 18, 70, 0, 100);
            s.Poly(Ink.Gold, 8, -10, 70, 10, 70, 0, 88);
            s.Poly(Ink.Hex("#E5482A"), 8, -30, 20, -60, 72, -26, 66);
            s.Poly(Ink.Hex("#E5482A"), 8, 30, 20, 60, 72, 26, 66);
            using var body = new SKPath();
            body.MoveTo(0, -94); body.CubicTo(44, -60, 40, 30, 30, 70); body.LineTo(-30, 70); body.CubicTo(-40, 30, -44, -60, 0, -94); body.Close();
            s.Fill(body, Ink.Hex("#F2F3FA"));
            // The nose is a wide ellipse cut to the hull's outline, so its colour ends in a curved
            // edge at y -56, above the window.
            using (new SKAutoCanvasRestore(s.Canvas)) { s.Canvas.ClipPath(body, antialias: true); s.Ellipse(0, -90, 50, 34, Ink.Hex("#E5482A"), 0, false); }
            s.Circle(0, -14, 22, Ink.Hex("#9DB7E8"));
            s.Eyes(0, -16, 20, 7); s.Smile(0, -4, 10);
            s.Shine(-18, -30, 6, 24, 0.5f, 10);
        },
        (s, p) => // Rover
        {
            var c = Ink.Hex("#E8EAF4");
            s.Limb(20, -10, 30, -60, 4, Ink.Hex("#9FA6C0"));
            s.Ellipse(34, -64, 20, 8, p.B, 20);
            s.RoundRect(-76, 10, 152, 40, 14, Ink.Hex("#9FA6C0"));
            foreach (var x in new[] { -54f, 0f, 54f }) { s.Circle(x, 64, 22, Ink.Hex("#3E3A4E")); s.Circle(x, 64, 9, p.B); }
            s.RoundRect(-60, -20, 110, 40, 14, c);
            using var dome = new SKPath();
            // The arc from 180 over 180 degrees is the upper half of an 80 by 80 circle round
            // (-10, -30), and Close adds the flat base.
            dome.AddArc(new SKRect(-50, -70, 30, 10), 180, 180); dome.Close();
            s.Fill(dome, Ink.Hex("#9DDCF0"));
            s.Eyes(-10, -30, 30, 10); s.Smile(-10, -14, 14);
            s.Shine(-30, -48, 12, 6);
        },
        (s, p) => // Star Cruiser
        {
            var c = Ink.Hex("#D9DCEF");
            s.Glow(84, 20, 24, Ink.Hex("#7FD6FF"), 0.9f);
            // The wings start inside the hull's outline and come before it, so that their roots
            // are hidden.
            s.Poly(Ink.Lighten(p.A, 0.2f), 10, 10, -10, 60, -70, 76, -66, 60, -10);
            s.Poly(Ink.Lighten(p.A, 0.2f), 10, 10, 50, 60, 100, 76, 96, 60, 50);
            using var hull = new SKPath();
            // The nose is the point at the left where the two curves meet, and the straight edge
            // at x 80 is the stern, with the engine glow behind it.
            hull.MoveTo(-96, 20); hull.CubicTo(-60, -30, 40, -30, 80, -6); hull.LineTo(80, 46); hull.CubicTo(40, 70, -60, 70, -96, 20); hull.Close();
            s.Fill(hull, c);
            s.Line(-60, 36, 70, 36, 5, p.B);
            s.Ellipse(-30, 6, 34, 20, Ink.Hex("#9DB7E8"));
            s.Eyes(-30, 4, 26, 8); s.Smile(-30, 16, 10);
            for (int i = 0; i < 3; i++) s.Circle(20 + i * 18, 14, 5, p.B);
        },
        (s, p) => // Star Whale
        {
            var c = Ink.Lighten(p.A, 0.2f);
            s.Poly(c, 10, 60, 10, 98, -30, 84, 18, 98, 50);
            using var body = new SKPath();
            body.MoveTo(-88, 20); body.CubicTo(-88, -56, 40, -56, 70, 14); body.CubicTo(50, 70, -88, 70, -88, 20); body.Close();
            s.Fill(body, c);
            using (new SKAutoCanvasRestore(s.Canvas))
            {
                s.Canvas.ClipPath(body, antialias: true);
                s.Ellipse(-20, 60, 80, 26, Ink.Lighten(p.A, 0.5f), 0, false);
                // The fixed seed places the ten stars alike on each run, apart from the sparkles
                // that Render adds from its own generator.
                var rng = new Rng(77);
                // The stars are drawn inside the clip, so one that falls near the edge is cut at
                // the whale's outline and does not hang in the air.
                for (int i = 0; i < 10; i++) s.Sparkle(rng.Range(-70f, 50f), rng.Range(-30f, 30f), rng.Range(3f, 7f), p.B);
            }
            s.Ellipse(-8, 40, 22, 10, Ink.Darken(c, 0.1f), 30);
            s.Eye(-50, 4, 13, -0.2f);
            s.Smile(-70, 26, 22, 0.3f);
            s.Cheeks(-56, 20, 30, 7);
            s.Poly(p.B, 4, -20, -40, -12, -62, 0, -44, 12, -62, 20, -40);
        },
        (s, p) => // Nova
        {
            s.Glow(0, 0, 100, Ink.Lighten(p.B, 0.3f), 0.7f);
            // The layers shrink from back to front: glow 100, orange rays 98, star 80 and disc 42,
            // so each leaves a ring of the one behind it in view.
            using var rays = Sketch.StarPath(0, 0, 98, 0.55f, 8, -90);
            s.Fill(rays, Ink.Hex("#FFB347"), 10);
            using var star = Sketch.StarPath(0, 0, 80, 0.62f, 5);
            s.Fill(star, p.B, 16);
            s.Circle(0, 6, 42, Ink.Lighten(p.B, 0.35f));
            s.Face(0, 8, 44, open: true);
        },
    ];

    /// <summary>
    /// Takes centre and radii and builds the matching box, so the numbers of an s.Ellipse call can
    /// be reused as they are. Nothing is painted; the path is new on each call and belongs to the
    /// caller.
    /// </summary>
    static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Builds a path with the centre and radius that s.Circle takes, for use as a clip; it paints
    /// nothing itself, and the caller has to dispose it.
    /// </summary>
    static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }
}
