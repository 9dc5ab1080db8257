using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>A disc around the object's position (radius scaled with the object).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    public Vector2 offset;

    public override bool OverlapPoint(Vector2 world)
    {
        var c = transform.TransformPoint(offset);
        var s = transform.lossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Vector2.DistanceSquared(c, world) <= r * r;
    }
}
