/*
 * Answers size queries by scanning the ILayoutElement components on the rectangle's own object.
 * The public getters choose an axis (0 width, 1 height) and a kind, and they end in Get, which
 * merges the components' answers. Nothing is cached, so each call scans again and sees the current
 * values.
 */
namespace EpochIsles.Engine;

/// <summary>Reads the min, preferred and flexible sizes of a rectangle from its layout components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// A preferred size below the minimum is raised to it: minimum 50 and preferred 30 give 50.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>Does a layout group skip this child (inactive or told to ignore layout)?</summary>
    public static bool IsIgnored(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf) return true;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le != null && le.enabled && le.ignoreLayout;
    }

    /// <summary>kind: 0 min, 1 preferred, 2 flexible. A layout element's value wins; otherwise the largest.</summary>
    static float Get(RectTransform rt, int axis, int kind)
    {
        var comps = rt.gameObject.Components;
        float best = -1;
        LayoutElement? over = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].destroyed) continue;
            if (comps[i] is MonoBehaviour b && !b.enabled) continue;
            // Held back instead of merged, so it can win with a smaller value; of several enabled
            // ones the last in component order counts.
            if (e is LayoutElement le) { over = le; continue; }
            best = MathF.Max(best, Value(e, axis, kind));
        }
        if (over != null)
        {
            float v = Value(over, axis, kind);
            // A negative value means not set and falls through to the others' largest; 0 counts as
            // set and beats a larger one.
            if (v >= 0) return v;
        }
        return MathF.Max(0, best);
    }

    static float Value(ILayoutElement e, int axis, int kind) => (axis, kind) switch
    {
        (0, 0) => e.minWidth,
        (0, 1) => e.preferredWidth,
        (0, _) => e.flexibleWidth,
        (_, 0) => e.minHeight,
        (_, 1) => e.preferredHeight,
        _ => e.flexibleHeight,
    };
}
