namespace EpochIsles.Engine;

/// <summary>
/// What a clip track drives. Positions are the anchored position on interface objects and the local
/// position elsewhere; colour alpha is the graphic's or the sprite renderer's; active is on above 0.5.
/// </summary>
public enum AnimationProperty
{
    LocalPositionX,
    LocalPositionY,
    Scale,
    ScaleX,
    ScaleY,
    RotationZ,
    ColorAlpha,
    CanvasGroupAlpha,
    Active,
    ImageFill,
}
