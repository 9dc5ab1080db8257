/*
 * Boots the game without a window, tops the field up to ten creatures and steps it at 30 frames a
 * second of real time until the game asks to quit. After each frame it prints the game time and
 * the player's change count for the parent process to read. A failed boot returns 1.
 */
using System.Diagnostics;
using System.Globalization;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;

namespace EpochIsles.SaveStress;

/// <summary>The real game, booted headless and left alone on its field, paced to the wall clock.</summary>
public static class IdleGame
{
    const float FRAME = 1f / 30f;
    const int CREATURES = 10;

    public static int Run(string dataFolder, string contentFolder)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(1080, 1920, DateTime.UtcNow) { FrameSeconds = FRAME };
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Open(dataFolder);
        Resources.ContentRoot = contentFolder;
        Scenes.Boot();
        // The wait also ends on a configuration error, so Initialized is tested again: an error
        // and a timeout both end in the failure exit.
        if (!host.RunUntil(() => Core.Initialized || Core.ConfigError != null, 3000) || !Core.Initialized)
        {
            Console.Error.WriteLine("the game did not reach the game scene");
            return 1;
        }
        GameManager.TutorialState = 0;
        // A field that earns: creatures tapping themselves besides the income of every second.
        for (int i = GameManager.GameController.CreatureCount; i < CREATURES; i++)
            GameManager.GameController.AddCreature(1 + i % 2, GameManager.GetRandomPointInCameraView(), false, false, false);

        // Flushed line by line, so what was reported has left the process even if it is killed
        // right after.
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        stdout.WriteLine("ready " + Core.Player.Version.ToString(CultureInfo.InvariantCulture));
        var watch = Stopwatch.StartNew();
        long frames = 0;
        while (!Application.quitRequested)
        {
            host.Step();
            frames++;
            stdout.WriteLine("frame " + Time.unscaledTime.ToString("0.000", CultureInfo.InvariantCulture) + " "
                + Core.Player.Version.ToString(CultureInfo.InvariantCulture));
            // Measured against the whole run, not the last frame, so delays are caught up: after
            // 90 frames (3.0 s) a clock at 2.9 sleeps 0.1 s, and one at 3.2 doesn't sleep.
            double ahead = frames * FRAME - watch.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return 0;
    }
}
