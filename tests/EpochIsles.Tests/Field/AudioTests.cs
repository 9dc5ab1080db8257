/*
 * Runs the game's AudioManager inside a FieldWorld and reads the outcome from its UiSources:
 * PlayToken shows that a source was started, clip what it was given. LastUiSource is a running
 * count and not an index, so the next source is that count modulo 4. The vibration test opens
 * bubbles by clicking and reads the pulses recorded by the host platform. Each test creates its
 * FieldWorld before it uses the GameCore statics.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Field;

/// <summary>The four sound sources in turn, the sound switch, and the vibration switch.</summary>
public class AudioTests
{
    static AudioManager Audio => GameCore.Audio!;

    [Fact]
    public void With_sound_off_nothing_plays_and_the_turn_stays_so_sound_on_resumes_on_the_same_source()
    {
        using var w = new FieldWorld();
        var settings = GameCore.LocalSettings!;
        int turn = Audio.LastUiSource;
        // ToArray takes the tokens as they are now. A lazy query would read them only at the
        // comparison and would match whatever had played.
        var tokens = Audio.UiSources.Select(s => s.PlayToken).ToArray();

        settings.Sound = false;
        Audio.PlayUI(UISoundType.CreatureMerge);
        Audio.PlayUI(UISoundType.Click);
        Assert.Equal(turn, Audio.LastUiSource);
        Assert.Equal(tokens, Audio.UiSources.Select(s => s.PlayToken));

        settings.Sound = true;
        Audio.PlayUI(UISoundType.CreatureMerge);
        // The turn is taken modulo 4 before it advances: a count of 6 plays on source 2 and
        // becomes 7.
        var source = Audio.UiSources[turn % 4];
        Assert.Equal(turn + 1, Audio.LastUiSource);
        Assert.Equal(tokens[turn % 4] + 1, source.PlayToken);
        Assert.Same(GameCore.GameSettings!.Audio.Merge, source.clip);
        Assert.True(source.IsAudible);
    }

    [Fact]
    public void Five_sounds_in_one_frame_use_the_four_sources_in_turn_and_the_fifth_replaces_the_first()
    {
        using var w = new FieldWorld();
        var clips = GameCore.GameSettings!.Audio;
        Audio.LastUiSource = 0;
        var token0 = Audio.UiSources[0].PlayToken;
        Audio.PlayUI(UISoundType.BubbleOpen);
        Audio.PlayUI(UISoundType.CreatureClick);
        Audio.PlayUI(UISoundType.CreatureMerge);
        Audio.PlayUI(UISoundType.NewEpoch);
        Audio.PlayUI(UISoundType.NewCreature);
        Assert.Equal(5, Audio.LastUiSource);
        Assert.Same(clips.NewCreature, Audio.UiSources[0].clip);
        // The first and fifth sounds both start source 0, and each start raises its token by one,
        // hence + 2.
        Assert.Equal(token0 + 2, Audio.UiSources[0].PlayToken);
        Assert.Same(clips.CreatureClick, Audio.UiSources[1].clip);
        Assert.Same(clips.Merge, Audio.UiSources[2].clip);
        Assert.Same(clips.NewEpoch, Audio.UiSources[3].clip);
        Assert.All(Audio.UiSources, s => Assert.Equal(1f, s.pitch));
    }

    [Fact]
    public void With_vibration_off_opening_a_bubble_sends_no_pulse_to_the_device()
    {
        using var w = new FieldWorld();
        var settings = GameCore.LocalSettings!;
        var pulses = w.Host.Platform.Pulses;
        w.Host.Platform.CanVibrate = true;
        try
        {
            foreach (bool on in new[] { false, true })
            {
                settings.Vibro = on;
                Assert.True(FieldWorld.Model.EpochsList[0].SpawnBubble());
                FieldWorld.View.SpawnBubble();
                var b = FieldWorld.View.BubbleViews[^1];
                // State 3 is a landed bubble, so the click is aimed at one that has come to rest.
                Assert.True(w.Host.RunUntil(() => b.State == 3, 300));
                w.Host.Click(w.ScreenOf(b.transform.position));
                Assert.Empty(FieldWorld.View.BubbleViews);
                // The same list serves both passes and the one with vibration off runs first, so a
                // pulse sent there would also spoil the second comparison.
                Assert.Equal(on ? new long[] { 10 } : Array.Empty<long>(), pulses);
            }
        }
        finally
        {
            settings.Vibro = true;
        }
    }
}
