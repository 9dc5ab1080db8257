using System.Text.Json.Nodes;
using StbImageSharp;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// In the real window with no room for textures that are not on screen: the island left behind lets go of
/// its background, and coming back shows it again as it was.
/// </summary>
public class TextureBudgetWindowTests
{
    // a save with the first two islands open and nobody on them (nothing moves over the backgrounds)
    static string Save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-budget-" + Guid.NewGuid().ToString("N"));
        var (code, output) = WindowSmokeTests.Run(":0", dir, TimeSpan.FromSeconds(60), "--headless", "--seconds", "1");
        Assert.True(code == 0, output);
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "save")))!;
        var planet = save["PlanetsSave"]!["planets"]![0]!;
        planet["collection"] = new JsonArray(1, 2, 3, 4, 5, 6, 7);
        planet["creatures"] = new JsonArray();
        planet["epochs"] = new JsonArray(1, 2);
        save["PlanetsSave"]!["collection"] = new JsonArray(1, 2, 3, 4, 5, 6, 7);
        save["DefaultData"] = false;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save"), save.ToJsonString());
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"gdpr\": {\"t\": \"i\", \"v\": 1}, \"window_w\": {\"t\": \"i\", \"v\": 540}, \"window_h\": {\"t\": \"i\", \"v\": 960}}");
        return dir;
    }

    // the share of pixels of two screenshots that differ by at most 16 in every channel
    static double Alike(string a, string b)
    {
        var x = ImageResult.FromMemory(File.ReadAllBytes(a), ColorComponents.RedGreenBlue);
        var y = ImageResult.FromMemory(File.ReadAllBytes(b), ColorComponents.RedGreenBlue);
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        long same = 0;
        for (int i = 0; i < x.Data.Length; i += 3)
            if (Math.Abs(x.Data[i] - y.Data[i]) <= 16 && Math.Abs(x.Data[i + 1] - y.Data[i + 1]) <= 16 && Math.Abs(x.Data[i + 2] - y.Data[i + 2]) <= 16) same++;
        return same / (x.Data.Length / 3.0);
    }

    [XServerFact]
    public void AnIslandLetGoWhileAwayIsShownAgainAsItWasOnComingBack()
    {
        using var x = new XServer();
        var dir = Save();
        var data = Path.Combine(dir, "data");
        string Shot(string n) => Path.Combine(dir, n + ".png");
        var script = Path.Combine(dir, "islands.txt");
        File.WriteAllText(script, $"""
            wait 3
            screenshot {Shot("1-first")}
            key DownArrow
            wait 5
            screenshot {Shot("2-second")}
            key UpArrow
            wait 3
            screenshot {Shot("3-first-again")}
            """);

        var (code, output) = WindowSmokeTests.RunWith(null, env => env["EPOCHISLES_TEXTURE_BUDGET_MIB"] = "0", x.Display, data, TimeSpan.FromSeconds(120), "--script", script);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        foreach (var n in new[] { "1-first", "2-second", "3-first-again" }) WindowSmokeTests.AssertHasContent(Shot(n), 540, 960, output);
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("[error]", log);
        // the first island's textures went while the second was shown
        Assert.Contains("textures unseen for 3 s left the GPU", log);
        // the other island looks different, so the comparison below sees a background that came back
        Assert.True(Alike(Shot("1-first"), Shot("2-second")) < 0.5, $"the second island looks like the first:\n{output}");
        double alike = Alike(Shot("1-first"), Shot("3-first-again"));
        Assert.True(alike > 0.9, $"the first island shown again matches only {alike:P0} of its first picture:\n{log}");
    }
}
