using System.Globalization;
using System.Text.Json;
using EpochIsles.Game.Config;
using EpochIsles.Tools.Pacing;

// Plays the real game headless with the built-in player through days of sessions and absences and checks
// the pacing targets; --model runs the quick estimate of the economy instead.
// Usage: Pacing [--days D] [--profile casual|active] [--seed N] [--out DIR] [--content DIR] [--model [--branch 0|1]]
const string Usage = "Usage: Pacing [--days D] [--profile casual|active] [--seed N] [--out DIR] [--content DIR] [--model [--branch 0|1]]";
string? content = null;
double? daysGiven = null;
var branch = 0;
var model = false;
var profile = "casual";
var seed = 1;
var outDir = ".";
try
{
    for (var i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--content": content = Value(); break;
            case "--days": daysGiven = double.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--branch": branch = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--model": model = true; break;
            case "--profile": profile = Value(); break;
            case "--seed": seed = int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture); break;
            case "--out": outDir = Value(); break;
            case "--help":
                Console.WriteLine(Usage);
                Console.WriteLine("  --profile casual: three sessions of ten minutes a day; active: four of half an hour.");
                Console.WriteLine("  --model: the quick estimate of a plain player, without the game; --branch picks the first (0) or second (1) next epoch.");
                return 0;
            default:
                throw new ArgumentException($"Unknown option {args[i]}");
        }
    }
    if (branch is < 0 or > 1) throw new ArgumentException("--branch takes 0 or 1");
    if (daysGiven is { } dg && !(dg > 0 && dg <= 365)) throw new ArgumentException("--days takes a number above 0 and at most 365");
    if (profile is not ("casual" or "active")) throw new ArgumentException("--profile takes casual or active");
}
catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
{
    Console.Error.WriteLine($"{e.Message}. {Usage}");
    return 2;
}
var days = daysGiven ?? (model ? 90.0 : 45.0);

content ??= FindContent();
if (content == null || !Directory.Exists(Path.Combine(content, "Data")))
{
    Console.Error.WriteLine("No content/Data folder found; pass --content DIR");
    return 2;
}

if (!model) return RealPacing.Run(content, days, profile, seed, outDir);

var data = new GameData();
try
{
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

var player = new PlainPlayer(data, branch);
var last = data.Epochs.epochs.Where(e => e.nextEpochs.Count == 0).Select(e => e.LastCreature).First();
var limit = (long)(days * 86400);
while (player.Now < limit && !player.FoundAt.ContainsKey(last)) player.Step();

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
foreach (var id in player.Collection)
{
    var at = player.FoundAt[id];
    Console.WriteLine($"{id,8}  {data.Epochs.GetByCreatureId(id).id,5}  {Time(at),8}   {Time(at - previous),8}");
    previous = at;
}
Console.WriteLine();
Console.WriteLine("epoch  opened at");
foreach (var (epoch, at) in player.EpochOpenedAt.OrderBy(p => p.Value))
    Console.WriteLine($"{epoch,5}  {Time(at),9}");

var early = player.Collection.Where(c => c <= 18).Select(c => player.FoundAt[c]).ToList();
var longestEarlyGap = early.Zip(early.Skip(1), (a, b) => b - a).DefaultIfEmpty(0).Max();
var lastEpoch = data.Epochs.GetByCreatureId(last).id;
string Status(bool? ok) => ok switch { true => "ok    ", false => "MISSED", null => "open  " };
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
return 0;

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
