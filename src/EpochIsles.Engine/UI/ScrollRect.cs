/*
 * Moves a content rectangle inside a viewport and keeps its edges in bounds as the movement type
 * demands. A drag records its start in OnBeginDrag, and OnDrag places the content relative to that
 * start; LateUpdate measures the speed meanwhile and, once the drag ends, uses it to glide or
 * spring back. CalculateOffset, built on Bounds, tells each of these how far the content is out.
 * Drags, wheel steps, glides and normalized positions all write through SetContentPosition, which
 * applies the axis switches and raises onValueChanged.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A scroll view: the content rectangle moves inside the viewport by drag (with inertia) and by the wheel,
/// and is pulled back inside (elastic) or held inside (clamped). The content is a child of the viewport.
/// </summary>
public sealed class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset return zero, Elastic lets the content pass the edge until
    /// LateUpdate springs it back, and Clamped corrects drags, wheel steps and glides before they
    /// are applied.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// In units per second: sampled by LateUpdate during a drag, then used up by it as glide or
    /// spring speed.
    /// </summary>
    Vector2 velocity_;
    /// <summary>
    /// The pointer start is in the viewport's space, while the other two are anchored positions of
    /// the content.
    /// </summary>
    Vector2 pointerStart, contentStart, prevPosition;
    bool dragging;
    /// <summary>
    /// False until LateUpdate has stored prevPosition, so no speed is computed from a position that
    /// was never recorded or predates a disable.
    /// </summary>
    bool hasPrev;

    public RectTransform? content { get; set; }
    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds it takes to pull an over-stretched content back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => velocity_; set => velocity_ = value; }
    public bool isDragging => dragging;

    RectTransform View => viewport ?? gameObject.rectTransform;

    public void StopMovement() => velocity_ = Vector2.Zero;

    /// <summary>The content's rectangle in the viewport's space, grown to the view where it is smaller (by its pivot).</summary>
    void Bounds(out Rect view, out Vector2 cMin, out Vector2 cMax)
    {
        // Needs a content; callers check for null first. The corners go through world space, so a
        // scaled or rotated content still gets an axis-aligned box in the viewport's space.
        var vp = View;
        view = vp.rect;
        var c = content!;
        Span<Vector2> corners = stackalloc Vector2[4];
        c.GetWorldCorners(corners);
        Matrix3x2.Invert(vp.localToWorld, out var inv);
        cMin = new Vector2(float.MaxValue);
        cMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], inv);
            cMin = Vector2.Min(cMin, p);
            cMax = Vector2.Max(cMax, p);
        }
        var size = cMax - cMin;
        var excess = view.size - size;
        var pivot = c.pivot;
        // The pivot decides where small content rests. A content 60 wide in a view of 100 has an
        // excess of 40: pivot 0 adds it all on the right, which holds the left edges together, and
        // pivot 0.5 adds 20 on each side.
        if (excess.X > 0) { cMin.X -= excess.X * pivot.X; cMax.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { cMin.Y -= excess.Y * pivot.Y; cMax.Y += excess.Y * (1 - pivot.Y); }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to be inside.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (content == null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        Bounds(out var view, out var cMin, out var cMax);
        var offset = Vector2.Zero;
        // Bounds made the content at least as large as the view, so at most one edge per axis can
        // lie inside it. With a view of 0..100 and content at -20..180, a delta of 30 puts the
        // left edge at 10 and the offset is -10.
        if (horizontal)
        {
            float min = cMin.X + delta.X, max = cMax.X + delta.X;
            if (min > view.xMin) offset.X = view.xMin - min;
            else if (max < view.xMax) offset.X = view.xMax - max;
        }
        if (vertical)
        {
            float min = cMin.Y + delta.Y, max = cMax.Y + delta.Y;
            if (max < view.yMax) offset.Y = view.yMax - max;
            else if (min > view.yMin) offset.Y = view.yMin - min;
        }
        return offset;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, so listeners can be called twice, the first time
        // with the old y.
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>0 shows the left edge of the content, 1 the right edge.</summary>
    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (content == null) return 0;
        Bounds(out var view, out var cMin, out var cMax);
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float min = axis == 0 ? cMin.X : cMin.Y, size = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        // Content that fits was grown to the view's size, so the division below would be by about
        // zero; the answer is then just one end or the other.
        if (size <= vSize + 1e-3f) return vMin > min ? 1 : 0;
        return (vMin - min) / (size - vSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        Bounds(out var view, out var cMin, out var cMax);
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float min = axis == 0 ? cMin.X : cMin.Y, size = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        // The inverse of GetNormalized: with 300 of content in a view of 100 starting at 0, the
        // value 0.25 puts the lower edge at -50. The value is not limited to 0..1 here.
        float newMin = vMin - value * (size - vSize);
        float delta = newMin - min;
        // Already there, so no event is raised and a running glide keeps its speed.
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        SetContentPosition(p);
        velocity_ = Vector2.Zero;
    }

    void SetContentPosition(Vector2 p)
    {
        var c = content!;
        // A switched-off axis keeps its present coordinate, whichever caller asked for the move.
        if (!horizontal) p.X = c.anchoredPosition.X;
        if (!vertical) p.Y = c.anchoredPosition.Y;
        if (p == c.anchoredPosition) return;
        c.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    Vector2 ScreenToView(Vector2 screen)
    {
        Matrix3x2.Invert(UIGeometry.LocalToScreen(View), out var inv);
        return Vector2.Transform(screen, inv);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity_ = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        dragging = true;
        // from the press, so the content stays under the finger
        pointerStart = ScreenToView(eventData.pressPosition);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        var pointer = ScreenToView(eventData.position);
        // Computed from the start of the drag and not from the last frame, so errors don't add up
        // and a pointer that returns brings the content back with it.
        var position = contentStart + (pointer - pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = View.rect.size;
            // The offset has already put the content at the edge; this lets part of the stretch
            // back in. Pulled 50 too far in a view of 100, it shows about 21.6 past the edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        var delta = eventData.scrollDelta;
        delta.Y = -delta.Y; // the wheel away from the player shows what is above
        // With one axis enabled the stronger wheel component drives it, so a sideways wheel also
        // scrolls a vertical view.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may be pushed past the edge here; LateUpdate pulls it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>
    /// Keeps the sign of the stretch and approaches the view size without reaching it, however far
    /// the pointer goes.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected override void OnDisable()
    {
        dragging = false;
        velocity_ = Vector2.Zero;
        hasPrev = false;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // The drag speed below divides by dt, so a frame without time is skipped.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity_ != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity_.X : velocity_.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // The glide speed carries over into the spring, so content that flies past the
                    // edge slows down and turns instead of stopping dead.
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // The power makes the slowdown independent of the frame rate: at 0.135 a speed
                    // of 1000 is about 367 after half a second and 135 after one.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity_.X = v; } else { position.Y = p; velocity_.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                var back = CalculateOffset(position - content.anchoredPosition);
                position += back;
                // Without this the speed would keep pushing against the edge until it decayed.
                if (back.X != 0) velocity_.X = 0;
                if (back.Y != 0) velocity_.Y = 0;
            }
            SetContentPosition(position);
        }
        if (dragging && inertia && hasPrev)
        {
            var now = (content.anchoredPosition - prevPosition) / dt;
            // Blends toward the newest speed, by 0.2 at a dt of 0.02 and fully from 0.1 up.
            // Holding still therefore drains the speed, and a release after a pause doesn't fling
            // the content.
            velocity_ = Vector2.Lerp(velocity_, now, MathF.Min(1f, dt * 10f));
        }
        prevPosition = content.anchoredPosition;
        hasPrev = true;
    }

    /// <summary>A critically damped spring toward the target (the usual smooth-damp).</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of 0 from dividing by zero; the content then snaps back
        // almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // never overshoot
        if (target - current > 0 == result > target) { result = target; speed = (result - target) / dt; }
        return result;
    }
}
