namespace EpochIsles.Engine;

/// <summary>
/// The desktop's notification facility as the game uses it: show one now, close one shown earlier. Calls
/// return at once; a facility that is missing logs that once and does nothing.
/// </summary>
public interface IDesktopNotifications
{
    /// <summary>Looks for the facility (called once when the notifications service starts).</summary>
    void Open();

    /// <summary>Shows a notification now and returns a handle for <see cref="Close"/>.</summary>
    int Show(string title, string body, string iconPath);

    /// <summary>Takes back a notification shown earlier; an unknown handle does nothing.</summary>
    void Close(int handle);
}

/// <summary>No desktop notifications (headless runs).</summary>
public sealed class NoDesktopNotifications : IDesktopNotifications
{
    public void Open() { }
    public int Show(string title, string body, string iconPath) => 0;
    public void Close(int handle) { }
}
