using System.Text.Json;
using EpochIsles.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace EpochIsles.Desktop;

/// <summary>
/// The fonts of the window, in the fallback order of content/Fonts/fonts.json, regular and bold. It draws
/// text runs and measures text for layout with the same fonts.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, ITextBounds, IDisposable
{
    const int MIN_SIZE = 1, MAX_SIZE = 400;
    // a glyph page; a full one is followed by another (the interface's sizes fit on one of this size in Latin)
    const int ATLAS_SIZE = 512;

    /// <summary>
    /// A null regular means no fonts. After a successful Load without bold files, bold refers to
    /// the same object as regular, which Dispose has to allow for.
    /// </summary>
    FontSystem? regular, bold;
    /// <summary>
    /// Keyed by whole pixel size, so the fractional sizes between two whole ones share an entry.
    /// </summary>
    readonly Dictionary<int, DynamicSpriteFont> regularCache = new(), boldCache = new();

    public bool HasFonts => regular != null;
    public IReadOnlyList<string> RegularFiles { get; private set; } = Array.Empty<string>();
    public IReadOnlyList<string> BoldFiles { get; private set; } = Array.Empty<string>();

    /// <summary>Loads the fonts of a folder; problems are logged with the file, and it ends without fonts at worst.</summary>
    public static FontLibrary Load(string fontsFolder)
    {
        var lib = new FontLibrary();
        var (regularNames, boldNames, scales) = ReadList(fontsFolder);
        // each file is read once: checked, then given to every list that names it
        var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var regularFiles = Usable(fontsFolder, regularNames, read);
        if (regularFiles.Count == 0)
        {
            var any = AnyFonts(fontsFolder);
            if (regularNames.Count > 0 && any.Count > 0) Log.Warning($"Fonts: none of the regular fonts of {Path.Combine(fontsFolder, "fonts.json")} can be used; using {string.Join(", ", any.Select(Path.GetFileName))}");
            regularFiles = Usable(fontsFolder, any.Select(p => Path.GetFileName(p)).ToList(), read);
        }
        if (regularFiles.Count == 0)
        {
            Log.Error($"Fonts: no usable font file in {fontsFolder}; texts are not drawn");
            return lib;
        }
        var boldFiles = Usable(fontsFolder, boldNames, read);
        lib.regular = Build(regularFiles, scales, read, out _);
        if (boldFiles.Count > 0)
        {
            var boldNow = Now(boldFiles, read);
            lib.bold = Build(boldNow, scales, read, out var boldLoader);
            // the fonts before the first one held back decide whether a text needs it
            int before = boldFiles.TakeWhile(f => boldFiles.IndexOf(f) == 0 || !Later(f, read)).Count();
            if (lib.bold != null && boldNow.Count < boldFiles.Count) lib.boldLater = new Deferred(fontsFolder, boldFiles, scales, boldLoader, before);
        }
        if (lib.regular == null)
        {
            Log.Error($"Fonts: the font files of {fontsFolder} cannot be loaded; texts are not drawn");
            return lib;
        }
        lib.RegularFiles = regularFiles;
        lib.BoldFiles = lib.bold != null ? boldFiles : regularFiles;
        lib.bold ??= lib.regular;
        Log.Info($"Fonts: regular {string.Join(", ", regularFiles.Select(Path.GetFileName))}; bold {string.Join(", ", lib.BoldFiles.Select(Path.GetFileName))}");
        return lib;
    }

    /// <summary>The smallest and largest size factor a font may be given.</summary>
    public const float MIN_SCALE = 0.5f, MAX_SCALE = 2f;

    static (List<string> regular, List<string> bold, Dictionary<string, float> scales) ReadList(string folder)
    {
        var path = Path.Combine(folder, "fonts.json");
        var r = new List<string>();
        var b = new List<string>();
        var scales = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            Log.Warning($"Fonts: {path} is missing; using any font in {folder}");
            return (r, b, scales);
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            Names(doc.RootElement, "regular", r, path);
            Names(doc.RootElement, "bold", b, path);
            Scales(doc.RootElement, scales, path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Fonts: {path} cannot be read ({e.Message}); using any font in {folder}");
            r.Clear();
            b.Clear();
            scales.Clear();
        }
        return (r, b, scales);
    }

    // "scale": a size factor per file, for a script whose letters a font draws small beside the others
    static void Scales(JsonElement root, Dictionary<string, float> into, string path)
    {
        if (!root.TryGetProperty("scale", out var map)) return;
        if (map.ValueKind != JsonValueKind.Object) { Log.Error($"Fonts: {path}: 'scale' is not a map of file names to size factors"); return; }
        foreach (var p in map.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float f) || !float.IsFinite(f) || f < MIN_SCALE || f > MAX_SCALE)
            {
                Log.Error($"Fonts: {path}: the scale of '{p.Name}' is {p.Value.GetRawText()}, not a number from {MIN_SCALE} to {MAX_SCALE}; it is drawn at its own size");
                continue;
            }
            into[p.Name] = f;
        }
    }

    /// <summary>
    /// Adds the valid names under a key in their order, which becomes the fallback order. A missing
    /// key adds nothing and is not logged; a bad entry is logged and skipped while the rest still
    /// count.
    /// </summary>
    static void Names(JsonElement root, string key, List<string> into, string path)
    {
        if (!root.TryGetProperty(key, out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) { Log.Error($"Fonts: {path}: '{key}' is not a list of file names"); return; }
        foreach (var item in list.EnumerateArray())
        {
            // An entry that is not a string becomes null and is refused by the test below. That
            // test compares with GetFileName, so "sub/a.ttf" fails because it is cut to "a.ttf";
            // "." and ".." come through GetFileName unchanged and need their own test.
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // plain file names only: the list must not point outside the fonts folder
            if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name is "." or "..")
            {
                Log.Error($"Fonts: {path}: '{key}' has an entry that is not a plain file name: {item.GetRawText()}");
                continue;
            }
            into.Add(name);
        }
    }

    /// <summary>
    /// Sorted ordinally, because the order decides which font is asked first for a glyph and a
    /// folder listing promises no order.
    /// </summary>
    static List<string> AnyFonts(string folder)
    {
        try
        {
            return Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList()
                : new List<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Fonts: the folder {folder} cannot be listed: {e.Message}");
            return new List<string>();
        }
    }

    // The files of the list that exist and pass the check, as full paths.
    // The bytes of what passed are kept in read.
    static List<string> Usable(string folder, List<string> names, Dictionary<string, byte[]> read)
    {
        var ok = new List<string>();
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name);
            if (read.ContainsKey(path)) { ok.Add(path); continue; }
            if (!File.Exists(path)) { Log.Warning($"Fonts: {path} is missing"); continue; }
            string? problem;
            byte[] bytes = Array.Empty<byte>();
            try { problem = FontFileCheck.Problem(bytes = File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"cannot be read: {e.Message}"; }
            if (problem != null) { Log.Error($"Fonts: {path} is not used: {problem}"); continue; }
            read[path] = bytes;
            ok.Add(path);
        }
        return ok;
    }

    // A font file this large (the CJK bold face, 16 MiB, copied once more by the rasteriser) is added to its
    // list only once a text needs a character the fonts before it lack; a list keeps at least its first font.
    const int LATER_FROM_BYTES = 8 << 20;

    static bool Later(string file, Dictionary<string, byte[]> read) => read[file].Length >= LATER_FROM_BYTES;

    static List<string> Now(List<string> files, Dictionary<string, byte[]> read)
    {
        var now = new List<string>();
        for (int i = 0; i < files.Count; i++)
            if (i == 0 || !Later(files[i], read)) now.Add(files[i]);
        return now;
    }

    /// <summary>The bold list's large fonts held back, and which characters the fonts before them draw.</summary>
    sealed class Deferred(string folder, List<string> files, Dictionary<string, float> scales, ScaledFontLoader loader, int before)
    {
        readonly Dictionary<int, bool> covered = new();
        public readonly string Folder = folder;
        public readonly List<string> Files = files;
        public readonly Dictionary<string, float> Scales = scales;

        public bool Needed(string? text)
        {
            if (string.IsNullOrEmpty(text)) return false;
            foreach (var r in text.EnumerateRunes())
            {
                if (r.Value < 0x250) continue;
                if (!covered.TryGetValue(r.Value, out bool has))
                {
                    has = false;
                    for (int i = 0; i < before && i < loader.Loaded.Count && !has; i++) has = loader.Loaded[i].GetGlyphId(r.Value) != null;
                    covered[r.Value] = has;
                }
                if (!has) return true;
            }
            return false;
        }
    }

    Deferred? boldLater;

    /// <summary>Large bold fonts are still held back (no text has needed them yet).</summary>
    internal bool HoldsBackLargeFonts => boldLater != null;

    // the whole bold list, read again, replaces the one without its large fonts
    void LoadBoldLater()
    {
        var later = boldLater!;
        boldLater = null;
        var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var files = Usable(later.Folder, later.Files.Select(f => Path.GetFileName(f)).ToList(), read);
        var full = files.Count == later.Files.Count ? Build(files, later.Scales, read, out _) : null;
        if (full == null)
        {
            Log.Error($"Fonts: {string.Join(", ", later.Files.Select(Path.GetFileName))} cannot be loaded again; bold texts keep the fonts they have");
            return;
        }
        if (bold != null && !ReferenceEquals(bold, regular)) bold.Dispose();
        bold = full;
        boldCache.Clear();
        Log.Info($"Fonts: bold {string.Join(", ", files.Select(Path.GetFileName))} (the large ones for the first text that needs them)");
    }

    void MakeReady(string? text, bool useBold)
    {
        if (useBold && boldLater != null && boldLater.Needed(text)) LoadBoldLater();
    }

    static FontSystem? Build(List<string> files, Dictionary<string, float> scales, Dictionary<string, byte[]> read, out ScaledFontLoader loader)
    {
        loader = new ScaledFontLoader();
        var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, FontLoader = loader, TextureWidth = ATLAS_SIZE, TextureHeight = ATLAS_SIZE });
        int added = 0;
        foreach (var file in files)
        {
            try
            {
                var bytes = read[file];
                if (scales.TryGetValue(Path.GetFileName(file), out float scale)) loader.Scale(bytes, scale);
                fs.AddFont(bytes);
                added++;
            }
            catch (Exception e)
            {
                Log.Error($"Fonts: {file} cannot be loaded: {e.GetType().Name}: {e.Message}");
            }
        }
        if (added == 0) { fs.Dispose(); return null; }
        return fs;
    }

    /// <summary>The font at a whole pixel size; text is drawn at that size scaled to the exact one.</summary>
    DynamicSpriteFont? Font(float size, bool useBold, out float scale)
    {
        scale = 1f;
        var system = useBold ? bold : regular;
        if (system == null || !(size > 0)) return null;
        int px = Math.Clamp((int)MathF.Ceiling(size), MIN_SIZE, MAX_SIZE);
        scale = size / px;
        var cache = useBold ? boldCache : regularCache;
        if (!cache.TryGetValue(px, out var font))
        {
            font = system.GetFont(px);
            cache[px] = font;
        }
        return font;
    }

    public float MeasureWidth(string text, float size, bool useBold)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        MakeReady(text, useBold);
        var font = Font(size, useBold, out float scale);
        return font == null ? 0 : font.MeasureString(text).X * scale;
    }

    /// <summary>
    /// Uses the regular font for bold text as well. Without fonts it estimates 1.2 times the size,
    /// so 20 gives 24 and layout still has line spacing.
    /// </summary>
    public float LineHeight(float size)
    {
        var font = Font(size, false, out float scale);
        return font == null ? size * 1.2f : font.LineHeight * scale;
    }

    /// <summary>The width and height of a run's line box in pixels.</summary>
    public System.Numerics.Vector2 Measure(in TextRun run)
    {
        MakeReady(run.text, run.bold);
        var font = Font(run.size, run.bold, out float scale);
        if (font == null || string.IsNullOrEmpty(run.text)) return default;
        var size = font.MeasureString(run.text) * scale;
        return new System.Numerics.Vector2(size.X, Math.Max(size.Y, font.LineHeight * scale));
    }

    /// <summary>
    /// Eight directions of length 1; 0.7071 is 1/√2, which keeps the diagonal copies as far out as
    /// the straight ones.
    /// </summary>
    static readonly XnaVector2[] outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>Draws one run; <paramref name="screenHeight"/> turns the y-up position into the batch's y-down.</summary>
    public void Draw(SpriteBatch batch, in TextRun run, int screenHeight)
    {
        MakeReady(run.text, run.bold);
        var font = Font(run.size, run.bold, out float scale);
        if (font == null) return;
        var pos = new XnaVector2(run.position.X, screenHeight - run.position.Y);
        var s = new XnaVector2(scale, scale);
        if (run.outlineWidth > 0 && run.outlineColor.a > 0)
        {
            var oc = DrawListRenderer.Premultiply(run.outlineColor, run.color.a);
            foreach (var d in outlineDirections)
                font.DrawText(batch, run.text, pos + d * run.outlineWidth, oc, 0f, XnaVector2.Zero, s);
        }
        font.DrawText(batch, run.text, pos, DrawListRenderer.Premultiply(run.color), 0f, XnaVector2.Zero, s);
    }

    public void Dispose()
    {
        if (bold != null && !ReferenceEquals(bold, regular)) bold.Dispose();
        regular?.Dispose();
        regular = bold = null;
        // its fonts went with the lists: a library measured after this measures nothing, as without fonts
        boldLater = null;
    }
}
