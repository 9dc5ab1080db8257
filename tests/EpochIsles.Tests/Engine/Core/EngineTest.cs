/*
 * Gives engine tests a clean start and end around static engine state such as Runtime,
 * PlayerPrefs, Clock and Log. xUnit creates one instance per test case, so the constructor and
 * Dispose enclose each case.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

/// <summary>A fresh world for each test, with a headless host at 4 frames a second (exact in binary).</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost host;
    readonly List<string> folders = new();

    protected EngineTest()
    {
        host = new HeadlessHost { FrameSeconds = 0.25f };
        // Lets an exception thrown in a behaviour fail the test; tests about logging switch this
        // off themselves.
        Runtime.RethrowExceptions = true;
        PlayerPrefs.OpenInMemory();
        Log.ClearTail();
        Log.ToConsole = false;
    }

    protected string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        folders.Add(dir);
        return dir;
    }

    /// <summary>
    /// One log line must have the level and contain every fragment, with case counting.
    /// </summary>
    protected static bool Logged(LogLevel level, params string[] fragments) =>
        Log.Lines.Any(l => l.Level == level && fragments.All(f => l.Text.Contains(f, StringComparison.Ordinal)));

    public virtual void Dispose()
    {
        Runtime.RethrowExceptions = false;
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
        Clock.UseSystem();
        Log.ToConsole = true;
        // A folder that is still in use or locked is left behind and does not fail the test.
        foreach (var d in folders)
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
