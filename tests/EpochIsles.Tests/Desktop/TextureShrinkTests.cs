using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>An image drawn at half its size or less is held at the size it is drawn.</summary>
public class TextureShrinkTests
{
    static Texture2D FromFile(string sprite) =>
        Texture2D.Decode(sprite, File.ReadAllBytes(Path.Combine(Resources.FindContentRoot(), "Sprites", sprite + ".png")));

    [Theory]
    // screen pixels per texel of a quad drawing the whole image -> halvings
    [InlineData(1.0f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(0.52f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.1f, 2)]
    public void AWholeImageIsHalvedWhileItIsDrawnAtHalfOrLess(float screenPerTexel, int shift)
    {
        var t = FromFile("Creatures/1");
        Assert.Equal(shift, DrawListRenderer.ShiftFor(t, new Rect(0, 0, t.width, t.height), screenPerTexel));
    }

    [Fact]
    public void APartOfAnImageOrPixelsMadeInCodeAreHeldWhole()
    {
        var t = FromFile("Creatures/1");
        // a part of a sheet: halving would blend its neighbours into its edges
        Assert.Equal(0, DrawListRenderer.ShiftFor(t, new Rect(0, 0, t.width / 2, t.height), 0.1f));
        Assert.Equal(0, DrawListRenderer.ShiftFor(t, new Rect(1, 0, t.width - 1, t.height), 0.1f));
        // pixels made in code cannot be had again at the larger size
        var solid = Texture2D.Solid("solid", 64, 64, Color.white);
        Assert.Equal(0, DrawListRenderer.ShiftFor(solid, new Rect(0, 0, 64, 64), 0.1f));
    }

    static byte[] Rgba(params int[] texels) => texels.Select(v => (byte)v).ToArray();

    public static TheoryData<int, int, int, byte[], int, int, byte[]> Blocks => new()
    {
        // 2x2 -> 1x1: the mean, rounded
        { 2, 2, 1, Rgba(0, 0, 0, 0, 255, 255, 255, 255, 255, 0, 0, 255, 0, 255, 0, 254), 1, 1, Rgba(128, 128, 64, 191) },
        // 3x1 -> 2x1: the right edge block is one texel wide
        { 3, 1, 1, Rgba(10, 20, 30, 40, 30, 40, 50, 60, 200, 100, 50, 255), 2, 1, Rgba(20, 30, 40, 50, 200, 100, 50, 255) },
        // 1x3 -> 1x1 with two halvings: the whole column
        { 1, 3, 2, Rgba(0, 0, 0, 0, 30, 30, 30, 30, 60, 60, 60, 60), 1, 1, Rgba(30, 30, 30, 30) },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void EachTexelIsTheMeanOfItsBlock(int w, int h, int shift, byte[] rgba, int sw, int sh, byte[] expected)
    {
        var result = DrawListRenderer.Shrink(rgba, w, h, shift, out int rw, out int rh);
        Assert.Equal((sw, sh), (rw, rh));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void AShrunkImageKeepsItsPicture()
    {
        // a real image halved: every texel lies within the range of the four it stands for
        var t = FromFile("Creatures/1");
        var pixels = t.Pixels!;
        var half = DrawListRenderer.Shrink(pixels, t.width, t.height, 1, out int w, out int h);
        Assert.Equal(((t.width + 1) / 2, (t.height + 1) / 2), (w, h));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int ch = 0; ch < 4; ch++)
                {
                    int lo = 255, hi = 0;
                    for (int yy = 2 * y; yy < Math.Min(t.height, 2 * y + 2); yy++)
                        for (int xx = 2 * x; xx < Math.Min(t.width, 2 * x + 2); xx++)
                        {
                            int v = pixels[(yy * t.width + xx) * 4 + ch];
                            lo = Math.Min(lo, v);
                            hi = Math.Max(hi, v);
                        }
                    Assert.InRange(half[(y * w + x) * 4 + ch], lo, hi);
                }
    }
}
