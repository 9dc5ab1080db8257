/*
 * Turns short content paths into files on disk and hands back text, bytes, sprites or sound clips.
 * Each load goes through FullPath, which resolves the path against ContentRoot and refuses one
 * that ends up outside it; the root itself is searched for on first use unless the host has set
 * it. Text and bytes are read afresh on each call, while sprites and clips go into dictionaries
 * keyed by the path as the caller wrote it. Missing and unreadable files come back as null, so
 * callers must check. Set ContentRoot before loading, since changing it later empties both
 * dictionaries.
 */
using System.Numerics;
using System.Text.Json;

namespace EpochIsles.Engine;

/// <summary>
/// Game content under content/ by path without extension: "Data/Creatures" is content/Data/Creatures.json,
/// "Sprites/UI/bubble" is content/Sprites/UI/bubble.png, "Sounds/merge" is content/Sounds/merge.wav.
/// Sprites and clips are loaded on first use and kept.
/// </summary>
public static class Resources
{
    /// <summary>
    /// Null until ContentRoot is first read or set; after that the search is not repeated.
    /// </summary>
    static string? root;
    /// <summary>
    /// A null value records a load that failed, which differs from a path that has no entry.
    /// </summary>
    static readonly Dictionary<string, Sprite?> sprites = new();
    static readonly Dictionary<string, AudioClip?> clips = new();
    /// <summary>
    /// Tried in this order, so x.json wins over x.txt. The empty entry comes last and lets a caller
    /// pass a name that already has its extension.
    /// </summary>
    static readonly string[] textExtensions = { ".json", ".txt", ".tsv", "" };

    /// <summary>The content folder: set by the host, else found beside the executable or above it.</summary>
    public static string ContentRoot
    {
        get => root ??= FindContentRoot();
        set
        {
            // the same folder again keeps what was loaded from it
            if (root != null && string.Equals(root, value, StringComparison.Ordinal)) return;
            root = value;
            // Keys don't include the root, so entries kept here would answer for the new folder
            // with the old folder's content. Sprites registered through AddSprite go too.
            sprites.Clear();
            clips.Clear();
        }
    }

    public static string FindContentRoot()
    {
        // The variable wins only if it names an existing folder; otherwise the search goes on as
        // if it were unset.
        var env = Environment.GetEnvironmentVariable("EPOCHISLES_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            // Asking for the Data subfolder skips unrelated folders named content. Started from
            // /game/bin/Debug, the walk reaches /game/content if /game/content/Data exists.
            if (Directory.Exists(Path.Combine(c, "Data"))) return c;
        }
        // Returned without checking that it exists, so a missing folder shows up later as files
        // not found.
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Full path of a content file, or null if the path leaves the content folder.</summary>
    public static string? FullPath(string relative)
    {
        // GetFullPath throws on a NUL character, so such a path is turned away first.
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0')) return null;
        var rootFull = Path.GetFullPath(ContentRoot);
        // Resolving removes ".." parts, and Combine drops the root when the second path is
        // absolute, so the prefix test must run on this result.
        var full = Path.GetFullPath(Path.Combine(rootFull, relative));
        // The closing separator matters: without it /game/content would also accept
        // /game/content-old/a.json.
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (full.StartsWith(prefix, StringComparison.Ordinal)) return full;
        Log.Error($"Resources: refused '{relative}': the path leaves the content folder {rootFull}");
        return null;
    }

    public static bool Exists(string path, string extension) => FullPath(path + extension) is { } f && File.Exists(f);

    /// <summary>The text of a text asset, or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        foreach (var ext in textExtensions)
        {
            var f = FullPath(path + ext);
            if (f == null) return null;
            if (!File.Exists(f)) continue;
            try { return File.ReadAllText(f); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable match ends the search; later extensions are not tried in its
                // place.
                Log.Error($"Text asset {f} cannot be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Takes the extension as part of the path, and returns null without a log entry when the file
    /// is absent.
    /// </summary>
    public static byte[]? LoadBytes(string pathWithExtension)
    {
        var f = FullPath(pathWithExtension);
        if (f == null || !File.Exists(f)) return null;
        try { return File.ReadAllBytes(f); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content file {f} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A sprite from a PNG, with an optional "name.png.json" beside it (pixelsPerUnit, border, pivot).</summary>
    public static Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? s = null;
        var f = FullPath(path + ".png");
        if (f == null || !File.Exists(f)) Log.Error($"Sprite not found: {path} (looked for {f ?? path + ".png"})");
        else
        {
            try
            {
                var tex = Texture2D.Decode(path, File.ReadAllBytes(f));
                float ppu = 100f;
                var pivot = new Vector2(0.5f, 0.5f);
                var border = Vector4.Zero;
                var meta = f + ".json";
                // The settings change only what they give validly; otherwise the defaults above
                // stand: 100 pixels per unit, a centred pivot and no border.
                if (File.Exists(meta)) ReadMeta(meta, ref ppu, ref pivot, ref border);
                s = new Sprite(path, tex, new Rect(0, 0, tex.width, tex.height), pivot, ppu, border);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Sprite {f} cannot be read: {e.Message}");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // the decoder reports a damaged image with a plain Exception
                Log.Error($"Sprite {f} cannot be decoded: {e.Message}");
            }
        }
        // Failures are stored as well, so a missing sprite is logged once and stays null until the
        // cache is cleared or AddSprite replaces it.
        sprites[path] = s;
        return s;
    }

    static void ReadMeta(string meta, ref float ppu, ref Vector2 pivot, ref Vector4 border)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(meta));
            var r = doc.RootElement;
            // Zero or a negative number keeps the caller's value. A value that is not a number
            // throws InvalidOperationException, caught below.
            if (r.TryGetProperty("pixelsPerUnit", out var p) && p.TryGetSingle(out var pv) && pv > 0) ppu = pv;
            if (r.TryGetProperty("pivot", out var pi) && pi.ValueKind == JsonValueKind.Array && pi.GetArrayLength() == 2)
                pivot = new Vector2(pi[0].GetSingle(), pi[1].GetSingle());
            if (r.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprite settings {meta} are malformed and were ignored: {e.Message}");
        }
    }

    /// <summary>Registers a sprite made in code under a path.</summary>
    public static void AddSprite(string path, Sprite sprite) => sprites[path] = sprite;

    public static AudioClip? LoadAudioClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? c = null;
        var f = FullPath(path + ".wav");
        if (f == null || !File.Exists(f)) Log.Error($"Sound not found: {path}");
        else
        {
            // Exceptions outside this filter reach the caller before anything is cached, so the
            // next call tries the file again.
            try { c = AudioClip.DecodeWav(path, File.ReadAllBytes(f)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
            {
                Log.Error($"Sound {f} cannot be read: {e.Message}");
            }
        }
        clips[path] = c;
        return c;
    }

    /// <summary>Forgets cached sprites and clips (tests).</summary>
    public static void ClearCache() { sprites.Clear(); clips.Clear(); }

    /// <summary>
    /// Kept apart from the dictionaries, so it survives ClearCache and a change of root. At 4
    /// pixels per unit its 4 pixels span exactly one world unit.
    /// </summary>
    static Sprite? white;

    /// <summary>A 4x4 white sprite for plain rectangles.</summary>
    public static Sprite WhiteSprite => white ??= Sprite.Create(Texture2D.Solid("white", 4, 4, Color.white), 4);
}
