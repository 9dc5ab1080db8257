namespace EpochIsles.Engine;

/// <summary>The machine of a headless run: links and notifications are logged and recorded, nothing rumbles.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public readonly List<string> Opened = new();
    public readonly List<(int Id, string Title, string Body)> Notifications = new();
    public readonly List<int> Closed = new();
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

    public void ShowNotification(int id, string title, string body) => Notifications.Add((id, title, body));

    public void CloseNotification(int id) => Closed.Add(id);

    public void Quit() => QuitAsked = true;
}
