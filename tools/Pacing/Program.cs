/*
 * Parses the options, finds the content folder, then takes one of two paths. Without --model,
 * control passes to RealPacing.Run and its result becomes the exit code. With --model, the JSON
 * tables are loaded into GameData and a PlainPlayer is stepped one second at a time, with absences
 * in between for the casual and active kinds, until it finds the goal creature or the horizon
 * ends. The tables and target checks printed afterwards read what that player recorded. Bad
 * options or a missing content folder give exit code 2, and tables that fail to load give 1.
 */
using System.Globalization;
using EpochIsles.Game.Config;
using EpochIsles.Tools.Pacing;

// Plays the real game headless with the built-in player through days of sessions and absences and checks
// the pacing targets; --model runs the quick estimate of the economy instead (a plain, casual or active player).
const string Usage = "Usage: Pacing [--days D] [--profile casual|active] [--seed N] [--out DIR] [--content DIR] [--drag-log] | --model [--days D] [--branch 0|1] [--player plain|casual|active]";
string? content = null;
double? daysGiven = null;
var branch = 0;
var model = false;
var profile = "casual";
var seed = 1;
var outDir = ".";
var kind = "plain";
var dragLog = false;
try
{
    for (var i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own i++ then steps past it: for "--days 30" at 0
        // and 1, parsing goes on at 2. When nothing follows, i stays put and the message still
        // names the option.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--content": content = Value(); break;
            case "--days": daysGiven = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--branch": branch = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--model": model = true; break;
            case "--profile": profile = Value(); break;
            // NumberStyles.None takes digits only, so "-1" or " 5" throws FormatException and ends
            // in the usage message.
            case "--seed": seed = int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture); break;
            case "--out": outDir = Value(); break;
            case "--player": kind = Value(); break;
            case "--drag-log": dragLog = true; break;
            case "--help":
                Console.WriteLine(Usage);
                Console.WriteLine("  The real game: --profile casual plays three sessions of ten minutes a day; active four of half an hour.");
                Console.WriteLine("  --drag-log writes each merge drag of the built-in player to drags.txt in the --out folder.");
                Console.WriteLine("  --model: the quick estimate, without the game. --branch picks the first (0) or second (1) next epoch;");
                Console.WriteLine("           --player plain never leaves; casual plays 15 minutes three times a day; active plays an hour");
                Console.WriteLine("           every three hours. Those who leave get the welcome back or the money box on return.");
                return 0;
            default:
                throw new ArgumentException($"Unknown option {args[i]}");
        }
    }
    if (branch is < 0 or > 1) throw new ArgumentException("--branch takes 0 or 1");
    // Written as a negated range so that NaN, which double.Parse accepts and which fails both
    // comparisons, is refused too.
    if (daysGiven is { } dg && !(dg > 0 && dg <= 365)) throw new ArgumentException("--days takes a number above 0 and at most 365");
    if (profile is not ("casual" or "active")) throw new ArgumentException("--profile takes casual or active");
    if (kind is not ("plain" or "casual" or "active")) throw new ArgumentException("--player takes plain, casual or active");
}
catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
{
    Console.Error.WriteLine($"{e.Message}. {Usage}");
    return 2;
}
// The real run's 45 days match the horizon from which RealPacing counts an unreached last epoch as
// failed instead of open.
var days = daysGiven ?? (model ? 90.0 : 45.0);

// A folder given with --content is used as it stands; the search runs only without one. Either way
// it must hold a Data folder.
content ??= FindContent();
if (content == null || !Directory.Exists(Path.Combine(content, "Data")))
{
    Console.Error.WriteLine("No content/Data folder found; pass --content DIR");
    return 2;
}

// The real run takes no notice of --branch and --player, just as the model below ignores
// --profile, --seed, --out and --drag-log.
if (!model) return RealPacing.Run(content, days, profile, seed, outDir, dragLog);

var data = new GameData();
try
{
    // Paths arrive without an extension. A file that does not exist is reported to the loader as
    // null, not as an exception from here.
    data.Init(path =>
    {
        var file = Path.Combine(content, path + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    });
}
catch (ConfigLoadException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

var player = new PlainPlayer(data, branch) { BuysMoneyBox = kind != "plain" };
// The goal is the last creature of the first listed epoch that leads nowhere further; First()
// throws if the tables hold no such epoch.
var last = data.Epochs.Epochs.Where(e => e.NextEpochs.Count == 0).Select(e => e.LastCreature).First();
var limit = (long)(days * 86400);
// seconds played, then seconds away, over and over
var (play, away) = kind switch { "casual" => (15 * 60L, 7 * 3600 + 45 * 60L), "active" => (3600L, 2 * 3600L), _ => (long.MaxValue, 0L) };
// Snapshots keyed by day number, sorted for the table below. The field named money holds income
// per second, not the balance.
var moneyAt = new SortedDictionary<int, (double money, double offline, int capacity)>();
// session counts the seconds played since the last absence. The plain player's play is
// long.MaxValue, so its absence never comes.
for (long session = 0; player.Now < limit && !player.FoundAt.ContainsKey(last);)
{
    player.Step();
    // Catches day ends that fall during play, which works because Step moves Now by exactly one
    // second.
    if (player.Now % 86400 == 0) moneyAt[(int)(player.Now / 86400)] = (player.IncomePerSecond, player.OfflineMoney, player.MoneyBoxCapacity);
    if (++session < play) continue;
    session = 0;
    // Taken before Away moves Now, so the loop below can fill in each day end the absence crossed.
    // Casual cycles last 900 + 27900 = 28800 s: the third absence runs from 58500 to 86400, day is
    // 0, and day 1 is recorded with the coins earned on return included.
    var day = player.Now / 86400;
    player.Away(away);
    for (var d = day + 1; d <= player.Now / 86400; d++) moneyAt[(int)d] = (player.IncomePerSecond, player.OfflineMoney, player.MoneyBoxCapacity);
}

static string Time(long s) => s switch
{
    < 60 => $"{s}s",
    < 3600 => $"{s / 60.0:0.0}m",
    < 86400 => $"{s / 3600.0:0.0}h",
    _ => $"{s / 86400.0:0.0}d",
};

Console.WriteLine($"Plain player, branch {branch}, content {content}");
Console.WriteLine("creature  epoch  found at   after previous");
long previous = 0;
// Collection is in order of discovery and Now never runs backwards, so the differences cannot be
// negative.
foreach (var id in player.Collection)
{
    var at = player.FoundAt[id];
    Console.WriteLine($"{id,8}  {data.Epochs.GetByCreatureId(id).Id,5}  {Time(at),8}   {Time(at - previous),8}");
    previous = at;
}
Console.WriteLine();
Console.WriteLine("epoch  opened at");
foreach (var (epoch, at) in player.EpochOpenedAt.OrderBy(p => p.Value))
    Console.WriteLine($"{epoch,5}  {Time(at),9}");

var early = player.Collection.Where(c => c <= 18).Select(c => player.FoundAt[c]).ToList();
// Finds at 0, 600 and 1700 s give gaps of 600 and 1100, so 1100 is compared with the 900 s limit.
// Fewer than two finds give 0.
var longestEarlyGap = early.Zip(early.Skip(1), (a, b) => b - a).DefaultIfEmpty(0).Max();
var lastEpoch = data.Epochs.GetByCreatureId(last).Id;
string Status(bool? ok) => ok switch { true => "ok    ", false => "MISSED", null => "open  " };
// Null stands for an epoch that never opened. A null does not match "<= 300", so the second-epoch
// check then reads MISSED, not open.
var e2 = player.EpochOpenedAt.TryGetValue(2, out var t2) ? t2 : (long?)null;
var el = player.EpochOpenedAt.TryGetValue(lastEpoch, out var tl) ? tl : (long?)null;
var checks = new (string what, bool? ok, string value)[]
{
    ("first merge within 30 s", player.FirstMergeAt is >= 0 and <= 30, player.FirstMergeAt >= 0 ? Time(player.FirstMergeAt) : "never"),
    ("second epoch within 5 minutes", e2 is <= 300, e2 is { } a ? Time(a) : "never"),
    ("a new creature every few minutes early on (gaps up to creature 18 at most 15 min)", longestEarlyGap <= 900, Time(longestEarlyGap)),
    // not reached within the horizon is open, unless the horizon already covers two weeks
    ("the last epoch after weeks (at least 14 days)", el is { } b ? b >= 14 * 86400 : limit >= 14 * 86400 ? true : null,
        el is { } c ? Time(c) : $"not within {days} days"),
};
Console.WriteLine();
foreach (var (what, ok, value) in checks) Console.WriteLine($"{Status(ok)}  {what}: {value}");
if (kind != "plain")
{
    Console.WriteLine();
    Console.WriteLine($"{kind} player: plays {Time(play)}, away {Time(away)}; returns that paid nothing: {player.EmptyReturns}");
    Console.WriteLine("  day  income/s   offline coins so far  money box");
    // Days after the end of the run have no snapshot and so no row.
    foreach (var (day, v) in moneyAt.Where(p => p.Key is 1 or 2 or 3 or 7 or 14 or 30 or 60 or 90))
        Console.WriteLine($"{day,5}  {v.money,9:G3}  {v.offline,20:G3}  {Time(v.capacity),9}");
}
// Missed targets show only in the printed list; they do not change the exit code.
return 0;

// Climbs from the working directory to the root first, then from the program's own folder, and
// returns the first "content" that has a "Data" inside, so one near the working directory wins.
// Null means neither climb found any.
static string? FindContent()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "Data"))) return c;
        }
    return null;
}
