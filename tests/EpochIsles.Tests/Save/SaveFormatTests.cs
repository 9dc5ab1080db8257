/*
 * Checks what a saved game looks like on disk and what loading makes of files that differ from it.
 * Most tests build a save text with Saved, alter its JSON with Edit, write it to world.SavePath
 * and then call LoadLocal, after which the static Player shows the result. The text must be on
 * disk before LoadLocal runs, and changes to the player reach the file only after LoadLocal has
 * been called. SaveWorld links the player's OnChanged to the save service, so CallOnChanged or a
 * money operation is enough to cause a write.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Save;

public class SaveFormatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own
    /// folder and a freshly begun registry.
    /// </summary>
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up in the static registry at each use, so a test sees the player the game currently
    /// holds and not one remembered from before SaveWorld set things up.
    /// </summary>
    static PlayerData Player => EpochIsles.Game.Core.Player;

    /// <summary>
    /// Names come in document order, so comparing them with an expected list fails on a missing, an
    /// extra and a moved member alike.
    /// </summary>
    static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>
    /// A new game has no running mission and empty purchase and upgrade lists, so one entry of each
    /// kind is added first; otherwise there would be no nested object whose members could be
    /// compared. LoadLocal has to come first, because a change made before loading is not written.
    /// </summary>
    [Fact]
    public void A_new_game_is_written_with_exactly_the_saved_members_in_order_at_every_level()
    {
        Assert.True(world.Auth.LoadLocal());
        Player.Timers.AddTimer(30);
        Player.Missions.MissionInProgress = new MissionSave { MissionSaveId = 1, MissionId = 1, TimerId = 1 };
        Player.PlanetsSave.Planets[0].CreaturePurchases.Add(new CreaturesPurchaseSave { Id = 1, S = 2, H = 0 });
        Player.PlanetsSave.Planets[0].UpgradesProgress.Add(new EpochIsles.Game.State.UpgradeProgressData());
        Player.CallOnChanged();

        // Reading SavePath first waits for a write still under way, so the text is the one caused
        // by CallOnChanged.
        string text = File.ReadAllText(world.SavePath);
        Assert.DoesNotContain("\n", text);
        using var doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        var m = SaveJson.Members;
        Assert.Equal(m["PlayerData"], Keys(root));
        Assert.Equal(m["PlayerTimers"], Keys(root.GetProperty("Timers")));
        Assert.Equal(m["PlayerTimer"], Keys(root.GetProperty("Timers").GetProperty("timers")[0]));
        Assert.Equal(m["MissionsSave"], Keys(root.GetProperty("Missions")));
        Assert.Equal(m["MissionSave"], Keys(root.GetProperty("Missions").GetProperty("missionInProgress")));
        Assert.Equal(m["PlanetsSave"], Keys(root.GetProperty("PlanetsSave")));
        JsonElement planet = root.GetProperty("PlanetsSave").GetProperty("planets")[0];
        Assert.Equal(m["PlanetSave"], Keys(planet));
        Assert.Equal(m["CreaturesPurchaseSave"], Keys(planet.GetProperty("creaturePurchases")[0]));
        Assert.Equal(m["UpgradeProgressData"], Keys(planet.GetProperty("upgradesProgress")[0]));

        // Beyond the member names, a few values of a new game are pinned. The 10 spins match the
        // SpinsMaxCount that SaveWorld puts into the game data.
        Assert.Equal(76, root.GetProperty("GlobalVersion").GetInt32());
        Assert.Equal("0", root.GetProperty("MoneySoftStr").GetString());
        Assert.Equal(10, root.GetProperty("SpinsNumber").GetInt32());
        Assert.Equal(1, planet.GetProperty("planetId").GetInt32());
        Assert.Equal(new[] { 1 }, planet.GetProperty("epochs").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(root.GetProperty("DefaultData").GetBoolean());
    }

    /// <summary>
    /// Gives the text of a valid save without touching the registry's player: a separate PlayerData
    /// gets the world's game data and the default start. The change is applied before
    /// OnSerializingMethod, so whatever that step prepares for writing is based on the changed
    /// values.
    /// </summary>
    static string Saved(Action<PlayerData>? change = null)
    {
        var p = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        p.DefaultStart();
        change?.Invoke(p);
        p.OnSerializingMethod();
        return SaveJson.Serialize(p);
    }

    /// <summary>
    /// Works on the JSON tree and not on PlayerData, so a test can remove a member or add one that
    /// PlayerData does not have. Members that are not edited keep their value and place.
    /// </summary>
    static string Edit(string text, Action<JsonObject> edit)
    {
        JsonObject o = JsonNode.Parse(text)!.AsObject();
        edit(o);
        return o.ToJsonString();
    }

    /// <summary>
    /// The 30-digit amount is far beyond 64 bits and beyond the exact range of a double, so it only
    /// survives if the text is read digit by digit. Null stands for a file without the member,
    /// which is a different case from an empty text, yet both must give 0.
    /// </summary>
    [Theory]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    [InlineData("", "0")]
    [InlineData(null, "0")]
    public void Money_texts_load_exactly_and_a_missing_or_empty_text_keeps_zero(string? soft, string expected)
    {
        string text = Edit(Saved(p => p.SpinsNumber = 3), o =>
        {
            if (soft == null) o.Remove("MoneySoftStr"); else o["MoneySoftStr"] = soft;
            o["MoneyHardStr"] = "250";
        });
        File.WriteAllText(world.SavePath, text);

        Assert.True(world.Auth.LoadLocal());

        // The hard money of 250 and the 3 spins prove that the file was really loaded; a new game
        // would show 10 spins, and its zero soft money would look like a pass.
        Assert.Equal(expected, Player.MoneySoft.ToString());
        Assert.Equal("250", Player.MoneyHard.ToString());
        Assert.Equal(3, Player.SpinsNumber);
    }

    /// <summary>
    /// Version 76 is the current format and loads as it is. A lower number such as 75 or 0, or no
    /// number at all (null), leads to a new game.
    /// </summary>
    [Theory]
    [InlineData(76, false)]
    [InlineData(75, true)]
    [InlineData(0, true)]
    [InlineData(null, true)]
    public void Old_format_versions_start_a_new_game_clear_the_feature_keys_and_keep_the_old_file(int? version, bool newGame)
    {
        // Version and GlobalVersion are two different numbers: Version counts the player's
        // changes, while GlobalVersion is the format that decides whether the file is accepted.
        // The 40 therefore comes back only when the file was loaded.
        string text = Edit(Saved(p => { p.SpinsNumber = 2; p.Version = 40; }), o =>
        {
            o["MoneySoftStr"] = "777";
            if (version == null) o.Remove("GlobalVersion"); else o["GlobalVersion"] = version;
        });
        File.WriteAllText(world.SavePath, text);
        // One key that a new game has to clear and one that must survive it.
        PlayerPrefs.SetInt("rateus", 3);
        PlayerPrefs.SetInt("MUSIC", 0);

        Assert.True(world.Auth.LoadLocal());

        Assert.Equal(newGame ? "0" : "777", Player.MoneySoft.ToString());
        Assert.Equal(newGame ? 10 : 2, Player.SpinsNumber);
        Assert.Equal(newGame ? 0 : 40, Player.Version);
        Assert.Equal(76, Player.GlobalVersion);
        Assert.Equal(!newGame, PlayerPrefs.HasKey("rateus"));
        // The fallback is 1, so reading 0 proves that the stored value is still there.
        Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", 1));
        // DefaultData is false even when the old file was turned down and a new game begun, unlike
        // the start without a file, where it is true.
        Assert.False(Player.DefaultData);
        if (newGame)
        {
            // The old save stays in the folder under a name starting with "save.v", with its text
            // unchanged, so a player's earlier progress is not lost.
            string kept = Assert.Single(world.Files(), f => f.StartsWith("save.v", StringComparison.Ordinal));
            Assert.Equal(text, File.ReadAllText(world.Dir.File(kept)));
        }
        else Assert.Equal(new[] { "save" }, world.Files());
    }

    /// <summary>
    /// The file claims DefaultData true and Initialized false, the opposite of what a loaded game
    /// must have, so the two asserts after loading fail if either flag is taken from the file.
    /// Unknown members are placed both at the top level and inside Timers, since each level is read
    /// on its own.
    /// </summary>
    [Fact]
    public void Unknown_members_load_and_are_dropped_and_the_flags_of_the_file_are_ignored()
    {
        string text = Edit(Saved(p => p.MoneySoft = 55), o =>
        {
            o["MoneySoftStr"] = "55";
            o["LegacyField"] = new JsonArray(1, 2, 3);
            o["DefaultData"] = true;
            o["Initialized"] = false;
            o["Timers"]!.AsObject()["oldTimerFormat"] = "x";
        });
        File.WriteAllText(world.SavePath, text);
        // Older than the backup interval, so the first write keeps it as the backup.
        File.SetLastWriteTimeUtc(world.SavePath, DateTime.UtcNow - TimeSpan.FromMinutes(2));

        Assert.True(world.Auth.LoadLocal());
        Assert.False(Player.DefaultData);
        Assert.True(Player.Initialized);
        Assert.Equal("55", Player.MoneySoft.ToString());

        Player.CallOnChanged();
        string written = File.ReadAllText(world.SavePath);
        Assert.DoesNotContain("LegacyField", written);
        Assert.DoesNotContain("oldTimerFormat", written);
        // The backup is the file as it was before the first write, so it still has the unknown
        // members that the new save dropped.
        Assert.Equal(text, File.ReadAllText(world.SavePath + ".bak"));
    }

    /// <summary>
    /// LoadLocal reports success without a file and writes nothing by itself. The first change then
    /// creates the save: money goes from 0 to 5 and the change counter from 0 to 1.
    /// </summary>
    [Fact]
    public void Without_a_file_a_new_game_starts_and_is_written_at_the_first_change()
    {
        Assert.True(world.Auth.LoadLocal());
        Assert.True(Player.DefaultData);
        Assert.True(Player.Initialized);
        Assert.False(File.Exists(world.SavePath));

        Player.AddMoney(MoneyType.Soft, 5);

        using var doc = JsonDocument.Parse(File.ReadAllText(world.SavePath));
        Assert.Equal("5", doc.RootElement.GetProperty("MoneySoftStr").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("Version").GetInt64());
    }

    /// <summary>
    /// Writing here would replace the player's real progress with an empty new game. The change
    /// must leave the file alone and log a warning, and loading afterwards must still find the 4
    /// spins.
    /// </summary>
    [Fact]
    public void A_change_before_the_save_was_loaded_never_replaces_the_file()
    {
        string text = Saved(p => p.SpinsNumber = 4);
        File.WriteAllText(world.SavePath, text);

        Player.CallOnChanged();

        Assert.Equal(text, File.ReadAllText(world.SavePath));
        // SaveWorld clears the log when it is made, so the warning comes from this test.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("has not been loaded yet"));
        Assert.True(world.Auth.LoadLocal());
        Assert.Equal(4, Player.SpinsNumber);
    }
}
