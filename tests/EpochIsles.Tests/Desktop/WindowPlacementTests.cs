/*
 * Checks the size and position chosen for the window, both on a first start and from stored
 * preferences.
 */
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// At 1280 x 1024 the height is 0.85 * 1024 = 870 and the width 870 * 9 / 16 = 489. At 400 x
    /// 1000 that width would be 478, so 380, or 95 % of 400, is used and gives a height of 676.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 1033, 1836)]
    // a display narrower than a 9:16 window of 85 % height: the width decides
    [InlineData(400, 1000, 380, 676)]
    public void TheFirstWindowIsPortraitAt85PercentOfTheHeight(int dw, int dh, int w, int h)
    {
        var p = WindowPlacement.Default(dw, dh);
        Assert.Equal((w, h), (p.Width, p.Height));
        Assert.Null(p.X);
    }

    [Theory]
    [InlineData(800, 1000, 100, 50, 800, 1000, 100)]
    [InlineData(800, 1000, -5000, 50, 800, 1000, null)]      // off the display: placed by the system
    [InlineData(100, 100, 10, 10, 489, 870, null)]           // too small: the default
    [InlineData(99999, 900, 10, 10, 489, 870, null)]         // absurd: the default
    public void TheStoredPlacementIsUsedWhenItFits(int w, int h, int x, int y, int ew, int eh, int? ex)
    {
        // Each case starts with preferences held in memory, so it neither reads nor changes stored
        // ones on disk.
        PlayerPrefs.OpenInMemory();
        new WindowPlacement(w, h, x, y).Store();
        var p = WindowPlacement.Restore(1280, 1024);
        Assert.Equal((ew, eh, ex), (p.Width, p.Height, p.X));
    }

    [Fact]
    public void NothingStoredGivesTheDefault()
    {
        PlayerPrefs.OpenInMemory();
        Assert.Equal(WindowPlacement.Default(1280, 1024), WindowPlacement.Restore(1280, 1024));
    }
}
