/*
 * Gives window tests a display name, either borrowed from DISPLAY or belonging to an Xvfb started
 * here. A borrowed display is taken without a check, while a started one counts as ready once its
 * socket exists. Only a server started here is kept in the process field, so disposing ends that
 * one and leaves a borrowed display running.
 */
using System.Diagnostics;

namespace EpochIsles.Tests.Desktop;

/// <summary>An X display for window tests: the one in DISPLAY, else an Xvfb started here and stopped at the end.</summary>
internal sealed class XServer : IDisposable
{
    Process? xvfb;

    public string Display { get; }

    public static string? XvfbPath => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>Why no X server can be had here, or null when one can.</summary>
    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath != null
            ? null
            : "no X server: DISPLAY is unset and Xvfb is not installed (bash tools/setup.sh installs it)";

    public XServer()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) { Display = current; return; }
        var path = XvfbPath ?? throw new InvalidOperationException(Unavailable);
        for (int n = 91; n < 140; n++)
        {
            // Either file marks the number as taken, even when a dead server left it behind.
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            // Both redirected pipes are drained, since a full pipe would block the server.
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                Display = $":{n}";
                return;
            }
            // A server that missed the ten seconds is ended before the next number is tried.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :91 to :139");
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try { if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
        // With the field cleared, a second call returns at once.
        xvfb = null;
    }
}
