/*
 * Runs the game through WindowSmokeTests.Run with its --autoplay player and judges each run by its
 * exit code and by what it leaves in the data folder: error lines in log.txt, event names in
 * analytics.jsonl, and the save. Each run gets a fresh Folder, which must outlive the assertions,
 * because disposing it deletes the files they read. Two tests run headless, and the third needs an
 * X server.
 */
using System.Text.Json;

namespace EpochIsles.Tests.Desktop;

/// <summary>The real executable with the built-in player: headless over hours of game time, and in a window.</summary>
public class AutoPlayRunTests
{
    sealed class Folder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ei-autoplay-").FullName;
        public string File(string name) => System.IO.Path.Combine(Path, name);
        public void Dispose()
        {
            // A file still in use must not turn a passed test into a failure, so an IOException
            // leaves the folder behind; other exceptions still surface.
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }

    static Dictionary<string, int> Events(string dataDir)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var file = Path.Combine(dataDir, "analytics.jsonl");
        Assert.True(File.Exists(file), "no analytics.jsonl in " + dataDir);
        foreach (var line in File.ReadLines(file))
        {
            // A line that is not valid JSON, or has no "event" property, throws here and so fails
            // the test.
            var name = JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!;
            // A name not seen before counts as 0, so its first line stores 1 and its second 2.
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        return counts;
    }

    /// <summary>
    /// A missing log.txt throws, so a run that wrote no log cannot pass as a run without errors.
    /// </summary>
    static string[] Errors(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "log.txt")).Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Two_hours_headless_on_a_new_game_end_without_an_error_and_use_the_features()
    {
        using var dir = new Folder();
        var (code, output) = WindowSmokeTests.Run(":0", dir.Path, TimeSpan.FromMinutes(3),
            "--headless", "--autoplay", "--seed", "5", "--seconds", "7200", "--time-scale", "10");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Empty(Errors(dir.Path));
        var events = Events(dir.Path);
        foreach (var e in new[] { "monster_purchase", "upgrade_purchse", "fortune_wheel_spin", "moster_unlock", "level_unlock" })
            Assert.True(events.ContainsKey(e), $"no {e} in the analytics: {string.Join(", ", events.Keys)}");
        Assert.Contains("The built-in player made", File.ReadAllText(Path.Combine(dir.Path, "log.txt")));
    }

    [Fact]
    public void The_same_seed_leaves_the_same_save()
    {
        using var a = new Folder();
        using var b = new Folder();
        // Both runs take the same arguments but start from an empty folder of their own, so the
        // second cannot load the save of the first.
        foreach (var d in new[] { a, b })
        {
            var (code, output) = WindowSmokeTests.Run(":0", d.Path, TimeSpan.FromMinutes(2),
                "--headless", "--autoplay", "--seed", "11", "--seconds", "900", "--time-scale", "10");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
        }
        // The saves are compared as whole text: one value that came from the wall clock or from an
        // unseeded random number would fail the test.
        Assert.Equal(File.ReadAllText(a.File("save")), File.ReadAllText(b.File("save")));
    }

    [XServerFact]
    public void In_a_window_it_plays_a_new_game_with_real_frames()
    {
        using var x = new XServer();
        using var dir = new Folder();
        var (code, output) = WindowSmokeTests.Run(x.Display, dir.Path, TimeSpan.FromMinutes(3),
            "--autoplay", "--seed", "3", "--seconds", "240", "--time-scale", "4");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Empty(Errors(dir.Path));
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "save")));
        var collection = save.RootElement.GetProperty("PlanetsSave").GetProperty("collection");
        Assert.True(collection.GetArrayLength() >= 4, "collection after four minutes of play: " + collection);
        Assert.True(Events(dir.Path).ContainsKey("monster_purchase"), "nothing was bought in the shop");
    }
}
