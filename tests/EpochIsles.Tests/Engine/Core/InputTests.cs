/*
 * Checks how raw pointer, key and wheel input becomes the state that game code reads from Input. A
 * test changes the raw side through the host or Input.Raw, steps a frame so that Input takes it
 * in, and then reads phases, positions and key states. Raw changes must come before the step that
 * is to show them.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class InputTests : EngineTest
{
    [Fact]
    public void A_press_goes_through_Began_Stationary_Moved_and_Ended_then_disappears()
    {
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        // Phase -1 stands for a frame in which there is not exactly one touch.
        void Frame(Action input)
        {
            input();
            host.Step();
            if (Input.touchCount == 1) { var t = Input.GetTouch(0); seen.Add((t.phase, t.position, t.deltaPosition)); }
            else seen.Add(((TouchPhase)(-1), Vector2.Zero, Vector2.Zero));
        }

        Frame(() => host.PointerDown(new Vector2(10, 10)));
        Frame(() => { });
        // A second PointerDown for a finger that is already down moves it: from x 10 to 15 gives a
        // delta of 5.
        Frame(() => host.PointerDown(new Vector2(15, 10)));
        Frame(() => host.PointerUp());
        Frame(() => { });

        Assert.Equal(new (TouchPhase, Vector2, Vector2)[]
        {
            (TouchPhase.Began, new(10, 10), Vector2.Zero),
            (TouchPhase.Stationary, new(10, 10), Vector2.Zero),
            (TouchPhase.Moved, new(15, 10), new(5, 0)),
            (TouchPhase.Ended, new(15, 10), Vector2.Zero),
            ((TouchPhase)(-1), Vector2.Zero, Vector2.Zero),
        }, seen);
    }

    [Fact]
    public void Fingers_are_listed_by_id_and_end_on_their_own()
    {
        // Finger 3 goes down first, so a list in order of arrival would be 3, 0.
        host.PointerDown(new Vector2(1, 1), 3);
        host.PointerDown(new Vector2(2, 2), 0);
        host.Step();
        Assert.Equal(new[] { 0, 3 }, Input.Touches.Select(t => t.fingerId));
        Assert.True(Input.GetMouseButton(0));

        host.PointerUp(0);
        host.Step();
        Assert.Equal(new[] { (0, TouchPhase.Ended), (3, TouchPhase.Stationary) }, Input.Touches.Select(t => (t.fingerId, t.phase)));
        // Finger 3 is still down, so the mouse button does not stand for just any touch.
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_held_key_is_down_in_its_first_frame_held_while_pressed_and_up_the_frame_after_release()
    {
        var states = new List<(bool down, bool held, bool up)>();
        void Frame() { host.Step(); states.Add((Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape))); }

        // The raw side says only that the key is held; the down and up frames have to come from
        // the change between two steps.
        Input.Raw.keysHeld.Add(KeyCode.Escape);
        Frame();
        Frame();
        Input.Raw.keysHeld.Remove(KeyCode.Escape);
        Frame();
        Frame();

        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, states);
    }

    [Fact]
    public void The_wheel_counts_for_one_frame_and_disabled_input_ends_every_touch()
    {
        Input.Raw.wheel += 2;
        host.Step();
        Assert.Equal(2f, Input.mouseScrollDelta.Y);
        host.Step();
        Assert.Equal(0f, Input.mouseScrollDelta.Y);

        host.PointerDown(new Vector2(5, 5));
        host.Step();
        // The pointer is not lifted: switching input off must itself report Ended for one frame
        // and then drop the touch.
        Input.enabled = false;
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        host.Step();
        Assert.Equal(0, Input.touchCount);
    }
}
