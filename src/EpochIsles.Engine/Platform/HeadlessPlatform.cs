namespace EpochIsles.Engine;

/// <summary>The machine of a headless run: links are logged and recorded, nothing rumbles, no notification shows.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public readonly List<string> Opened = new();
    public readonly List<long> Pulses = new();

    public string DefaultDataFolder => Application.DefaultDataFolder();
    public DateTime UtcNow => DateTime.UtcNow;
    public bool CanVibrate { get; set; }
    public bool QuitAsked { get; private set; }

    public bool OpenUrl(string url)
    {
        Log.Info($"OpenURL (headless, not opened): {url}");
        Opened.Add(url);
        return true;
    }

    public void Vibrate(long milliseconds)
    {
        if (CanVibrate) Pulses.Add(milliseconds);
    }

    /// <summary>None by default; a test puts a recording one here.</summary>
    public IDesktopNotifications Notifications { get; set; } = new NoDesktopNotifications();

    public void Quit() => QuitAsked = true;
}
