using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>A quad narrowed to the texels that show puts each of those texels where the whole quad put it.</summary>
public class TrimTests
{
    // Where texel point (tx, ty) of the source lands on the screen: rows run down from the unit square's top.
    static Vector2 Place(Rect src, Matrix3x2 m, float tx, float ty) =>
        Vector2.Transform(new Vector2((tx - src.x) / src.width, 1 - (ty - src.y) / src.height), m);

    public static IEnumerable<object[]> Quads() => new[]
    {
        new object[] { "axis-aligned", Matrix3x2.CreateScale(64, 48) * Matrix3x2.CreateTranslation(100, 200) },
        new object[] { "turned", Matrix3x2.CreateScale(64, 64) * Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(300, 100) },
        new object[] { "mirrored", Matrix3x2.CreateScale(-40, 40) * Matrix3x2.CreateTranslation(90, 10) },
        new object[] { "upside down", Matrix3x2.CreateScale(40, -30) * Matrix3x2.CreateTranslation(5, 90) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void TheTexelsLeftLandWhereTheyDidInTheWholeQuad(string what, Matrix3x2 m)
    {
        var src = new Rect(16, 8, 32, 32);
        var box = new Rect(20, 4, 10, 20); // reaches above the source: only its part inside counts
        var trimmedSrc = src;
        var trimmed = m;
        Assert.True(DrawListRenderer.Trim(ref trimmedSrc, ref trimmed, box), what);
        Assert.Equal(new Rect(20, 8, 10, 16), trimmedSrc);
        foreach (var (tx, ty) in new[] { (20f, 8f), (30f, 24f), (25f, 13.5f), (20f, 24f), (30f, 8f) })
        {
            var want = Place(src, m, tx, ty);
            var got = Place(trimmedSrc, trimmed, tx, ty);
            Assert.True(Vector2.Distance(want, got) < 1e-3f, $"{what}: texel ({tx}, {ty}) at {got}, the whole quad put it at {want}");
        }
    }

    [Fact]
    public void ASourceOutsideTheTexelsThatShowDrawsNothing()
    {
        var src = new Rect(0, 0, 8, 8);
        var m = Matrix3x2.CreateScale(10);
        Assert.False(DrawListRenderer.Trim(ref src, ref m, new Rect(9, 0, 4, 4)));
    }

    [Fact]
    public void ASourceInsideTheTexelsThatShowIsLeftAsItIs()
    {
        var src = new Rect(2, 2, 4, 4);
        var m = Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(3, 4);
        var before = m;
        Assert.True(DrawListRenderer.Trim(ref src, ref m, new Rect(0, 0, 8, 8)));
        Assert.Equal(new Rect(2, 2, 4, 4), src);
        Assert.Equal(before, m);
    }
}
