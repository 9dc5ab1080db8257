/*
 * Runs the real program with a script of clicks and then checks its screenshots, log and save.
 * ShowcaseEntry stands in as the game's entry and adds a Showcase object, which opens the roulette
 * and, once that is closed, the missions; the script does the rest. Program.Main returns only when
 * the run is over, so the checks come after it. The game keeps its state in statics, which is why
 * Dispose puts them back for the tests that follow.
 */
using System.Text.Json;
using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Tests.Core;
using EpochIsles.Tests.Desktop;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Rewards;

/// <summary>
/// The chest roulette and a whole mission in a real window: the roulette popup opens, a script's clicks
/// spin it and collect; then the missions open through the map's entry point and the tutorial mission is
/// chosen, shortened by a video, collected page by page. Screenshots of every step.
/// </summary>
public sealed class RewardWindowTests : IDisposable
{
    /// <summary>
    /// The name is new for each test instance, so the two cases share no save, preferences or
    /// screenshots.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ei-rewards-" + Guid.NewGuid().ToString("N"));

    sealed class ShowcaseEntry : IGameEntry
    {
        public void Boot(Options options)
        {
            Scenes.Boot();
            var go = new GameObject("RewardShowcase");
            // The object has to outlive the scene changes, or its Update would end before the game
            // is ready.
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<Showcase>();
        }
    }

    sealed class Showcase : MonoBehaviour
    {
        /// <summary>
        /// Static because the test cannot reach the instance the entry creates. It therefore keeps
        /// its value between cases and has to be set to 0 before each run.
        /// </summary>
        public static int step;

        protected override void Update()
        {
            var ui = GameCore.UI;
            // The object is there before the game has finished loading, so early frames do
            // nothing.
            if (!GameCore.Initialized || ui == null) return;
            switch (step)
            {
                case 0:
                    GameManager.tutorialState = 0;
                    ui.tutorial?.SetHandActive(false);
                    ui.chestReward!.Show();
                    step = 1;
                    break;
                // While the roulette is still open no case matches and the frame passes. After
                // step 2 nothing matches any more, so the missions are opened only once.
                case 1 when !ui.chestReward!.Active:
                    ui.missions!.OpenMissions();
                    step = 2;
                    break;
            }
        }
    }

    public void Dispose()
    {
        // Puts the static parts of the game back: the entry, the registry, the runtime,
        // preferences in memory, the default folders and the system clock.
        GameHost.Entry = null;
        GameCore.ResetRegistry();
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
        Resources.ContentRoot = BootWorld.RepoContent();
        Application.persistentDataPath = Application.DefaultDataFolder();
        Clock.UseSystem();
        // The copy must come before the folder is deleted. An IOException while deleting is
        // ignored, so a file still in use does not fail a test that passed.
        if (Environment.GetEnvironmentVariable("EI_KEEP_SHOTS") is { Length: > 0 } keep) CopyShots(keep);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Keeps the screenshots of a run in <paramref name="to"/> (EI_KEEP_SHOTS), to look at them.</summary>
    void CopyShots(string to)
    {
        // There is no folder if the test ended before making one. The language at the start of
        // each name keeps the two cases from overwriting each other.
        if (!Directory.Exists(dir)) return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(dir, "*.png")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    [XServerTheory]
    [InlineData(360, 640, "en")]
    [InlineData(1024, 576, "ru")]
    public void The_roulette_and_a_mission_are_played_to_the_end_by_clicks(int width, int height, string lang)
    {
        using var x = new XServer();
        Log.ClearTail();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Written before the start, because the window takes its size from the stored preferences.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"window_w\": {\"t\": \"i\", \"v\": " + width + "}, \"window_h\": {\"t\": \"i\", \"v\": " + height + "}, \"gdpr\": {\"t\": \"i\", \"v\": 1}}");
        string Shot(string n) => Path.Combine(dir, lang + "-" + n + ".png");
        var script = Path.Combine(dir, "rewards.txt");
        // The first steps click points (reference canvas units, y down); the list's rows follow the
        // window's width, so the rest taps the buttons by name.
        File.WriteAllText(script, $"""
            waitfor UIChestReward 0 30
            wait 1
            screenshot {Shot("1-roulette")}
            click 540 1305
            wait 8
            screenshot {Shot("2-stopped")}
            click 540 1305
            waitfor UIMissionEmpty 0 10
            wait 1
            screenshot {Shot("3-missions-empty")}
            tap chooseBtn
            waitfor UIMissionsList 0 10
            wait 1
            screenshot {Shot("4-missions-list")}
            tap startBtn
            waitfor UIMissionActive 0 10
            wait 1.5
            screenshot {Shot("5-mission-running")}
            tap adsBtn
            wait 1.5
            screenshot {Shot("6-mission-complete")}
            tap collectBtn
            waitfor UIMissionRewards 0 10
            wait 1
            screenshot {Shot("7-reward-page")}
            tap collectBtn
            wait 0.6
            tap collectBtn
            wait 0.6
            screenshot {Shot("8-summary")}
            tap collectBtn
            waitfor UIMissionEmpty 0 10
            wait 0.5
            """);
        Showcase.step = 0;
        // Has to be set before Main, which opens its window on the display named here.
        Environment.SetEnvironmentVariable("DISPLAY", x.Display);
        GameHost.Entry = new ShowcaseEntry();
        Resources.ContentRoot = BootWorld.RepoContent();

        int code = Program.Main(new[] { "--data-dir", data, "--script", script, "--lang", lang });

        // The last 40 log lines go into the failure messages. The InitializeStartTime lines are
        // dropped first so that they take up none of the 40.
        string log = string.Join("\n", Log.Lines.Select(l => l.Text).Where(t => !t.StartsWith("InitializeStartTime")).TakeLast(40));
        Assert.True(code == Program.ExitOk, $"exit code {code}:\n{log}");
        foreach (var n in new[] { "1-roulette", "2-stopped", "3-missions-empty", "4-missions-list", "5-mission-running", "6-mission-complete", "7-reward-page", "8-summary" })
            WindowSmokeTests.AssertHasContent(Shot(n), width, height, log);
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("taken reward 3 "));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // The save may still be on its way to disk when Main returns, and reading it too early
        // could find old or missing content.
        EpochIsles.Game.SaveFileStore.WaitForAllPendingWrites();
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save")));
        var root = save.RootElement;
        // the chest's 10 gems and the tutorial mission's 5
        Assert.Equal("15", root.GetProperty("MoneyHardStr").GetString());
        Assert.Equal(1, root.GetProperty("Missions").GetProperty("tutorialMissionComplete").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("Missions").GetProperty("missionInProgress").ValueKind);
        // The UI object can still be read after the program has ended, and it must have stopped on
        // the empty missions window.
        Assert.True(GameCore.UI!.missionEmpty!.Active);
    }
}
