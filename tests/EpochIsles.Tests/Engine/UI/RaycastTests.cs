/*
 * Asks EventSystem which object lies under a screen point and checks the rules that decide it:
 * sibling and child order, canvas sorting order, raycast flags, groups and masks. Most tests build
 * a few overlapping images in a UIWorld and query UIRaycast directly, without stepping the host.
 * The mask test also reads the DrawList, because clipping has to agree between hits and drawing.
 * The last test goes through pointer input and therefore needs a step before it can query by
 * finger.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class RaycastTests
{
    /// <summary>
    /// Centre of the 1080x1920 screen, where a box placed at (0, 0) has its middle.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Later_sibling_and_children_are_hit_before_what_lies_under_them()
    {
        var ui = new UIWorld();
        var back = UIWorld.ImageBox("Back", ui.Root, 0, 0, 400, 400);
        var child = UIWorld.ImageBox("Child", back.rectTransform, 100, 0, 100, 100);
        var front = UIWorld.ImageBox("Front", ui.Root, -100, 0, 100, 100);

        // Back reaches 200 from the centre on each side, so Front and Child lie wholly over it,
        // left and right. The point 150 above the centre misses both of them, and the one at 300
        // misses Back as well.
        Assert.Same(front.gameObject, EventSystem.UIRaycast(Centre + new Vector2(-100, 0)));
        Assert.Same(child.gameObject, EventSystem.UIRaycast(Centre + new Vector2(100, 0)));
        Assert.Same(back.gameObject, EventSystem.UIRaycast(Centre + new Vector2(0, 150)));
        Assert.Null(EventSystem.UIRaycast(Centre + new Vector2(0, 300)));

        front.transform.SetAsFirstSibling(); // now under Back
        // Only the sibling order has changed; the rectangles still overlap at this point.
        Assert.Same(back.gameObject, EventSystem.UIRaycast(Centre + new Vector2(-100, 0)));
    }

    [Fact]
    public void Higher_sorting_order_canvas_is_hit_first_regardless_of_creation_order()
    {
        var ui = new UIWorld();
        var popupCanvas = GameObject.CreateUI("Popup").AddComponent<Canvas>();
        popupCanvas.sortingOrder = 10;
        var popup = UIWorld.ImageBox("PopupPanel", popupCanvas.rectTransform, 0, 0, 100, 100);
        var hud = UIWorld.ImageBox("Hud", ui.Root, 0, 0, 100, 100);
        Assert.Same(popup.gameObject, EventSystem.UIRaycast(Centre));
        // Both canvases stay as they were created, so the different answer can only come from the
        // sorting order.
        popupCanvas.sortingOrder = -1;
        Assert.Same(hud.gameObject, EventSystem.UIRaycast(Centre));
    }

    /// <summary>
    /// Ways to take the upper image out of hit testing. NoBlocker changes nothing and is the
    /// control case: it shows that the upper image does catch the pointer otherwise.
    /// </summary>
    public enum Blocker { NotATarget, Inactive, Disabled, GroupNotBlocking, NoBlocker }

    [Theory]
    [InlineData(Blocker.NotATarget, "Under")]
    [InlineData(Blocker.Inactive, "Under")]
    [InlineData(Blocker.Disabled, "Under")]
    [InlineData(Blocker.GroupNotBlocking, "Under")]
    [InlineData(Blocker.NoBlocker, "Over")]
    public void Only_live_raycast_targets_catch_the_pointer(Blocker blocker, string expected)
    {
        var ui = new UIWorld();
        UIWorld.ImageBox("Under", ui.Root, 0, 0, 200, 200);
        var over = UIWorld.ImageBox("Over", ui.Root, 0, 0, 200, 200);
        switch (blocker)
        {
            case Blocker.NotATarget: over.raycastTarget = false; break;
            case Blocker.Inactive: over.gameObject.SetActive(false); break;
            case Blocker.Disabled: over.enabled = false; break;
            case Blocker.GroupNotBlocking: over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }
        // A miss gives null instead of a name, so it fails the comparison rather than throwing.
        Assert.Equal(expected, EventSystem.UIRaycast(Centre)?.name);
    }

    [Fact]
    public void Group_that_does_not_block_hides_its_whole_subtree()
    {
        var ui = new UIWorld();
        var window = UIWorld.Box("Window", ui.Root, 0, 0, 500, 500);
        var group = window.gameObject.AddComponent<CanvasGroup>();
        UIWorld.ImageBox("Button", window, 0, 0, 100, 100);
        Assert.Equal("Button", EventSystem.UIRaycast(Centre)?.name);
        group.blocksRaycasts = false;
        // The group sits on the parent, and the button's own settings are untouched. The window
        // has no image that could be hit instead.
        Assert.Null(EventSystem.UIRaycast(Centre));
        group.alpha = 0; // transparent but blocking still catches, as engines do
        group.blocksRaycasts = true;
        Assert.Equal("Button", EventSystem.UIRaycast(Centre)?.name);
    }

    [Fact]
    public void Mask_clips_hits_and_drawing_of_its_children()
    {
        var ui = new UIWorld();
        var viewport = UIWorld.ImageBox("Viewport", ui.Root, 0, 0, 200, 200);
        viewport.gameObject.AddComponent<RectMask2D>();
        var inside = UIWorld.ImageBox("Inside", viewport.rectTransform, 0, 0, 50, 50);
        // Covers 50 to 250 above the centre, while the mask ends at 100. A hit at 90 therefore
        // counts, and one at 200 is inside the rectangle but clipped away.
        var half = UIWorld.ImageBox("HalfOut", viewport.rectTransform, 0, 150, 50, 200);
        var outside = UIWorld.ImageBox("Outside", viewport.rectTransform, 0, 400, 50, 50);

        Assert.Same(inside.gameObject, EventSystem.UIRaycast(Centre));
        Assert.Same(half.gameObject, EventSystem.UIRaycast(Centre + new Vector2(0, 90)));
        Assert.Null(EventSystem.UIRaycast(Centre + new Vector2(0, 200))); // visible part of HalfOut ends at the mask
        Assert.Null(EventSystem.UIRaycast(Centre + new Vector2(0, 400)));

        var list = ui.Draw();
        int pushes = 0, pops = 0, quads = 0;
        Rect clip = default;
        foreach (var c in list.Commands)
        {
            if (c.kind == DrawKind.ClipPush) { pushes++; clip = c.clip; }
            if (c.kind == DrawKind.ClipPop) pops++;
            if (c.kind == DrawKind.Quad) quads++;
        }
        // Pushes and pops have to balance, or the clip would carry on into whatever is drawn next.
        // One pair serves the three children together.
        Assert.Equal(1, pushes);
        Assert.Equal(1, pops);
        // The clip is the viewport's own screen rectangle: 540 - 100 = 440 and 960 - 100 = 860.
        Assert.Equal(new Rect(440, 860, 200, 200), clip);
        Assert.Equal(3, quads); // the viewport, Inside, HalfOut; Outside is culled
        _ = outside;
    }

    [Fact]
    public void Pointer_over_ui_is_reported_per_finger()
    {
        var ui = new UIWorld();
        UIWorld.ImageBox("Panel", ui.Root, 0, 0, 200, 200);
        ui.Host.PointerDown(Centre, 0);
        // The panel covers 440..640 by 860..1060, so the second finger is down outside it.
        ui.Host.PointerDown(new Vector2(50, 50), 1);
        ui.Host.Step();
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI(1));
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(50, 50)));
        EventSystem.enabled = false;
        try
        {
            ui.Host.Step();
            // Finger 0 is still down on the panel, so the answer changes only because the event
            // system is off.
            Assert.False(EventSystem.IsPointerOverUI(0));
        }
        finally { EventSystem.enabled = true; }
    }
}
