/*
 * Arranges pictures row by row in one bitmap for looking them over. Grid stretches full-size
 * pictures to fill cells of a given size, while Build centres thumbnails on a checkerboard with a
 * margin round each. Both return a new bitmap that the caller has to dispose, and leave the
 * pictures passed in undisposed.
 */
using SkiaSharp;

namespace EpochIsles.Tools.AssetGenerator;

/// <summary>Every generated picture at a glance, on a checkerboard so transparency shows.</summary>
public static class ContactSheet
{
    /// <summary>Full-size pictures in a grid, for looking at details (the creatures of a few epochs).</summary>
    public static SKBitmap Grid(IReadOnlyList<SKBitmap> pictures, int columns, int cell, int? cellHeight = null)
    {
        // Rounds up, so 17 pictures in 16 columns take 2 rows. The column count must be above
        // zero, as it is the divisor.
        int rows = (pictures.Count + columns - 1) / columns;
        int ch = cellHeight ?? cell;
        // At least one row is kept, so an empty list gives a blank strip and not a bitmap of
        // height zero.
        var bmp = new SKBitmap(new SKImageInfo(columns * cell, Math.Max(1, rows) * ch, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(232, 236, 240));
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < pictures.Count; i++)
            c.DrawBitmap(pictures[i], new SKRect(i % columns * cell, i / columns * ch, (i % columns + 1) * cell, (i / columns + 1) * ch), paint);
        c.Flush();
        return bmp;
    }

    public static SKBitmap Build(IReadOnlyList<(string Path, SKImage Thumb)> items, int columns = 16)
    {
        // A thumbnail box of 128 plus 8 gives a pitch of 136, that is a margin of 4 on each side.
        const int cell = AssetOutput.Thumb + 8;
        int rows = (items.Count + columns - 1) / columns;
        var bmp = new SKBitmap(new SKImageInfo(columns * cell, Math.Max(1, rows) * cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(60, 60, 72));
        using var light = new SKPaint { Color = new SKColor(205, 205, 215) };
        using var dark = new SKPaint { Color = new SKColor(170, 170, 185) };
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < items.Count; i++)
        {
            int x = i % columns * cell + 4, y = i / columns * cell + 4;
            // Squares of 16 cover the 128 box in 8 rows of 8, and the parity of column plus row
            // picks the shade.
            for (int cy = 0; cy < AssetOutput.Thumb; cy += 16)
                for (int cx = 0; cx < AssetOutput.Thumb; cx += 16)
                    c.DrawRect(x + cx, y + cy, 16, 16, ((cx + cy) / 16) % 2 == 0 ? light : dark);
            var t = items[i].Thumb;
            // Thumbnails keep their proportions, so one side may be shorter than the box: a 128 by
            // 64 one is moved down by 32.
            c.DrawImage(t, x + (AssetOutput.Thumb - t.Width) / 2f, y + (AssetOutput.Thumb - t.Height) / 2f, sampling);
        }
        c.Flush();
        return bmp;
    }
}
