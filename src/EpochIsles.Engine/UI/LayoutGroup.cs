using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Base of the layout groups: places the active children of its rectangle inside the padding.</summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutElement, ILayoutController
{
    RectOffset padding_ = new();
    TextAnchor childAlignment_ = TextAnchor.UpperLeft;

    /// <summary>The children taking part, refilled on each use.</summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset padding { get => padding_; set { padding_ = value ?? new RectOffset(); LayoutRebuilder.MarkDirty(); } }
    public TextAnchor childAlignment { get => childAlignment_; set { childAlignment_ = value; LayoutRebuilder.MarkDirty(); } }

    public RectTransform rectTransform => gameObject.rectTransform;

    protected override void Awake() => LayoutRebuilder.Register(this);
    protected override void OnDestroy() => LayoutRebuilder.Unregister(this);
    protected override void OnEnable() => LayoutRebuilder.MarkDirty();
    protected override void OnDisable() => LayoutRebuilder.MarkDirty();

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var list = transform.ChildList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt && !LayoutUtility.IsIgnored(rt)) rectChildren.Add(rt);
    }

    int ILayoutController.LayoutPhase => 1;

    void ILayoutController.SetLayout()
    {
        CollectChildren();
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    void ILayoutController.AddSignature(ref HashCode hash)
    {
        hash.Add(rectTransform.rect.size);
        var list = transform.ChildList;
        hash.Add(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            hash.Add(c.gameObject.activeSelf);
            if (c is RectTransform rt) { hash.Add(rt.sizeDelta); hash.Add(rt.pivot); }
        }
    }

    protected abstract void SetLayoutHorizontal();
    protected abstract void SetLayoutVertical();

    /// <summary>min, preferred, flexible along an axis for the group itself.</summary>
    protected abstract (float min, float preferred, float flexible) CalculateLayout(int axis);

    public float minWidth { get { CollectChildren(); return CalculateLayout(0).min; } }
    public float preferredWidth { get { CollectChildren(); return CalculateLayout(0).preferred; } }
    public float flexibleWidth { get { CollectChildren(); return CalculateLayout(0).flexible; } }
    public float minHeight { get { CollectChildren(); return CalculateLayout(1).min; } }
    public float preferredHeight { get { CollectChildren(); return CalculateLayout(1).preferred; } }
    public float flexibleHeight { get { CollectChildren(); return CalculateLayout(1).flexible; } }

    /// <summary>Where the content starts along an axis when it needs <paramref name="requiredSpace"/>, from the left or the top.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var size = rectTransform.rect.size;
        float available = axis == 0 ? size.X - padding_.horizontal : size.Y - padding_.vertical;
        float surplus = available - requiredSpace;
        float fraction = axis == 0 ? ((int)childAlignment_ % 3) * 0.5f : ((int)childAlignment_ / 3) * 0.5f;
        return (axis == 0 ? padding_.left : padding_.top) + surplus * fraction;
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (axis 0) or the top (axis 1), with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // anchored to the top left corner, like layout groups do
        var aMin = child.anchorMin; var aMax = child.anchorMax;
        if (axis == 0) { aMin.X = 0; aMax.X = 0; } else { aMin.Y = 1; aMax.Y = 1; }
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        if (axis == 0) { sd.X = size; ap.X = pos + size * child.pivot.X; }
        else { sd.Y = size; ap.Y = -pos - size * (1 - child.pivot.Y); }
        child.sizeDelta = sd;
        child.anchoredPosition = ap;
    }

    /// <summary>The size a child has now along an axis (used when the group does not control sizes).</summary>
    protected static float CurrentSize(RectTransform child, int axis) => axis == 0 ? child.rect.width : child.rect.height;

    protected static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
