/*
 * Checks when a drag starts, how its movement is reported and which object receives it. A recorder
 * component on the target logs pointer and drag callbacks in the order they arrive, and the host
 * plays a press, a move over several frames and a release. The tests then read the recorded names,
 * the summed deltas and the press position.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class DragTests
{
    sealed class DragRecorder : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        /// <summary>
        /// Sum of the deltas from the drag callbacks, which should equal the distance travelled if
        /// no movement is lost.
        /// </summary>
        public Vector2 dragged;
        public Vector2 pressPosition;
        public void OnBeginDrag(PointerEventData e) { events.Add("begin"); pressPosition = e.pressPosition; }
        public void OnDrag(PointerEventData e) { events.Add("drag"); dragged += e.delta; }
        public void OnEndDrag(PointerEventData e) => events.Add("end");
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
    }

    static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// The distances bracket the threshold: 9 stays below it, 11 is just past it. The target
    /// reaches 200 from its centre, so even 60 remains on it.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(11f, true)]
    [InlineData(60f, true)]
    public void Drag_begins_only_past_the_threshold(float distance, bool begins)
    {
        var ui = new UIWorld();
        var rec = UIWorld.ImageBox("Target", ui.Root, 0, 0, 400, 400).gameObject.AddComponent<DragRecorder>();
        ui.Host.Drag(Centre, Centre + new Vector2(distance, 0), frames: 3);
        Assert.Equal(begins, rec.events.Contains("begin"));
        // A press that never became a drag must not report an end either, so both events share one
        // expectation.
        Assert.Equal(begins, rec.events.Contains("end"));
        if (begins)
        {
            // The press position is where the pointer went down, not where it was once the
            // threshold was crossed.
            Assert.Equal(Centre, rec.pressPosition);
            Assert.Equal(new[] { "down", "begin" }, rec.events.Take(2));
            // As the last event, the end of the drag comes after the pointer-up callback.
            Assert.Equal("end", rec.events[^1]);
        }
    }

    [Fact]
    public void Drag_deltas_add_up_to_the_movement_after_the_start()
    {
        var ui = new UIWorld();
        var rec = UIWorld.ImageBox("Target", ui.Root, 0, 0, 400, 400).gameObject.AddComponent<DragRecorder>();
        ui.Host.Drag(Centre, Centre + new Vector2(120, -60), frames: 6);
        // the frame that crosses the threshold also drags
        Assert.Equal(120, rec.dragged.X, 2);
        Assert.Equal(-60, rec.dragged.Y, 2);
    }

    [Fact]
    public void Drag_goes_to_the_nearest_ancestor_that_takes_drags()
    {
        var ui = new UIWorld();
        var parent = UIWorld.ImageBox("Parent", ui.Root, 0, 0, 400, 400);
        var rec = parent.gameObject.AddComponent<DragRecorder>();
        // The child covers the press point but handles no drags, so the drag has to pass up to its
        // parent. The pointer travels 100 and leaves the child, whose edge is at 50, yet stays
        // within the parent.
        UIWorld.ImageBox("Child", parent.rectTransform, 0, 0, 100, 100);
        ui.Host.Drag(Centre, Centre + new Vector2(0, 100), frames: 4);
        Assert.Contains("begin", rec.events);
        Assert.Contains("end", rec.events);
    }
}
