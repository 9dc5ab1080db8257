using System.Diagnostics;
using System.Runtime.InteropServices;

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
        // tests may start servers side by side: one start at a time in this process, each display once
        lock (starting)
        for (int n = 91; n < 140; n++)
        {
            if (InUse(n) || handedOut.Contains(n)) continue;
            var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                Display = $":{n}";
                handedOut.Add(n);
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :91 to :139");
    }

    /// <summary>
    /// A display is taken while its lock file names a live process. A lock left by a server that was killed
    /// (the process is gone) does not count: the X server replaces a stale lock itself.
    /// </summary>
    static readonly object starting = new();
    static readonly HashSet<int> handedOut = new();

    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            return !int.TryParse(text, out int pid) || pid <= 0 || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                // SIGTERM lets the server remove its lock file and socket; SIGKILL only if it does not stop.
                kill(xvfb.Id, 15);
                if (!xvfb.WaitForExit(5000)) { xvfb.Kill(); xvfb.WaitForExit(5000); }
            }
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
        xvfb = null;
        lock (starting) handedOut.Remove(int.Parse(Display.TrimStart(':'), System.Globalization.CultureInfo.InvariantCulture));
    }
}
