using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>One finger on the screen this frame (the mouse plays finger 0). Positions in screen pixels, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
