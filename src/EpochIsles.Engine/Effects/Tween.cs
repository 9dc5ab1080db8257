using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A value driven from its current state to a target over some seconds with an easing. Tweens run on the
/// target's object (they pause while it is inactive and end when it is destroyed), on game time or, with
/// <see cref="SetUnscaled"/>, on unscaled time. The start value is read when the tween begins (after its delay).
/// </summary>
public sealed class Tween
{
    readonly Func<Action<float>> begin;
    Action<float>? apply;
    Action? onComplete;
    float elapsed, delay;
    internal readonly GameObject owner;

    public float duration { get; }
    public Ease ease { get; private set; }
    public bool unscaled { get; private set; }
    public bool isDone { get; private set; }
    public bool isCancelled { get; private set; }
    /// <summary>Running or waiting for its delay.</summary>
    public bool isActive => !isDone && !isCancelled;

    Tween(GameObject owner, float seconds, Ease ease, Func<Action<float>> begin)
    {
        this.owner = owner;
        duration = MathF.Max(0, float.IsNaN(seconds) ? 0 : seconds);
        this.ease = ease;
        this.begin = begin;
        TweenRunner.On(owner).Add(this);
    }

    public Tween SetUnscaled(bool value = true) { unscaled = value; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }
    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops where it is; the completion action does not run.</summary>
    public void Cancel() => isCancelled = true;

    /// <summary>Jumps to the end and runs the completion action.</summary>
    public void Complete()
    {
        if (!isActive) return;
        apply ??= begin();
        apply(1f);
        Finish();
    }

    /// <summary>Advances by the frame's time; false once it is over.</summary>
    internal bool Step()
    {
        if (!isActive) return false;
        float dt = unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return true;
            dt = -delay;
            delay = 0;
        }
        apply ??= begin();
        elapsed += dt;
        float t = duration <= 0 ? 1 : Mathf.Clamp01(elapsed / duration);
        apply(Easing.Evaluate(ease, t));
        if (t >= 1) { Finish(); return false; }
        return true;
    }

    void Finish()
    {
        isDone = true;
        var done = onComplete;
        onComplete = null;
        if (done == null) return;
        if (Runtime.RethrowExceptions) { done(); return; }
        try { done(); }
        catch (Exception e) { Log.Exception(e, "tween completion"); }
    }

    internal void Kill() => isCancelled = true;

    public static Tween MoveLocal(Transform t, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        new(t.gameObject, seconds, ease, () =>
        {
            var from = t.localPosition;
            return k => t.localPosition = Vector3.Lerp(from, to, k);
        });

    public static Tween Move(Transform t, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        new(t.gameObject, seconds, ease, () =>
        {
            var from = t.position;
            return k => t.position = Vector3.Lerp(from, to, k);
        });

    public static Tween MoveAnchored(RectTransform t, Vector2 to, float seconds, Ease ease = Ease.OutQuad) =>
        new(t.gameObject, seconds, ease, () =>
        {
            var from = t.anchoredPosition;
            return k => t.anchoredPosition = Vector2.Lerp(from, to, k);
        });

    public static Tween Scale(Transform t, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        new(t.gameObject, seconds, ease, () =>
        {
            var from = t.localScale;
            return k => t.localScale = Vector3.Lerp(from, to, k);
        });

    public static Tween Scale(Transform t, float to, float seconds, Ease ease = Ease.OutQuad) => Scale(t, new Vector3(to, to, to), seconds, ease);

    public static Tween RotateZ(Transform t, float toDegrees, float seconds, Ease ease = Ease.OutQuad) =>
        new(t.gameObject, seconds, ease, () =>
        {
            var from = t.localEulerZ;
            return k => t.localEulerZ = Mathf.LerpUnclamped(from, toDegrees, k);
        });

    public static Tween Fade(CanvasGroup g, float to, float seconds, Ease ease = Ease.Linear) =>
        new(g.gameObject, seconds, ease, () =>
        {
            var from = g.alpha;
            return k => g.alpha = Mathf.LerpUnclamped(from, to, k);
        });

    public static Tween Fade(Graphic g, float to, float seconds, Ease ease = Ease.Linear) =>
        new(g.gameObject, seconds, ease, () =>
        {
            var from = g.color.a;
            return k => g.color = g.color.WithAlpha(Mathf.LerpUnclamped(from, to, k));
        });

    public static Tween Fade(SpriteRenderer r, float to, float seconds, Ease ease = Ease.Linear) =>
        new(r.gameObject, seconds, ease, () =>
        {
            var from = r.color.a;
            return k => r.color = r.color.WithAlpha(Mathf.LerpUnclamped(from, to, k));
        });

    /// <summary>Calls <paramref name="onUpdate"/> with values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(GameObject owner, float from, float to, float seconds, Action<float> onUpdate, Ease ease = Ease.Linear) =>
        new(owner, seconds, ease, () => k => onUpdate(Mathf.LerpUnclamped(from, to, k)));

    /// <summary>Cancels every tween running on the object.</summary>
    public static void Kill(GameObject target) => target.GetComponent<TweenRunner>()?.KillAll();

    /// <summary>How many tweens are running on the object.</summary>
    public static int CountOn(GameObject target) => target.GetComponent<TweenRunner>()?.Count ?? 0;
}
