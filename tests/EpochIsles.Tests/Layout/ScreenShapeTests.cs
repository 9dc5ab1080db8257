using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Field;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Layout;

/// <summary>The interface's shape and scale for a window size, and the player's interface size option.</summary>
public sealed class ScreenShapeTests
{
    [Theory]
    // w, h, option, landscape, canvas height (units), percent
    [InlineData(1080, 1920, 0, false, 1920, 100)]     // the portrait design itself
    [InlineData(540, 960, 0, false, 1920, 100)]
    [InlineData(800, 800, 0, true, 1600, 100)]        // square: the landscape HUD, on the narrowest canvas it takes
    [InlineData(1080, 1440, 0, false, 1920, 100)]     // 3:4 stays portrait
    [InlineData(1920, 1080, 0, true, 1440, 100)]      // 16:9: a landscape canvas 1440 units high
    [InlineData(2520, 1080, 0, true, 1440, 100)]      // 21:9
    [InlineData(1280, 720, 0, true, 1440, 100)]       // half a pixel per unit: 30-unit text is 15 px
    [InlineData(1024, 576, 0, true, 1152, 125)]       // smaller: automatically larger, half a pixel per unit kept
    [InlineData(1024, 600, 0, true, 1200, 120)]       // exactly half a pixel per unit at 120 %: not a step more
    [InlineData(1920, 1080, 150, true, 960, 150)]     // the largest interface
    [InlineData(1920, 1080, 75, true, 1920, 75)]      // the smallest
    [InlineData(1920, 1080, 500, true, 1440, 100)]    // a value out of range is automatic
    [InlineData(1080, 1920, 150, false, 1920, 150)]   // a 9:16 portrait window has no room to grow: the design needs its width
    public void Window_size_and_option_give_the_shape_and_scale(int w, int h, int option, bool landscape, float canvasH, int percent)
    {
        var m = ScreenLayout.Compute(w, h, option);
        Assert.Equal(landscape, m.Landscape);
        Assert.Equal(canvasH, m.CanvasSize.Y, 0.5f);
        Assert.Equal(percent, m.Percent);
        Assert.Equal(w / m.Scale, m.CanvasSize.X, 0.5f);
        // the layout always has the room it was made for
        if (landscape) Assert.True(m.CanvasSize.X >= ScreenLayout.LANDSCAPE_MIN_W - 0.5f && m.CanvasSize.Y >= ScreenLayout.LANDSCAPE_MIN_H - 0.5f);
        else Assert.True(m.CanvasSize.X >= ScreenLayout.PORTRAIT_W - 0.5f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(100000, 3)]
    [InlineData(3, 100000)]
    public void Degenerate_window_sizes_give_a_usable_finite_layout(int w, int h)
    {
        var m = ScreenLayout.Compute(w, h, 0);
        Assert.True(float.IsFinite(m.Scale) && m.Scale > 0);
        Assert.True(float.IsFinite(m.CanvasSize.X) && float.IsFinite(m.CanvasSize.Y));
    }

    [Fact]
    public void A_stored_interface_size_out_of_range_reads_as_automatic_and_a_set_one_is_clamped()
    {
        using var world = new LayoutWorld(1920, 1080);
        var options = GameCore.Current.Options;
        PlayerPrefs.SetInt(GameOptions.UI_SCALE_KEY, 40);
        Assert.Equal(0, options.UiScale);
        PlayerPrefs.SetInt(GameOptions.UI_SCALE_KEY, 999);
        Assert.Equal(0, options.UiScale);
        options.UiScale = 200;
        Assert.Equal(150, options.UiScale);
        options.UiScale = 10;
        Assert.Equal(75, options.UiScale);
        options.UiScale = 0;
        Assert.Equal(0, options.UiScale);
    }

    [Fact]
    public void The_options_button_steps_the_interface_size_and_the_canvas_follows_at_once()
    {
        using var world = new LayoutWorld(1920, 1080);
        var ui = world.UI;
        var canvas = ui.GetComponent<Canvas>()!;
        ui.Options!.Show();
        world.World.Host.RunSeconds(0.6f);
        Assert.Equal("Auto (100 %)", ui.Options.UiScaleField!.text);
        var seen = new List<(string label, float scale)>();
        for (int i = 0; i < OptionsSteps; i++)
        {
            world.World.Click(ui.Options.UiScaleBtn!);
            world.World.Host.RunFrames(2);
            seen.Add((ui.Options.UiScaleField!.text, canvas.scaleFactor));
        }
        Assert.Equal(new[] { "75 %", "90 %", "100 %", "110 %", "125 %", "150 %", "Auto (100 %)" }, seen.Select(s => s.label));
        Assert.Equal(1080 / 1440f * 0.75f, seen[0].scale, 3);
        Assert.Equal(1080 / 1440f * 1.5f, seen[5].scale, 3);
        Assert.Equal(1080 / 1440f, seen[6].scale, 3);
        Assert.Equal(0, GameCore.Current.Options.UiScale);
    }

    const int OptionsSteps = 7;

    [Fact]
    public void The_layout_switches_live_with_the_window_and_back()
    {
        using var world = new LayoutWorld(1080, 1920);
        var hud = world.UI.Game!;
        var bar = hud.BottomBar!;
        var list = hud.EpochsList!.Container!;
        Assert.False(world.Layout.Landscape);
        float portraitBar = LayoutWorld.ScreenRect(bar).width;

        world.Resize(1920, 1080);
        Assert.True(world.Layout.Landscape);
        float unit = world.Layout.Current.Scale;
        // the money bar spreads across the top: settings in the window's right corner, not the column's
        var settings = LayoutWorld.ScreenRect(world.UI.MoneyButtons!.SettingsBtn!.gameObject);
        Assert.True(settings.xMax > 1920 - 40 * unit * 2, $"settings at {settings.xMax}");
        // the bottom bar keeps to its buttons in the middle; the epochs list runs down the left side
        var barRect = LayoutWorld.ScreenRect(bar);
        Assert.Equal(1040 * unit, barRect.width, 1f);
        Assert.Equal(960f, barRect.center.X, 1f);
        var listRect = LayoutWorld.ScreenRect(list);
        Assert.True(listRect.xMin < 30 * unit && listRect.height > 700 * unit, $"list {LayoutWorld.Show(listRect)}");
        // the bubble button is below the list, not over it
        var bubble = LayoutWorld.ScreenRect(hud.BubbleBtn!.gameObject);
        Assert.True(bubble.yMax <= listRect.yMin || bubble.yMin >= listRect.yMax, $"bubble {LayoutWorld.Show(bubble)} over the list {LayoutWorld.Show(listRect)}");

        world.Resize(1080, 1920);
        Assert.False(world.Layout.Landscape);
        Assert.Equal(portraitBar, LayoutWorld.ScreenRect(bar).width, 1f);
    }
}
