using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace EpochIsles.Tests.Save;

/// <summary>
/// Kills a child process (tests/SaveStress) in the middle of a burst of saves, many times over, and checks
/// that every save file left behind is whole and that no write reported as done was lost.
/// </summary>
public class SaveCrashTests
{
    static string RepoRoot([CallerFilePath] string source = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(source)!); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "EpochIsles.sln"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository root from " + source);
    }

    static string BuildStressTool()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "SaveStress.dll");
        if (File.Exists(beside)) return beside;
#if DEBUG
        const string config = "Debug";
#else
        const string config = "Release";
#endif
        string project = Path.Combine(RepoRoot(), "tests", "SaveStress", "SaveStress.csproj");
        Run("build", project, "-c", config, "-nologo", "-v", "q", "--disable-build-servers");
        string path = Run("msbuild", project, "-nologo", "-p:Configuration=" + config, "-getProperty:TargetPath").Trim();
        Assert.True(File.Exists(path), "SaveStress was built but not found at '" + path + "'");
        return path;
    }

    static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), "dotnet " + args[0] + " did not finish");
        Assert.True(p.ExitCode == 0, "dotnet " + string.Join(' ', args) + " failed:\n" + output + err.Result);
        return output;
    }

    static (long version, int length, int payload) ReadWhole(string path)
    {
        string text = File.ReadAllText(path);
        using var doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        return (root.GetProperty("Version").GetInt64(), root.GetProperty("length").GetInt32(), root.GetProperty("payload").GetString()!.Length);
    }

    [Fact]
    public void Every_file_left_by_a_killed_writer_loads_and_holds_the_last_committed_save()
    {
        string tool = BuildStressTool();
        using var dir = new TempFolder();
        string save = dir.File("save");
        var rnd = new Random(1234);
        long lastCommitted = 0;
        int killedMidWrite = 0;

        for (int round = 0; round < 30; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(tool);
            psi.ArgumentList.Add(save);
            using var child = Process.Start(psi)!;
            int wanted = rnd.Next(1, 25);
            int seen = 0;
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("ready ", StringComparison.Ordinal))
                {
                    Assert.Equal(lastCommitted, long.Parse(line.AsSpan(6)));
                    continue;
                }
                Assert.StartsWith("committed ", line);
                lastCommitted = long.Parse(line.AsSpan(10));
                if (++seen >= wanted) break;
            }
            Thread.Sleep(rnd.Next(0, 4));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // Lines written before the kill but not read yet are writes that completed too.
            while ((line = child.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("committed ", StringComparison.Ordinal)) lastCommitted = long.Parse(line.AsSpan(10));

            var (version, length, payload) = ReadWhole(save);
            Assert.Equal(length, payload);
            // The save is the last committed one, or the one being written when the kill came.
            Assert.InRange(version, lastCommitted, lastCommitted + 1);
            if (version > lastCommitted) lastCommitted = version;

            if (File.Exists(save + ".bak"))
            {
                var bak = ReadWhole(save + ".bak");
                Assert.Equal(bak.length, bak.payload);
                // A kill between the two renames leaves the backup equal to the save; never newer.
                Assert.True(bak.version <= version, $"backup {bak.version} is newer than save {version}");
            }
            foreach (string f in Directory.GetFiles(dir.Path).Select(Path.GetFileName)!)
                Assert.Contains(f, new[] { "save", "save.bak", "save.tmp", "save.bak.tmp" });
            if (File.Exists(save + ".tmp") || File.Exists(save + ".bak.tmp")) killedMidWrite++;
        }
        // Report how often the kill landed inside a write; the property above must hold either way.
        Console.WriteLine($"SaveStress: {killedMidWrite} of 30 kills left an unfinished temporary file");
    }

    /// <summary>What a kill may cost beyond the gathering time: the write in flight and a frame.</summary>
    const double WRITE_SLACK_SECONDS = 0.5;

    [Fact]
    public void A_game_killed_while_idle_never_loses_more_than_the_last_two_seconds_of_progress()
    {
        string tool = BuildStressTool();
        using var dir = new TempFolder();
        string content = Path.Combine(RepoRoot(), "content");
        var rnd = new Random(2027);
        long lastSaved = -1;
        for (int round = 0; round < 8; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(tool);
            psi.ArgumentList.Add("game");
            psi.ArgumentList.Add(dir.Path);
            psi.ArgumentList.Add(content);
            using var child = Process.Start(psi)!;
            var frames = new List<(double at, long version)>();
            string? line = child.StandardOutput.ReadLine();
            Assert.True(line != null && line.StartsWith("ready ", StringComparison.Ordinal), "the game did not start: " + line);
            long loaded = long.Parse(line.AsSpan(6));
            // The run starts from what the killed run before it left on disk.
            if (lastSaved >= 0) Assert.True(loaded >= lastSaved, $"round {round}: started at change {loaded}, the file held {lastSaved}");
            var killAt = TimeSpan.FromSeconds(1.5 + rnd.NextDouble() * 3.5);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < killAt && (line = child.StandardOutput.ReadLine()) != null) frames.Add(ParseFrame(line));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // Frames printed before the kill but not read yet happened too.
            while ((line = child.StandardOutput.ReadLine()) != null) frames.Add(ParseFrame(line));
            Assert.True(frames.Count > 30, $"round {round}: only {frames.Count} frames ran before the kill");

            string text = File.ReadAllText(dir.File("save"));
            long saved;
            using (var doc = JsonDocument.Parse(text)) saved = doc.RootElement.GetProperty("Version").GetInt64();
            double end = frames[^1].at;
            // Every change older than the gathering time (and the slack) before the kill is in the file.
            var lost = frames.Where(f => f.version > saved).Select(f => f.at).DefaultIfEmpty(end).Min();
            Assert.True(end - lost <= 2.0 + WRITE_SLACK_SECONDS,
                $"round {round}: the file holds change {saved}, the kill came at {end:0.000} s, the first change missing happened at {lost:0.000} s");
            lastSaved = saved;
        }
    }

    static (double at, long version) ParseFrame(string line)
    {
        Assert.StartsWith("frame ", line);
        string[] parts = line.Split(' ');
        return (double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), long.Parse(parts[2]));
    }
}
