/*
 * Times the saving of a synthetic late-game player in three passes over one temporary folder. Run
 * creates a new game there, lets FillLateGame enlarge it in memory, then measures SaveLocal as the
 * caller sees it, serializing and writing done directly, and SaveLocal together with the wait for
 * its write. DiskWrites gives the bare disk cost of the same bytes to compare with. CheckRoundTrip
 * reads the save back after the first and last pass and throws on a mismatch, so no figures are
 * printed for a save that failed it.
 */
using System.Diagnostics;
using System.Text;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Benchmarks;

/// <summary>
/// Writing the save of a late-game player: every epoch open, the whole collection, 16 creatures on each
/// epoch, twenty timers and money in the hundreds of digits, built with the game's state classes and
/// written through <see cref="AuthManager.SaveLocal"/> into a temporary data folder.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public const double BudgetMs = 1.0;
    public const int CreaturesPerEpoch = 16;
    /// <summary>
    /// FillLateGame hands out the timers at index 0 to 7, so this must stay at 8 or more.
    /// </summary>
    public const int TimerCount = 20;

    public string Name => "save";
    public string Description => "late-game save through AuthManager.SaveLocal: main-thread p50/p99, time until on disk";

    public int Run(BenchmarkOptions options)
    {
        Log.ToConsole = false;
        // The shared options are capped here: --frames 5000 still measures 1000 saves, and at most
        // 100 warm-up saves precede them in each pass.
        int iterations = Math.Min(options.Frames, 1000);
        int warmup = Math.Min(options.Warmup, 100);
        string folder = GameBoot.NewTempFolder("save");
        try
        {
            _ = new HeadlessHost(1080, 1920);
            GameBoot.PrepareWorld(folder);
            var data = new GameData();
            data.Init();
            Core.Current.GameData = data;

            var player = new PlayerData();
            var auth = new GameObject("AuthManager").AddComponent<AuthManager>();
            auth.Player = player;
            auth.DataFolder = folder;
            // Must come before FillLateGame, which extends the planet at index 0 and expects it to
            // exist.
            if (!auth.LoadLocal())
            {
                Console.Error.WriteLine("save: the new game could not be created: " + GameBoot.FailureReason());
                return 1;
            }
            FillLateGame(player, data);

            var sync = new Samples();
            var syncBytes = new Samples();
            for (int i = 0; i < warmup + iterations; i++)
            {
                // The state changes before the clock starts, so the addition is not part of the
                // measured time.
                player.MoneySoft += 1;
                // The allocation counter is read outside the two timestamps, so reading it does
                // not add to the time. It counts this thread alone; what a background writer
                // allocates is not in the figure.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                auth.SaveLocal();
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                // Warm-up rounds do the full save but leave no sample, which keeps first-call
                // costs such as JIT out of the percentiles.
                if (i < warmup) continue;
                sync.Add(Ms(t0, t1));
                syncBytes.Add(b1 - b0);
            }
            if (auth.Store.FailedWritesInARow > 0)
            {
                Console.Error.WriteLine("save: the save could not be written: " + GameBoot.FailureReason());
                return 1;
            }
            long fileBytes = new FileInfo(auth.SavePath).Length;
            CheckRoundTrip(auth.SavePath, player);

            // what a save costs when done directly on the calling thread
            var serialize = new Samples();
            var write = new Samples();
            string text = "";
            for (int i = 0; i < warmup + iterations; i++)
            {
                player.MoneySoft += 1;
                long t0 = Stopwatch.GetTimestamp();
                // This pass calls the serializer itself, so it sets the text forms of both amounts
                // first. They lie after t0, so formatting the big numbers counts as serializing.
                player.MoneySoftStr = player.MoneySoft.ToString();
                player.MoneyHardStr = player.MoneyHard.ToString();
                text = SaveJson.Serialize(player);
                long t1 = Stopwatch.GetTimestamp();
                auth.Store.Write(text);
                long t2 = Stopwatch.GetTimestamp();
                if (i < warmup) continue;
                serialize.Add(Ms(t0, t1));
                write.Add(Ms(t1, t2));
            }
            // Both runs reuse the text of the last direct save. It is encoded before DiskWrites
            // starts its clock, so the figures hold file work only.
            var flushed = DiskWrites(folder, Encoding.UTF8.GetBytes(text), iterations, true);
            var unflushed = DiskWrites(folder, Encoding.UTF8.GetBytes(text), iterations, false);

            // the game's own writer: from SaveLocal until the file is on disk (off the main thread)
            var onDisk = new Samples();
            for (int i = 0; i < warmup + iterations; i++)
            {
                player.MoneySoft += 1;
                long t0 = Stopwatch.GetTimestamp();
                auth.SaveLocal();
                // The wait lies inside the timed span, which makes this the full delay from the
                // call to the file, and it keeps one round's write from running into the next
                // round.
                auth.Store.WaitForPendingWrite();
                long t1 = Stopwatch.GetTimestamp();
                if (i < warmup) continue;
                onDisk.Add(Ms(t0, t1));
            }
            CheckRoundTrip(auth.SavePath, player);

            var p = player.PlanetsSave.Planets[0];
            Console.WriteLine(Samples.F("save: late-game player: {0} epochs open, collection {1}, {2} creatures on the field, {3} timers, soft money {4} digits, hard {5} digits",
                p.Epochs.Count, player.PlanetsSave.Collection.Count, p.Creatures.Count, player.Timers.Timers.Count,
                player.MoneySoft.ToString().Length, player.MoneyHard.ToString().Length));
            Console.WriteLine(Samples.F("save: file {0} bytes ({1:0.0} KiB); {2} writes measured after {3} warm-up writes, data folder {4}",
                fileBytes, fileBytes / 1024.0, iterations, warmup, folder));
            Line("AuthManager.SaveLocal (main thread, as the game does it)", sync);
            Console.WriteLine(Samples.F("save:   allocated {0:0} bytes per save (median)", syncBytes.Median));
            Line("  serializing alone (SaveJson.Serialize)", serialize);
            Line("  a direct write on the calling thread, for comparison (backup, temp file, flush, rename)", write);
            Line("  disk alone: write + flush to disk of the same bytes", flushed);
            Line("  disk alone: write without flush", unflushed);
            Console.WriteLine(Samples.F("save: time until the file is on disk p50 {0:0.000} ms, p99 {1:0.000} ms, max {2:0.000} ms (no budget; the game's background writer)",
                onDisk.Percentile(50), onDisk.Percentile(99), onDisk.Max));
            return 0;
        }
        finally
        {
            // Runs on the early returns and on a failed round trip too. The world goes first
            // because it was set up on the folder that is deleted next.
            GameBoot.Shutdown();
            GameBoot.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The p99 alone decides the verdict; the p50 is shown for scale. With a budget of 1 ms, a p50
    /// of 0.4 ms and a p99 of 1.2 ms print as 0.40 x and 1.20 x, OVER budget.
    /// </summary>
    static void Line(string label, Samples s) =>
        Console.WriteLine(Samples.F("save: {0}: p50 {1:0.000} ms = {2:0.00} x budget, p99 {3:0.000} ms = {4:0.00} x budget (budget p99 <= {5} ms) {6}",
            label, s.Percentile(50), s.Percentile(50) / BudgetMs, s.Percentile(99), s.Percentile(99) / BudgetMs, BudgetMs,
            Samples.Verdict(s.Percentile(99), BudgetMs)));

    /// <summary>A late-game state on the player's first planet, filled through the state classes.</summary>
    static void FillLateGame(PlayerData player, GameData data)
    {
        PlanetSave planet = player.PlanetsSave.Planets[0];
        var epochs = data.Epochs.Epochs;
        // The new game may already hold some epochs, so only missing ids are added and none
        // appears twice.
        foreach (var e in epochs)
            if (!planet.Epochs.Contains(e.Id)) planet.Epochs.Add(e.Id);
        foreach (var c in data.Creatures.Creatures)
        {
            if (!planet.Collection.Contains(c.Id)) planet.Collection.Add(c.Id);
            if (!player.PlanetsSave.Collection.Contains(c.Id)) player.PlanetsSave.Collection.Add(c.Id);
            // The remainders vary the numbers from entry to entry without randomness, so repeated
            // runs build the same data: Id 20 gives S 43 and H 0.
            planet.CreaturePurchases.Add(new CreaturesPurchaseSave { Id = c.Id, S = 40 + c.Id % 17, H = c.Id % 5 });
        }
        // The index wraps when an epoch lists fewer than 16 creatures: with 5, each is placed
        // three times and the first a fourth time. An epoch must list at least one, because its
        // count is the divisor.
        foreach (var e in epochs)
            for (int i = 0; i < CreaturesPerEpoch; i++)
                planet.Creatures.Add(e.Creatures[i % e.Creatures.Count]);
        // A separate list of the first twelve; the same entries also stay in Creatures.
        planet.CreaturesInBox = planet.Creatures.Take(12).ToList();
        planet.Bubbles = 3;
        planet.MergeProgress = 7;
        foreach (UpgradeType type in Enum.GetValues<UpgradeType>())
            planet.UpgradesProgress.Add(new UpgradeProgressData { UpgradeType = type, UpgradeIndex = 9, Owner = player });

        // A fixed moment instead of the clock, so the timers get the same start and update ticks
        // in every run.
        long now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc).Ticks;
        for (int i = 0; i < TimerCount; i++)
        {
            // Spreads the timers out: i = 3 passes 14400 to AddTimer, starts 1800 seconds before
            // now and has 90 in TMinusSeconds.
            PlayerTimer t = player.Timers.AddTimer(3600L * (i + 1));
            t.TStart = now - i * 600 * PlayerTimer.TICKS_IN_SECOND;
            t.LastTUpdate = now;
            t.TMinusSeconds = i * 30;
        }
        // Timers 0 to 4 go to upgrades, 5 and 6 to the boosters and 7 to the mission, so no index
        // is handed out twice. The Min covers an upgrade list shorter than five.
        for (int i = 0; i < Math.Min(5, planet.UpgradesProgress.Count); i++) planet.UpgradesProgress[i].TimerId = player.Timers.Timers[i].TId;
        player.Timers.IncomeBoosterTimerId = player.Timers.Timers[5].TId;
        player.Timers.DiscountBoosterTimerId = player.Timers.Timers[6].TId;
        player.Timers.VipDailyRewards = new List<long> { 20_605 };
        player.Timers.RegistrationTime = now - TimeSpan.FromDays(60).Ticks;
        player.Timers.LastActionTime = now;
        player.Missions.MissionInProgress = new MissionSave { MissionSaveId = 41, MissionId = 3, TimerId = player.Timers.Timers[7].TId };
        player.Missions.NextMissionSavedId = 41;
        player.Missions.TutorialMissionComplete = 1;
        player.SpinsNumber = 3;
        // A 9 and 120 sevens make 121 digits; the hard money below has 30.
        player.MoneySoft = BigNum.Parse("9" + new string('7', 120));
        player.MoneyHard = BigNum.Parse("123456789012345678901234567890");
        player.Version = 1_234_567;
    }

    /// <summary>The written file must read back into the same state: a fast save that loses data is no result.</summary>
    static void CheckRoundTrip(string path, PlayerData player)
    {
        // Compares the soft money and the number of timers, and for the first planet the number of
        // creatures and epochs. List contents and other fields are not compared, so a new field
        // needs its own test here.
        var read = SaveJson.Deserialize<PlayerData>(File.ReadAllText(path));
        var p = read.PlanetsSave.Planets[0];
        var q = player.PlanetsSave.Planets[0];
        if (read.MoneySoft != player.MoneySoft || p.Creatures.Count != q.Creatures.Count || read.Timers.Timers.Count != player.Timers.Timers.Count
            || p.Epochs.Count != q.Epochs.Count)
            throw new InvalidOperationException($"the save {path} does not read back into the state that was written");
    }

    /// <summary>Plain writes of <paramref name="bytes"/> to a file of its own, with or without the flush to disk.</summary>
    static Samples DiskWrites(string folder, byte[] bytes, int count, bool flush)
    {
        var s = new Samples();
        // Each mode has its own file name, apart from the save, so these writes leave the save
        // untouched.
        string path = Path.Combine(folder, flush ? "disk-flushed" : "disk-unflushed");
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            using (var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                // With true the operating system is asked to put its own buffers on the disk as
                // well; with false the stream only hands its buffer to the system.
                fs.Flush(flush);
            }
            // Read after the using block, so opening, truncating and closing the file count along
            // with the write.
            s.Add(Ms(t0, Stopwatch.GetTimestamp()));
        }
        File.Delete(path);
        return s;
    }

    /// <summary>
    /// Multiplying by 1000.0 first keeps the division in floating point: 25,000 ticks at 10,000,000
    /// a second give 2.5 ms.
    /// </summary>
    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
