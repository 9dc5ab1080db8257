using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// A slow-down curve for release speeds up to <see cref="Speed"/> (degrees per frame). The curve's value over
/// the normalised spin time is the part of the motion already done: it rises from 0 to 1 for a spin that stops.
/// </summary>
public sealed class SpeedCurveDependence
{
    public float Speed;
    public AnimationCurve? SpeedDecreaseRate;

    public SpeedCurveDependence(float speed, AnimationCurve? speedDecreaseRate)
    {
        Speed = speed;
        SpeedDecreaseRate = speedDecreaseRate;
    }
}
