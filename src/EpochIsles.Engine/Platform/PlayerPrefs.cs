using System.Globalization;
using System.Text.Json;

namespace EpochIsles.Engine;

/// <summary>
/// Key-value preferences (ints, floats, strings) kept in "prefs.json" in the data folder. Changes are handed to
/// a writer thread at the end of the frame in which they happen and written atomically there, so the frame never
/// waits for the disk; <see cref="Save"/> writes at once and waits. A file that is not a JSON object is logged, moved
/// aside and the store starts empty; an entry of the wrong form is logged and dropped alone, the other entries
/// are kept and a copy of the file as it was is kept aside.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    /// <summary>Larger files are not read: the store holds a few dozen short entries.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    static readonly Dictionary<string, object> values = new();
    static readonly byte[] utf8Bom = { 0xEF, 0xBB, 0xBF };
    static readonly System.Text.UTF8Encoding strictUtf8 = new(false, true);
    static bool loaded, dirty;
    static string? lastWriteError;

    /// <summary>Points the store at a folder and reads it (done by the host at start).</summary>
    public static void Open(string dataFolder)
    {
        Close();
        filePath = Path.Combine(dataFolder, FileName);
        values.Clear();
        loaded = true;
        dirty = false;
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            // a folder where the store writes would make every write fail; it is moved aside untouched
            string target = $"{path}.obstacle-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
            try
            {
                Directory.Move(path, target);
                Log.Warning($"A folder stood where the preferences are written {path}; it was moved aside to {target} and the preferences start empty");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"A folder stands where the preferences are written {path} and cannot be moved aside ({e.Message}): preferences are not kept until it is removed");
            }
            return;
        }
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = FileKinds.ReadRegular(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // kept aside, so the store written at exit does not replace it
            var keptAs = KeepAside(path, move: true);
            Log.Error($"Preferences file {path} cannot be read ({e.Message}); it was kept as {keptAs} and the preferences start empty");
            return;
        }
        JsonDocument doc;
        try
        {
            int bom = bytes.AsSpan().StartsWith(utf8Bom) ? utf8Bom.Length : 0;
            // text that is not UTF-8 is damage of the whole file, found before any entry is taken
            try { strictUtf8.GetCharCount(bytes, bom, bytes.Length - bom); }
            catch (System.Text.DecoderFallbackException) { throw new JsonException("the file is not UTF-8 text"); }
            doc = JsonDocument.Parse(bytes.AsMemory(bom));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                var kind = doc.RootElement.ValueKind;
                doc.Dispose();
                throw new JsonException($"the top level is {kind}, not an object");
            }
        }
        catch (JsonException e)
        {
            var aside = KeepAside(path, move: true);
            Log.Error($"Preferences file {path} is damaged ({e.Message}); it was kept as {aside} and the preferences start empty");
            return;
        }
        int dropped = 0;
        using (doc)
        {
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? name = null;
                try
                {
                    name = p.Name;
                    if (TryReadEntry(p.Value, out var value, out var fault)) values[name] = value;
                    else
                    {
                        dropped++;
                        values.Remove(name);
                        Log.Warning($"Preferences file {path}: entry '{name}' {fault} and was dropped");
                    }
                }
                catch (InvalidOperationException)
                {
                    // an escaped lone surrogate: JSON, but not text
                    dropped++;
                    if (name != null) values.Remove(name);
                    Log.Warning($"Preferences file {path}: {(name == null ? "an entry's key" : $"entry '{name}'")} is not valid text and was dropped");
                }
            }
        }
        if (dropped > 0)
        {
            // The good entries stay; the file as it was is kept for a look later.
            var aside = KeepAside(path, move: false);
            Log.Error($"Preferences file {path} had {dropped} damaged entries; the file as it was is kept as {aside}");
        }
    }

    /// <summary>
    /// Reads one entry by its type letter. A value that fails its guard falls through to the case
    /// for known letters, so "i" with 1.5 or 3000000000 is reported as a wrong form, not as an
    /// unknown type.
    /// </summary>
    static bool TryReadEntry(JsonElement entry, out object value, out string fault)
    {
        value = 0;
        fault = "";
        // The object test has to come first, because TryGetProperty throws on other kinds of
        // element.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("t", out var t) || !entry.TryGetProperty("v", out var v)
            || t.ValueKind != JsonValueKind.String)
        {
            fault = "is malformed";
            return false;
        }
        switch (t.GetString())
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i): value = i; return true;
            // The finite test rejects a number too large for a float, such as 1e39, should it
            // parse as infinity.
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f): value = f; return true;
            // NaN and the infinities are not JSON numbers; they are written as text
            case "f" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fs):
                value = fs; return true;
            case "s" when v.ValueKind == JsonValueKind.String: value = v.GetString()!; return true;
            case "i" or "f" or "s": fault = "has a value of the wrong form"; return false;
            default: fault = "has an unknown type"; return false;
        }
    }

    /// <summary>
    /// Returns the new path or, on an IO or access failure, a bracketed note. Callers only put the
    /// result in a log message, so failing to keep the file does not stop the load.
    /// </summary>
    static string KeepAside(string path, bool move)
    {
        try
        {
            if (move) return AtomicFile.MoveAside(path, "damaged");
            var target = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
            File.Copy(path, target, true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} could not be kept aside: {e.Message}");
            return "(not kept: " + e.Message + ")";
        }
    }

    /// <summary>In-memory store with no file (tests).</summary>
    public static void OpenInMemory()
    {
        Close();
        filePath = null;
        values.Clear();
        loaded = true;
        dirty = false;
    }

    /// <summary>The file the store reads and writes, null before it is opened.</summary>
    public static string? FilePath => filePath;

    // made once when opened: the end of every frame that changed a value asks for it
    static string? filePath;

    /// <summary>
    /// Without a call to Open the store still works, but only in memory: folder is null, so Save
    /// has no path to write to.
    /// </summary>
    static void EnsureLoaded()
    {
        if (!loaded) { loaded = true; }
    }

    public static bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        // Types are not converted: after SetInt("a", 1), GetFloat("a", 5) returns 5.
        return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v is string s ? s : v is NumberText n ? n.ToString() : defaultValue;
    }

    /// <summary>
    /// A whole number kept as text (as <see cref="SetString"/> would keep its digits): false when the key is
    /// missing or its value is not such a number.
    /// </summary>
    public static bool TryGetLong(string key, out long value)
    {
        EnsureLoaded();
        value = 0;
        if (!values.TryGetValue(key, out var v)) return false;
        if (v is NumberText n) { value = n.Value; return true; }
        return v is string s && s.Length > 0
            && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Keeps a whole number as its text (the file holds the digits as a string); allocates nothing once set.</summary>
    public static void SetLong(string key, long value)
    {
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old is NumberText n)
        {
            if (n.Value == value) return;
            n.Value = value;
        }
        else values[key] = new NumberText { Value = value };
        dirty = true;
    }

    // changed in place by SetLong: a number that changes often (a time) needs no new string each time
    sealed class NumberText
    {
        public long Value;
        public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    }

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value ?? "");

    static void Set(string key, object value)
    {
        EnsureLoaded();
        // Equals on boxed values also compares the type, so replacing int 1 with float 1 counts as
        // a change. Setting an equal value again causes no write.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it makes the enumerator throw.
    /// </summary>
    public static IReadOnlyCollection<string> Keys => values.Keys;

    internal static void FlushIfDirty()
    {
        ReportBackgroundFailure();
        if (!dirty) return;
        var path = FilePath;
        if (path == null) { dirty = false; return; }
        lock (gate)
        {
            // a write still on its way: this change goes with the next frame's (the file gets the latest values)
            if (handedPath != null) return;
            dirty = false;
            ReadOnlySpan<byte> bytes;
            try { bytes = Serialize(); }
            catch (ArgumentException e) { Report(path, e); return; }
            if (handed.Length < bytes.Length) handed = new byte[Math.Max(bytes.Length, handed.Length * 2)];
            bytes.CopyTo(handed);
            handedLength = bytes.Length;
            handedPath = path;
            writer ??= StartWriter();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Writes the store now (atomically), after any write already on its way.</summary>
    public static void Save()
    {
        WaitForPendingWrite();
        ReportBackgroundFailure();
        dirty = false;
        var path = FilePath;
        if (path == null) return;
        Exception? failure;
        // ArgumentException: a key or text that is not valid UTF-16 (a lone surrogate) cannot be written
        try { failure = Write(path, Serialize()); }
        catch (ArgumentException e) { failure = e; }
        if (failure == null)
        {
            if (lastWriteError != null) Log.Info($"Preferences file {path} is written again");
            lastWriteError = null;
        }
        else Report(path, failure);
    }

    // The store that was open finishes its write, and its outcome is logged under its own name.
    static void Close()
    {
        WaitForPendingWrite();
        ReportBackgroundFailure();
        lastWriteError = null;
    }

    /// <summary>Blocks until the write handed to the writer thread, if any, is on disk.</summary>
    public static void WaitForPendingWrite()
    {
        lock (gate)
            while (handedPath != null) Monitor.Wait(gate);
    }

    // the writer thread's state, under the gate
    static readonly object gate = new();
    static Thread? writer;
    static byte[] handed = new byte[4096];
    static int handedLength;
    static string? handedPath;
    static (string path, Exception error)? backgroundResult;
    static string? backgroundSucceeded;

    static Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "preferences writer" };
        thread.Start();
        return thread;
    }

    static void WriterLoop()
    {
        while (true)
        {
            string path;
            int length;
            lock (gate)
            {
                while (handedPath == null) Monitor.Wait(gate);
                path = handedPath;
                length = handedLength;
            }
            // the buffer is not touched by the main thread while a write is handed over
            var failure = Write(path, handed.AsSpan(0, length));
            lock (gate)
            {
                if (failure != null) backgroundResult = (path, failure);
                else backgroundSucceeded = path;
                handedPath = null;
                Monitor.PulseAll(gate);
            }
        }
    }

    static Exception? Write(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return null;
        }
        // any failure: on the writer thread an exception let through would end the game and leave the write
        // handed over for ever, so that quitting waited for it without end
        catch (Exception e)
        {
            return e;
        }
    }

    // The writer thread's outcome, logged on the main thread.
    static void ReportBackgroundFailure()
    {
        (string path, Exception error)? result;
        string? succeeded;
        lock (gate)
        {
            result = backgroundResult;
            succeeded = backgroundSucceeded;
            backgroundResult = null;
            backgroundSucceeded = null;
        }
        if (result is { } r) Report(r.path, r.error);
        else if (succeeded != null && lastWriteError != null)
        {
            Log.Info($"Preferences file {succeeded} is written again");
            lastWriteError = null;
        }
    }

    // Retried at the next change; logged once per kind of failure.
    static void Report(string path, Exception e)
    {
        if (lastWriteError != e.GetType().Name) Log.Error($"Preferences file {path} cannot be written: {e.Message}");
        lastWriteError = e.GetType().Name;
    }

    static readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(4096);
    static Utf8JsonWriter? json;

    // Into a reused buffer (read before the next call).
    static ReadOnlySpan<byte> Serialize()
    {
        buffer.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else json.Reset(buffer);
        var w = json;
        Span<char> digits = stackalloc char[24];
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
            {
                w.WriteStartObject(k);
                switch (v)
                {
                    case int i: w.WriteString("t", "i"); w.WriteNumber("v", i); break;
                    case float f when float.IsFinite(f): w.WriteString("t", "f"); w.WriteNumber("v", f); break;
                    case float f: w.WriteString("t", "f"); w.WriteString("v", f.ToString(CultureInfo.InvariantCulture)); break;
                    case NumberText n:
                        n.Value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
                        w.WriteString("t", "s");
                        w.WriteString("v", digits[..length]);
                        break;
                    default: w.WriteString("t", "s"); w.WriteString("v", (string)v); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.Flush();
        }
        return buffer.WrittenSpan;
    }

    internal static string Describe() => string.Join(", ", values.Select(kv => $"{kv.Key}={Convert.ToString(kv.Value, CultureInfo.InvariantCulture)}"));
}
