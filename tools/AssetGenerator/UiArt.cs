/*
 * Paints the interface sprites by code, from back to front, so a later shape hides what lies under
 * it. Items pairs each name and pixel size with a drawing delegate; the program walks that list
 * and draws the entries in parallel. The drawing methods therefore keep nothing between calls and
 * share only colours that nobody changes. Many positions are fractions of w and h while many
 * strokes and corner radii are fixed pixels, so another size in Items also shifts the proportions.
 * Small pictures such as CoinIcon, MiniWheel, Box and Bubble are reused inside larger ones.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>The interface kit: panels, buttons, bars, tabs, icons, money, boosters, chest, wheel, particles.</summary>
public static class UiArt
{
    static readonly SKColor Green = Ink.Hex("#5CC84A"), Blue = Ink.Hex("#3D9BE9"), Orange = Ink.Hex("#FF9F2E"),
        Red = Ink.Hex("#EF5350"), Gray = Ink.Hex("#A3A8B8"), Cream = Ink.Hex("#FFF6E4"), Ink0 = Ink.Hex("#3A2F4A"),
        Coin = Ink.Hex("#FFC83D"), Gem = Ink.Hex("#3FD8F5"), Violet = Ink.Hex("#8E6CF0");

    /// <summary>
    /// An entry holds its drawing as a delegate, and colours are read when that delegate runs,
    /// which is why WheelColors can be declared further down. The names become file names under
    /// Sprites/UI, so they must stay unique: two equal names would have two parallel jobs write the
    /// same file. The name mission_default is also matched by the program, which draws that entry a
    /// second time for the MissionIcons folder.
    /// </summary>
    public static readonly IReadOnlyList<UiItem> Items =
    [
        new("bubble", 256, 256, Bubble),
        new("box", 256, 256, (s, w, h) => Box(s, w / 2, h / 2 + 8, 92)),
        new("question", 256, 256, Question),
        new("soft_small", 96, 96, (s, w, h) => CoinIcon(s, w / 2, h / 2, w * 0.42f)),
        new("soft_big", 256, 256, (s, w, h) => CoinPile(s, w, h)),
        new("hard_small", 96, 96, (s, w, h) => GemIcon(s, w / 2, h / 2, w * 0.44f)),
        new("hard_big", 256, 256, (s, w, h) => GemPile(s, w, h)),
        new("spin", 128, 128, (s, w, h) => SpinToken(s, w / 2, h / 2, w * 0.44f)),
        new("booster_income_x2", 192, 192, (s, w, h) => BoosterBadge(s, w, h, Green, "x2")),
        new("booster_income_x4", 192, 192, (s, w, h) => BoosterBadge(s, w, h, Violet, "x4")),
        new("booster_discount", 192, 192, (s, w, h) => BoosterBadge(s, w, h, Orange, "%")),
        new("booster_bubble", 192, 192, BoosterBubble),
        new("chest", 256, 256, Chest),
        new("wheel_disc", 768, 768, WheelDisc),
        new("wheel_pointer", 128, 160, WheelPointer),
        new("hand", 192, 192, Hand),
        new("mission_default", 192, 192, Mission),
        new("particle_spark", 64, 64, (s, w, h) => SoftDot(s, w, h, 0.9f, 0.2f)),
        new("particle_star", 64, 64, (s, w, h) => { using var p = Sketch.StarPath(w / 2, h / 2 + 2, w * 0.46f, 0.45f); s.Flat(p, Ink.White); }),
        new("particle_circle", 64, 64, (s, w, h) => SoftDot(s, w, h, 1f, 0.75f)),
        new("panel", 128, 128, (s, w, h) => Panel(s, w, h, Cream, Ink.Hex("#E8C9A0")), [40, 40, 40, 40]),
        new("panel_dark", 128, 128, (s, w, h) => Panel(s, w, h, Ink.Hex("#4A3F66"), Ink.Hex("#2E2645")), [40, 40, 40, 40]),
        new("button_green", 192, 96, (s, w, h) => Button(s, w, h, Green), [40, 48, 40, 36]),
        new("button_blue", 192, 96, (s, w, h) => Button(s, w, h, Blue), [40, 48, 40, 36]),
        new("button_orange", 192, 96, (s, w, h) => Button(s, w, h, Orange), [40, 48, 40, 36]),
        new("button_red", 192, 96, (s, w, h) => Button(s, w, h, Red), [40, 48, 40, 36]),
        new("button_gray", 192, 96, (s, w, h) => Button(s, w, h, Gray), [40, 48, 40, 36]),
        new("button_close", 96, 96, CloseButton),
        new("badge", 64, 64, (s, w, h) => { s.Circle(w / 2, h / 2, w * 0.4f, Red); s.Shine(w * 0.4f, h * 0.32f, w * 0.14f, h * 0.07f); }),
        new("bar_bg", 96, 48, (s, w, h) => Bar(s, w, h, Ink.Hex("#3E3456"), false), [22, 20, 22, 20]),
        new("bar_fill", 96, 48, (s, w, h) => Bar(s, w, h, Green, true), [22, 20, 22, 20]),
        new("tab_on", 192, 96, (s, w, h) => Tab(s, w, h, Cream, true), [40, 36, 40, 40]),
        new("tab_off", 192, 96, (s, w, h) => Tab(s, w, h, Ink.Hex("#C9B89A"), false), [40, 36, 40, 40]),
        new("icon_shop", 128, 128, IconShop),
        new("icon_upgrades", 128, 128, IconUpgrades),
        new("icon_collection", 128, 128, IconCollection),
        new("icon_map", 128, 128, IconMap),
        new("icon_wheel", 128, 128, (s, w, h) => MiniWheel(s, w / 2, h / 2, w * 0.42f)),
        new("icon_missions", 128, 128, IconMissions),
        new("icon_bank", 128, 128, IconBank),
        new("icon_settings", 128, 128, IconSettings),
        new("icon_boosters", 128, 128, IconBoosters),
        new("icon_lock", 128, 128, IconLock),
        new("icon_check", 128, 128, IconCheck),
        new("icon_arrow", 128, 128, IconArrow),
        new("icon_video", 128, 128, IconVideo),
        new("icon_gift", 128, 128, IconGift),
        new("reward_soft_stack", 192, 192, CoinStack),
        new("reward_creature", 192, 192, (s, w, h) => { Box(s, w / 2, h / 2 + 10, 66); s.Sparkle(w * 0.8f, h * 0.2f, 18, Ink.Gold); s.Sparkle(w * 0.2f, h * 0.3f, 12, Ink.Gold); }),
        new("reward_prize_x2", 192, 192, (s, w, h) => BoosterBadge(s, w, h, Ink.Hex("#E84A8A"), "x2")),
        new("icon", 256, 256, AppIcon),
        new("vignette", 512, 512, Vignette),
        new("white", 16, 16, (s, w, h) => s.Canvas.Clear(SKColors.White)),
        new("map_water", 256, 256, MapWater),
        new("map_glints", 256, 256, MapGlints),
        new("map_dot", 48, 48, MapDot),
        new("map_frame", 256, 256, MapFrame),
    ];

    // ---- island map -----------------------------------------------------------------------------------

    /// <summary>A seamless tile of sea: the edges match so copies side by side and above each other join.</summary>
    static void MapWater(Sketch s, float w, float h)
    {
        // The sea is opaque, so the whole tile is filled first; the crests on top are only 45%
        // opaque and take on some of its blue.
        s.Canvas.Clear(Ink.Hex("#3FA7D6"));
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = Ink.Alpha(Ink.Hex("#E8F8FF"), 0.45f) };
        // crests on a lattice that repeats every tile; the ones that cross an edge are drawn again on the other side
        float[,] crests = { { 0.18f, 0.16f }, { 0.66f, 0.3f }, { 0.38f, 0.56f }, { 0.86f, 0.74f }, { 0.12f, 0.86f } };
        // GetLength(0) counts the rows, 5 here, where Length would count all 10 numbers. The nine
        // offsets draw each crest in this tile and in its eight neighbours. A crest reaches 26 px
        // plus half the stroke, 28.5 px, to each side, so on a 256 px tile one placed below about
        // 0.11 or above 0.89 of the width crosses an edge, and its shifted copy supplies the
        // missing part.
        for (int i = 0; i < crests.GetLength(0); i++)
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    float x = (crests[i, 0] + dx) * w, y = (crests[i, 1] + dy) * h;
                    using var path = new SKPath();
                    path.MoveTo(x - 26, y);
                    // A quadratic curve rises only half way to its control point, so the crest
                    // goes 5 px up in its left half and 5 px down in its right half. The two
                    // control points lie on one line through the middle, which keeps the join
                    // smooth.
                    path.QuadTo(x - 13, y - 10, x, y);
                    path.QuadTo(x + 13, y + 10, x + 26, y);
                    s.Canvas.DrawPath(path, wave);
                }
    }

    /// <summary>A transparent seamless tile of small glints drawn over the sea, moving at another speed.</summary>
    static void MapGlints(Sketch s, float w, float h)
    {
        // Each row is x and y as fractions of the tile, then a size in pixels that does not grow
        // with the tile. Nothing clears the canvas here, as the sea has to show between the
        // glints.
        float[,] glints = { { 0.3f, 0.1f, 7 }, { 0.8f, 0.45f, 5 }, { 0.55f, 0.8f, 8 }, { 0.05f, 0.55f, 5 } };
        for (int i = 0; i < glints.GetLength(0); i++)
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    s.Sparkle((glints[i, 0] + dx) * w, (glints[i, 1] + dy) * h, glints[i, 2], Ink.Alpha(Ink.White, 0.7f));
    }

    /// <summary>One step of the dotted path between two islands, white so the map tints it.</summary>
    static void MapDot(Sketch s, float w, float h)
    {
        // The shadow is slightly larger and 2 px lower than the dot. At 48 px the radii are 17.3
        // and 16.3, so about 3 px of shadow show below the dot and none above it.
        s.Circle(w / 2, h / 2 + 2, w * 0.36f, Ink.Alpha(Ink.Hex("#1E5A7A"), 0.4f), false);
        s.Circle(w / 2, h / 2, w * 0.34f, Ink.White, false);
    }

    /// <summary>The round plate under an island on the map, white so the map tints a locked one.</summary>
    static void MapFrame(Sketch s, float w, float h)
    {
        // The shadow has the plate's own radii but sits 0.06 of the height lower, about 15 px at
        // 256. Its lowest point is 0.56 + 0.4 = 0.96 of the height, so it still fits in the image.
        s.Ellipse(w / 2, h * 0.56f, w * 0.46f, h * 0.4f, Ink.Alpha(Ink.Hex("#1E5A7A"), 0.35f), 0, false);
        s.Ellipse(w / 2, h / 2, w * 0.46f, h * 0.4f, Ink.Hex("#F5E6C4"));
        // The inner face is raised to 0.47, which leaves a rim of 0.05 of the height at the top
        // and 0.11 at the bottom. The thicker front edge makes the plate look tilted towards the
        // viewer.
        s.Ellipse(w / 2, h * 0.47f, w * 0.38f, h * 0.32f, Ink.Hex("#FFF8EA"), 0, false);
    }

    // ---- money ----------------------------------------------------------------------------------------

    static void CoinIcon(Sketch s, float cx, float cy, float r)
    {
        // The darker disc peeks out r * 0.08 below the face and reads as the coin's thickness. As
        // everything else is a multiple of r too, the coin looks alike at each size it is used,
        // from the small icon to the piles.
        s.Circle(cx, cy + r * 0.08f, r, Ink.Darken(Coin, 0.2f));
        s.Circle(cx, cy, r, Coin);
        s.Circle(cx, cy, r * 0.72f, Ink.Lighten(Coin, 0.15f));
        using var star = Sketch.StarPath(cx, cy + r * 0.04f, r * 0.45f, 0.5f);
        s.Fill(star, Ink.Hex("#FFB020"), r * 0.06f, false, 0.6f);
        s.Shine(cx - r * 0.4f, cy - r * 0.45f, r * 0.22f, r * 0.1f, 0.7f);
    }

    /// <summary>
    /// The largest coin is drawn last because it overlaps the other two and has to lie in front of
    /// them.
    /// </summary>
    static void CoinPile(Sketch s, float w, float h)
    {
        CoinIcon(s, w * 0.32f, h * 0.62f, w * 0.24f);
        CoinIcon(s, w * 0.68f, h * 0.64f, w * 0.22f);
        CoinIcon(s, w * 0.5f, h * 0.42f, w * 0.28f);
        s.Sparkle(w * 0.82f, h * 0.22f, w * 0.07f, Ink.White);
    }

    static void CoinStack(Sketch s, float w, float h)
    {
        // The discs go from the bottom up, so each covers the one below except for its front edge.
        // The step of 0.09 of the height leaves about 17 px of edge showing at 192. The tall stack
        // ends at 0.8 - 4 * 0.09 = 0.44 of the height, the short one at 0.62.
        for (int i = 0; i < 5; i++) { s.Ellipse(w * 0.38f, h * 0.8f - i * h * 0.09f, w * 0.24f, h * 0.08f, Coin); }
        for (int i = 0; i < 3; i++) { s.Ellipse(w * 0.7f, h * 0.8f - i * h * 0.09f, w * 0.2f, h * 0.07f, Ink.Darken(Coin, 0.05f)); }
        CoinIcon(s, w * 0.6f, h * 0.32f, w * 0.2f);
        s.Sparkle(w * 0.2f, h * 0.25f, w * 0.06f, Ink.White);
    }

    /// <summary>
    /// Five corners, clockwise from the left one. The gem is 2r wide but reaches 0.85r above cy and
    /// a full r below it, so cy is a little above the middle of its height.
    /// </summary>
    static SKPath GemPath(float cx, float cy, float r) =>
        Sketch.PolyPath(cx - r, cy - r * 0.3f, cx - r * 0.5f, cy - r * 0.85f, cx + r * 0.5f, cy - r * 0.85f, cx + r, cy - r * 0.3f, cx, cy + r);

    /// <summary>
    /// Without a colour the gem takes the usual blue; GemPile passes others for its two back gems.
    /// The light top facet, the dark lower facet and the white line all meet at cy - r * 0.3, the
    /// height of the gem's widest corners, so that factor has to change in GemPath and here
    /// together.
    /// </summary>
    static void GemIcon(Sketch s, float cx, float cy, float r, SKColor? color = null)
    {
        var g = color ?? Gem;
        using var gem = GemPath(cx, cy, r);
        s.Fill(gem, g, r * 0.08f);
        // The upper corners at r * 0.25 lie on the gem's own top edge, which runs to r * 0.5 on
        // either side, so the facet does not stick out.
        using var top = Sketch.PolyPath(cx - r * 0.5f, cy - r * 0.3f, cx - r * 0.25f, cy - r * 0.85f, cx + r * 0.25f, cy - r * 0.85f, cx + r * 0.5f, cy - r * 0.3f);
        s.Flat(top, Ink.Alpha(Ink.White, 0.4f));
        using var facet = Sketch.PolyPath(cx - r * 0.5f, cy - r * 0.3f, cx + r * 0.5f, cy - r * 0.3f, cx, cy + r);
        s.Flat(facet, Ink.Alpha(Ink.Darken(g, 0.2f), 0.35f));
        s.Line(cx - r, cy - r * 0.3f, cx + r, cy - r * 0.3f, r * 0.05f, Ink.Alpha(Ink.White, 0.6f));
        s.Sparkle(cx - r * 0.45f, cy - r * 0.5f, r * 0.22f, Ink.White);
    }

    /// <summary>
    /// The big gem comes last and covers the inner sides of the two coloured ones behind it.
    /// </summary>
    static void GemPile(Sketch s, float w, float h)
    {
        GemIcon(s, w * 0.3f, h * 0.62f, w * 0.2f, Ink.Hex("#B46CF0"));
        GemIcon(s, w * 0.7f, h * 0.64f, w * 0.19f, Ink.Hex("#F06CB4"));
        GemIcon(s, w * 0.5f, h * 0.45f, w * 0.3f);
        s.Sparkle(w * 0.84f, h * 0.2f, w * 0.07f, Ink.White);
    }

    /// <summary>
    /// Indexed by sector number in MiniWheel and WheelDisc, which both loop to 8, so fewer entries
    /// would throw. The shared order keeps the small wheel and the large disc in the same colours.
    /// IconCollection picks entries 0, 2, 4 and 6.
    /// </summary>
    static readonly SKColor[] WheelColors =
        [Ink.Hex("#FF6B6B"), Ink.Hex("#FFC93D"), Ink.Hex("#5CC84A"), Ink.Hex("#3D9BE9"), Ink.Hex("#B46CF0"), Ink.Hex("#FF9F2E"), Ink.Hex("#3FD8C5"), Ink.Hex("#F06CB4")];

    static void MiniWheel(Sketch s, float cx, float cy, float r)
    {
        s.Circle(cx, cy, r, Ink.Hex("#7A4E2E"));
        for (int i = 0; i < 8; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            // Skia measures angles clockwise from the right, so -90 is the top. Sector 0 runs from
            // -112.5 to -67.5 and is centred there; sector 2 runs from -22.5 to 22.5, on the
            // right. With false as the last argument the arc is joined to the centre by a straight
            // line, which makes a wedge instead of a bare arc.
            wedge.ArcTo(new SKRect(cx - r * 0.82f, cy - r * 0.82f, cx + r * 0.82f, cy + r * 0.82f), -90 + i * 45 - 22.5f, 45, false);
            wedge.Close();
            s.Flat(wedge, WheelColors[i]);
        }
        s.Circle(cx, cy, r * 0.2f, Ink.Gold);
        // The pointer's tip is at 0.62r above the centre, inside the wedges' radius of 0.82r, so
        // it overlaps sector 0. Its base reaches 1.05r, slightly beyond the disc, which callers
        // must leave room for.
        s.Poly(Red, r * 0.05f, cx - r * 0.18f, cy - r * 1.05f, cx + r * 0.18f, cy - r * 1.05f, cx, cy - r * 0.62f);
    }

    static void SpinToken(Sketch s, float cx, float cy, float r)
    {
        s.Circle(cx, cy, r, Ink.Hex("#6A4FC8"));
        // With 0.72r as its radius and a shift of 0.05r down, the small wheel's pointer tops out
        // about 0.71r above the centre and so stays on the violet token.
        MiniWheel(s, cx, cy + r * 0.05f, r * 0.72f);
        s.Shine(cx - r * 0.5f, cy - r * 0.6f, r * 0.2f, r * 0.08f, 0.5f);
    }

    // ---- field --------------------------------------------------------------------------------------

    static void Bubble(Sketch s, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.44f;
        using var paint = new SKPaint { IsAntialias = true };
        // The opacity climbs from 25% in the middle to 45% at three quarters of the radius and 80%
        // at the rim, so what is drawn behind the bubble stays visible through its centre.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            [Ink.Alpha(Ink.Hex("#BFF4FF"), 0.25f), Ink.Alpha(Ink.Hex("#9FE8FF"), 0.45f), Ink.Alpha(Ink.Hex("#C8A8FF"), 0.8f)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp);
        s.Canvas.DrawCircle(cx, cy, r, paint);
        // The rim is 6 px wide at any size, half of it outside r. At 256 the radius is 112.6, so
        // the stroke ends near 115.6 and keeps clear of the border at 128. BoosterBubble reuses
        // this at 192, where the same rim looks heavier.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Ink.Alpha(Ink.White, 0.9f) };
        s.Canvas.DrawCircle(cx, cy, r, rim);
        s.Shine(cx - r * 0.38f, cy - r * 0.45f, r * 0.3f, r * 0.14f, 0.85f, -40);
        s.Shine(cx + r * 0.5f, cy + r * 0.45f, r * 0.1f, r * 0.05f, 0.6f, -40);
        s.Circle(cx + r * 0.45f, cy - r * 0.55f, r * 0.06f, Ink.Alpha(Ink.White, 0.9f), false);
    }

    /// <summary>
    /// Here r is half the width of the body, not a bounding radius: the lid spreads to 1.1r at each
    /// side, the bow rises 1.2r above cy and the body ends 0.9r below it. That imbalance is why
    /// callers pass a centre lower than the middle; the box sprite, with r = 92 and cy = 136, spans
    /// about y 26 to 219 of 256.
    /// </summary>
    static void Box(Sketch s, float cx, float cy, float r)
    {
        var wood = Ink.Hex("#D9A060");
        s.RoundRect(cx - r, cy - r * 0.55f, r * 2, r * 1.45f, r * 0.14f, wood);
        // The lid ends at cy - r * 0.4 and so overlaps the body by 0.15r, leaving no gap between
        // them. The ribbon follows because it has to cross both.
        s.RoundRect(cx - r * 1.1f, cy - r * 0.9f, r * 2.2f, r * 0.5f, r * 0.14f, Ink.Lighten(wood, 0.12f));
        s.RoundRect(cx - r * 0.18f, cy - r * 0.9f, r * 0.36f, r * 1.8f, r * 0.06f, Red);
        s.Ellipse(cx - r * 0.32f, cy - r * 1.02f, r * 0.3f, r * 0.18f, Red, -20);
        s.Ellipse(cx + r * 0.32f, cy - r * 1.02f, r * 0.3f, r * 0.18f, Red, 20);
        s.Circle(cx, cy - r * 0.95f, r * 0.14f, Ink.Darken(Red, 0.1f));
        s.Shine(cx - r * 0.6f, cy - r * 0.72f, r * 0.22f, r * 0.06f, 0.5f, 0);
    }

    static void Question(Sketch s, float w, float h)
    {
        s.Circle(w / 2, h / 2, w * 0.42f, Ink.Hex("#8E86B0"));
        // The lighter inner disc leaves a ring of 0.08 of the width, about 20 px at 256, as a
        // border for the question mark.
        s.Circle(w / 2, h / 2, w * 0.34f, Ink.Hex("#A79FC8"), false);
        Glyphs.Draw(s.Canvas, "?", w / 2, h / 2, h * 0.45f, Ink.White, Ink.Hex("#4A4270"), 0.17f);
    }

    static void Chest(Sketch s, float w, float h)
    {
        var wood = Ink.Hex("#B5652A");
        float x = w * 0.12f, y = h * 0.42f, bw = w * 0.76f, bh = h * 0.4f;
        s.RoundRect(x, y, bw, bh, 14, wood);
        using var lid = new SKPath();
        lid.MoveTo(x - 6, y + 8);
        // A symmetric cubic like this one climbs three quarters of the way to its control points.
        // At 256 they are about 80 px above the lid's base, so the lid rises about 60 px and its
        // top is near y = 56. The lid is 6 px wider than the body on each side and dips 8 px into
        // it.
        lid.CubicTo(x - 6, y - h * 0.28f, x + bw + 6, y - h * 0.28f, x + bw + 6, y + 8);
        lid.Close();
        s.Fill(lid, Ink.Lighten(wood, 0.1f));
        foreach (var fx in new[] { 0.18f, 0.82f })
        {
            s.RoundRect(x + bw * fx - 10, y - h * 0.2f, 20, bh + h * 0.2f, 5, Ink.Gold);
        }
        // The gold line is 10 px thick around y + 6 and so covers the lid's lower edge at y + 8.
        // It has to come after the lid and the bands, and before the lock plate that sits on it.
        s.Line(x, y + 6, x + bw, y + 6, 10, Ink.Gold);
        s.RoundRect(w / 2 - 20, y - 14, 40, 46, 10, Ink.Gold);
        s.Circle(w / 2, y + 6, 7, Ink.Darken(wood, 0.4f), false);
        s.Shine(x + bw * 0.35f, y - h * 0.14f, bw * 0.2f, 6, 0.4f, 0);
        s.Sparkle(w * 0.86f, h * 0.16f, 16, Ink.White);
    }

    static void WheelDisc(Sketch s, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.48f;
        // The outline is set before the first shape, so that the shapes below are drawn with it.
        s.Outline = 10;
        s.Circle(cx, cy, r, Ink.Hex("#7A4E2E"));
        // The wedges stop at 0.88r; the brown ring left between there and r holds the lights drawn
        // below.
        float inner = r * 0.88f;
        for (int i = 0; i < 8; i++)
        {
            // sector 0 is centred at the top; sectors run clockwise
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            wedge.ArcTo(new SKRect(cx - inner, cy - inner, cx + inner, cy + inner), -90 + i * 45 - 22.5f, 45, false);
            wedge.Close();
            using var fill = new SKPaint { IsAntialias = true };
            var col = WheelColors[i];
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), inner, [Ink.Lighten(col, 0.35f), col], null, SKShaderTileMode.Clamp);
            s.Canvas.DrawPath(wedge, fill);
        }
        // A separate loop, because a divider drawn along with its wedge would be half covered by
        // the next wedge. The angles are the starts of the sectors: -112.5, -67.5 and so on.
        for (int i = 0; i < 8; i++)
        {
            double a = (-90 + i * 45 - 22.5) * Math.PI / 180;
            s.Line(cx, cy, cx + (float)Math.Cos(a) * inner, cy + (float)Math.Sin(a) * inner, 8, Ink.Alpha(Ink.White, 0.9f));
        }
        for (int i = 0; i < 16; i++)
        {
            // Sixteen lights at steps of 22.5 degrees, starting from a sector border at -112.5.
            // Even ones therefore sit on the borders in gold and odd ones at the sector centres in
            // white; number 1 is at -90, the top. Their radius of 0.94r is the middle of the ring
            // between 0.88r and r.
            double a = (-90 + i * 22.5 - 22.5) * Math.PI / 180;
            s.Circle(cx + (float)Math.Cos(a) * r * 0.94f, cy + (float)Math.Sin(a) * r * 0.94f, 9, i % 2 == 0 ? Ink.Gold : Ink.White, false);
        }
        // The hub comes after the dividers to cover the point where they all meet.
        s.Circle(cx, cy, r * 0.16f, Ink.Gold);
        s.Circle(cx, cy, r * 0.08f, Ink.Lighten(Ink.Gold, 0.3f), false);
    }

    static void WheelPointer(Sketch s, float w, float h)
    {
        s.Outline = 6;
        using var p = new SKPath();
        // The shape starts and ends at its tip near the bottom, so the pointer aims down. The
        // second curve mirrors the first around w / 2 (0.15 with 0.85, 0.05 with 0.95); change
        // both together to keep it symmetric.
        p.MoveTo(w / 2, h * 0.95f);
        p.CubicTo(w * 0.15f, h * 0.5f, w * 0.05f, h * 0.1f, w / 2, h * 0.08f);
        p.CubicTo(w * 0.95f, h * 0.1f, w * 0.85f, h * 0.5f, w / 2, h * 0.95f);
        p.Close();
        s.Fill(p, Red);
        s.Circle(w / 2, h * 0.32f, w * 0.14f, Ink.Gold);
        s.Shine(w * 0.36f, h * 0.22f, w * 0.08f, h * 0.04f, 0.6f);
    }

    static void Hand(Sketch s, float w, float h)
    {
        // a gloved hand pointing up and to the left, the fingertip near the top-left corner
        var glove = Ink.White;
        s.Outline = 7;
        s.Canvas.Save();
        // Canvas transforms act on a point in reverse order of the calls: it is turned around the
        // centre first, then scaled, then moved. At 192 the top of the long finger starts at about
        // (82, 12), turns to (54, 21) and ends near (60, 31).
        s.Canvas.Translate(w * 0.06f, h * 0.06f);
        s.Canvas.Scale(0.9f);
        s.Canvas.RotateDegrees(-20, w / 2, h / 2);
        // The corner radius is half of the finger's width, which gives it a fully round tip. The
        // finger comes before the palm, so the palm hides its lower end; the two folded fingers
        // and the thumb are drawn over the palm.
        s.RoundRect(w * 0.34f, h * 0.06f, w * 0.17f, h * 0.5f, w * 0.085f, glove);
        s.RoundRect(w * 0.28f, h * 0.38f, w * 0.5f, h * 0.42f, w * 0.16f, glove);
        s.RoundRect(w * 0.5f, h * 0.34f, w * 0.14f, h * 0.2f, w * 0.07f, glove);
        s.RoundRect(w * 0.63f, h * 0.38f, w * 0.13f, h * 0.18f, w * 0.065f, glove);
        s.Ellipse(w * 0.26f, h * 0.58f, w * 0.08f, h * 0.14f, glove, 30);
        s.RoundRect(w * 0.33f, h * 0.78f, w * 0.4f, h * 0.14f, w * 0.05f, Blue);
        s.Canvas.Restore();
    }

    static void Mission(Sketch s, float w, float h)
    {
        s.RoundRect(w * 0.2f, h * 0.14f, w * 0.6f, h * 0.74f, 14, Ink.Hex("#C98A4A"));
        s.RoundRect(w * 0.27f, h * 0.22f, w * 0.46f, h * 0.6f, 8, Cream, false);
        s.RoundRect(w * 0.38f, h * 0.08f, w * 0.24f, h * 0.12f, 8, Gray);
        for (int i = 0; i < 3; i++)
        {
            // The three rows are at 0.36, 0.5 and 0.64 of the height, all on the paper, which
            // spans 0.22 to 0.82. The first two are marked green and the last one gray, as a list
            // still in progress.
            float y = h * (0.36f + i * 0.14f);
            s.Circle(w * 0.36f, y, w * 0.035f, i < 2 ? Green : Gray, false);
            s.Line(w * 0.44f, y, w * 0.66f, y, 6, Ink.Hex("#B8A890"));
        }
        s.Sparkle(w * 0.82f, h * 0.18f, 14, Ink.Gold);
    }

    /// <summary>
    /// The dot keeps its full opacity up to core, a fraction of the radius, and then fades to
    /// nothing at the edge, so no hard border shows. With core 0.2 at 64 px the solid part is 6.4
    /// px in radius; with 0.75 it is 24 px. Core has to stay between 0 and 1, since the gradient
    /// stops must not decrease.
    /// </summary>
    static void SoftDot(Sketch s, float w, float h, float alpha, float core)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w / 2,
            [Ink.Alpha(Ink.White, alpha), Ink.Alpha(Ink.White, alpha), Ink.Alpha(Ink.White, 0)], [0f, core, 1f], SKShaderTileMode.Clamp);
        s.Canvas.DrawCircle(w / 2, h / 2, w / 2, paint);
    }

    // ---- frames ---------------------------------------------------------------------------------------

    static void Panel(Sketch s, float w, float h, SKColor face, SKColor edge)
    {
        s.Outline = 0;
        // RoundRect takes a width and a height, whereas SKRect takes the right and bottom sides.
        // At 128 the shadow covers y 8 to 126, the edge 4 to 120 and the face 10 to 112, so 6 px
        // of shadow show below the edge.
        s.RoundRect(4, 8, w - 8, h - 10, 32, Ink.Alpha(Ink.Darken(edge, 0.5f), 0.45f), false);
        s.RoundRect(4, 4, w - 8, h - 12, 32, edge, false);
        s.RoundRect(12, 10, w - 24, h - 26, 24, face, false);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink.Darken(edge, 0.35f) };
        // This traces the same shape as the edge plate: its bottom h - 8 equals 4 + (h - 12). The
        // 4 px stroke lies half outside that shape and still begins 2 px inside the image.
        s.Canvas.DrawRoundRect(new SKRect(4, 4, w - 4, h - 8), 32, 32, line);
    }

    static void Button(Sketch s, float w, float h, SKColor c)
    {
        s.Outline = 0;
        var dark = Ink.Darken(c, 0.35f);
        // The dark plate ends at h - 3 and the face at h - 14, so an 11 px lip stays visible below
        // the face and gives the button its depth.
        s.RoundRect(3, 10, w - 6, h - 13, 30, dark, false);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, h - 14), [Ink.Lighten(c, 0.22f), c], null, SKShaderTileMode.Clamp);
        s.Canvas.DrawRoundRect(new SKRect(3, 3, w - 3, h - 14), 28, 28, face);
        using var gloss = new SKPaint { IsAntialias = true, Color = Ink.Alpha(Ink.White, 0.3f) };
        // SKRect needs the bottom side here: at 96 px the gloss runs from y 9 to about 35, the
        // upper part of the face only.
        s.Canvas.DrawRoundRect(new SKRect(16, 9, w - 16, h * 0.36f), 14, 14, gloss);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink.Darken(c, 0.55f) };
        // The line goes round the face and the lip together, from 3 to h - 3, and is drawn last so
        // that neither covers its inner half.
        s.Canvas.DrawRoundRect(new SKRect(3, 3, w - 3, h - 3), 30, 30, line);
    }

    static void CloseButton(Sketch s, float w, float h)
    {
        // The darker disc is 3 px lower than the red one and works as a lip, like the one on the
        // other buttons.
        s.Circle(w / 2, h / 2 + 3, w * 0.42f, Ink.Darken(Red, 0.35f), false);
        s.Circle(w / 2, h / 2, w * 0.42f, Red);
        s.Limb(w * 0.34f, h * 0.34f, w * 0.66f, h * 0.66f, w * 0.11f, Ink.White);
        s.Limb(w * 0.66f, h * 0.34f, w * 0.34f, h * 0.66f, w * 0.11f, Ink.White);
    }

    static void Bar(Sketch s, float w, float h, SKColor c, bool gloss)
    {
        s.Outline = 0;
        using var fill = new SKPaint { IsAntialias = true };
        // With gloss the colour runs from light to dark and the bar looks raised; without it the
        // top is the darkest part and the bar looks like a hollow. The program of colours changes,
        // the shape does not, so the fill matches its background.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, h - 2),
            gloss ? new SKColor[] { Ink.Lighten(c, 0.3f), c, Ink.Darken(c, 0.15f) } : new SKColor[] { Ink.Darken(c, 0.2f), c, c }, (float[]?)null, SKShaderTileMode.Clamp);
        // The height is h - 4 and the radius half of that, 22 px for a 48 px bar, which makes the
        // ends full half circles.
        s.Canvas.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), h / 2 - 2, h / 2 - 2, fill);
        if (gloss)
        {
            using var shine = new SKPaint { IsAntialias = true, Color = Ink.Alpha(Ink.White, 0.35f) };
            s.Canvas.DrawRoundRect(new SKRect(12, 7, w - 12, h * 0.4f), 6, 6, shine);
        }
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink.Darken(c, 0.5f) };
        s.Canvas.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), h / 2 - 2, h / 2 - 2, line);
    }

    static void Tab(Sketch s, float w, float h, SKColor c, bool on)
    {
        s.Outline = 0;
        using var path = new SKPath();
        // The shape runs 30 px past the bottom of the image. With a radius of 28 its lower corners
        // begin at h + 2, so the sides reach the bottom edge straight and no line closes the tab
        // there. An active tab starts at 3, an inactive one at 12, and so stands 9 px taller.
        path.AddRoundRect(new SKRoundRect(new SKRect(3, on ? 3 : 12, w - 3, h + 30), 28));
        s.Canvas.Save();
        s.Canvas.ClipRect(new SKRect(0, 0, w, h));
        using var fill = new SKPaint { IsAntialias = true };
        // Only the active tab has a lighter top; for the other both gradient colours are the same
        // and the fill is flat.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Lighten(c, on ? 0.2f : 0f), c], null, SKShaderTileMode.Clamp);
        s.Canvas.DrawPath(path, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink.Darken(c, 0.45f) };
        s.Canvas.DrawPath(path, line);
        s.Canvas.Restore();
    }

    static void BoosterBadge(Sketch s, float w, float h, SKColor c, string text)
    {
        using var star = Sketch.StarPath(w / 2, h / 2, w * 0.46f, 0.8f, 12);
        s.Fill(star, c, 6);
        s.Circle(w / 2, h / 2, w * 0.32f, Ink.Lighten(c, 0.15f));
        s.Shine(w * 0.38f, h * 0.3f, w * 0.12f, h * 0.05f, 0.5f);
        // The percent sign is centred, while other texts are lifted by 0.04 of the height, about 8
        // px at 192.
        Glyphs.Draw(s.Canvas, text, w / 2, h / 2 + (text == "%" ? 0 : -h * 0.04f), h * (text == "%" ? 0.3f : 0.3f), Ink.White, Ink.Darken(c, 0.5f), 0.16f);
    }

    static void BoosterBubble(Sketch s, float w, float h)
    {
        Bubble(s, w, h);
        float cx = w / 2, cy = h / 2, r = w * 0.22f;
        // The clock face covers the middle of the bubble. The hands are multiples of its radius,
        // about 42 px at 192, so the longer one, 0.7r, stays within the face; the red dot goes on
        // last to hide where they join.
        s.Circle(cx, cy, r, Ink.White);
        s.Line(cx, cy, cx, cy - r * 0.7f, 7, Ink0);
        s.Line(cx, cy, cx + r * 0.5f, cy + r * 0.2f, 7, Ink0);
        s.Circle(cx, cy, 6, Red, false);
        s.Sparkle(w * 0.8f, h * 0.78f, 16, Ink.Gold);
    }

    // ---- icons ----------------------------------------------------------------------------------------

    static void IconShop(Sketch s, float w, float h)
    {
        s.RoundRect(w * 0.18f, h * 0.38f, w * 0.64f, h * 0.48f, 12, Ink.Hex("#F4A340"));
        // The handle's ends are at 0.4 of the height, just below the bag's top at 0.38, so it
        // appears attached to the bag.
        s.Curl(w * 0.36f, h * 0.4f, w * 0.5f, h * 0.04f, w * 0.64f, h * 0.4f, 7, Ink.Hex("#B5652A"));
        s.Circle(w * 0.5f, h * 0.62f, w * 0.12f, Coin);
    }

    static void IconUpgrades(Sketch s, float w, float h)
    {
        // Seven corners, clockwise from the tip. The x values mirror around 0.5 (0.86 with 0.14,
        // 0.64 with 0.36), which keeps the arrow upright and even.
        s.Poly(Green, 6, w * 0.5f, h * 0.1f, w * 0.86f, h * 0.5f, w * 0.64f, h * 0.5f, w * 0.64f, h * 0.88f, w * 0.36f, h * 0.88f, w * 0.36f, h * 0.5f, w * 0.14f, h * 0.5f);
        s.Shine(w * 0.44f, h * 0.4f, w * 0.06f, h * 0.14f, 0.4f, 10);
    }

    static void IconCollection(Sketch s, float w, float h)
    {
        s.RoundRect(w * 0.14f, h * 0.16f, w * 0.72f, h * 0.7f, 10, Violet);
        s.RoundRect(w * 0.2f, h * 0.2f, w * 0.64f, h * 0.6f, 6, Cream, false);
        s.Line(w * 0.5f, h * 0.2f, w * 0.5f, h * 0.8f, 4, Ink.Darken(Violet, 0.2f));
        // The remainder picks the page and integer division the row: i = 3 gives x = 0.66 and y =
        // 0.62. Taking every second colour keeps the four dots distinct.
        for (int i = 0; i < 4; i++) s.Circle(w * (0.34f + (i % 2) * 0.32f), h * (0.38f + (i / 2) * 0.24f), w * 0.07f, WheelColors[i * 2], false);
    }

    static void IconMap(Sketch s, float w, float h)
    {
        // The top and bottom edges zigzag so that the sheet looks folded. The two lines below run
        // between the corners at x 0.38 and 0.62; move them along with those corners.
        s.Poly(Ink.Hex("#8FD4A0"), 4, w * 0.12f, h * 0.22f, w * 0.38f, h * 0.14f, w * 0.62f, h * 0.22f, w * 0.88f, h * 0.14f, w * 0.88f, h * 0.78f, w * 0.62f, h * 0.86f, w * 0.38f, h * 0.78f, w * 0.12f, h * 0.86f);
        s.Line(w * 0.38f, h * 0.14f, w * 0.38f, h * 0.78f, 3, Ink.Alpha(Ink0, 0.4f));
        s.Line(w * 0.62f, h * 0.22f, w * 0.62f, h * 0.86f, 3, Ink.Alpha(Ink0, 0.4f));
        using var path = new SKPath();
        path.MoveTo(w * 0.22f, h * 0.7f); path.QuadTo(w * 0.4f, h * 0.4f, w * 0.7f, h * 0.42f);
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Red, PathEffect = SKPathEffect.CreateDash([8, 8], 0) };
        s.Canvas.DrawPath(path, dash);
        // The marker is drawn over the end of the dashed route and hides wherever the last dash
        // happens to stop.
        s.Circle(w * 0.72f, h * 0.4f, w * 0.07f, Red);
    }

    static void IconMissions(Sketch s, float w, float h)
    {
        s.RoundRect(w * 0.2f, h * 0.14f, w * 0.6f, h * 0.74f, 10, Ink.Hex("#C98A4A"));
        s.RoundRect(w * 0.27f, h * 0.22f, w * 0.46f, h * 0.6f, 6, Cream, false);
        // The same rows as in Mission, but all marked green and with a thinner line, as this
        // picture is only 128 px wide.
        for (int i = 0; i < 3; i++) { float y = h * (0.36f + i * 0.14f); s.Circle(w * 0.36f, y, w * 0.035f, Green, false); s.Line(w * 0.44f, y, w * 0.66f, y, 5, Ink.Hex("#B8A890")); }
    }

    static void IconBank(Sketch s, float w, float h)
    {
        var pig = Ink.Hex("#FF9FB8");
        // The legs and the ear come before the body so that it covers their inner ends; the snout,
        // eye and slot come after it because they lie on top.
        s.Limb(w * 0.32f, h * 0.66f, w * 0.32f, h * 0.84f, w * 0.1f, pig);
        s.Limb(w * 0.62f, h * 0.66f, w * 0.62f, h * 0.84f, w * 0.1f, pig);
        s.Poly(pig, 4, w * 0.3f, h * 0.3f, w * 0.36f, h * 0.14f, w * 0.46f, h * 0.28f);
        s.Ellipse(w * 0.48f, h * 0.54f, w * 0.34f, h * 0.26f, pig);
        s.Ellipse(w * 0.16f, h * 0.56f, w * 0.08f, h * 0.07f, Ink.Lighten(pig, 0.2f));
        s.Eye(w * 0.32f, h * 0.44f, w * 0.045f);
        s.RoundRect(w * 0.42f, h * 0.3f, w * 0.16f, h * 0.04f, 2, Ink.Darken(pig, 0.4f), false);
        CoinIcon(s, w * 0.7f, h * 0.22f, w * 0.13f);
    }

    static void IconSettings(Sketch s, float w, float h)
    {
        using var g = CreatureKit.GearPath(w / 2, h / 2, w * 0.4f, 8, 0.25f);
        s.Fill(g, Gray, 4);
        // The darker disc stands for the axle hole; it is painted over the gear, not cut out, so
        // the sprite is opaque there.
        s.Circle(w / 2, h / 2, w * 0.14f, Ink.Hex("#5A5E70"));
    }

    static void IconBoosters(Sketch s, float w, float h)
    {
        // Six corners make the bolt. The upper half ends at 0.56 of the height and the lower half
        // starts at 0.4, and that overlap gives the jagged middle.
        s.Poly(Ink.Gold, 4, w * 0.58f, h * 0.06f, w * 0.2f, h * 0.56f, w * 0.46f, h * 0.56f, w * 0.38f, h * 0.94f, w * 0.8f, h * 0.4f, w * 0.54f, h * 0.4f);
        s.Shine(w * 0.44f, h * 0.34f, w * 0.04f, h * 0.12f, 0.5f, 35);
    }

    static void IconLock(Sketch s, float w, float h)
    {
        // The shackle ends at 0.48 of the height, below the top of the body at 0.42, so the body
        // drawn next covers its open ends.
        s.Curl(w * 0.32f, h * 0.48f, w * 0.5f, h * -0.02f, w * 0.68f, h * 0.48f, w * 0.1f, Gray);
        s.RoundRect(w * 0.2f, h * 0.42f, w * 0.6f, h * 0.46f, 12, Ink.Gold);
        s.Circle(w / 2, h * 0.6f, w * 0.07f, Ink0, false);
        s.Line(w / 2, h * 0.6f, w / 2, h * 0.74f, w * 0.05f, Ink0);
    }

    static void IconCheck(Sketch s, float w, float h)
    {
        s.Circle(w / 2, h / 2, w * 0.42f, Green);
        using var tick = new SKPath();
        tick.MoveTo(w * 0.3f, h * 0.52f); tick.LineTo(w * 0.45f, h * 0.66f); tick.LineTo(w * 0.72f, h * 0.36f);
        // One path is stroked twice. At 128 px the dark stroke is about 20.5 px wide and the white
        // one 12.8, which leaves a dark border of almost 4 px on each side.
        s.Line(tick, w * 0.16f, Ink.Darken(Green, 0.5f));
        s.Line(tick, w * 0.1f, Ink.White);
    }

    static void IconArrow(Sketch s, float w, float h) =>
        s.Poly(Ink.White, 6, w * 0.14f, h * 0.38f, w * 0.52f, h * 0.38f, w * 0.52f, h * 0.16f, w * 0.88f, h * 0.5f, w * 0.52f, h * 0.84f, w * 0.52f, h * 0.62f, w * 0.14f, h * 0.62f);

    static void IconVideo(Sketch s, float w, float h)
    {
        s.RoundRect(w * 0.1f, h * 0.24f, w * 0.56f, h * 0.52f, 12, Orange);
        // The lens begins at 0.66, exactly where the camera body ends (0.1 + 0.56), so the two
        // parts touch.
        s.Poly(Orange, 4, w * 0.66f, h * 0.44f, w * 0.9f, h * 0.3f, w * 0.9f, h * 0.7f, w * 0.66f, h * 0.56f);
        s.Poly(Ink.White, 3, w * 0.3f, h * 0.36f, w * 0.48f, h * 0.5f, w * 0.3f, h * 0.64f);
    }

    static void IconGift(Sketch s, float w, float h)
    {
        var c = Ink.Hex("#E84A8A");
        // The box starts at 0.44 while the lid reaches down to 0.48, so the lid overlaps it. The
        // ribbon then crosses both, and the two loops mirror each other around the middle.
        s.RoundRect(w * 0.18f, h * 0.44f, w * 0.64f, h * 0.44f, 8, c);
        s.RoundRect(w * 0.12f, h * 0.3f, w * 0.76f, h * 0.18f, 8, Ink.Lighten(c, 0.1f));
        s.RoundRect(w * 0.44f, h * 0.3f, w * 0.12f, h * 0.58f, 3, Ink.Gold);
        s.Ellipse(w * 0.38f, h * 0.22f, w * 0.12f, h * 0.08f, Ink.Gold, -25);
        s.Ellipse(w * 0.62f, h * 0.22f, w * 0.12f, h * 0.08f, Ink.Gold, 25);
    }

    /// <summary>The window's icon: a little island under a sky, with the first creature on it.</summary>
    static void AppIcon(Sketch s, float w, float h)
    {
        var c = s.Canvas;
        using var frame = new SKRoundRect(new SKRect(8, 8, w - 8, h - 8), 52);
        c.Save();
        // The clip keeps the pictures inside the rounded frame; at 256 the island's rectangle ends
        // near y = 264 and would otherwise run past the frame's bottom at 248.
        c.ClipRoundRect(frame, antialias: true);
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Hex("#6FCBF5"), Ink.Hex("#D8F4FF")], null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        using (var sea = new SKPaint { IsAntialias = true, Color = Ink.Hex("#3FA9E0") })
            c.DrawRect(0, h * 0.72f, w, h, sea);
        // The island and the creature are rendered again here and disposed at once. Taking them
        // from the program's arrays would make this job depend on others that may not have run
        // yet. The target rectangle keeps a 4:3 shape: 0.92 of the width by three quarters of
        // that.
        using (var island = LandscapeArt.Island(6))
        using (var paint = new SKPaint { IsAntialias = true })
            c.DrawBitmap(island, new SKRect(w * 0.04f, h * 0.34f, w * 0.96f, h * 0.34f + w * 0.92f * 0.75f), paint);
        using (var creature = CreatureArt.Render(1))
        using (var paint = new SKPaint { IsAntialias = true })
            c.DrawBitmap(creature, new SKRect(w * 0.27f, h * 0.36f, w * 0.73f, h * 0.82f), paint);
        // The clip has to end before the frame is stroked, or it would cut off the outer half of
        // the 6 px line.
        c.Restore();
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Ink.Hex("#2B5F8A") };
        c.DrawRoundRect(frame, line);
    }

    static void Vignette(Sketch s, float w, float h)
    {
        using var paint = new SKPaint();
        // At 512 the gradient radius is about 369 px, a little more than the 362 px from the
        // centre to a corner. The middle stays clear up to 0.55 of it, about 203 px; the alpha
        // then grows to about 55 at the middle of each side and 163 in the corners, just under the
        // full 170.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w * 0.72f,
            [SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 0, 170)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        s.Canvas.DrawRect(0, 0, w, h, paint);
    }
}
