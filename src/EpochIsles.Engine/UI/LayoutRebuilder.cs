namespace EpochIsles.Engine;

/// <summary>
/// Rebuilds the layouts of a canvas before it is drawn or hit, only when something they depend on changed:
/// a layout property, a text or sprite, or the sizes and child lists the controllers watch.
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<ILayoutController> controllers = new();
    static readonly Dictionary<Canvas, (int version, int signature)> seen = new(ReferenceEqualityComparer.Instance);
    static int version;

    /// <summary>How many rebuilds ran (tests use it to see that an unchanged tree is left alone).</summary>
    internal static int RebuildCount { get; private set; }

    /// <summary>Something that layouts read has changed.</summary>
    public static void MarkDirty() => version++;

    /// <summary>
    /// A size the component reports has changed: only layouts reading it (a group on the parent, a size
    /// fitter on the object itself) need a rebuild, so a ticking counter elsewhere costs nothing.
    /// </summary>
    public static void MarkDirtyFor(Component c)
    {
        if (c.destroyed) return;
        var parent = c.transform.parent;
        if ((parent != null && parent.gameObject.GetComponent<LayoutGroup>() != null) || c.gameObject.GetComponent<ContentSizeFitter>() != null)
            version++;
    }

    internal static void Register(ILayoutController c) { if (!controllers.Contains(c)) { controllers.Add(c); version++; } }
    internal static void Unregister(ILayoutController c) { if (controllers.Remove(c)) version++; }

    /// <summary>Rebuilds the canvas's layouts at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        // two passes settle sizes that depend on sizes set by the first (wrapped text under a fitted width)
        Pass(root);
        Pass(root);
        RebuildCount++;
    }

    internal static void RebuildIfDirty(Canvas canvas)
    {
        if (controllers.Count == 0) return;
        Prune();
        int sig = Signature(canvas);
        if (seen.TryGetValue(canvas, out var last) && last.version == version && last.signature == sig) return;
        ForceRebuildLayoutImmediate(canvas.rectTransform);
        seen[canvas] = (version, Signature(canvas));
    }

    static void Prune()
    {
        for (int i = controllers.Count - 1; i >= 0; i--)
            if (controllers[i] is Component c && c.destroyed) controllers.RemoveAt(i);
        if (seen.Count > 0)
            foreach (var kv in seen)
                if (kv.Key.destroyed) { seen.Remove(kv.Key); break; }
    }

    static int Signature(Canvas canvas)
    {
        var hash = new HashCode();
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = (MonoBehaviour)controllers[i];
            if (!c.isActiveAndEnabled || UIGeometry.RootCanvasOf(c.transform) != canvas) continue;
            hash.Add(i);
            controllers[i].AddSignature(ref hash);
        }
        return hash.ToHashCode();
    }

    static void Pass(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.Components;
        for (int phase = 0; phase < 2; phase++)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ILayoutController lc && lc.LayoutPhase == phase && comps[i] is MonoBehaviour b && b.enabled && !b.destroyed)
                    lc.SetLayout();
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Pass(children[i]);
    }
}
