/*
 * Plays one scripted session with the fortune wheel and checks it against the game's own data. A
 * headless run first creates a save, which the test edits so that the wheel is available; the
 * second run opens a window on the same data folder and performs a slow and a fast drag. The log
 * then gives the order of the two outcomes and the winning slot, and the slot's entry in
 * FortuneWheel.json decides which change the save must show. The steps depend on each other: the
 * save may be edited only after the first process has ended, and read again only after the second.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// The fortune wheel in the real window: a slow drag across the disc lets it coast without a prize, a fast
/// one spins it, and the slot it stops in is in the save together with one spin less.
/// </summary>
public class WheelWindowTests
{
    [XServerFact]
    public void ASlowDragCoastsAndAFastFlingSpinsTheWheelForThePrizeUnderThePointer()
    {
        using var x = new XServer();
        var dir = Path.Combine(Path.GetTempPath(), "ei-wheel-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);

        // a new game, then a collection big enough for the wheel
        var (code0, out0) = WindowSmokeTests.Run(":0", data, TimeSpan.FromSeconds(60), "--headless", "--seconds", "5");
        // Checked before the save is opened, so that a failed first run is reported with its
        // output and not as a missing file.
        Assert.True(code0 == 0, $"exit code {code0}:\n{out0}");
        var savePath = Path.Combine(data, "save");
        var save = JsonNode.Parse(File.ReadAllText(savePath))!;
        var ids = new JsonArray(Enumerable.Range(1, 10).Select(i => (JsonNode)i).ToArray());
        // A JsonNode can have only one parent, so each place in the save gets its own clone of the
        // array; adding the same instance twice would throw.
        save["PlanetsSave"]!["collection"] = ids.DeepClone();
        save["PlanetsSave"]!["planets"]![0]!["collection"] = ids.DeepClone();
        save["PlanetsSave"]!["planets"]![0]!["epochs"] = new JsonArray(1, 2);
        // A known starting amount: the coin prize below is recognised by the balance rising above
        // 1000.
        save["MoneySoftStr"] = "1000";
        File.WriteAllText(savePath, save.ToJsonString());
        // the consent question was answered in an earlier session
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"gdpr\": {\"t\": \"i\", \"v\": 1}}");
        // Taken from the save the headless run wrote, so the expectations below are relative to it
        // and don't depend on how many spins a new game gives.
        int spinsBefore = save["SpinsNumber"]!.GetValue<int>();

        string Shot(string n) => Path.Combine(dir, n + ".png");
        // The drags differ in distance and in their last value: 50 units up with 40 for the slow
        // one, 500 units up with 2 for the fast one. The waits after them leave time for the wheel
        // to stop before the next step.
        var script = Path.Combine(dir, "wheel.txt");
        // the disc's centre is at (540, 1050) of the portrait reference; the drags go up its right side
        File.WriteAllText(script, $"""
            waitfor slotsBtn 0 20
            wait 1
            screenshot {Shot("0-hud")}
            tap slotsBtn
            waitfor Panel/Wheel 0 5
            wait 1
            screenshot {Shot("1-open")}
            drag 800 1200 800 1150 40
            wait 4
            drag 840 1300 840 800 2
            wait 0.5
            screenshot {Shot("2-spinning")}
            wait 12
            screenshot {Shot("3-prize")}
            """);

        var (code, output) = WindowSmokeTests.Run(x.Display, data, TimeSpan.FromSeconds(180), "--script", script);
        Assert.True(code == 0, $"exit code {code}:\n{output}\n{File.ReadAllText(Path.Combine(data, "log.txt"))}");
        // No window size is stored in the preferences written above, so the size the screenshots
        // must have is read from the game's output.
        var m = Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, $"no window size in the log:\n{output}");
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        foreach (var n in new[] { "1-open", "2-spinning", "3-prize" }) WindowSmokeTests.AssertHasContent(Shot(n), w, h, output);

        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        // IndexOf gives -1 when the line is missing, hence the check for zero or more. Comparing
        // the two positions in the log proves that the coasting came first and the prize belongs
        // to the second drag.
        int noPrize = log.IndexOf("[Wheel] No Prize!", StringComparison.Ordinal);
        var prize = Regex.Match(log, @"\[Wheel\] Prize! (\d)");
        Assert.True(noPrize >= 0, "the slow drag did not coast to a stop:\n" + log);
        Assert.True(prize.Success && prize.Index > noPrize, "the fast fling did not win a prize:\n" + log);
        // The logged digit is used directly as a zero-based index into the rewards array.
        int slot = int.Parse(prize.Groups[1].Value);

        using var after = JsonDocument.Parse(File.ReadAllBytes(savePath));
        var root = after.RootElement;
        int spins = root.GetProperty("SpinsNumber").GetInt32();
        var rewards = JsonDocument.Parse(File.ReadAllText(Path.Combine(BootContent(), "Data", "FortuneWheel.json"))).RootElement.GetProperty("rewards");
        int type = rewards[slot].GetProperty("type").GetInt32();
        switch (type)
        {
            // The spin itself costs one and the prize adds its value, but the expected total is
            // capped at the count before. With 3 spins before, a prize of 1 gives min(3, 3 - 1 +
            // 1) = 3, and a prize of 5 gives min(3, 7) = 3 as well.
            case 9: // spins
                Assert.Equal(Math.Min(spinsBefore, spinsBefore - 1 + rewards[slot].GetProperty("valueInt").GetInt32()), spins);
                break;
            case 14: // the prize multiplier
                Assert.Equal(spinsBefore - 1, spins);
                Assert.Equal(2, root.GetProperty("PlanetsSave").GetProperty("currentBoosterPrize").GetInt32());
                break;
            // The balance is compared with the prize alone, which relies on the new game starting
            // without gems.
            case 1: // gems
                Assert.Equal(spinsBefore - 1, spins);
                Assert.Equal(int.Parse(rewards[slot].GetProperty("valueStr").GetString()!), int.Parse(root.GetProperty("MoneyHardStr").GetString()!));
                break;
            case 3: // coins by income
                Assert.Equal(spinsBefore - 1, spins);
                Assert.True(long.Parse(root.GetProperty("MoneySoftStr").GetString()!) > 1000);
                break;
            case 10: // a creature on the field
                Assert.Equal(spinsBefore - 1, spins);
                Assert.NotEmpty(root.GetProperty("PlanetsSave").GetProperty("planets")[0].GetProperty("creatures").EnumerateArray());
                break;
            // A reward type without a case fails the test, so a new type in the data file needs
            // its own expectation here.
            default:
                Assert.Fail($"slot {slot} has the unexpected reward type {type}");
                break;
        }
    }

    static string BootContent() => RepoPaths.Content();
}
