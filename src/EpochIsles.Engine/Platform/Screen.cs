namespace EpochIsles.Engine;

/// <summary>The size of the drawing surface in pixels, set by the host.</summary>
public static class Screen
{
    public const int NeverSleep = -1;

    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;
    public static bool fullScreen { get; set; }
    public static int sleepTimeout { get; set; }
    public static float dpi { get; set; } = 96f;

    /// <summary>Raised when the host changes the size.</summary>
    public static event Action? Resized;

    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        Resized?.Invoke();
    }
}
