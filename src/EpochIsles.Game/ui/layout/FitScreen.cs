using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Keeps a popup's panel on screen: scaled down uniformly (never up) so that its design size, with a
/// margin, fits the window's canvas. Refitted when the canvas size changes.
/// </summary>
public class FitScreen : MonoBehaviour
{
    public const float MARGIN = 40;
    Vector2 fittedFor;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var parent = transform.parent as RectTransform;
        if (parent == null) return;
        var room = parent.rect.size;
        if (room == fittedFor) return;
        fittedFor = room;
        var rt = gameObject.rectTransform;
        float s = Compute(room, rt.rect.size + new Vector2(Math.Abs(rt.anchoredPosition.X), Math.Abs(rt.anchoredPosition.Y)) * 2);
        transform.localScale = new Vector3(s, s, 1);
    }

    /// <summary>The scale (at most 1) at which a <paramref name="design"/> rectangle fits <paramref name="room"/> less the margins.</summary>
    public static float Compute(Vector2 room, Vector2 design)
    {
        if (design.X <= 0 || design.Y <= 0) return 1f;
        float s = MathF.Min((room.X - 2 * MARGIN) / design.X, (room.Y - 2 * MARGIN) / design.Y);
        return !(s > 0) || !float.IsFinite(s) ? 1f : MathF.Min(1f, s);
    }
}
