/*
 * Keeps a number within a range and mirrors it in the anchors of the fill and handle rectangles.
 * Presses and drags become a 0..1 fraction of the slider's own rectangle and pass through
 * normalizedValue to Set, where changes from code end too. Set limits, rounds and stores the
 * value, updates the visuals and only then notifies, so listeners see the finished state.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider's rectangle; the fill rectangle grows from the start and the handle sits at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float value_;
    float min_, max_ = 1f;

    public UIEvent<float> onValueChanged { get; } = new();
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;
    public bool wholeNumbers { get; set; }

    /// <summary>
    /// Moving a bound pulls the value along and may notify. From 0..1 at 0, setting the minimum to
    /// 10 gives 1, and then the maximum to 20 gives 10.
    /// </summary>
    public float minValue { get => min_; set { min_ = value; Set(value_, true); } }
    public float maxValue { get => max_; set { max_ = value; Set(value_, true); } }

    public float value { get => value_; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(min_, max_) ? 0 : Mathf.InverseLerp(min_, max_, value_);
        set => this.value = Mathf.Lerp(min_, max_, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // The bounds may be given in reverse, so they are sorted before clamping; NaN becomes the
        // lower one.
        float lo = MathF.Min(min_, max_), hi = MathF.Max(min_, max_);
        v = Mathf.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value_;
        value_ = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>
    /// Called only from Set, so a rectangle or direction assigned later shows at the next Set.
    /// </summary>
    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 aMin = fillRect.anchorMin, aMax = fillRect.anchorMax;
            // At 0.25 the fill spans 0..0.25, or 0.75..1 when reversed.
            if (axis == 0) { aMin.X = Reversed ? 1 - n : 0; aMax.X = Reversed ? 1 : n; }
            else { aMin.Y = Reversed ? 1 - n : 0; aMax.Y = Reversed ? 1 : n; }
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            float at = Reversed ? 1 - n : n;
            Vector2 aMin = handleRect.anchorMin, aMax = handleRect.anchorMax;
            if (axis == 0) { aMin.X = aMax.X = at; } else { aMin.Y = aMax.Y = at; }
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    void SetFromPointer(Vector2 screen)
    {
        var rt = gameObject.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, out var local)) return;
        var r = rt.rect;
        float n = Vertical ? (r.height > 0 ? (local.Y - r.yMin) / r.height : 0) : (r.width > 0 ? (local.X - r.xMin) / r.width : 0);
        n = Mathf.Clamp01(n);
        // Right to left, a press a quarter of the way from the left gives 0.75.
        normalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }
}
