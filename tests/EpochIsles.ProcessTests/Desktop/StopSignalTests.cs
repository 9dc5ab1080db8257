/*
 * Starts the game, waits until its save shows that it is under way, sends it SIGTERM, and checks
 * that it leaves by its normal way out: exit code 0, a log line naming the signal, and its files
 * written. StopBySignal does this for both tests, which differ in their arguments, their test of
 * readiness and what they then look for in the data folder. That folder passes to the caller, who
 * reads it and then deletes it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace EpochIsles.Tests.Desktop;

/// <summary>A logout, a shutdown or Ctrl+C stops the real executable as closing its window does.</summary>
public class StopSignalTests
{
    /// <summary>
    /// Process.Kill would send SIGKILL, which a process cannot catch, so the signal goes through
    /// libc. It returns 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    const int SIGTERM = 15;

    /// <summary>
    /// The ready callback gets the data folder and is polled every 50 ms. The signal is sent only
    /// once it returns true, and an early exit or two minutes without readiness fails the test.
    /// </summary>
    static (int code, string log, string dataDir) StopBySignal(string display, int signal, string[] args, Func<string, bool> ready)
    {
        string dataDir = Directory.CreateTempSubdirectory("ei-signal-").FullName;
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"gdpr\": {\"t\":\"i\",\"v\":1}}");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(WindowSmokeTests.Executable());
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_LOGLEVEL"] = "0";
        using var p = Process.Start(psi)!;
        // The output is thrown away, but it must still be read, or a full pipe would stop the
        // game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            // the game is playing once it has written its save; no time is guessed
            var wait = Stopwatch.StartNew();
            while (!ready(dataDir))
            {
                if (p.HasExited) Assert.Fail($"the game ended (exit code {p.ExitCode}) before the signal");
                Assert.True(wait.Elapsed < TimeSpan.FromMinutes(2), "the game did not get going within two minutes");
                Thread.Sleep(50);
            }
            Assert.Equal(0, kill(p.Id, signal));
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not stop within a minute of the signal");
            // The wait with a time limit can return before the redirected output has been read to
            // its end; this one without a limit waits for that too.
            p.WaitForExit();
            return (p.ExitCode, File.ReadAllText(Path.Combine(dataDir, "log.txt")), dataDir);
        }
        finally
        {
            // After a normal stop this does nothing; it is for a failed assertion above, which
            // would otherwise leave the game running.
            if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(); }
        }
    }

    static bool Saved(string dataDir) => File.Exists(Path.Combine(dataDir, "save"));

    static long SavedVersion(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "save")));
        return doc.RootElement.GetProperty("Version").GetInt64();
    }

    // SIGINT is not tried here: a child of a shell that runs it in the background inherits it ignored
    [Fact]
    public void Headless_a_signal_ends_the_run_cleanly_with_the_progress_written()
    {
        // The huge --seconds keeps the run from reaching its own end first, so only the signal can
        // stop it. Saved is asked before SavedVersion, which would throw while there is no save
        // file.
        var (code, log, dataDir) = StopBySignal(":0", SIGTERM,
            new[] { "--headless", "--autoplay", "--seed", "4", "--seconds", "100000000", "--time-scale", "1" },
            d => Saved(d) && SavedVersion(d) > 5);
        try
        {
            Assert.True(code == 0, $"exit code {code}:\n{log}");
            Assert.Contains("Headless run stopped after a SIGTERM signal", log);
            Assert.DoesNotContain("[error]", log);
            // the save left by the way out reads whole
            Assert.True(SavedVersion(dataDir) > 5);
        }
        finally { Directory.Delete(dataDir, true); }
    }

    [XServerFact]
    public void In_a_window_a_signal_stops_the_game_as_closing_it_does()
    {
        using var x = new XServer();
        // No --seconds is given here, and the first save is enough to count as ready.
        var (code, log, dataDir) = StopBySignal(x.Display, SIGTERM, new[] { "--autoplay", "--seed", "2" }, Saved);
        try
        {
            Assert.True(code == 0, $"exit code {code}:\n{log}");
            Assert.Contains("Window run stopping after a SIGTERM signal", log);
            Assert.DoesNotContain("[error]", log);
            // the window's size is stored on the way out, as after the close button
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
            // The prefs.json written before the start held only gdpr, so a window_w found here was
            // stored by the game.
            Assert.True(prefs.RootElement.TryGetProperty("window_w", out _), "no window size in prefs.json:\n" + prefs.RootElement);
        }
        finally { Directory.Delete(dataDir, true); }
    }
}
