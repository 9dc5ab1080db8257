/*
 * Checks that a change of the player reaches the disk whole and in order, although the write
 * happens in the background. A test loads through world.Auth, alters the shared Player, raises its
 * change event, and then reads the raw bytes of "save" and "save.bak". The wait calls mark the
 * point from which the files may be judged. Where a test leaves the wait out, as before
 * Application.Quit or a second LoadLocal, it checks that the call does the waiting itself.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Save;

/// <summary>
/// The save is serialized inside the change event and written by the store's background writer. Paths are
/// taken once at the start of each test: <see cref="TempFolder.File"/> waits for the writer, and these
/// tests look at the disk without that help.
/// </summary>
public class BackgroundSaveTests : IDisposable
{
    readonly SaveWorld world = new();
    readonly string save;
    readonly string backup;

    public BackgroundSaveTests()
    {
        save = Path.Combine(world.Dir.Path, "save");
        backup = save + ".bak";
    }

    /// <summary>
    /// Waits for the writer first, so that no write is still going on in the folder when the world
    /// is disposed.
    /// </summary>
    public void Dispose()
    {
        world.Auth.WaitForPendingWrite();
        world.Dispose();
    }

    static PlayerData Player => EpochIsles.Game.Core.Player;

    /// <summary>Progress that makes a save of a few megabytes, so its write takes a while.</summary>
    static void MakeLargeProgress(PlayerData p, string money)
    {
        var planet = p.PlanetsSave.Planets[0];
        planet.Creatures.Clear();
        // The ids cycle through 1 to 6: i = 5 gives 6, and i = 6 starts again at 1.
        for (int i = 0; i < 600_000; i++) planet.Creatures.Add(1 + i % 6);
        p.MoneySoft = BigNum.Parse(money);
    }

    /// <summary>
    /// The document is deliberately not disposed, because the returned element reads from its
    /// memory and would throw afterwards.
    /// </summary>
    static JsonElement Root(byte[] bytes) => JsonDocument.Parse(bytes).RootElement;

    [Fact]
    public void The_written_bytes_are_exactly_the_serialized_state()
    {
        Assert.True(world.Auth.LoadLocal());
        Player.Timers.AddTimer(90);
        Player.Missions.MissionInProgress = new MissionSave { MissionSaveId = 4, MissionId = 2, TimerId = 1 };
        Player.PlanetsSave.Planets[0].Creatures.AddRange(new[] { 1, 2, 2, 3 });
        // 29 digits are more than a long can hold or a double can keep exactly, so the number
        // survives only if every digit is written.
        Player.MoneySoft = BigNum.Parse("98765432109876543210987654321");
        Player.MoneyHard = 55;

        Player.CallOnChanged();
        world.Auth.WaitForPendingWrite();

        // Serializing after the write gives a fair comparison because nothing changes the player
        // between CallOnChanged and here.
        byte[] expected = Encoding.UTF8.GetBytes(SaveJson.Serialize(Player));
        Assert.Equal(expected, File.ReadAllBytes(save));
        Assert.Equal("98765432109876543210987654321", Root(File.ReadAllBytes(save)).GetProperty("MoneySoftStr").GetString());
    }

    /// <summary>
    /// Each round raises the version by one and the soft money by 3, so a whole file of version v
    /// holds 3 * v: version 25 goes with 75. A file mixed from two states would break that relation
    /// or fail to parse.
    /// </summary>
    [Fact]
    public void A_burst_of_saves_ends_with_the_newest_on_disk_and_every_file_seen_on_the_way_is_whole()
    {
        Assert.True(world.Auth.LoadLocal());
        // A backup at every write, so the burst also races the backup's renames.
        world.Auth.Store.BackupInterval = TimeSpan.Zero;
        long lastSeen = -1;
        for (int i = 1; i <= 400; i++)
        {
            // Added before AddMoney, whose change event triggers the save, so the creature belongs
            // to the same version as the money.
            Player.PlanetsSave.Planets[0].Creatures.Add(1 + i % 6);
            Player.AddMoney(MoneyType.Soft, 3);
            // the first state is on disk before the rest races the writer, so a later write has a save to back up
            if (i == 1) world.Auth.WaitForPendingWrite();
            if (i % 25 == 0 && File.Exists(save))
            {
                // Looked at while the writer works: an older state or the newest, never a torn one.
                JsonElement seen = Root(File.ReadAllBytes(save));
                long v = seen.GetProperty("Version").GetInt64();
                // The lower bound rises with each look, so an older save landing over a newer one
                // fails here. The upper bound is the state in memory, which cannot move during the
                // look because this thread makes the changes.
                Assert.InRange(v, Math.Max(lastSeen, 1), Player.Version);
                Assert.Equal(v * 3, long.Parse(seen.GetProperty("MoneySoftStr").GetString()!));
                lastSeen = v;
            }
        }

        world.Auth.WaitForPendingWrite();

        Assert.False(world.Auth.Store.HasPendingWrite);
        JsonElement root = Root(File.ReadAllBytes(save));
        Assert.Equal(400, root.GetProperty("Version").GetInt64());
        Assert.Equal("1200", root.GetProperty("MoneySoftStr").GetString());
        Assert.Equal(400, root.GetProperty("PlanetsSave").GetProperty("planets")[0].GetProperty("creatures").GetArrayLength());
        long backupVersion = Root(File.ReadAllBytes(backup)).GetProperty("Version").GetInt64();
        // The backup is a save that a later one replaced, so it can be any version but the last,
        // 400.
        Assert.InRange(backupVersion, 1, 399);
        // The exact list also shows that no temporary file stayed behind.
        Assert.Equal(new[] { "save", "save.bak" }, world.Files());
    }

    [Fact]
    public void Resets_queued_behind_a_large_save_never_bring_the_old_progress_back()
    {
        Assert.True(world.Auth.LoadLocal());
        for (int round = 0; round < 10; round++)
        {
            string money = (round + 1) + new string('7', 60);
            MakeLargeProgress(Player, money);
            // There is no wait after this call: the large save should still be queued or half
            // written when the reset comes.
            Player.CallOnChanged();

            world.Auth.ClearForNewGame();

            // Whatever the writer still had must not land after the reset.
            SaveFileStore.WaitForPendingWrite(save);
            Assert.False(File.Exists(save), $"round {round}: the old progress came back after the reset");
            Assert.False(File.Exists(backup), $"round {round}: the old progress is kept as backup after the reset");

            Player.DefaultStart();
            Player.CallOnChanged();
            world.Auth.WaitForPendingWrite();
            // The first save after the reset has to hold the new game, with neither the money nor
            // the creatures of the large one.
            JsonElement root = Root(File.ReadAllBytes(save));
            Assert.Equal("0", root.GetProperty("MoneySoftStr").GetString());
            Assert.Equal(0, root.GetProperty("PlanetsSave").GetProperty("planets")[0].GetProperty("creatures").GetArrayLength());
        }

        // The next run loads the new game.
        var next = new GameObject("NextRun").AddComponent<AuthManager>();
        next.DataFolder = world.Dir.Path;
        // With its own player, this manager can get its values only from the disk and not from the
        // state of the run before.
        next.Player = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        Assert.True(next.LoadLocal());
        Assert.Equal(BigNum.Zero, next.Player.MoneySoft);
    }

    [Fact]
    public void A_save_queued_just_before_quit_is_on_disk_when_quit_returns()
    {
        Assert.True(world.Auth.LoadLocal());
        MakeLargeProgress(Player, "31415926535897932384626433832795");
        Player.CallOnChanged();

        // The test never waits for the writer itself, so the checks below hold only if Quit
        // returns after the large write is done.
        Application.Quit();

        Assert.False(world.Auth.Store.HasPendingWrite);
        JsonElement root = Root(File.ReadAllBytes(save));
        Assert.Equal("31415926535897932384626433832795", root.GetProperty("MoneySoftStr").GetString());
        Assert.Equal(Player.Version, root.GetProperty("Version").GetInt64());
    }

    [Fact]
    public void Loading_waits_for_a_write_still_pending_from_another_store_of_the_same_file()
    {
        Assert.True(world.Auth.LoadLocal());
        // This small save is on disk first, so a load that did not wait would succeed and show 1
        // instead of the large number.
        Player.MoneySoft = 1;
        Player.CallOnChanged();
        world.Auth.WaitForPendingWrite();

        MakeLargeProgress(Player, "2718281828459045235360287471352");
        Player.CallOnChanged();

        // A second run on the same folder, as after a restart of the game scene.
        var next = new GameObject("NextRun").AddComponent<AuthManager>();
        next.DataFolder = world.Dir.Path;
        next.Player = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        Assert.True(next.LoadLocal());

        Assert.Equal("2718281828459045235360287471352", next.Player.MoneySoft.ToString());
        Assert.Equal(600_000, next.Player.PlanetsSave.Planets[0].Creatures.Count);
        // The load through the second store must not have made the first store's write fail.
        Assert.Equal(0, world.Auth.Store.FailedWritesInARow);
    }

    [Fact]
    public void A_direct_write_after_a_handed_over_one_is_the_one_left_on_disk()
    {
        var store = new SaveFileStore(save);
        var big = new StringBuilder("{\"Version\":1,\"payload\":\"").Append('x', 4_000_000).Append("\"}").ToString();

        // The two files together prove the order: if this write were dropped, its text would not
        // be in the backup, and if it landed late, it would replace version 2 in "save".
        store.Enqueue(Encoding.UTF8.GetBytes(big));
        Assert.True(store.Write("{\"Version\":2}"));

        store.WaitForPendingWrite();
        Assert.Equal("{\"Version\":2}", File.ReadAllText(save));
        Assert.Equal(big, File.ReadAllText(backup));
    }

    [Fact]
    public void Background_write_failures_are_logged_once_retried_at_each_change_and_the_recovery_is_logged()
    {
        Assert.True(world.Auth.LoadLocal());
        Player.CallOnChanged();
        world.Auth.WaitForPendingWrite();

        var lines = new ConcurrentQueue<(LogLevel level, string text)>();
        // Log is shared, so only lines that name this test's own save path are collected. The
        // queue is concurrent because lines may arrive from the writer's thread.
        void onLog(LogLevel level, string text) { if (text.Contains(save)) lines.Enqueue((level, text)); }
        Log.Written += onLog;
        try
        {
            // A folder where the temporary file must go makes every write fail the same way.
            Directory.CreateDirectory(save + ".tmp");
            for (int i = 0; i < 3; i++)
            {
                Player.AddMoney(MoneyType.Soft, 10);
                // Waiting after each change makes the three changes three separate attempts, which
                // the count below relies on.
                world.Auth.WaitForPendingWrite();
            }
            Assert.Equal(3, world.Auth.Store.FailedWritesInARow);
            var error = Assert.Single(lines, l => l.level == LogLevel.Error);
            Assert.Contains("Cannot write the save file", error.text);
            // The file still holds the save made before the folder appeared; a failed write leaves
            // it untouched.
            Assert.Equal("0", Root(File.ReadAllBytes(save)).GetProperty("MoneySoftStr").GetString());

            Directory.Delete(save + ".tmp");
            Player.AddMoney(MoneyType.Soft, 10);
            world.Auth.WaitForPendingWrite();

            // 40 is the 10 added now plus the 3 * 10 whose writes failed: the progress stayed in
            // memory and goes out with the next good write.
            Assert.Equal("40", Root(File.ReadAllBytes(save)).GetProperty("MoneySoftStr").GetString());
            Assert.Equal(0, world.Auth.Store.FailedWritesInARow);
            Assert.Contains(lines, l => l.level == LogLevel.Info && l.text.Contains("written again after 3 failed attempts"));
        }
        finally { Log.Written -= onLog; }
    }
}
