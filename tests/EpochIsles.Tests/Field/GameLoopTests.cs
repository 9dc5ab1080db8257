/*
 * Runs the game scene frame by frame and checks what its loop does with time and input. The time
 * tests move Clock or the frame length, set the bubble stamp or the income accumulator on
 * GameManager, and step the host. The input tests place a pointer or press a key, step, and read
 * SelectedEpochId from the view. FieldWorld starts them with an empty field and a huge bubble
 * period, so a test that wants a bubble has to make it due itself.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Field;

/// <summary>Bubbles on their period, the income tick, swipes and keys between epochs.</summary>
public class GameLoopTests
{
    /// <summary>
    /// Id of the epoch holding the creature that a bubble would give on the current planet, worked
    /// out anew at each call. Ids start at 1 and EpochsList at 0, hence the minus one where it is
    /// used as an index.
    /// </summary>
    static int BubbleEpoch => EpochIsles.Game.Core.GameData!.Epochs.GetByCreatureId(FieldWorld.Planet.GetCreatureFromBubble()).Id;

    [Fact]
    public void After_ten_minutes_away_as_many_bubbles_as_fit_appear_at_once_and_the_stamp_is_now()
    {
        using var w = new FieldWorld();
        var epoch = FieldWorld.Model.EpochsList[BubbleEpoch - 1];
        for (int i = 0; i < 11; i++) epoch.AddCreature(1, false); // 5 free places
        GameManager.Instance!.BubbleSpawnPeriod = 30f;
        // The stamp is set before the clock moves, so the whole ten minutes count as time away.
        GameManager.Instance!.TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        Clock.Advance(TimeSpan.FromMinutes(10));
        var period = 30f;
        // keep the period at 30 s: updateTimers would recompute it from the zone after each bubble
        EpochIsles.Game.Core.GameData!.Planets.GetPlanet(BubbleEpoch).BubbleTime = (int)period;
        w.Host.Step();
        // Ten minutes hold twenty periods of 30 s, but the epoch has five places, so the room
        // decides the number and not the time.
        Assert.Equal(5, epoch.BubblesNumber);
        Assert.Equal(5, FieldWorld.View.BubbleViews.Count);
        // The periods that found no place are not owed for later: the stamp stands at now, not
        // fifteen periods back.
        Assert.InRange(GameManager.Instance!.TimeFromLastBubbleSpawn, 0f, 0.1f);
    }

    // one bubble due at the next frame
    static void DueBubble()
    {
        var m = GameManager.Instance!;
        // One and a half periods back is past the first bubble and short of the second. With a
        // period of 30 s the stamp lies 45 s back: one bubble is due and 15 s are left over.
        m.TimeOfLastBubbleSpawn = Clock.Now.Ticks - (long)(1.5 * m.BubbleSpawnPeriod * TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void Shown_creatures_and_bubbles_are_drawn_the_lower_in_front_and_a_bubble_shows_only_on_its_island()
    {
        using var w = new FieldWorld();
        w.Clear();
        var high = w.Spawn(1, new Vector2(0.5f, 2f));
        var low = w.Spawn(1, new Vector2(-0.5f, -2f));
        var middle = w.Spawn(2, new Vector2(0f, 0f));
        DueBubble();
        w.Host.Step();
        var bubble = Assert.Single(FieldWorld.View.BubbleViews);
        Assert.True(bubble.Shown);
        Assert.Equal(1f, bubble.Sr!.color.a);
        w.Host.RunFrames(2);
        // the bubble enters from above everything: the farthest back
        int Order(EntityView v) => v.Sr!.sortingOrder;
        // The sorting order rises as the height falls: the bubble above everything, then the
        // creatures at 2, 0 and -2.
        Assert.True(Order(bubble) < Order(high) && Order(high) < Order(middle) && Order(middle) < Order(low),
            $"orders bubble {Order(bubble)}, high {Order(high)}, middle {Order(middle)}, low {Order(low)}");

        // on another island the next bubble is there but not shown
        FieldWorld.Planet.AddEpoch(2);
        FieldWorld.View.SelectEpoch(2, false, 0);
        w.Host.Step();
        Assert.False(bubble.Shown);
        DueBubble();
        w.Host.Step();
        // Leaving the island hides the first bubble but does not remove it, so both are counted.
        Assert.Equal(2, FieldWorld.View.BubbleViews.Count);
        Assert.All(FieldWorld.View.BubbleViews, b => Assert.False(b.Shown));
    }

    [Fact]
    public void A_bubble_is_saved_with_the_gathered_changes_and_its_time_is_kept_only_once_that_save_is_written()
    {
        using var w = new FieldWorld();
        w.Clear();
        var auth = EpochIsles.Game.Core.Auth!;
        auth.SaveLocal(); // a write just now: the next changes that may wait are gathered
        DueBubble();
        // The stored stamp from before the bubble falls; both later reads of the key are compared
        // with it.
        Assert.True(PlayerPrefs.TryGetLong(GameManager.BUBBLE_SPAWN_KEY, out long due));
        int writes = auth.SavesHandedOver;
        w.Host.Step();
        Assert.Single(FieldWorld.View.BubbleViews);
        // No further save was handed over, so the bubble is merely noted as a waiting change.
        Assert.Equal(writes, auth.SavesHandedOver);
        Assert.True(auth.HasPendingSave);
        auth.WaitForPendingWrite();
        Assert.Contains("\"bubbles\":0", File.ReadAllText(auth.SavePath));
        // stopped now, the game would find neither the bubble in the save nor its time: it falls again
        Assert.True(PlayerPrefs.TryGetLong(GameManager.BUBBLE_SPAWN_KEY, out long stored));
        Assert.Equal(due, stored);
        // The running game already counts from the new bubble while the stored stamp is still the
        // old one; the two differ until the save is written.
        Assert.InRange(GameManager.Instance!.TimeFromLastBubbleSpawn, 0f, 0.1f);

        // income keeps coming on every frame (a busy field), so a change always waits: the bubble's time is
        // kept by the first save written after it all the same
        int frames = (int)((AuthManager.GATHER_SECONDS + 0.5f) / w.Host.FrameSeconds);
        // The loop lasts half a second longer than the gathering time. Income added after each
        // step leaves a fresh change waiting, so a stamp that was kept only when nothing waits
        // would never be stored.
        for (int i = 0; i < frames; i++)
        {
            w.Host.Step();
            EpochIsles.Game.Core.Player.AddIncome(1);
        }
        Assert.True(auth.HasPendingSave);
        Assert.True(auth.SavesHandedOver > writes);
        auth.WaitForPendingWrite();
        Assert.Contains("\"bubbles\":1", File.ReadAllText(auth.SavePath));
        Assert.True(PlayerPrefs.TryGetLong(GameManager.BUBBLE_SPAWN_KEY, out stored));
        Assert.True(stored > due, "the bubble's time is kept once its save is written");
        // The time runs from the moment the bubble fell, not from the moment the save was written,
        // so it is at least the gathering time.
        Assert.InRange(GameManager.Instance!.TimeFromLastBubbleSpawn, AuthManager.GATHER_SECONDS, AuthManager.GATHER_SECONDS + 1f);
    }

    [Fact]
    public void A_clock_set_back_resets_the_stamp_and_the_next_bubble_comes_a_full_period_later()
    {
        using var w = new FieldWorld();
        // FieldWorld has set the period to a million seconds; this brings back a usable one before
        // it is read.
        GameManager.Instance!.UpdateTimers();
        float period = GameManager.Instance!.BubbleSpawnPeriod;
        GameManager.Instance!.TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        // The stamp now lies an hour in the future. Left there, it would hold back the next bubble
        // for that hour on top of the period.
        Clock.Advance(TimeSpan.FromHours(-1));
        w.Host.Step();
        Assert.InRange(GameManager.Instance!.TimeFromLastBubbleSpawn, 0f, 0.1f);
        Assert.Empty(FieldWorld.View.BubbleViews);
        // The two runs end one second before the period is over and half a second after it.
        w.Host.RunSeconds(period - 1f);
        Assert.Empty(FieldWorld.View.BubbleViews);
        w.Host.RunSeconds(1.5f);
        Assert.Single(FieldWorld.View.BubbleViews);
    }

    [Fact]
    public void A_long_frame_pays_one_tick_then_one_tick_per_following_frame()
    {
        using var w = new FieldWorld();
        w.Spawn(1, Vector2.Zero);
        var speed = FieldWorld.Model.MoneySoftSpeed;
        // The cap has to be above 3.5 s, or the long frame would be cut short before it reaches
        // the income tick.
        Time.maximumDeltaTime = 10f;
        w.Host.FrameSeconds = 3.5f;
        GameManager.Instance!.IncomeAccumulator = 0;
        var before = FieldWorld.Soft;
        w.Host.Step();
        Assert.Equal(before + speed, FieldWorld.Soft);
        w.Host.FrameSeconds = 0.001f;
        w.Host.Step();
        w.Host.Step();
        Assert.Equal(before + speed * 3, FieldWorld.Soft);
        w.Host.Step();
        Assert.Equal(before + speed * 3, FieldWorld.Soft);
        // The accumulator goes from 3.5 to 2.5 in the long frame, then 2.501 to 1.501 and 1.502 to
        // 0.502 in the next two, each paying one tick. The last frame brings it to 0.503, too
        // little for a fourth.
        Assert.InRange(GameManager.Instance!.IncomeAccumulator, 0.5f, 0.51f);
    }

    [Theory]
    [InlineData(0, true)]   // exactly a seventh of the height: no switch
    [InlineData(1, false)]  // one pixel more: the next epoch
    public void A_vertical_swipe_switches_epochs_only_past_a_seventh_of_the_screen(int extraPixels, bool stays)
    {
        using var w = new FieldWorld();
        FieldWorld.Planet.AddEpoch(2);
        FieldWorld.View.SelectEpoch(1, false, 0);
        float d = Screen.height / 7f + extraPixels;
        var start = new Vector2(540, 1150);
        // Every change of the pointer is followed by a step, so that the loop sees the press, the
        // move and the lift in separate frames.
        w.Host.PointerDown(start);
        w.Host.Step();
        w.Host.PointerDown(start - new Vector2(0, d));
        w.Host.Step();
        w.Host.PointerUp();
        w.Host.Step();
        Assert.Equal(stays ? 1 : 2, FieldWorld.View.SelectedEpochId);
    }

    [Fact]
    public void A_diagonal_swipe_with_more_sideways_than_vertical_movement_never_switches()
    {
        using var w = new FieldWorld();
        FieldWorld.Planet.AddEpoch(2);
        FieldWorld.View.SelectEpoch(1, false, 0);
        var start = new Vector2(140, 1150);
        w.Host.PointerDown(start);
        w.Host.Step();
        // The vertical part goes the same way as the swipe that switches in the test above; the
        // 800 sideways against 700 is what rules it out.
        w.Host.PointerDown(start + new Vector2(800, -700));
        w.Host.Step();
        w.Host.PointerUp();
        w.Host.Step();
        Assert.Equal(1, FieldWorld.View.SelectedEpochId);
    }

    [Fact]
    public void A_touch_that_begins_on_a_creature_never_starts_a_swipe()
    {
        using var w = new FieldWorld();
        FieldWorld.Planet.AddEpoch(2);
        FieldWorld.View.SelectEpoch(1, false, 0);
        var v = w.Spawn(1, new Vector2(0, -2));
        w.Host.RunFrames(10);
        var start = w.ScreenOf(v.transform.position);
        w.Host.PointerDown(start);
        w.Host.Step();
        // A third of the height is more than twice the seventh needed on empty ground, so the
        // distance cannot be what prevents the switch.
        w.Host.PointerDown(start - new Vector2(0, Screen.height / 3f));
        w.Host.Step();
        w.Host.PointerUp();
        w.Host.Step();
        Assert.Equal(1, FieldWorld.View.SelectedEpochId);
    }

    [Fact]
    public void Any_lifted_finger_ends_a_swipe_in_progress()
    {
        using var w = new FieldWorld();
        FieldWorld.Planet.AddEpoch(2);
        FieldWorld.View.SelectEpoch(1, false, 0);
        var v = w.Spawn(1, new Vector2(2, -2));
        w.Host.RunFrames(10);
        var start = new Vector2(300, 1150);
        w.Host.PointerDown(start, 0);
        w.Host.Step();
        // a second finger taps a creature and lifts while the first one is still down
        w.Host.PointerDown(w.ScreenOf(v.transform.position), 1);
        w.Host.Step();
        w.Host.PointerUp(1);
        w.Host.Step();
        // The first finger never left the screen and now moves far enough for a switch, but the
        // lift of finger 1 has already ended its swipe.
        w.Host.PointerDown(start - new Vector2(0, Screen.height / 3f), 0);
        w.Host.Step();
        w.Host.PointerUp(0);
        w.Host.Step();
        Assert.Equal(1, FieldWorld.View.SelectedEpochId);
    }

    // The second side of a branch point (5 here) is often opened after the epochs beyond it: walking still
    // reaches every opened island, in the order of the epochs, and stops at the ends.
    [Fact]
    public void Keys_walk_through_the_opened_epochs_in_the_order_of_the_epochs_whatever_order_they_were_opened_in()
    {
        using var w = new FieldWorld();
        FieldWorld.Planet.Epochs.Clear();
        // Epoch 5 stands last in the list. Walking by list position would go from 4 to 6 and only
        // then to 5.
        FieldWorld.Planet.Epochs.AddRange(new[] { 1, 2, 3, 4, 6, 5 });
        FieldWorld.View.SelectEpoch(4, false, 0);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            w.Host.KeyPress(KeyCode.D);
            seen.Add(FieldWorld.View.SelectedEpochId);
        }
        // The third press finds no epoch beyond 6 and stays there; the sixth press back does the
        // same at 1.
        Assert.Equal(new[] { 5, 6, 6 }, seen);
        seen.Clear();
        for (int i = 0; i < 6; i++)
        {
            w.Host.KeyPress(KeyCode.A);
            seen.Add(FieldWorld.View.SelectedEpochId);
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 1 }, seen);
    }

    [Fact]
    public void Three_final_forms_stack_under_one_label_and_a_box_list_closes_as_many_views_as_it_names()
    {
        using var w = new FieldWorld();
        // The final form is the last creature of the epoch that leads nowhere; Single fails if the
        // data has more than one such epoch.
        var last = EpochIsles.Game.Core.GameData!.Epochs.Epochs.Single(e => e.NextEpochs.Count == 0);
        FieldWorld.Planet.AddEpoch(last.Id);
        for (int i = 0; i < 3; i++) w.Spawn(last.Creatures[^1], new Vector2(i, 0));
        FieldWorld.Planet.CreaturesInBox = new List<int> { last.Creatures[0], last.Creatures[0] };
        for (int i = 0; i < 3; i++) w.Spawn(last.Creatures[0], new Vector2(i, -2));
        FieldWorld.View.SelectEpoch(last.Id, false, 0);
        var finals = FieldWorld.View.CreatureViews.Where(v => v.CreatureId == last.Creatures[^1]).ToList();
        Assert.True(finals[0].Shown);
        Assert.Equal("3", finals[0].LevelField!.Text);
        Assert.False(finals[1].Shown);
        Assert.False(finals[2].Shown);
        var firsts = FieldWorld.View.CreatureViews.Where(v => v.CreatureId == last.Creatures[0]).ToList();
        // The box list names the same id twice while three such creatures stand on the field, so
        // each entry closes one view and the third stays open.
        Assert.Equal(2, firsts.Count(v => v.InBox));
    }
}
