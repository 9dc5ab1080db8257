/*
 * Works in two runs. A one-second headless run makes a valid save, which the test edits so that
 * the player already has creatures and puts in a second data folder with prepared preferences. The
 * window run then starts from that folder, picks the language by script, and is judged by its
 * screenshots, prefs.json and log.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// The language list in the real window: the settings' language button opens the list, a click on 日本語
/// switches the game to Japanese at once, and the choice is in the preferences for the next start.
/// </summary>
public class LanguageListWindowTests
{
    [XServerFact]
    public void A_language_picked_from_the_list_is_used_and_kept()
    {
        using var x = new XServer();
        var dir = Path.Combine(Path.GetTempPath(), "ei-languages-" + Guid.NewGuid().ToString("N"));
        // The game writes the base save itself, so the test changes only the fields it cares about
        // and the others keep the form the game gives them.
        var (code0, output0) = WindowSmokeTests.Run(":0", dir, TimeSpan.FromSeconds(60), "--headless", "--seconds", "1");
        Assert.True(code0 == 0, output0);
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "save")))!;
        var planet = save["PlanetsSave"]!["planets"]![0]!;
        // The collection is stored both in the planet and in PlanetsSave, and the two are kept
        // equal. Each needs its own JsonArray, because a JSON node can have only one parent and
        // adding it a second time throws.
        planet["collection"] = new JsonArray(1, 2, 3, 4);
        save["PlanetsSave"]!["collection"] = new JsonArray(1, 2, 3, 4);
        planet["creatures"] = new JsonArray(1, 2, 3);
        save["DefaultData"] = false;
        // A separate folder keeps the first run's log.txt and preferences out of the second run,
        // so the log checked at the end belongs to the window run.
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save"), save.ToJsonString());
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"gdpr\": {\"t\": \"i\", \"v\": 1}, \"window_w\": {\"t\": \"i\", \"v\": 540}, \"window_h\": {\"t\": \"i\", \"v\": 960}}");
        string Shot(string n) => Path.Combine(dir, n + ".png");
        var script = Path.Combine(dir, "languages.txt");
        // A waitfor ends as soon as its object is active; the extra 0.6 s lets the window settle
        // before the next tap or screenshot.
        File.WriteAllText(script, $"""
            wait 1
            key O
            waitfor languageBtn 0 5
            wait 0.6
            tap languageBtn
            waitfor UILanguages/Panel/lang_ja 0 5
            wait 0.6
            screenshot {Shot("1-list")}
            tap UILanguages/Panel/lang_ja
            wait 0.6
            screenshot {Shot("2-japanese")}
            """);

        var (code, output) = WindowSmokeTests.Run(x.Display, data, TimeSpan.FromSeconds(120), "--script", script);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var m = Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, output);
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        foreach (var n in new[] { "1-list", "2-japanese" }) WindowSmokeTests.AssertHasContent(Shot(n), w, h, output);
        // The two pictures need only differ; which language was chosen is settled by the stored
        // number below.
        Assert.NotEqual(File.ReadAllBytes(Shot("1-list")), File.ReadAllBytes(Shot("2-japanese")));
        // Japanese is position 8 of the table's languages
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        Assert.Equal(8, prefs.RootElement.GetProperty("LANGUAGE").GetProperty("v").GetInt32());
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("[error]", log);
    }
}
