using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>A rectangle of whole back-buffer pixels, y down, from (X0, Y0) inclusive to (X1, Y1) exclusive.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
    public long Area => (long)Width * Height;

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? default : r;
    }

    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Contains(PixelRect o) => !o.IsEmpty && o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1;
}

/// <summary>How large a text run's line is on the screen, for <see cref="FrameDamage"/>.</summary>
public interface ITextBounds
{
    /// <summary>The width and the height of the run's line box in pixels.</summary>
    Vector2 Measure(in TextRun run);
}

/// <summary>The texels of a texture that are not fully transparent, known once it is on the GPU.</summary>
public interface ITextureContent
{
    /// <summary>False when not known yet (the whole texture counts then).</summary>
    bool ContentOf(Texture2D texture, out Rect texels);
}

/// <summary>
/// Which pixels of the screen a frame's draw list changes against the one drawn before: every command's
/// pixel bounds inside its clip, compared with the last frame's. A command that moved, changed or came or went
/// damages its old and its new bounds; the damage is kept as a few rectangles. Anything that cannot be
/// compared (the first frame, a new screen size) damages the whole screen.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Damage above this share of the screen is drawn as one whole frame.</summary>
    public const float FULL_SHARE = 0.6f;

    /// <summary>How far ahead the lists are searched for the place where they meet again after a difference.</summary>
    const int LOOK_AHEAD = 12;

    struct Entry
    {
        public DrawCommand Command;
        public int Version;
        public PixelRect Bounds;
        public TextRun Text;
        public Vector2 TextSize;
        /// <summary>The clip the command is drawn under, in pixels.</summary>
        public PixelRect Clip;
    }

    // room for a late-game field with windows open, so that the arrays do not grow in play
    Entry[] previous = new Entry[512], current = new Entry[512];
    int previousCount, currentCount;
    MeshVertex[] previousVertices = new MeshVertex[256], currentVertices = new MeshVertex[256];
    int previousVertexCount, currentVertexCount;
    PixelRect[] clipStack = new PixelRect[16];
    readonly RectSet rects = new();
    int width, height;
    bool invalid = true;

    /// <summary>The whole screen changed: draw everything.</summary>
    public bool Full { get; private set; }
    /// <summary>The damaged rectangles when not <see cref="Full"/> (none: the frame is the same as the last).</summary>
    public ReadOnlySpan<PixelRect> Rects => rects.Rects;
    /// <summary>Nothing on the screen changed.</summary>
    public bool Unchanged => !Full && rects.Count == 0;
    public PixelRect Screen => new(0, 0, width, height);

    /// <summary>The bounds of command <paramref name="i"/> of the frame last compared (empty for clips).</summary>
    public PixelRect BoundsOf(int i) => (uint)i < (uint)currentCount ? current[i].Bounds : default;

    /// <summary>The commands of the frame last compared that damaged the screen (none when nothing could be compared).</summary>
    public ReadOnlySpan<int> ChangedCommands => new(changed, 0, changedCount);

    /// <summary>Commands of the frame before with no like command in this one (their old bounds are damage).</summary>
    public int GoneCommands { get; private set; }

    int[] changed = new int[64];
    int changedCount;

    void Changed(int i)
    {
        if (changedCount == changed.Length) Array.Resize(ref changed, changed.Length * 2);
        changed[changedCount++] = i;
    }

    /// <summary>The next frame damages the whole screen (its pixels were lost or never drawn).</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Compares <paramref name="list"/> with the frame compared before and works out the damage.</summary>
    public void Compare(DrawList list, ITextBounds? texts, ITextureContent? content = null)
    {
        this.content = content;
        (previous, current) = (current, previous);
        (previousVertices, currentVertices) = (currentVertices, previousVertices);
        previousVertexCount = currentVertexCount;
        previousCount = currentCount;
        int w = Math.Max(1, list.ScreenWidth), h = Math.Max(1, list.ScreenHeight);
        bool resized = w != width || h != height;
        width = w;
        height = h;
        Fill(list, texts);
        rects.Clear();
        changedCount = 0;
        GoneCommands = 0;
        Full = invalid || resized || list.ClearColor != lastClear;
        lastClear = list.ClearColor;
        invalid = false;
        if (Full) return;

        // The two lists are walked side by side. Where they part, the nearest place where they meet again
        // (a command came, went or changed) is looked for a few commands ahead; what is skipped on either side
        // is damage. Commands matched keep their order, so every pixel outside the damage is drawn by the same
        // commands in the same order as before.
        int n = previousCount, m = currentCount, i = 0, j = 0;
        long limit = (long)(FULL_SHARE * width * height);
        while (i < n && j < m)
        {
            if (Equal(in previous[i], in current[j])) { Keep(i, j); i++; j++; continue; }
            int skipOld = 1, skipNew = 1;
            for (int d = 1; d <= LOOK_AHEAD; d++)
            {
                bool found = false;
                for (int a = d; a >= 0 && !found; a--)
                {
                    int b = d - a;
                    if (i + a >= n || j + b >= m) continue;
                    if (Equal(in previous[i + a], in current[j + b])) { skipOld = a; skipNew = b; found = true; }
                }
                if (found) break;
            }
            for (int k = 0; k < skipOld; k++) Add(previous[i + k].Bounds);
            for (int k = 0; k < skipNew; k++) { Add(current[j + k].Bounds); Changed(j + k); }
            GoneCommands += skipOld;
            i += skipOld;
            j += skipNew;
            if (rects.Area > limit) break;
        }
        if (rects.Area <= limit)
        {
            for (; i < n; i++) { Add(previous[i].Bounds); GoneCommands++; }
            for (; j < m; j++) { Add(current[j].Bounds); Changed(j); }
        }
        if (rects.Area > FULL_SHARE * width * height) { Full = true; rects.Clear(); }
    }

    Color lastClear;
    ITextureContent? content;

    void Fill(DrawList list, ITextBounds? texts)
    {
        var commands = list.Commands;
        var textRuns = list.Texts;
        var vertices = list.Vertices;
        if (current.Length < commands.Length) current = new Entry[Math.Max(commands.Length, current.Length * 2)];
        if (currentVertices.Length < vertices.Length) currentVertices = new MeshVertex[Math.Max(vertices.Length, currentVertices.Length * 2)];
        vertices.CopyTo(currentVertices);
        currentVertexCount = vertices.Length;
        int depth = 0;
        clipStack[0] = new PixelRect(0, 0, width, height);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            ref var e = ref current[i];
            e.Command = c;
            e.Version = c.texture?.Version ?? 0;
            e.Text = default;
            e.Bounds = default;
            e.Clip = clipStack[depth];
            switch (c.kind)
            {
                case DrawKind.Quad:
                    e.Bounds = ContentBounds(c.texture, c.source, c.transform).Intersect(clipStack[depth]);
                    break;
                case DrawKind.Text:
                    if ((uint)c.index < (uint)textRuns.Length)
                    {
                        e.Text = textRuns[c.index];
                        if (texts == null) e.Bounds = clipStack[depth];
                        else
                        {
                            // the same words at the same size as last frame's command here: measured already
                            bool known = i < previousCount && previous[i].Command.kind == DrawKind.Text && previous[i].Text.text == e.Text.text
                                && previous[i].Text.size == e.Text.size && previous[i].Text.bold == e.Text.bold;
                            e.TextSize = known ? previous[i].TextSize : texts.Measure(in e.Text);
                            e.Bounds = TextBounds(in e.Text, e.TextSize, height).Intersect(clipStack[depth]);
                        }
                    }
                    break;
                case DrawKind.Mesh:
                    e.Bounds = MeshBounds(vertices, c.index, c.count, height).Intersect(clipStack[depth]);
                    break;
                case DrawKind.ClipPush:
                    if (depth + 1 == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
                    clipStack[depth + 1] = ClipRect(c.clip, height).Intersect(clipStack[depth]);
                    depth++;
                    // a clip that moves changes what its commands show even where they stay
                    e.Bounds = clipStack[depth];
                    break;
                case DrawKind.ClipPop:
                    if (depth > 0) depth--;
                    break;
            }
        }
        currentCount = commands.Length;
    }

    /// <summary>
    /// A quad or a text that moved, grew or turned by less than this many pixels at every corner is drawn
    /// where it was drawn last: a slow idle animation then changes the screen once it has moved by half a
    /// pixel, not on every frame by a fraction of one.
    /// </summary>
    public const float STILL_PIXELS = 0.5f;

    /// <summary>How far a quad or a text may stray from its place before it is drawn again (<see cref="STILL_PIXELS"/> by default).</summary>
    public float StillPixels { get; set; } = STILL_PIXELS;

    // The command of the frame before stands for its like in this frame: drawn as it was.
    void Keep(int i, int j)
    {
        ref var e = ref current[j];
        ref readonly var p = ref previous[i];
        e.Bounds = p.Bounds;
        if (e.Command.kind == DrawKind.Quad) e.Command.transform = p.Command.transform;
        else if (e.Command.kind == DrawKind.Text) e.Text.position = p.Text.position;
    }

    /// <summary>The command <paramref name="i"/> of the frame last compared as it is to be drawn (see <see cref="StillPixels"/>).</summary>
    public ref readonly DrawCommand CommandAt(int i) => ref current[i].Command;

    /// <summary>The text run of command <paramref name="i"/> of the frame last compared as it is to be drawn.</summary>
    public ref readonly TextRun TextAt(int i) => ref current[i].Text;

    bool Near(float a, float b) => MathF.Abs(a - b) < StillPixels;

    bool Near(in Matrix3x2 a, in Matrix3x2 b)
    {
        if (a.Equals(b)) return true;
        // the unit square's four corners
        float ax = a.M31, ay = a.M32, bx = b.M31, by = b.M32;
        if (!Near(ax, bx) || !Near(ay, by)) return false;
        if (!Near(ax + a.M11, bx + b.M11) || !Near(ay + a.M12, by + b.M12)) return false;
        if (!Near(ax + a.M21, bx + b.M21) || !Near(ay + a.M22, by + b.M22)) return false;
        return Near(ax + a.M11 + a.M21, bx + b.M11 + b.M21) && Near(ay + a.M12 + a.M22, by + b.M12 + b.M22);
    }

    bool Equal(in Entry a, in Entry b)
    {
        ref readonly var x = ref a.Command;
        ref readonly var y = ref b.Command;
        if (x.kind != y.kind) return false;
        switch (x.kind)
        {
            case DrawKind.Quad:
                if (!ReferenceEquals(x.texture, y.texture) || a.Version != b.Version || !x.source.Equals(y.source) || !x.color.Equals(y.color)) return false;
                if (a.Bounds == b.Bounds && x.transform.Equals(y.transform)) return true;
                // drawn as before, it must touch the same pixels under this frame's clip
                return Near(in x.transform, in y.transform) && ContentBounds(x.texture, x.source, x.transform).Intersect(b.Clip) == a.Bounds;
            case DrawKind.Text:
                return a.Text.text == b.Text.text && a.Text.size.Equals(b.Text.size) && a.Text.color.Equals(b.Text.color)
                    && Near(a.Text.position.X, b.Text.position.X) && Near(a.Text.position.Y, b.Text.position.Y) && a.Text.bold == b.Text.bold
                    && a.Text.outlineColor.Equals(b.Text.outlineColor) && a.Text.outlineWidth.Equals(b.Text.outlineWidth)
                    && (a.Bounds == b.Bounds && a.Text.position == b.Text.position || TextBounds(in a.Text, a.TextSize, height).Intersect(b.Clip) == a.Bounds);
        }
        if (a.Bounds != b.Bounds) return false;
        switch (x.kind)
        {
            case DrawKind.Mesh:
                if (!ReferenceEquals(x.texture, y.texture) || a.Version != b.Version || x.count != y.count) return false;
                for (int k = 0; k < x.count; k++)
                {
                    int i = x.index + k, j = y.index + k;
                    if ((uint)i >= (uint)previousVertexCount || (uint)j >= (uint)currentVertexCount) return false;
                    ref readonly var u = ref previousVertices[i];
                    ref readonly var v = ref currentVertices[j];
                    if (u.position != v.position || u.uv != v.uv || !u.color.Equals(v.color)) return false;
                }
                return true;
            case DrawKind.ClipPush:
                return x.clip.Equals(y.clip);
            default:
                return true;
        }
    }

    void Add(PixelRect r) => rects.Add(r.Intersect(Screen));

    /// <summary>
    /// The pixels a run may touch: its line box with its outline, and half its size around that for glyphs
    /// that reach out of the box (accents, marks above and below the line).
    /// </summary>
    public static PixelRect TextBounds(in TextRun run, Vector2 size, int screenHeight)
    {
        float left = run.position.X, top = screenHeight - run.position.Y;
        float spare = run.size * 0.5f + Math.Max(0, run.outlineWidth) + 1;
        return FromFloats(left - spare, top - spare, left + size.X + spare, top + size.Y + spare, 1);
    }

    // Only the part of the source that is not fully transparent reaches the screen.
    PixelRect ContentBounds(Texture2D? texture, Rect src, Matrix3x2 transform)
    {
        if (content == null || texture == null || !content.ContentOf(texture, out var box) || !(src.width > 0) || !(src.height > 0))
            return QuadBounds(transform, height);
        float x0 = MathF.Max(src.x, box.x), x1 = MathF.Min(src.x + src.width, box.x + box.width);
        float y0 = MathF.Max(src.y, box.y), y1 = MathF.Min(src.y + src.height, box.y + box.height);
        if (x1 <= x0 || y1 <= y0) return default;
        // texel rows run down from the source's first row, which is the unit square's top (v = 1)
        float u0 = (x0 - src.x) / src.width, u1 = (x1 - src.x) / src.width;
        float v1 = 1 - (y0 - src.y) / src.height, v0 = 1 - (y1 - src.y) / src.height;
        var part = new Matrix3x2(u1 - u0, 0, 0, v1 - v0, u0, v0) * transform;
        return QuadBounds(part, height);
    }

    /// <summary>The pixels the unit square under <paramref name="m"/> touches, with a pixel to spare for filtering.</summary>
    public static PixelRect QuadBounds(Matrix3x2 m, int screenHeight)
    {
        Vector2 p0 = Vector2.Transform(Vector2.Zero, m), p1 = Vector2.Transform(Vector2.UnitX, m),
            p2 = Vector2.Transform(Vector2.UnitY, m), p3 = Vector2.Transform(Vector2.One, m);
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return FromFloats(x0, screenHeight - y1, x1, screenHeight - y0, 1);
    }

    static PixelRect MeshBounds(ReadOnlySpan<MeshVertex> vertices, int index, int count, int screenHeight)
    {
        if (count <= 0 || index < 0 || index + count > vertices.Length) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = index; i < index + count; i++)
        {
            var p = vertices[i].position;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return FromFloats(x0, screenHeight - y1, x1, screenHeight - y0, 1);
    }

    /// <summary>A clip in the engine's y-up screen units as the scissor rectangle the renderer sets.</summary>
    public static PixelRect ClipRect(Rect r, int screenHeight)
    {
        int x0 = (int)MathF.Floor(r.x), x1 = (int)MathF.Ceiling(r.x + r.width);
        int top = (int)MathF.Floor(screenHeight - (r.y + r.height)), bottom = (int)MathF.Ceiling(screenHeight - r.y);
        return new PixelRect(x0, top, x1, bottom);
    }

    public static PixelRect FromFloats(float x0, float y0, float x1, float y1, int margin)
    {
        if (!(x1 >= x0) || !(y1 >= y0) || !float.IsFinite(x0) || !float.IsFinite(x1) || !float.IsFinite(y0) || !float.IsFinite(y1)) return default;
        const float LIMIT = 1 << 24;
        int ix0 = (int)MathF.Floor(Math.Clamp(x0, -LIMIT, LIMIT)) - margin, iy0 = (int)MathF.Floor(Math.Clamp(y0, -LIMIT, LIMIT)) - margin;
        int ix1 = (int)MathF.Ceiling(Math.Clamp(x1, -LIMIT, LIMIT)) + margin, iy1 = (int)MathF.Ceiling(Math.Clamp(y1, -LIMIT, LIMIT)) + margin;
        return new PixelRect(ix0, iy0, ix1, iy1);
    }
}

/// <summary>A few rectangles covering a region: overlapping ones are merged, and past the limit the two whose union grows least.</summary>
public sealed class RectSet
{
    /// <summary>Rectangles kept apart; more are merged into the nearest.</summary>
    public const int MAX_RECTS = 8;

    readonly PixelRect[] rects = new PixelRect[MAX_RECTS + 1];

    public int Count { get; private set; }
    public ReadOnlySpan<PixelRect> Rects => new(rects, 0, Count);

    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < Count; i++) a += rects[i].Area;
            return a;
        }
    }

    public void Clear() => Count = 0;

    public void Add(ReadOnlySpan<PixelRect> more)
    {
        foreach (var r in more) Add(r);
    }

    public void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        // grow into an overlapping rectangle (and keep merging what that one now overlaps)
        for (int i = 0; i < Count; i++)
        {
            if (rects[i].Contains(r)) return;
            if (!rects[i].Overlaps(r)) continue;
            r = r.Union(rects[i]);
            rects[i] = rects[--Count];
            i = -1;
        }
        rects[Count++] = r;
        if (Count <= MAX_RECTS) return;
        long best = long.MaxValue;
        int bi = 0, bj = 1;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                long grow = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                if (grow < best) { best = grow; bi = i; bj = j; }
            }
        var merged = rects[bi].Union(rects[bj]);
        rects[bj] = rects[--Count];
        if (bi < Count) rects[bi] = rects[--Count]; else Count--;
        Add(merged);
    }
}
