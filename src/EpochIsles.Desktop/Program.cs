/*
 * Takes the program from its arguments to an exit code. Main first checks the options, the input
 * script and the data folder, and reports trouble on standard error, since the log file lives in
 * that folder and isn't open yet. Then it opens the log and the preferences, settles the language
 * and hands over to the save transfer, the headless runner or the window runner, whose result
 * becomes the exit code.
 */
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

public static class Program
{
    /// <summary>
    /// EXIT_USAGE covers whatever the user's own arguments caused, EXIT_FAILURE the rest.
    /// </summary>
    public const int EXIT_OK = 0, EXIT_FAILURE = 1, EXIT_USAGE = 2;

    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"EpochIsles.Desktop: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(Options.Usage);
            return EXIT_USAGE;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return EXIT_OK;
        }

        InputScript? script = null;
        if (options.Script != null)
        {
            script = InputScript.Load(options.Script, out error);
            if (script == null)
            {
                Console.Error.WriteLine($"EpochIsles.Desktop: {error}");
                return EXIT_USAGE;
            }
            // Options.Parse refuses --screenshot with --headless, but can't see a screenshot
            // command inside a script, so that is caught here once the script is loaded.
            if (options.Headless && script.FirstScreenshotLine > 0)
            {
                Console.Error.WriteLine($"EpochIsles.Desktop: script {options.Script}, line {script.FirstScreenshotLine}: screenshot needs a window; it cannot be used with --headless");
                return EXIT_USAGE;
            }
        }

        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataFolder());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"EpochIsles.Desktop: the data folder {options.DataDir ?? Application.DefaultDataFolder()} cannot be used: {e.Message}");
            // The exit code depends on who chose the folder: the user with --data-dir, or the
            // program's default.
            return options.DataDir != null ? EXIT_USAGE : EXIT_FAILURE;
        }

        Application.persistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        Log.Info($"Epoch Isles {Application.version}; data folder {dataDir}; options: {(args.Length == 0 ? "(none)" : options.ToString())}");
        try
        {
            PlayerPrefs.Open(dataDir);
            Application.DetectSystemLanguage();
            if (options.Lang != null)
            {
                // Comes after the detection so that it overrides the detected values.
                Application.systemLocale = options.Lang;
                Application.systemLanguage = Application.LanguageFromLocale(options.Lang);
            }
            Log.Info($"Language: {Application.systemLanguage} ({Application.systemLocale})");
            if (options.ExportSave != null || options.ImportSave != null) return SaveTransferCommand.Run(options, dataDir);
            using var signals = new StopSignals();
            return options.Headless ? HeadlessRunner.Run(options, script, signals) : WindowRunner.Run(options, script, signals);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Epoch Isles stopped on an unexpected error");
            return EXIT_FAILURE;
        }
        finally
        {
            // The preferences go first so that a failure to save them can still reach the log.
            // Each step has its own catch, so neither stops the other nor changes the exit code.
            try { PlayerPrefs.Save(); } catch (Exception e) { Log.Exception(e, "Saving the preferences at exit"); }
            // logging never ends the game, not even a full disk at the last line
            try { Log.CloseFile(); } catch (Exception e) { try { Console.Error.WriteLine($"[warning] closing the log: {e.Message}"); } catch (IOException) { } }
        }
    }
}
