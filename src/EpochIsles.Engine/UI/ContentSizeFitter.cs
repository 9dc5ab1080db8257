/*
 * Resizes its own rectangle, axis by axis, to the size LayoutUtility measures for it. Setting a
 * fit mode or enabling the component only marks the layout dirty; the resizing itself happens in
 * SetLayout.
 */
namespace EpochIsles.Engine;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size (a list's content, a label).</summary>
public sealed class ContentSizeFitter : MonoBehaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode h, v;

    public FitMode horizontalFit { get => h; set { h = value; LayoutRebuilder.MarkDirty(); } }
    public FitMode verticalFit { get => v; set { v = value; LayoutRebuilder.MarkDirty(); } }

    protected override void Awake() => LayoutRebuilder.Register(this);
    protected override void OnDestroy() => LayoutRebuilder.Unregister(this);
    protected override void OnEnable() => LayoutRebuilder.MarkDirty();

    int ILayoutController.LayoutPhase => 0;

    void ILayoutController.SetLayout()
    {
        var rt = gameObject.rectTransform;
        // Width goes first, so the height is measured with the new width in place.
        Fit(rt, 0, h);
        Fit(rt, 1, v);
    }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    /// <summary>
    /// The hash covers the rectangle's size, the child count and each child's active flag, so
    /// hiding a child changes it even though the count stays the same.
    /// </summary>
    void ILayoutController.AddSignature(ref HashCode hash)
    {
        var rt = gameObject.rectTransform;
        hash.Add(rt.rect.size);
        hash.Add(rt.childCount);
        for (int i = 0; i < rt.childCount; i++) hash.Add(rt.GetChild(i).gameObject.activeSelf);
    }
}
