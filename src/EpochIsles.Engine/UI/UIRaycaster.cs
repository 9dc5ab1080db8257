/*
 * Hit-tests the interface without touching its state. Raycast gathers the active, separately drawn
 * canvases into a shared buffer, sorts them and asks RaycastCanvas from the last one down until
 * one gives an object. RaycastCanvas checks what a nested canvas inherits, then RaycastNode walks
 * the tree depth first, carrying each node's local-to-screen matrix. The buffer belongs to one
 * call at a time, so a raycast must not start inside another.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// Finds the top-most raycast target under a screen point: canvases from the top-most (highest order, then
/// the later one), inside each the reverse of the drawing order. Masks clip, groups that do not block
/// raycasts hide their subtree.
/// </summary>
internal static class UIRaycaster
{
    /// <summary>
    /// Grows by doubling and is kept between calls, so a usual raycast allocates no array; only the
    /// first n entries count during a call.
    /// </summary>
    static Canvas[] order = new Canvas[16];

    public static GameObject? Raycast(Vector2 screen)
    {
        var canvases = Canvas.All;
        int n = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.DrawsSeparately) continue;
            if (n == order.Length) Array.Resize(ref order, n * 2);
            order[n++] = c;
        }
        // stable ascending by drawing order, like the draw pass
        for (int i = 1; i < n; i++)
        {
            var x = order[i];
            int key = ((IScreenDrawable)x).SortingOrder;
            int j = i - 1;
            // Strictly greater keeps equal orders in list order. Orders 5, 0, 5 become 0, first 5,
            // second 5, and the scan from the end tries the second 5 first.
            while (j >= 0 && ((IScreenDrawable)order[j]).SortingOrder > key) { order[j + 1] = order[j]; j--; }
            order[j + 1] = x;
        }
        GameObject? hit = null;
        for (int i = n - 1; i >= 0 && hit == null; i--) hit = RaycastCanvas(order[i], screen);
        // Drops the references so that the static buffer does not keep canvases alive.
        Array.Clear(order, 0, n);
        return hit;
    }

    static GameObject? RaycastCanvas(Canvas canvas, Vector2 screen)
    {
        var t = canvas.transform;
        // The walk starts at this canvas and never visits its ancestors, so their groups and masks
        // have to be checked here.
        if (!canvas.isRootCanvas)
        {
            if (!BlocksAbove(t)) return null;
            if (UIGeometry.InheritedClip(t, out var clip) && !clip.Contains(screen)) return null;
        }
        return RaycastNode(t, UIGeometry.LocalToScreen(t), screen, canvas);
    }

    static bool BlocksAbove(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            var comps = p.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    if (!g.blocksRaycasts) return false;
                    // Groups farther up no longer count once a blocking group ignores its parents.
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }

    static GameObject? RaycastNode(Transform t, Matrix3x2 m, Vector2 screen, Canvas owner)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return null;
        var comps = go.Components;
        bool childrenClipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is CanvasGroup g && g.enabled && !g.blocksRaycasts) return null;
            // A mask cuts off only the children; this object's own graphics are still tested
            // below.
            if (c is RectMask2D mask && mask.enabled && t is RectTransform mrt && !UIGeometry.ScreenBounds(mrt.rect, m).Contains(screen))
                childrenClipped = true;
        }
        if (!childrenClipped)
        {
            var children = t.ChildList;
            // Later siblings draw over earlier ones, and children over their parent, hence the
            // backward loop ahead of the own graphics.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var c = children[i];
                // most of a built interface is switched off: passed over before any other look
                if (!c.gameObject.activeSelf || c.gameObject.destroyed) continue;
                if (UIGeometry.IsSeparateCanvas(c.gameObject, owner)) continue;
                // Vectors are rows here, so the child's local matrix comes first and the parent's
                // screen matrix second.
                var hit = RaycastNode(c, c.LocalMatrix * m, screen, owner);
                if (hit != null) return hit;
            }
        }
        if (t is not RectTransform rt) return null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.enabled || gr.destroyed || !gr.raycastTarget) continue;
            // A matrix with no inverse, such as one with a zero scale, cannot map the point back,
            // so the object is not hit.
            if (!Matrix3x2.Invert(m, out var inv)) return null;
            var local = Vector2.Transform(screen, inv);
            if (gr.IsRaycastLocationValid(local, rt.rect)) return go;
        }
        return null;
    }
}
