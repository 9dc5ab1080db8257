/*
 * Gives callers a local handle at once while the bus work runs behind it. Show stores a task that
 * will yield the server's id, and Close awaits that task, so a notification can be closed before
 * it has appeared. They share one cached connection task, started by whichever of Open or Show
 * comes first; ConnectCoreAsync hands the connection out only after the service has answered. A
 * missing bus or service switches notifications off for good, while a single failed call just logs
 * a warning.
 */
using System.Collections.Concurrent;
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using Tmds.DBus.Protocol;

namespace EpochIsles.Desktop;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session D-Bus. Every call
/// returns at once; the bus work runs on the thread pool. Without a session bus or without the service the
/// game logs one line and shows none.
/// </summary>
public sealed class DBusNotifications : IDesktopNotifications, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string OBJECT_PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";
    /// <summary>The desktop entry the notifications belong to.</summary>
    public const string DESKTOP_ENTRY = "epoch-isles";

    readonly string? address;
    readonly object gate = new();
    /// <summary>
    /// Guarded by gate. A finished attempt stays here even when its result is null, so a missing
    /// bus is not tried again.
    /// </summary>
    Task<DBusConnection?>? connecting;
    /// <summary>
    /// Local handle to the task yielding the server's id; that id is 0 when nothing was shown.
    /// </summary>
    readonly ConcurrentDictionary<int, Task<uint>> ids = new();
    /// <summary>
    /// Incremented before use, so the first handle is 1 and 0 is left to mean that nothing was
    /// requested.
    /// </summary>
    int nextHandle;
    int unavailableReported;
    /// <summary>
    /// Written on pool threads and read by callers without the lock, hence volatile.
    /// </summary>
    volatile bool unavailable;
    volatile bool disposed;

    /// <param name="address">The bus address; the session bus of the environment when null.</param>
    public DBusNotifications(string? address = null)
    {
        this.address = address ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
    }

    /// <summary>False once the bus or the service turned out to be missing.</summary>
    public bool Available => !unavailable;

    public void Open() => _ = ConnectAsync();

    public int Show(string title, string body, string iconPath)
    {
        // Until the connection attempt has failed, Show still returns a real handle, whose task
        // then yields 0.
        if (unavailable || disposed) return 0;
        int handle = Interlocked.Increment(ref nextHandle);
        ids[handle] = Task.Run(() => NotifyAsync(title, body, iconPath));
        return handle;
    }

    public void Close(int handle)
    {
        // Removing the entry makes a second Close of the same handle, or a Close of 0, do nothing.
        if (!ids.TryRemove(handle, out Task<uint>? shown)) return;
        _ = Task.Run(async () =>
        {
            // The server's id exists only once Notify has been answered, so closing has to wait
            // for showing.
            uint id = await shown.ConfigureAwait(false);
            if (id == 0) return;
            DBusConnection? c = await ConnectAsync().ConfigureAwait(false);
            if (c == null) return;
            try
            {
                await c.CallMethodAsync(CloseMessage(c, id)).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
            {
                Log.Warning($"Desktop notifications: notification {id} could not be closed: {e.Message}");
            }
        });
    }

    Task<DBusConnection?> ConnectAsync()
    {
        // Check and assignment happen under one lock, so two threads cannot open two connections;
        // Task.Run keeps the connecting itself outside it.
        lock (gate) return connecting ??= Task.Run(ConnectCoreAsync);
    }

    async Task<DBusConnection?> ConnectCoreAsync()
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            ReportUnavailable("there is no session D-Bus (DBUS_SESSION_BUS_ADDRESS is not set)");
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Callers get null on failure and cannot dispose the connection, so it is done here.
            connection.Dispose();
            ReportUnavailable($"the session D-Bus cannot be reached ({e.Message})");
            return null;
        }
        try
        {
            // Reaching the bus does not prove that a notification service exists; an answer to
            // this call does.
            string server = await connection.CallMethodAsync(InfoMessage(connection), (Message m, object? _) =>
            {
                var reader = m.GetBodyReader();
                // The reader moves forward through the reply, so the strings must be read in this
                // order.
                string name = reader.ReadString(), vendor = reader.ReadString(), version = reader.ReadString();
                return $"{name} {version} by {vendor}";
            }, null).ConfigureAwait(false);
            Log.Info("Desktop notifications: " + server);
        }
        catch (Exception e)
        {
            connection.Dispose();
            ReportUnavailable($"there is no notification service on the session D-Bus ({e.Message})");
            return null;
        }
        return connection;
    }

    async Task<uint> NotifyAsync(string title, string body, string iconPath)
    {
        DBusConnection? c = await ConnectAsync().ConfigureAwait(false);
        if (c == null) return 0;
        try
        {
            // The reply's body is a single uint32, the id that CloseNotification needs later.
            return await c.CallMethodAsync(NotifyMessage(c, title, body, iconPath), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            Log.Warning($"Desktop notifications: \"{title}\" could not be shown: {e.Message}");
            return 0;
        }
    }

    static MessageBuffer InfoMessage(DBusConnection c)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(SERVICE, OBJECT_PATH, INTERFACE, "GetServerInformation");
        return writer.CreateMessage();
    }

    static MessageBuffer CloseMessage(DBusConnection c, uint id)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(SERVICE, OBJECT_PATH, INTERFACE, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    static MessageBuffer NotifyMessage(DBusConnection c, string title, string body, string iconPath)
    {
        using var writer = c.GetMessageWriter();
        // The writes below must match this signature in order and type: app name (s), replaced id
        // (u), icon, title and body (sss), actions (as), hints (a{sv}), timeout (i).
        writer.WriteMethodCallHeader(SERVICE, OBJECT_PATH, INTERFACE, "Notify", "susssasa{sv}i");
        writer.WriteString(Application.productName);
        // An id of 0 replaces no earlier notification.
        writer.WriteUInt32(0);
        writer.WriteString(File.Exists(iconPath) ? iconPath : "");
        writer.WriteString(title);
        writer.WriteString(body);
        // No actions, so the notification offers no buttons.
        writer.WriteArray(Array.Empty<string>());
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(DESKTOP_ENTRY);
        if (File.Exists(iconPath))
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(iconPath);
        }
        writer.WriteDictionaryEnd(hints);
        // -1 leaves the display time to the notification server.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    void ReportUnavailable(string why)
    {
        unavailable = true;
        // Exchange returns the previous value, so only the first caller sees 0 and logs.
        if (Interlocked.Exchange(ref unavailableReported, 1) == 0)
            Log.Warning($"Desktop notifications are off: {why}; the game goes on without them");
    }

    public void Dispose()
    {
        // Set before the connection goes, so that Show turns away new requests from here on.
        disposed = true;
        Task<DBusConnection?>? c;
        lock (gate) c = connecting;
        // Result is read only from a task that has completed successfully, so this neither blocks
        // nor rethrows. Calls still using the connection may then end in the
        // ObjectDisposedException that their catch filters accept.
        if (c is { IsCompletedSuccessfully: true, Result: { } connection }) connection.Dispose();
    }
}
