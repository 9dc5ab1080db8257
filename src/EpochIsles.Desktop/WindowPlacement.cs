using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>One screen of the desktop, in desktop coordinates.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>How many pixels of a rectangle lie on this screen.</summary>
    public long Overlap(int x, int y, int w, int h)
    {
        long ow = Math.Max(0L, Math.Min((long)x + w, Right) - Math.Max(x, X));
        long oh = Math.Max(0L, Math.Min((long)y + h, Bottom) - Math.Max(y, Y));
        return ow * oh;
    }
}

/// <summary>
/// The window's size and the position of its client area (as SDL reports it, without the window manager's
/// frame), remembered in the preference store ("window_w", "window_h", "window_x", "window_y"). The first
/// start opens a portrait window 85 % of the screen height. Stored values that are malformed, do not fit
/// the screen or lie off every screen are corrected to a visible place, and the correction is logged.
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

    /// <summary>The stored placement corrected for one display at the origin.</summary>
    public static WindowPlacement Restore(int displayW, int displayH) =>
        Restore(new[] { new DisplayArea(0, 0, Math.Max(displayW, 1), Math.Max(displayH, 1)) });

    /// <summary>
    /// The stored placement, corrected for these screens (the first is the primary one). A size that is
    /// missing or malformed gives the default, one larger than its screen is shrunk to it; a position off
    /// every screen is left to the system (centred), one partly off is moved wholly onto the screen it mostly lies on.
    /// </summary>
    public static WindowPlacement Restore(IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0) displays = new[] { new DisplayArea(0, 0, 1280, 1024) };
        var primary = displays[0];
        var fallback = Default(primary.Width, primary.Height);
        string file = PlayerPrefs.FilePath ?? PlayerPrefs.FileName;
        if (!PlayerPrefs.HasKey(KEY_W) && !PlayerPrefs.HasKey(KEY_H)) return fallback;
        if (!TryRead(KEY_W, out int w) | !TryRead(KEY_H, out int h))
        {
            Log.Warning($"Window: the stored size in {file} is incomplete or not whole numbers; using {fallback.Width}x{fallback.Height}");
            return fallback;
        }
        if (w < MIN_SIZE || h < MIN_SIZE)
        {
            Log.Warning($"Window: the stored size {w}x{h} in {file} is smaller than {MIN_SIZE}x{MIN_SIZE}; using {fallback.Width}x{fallback.Height}");
            return fallback;
        }

        int? x = null, y = null;
        bool hasX = PlayerPrefs.HasKey(KEY_X), hasY = PlayerPrefs.HasKey(KEY_Y);
        if (hasX || hasY)
        {
            if (TryRead(KEY_X, out int sx) & TryRead(KEY_Y, out int sy)) { x = sx; y = sy; }
            else Log.Warning($"Window: the stored position in {file} is incomplete or not whole numbers; the window is centred");
        }

        // the screen the window lies on most, else the primary one
        var screen = primary;
        if (x is { } px && y is { } py)
        {
            long best = 0;
            foreach (var d in displays)
            {
                long o = d.Overlap(px, py, w, h);
                if (o > best) { best = o; screen = d; }
            }
            if (best == 0)
            {
                Log.Warning($"Window: the stored position ({px}, {py}) in {file} is off every screen; the window is centred");
                x = y = null;
            }
        }

        if (w > screen.Width * 2 || h > screen.Height * 2)
        {
            Log.Warning($"Window: the stored size {w}x{h} in {file} does not fit the {screen.Width}x{screen.Height} screen; using {fallback.Width}x{fallback.Height}");
            return fallback with { X = null, Y = null };
        }
        if (w > screen.Width || h > screen.Height)
        {
            int nw = Math.Min(w, screen.Width), nh = Math.Min(h, screen.Height);
            Log.Warning($"Window: the stored size {w}x{h} in {file} is larger than the {screen.Width}x{screen.Height} screen; using {nw}x{nh}");
            w = nw;
            h = nh;
        }

        if (x is { } cx && y is { } cy)
        {
            // partly off its screen: moved wholly onto it (the size fits it by now)
            int nx = Math.Clamp(cx, screen.X, screen.Right - w);
            int ny = Math.Clamp(cy, screen.Y, screen.Bottom - h);
            if (nx != cx || ny != cy)
            {
                Log.Warning($"Window: the stored position ({cx}, {cy}) of the {w}x{h} window in {file} is partly off the screen at ({screen.X}, {screen.Y}); using ({nx}, {ny})");
                x = nx;
                y = ny;
            }
        }
        return new WindowPlacement(w, h, x, y);
    }

    /// <summary>A stored whole number; false (logged by the caller) when it is missing or of another type.</summary>
    static bool TryRead(string key, out int value)
    {
        value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value != int.MinValue) return true;
        // int.MinValue itself is no usable size or place either
        return false;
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
        else
        {
            PlayerPrefs.DeleteKey(KEY_X);
            PlayerPrefs.DeleteKey(KEY_Y);
        }
    }
}
