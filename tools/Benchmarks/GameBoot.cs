using System.Runtime.CompilerServices;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Services;

namespace EpochIsles.Benchmarks;

/// <summary>
/// Boots the real game headless on a data folder of its own, the way the executable does: a fresh world,
/// registry and preference store, the repository's content, then the start scene.
/// </summary>
public sealed class GameBoot
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    GameBoot(HeadlessHost host, string dataFolder)
    {
        Host = host;
        DataFolder = dataFolder;
    }

    public string SavePath => Path.Combine(DataFolder, AuthManager.SAVE_FILE_NAME);

    /// <summary>Makes a fresh world on <paramref name="dataFolder"/> and calls <see cref="Scenes.Boot"/>.</summary>
    public static GameBoot Start(string dataFolder, bool buildDrawList)
    {
        var host = new HeadlessHost(1080, 1920) { BuildDrawList = buildDrawList };
        PrepareWorld(dataFolder);
        Scenes.Boot();
        return new GameBoot(host, dataFolder);
    }

    /// <summary>Everything a new run needs before the boot; split out so a caller can time the boot alone.</summary>
    public static void PrepareWorld(string dataFolder)
    {
        Log.ClearTail();
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Open(dataFolder);
        Resources.ContentRoot = ContentRoot();
    }

    /// <summary>Steps until the game scene has loaded through the start-up; false when it did not.</summary>
    public bool RunToGame(int maxFrames = 3600) => Host.RunUntil(() => Core.Initialized || Core.ConfigError != null, maxFrames) && Core.Initialized;

    /// <summary>Why the start-up did not reach the game scene: the configuration fault or the logged errors.</summary>
    public static string FailureReason()
    {
        if (Core.ConfigError != null) return Core.ConfigError.Message;
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        return errors.Count > 0 ? string.Join(" | ", errors) : "no error was logged";
    }

    /// <summary>The repository's content folder: found from the working folder, else from this source file.</summary>
    public static string ContentRoot([CallerFilePath] string source = "")
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), Path.GetDirectoryName(source) ?? "" })
            for (var d = new DirectoryInfo(start); d != null && d.Exists; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "EpochIsles.sln"))) return Path.Combine(d.FullName, "content");
        throw new InvalidOperationException("cannot find the repository (EpochIsles.sln) from the working folder or " + source);
    }

    /// <summary>A new empty folder under the system's temporary folder.</summary>
    public static string NewTempFolder(string tag)
    {
        string path = Path.Combine(Path.GetTempPath(), "epochisles-bench-" + tag + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Removes a folder made by <see cref="NewTempFolder"/>; a failure only leaves it behind.</summary>
    public static void DeleteFolder(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"could not remove {path}: {e.Message}"); }
    }

    /// <summary>Returns the world to its resting state after a run.</summary>
    public static void Shutdown()
    {
        PlayerPrefs.Save();
        Core.Begin(new GameServices());
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
        Clock.UseSystem();
    }
}
