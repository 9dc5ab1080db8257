using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Keeps a popup on screen: on a window too low (or narrow) for its panel, the popup's full-screen root is
/// zoomed out as a whole (never in), so the panel with a margin fits and the dim still covers the window.
/// The panel itself stays free for the opening animation's scale. Refitted when the canvas size changes.
/// </summary>
public class FitScreen : MonoBehaviour
{
    /// <summary>Kept free at the sides and above and below the panel; the close button stands out of its top corner.</summary>
    public const float MARGIN_X = 30, MARGIN_Y = 60;

    public RectTransform? Panel;
    Vector2 fittedFor;
    public float Scale { get; private set; } = 1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Fits again at once, for a panel whose size changed.</summary>
    public void Refit()
    {
        fittedFor = default;
        Fit();
    }

    public void Fit()
    {
        var parent = transform.parent as RectTransform;
        if (parent == null || Panel == null) return;
        var room = parent.rect.size;
        if (room == fittedFor) return;
        fittedFor = room;
        var design = Panel.sizeDelta + new Vector2(Math.Abs(Panel.anchoredPosition.X), Math.Abs(Panel.anchoredPosition.Y)) * 2;
        float s = Compute(room, design);
        Scale = s;
        var rt = gameObject.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = HudKit.Middle;
        rt.anchoredPosition = Vector2.Zero;
        // the zoomed-out root is as large as the window again
        rt.sizeDelta = room / s - room;
        transform.localScale = new Vector3(s, s, 1);
    }

    /// <summary>The scale (at most 1) at which a <paramref name="design"/> rectangle fits <paramref name="room"/> less the margins.</summary>
    public static float Compute(Vector2 room, Vector2 design)
    {
        if (design.X <= 0 || design.Y <= 0) return 1f;
        float s = MathF.Min((room.X - 2 * MARGIN_X) / design.X, (room.Y - 2 * MARGIN_Y) / design.Y);
        return !(s > 0) || !float.IsFinite(s) ? 1f : MathF.Min(1f, s);
    }
}
