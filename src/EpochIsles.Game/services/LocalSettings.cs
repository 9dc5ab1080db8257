/*
 * Reads of a setting come from fields that the constructor fills once from the preference store.
 * Each setter writes the store first, then the field, then raises OnSettingsChanged, so handlers
 * already read the new value. The event carries no arguments and is raised even when the value
 * assigned equals the old one.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>Device-local settings kept in the preference store as ints; a flag is on only when it is 1.</summary>
public class LocalSettings
{
    public const string FPS60_KEY = PrefKeys.FPS60;
    public const string LANGUAGE_KEY = PrefKeys.LANGUAGE;
    public const string MUSIC_KEY = PrefKeys.MUSIC;
    public const string SOUND_KEY = PrefKeys.SOUND;
    public const string VIBRO_KEY = PrefKeys.VIBRO;
    public const string NOTIFICATIONS_KEY = PrefKeys.NOTIFICATIONS;

    bool fps60, music, sound, vibro, notifications;
    int language;

    public event Action? OnSettingsChanged;

    public LocalSettings()
    {
        // A missing key defaults to 1, so the flag starts on; a stored 0 or 2 reads as off.
        fps60 = PlayerPrefs.GetInt(FPS60_KEY, 1) == 1;
        // Position in Localization's language list. With no stored choice this reads 0, while
        // Localization checks for the key itself and uses the system language.
        language = PlayerPrefs.GetInt(LANGUAGE_KEY, 0);
        music = PlayerPrefs.GetInt(MUSIC_KEY, 1) == 1;
        sound = PlayerPrefs.GetInt(SOUND_KEY, 1) == 1;
        vibro = PlayerPrefs.GetInt(VIBRO_KEY, 1) == 1;
        notifications = PlayerPrefs.GetInt(NOTIFICATIONS_KEY, 1) == 1;
        ApplyFrameRate();
    }

    public bool FPS60
    {
        get => fps60;
        set
        {
            PlayerPrefs.SetInt(FPS60_KEY, value ? 1 : 0);
            fps60 = value;
            // Must follow the field assignment, because ApplyFrameRate reads fps60.
            ApplyFrameRate();
            OnSettingsChanged?.Invoke();
        }
    }

    public int Language
    {
        get => language;
        set
        {
            // Stored without a range check; ChooseStartLanguage rejects an index outside the list.
            PlayerPrefs.SetInt(LANGUAGE_KEY, value);
            language = value;
            OnSettingsChanged?.Invoke();
        }
    }

    public bool Music
    {
        get => music;
        set { PlayerPrefs.SetInt(MUSIC_KEY, value ? 1 : 0); music = value; OnSettingsChanged?.Invoke(); }
    }

    public bool Sound
    {
        get => sound;
        set { PlayerPrefs.SetInt(SOUND_KEY, value ? 1 : 0); sound = value; OnSettingsChanged?.Invoke(); }
    }

    /// <summary>
    /// Vibrator checks this on each pulse, so a change affects the next one.
    /// </summary>
    public bool Vibro
    {
        get => vibro;
        set { PlayerPrefs.SetInt(VIBRO_KEY, value ? 1 : 0); vibro = value; OnSettingsChanged?.Invoke(); }
    }

    /// <summary>Desktop reminders while the game is in the background.</summary>
    public bool Notifications
    {
        get => notifications;
        set { PlayerPrefs.SetInt(NOTIFICATIONS_KEY, value ? 1 : 0); notifications = value; OnSettingsChanged?.Invoke(); }
    }

    void ApplyFrameRate() => Application.targetFrameRate = fps60 ? 60 : 30;
}
