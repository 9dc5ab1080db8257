using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Benchmarks;

/// <summary>
/// How many times each pixel of a frame is written: every quad of the draw list rasterised on a coarse
/// grid of the screen (the cell centres), inside its clip, as the GPU blends it whatever the alpha. Also
/// how much of that lands on fully transparent texels (area a trimmed texture would not cover) and on
/// pixels a later opaque texel covers again (drawn for nothing), per texture.
/// </summary>
public sealed class OverdrawProfile
{
    const int CELL = 4;

    sealed class PerTexture
    {
        public long written, transparent, hidden;
        public int quads;
    }

    public int Quads, OffScreen, Texts, Meshes;
    public long Written, Transparent, Hidden, Cells;
    readonly Dictionary<string, PerTexture> textures = new();
    readonly EpochIsles.Desktop.ITextureContent? content;

    /// <param name="content">When given, each quad is narrowed to its texels that show, as the window draws it.</param>
    public OverdrawProfile(EpochIsles.Desktop.ITextureContent? content = null) => this.content = content;

    public double Overdraw => Cells == 0 ? 0 : (double)Written / Cells;

    /// <summary>Share of the screen's cells inside the regions measured (1 for whole frames).</summary>
    public double DamagedShare => Cells == 0 ? 0 : (double)regionCells / Cells;
    public int WholeFrames { get; private set; }
    long regionCells;
    bool[]? inRegion;

    /// <summary>Measures one built draw list, drawn whole.</summary>
    public void Measure(DrawList list)
    {
        inRegion = null;
        WholeFrames++;
        regionCells += (long)Math.Max(1, list.ScreenWidth / CELL) * Math.Max(1, list.ScreenHeight / CELL);
        MeasureCells(list);
    }

    /// <summary>Measures one draw list drawn only inside <paramref name="regions"/> (pixels, y down); returns the cells inside.</summary>
    public long Measure(DrawList list, ReadOnlySpan<EpochIsles.Desktop.PixelRect> regions)
    {
        int gw = Math.Max(1, list.ScreenWidth / CELL), gh = Math.Max(1, list.ScreenHeight / CELL);
        if (inRegion == null || inRegion.Length != gw * gh) inRegion = new bool[gw * gh];
        Array.Clear(inRegion);
        long n = 0;
        for (int cy = 0; cy < gh; cy++)
            for (int cx = 0; cx < gw; cx++)
            {
                // cells counted y up like the draw list; regions are y down
                int px = cx * CELL + CELL / 2, py = list.ScreenHeight - (cy * CELL + CELL / 2);
                foreach (var r in regions)
                    if (px >= r.X0 && px < r.X1 && py >= r.Y0 && py < r.Y1) { inRegion[cy * gw + cx] = true; n++; break; }
            }
        regionCells += n;
        MeasureCells(list);
        inRegion = null;
        return n;
    }

    void MeasureCells(DrawList list)
    {
        int gw = Math.Max(1, list.ScreenWidth / CELL), gh = Math.Max(1, list.ScreenHeight / CELL);
        Cells += (long)gw * gh;
        var clips = new Stack<Rect>();
        clips.Push(new Rect(0, 0, list.ScreenWidth, list.ScreenHeight));
        var commands = list.Commands;
        var names = new string[commands.Length];
        // cell writes per command, to take back those covered again later
        var writes = new List<(int command, int cell)>();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.kind)
            {
                case DrawKind.ClipPush: clips.Push(Intersect(clips.Peek(), c.clip)); continue;
                case DrawKind.ClipPop: if (clips.Count > 1) clips.Pop(); continue;
                case DrawKind.Text: Texts++; continue;
                case DrawKind.Mesh: Meshes++; continue;
                case DrawKind.Quad: break;
                default: continue;
            }
            Quads++;
            string name = c.texture?.name ?? "(white)";
            names[i] = name;
            if (!textures.TryGetValue(name, out var t)) textures[name] = t = new PerTexture();
            t.quads++;
            var m = c.transform;
            var source = c.source;
            if (content != null && c.texture != null && content.ContentOf(c.texture, out var box)
                && !EpochIsles.Desktop.DrawListRenderer.Trim(ref source, ref m, box)) { OffScreen++; continue; }
            if (!Matrix3x2.Invert(m, out var inv)) { OffScreen++; continue; }
            // screen bounds of the unit square
            Vector2 p0 = Vector2.Transform(Vector2.Zero, m), p1 = Vector2.Transform(Vector2.UnitX, m),
                p2 = Vector2.Transform(Vector2.UnitY, m), p3 = Vector2.Transform(Vector2.One, m);
            var clip = clips.Peek();
            float x0 = MathF.Max(clip.x, Min4(p0.X, p1.X, p2.X, p3.X)), x1 = MathF.Min(clip.x + clip.width, Max4(p0.X, p1.X, p2.X, p3.X));
            float y0 = MathF.Max(clip.y, Min4(p0.Y, p1.Y, p2.Y, p3.Y)), y1 = MathF.Min(clip.y + clip.height, Max4(p0.Y, p1.Y, p2.Y, p3.Y));
            if (x1 <= x0 || y1 <= y0) { OffScreen++; continue; }
            byte[]? pixels = c.texture?.Pixels;
            int tw = c.texture?.width ?? 1, th = c.texture?.height ?? 1;
            int cx0 = Math.Max(0, (int)(x0 / CELL)), cx1 = Math.Min(gw - 1, (int)(x1 / CELL));
            int cy0 = Math.Max(0, (int)(y0 / CELL)), cy1 = Math.Min(gh - 1, (int)(y1 / CELL));
            bool any = false;
            for (int cy = cy0; cy <= cy1; cy++)
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    var centre = new Vector2((cx + 0.5f) * CELL, (cy + 0.5f) * CELL);
                    if (centre.X < x0 || centre.X >= x1 || centre.Y < y0 || centre.Y >= y1) continue;
                    if (inRegion != null && !inRegion[cy * gw + cx]) continue;
                    var uv = Vector2.Transform(centre, inv);
                    if (uv.X < 0 || uv.X >= 1 || uv.Y < 0 || uv.Y >= 1) continue;
                    any = true;
                    Written++;
                    t.written++;
                    int alpha = 255;
                    if (pixels != null)
                    {
                        int tx = Math.Clamp((int)(source.x + uv.X * source.width), 0, tw - 1);
                        int ty = Math.Clamp((int)(source.y + (1 - uv.Y) * source.height), 0, th - 1);
                        alpha = pixels[(ty * tw + tx) * 4 + 3];
                    }
                    if (alpha == 0) { Transparent++; t.transparent++; }
                    int cell = cy * gw + cx;
                    if (alpha == 255 && c.color.a >= 1f)
                    {
                        // everything written here before is covered again: drawn for nothing
                        for (int k = writes.Count - 1; k >= 0; k--)
                            if (writes[k].cell == cell)
                            {
                                Hidden++;
                                textures[names[writes[k].command]].hidden++;
                                writes[k] = (writes[k].command, -1);
                            }
                    }
                    writes.Add((i, cell));
                }
            if (!any) OffScreen++;
        }
    }

    public void Print(TextWriter output, string label)
    {
        output.WriteLine(Samples.F("{0}: overdraw {1:0.00} writes per pixel by quads (besides the clear and the text); {2:0.00} of them on fully transparent texels, {3:0.00} covered again by a later opaque texel; {4} quads ({5} off screen or clipped away), {6} text runs, {7} meshes",
            label, Overdraw, Cells == 0 ? 0 : (double)Transparent / Cells, Cells == 0 ? 0 : (double)Hidden / Cells, Quads, OffScreen, Texts, Meshes));
        foreach (var kv in textures.OrderByDescending(kv => kv.Value.written).Take(10))
            output.WriteLine(Samples.F("{0}:   {1,-28} {2,5:0.00} writes per pixel in {3} quads; transparent {4:0.00}, hidden {5:0.00}",
                label, kv.Key, (double)kv.Value.written / Cells, kv.Value.quads, (double)kv.Value.transparent / Cells, (double)kv.Value.hidden / Cells));
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
