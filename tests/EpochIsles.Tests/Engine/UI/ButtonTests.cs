/*
 * Exercises clicks, visual states and toggling of UI buttons by driving a simulated pointer
 * through a headless UI world. Setup builds one button with two listeners that append to a shared
 * list, so a test reads both the number of clicks and their order from that list. Pointer calls
 * are followed by Step, which lets the UI process the new pointer state before the next call. The
 * visual tests then read the image's tint, the transform's scale or the first draw command. The
 * toggle test builds its own world, because it needs a different component and listener.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class ButtonTests
{
    /// <summary>
    /// Middle of a 1080 by 1920 screen. A box placed at offset 0, 0 is centred here, so a 200 by
    /// 100 button covers x 440 to 640 and y 910 to 1010.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Two listeners are added, so one click leaves two entries in the list and a count of 2 means
    /// a single click. The closing Step runs a frame before the test sends any input.
    /// </summary>
    static (UIWorld ui, Button button, List<string> clicks) Setup()
    {
        var ui = new UIWorld();
        var image = UIWorld.ImageBox("Button", ui.Root, 0, 0, 200, 100);
        var button = image.gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("first"));
        button.onClick.AddListener(() => clicks.Add("second"));
        ui.Host.Step();
        return (ui, button, clicks);
    }

    [Fact]
    public void Press_and_release_on_the_button_clicks_once_calling_listeners_in_order()
    {
        var (ui, _, clicks) = Setup();
        ui.Host.Click(Centre);
        Assert.Equal(new[] { "first", "second" }, clicks);
        // Extra frames without input would expose a click that is repeated or delivered late.
        ui.Host.RunFrames(3);
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>
    /// The button reaches 100 to the right of its centre and 50 up. An offset of 140 therefore ends
    /// 40 past the edge, and 300 ends well clear of it.
    /// </summary>
    [Theory]
    [InlineData(140, 0)]   // released just off the right edge
    [InlineData(0, 300)]   // released far above
    public void Press_on_the_button_and_release_outside_is_no_click(float dx, float dy)
    {
        var (ui, _, clicks) = Setup();
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        // A second PointerDown with no PointerUp in between moves the held pointer. The Step
        // before it matters: without it the UI would never see the press on the button.
        ui.Host.PointerDown(Centre + new Vector2(dx, dy));
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Press_outside_and_release_on_the_button_is_no_click()
    {
        var (ui, _, clicks) = Setup();
        ui.Host.PointerDown(Centre + new Vector2(0, 300));
        ui.Host.Step();
        // The pointer slides onto the button while still held. Being over the button at release is
        // not enough, since the press began 300 away.
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Not_interactable_or_under_a_closed_group_does_not_click()
    {
        var (ui, button, clicks) = Setup();
        button.interactable = false;
        ui.Host.Click(Centre);
        Assert.Empty(clicks);
        button.interactable = true;
        // The group sits on the root, an ancestor of the button, and the button's own flag is true
        // again by now. A missing click can then only come from the group.
        var group = ui.Root.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Host.Click(Centre);
        Assert.Empty(clicks);
        group.interactable = true;
        // Reopening the group must bring clicks back. The list was empty until here, so 2 entries
        // are exactly one click.
        ui.Host.Click(Centre);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Clicking_the_text_child_clicks_the_button()
    {
        var (ui, button, clicks) = Setup();
        var label = GameObject.CreateUI("Text", button.transform).AddComponent<Text>();
        // Stretched over the button, the label also covers the point being clicked. The click has
        // to count for the button even when the child is what the pointer hits.
        label.rectTransform.Stretch();
        label.text = "Buy";
        ui.Host.Click(Centre);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (ui, button, clicks) = Setup();
        // Drops the two listeners from Setup, so that "after" is the sole entry expected in the
        // list.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => throw new InvalidOperationException("boom in listener"));
        button.onClick.AddListener(() => clicks.Add("after"));
        // The flag is static and outlives this test, so the old value is put back in a finally
        // block even if the click throws. It must be false during the click for the exception to
        // be logged instead of reaching the test.
        bool old = Runtime.RethrowExceptions;
        Runtime.RethrowExceptions = false;
        try { ui.Host.Click(Centre); }
        finally { Runtime.RethrowExceptions = old; }
        Assert.Equal(new[] { "after" }, clicks);
        Assert.True(Log.Contains("boom in listener"));
    }

    [Fact]
    public void Tint_and_scale_show_the_pressed_and_disabled_states()
    {
        var (ui, button, _) = Setup();
        button.pressedScale = 0.9f;
        var image = (Image)button.targetGraphic!;
        // Held without a release, so the pressed look can be read after one frame. Release and
        // disabling are likewise each followed by a Step before the tint is checked.
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, image.tint);
        Assert.Equal(0.9f, button.transform.localScale.X, 4);
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(Color.white, image.tint);
        Assert.Equal(1f, button.transform.localScale.X, 4);
        button.interactable = false;
        ui.Host.Step();
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, image.tint);
        // the tint multiplies the colour the game set, it does not replace it
        image.color = Color.red;
        // The disabled tint multiplies pure red channel by channel: red 1 * 0.78 = 0.78, green
        // stays 0, and alpha 1 * 0.5 = 0.5.
        var quad = ui.Draw().Commands[0];
        Assert.Equal(0.78f, quad.color.r, 3);
        Assert.Equal(0f, quad.color.g, 3);
        Assert.Equal(0.5f, quad.color.a, 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_and_disabled_sprites()
    {
        var (ui, button, _) = Setup();
        var image = (Image)button.targetGraphic!;
        Sprite own = UIWorld.SolidSprite(8, 8), pressed = UIWorld.SolidSprite(8, 8), disabled = UIWorld.SolidSprite(8, 8);
        image.sprite = own;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = pressed, disabledSprite = disabled };
        // Draws afresh on each call and returns the texture of the first quad, so it reflects the
        // state at the moment of the call.
        Texture2D Drawn() => ui.Draw().Commands[0].texture!;
        ui.Host.Step();
        Assert.Same(own.texture, Drawn());
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        Assert.Same(pressed.texture, Drawn());
        Assert.Equal(Color.white, image.tint); // no tint with a sprite swap
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Same(own.texture, Drawn());
        // No Step follows, unlike the tint test: the disabled sprite has to appear in the very
        // next draw.
        button.interactable = false;
        Assert.Same(disabled.texture, Drawn());
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_the_value()
    {
        var ui = new UIWorld();
        var toggle = UIWorld.ImageBox("Toggle", ui.Root, 0, 0, 100, 100).gameObject.AddComponent<Toggle>();
        var check = UIWorld.ImageBox("Check", toggle.transform, 0, 0, 50, 50);
        // The toggle shows its state by enabling and disabling this graphic, which is why
        // check.enabled stands for the value in the assertions.
        toggle.graphic = check;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        ui.Host.Step();
        Assert.False(check.enabled);
        ui.Host.Click(Centre);
        ui.Host.Click(Centre);
        Assert.Equal(new[] { true, false }, values);
        // Sets the value and updates the graphic at once, but must not call the listeners, so the
        // list stays at the two entries from the clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.enabled);
        Assert.Equal(2, values.Count);
    }
}
