using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Field;

/// <summary>Which gestures open a bubble, and where a bubble rests while its epoch is not on screen.</summary>
public class BubbleInputTests
{
    static BubbleView SpawnLandedBubble(FieldWorld w)
    {
        Assert.True(FieldWorld.Model.EpochsList[0].SpawnBubble());
        FieldWorld.View.SpawnBubble();
        var b = FieldWorld.View.BubbleViews[^1];
        Assert.True(w.Host.RunUntil(() => b.State == 3, 300), "the bubble did not land");
        return b;
    }

    // A bubble stays where it lands until it is pressed: one under the side buttons could never be opened
    // (the first-run tutorial waits for exactly that press).
    [Fact]
    public void Bubbles_never_land_under_the_interface_over_the_field()
    {
        using var w = new FieldWorld();
        w.Clear();
        int covered = 0;
        for (int i = 0; i < 2000; i++)
        {
            FieldWorld.View.SpawnBubble();
            var b = FieldWorld.View.BubbleViews[^1];
            if (EventSystem.IsPointerOverUI(w.ScreenOf(b.TargetPosition))) covered++;
            FieldWorld.View.ClearBubbles();
        }
        Assert.Equal(0, covered);
    }

    [Fact]
    public void A_bubble_resting_under_the_interface_floats_to_where_a_press_reaches_it()
    {
        using var w = new FieldWorld();
        w.Clear();
        var b = SpawnLandedBubble(w);
        // a field point under a button of the interface (a bubble left there while a window was open)
        Vector3? covered = null;
        for (float y = -7; y <= 7 && covered == null; y += 0.25f)
            for (float x = -4; x <= 4 && covered == null; x += 0.25f)
                if (EventSystem.IsPointerOverUI(w.ScreenOf(new Vector3(x, y, 0)))) covered = new Vector3(x, y, b.transform.position.Z);
        Assert.NotNull(covered);
        b.transform.position = covered!.Value;
        b.StartPosition = b.TargetPosition = covered.Value;
        Assert.True(w.Host.RunUntil(() => !EventSystem.IsPointerOverUI(w.ScreenOf(b.transform.position)) && b.MoveLerp >= 1f, 600),
            "the bubble stayed under the interface");
        w.Host.Click(w.ScreenOf(b.transform.position));
        w.Host.RunFrames(30);
        Assert.DoesNotContain(b, FieldWorld.View.BubbleViews);
    }

    public enum Gesture { Press, ReleaseOnIt, DragCreatureOntoIt }

    [Theory]
    [InlineData(Gesture.Press, true)]
    [InlineData(Gesture.ReleaseOnIt, false)]         // pressed on empty ground, slid onto it, let go there
    [InlineData(Gesture.DragCreatureOntoIt, false)]  // a creature dragged over it and dropped on it
    public void Only_a_press_that_begins_on_a_bubble_opens_it(Gesture gesture, bool opens)
    {
        using var w = new FieldWorld();
        var b = SpawnLandedBubble(w);
        var at = w.ScreenOf(b.transform.position);
        float side = b.transform.position.X > 0 ? -1f : 1f;
        switch (gesture)
        {
            case Gesture.Press:
                w.Host.Click(at);
                break;
            case Gesture.ReleaseOnIt:
                w.Host.Drag(at + new Vector2(side * 350f, 0), at, 15);
                break;
            case Gesture.DragCreatureOntoIt:
                var c = w.Spawn(3, new Vector2(b.transform.position.X + side * 3f, b.transform.position.Y));
                w.Host.RunFrames(10);
                w.Host.Drag(w.ScreenOf(c.transform.position), at, 15);
                Assert.Equal(new[] { 3 }, FieldWorld.Planet.Creatures);
                break;
        }
        w.Host.RunFrames(3);
        Assert.Equal(opens ? 0 : 1, FieldWorld.View.BubbleViews.Count);
        Assert.Equal(opens ? 0 : 1, FieldWorld.Planet.Bubbles);
        Assert.Equal(opens ? 1 : 0, FieldWorld.Planet.Creatures.Count(id => id == 1));
    }

    [Fact]
    public void The_press_on_the_first_tutorial_bubble_does_not_open_the_second_even_when_it_reuses_the_same_view()
    {
        using var w = new FieldWorld(keepTutorial: true);
        Assert.True(w.Host.RunUntil(() => GameManager.TutorialState == 2, 60));
        var first = FieldWorld.View.BubbleViews[0];
        Assert.True(w.Host.RunUntil(() => first.State == 3, 300));

        // the press opens the first bubble; in the same frame the script drops the second one
        w.Host.PointerDown(w.ScreenOf(first.transform.position));
        w.Host.Step();
        Assert.Equal(4, GameManager.TutorialState);
        var second = Assert.Single(FieldWorld.View.BubbleViews);
        Assert.Same(first, second);
        Assert.Equal(0, second.State);

        // the finger stays down and follows the falling bubble, then lets go on it
        for (int i = 0; i < 120; i++)
        {
            w.Host.PointerDown(w.ScreenOf(second.transform.position));
            w.Host.Step();
        }
        w.Host.PointerUp();
        w.Host.RunFrames(3);

        Assert.Equal(4, GameManager.TutorialState);
        Assert.Single(FieldWorld.View.BubbleViews);
        Assert.Equal(1, FieldWorld.Planet.Bubbles);
        Assert.Equal(new[] { 1 }, FieldWorld.Planet.Creatures);
    }

    [Fact]
    public void A_bubble_dropped_while_another_epoch_is_shown_rests_at_its_point_and_shows_up_idle_there()
    {
        using var w = new FieldWorld();
        FieldWorld.Planet.AddEpoch(2);
        FieldWorld.View.SelectEpoch(2, false, 0);
        Assert.True(FieldWorld.Model.EpochsList[0].SpawnBubble());
        FieldWorld.View.SpawnBubble();
        var b = FieldWorld.View.BubbleViews[^1];
        w.Host.RunFrames(10);
        Assert.False(b.Shown);
        Assert.Equal(3, b.State);
        Assert.Equal(b.TargetPosition.Y, b.transform.position.Y, 3);

        FieldWorld.View.SelectEpoch(1, false, 0);
        w.Host.RunFrames(3);
        Assert.True(b.Shown);
        Assert.Equal(3, b.State);
        Assert.Equal(b.TargetPosition.X, b.transform.position.X, 3);
        Assert.Equal(b.TargetPosition.Y, b.transform.position.Y, 3);
    }
}
