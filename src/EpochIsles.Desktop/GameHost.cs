using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// The hand-over from the executable to the game: the parsed command line (language, time source) and the
/// entry that boots it. Without an entry the demo scene runs.
/// </summary>
public static class GameHost
{
    public static IGameEntry? Entry { get; set; }

    /// <summary>The command line of this run; the game reads --lang and --time-source here.</summary>
    public static Options Options { get; private set; } = Options.Parse(Array.Empty<string>(), out _)!;

    /// <summary>The language code given with --lang, or null for the system language.</summary>
    public static string? LanguageOverride => Options.Lang;

    public static TimeSource TimeSource => Options.TimeSource;

    /// <summary>The built-in player of an --autoplay run, made at boot; null otherwise.</summary>
    public static Game.AutoPlayer? AutoPlayer { get; private set; }

    internal static void Boot(Options options)
    {
        Options = options;
        if (options.Seed is { } seed) Rand.Seed(seed);
        AutoPlayer = options.AutoPlay ? new Game.AutoPlayer(options.Seed ?? Environment.TickCount & int.MaxValue) : null;
        (Entry ??= new GameEntry()).Boot(options);
        Time.timeScale = (float)options.TimeScale;
    }
}
