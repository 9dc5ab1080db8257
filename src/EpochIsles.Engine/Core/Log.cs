using System.Collections.Concurrent;

namespace EpochIsles.Engine;

/// <summary>
/// The order is the severity, since Write compares with &gt;=: a ConsoleLevel of Warning keeps Info
/// off the console, but not out of the tail, the file or the listeners.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Plain-text log: console, a file in the data folder and a short in-memory tail.</summary>
public static class Log
{
    public readonly record struct Line(LogLevel Level, string Text);

    const int TailSize = 512;
    static readonly ConcurrentQueue<Line> tail = new();
    static readonly object fileLock = new();
    static StreamWriter? file;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static bool ToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static IReadOnlyCollection<Line> Lines => tail;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Case-sensitive, and limited to the lines still in the tail; older ones have been dropped.
    /// </summary>
    public static bool Contains(string fragment)
    {
        foreach (var l in tail) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void ClearTail() { while (tail.TryDequeue(out _)) { } }

    /// <summary>Starts writing to a file; the previous log is kept as .prev beside it.</summary>
    public static void OpenFile(string path)
    {
        lock (fileLock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // only a real log is kept: a link to a device or a pipe would be read for ever
                if (FileKinds.Of(path) == FileKind.Regular) File.Copy(path, path + ".prev", true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot write the log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Closes the log file; what cannot be written any more (a full disk) is dropped.</summary>
    public static void CloseFile()
    {
        lock (fileLock)
        {
            var closing = file;
            file = null;
            if (closing == null) return;
            try { closing.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                try { Console.Error.WriteLine($"[warning] the end of the log file could not be written: {e.Message}"); } catch (IOException) { }
                // the stream still holds the lines it could not write; let it go without another flush
                try { closing.BaseStream.Dispose(); } catch (Exception) { }
            }
        }
    }

    static void Write(LogLevel level, string message)
    {
        tail.Enqueue(new Line(level, message));
        while (tail.Count > TailSize) tail.TryDequeue(out _);
        string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
        if (ToConsole && level >= ConsoleLevel)
        {
            // a console redirected to a full disk drops the line
            try
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(prefix + message);
                else Console.WriteLine(prefix + message);
            }
            catch (IOException) { }
        }
        lock (fileLock)
        {
            try { file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {prefix}{message}"); }
            catch (IOException) { }
        }
        // a listener that fails must not turn a log line into a failure of the code that logs
        var listeners = Written;
        if (listeners == null) return;
        foreach (Action<LogLevel, string> l in listeners.GetInvocationList())
        {
            try { l(level, message); }
            catch (Exception e) { Console.Error.WriteLine($"[error] a log listener failed: {e.Message}"); }
        }
    }
}
