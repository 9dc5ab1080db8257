/*
 * Starts the game in a window of known size, resizes it from outside with xdotool, and follows the
 * effect through the layout lines in the game's log. The test starts the process itself, because
 * it has to act while the game is running. Each resize is sent only after the log has confirmed
 * the layout before it, so the steps depend on their order.
 */
using System.Diagnostics;

namespace EpochIsles.Tests.Desktop;

/// <summary>The real window resized by the X server (as a window manager or a player's drag does): the layout follows live.</summary>
public class ResizeWindowTests
{
    /// <summary>
    /// Gives the first path that exists, or null if neither does; the test checks for null before
    /// XdoTool relies on the value.
    /// </summary>
    static string? Xdotool => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    static string XdoTool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30000)) { p.Kill(); Assert.Fail("xdotool " + string.Join(' ', args) + " did not end"); }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {output}");
        return output.Trim();
    }

    /// <summary>Waits until the game's log has a line containing <paramref name="text"/>.</summary>
    static void WaitForLog(string log, string text, Process game, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        // The whole log is read again on each pass, so a line written before the call counts too.
        // The texts waited for therefore carry the size: "portrait for 540x960" cannot satisfy the
        // later wait for 600x1000.
        while (sw.Elapsed < timeout)
        {
            if (File.Exists(log))
            {
                string content;
                // The sharing flags let the log be opened while the game still holds it open for
                // writing.
                using (var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                using (var r = new StreamReader(f)) content = r.ReadToEnd();
                if (content.Contains(text)) return;
            }
            // A game that has ended will write no more lines, so the test fails at once instead of
            // waiting out the timeout.
            Assert.False(game.HasExited, $"the game ended before its log said '{text}'");
            Thread.Sleep(100);
        }
        Assert.Fail($"the log never said '{text}' within {timeout.TotalSeconds} s:\n" + (File.Exists(log) ? File.ReadAllText(log) : "(no log)"));
    }

    [XServerFact]
    public void ResizingTheWindowSwitchesBetweenPortraitAndLandscapeLive()
    {
        Assert.True(Xdotool != null, "xdotool is not installed (bash tools/setup.sh installs it)");
        using var x = new XServer();
        var data = Path.Combine(Path.GetTempPath(), "ei-resize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"gdpr": {"t":"i","v":1}, "window_w": {"t":"i","v":540}, "window_h": {"t":"i","v":960}, "window_x": {"t":"i","v":0}, "window_y": {"t":"i","v":0}}""");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { WindowSmokeTests.Executable(), "--data-dir", data, "--seconds", "300" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["ALSOFT_LOGLEVEL"] = "0";
        using var game = Process.Start(psi)!;
        // Both redirected streams have to be drained, or the game would block once a pipe was
        // full.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var log = Path.Combine(data, "log.txt");
            var wait = TimeSpan.FromSeconds(60);
            WaitForLog(log, "Layout: portrait for 540x960", game, wait);
            // With --sync the search waits until the window exists. It prints one id per line, and
            // the first is used.
            string window = XdoTool(x.Display, "search", "--sync", "--name", "Epoch Isles").Split('\n')[0];
            XdoTool(x.Display, "windowsize", window, "1280", "720");
            WaitForLog(log, "Layout: landscape for 1280x720, interface at 100 %", game, wait);
            XdoTool(x.Display, "windowsize", window, "600", "1000");
            WaitForLog(log, "Layout: portrait for 600x1000", game, wait);
            // Equal sides are the boundary case, and they count as landscape.
            XdoTool(x.Display, "windowsize", window, "1000", "1000");
            WaitForLog(log, "Layout: landscape for 1000x1000", game, wait);
        }
        finally
        {
            // With --seconds 300 the game is normally still running here, so it is killed with its
            // children, also when an assertion has failed.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
