namespace EpochIsles.Engine;

/// <summary>
/// The machine of a headless run: links are logged and recorded, nothing rumbles, no notification shows,
/// shared cards are recorded and not saved (a test can give an outcome).
/// </summary>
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

    public readonly List<ShareCard> SharedCards = new();

    /// <summary>What a share gives; by default nothing is saved.</summary>
    public Func<ShareCard, SharedPicture?> ShareOutcome { get; set; } = _ => null;

    public SharedPicture? SharePicture(ShareCard card)
    {
        SharedCards.Add(card);
        var outcome = ShareOutcome(card);
        Log.Info(outcome == null ? $"Share (headless, not saved): {card.Title}" : $"Share (headless): {card.Title} as {outcome.Path}");
        return outcome;
    }

    public void Vibrate(long milliseconds)
    {
        if (CanVibrate) Pulses.Add(milliseconds);
    }

    /// <summary>None by default; a test puts a recording one here.</summary>
    public IDesktopNotifications Notifications { get; set; } = new NoDesktopNotifications();

    public void Quit() => QuitAsked = true;
}
