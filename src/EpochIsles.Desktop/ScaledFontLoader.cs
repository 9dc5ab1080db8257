using System.Runtime.CompilerServices;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace EpochIsles.Desktop;

/// <summary>
/// Loads the fonts of one fallback list. A font given a size factor draws its glyphs that much larger
/// (Thai letters stand about as tall as Latin lower case, half the height of a CJK character of the same
/// size) while it keeps the line metrics of the list's first font, so every script of a line sits on one
/// baseline and lines stay as far apart as they are laid out.
/// </summary>
public sealed class ScaledFontLoader : IFontLoader
{
    readonly StbTrueTypeSharpLoader inner = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
    readonly ConditionalWeakTable<byte[], Box> scales = new();
    IFontSource? first;

    sealed class Box(float value) { public readonly float Value = value; }

    /// <summary>Gives the font of these bytes (the very array passed to AddFont) a size factor.</summary>
    public void Scale(byte[] data, float factor) => scales.AddOrUpdate(data, new Box(factor));

    readonly List<IFontSource> loaded = new();

    /// <summary>The fonts loaded so far, in the order of the list.</summary>
    public IReadOnlyList<IFontSource> Loaded => loaded;

    public IFontSource Load(byte[] data)
    {
        var source = inner.Load(data);
        if (first == null)
        {
            first = source;
            loaded.Add(source);
            return source;
        }
        var result = scales.TryGetValue(data, out var box) && box.Value != 1f ? new ScaledFontSource(source, box.Value, first) : source;
        loaded.Add(result);
        return result;
    }

    /// <summary>A font drawn at a multiple of the asked size, with the line metrics of another.</summary>
    public sealed class ScaledFontSource(IFontSource font, float factor, IFontSource metrics) : IFontSource
    {
        public float Factor => factor;

        public int? GetGlyphId(int codepoint) => font.GetGlyphId(codepoint);

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            metrics.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            font.GetGlyphMetrics(glyphId, fontSize * factor, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            font.RasterizeGlyphBitmap(glyphId, fontSize * factor, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            font.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * factor);

        // the metrics font belongs to its own list entry and is disposed there
        public void Dispose() => font.Dispose();
    }
}
