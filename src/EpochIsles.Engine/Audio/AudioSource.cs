namespace EpochIsles.Engine;

/// <summary>
/// Plays a clip. The state here is the truth (playing, position); the sound device follows it each frame,
/// and with no sound device the game runs the same, silent.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    static readonly List<AudioSource> all = new();

    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    /// <summary>Plays at its own volume even when the master volume is down (the sound of a video).</summary>
    public bool ignoreListenerVolume;
    float volume_ = 1f, pitch_ = 1f;

    public float volume { get => volume_; set => volume_ = Math.Clamp(value, 0f, 1f); }
    public float pitch { get => pitch_; set => pitch_ = Math.Clamp(value, -3f, 3f); }

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float time { get; set; }

    /// <summary>Bumped on every Play, so the device restarts its voice.</summary>
    public int PlayToken { get; private set; }

    /// <summary>One-shot clips for the device to fire and forget after the frame; the ones it has seen are
    /// dropped when the next frame starts, so a run without a sound device does not pile them up.</summary>
    public readonly List<(AudioClip clip, float volume)> PendingOneShots = new();

    public static IReadOnlyList<AudioSource> All => all;

    protected override void Awake() => all.Add(this);
    protected override void OnDestroy() { all.Remove(this); isPlaying = false; }
    protected override void OnEnable() { if (playOnAwake && clip != null && !isPlaying) Play(); }

    internal static void ResetAll() => all.Clear();

    int oneShotsAdded, addedAtFrameEnd;

    /// <summary>Forgets the one-shots the device had the chance to read after the last frame (it may have
    /// cleared them itself); those started since then wait for the end of this frame.</summary>
    internal static void BeginFrame()
    {
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            var list = s.PendingOneShots;
            int fresh = Math.Min(s.oneShotsAdded - s.addedAtFrameEnd, list.Count);
            if (list.Count > fresh) list.RemoveRange(0, list.Count - fresh);
        }
    }

    public void Play()
    {
        if (clip == null) return;
        time = 0;
        isPlaying = true;
        isPaused = false;
        PlayToken++;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        time = 0;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
    }

    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (c == null || !isActiveAndEnabled) return;
        PendingOneShots.Add((c, volumeScale));
        oneShotsAdded++;
    }

    /// <summary>Is the source heard: playing, enabled, active and not muted?</summary>
    public bool IsAudible => isPlaying && isActiveAndEnabled && !mute;

    internal static void AdvanceAll(float dt)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            s.addedAtFrameEnd = s.oneShotsAdded;
            if (!s.isPlaying || s.clip == null || AudioListener.pause) continue;
            // A disabled source keeps its place but does not advance, as it is not heard.
            if (!s.isActiveAndEnabled) continue;
            s.time += dt * Math.Abs(s.pitch_);
            float len = s.clip.length;
            if (s.time >= len)
            {
                if (s.loop && len > 0) s.time %= len;
                else { s.isPlaying = false; s.time = 0; }
            }
        }
    }
}
