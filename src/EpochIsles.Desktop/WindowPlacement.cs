using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// The window's size and position, remembered in the preference store ("window_w", "window_h", "window_x",
/// "window_y"). The first start opens a portrait window 85 % of the screen height; stored values that do
/// not fit the screen any more are ignored.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y)
{
    public const string KEY_W = PrefKeys.WINDOW_W, KEY_H = PrefKeys.WINDOW_H, KEY_X = PrefKeys.WINDOW_X, KEY_Y = PrefKeys.WINDOW_Y;
    public const int MIN_SIZE = 240;

    /// <summary>A portrait 9:16 window 85 % of the display height, narrower if the display is.</summary>
    public static WindowPlacement Default(int displayW, int displayH)
    {
        displayW = Math.Max(displayW, MIN_SIZE);
        displayH = Math.Max(displayH, MIN_SIZE);
        int h = (int)MathF.Round(displayH * 0.85f);
        int w = (int)MathF.Round(h * 9f / 16f);
        int maxW = (int)(displayW * 0.95f);
        if (w > maxW) { w = maxW; h = (int)MathF.Round(w * 16f / 9f); }
        return new WindowPlacement(Math.Max(w, MIN_SIZE), Math.Max(h, MIN_SIZE), null, null);
    }

    /// <summary>The stored placement if it is sane for this display, else the default.</summary>
    public static WindowPlacement Restore(int displayW, int displayH)
    {
        var fallback = Default(displayW, displayH);
        if (!PlayerPrefs.HasKey(KEY_W) || !PlayerPrefs.HasKey(KEY_H)) return fallback;
        int w = PlayerPrefs.GetInt(KEY_W), h = PlayerPrefs.GetInt(KEY_H);
        if (w < MIN_SIZE || h < MIN_SIZE || w > Math.Max(displayW, MIN_SIZE) * 2 || h > Math.Max(displayH, MIN_SIZE) * 2)
        {
            Log.Warning($"Window: the stored size {w}x{h} does not fit the {displayW}x{displayH} display; using {fallback.Width}x{fallback.Height}");
            return fallback;
        }
        w = Math.Min(w, displayW);
        h = Math.Min(h, displayH);
        int? x = null, y = null;
        if (PlayerPrefs.HasKey(KEY_X) && PlayerPrefs.HasKey(KEY_Y))
        {
            int sx = PlayerPrefs.GetInt(KEY_X), sy = PlayerPrefs.GetInt(KEY_Y);
            // keep at least a good part of the window on the display
            if (sx > -w / 2 && sx < displayW - 64 && sy >= 0 && sy < displayH - 64) { x = sx; y = sy; }
        }
        return new WindowPlacement(w, h, x, y);
    }

    public void Store()
    {
        PlayerPrefs.SetInt(KEY_W, Width);
        PlayerPrefs.SetInt(KEY_H, Height);
        if (X is { } x && Y is { } y)
        {
            PlayerPrefs.SetInt(KEY_X, x);
            PlayerPrefs.SetInt(KEY_Y, y);
        }
    }
}
