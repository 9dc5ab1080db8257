using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace EpochIsles.Engine;

/// <summary>
/// Key-value preferences (ints, floats, strings) kept in "prefs.json" in the data folder. Changes are written
/// at the end of the frame in which they happen, atomically. A damaged file is logged, kept aside and the store
/// starts empty; a single entry of the wrong form is dropped alone.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    static readonly Dictionary<string, object> values = new();
    static bool loaded, dirty;
    static string? folder;
    static string? lastWriteError;

    /// <summary>Points the store at a folder and reads it (done by the host at start).</summary>
    public static void Open(string dataFolder)
    {
        folder = dataFolder;
        values.Clear();
        loaded = true;
        dirty = false;
        var path = FilePath!;
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"Preferences file {path} cannot be read ({e.Message}); starting with empty preferences");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["t"] is not JsonValue tv || entry["v"] is not JsonValue vv)
                {
                    Log.Warning($"Preferences file {path}: entry '{key}' is malformed and was dropped");
                    continue;
                }
                try
                {
                    switch (tv.GetValue<string>())
                    {
                        case "i": values[key] = vv.GetValue<int>(); break;
                        case "f": values[key] = vv.GetValue<float>(); break;
                        case "s": values[key] = vv.GetValue<string>(); break;
                        default: Log.Warning($"Preferences file {path}: entry '{key}' has an unknown type and was dropped"); break;
                    }
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    Log.Warning($"Preferences file {path}: entry '{key}' has a value of the wrong form and was dropped");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            string aside = "";
            try { aside = AtomicFile.MoveAside(path, "damaged"); } catch (IOException) { }
            Log.Error($"Preferences file {path} is damaged ({e.Message}); it was kept as {aside} and the preferences start empty");
            values.Clear();
        }
    }

    /// <summary>In-memory store with no file (tests).</summary>
    public static void OpenInMemory()
    {
        folder = null;
        values.Clear();
        loaded = true;
        dirty = false;
    }

    static string? FilePath => folder == null ? null : Path.Combine(folder, FileName);

    static void EnsureLoaded()
    {
        if (!loaded) { loaded = true; }
    }

    public static bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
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
        return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value ?? "");

    static void Set(string key, object value)
    {
        EnsureLoaded();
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

    public static IReadOnlyCollection<string> Keys => values.Keys;

    internal static void FlushIfDirty()
    {
        if (dirty) Save();
    }

    /// <summary>Writes the store now (atomically).</summary>
    public static void Save()
    {
        dirty = false;
        var path = FilePath;
        if (path == null) return;
        var root = new JsonObject();
        foreach (var (k, v) in values)
        {
            root[k] = v switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)v },
            };
        }
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            if (lastWriteError != null) Log.Info($"Preferences file {path} is written again");
            lastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried at the next change; logged once per kind of failure.
            if (lastWriteError != e.GetType().Name) Log.Error($"Preferences file {path} cannot be written: {e.Message}");
            lastWriteError = e.GetType().Name;
        }
    }

    internal static string Describe() => string.Join(", ", values.Select(kv => $"{kv.Key}={Convert.ToString(kv.Value, CultureInfo.InvariantCulture)}"));
}
