/*
 * Subscribes to Log.Written when constructed and unsubscribes on Dispose. Tests create it with
 * using before the code under test, since lines written earlier are not collected.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Localization;

/// <summary>Collects the log lines written while it is alive.</summary>
sealed class LocLog : IDisposable
{
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public LocLog() => Log.Written += onWritten;

    /// <summary>
    /// The lock keeps simultaneous writers from corrupting the list.
    /// </summary>
    void onWritten(LogLevel level, string text) { lock (Lines) Lines.Add((level, text)); }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Problems => Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= onWritten;
}
