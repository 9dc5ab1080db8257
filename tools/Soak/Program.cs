/*
 * Runs the game twice over one data folder. The first boot starts it, Craft rewrites the player,
 * and the save is flushed to disk; the second boot loads that save and is stepped frame by frame
 * until the asked number of days has passed in game time. On the way Play feeds input at set game
 * times and the heap is sampled at each day's end, with day 1 as the baseline for the final
 * verdict. Boot has to precede RunToGame and Play, because both drive the host it leaves in the
 * static bootHost. The log handler is attached before the first boot, so trouble while crafting
 * counts too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Shared;

// Plays many days of game time headless from a late-game save and checks that the run stays healthy: no
// exception in the log, memory at the end within a margin of the memory after the first day, and the
// analytics files bounded. Exit code 0 when all hold, 1 when one does not, 2 for a bad command line.
// Usage: Soak [--days N] [--time-scale K] [--data-dir DIR] [--keep]
const string Usage = "Usage: Soak [--days N] [--time-scale K] [--data-dir DIR] [--keep]";
double days = 30, scale = 60;
string? dataDir = null;
bool keep = false;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own i++ then steps past it: for "--days 3" i goes
        // from 0 to 1 here and on to 2. When no value follows, i stays put and the message still
        // names the option.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--days": days = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--time-scale": scale = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--data-dir": dataDir = Value(); break;
            case "--keep": keep = true; break;
            case "--help": Console.WriteLine(Usage); return 0;
            default: throw new ArgumentException($"Unknown option {args[i]}");
        }
    }
    // Written as a negated test so that NaN, which double.Parse accepts, is refused as well; the
    // scale check below works the same way.
    if (!(days > 1)) throw new ArgumentException("--days takes a number above 1 (the first day is the baseline)");
    if (!(scale > 0 && scale <= 10000)) throw new ArgumentException("--time-scale takes 0 < K <= 10000");
}
catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
{
    Console.Error.WriteLine($"{e.Message}. {Usage}");
    return 2;
}

// Remembers who made the folder: the end of the run deletes only one created here, never a folder
// given with --data-dir.
bool madeFolder = dataDir == null;
dataDir = Path.GetFullPath(dataDir ?? Path.Combine(Path.GetTempPath(), "epochisles-soak-" + Guid.NewGuid().ToString("N")[..8]));
Directory.CreateDirectory(dataDir);
Log.ToConsole = false;
Log.OpenFile(Path.Combine(dataDir, "log.txt"));
int errors = 0, exceptions = 0;
var firstProblems = new List<string>();
// An error line that also mentions an exception raises both counters. For the report, just the
// first line of the first ten problems is kept, so a fault repeated on each frame can't fill
// memory and distort the heap figures.
Log.Written += (level, text) =>
{
    bool exception = text.Contains("Exception", StringComparison.Ordinal);
    if (exception) exceptions++;
    if (level == LogLevel.Error) errors++;
    if ((exception || level == LogLevel.Error) && firstProblems.Count < 10) firstProblems.Add(text.Split('\n')[0]);
};

// 1. A late-game save: every epoch of the first planet open, its creatures on the field, the collection
//    full, a large balance; written by a first run and read back by the soak run, as a player's would be.
Boot(dataDir);
if (!RunToGame()) return Fail("the first run did not reach the game");
Craft(Core.Player);
Core.Player.CallOnChanged();
// The second boot reads the save from the same folder, so the write has to be finished before the
// runtime is reset.
Core.Auth!.WaitForPendingWrite();
Application.Quit();
Runtime.Reset();

// 2. The soak run on that save.
var host = Boot(dataDir);
if (!RunToGame()) return Fail("the soak run did not reach the game from the crafted save");
// Set only once the game is up, so loading doesn't run at the soak's speed. At 60x a frame is 1 s
// of game time, which makes a day 86,400 frames.
Time.timeScale = (float)scale;
var planet = Core.Player.PlanetsSave.CurrentPlanet!;
Console.WriteLine($"save: {planet.Epochs.Count} epochs open, {planet.Creatures.Count} creatures, " +
                  $"{NUtils.FormatMoney(Core.Player.MoneySoft)} soft; {days:0.#} days at {scale:0.#}x ({scale / 60:0.##} s of game time a frame)");

var watch = Stopwatch.StartNew();
double dayLength = 24 * 3600;
long baseline = 0, baselineSet = 0, peak = 0;
long frames = 0;
double nextDay = dayLength, nextPlay = 0;
// A fixed seed, so each soak makes the same sequence of random draws.
var rng = new Random(5);
while (Time.timeAsDouble < days * dayLength)
{
    host.Step();
    // Counts the steps of this loop; the frames that Play runs through bootHost pass outside it.
    frames++;
    if (Time.timeAsDouble >= nextPlay)
    {
        nextPlay += 600; // every ten game minutes the player looks in
        Play(rng);
    }
    if (Time.timeAsDouble >= nextDay)
    {
        long heap = SettledHeap();
        // The highest of the daily settled samples, not of what was allocated between them.
        peak = Math.Max(peak, heap);
        int day = (int)Math.Round(nextDay / dayLength);
        if (day == 1) { baseline = heap; baselineSet = Process.GetCurrentProcess().WorkingSet64; }
        Console.WriteLine($"day {day,3}: heap {heap / 1024.0 / 1024.0:0.00} MiB, working set {Process.GetCurrentProcess().WorkingSet64 / 1024.0 / 1024.0:0.0} MiB, " +
                          $"{Core.Player.PlanetsSave.CurrentPlanet!.Creatures.Count} creatures, {frames} frames, {watch.Elapsed.TotalSeconds:0} s");
        nextDay += dayLength;
    }
    if (Application.quitRequested) return Fail("the game quit by itself");
}
watch.Stop();
long end = SettledHeap();
long endSet = Process.GetCurrentProcess().WorkingSet64;
// File sizes are read further down, so the pending save write and the log have to be complete
// first.
Core.Auth!.WaitForPendingWrite();
Log.CloseFile();

// The wildcard also catches files whose names extend the sink's own, and the bound applies to
// their sum.
var sinkFiles = Directory.GetFiles(dataDir, AnalyticsManager.SINK_FILE_NAME + "*");
long sinkBytes = sinkFiles.Sum(f => new FileInfo(f).Length);
// This sink is built just to read MaxBytes from it.
long sinkLimit = 2 * new AnalyticsSink("unused", () => DateTime.UtcNow).MaxBytes;
// NaN when no day-1 sample was taken; the negated comparison in the check below then counts it as
// a failure instead of letting it pass.
double growth = baseline > 0 ? (end - baseline) / (double)baseline : double.NaN;
Console.WriteLine();
Console.WriteLine($"played {Time.timeAsDouble / dayLength:0.##} days of game time in {frames} frames, {watch.Elapsed.TotalSeconds:0} s");
Console.WriteLine($"managed heap after day 1 {baseline / 1024.0 / 1024.0:0.00} MiB, at the end {end / 1024.0 / 1024.0:0.00} MiB ({growth * 100:+0.00;-0.00;0.00} %), peak {peak / 1024.0 / 1024.0:0.00} MiB");
Console.WriteLine($"working set after day 1 {baselineSet / 1024.0 / 1024.0:0.0} MiB, at the end {endSet / 1024.0 / 1024.0:0.0} MiB");
Console.WriteLine($"log: {exceptions} lines with an exception, {errors} errors ({new FileInfo(Path.Combine(dataDir, "log.txt")).Length} bytes)");
foreach (var p in firstProblems) Console.WriteLine("  " + p);
Console.WriteLine($"analytics: {string.Join(", ", sinkFiles.Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} bytes"))}; {sinkBytes} bytes of at most {sinkLimit}");
Console.WriteLine($"save: {new FileInfo(Path.Combine(dataDir, AuthManager.SAVE_FILE_NAME)).Length} bytes; soft money {NUtils.FormatMoney(Core.Player.MoneySoft)}");

var failed = new List<string>();
if (exceptions > 0) failed.Add("the log has exceptions");
if (errors > 0) failed.Add("the log has errors");
// Works both ways: from a baseline of 50 MiB, 54 passes (+8 %), while 56 (+12 %) and 44 (-12 %)
// fail.
if (!(Math.Abs(growth) <= 0.10)) failed.Add($"the heap changed by {growth:0.0%} since the first day");
if (sinkBytes > sinkLimit) failed.Add("the analytics files grew past their bound");
Console.WriteLine(failed.Count == 0 ? "soak: all checks hold" : "soak: FAILED: " + string.Join("; ", failed));
// A folder that can't be deleted because of an IOException is left behind without changing the
// verdict or the exit code.
if (!keep && madeFolder) try { Directory.Delete(dataDir, true); } catch (IOException) { }
else Console.WriteLine($"data folder: {dataDir}");
return failed.Count == 0 ? 0 : 1;

// Leaves the data folder in place even if it was made here, so the log it names can still be read.
int Fail(string why)
{
    Console.Error.WriteLine($"soak: {why}; log {Path.Combine(dataDir!, "log.txt")}");
    foreach (var p in firstProblems) Console.Error.WriteLine("  " + p);
    return 1;
}

// Services, configuration, data folder and content root are all set before Scenes.Boot starts the
// game on them. Both runs pass the host the same fixed start time.
static HeadlessHost Boot(string folder)
{
    var h = new HeadlessHost(1080, 1920, new DateTime(2026, 9, 1, 8, 0, 0, DateTimeKind.Utc));
    EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
    EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
    Application.persistentDataPath = folder;
    PlayerPrefs.Open(folder);
    Resources.ContentRoot = ContentRoot();
    Scenes.Boot();
    bootHost = h;
    return h;
}

static bool RunToGame()
{
    // A configuration error ends the wait early, and the second test of Initialized turns that
    // case into a failure rather than a success.
    bool ok = bootHost!.RunUntil(() => Core.Initialized || Core.ConfigError != null, 3600) && Core.Initialized;
    if (ok)
    {
        GameManager.TutorialState = 0;
        bootHost.RunFrames(5);
    }
    return ok;
}

// Edits the loaded player in place, so it needs a game that has reached RunToGame's end, with
// GameData and a current planet present.
static void Craft(PlayerData player)
{
    var data = Core.GameData!;
    var planet = player.PlanetsSave.CurrentPlanet!;
    planet.Epochs.Clear();
    planet.Creatures.Clear();
    planet.CreaturesInBox = null;
    foreach (var epoch in data.Epochs.Epochs)
    {
        // An epoch with 10 creatures skips 6 and puts 3 each of the last 4 on the field, 12 in
        // all; one with fewer than 4 uses all it has. Three of a kind give Play pairs to merge.
        planet.Epochs.Add(epoch.Id);
        // a late field: most of each island taken by its higher creatures, room left for bubbles
        foreach (int id in epoch.Creatures.Skip(Math.Max(0, epoch.Creatures.Count - 4)).Take(4))
            for (int n = 0; n < 3; n++) planet.Creatures.Add(id);
        // The collections aren't cleared above, so ids the first run already found are checked for
        // and not added twice.
        foreach (int id in epoch.Creatures)
        {
            if (!planet.Collection.Contains(id)) planet.Collection.Add(id);
            if (!player.PlanetsSave.Collection.Contains(id)) player.PlanetsSave.Collection.Add(id);
        }
    }
    player.MoneySoft = BigInteger.Pow(10, 45);
    player.MoneyHard = 25_000;
    player.Timers.AddTimer(4 * 3600);
}

static void Play(Random rng)
{
    var view = GameManager.GameView;
    var cam = Camera.main;
    var planet = Core.Player.PlanetsSave.CurrentPlanet;
    if (view == null || cam == null || planet == null) return;
    // the player comes back to the screen: closes what popped up (Back), goes to an island, taps the bubbles
    // that landed there and merges a pair of twins, all through the real input
    for (int guard = 0; guard < 6 && Core.UI != null && Core.UI.IsSomethingShowing(); guard++)
    {
        bootHost!.KeyPress(KeyCode.Escape);
        bootHost.RunFrames(30);
    }
    // After six tries something still covers the field, and clicks would land on it, so this visit
    // is given up.
    if (Core.UI != null && Core.UI.IsSomethingShowing()) return;
    int epoch = planet.Epochs[rng.Next(planet.Epochs.Count)];
    view.SelectEpoch(epoch, false, 0);
    bootHost!.RunFrames(90); // the bubbles and creatures settle
    Vector2 Screen(Transform t) { var s = cam.WorldToScreenPoint(t.position); return new Vector2(s.X, s.Y); }
    // ToList fixes the positions of at most eight bubbles before the first click, as clicking may
    // change the list being walked.
    foreach (var p in view.BubbleViews.Where(b => b.gameObject.activeInHierarchy).Select(b => Screen(b.transform)).Take(8).ToList())
    {
        bootHost.Click(p);
        bootHost.RunFrames(rng.Next(1, 4));
    }
    bootHost.RunFrames(60);
    // Read after the wait, so creatures that came out of the bubbles can be part of the pair.
    var active = view.CreatureViews.Where(c => c.gameObject.activeInHierarchy).ToList();
    // Null when no two active creatures share an id; the visit then ends without a merge.
    var twins = active.GroupBy(c => c.CreatureId).FirstOrDefault(g => g.Count() >= 2)?.Take(2).ToList();
    if (twins != null) bootHost.Drag(Screen(twins[0].transform), Screen(twins[1].transform), 20);
    bootHost.RunFrames(30);
}

// Finalizers can let go of objects that only a later collection frees, hence several rounds.
// Without this, samples would differ by whatever garbage happened to be waiting.
static long SettledHeap()
{
    for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
    return GC.GetTotalMemory(true);
}

static string ContentRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "EpochIsles.sln"))) return Path.Combine(d.FullName, "content");
    // Second try, from the program's own folder upward, for a start from outside the repository.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "EpochIsles.sln"))) return Path.Combine(d.FullName, "content");
    throw new InvalidOperationException("cannot find the repository (EpochIsles.sln) from the working folder");
}

static partial class Program
{
    /// <summary>
    /// Static local functions can't capture the top-level variables, so Boot shares the host with
    /// RunToGame and Play through this field.
    /// </summary>
    static HeadlessHost? bootHost;
}
