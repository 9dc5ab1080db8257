using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>The hand that shows a new player what to do on the field.</summary>
public interface ITutorialHand
{
    void SetHandActive(bool active);
    void SetCreatureActive(bool active, Sprite? sprite);
    void HandToPointPulse(Vector3 position);
    void HandPointToFrom(Vector3 from, Vector3 to);
}
