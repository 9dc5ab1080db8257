/*
 * Turns the argument list into one checked Options object or one error text. Parse walks the
 * arguments from left to right, splits each into name and value, and hands the pair to Apply,
 * which converts it and sets the matching property. When the whole list is read, Check refuses
 * combinations that contradict each other. The first error ends the work, so a caller gets either
 * an object with a null error or null with a message. The setters are private, so the values stay
 * as Parse left them.
 */
using System.Globalization;
using System.Text;

namespace EpochIsles.Desktop;

/// <summary>The command line, parsed and checked. Parsing never touches the window or the disk.</summary>
public sealed class Options
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit was given. A set value is finite and greater than 0, as Apply lets
    /// nothing else through.
    /// </summary>
    public double? Seconds { get; private set; }
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    /// <summary>
    /// Stays above 0 and at most MAX_TIME_SCALE; 1.0 also stands for "not given" and is then left
    /// out by ToString.
    /// </summary>
    public double TimeScale { get; private set; } = 1.0;
    public string? Lang { get; private set; }
    public TimeSource TimeSource { get; private set; } = TimeSource.System;
    /// <summary>Was --time-source given (otherwise the stored preference decides)?</summary>
    public bool TimeSourceGiven { get; private set; }
    /// <summary>Where rewarded videos come from: the game's intermission (default) or granted at once.</summary>
    public Game.Ads.AdsProviderKind Ads { get; private set; } = Game.Ads.AdsProviderKind.Intermission;
    public bool Help { get; private set; }
    /// <summary>Does the built-in player play (--autoplay)?</summary>
    public bool AutoPlay { get; private set; }
    /// <summary>The seed of the game's random numbers and of the built-in player (--seed), or null for a fresh one.</summary>
    public int? Seed { get; private set; }
    /// <summary>--export-save: write the save of the data folder to this file and stop.</summary>
    public string? ExportSave { get; private set; }
    /// <summary>--import-save: check this file and make it the save of the data folder, then stop.</summary>
    public string? ImportSave { get; private set; }

    /// <summary>
    /// The largest factor allowed, itself included. Usage spells the number out by hand, so a
    /// change here needs one there too.
    /// </summary>
    public const double MAX_TIME_SCALE = 10000;

    /// <summary>
    /// A plain raw string without interpolation: its limits, defaults and option names don't follow
    /// the code and must be kept in step with IsKnown and Apply.
    /// </summary>
    public static string Usage => """
        Usage: EpochIsles.Desktop [options]

          --data-dir DIR            use DIR as the data folder (save, preferences, log)
          --headless                no window: the frame loop at a fixed 1/60 s step, as fast as it runs
          --seconds S               stop after S seconds of game time
          --frames N                stop after N frames
          --screenshot FILE         save the last frame as PNG before stopping (window only)
          --script FILE             play a script of input (see README.md)
          --time-scale K            run game time K times faster, 0 < K <= 10000
          --lang CODE               override the system language (for example en, ru, pt_BR)
          --time-source system|none the machine's clock as trusted time (default) or none
          --autoplay                the built-in player plays the game with presses, drags and keys
          --seed N                  seed the game's random numbers and the built-in player (0 <= N <= 2147483647)
          --export-save FILE        write the progress of the data folder to FILE and stop
          --import-save FILE        check FILE and make it the progress of the data folder, then stop
                                    (the previous save is kept as save.before-import-<utc>)
          --ads intermission|instant rewarded videos as the game's own intermission (default) or
                                    granted at once, for quick play-testing
          --help                    print this text

        --headless needs --seconds, --frames or --script; --autoplay cannot be used with --script.
        A refused import or export exits with 2.
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        // Holds bare names without their values, so "--seed=1 --seed 2" counts as a repeat
        // although the two are written differently.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string raw = args[i];
            string name = raw;
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". With eq > 2 at
            // least one character must stand between the dashes and the sign: "--seed=5" has eq 6
            // and is split, while "--=5" has eq 2, stays whole and is refused as unknown.
            int eq = raw.IndexOf('=');
            if (raw.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = raw[..eq];
                inline = raw[(eq + 1)..];
            }
            if (!IsKnown(name))
            {
                // A single dash also gets the "unknown option" text, as in "-x"; a bare word here
                // is one that no option before it took as its value.
                error = raw.StartsWith('-') ? $"unknown option '{raw}'" : $"unexpected argument '{raw}' (options start with --)";
                return null;
            }
            if (!seen.Add(name))
            {
                error = $"option {name} is given more than once";
                return null;
            }
            // A new switch without a value must be listed here, or it would swallow the argument
            // after it.
            bool takesValue = name is not ("--headless" or "--help" or "--autoplay");
            if (!takesValue && inline != null)
            {
                error = $"option {name} takes no value";
                return null;
            }
            string value = "";
            if (takesValue)
            {
                // The next argument is taken as the value unless it starts with "--", so
                // "--data-dir --headless" reports a missing value. A value that does begin with
                // two dashes has to be given after '='. One dash is let through: "--seed -5"
                // reaches Apply, which refuses the number. The ++i steps over the argument used,
                // so the loop doesn't read it as an option.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    error = $"option {name} needs a value";
                    return null;
                }
                // Catches "--lang=", where the inline value is empty but not null, and an empty
                // argument passed by the shell. Most values are paths, and .NET path calls throw
                // on a NUL character.
                if (value.Length == 0 || value.Contains('\0'))
                {
                    error = $"option {name} needs a non-empty value";
                    return null;
                }
            }
            error = o.Apply(name, value);
            if (error != null) return null;
        }
        // Has to wait for the end of the loop, because options may come in any order and a
        // conflict shows only when all are set.
        error = o.Check();
        return error == null ? o : null;
    }

    /// <summary>
    /// The names must match the cases of Apply: its switch has no default, so a name known only
    /// here would be accepted and do nothing.
    /// </summary>
    static bool IsKnown(string name) => name is "--data-dir" or "--headless" or "--seconds" or "--frames" or "--screenshot"
        or "--script" or "--time-scale" or "--lang" or "--time-source" or "--ads" or "--help" or "--export-save" or "--import-save"
        or "--autoplay" or "--seed";

    /// <summary>
    /// Converts one value and stores it; returns null on success or the error text. Numbers are
    /// read with the invariant culture, so "0.5" means the same on every machine.
    /// </summary>
    string? Apply(string name, string value)
    {
        switch (name)
        {
            case "--help": Help = true; break;
            case "--headless": Headless = true; break;
            case "--autoplay": AutoPlay = true; break;
            case "--seed":
                // NumberStyles.None takes digits only, without sign or spaces. 2147483647 passes;
                // 2147483648 overflows, so TryParse returns false and the same message is given.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) || seed < 0)
                    return $"--seed '{value}': expected a whole number from 0 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}";
                Seed = seed;
                break;
            case "--data-dir": DataDir = value; break;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot '{value}': the file name must end in .png";
                Screenshot = value;
                break;
            case "--script": Script = value; break;
            case "--export-save": ExportSave = value; break;
            case "--import-save": ImportSave = value; break;
            case "--seconds":
                // Exponents are allowed, so "1e3" is 1000. NaN compares false with everything and
                // would slip past s <= 0; IsFinite stops it, and infinity as well.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                    return $"--seconds '{value}': expected a number of seconds greater than 0";
                Seconds = s;
                break;
            case "--frames":
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0)
                    return $"--frames '{value}': expected a whole number of frames greater than 0";
                Frames = f;
                break;
            case "--time-scale":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var k) || !double.IsFinite(k) || k <= 0 || k > MAX_TIME_SCALE)
                    return $"--time-scale '{value}': expected a number greater than 0 and at most {MAX_TIME_SCALE.ToString(CultureInfo.InvariantCulture)}";
                TimeScale = k;
                break;
            case "--lang":
                // The shape is tested before the lookup, so the message can tell a malformed code
                // from a well-formed one that the engine doesn't know.
                if (!IsLanguageCode(value)) return $"--lang '{value}': expected a language code such as en, ru or pt_BR";
                if (Engine.Application.LanguageFromLocale(value) == Engine.SystemLanguage.Unknown) return $"--lang '{value}': unknown language";
                Lang = value;
                break;
            case "--time-source":
                // Records that the option was given, because an explicit "system" leaves
                // TimeSource at the same value as no option at all. Setting it ahead of the check
                // does no harm: on a bad value Parse drops the whole object.
                TimeSourceGiven = true;
                switch (value)
                {
                    case "system": TimeSource = TimeSource.System; break;
                    case "none": TimeSource = TimeSource.None; break;
                    default: return $"--time-source '{value}': expected system or none";
                }
                break;
            case "--ads":
                switch (value)
                {
                    case "intermission": Ads = Game.Ads.AdsProviderKind.Intermission; break;
                    case "instant": Ads = Game.Ads.AdsProviderKind.Instant; break;
                    default: return $"--ads '{value}': expected intermission or instant";
                }
                break;
        }
        return null;
    }

    // Two or three letters, optionally a region or script: en, pt_BR, zh-Hant, pt_BR.UTF-8.
    static bool IsLanguageCode(string v)
    {
        if (v.Length > 32) return false;
        // The part after the first dot is cut off and not checked: "pt_BR.UTF-8" leaves "pt_BR",
        // which splits into "pt" and "BR".
        var core = v.Split('.', 2)[0];
        var parts = core.Split('_', '-');
        if (parts[0].Length is < 2 or > 3 || !parts[0].All(char.IsAsciiLetter)) return false;
        // With "en" nothing is left after Skip, and All is true for an empty sequence. "en_"
        // fails, because its second part has length 0.
        return parts.Skip(1).All(p => p.Length is >= 2 and <= 8 && p.All(char.IsAsciiLetterOrDigit));
    }

    /// <summary>
    /// Tests the options against each other and returns the first conflict as text, or null. The
    /// single values were already checked by Apply.
    /// </summary>
    string? Check()
    {
        // A request for help wins over conflicts, so "--help --headless" prints the text. A bad
        // value still fails earlier, in Apply.
        if (Help) return null;
        if (ExportSave != null && ImportSave != null) return "--export-save and --import-save cannot be used together";
        if ((ExportSave != null || ImportSave != null) && (Headless || Seconds != null || Frames != null || Script != null || Screenshot != null))
            return $"{(ExportSave != null ? "--export-save" : "--import-save")} only works on the save and stops; it cannot be combined with a run of the game";
        if (Headless && Screenshot != null) return "--screenshot needs a window; it cannot be used with --headless";
        if (AutoPlay && Script != null) return "--autoplay and --script both drive the input; give one of them";
        // A headless run has no window to close, so one of the three must bring it to an end.
        if (Headless && Seconds == null && Frames == null && Script == null)
            return "--headless needs --seconds, --frames or --script to know when to stop";
        return null;
    }

    /// <summary>
    /// Writes the options in a fixed order, whatever order they came in, and leaves out those at
    /// their default: "--seconds=1.5 --headless" becomes "--headless --seconds 1.5". Values aren't
    /// quoted, so a path with spaces can't be pasted back as it stands.
    /// </summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        if (DataDir != null) sb.Append(" --data-dir ").Append(DataDir);
        if (Headless) sb.Append(" --headless");
        if (Seconds != null) sb.Append(" --seconds ").Append(Seconds.Value.ToString(CultureInfo.InvariantCulture));
        if (Frames != null) sb.Append(" --frames ").Append(Frames.Value.ToString(CultureInfo.InvariantCulture));
        if (Screenshot != null) sb.Append(" --screenshot ").Append(Screenshot);
        if (Script != null) sb.Append(" --script ").Append(Script);
        if (TimeScale != 1.0) sb.Append(" --time-scale ").Append(TimeScale.ToString(CultureInfo.InvariantCulture));
        if (Lang != null) sb.Append(" --lang ").Append(Lang);
        if (TimeSource == TimeSource.None) sb.Append(" --time-source none");
        if (AutoPlay) sb.Append(" --autoplay");
        if (Seed != null) sb.Append(" --seed ").Append(Seed.Value.ToString(CultureInfo.InvariantCulture));
        if (ExportSave != null) sb.Append(" --export-save ").Append(ExportSave);
        if (ImportSave != null) sb.Append(" --import-save ").Append(ImportSave);
        if (Ads == Game.Ads.AdsProviderKind.Instant) sb.Append(" --ads instant");
        // Each piece starts with a space; Trim removes the first one, and gives an empty string
        // when nothing was appended.
        return sb.ToString().Trim();
    }
}
