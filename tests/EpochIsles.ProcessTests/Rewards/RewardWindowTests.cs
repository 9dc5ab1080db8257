/*
 * Plays the whole chest flow in a real game window, driven by a script file, and then checks what
 * the run left on disk. CraftPlayer first lets the game create a save in a headless run and edits
 * that JSON into a player with eight creatures. The test then writes any window size into the
 * preferences, runs the script with a screenshot at each stage, and compares the log, images, save
 * and analytics. Both game runs go through WindowSmokeTests.Run and share one data folder, so the
 * order matters.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using EpochIsles.Tests.Desktop;

namespace EpochIsles.Tests.Rewards;

/// <summary>
/// The chest in the real window: a player with a big enough collection sees the chest fly across the main
/// screen, taps it, opens the free first chest, spins the roulette and collects; the gems land in the save.
/// </summary>
public sealed class RewardWindowTests : IDisposable
{
    /// <summary>
    /// Each theory case gets its own instance and so its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ei-chest-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A player past the tutorial with creatures 1 … <paramref name="collected"/> found and a few on the field.</summary>
    void CraftPlayer(string data, int collected, string display)
    {
        // One second of headless play makes the game write a valid save, so only the fields that
        // matter here need changing.
        var (code, output) = WindowSmokeTests.Run(display, data, TimeSpan.FromSeconds(90), "--headless", "--seconds", "1");
        Assert.True(code == 0, $"the first run failed:\n{output}");
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "save")))!;
        var ids = new JsonArray(Enumerable.Range(1, collected).Select(i => (JsonNode)i).ToArray());
        var planet = save["PlanetsSave"]!["planets"]![0]!;
        // A JsonNode can have only one parent, and assigning the same array in two places would
        // throw, so each place gets its own clone.
        planet["collection"] = ids.DeepClone();
        save["PlanetsSave"]!["collection"] = ids.DeepClone();
        planet["epochs"] = new JsonArray(1, 2);
        planet["creatures"] = new JsonArray(3, 4, 5);
        planet["bubbles"] = 0;
        File.WriteAllText(Path.Combine(data, "save"), save.ToJsonString());
        // This replaces the whole preferences file, including anything the headless run stored, so
        // the window size has to be added afterwards.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"gdpr\": {\"t\": \"i\", \"v\": 1}}");
    }

    [XServerTheory]
    [InlineData(0, 0, "en")]        // the default portrait window
    [InlineData(1024, 576, "ru")]   // a remembered 16:9 window
    public void The_chest_flies_is_tapped_opened_free_and_its_roulette_pays_into_the_save(int width, int height, string lang)
    {
        using var x = new XServer();
        var data = Path.Combine(dir, "data-" + lang);
        // Creating the data folder also creates its parent, where the script and the screenshots
        // go.
        Directory.CreateDirectory(data);
        CraftPlayer(data, 8, x.Display);
        // A width of 0 leaves both size keys out, so the game picks its default window.
        if (width > 0)
        {
            var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
            prefs["window_w"] = new JsonObject { ["t"] = "i", ["v"] = width };
            prefs["window_h"] = new JsonObject { ["t"] = "i", ["v"] = height };
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs.ToJsonString());
        }
        string Shot(string n) => Path.Combine(dir, lang + "-" + n + ".png");
        var script = Path.Combine(dir, "chest-" + lang + ".txt");
        // Each tap on a window's button follows a wait for that window or button to appear, and
        // the short waits before taps and screenshots give the display time to move on. A step
        // that is renamed must also be renamed in the list of shots below.
        File.WriteAllText(script, $"""
            waitfor ChestButton 0 60
            wait 10                      # into the middle of the screen
            screenshot {Shot("1-flying")}
            tap ChestButton
            waitfor UIChestOpen 0 5
            wait 0.6
            screenshot {Shot("2-open")}
            tap freeBtn
            waitfor UIChestReward 0 5
            wait 0.6
            tap spinBtn
            wait 1
            screenshot {Shot("3-spinning")}
            waitfor okBtn 0 20
            wait 0.5
            screenshot {Shot("4-stopped")}
            tap okBtn
            wait 1
            screenshot {Shot("5-collected")}
            """);

        var (code, output) = WindowSmokeTests.Run(x.Display, data, TimeSpan.FromSeconds(180), "--script", script, "--lang", lang);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The expected image size comes from the log rather than from the test's parameters, which
        // are 0 in the default case.
        var m = System.Text.RegularExpressions.Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, $"no window size in the log:\n{output}");
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        foreach (var n in new[] { "1-flying", "2-open", "3-spinning", "4-stopped", "5-collected" })
            WindowSmokeTests.AssertHasContent(Shot(n), w, h, output);
        Assert.Contains("Chest pause 60 minutes", output);
        // The reward in the log and the balance in the save must agree: 10 is paid out, and the
        // save then holds exactly "10".
        Assert.Contains("taken reward 3 10 0 MoneyHard", output);
        Assert.DoesNotContain("[error]", output);
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save")));
        Assert.Equal("10", save.RootElement.GetProperty("MoneyHardStr").GetString());
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // Exactly one line may match, so a chest reported twice fails as surely as one not
        // reported.
        Assert.Single(events, l => l.Contains("\"open_chest\"") && l.Contains("\"free_chest\""));
    }
}
