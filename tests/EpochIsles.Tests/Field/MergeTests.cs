/*
 * Covers how two equal creatures become the next one, from the release of a drag to the result on
 * the field. Most tests spawn a pair close together, call TryMerge, and let frames run, because a
 * merge that starts is finished by a walk. Where the chain leaves its epoch, the tests replace the
 * callbacks in FieldLinks to see whether the player is asked to choose or told that there is no
 * space. The others cover holding a creature, its automatic tap and boxes.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Field;

/// <summary>Dragging, the merge distance, branch points, the no-room path and the automatic tap.</summary>
public class MergeTests
{
    /// <summary>
    /// TryMerge merely starts a merge. The pair still has to walk together, so tests look for the
    /// result after these frames.
    /// </summary>
    static void WalkToTheEnd(FieldWorld w) => w.Host.RunFrames(20);

    /// <summary>Only the epoch on screen runs its creatures, so a merge there is shown first.</summary>
    static void ShowEpoch(int id)
    {
        // The check keeps an epoch that is already open from being added a second time.
        if (!FieldWorld.Planet.Epochs.Contains(id)) FieldWorld.Planet.AddEpoch(id);
        FieldWorld.View.SelectEpoch(id, false, 0);
    }

    /// <summary>
    /// The reach ends just short of 2 world units: 1.99 merges and exactly 2 does not.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2.0f, false)]
    public void Releasing_a_creature_near_its_twin_merges_them_into_the_next_of_the_chain(float distance, bool merges)
    {
        using var w = new FieldWorld();
        var a = w.Spawn(1, new Vector2(0, 0));
        var b = w.Spawn(1, new Vector2(distance, 0));
        w.Host.RunFrames(10);
        Assert.Equal(merges, a.TryMerge(null));
        WalkToTheEnd(w);
        var ids = FieldWorld.Planet.Creatures;
        if (merges)
        {
            Assert.Equal(new[] { 2 }, ids);
            Assert.Single(FieldWorld.View.CreatureViews);
            // The new creature is also entered in the planet's collection, not just placed on the
            // field.
            Assert.Contains(2, FieldWorld.Planet.Collection);
        }
        else Assert.Equal(new[] { 1, 1 }, ids);
    }

    [Fact]
    public void A_drag_with_the_mouse_onto_a_twin_merges()
    {
        using var w = new FieldWorld();
        var a = w.Spawn(1, new Vector2(-3, -1));
        var b = w.Spawn(1, new Vector2(2, -1));
        w.Host.RunFrames(10);
        var from = w.ScreenOf(a.transform.position);
        // The drop is 0.3 off the twin's centre: being within reach is enough, an exact hit is not
        // needed.
        var to = w.ScreenOf(b.transform.position + new Vector3(0.3f, 0, 0));
        w.Host.Drag(from, to, 15);
        WalkToTheEnd(w);
        Assert.Equal(new[] { 2 }, FieldWorld.Planet.Creatures);
    }

    // A is dropped right on its twin B while a third twin C, earlier in the field's list, stands within reach of both.
    [Fact]
    public void A_creature_dropped_on_a_twin_merges_with_that_twin_and_leaves_a_third_alone()
    {
        using var w = new FieldWorld();
        // Dropped at (1, 0), A is 0 away from B and 1.5 from C, both below the reach of 2. Taking
        // the first twin in the list would pick C, so the nearer one has to win.
        var c = w.Spawn(1, new Vector2(1, 1.5f));
        var b = w.Spawn(1, new Vector2(1, 0));
        var a = w.Spawn(1, new Vector2(-3, -1));
        w.Host.RunFrames(10);
        var cAt = c.transform.position;
        w.Host.Drag(w.ScreenOf(a.transform.position), w.ScreenOf(b.transform.position), 12);
        WalkToTheEnd(w);
        Assert.Equal(new[] { 1, 2 }, FieldWorld.Planet.Creatures.OrderBy(x => x));
        // the one left is the third, where it stood
        var left = Assert.Single(FieldWorld.View.CreatureViews, v => v.CreatureId == 1);
        Assert.Same(c, left);
        Assert.Equal(cAt, c.transform.position);
    }

    [Fact]
    public void Final_forms_do_not_merge()
    {
        using var w = new FieldWorld();
        var data = EpochIsles.Game.Core.GameData!.Epochs;
        var last = data.Epochs.Single(e => e.NextEpochs.Count == 0);
        var a = w.Spawn(last.Creatures[^1], Vector2.Zero);
        w.Spawn(last.Creatures[^1], new Vector2(0.5f, 0));
        // The two are 0.5 apart, well within reach, so the refusal comes from the chain having no
        // next creature.
        Assert.False(a.TryMerge(null));
    }

    [Fact]
    public void At_a_branch_point_an_opened_next_epoch_is_taken_without_asking()
    {
        using var w = new FieldWorld();
        var branch = EpochIsles.Game.Core.GameData!.Epochs.Epochs.First(e => e.NextEpochs.Count > 1);
        ShowEpoch(branch.Id);
        int second = branch.NextEpochs[1];
        // The second branch is opened and not the first, so a merge that simply took the first
        // entry would fail the test.
        FieldWorld.Planet.AddEpoch(second);
        var asked = false;
        EpochIsles.Game.Core.Current.FieldLinks.NextEpochChoice = (_, _) => asked = true;
        // The last creature of the branch epoch has its successor in another epoch, which is what
        // makes the branch matter.
        var a = w.Spawn(branch.Creatures[^1], Vector2.Zero);
        w.Spawn(branch.Creatures[^1], new Vector2(0.5f, 0));
        Assert.True(a.TryMerge(null));
        WalkToTheEnd(w);
        Assert.False(asked);
        int first = EpochIsles.Game.Core.GameData.Epochs.GetById(second).Creatures[0];
        Assert.Contains(first, FieldWorld.Planet.Creatures);
    }

    [Fact]
    public void After_the_tree_end_a_branch_still_closed_is_offered_again_and_choosing_it_opens_it()
    {
        using var w = new FieldWorld();
        var epochs = EpochIsles.Game.Core.GameData!.Epochs;
        var branch = epochs.Epochs.First(e => e.NextEpochs.Count > 1);
        int taken = branch.NextEpochs[0], closed = branch.NextEpochs[1];
        // every epoch open but the other side of the first branch point: the tree's end is reached
        foreach (var e in epochs.Epochs)
            if (e.Id != closed && !FieldWorld.Planet.Epochs.Contains(e.Id)) FieldWorld.Planet.AddEpoch(e.Id);
        ShowEpoch(branch.Id);
        List<EpochData>? offered = null;
        Action<int>? choose = null;
        // The handler keeps the callback instead of answering, so the merge waits until the test
        // calls it.
        EpochIsles.Game.Core.Current.FieldLinks.NextEpochChoice = (offer, cb) => { offered = offer; choose = cb; };
        var a = w.Spawn(branch.Creatures[^1], Vector2.Zero);
        w.Spawn(branch.Creatures[^1], new Vector2(0.5f, 0));
        Assert.True(a.TryMerge(null));
        WalkToTheEnd(w);
        Assert.NotNull(offered);
        // Both branches are offered, the open one included, in the order of the data.
        Assert.Equal(branch.NextEpochs, offered!.Select(e => e.Id));
        Assert.DoesNotContain(closed, FieldWorld.Planet.Epochs);
        // The argument is a position in the offered list, not an epoch id; 1 is the branch that is
        // still closed.
        choose!(1);
        WalkToTheEnd(w);
        Assert.Contains(closed, FieldWorld.Planet.Epochs);
        Assert.Contains(epochs.GetById(closed).Creatures[0], FieldWorld.Planet.Creatures);
        Assert.Contains(taken, FieldWorld.Planet.Epochs);
    }

    [Fact]
    public void After_the_tree_end_with_both_branches_open_the_merge_goes_on_without_asking()
    {
        using var w = new FieldWorld();
        var epochs = EpochIsles.Game.Core.GameData!.Epochs;
        var branch = epochs.Epochs.First(e => e.NextEpochs.Count > 1);
        foreach (var e in epochs.Epochs)
            if (!FieldWorld.Planet.Epochs.Contains(e.Id)) FieldWorld.Planet.AddEpoch(e.Id);
        ShowEpoch(branch.Id);
        var asked = false;
        EpochIsles.Game.Core.Current.FieldLinks.NextEpochChoice = (_, _) => asked = true;
        var a = w.Spawn(branch.Creatures[^1], Vector2.Zero);
        w.Spawn(branch.Creatures[^1], new Vector2(0.5f, 0));
        Assert.True(a.TryMerge(null));
        WalkToTheEnd(w);
        Assert.False(asked);
        // With both branches open the first one in the data receives the result.
        Assert.Contains(epochs.GetById(branch.NextEpochs[0]).Creatures[0], FieldWorld.Planet.Creatures);
    }

    [Fact]
    public void At_a_branch_point_with_no_next_epoch_open_the_player_chooses_and_the_choice_opens_it()
    {
        using var w = new FieldWorld();
        var branch = EpochIsles.Game.Core.GameData!.Epochs.Epochs.First(e => e.NextEpochs.Count > 1);
        ShowEpoch(branch.Id);
        List<EpochData>? offered = null;
        Action<int>? choose = null;
        EpochIsles.Game.Core.Current.FieldLinks.NextEpochChoice = (epochs, cb) => { offered = epochs; choose = cb; };
        var a = w.Spawn(branch.Creatures[^1], Vector2.Zero);
        w.Spawn(branch.Creatures[^1], new Vector2(0.5f, 0));
        Assert.True(a.TryMerge(null));
        WalkToTheEnd(w);
        Assert.NotNull(offered);
        Assert.Equal(branch.NextEpochs, offered!.Select(e => e.Id));
        // Until the player has chosen, both creatures remain on the field, so an unanswered
        // question costs nothing.
        Assert.Equal(2, FieldWorld.Planet.Creatures.Count(id => id == branch.Creatures[^1]));
        choose!(1);
        // The choice lets the merge go on, and the result again needs frames to appear.
        WalkToTheEnd(w);
        int chosen = branch.NextEpochs[1];
        Assert.Contains(chosen, FieldWorld.Planet.Epochs);
        Assert.Contains(EpochIsles.Game.Core.GameData.Epochs.GetById(chosen).Creatures[0], FieldWorld.Planet.Creatures);
    }

    [Fact]
    public void Without_room_for_the_result_the_no_space_popup_names_the_target_epoch_and_both_stay()
    {
        using var w = new FieldWorld();
        var epochs = EpochIsles.Game.Core.GameData!.Epochs;
        var first = epochs.GetById(1);
        int next = first.NextEpochs[0];
        var target = FieldWorld.Model.EpochsList[next - 1];
        // Sixteen creatures fill an epoch, so the target has no place left for the result.
        for (int i = 0; i < 16; i++) target.AddCreature(epochs.GetById(next).Creatures[0], false);
        int? shown = null;
        EpochIsles.Game.Core.Current.FieldLinks.NoSpace = id => shown = id;
        var a = w.Spawn(first.Creatures[^1], Vector2.Zero);
        w.Spawn(first.Creatures[^1], new Vector2(0.5f, 0));
        // Calls the merge itself with the twin and the wanted result, leaving out the search for a
        // twin that TryMerge does.
        Assert.False(a.MergeCreatures(FieldWorld.View.CreatureViews[^1], epochs.GetById(next).Creatures[0]));
        Assert.Equal(next, shown);
        Assert.Equal(2, FieldWorld.Planet.Creatures.Count(id => id == first.Creatures[^1]));
    }

    [Fact]
    public void A_release_next_to_a_twin_whose_result_has_no_room_reports_no_merge()
    {
        using var w = new FieldWorld();
        var epochs = EpochIsles.Game.Core.GameData!.Epochs;
        var first = epochs.GetById(1);
        // Epoch 1 must lead to a single epoch, so that no question about branches comes before the
        // check for space.
        int next = Assert.Single(first.NextEpochs);
        var target = FieldWorld.Model.EpochsList[next - 1];
        for (int i = 0; i < 16; i++) target.AddCreature(epochs.GetById(next).Creatures[0], false);
        int? shown = null;
        EpochIsles.Game.Core.Current.FieldLinks.NoSpace = id => shown = id;
        var a = w.Spawn(first.Creatures[^1], Vector2.Zero);
        w.Spawn(first.Creatures[^1], new Vector2(0.5f, 0));
        Assert.False(a.TryMerge(null));
        Assert.Equal(next, shown);
        // A refused merge must not leave the creature marked as merging.
        Assert.False(a.IsMerging);
        WalkToTheEnd(w);
        Assert.Equal(2, FieldWorld.Planet.Creatures.Count(id => id == first.Creatures[^1]));
    }

    [Fact]
    public void Holding_a_creature_still_for_more_than_five_seconds_lets_its_wandering_pull_it_off_the_finger()
    {
        using var w = new FieldWorld();
        var v = w.Spawn(1, new Vector2(0, -2));
        w.Host.RunFrames(10);
        w.Host.PointerDown(w.ScreenOf(v.transform.position));
        w.Host.Step();
        Assert.True(v.FollowMouse);
        var held = v.transform.position;
        // The hold is checked at 4.5 s, before wandering sets in, and again at 5.5 s, after it
        // has.
        w.Host.RunSeconds(4.5f);
        Assert.False(v.FollowingTargetPoint);
        Assert.Equal(held.X, v.transform.position.X, 4);
        Assert.Equal(held.Y, v.transform.position.Y, 4);
        w.Host.RunSeconds(1f);
        // Wandering does not end the drag: both states are on together until the pointer is
        // lifted.
        Assert.True(v.FollowMouse);
        Assert.True(v.FollowingTargetPoint);
        var p = v.transform.position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(held.X, held.Y)) > 1e-4f,
            "the creature stayed exactly under the finger");
        w.Host.PointerUp();
        w.Host.Step();
        Assert.False(v.FollowMouse);
    }

    [Fact]
    public void The_place_of_a_cross_epoch_result_is_held_during_the_walk_so_nothing_is_lost()
    {
        using var w = new FieldWorld();
        var epochs = EpochIsles.Game.Core.GameData!.Epochs;
        var first = epochs.GetById(1);
        int next = first.NextEpochs[0];
        var target = FieldWorld.Model.EpochsList[next - 1];
        // Fifteen of the sixteen places are taken, so the result has exactly one to go to.
        for (int i = 0; i < 15; i++) target.AddCreature(epochs.GetById(next).Creatures[0], false);
        var a = w.Spawn(first.Creatures[^1], Vector2.Zero);
        w.Spawn(first.Creatures[^1], new Vector2(0.5f, 0));
        Assert.True(a.TryMerge(null));
        // the last place fills up while the two walk together
        Assert.False(target.EnoughSpaceForSpawn);
        // The epoch still holds fifteen creatures, but the reserved place counts as taken, so a
        // newcomer is refused with null.
        Assert.Null(target.AddCreature(epochs.GetById(next).Creatures[0], true));
        WalkToTheEnd(w);
        Assert.Equal(16, target.Creatures.Count);
        Assert.DoesNotContain(first.Creatures[^1], FieldWorld.Planet.Creatures);
        // The reservation is given back once the result stands in its place; a leftover one would
        // shrink the epoch by a place.
        Assert.Equal(0, target.ReservedPlaces);
    }

    [Fact]
    public void A_creature_taps_itself_after_five_seconds_and_earns_its_tap_income()
    {
        using var w = new FieldWorld();
        var v = w.Spawn(1, Vector2.Zero);
        var shown = new List<string>();
        EpochIsles.Game.Core.Current.FieldLinks.TapIncomeText = (text, _) => shown.Add(text);
        // FieldWorld.Spawn sets this far below zero to hold off automatic taps. From 4.9 s the
        // first three frames do not reach the five seconds, the ten after them do.
        v.TimeFromPreviousClick = 4.9f;
        w.Host.RunFrames(3);
        Assert.Empty(shown);
        w.Host.RunFrames(10);
        Assert.Single(shown);
        Assert.True(v.TimeFromPreviousClick < 1f);
    }

    [Fact]
    public void A_creature_in_a_box_opens_on_a_press_earns_nothing_and_never_taps_itself()
    {
        using var w = new FieldWorld();
        // The planet lists boxed creatures by id and the view has its own flag; the two are set to
        // agree here, and opening the box must clear both.
        FieldWorld.Planet.CreaturesInBox = new List<int> { 1 };
        var v = w.Spawn(1, Vector2.Zero, inBox: true);
        // Far beyond the five seconds after which a creature outside a box would tap itself.
        v.TimeFromPreviousClick = 100;
        w.Host.RunFrames(10);
        Assert.True(v.InBox);
        var before = FieldWorld.Soft;
        v.Click(false);
        Assert.False(v.InBox);
        Assert.Equal(before, FieldWorld.Soft);
        Assert.DoesNotContain(1, FieldWorld.Planet.CreaturesInBox ?? new List<int>());
    }
}
