/*
 * Plays one looping theme and short sounds spread over a small ring of sources. Init must run
 * first, since it creates the sources and subscribes to the settings and options; until then the
 * play methods return without effect. A settings change switches sources on or off and sets the
 * volumes, but the theme only receives a new ceiling. Update then moves its real volume towards
 * that ceiling times ThemeVolume, fades it out when it should not play, and lifts a mute after a
 * touch.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>The background theme and the interface and game sounds, obeying the music and sound settings.</summary>
public class AudioManager : MonoBehaviour
{
    public AudioSource? ThemeSource;
    public readonly List<AudioSource> UiSources = new();
    /// <summary>
    /// A running count, not an index: PlayUI takes it modulo the number of sources.
    /// </summary>
    public int LastUiSource;
    /// <summary>
    /// While true, Update steers the theme to its target volume; while false, it fades the theme
    /// out and pauses it.
    /// </summary>
    public bool ThemeIsPlaying;
    public float ThemeVolume = 1f;
    public float MaxThemeVolume = 1f;
    /// <summary>
    /// Set this after changing ThemeVolume or MaxThemeVolume; Update clears it on reaching the
    /// target and then stops adjusting.
    /// </summary>
    public bool AdjustThemeVol = true;
    public float MuteTime;

    bool subscribed;

    public void Init()
    {
        var theme = new GameObject("theme audio", transform);
        ThemeSource = theme.AddComponent<AudioSource>();
        ThemeSource.loop = true;
        // Starting silent lets the first PlayLobbyTheme fade in.
        ThemeSource.volume = 0;
        var ui = new GameObject("ui audios", transform);
        UiSources.Clear();
        // With four sources, four sounds can overlap; the fifth takes the first source again and
        // replaces its clip.
        for (int i = 0; i < 4; i++) UiSources.Add(ui.AddComponent<AudioSource>());
        // The flag keeps a repeated Init from attaching the handlers twice. Without LocalSettings
        // nothing is attached, and a later Init can still do it.
        if (!subscribed && Core.LocalSettings != null)
        {
            Core.LocalSettings.OnSettingsChanged += OnSettingsChanged;
            SceneManager.sceneLoaded += _ => OnSettingsChanged();
            Core.Current.Options.Changed += OnSettingsChanged;
            subscribed = true;
        }
        OnSettingsChanged();
    }

    protected override void OnDestroy()
    {
        // Stops the settings and options, which are held outside this component, from calling it
        // after it is destroyed.
        if (subscribed && Core.LocalSettings != null) Core.LocalSettings.OnSettingsChanged -= OnSettingsChanged;
        if (subscribed) Core.Current.Options.Changed -= OnSettingsChanged;
    }

    public void OnSettingsChanged()
    {
        var s = Core.LocalSettings;
        // Missing settings count as both music and sound being on.
        bool music = s?.Music ?? true, sound = s?.Sound ?? true;
        if (ThemeSource != null) ThemeSource.enabled = music;
        foreach (var src in UiSources) src.enabled = sound;
        ApplyVolumes();
    }

    /// <summary>The volume sliders: the theme's ceiling and every sound source.</summary>
    void ApplyVolumes()
    {
        float musicVolume = Core.Current.Options.MusicVolume / 100f, soundVolume = Core.Current.Options.SoundVolume / 100f;
        // Only a real change restarts the fade, because this also runs for unrelated settings and
        // for scene loads. A slider at 60 gives a ceiling of 0.6.
        if (MaxThemeVolume != musicVolume)
        {
            MaxThemeVolume = musicVolume;
            AdjustThemeVol = true;
        }
        foreach (var src in UiSources) src.volume = soundVolume;
    }

    static Config.AudioSettings? Clips => Core.GameSettings?.Audio;

    public void PlayLobbyTheme()
    {
        if (ThemeSource == null) return;
        var clips = Clips?.LobbyClips;
        // With no lobby clips configured, the source keeps the clip it already has.
        if (clips != null && clips.Length > 0) ThemeSource.clip = clips[Rand.Range(0, clips.Length)];
        ThemeVolume = 1f;
        AdjustThemeVol = true;
        ThemeSource.Play();
        ThemeIsPlaying = true;
        ThemeSource.enabled = Core.LocalSettings?.Music ?? true;
    }

    public void PlayUI(UISoundType type)
    {
        if (UiSources.Count == 0) return;
        var source = UiSources[LastUiSource % UiSources.Count];
        // All sources are switched together, so a disabled one means sound is off, and the count
        // stays where it is.
        if (!source.enabled) return;
        LastUiSource++;
        var clip = ClipFor(type);
        if (clip == null) return;
        source.clip = clip;
        source.pitch = 1f;
        source.Play();
    }

    static AudioClip? ClipFor(UISoundType type)
    {
        var a = Clips;
        if (a == null) return null;
        // An empty list gives null, which PlayUI treats as silence.
        static AudioClip? Any(AudioClip[] list) => list.Length == 0 ? null : list[Rand.Range(0, list.Length)];
        return type switch
        {
            UISoundType.Click => Any(a.Clicks),
            UISoundType.PopupShow => Any(a.PopupShow),
            UISoundType.PopupHide => Any(a.PopupHide),
            UISoundType.BubbleOpen => a.BubbleOpen,
            UISoundType.CreatureClick => a.CreatureClick,
            UISoundType.CreatureMerge => a.Merge,
            UISoundType.NewEpoch => a.NewEpoch,
            UISoundType.NewCreature => a.NewCreature,
            UISoundType.Upgrade => a.Upgrade,
            UISoundType.UIToMap => a.UIToMap,
            UISoundType.CreaturePassiveClick => a.PassiveCoin,
            UISoundType.CrystalOpen => a.CrystalOpen,
            UISoundType.CreaturePurchase => a.CreaturePurchase,
            _ => null,
        };
    }

    public void Mute()
    {
        // Update restores full listener volume only on a touch more than one second after this
        // moment, so the touch that led to the mute does not undo it at once.
        MuteTime = Engine.Time.realtimeSinceStartup;
        AudioListener.volume = 0;
    }

    protected override void Update()
    {
        // Unscaled time keeps the fades running at the same speed whatever the game's time scale
        // is.
        float dt = Engine.Time.unscaledDeltaTime;
        // A touch brings the sound back after a video, but not while the video (which takes touches) still plays.
        bool videoPlaying = Core.AdsMax?.IsShowing ?? false;
        if (Input.touchCount > 0 && !videoPlaying && Engine.Time.realtimeSinceStartup - MuteTime > 1f) AudioListener.volume = 1f;
        if (ThemeSource == null) return;
        if (ThemeIsPlaying)
        {
            float target = MaxThemeVolume * ThemeVolume;
            float v = ThemeSource.volume;
            if (AdjustThemeVol)
            {
                // The volume rises by 1 per second and falls by 2, and stops exactly on the target
                // instead of overshooting. Halving ThemeVolume from 1 under a ceiling of 1 takes a
                // quarter of a second.
                if (v < target) { v += dt; if (v >= target) { v = target; AdjustThemeVol = false; } }
                else if (v > target) { v -= 2f * dt; if (v <= target) { v = target; AdjustThemeVol = false; } }
                else AdjustThemeVol = false;
            }
            // The clamp makes a lowered music slider act at once: going from 1 to a ceiling of 0.4
            // lands on 0.4 in this frame, without the gradual fall.
            ThemeSource.volume = Math.Clamp(v, 0f, MaxThemeVolume);
        }
        else if (ThemeSource.volume > 0)
        {
            // Fades at half a unit per second, so two seconds from full volume. The pause comes
            // only at silence, and the check for a volume above zero then keeps this branch from
            // running again.
            ThemeSource.volume = MathF.Max(0f, ThemeSource.volume - 0.5f * dt);
            if (ThemeSource.volume <= 0) ThemeSource.Pause();
        }
    }
}
