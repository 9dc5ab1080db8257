using System.Buffers;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game;

/// <summary>
/// Reads and writes the player's progress: the file "save" in the data folder. The file is written only
/// once a state has been loaded or a new game created, so an early change never replaces a save that was
/// not read yet, and a file that could not be read is kept until the player chooses a new game.
/// A save is serialized on the calling thread (by <see cref="SaveWriter"/>, without allocating), so the
/// file always holds one consistent state, and put on
/// disk by the store's background writer; loading, clearing and quitting wait for that write first.
/// Changes of income and timers alone are gathered (<see cref="SaveSoon"/>): at most one write every
/// <see cref="GATHER_SECONDS"/>, and at once when the window loses focus, the game pauses or quits.
/// </summary>
public class AuthManager : MonoBehaviour
{
    public const string SAVE_FILE_NAME = "save";
    public const int GLOBAL_VERSION_VALUE = 76;
    /// <summary>Saves of this format version or older start a new game.</summary>
    public const int LAST_DISCARDED_VERSION = 75;
    /// <summary>More digits than any balancing reaches (the screen shows "Inf." from 58): the save is damaged.</summary>
    public const int MAX_MONEY_DIGITS = 200;

    /// <summary>Real seconds between two writes of gathered changes: what a crash can lose at most.</summary>
    public const float GATHER_SECONDS = 2f;

    SaveFileStore? store;
    bool canWrite;
    // A gathered change not written yet, and the real time of the last write handed to the store.
    bool savePending;
    float lastWriteAt = float.NegativeInfinity;
    bool unreadableOnDisk;
    bool reportedBlockedWrite;
    // Reused for every save: the save writer puts the JSON straight into this buffer, allocating nothing.
    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    readonly SaveWriter writer = new();
    Utf8JsonWriter? json;

    /// <summary>The player that is saved and loaded; <see cref="Core.Player"/> when unset.</summary>
    public PlayerData? Player { get; set; }

    /// <summary>The folder of the save file; the engine's data folder when unset.</summary>
    public string? DataFolder { get; set; }

    PlayerData Target => Player ?? Core.Player;

    public SaveFileStore Store => store ??= new SaveFileStore(System.IO.Path.Combine(DataFolder ?? Application.persistentDataPath, SAVE_FILE_NAME))
    {
        BackupInterval = SaveFileStore.GameBackupInterval,
    };

    /// <summary>Full path of the save file.</summary>
    public string SavePath => Store.Path;

    /// <summary>True when the file on disk could not be read and is being kept.</summary>
    public bool HasUnreadableSave => unreadableOnDisk;

    /// <summary>True while a gathered change waits for its write.</summary>
    public bool HasPendingSave => savePending;

    /// <summary>
    /// A change that may wait (income, a timer's tick): written at once when the last write is
    /// <see cref="GATHER_SECONDS"/> old, else by <see cref="Update"/> when it is.
    /// </summary>
    public void SaveSoon()
    {
        savePending = true;
        if (Engine.Time.unscaledTime - lastWriteAt >= GATHER_SECONDS) SaveLocal();
    }

    /// <summary>Writes a gathered change now, if there is one.</summary>
    public void SavePendingNow()
    {
        if (savePending) SaveLocal();
    }

    protected override void Update()
    {
        if (savePending && Engine.Time.unscaledTime - lastWriteAt >= GATHER_SECONDS) SaveLocal();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SavePendingNow();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SavePendingNow();
    }

    /// <summary>Writes the player to the save file. Failures are logged and the next change writes again.</summary>
    public void SaveLocal()
    {
        savePending = false;
        lastWriteAt = Engine.Time.unscaledTime;
        if (!canWrite)
        {
            if (!reportedBlockedWrite)
            {
                reportedBlockedWrite = true;
                Log.Warning(unreadableOnDisk
                    ? $"Not writing {SavePath}: the save on disk could not be read and is kept until a new game is confirmed"
                    : $"Not writing {SavePath}: the save has not been loaded yet");
            }
            return;
        }
        SaveFileStore s = Store;
        try
        {
            buffer.ResetWrittenCount();
            if (json == null) json = new Utf8JsonWriter(buffer, SaveJson.WriterOptions);
            else json.Reset(buffer);
            writer.Write(json, Target);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            s.ReportFailure(e);
            return;
        }
        s.Enqueue(buffer.WrittenSpan);
        SavesHandedOver++;
    }

    /// <summary>Saves handed to the store's writer in this run.</summary>
    public int SavesHandedOver { get; private set; }

    /// <summary>Blocks until the last save handed to the writer is on disk (or has failed, logged).</summary>
    public void WaitForPendingWrite() => store?.WaitForPendingWrite();

    protected override void Awake() => Application.quitting += onQuitting;

    protected override void OnDestroy()
    {
        Application.quitting -= onQuitting;
        SavePendingNow();
        WaitForPendingWrite();
    }

    protected override void OnApplicationQuit() => onQuitting();

    // The gathered change and a save handed over just before the game quits must be on disk when it ends.
    void onQuitting()
    {
        SavePendingNow();
        WaitForPendingWrite();
    }

    /// <summary>
    /// Fills the player from the save file, or starts a new game when there is none. False when the file
    /// exists but neither it nor its backup can be read; the file is then kept untouched.
    /// </summary>
    public bool LoadLocal()
    {
        SaveFileStore s = Store;
        s.WaitForPendingWrite();
        s.RemoveLeftoverTemporaries();
        if (!s.Exists)
        {
            // "save" lost but its backup is there: that is the progress, not a new game
            if (s.BackupExists && TryLoadBackup(s, saveUnreadable: false)) return true;
            KeepBackupBeforeNewGame(s);
            Target.DefaultStart();
            canWrite = true;
            return true;
        }

        string text = "";
        try
        {
            text = s.ReadText();
            Adopt(Read(text), s.Path);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Cannot read the save file {s.Path}: {e.Message}");
            Core.Analytics?.SendLoadLocalError(e.Message, text, s.Path);
        }

        if (TryLoadBackup(s)) return true;
        unreadableOnDisk = true;
        canWrite = false;
        return false;
    }

    bool TryLoadBackup(SaveFileStore s, bool saveUnreadable = true)
    {
        if (!s.BackupExists) return false;
        PlayerData backup;
        string text;
        try
        {
            text = s.ReadBackupText();
            backup = Read(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(saveUnreadable
                ? $"The backup {s.BackupPath} cannot be read either: {e.Message}"
                : $"The save file {s.Path} is missing and its backup {s.BackupPath} cannot be read: {e.Message}");
            return false;
        }
        if (saveUnreadable)
        {
            string? kept = s.MoveAside(Clock.UtcNow);
            if (kept == null) return false;
            Log.Warning($"Loaded the previous save {s.BackupPath} instead; the unreadable one is kept as {kept}");
        }
        else Log.Warning($"The save file {s.Path} is missing; loaded its backup {s.BackupPath} instead");
        // The recovered progress becomes "save" before anything else, so a crash now still finds it; the
        // backup stays as it is until the next write.
        if (backup.GlobalVersion > LAST_DISCARDED_VERSION && !s.Write(text))
            Log.Error($"The recovered save could not be written back as {s.Path}; the backup {s.BackupPath} is kept");
        Adopt(backup, s.BackupPath);
        return true;
    }

    /// <summary>
    /// Before the first write of a new game: a backup that is still there (one that could not be read) is
    /// moved aside, so the new game's writes never replace it.
    /// </summary>
    static void KeepBackupBeforeNewGame(SaveFileStore s)
    {
        if (!s.BackupExists) return;
        if (s.MoveBackupAside(Clock.UtcNow, "unreadable") == null)
            Log.Error($"The backup {s.BackupPath} could not be moved aside; the new game's writes will replace it");
    }

    PlayerData Read(string text) => Read(text, Target);

    /// <summary>Reads a save text whole, as loading does; the player works with the links of <paramref name="linkLike"/>.</summary>
    internal static PlayerData Read(string text, PlayerData? linkLike)
    {
        PlayerData read = SaveJson.Deserialize<PlayerData>(text);
        if (linkLike != null) read.LinkLike(linkLike);
        if (!string.IsNullOrEmpty(read.MoneySoftStr)) read.MoneySoft = ParseMoney(read.MoneySoftStr, "soft");
        if (!string.IsNullOrEmpty(read.MoneyHardStr)) read.MoneyHard = ParseMoney(read.MoneyHardStr, "hard");
        return read;
    }

    // Beyond the digits any balancing reaches the amount is damage, and it would make every second of play
    // (income, the save's text) cost more and more.
    static BigNum ParseMoney(string text, string which)
    {
        int digits = 0;
        foreach (char c in text) if (c >= '0' && c <= '9') digits++;
        if (digits > MAX_MONEY_DIGITS)
            throw new FormatException($"the {which} money has {digits} digits, more than the {MAX_MONEY_DIGITS} the game can reach");
        return BigNum.Parse(text);
    }

    void Adopt(PlayerData read, string path)
    {
        if (read.GlobalVersion <= LAST_DISCARDED_VERSION)
        {
            Log.Warning($"The save {path} has the old format version {read.GlobalVersion}: a new game starts");
            // The old progress cannot be used by this version; keep the file rather than overwrite it.
            if (path == Store.Path) Store.MoveAside(Clock.UtcNow, "v" + read.GlobalVersion);
            else if (path == Store.BackupPath) Store.MoveBackupAside(Clock.UtcNow, "v" + read.GlobalVersion, underSaveName: true);
            read.DefaultStart();
        }
        if (read.MoneySoft.Sign < 0 || read.MoneyHard.Sign < 0)
        {
            Log.Warning($"The save {path} has negative money (soft {read.MoneySoft}, hard {read.MoneyHard}); it is set to 0");
            if (read.MoneySoft.Sign < 0) read.MoneySoft = BigNum.Zero;
            if (read.MoneyHard.Sign < 0) read.MoneyHard = BigNum.Zero;
        }
        Target.CopyPlayerFrom(read);
        canWrite = true;
        unreadableOnDisk = false;
        // The file holds this state now: gathered changes count their two seconds from here.
        lastWriteAt = Engine.Time.unscaledTime;
    }

    /// <summary>
    /// Clears the save for a new game: an unreadable file is moved aside (never deleted), a readable one
    /// deleted with its backup, so the old progress cannot come back. A save still being written is
    /// finished first. Writing is allowed again afterwards.
    /// </summary>
    public void ClearForNewGame()
    {
        SaveFileStore s = Store;
        s.WaitForPendingWrite();
        if (unreadableOnDisk)
        {
            if (s.MoveAside(Clock.UtcNow) == null && s.Exists)
            {
                Log.Error($"The unreadable save {s.Path} could not be moved aside, so it is not replaced");
                return;
            }
            KeepBackupBeforeNewGame(s);
            unreadableOnDisk = false;
        }
        else
        {
            s.Delete(withBackup: true);
        }
        canWrite = true;
        reportedBlockedWrite = false;
    }
}
