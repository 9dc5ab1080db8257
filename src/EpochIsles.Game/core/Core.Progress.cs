using EpochIsles.Engine;
using EpochIsles.Game.State;
using EpochIsles.Game.Services;

namespace EpochIsles.Game;

public partial class Core
{
    /// <summary>The folder exports go to and imports are taken from.</summary>
    public static string ProgressFolder => ProgressFile.DocumentsFolder();

    /// <summary>Writes the progress into the documents folder under a dated name and onto the clipboard.</summary>
    public static ProgressOutcome ExportProgress()
    {
        string text;
        string written = ProgressFile.DatedExportPath(Clock.Now);
        try
        {
            text = ProgressFile.Serialize(Player);
            ProgressFile.WriteExport(text, written);
        }
        catch (ProgressFileException e)
        {
            Log.Error($"Export refused: {e.Message}");
            return new ProgressOutcome(false, e.Reason, written);
        }
        Log.Info($"Exported the progress to {written}");
        bool copied = ProgressClipboard.TrySetText(text);
        return new ProgressOutcome(true, ProgressRefusal.Unreadable, written, copied);
    }

    /// <summary>
    /// Imports the newest export of the documents folder, checked whole first; on success the game scene is
    /// built again from it. Path is null when there is no export at all.
    /// </summary>
    public static ProgressOutcome ImportNewestProgress()
    {
        string? source = ProgressFile.NewestExport();
        if (source == null) return new ProgressOutcome(false, ProgressRefusal.NoSave, null);
        PlayerData imported;
        try
        {
            imported = ProgressFile.ReadFile(source);
            if (Auth == null) throw new ProgressFileException(ProgressRefusal.CannotWrite, "there is no save service");
            ProgressFile.Adopt(Auth.Store, imported, Clock.UtcNow);
        }
        catch (ProgressFileException e)
        {
            Log.Error($"Import refused: {e.Message}");
            return new ProgressOutcome(false, e.Reason, source);
        }
        Player.CopyPlayerFrom(imported);
        Player.CallOnChanged();
        // the field is built again from the imported progress
        Loader?.LoadScene(ScenesLoader.GAME, () => Log.Info($"Import: the game goes on with the progress of {source}"), 0);
        return new ProgressOutcome(true, ProgressRefusal.Unreadable, source);
    }
}
