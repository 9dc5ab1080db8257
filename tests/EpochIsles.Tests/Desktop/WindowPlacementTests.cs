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

    static readonly DisplayArea[] twoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    // on the second screen: kept
    [InlineData(600, 900, 2100, 50, 600, 900, 2100, 50, false)]
    // beyond both screens: centred by the system
    [InlineData(600, 900, 5000, 50, 600, 900, null, null, true)]
    [InlineData(600, 900, 100, -3000, 600, 900, null, null, true)]
    // the top edge above the screen: moved down onto it
    [InlineData(600, 900, 100, -40, 600, 900, 100, 0, true)]
    // only a sliver at the right edge of the second screen: moved wholly onto it
    [InlineData(600, 900, 3190, 10, 600, 900, 2600, 10, true)]
    // below the bottom of the first screen: moved up
    [InlineData(600, 900, 300, 700, 600, 900, 300, 180, true)]
    // taller than the second screen it lies on: shrunk to it
    [InlineData(600, 1200, 2000, 0, 600, 1024, 2000, 0, true)]
    // negative and absurd sizes: the default of the primary screen, centred
    [InlineData(-600, 900, 10, 10, 516, 918, null, null, true)]
    [InlineData(600, 99999, 10, 10, 516, 918, null, null, true)]
    public void AStoredPlaceIsCorrectedOntoAScreen(int w, int h, int x, int y, int ew, int eh, int? ex, int? ey, bool logged)
    {
        PlayerPrefs.OpenInMemory();
        new WindowPlacement(w, h, x, y).Store();
        var warnings = new List<string>();
        void Record(LogLevel level, string text) { if (level == LogLevel.Warning && text.StartsWith("Window:", StringComparison.Ordinal)) warnings.Add(text); }
        Log.Written += Record;
        try
        {
            var p = WindowPlacement.Restore(twoScreens);
            Assert.Equal((ew, eh, ex, ey), (p.Width, p.Height, p.X, p.Y));
        }
        finally { Log.Written -= Record; }
        Assert.Equal(logged, warnings.Count > 0);
    }

    [Theory]
    // a float, a text and a missing half of the position, written by hand into prefs.json
    [InlineData("window_x", "f", "NaN", 516, null)]
    [InlineData("window_x", "s", "left", 516, null)]
    [InlineData("window_w", "f", "Infinity", 516, null)]
    [InlineData("window_w", "s", "", 516, null)]
    public void AMalformedStoredValueIsLoggedAndReplaced(string key, string type, string value, int ew, int? ex)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string v = type == "s" || value is "NaN" or "Infinity" ? $"\"{value}\"" : value;
        var entries = new Dictionary<string, string>
        {
            ["window_w"] = "{\"t\":\"i\",\"v\":600}",
            ["window_h"] = "{\"t\":\"i\",\"v\":900}",
            ["window_x"] = "{\"t\":\"i\",\"v\":100}",
            ["window_y"] = "{\"t\":\"i\",\"v\":100}",
        };
        entries[key] = $"{{\"t\":\"{type}\",\"v\":{v}}}";
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{" + string.Join(",", entries.Select(e => $"\"{e.Key}\":{e.Value}")) + "}");
        var warnings = new List<string>();
        void Record(LogLevel level, string text) { if (level == LogLevel.Warning && text.StartsWith("Window:", StringComparison.Ordinal)) warnings.Add(text); }
        Log.Written += Record;
        try
        {
            PlayerPrefs.Open(dir);
            var p = WindowPlacement.Restore(twoScreens);
            Assert.Equal(ew == 516 && key.StartsWith("window_w", StringComparison.Ordinal) ? (516, 918) : (600, 900), (p.Width, p.Height));
            Assert.Equal(ex, p.X);
            Assert.Contains(warnings, t => t.Contains(Path.Combine(dir, "prefs.json"), StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Record;
            PlayerPrefs.OpenInMemory();
        }
    }
}
