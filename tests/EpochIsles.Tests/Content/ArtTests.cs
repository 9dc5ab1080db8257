/*
 * Checks the generated pictures for presence, size and the visual traits the game relies on, such
 * as transparent corners, distinct shapes and calm backgrounds. Pictures come from
 * GeneratedContent's Image helper, and the pixel tests read the decoded bytes directly as four per
 * pixel: red, green, blue, alpha. OpaqueShare, Mask and Luma reduce those bytes to numbers that
 * are compared with fixed limits. Several tests collect their findings and assert once at the end,
 * so a single run lists all the pictures to redo.
 */
using System.Text.Json;
using StbImageSharp;
using static EpochIsles.Tests.Content.GeneratedContent;

namespace EpochIsles.Tests.Content;

[Collection("ArtTests (needs no engine)")]
public class ArtTests
{
    // name, width, height, nine-slice
    public static readonly TheoryData<string, int, int, bool> UiKit = new()
    {
        { "bubble", 256, 256, false }, { "box", 256, 256, false }, { "question", 256, 256, false },
        { "soft_small", 96, 96, false }, { "soft_big", 256, 256, false }, { "hard_small", 96, 96, false },
        { "hard_big", 256, 256, false }, { "spin", 128, 128, false },
        { "booster_income_x2", 192, 192, false }, { "booster_income_x4", 192, 192, false },
        { "booster_discount", 192, 192, false }, { "booster_bubble", 192, 192, false },
        { "chest", 256, 256, false }, { "wheel_disc", 768, 768, false }, { "wheel_pointer", 128, 160, false },
        { "hand", 192, 192, false }, { "mission_default", 192, 192, false },
        { "particle_spark", 64, 64, false }, { "particle_star", 64, 64, false }, { "particle_circle", 64, 64, false },
        { "panel", 128, 128, true }, { "panel_dark", 128, 128, true },
        { "button_green", 192, 96, true }, { "button_blue", 192, 96, true }, { "button_orange", 192, 96, true },
        { "button_red", 192, 96, true }, { "button_gray", 192, 96, true }, { "button_close", 96, 96, false },
        { "badge", 64, 64, false }, { "bar_bg", 96, 48, true }, { "bar_fill", 96, 48, true },
        { "tab_on", 192, 96, true }, { "tab_off", 192, 96, true },
        { "icon_shop", 128, 128, false }, { "icon_upgrades", 128, 128, false }, { "icon_collection", 128, 128, false },
        { "icon_map", 128, 128, false }, { "icon_wheel", 128, 128, false }, { "icon_missions", 128, 128, false },
        { "icon_bank", 128, 128, false }, { "icon_settings", 128, 128, false }, { "icon_boosters", 128, 128, false },
        { "icon_lock", 128, 128, false }, { "icon_check", 128, 128, false }, { "icon_arrow", 128, 128, false },
        { "icon_video", 128, 128, false }, { "icon_gift", 128, 128, false },
        { "reward_soft_stack", 192, 192, false }, { "reward_creature", 192, 192, false }, { "reward_prize_x2", 192, 192, false },
        { "icon", 256, 256, false }, { "vignette", 512, 512, false }, { "white", 16, 16, false },
    };

    // folder, count, width, height
    public static readonly TheoryData<string, int, int, int> Numbered = new()
    {
        { "Sprites/Creatures", 78, 256, 256 },
        { "EpochIcons", 13, 256, 256 },
        { "EpochSprites", 13, 1080, 1920 },
        { "EpochSprites/Wide", 13, 2520, 1080 },
        { "Sprites/Islands", 13, 512, 384 },
    };

    [Theory]
    [MemberData(nameof(Numbered))]
    public void Every_numbered_picture_exists_at_its_size(string folder, int count, int width, int height)
    {
        // Sizes are gathered and not asserted one by one, so the message names all the wrong
        // pictures in the folder.
        var wrong = new List<string>();
        foreach (int id in Ids(count))
        {
            var img = Image($"{folder}/{id}.png");
            if (img.Width != width || img.Height != height) wrong.Add($"{id}.png is {img.Width}x{img.Height}");
        }
        Assert.True(wrong.Count == 0, $"{folder}: expected {width}x{height}: {string.Join(", ", wrong)}");
    }

    [Theory]
    [MemberData(nameof(UiKit))]
    public void Every_interface_picture_exists_at_its_size_with_a_fitting_nine_slice(string name, int width, int height, bool nineSlice)
    {
        var img = Image($"Sprites/UI/{name}.png");
        Assert.Equal((width, height), (img.Width, img.Height));
        // Every fourth byte is alpha. One pixel that is not fully transparent is enough, which
        // rules out a blank picture of the right size.
        Assert.Contains(img.Data.Where((_, i) => i % 4 == 3), a => a > 0);

        // The sidecar's name keeps the picture's extension, as in panel.png.json.
        string sidecar = PathOf($"Sprites/UI/{name}.png.json");
        // Works both ways: a stretchable picture must have the sidecar, and a fixed one must not
        // have a stray one.
        Assert.Equal(nineSlice, File.Exists(sidecar));
        if (!nineSlice) return;
        using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
        var b = doc.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(4, b.Length);                      // left, bottom, right, top
        // Zero is refused, so a picture that stretches along one axis still needs a border on all
        // four sides.
        Assert.All(b, v => Assert.InRange(v, 1, Math.Min(width, height)));
        // Opposite borders together must leave at least one pixel to stretch. For bar_bg, 96 by
        // 48, left plus right may reach 95 and bottom plus top 47.
        Assert.True(b[0] + b[2] < width && b[1] + b[3] < height, $"{name}: borders {string.Join(",", b)} leave no middle");
        Assert.Equal(100, doc.RootElement.GetProperty("pixelsPerUnit").GetInt32());
    }

    [Fact]
    public void Creatures_have_clear_corners_and_a_solid_body_in_the_middle()
    {
        var problems = new List<string>();
        foreach (int id in Ids(78))
        {
            var img = Image($"Sprites/Creatures/{id}.png");
            // Walks a 12 by 12 block and mirrors each position into the four corners. The jump
            // leaves all three loops at the first bad pixel, so a picture adds at most one corner
            // problem and its coverage is then not measured.
            for (int y = 0; y < 12; y++)
                for (int x = 0; x < 12; x++)
                    foreach (var (cx, cy) in new[] { (x, y), (img.Width - 1 - x, y), (x, img.Height - 1 - y), (img.Width - 1 - x, img.Height - 1 - y) })
                        if (Alpha(img, cx, cy) != 0) { problems.Add($"{id}: corner pixel {cx},{cy} is not transparent"); goto next; }
            // Of 65,536 pixels, roughly 5,243 to 49,152 may count as opaque. Below that the
            // creature is nearly invisible; above it, it fills its square.
            double opaque = OpaqueShare(img);
            if (opaque < 0.08 || opaque > 0.75) problems.Add($"{id}: {opaque:P0} of the picture is opaque");
            next:;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_two_creatures_share_a_silhouette()
    {
        // Masks are made once per picture, because the loops below compare 78 * 77 / 2 = 3,003
        // pairs. At 256 pixels a cell is 8 by 8.
        var masks = Ids(78).Select(id => Mask(Image($"Sprites/Creatures/{id}.png"), 32)).ToArray();
        var alike = new List<string>();
        for (int a = 0; a < masks.Length; a++)
            for (int b = a + 1; b < masks.Length; b++)
            {
                // Counts cells set in one mask and clear in the other. Colour plays no part, so a
                // recoloured copy is reported as alike.
                int differ = masks[a].Zip(masks[b]).Count(t => t.First != t.Second);
                // 1024 cells; well-separated shapes differ in far more than this
                if (differ < 40) alike.Add($"{a + 1} and {b + 1} differ in only {differ} of 1024 cells");
            }
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Fact]
    public void Creatures_grow_with_their_rank_in_every_epoch()
    {
        var shrinking = new List<string>();
        // Epochs own six consecutive ids: epoch 2 runs from 2 * 6 - 5 = 7 to 12, and epoch 13 ends
        // at 78. Ranks 2 to 5 are not compared.
        for (int epoch = 1; epoch <= 13; epoch++)
        {
            // the last of an epoch outshines the first: more of the picture is covered (size, glow, sparkles)
            double first = OpaqueShare(Image($"Sprites/Creatures/{epoch * 6 - 5}.png"));
            double last = OpaqueShare(Image($"Sprites/Creatures/{epoch * 6}.png"));
            // Equal coverage is reported too; the last rank must cover strictly more than the
            // first.
            if (last <= first) shrinking.Add($"epoch {epoch}: rank 1 covers {first:P0}, rank 6 {last:P0}");
        }
        Assert.True(shrinking.Count == 0, string.Join("\n", shrinking));
    }

    [Fact]
    public void Field_backgrounds_are_opaque_everywhere()
    {
        foreach (int id in Ids(13))
        {
            var img = Image($"EpochSprites/{id}.png");
            int holes = 0;
            // Starts at the first alpha byte and steps a whole pixel. A single value of 254
            // already counts as a hole.
            for (int i = 3; i < img.Data.Length; i += 4) if (img.Data[i] != 255) holes++;
            Assert.True(holes == 0, $"EpochSprites/{id}.png has {holes} pixels that are not fully opaque");
        }
    }

    [Fact]
    public void Field_ground_is_calm_so_creatures_stay_readable()
    {
        // over the walkable lower part, neighbouring pixels rarely jump in brightness
        foreach (int id in Ids(13))
        {
            var img = Image($"EpochSprites/{id}.png");
            // At 1080 by 1920 this spans rows 864 to 1631, with every fourth row sampled.
            int top = (int)(img.Height * 0.45), bottom = (int)(img.Height * 0.85), jumps = 0, samples = 0;
            // Columns run from 180 to 898 in steps of 2, giving 192 rows * 360 = 69,120 samples.
            // The - 1 in the bound keeps the right-hand neighbour inside the same middle strip.
            for (int y = top; y < bottom; y += 4)
                for (int x = img.Width / 6; x < img.Width * 5 / 6 - 1; x += 2)
                {
                    samples++;
                    if (Math.Abs(Luma(img, x, y) - Luma(img, x + 1, y)) > 24) jumps++;
                }
            // Integer division makes the limit 691, so up to 690 hard steps pass. Hard edges are
            // tolerated as long as they stay under one percent.
            Assert.True(jumps < samples / 100, $"EpochSprites/{id}.png: {jumps} of {samples} sampled steps are hard edges");
        }
    }

    [Fact]
    public void Islands_and_icons_float_on_a_transparent_ground()
    {
        foreach (var folder in new[] { "Sprites/Islands", "EpochIcons" })
            foreach (int id in Ids(13))
            {
                var img = Image($"{folder}/{id}.png");
                Assert.Equal(0, Alpha(img, 0, 0));
                Assert.Equal(0, Alpha(img, img.Width - 1, img.Height - 1));
                // Icons are probed at the exact centre, 128,128. Islands are probed a sixth of the
                // height lower, at 256,256 in a 512 by 384 picture.
                Assert.Equal(255, Alpha(img, img.Width / 2, img.Height / 2 + (folder == "EpochIcons" ? 0 : img.Height / 6)));
            }
    }

    [Fact]
    public void The_wheel_disc_has_eight_distinct_sectors_with_the_first_at_the_top()
    {
        var img = Image("Sprites/UI/wheel_disc.png");
        // Samples lie on a circle of 30 percent of the width: centre 384 and radius about 230 for
        // the 768 pixel disc.
        float c = img.Width / 2f, r = img.Width * 0.3f;
        var colours = Enumerable.Range(0, 8).Select(i =>
        {
            // Rows grow downwards, so a growing angle turns clockwise and -90 degrees points up.
            // Sector 0 is read at about 384,153.
            double a = (-90 + i * 45) * Math.PI / 180;   // the middle of sector i, clockwise from the top
            int x = (int)(c + Math.Cos(a) * r), y = (int)(c + Math.Sin(a) * r);
            int o = (y * img.Width + x) * 4;
            return (R: img.Data[o], G: img.Data[o + 1], B: img.Data[o + 2]);
        }).ToArray();
        for (int i = 0; i < 8; i++)
        {
            // The modulo closes the ring, so sector 7 is compared with sector 0. Only neighbours
            // are compared; sectors further apart may share a colour.
            var (p, q) = (colours[i], colours[(i + 1) % 8]);
            // Sums the differences of the three channels, so a modest shift in each can pass
            // together: 25 + 25 + 25 = 75 is above 60.
            int d = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            Assert.True(d > 60, $"sectors {i} and {(i + 1) % 8} look alike: {p} vs {q}");
        }
        // a sector border runs at 22.5° from the top: its pixel is the white divider, not a sector colour
        double edge = (-90 + 22.5) * Math.PI / 180;
        // The angle is -67.5 degrees, which lands on pixel 472,171. Just this one pixel is read,
        // so a thinner or slightly turned divider can miss it.
        int ex = (int)(c + Math.Cos(edge) * r), ey = (int)(c + Math.Sin(edge) * r), eo = (ey * img.Width + ex) * 4;
        Assert.True(img.Data[eo] > 200 && img.Data[eo + 1] > 200 && img.Data[eo + 2] > 200, "no divider between sectors 0 and 1");
    }

    [Fact]
    public void The_stamp_names_the_generator_version()
    {
        string stamp = System.Text.Encoding.UTF8.GetString(Read(".generated"));
        // With (?m) the anchors match at line breaks, so the art line may stand among other lines.
        // In .NET $ matches before a line feed only, so a carriage return after the number would
        // fail.
        Assert.Matches(@"(?m)^art: AssetGenerator \d+$", stamp);
    }

    /// <summary>
    /// Share of pixels with alpha of at least 25, about a tenth of full. Soft glow therefore counts
    /// as covered, which the rank comparison relies on.
    /// </summary>
    static double OpaqueShare(ImageResult img)
    {
        int n = 0;
        for (int i = 3; i < img.Data.Length; i += 4) if (img.Data[i] >= 25) n++;
        return (double)n / (img.Width * img.Height);
    }

    /// <summary>The alpha mask on a coarse grid: a cell is set when most of it is opaque.</summary>
    static bool[] Mask(ImageResult img, int grid)
    {
        var mask = new bool[grid * grid];
        // Integer division drops leftover columns and rows on the right and bottom when the size
        // is not a multiple of the grid; 256 / 32 = 8 leaves none.
        int cw = img.Width / grid, ch = img.Height / grid;
        for (int gy = 0; gy < grid; gy++)
            for (int gx = 0; gx < grid; gx++)
            {
                int opaque = 0;
                for (int y = gy * ch; y < (gy + 1) * ch; y++)
                    for (int x = gx * cw; x < (gx + 1) * cw; x++)
                        if (Alpha(img, x, y) >= 128) opaque++;
                // More than half is needed: in an 8 by 8 cell 33 opaque pixels set it, and exactly
                // 32 do not.
                mask[gy * grid + gx] = opaque * 2 > cw * ch;
            }
        return mask;
    }

    /// <summary>
    /// Weighted brightness from 0 to 255 in whole numbers. The weights add up to 1000, so white
    /// gives 255 and pure green 255 * 587 / 1000 = 149. Alpha is ignored, which suits the opaque
    /// backgrounds it is used on.
    /// </summary>
    static int Luma(ImageResult img, int x, int y)
    {
        int o = (y * img.Width + x) * 4;
        return (img.Data[o] * 299 + img.Data[o + 1] * 587 + img.Data[o + 2] * 114) / 1000;
    }
}
