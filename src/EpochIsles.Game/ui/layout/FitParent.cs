using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Fits a rectangle of a design size into its parent: scaled uniformly to fit, then stretched along the one
/// axis with room to spare, so it keeps its aspect and fills the parent. Refitted when enabled and when the
/// parent's size changes (a resized window).
/// </summary>
public class FitParent : MonoBehaviour
{
    public RectTransform? Parent, Me;
    public Vector2 BaseSize;
    Vector2 fittedFor;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (Parent != null && Parent.rect.size != fittedFor) Fit();
    }

    public void Fit()
    {
        if (Parent == null || Me == null)
        {
            Me = gameObject.rectTransform;
            Parent = transform.parent as RectTransform;
            if (Parent == null) return;
            if (BaseSize.X <= 0 || BaseSize.Y <= 0) BaseSize = Me.rect.size;
        }
        if (BaseSize.X <= 0 || BaseSize.Y <= 0) return;
        var size = Parent.rect.size;
        fittedFor = size;
        var (scale, fitted) = Compute(size, BaseSize);
        Me.anchorMin = Me.anchorMax = Me.pivot = new Vector2(0.5f, 0.5f);
        Me.anchoredPosition = Vector2.Zero;
        Me.localScale = new Vector3(scale, scale, scale);
        Me.sizeDelta = fitted;
    }

    /// <summary>The uniform scale and the new size of a <paramref name="design"/> rectangle inside <paramref name="parent"/>.</summary>
    public static (float scale, Vector2 size) Compute(Vector2 parent, Vector2 design)
    {
        float s = MathF.Min(parent.X / design.X, parent.Y / design.Y);
        if (!(s > 0) || !float.IsFinite(s)) return (1f, design);
        float g = parent.X - s * design.X, h = parent.Y - s * design.Y;
        // the leftover is in the parent's units; the rectangle is scaled by s, so it grows by leftover / s
        return (s, g > h ? design + new Vector2(g / s, 0) : design + new Vector2(0, h / s));
    }
}
