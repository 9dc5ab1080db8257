/*
 * Runs RealRun through a profile's daily sessions and turns its records into a JSON file, a chart
 * and a list of targets on the console. Run keeps the order: all sessions by rising time, then the
 * event count, then the reports. Targets and Plot only read what RealRun gathered. Times there are
 * seconds since RealRun.Start, except CreaturePlayedAt, which counts seconds of play alone.
 */
using System.Diagnostics;
using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Tools.Pacing;

/// <summary>The pacing run on the real game: the schedule of a profile, the figures, the plot and the targets.</summary>
public static class RealPacing
{
    /// <summary>Sessions of a day: (hour of the day, minutes played).</summary>
    public static (double hour, double minutes)[] Schedule(string profile) => profile == "active"
        ? new[] { (0.0, 30.0), (4.0, 30.0), (9.0, 30.0), (13.0, 30.0) }
        : new[] { (0.0, 10.0), (5.0, 10.0), (12.0, 10.0) };

    /// <summary>
    /// Any profile other than "active" gets the casual schedule. The result is 1 when the game
    /// logged errors and 0 otherwise; a failed target is printed but does not alter it.
    /// </summary>
    public static int Run(string content, double days, string profile, int seed, string outDir, bool dragLog = false)
    {
        // Profile and process id keep runs side by side apart. A leftover folder of the same name
        // is deleted first, since an old save in it would carry over into the first session. The
        // folder is kept afterwards and its path printed.
        var data = Path.Combine(Path.GetTempPath(), $"epochisles-pacing-{profile}-{Environment.ProcessId}");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outDir);
        Log.OpenFile(Path.Combine(data, "log.txt"));
        Log.ToConsole = false;
        // Stays open across all sessions and is flushed when Run returns. Without the flag it is
        // null, which using accepts and RealRun takes as no drag log.
        using var drags = dragLog ? new StreamWriter(Path.Combine(outDir, "drags.txt")) : null;
        var run = new RealRun(content, data, seed) { DragLog = drags };
        var watch = Stopwatch.StartNew();
        var schedule = Schedule(profile);
        // Rounding up gives a part day its own pass, and the check inside cuts it short: with days
        // = 0.5 the casual sessions at hours 0 and 5 are played, while the one at hour 12 is
        // exactly 0.5 days in and is left out.
        for (int day = 0; day < Math.Ceiling(days); day++)
        {
            foreach (var (hour, minutes) in schedule)
            {
                var at = RealRun.Start.AddDays(day).AddHours(hour);
                // Leaving the day here relies on Schedule listing its hours in rising order.
                if ((at - RealRun.Start).TotalDays >= days) break;
                run.Session(at, minutes * 60);
            }
            if (day % 5 == 4)
                Console.WriteLine($"day {day + 1}: {run.CreatureFoundAt.Count} creatures, {run.EpochFoundAt.Count} epochs ({watch.Elapsed.TotalSeconds:0} s)");
        }
        // Fills run.Events from the file the sessions wrote, so it must come before the JSON and
        // the console lines. Call it once: each call adds to the same counts.
        run.CountEvents();
        Log.CloseFile();

        var json = Path.Combine(outDir, "pacing.json");
        var png = Path.Combine(outDir, "pacing.png");
        // Member names become the JSON keys, so renaming a local such as days or seed changes the
        // file. The samples are copied into anonymous objects because the serializer leaves out
        // tuple fields by default.
        File.WriteAllText(json, JsonSerializer.Serialize(new
        {
            profile,
            days,
            seed,
            sessions = run.Sessions,
            playedHours = run.PlayedSeconds / 3600,
            firstMergeSeconds = run.FirstMergeAt,
            creaturePlayedAtMinutes = run.CreaturePlayedAt.ToDictionary(p => p.Key.ToString(), p => p.Value / 60),
            creatureFoundAtDays = run.CreatureFoundAt.ToDictionary(p => p.Key.ToString(), p => p.Value / 86400),
            epochFoundAtDays = run.EpochFoundAt.ToDictionary(p => p.Key.ToString(), p => p.Value / 86400),
            samples = run.Samples.Select(s => new { days = s.at / 86400, s.money, incomePerSecond = s.income, s.epochs, s.creatures }),
            sessionEnds = run.SessionEnds,
            uses = run.Uses,
            analyticsEvents = run.Events,
            errors = run.Errors,
        }, new JsonSerializerOptions { WriteIndented = true }));
        Plot(run, profile, png);

        Console.WriteLine($"Real game, {profile} player, {days} days, seed {seed}: {run.Sessions} sessions in {watch.Elapsed.TotalSeconds:0} s; data folder {data}");
        Console.WriteLine($"  creatures {run.CreatureFoundAt.Count}, epochs {run.EpochFoundAt.Count}; wrote {json} and {png}");
        Console.WriteLine("  uses: " + string.Join(", ", run.Uses.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")));
        Console.WriteLine("  events: " + string.Join(", ", run.Events.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")));
        // Prints ten at most; the JSON holds the whole list that RealRun kept.
        foreach (var e in run.Errors.Take(10)) Console.WriteLine("  error: " + e);
        bool allOk = true;
        foreach (var (what, ok, value) in Targets(run, days, profile))
        {
            Console.WriteLine($"{ok switch { true => "ok  ", false => "FAIL", null => "open" }}  {what}: {value}");
            // Only false spoils the summary; null, a target still open, passes.
            allOk &= ok != false;
        }
        Console.WriteLine(allOk ? "All targets met or still open." : "Some targets FAIL.");
        return run.Errors.Count == 0 ? 0 : 1;
    }

    static string Time(double s) => s switch
    {
        < 0 => "never",
        < 60 => $"{s:0}s",
        < 3600 => $"{s / 60.0:0.0}m",
        < 86400 => $"{s / 3600.0:0.0}h",
        _ => $"{s / 86400.0:0.0}d",
    };

    // The targets of the design notes, on the wall-clock time since the first session began.
    static IEnumerable<(string what, bool? ok, string value)> Targets(RealRun run, double days, string profile)
    {
        yield return ("no error in the game's log", run.Errors.Count == 0, $"{run.Errors.Count} errors");
        yield return ("first merge within 30 s", run.FirstMergeAt is >= 0 and <= 30, Time(run.FirstMergeAt));
        // -1 stands for not found: it fails the ">= 0" test and Time prints it as "never".
        double e2 = run.EpochFoundAt.TryGetValue(2, out var t2) ? t2 : -1;
        yield return ("second epoch within 5 minutes", e2 is >= 0 and <= 300, Time(e2));
        // Uses time played, so absences do not count as gaps. The dictionary is ordered by
        // creature number, hence the sort by time before neighbours are compared.
        var early = run.CreaturePlayedAt.Where(p => p.Key <= 18).Select(p => p.Value).OrderBy(v => v).ToList();
        var gaps = early.Zip(early.Skip(1), (a, b) => b - a).DefaultIfEmpty(0).Max();
        // With all 18 found the longest gap decides. With fewer, a gap already above 900 s fails
        // at once, and anything else stays open.
        yield return ("a new creature every few minutes of play early on (gaps up to creature 18 at most 15 min of play)",
            early.Count >= 18 ? gaps <= 900 : gaps > 900 ? false : null, early.Count >= 18 ? Time(gaps) : $"{early.Count} of the first 18, longest gap {Time(gaps)}");
        var found = run.CreatureFoundAt.Values.Concat(run.EpochFoundAt.Values).OrderBy(v => v).Where(v => v <= 14 * 86400).ToList();
        // The start and the end of the window, at most day 14, are added as bounds so that the
        // waits before the first find and after the last one count. In a 20-day run whose last
        // find in the window is at day 12.5, the closing wait is 1.5 days and the target fails.
        found.Insert(0, 0);
        found.Add(Math.Min(days, 14) * 86400);
        var longest = found.Zip(found.Skip(1), (a, b) => b - a).Max();
        if (profile == "casual")
            yield return ("something new at least once a day in the first two weeks", longest <= 86400 + 1 ? true : days >= 14 ? false : null, $"longest wait {Time(longest)}");
        // The highest epoch number and the latest opening time are taken separately, so they need
        // not belong to the same epoch.
        int lastEpoch = run.EpochFoundAt.Count == 0 ? 0 : run.EpochFoundAt.Keys.Max();
        double lastAt = run.EpochFoundAt.Count == 0 ? -1 : run.EpochFoundAt.Values.Max();
        // Epoch 13 opened on day 20 passes and on day 10 fails. Not reached, it is open in a
        // 30-day run and failed from 45 days on.
        yield return ("the whole tree in weeks (the last epoch not before day 14)",
            lastEpoch >= 13 ? lastAt >= 14 * 86400 : days >= 45 ? false : null,
            lastEpoch >= 13 ? $"epoch {lastEpoch} at {Time(lastAt)}" : $"epoch {lastEpoch} reached by day {days} (at {Time(lastAt)})");
        // Falling short of 78 is a failure only once epoch 13 is open; before that it is
        // undecided.
        yield return ("every creature reachable (collection)", run.CreatureFoundAt.Count >= 78 ? true : lastEpoch >= 13 ? false : null,
            $"{run.CreatureFoundAt.Count} of 78");
    }

    static void Plot(RealRun run, string profile, string file)
    {
        var plot = new ScottPlot.Plot();
        var xs = run.Samples.Select(s => s.at / 86400).ToArray();
        // One point at 0 stands in for an empty run, matching DefaultIfEmpty below, so the x and y
        // arrays keep equal lengths.
        if (xs.Length == 0) xs = new[] { 0.0 };
        var epochs = run.Samples.Select(s => (double)s.epochs).DefaultIfEmpty(0).ToArray();
        // The floor of 1 keeps the logarithm finite: income 0 plots as 0, and 1000 as 3.
        var income = run.Samples.Select(s => Math.Log10(Math.Max(1, s.income))).DefaultIfEmpty(0).ToArray();
        var e = plot.Add.ScatterPoints(xs, epochs);
        e.LegendText = "epochs open";
        e.MarkerSize = 3;
        var i = plot.Add.ScatterPoints(xs, income);
        i.LegendText = "log10 income per second";
        i.MarkerSize = 3;
        // Gives income its own scale on the right, apart from the epoch count on the left.
        i.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Left.Label.Text = "epochs open";
        plot.Axes.Right.Label.Text = "log10 income per second (creatures on the islands)";
        plot.Axes.Bottom.Label.Text = "days";
        plot.Title($"Epoch Isles, real game, {profile} player");
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.SavePng(file, 1200, 700);
    }
}
