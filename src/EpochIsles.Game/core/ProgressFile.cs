using System.Globalization;
using System.Text;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game;

/// <summary>
/// The player's progress as a file of their own: an export is the save itself (the same JSON), an import
/// is read whole by the save's own loader and checked before anything in the data folder changes.
/// </summary>
public static class ProgressFile
{
    /// <summary>Larger files are not saves of this game (a real one is a few kilobytes).</summary>
    public const int MAX_BYTES = 8 * 1024 * 1024;
    public const string BEFORE_IMPORT_LABEL = "before-import";
    /// <summary>Keys every save of this game has at its top level.</summary>
    static readonly string[] requiredKeys = { "GlobalVersion", "Timers", "PlanetsSave" };

    /// <summary>The text an export writes for <paramref name="player"/>: the save as the game writes it.</summary>
    public static string Serialize(PlayerData player)
    {
        player.MoneySoftStr = player.MoneySoft.ToString();
        player.MoneyHardStr = player.MoneyHard.ToString();
        return SaveJson.Serialize(player);
    }

    /// <summary>Reads and checks a progress file; throws <see cref="ProgressFileException"/> saying why it is refused.</summary>
    public static PlayerData ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ProgressFileException(ProgressRefusal.Unreadable, $"{path} does not exist");
            if (info.Length > MAX_BYTES) throw new ProgressFileException(ProgressRefusal.NotASave, $"{path} is {info.Length} bytes, far too large for a save of this game");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ProgressFileException(ProgressRefusal.Unreadable, $"{path} cannot be read: {e.Message}", e);
        }
        return Parse(bytes, path);
    }

    /// <summary>Checks the bytes of a progress file whole; <paramref name="name"/> names it in the reason.</summary>
    public static PlayerData Parse(byte[] bytes, string name)
    {
        if (bytes.Length == 0) throw new ProgressFileException(ProgressRefusal.Empty, $"{name} is empty");
        if (bytes.Length > MAX_BYTES) throw new ProgressFileException(ProgressRefusal.NotASave, $"{name} is far too large for a save of this game");
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ProgressFileException(ProgressRefusal.NotASave, $"{name} is not an Epoch Isles save: it is not text");
        }
        if (string.IsNullOrWhiteSpace(text)) throw new ProgressFileException(ProgressRefusal.Empty, $"{name} is empty");

        int version;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ProgressFileException(ProgressRefusal.NotASave, $"{name} is not an Epoch Isles save (its content is {doc.RootElement.ValueKind}, not a save)");
            foreach (string key in requiredKeys)
                if (!doc.RootElement.TryGetProperty(key, out _))
                    throw new ProgressFileException(ProgressRefusal.NotASave, $"{name} is not an Epoch Isles save (it has no \"{key}\")");
            JsonElement v = doc.RootElement.GetProperty("GlobalVersion");
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out version))
                throw new ProgressFileException(ProgressRefusal.Damaged, $"{name} is damaged: its format version is not a number");
        }
        catch (JsonException e)
        {
            string where = e.LineNumber != null ? $" (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})" : "";
            bool cut = LooksCutOff(text);
            throw new ProgressFileException(cut ? ProgressRefusal.CutOff : ProgressRefusal.Damaged, cut
                ? $"{name} is cut off: the file ends before the save does{where}"
                : $"{name} is damaged: it is not valid JSON{where}", e);
        }

        if (version > AuthManager.GLOBAL_VERSION_VALUE)
            throw new ProgressFileException(ProgressRefusal.Newer, $"{name} was written by a newer version of the game (save format {version}; this version reads up to {AuthManager.GLOBAL_VERSION_VALUE}); update the game to import it");
        if (version <= AuthManager.LAST_DISCARDED_VERSION)
            throw new ProgressFileException(ProgressRefusal.Older, $"{name} has the old save format {version}, which this version cannot use");

        PlayerData read;
        try
        {
            read = AuthManager.Read(text, Core.Player);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ProgressFileException(ProgressRefusal.Damaged, $"{name} is damaged: {e.Message}", e);
        }
        if (read.Timers == null || read.PlanetsSave == null || read.Missions == null)
            throw new ProgressFileException(ProgressRefusal.Damaged, $"{name} is damaged: a part of the save is null");
        if (read.MoneySoft < 0 || read.MoneyHard < 0)
            throw new ProgressFileException(ProgressRefusal.Damaged, $"{name} is damaged: it holds a negative amount of money");
        return read;
    }

    // A valid start whose brackets never close is a cut-off file rather than a garbled one.
    static bool LooksCutOff(string text)
    {
        int depth = 0;
        bool inString = false, escaped = false;
        foreach (char c in text)
        {
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{': case '[': depth++; break;
                case '}': case ']': depth--; break;
            }
        }
        return depth > 0 || inString;
    }

    /// <summary>
    /// Writes the progress of the save in <paramref name="store"/> to <paramref name="target"/>, after
    /// checking it like an import. Throws <see cref="ProgressFileException"/> when the save cannot be exported.
    /// </summary>
    public static void ExportSave(SaveFileStore store, string target)
    {
        store.WaitForPendingWrite();
        if (!File.Exists(store.Path)) throw new ProgressFileException(ProgressRefusal.NoSave, $"there is no save to export in {Path.GetDirectoryName(store.Path)}");
        PlayerData player = ReadFile(store.Path);
        WriteExport(Serialize(player), target);
    }

    /// <summary>Writes export text to <paramref name="target"/> through a temporary file, so a failed write leaves no half file.</summary>
    public static void WriteExport(string text, string target)
    {
        try
        {
            string full = Path.GetFullPath(target);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = full + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, full, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ProgressFileException(ProgressRefusal.CannotWrite, $"cannot write {target}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Checks <paramref name="source"/> whole and, only when it is accepted, keeps the current save as
    /// "save.before-import-&lt;utc&gt;" and writes the imported progress as the save. The last action time
    /// becomes <paramref name="utcNow"/>, so no income is credited for the time the file was away.
    /// Returns the imported player and the path of the kept save (null when there was none).
    /// </summary>
    public static (PlayerData player, string? kept) ImportSave(SaveFileStore store, string source, DateTime utcNow)
    {
        PlayerData player = ReadFile(source);
        return (player, Adopt(store, player, utcNow));
    }

    /// <summary>Writes an already checked player as the save; see <see cref="ImportSave"/>.</summary>
    public static string? Adopt(SaveFileStore store, PlayerData player, DateTime utcNow)
    {
        player.Timers.T1 = utcNow.ToUniversalTime().Ticks;
        string text = Serialize(player);
        store.WaitForPendingWrite();
        string? kept = null;
        if (File.Exists(store.Path))
        {
            string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string baseName = store.Path + "." + BEFORE_IMPORT_LABEL + "-" + stamp;
            kept = baseName;
            for (int n = 2; File.Exists(kept); n++) kept = baseName + "-" + n;
            try
            {
                File.Copy(store.Path, kept, false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ProgressFileException(ProgressRefusal.CannotWrite, $"the current save cannot be kept as {kept}, so nothing was imported: {e.Message}", e);
            }
        }
        if (!store.Write(text))
            throw new ProgressFileException(ProgressRefusal.CannotWrite, $"the save {store.Path} cannot be written; the current save is unchanged" + (kept != null ? $" and also kept as {kept}" : ""));
        Log.Info($"Imported progress into {store.Path}" + (kept != null ? $"; the previous save is kept as {kept}" : ""));
        return kept;
    }

    /// <summary>The user's documents folder: $XDG_DOCUMENTS_DIR, else ~/Documents.</summary>
    public static string DocumentsFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DOCUMENTS_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, "Documents");
    }

    public const string EXPORT_PREFIX = "EpochIsles-progress-";

    /// <summary>A dated export name in the documents folder, such as EpochIsles-progress-2027-01-01-1730.json.</summary>
    public static string DatedExportPath(DateTime localNow)
    {
        string name = EXPORT_PREFIX + localNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".json";
        return Path.Combine(DocumentsFolder(), name);
    }

    /// <summary>The newest export in the documents folder, or null when there is none.</summary>
    public static string? NewestExport()
    {
        try
        {
            var dir = new DirectoryInfo(DocumentsFolder());
            if (!dir.Exists) return null;
            return dir.GetFiles(EXPORT_PREFIX + "*.json")
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .FirstOrDefault()?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"Cannot look for exported progress in {DocumentsFolder()}: {e.Message}");
            return null;
        }
    }
}
