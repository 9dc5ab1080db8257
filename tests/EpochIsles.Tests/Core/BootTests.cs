/*
 * Boots the game headless through BootWorld and checks which scene it reaches, what the registry
 * holds and what lies on disk. A test prepares the data folder, declares the errors it expects,
 * calls Start and then runs frames until a condition holds or a time has passed. Calling Start
 * again on the same world acts as the next run, since the data folder stays. The cases cover a new
 * game and its reload, unreadable saves, missing configuration, a repeated connection check and
 * the reset.
 */
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Save;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Core;

public class BootTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no data folder is shared between tests.
    /// Disposing the world also fails a test whose game logged an error it did not announce.
    /// </summary>
    readonly BootWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Needs world.Start first. RunToGame also answers the consent question, so its window does not
    /// stay open. The failure text is built after RunToGame returns, as arguments are evaluated in
    /// order, and so includes the errors logged during the boot; a configuration error takes
    /// precedence.
    /// </summary>
    void AssertBootedIntoGame()
    {
        Assert.True(world.RunToGame(), "the start-up did not reach the game scene: " +
            (GameCore.ConfigError?.Message ?? string.Join(" | ", Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text))));
        Assert.Equal(ScenesLoader.GAME, SceneManager.GetActiveScene().name);
        Assert.True(GameCore.LocalDataLoaded);
        Assert.True(GameCore.ConnectionCompleted);
    }

    [Fact]
    public void An_empty_data_folder_boots_into_a_new_game_whose_save_the_next_run_loads_unchanged()
    {
        world.Start();
        AssertBootedIntoGame();
        Assert.Equal(new[] { ScenesLoader.FIRST, ScenesLoader.PRELOAD, ScenesLoader.GAME }, world.LoadedScenes);
        Assert.True(GameCore.Player.DefaultData);
        Assert.NotNull(GameCore.Auth);
        Assert.NotNull(GameCore.Analytics);
        Assert.NotNull(GameCore.AppsFlyer);
        int spinsMax = GameCore.GameData!.FortuneWheel.SpinsMaxCount;

        // Kept as the baseline: the second run's backup must equal this text exactly, and its new
        // save must equal it apart from DefaultData.
        string first = File.ReadAllText(world.SavePath);
        using (var doc = JsonDocument.Parse(first))
        {
            JsonElement root = doc.RootElement;
            Assert.Equal(76, root.GetProperty("GlobalVersion").GetInt32());
            Assert.Equal(spinsMax, root.GetProperty("SpinsNumber").GetInt32());
            JsonElement planet = root.GetProperty("PlanetsSave").GetProperty("planets")[0];
            Assert.Equal(1, planet.GetProperty("planetId").GetInt32());
            Assert.Equal(new[] { 1 }, planet.GetProperty("epochs").EnumerateArray().Select(e => e.GetInt32()));
        }
        Assert.Contains(File.ReadAllLines(world.Data.File("analytics.jsonl")), l => l.Contains("\"planet_unlock\""));

        // The first run's save, once more than a minute old, becomes the backup at the next run's first write.
        File.SetLastWriteTimeUtc(world.SavePath, DateTime.UtcNow - TimeSpan.FromMinutes(2));
        world.Start();
        AssertBootedIntoGame();
        Assert.False(GameCore.Player.DefaultData);
        // A loaded game's own write is gathered with the changes after it; leaving the window writes it now.
        Assert.True(GameCore.Auth!.HasPendingSave);
        GameCore.Auth.SavePendingNow();
        Assert.Equal(first, File.ReadAllText(world.SavePath + ".bak"));
        // Only the information flag of the new game differs in the state written by the second run.
        Assert.Equal(WithoutNewGameFlag(first), WithoutNewGameFlag(File.ReadAllText(world.SavePath)));
        Assert.Contains("\"DefaultData\":false", File.ReadAllText(world.SavePath));
    }

    /// <summary>
    /// Both texts go through the same parse and compact rewrite, so whitespace does not count in
    /// the comparison, but values and the order of properties still do.
    /// </summary>
    static string WithoutNewGameFlag(string text)
    {
        var o = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        o.Remove("DefaultData");
        return o.ToJsonString();
    }

    [Fact]
    public void An_unreadable_save_keeps_the_game_on_the_loading_scene_and_the_file_untouched()
    {
        // The JSON breaks off inside a string, like a file cut short while being written.
        byte[] broken = System.Text.Encoding.UTF8.GetBytes("{\"MoneySoftStr\":\"12");
        File.WriteAllBytes(world.SavePath, broken);
        // Errors are matched at the moment they are logged, so the expected fragments must be
        // registered before Start.
        world.ExpectError("Cannot read the save file").ExpectError("The save file cannot be read");
        world.Start();

        // Runs for a fixed time, because the game scene is never due here; it gives later start-up
        // steps a chance to move on or overwrite the file.
        world.Host.RunSeconds(5);

        Assert.False(GameCore.Initialized);
        Assert.False(GameCore.LocalDataLoaded);
        Assert.False(GameCore.ConnectionCompleted);
        Assert.Equal(ScenesLoader.PRELOAD, SceneManager.GetActiveScene().name);
        Assert.Equal(broken, File.ReadAllBytes(world.SavePath));

        Assert.True(GameCore.UI!.ReadLocalDataProblem!.Active);
        Assert.Equal(UIState.Loading, GameCore.UI.State);

        // A restart must not be a way round the problem: the scene, the bytes and the window have
        // to be the same afterwards.
        GameCore.RestartGame();
        world.Host.RunSeconds(1);
        Assert.Equal(ScenesLoader.PRELOAD, SceneManager.GetActiveScene().name);
        Assert.Equal(broken, File.ReadAllBytes(world.SavePath));
        Assert.True(GameCore.UI.ReadLocalDataProblem.Active);
    }

    [Fact]
    public void A_new_game_confirmed_after_an_unreadable_save_keeps_the_old_file_aside_and_reaches_the_game()
    {
        // Valid JSON, but an array where the save is an object, so this covers a different failure
        // from the truncated text.
        File.WriteAllText(world.SavePath, "[]");
        world.ExpectError("Cannot read the save file").ExpectError("The save file cannot be read");
        world.Start();
        world.Host.RunSeconds(2);

        // The button only opens the confirmation; the reset needs the second click on YesBtn.
        GameCore.UI!.ReadLocalDataProblem!.NewGameBtn!.onClick.Invoke();
        Assert.True(GameCore.UI.Reset!.Active);
        GameCore.UI.Reset.YesBtn!.onClick.Invoke();
        // Waits for the active scene and not with RunToGame, which waits for Initialized and would
        // run out of frames, as that flag stays false on this path.
        Assert.True(world.Host.RunUntil(() => SceneManager.GetActiveScene().name == ScenesLoader.GAME, 600));

        string kept = Assert.Single(Directory.GetFiles(world.Data.Path, "save.unreadable-*"));
        Assert.Equal("[]", File.ReadAllText(kept));
        using var doc = JsonDocument.Parse(File.ReadAllText(world.SavePath));
        Assert.Equal(76, doc.RootElement.GetProperty("GlobalVersion").GetInt32());
        Assert.Equal(UIState.Game, GameCore.UI.State);
        // The game scene was reached through the reset, not the start-up.
        Assert.False(GameCore.Initialized);
    }

    [Fact]
    public void A_second_connection_check_requests_the_game_scene_no_more()
    {
        world.Start();
        AssertBootedIntoGame();

        // The boot has already loaded the game scene once, so a single entry in the list means
        // that neither extra call loaded it again.
        GameCore.CheckConnection(false);
        GameCore.CheckConnection(false);
        world.Host.RunSeconds(1);

        Assert.Single(world.LoadedScenes, ScenesLoader.GAME);
    }

    [Fact]
    public void Missing_configuration_stops_the_start_up_on_the_loading_scene_naming_the_file()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "Data"));
        // an empty content folder: nothing loads, every missing file is reported
        world.ExpectError("Localization Load Failed").ExpectError("Get key 1").ExpectError("Localization.Get: not found value").ExpectError("Sprite not found").ExpectError("Sound not found").ExpectError("The game cannot start");
        world.Start(content.Path);

        world.Host.RunSeconds(3);

        Assert.NotNull(GameCore.ConfigError);
        // The file name is taken from the error itself, so the test does not depend on which
        // missing file is reported first.
        Assert.Contains("Data/", GameCore.ConfigError!.FileName);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(GameCore.ConfigError.FileName) && l.Text.Contains("loading screen"));
        Assert.Equal(ScenesLoader.PRELOAD, SceneManager.GetActiveScene().name);
        // A start-up that stops here must not leave a save behind for the next run to load.
        Assert.False(File.Exists(world.SavePath));
    }

    [Fact]
    public void The_reset_clears_the_feature_keys_and_the_save_and_goes_back_to_a_new_game()
    {
        world.Start();
        AssertBootedIntoGame();
        // Moves the state away from a new game's values, so the zero balance read at the end can
        // only come from the reset. Of the three keys, the reset must remove rateus and keep the
        // other two.
        GameCore.Player.AddMoney(EpochIsles.Game.Shared.MoneyType.Soft, 1234);
        PlayerPrefs.SetInt("rateus", 2);
        PlayerPrefs.SetInt("isFortuneWheelTutorShown", 1);
        PlayerPrefs.SetInt("MUSIC", 0);
        // Dropping the boot's scenes leaves the reset's own path in the list. It also makes the
        // wait below meaningful: the game scene is already active, but its name returns to the
        // list only on a new load.
        world.LoadedScenes.Clear();

        ResetProcess.Begin();
        Assert.True(world.Host.RunUntil(() => world.LoadedScenes.Contains(ScenesLoader.GAME), 600));

        Assert.Equal(new[] { ScenesLoader.RESET, ScenesLoader.GAME }, world.LoadedScenes);
        Assert.False(PlayerPrefs.HasKey("rateus"));
        Assert.Equal(1, PlayerPrefs.GetInt("isFortuneWheelTutorShown", 0));
        // The fallback is 1, so a deleted key would read as 1 and fail; 0 proves the stored choice
        // survived.
        Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", 1));
        Assert.True(GameCore.Player.DefaultData);
        Assert.Equal(UIState.Game, GameCore.UI!.State);
        using var doc = JsonDocument.Parse(File.ReadAllText(world.SavePath));
        Assert.Equal("0", doc.RootElement.GetProperty("MoneySoftStr").GetString());
        Assert.Equal(76, doc.RootElement.GetProperty("GlobalVersion").GetInt32());
        JsonElement planet = doc.RootElement.GetProperty("PlanetsSave").GetProperty("planets")[0];
        Assert.Equal(new[] { 1 }, planet.GetProperty("epochs").EnumerateArray().Select(e => e.GetInt32()));
    }
}
