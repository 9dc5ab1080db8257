/*
 * Checks what loading and saving do when the save folder is damaged or unusual. A test places
 * files, links or folders at the save path or beside it, calls world.Auth.LoadLocal, and often
 * raises a few changes so that the writer runs too. It then compares the player, the files left in
 * the folder and the log. The common rule is that progress is either loaded or refused with a log
 * line, and that data which could not be used is kept under another name or left in place.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Save;

/// <summary>The save folder as a hostile world leaves it: lost files, old backups, odd file kinds, obstacles.</summary>
public class SaveFaultTests : IDisposable
{
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    static PlayerData Player => EpochIsles.Game.Core.Player;

    /// <summary>
    /// Builds the text of a good save from a separate player, so the shared Player stays untouched.
    /// The spins serve as a marker: a test knows from their number which file was loaded.
    /// </summary>
    static string ValidSave(int spins, int version = AuthManager.GLOBAL_VERSION_VALUE, string money = "1000")
    {
        var p = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        p.DefaultStart();
        p.SpinsNumber = spins;
        p.MoneySoft = BigNum.Parse(money);
        p.OnSerializingMethod();
        // Set after the serializing hook, so that the version asked for, such as 75, is the one in
        // the text.
        p.GlobalVersion = version;
        return SaveJson.Serialize(p);
    }

    static int SavedSpins(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("SpinsNumber").GetInt32();
    }

    /// <summary>
    /// Raises n changes and returns only when the writer is done, so the files can be read right
    /// after it.
    /// </summary>
    void Changes(int n)
    {
        for (int i = 0; i < n; i++) Player.CallOnChanged();
        world.Auth.WaitForPendingWrite();
    }

    // --- a good backup is never lost ---

    [Fact]
    public void A_missing_save_with_a_good_backup_loads_the_backup_and_writes_it_back_as_save_at_once()
    {
        string backup = ValidSave(spins: 7);
        File.WriteAllText(world.SavePath + ".bak", backup);

        Assert.True(world.Auth.LoadLocal());

        Assert.Equal(7, Player.SpinsNumber);
        // on disk before anything else happens: a kill right now still leaves the progress as "save"
        Assert.Equal(backup, File.ReadAllText(world.SavePath));
        Changes(3);
        Assert.Equal(7, SavedSpins(world.SavePath));
        // The later writes may replace the backup, but only with a save that holds the same
        // progress.
        Assert.Equal(7, SavedSpins(world.SavePath + ".bak"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(world.SavePath + ".bak"));
    }

    [Fact]
    public void A_backup_loaded_instead_of_an_unreadable_save_is_written_back_as_save_before_anything_else()
    {
        string backup = ValidSave(spins: 8);
        File.WriteAllText(world.SavePath + ".bak", backup);
        // The text breaks off after a key, so it cannot be parsed and the load has to turn to the
        // backup.
        File.WriteAllText(world.SavePath, "{\"MoneySoftStr\":");

        Assert.True(world.Auth.LoadLocal());

        // no change event yet: the recovered save is already the file "save"
        Assert.Equal(backup, File.ReadAllText(world.SavePath));
        Assert.Single(world.Files(), f => f.StartsWith("save.unreadable-", StringComparison.Ordinal));

        // the next start finds a good save even if this run is killed now
        var again = new GameObject("AuthAgain").AddComponent<AuthManager>();
        again.DataFolder = world.Dir.Path;
        var other = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        // A second player with its own manager shows what a restart would read from the folder,
        // apart from the state already in memory.
        again.Player = other;
        Assert.True(again.LoadLocal());
        Assert.Equal(8, other.SpinsNumber);
    }

    [Fact]
    public void A_missing_save_with_an_unreadable_backup_starts_a_new_game_and_keeps_the_backup_aside()
    {
        byte[] broken = Encoding.UTF8.GetBytes("{\"SpinsNumber\":");
        File.WriteAllBytes(world.SavePath + ".bak", broken);

        // With no save at all, an unreadable backup does not block the start: the load returns
        // true. An unreadable "save" and backup together make it return false, as a later test
        // shows.
        Assert.True(world.Auth.LoadLocal());
        Changes(3);

        string kept = Assert.Single(world.Files(), f => f.StartsWith("save.bak.unreadable-", StringComparison.Ordinal));
        Assert.Equal(broken, File.ReadAllBytes(world.Dir.File(kept)));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(world.SavePath + ".bak"));
    }

    [Theory]
    [InlineData("damaged save")]
    [InlineData("no save")]
    public void An_old_format_backup_is_kept_as_a_v75_copy_like_an_old_format_save(string what)
    {
        string old = ValidSave(spins: 3, version: 75);
        File.WriteAllText(world.SavePath + ".bak", old);
        if (what == "damaged save") File.WriteAllText(world.SavePath, "{\"Timers\":[");

        Assert.True(world.Auth.LoadLocal(), what);
        // A player with 3 spins and no DefaultData flag would mean that the old backup was loaded
        // as if it were current.
        Assert.True(Player.DefaultData || Player.SpinsNumber == 10, what);
        Changes(3);

        string kept = Assert.Single(world.Files(), f => f.StartsWith("save.v75-", StringComparison.Ordinal));
        Assert.Equal(old, File.ReadAllText(world.Dir.File(kept)));
    }

    [Fact]
    public void A_new_game_after_an_unreadable_save_and_backup_keeps_both_aside()
    {
        // This is valid JSON but an array and not an object, so it parses and still is no save.
        File.WriteAllText(world.SavePath + ".bak", "[]");
        File.WriteAllText(world.SavePath, "");
        Assert.False(world.Auth.LoadLocal());

        // Both files must outlive this reset and the writes after it, since they may be all that
        // is left of the player's progress.
        world.Auth.ClearForNewGame();
        Player.DefaultStart();
        Changes(3);

        string keptBackup = Assert.Single(world.Files(), f => f.StartsWith("save.bak.unreadable-", StringComparison.Ordinal));
        Assert.Equal("[]", File.ReadAllText(world.Dir.File(keptBackup)));
        Assert.Single(world.Files(), f => f.StartsWith("save.unreadable-", StringComparison.Ordinal));
    }

    // --- only regular files of a sane size are read ---

    public static TheoryData<string> OddFiles => new() { "fifo", "/dev/zero", "huge" };

    /// <summary>
    /// Each kind would trap a plain read in its own way: opening a pipe blocks until someone writes
    /// to it, /dev/zero never ends, and the padded file exceeds MAX_READ_BYTES.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_save_that_is_not_a_regular_file_of_sane_size_is_refused_quickly_and_kept(string kind)
    {
        string path = world.SavePath;
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", path)) p!.WaitForExit();
                break;
            case "/dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // a good save padded past the limit: read whole, it would load
                File.WriteAllText(path, ValidSave(spins: 4) + new string(' ', SaveFileStore.MAX_READ_BYTES));
                break;
        }

        // Nullable, so that a load which never returned (null) differs from one that refused the
        // file (false).
        bool? loaded = null;
        // The load runs on its own thread so that a hang becomes a failed check after 20 seconds.
        // As a background thread it cannot keep the process alive.
        var load = new Thread(() => loaded = world.Auth.LoadLocal()) { IsBackground = true };
        load.Start();
        bool done = load.Join(TimeSpan.FromSeconds(20));
        if (!done && kind == "fifo")
        {
            // unblock the reader so the test process does not keep a thread stuck on the pipe
            using (var unblock = new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            load.Join(TimeSpan.FromSeconds(5));
        }
        Assert.True(done, $"{kind}: loading did not come back");
        Assert.False(loaded, kind);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path));
        // For the link to /dev/zero it is enough that the link itself is still there, whatever
        // File.Exists says about its target.
        Assert.True(File.Exists(path) || new FileInfo(path).LinkTarget != null, kind);
    }

    // --- obstacles and odd forms ---

    [Theory]
    [InlineData("save.bak")]
    [InlineData("save.tmp")]
    [InlineData("save.bak.tmp")]
    public void A_folder_in_the_way_of_a_write_is_moved_aside_and_the_save_is_written(string name)
    {
        File.WriteAllText(world.SavePath, ValidSave(spins: 4));
        Directory.CreateDirectory(Path.Combine(world.Dir.Path, name));
        // The file inside shows that the folder is moved with its content and not deleted or
        // emptied.
        File.WriteAllText(Path.Combine(world.Dir.Path, name, "inside"), "kept");

        Assert.True(world.Auth.LoadLocal());
        Player.SpinsNumber = 9;
        Changes(3);

        // The folder must be out of the way before the write is tried, so not even one failed
        // attempt may be left in the count.
        Assert.Equal(0, world.Auth.Store.FailedWritesInARow);
        Assert.Equal(9, SavedSpins(world.SavePath));
        string aside = Assert.Single(Directory.GetDirectories(world.Dir.Path), d => Path.GetFileName(d).StartsWith(name + ".obstacle-", StringComparison.Ordinal));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(aside));
    }

    [Fact]
    public void A_symlinked_save_stays_a_link_and_its_target_is_written()
    {
        using var elsewhere = new TempFolder();
        string target = Path.Combine(elsewhere.Path, "my-save");
        File.WriteAllText(target, ValidSave(spins: 5));
        File.CreateSymbolicLink(world.SavePath, target);

        Assert.True(world.Auth.LoadLocal());
        Assert.Equal(5, Player.SpinsNumber);
        Player.SpinsNumber = 6;
        Changes(3);

        // Renaming a new file over the path would have replaced the link with a regular file, and
        // LinkTarget would then be null.
        Assert.Equal(target, new FileInfo(world.SavePath).LinkTarget);
        Assert.Equal(6, SavedSpins(target));
        // The folder "elsewhere" is disposed at the end of this method, before the class's
        // Dispose, so the writer must be done with the target by now.
        world.Auth.WaitForPendingWrite();
    }

    [Fact]
    public void A_save_with_a_utf8_byte_order_mark_loads()
    {
        byte[] body = Encoding.UTF8.GetBytes(ValidSave(spins: 6));
        // The three bytes of the mark are not part of the JSON text, so the loader has to pass
        // over them before parsing.
        File.WriteAllBytes(world.SavePath, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(body).ToArray());

        Assert.True(world.Auth.LoadLocal());

        Assert.Equal(6, Player.SpinsNumber);
        Assert.False(world.Auth.HasUnreadableSave);
    }

    [Fact]
    public void Negative_money_in_a_save_loads_as_zero_and_is_logged()
    {
        string text = ValidSave(spins: 4).Replace("\"MoneySoftStr\":\"1000\"", "\"MoneySoftStr\":\"-5000\"").Replace("\"MoneyHardStr\":\"0\"", "\"MoneyHardStr\":\"-3\"");
        // Replace returns the text unchanged when it finds nothing, so this makes sure that the
        // negative amount really is in the file.
        Assert.Contains("-5000", text);
        File.WriteAllText(world.SavePath, text);

        Assert.True(world.Auth.LoadLocal());

        Assert.Equal(BigNum.Zero, Player.MoneySoft);
        Assert.Equal(BigNum.Zero, Player.MoneyHard);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("negative") && l.Text.Contains(world.SavePath));
        // One change is enough to write the corrected zero over the negative amount.
        Changes(1);
        Assert.DoesNotContain("-5000", File.ReadAllText(world.SavePath));
    }

    /// <summary>
    /// The limit is inclusive: MAX_MONEY_DIGITS digits still load, and one more makes the whole
    /// save count as unreadable instead of being cut or rounded.
    /// </summary>
    [Theory]
    [InlineData(57, true)]
    [InlineData(AuthManager.MAX_MONEY_DIGITS, true)]
    [InlineData(AuthManager.MAX_MONEY_DIGITS + 1, false)]
    [InlineData(100_000, false)]
    public void Money_with_more_digits_than_the_game_can_reach_is_a_damaged_save(int digits, bool loads)
    {
        // The leading 9 keeps the digit count exact: 57 gives a 9 and 56 ones.
        string money = "9" + new string('1', digits - 1);
        File.WriteAllText(world.SavePath, ValidSave(spins: 4, money: money));

        Assert.Equal(loads, world.Auth.LoadLocal());

        if (loads) Assert.Equal(money, Player.MoneySoft.ToString());
        else
        {
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(world.SavePath) && l.Text.Contains("digits"));
            Assert.True(world.Auth.HasUnreadableSave);
        }
    }
}
