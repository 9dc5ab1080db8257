/*
 * Tests the small layout and display helpers, partly as plain calculations and partly inside a
 * running HUD. Compute and Format are called directly with numbers, while the HudWorld tests step
 * frames to see the components react to a resized parent or a key. TopShadeTests builds a
 * LayoutWorld for each window size and measures screen rectangles in pixels.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Map;

/// <summary>The layout helpers: fitting a design rectangle, covering the view with a sprite, the frame-time readout.</summary>
public sealed class LayoutHelperTests
{
    /// <summary>
    /// The scale is the smaller of the two ratios to 1080x1920, and the size is the parent divided
    /// by it. For 540x1920 the ratios are 0.5 and 1, so the scale is 0.5 and the size 1080x3840:
    /// the width fits and the height stretches.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1, 1080, 2400)]
    [InlineData(1440, 1920, 1, 1440, 1920)]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(3413, 1920, 1, 3413, 1920)]
    [InlineData(540, 1920, 0.5f, 1080, 3840)]
    public void FitParent_keeps_the_aspect_and_stretches_the_spare_axis(float pw, float ph, float scale, float w, float h)
    {
        var (s, size) = FitParent.Compute(new Vector2(pw, ph), new Vector2(1080, 1920));
        Assert.Equal(scale, s, 4);
        Assert.Equal(w, size.X, 2);
        Assert.Equal(h, size.Y, 2);
    }

    /// <summary>
    /// A half height of 10 makes the view 20 high. At 1080x1920 it is 11.25 wide, so a sprite 10
    /// wide needs 1.125. At 1920x1080 it is 35.56 wide and needs 3.556, unless only the height
    /// counts, which gives 1. A sprite of zero width gets 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 10, 1080, 1920, false, 1.125f)]
    [InlineData(10, 20, 10, 1920, 1080, false, 3.5555556f)]
    [InlineData(10, 20, 10, 1920, 1080, true, 1f)]
    [InlineData(0, 20, 10, 1080, 1920, false, 1f)]
    public void SpriteResizer_covers_the_view(float sw, float sh, float half, int screenW, int screenH, bool heightOnly, float expected) =>
        Assert.Equal(expected, SpriteResizer.Compute(new Vector2(sw, sh), half, screenW, screenH, heightOnly), 4);

    [Fact]
    public void FitParent_fits_on_enable_and_again_when_the_parent_changes()
    {
        using var w = new HudWorld();
        var parent = GameObject.CreateUI("Parent", w.UI.transform);
        parent.rectTransform.sizeDelta = new Vector2(1080, 2400);
        var child = GameObject.CreateUI("Child", parent.transform);
        child.rectTransform.sizeDelta = new Vector2(1080, 1920);
        var fit = child.AddComponent<FitParent>();
        w.Host.Step();
        Assert.Equal(new Vector2(1080, 2400), child.rectTransform.sizeDelta);
        parent.rectTransform.sizeDelta = new Vector2(540, 960);
        w.Host.Step();
        // The child is 1080x2400 after the first fit. The second must start from BaseSize, still
        // 1080x1920: working from the stretched height would give 960 / 2400 = 0.4, not 0.5.
        Assert.Equal(0.5f, child.transform.localScale.X, 4);
        Assert.Equal(new Vector2(1080, 1920), child.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(1080, 1920), fit.BaseSize);
    }

    [Fact]
    public void The_frame_time_readout_is_off_until_F3_and_shows_time_and_rate()
    {
        using var w = new HudWorld();
        var fps = w.UI.FpsDisplay!;
        Assert.False(fps.Label!.gameObject.activeSelf);
        // Running frames alone must not bring the readout up; only the key does, and a second
        // press hides it.
        w.Host.RunFrames(120);
        Assert.False(fps.Label.gameObject.activeSelf);
        w.Host.KeyPress(KeyCode.F3);
        Assert.True(fps.Label.gameObject.activeSelf);
        Assert.Equal(1f / 60f, fps.DeltaTime, 3);
        Assert.Equal("16.7 ms (60 fps)", fps.Label.text);
        w.Host.KeyPress(KeyCode.F3);
        Assert.False(fps.Label.gameObject.activeSelf);
    }

    /// <summary>
    /// The time is in milliseconds with one decimal and the rate is its inverse: 0.1 s gives 100.0
    /// ms and 10 fps. Zero and NaN have no usable rate and show dashes.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    [InlineData(0f, "-- ms (-- fps)")]
    [InlineData(float.NaN, "-- ms (-- fps)")]
    public void Frame_time_text(float seconds, string expected) => Assert.Equal(expected, FPSDisplay.Format(seconds));
}

/// <summary>The money bar's shade reaches the window's sides on every shape, though the bar keeps to the HUD's column.</summary>
public sealed class TopShadeTests
{
    [Theory]
    [InlineData(600, 1000)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    public void The_shade_spans_the_window(int width, int height)
    {
        using var world = new EpochIsles.Tests.Layout.LayoutWorld(width, height);
        var shade = world.UI.MoneyButtons!.transform.Find("TopShade")!.gameObject;
        var r = EpochIsles.Tests.Layout.LayoutWorld.ScreenRect(shade);
        // Half a pixel of tolerance on each side: at 1280 wide the shade must start by 0.5 and
        // reach at least 1279.5.
        Assert.True(r.xMin <= 0.5f && r.xMax >= width - 0.5f, $"{width}x{height}: shade at {EpochIsles.Tests.Layout.LayoutWorld.Show(r)}");
        // the rest of the bar keeps to the column in portrait: the settings button is inside the window
        var settings = EpochIsles.Tests.Layout.LayoutWorld.ScreenRect(world.UI.MoneyButtons.SettingsBtn!.gameObject);
        Assert.True(settings.xMax <= width + 0.5f);
    }
}
