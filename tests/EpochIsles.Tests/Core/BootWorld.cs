using System.Runtime.CompilerServices;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Services;
using EpochIsles.Tests.Save;

namespace EpochIsles.Tests.Core;

/// <summary>
/// Boots the real game headless on a data folder of its own, with the repository's content (or another
/// content folder), one run after another on the same data folder. Strict: an error the game logs (an
/// exception in a frame is logged as one) fails the test at the end unless the test said it expects it.
/// </summary>
public sealed class BootWorld : IDisposable
{
    public readonly TempFolder Data = new();
    public HeadlessHost Host { get; private set; } = null!;
    public readonly List<string> LoadedScenes = new();
    readonly List<string> expectedErrors = new();
    readonly List<string> unexpectedErrors = new();
    readonly Action<LogLevel, string> onLog;

    public BootWorld()
    {
        onLog = (level, text) =>
        {
            if (level != LogLevel.Error) return;
            lock (unexpectedErrors)
                if (!expectedErrors.Any(text.Contains)) unexpectedErrors.Add(text);
        };
        Log.Written += onLog;
    }

    /// <summary>The test provokes errors whose text contains <paramref name="fragment"/>: they do not fail it.</summary>
    public BootWorld ExpectError(string fragment)
    {
        lock (unexpectedErrors) expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>Errors logged so far that no <see cref="ExpectError"/> covers.</summary>
    public IReadOnlyList<string> UnexpectedErrors
    {
        get { lock (unexpectedErrors) return unexpectedErrors.ToList(); }
    }

    public static string RepoContent([CallerFilePath] string source = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(source)!); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "EpochIsles.sln"))) return Path.Combine(d.FullName, "content");
        throw new InvalidOperationException("cannot find the repository from " + source);
    }

    public string SavePath => Data.File("save");

    /// <summary>
    /// Leave the consent question of a first start open. By default it counts as answered, so the window does
    /// not cover the screens a test drives.
    /// </summary>
    public bool AskConsent;

    /// <summary>Choices made before each boot, as the command line makes them (the time source, a language).</summary>
    public Action<GameServices>? PrepareWorld { get; set; }

    /// <summary>
    /// Starts a new process-like run: a new world (Scenes.Boot makes one), registry and preference store on
    /// the same folder; the virtual clock starts at <paramref name="clockStartUtc"/> (the host's default when null).
    /// </summary>
    public void Start(string? contentRoot = null, DateTime? clockStartUtc = null)
    {
        Host = new HeadlessHost(clockStartUtc: clockStartUtc);
        Log.ClearTail();
        Application.persistentDataPath = Data.Path;
        // every run starts on an English machine, whatever earlier tests set
        Application.systemLanguage = SystemLanguage.English;
        Application.systemLocale = "en_US";
        PlayerPrefs.Open(Data.Path);
        Resources.ContentRoot = contentRoot ?? RepoContent();
        LoadedScenes.Clear();
        SceneManager.sceneLoaded += s => LoadedScenes.Add(s.name);
        var world = new GameServices();
        PrepareWorld?.Invoke(world);
        Scenes.Boot(world);
    }

    /// <summary>
    /// A new game in the game scene with the new player's tutorial off, for tests that drive the screens;
    /// throws with the logged errors when the game does not boot.
    /// </summary>
    public void StartWithoutTutorial()
    {
        Start();
        if (!RunToGame())
            throw new InvalidOperationException("the game did not boot: " + string.Join(" | ", Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        EpochIsles.Game.Field.GameManager.TutorialState = 0;
        Host.RunFrames(3);
    }

    /// <summary>Runs frames until the game scene has loaded through the start-up.</summary>
    public bool RunToGame(int maxFrames = 1200)
    {
        if (!Host.RunUntil(() => EpochIsles.Game.Core.Initialized, maxFrames)) return false;
        if (!AskConsent) AnswerConsent();
        return true;
    }

    /// <summary>Gives the consent a new game asks for, as the player would, and closes its window.</summary>
    public static void AnswerConsent()
    {
        if (PlayerPrefs.GetInt(EpochIsles.Game.Ui.UIGDPR.GDPR_KEY, 0) == 1) return;
        PlayerPrefs.SetInt(EpochIsles.Game.Ui.UIGDPR.GDPR_KEY, 1);
        EpochIsles.Game.Core.AdsMax?.SetHasUserConsent(true);
        EpochIsles.Game.Core.UI?.Gdpr?.Hide();
    }

    public void Dispose()
    {
        Log.Written -= onLog;
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
        Resources.ContentRoot = RepoContent();
        Application.persistentDataPath = Application.DefaultDataFolder();
        Clock.UseSystem();
        Data.Dispose();
        var errors = UnexpectedErrors;
        if (errors.Count > 0)
            throw new Xunit.Sdk.XunitException("The game logged errors the test did not expect:\n  " + string.Join("\n  ", errors));
    }
}
