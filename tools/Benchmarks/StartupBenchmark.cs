/*
 * Measures how long the game takes to boot into its first game frame, cold in child processes and
 * warm in this one. Run has two roles: as the parent it starts this same program through RunChild,
 * and as the child, recognised by an environment variable, it does one Measure and prints the
 * result as a prefixed JSON line for the parent to parse. Each round boots twice on one folder, so
 * the second boot finds what the first one saved. Report then sums up the four lists of results.
 */
using System.Diagnostics;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;

namespace EpochIsles.Benchmarks;

/// <summary>
/// Start-up: wall and CPU time from <see cref="Scenes.Boot"/> to the first frame of the game scene,
/// headless with the draw list built each frame, on an empty data folder (a new game) and again on the
/// save that run wrote (an existing player). Each run is a fresh process, so loading, decoding and JIT are
/// counted as a player meets them; fresh worlds in this process give the warm figure beside it.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const double BudgetSeconds = 1.0;
    /// <summary>
    /// Marks a process as a child and carries the folder it must boot on. Without it the child
    /// would take the parent's role and start children of its own.
    /// </summary>
    const string ChildVariable = "EI_BENCH_STARTUP_CHILD";
    /// <summary>
    /// Lets the parent find the result among whatever else the child prints.
    /// </summary>
    const string ResultPrefix = "STARTUP-RESULT ";
    const int Runs = 5;

    public string Name => "startup";
    public string Description => "Scenes.Boot to the first game frame, new game and existing save, fresh processes";

    /// <summary>What one boot measured.</summary>
    public sealed class Result
    {
        /// <summary>
        /// True only if the loop in Measure saw its first game frame and the game scene was active
        /// afterwards. The properties of this class have public setters because JSON carries them
        /// from child to parent.
        /// </summary>
        public bool Reached { get; set; }
        public string? Failure { get; set; }
        public double WallMs { get; set; }
        public double CpuMs { get; set; }
        public int Frames { get; set; }
        public double GameSeconds { get; set; }
        public double BootCallMs { get; set; }
        /// <summary>
        /// The boot call plus, for each frame, the larger of its measured time and 1/60 s: frames
        /// of 5 ms and 40 ms count as 16.7 ms and 40 ms.
        /// </summary>
        public double WindowPacedMs { get; set; }
        public double SlowestFrameMs { get; set; }
        public int SlowestFrame { get; set; }
        public string SlowestFrameScene { get; set; } = "";
        public Dictionary<string, double> MsByScene { get; set; } = new();
        public bool NewGame { get; set; }
    }

    public int Run(BenchmarkOptions options)
    {
        Log.ToConsole = false;
        string? childFolder = Environment.GetEnvironmentVariable(ChildVariable);
        if (!string.IsNullOrEmpty(childFolder))
        {
            // The child measures once and leaves the folder alone: the parent needs it for the
            // second boot and deletes it afterwards.
            Result r = Measure(childFolder);
            Console.WriteLine(ResultPrefix + JsonSerializer.Serialize(r));
            return r.Reached ? 0 : 1;
        }

        var coldNew = new List<Result>();
        var coldExisting = new List<Result>();
        for (int i = 0; i < Runs; i++)
        {
            string folder = GameBoot.NewTempFolder("startup");
            try
            {
                Result? a = RunChild(folder);
                // The second boot needs the save of the first, so it is skipped when the first
                // fell short; b is then null and the message below takes its reason from a.
                Result? b = a is { Reached: true } ? RunChild(folder) : null;
                if (a == null || !a.Reached || b == null || !b.Reached)
                {
                    Console.Error.WriteLine("startup: the game did not reach the game scene: " + (a?.Failure ?? b?.Failure ?? "the child process failed"));
                    return 1;
                }
                coldNew.Add(a);
                coldExisting.Add(b);
            }
            finally { GameBoot.DeleteFolder(folder); }
        }

        var warmNew = new List<Result>();
        var warmExisting = new List<Result>();
        // One round more than is reported, because the first is dropped: six rounds give five
        // results.
        for (int i = 0; i < Runs + 1; i++)
        {
            string folder = GameBoot.NewTempFolder("startup-warm");
            try
            {
                Result a = Measure(folder);
                // Reusing a when it failed spares a pointless second boot and keeps b from being
                // null in the test below.
                Result b = a.Reached ? Measure(folder) : a;
                if (!a.Reached || !b.Reached)
                {
                    Console.Error.WriteLine("startup: the game did not reach the game scene: " + (a.Failure ?? b.Failure));
                    return 1;
                }
                // the first world of this process pays the JIT once more; the fresh processes report that
                if (i == 0) continue;
                warmNew.Add(a);
                warmExisting.Add(b);
            }
            finally { GameBoot.DeleteFolder(folder); }
        }

        Console.WriteLine(Samples.F("startup: design waits {0:0.00} s of game time (Core.PreloadDelay); frames step 1/60 s; budget {1:0.0} s plus the waits; draw list built every frame",
            Core.PRELOAD_DELAY, BudgetSeconds));
        Report("new game, fresh process", coldNew);
        Report("existing save, fresh process", coldExisting);
        Report("new game, warm world", warmNew);
        Report("existing save, warm world", warmExisting);
        return 0;
    }

    static void Report(string label, List<Result> runs)
    {
        var wall = new Samples();
        var cpu = new Samples();
        var paced = new Samples();
        foreach (var r in runs) { wall.Add(r.WallMs); cpu.Add(r.CpuMs); paced.Add(r.WindowPacedMs); }
        // Picks a whole run, so that the frames and scenes printed belong together. With five runs
        // it is index 2 by wall time, the same run that wall.Median reports; with an even count
        // the two would differ by one place. The list must not be empty.
        Result median = runs.OrderBy(r => r.WallMs).ElementAt(runs.Count / 2);
        double budgetMs = BudgetSeconds * 1000;
        // The paced figure sits through the design waits in real time, so its budget includes
        // them. The headless wall time is held to the plain budget, as its waits pass at frame
        // speed.
        double pacedBudgetMs = (BudgetSeconds + Core.PRELOAD_DELAY) * 1000;
        double waitFrames = Core.PRELOAD_DELAY * 60;
        Console.WriteLine(Samples.F("startup [{0}]: {1} runs; {2} frames = {3:0.000} s of game time, of which {4:0.00} s ({5:0} frames) are the design waits",
            label, runs.Count, median.Frames, median.GameSeconds, Core.PRELOAD_DELAY, waitFrames));
        Console.WriteLine(Samples.F("startup [{0}]: headless wall min {1:0.0} ms, median {2:0.0} ms = {3:0.00} x budget ({4:0} ms; headless the waits pass at frame speed) {5}",
            label, wall.Min, wall.Median, wall.Median / budgetMs, budgetMs, Samples.Verdict(wall.Median, budgetMs)));
        Console.WriteLine(Samples.F("startup [{0}]: process CPU min {1:0.0} ms, median {2:0.0} ms = {3:0.00} x budget (all threads: JIT, GC, file reads)",
            label, cpu.Min, cpu.Median, cpu.Median / budgetMs));
        Console.WriteLine(Samples.F("startup [{0}]: at 60 Hz pacing (each frame at least 1/60 s) min {1:0.0} ms, median {2:0.0} ms = {3:0.00} x budget ({4:0} ms = 1 s + waits) {5}",
            label, paced.Min, paced.Median, paced.Median / pacedBudgetMs, pacedBudgetMs, Samples.Verdict(paced.Median, pacedBudgetMs)));
        string scenes = string.Join(", ", median.MsByScene.Select(kv => Samples.F("{0} {1:0.0} ms", kv.Key, kv.Value)));
        Console.WriteLine(Samples.F("startup [{0}]: median run: Scenes.Boot call {1:0.0} ms; frames by active scene: {2}; slowest frame #{3} in {4}: {5:0.0} ms",
            label, median.BootCallMs, scenes, median.SlowestFrame, median.SlowestFrameScene, median.SlowestFrameMs));
    }

    /// <summary>Runs this program again for one boot on <paramref name="folder"/>; null when the child failed.</summary>
    static Result? RunChild(string folder)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is unknown");
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When started through the dotnet host, the process path names the host and not this
        // program, so the assembly has to be its first argument.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        // Must equal Name, by which the program looks up its subcommand.
        psi.ArgumentList.Add("startup");
        psi.Environment[ChildVariable] = folder;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + exe);
        // Read alongside stdout: if one pipe were left to fill while the other was being read, the
        // child would block on writing and both would wait forever.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Console.Error.WriteLine("startup: a child run did not finish within 120 s");
            return null;
        }
        // On Windows the split leaves a carriage return at the end of the line, which the JSON
        // parser accepts as white space.
        string? line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal));
        if (line == null)
        {
            Console.Error.WriteLine($"startup: a child run exited {p.ExitCode} without a result: {stderr.Result.Trim()}");
            return null;
        }
        // The exit code is not consulted: a child that missed the game scene exits 1 but still
        // prints its line, so Run gets a Result with the Failure text and not null.
        return JsonSerializer.Deserialize<Result>(line[ResultPrefix.Length..]);
    }

    /// <summary>One boot in a fresh world of this process on <paramref name="folder"/>.</summary>
    static Result Measure(string folder)
    {
        // Looked up before the boot, which may itself write the save.
        var result = new Result { NewGame = !File.Exists(Path.Combine(folder, AuthManager.SAVE_FILE_NAME)) };
        var host = new HeadlessHost(1080, 1920) { BuildDrawList = true };
        GameBoot.PrepareWorld(folder);
        double frameLimit = 1.0 / 60.0 * 1000;
        var proc = Process.GetCurrentProcess();
        // Process keeps the values it has read, so it is refreshed before each reading of the CPU
        // time.
        proc.Refresh();
        TimeSpan cpu0 = proc.TotalProcessorTime;
        // The clock starts after the host and world are set up, so process launch and that
        // preparation are not part of the wall time.
        long t0 = Stopwatch.GetTimestamp();

        Scenes.Boot();
        long tBoot = Stopwatch.GetTimestamp();
        result.BootCallMs = Ms(t0, tBoot);
        double paced = 0;
        bool firstGameFrameDone = false;
        long last = tBoot;
        // 3600 frames are 60 s of game time at 1/60 s a step; the limit ends a boot that never
        // gets there.
        for (int frame = 1; frame <= 3600 && !firstGameFrameDone; frame++)
        {
            // Both values are read before the step. If frame 130 completes the start-up it still
            // sees false here, so frame 131 is the last one counted; a frame that switches scenes
            // is charged to the scene it began in.
            bool wasInitialized = Core.Initialized;
            string scene = SceneManager.GetActiveScene().name;
            host.Step();
            long now = Stopwatch.GetTimestamp();
            double ms = Ms(last, now);
            // Measuring from stamp to stamp leaves no gap: the bookkeeping below is counted in the
            // next frame.
            last = now;
            paced += Math.Max(ms, frameLimit);
            result.MsByScene[scene] = result.MsByScene.GetValueOrDefault(scene) + ms;
            if (ms > result.SlowestFrameMs) { result.SlowestFrameMs = ms; result.SlowestFrame = frame; result.SlowestFrameScene = scene; }
            result.Frames = frame;
            // the frame after the one that finished the start-up is the first frame of the game scene
            if (wasInitialized) firstGameFrameDone = true;
            // A configuration error ends the loop at once; unless this frame was already the first
            // game frame, Reached stays false.
            if (Core.ConfigError != null) break;
        }
        long t1 = Stopwatch.GetTimestamp();
        proc.Refresh();
        result.CpuMs = (proc.TotalProcessorTime - cpu0).TotalMilliseconds;
        result.WallMs = Ms(t0, t1);
        result.WindowPacedMs = result.BootCallMs + paced;
        // Game time, active scene and failure reason are all read before Shutdown takes the world
        // down.
        result.GameSeconds = Time.timeAsDouble;
        result.Reached = firstGameFrameDone && SceneManager.GetActiveScene().name == ScenesLoader.GAME;
        if (!result.Reached) result.Failure = GameBoot.FailureReason();
        // Run calls Measure repeatedly in one process, so each world is shut down before the next
        // is created.
        GameBoot.Shutdown();
        return result;
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
