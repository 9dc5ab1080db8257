/*
 * Answers the engine's platform calls by forwarding them to the objects and delegates given at
 * construction, or, for links, by starting a separate program. No field changes after
 * construction. A missing rumble or share delegate is allowed and makes its feature report false,
 * null or do nothing.
 */
using System.Diagnostics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>The desktop machine: links through the desktop's opener, vibration as a gamepad rumble, notifications on the session bus, shared pictures as PNG files.</summary>
public sealed class DesktopPlatform : IPlatform
{
    readonly GamepadRumble? rumble;
    readonly Action quit;
    readonly Func<ShareCard, SharedPicture?>? share;

    public DesktopPlatform(GamepadRumble? rumble, IDesktopNotifications notifications, Action quit, Func<ShareCard, SharedPicture?>? share = null)
    {
        this.rumble = rumble;
        Notifications = notifications;
        this.quit = quit;
        this.share = share;
    }

    public SharedPicture? SharePicture(ShareCard card)
    {
        // The delegate's own null passes through unlogged here, so callers must handle null in
        // both cases.
        if (share != null) return share(card);
        Log.Warning($"Share: this window cannot draw pictures; '{card.Title}' is not shared");
        return null;
    }

    public IDesktopNotifications Notifications { get; }

    public string DefaultDataFolder => Application.DefaultDataFolder();
    public DateTime UtcNow => DateTime.UtcNow;
    public bool CanVibrate => rumble?.CanRumble ?? false;

    public bool OpenUrl(string url)
    {
        try
        {
            // Disposing releases only the process handle; the opener runs on. Its exit code is not
            // read, so true means it started, not that a page opened.
            using var p = Process.Start(OpenCommand(url));
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"OpenURL: cannot open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>The desktop's link opener with the link as its one argument; no shell is involved.</summary>
    public static ProcessStartInfo OpenCommand(string url)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        // Order matters: rundll32 takes the DLL and entry point first, so the link must be added
        // after it.
        if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
        else psi.FileName = "xdg-open";
        psi.ArgumentList.Add(url);
        return psi;
    }

    public void Vibrate(long milliseconds) => rumble?.Pulse(milliseconds);

    public void Quit() => quit();
}
