using System.Numerics;

namespace EpochIsles.Game.Shared;

public static class Utils
{
    /// <summary>True when the points are closer than <paramref name="distance"/> in the x-y plane; z is ignored.</summary>
    public static bool CheckPlanarDistanceXY(Vector3 p1, Vector3 p2, float distance)
    {
        var dx = p1.X - p2.X;
        var dy = p1.Y - p2.Y;
        return dx * dx + dy * dy < distance * distance;
    }

    public static bool CheckPlanarDistanceXY(Vector2 p1, Vector2 p2, float distance) =>
        CheckPlanarDistanceXY(new Vector3(p1, 0), new Vector3(p2, 0), distance);
}
