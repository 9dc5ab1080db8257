/*
 * Checks what LoadLocal does with damaged, empty and leftover files in the save folder. A test
 * writes bytes under a fresh SaveWorld's save path, calls LoadLocal and then looks at the folder,
 * the log, the analytics lines and the player. SaveWorld subscribes SaveLocal to the player's
 * OnChanged, so CallOnChanged acts as a save made by the game. A save may still be pending when
 * that call returns; world.Files() and world.SavePath wait for it, so take paths from them before
 * reading.
 */
using System.Text;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Save;

public class SaveRecoveryTests : IDisposable
{
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up in the registry at each use, so the assertions see whichever player is registered
    /// after the load.
    /// </summary>
    static PlayerData Player => EpochIsles.Game.Core.Player;

    /// <summary>
    /// Builds a separate player, so the spins asserted after a load can only have come from the
    /// file. It reads the registry's game data and therefore needs the world to exist.
    /// OnSerializingMethod is called by hand once the values are set and before the text is made.
    /// </summary>
    static string ValidSave(int spins)
    {
        var p = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        p.DefaultStart();
        p.SpinsNumber = spins;
        p.MoneySoft = 1000;
        p.OnSerializingMethod();
        return SaveJson.Serialize(p);
    }

    /// <summary>
    /// The cases fail at different depths: no bytes, broken JSON, valid JSON whose root is not an
    /// object, an object with a bad member, and bytes that are not text. The truncated one keeps 40
    /// characters, which ends inside the value of MoneyHardStr, before its closing quote.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes(ValidSaveText()[..40]) },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "a number", Encoding.UTF8.GetBytes("42") },
        { "a bad amount", Encoding.UTF8.GetBytes("{\"MoneySoftStr\":\"12x\",\"GlobalVersion\":76}") },
        { "a wrong member type", Encoding.UTF8.GetBytes("{\"SpinsNumber\":\"many\",\"GlobalVersion\":76}") },
        { "not UTF-8", new byte[] { (byte)'{', 0xFF, 0xFE, (byte)'}' } },
    };

    // A fixed text for the table above, made without the world (member data is built before the test runs).
    static string ValidSaveText() =>
        "{\"MoneySoftStr\":\"1000\",\"MoneyHardStr\":\"0\",\"SpinsNumber\":5,\"Timers\":{\"nextTimerId\":0},\"PlanetsSave\":{\"planets\":[]},\"GlobalVersion\":76}";

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_reported_kept_byte_for_byte_and_never_overwritten(string what, byte[] content)
    {
        File.WriteAllBytes(world.SavePath, content);

        Assert.False(world.Auth.LoadLocal(), what);

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Cannot read the save file " + world.SavePath));
        string report = Assert.Single(world.AnalyticsLines(), l => l.Contains("\"load_local_error\""));
        using (var doc = JsonDocument.Parse(report))
        {
            JsonElement ps = doc.RootElement.GetProperty("params");
            Assert.Equal(world.SavePath, ps.GetProperty("filepath").GetString());
            Assert.False(ps.TryGetProperty("ab_group", out _));
            // Holds for the whole table: the flag must be true exactly when the reported text is
            // empty.
            Assert.Equal(ps.GetProperty("localplayerdata").GetString() == "", ps.GetProperty("isjsonempty").GetBoolean());
        }
        Assert.True(world.Auth.HasUnreadableSave);

        // Tries both ways to save, through the OnChanged subscription and directly. Either would
        // replace the player's only copy if the unreadable state did not hold it back.
        Player.CallOnChanged();
        world.Auth.SaveLocal();
        Assert.Equal(content, File.ReadAllBytes(world.SavePath));
        // The exact list also rules out a backup, a temporary file or a moved copy.
        Assert.Equal(new[] { "save" }, world.Files());
    }

    [Fact]
    public void A_new_game_after_an_unreadable_save_moves_the_file_aside_and_writes_a_fresh_save()
    {
        File.WriteAllText(world.SavePath, "{ not json");
        Assert.False(world.Auth.LoadLocal());

        // Has to come before the change below: while the save counts as unreadable, saving leaves
        // the file alone, as the test above shows.
        world.Auth.ClearForNewGame();
        Player.DefaultStart();
        Player.CallOnChanged();

        string kept = Assert.Single(world.Files(), f => f.StartsWith("save.unreadable-", StringComparison.Ordinal));
        Assert.Equal("{ not json", File.ReadAllText(world.Dir.File(kept)));
        Assert.Contains(Log.Lines, l => l.Text.Contains(world.Dir.File(kept)));
        using var doc = JsonDocument.Parse(File.ReadAllText(world.SavePath));
        Assert.Equal(76, doc.RootElement.GetProperty("GlobalVersion").GetInt32());
        Assert.False(world.Auth.HasUnreadableSave);
    }

    [Fact]
    public void An_unreadable_save_with_a_readable_backup_loads_the_backup_and_keeps_the_damaged_file()
    {
        // Seven spins mark the backup, so the value read later shows which file was loaded.
        File.WriteAllText(world.SavePath + ".bak", ValidSave(spins: 7));
        File.WriteAllText(world.SavePath, "{\"MoneySoftStr\":");

        Assert.True(world.Auth.LoadLocal());

        Assert.Equal(7, Player.SpinsNumber);
        Assert.Equal("1000", Player.MoneySoft.ToString());
        string kept = Assert.Single(world.Files(), f => f.StartsWith("save.unreadable-", StringComparison.Ordinal));
        Assert.Equal("{\"MoneySoftStr\":", File.ReadAllText(world.Dir.File(kept)));

        // Saving must work again after the recovery, and must write the backup's values to the
        // main path.
        Player.CallOnChanged();
        using var doc = JsonDocument.Parse(File.ReadAllText(world.SavePath));
        Assert.Equal(7, doc.RootElement.GetProperty("SpinsNumber").GetInt32());
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_files_stay()
    {
        // Valid JSON with the wrong root, so the backup fails for another reason than the empty
        // main file.
        File.WriteAllText(world.SavePath + ".bak", "[]");
        File.WriteAllText(world.SavePath, "");

        Assert.False(world.Auth.LoadLocal());

        // With nothing to load, neither file is renamed.
        Assert.Equal(new[] { "save", "save.bak" }, world.Files());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(world.SavePath + ".bak"));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_write_are_removed_and_the_save_loads()
    {
        File.WriteAllText(world.SavePath, ValidSave(spins: 6));
        File.WriteAllText(world.SavePath + ".tmp", "{\"Money");

        Assert.True(world.Auth.LoadLocal());

        Assert.Equal(6, Player.SpinsNumber);
        Assert.Equal(new[] { "save" }, world.Files());
    }
}
