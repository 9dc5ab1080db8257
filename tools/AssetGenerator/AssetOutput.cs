using System.Collections.Concurrent;
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>
/// Writes pictures under content/, only when the encoded bytes differ from the file on disk, and keeps a
/// thumbnail of each for the contact sheet.
/// </summary>
public sealed class AssetOutput(string contentRoot)
{
    public const int Thumb = 128;

    readonly ConcurrentDictionary<string, SKImage> thumbs = new();
    int written, unchanged;

    public int Written => written;
    public int Unchanged => unchanged;

    /// <summary>Relative path (forward slashes, under content/) to its thumbnail, in name order.</summary>
    public IReadOnlyList<(string Path, SKImage Thumb)> Thumbnails =>
        thumbs.OrderBy(kv => SortKey(kv.Key), StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value)).ToList();

    /// <summary>Numbers padded so that 2.png comes before 10.png.</summary>
    static string SortKey(string path) =>
        System.Text.RegularExpressions.Regex.Replace(path, @"\d+", m => m.Value.PadLeft(4, '0'));

    public void Save(string relativePath, SKBitmap bitmap, string? sidecarJson = null)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        WriteIfChanged(relativePath, data.ToArray());
        if (sidecarJson != null) WriteIfChanged(relativePath + ".json", System.Text.Encoding.UTF8.GetBytes(sidecarJson));
        thumbs[relativePath] = MakeThumb(bitmap);
    }

    public void WriteIfChanged(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(contentRoot, relativePath.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            Interlocked.Increment(ref unchanged);
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
        Interlocked.Increment(ref written);
    }

    static SKImage MakeThumb(SKBitmap src)
    {
        float k = Math.Min((float)Thumb / src.Width, (float)Thumb / src.Height);
        int w = Math.Max(1, (int)Math.Round(src.Width * k)), h = Math.Max(1, (int)Math.Round(src.Height * k));
        using var small = src.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return SKImage.FromBitmap(small);
    }
}
