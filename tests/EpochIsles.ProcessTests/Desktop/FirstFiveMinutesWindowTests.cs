using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// A new player's first five minutes of game time in the real window: the tutorial, every discovery popup
/// closed as it comes, bubbles opened, twins merged, creatures tapped and bought, and a switch of epoch from
/// the epochs list, played by Scripts/first-five-minutes.txt at four times the speed.
/// </summary>
public class FirstFiveMinutesWindowTests
{
    public const double TimeScale = 4;

    static readonly string[] Screens =
        { "1-tutorial", "2-first-popup", "3-shop", "4-merge", "5-new-epoch", "6-list-switch", "7-end" };

    static string ScriptFile([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Scripts", "first-five-minutes.txt");

    [XServerFact]
    public void FiveMinutesOfPlayOpenTheSecondEpochAndEarnGems()
    {
        using var x = new XServer();
        var dir = Path.Combine(Path.GetTempPath(), "ei-five-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);

        var (code, output) = Run(x.Display, dir, data, TimeSpan.FromSeconds(300));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var m = Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, $"no window size in the log:\n{output}");
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        var played = Regex.Match(output, @"stopping after the end of the script: \d+ frames, ([\d.]+) s of game time");
        Assert.True(played.Success, $"the script did not play to its end:\n{output}");
        double gameSeconds = double.Parse(played.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(gameSeconds >= 270, $"only {gameSeconds} s of game time were played, not five minutes:\n{output}");

        foreach (var n in Screens) WindowSmokeTests.AssertHasContent(Path.Combine(dir, n + ".png"), w, h, output);

        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save")));
        var root = save.RootElement;
        var planet = root.GetProperty("PlanetsSave").GetProperty("planets")[0];
        var epochs = planet.GetProperty("epochs").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        var collection = planet.GetProperty("collection").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.True(epochs.Contains(1) && epochs.Contains(2),
            $"the second epoch is not open: epochs [{string.Join(", ", epochs)}], collection [{string.Join(", ", collection)}]");
        Assert.Contains(7, collection); // the first creature of the second epoch
        var hard = root.GetProperty("MoneyHardStr").GetString();
        // a new player starts with none: these are the gems the closed discovery popups paid
        Assert.True(long.TryParse(hard, out var gems) && gems > 0, $"hard money is {hard}");
    }

    [Fact]
    public void TheScriptIsReadWithoutErrors()
    {
        var script = EpochIsles.Desktop.InputScript.Load(ScriptFile(), out var error);
        Assert.True(script != null, error);
        var shots = script!.Steps.Where(s => s.Kind == EpochIsles.Desktop.ScriptStepKind.Screenshot)
            .Select(s => Path.GetFileNameWithoutExtension(s.File!)).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Screens, shots);
    }

    // The screenshots of the script are relative: the run works in the test's own folder.
    static (int code, string output) Run(string display, string workDir, string dataDir, TimeSpan timeout) =>
        WindowSmokeTests.RunIn(workDir, display, dataDir, timeout,
            "--script", ScriptFile(), "--time-scale", TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
