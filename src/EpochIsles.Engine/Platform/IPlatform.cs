namespace EpochIsles.Engine;

/// <summary>
/// What the game asks of the machine it runs on. The desktop host and the headless host each give one;
/// nothing else in the engine or the game starts a process or talks to the desktop.
/// </summary>
public interface IPlatform
{
    /// <summary>The default data folder of this machine's user.</summary>
    string DefaultDataFolder { get; }

    /// <summary>The machine's clock (the engine's clock reads it unless it runs virtual).</summary>
    DateTime UtcNow { get; }

    /// <summary>Hands a checked absolute http(s) link to the desktop; false when it could not be handed over.</summary>
    bool OpenUrl(string url);

    /// <summary>Can <see cref="Vibrate"/> be felt (a rumbling gamepad, a phone)?</summary>
    bool CanVibrate { get; }

    /// <summary>A short pulse of that many milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>The desktop's notifications (the freedesktop service on the session bus on Linux).</summary>
    IDesktopNotifications Notifications { get; }

    /// <summary>
    /// Shares a card: saved as a PNG where the player keeps pictures, and put on the clipboard where the
    /// desktop allows. Null when no picture could be saved (the reason is logged).
    /// </summary>
    SharedPicture? SharePicture(ShareCard card);

    /// <summary>The host stops after this frame.</summary>
    void Quit();
}
