/*
 * Checks how canvases fit a 1080 by 1920 reference area to other screen sizes, and in which order
 * nested and separate canvases draw. The scaling tests step the host so the canvas takes up the
 * screen size, then compare scale factor, root size and drawn rectangles. The ordering tests give
 * each image its own colour and read the sequence of colours from the draw commands.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The expected scale is the smaller of w / 1080 and h / 1920, and the root is the screen
    /// divided by it. For 1920 by 1080 the ratios are 1.778 and 0.5625, so the root is 1920 /
    /// 0.5625 = 3413.33 wide and 1080 / 0.5625 = 1920 high.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0, 1080, 1920)]   // 9:16, the reference itself
    [InlineData(540, 960, 0.5, 1080, 1920)]     // 9:16, smaller
    [InlineData(1920, 1080, 0.5625, 3413.33, 1920)] // 16:9: height limits, extra width
    [InlineData(1000, 1000, 0.5208333, 1920, 1920)] // 1:1: height limits
    [InlineData(1080, 2400, 1.0, 1080, 2400)]   // taller phone: width limits, extra height
    public void Root_rect_keeps_the_whole_reference_area_visible(int w, int h, double scale, double rootW, double rootH)
    {
        var ui = new UIWorld(w, h);
        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        var size = ui.Root.rect.size;
        Assert.Equal(rootW, size.X, 1);
        Assert.Equal(rootH, size.Y, 1);
        // Choosing the larger ratio instead would make one side of the root smaller than the
        // reference and cut content off.
        Assert.True(size.X >= 1080 - 0.01f && size.Y >= 1920 - 0.01f);

        // a full reference-sized panel fits on the screen, centred, and keeps its aspect (not stretched)
        var panel = UIWorld.ImageBox("Panel", ui.Root, 0, 0, 1080, 1920);
        var r = UIWorld.ScreenCenter(panel.rectTransform);
        Assert.Equal(w / 2f, r.X, 2);
        Assert.Equal(h / 2f, r.Y, 2);
        var quads = ui.QuadScreenRects(ui.Draw());
        // The panel is the one thing drawn, so its quad can be compared with the screen bounds
        // directly. The small margin absorbs float rounding.
        var q = Assert.Single(quads);
        Assert.True(q.xMin >= -0.01f && q.yMin >= -0.01f && q.xMax <= w + 0.01f && q.yMax <= h + 0.01f);
        Assert.Equal(1080f / 1920f, q.width / q.height, 4);
    }

    [Fact]
    public void Root_follows_a_screen_resize()
    {
        var ui = new UIWorld(1080, 1920);
        ui.Host.Step();
        Screen.SetSize(1920, 1080);
        // The canvas takes up the new size during a frame, so the root must not be read before
        // this Step.
        ui.Host.Step();
        Assert.Equal(1920f / 0.5625f, ui.Root.rect.width, 1);
        Assert.Equal(1920f, ui.Root.rect.height, 1);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_children_after_parents()
    {
        var ui = new UIWorld();
        var top = GameObject.CreateUI("Top").AddComponent<Canvas>();
        // A is created before Parent but must be drawn last, because its canvas sorts above the
        // root canvas. Inside the root canvas, the parent's green comes before the child's blue.
        top.sortingOrder = 5;
        var a = UIWorld.ImageBox("A", top.rectTransform, 0, 0, 10, 10);
        a.color = Color.red;
        var parent = UIWorld.ImageBox("Parent", ui.Root, 0, 0, 20, 20);
        parent.color = Color.green;
        UIWorld.ImageBox("Child", parent.rectTransform, 0, 0, 5, 5).color = Color.blue;

        var colors = new List<Color>();
        foreach (var c in ui.Draw().Commands) if (c.kind == DrawKind.Quad) colors.Add(c.color);
        Assert.Equal(new[] { Color.green, Color.blue, Color.red }, colors);
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_draws_on_its_own_order()
    {
        var ui = new UIWorld();
        var nestedGo = GameObject.CreateUI("Nested", ui.Root);
        nestedGo.rectTransform.Stretch();
        var nested = nestedGo.AddComponent<Canvas>();
        UIWorld.ImageBox("InNested", nestedGo.transform, 0, 0, 10, 10).color = Color.red;
        UIWorld.ImageBox("After", ui.Root, 0, 0, 10, 10).color = Color.green;

        List<Color> Order()
        {
            var colors = new List<Color>();
            foreach (var c in ui.Draw().Commands) if (c.kind == DrawKind.Quad) colors.Add(c.color);
            return colors;
        }
        // Without overrideSorting the nested canvas draws at its place in the hierarchy. It is the
        // earlier sibling, so its red image comes before the green one.
        Assert.Equal(new[] { Color.red, Color.green }, Order());
        // From here the nested canvas sorts by its own order, 1, and so moves from before the
        // green image to after it.
        nested.overrideSorting = true;
        nested.sortingOrder = 1;
        Assert.Equal(new[] { Color.green, Color.red }, Order());
    }
}
