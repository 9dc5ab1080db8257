using System.Buffers;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game;

/// <summary>
/// Reads and writes the player's progress: the file "save" in the data folder. The file is written only
/// once a state has been loaded or a new game created, so an early change never replaces a save that was
/// not read yet, and a file that could not be read is kept until the player chooses a new game.
/// A save is serialized on the calling thread, so the file always holds one consistent state, and put on
/// disk by the store's background writer; loading, clearing and quitting wait for that write first.
/// </summary>
public class AuthManager : MonoBehaviour
{
    public const string SaveFileName = "save";
    public const int GLOBAL_VERSION_VALUE = 76;
    /// <summary>Saves of this format version or older start a new game.</summary>
    public const int LastDiscardedVersion = 75;

    SaveFileStore? store;
    bool canWrite;
    bool unreadableOnDisk;
    bool reportedBlockedWrite;
    // Reused for every save: the serializer writes straight into this buffer.
    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    Utf8JsonWriter? json;

    /// <summary>The player that is saved and loaded; <see cref="Core.Player"/> when unset.</summary>
    public PlayerData? Player { get; set; }

    /// <summary>The folder of the save file; the engine's data folder when unset.</summary>
    public string? DataFolder { get; set; }

    PlayerData Target => Player ?? Core.Player;

    public SaveFileStore Store => store ??= new SaveFileStore(System.IO.Path.Combine(DataFolder ?? Application.persistentDataPath, SaveFileName));

    /// <summary>Full path of the save file.</summary>
    public string SavePath => Store.Path;

    /// <summary>True when the file on disk could not be read and is being kept.</summary>
    public bool HasUnreadableSave => unreadableOnDisk;

    /// <summary>Writes the player to the save file. Failures are logged and the next change writes again.</summary>
    public void SaveLocal()
    {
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
            PlayerData player = Target;
            player.MoneySoftStr = player.MoneySoft.ToString();
            player.MoneyHardStr = player.MoneyHard.ToString();
            buffer.ResetWrittenCount();
            if (json == null) json = new Utf8JsonWriter(buffer, SaveJson.WriterOptions);
            else json.Reset(buffer);
            SaveJson.SerializeTo(json, player);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            s.ReportFailure(e);
            return;
        }
        s.Enqueue(buffer.WrittenSpan);
    }

    /// <summary>Blocks until the last save handed to the writer is on disk (or has failed, logged).</summary>
    public void WaitForPendingWrite() => store?.WaitForPendingWrite();

    protected override void Awake() => Application.quitting += onQuitting;

    protected override void OnDestroy()
    {
        Application.quitting -= onQuitting;
        WaitForPendingWrite();
    }

    protected override void OnApplicationQuit() => WaitForPendingWrite();

    // A save handed over just before the game quits must be on disk when it ends.
    void onQuitting() => WaitForPendingWrite();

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

    bool TryLoadBackup(SaveFileStore s)
    {
        if (!s.BackupExists) return false;
        PlayerData backup;
        try
        {
            backup = Read(s.ReadBackupText());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The backup {s.BackupPath} cannot be read either: {e.Message}");
            return false;
        }
        string? kept = s.MoveAside(Clock.UtcNow);
        if (kept == null) return false;
        Log.Warning($"Loaded the previous save {s.BackupPath} instead; the unreadable one is kept as {kept}");
        Adopt(backup, s.BackupPath);
        return true;
    }

    internal static PlayerData Read(string text)
    {
        PlayerData read = SaveJson.Deserialize<PlayerData>(text);
        if (!string.IsNullOrEmpty(read.MoneySoftStr)) read.MoneySoft = BigNum.Parse(read.MoneySoftStr);
        if (!string.IsNullOrEmpty(read.MoneyHardStr)) read.MoneyHard = BigNum.Parse(read.MoneyHardStr);
        return read;
    }

    void Adopt(PlayerData read, string path)
    {
        if (read.GlobalVersion <= LastDiscardedVersion)
        {
            Log.Warning($"The save {path} has the old format version {read.GlobalVersion}: a new game starts");
            // The old progress cannot be used by this version; keep the file rather than overwrite it.
            if (path == Store.Path) Store.MoveAside(Clock.UtcNow, "v" + read.GlobalVersion);
            read.DefaultStart();
        }
        Target.CopyPlayerFrom(read);
        canWrite = true;
        unreadableOnDisk = false;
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
