/*
 * Gives save tests a game without scenes or frames: the constructor fills the static registry, and
 * Dispose replaces it again. A change to the player raises OnChanged, which calls Auth.SaveLocal,
 * which writes into Dir. Since registry, preferences and engine state are static, only one such
 * world can be in use at a time.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Services;
using EpochIsles.Tests.State;
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.Save;

/// <summary>
/// The registry with the small test world, an in-memory preference store, a save service writing into a
/// fresh folder and analytics into that folder too.
/// </summary>
public sealed class SaveWorld : IDisposable
{
    public readonly TempFolder Dir = new();
    public readonly AuthManager Auth;
    public readonly AnalyticsManager Analytics;

    public SaveWorld()
    {
        Runtime.Reset();
        // Begin comes before the other steps because they all store their part in the registry it
        // creates.
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        PlayerPrefs.OpenInMemory();
        Log.ClearTail();
        var data = StateFixture.LoadWorld(StateWorld.Gameplay, StateWorld.Zones);
        data.FortuneWheel.SpinsMaxCount = 10;
        EpochIsles.Game.Core.Current.GameData = data;
        EpochIsles.Game.Core.Player.GameDataOverride = data;
        Analytics = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        Analytics.Sdk = new AnalyticsSink(Dir.File("analytics.jsonl"), () => Clock.UtcNow);
        EpochIsles.Game.Core.Current.Analytics = Analytics;
        Analytics.Listen(EpochIsles.Game.Core.Player.Reports);
        Auth = new GameObject("AuthManager").AddComponent<AuthManager>();
        Auth.DataFolder = Dir.Path;
        EpochIsles.Game.Core.Current.Auth = Auth;
        // Linked last, when the data folder is set, so nothing done during the setup can start a
        // save.
        EpochIsles.Game.Core.Player.OnChanged += Auth.SaveLocal;
    }

    /// <summary>
    /// Each read waits for a pending write of the save, so read it anew before looking at the file.
    /// </summary>
    public string SavePath => Dir.File("save");

    /// <summary>The files of the data folder besides analytics, once the pending save write is done.</summary>
    public string[] Files()
    {
        Auth.WaitForPendingWrite();
        return Directory.GetFiles(Dir.Path).Select(Path.GetFileName).Where(n => n != "analytics.jsonl").Order().ToArray()!;
    }

    /// <summary>
    /// No file means that no event was sent, which gives an empty array and not an exception.
    /// </summary>
    public string[] AnalyticsLines() =>
        File.Exists(Dir.File("analytics.jsonl")) ? File.ReadAllLines(Dir.File("analytics.jsonl")) : Array.Empty<string>();

    /// <summary>
    /// Leaves a fresh registry behind, so a later test does not find a player or save service tied
    /// to the removed folder.
    /// </summary>
    public void Dispose()
    {
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        PlayerPrefs.OpenInMemory();
        Runtime.Reset();
        Dir.Dispose();
    }
}
