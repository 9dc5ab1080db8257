/*
 * Runs the game in a window and turns the outcome into a process exit code. Failures to open the
 * window are logged and become EXIT_FAILURE; otherwise the code is the game's own.
 */
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>The run with a window.</summary>
public static class WindowRunner
{
    public static int Run(Options options, InputScript? script, StopSignals? signals = null)
    {
        // The headless flag and the clock are set before DesktopGame is constructed, so its
        // constructor already sees them.
        Application.isHeadless = false;
        Clock.UseSystem();
        DesktopGame game;
        try { game = new DesktopGame(options, script, signals); }
        catch (Exception e)
        {
            Log.Error($"The window cannot be opened ({e.GetType().Name}: {e.Message}). Is a display available (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"})? --headless runs without one.");
            return Program.EXIT_FAILURE;
        }
        using (game)
        {
            // Unlike construction, where any exception counts as a failed window, only errors
            // recognised by type name or an SDL message are handled here; others propagate after
            // the game is disposed.
            try { game.Run(); }
            catch (Exception e) when (e.GetType().Name.Contains("NoSuitableGraphicsDevice", StringComparison.Ordinal) || e is InvalidOperationException && e.Message.Contains("SDL", StringComparison.Ordinal))
            {
                Log.Error($"The window cannot be opened ({e.GetType().Name}: {e.Message}). Is a display available (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"})? --headless runs without one.");
                return Program.EXIT_FAILURE;
            }
            return game.ExitCode;
        }
    }
}
