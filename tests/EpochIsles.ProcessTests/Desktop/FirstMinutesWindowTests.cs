/*
 * Plays the opening of a new game by a generated input script in a real window, then checks the
 * result in three places: the window size in the output, the screenshots, and the creatures in the
 * save. A second, headless test checks the opposite case, a script step that cannot succeed. Each
 * test writes its script, and any stored preferences, before it starts the game, and reads the
 * save only after the run has ended.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// A new player's first minute in the real window: the two tutorial bubbles are opened and the two creatures
/// they hold are merged, by a script that finds them by name.
/// </summary>
public class FirstMinutesWindowTests
{
    [XServerTheory]
    [InlineData(0, 0)]        // the first start: the default portrait window
    [InlineData(1024, 576)]   // a remembered 16:9 window
    public void ANewPlayerOpensTwoBubblesAndMergesTheirCreatures(int storedW, int storedH)
    {
        using var x = new XServer();
        var dir = Path.Combine(Path.GetTempPath(), "ei-first-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // With 0 no prefs.json is written, so the game chooses the window size itself and the test
        // below asks only for portrait. With 1024 and 576 that exact size must come back.
        if (storedW > 0)
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                "{\"window_w\": {\"t\": \"i\", \"v\": " + storedW + "}, \"window_h\": {\"t\": \"i\", \"v\": " + storedH + "}}");
        // The paths are absolute, so the pictures land beside the script and outside the data
        // folder, whatever the game's working directory is.
        string Shot(string n) => Path.Combine(dir, n + ".png");
        var script = Path.Combine(dir, "first.txt");
        // The second waitfor is for the next bubble, after the first was opened; the drag needs
        // both creatures on the field, as index 0 and index 1. The last number of a waitfor is its
        // limit in seconds.
        File.WriteAllText(script, $"""
            waitfor Field/Bubble 0 20
            try tap UIGDPR/Panel/okBtn   # the consent window of a first start
            wait 1                       # let it land
            screenshot {Shot("1-bubble")}
            tap Field/Bubble
            wait 0.5
            screenshot {Shot("2-opened")}
            waitfor Field/Bubble 0 20
            wait 1
            screenshot {Shot("3-second-bubble")}
            tap Field/Bubble
            wait 0.5
            screenshot {Shot("4-two-creatures")}
            drag Field/Creature 0 Field/Creature 1 20
            wait 1
            screenshot {Shot("5-merged")}
            """);

        var (code, output) = WindowSmokeTests.Run(x.Display, data, TimeSpan.FromSeconds(180), "--script", script);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The size is taken from the game's own output, since the first case does not know it
        // beforehand; the screenshots are then checked against it.
        var m = Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, $"no window size in the log:\n{output}");
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        if (storedW > 0) Assert.Equal((storedW, storedH), (w, h));
        else Assert.True(h > w, $"the first window is not portrait: {w}x{h}");
        foreach (var n in new[] { "1-bubble", "2-opened", "3-second-bubble", "4-two-creatures", "5-merged" })
            WindowSmokeTests.AssertHasContent(Shot(n), w, h, output);

        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save")));
        var creatures = save.RootElement.GetProperty("PlanetsSave").GetProperty("planets")[0].GetProperty("creatures")
            .EnumerateArray().Select(c => c.GetInt32()).ToArray();
        // Merging turns two creatures 1 into one creature 2, as [1, 1] becomes [2]. The 2 shows
        // that the merge happened, and the absence of 1 that both twins were used up.
        Assert.Contains(2, creatures);
        Assert.DoesNotContain(1, creatures);
    }

    [Fact]
    public void AnObjectThatNeverComesFailsTheRunNamingTheLine()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-first-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "never.txt");
        File.WriteAllText(script, "wait 2f\nwaitfor \"No Such Thing\" 0 0.5\nclick 540 960\n");
        var (code, output) = WindowSmokeTests.Run(":0", Path.Combine(dir, "data"), TimeSpan.FromSeconds(60), "--headless", "--script", script);
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains($"script {script}, line 2: waitfor: no active object \"No Such Thing\" after 0.5 s", output);
        Assert.Contains("Headless run stopped after a script step that failed", output);
    }
}
