/*
 * Lines children up along one axis and aligns or stretches them across the other. ChildSizes gives
 * the minimum, preferred and flexible size of a child; CalculateLayout sums these along the line
 * and takes the largest across it. SetChildrenAlongAxis uses both to share the real space out, and
 * runs for the width before the height. All of it reads rectChildren, which the base class fills
 * beforehand.
 */
namespace EpochIsles.Engine;

/// <summary>A row or column of children with spacing; can size them (control) and share spare room (expand).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing_;
    bool controlW, controlH, expandW, expandH;

    public float spacing { get => spacing_; set { spacing_ = value; LayoutRebuilder.MarkDirty(); } }
    public bool childControlWidth { get => controlW; set { controlW = value; LayoutRebuilder.MarkDirty(); } }
    public bool childControlHeight { get => controlH; set { controlH = value; LayoutRebuilder.MarkDirty(); } }
    public bool childForceExpandWidth { get => expandW; set { expandW = value; LayoutRebuilder.MarkDirty(); } }
    public bool childForceExpandHeight { get => expandH; set { expandH = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>
    /// Compared with (axis == 1) to tell whether an axis runs along the line or across it.
    /// </summary>
    protected abstract bool IsVertical { get; }

    (float min, float pref, float flex) ChildSizes(RectTransform child, int axis)
    {
        bool control = axis == 0 ? controlW : controlH;
        bool expand = axis == 0 ? expandW : expandH;
        float min, pref, flex;
        if (!control)
        {
            // An uncontrolled child keeps its size, so its minimum and preferred size are equal
            // and only its cell can grow.
            min = pref = CurrentSize(child, axis);
            flex = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Force expand gives each child at least one share of the spare room, even an uncontrolled
        // one.
        if (expand) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    protected override (float min, float preferred, float flexible) CalculateLayout(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool along = (axis == 1) == IsVertical;
        float min = 0, pref = 0, flex = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var (cmin, cpref, cflex) = ChildSizes(rectChildren[i], axis);
            if (along)
            {
                float sp = i > 0 ? spacing_ : 0;
                min += cmin + sp;
                pref += cpref + sp;
                flex += cflex;
            }
            else
            {
                min = MathF.Max(min, cmin);
                pref = MathF.Max(pref, cpref);
                flex = MathF.Max(flex, cflex);
            }
        }
        // The preferred size is never reported below the minimum.
        return (min + pad, MathF.Max(min, pref) + pad, flex);
    }

    protected override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    protected override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    void SetChildrenAlongAxis(int axis)
    {
        var size = Component(rectTransform.rect.size, axis);
        bool control = axis == 0 ? controlW : controlH;
        bool along = (axis == 1) == IsVertical;
        float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
        if (!along)
        {
            for (int i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                var (cmin, cpref, cflex) = ChildSizes(child, axis);
                // With 200 inside, a minimum of 50 and a preferred 120, a child gets 120, or 200
                // if flexible; with 30 inside it keeps 50 and overflows. The inner Max keeps the
                // clamp's upper bound from falling below its lower one.
                float childSize = control ? Math.Clamp(inner, cmin, MathF.Max(cmin, cflex > 0 ? inner : cpref)) : CurrentSize(child, axis);
                SetChildAlongAxis(child, axis, GetStartOffset(axis, childSize), childSize);
            }
            return;
        }
        var (tmin, tpref, tflex) = CalculateLayout(axis);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // The padding is taken off again so the totals compare with inner; both still include the
        // spacing.
        tmin -= pad; tpref -= pad;
        // Below the preferred total, children shrink together towards their minimum: totals of 100
        // and 200 with 150 inside give 0.5. Equal totals are handled apart to avoid dividing by
        // zero.
        float lerp = tmin == tpref ? (inner >= tpref ? 1 : 0) : Mathf.Clamp01((inner - tmin) / (tpref - tmin));
        // Room beyond the preferred total is split by flexible weight: 100 spare over a total of 2
        // gives 50 per unit.
        float perFlex = inner > tpref && tflex > 0 ? (inner - tpref) / tflex : 0;
        // each child gets a cell; a child whose size is not controlled keeps its size and sits in its cell by the alignment
        float used = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var (cmin, cpref, cflex) = ChildSizes(rectChildren[i], axis);
            used += Mathf.LerpUnclamped(cmin, cpref, lerp) + cflex * perFlex + (i > 0 ? spacing_ : 0);
        }
        // Alignment only shows when used differs from inner, since flexible children otherwise
        // take up the surplus.
        float pos = GetStartOffset(axis, used);
        // The anchor value is read as a 3 by 3 grid: 5 gives 1 horizontally (5 % 3 = 2) and 0.5
        // vertically (5 / 3 = 1).
        float align = axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            var (cmin, cpref, cflex) = ChildSizes(child, axis);
            float cell = Mathf.LerpUnclamped(cmin, cpref, lerp) + cflex * perFlex;
            if (control) SetChildAlongAxis(child, axis, pos, cell);
            else SetChildAlongAxis(child, axis, pos + (cell - cpref) * align, cpref);
            pos += cell + spacing_;
        }
    }
}
