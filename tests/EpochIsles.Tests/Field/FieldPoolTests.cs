/*
 * Checks that creature and bubble views keep nothing from their former use when their pools hand
 * them out again. Each test spoils the fields of a live view, returns it, spawns another and first
 * asserts that it is the same object, since a new one would pass the remaining checks without
 * proving anything.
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
        // From here to the walk, each value differs from the clean state expected below, so a
        // field that was not reset shows up.
        a.followMouse = true;
        a.followTouchId = 3;
        a.clickOffset = new Vector3(1, 1, 0);
        a.offsetStartInited = true;
        a.sr!.color = new Color(1, 1, 1, 0);
        a.epochsForSelection.Add(4);
        a.moveTo(new Vector3(4, 4, 0), () => walkEnded = true);
        // Removes the creature through its controller, which also takes it out of the save: only
        // id 2 is left there at the end.
        a.creatureController!.RemoveCreature();

        var again = w.Spawn(2, new Vector2(1, -1));
        Assert.Same(a, again);
        Assert.False(again.followMouse);
        Assert.Equal(-1, again.followTouchId);
        Assert.False(again.isMerging);
        Assert.Equal(0f, again.mergeMoveLerp);
        Assert.Equal(Vector3.Zero, again.clickOffset);
        Assert.False(again.offsetStartInited);
        Assert.Equal(1f, again.sr!.color.a);
        Assert.Empty(again.epochsForSelection);
        Assert.Null(again.mergeWith);
        Assert.False(again.inBox);

        // Spawn has frozen the view, so in these 30 frames only a walk left over from before could
        // move it away from (1, -1) or run the old callback.
        w.Host.RunFrames(30);
        Assert.False(walkEnded);
        Assert.Equal(1f, again.transform.position.X, 3);
        Assert.Equal(-1f, again.transform.position.Y, 3);
        Assert.Equal(new[] { 2 }, FieldWorld.Planet.creatures);
    }

    [Fact]
    public void A_bubble_view_returned_during_a_slide_falls_again_from_the_top_fully_visible()
    {
        using var w = new FieldWorld();
        Assert.True(FieldWorld.Model.epochsList[0].SpawnBubble());
        FieldWorld.View.SpawnBubble();
        var b = FieldWorld.View.bubbleViews[^1];
        Assert.True(w.Host.RunUntil(() => b.state == 3, 300));
        b.offsetStartInited = true;
        b.offsetStartX = -3f;
        b.sr!.color = new Color(1, 1, 1, 0);
        // The bubble is removed from the model and then from the view, mirroring the two calls
        // that spawned it.
        FieldWorld.Model.epochsList[0].DespawnBubble();
        b.RemoveView();

        Assert.True(FieldWorld.Model.epochsList[0].SpawnBubble());
        FieldWorld.View.SpawnBubble();
        var again = FieldWorld.View.bubbleViews[^1];
        Assert.Same(b, again);
        Assert.Equal(0, again.state);
        Assert.Equal(0f, again.moveLerp);
        Assert.False(again.offsetStartInited);
        // The spoiled value of -3 has to return to the starting offset of 10.
        Assert.Equal(10f, again.offsetStartX, 3);
        Assert.Equal(1f, again.sr!.color.a);
        // One step lets the view place itself; a height above 5 then shows that it did not stay
        // where the old bubble had landed.
        w.Host.Step();
        Assert.True(again.transform.position.Y > 5f, "the reused bubble starts its fall at the top");
    }
}
