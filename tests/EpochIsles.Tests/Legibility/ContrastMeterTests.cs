/*
 * Checks the contrast formula on known colour pairs, then the meter on small pictures built in
 * memory, so the right colours and sizes are known exactly. Picture paints a bar with a blended
 * rim and wraps the pixels in a ContrastMeter, whose Measure returns the background, the ink, the
 * ink's extent and their ratio. The outlined text case measures twice, the second time telling the
 * meter which colours are background and which to ignore.
 */
using EpochIsles.Tools.Contrast;

namespace EpochIsles.Tests.Legibility;

/// <summary>The screenshot contrast meter: the WCAG ratio, and text found against its background.</summary>
[Collection("ContrastMeterTests (needs no engine)")]
public class ContrastMeterTests
{
    /// <summary>
    /// The greys 0x777777 and 0x767676 are one step apart and fall on either side of 4.5:1, so a
    /// small error in the formula shows up here.
    /// </summary>
    [Theory]
    [InlineData(0x000000, 0xFFFFFF, 21.0)]
    [InlineData(0xFFFFFF, 0xFFFFFF, 1.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0x767676, 0xFFFFFF, 4.54)]
    [InlineData(0xFF0000, 0xFFFFFF, 4.0)]
    public void The_ratio_is_the_one_of_the_WCAG(int a, int b, double expected)
    {
        double r = Rgb.Ratio(Hex(a), Hex(b));
        Assert.InRange(r, expected - 0.05, expected + 0.05);
        // Swapping the colours must not change the ratio, whichever is the lighter.
        Assert.Equal(r, Rgb.Ratio(Hex(b), Hex(a)), 6);
    }

    /// <summary>
    /// Splits 0xRRGGBB into its channels; the shift binds tighter than the mask, so 0xACEDE0 gives
    /// 172, 237, 224.
    /// </summary>
    static Rgb Hex(int v) => new(v >> 16 & 255, v >> 8 & 255, v & 255);

    /// <summary>A picture of one colour with a bar of another, its edges blended as anti-aliased glyphs are.</summary>
    static ContrastMeter Picture(Rgb back, Rgb ink, int barX, int barY, int barW, int barH, int w = 60, int h = 40)
    {
        var px = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool inside = x >= barX && x < barX + barW && y >= barY && y < barY + barH;
                // The blended rim lies one pixel outside the bar, corners included, so the pure
                // ink keeps exactly barW by barH pixels.
                bool edge = !inside && x >= barX - 1 && x <= barX + barW && y >= barY - 1 && y <= barY + barH;
                var c = inside ? ink : edge ? new Rgb((ink.R + back.R) / 2, (ink.G + back.G) / 2, (ink.B + back.B) / 2) : back;
                int i = (y * w + x) * 3;
                px[i] = (byte)c.R; px[i + 1] = (byte)c.G; px[i + 2] = (byte)c.B;
            }
        return new ContrastMeter(px, w, h);
    }

    [Fact]
    public void The_text_is_told_from_its_background_and_the_blended_edge_is_not_taken_for_either()
    {
        var back = Hex(0xACEDE0);
        var ink = Hex(0x2A1E3A);
        var m = Picture(back, ink, 10, 12, 30, 9).Measure(0, 0, 60, 40);
        Assert.Equal(back, m.Background);
        Assert.Equal(ink, m.Ink);
        // The rim would make this 11 by 32 if it were counted as ink.
        Assert.Equal(9, m.InkHeight);
        Assert.Equal(30, m.InkWidth);
        Assert.InRange(m.Ratio, 9, 21);
    }

    [Fact]
    public void Pale_text_on_a_pale_sky_measures_low()
    {
        var m = Picture(Hex(0xACEDE0), Hex(0xFCF3C2), 5, 5, 40, 10).Measure(0, 0, 60, 40);
        Assert.InRange(m.Ratio, 1.1, 1.3);
    }

    [Fact]
    public void The_fill_of_outlined_text_is_measured_against_its_outline_with_the_field_left_out()
    {
        var field = Hex(0xB8CD96);
        var outline = Hex(0x2A1E3A);
        var fill = Hex(0xFFE2E2);
        // a dark ring around a pale core on the field
        var ring = Picture(field, outline, 10, 10, 30, 12);
        var px = new byte[60 * 40 * 3];
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 60; x++)
            {
                // The core covers x 13 to 36 and y 13 to 18, leaving a ring three pixels thick:
                // 216 pixels of outline around 144 of fill.
                var c = x >= 13 && x < 37 && y >= 13 && y < 19 ? fill : ring.At(x, y);
                int i = (y * 60 + x) * 3;
                px[i] = (byte)c.R; px[i + 1] = (byte)c.G; px[i + 2] = (byte)c.B;
            }
        var m = new ContrastMeter(px, 60, 40);
        Assert.Equal(outline, m.Measure(0, 0, 60, 40).Ink);
        // Naming the outline as background and the field as the colour to leave out makes the fill
        // the ink, six pixels high.
        var inner = m.Measure(0, 0, 60, 40, outline, field);
        Assert.Equal(fill, inner.Ink);
        Assert.Equal(6, inner.InkHeight);
        Assert.InRange(inner.Ratio, 12, 15);
    }

    [Fact]
    public void A_region_outside_the_picture_is_clamped_to_it()
    {
        // The bar touches the picture's corner, so a region starting at -10 must be cut to the
        // picture without losing any of its five rows.
        var m = Picture(Hex(0xFFFFFF), Hex(0x000000), 0, 0, 5, 5).Measure(-10, -10, 1000, 1000);
        Assert.Equal(Hex(0xFFFFFF), m.Background);
        Assert.Equal(5, m.InkHeight);
    }

    [Fact]
    public void A_buffer_shorter_than_the_picture_is_refused()
    {
        // A 10 by 10 picture needs 300 bytes, three per pixel.
        Assert.Throws<ArgumentException>(() => new ContrastMeter(new byte[10], 10, 10));
    }
}
