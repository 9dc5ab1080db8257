using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>One picture of the interface kit: its name under Sprites/UI, its size, how it is drawn and its sidecar.</summary>
public sealed record UiItem(string Name, int Width, int Height, Action<Sketch, float, float> Paint, int[]? Border = null)
{
    /// <summary>The sidecar JSON for nine-slice pictures: pixels per unit, borders (left, bottom, right, top), pivot.</summary>
    public string? Sidecar => Border == null ? null
        : $"{{\"pixelsPerUnit\":100,\"border\":[{string.Join(",", Border)}],\"pivot\":[0.5,0.5]}}\n";

    public SKBitmap Draw()
    {
        var bmp = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        Paint(new Sketch(c, Math.Max(3, Math.Min(Width, Height) / 32f)), Width, Height);
        c.Flush();
        return bmp;
    }
}
