using System.Text;
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>
/// The save file on disk. A write goes to "save.tmp", is flushed to the disk and renamed over "save";
/// the previous content is first kept as "save.bak", also through a temporary file and a rename, so a
/// crash at any point leaves a complete "save" (old or new) behind. A file the game cannot read is moved
/// aside, never overwritten.
/// </summary>
public sealed class SaveFileStore
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    static readonly UTF8Encoding utf8 = new(false);

    readonly HashSet<string> reportedFailures = new();
    int failedWrites;
    byte[]? current;

    public SaveFileStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }
    public string BackupPath => Path + BackupSuffix;
    string TempPath => Path + TempSuffix;
    string BackupTempPath => BackupPath + TempSuffix;

    public bool Exists => File.Exists(Path);
    public bool BackupExists => File.Exists(BackupPath);

    /// <summary>Number of writes that failed since the last one that succeeded.</summary>
    public int FailedWritesInARow => failedWrites;

    /// <summary>Removes temporary files left by a write that was cut off; "save" itself is untouched.</summary>
    public void RemoveLeftoverTemporaries()
    {
        foreach (string p in new[] { TempPath, BackupTempPath })
        {
            try
            {
                if (File.Exists(p))
                {
                    File.Delete(p);
                    Log.Warning($"Removed the unfinished save write {p}");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot remove the unfinished save write {p}: {e.Message}");
            }
        }
    }

    /// <summary>Reads the whole file as UTF-8 text. Throws when the file cannot be read.</summary>
    public string ReadText() => ReadTextOf(Path, remember: true);

    /// <summary>Reads the backup file. Throws when it cannot be read.</summary>
    public string ReadBackupText() => ReadTextOf(BackupPath, remember: false);

    string ReadTextOf(string path, bool remember)
    {
        byte[] bytes = File.ReadAllBytes(path);
        string text = new UTF8Encoding(false, true).GetString(bytes);
        if (remember) current = bytes;
        return text;
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/>. Returns false when it failed; the failure is logged
    /// once per kind until a write succeeds again, and the caller simply writes again at the next change.
    /// </summary>
    public bool Write(string text)
    {
        try
        {
            byte[] bytes = utf8.GetBytes(text);
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

            byte[]? previous = current;
            if (previous == null && File.Exists(Path))
            {
                try { previous = File.ReadAllBytes(Path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { previous = null; }
            }
            // The backup goes through its own temporary file too, but without waiting for the disk: "save"
            // is the copy that must survive a power cut, and one flush per save keeps the frame short.
            if (previous != null && previous.Length > 0)
                WriteAndRename(BackupTempPath, BackupPath, previous, flushToDisk: false);

            WriteAndRename(TempPath, Path, bytes, flushToDisk: true);
            current = bytes;

            if (failedWrites > 0)
                Log.Info($"Save file {Path} written again after {failedWrites} failed attempts");
            failedWrites = 0;
            reportedFailures.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            ReportFailure(e);
            return false;
        }
    }

    /// <summary>Logs a failure of the save (file system or serialization) once per kind.</summary>
    public void ReportFailure(Exception e)
    {
        failedWrites++;
        string kind = e.GetType().FullName + ":" + e.HResult;
        if (reportedFailures.Add(kind))
            Log.Error($"Cannot write the save file {Path}: {e.Message} (the game goes on and writes it again at the next change)");
    }

    static void WriteAndRename(string temp, string target, byte[] bytes, bool flushToDisk)
    {
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk);
        }
        File.Move(temp, target, true);
    }

    /// <summary>
    /// Moves the file out of the way as "save.unreadable-&lt;utc time&gt;" (or another label) so that nothing
    /// overwrites it. Returns the new path, or null when there was no file or it could not be moved (logged).
    /// </summary>
    public string? MoveAside(DateTime utcNow, string label = "unreadable")
    {
        if (!File.Exists(Path)) return null;
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string baseName = Path + "." + label + "-" + stamp;
        string target = baseName;
        for (int n = 2; File.Exists(target); n++)
            target = baseName + "-" + n;
        try
        {
            File.Move(Path, target, false);
            current = null;
            Log.Warning($"The save file {Path} was kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move the save file {Path} aside to {target}: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes "save" (not the backup). Returns false when the file could not be deleted.</summary>
    public bool Delete()
    {
        try
        {
            if (File.Exists(Path)) File.Delete(Path);
            current = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete the save file {Path}: {e.Message}");
            return false;
        }
    }
}
