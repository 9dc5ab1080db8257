/*
 * Draws single images through UIWorld and checks the resulting DrawList, both where the quads land
 * on screen and which texture pixels they read. The canvas is 1080x1920, so a box placed at (0, 0)
 * is centred on (540, 960). Screen y grows upwards while source rectangles count rows from the
 * top, which is why the expected y values of the two differ. Sliced images, bars and full images
 * are checked as quads; a partial radial fill is checked as a triangle mesh with the helpers
 * MeshArea and InTriangle.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class ImageMeshTests
{
    static readonly Vector4 Border = new(10, 20, 30, 40); // left, bottom, right, top (pixels)

    /// <summary>
    /// Builds a centred panel whose 100x100 sprite has four different border widths, so that a
    /// mix-up of two sides shows in the expected numbers.
    /// </summary>
    static Image Sliced(UIWorld ui, float w, float h)
    {
        var img = UIWorld.ImageBox("Panel", ui.Root, 0, 0, w, h);
        img.sprite = UIWorld.SolidSprite(100, 100, Border);
        img.type = Image.Type.Sliced;
        return img;
    }

    [Fact]
    public void Nine_slice_keeps_the_borders_and_stretches_the_middle()
    {
        var ui = new UIWorld();
        Sliced(ui, 400, 300);
        var list = ui.Draw();
        var quads = ui.QuadScreenRects(list);
        Assert.Equal(9, quads.Count);
        // panel from (340, 810) to (740, 1110)
        float[] xs = { 340, 350, 710, 740 }, ys = { 810, 830, 1070, 1110 };
        // Quads are expected row by row from the bottom, left to right within a row. Index 0 is
        // therefore the bottom-left corner and index 4 the centre, and the source checks below
        // rely on that order too.
        int k = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++, k++)
            {
                Assert.Equal(xs[col], quads[k].xMin, 2);
                Assert.Equal(xs[col + 1], quads[k].xMax, 2);
                Assert.Equal(ys[row], quads[k].yMin, 2);
                Assert.Equal(ys[row + 1], quads[k].yMax, 2);
            }
        // the bottom-left corner piece reads the bottom-left of the texture (rows counted from the top)
        var corner = list.Commands[0].source;
        Assert.Equal(new Rect(0, 80, 10, 20), corner);
        // The centre starts after the left border (10) and the top border (40), and is 100 - 10 -
        // 30 = 60 wide and 100 - 20 - 40 = 40 high.
        var centre = list.Commands[4].source;
        Assert.Equal(new Rect(10, 40, 60, 40), centre);
    }

    [Fact]
    public void Nine_slice_without_centre_and_in_a_small_rectangle()
    {
        var ui = new UIWorld();
        var img = Sliced(ui, 20, 30);
        img.fillCenter = false;
        var quads = ui.QuadScreenRects(ui.Draw());
        // borders 10+30 > 20 wide and 20+40 > 30 tall shrink in proportion; the middle row and column vanish
        Assert.Equal(4, quads.Count);
        // The width scales the side borders by 20 / 40 = 0.5, giving 5 and 15; the height scales
        // bottom and top by 30 / 60 = 0.5, giving 10 and 20. With the middle column gone, quad 1
        // is the bottom-right corner.
        Assert.Equal(5f, quads[0].width, 3);
        Assert.Equal(10f, quads[0].height, 3);
        Assert.Equal(15f, quads[1].width, 3);
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 0f)]      // negative border from a bad settings file
    [InlineData(80f, 0f, 80f, 0f)]      // left and right overlap
    [InlineData(500f, 500f, 500f, 500f)] // larger than the sprite
    public void Broken_borders_still_draw_inside_the_rectangle(float l, float b, float r, float t)
    {
        var ui = new UIWorld();
        var img = UIWorld.ImageBox("Panel", ui.Root, 0, 0, 400, 300);
        img.sprite = UIWorld.SolidSprite(100, 100, new Vector4(l, b, r, t));
        img.type = Image.Type.Sliced;
        var list = ui.Draw();
        var quads = ui.QuadScreenRects(list);
        Assert.NotEmpty(quads);
        float area = 0;
        foreach (var q in quads)
        {
            // The panel covers 340..740 by 810..1110; the extra 0.01 allows for float rounding.
            Assert.True(q.xMin >= 339.99f && q.xMax <= 740.01f && q.yMin >= 809.99f && q.yMax <= 1110.01f, q.ToString());
            area += q.width * q.height;
        }
        // The bounds check alone would accept gaps or overlapping pieces, so the areas must also
        // add up to the full 120000.
        Assert.Equal(400 * 300, area, 0);
        // A piece with an empty source would have nothing to sample, and one reaching past 100
        // would read outside the sprite.
        foreach (var c in list.Commands)
            Assert.True(c.source.width > 0 && c.source.height > 0 && c.source.xMax <= 100.01f && c.source.yMax <= 100.01f);
    }

    /// <summary>
    /// Adds up the areas of a plain triangle list, three consecutive vertices at a time.
    /// Overlapping triangles count twice, so a mesh that covers a region again gives too large a
    /// sum.
    /// </summary>
    static float MeshArea(DrawList list)
    {
        float area = 0;
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            // The cross product is twice the signed area, and Abs makes the winding irrelevant.
            // For (0,0), (10,0), (0,10) it is 100, so the area is 50.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Theory]
    [InlineData(0.25f, Image.Origin360.Top, true, 1f, 1f)]     // the upper-right quarter
    [InlineData(0.25f, Image.Origin360.Top, false, -1f, 1f)]   // the upper-left quarter
    [InlineData(0.5f, Image.Origin360.Bottom, true, -1f, 0f)]  // the left half
    [InlineData(0.125f, Image.Origin360.Right, false, 1f, 0.5f)]
    [InlineData(0.75f, Image.Origin360.Left, true, -1f, 0.5f)]
    public void Radial_fill_covers_the_swept_share_of_the_rectangle(float amount, Image.Origin360 origin, bool clockwise, float probeX, float probeY)
    {
        var ui = new UIWorld();
        var img = UIWorld.ImageBox("Timer", ui.Root, 0, 0, 200, 100);
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var list = ui.Draw();
        var mesh = Assert.Single(list.Commands.ToArray(), c => c.kind == DrawKind.Mesh);
        Assert.Equal(0, mesh.count % 3);
        // Area matches the share of the turn because the sweep is measured in the -1..1 square,
        // not in screen angles. One eighth from the right ends at the upper-right corner: a
        // triangle of 100 * 50 / 2 = 2500, which is 0.125 * 20000. A true 45 degree sweep on this
        // 2:1 box would cover 3750.
        Assert.Equal(amount * 200 * 100, MeshArea(list), 0);
        // a point inside the swept part (in the -1..1 square of the image) lies in some triangle
        var probe = new Vector2(540 + probeX * 0.5f * 100, 960 + probeY * 0.5f * 50);
        bool inside = false;
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Length && !inside; i += 3)
            inside = InTriangle(probe, v[i].position, v[i + 1].position, v[i + 2].position);
        Assert.True(inside);
        // texture coordinates follow the positions: the centre vertex samples the texture centre
        Assert.Equal(new Vector2(0.5f, 0.5f), v[0].uv);
    }

    /// <summary>
    /// Tests on which side of the three edges p lies. Mixed signs mean outside; equal signs mean
    /// inside for either winding, and a zero, meaning p is on an edge line, does not exclude the
    /// point.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void Radial_fill_at_the_ends_draws_nothing_or_the_whole_quad(float amount, int quads)
    {
        var ui = new UIWorld();
        var img = UIWorld.ImageBox("Timer", ui.Root, 0, 0, 200, 100);
        img.type = Image.Type.Filled;
        img.fillAmount = amount;
        var list = ui.Draw();
        Assert.Equal(quads, ui.QuadScreenRects(list).Count);
        // Neither end may produce mesh vertices: an empty fill draws nothing and a full one goes
        // out as an ordinary quad.
        Assert.Equal(0, list.VertexCount);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 440f, 910f, 80f, 100f, 0f, 0f, 40f, 100f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 560f, 910f, 80f, 100f, 60f, 0f, 40f, 100f)]
    [InlineData(Image.FillMethod.Vertical, 0, 440f, 910f, 200f, 40f, 0f, 60f, 100f, 40f)]
    [InlineData(Image.FillMethod.Vertical, 1, 440f, 970f, 200f, 40f, 0f, 0f, 100f, 40f)]
    public void Bar_fill_cuts_the_quad_and_the_texture_alike(Image.FillMethod method, int origin, float x, float y, float w, float h,
        float sx, float sy, float sw, float sh)
    {
        var ui = new UIWorld();
        var img = UIWorld.ImageBox("Bar", ui.Root, 0, 0, 200, 100);
        img.sprite = UIWorld.SolidSprite(100, 100);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.4f;
        var list = ui.Draw();
        var q = Assert.Single(ui.QuadScreenRects(list));
        // The whole bar covers 440..640 by 910..1010, and 0.4 keeps 80 of its width or 40 of its
        // height. Horizontal origin 1 keeps the right end, so x = 640 - 80 = 560 and the source
        // starts at 60. Vertical origin 0 keeps the bottom, whose 40 texture rows start at row 60
        // counted from the top.
        Assert.Equal(new Rect(x, y, w, h), q);
        Assert.Equal(new Rect(sx, sy, sw, sh), list.Commands[0].source);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var ui = new UIWorld();
        var img = UIWorld.ImageBox("Icon", ui.Root, 0, 0, 300, 100);
        img.sprite = UIWorld.SolidSprite(64, 32, ppu: 50); // 128 x 64 canvas units
        img.preserveAspect = true;
        var q = Assert.Single(ui.QuadScreenRects(ui.Draw()));
        // The 2:1 sprite is limited by the box height of 100, so it becomes 200 wide and is
        // centred: 540 - 100 = 440.
        Assert.Equal(new Rect(440, 910, 200, 100), q);
        img.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), img.rectTransform.sizeDelta);
        Assert.Equal(128f, LayoutUtility.GetPreferredWidth(img.rectTransform));
    }
}
