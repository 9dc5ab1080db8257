using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>The background theme and the interface and game sounds, obeying the music and sound settings.</summary>
public class AudioManager : MonoBehaviour
{
    public AudioSource? themeSource;
    public readonly List<AudioSource> uiSources = new();
    public int lastUiSource;
    public bool themeIsPlaying;
    public float themeVolume = 1f;
    public float maxThemeVolume = 1f;
    public bool adjustThemeVol = true;
    public float muteTime;

    bool subscribed;

    public void Init()
    {
        var theme = new GameObject("theme audio", transform);
        themeSource = theme.AddComponent<AudioSource>();
        themeSource.loop = true;
        themeSource.volume = 0;
        var ui = new GameObject("ui audios", transform);
        uiSources.Clear();
        for (int i = 0; i < 4; i++) uiSources.Add(ui.AddComponent<AudioSource>());
        if (!subscribed && Core.LocalSettings != null)
        {
            Core.LocalSettings.onSettingsChanged += onSettingsChanged;
            SceneManager.sceneLoaded += _ => onSettingsChanged();
            Core.Current.Options.Changed += onSettingsChanged;
            subscribed = true;
        }
        onSettingsChanged();
    }

    protected override void OnDestroy()
    {
        if (subscribed && Core.LocalSettings != null) Core.LocalSettings.onSettingsChanged -= onSettingsChanged;
        if (subscribed) Core.Current.Options.Changed -= onSettingsChanged;
    }

    public void onSettingsChanged()
    {
        var s = Core.LocalSettings;
        bool music = s?.Music ?? true, sound = s?.Sound ?? true;
        if (themeSource != null) themeSource.enabled = music;
        foreach (var src in uiSources) src.enabled = sound;
        ApplyVolumes();
    }

    /// <summary>The volume sliders: the theme's ceiling and every sound source.</summary>
    void ApplyVolumes()
    {
        float musicVolume = Core.Current.Options.MusicVolume / 100f, soundVolume = Core.Current.Options.SoundVolume / 100f;
        if (maxThemeVolume != musicVolume)
        {
            maxThemeVolume = musicVolume;
            adjustThemeVol = true;
        }
        foreach (var src in uiSources) src.volume = soundVolume;
    }

    static Config.AudioSettings? Clips => Core.GameSettings?.Audio;

    public void PlayLobbyTheme()
    {
        if (themeSource == null) return;
        var clips = Clips?.LobbyClips;
        if (clips != null && clips.Length > 0) themeSource.clip = clips[Rand.Range(0, clips.Length)];
        themeVolume = 1f;
        adjustThemeVol = true;
        themeSource.Play();
        themeIsPlaying = true;
        themeSource.enabled = Core.LocalSettings?.Music ?? true;
    }

    public void PlayUI(UISoundType type)
    {
        if (uiSources.Count == 0) return;
        var source = uiSources[lastUiSource % uiSources.Count];
        if (!source.enabled) return;
        lastUiSource++;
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
        muteTime = Engine.Time.realtimeSinceStartup;
        AudioListener.volume = 0;
    }

    protected override void Update()
    {
        float dt = Engine.Time.unscaledDeltaTime;
        // A touch brings the sound back after a video, but not while the video (which takes touches) still plays.
        bool videoPlaying = Core.AdsMax?.IsShowing ?? false;
        if (Input.touchCount > 0 && !videoPlaying && Engine.Time.realtimeSinceStartup - muteTime > 1f) AudioListener.volume = 1f;
        if (themeSource == null) return;
        if (themeIsPlaying)
        {
            float target = maxThemeVolume * themeVolume;
            float v = themeSource.volume;
            if (adjustThemeVol)
            {
                if (v < target) { v += dt; if (v >= target) { v = target; adjustThemeVol = false; } }
                else if (v > target) { v -= 2f * dt; if (v <= target) { v = target; adjustThemeVol = false; } }
                else adjustThemeVol = false;
            }
            themeSource.volume = Math.Clamp(v, 0f, maxThemeVolume);
        }
        else if (themeSource.volume > 0)
        {
            themeSource.volume = MathF.Max(0f, themeSource.volume - 0.5f * dt);
            if (themeSource.volume <= 0) themeSource.Pause();
        }
    }
}
