using System.Globalization;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Times and countdowns in the player's language: the units come from the table ("time_unit_d", "_h", "_m",
/// "_s", each a format with "{0}" for the number), English while there is no table. Countdowns under 100
/// minutes are built once per language and kept, so a label ticking every second builds no string.
/// </summary>
public sealed class TimeTexts
{
    public const string DAYS_KEY = "time_unit_d", HOURS_KEY = "time_unit_h", MINUTES_KEY = "time_unit_m", SECONDS_KEY = "time_unit_s";

    const int CACHED = 6000;
    readonly string?[] countdowns = new string?[CACHED];
    readonly string?[] seconds = new string?[CACHED];
    LangData? cachedFor;
    string d = "{0}d", h = "{0}h", m = "{0}m", s = "{0}s";

    /// <summary>The texts of the current world.</summary>
    static TimeTexts Current => Core.Current.TimeTexts;

    /// <summary>Reads the unit formats again when the language changed since the last text.</summary>
    void Refresh()
    {
        var lang = Localization.Instance?.Lang;
        if (ReferenceEquals(lang, cachedFor)) return;
        cachedFor = lang;
        Array.Clear(countdowns);
        Array.Clear(seconds);
        d = Unit(lang, DAYS_KEY, "{0}d");
        h = Unit(lang, HOURS_KEY, "{0}h");
        m = Unit(lang, MINUTES_KEY, "{0}m");
        s = Unit(lang, SECONDS_KEY, "{0}s");
    }

    // a unit format without "{0}" would lose the number: the English one is used instead
    static string Unit(LangData? lang, string key, string english) =>
        lang != null && lang.Cues.TryGetValue(key, out var cue) && cue.Value.Contains("{0}", StringComparison.Ordinal) ? cue.Value : english;

    // a number and its unit are never split over two lines
    static string Put(string format, string number) => format.Replace("{0}", number, StringComparison.Ordinal).Replace(' ', '\u00A0');

    static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    static string Two(long v) => v is >= 0 and < 10 ? "0" + Num(v) : Num(v);

    /// <summary>Minutes and seconds, two digits each: "05m 09s" (in Russian "05 мин 09 с").</summary>
    public static string Countdown(int totalSeconds)
    {
        var t = Current;
        t.Refresh();
        if (totalSeconds < 0) totalSeconds = 0;
        if (totalSeconds < CACHED) return t.countdowns[totalSeconds] ??= t.BuildCountdown(totalSeconds);
        return t.BuildCountdown(totalSeconds);
    }

    string BuildCountdown(int total) => Put(m, Two(total / 60)) + " " + Put(s, Two(total % 60));

    /// <summary>A plain number of seconds: "12s"; from a minute on a countdown.</summary>
    public static string Seconds(int totalSeconds)
    {
        var t = Current;
        t.Refresh();
        if (totalSeconds < 0) totalSeconds = 0;
        if (totalSeconds >= 60) return Countdown(totalSeconds);
        return t.seconds[totalSeconds] ??= Put(t.s, Num(totalSeconds));
    }

    /// <summary>Hours, minutes and seconds, two digits each: "01h 02m 03s" (100 hours and more print every digit).</summary>
    public static string Clock(long totalSeconds)
    {
        var t = Current;
        t.Refresh();
        if (totalSeconds < 0) totalSeconds = 0;
        return Put(t.h, Two(totalSeconds / 3600)) + " " + Put(t.m, Two(totalSeconds / 60 % 60)) + " " + Put(t.s, Two(totalSeconds % 60));
    }

    /// <summary>
    /// A time to wait: "1h 2m 3s", "2m 5s", "1h 0m" (whole hours leave the seconds out), "1d 2h 0m" from a day on.
    /// </summary>
    public static string Span(long totalSeconds)
    {
        var t = Current;
        t.Refresh();
        if (totalSeconds < 0) totalSeconds = 0;
        long days = totalSeconds / 86400, hours = totalSeconds % 86400 / 3600, minutes = totalSeconds % 3600 / 60, secs = totalSeconds % 60;
        var text = "";
        if (days > 0) text = Put(t.d, Num(days)) + " ";
        if (days > 0 || hours > 0) text += Put(t.h, Num(hours)) + " ";
        text += Put(t.m, Num(minutes));
        if (!(days > 0 || hours > 0) || secs != 0) text += " " + Put(t.s, Num(secs));
        return text;
    }

    /// <summary>
    /// A span rounded to its two largest units: "2d 3h", "10h 0m", "4m 30s", "12s"; the parts are held
    /// together by a no-break space so a wrapped line never splits one span.
    /// </summary>
    public static string Short(double totalSeconds)
    {
        var t = Current;
        t.Refresh();
        if (!double.IsFinite(totalSeconds) || totalSeconds < 0) totalSeconds = 0;
        long all = totalSeconds > 1e15 ? (long)1e15 : (long)totalSeconds;
        long days = all / 86400, hours = all % 86400 / 3600, minutes = all % 3600 / 60, secs = all % 60;
        const string nbsp = "\u00A0";
        if (days > 0) return Put(t.d, Num(days)) + nbsp + Put(t.h, Num(hours));
        if (hours > 0) return Put(t.h, Num(hours)) + nbsp + Put(t.m, Num(minutes));
        if (minutes > 0) return Put(t.m, Num(minutes)) + nbsp + Put(t.s, Num(secs));
        return Put(t.s, Num(secs));
    }

    /// <summary>Hours as a real number with the unit: "4h", "1.5h" (5400 seconds).</summary>
    public static string Hours(long totalSeconds)
    {
        var t = Current;
        t.Refresh();
        return Put(t.h, (totalSeconds / 3600.0).ToString("0.##", CultureInfo.InvariantCulture));
    }
}
