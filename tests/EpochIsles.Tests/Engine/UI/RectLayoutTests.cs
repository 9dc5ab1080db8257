/*
 * Checks how a RectTransform becomes a screen rectangle. The table-driven test sets the five
 * layout properties on one child of the root and compares the result with numbers worked out by
 * hand. The second test chains parent and child at half canvas scale to show that position, scale
 * and rotation carry down.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point sits at the anchor plus
    /// anchoredPosition. For anchor (0, 1) with (60, -40) the pivot is at (60, 1880); half of
    /// 120x80 to the left and below gives (0, 1840). When stretched, the width is 1080 - 20 = 1060.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rectangle (canvas 1080x1920 at scale 1)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(490, 935, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(970, 1850, 100, 50) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), new(60, -40), new(120, 80), new Rect(0, 1840, 120, 80) },
        // stretched with insets of 10 left/right and 30 top/bottom
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -60), new Rect(10, 30, 1060, 1860) },
        // stretched horizontally along the bottom
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 100), new(0, 200), new Rect(0, 100, 1080, 200) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var ui = new UIWorld();
        var rt = GameObject.CreateUI("R", ui.Root).rectTransform;
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var r = RectTransformUtility.ScreenRect(rt);
        Assert.Equal(expected.x, r.x, 2);
        Assert.Equal(expected.y, r.y, 2);
        Assert.Equal(expected.width, r.width, 2);
        Assert.Equal(expected.height, r.height, 2);
    }

    [Fact]
    public void Nested_rectangles_scale_and_rotate_with_their_parents()
    {
        var ui = new UIWorld(540, 960); // scale 0.5
        var parent = UIWorld.Box("P", ui.Root, 100, 0, 400, 400);
        parent.localScale = new Vector3(2, 2, 1);
        var child = UIWorld.Box("C", parent, 50, 0, 10, 10);
        // centre: screen centre + (100 + 2*50) canvas units * 0.5 px
        var c = UIWorld.ScreenCenter(child);
        Assert.Equal(270 + 100, c.X, 2);
        Assert.Equal(480, c.Y, 2);
        // A quarter turn moves the child's 50 px offset from x to y, while the parent's own 50 px
        // stays on x.
        parent.localEulerZ = 90;
        c = UIWorld.ScreenCenter(child);
        Assert.Equal(270 + 50, c.X, 2);
        Assert.Equal(480 + 50, c.Y, 2);
        // The hit test has to follow the same rotated and scaled transform as the position.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(child, c));
    }
}
