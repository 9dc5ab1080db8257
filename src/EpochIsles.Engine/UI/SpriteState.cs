namespace EpochIsles.Engine;

/// <summary>The sprites a selectable swaps in for its states (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
}
