/*
 * Checks that a creature view or a bubble view carries nothing over when it is taken from its pool
 * again. Both tests spawn a view in a FieldWorld, dirty the state that a drag, a walk or a slide
 * would leave, return the view and spawn once more. Assert.Same then proves that the second spawn
 * got the very same object; without it the checks would also pass on a freshly built view.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Field;

/// <summary>Views come back from their pools clean, whatever state they were returned in.</summary>
public class FieldPoolTests
{
    [Fact]
    public void A_creature_view_returned_mid_drag_and_mid_walk_comes_back_clean()
    {
        using var w = new FieldWorld();
        var a = w.Spawn(1, new Vector2(0, 0));
        w.Host.RunFrames(5);
        bool walkEnded = false;
        a.FollowMouse = true;
        a.FollowTouchId = 3;
        a.ClickOffset = new Vector3(1, 1, 0);
        a.OffsetStartInited = true;
        a.Sr!.color = new Color(1, 1, 1, 0);
        a.EpochsForSelection.Add(4);
        a.MoveTo(new Vector3(4, 4, 0), () => walkEnded = true);
        // The view goes back while its walk to (4, 4) is still under way, so neither that target
        // nor the callback may survive into the next use.
        a.CreatureController!.RemoveCreature();

        var again = w.Spawn(2, new Vector2(1, -1));
        Assert.Same(a, again);
        Assert.False(again.FollowMouse);
        Assert.Equal(-1, again.FollowTouchId);
        Assert.False(again.IsMerging);
        Assert.Equal(0f, again.MergeMoveLerp);
        Assert.Equal(Vector3.Zero, again.ClickOffset);
        Assert.False(again.OffsetStartInited);
        Assert.Equal(1f, again.Sr!.color.a);
        Assert.Empty(again.EpochsForSelection);
        Assert.Null(again.MergeWith);
        Assert.False(again.InBox);

        // Thirty frames give a leftover walk the time to pull the view off (1, -1) or to run its
        // callback.
        w.Host.RunFrames(30);
        Assert.False(walkEnded);
        Assert.Equal(1f, again.transform.position.X, 3);
        Assert.Equal(-1f, again.transform.position.Y, 3);
        Assert.Equal(new[] { 2 }, FieldWorld.Planet.Creatures);
    }

    [Fact]
    public void A_bubble_view_returned_during_a_slide_falls_again_from_the_top_fully_visible()
    {
        using var w = new FieldWorld();
        Assert.True(FieldWorld.Model.EpochsList[0].SpawnBubble());
        FieldWorld.View.SpawnBubble();
        var b = FieldWorld.View.BubbleViews[^1];
        Assert.True(w.Host.RunUntil(() => b.State == 3, 300));
        b.OffsetStartInited = true;
        b.OffsetStartX = -3f;
        b.Sr!.color = new Color(1, 1, 1, 0);
        FieldWorld.Model.EpochsList[0].DespawnBubble();
        b.RemoveView();

        Assert.True(FieldWorld.Model.EpochsList[0].SpawnBubble());
        FieldWorld.View.SpawnBubble();
        var again = FieldWorld.View.BubbleViews[^1];
        Assert.Same(b, again);
        Assert.Equal(0, again.State);
        Assert.Equal(0f, again.MoveLerp);
        Assert.False(again.OffsetStartInited);
        // The value was set to -3 before the return, so 10 shows that it was really set anew.
        Assert.Equal(10f, again.OffsetStartX, 3);
        Assert.Equal(1f, again.Sr!.color.a);
        w.Host.Step();
        Assert.True(again.transform.position.Y > 5f, "the reused bubble starts its fall at the top");
    }
}
