/*
 * Gives notification tests a real D-Bus session bus of their own and a notification service on it
 * that records what it is asked. SessionBus starts a dbus-daemon and reads the address it prints;
 * NotificationServiceStub.Start connects to that address and takes the service name. Calls arrive
 * on the connection's threads and land in concurrent queues, which a test can poll through
 * Eventually.True. SessionBusFactAttribute skips a test where no daemon is found. The bus has to
 * be started before the stub and outlive its use.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Xunit;

namespace EpochIsles.Tests.Notifications;

/// <summary>A private session bus: a dbus-daemon of the test's own, ended when the test is done.</summary>
public sealed class SessionBus : IDisposable
{
    readonly Process daemon;
    public readonly string Address;

    /// <summary>Why no bus can be started here (dbus-daemon missing), or null.</summary>
    public static string? Unavailable => FindDaemon() == null ? "dbus-daemon is not installed (tools/setup.sh installs the dbus package)" : null;

    /// <summary>
    /// Takes the first match in PATH order; /usr/bin is searched only when the variable is unset.
    /// </summary>
    static string? FindDaemon()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string path = Path.Combine(dir, "dbus-daemon");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>
    /// Blocks until the daemon has printed its address, so a constructed bus can be connected to at
    /// once. A missing daemon, or no address within 20 seconds, throws InvalidOperationException.
    /// </summary>
    public SessionBus()
    {
        var psi = new ProcessStartInfo(FindDaemon() ?? throw new InvalidOperationException(Unavailable))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("--session");
        // Without this the daemon could move to a child process, and Dispose would kill the wrong
        // one.
        psi.ArgumentList.Add("--nofork");
        // The 1 is the file descriptor of standard output, which is redirected and read below.
        psi.ArgumentList.Add("--print-address=1");
        daemon = Process.Start(psi) ?? throw new InvalidOperationException("dbus-daemon did not start");
        Task<string?> line = daemon.StandardOutput.ReadLineAsync();
        // A daemon that exits early closes its output, so the line comes back null and is caught
        // here as well as the timeout.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }
        Address = line.Result.Trim();
    }

    public void Dispose()
    {
        // A second call does no harm: HasExited on a disposed Process throws
        // InvalidOperationException, which is swallowed below.
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        daemon.Dispose();
    }
}

/// <summary>A test that needs dbus-daemon; skipped, with the reason, only when it is not installed.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        // A non-null Skip makes xunit report the test as skipped with that text; left null, the
        // test runs.
        if (SessionBus.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A small freedesktop notification service on a bus: records Notify and CloseNotification.</summary>
public sealed class NotificationServiceStub : IPathMethodHandler, IDisposable
{
    public const string NAME = "org.freedesktop.Notifications";

    /// <summary>
    /// The fields follow the Notify arguments, except Id, which the stub assigns and sends back as
    /// its reply.
    /// </summary>
    public sealed record NotifyCall(uint Id, string AppName, uint ReplacesId, string AppIcon, string Summary, string Body,
        string[] Actions, Dictionary<string, VariantValue> Hints, int ExpireTimeout);

    public readonly ConcurrentQueue<NotifyCall> Notified = new();
    public readonly ConcurrentQueue<uint> Closed = new();
    readonly DBusConnection connection;
    /// <summary>
    /// Incremented before use, so the first notification gets id 101. A new id is given even when
    /// ReplacesId names an older notification.
    /// </summary>
    int nextId = 100;

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    NotificationServiceStub(DBusConnection connection) => this.connection = connection;

    /// <summary>
    /// Connects on the thread pool: a connection made on the test's thread would take xunit's synchronization
    /// context, and xunit waits for its pending work after the test.
    /// </summary>
    public static NotificationServiceStub Start(string address)
    {
        Task<NotificationServiceStub> start = Task.Run(async () =>
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            var stub = new NotificationServiceStub(connection);
            // The handler is added before the name is requested, so a client that finds the name
            // already gets answers.
            connection.AddMethodHandler(stub);
            await connection.RequestNameAsync(NAME).ConfigureAwait(false);
            return stub;
        });
        if (!start.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the test notification service did not start on " + address);
        return start.Result;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != NAME)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // The reader only moves forward, so these reads must keep the order and types of
                // the message's arguments.
                Reader r = request.GetBodyReader();
                string app = r.ReadString();
                uint replaces = r.ReadUInt32();
                string icon = r.ReadString();
                string summary = r.ReadString();
                string body = r.ReadString();
                string[] actions = r.ReadArrayOfString();
                Dictionary<string, VariantValue> hints = r.ReadDictionaryOfStringToVariantValue();
                int timeout = r.ReadInt32();
                uint id = (uint)Interlocked.Increment(ref nextId);
                // Recorded before the reply, so a caller that has received its id can already find
                // the call in the queue.
                Notified.Enqueue(new NotifyCall(id, app, replaces, icon, summary, body, actions, hints, timeout));
                ReplyId(context, id);
                break;
            }
            case "CloseNotification":
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                ReplyEmpty(context);
                break;
            case "GetServerInformation":
                ReplyInfo(context);
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        // The replies are made synchronously, so a completed ValueTask is returned.
        return default;
    }

    static void ReplyId(MethodContext context, uint id)
    {
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
    }

    static void ReplyEmpty(MethodContext context)
    {
        // CloseNotification returns no values, hence no signature.
        using var writer = context.CreateReplyWriter(null!);
        context.Reply(writer.CreateMessage());
    }

    static void ReplyInfo(MethodContext context)
    {
        using var writer = context.CreateReplyWriter("ssss");
        writer.WriteString("test-notifications");
        writer.WriteString("Epoch Isles tests");
        writer.WriteString("1.0");
        writer.WriteString("1.2");
        context.Reply(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();
}

/// <summary>Waits for a state reached on another thread (the bus), up to a generous limit.</summary>
public static class Eventually
{
    /// <summary>
    /// Polls on the calling thread about every 10 ms, so the condition must bear being run many
    /// times. A timeout returns false instead of throwing, and the caller has to assert the result.
    /// </summary>
    public static bool True(Func<bool> condition, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        // One last check counts a state reached during the final sleep, and evaluates the
        // condition at least once when seconds is 0.
        return condition();
    }
}
