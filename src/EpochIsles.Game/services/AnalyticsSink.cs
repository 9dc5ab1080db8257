/*
 * Turns each analytics event into one line of JSON and appends it to a log file on disk. Report is
 * the entry point: it has Format build the text, makes sure the folder exists, lets RotateIfFull
 * move a full file aside, and then opens, appends and closes the file. Format reuses one memory
 * buffer held by the instance, so calls on the same sink must not overlap.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>
/// Local receiver of analytics events: one JSON object a line, appended to a file
/// ({"time":"...","event":"...","params":{...}}). Failures are logged once per kind and never thrown.
/// </summary>
public sealed class AnalyticsSink
{
    readonly Func<DateTime> utcNow;
    readonly HashSet<string> reportedFailures = new();
    readonly MemoryStream buffer = new();

    public AnalyticsSink(string path, Func<DateTime> utcNow)
    {
        Path = path;
        this.utcNow = utcNow;
    }

    public string Path { get; }

    /// <summary>Number of events that could not be written.</summary>
    public int Dropped { get; private set; }

    public void Report(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        try
        {
            string line = Format(utcNow(), eventName, parameters);
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The size is checked before the append, so a file just under the limit still takes
            // one more whole line and may end slightly above MaxBytes. The move must also come
            // before the stream below opens the path.
            RotateIfFull();
            using var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fs.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Dropped++;
            // Add returns false for a key already in the set. The key leaves out the message, so
            // the same error with another event name only raises Dropped.
            if (reportedFailures.Add(e.GetType().FullName + ":" + e.HResult))
                Log.Error($"Cannot write the analytics event \"{eventName}\" to {Path}: {e.Message}");
        }
    }

    /// <summary>Size at which the file is moved to "&lt;name&gt;.1" (replacing an older one) and a new one begun.</summary>
    public long MaxBytes { get; set; } = 4 * 1024 * 1024;

    void RotateIfFull()
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length < MaxBytes) return;
        File.Move(Path, Path + ".1", true);
    }

    /// <summary>The line written for one event, without the line break.</summary>
    public string Format(DateTime time, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        // Drops the previous event, including a partial one left when writing failed midway.
        buffer.SetLength(0);
        // The block must end before the buffer is read, because disposing the writer flushes its
        // last bytes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                w.WritePropertyName(p.Key);
                WriteValue(w, p.Value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which may be longer than the data, so Length
        // bounds the read.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no number for NaN or infinity and the writer throws on them. The finite
            // cases therefore come first, and the rest fall through to the string cases below.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f: w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case double d: w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
