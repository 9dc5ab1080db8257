/*
 * Runs the built game as a child process and checks its exit code, output, log and pictures; other
 * window tests use the same helpers. Run and RunIn both end in RunWith, which builds the command
 * line, collects both output streams and enforces a time limit. AssertHasContent decides from the
 * pixels whether a screenshot shows a real picture. One test here plays input in a window, the
 * other feeds scripts to the game and checks how it ends.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace EpochIsles.Tests.Desktop;

/// <summary>Starts the real executable in a window under X, plays a script and looks at its screenshots.</summary>
public class WindowSmokeTests
{
    /// <summary>
    /// The dll is expected in the test's own output folder and is started through the dotnet
    /// command, so a missing build fails here with its path.
    /// </summary>
    internal static string Executable()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "EpochIsles.Desktop.dll");
        Assert.True(File.Exists(dll), $"the executable is not beside the tests: {dll}");
        return dll;
    }

    internal static (int code, string output) Run(string display, string dataDir, TimeSpan timeout, params string[] args) =>
        RunIn(null, display, dataDir, timeout, args);

    /// <summary>Runs the executable on a data folder, in <paramref name="workDir"/> (relative screenshot names land there).</summary>
    internal static (int code, string output) RunIn(string? workDir, string display, string dataDir, TimeSpan timeout, params string[] args) =>
        RunWith(workDir, null, display, dataDir, timeout, args);

    /// <summary>As <see cref="RunIn"/>, with <paramref name="environment"/> adjusting the child's environment.</summary>
    internal static (int code, string output) RunWith(string? workDir, Action<IDictionary<string, string?>>? environment, string display, string dataDir, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (workDir != null) psi.WorkingDirectory = workDir;
        psi.ArgumentList.Add(Executable());
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_LOGLEVEL"] = "0";
        // Called last, so the callback can add variables and also override the display and the log
        // level set above.
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // The two streams are read on other threads and share one builder, hence the lock; their
        // lines are mixed in order of arrival.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            // Child processes are ended too, so nothing is left holding the display or the data
            // folder.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the window run did not end within {timeout.TotalSeconds} s:\n{output}");
        }
        // The wait with a time limit can return before the last lines have been delivered; this
        // one returns after both streams have ended.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>
    /// A picture must pass two checks, as either alone can be fooled: a smooth gradient may have
    /// many colours with little contrast, and two flat areas may have strong contrast with two
    /// colours.
    /// </summary>
    internal static void AssertHasContent(string png, int width, int height, string output)
    {
        Assert.True(File.Exists(png), $"no screenshot {png}:\n{output}");
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (img.Width, img.Height));
        var colours = new HashSet<int>();
        long sum = 0, sumSq = 0;
        for (int i = 0; i < img.Data.Length; i += 3)
        {
            // Brightness from 0 to 255 with weights 3, 6 and 1: the pixel (200, 100, 50) gives
            // (600 + 600 + 50) / 10 = 125.
            int lum = (img.Data[i] * 3 + img.Data[i + 1] * 6 + img.Data[i + 2]) / 10;
            sum += lum;
            sumSq += lum * lum;
            // Packs the three channels into one number, so each colour is counted once: (1, 2, 3)
            // becomes 65536 + 512 + 3 = 66051.
            colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        }
        long n = img.Data.Length / 3;
        // The mean of the squares minus the square of the mean. Half the pixels at 100 and half at
        // 120 give 12200 - 12100 = 100, which passes; 100 and 110 give 11050 - 11025 = 25, which
        // is too flat.
        double variance = sumSq / (double)n - Math.Pow(sum / (double)n, 2);
        Assert.True(colours.Count > 200, $"{png} has only {colours.Count} colours");
        Assert.True(variance > 50, $"{png} is nearly flat (variance of brightness {variance:0.0})");
    }

    [XServerFact]
    public void AScriptedWindowRunSavesScreenshotsWithContent()
    {
        using var x = new XServer();
        var dir = Path.Combine(Path.GetTempPath(), "ei-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "smoke.txt");
        var during = Path.Combine(dir, "during.png");
        var last = Path.Combine(dir, "last.png");
        File.WriteAllText(script, $"""
            # press, drag, release and screenshots
            wait 20f
            press 220 1111
            wait 3f
            move 400 1000
            wait 3f
            release
            drag 540 700 300 400 10
            click 540 1750
            wait 0.25
            screenshot {during}
            key Escape
            wait 5f
            """);

        // The two pictures come by different ways: the script takes one in the middle of the run,
        // the --screenshot argument asks for the other. The data folder does not exist yet, so
        // this is a first start.
        var (code, output) = Run(x.Display, Path.Combine(dir, "data"), TimeSpan.FromSeconds(180), "--script", script, "--screenshot", last);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var m = Regex.Match(output, @"Window: (\d+)x(\d+) on a");
        Assert.True(m.Success, $"no window size in the log:\n{output}");
        int w = int.Parse(m.Groups[1].Value), h = int.Parse(m.Groups[2].Value);
        Assert.True(h > w, $"the first window is not portrait: {w}x{h}");
        Assert.Contains("stopping after the end of the script", output);
        AssertHasContent(during, w, h, output);
        AssertHasContent(last, w, h, output);
        var log = File.ReadAllText(Path.Combine(dir, "data", "log.txt"));
        Assert.Contains("Screenshot saved: " + last, log);
        // the window's size is remembered for the next start
        var prefs = File.ReadAllText(Path.Combine(dir, "data", "prefs.json"));
        Assert.Contains("\"window_w\"", prefs);
        Assert.Contains("\"window_h\"", prefs);
    }

    /// <summary>
    /// A plain theory, since no row needs an X server: the faulty scripts must end with code 2 and
    /// name the offending line, and the good one runs headless.
    /// </summary>
    [Theory]
    [InlineData("wait 2f\nclick 10\n", "", 2, "line 2: 'click' takes 2 value(s)")]
    [InlineData("wait 2f\nscreenshot a.png\n", "--headless", 2, "line 2: screenshot needs a window")]
    [InlineData("click 540 960\nwait 10f\n", "--headless", 0, "Headless run stopped after the end of the script")]
    public void ScriptsAreCheckedBeforeTheRun(string text, string extra, int expectedCode, string expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, text);
        // An empty extra is left out altogether, because it would otherwise reach the game as an
        // empty argument.
        var args = extra.Length > 0 ? new[] { extra, "--script", script } : new[] { "--script", script };
        var (code, output) = Run(":0", Path.Combine(dir, "data"), TimeSpan.FromSeconds(60), args);
        Assert.True(code == expectedCode, $"exit code {code}:\n{output}");
        Assert.Contains(expected, output);
    }
}
