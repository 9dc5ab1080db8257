/*
 * Drives a ScrollRect with simulated touches and wheel steps and reads the result from the
 * content's anchoredPosition.Y. Setup builds the same vertical list for each test, and only the
 * movement type differs. Since the content hangs from the top of the viewport, Y is the distance
 * scrolled: 0 at the top and 1200 - 400 = 800 at the bottom. Gestures need host frames to take
 * effect, and further frames let a glide or a spring run out.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class ScrollRectTests
{
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 400x400 viewport with a 400x1200 content anchored at its top.</summary>
    static (UIWorld ui, ScrollRect scroll, RectTransform content) Setup(ScrollRect.MovementType type)
    {
        var ui = new UIWorld();
        var view = UIWorld.ImageBox("Scroll", ui.Root, 0, 0, 400, 400);
        view.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        // With the pivot on the top edge, where the anchors are, Y = 0 means that the tops of
        // content and viewport meet. A pivot elsewhere would shift the expected values in the
        // tests.
        content.pivot = new Vector2(0.5f, 1);
        // The anchors span the viewport's width, so a delta of 0 makes the content 400 wide;
        // vertically they meet, so 1200 is the height itself.
        content.sizeDelta = new Vector2(0, 1200);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = type;
        ui.Host.Step();
        return (ui, scroll, content);
    }

    [Fact]
    public void Normalized_position_maps_top_to_one_and_bottom_to_zero()
    {
        var (_, scroll, content) = Setup(ScrollRect.MovementType.Clamped);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0;
        // The normalized scale runs against Y: position p corresponds to (1 - p) * 800.
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.anchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.normalizedPosition.Y, 3);
    }

    [Theory]
    [InlineData(-300f)] // pulling down past the top
    [InlineData(2000f)] // pushing up past the bottom
    public void Clamped_content_never_leaves_its_bounds(float dragY)
    {
        var (ui, _, content) = Setup(ScrollRect.MovementType.Clamped);
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        // The drag goes in ten steps with a check after each, so an overshoot that is corrected
        // later would still be noticed.
        for (int i = 1; i <= 10; i++)
        {
            ui.Host.PointerDown(Centre + new Vector2(0, dragY * i / 10));
            ui.Host.Step();
            Assert.InRange(content.anchoredPosition.Y, -0.01f, 800.01f);
        }
        ui.Host.PointerUp();
        // Movement left over after the release must respect the same limits.
        ui.Host.RunFrames(30);
        Assert.InRange(content.anchoredPosition.Y, -0.01f, 800.01f);
    }

    [Fact]
    public void Elastic_content_stretches_less_than_the_drag_and_springs_back()
    {
        var (ui, scroll, content) = Setup(ScrollRect.MovementType.Elastic);
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        ui.Host.PointerDown(Centre + new Vector2(0, -200));
        ui.Host.Step();
        float stretched = content.anchoredPosition.Y;
        // The content has to give way, but by less than the 200 px drag; Y is negative because it
        // was pulled below its top position.
        Assert.InRange(stretched, -199f, -1f);
        ui.Host.PointerUp();
        ui.Host.RunFrames(90);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        // The velocity must become exactly zero, so the spring has to come to rest rather than
        // creep closer without end.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_after_release_and_then_it_stops()
    {
        var (ui, scroll, content) = Setup(ScrollRect.MovementType.Clamped);
        // An upward drag from the top leaves room below the 800 limit for the glide to show.
        ui.Host.Drag(Centre + new Vector2(0, -150), Centre + new Vector2(0, 150), frames: 10);
        float atRelease = content.anchoredPosition.Y;
        Assert.True(scroll.velocity.Y > 0);
        ui.Host.RunFrames(10);
        float later = content.anchoredPosition.Y;
        Assert.True(later > atRelease + 1, $"glided from {atRelease} to {later}");
        ui.Host.RunFrames(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        float settled = content.anchoredPosition.Y;
        ui.Host.RunFrames(5);
        // Compared without a tolerance: once the velocity is zero, further frames may not move the
        // content at all.
        Assert.Equal(settled, content.anchoredPosition.Y);

        scroll.inertia = false;
        ui.Host.Drag(Centre + new Vector2(0, 150), Centre + new Vector2(0, 50), frames: 10);
        float released = content.anchoredPosition.Y;
        ui.Host.RunFrames(10);
        // Without inertia the content stays where the finger let go, although the drag was still
        // moving at that point.
        Assert.Equal(released, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_mouse()
    {
        var (ui, _, content) = Setup(ScrollRect.MovementType.Clamped);
        // The wheel carries no position of its own, so the mouse has to be over the viewport
        // first.
        Input.Raw.mousePosition = Centre;
        ui.Host.Wheel(-1); // towards the player: further down the list
        Assert.Equal(60f, content.anchoredPosition.Y, 2);
        ui.Host.Wheel(5); // back up, held at the top
        // One step moved the list by 60, so five steps back would go past the top without the
        // clamp.
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_scrolls_and_does_not_click()
    {
        var (ui, _, content) = Setup(ScrollRect.MovementType.Clamped);
        var row = UIWorld.ImageBox("Row", content, 0, -100, 300, 150);
        // Fixes the row to the top of the content, so it moves with the list when that scrolls.
        row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1);
        int clicks = 0;
        var button = row.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        ui.Host.Step();
        var start = UIWorld.ScreenCenter(row.rectTransform);
        ui.Host.Drag(start, start + new Vector2(0, 100), frames: 5);
        // The drag starts and ends on the row, since the row travels along with it; the scroll
        // must still take the gesture away from the button.
        Assert.Equal(0, clicks);
        Assert.True(content.anchoredPosition.Y > 50);
        Assert.False(button.isPressed);
        var scroll = content.parent!.gameObject.GetComponent<ScrollRect>()!;
        // Lets the remaining glide die down, so that it cannot carry the list away from the
        // position set next.
        ui.Host.RunFrames(200);
        scroll.verticalNormalizedPosition = 1;
        // The row has moved since the drag began, so its screen centre is read again. This click
        // shows that the button still works after losing the earlier press.
        ui.Host.Click(UIWorld.ScreenCenter(row.rectTransform));
        Assert.Equal(1, clicks);
    }
}
