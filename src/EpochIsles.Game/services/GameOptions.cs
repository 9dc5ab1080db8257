using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>
/// The player's desktop options kept in the preference store: number notation, music and sound volume,
/// reduced motion; and the host's full-screen switch. Read straight from the store, so a reopened store
/// (a new data folder) is seen at once. One per world (<see cref="Core.Current"/>).
/// </summary>
public sealed class GameOptions
{
    public const string NOTATION_KEY = MoneyNotation.KEY;
    public const string MUSIC_VOLUME_KEY = PrefKeys.MUSIC_VOLUME;
    public const string SOUND_VOLUME_KEY = PrefKeys.SOUND_VOLUME;
    public const string REDUCE_MOTION_KEY = PrefKeys.REDUCE_MOTION;
    public const string UI_SCALE_KEY = PrefKeys.UI_SCALE;
    public const int UI_SCALE_MIN = 75, UI_SCALE_MAX = 150;

    /// <summary>Raised after any option here changed.</summary>
    public event Action? Changed;

    public NumberNotation Notation
    {
        get => MoneyNotation.Current;
        set
        {
            MoneyNotation.Current = value;
            Raise();
        }
    }

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(PlayerPrefs.GetInt(MUSIC_VOLUME_KEY, 100), 0, 100);
        set { PlayerPrefs.SetInt(MUSIC_VOLUME_KEY, Math.Clamp(value, 0, 100)); Raise(); }
    }

    /// <summary>Sound volume in percent, 0 to 100.</summary>
    public int SoundVolume
    {
        get => Math.Clamp(PlayerPrefs.GetInt(SOUND_VOLUME_KEY, 100), 0, 100);
        set { PlayerPrefs.SetInt(SOUND_VOLUME_KEY, Math.Clamp(value, 0, 100)); Raise(); }
    }

    /// <summary>No sliding screens and no particle bursts.</summary>
    public bool ReduceMotion
    {
        get => PlayerPrefs.GetInt(REDUCE_MOTION_KEY, 0) == 1;
        set { PlayerPrefs.SetInt(REDUCE_MOTION_KEY, value ? 1 : 0); Raise(); }
    }

    /// <summary>
    /// The interface scale in percent, 75 to 150, or 0 for automatic (chosen from the window's size). A stored
    /// value out of range reads as automatic.
    /// </summary>
    public int UiScale
    {
        get
        {
            int v = PlayerPrefs.GetInt(UI_SCALE_KEY, 0);
            return v >= UI_SCALE_MIN && v <= UI_SCALE_MAX ? v : 0;
        }
        set { PlayerPrefs.SetInt(UI_SCALE_KEY, value == 0 ? 0 : Math.Clamp(value, UI_SCALE_MIN, UI_SCALE_MAX)); Raise(); }
    }

    /// <summary>Forgets every subscriber (a new world).</summary>
    public void ClearSubscribers() => Changed = null;

    void Raise()
    {
        try { Changed?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "GameOptions.Changed subscriber"); }
    }

    // ---- full screen: the window host answers; without one (headless) there is nothing to switch ----

    bool fullScreenRequested;

    /// <summary>True when a host with a window takes full-screen requests.</summary>
    public bool HasWindowHost { get; set; }

    /// <summary>Asks the host to switch full screen on or off at its next frame, as F11 does.</summary>
    public void RequestFullScreenToggle()
    {
        if (!HasWindowHost)
        {
            Log.Info("Full screen: there is no window to switch");
            return;
        }
        fullScreenRequested = true;
    }

    /// <summary>The host takes the pending request, if any.</summary>
    public bool TakeFullScreenRequest()
    {
        bool r = fullScreenRequested;
        fullScreenRequested = false;
        return r;
    }
}
