using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// The window draws a frame only where it changed: every few frames, a frame drawn so is read back, drawn
/// again whole and compared (EPOCHISLES_CHECK_FRAMES), while the built-in player plays (creatures walk, merge,
/// windows open and close), so any pixel left stale fails the run.
/// </summary>
public class PartialFrameWindowTests
{
    [XServerFact]
    public void FramesDrawnWhereTheyChangedMatchTheWholeFrameWhileAGameIsPlayed()
    {
        using var x = new XServer();
        var dir = Directory.CreateTempSubdirectory("ei-partial-").FullName;
        try
        {
            var (code, output) = WindowSmokeTests.RunWith(null, env => env["EPOCHISLES_CHECK_FRAMES"] = "3", x.Display, dir, TimeSpan.FromMinutes(3),
                "--autoplay", "--seed", "4", "--seconds", "120", "--time-scale", "4");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
            var errors = log.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToArray();
            Assert.True(errors.Length == 0, string.Join("\n", errors));
            var m = Regex.Match(log, @"Renderer: (\d+) frames drawn where they changed were checked against the whole frame, (\d+) differed");
            Assert.True(m.Success, "no check of the frames in the log:\n" + log);
            Assert.True(int.Parse(m.Groups[1].Value) >= 30, $"only {m.Groups[1].Value} frames drawn in parts were checked");
            Assert.Equal("0", m.Groups[2].Value);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
