using System.Runtime.InteropServices;

namespace EpochIsles.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout or shutdown, Ctrl+C, a closed terminal) ask the game to stop the way
/// closing its window does: the frame loop ends at the next frame and the save and the preferences are written
/// on the way out. A second signal is left to its default action, so a game that cannot stop still ends.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? requested;

    /// <summary>The name of the signal that asked the game to stop, null while none has come.</summary>
    public string? Requested => requested;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (requested != null) return;
        requested = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
