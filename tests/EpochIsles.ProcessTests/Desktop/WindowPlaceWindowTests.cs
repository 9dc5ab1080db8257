/*
 * Checks, against what the X tools report, that the game's window opens where it was left, is
 * brought back onto the screen when its stored place is bad, and returns from full screen
 * unchanged. Each test starts an X server, usually openbox on it, and then the game on a fresh
 * data folder whose prefs.json carries the place from one start to the next. Game collects the
 * output and lets a test wait for a log line; FindWindow then asks xdotool and xwininfo for the
 * real geometry. The stored values are read only after Close, when the game has ended. Clean-up
 * runs from the inside out: the game, the window manager, the X server.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace EpochIsles.Tests.Desktop;

/// <summary>A window test under a real window manager (openbox), which adds a frame around the window.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    /// <summary>
    /// Leaving Skip null lets the test run. The X server is checked first, so the reason shown
    /// names a missing tool only when a server could be started.
    /// </summary>
    public WindowManagerFactAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = why;
        else if (WindowPlaceWindowTests.Missing() is { } tool) Skip = $"{tool} is not installed (bash tools/setup.sh installs it)";
    }
}

/// <summary>A theory of window tests under openbox.</summary>
public sealed class WindowManagerTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Tests with InlineData rows need an attribute derived from TheoryAttribute, so the same check
    /// is repeated here and not inherited from the fact attribute.
    /// </summary>
    public WindowManagerTheoryAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = why;
        else if (WindowPlaceWindowTests.Missing() is { } tool) Skip = $"{tool} is not installed (bash tools/setup.sh installs it)";
    }
}

/// <summary>Starts the game again and again under openbox and reads where its window really is.</summary>
public class WindowPlaceWindowTests
{
    /// <summary>
    /// The limit for each single wait, not for a whole test: every loop that uses it starts its own
    /// stopwatch.
    /// </summary>
    static readonly TimeSpan patience = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Groups 1 to 4 are x, y, width and height. Only the coordinates may carry a minus sign, since
    /// a window can lie left of or above the screen's origin.
    /// </summary>
    static readonly Regex placed = new(@"Window: placed at \((-?\d+), (-?\d+)\) (\d+)x(\d+)");

    /// <summary>
    /// Gives the name of the first tool not found on the PATH, or null when all four are there; the
    /// attributes put that name into the skip reason.
    /// </summary>
    internal static string? Missing() =>
        new[] { "openbox", "xdotool", "xwininfo", "xprop" }.FirstOrDefault(t => Which(t) == null);

    /// <summary>
    /// Splits on ':' as Unix does and returns the full path of the first match in PATH order, or
    /// null.
    /// </summary>
    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Openbox on the display, returned once it has announced itself on the root window. One that stops at once
    /// (the manager of a test before still letting go of the display, on a busy machine) is started again.
    /// </summary>
    static Process StartOpenbox(string display)
    {
        // Shared by all attempts, so the final failure shows what each one printed. The output
        // handlers run on other threads, hence the lock around it.
        var said = new System.Text.StringBuilder();
        for (int attempt = 1; ; attempt++)
        {
            var psi = new ProcessStartInfo(Which("openbox")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = display;
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var sw = Stopwatch.StartNew();
            // Polls every 100 ms and leaves the loop early when the process ends, which leads to
            // another attempt further down.
            while (sw.Elapsed < patience && !p.HasExited)
            {
                // Window managers that follow the EWMH standard set this property on the root
                // window, and xprop then prints a window id for it. HasExited is asked again
                // because openbox may have ended while xprop was running.
                var (_, text) = Tool(display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK");
                if (text.Contains("window id", StringComparison.Ordinal) && !p.HasExited) return p;
                Thread.Sleep(100);
            }
            // Still running but never announced: this is a timeout and is not retried. Only a
            // process that ended by itself gets another attempt.
            if (!p.HasExited)
            {
                p.Kill();
                throw new TimeoutException("openbox did not take the display");
            }
            // Besides waiting for the exit, the overload without a timeout waits until the
            // redirected output has been read to its end, so the message below has all of it.
            p.WaitForExit();
            lock (said)
                if (attempt == 5) Assert.Fail($"openbox stopped at once, five times (exit code {p.ExitCode}): {said}");
            // Gives the display time to be released before the next attempt.
            Thread.Sleep(500);
        }
    }

    /// <summary>
    /// Runs one tool to its end and returns its exit code with standard output followed by standard
    /// error. A non-zero code is not a failure here; the caller decides, as the polling in
    /// StartOpenbox expects some calls to find nothing.
    /// </summary>
    static (int code, string output) Tool(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(Which(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both streams are read while the tool runs. Reading one to its end first could block for
        // good once the tool fills the other one's pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail($"{tool} did not end"); }
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>A game started on a data folder, with its output collected as it comes.</summary>
    sealed class Game : IDisposable
    {
        readonly Process process;
        readonly System.Text.StringBuilder output = new();
        /// <summary>
        /// Counts the lines that have arrived, so that WaitFor wakes up on new output without
        /// spinning.
        /// </summary>
        readonly SemaphoreSlim lines = new(0);

        public Game(string display, string dataDir)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(WindowSmokeTests.Executable());
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["ALSOFT_LOGLEVEL"] = "0";
            process = Process.Start(psi)!;
            // The handlers are attached before reading begins, otherwise the first lines could be
            // lost.
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        void Add(string? line)
        {
            // A null line marks the end of a stream and is not output.
            if (line == null) return;
            lock (output) output.AppendLine(line);
            // Released after the line has been added, so a waiter that wakes up finds it in the
            // text.
            lines.Release();
        }

        public int Id => process.Id;
        /// <summary>
        /// A copy taken under the lock, because lines may be added from other threads at any
        /// moment.
        /// </summary>
        public string Output { get { lock (output) return output.ToString(); } }

        /// <summary>Waits for a line of the log that matches.</summary>
        public Match WaitFor(Regex pattern)
        {
            var sw = Stopwatch.StartNew();
            while (true)
            {
                // Searches all the output since the start, not just new lines, so a line that came
                // before the call counts too. A pattern for a later event must therefore not match
                // an earlier one.
                var m = pattern.Match(Output);
                if (m.Success) return m;
                // Comes after the match, so a line printed just before the game ended is still
                // found.
                Assert.False(process.HasExited, $"the game ended before '{pattern}':\n{Output}");
                Assert.True(sw.Elapsed < patience, $"no '{pattern}' within {patience.TotalSeconds} s:\n{Output}");
                // Wakes up at the next line or after half a second; the timeout keeps the two
                // checks above running while the game is silent.
                lines.Wait(500);
            }
        }

        /// <summary>
        /// Closes the window as a player does (the window manager's Alt+F4; without one, the close message it
        /// would send) and waits for the game to end.
        /// </summary>
        public int Close(string display, string window, bool windowManager = true)
        {
            // The request is repeated about every three seconds until the process ends, as a
            // single key press may get lost. The result is the game's exit code.
            var sw = Stopwatch.StartNew();
            while (!process.HasExited)
            {
                Assert.True(sw.Elapsed < patience, $"the game did not end after Alt+F4:\n{Output}");
                if (windowManager)
                {
                    // The key goes to whichever window has the focus, so the game's window is
                    // activated first and --sync waits until that has happened.
                    Tool(display, "xdotool", "windowactivate", "--sync", window);
                    Tool(display, "xdotool", "key", "--clearmodifiers", "alt+F4");
                }
                else X11Close.Send(display, window);
                process.WaitForExit(3000);
            }
            // Waits for the rest of the redirected output, so Output is complete for the checks
            // that follow Close.
            process.WaitForExit();
            return process.ExitCode;
        }

        public void Dispose()
        {
            // After a failed assertion the game may still be running; it must be gone before the
            // window manager and the X server are taken down.
            if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(); }
            process.Dispose();
        }
    }

    /// <summary>The game's own window and where its client area really is on the screen.</summary>
    static (string id, int x, int y, int w, int h) FindWindow(string display, Game game)
    {
        var (code, ids) = Tool(display, "xdotool", "search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Epoch Isles");
        // Tool mixes error text into the output, so only a line made of digits alone is accepted
        // as a window id; the first one is used.
        string? id = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(l => Regex.IsMatch(l, @"^\d+$"));
        Assert.True(code == 0 && id != null, $"no window of the game found ({ids}):\n{game.Output}");
        var (_, info) = Tool(display, "xwininfo", "-id", id!);
        // Picks the number after a label in the xwininfo text. Coordinates may be negative, and a
        // missing label fails with the whole text shown.
        int Read(string label)
        {
            var m = Regex.Match(info, label + @":\s+(-?\d+)");
            Assert.True(m.Success, $"xwininfo names no {label}:\n{info}");
            return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return (id!, Read("Absolute upper-left X"), Read("Absolute upper-left Y"), Read("Width"), Read("Height"));
    }

    /// <summary>
    /// Each preference is an object whose "v" holds the value. A missing key throws, so a place
    /// that was not stored fails the test.
    /// </summary>
    static int StoredInt(string dataDir, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return doc.RootElement.GetProperty(key).GetProperty("v").GetInt32();
    }

    static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [WindowManagerFact]
    public void TenStartsInARowLeaveTheWindowWhereItWas()
    {
        // Declared outside the try block, so the server is disposed only after the finally block
        // has stopped openbox.
        using var x = new XServer();
        var openbox = StartOpenbox(x.Display);
        try
        {
            // One folder for all ten runs: the place stored by one run is what the next one starts
            // from.
            var dir = NewDataDir();
            var seen = new List<(int x, int y, int w, int h)>();
            for (int run = 0; run < 10; run++)
            {
                // Disposed at the end of each pass, so two games never share the folder or the
                // display.
                using var game = new Game(x.Display, dir);
                // The game has to report its place before the real one is measured; earlier the
                // window might not exist or might still move.
                var m = game.WaitFor(placed);
                var (id, wx, wy, ww, wh) = FindWindow(x.Display, game);
                // the game's own idea of its place is the real one
                Assert.Equal((wx, wy, ww, wh), (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value)));
                seen.Add((wx, wy, ww, wh));
                // from the second start on, the frame of the last run is known: the window opens at its place, no jump
                if (run > 0) Assert.DoesNotContain("moved back", game.Output);
                int code = game.Close(x.Display, id);
                Assert.True(code == 0, $"start {run + 1} ended with {code}:\n{game.Output}");
                // Read after Close, as the values are compared with the window's last place.
                Assert.Equal((wx, wy), (StoredInt(dir, "window_x"), StoredInt(dir, "window_y")));
            }
            // the frame openbox adds was there: the window sits below the screen's top by more than nothing
            Assert.True(seen[0].y > 0, $"the window is at the very top: {seen[0]}");
            // Every run is compared with the first, not with the one before, so a drift of a
            // single pixel per start is caught.
            Assert.All(seen, s => Assert.Equal(seen[0], s));
        }
        finally
        {
            openbox.Kill();
            openbox.WaitForExit();
            openbox.Dispose();
        }
    }

    /// <summary>
    /// Each row gives a stored size and place and the text the log must contain. For 600x900 at
    /// (1250, 500) the right edge would be 1850 and the bottom 1400, beyond 1280x1024, yet a strip
    /// of 30 pixels stays visible, hence "partly off". The size 5000x7000 is larger than the
    /// screen, and -600 is no possible width.
    /// </summary>
    [WindowManagerTheory]
    [InlineData(600, 900, 5000, 3000, "off every screen")]
    [InlineData(600, 900, -4000, -4000, "off every screen")]
    [InlineData(600, 900, 1250, 500, "partly off the screen")]
    [InlineData(5000, 7000, 10, 10, "does not fit")]
    [InlineData(-600, 900, 10, 10, "smaller than")]
    public void AStoredPlaceOffTheScreenIsCorrectedToAVisibleOne(int w, int h, int sx, int sy, string logged)
    {
        using var x = new XServer();
        var openbox = StartOpenbox(x.Display);
        try
        {
            var dir = NewDataDir();
            // Written before the first start, in the shape the game reads: an object with "t" and
            // "v" for each key. The values are declared as object, so the serializer uses their
            // real type and writes both properties.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["window_w"] = new { t = "i", v = w },
                ["window_h"] = new { t = "i", v = h },
                ["window_x"] = new { t = "i", v = sx },
                ["window_y"] = new { t = "i", v = sy },
            }));
            using var game = new Game(x.Display, dir);
            game.WaitFor(placed);
            var (id, wx, wy, ww, wh) = FindWindow(x.Display, game);
            // wholly on the 1280x1024 screen of the test's X server
            Assert.True(wx >= 0 && wy >= 0 && wx + ww <= 1280 && wy + wh <= 1024, $"the window is at ({wx}, {wy}) {ww}x{wh}:\n{game.Output}");
            Assert.Contains(logged, game.Output);
            Assert.Equal(0, game.Close(x.Display, id));
            // The corrected place must be the one that is stored, so the next start doesn't meet
            // the bad values again.
            Assert.Equal((wx, wy), (StoredInt(dir, "window_x"), StoredInt(dir, "window_y")));
        }
        finally
        {
            openbox.Kill();
            openbox.WaitForExit();
            openbox.Dispose();
        }
    }

    /// <summary>
    /// Runs with and without openbox, because entering and leaving full screen must work whether or
    /// not a window manager is there to help.
    /// </summary>
    [WindowManagerTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullScreenFillsTheDisplayAndLeavingItGivesBackSizeAndPlace(bool withWindowManager)
    {
        using var x = new XServer();
        var openbox = withWindowManager ? StartOpenbox(x.Display) : null;
        try
        {
            var dir = NewDataDir();
            File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["window_w"] = new { t = "i", v = 500 },
                ["window_h"] = new { t = "i", v = 800 },
                ["window_x"] = new { t = "i", v = 200 },
                ["window_y"] = new { t = "i", v = 100 },
            }));
            using var game = new Game(x.Display, dir);
            game.WaitFor(placed);
            var (id, wx, wy, ww, wh) = FindWindow(x.Display, game);
            // The stored rectangle ends at (700, 900), inside the screen, so it must be used
            // exactly as it is. This is also the place expected back after full screen.
            Assert.Equal((200, 100, 500, 800), (wx, wy, ww, wh));

            PressF11(x.Display, id, ww, wh);
            // The log line shows that the game has switched; the window system may follow later,
            // so the real geometry is awaited separately.
            game.WaitFor(new Regex(@"Window: full screen on, 1280x1024"));
            WaitForGeometry(x.Display, game, (0, 0, 1280, 1024));

            // The window now has the size of the screen, and the pointer is placed by that size.
            PressF11(x.Display, id, 1280, 1024);
            game.WaitFor(new Regex(@"Window: full screen off, 500x800"));
            WaitForGeometry(x.Display, game, (200, 100, 500, 800));
            // Without openbox nobody would act on Alt+F4, so Close sends the close message itself.
            Assert.Equal(0, game.Close(x.Display, id, withWindowManager));
            // The preferences must hold the windowed size and place, not the 1280x1024 the window
            // had in between.
            Assert.Equal((200, 100, 500, 800), (StoredInt(dir, "window_x"), StoredInt(dir, "window_y"), StoredInt(dir, "window_w"), StoredInt(dir, "window_h")));
        }
        finally
        {
            if (openbox != null)
            {
                openbox.Kill();
                openbox.WaitForExit();
                openbox.Dispose();
            }
        }
    }

    /// <summary>A real key press on the game's window: the pointer over it, the window focused.</summary>
    static void PressF11(string display, string id, int w, int h)
    {
        // With --window the coordinates count from the window's own corner, so half the size is
        // its middle: (250, 400) for 500x800.
        Tool(display, "xdotool", "mousemove", "--window", id, (w / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), (h / 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Here windowfocus is used and not windowactivate, which needs a window manager; this
        // helper also runs without one.
        Tool(display, "xdotool", "windowfocus", "--sync", id);
        Tool(display, "xdotool", "key", "F11");
    }

    /// <summary>Waits until the window really has this place and size (the window system answers in its own time).</summary>
    static void WaitForGeometry(string display, Game game, (int x, int y, int w, int h) expected)
    {
        var sw = Stopwatch.StartNew();
        (int, int, int, int) last = default;
        while (sw.Elapsed < patience)
        {
            // The window is looked up and measured anew on each pass, and the last result is kept
            // for the failure message.
            var (_, x, y, w, h) = FindWindow(display, game);
            last = (x, y, w, h);
            if (last == expected) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"the window stayed at {last}, not {expected}:\n{game.Output}");
    }
}
