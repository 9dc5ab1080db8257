using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// The window's size and position, remembered in the preference store ("window_w", "window_h", "window_x",
/// "window_y"). The first start opens a portrait window 85 % of the screen height; stored values that do
/// not fit the screen any more are ignored.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y)
{
    public const string KeyW = PrefKeys.WINDOW_W, KeyH = PrefKeys.WINDOW_H, KeyX = PrefKeys.WINDOW_X, KeyY = PrefKeys.WINDOW_Y;
    public const int MinSize = 240;

    /// <summary>A portrait 9:16 window 85 % of the display height, narrower if the display is.</summary>
    public static WindowPlacement Default(int displayW, int displayH)
    {
        displayW = Math.Max(displayW, MinSize);
        displayH = Math.Max(displayH, MinSize);
        int h = (int)MathF.Round(displayH * 0.85f);
        int w = (int)MathF.Round(h * 9f / 16f);
        int maxW = (int)(displayW * 0.95f);
        if (w > maxW) { w = maxW; h = (int)MathF.Round(w * 16f / 9f); }
        return new WindowPlacement(Math.Max(w, MinSize), Math.Max(h, MinSize), null, null);
    }

    /// <summary>The stored placement if it is sane for this display, else the default.</summary>
    public static WindowPlacement Restore(int displayW, int displayH)
    {
        var fallback = Default(displayW, displayH);
        if (!PlayerPrefs.HasKey(KeyW) || !PlayerPrefs.HasKey(KeyH)) return fallback;
        int w = PlayerPrefs.GetInt(KeyW), h = PlayerPrefs.GetInt(KeyH);
        if (w < MinSize || h < MinSize || w > Math.Max(displayW, MinSize) * 2 || h > Math.Max(displayH, MinSize) * 2)
        {
            Log.Warning($"Window: the stored size {w}x{h} does not fit the {displayW}x{displayH} display; using {fallback.Width}x{fallback.Height}");
            return fallback;
        }
        w = Math.Min(w, displayW);
        h = Math.Min(h, displayH);
        int? x = null, y = null;
        if (PlayerPrefs.HasKey(KeyX) && PlayerPrefs.HasKey(KeyY))
        {
            int sx = PlayerPrefs.GetInt(KeyX), sy = PlayerPrefs.GetInt(KeyY);
            // keep at least a good part of the window on the display
            if (sx > -w / 2 && sx < displayW - 64 && sy >= 0 && sy < displayH - 64) { x = sx; y = sy; }
        }
        return new WindowPlacement(w, h, x, y);
    }

    public void Store()
    {
        PlayerPrefs.SetInt(KeyW, Width);
        PlayerPrefs.SetInt(KeyH, Height);
        if (X is { } x && Y is { } y)
        {
            PlayerPrefs.SetInt(KeyX, x);
            PlayerPrefs.SetInt(KeyY, y);
        }
    }
}
