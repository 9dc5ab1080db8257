using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>The outline of the sprite drawn on the same object: a point hits where the sprite is opaque.</summary>
public sealed class SpriteCollider2D : Collider2D
{
    SpriteRenderer? sr;

    public override bool OverlapPoint(Vector2 world)
    {
        sr ??= GetComponent<SpriteRenderer>();
        return sr != null && sr.HitTest(world);
    }
}
