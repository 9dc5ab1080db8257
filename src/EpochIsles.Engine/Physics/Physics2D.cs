using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Point queries against the active colliders.</summary>
public static class Physics2D
{
    /// <summary>A collider under the point, the one drawn on top when there are several.</summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        // Same order as drawing: sorting order, then nearer z, then the later drawable.
        Collider2D? best = null;
        int bestOrder = int.MinValue, bestSeq = -1;
        float bestZ = float.MaxValue;
        foreach (var c in Collider2D.all)
        {
            if (!c.isActiveAndEnabled || !c.OverlapPoint(world)) continue;
            var sr = c.GetComponent<SpriteRenderer>();
            int order = sr?.sortingOrder ?? 0;
            int seq = sr != null ? DrawHooks.SequenceOf(sr) : -1;
            float z = c.transform.position.Z;
            if (best == null || order > bestOrder || (order == bestOrder && (z < bestZ || (z == bestZ && seq > bestSeq))))
            {
                best = c; bestOrder = order; bestZ = z; bestSeq = seq;
            }
        }
        return best;
    }

    public static int OverlapPointAll(Vector2 world, List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in Collider2D.all)
            if (c.isActiveAndEnabled && c.OverlapPoint(world)) results.Add(c);
        return results.Count;
    }

    internal static void ResetAll() => Collider2D.all.Clear();
}
