using EpochIsles.Engine;

namespace EpochIsles.Game.Timing;

/// <summary>
/// Whether the machine's clock counts as trusted time in this world: the command line chooses
/// ("--time-source system|none"), else the preference "TIME_SOURCE", else it does.
/// </summary>
public sealed class TimeSourceChoice
{
    /// <summary>Preference that turns the trusted clock off when it holds "none".</summary>
    public const string TIME_SOURCE_KEY = TimeManager.TIME_SOURCE_KEY;

    public bool Trusted { get; private set; } = true;

    /// <summary>The command line chose; the preference then has no say.</summary>
    public bool Chosen { get; private set; }

    /// <summary>The command line's choice: "system" uses the machine's clock, "none" gives the untrusted mode; false for anything else.</summary>
    public bool TrySet(string? source)
    {
        if (!Apply(source)) return false;
        Chosen = true;
        return true;
    }

    /// <summary>Applies the preference unless the command line chose already. An unknown value is logged and changes nothing.</summary>
    public void ReadPreference()
    {
        if (Chosen) return;
        string value = PlayerPrefs.GetString(TIME_SOURCE_KEY, "");
        if (string.IsNullOrWhiteSpace(value)) return;
        if (!Apply(value))
            Log.Warning($"preference {TIME_SOURCE_KEY} has the unknown value \"{value}\" (expected system or none); the trusted clock stays {(Trusted ? "on" : "off")}");
    }

    bool Apply(string? source)
    {
        switch (source?.Trim().ToLowerInvariant())
        {
            case "system": Trusted = true; return true;
            case "none": Trusted = false; return true;
            default: return false;
        }
    }
}
