/*
 * Builds the linux-x64 release through tools/package.sh and tests the result by running it as
 * separate processes. The Build fixture is shared by the tests of the class and packages on first
 * use; each test then copies that folder into its own temporary place and works only on the copy.
 * Run starts every child process and returns its exit code and output, which the assertions use
 * both as evidence and as the failure message. Two tests start the game with an emptied
 * environment, and one installs and uninstalls it under a private prefix.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using EpochIsles.Tests.Desktop;
using EpochIsles.Tests.Save;

namespace EpochIsles.Tests.Release;

/// <summary>
/// The release as a player gets it: tools/package.sh builds the linux-x64 folder, which is copied outside
/// the repository and run with a PATH that has no dotnet on it, headless for 60 s of game time and in a
/// window under Xvfb. The shipped menu entry and description are validated by package.sh itself.
/// </summary>
public sealed class PackageTests : IDisposable, IClassFixture<PackageTests.Build>
{
    /// <summary>The package, built once for the tests of this class and removed after them.</summary>
    public sealed class Build : IDisposable
    {
        /// <summary>
        /// The build starts only when a test first asks for the folder. Lazy also keeps an
        /// exception thrown by its factory, so after a failed build each later test fails at once
        /// with the same error instead of packaging again.
        /// </summary>
        readonly Lazy<string> folder;
        string? dist;

        public Build() => folder = new Lazy<string>(() => Package());

        public string Folder => folder.Value;

        string Package()
        {
            string repo = Repo();
            // The path is stored before the script runs, so Dispose can also remove what a failed
            // build left behind. The build root lies inside it and goes with it.
            dist = Path.Combine(Path.GetTempPath(), "ei-package-" + Guid.NewGuid().ToString("N"));
            var env = new Dictionary<string, string> { ["EI_RIDS"] = "linux-x64", ["EI_BUILD_ROOT"] = Path.Combine(dist, ".build") };
            var (code, output) = Run("bash", $"tools/package.sh \"{dist}\"", repo, env);
            Assert.True(code == 0, "package.sh failed:\n" + output);
            string version = Version();
            Assert.True(File.Exists(Path.Combine(dist, $"EpochIsles-{version}-linux-x64.tar.gz")), output);
            return Path.Combine(dist, $"EpochIsles-{version}-linux-x64");
        }

        public void Dispose()
        {
            // Null means that no test asked for the folder, so there is nothing to delete.
            if (dist == null) return;
            try { Directory.Delete(dist, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    readonly Build build;
    readonly TempFolder place = new();

    public PackageTests(Build build) => this.build = build;

    public void Dispose() => place.Dispose();

    /// <summary>
    /// Takes the text between the first pair of Version tags, so
    /// "&lt;Version&gt;1.2.3&lt;/Version&gt;" gives "1.2.3". A file without the tag fails here with
    /// an index error.
    /// </summary>
    static string Version() => File.ReadAllText(Path.Combine(Repo(), "Directory.Build.props")).Split("<Version>")[1].Split("</Version>")[0];

    /// <summary>
    /// The compiler fills in the path of this source file, and the walk goes up from there until a
    /// folder holds the solution file. The tests therefore need the source tree at the path where
    /// they were compiled.
    /// </summary>
    static string Repo([CallerFilePath] string source = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(source)!); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "EpochIsles.sln"))) return d.FullName;
        throw new InvalidOperationException("no repository above " + source);
    }

    /// <summary>
    /// Waits for the child up to timeoutMs, ten minutes by default, and leaves judging the exit
    /// code to the caller. The entries in env are applied after the optional clearing, so with
    /// clearEnv the child is given those alone.
    /// </summary>
    static (int code, string output) Run(string file, string args, string workDir, IDictionary<string, string>? env = null, bool clearEnv = false, int timeoutMs = 600_000)
    {
        var psi = new ProcessStartInfo(file, args) { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        if (clearEnv) psi.Environment.Clear();
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Waiting first could hang, because a child
        // blocks once a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Kills the children too, since a script may have started processes that would outlive
            // it.
            p.Kill(true);
            throw new TimeoutException($"{file} {args} did not end");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // A copy in a folder of its own, far from the repository and its build output.
    string CopyOutside()
    {
        // The target must not exist yet, or cp would put the package inside it as a subfolder.
        // Each test has its own instance and so its own place, which keeps this true as long as a
        // test copies once. The -a option keeps the executable bits.
        string target = Path.Combine(place.Path, "game");
        var (code, output) = Run("cp", $"-a \"{build.Folder}\" \"{target}\"", place.Path);
        Assert.True(code == 0, output);
        return target;
    }

    Dictionary<string, string> NoDotnet(string? display = null)
    {
        // PATH names one empty folder, so a lookup of dotnet by name finds nothing. The game
        // itself is started by its full path and does not need PATH.
        string emptyBin = Path.Combine(place.Path, "bin");
        Directory.CreateDirectory(emptyBin);
        var env = new Dictionary<string, string> { ["PATH"] = emptyBin, ["HOME"] = Path.Combine(place.Path, "home") };
        if (display != null) env["DISPLAY"] = display;
        return env;
    }

    [Fact]
    public void ThePackagedFolderRunsOutsideTheRepositoryWithoutDotnet()
    {
        string game = CopyOutside();
        foreach (string f in new[] { "install.sh", "share/applications/io.github.epochisles.EpochIsles.desktop",
                     "share/metainfo/io.github.epochisles.EpochIsles.metainfo.xml", "share/icons/hicolor/256x256/apps/io.github.epochisles.EpochIsles.png",
                     "content/Sprites/UI/icon.png", "content/Localizations/localization.tsv" })
            Assert.True(File.Exists(Path.Combine(game, f)), f + " is not in the package");
        string data = Path.Combine(place.Path, "data");
        // No display is passed and the inherited environment is cleared, so the headless run has
        // no DISPLAY to lean on.
        var (code, output) = Run(Path.Combine(game, "EpochIsles.Desktop"), $"--headless --seconds 60 --data-dir \"{data}\"", place.Path, NoDotnet(), clearEnv: true);
        Assert.True(code == 0, output);
        Assert.Contains("Headless run stopped after 60 s of game time", output);
        Assert.DoesNotContain("[error]", output);
        Assert.True(File.Exists(Path.Combine(data, "save")));
        string version = Version();
        // The first log line carries a prefix that ends in "] ". Splitting into at most two parts
        // drops it and leaves any later "] " in the message alone.
        Assert.StartsWith($"Epoch Isles {version};", File.ReadLines(Path.Combine(data, "log.txt")).First().Split("] ", 2)[1]);
    }

    [XServerFact]
    public void ThePackagedFolderOpensItsWindowWithoutDotnet()
    {
        string game = CopyOutside();
        using var x = new XServer();
        string shot = Path.Combine(place.Path, "window.png");
        var (code, output) = Run(Path.Combine(game, "EpochIsles.Desktop"), $"--seconds 3 --data-dir \"{Path.Combine(place.Path, "data")}\" --screenshot \"{shot}\"",
            place.Path, NoDotnet(x.Display), clearEnv: true);
        Assert.True(code == 0, output);
        // A size above 1000 bytes shows only that an image of some substance was written; its
        // pixels are not examined.
        Assert.True(new FileInfo(shot).Length > 1000, output);
    }

    [Fact]
    public void InstallShPutsTheGameUnderThePrefixAndRemovesItAgain()
    {
        string game = CopyOutside();
        string prefix = Path.Combine(place.Path, "local");
        // Unlike the game runs, the install script gets the system's tool folders in PATH. PREFIX
        // and HOME both point into the temporary place, away from the user's own folders.
        var env = new Dictionary<string, string> { ["PREFIX"] = prefix, ["PATH"] = "/usr/bin:/bin", ["HOME"] = place.Path };
        var (code, output) = Run("bash", "install.sh", game, env, clearEnv: true);
        Assert.True(code == 0, output);
        string entry = File.ReadAllText(Path.Combine(prefix, "share/applications/io.github.epochisles.EpochIsles.desktop"));
        // The installed entry must hold the absolute path under this prefix, in quotes, so the
        // check depends on the prefix chosen above.
        Assert.Contains($"Exec=\"{prefix}/lib/epoch-isles/EpochIsles.Desktop\"", entry);
        Assert.True(File.Exists(Path.Combine(prefix, "lib/epoch-isles/EpochIsles.Desktop")));
        Assert.True(File.Exists(Path.Combine(prefix, "bin/epoch-isles")));
        (code, output) = Run("bash", "install.sh --uninstall", game, env, clearEnv: true);
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib/epoch-isles")));
        Assert.False(File.Exists(Path.Combine(prefix, "bin/epoch-isles")));
    }
}
