using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// Raw input for one frame, as the window or a script gives it: pointers that are down (the mouse is
/// finger 0), held keys and the wheel.
/// </summary>
public sealed class InputFrame
{
    public readonly Dictionary<int, Vector2> pointersDown = new();
    public readonly HashSet<KeyCode> keysHeld = new();
    public Vector2 mousePosition;
    public float wheel;

    public void Clear()
    {
        pointersDown.Clear();
        keysHeld.Clear();
        wheel = 0;
    }
}
