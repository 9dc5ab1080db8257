using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>The interface's scale and shape for one window size.</summary>
public readonly record struct UiMetrics(bool Landscape, float Scale, Vector2 CanvasSize, int Percent);

/// <summary>
/// Sizes the interface to the window every frame: a portrait window keeps the 1080 × 1920 design fitted in
/// it; a landscape one (from a little narrower than square) gets a canvas about 1440 units high with the
/// HUD spread across the width. The player's interface scale (75–150 %, or automatic from the window's
/// size) multiplies the scale within what the layout has room for. When the shape switches, every
/// <see cref="LandscapePlace"/> under the interface takes its placement for the new shape.
/// </summary>
public class ScreenLayout : MonoBehaviour
{
    public const float PORTRAIT_W = 1080, PORTRAIT_H = 1920, PORTRAIT_MIN_H = 1600;
    public const float LANDSCAPE_H = 1440, LANDSCAPE_MIN_W = 1600, LANDSCAPE_MIN_H = 960;
    public const float LANDSCAPE_ASPECT = 0.9f;
    public const int MIN_PERCENT = 75, MAX_PERCENT = 150;
    /// <summary>The automatic scale keeps at least this many screen pixels per canvas unit in landscape.</summary>
    public const float MIN_AUTO_PIXELS_PER_UNIT = 0.5f;
    /// <summary>Canvas units kept clear of walking creatures at each side of a landscape field (the epochs list, the right column).</summary>
    public const float LANDSCAPE_SIDE_LEFT = 250, LANDSCAPE_SIDE_RIGHT = 250;

    public Canvas? Canvas;
    public UiMetrics Current { get; private set; }
    public bool Landscape => Current.Landscape;

    bool applied;
    int lastW = -1, lastH = -1, lastOption = int.MinValue;

    /// <summary>The automatic interface scale in percent for a window of this size.</summary>
    public static int DefaultPercent(int w, int h)
    {
        if (w < h * LANDSCAPE_ASPECT || h <= 0) return 100;
        // a small landscape window keeps its smallest texts readable: at least half a pixel per unit
        float p = MIN_AUTO_PIXELS_PER_UNIT * LANDSCAPE_H / h * 100f;
        // up to the next 5 %; a step the division only misses by its rounding (600 px: 120 %) is kept
        return (int)Math.Clamp(MathF.Ceiling(p / 5f - 1e-4f) * 5f, 100f, MAX_PERCENT);
    }

    /// <summary>The layout of a <paramref name="w"/> × <paramref name="h"/> window; <paramref name="option"/> is the player's percent, 0 for automatic.</summary>
    public static UiMetrics Compute(int w, int h, int option)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        bool landscape = w >= h * LANDSCAPE_ASPECT;
        int percent = option >= MIN_PERCENT && option <= MAX_PERCENT ? option : DefaultPercent(w, h);
        float p = percent / 100f, s;
        if (landscape)
        {
            s = h / LANDSCAPE_H * p;
            s = MathF.Min(s, MathF.Min(h / LANDSCAPE_MIN_H, w / LANDSCAPE_MIN_W));
        }
        else
        {
            float fit = MathF.Min(w / PORTRAIT_W, h / PORTRAIT_H);
            s = fit * p;
            // the portrait design needs its full width and most of its height
            s = MathF.Min(s, MathF.Max(fit, MathF.Min(w / PORTRAIT_W, h / PORTRAIT_MIN_H)));
        }
        if (!(s > 0) || !float.IsFinite(s)) s = 1f;
        return new UiMetrics(landscape, s, new Vector2(w / s, h / s), percent);
    }

    protected override void Update() => Refresh();

    /// <summary>Applies the layout of the current window size and option now (also called before a test measures).</summary>
    public void Refresh()
    {
        int option = Core.Current.Options.UiScale;
        if (applied && Screen.width == lastW && Screen.height == lastH && option == lastOption) return;
        lastW = Screen.width;
        lastH = Screen.height;
        lastOption = option;
        var m = Compute(lastW, lastH, option);
        bool switched = !applied || m.Landscape != Current.Landscape;
        Current = m;
        if (Canvas != null) Canvas.referenceResolution = m.CanvasSize;
        var links = Core.Current.FieldLinks;
        // a landscape field keeps clear of the side columns; a portrait one keeps to the HUD's column
        float portraitSide = MathF.Max(0, (m.CanvasSize.X - PORTRAIT_W) / 2f) / m.CanvasSize.X;
        links.WalkInsetLeft = m.Landscape ? LANDSCAPE_SIDE_LEFT / m.CanvasSize.X : portraitSide;
        links.WalkInsetRight = m.Landscape ? LANDSCAPE_SIDE_RIGHT / m.CanvasSize.X : portraitSide;
        if (!switched) return;
        applied = true;
        foreach (var place in GetComponentsInChildren<LandscapePlace>(true)) place.Apply(m.Landscape);
        Log.Info($"Layout: {(m.Landscape ? "landscape" : "portrait")} for {lastW}x{lastH}, interface at {m.Percent} %");
    }
}
