/*
 * Emits one canvas into the draw list, each parent before its children and siblings in list order.
 * DrawCanvas empties the clip stack, takes alpha and clip from the ancestors if the canvas is
 * nested, and starts DrawNode, which recurses with matrix and alpha as parameters. Clips live in a
 * static stack that mirrors the one in the list, so every push needs its pop and canvases must be
 * drawn one at a time.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Walks a canvas tree in hierarchy order and fills the draw list; allocation-free.</summary>
internal static class UIRenderer
{
    static Rect[] clips = new Rect[16];
    static int clipDepth;

    public static void DrawCanvas(Canvas canvas, DrawList list)
    {
        clipDepth = 0;
        var t = canvas.transform;
        float alpha = 1f;
        bool clipped = false;
        if (!canvas.isRootCanvas)
        {
            alpha = UIGeometry.InheritedAlpha(t);
            if (UIGeometry.InheritedClip(t, out var inherited))
            {
                PushClip(list, inherited);
                clipped = true;
            }
        }
        DrawNode(t, UIGeometry.LocalToScreen(t), alpha, list, canvas);
        if (clipped) PopClip(list);
    }

    static void DrawNode(Transform t, Matrix3x2 m, float alpha, DrawList list, Canvas owner)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.ComponentList;
        // With an incoming alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 if it ignores its
        // parents.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        if (alpha <= 0f) return;

        bool culled = false;
        // Culling skips only this node's own drawing; children can lie outside its rectangle, so
        // they are still walked.
        if (clipDepth > 0 && t is RectTransform rt)
            culled = !UIGeometry.Overlaps(UIGeometry.ScreenBounds(rt.rect, m), clips[clipDepth - 1]);
        if (!culled)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IUIDrawable d && d.DrawsNow) d.DrawUI(list, m, alpha);

        // Pushed after the node has drawn itself, so its mask clips only the children; the break
        // keeps it to one push for the single pop below.
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask2D mask && mask.enabled && !mask.destroyed && t is RectTransform mrt)
            {
                PushClip(list, UIGeometry.ScreenBounds(mrt.rect, m));
                masked = true;
                break;
            }

        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (UIGeometry.IsSeparateCanvas(c.gameObject, owner)) continue;
            DrawNode(c, c.LocalMatrix * m, alpha, list, owner);
        }
        if (masked) PopClip(list);
    }

    static void PushClip(DrawList list, Rect r)
    {
        // Each entry is already cut by those beneath it, so the top one alone is enough for
        // culling: 0 to 100, then 50 to 150, stores 50 to 100.
        if (clipDepth > 0) r = r.Intersect(clips[clipDepth - 1]);
        if (clipDepth == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = r;
        list.PushClip(r);
    }

    static void PopClip(DrawList list)
    {
        clipDepth--;
        list.PopClip();
    }
}
