/*
 * Checks how an AudioSource advances, wraps, holds and ends its playback clock, and how long
 * one-shots stay listed for the audio device. Each test puts a source on a new object, moves the
 * world on with host.Step or host.RunFrames at 0.25 s a frame, and then reads isPlaying, time and
 * PendingOneShots.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class AudioSourceTests : EngineTest
{
    /// <summary>A silent mono clip of the given length at 1000 samples a second.</summary>
    static AudioClip Clip(float seconds) => new("tone", 1000, 1, new byte[(int)(seconds * 1000) * 2]);

    AudioSource Source(float seconds, bool loop)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = Clip(seconds);
        s.loop = loop;
        return s;
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_stops()
    {
        var s = Source(1f, loop: false);
        s.Play();
        // Three frames of 0.25 s bring the clock to 0.75 s, still short of the 1 s clip.
        host.RunFrames(3);
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time, 3);

        // The fourth frame reaches the clip's full length, so playback ends and time goes back to
        // 0 rather than resting at 1.
        host.Step();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var s = Source(0.5f, loop: true);
        s.Play();
        // 0.75 s into a 0.5 s loop leaves 0.75 - 0.5 = 0.25 s.
        host.RunFrames(3);

        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 3);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("listener pause")]
    public void A_paused_or_unheard_source_keeps_its_place(string how)
    {
        var s = Source(2f, loop: false);
        s.Play();
        host.Step();
        switch (how)
        {
            case "pause": s.Pause(); break;
            case "disable": s.enabled = false; break;
            case "deactivate": s.gameObject.SetActive(false); break;
            case "listener pause": AudioListener.pause = true; break;
        }
        // The clock stood at 0.25 s after the first step, and these three held frames must add
        // nothing to it.
        host.RunFrames(3);
        AudioListener.pause = false;

        Assert.Equal(0.25f, s.time, 3);
        // The listener pause has been lifted by now, so only the cases that still hold are checked
        // for silence.
        if (how != "listener pause") Assert.False(s.IsAudible);
        if (how == "pause")
        {
            s.UnPause();
            host.Step();
            Assert.Equal(0.5f, s.time, 3);
            Assert.True(s.IsAudible);
        }
    }

    [Fact]
    public void Play_without_a_clip_does_nothing_and_one_shots_last_one_frame()
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Play();
        Assert.False(s.isPlaying);

        s.PlayOneShot(Clip(0.1f), 0.5f);
        Assert.Single(s.PendingOneShots);
        host.Step();
        Assert.Single(s.PendingOneShots); // the device reads them after the frame
        host.Step();
        Assert.Empty(s.PendingOneShots);

        // a device that empties the list itself loses nothing started between frames
        s.PlayOneShot(Clip(0.1f));
        // The first one-shot has lived through a frame when the list is emptied by hand; the 0.2 s
        // clip started after that must not be dropped in its place by the next step.
        host.Step();
        s.PendingOneShots.Clear();
        s.PlayOneShot(Clip(0.2f));
        host.Step();
        Assert.Equal(0.2f, Assert.Single(s.PendingOneShots).clip.length, 3);
    }

    [Fact]
    public void PlayOnAwake_starts_the_source_when_it_is_enabled()
    {
        var go = new GameObject("theme");
        // Kept inactive while the clip and the flag are set, so that both are in place when
        // activation first enables the source.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip(1f);
        s.playOnAwake = true;

        go.SetActive(true);

        Assert.True(s.isPlaying);
    }
}
