/*
 * Plays the game without drawing: Run creates the host, boots the game through GameHost, then
 * repeats input and one host step until something ends the run. The script acts first and the
 * built-in player second, both before the step. The stop reason and speed are logged, and the exit
 * code is returned.
 */
using System.Diagnostics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>The run without a window: the frame loop at a fixed 1/60 s step, as fast as it goes, on a virtual clock.</summary>
public static class HeadlessRunner
{
    public static readonly DateTime SeededStart = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public static int Run(Options options, InputScript? script, StopSignals? signals = null)
    {
        // a seeded run starts on a fixed day, so the same seed replays the same game
        var host = new HeadlessHost(1080, 1920, options.Seed != null ? SeededStart : DateTime.UtcNow);
        GameHost.Boot(options);
        var player = script == null ? null : new ScriptPlayer(script, file => Log.Warning($"screenshot {file}: skipped, there is no window"));
        var watch = Stopwatch.StartNew();
        long frames = 0;
        string reason = "the game quit";
        int code = Program.EXIT_OK;
        while (!Application.quitRequested)
        {
            if (signals?.Requested is { } signal) { reason = $"a {signal} signal"; break; }
            player?.BeforeFrame(Screen.width, Screen.height, host.FrameSeconds);
            // Tested before the step, so a failed script step ends the run without another frame;
            // no other exit from this loop changes the code.
            if (player is { Failure: { } failure })
            {
                Log.Error(failure);
                reason = "a script step that failed";
                code = Program.EXIT_FAILURE;
                break;
            }
            if (player is { QuitRequested: true }) { reason = $"the script quit (line {player.CurrentLine})"; break; }
            GameHost.AutoPlayer?.BeforeFrame();
            host.Step();
            frames++;
            // The limits are tested after the step: with 3 frames the loop breaks once the third
            // has run. Seconds count game time, not real time.
            if (options.Frames is { } f && frames >= f) { reason = $"{f} frames"; break; }
            if (options.Seconds is { } s && Time.timeAsDouble >= s) { reason = $"{s} s of game time"; break; }
            if (player is { Finished: true }) { reason = "the end of the script"; break; }
        }
        watch.Stop();
        // A quit the game itself asked for is not requested twice.
        if (!Application.quitRequested) Application.Quit();
        // The floor keeps the speed below from dividing by zero.
        double real = Math.Max(watch.Elapsed.TotalSeconds, 1e-6);
        Log.Info($"Headless run stopped after {reason}: {frames} frames, {Time.timeAsDouble:0.###} s of game time in {real:0.###} s " +
                 $"({Time.timeAsDouble / real:0} x real time)");
        if (GameHost.AutoPlayer is { } auto)
            Log.Info($"The built-in player made {auto.Gestures} gestures: " +
                     string.Join(", ", auto.Uses.OrderBy(u => u.Key, StringComparer.Ordinal).Select(u => $"{u.Key} {u.Value}")));
        return code;
    }
}
