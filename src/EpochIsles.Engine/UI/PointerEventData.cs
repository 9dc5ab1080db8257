using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>One pointer's state as the handlers see it. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Wheel movement (y positive away from the player) for scroll events.</summary>
    public Vector2 scrollDelta { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Would a release now count as a click?</summary>
    public bool eligibleForClick { get; set; }
    /// <summary>The object the ray hit when the press began.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }
    /// <summary>The object the ray hits now.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (a down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>Set by a handler to stop the event from going further.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;

    /// <summary>Set by a drag handler in OnBeginDrag to refuse the drag (it then goes to no one).</summary>
    public bool useDragThreshold { get; set; } = true;

    internal void Reset(int id)
    {
        pointerId = id;
        position = delta = pressPosition = scrollDelta = Vector2.Zero;
        dragging = eligibleForClick = false;
        pointerPressRaycast = pointerCurrentRaycast = pointerPress = pointerDrag = null;
        used = false;
        useDragThreshold = true;
    }

    internal void ClearUsed() => used = false;
}
