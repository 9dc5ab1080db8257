/*
 * Registers colliders from Awake to OnDestroy, disabled ones included, so queries over the list
 * must check isActiveAndEnabled themselves.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>A 2D shape for point hit tests.</summary>
public abstract class Collider2D : MonoBehaviour
{
    internal static readonly List<Collider2D> all = new();

    protected override void Awake() => all.Add(this);
    protected override void OnDestroy() => all.Remove(this);

    public abstract bool OverlapPoint(Vector2 world);
}
