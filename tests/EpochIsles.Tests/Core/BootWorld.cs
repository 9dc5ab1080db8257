using System.Runtime.CompilerServices;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Services;
using EpochIsles.Tests.Save;

namespace EpochIsles.Tests.Core;

/// <summary>
/// Boots the real game headless on a data folder of its own, with the repository's content (or another
/// content folder), one run after another on the same data folder.
/// </summary>
public sealed class BootWorld : IDisposable
{
    public readonly TempFolder Data = new();
    public HeadlessHost Host { get; private set; } = null!;
    public readonly List<string> LoadedScenes = new();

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

    /// <summary>Starts a new process-like run: a fresh world, registry and preference store on the same folder.</summary>
    public void Start(string? contentRoot = null)
    {
        Host = new HeadlessHost();
        EpochIsles.Game.Core.ResetRegistry();
        GlobalEvents.ClearSubscribers();
        RemoteSettingsManager.ResetToDefaults();
        Log.ClearTail();
        Application.persistentDataPath = Data.Path;
        // every run starts on an English machine, whatever earlier tests set
        Application.systemLanguage = SystemLanguage.English;
        Application.systemLocale = "en_US";
        EpochIsles.Game.Services.Localization.ClearOverride();
        PlayerPrefs.Open(Data.Path);
        Resources.ContentRoot = contentRoot ?? RepoContent();
        LoadedScenes.Clear();
        SceneManager.sceneLoaded += s => LoadedScenes.Add(s.name);
        Scenes.Boot();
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
        EpochIsles.Game.Field.GameManager.tutorialState = 0;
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
        EpochIsles.Game.Core.UI?.gdpr?.Hide();
    }

    public void Dispose()
    {
        EpochIsles.Game.Core.ResetRegistry();
        GlobalEvents.ClearSubscribers();
        RemoteSettingsManager.ResetToDefaults();
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
        Resources.ContentRoot = RepoContent();
        Application.persistentDataPath = Application.DefaultDataFolder();
        Clock.UseSystem();
        Data.Dispose();
    }
}
