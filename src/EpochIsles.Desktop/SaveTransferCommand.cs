/*
 * Writes the data folder's save to a file, or replaces that save with a checked file, and returns
 * the exit code. ProgressFile does the transfer; a refusal, from there or from Run itself, arrives
 * as a ProgressFileException and is reported in one place. Other exceptions pass on to
 * Program.Main.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;

namespace EpochIsles.Desktop;

/// <summary>--export-save and --import-save: work on the save of the data folder and stop, without a game.</summary>
public static class SaveTransferCommand
{
    public static int Run(Options options, string dataDir)
    {
        var store = new SaveFileStore(Path.Combine(dataDir, AuthManager.SAVE_FILE_NAME));
        try
        {
            if (options.ExportSave != null)
            {
                // Made absolute so that a relative name for the save or its backup is recognised
                // in the comparison below.
                string target = Path.GetFullPath(options.ExportSave);
                if (target == store.Path || target == store.BackupPath)
                    throw new ProgressFileException(ProgressRefusal.CannotWrite, $"{options.ExportSave} is the save itself; export to another file");
                ProgressFile.ExportSave(store, target);
                Log.Info($"Exported the progress of {store.Path} to {target}");
                Console.WriteLine($"Exported the progress to {target}");
                return Program.EXIT_OK;
            }
            // ImportSave can't be null here: Main calls Run only when one of the two is set, and
            // Options.Check refuses both.
            var (_, kept) = ProgressFile.ImportSave(store, options.ImportSave!, Clock.UtcNow);
            Console.WriteLine($"Imported the progress of {Path.GetFullPath(options.ImportSave!)} into {store.Path}");
            if (kept != null) Console.WriteLine($"The previous save is kept as {kept}");
            return Program.EXIT_OK;
        }
        catch (ProgressFileException e)
        {
            string what = options.ExportSave != null ? "Export refused" : "Import refused";
            Log.Error($"{what}: {e.Message}");
            Console.Error.WriteLine($"EpochIsles.Desktop: {what.ToLowerInvariant()}: {e.Message}; the save in {dataDir} is unchanged");
            return Program.EXIT_USAGE;
        }
    }
}
