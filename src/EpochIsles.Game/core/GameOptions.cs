using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>How amounts of money are written.</summary>
public enum NumberNotation
{
    /// <summary>The game's short suffixes: 1.5K, 12.3B, 4aa.</summary>
    Suffixes = 0,
    /// <summary>1.23e15.</summary>
    Scientific = 1,
    /// <summary>Exponents in steps of three: 123.4e12.</summary>
    Engineering = 2,
}

/// <summary>
/// The player's desktop options kept in the preference store: number notation, music and sound volume,
/// reduced motion; and the host's full-screen switch. Read straight from the store, so a reopened store
/// (a new data folder) is seen at once.
/// </summary>
public static class GameOptions
{
    public const string NOTATION_KEY = "NUMBER_NOTATION";
    public const string MUSIC_VOLUME_KEY = "MUSIC_VOLUME";
    public const string SOUND_VOLUME_KEY = "SOUND_VOLUME";
    public const string REDUCE_MOTION_KEY = "REDUCE_MOTION";

    /// <summary>Raised after any option here changed.</summary>
    public static event Action? Changed;

    public static NumberNotation Notation
    {
        get
        {
            int v = PlayerPrefs.GetInt(NOTATION_KEY, 0);
            return v is >= 0 and <= 2 ? (NumberNotation)v : NumberNotation.Suffixes;
        }
        set
        {
            PlayerPrefs.SetInt(NOTATION_KEY, (int)value);
            Raise();
        }
    }

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public static int MusicVolume
    {
        get => Math.Clamp(PlayerPrefs.GetInt(MUSIC_VOLUME_KEY, 100), 0, 100);
        set { PlayerPrefs.SetInt(MUSIC_VOLUME_KEY, Math.Clamp(value, 0, 100)); Raise(); }
    }

    /// <summary>Sound volume in percent, 0 to 100.</summary>
    public static int SoundVolume
    {
        get => Math.Clamp(PlayerPrefs.GetInt(SOUND_VOLUME_KEY, 100), 0, 100);
        set { PlayerPrefs.SetInt(SOUND_VOLUME_KEY, Math.Clamp(value, 0, 100)); Raise(); }
    }

    /// <summary>No sliding screens and no particle bursts.</summary>
    public static bool ReduceMotion
    {
        get => PlayerPrefs.GetInt(REDUCE_MOTION_KEY, 0) == 1;
        set { PlayerPrefs.SetInt(REDUCE_MOTION_KEY, value ? 1 : 0); Raise(); }
    }

    /// <summary>Forgets every subscriber (a new world).</summary>
    public static void ClearSubscribers() => Changed = null;

    static void Raise()
    {
        try { Changed?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "GameOptions.Changed subscriber"); }
    }

    // ---- full screen: the window host answers; without one (headless) there is nothing to switch ----

    static bool fullScreenRequested;

    /// <summary>True when a host with a window takes full-screen requests.</summary>
    public static bool HasWindowHost { get; set; }

    /// <summary>Asks the host to switch full screen on or off at its next frame, as F11 does.</summary>
    public static void RequestFullScreenToggle()
    {
        if (!HasWindowHost)
        {
            Log.Info("Full screen: there is no window to switch");
            return;
        }
        fullScreenRequested = true;
    }

    /// <summary>The host takes the pending request, if any.</summary>
    public static bool TakeFullScreenRequest()
    {
        bool r = fullScreenRequested;
        fullScreenRequested = false;
        return r;
    }
}
