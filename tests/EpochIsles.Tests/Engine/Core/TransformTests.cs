/*
 * Checks the arithmetic of the transform hierarchy: world values through parents, reparenting,
 * lookup by path, and the layout of rectangles from anchors, pivot and offsets. Tests build small
 * trees, set local values and compare the derived ones with numbers worked out by hand. The layout
 * tests share Panel, a parent rectangle whose lower left corner is the origin, so expected
 * positions can be read as distances from that corner. The two Near helpers compare vectors with a
 * small fixed tolerance.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// An absolute limit, which suits the numbers here, up to about a thousand. Much larger values
    /// would meet float rounding of this size.
    /// </summary>
    const float Eps = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The parent's scale applies first, then its rotation, then its position. For the row 3, 0,
    /// 90, 2 with child (1, 0): scaled to (2, 0), turned to (0, 2), moved to (3, 2).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, Vector3> WorldCases => new()
    {
        // parent position x, y, rotation, scale; child local x, y; expected child world position
        { 0, 0, 0, 1, 1, 0, new Vector3(1, 0, 0) },
        { 5, 2, 0, 1, 1, 1, new Vector3(6, 3, 0) },
        { 0, 0, 90, 1, 1, 0, new Vector3(0, 1, 0) },
        { 0, 0, 0, 2, 1, 1, new Vector3(2, 2, 0) },
        { 3, 0, 90, 2, 1, 0, new Vector3(3, 2, 0) },
        { 0, 0, 180, 0.5f, 4, 2, new Vector3(-2, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(WorldCases))]
    public void World_position_goes_through_the_parent_scale_rotation_and_position(float px, float py, float rot, float scale, float cx, float cy, Vector3 expected)
    {
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(px, py, 0);
        parent.localEulerZ = rot;
        parent.localScale = new Vector3(scale, scale, 1);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(cx, cy, 0);

        Near(expected, child.position);
        // Writing the world position has to undo the parent's transform to find the local one, so
        // reading it back tests the inverse under the same rotation and scale.
        child.position = expected + new Vector3(1, 1, 0);
        Near(expected + new Vector3(1, 1, 0), child.position);
    }

    [Fact]
    public void Rotation_scale_and_depth_add_up_through_three_levels()
    {
        var a = new GameObject("a").transform;
        a.localEulerZ = 30; a.localScale = new Vector3(2, 3, 1); a.localPosition = new Vector3(0, 0, 5);
        var b = new GameObject("b", a).transform;
        b.localEulerZ = 15; b.localScale = new Vector3(0.5f, 2, 1); b.localPosition = new Vector3(0, 0, -1);
        var c = new GameObject("c", b).transform;
        c.localEulerZ = -5; c.localPosition = new Vector3(0, 0, 0.5f);

        // The angles add up as 30 + 15 - 5 = 40, the depths as 5 - 1 + 0.5 = 4.5.
        Assert.Equal(40f, c.eulerZ, 3);
        // The scale is the product per axis, 2 * 0.5 = 1 and 3 * 2 = 6, without regard to the
        // rotations between the levels.
        Near(new Vector3(1, 6, 1), c.lossyScale);
        Assert.Equal(4.5f, c.position.Z, 4);
    }

    [Fact]
    public void SetParent_keeps_the_world_position_rotation_and_scale_unless_told_otherwise()
    {
        var mover = new GameObject("m").transform;
        mover.localPosition = new Vector3(4, 1, 0);
        mover.localEulerZ = 10;
        mover.localScale = new Vector3(3, 3, 1);
        var target = new GameObject("t").transform;
        target.localPosition = new Vector3(1, 1, 0);
        target.localEulerZ = 90;
        target.localScale = new Vector3(2, 2, 1);

        // Keeping the world pose means new local values: the offset (3, 0) turned back by 90
        // degrees and halved is (0, -1.5), with a local angle of -80 and a local scale of 1.5.
        mover.SetParent(target);
        Near(new Vector3(4, 1, 0), mover.position);
        Assert.Equal(10f, mover.eulerZ, 3);
        Near(new Vector3(3, 3, 1), mover.lossyScale);

        var other = new GameObject("o").transform;
        other.localPosition = new Vector3(-5, 0, 0);
        var localBefore = mover.localPosition;
        mover.SetParent(other, false);
        Near(localBefore, mover.localPosition);
        // The new parent has neither rotation nor scale, so the world position is its own position
        // plus the unchanged local one: (-5, -1.5).
        Near(new Vector3(-5, 0, 0) + localBefore, mover.position);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the tree as it was, with b still below a.
        Assert.Same(a, b.parent);
    }

    [Theory]
    [InlineData("Timer", "Timer")]
    [InlineData("Timer/Text-time", "Text-time")]
    [InlineData("Timer/Deep/Leaf", "Leaf")]
    [InlineData("Timer/Missing", null)]
    [InlineData("Text-time", null)]
    [InlineData("Timer/", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_child_names(string path, string? expected)
    {
        // A path is followed one level at a time through direct children. "Text-time" alone fails
        // because it is a grandchild of the root, and "Timer/" fails because its last part is
        // empty and matches no child.
        var root = new GameObject("root").transform;
        var timer = new GameObject("Timer", root).transform;
        new GameObject("Text-time", timer);
        var deep = new GameObject("Deep", timer).transform;
        new GameObject("Leaf", deep);

        Assert.Equal(expected, root.Find(path)?.gameObject.name);
    }

    static RectTransform Panel(float w, float h)
    {
        var rt = GameObject.CreateUI("panel").rectTransform;
        rt.sizeDelta = new Vector2(w, h);
        // With the pivot at the lower left and no parent, the panel's corner is at the world
        // origin, so local positions of its children equal their world positions.
        rt.pivot = new Vector2(0, 0);
        return rt;
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its own fraction of that
    /// span plus anchoredPosition. In the last row the width is 0.5 * 1000 + 10 = 510 and x is 250
    /// + 3 = 253.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> size, local position of the pivot in a 1000x500 parent (origin at its lower left)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(100, 50), new(500, 250) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(100, 50), new(10, 20) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new(100, 50), new(990, 480) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(1000, 500), new(500, 250) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(960, 480), new(500, 250) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 80), new(1000, 80), new(500, 495) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 0), new(3, 4), new(10, 0), new(510, 500), new(253, 4) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void A_rect_is_laid_out_by_anchors_pivot_position_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, Vector2 size, Vector2 local)
    {
        var parent = Panel(1000, 500);
        var rt = GameObject.CreateUI("child", parent).rectTransform;
        rt.anchorMin = aMin; rt.anchorMax = aMax; rt.pivot = pivot; rt.anchoredPosition = pos; rt.sizeDelta = sizeDelta;

        Near(size, rt.rect.size);
        var lp = rt.localPosition;
        Near(local, new Vector2(lp.X, lp.Y));
        var corners = new Vector2[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right. In the third row the pivot is
        // the upper right corner at (990, 480), so corner 0 is (890, 430).
        Near(local - pivot * size, corners[0]);
        Near(local + (Vector2.One - pivot) * size, corners[2]);
    }

    [Fact]
    public void Offsets_set_the_edges_of_a_stretched_rect()
    {
        var parent = Panel(1000, 500);
        var rt = GameObject.CreateUI("child", parent).rectTransform;
        rt.Stretch();
        rt.offsetMin = new Vector2(10, 20);
        // Offsets are measured from the anchors, so a negative offsetMax pulls the upper right
        // edges inwards: 1000 - 10 - 30 = 960 wide and 500 - 20 - 40 = 440 high.
        rt.offsetMax = new Vector2(-30, -40);

        Near(new Vector2(960, 440), rt.rect.size);
        Near(new Vector2(10, 20), rt.offsetMin);
        Near(new Vector2(-30, -40), rt.offsetMax);
        var corners = new Vector2[4];
        rt.GetWorldCorners(corners);
        Near(new Vector2(10, 20), corners[0]);
        Near(new Vector2(970, 460), corners[2]);
    }

    [Theory]
    [InlineData(0, 0f, 1f, 300f)]
    [InlineData(0, 0.5f, 0.5f, 300f)]
    [InlineData(1, 0f, 1f, 120f)]
    [InlineData(1, 0.2f, 0.6f, 120f)]
    public void SetSizeWithCurrentAnchors_gives_the_size_whatever_the_anchors(int axis, float aMin, float aMax, float value)
    {
        var parent = Panel(1000, 500);
        var rt = GameObject.CreateUI("child", parent).rectTransform;
        rt.anchorMin = new Vector2(aMin, aMin);
        rt.anchorMax = new Vector2(aMax, aMax);
        var before = rt.rect.size;

        // Axis 0 is the width and 1 the height. The value is the final size, so sizeDelta has to
        // make up for the anchor span: a width of 300 across the full 1000 needs -700, while
        // anchors at one point need 300.
        rt.SetSizeWithCurrentAnchors(axis, value);

        Assert.Equal(value, axis == 0 ? rt.rect.width : rt.rect.height, 3);
        // The other axis must keep the size it had before the call.
        Assert.Equal(axis == 0 ? before.Y : before.X, axis == 0 ? rt.rect.height : rt.rect.width, 3);
        Assert.Equal(aMin, rt.anchorMin.X);
    }
}
