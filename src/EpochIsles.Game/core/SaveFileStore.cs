using System.Text.Json.Serialization;
using System.Text;
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>
/// The save file on disk. A write goes to "save.tmp", is flushed to the disk and renamed over "save", so a
/// crash at any point leaves a complete "save" (old or new) behind. "save.bak" is an older good save, at
/// least <see cref="BackupInterval"/> old and replaced at most once per interval (see the backup rotation
/// below), so it also guards against a bad state written a moment ago. A file the game cannot read is
/// moved aside, never overwritten.
///
/// <see cref="Enqueue"/> hands the bytes to one background writer and returns at once; the writer always
/// writes the newest bytes handed over and drops older ones it has not started yet. Everything else that
/// touches the files (reading, deleting, moving aside, the direct <see cref="Write(string)"/>) first waits
/// for the pending write of the same path, also one handed over by another store of that path. The
/// store's members are meant to be called from one thread (the game's main thread).
/// </summary>
public sealed class SaveFileStore
{
    public const string TEMP_SUFFIX = ".tmp";
    public const string BACKUP_SUFFIX = ".bak";
    /// <summary>Larger files are not read as a save: the biggest real save is a few dozen kilobytes.</summary>
    public const int MAX_READ_BYTES = 8 * 1024 * 1024;

    static readonly UTF8Encoding utf8 = new(false);
    static readonly byte[] utf8Bom = { 0xEF, 0xBB, 0xBF };

    // One lock for the hand-over to the writer thread and the waits; held only for short copies.
    static readonly object sync = new();
    static readonly Dictionary<string, Lane> lanes = new(StringComparer.Ordinal);
    static readonly List<Lane> queued = new();
    // The one writer thread of the process, started with the first save handed over.
    static readonly Lazy<Thread> writer = new(StartWriter);

    /// <summary>Per path: the newest bytes not written yet and whether a write of them is running.</summary>
    sealed class Lane
    {
        [JsonPropertyName("pending")] public byte[] Pending = Array.Empty<byte>();
        [JsonPropertyName("pendingLength")] public int PendingLength;
        [JsonPropertyName("pendingOwner")] public SaveFileStore? PendingOwner;
        [JsonPropertyName("hasPending")] public bool HasPending;
        [JsonPropertyName("busy")] public bool Busy;
        [JsonPropertyName("writing")] public byte[] Writing = Array.Empty<byte>();
    }

    readonly Lane lane;
    readonly object failLock = new();
    readonly HashSet<string> reportedFailures = new();
    int failedWrites;
    // What "save" holds as far as this store knows, and since when, for the backup rotation.
    byte[]? current;
    int currentLength;
    DateTime currentSince;
    byte[] encodeBuffer = Array.Empty<byte>();

    public SaveFileStore(string path)
    {
        Path = FollowLink(System.IO.Path.GetFullPath(path));
        lock (sync)
        {
            if (!lanes.TryGetValue(Path, out Lane? l))
            {
                l = new Lane();
                lanes.Add(Path, l);
            }
            lane = l;
        }
    }

    public string Path { get; }

    // A save that is a link to a file elsewhere is written there, so the link stays; a link to anything but
    // a regular file is left alone (reading refuses it).
    static string FollowLink(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target && FileKinds.Of(target.FullName) == FileKind.Regular)
            {
                Log.Info($"The save file {path} is a link; the game reads and writes {target.FullName}");
                return target.FullName;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return path;
    }
    public string BackupPath => Path + BACKUP_SUFFIX;
    string TempPath => Path + TEMP_SUFFIX;
    string BackupTempPath => BackupPath + TEMP_SUFFIX;

    public bool Exists
    {
        get { WaitForPendingWrite(); return File.Exists(Path); }
    }

    public bool BackupExists
    {
        get { WaitForPendingWrite(); return File.Exists(BackupPath); }
    }

    /// <summary>Number of writes that failed since the last one that succeeded (after the pending write).</summary>
    public int FailedWritesInARow
    {
        get
        {
            WaitForPendingWrite();
            lock (failLock) return failedWrites;
        }
    }

    /// <summary>True while bytes handed to the writer are not on disk yet.</summary>
    public bool HasPendingWrite
    {
        get { lock (sync) return lane.HasPending || lane.Busy; }
    }

    /// <summary>Blocks until the bytes handed over for this path, by any store, are written (or failed).</summary>
    public void WaitForPendingWrite() => WaitIdle(lane);

    /// <summary>Waits for the pending save write of <paramref name="path"/>, if any store has one.</summary>
    public static void WaitForPendingWrite(string path)
    {
        Lane? l;
        lock (sync) lanes.TryGetValue(System.IO.Path.GetFullPath(path), out l);
        if (l != null) WaitIdle(l);
    }

    /// <summary>Waits until every save write handed over in this process is done.</summary>
    public static void WaitForAllPendingWrites()
    {
        lock (sync)
        {
            while (true)
            {
                bool idle = true;
                foreach (Lane l in lanes.Values)
                    if (l.HasPending || l.Busy) { idle = false; break; }
                if (idle) return;
                Monitor.Wait(sync);
            }
        }
    }

    static void WaitIdle(Lane l)
    {
        lock (sync)
            while (l.HasPending || l.Busy) Monitor.Wait(sync);
    }

    /// <summary>
    /// Hands <paramref name="bytes"/> to the background writer and returns; the bytes are copied, so the
    /// caller may reuse its buffer. Bytes handed over earlier and not being written yet are dropped.
    /// </summary>
    public void Enqueue(ReadOnlySpan<byte> bytes)
    {
        lock (sync)
        {
            if (lane.Pending.Length < bytes.Length)
                lane.Pending = new byte[Math.Max(bytes.Length, lane.Pending.Length * 2)];
            bytes.CopyTo(lane.Pending);
            lane.PendingLength = bytes.Length;
            lane.PendingOwner = this;
            if (!lane.HasPending)
            {
                lane.HasPending = true;
                queued.Add(lane);
            }
            _ = writer.Value;
            Monitor.PulseAll(sync);
        }
    }

    static Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "save writer" };
        thread.Start();
        // A save handed over just before the process ends still reaches the disk.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForAllPendingWrites();
        return thread;
    }

    static void WriterLoop()
    {
        while (true)
        {
            Lane l;
            SaveFileStore owner;
            int length;
            lock (sync)
            {
                int index;
                while ((index = queued.FindIndex(q => !q.Busy)) < 0) Monitor.Wait(sync);
                l = queued[index];
                queued.RemoveAt(index);
                (l.Writing, l.Pending) = (l.Pending, l.Writing);
                length = l.PendingLength;
                owner = l.PendingOwner!;
                l.PendingOwner = null;
                l.HasPending = false;
                l.Busy = true;
            }
            try
            {
                owner.WriteBytes(l.Writing.AsSpan(0, length));
            }
            catch (Exception e)
            {
                // Never let the writer thread die: the next change writes again.
                try { owner.ReportFailure(e); }
                catch (Exception) { }
            }
            finally
            {
                lock (sync)
                {
                    l.Busy = false;
                    Monitor.PulseAll(sync);
                }
            }
        }
    }

    /// <summary>
    /// Removes temporary files left by a write that was cut off; "save" itself is untouched. A folder (or
    /// anything else that is not a file) where a write must put a file is moved aside, so writing works.
    /// </summary>
    public void RemoveLeftoverTemporaries()
    {
        WaitForPendingWrite();
        foreach (string p in new[] { Path, BackupPath, TempPath, BackupTempPath })
            MoveObstacleAside(p);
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
        WaitForPendingWrite();
        // only a regular file of a sane size: a pipe would block the start, a device never end
        byte[] bytes = FileKinds.ReadRegular(path, MAX_READ_BYTES);
        int bom = bytes.AsSpan().StartsWith(utf8Bom) ? utf8Bom.Length : 0;
        string text = new UTF8Encoding(false, true).GetString(bytes, bom, bytes.Length - bom);
        if (remember)
        {
            current = bytes;
            currentLength = bytes.Length;
            currentSince = FileTimeOrNow(path);
        }
        return text;
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/> now, on the calling thread, after the pending
    /// background write. Returns false when it failed; the failure is logged once per kind until a write
    /// succeeds again, and the caller simply writes again at the next change.
    /// </summary>
    public bool Write(string text)
    {
        int n = utf8.GetByteCount(text);
        if (encodeBuffer.Length < n) encodeBuffer = new byte[n];
        utf8.GetBytes(text, 0, text.Length, encodeBuffer, 0);
        return Write(encodeBuffer.AsSpan(0, n));
    }

    /// <summary>Like <see cref="Write(string)"/> for bytes that are already UTF-8.</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        lock (sync)
        {
            while (lane.HasPending || lane.Busy) Monitor.Wait(sync);
            lane.Busy = true;
        }
        try
        {
            return WriteBytes(bytes);
        }
        finally
        {
            lock (sync)
            {
                lane.Busy = false;
                Monitor.PulseAll(sync);
            }
        }
    }

    // The file work of one save; runs on the writer thread or, for Write, on the caller's thread, never both.
    bool WriteBytes(ReadOnlySpan<byte> bytes)
    {
        int length = bytes.Length;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

            if (current == null && File.Exists(Path))
            {
                try
                {
                    current = FileKinds.ReadRegular(Path, MAX_READ_BYTES);
                    currentLength = current.Length;
                    currentSince = FileTimeOrNow(Path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { current = null; }
            }
            DateTime now = UtcClock();
            RotateBackupIfDue(now);

            WriteAndRename(TempPath, Path, bytes, flushToDisk: true);
            if (current == null || current.Length < length) current = new byte[Math.Max(length, 1024)];
            bytes.CopyTo(current);
            currentLength = length;
            currentSince = now;

            lock (failLock)
            {
                if (failedWrites > 0)
                    Log.Info($"Save file {Path} written again after {failedWrites} failed attempts");
                failedWrites = 0;
                reportedFailures.Clear();
            }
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
        string kind = e.GetType().FullName + ":" + e.HResult;
        bool first;
        lock (failLock)
        {
            failedWrites++;
            first = reportedFailures.Add(kind);
        }
        if (first)
            Log.Error($"Cannot write the save file {Path}: {e.Message} (the game goes on and writes it again at the next change)");
    }

    static void WriteAndRename(string temp, string target, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            fs.Write(bytes);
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
        WaitForPendingWrite();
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
            ForgetBackupCandidate();
            Log.Warning($"The save file {Path} was kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move the save file {Path} aside to {target}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Moves "save.bak" out of the way as "save.bak.&lt;label&gt;-&lt;utc time&gt;", or as "save.&lt;label&gt;-…" with
    /// <paramref name="underSaveName"/> (an old-format backup is kept under the same name as an old-format
    /// save). Returns the new path, or null when there was none or it could not be moved (logged).
    /// </summary>
    public string? MoveBackupAside(DateTime utcNow, string label, bool underSaveName = false)
    {
        WaitForPendingWrite();
        if (!File.Exists(BackupPath)) return null;
        string target = FreeName((underSaveName ? Path : BackupPath) + "." + label + "-" + Stamp(utcNow));
        try
        {
            File.Move(BackupPath, target, false);
            Log.Warning($"The backup {BackupPath} was kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move the backup {BackupPath} aside to {target}: {e.Message}");
            return null;
        }
    }

    void MoveObstacleAside(string path)
    {
        FileKind kind = FileKinds.Of(path);
        // "save" itself may be a pipe or a device: reading refuses it and a new game moves it aside
        if (kind == FileKind.Missing || kind == FileKind.Regular || kind == FileKind.Other && path == Path) return;
        string target = FreeName(path + ".obstacle-" + Stamp(DateTime.UtcNow));
        try
        {
            if (kind == FileKind.Directory) Directory.Move(path, target);
            else File.Move(path, target, false);
            Log.Warning($"A {(kind == FileKind.Directory ? "folder" : "non-file")} stood where the save writes {path}; it was moved aside to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A {(kind == FileKind.Directory ? "folder" : "non-file")} stands where the save writes {path} and cannot be moved aside ({e.Message}): saving fails until it is removed");
        }
    }

    static string Stamp(DateTime utcNow) =>
        utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    static string FreeName(string baseName)
    {
        string target = baseName;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = baseName + "-" + n;
        return target;
    }

    /// <summary>
    /// Deletes "save", and "save.bak" too when <paramref name="withBackup"/>. Returns false when a file
    /// could not be deleted.
    /// </summary>
    public bool Delete(bool withBackup = false)
    {
        WaitForPendingWrite();
        bool ok = DeleteFile(Path);
        if (ok)
        {
            current = null;
            ForgetBackupCandidate();
        }
        if (withBackup) ok &= DeleteFile(BackupPath);
        return ok;
    }

    static bool DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete the save file {path}: {e.Message}");
            return false;
        }
    }

    // ---- backup rotation -----------------------------------------------------------------------------
    // "save.bak" is replaced by a save that was good on disk at least BackupInterval ago, and at most once
    // per interval. The candidate is the save that "save" held when the last rotation (or the first write)
    // happened; once it is old enough it becomes the backup and the save on disk the next candidate.

    /// <summary>
    /// The least age of "save.bak" when it is replaced, and the least time between two replacements. Zero
    /// (a bare store) keeps the previous content at every write; the game's save uses <see cref="GameBackupInterval"/>.
    /// </summary>
    public TimeSpan BackupInterval { get; set; } = TimeSpan.Zero;

    /// <summary>The game's backup interval: "save.bak" is a good save of at least a minute ago.</summary>
    public static readonly TimeSpan GameBackupInterval = TimeSpan.FromMinutes(1);

    /// <summary>The clock of the backup rotation: the machine's UTC time unless a test sets another.</summary>
    public Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    byte[] backupCandidate = Array.Empty<byte>();
    int backupCandidateLength;
    DateTime backupCandidateSince;
    bool hasBackupCandidate;
    DateTime lastBackupRotation;
    bool backupRotationKnown;

    /// <summary>When "save.bak" was last replaced, by this run or (from the file's time) an earlier one.</summary>
    public DateTime LastBackupRotation
    {
        get
        {
            if (!backupRotationKnown)
            {
                lastBackupRotation = File.Exists(BackupPath) ? File.GetLastWriteTimeUtc(BackupPath) : DateTime.MinValue;
                backupRotationKnown = true;
            }
            return lastBackupRotation;
        }
    }

    // Called on the writing thread before "save" is replaced; "current" is the good save on disk.
    void RotateBackupIfDue(DateTime now)
    {
        if (current == null || currentLength == 0) return;
        if (!hasBackupCandidate) TakeBackupCandidate();
        if (now - LastBackupRotation < BackupInterval) return;
        // The newest good save that is old enough: the one on disk itself, else the candidate.
        if (now - currentSince >= BackupInterval) TakeBackupCandidate();
        else if (now - backupCandidateSince < BackupInterval) return;
        // Through its own temporary file too, but without waiting for the disk: "save" is the copy that
        // must survive a power cut, and one flush per save is enough.
        WriteAndRename(BackupTempPath, BackupPath, backupCandidate.AsSpan(0, backupCandidateLength), flushToDisk: false);
        lastBackupRotation = now;
        backupRotationKnown = true;
        TakeBackupCandidate();
    }

    void TakeBackupCandidate()
    {
        if (backupCandidate.Length < currentLength) backupCandidate = new byte[Math.Max(currentLength, backupCandidate.Length * 2)];
        current.AsSpan(0, currentLength).CopyTo(backupCandidate);
        backupCandidateLength = currentLength;
        backupCandidateSince = currentSince;
        hasBackupCandidate = true;
    }

    // The save on disk is gone (deleted or moved aside): what it held is no longer a candidate.
    void ForgetBackupCandidate()
    {
        hasBackupCandidate = false;
        backupCandidateLength = 0;
    }

    DateTime FileTimeOrNow(string path)
    {
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return UtcClock(); }
    }
}
