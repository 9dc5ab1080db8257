using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// The island map in the real window: the merge that opens epoch 2 brings the map button, the new epoch's
/// OK opens the map at the new island with the locked ones above it in view, a locked island keeps it open,
/// a drag scrolls it, an opened one takes the field there, and Back closes it.
/// </summary>
public class MapWindowTests
{
    /// <summary>A save one merge before epoch 2: epoch 1 collected, two of its last creature on the field.</summary>
    static string Save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-mapsave-" + Guid.NewGuid().ToString("N"));
        var (code, output) = WindowSmokeTests.Run(":0", dir, TimeSpan.FromSeconds(60), "--headless", "--seconds", "1");
        Assert.True(code == 0, output);
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "save")))!;
        var planet = save["PlanetsSave"]!["planets"]![0]!;
        planet["collection"] = new JsonArray(1, 2, 3, 4, 5, 6);
        planet["creatures"] = new JsonArray(6, 6);
        planet["epochs"] = new JsonArray(1);
        save["PlanetsSave"]!["collection"] = new JsonArray(1, 2, 3, 4, 5, 6);
        save["MoneySoftStr"] = "1000";
        save["DefaultData"] = false;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save"), save.ToJsonString());
        return dir;
    }

    [XServerTheory]
    [InlineData(0, 0)]
    [InlineData(1024, 576)]
    public void TheMergeOfEpoch2LeadsOverTheMapBackToTheField(int storedW, int storedH)
    {
        using var x = new XServer();
        var dir = Save();
        var data = Path.Combine(dir, "data");
        // the consent question was answered in an earlier session
        string consent = "\"gdpr\": {\"t\": \"i\", \"v\": 1}";
        File.WriteAllText(Path.Combine(data, "prefs.json"), storedW > 0
            ? "{" + consent + ", \"window_w\": {\"t\": \"i\", \"v\": " + storedW + "}, \"window_h\": {\"t\": \"i\", \"v\": " + storedH + "}}"
            : "{" + consent + "}");
        string Shot(string n) => Path.Combine(dir, n + ".png");
        var script = Path.Combine(dir, "map.txt");
        File.WriteAllText(script, $"""
            wait 1
            drag-twins Field/Creature 20
            waitfor UINewEpoch/Panel/okBtn 0 5
            wait 0.5
            tap UINewEpoch/Panel/okBtn
            waitfor "Island 2/TutorialHand" 0 5
            wait 0.5
            screenshot {Shot("1-map")}
            tap "Island 3"
            wait 0.5
            drag 540 1300 540 1000 20
            wait 1
            screenshot {Shot("2-dragged")}
            waitfor "Island 2" 0 1
            tap "Island 2"
            waitfor mapBtn 0 5
            wait 0.5
            screenshot {Shot("3-field")}
            key Escape
            wait 0.3
            key Escape
            wait 0.3
            """);

        var (code, output) = WindowSmokeTests.Run(x.Display, data, TimeSpan.FromSeconds(180), "--script", script);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var m = Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, output);
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        foreach (var n in new[] { "1-map", "2-dragged", "3-field" }) WindowSmokeTests.AssertHasContent(Shot(n), w, h, output);
        Assert.NotEqual(File.ReadAllBytes(Shot("1-map")), File.ReadAllBytes(Shot("2-dragged")));
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save")));
        var planets = save.RootElement.GetProperty("PlanetsSave");
        Assert.Equal(2, planets.GetProperty("currentIslandId").GetInt32());
        Assert.Contains(7, planets.GetProperty("collection").EnumerateArray().Select(c => c.GetInt32()));
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("[error]", log);
    }
}
