/*
 * Polls the engine's source list and carries differences over to device instances. Update walks
 * the sources: FireOneShots empties a source's queue, then Follow compares the source with its
 * stored Voice to start, pause or stop an instance. Effect converts a clip on first use and keeps
 * the outcome in its NativeHandle, so sources sharing a clip share one SoundEffect. Once Silent is
 * set it stays set, and Update then only empties the queues.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;
using Microsoft.Xna.Framework.Audio;

namespace EpochIsles.Desktop;

/// <summary>
/// Makes the sound card follow the engine's audio sources once a frame: one voice per source (restarted on
/// every Play), one-shots fired and forgotten. Without a sound card it logs one warning and stays silent.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    sealed class Voice
    {
        [JsonPropertyName("clip")] public AudioClip? Clip;
        [JsonPropertyName("instance")] public SoundEffectInstance? Instance;
        /// <summary>
        /// PlayToken of the last start carried out; a different token on the source makes Follow
        /// restart the sound.
        /// </summary>
        [JsonPropertyName("token")] public int Token = int.MinValue;
        /// <summary>
        /// Frame number at which the source was last in the engine's list; Update drops voices with
        /// an older one.
        /// </summary>
        [JsonPropertyName("seen")] public int Seen;
    }

    /// <summary>
    /// Marker put in a clip's NativeHandle when conversion fails, so it is neither retried nor
    /// logged again every frame.
    /// </summary>
    sealed class BrokenClip { }

    static readonly BrokenClip broken = new();

    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();
    int frame;

    public bool Silent { get; private set; }

    /// <summary>Sets the device up; false (and one warning) when there is no sound card.</summary>
    public bool Open()
    {
        try
        {
            SoundEffect.MasterVolume = 1f;
            return true;
        }
        catch (Exception e)
        {
            GoSilent(e);
            return false;
        }
    }

    void GoSilent(Exception e)
    {
        if (Silent) return;
        Silent = true;
        // A failed static constructor arrives wrapped, and only the inner exception names the
        // cause.
        var inner = e is TypeInitializationException { InnerException: { } i } ? i : e;
        Log.Warning($"Audio: no sound device ({inner.GetType().Name}: {inner.Message}); the game runs silent");
        foreach (var v in voices.Values) { try { v.Instance?.Dispose(); } catch (Exception) { } }
        voices.Clear();
    }

    public void Update()
    {
        var sources = AudioSource.All;
        if (Silent)
        {
            // Nobody else takes these out here, so without this they would pile up for the whole
            // run.
            for (int i = 0; i < sources.Count; i++) sources[i].PendingOneShots.Clear();
            return;
        }
        frame++;
        try
        {
            float master = EpochIsles.Engine.AudioListener.volume;
            bool paused = EpochIsles.Engine.AudioListener.pause;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!voices.TryGetValue(s, out var v)) voices[s] = v = new Voice();
                v.Seen = frame;
                // ignoreListenerVolume lifts only the master volume; the listener's pause still
                // applies to the source.
                float own = s.ignoreListenerVolume ? 1f : master;
                FireOneShots(s, own, paused);
                Follow(s, v, own, paused);
                if (Silent) return;
            }
            gone.Clear();
            foreach (var kv in voices) if (kv.Value.Seen != frame) gone.Add(kv.Key);
            foreach (var s in gone)
            {
                voices[s].Instance?.Dispose();
                voices.Remove(s);
            }
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            if (e is InstancePlayLimitException) return; // too many voices this frame: that sound is dropped
            GoSilent(e);
        }
    }

    void FireOneShots(AudioSource s, float master, bool paused)
    {
        var shots = s.PendingOneShots;
        if (shots.Count == 0) return;
        // Shots queued while paused or muted are discarded, not postponed. Volumes multiply: shot
        // 0.5, source 0.8 and master 0.5 play at 0.2.
        if (!paused && !s.mute)
            for (int i = 0; i < shots.Count; i++)
                Effect(shots[i].clip)?.Play(Math.Clamp(shots[i].volume * s.volume * master, 0f, 1f), Octaves(s.pitch), 0f);
        shots.Clear();
    }

    void Follow(AudioSource s, Voice v, float master, bool paused)
    {
        // An instance belongs to the sound that created it, so another clip needs a new instance.
        if (!ReferenceEquals(s.clip, v.Clip))
        {
            v.Instance?.Dispose();
            v.Instance = null;
            v.Clip = s.clip;
            v.Token = int.MinValue;
        }
        var inst = v.Instance;
        if (s.isPlaying && s.clip != null)
        {
            bool restart = v.Token != s.PlayToken;
            if (inst == null)
            {
                var fx = Effect(s.clip);
                if (fx == null) return;
                v.Instance = inst = fx.CreateInstance();
                restart = true;
            }
            inst.Volume = s.mute ? 0f : Math.Clamp(s.volume * master, 0f, 1f);
            // Speed 2 gives 1 octave and 0.5 gives -1; speed 4 would give 2 and is clamped to 1.
            // The 0.01 floor keeps zero out of the logarithm.
            inst.Pitch = Octaves(s.pitch);
            bool audible = s.isActiveAndEnabled && !paused;
            if (restart)
            {
                // Stored before Play: if that throws at the voice limit, the same token does not
                // cause another try next frame.
                v.Token = s.PlayToken;
                // Play on a playing or paused instance would not rewind it, so it is stopped
                // first.
                if (inst.State != SoundState.Stopped) inst.Stop();
                inst.IsLooped = s.loop;
                // Even an inaudible start goes through Play, leaving the instance Paused so that
                // the Resume branch below can pick it up later.
                if (audible) inst.Play();
                else { inst.Play(); inst.Pause(); }
            }
            else if (audible && inst.State == SoundState.Paused) inst.Resume();
            else if (!audible && inst.State == SoundState.Playing) inst.Pause();
        }
        else if (inst != null && inst.State != SoundState.Stopped)
        {
            // Pausing keeps the position, so a source that continues with the same token resumes
            // there.
            if (s.isPaused) { if (inst.State == SoundState.Playing) inst.Pause(); }
            else inst.Stop();
        }
    }

    /// <summary>The engine's pitch (a speed factor) as the device's pitch in octaves, -1 to 1.</summary>
    public static float Octaves(float pitch) => Math.Clamp(MathF.Log2(Math.Max(Math.Abs(pitch), 0.01f)), -1f, 1f);

    SoundEffect? Effect(AudioClip clip)
    {
        if (clip.NativeHandle is SoundEffect fx) return fx;
        if (clip.NativeHandle is BrokenClip) return null;
        try
        {
            // Bytes per 16-bit sample frame: 2 for mono, 4 for stereo. An incomplete last frame is
            // cut off: 10 stereo bytes give 10 - 10 % 4 = 8.
            int block = 2 * Math.Max(1, clip.channels);
            int count = clip.pcm16.Length - clip.pcm16.Length % block;
            if (count == 0) throw new ArgumentException("the clip has no samples");
            fx = new SoundEffect(clip.pcm16, 0, count, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
            // Set before the samples are released, because later calls can then get the sound only
            // from this handle.
            clip.NativeHandle = fx;
            // the device's buffer holds the samples now (the music would be held twice)
            clip.ReleaseSamples();
            return fx;
        }
        catch (ArgumentException e)
        {
            clip.NativeHandle = broken;
            Log.Error($"Audio: clip {clip.name} ({clip.frequency} Hz, {clip.channels} channels) cannot be played: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) { try { v.Instance?.Dispose(); } catch (Exception) { } }
        voices.Clear();
    }
}
