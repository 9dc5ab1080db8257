using System.Text.Json.Serialization;
using EpochIsles.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = EpochIsles.Engine.Color;
using EngineTexture = EpochIsles.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace EpochIsles.Desktop;

/// <summary>
/// Draws the engine's draw list with a sprite batch: one batch per run of commands under the same clip,
/// meshes with a basic effect, clips as scissor rectangles. Textures go to the GPU once (again when their
/// version changes), premultiplied, and the CPU copy is released.
/// </summary>
public sealed class DrawListRenderer : IDisposable, ITextureContent
{
    sealed class GpuTexture
    {
        [JsonPropertyName("texture")] public XnaTexture? Texture;
        [JsonPropertyName("version")] public int Version = -1;
        [JsonPropertyName("failed")] public bool Failed;
        /// <summary>Every texel fully opaque: a quad of it hides what lies beneath.</summary>
        [JsonPropertyName("opaque")] public bool Opaque;
        /// <summary>The texels that are not fully transparent, a texel to spare around them for filtering.</summary>
        [JsonPropertyName("content")] public Rect Content;
        /// <summary>Its place in the texture budget while it is on the GPU.</summary>
        [JsonIgnore] public TextureBudget<EngineTexture>.Entry? Use;
        /// <summary>Held at 1 / 2^Shift of the image's size in each direction.</summary>
        [JsonPropertyName("shift")] public int Shift;
    }

    /// <summary>An image file drawn whole at half its size or less is held at the size it is drawn (a quarter at most).</summary>
    public const int MAX_SHIFT = 2;
    const int ANY_SHIFT = -1;

    // The halvings a texture drawn whole at this many screen pixels per texel can take without losing detail;
    // a little over the size counts as the size (rounding of layouts).
    internal static int ShiftFor(EngineTexture t, in Rect source, float screenPerTexel)
    {
        if (!t.PixelsFromFile || source.x != 0 || source.y != 0 || source.width != t.width || source.height != t.height) return 0;
        int shift = 0;
        while (shift < MAX_SHIFT && screenPerTexel * (2 << shift) <= 1.05f) shift++;
        return shift;
    }

    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly BasicEffect effect;
    readonly XnaTexture white;
    readonly FontLibrary? fonts;
    readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Stack of nested clips in back buffer pixels, y down; entry 0 is the whole buffer and
    /// clipDepth points at the current one.
    /// </summary>
    XnaRectangle[] clips = new XnaRectangle[16];
    int clipDepth;
    VertexPositionColorTexture[] meshVertices = new VertexPositionColorTexture[256];
    byte[] upload = Array.Empty<byte>();
    int screenHeight;
    bool batching;

    /// <summary>Batches begun in the last frame (for the log and tests).</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Bytes of textures held before those not shown for <see cref="TEXTURE_UNSEEN_SECONDS"/> are let go.</summary>
    public const long TEXTURE_BUDGET_BYTES = 48L << 20;
    public const double TEXTURE_UNSEEN_SECONDS = 3;
    const double BUDGET_CHECK_SECONDS = 0.5;

    readonly TextureBudget<EngineTexture> budget;
    readonly Func<double> clock;
    double lastBudgetCheck;

    /// <summary>The textures held on the GPU, and what was let go to keep them near the budget.</summary>
    public TextureBudget<EngineTexture> Textures => budget;

    /// <summary>Bytes of pixels taken to the GPU so far, at their full size (each upload leaves them behind as garbage).</summary>
    public long UploadedBytes { get; private set; }

    public DrawListRenderer(GraphicsDevice device, FontLibrary? fonts, TextureBudget<EngineTexture>? textures = null, Func<double>? clock = null)
    {
        this.device = device;
        this.fonts = fonts;
        budget = textures ?? new TextureBudget<EngineTexture>(TEXTURE_BUDGET_BYTES, TEXTURE_UNSEEN_SECONDS);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        this.clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        batch = new SpriteBatch(device);
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new XnaTexture(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { XnaColor.White });
    }

    /// <summary>Straight-alpha engine colour to the premultiplied colour the blend state expects.</summary>
    public static XnaColor Premultiply(EngineColor c, float alphaScale = 1f)
    {
        // Colour is scaled by alpha because AlphaBlend adds the source as it is: white at alpha
        // 0.5 becomes 0.5 in all four channels.
        float a = Math.Clamp(c.a * alphaScale, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    /// <summary>How far a sprite or a text may stray from where it was drawn before it is drawn again, in pixels.</summary>
    public float StillPixels { get => damage.StillPixels; set => damage.StillPixels = value; }

    /// <summary>Compares the frame with the one drawn before; false when nothing on the screen changed.</summary>
    public bool Compare(DrawList list)
    {
        double now = clock();
        budget.NextFrame(now);
        // marks every texture of the frame seen (see ContentOf)
        damage.Compare(list, fonts, this);
        if (now - lastBudgetCheck >= BUDGET_CHECK_SECONDS)
        {
            lastBudgetCheck = now;
            KeepTexturesToBudget();
        }
        return !damage.Unchanged;
    }

    // Textures over the budget that no frame showed for a while leave the GPU; they are decoded from their
    // files again when next shown. Under a software renderer their memory is the process's own: the C heap
    // is trimmed after them.
    void KeepTexturesToBudget()
    {
        var gone = budget.TakeOverBudget();
        if (gone.Count == 0) return;
        foreach (var t in gone)
        {
            if (t.NativeHandle is not GpuTexture g) continue;
            g.Texture?.Dispose();
            g.Texture = null;
            g.Version = -1;
            g.Failed = false;
        }
        NativeHeap.Trim();
        Log.Info($"Renderer: {gone.Count} textures unseen for {budget.UnseenSeconds:0.#} s left the GPU; {budget.HeldBytes / (1024 * 1024)} MiB held");
    }

    /// <summary>Compares and draws the whole frame (a back buffer of unknown pixels).</summary>
    public void Draw(DrawList list)
    {
        Compare(list);
        Draw(list, 0);
    }

    /// <summary>
    /// Draws the frame last compared into the back buffer, which holds the frame presented
    /// <paramref name="backBufferAge"/> presents ago (0: its pixels are unknown). Only what changed since then is
    /// drawn again; call once for each frame that is presented.
    /// </summary>
    public void Draw(DrawList list, int backBufferAge)
    {
        int w = Math.Max(1, list.ScreenWidth), h = Math.Max(1, list.ScreenHeight);
        screenHeight = h;
        LastBatchCount = 0;
        LastDrawnPixels = 0;
        LastCulled = 0;
        head = (head + 1) % HISTORY;
        historyWhole[head] = damage.Full;
        history[head].Clear();
        if (!damage.Full) history[head].Add(damage.Rects);
        bool whole = backBufferAge <= 0 || backBufferAge > HISTORY;
        repaint.Clear();
        for (int k = 0; !whole && k < backBufferAge; k++)
        {
            int i = (head - k + HISTORY) % HISTORY;
            if (historyWhole[i]) whole = true;
            else repaint.Add(history[i].Rects);
        }
        var screen = new PixelRect(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        opaqueFirst = CoversScreenOpaquely(list, w, h);
        KeepBackdrop(list, screen);
        if (!whole && repaint.Area > FrameDamage.FULL_SHARE * screen.Area) whole = true;
        if (whole)
        {
            repaint.Clear();
            repaint.Add(screen);
            DrawRegion(list, screen, true);
        }
        else
            foreach (var r in repaint.Rects) DrawRegion(list, r.Intersect(screen), false);
    }

    /// <summary>
    /// Draws the frame last drawn again, whole, over what is in the back buffer (to check a frame drawn in
    /// parts); what is presented next is the whole screen.
    /// </summary>
    public void DrawWhole(DrawList list)
    {
        var screen = new PixelRect(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        repaint.Clear();
        repaint.Add(screen);
        LastDrawnPixels = 0;
        DrawRegion(list, screen, true);
    }

    /// <summary>The last <see cref="Draw(DrawList, int)"/> drew the whole screen.</summary>
    public bool LastDrawnWhole => repaint.Count == 1 && repaint.Rects[0] == new PixelRect(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);

    /// <summary>What the last <see cref="Draw(DrawList, int)"/> drew (the whole screen or the changed parts).</summary>
    public ReadOnlySpan<PixelRect> LastDrawnRects => repaint.Rects;

    const int HISTORY = 4;
    readonly FrameDamage damage = new();
    readonly RectSet[] history = { new(), new(), new(), new() };
    readonly bool[] historyWhole = { true, true, true, true };
    readonly RectSet repaint = new();
    int head;

    /// <summary>Pixels drawn in the last frame (for the log and tests).</summary>
    public long LastDrawnPixels { get; private set; }

    /// <summary>Quads, texts and meshes the last frame left out because they lie outside what it drew again.</summary>
    public int LastCulled { get; private set; }

    // Draws every command that touches the region, clipped to it, over the clear colour.
    void DrawRegion(DrawList list, PixelRect region, bool whole)
    {
        if (region.IsEmpty) return;
        LastDrawnPixels += region.Area;
        int w = Math.Max(1, list.ScreenWidth), h = screenHeight;
        var clear = list.ClearColor;
        clipDepth = 0;
        clips[0] = new XnaRectangle(region.X0, region.Y0, region.Width, region.Height);
        device.ScissorRectangle = clips[0];
        var commands = list.Commands;
        var texts = list.Texts;
        var vertices = list.Vertices;
        // A first quad that covers the whole screen opaquely writes every pixel anyway: no clear under it.
        int first = 0;
        if (opaqueFirst || !whole)
        {
            // The background replaces the pixels instead of blending over them: no read of the old ones.
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, scissored);
            batching = true;
            LastBatchCount++;
            if (opaqueFirst)
            {
                if (backdropReady)
                {
                    // the backdrop holds its rows bottom first (see KeepBackdrop)
                    var source = new XnaRectangle(region.X0, backdrop!.Height - region.Y1, region.Width, region.Height);
                    batch.End();
                    batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, scissored);
                    batch.Draw(backdrop, new XnaVector2(region.X0, region.Y0), source, XnaColor.White, 0f, XnaVector2.Zero, 1f, SpriteEffects.FlipVertically, 0f);
                }
                else DrawQuad(in damage.CommandAt(0));
                first = 1;
            }
            else batch.Draw(white, clips[0], new XnaColor(clear.r, clear.g, clear.b, 1f));
            End();
        }
        else device.Clear(new XnaColor(clear.r, clear.g, clear.b, 1f));
        for (int i = first; i < commands.Length; i++)
        {
            // as the damage keeps it: a sprite that moved by less than half a pixel is drawn where it was
            ref readonly var c = ref damage.CommandAt(i);
            if (!whole && c.kind is DrawKind.Quad or DrawKind.Text or DrawKind.Mesh && !damage.BoundsOf(i).Overlaps(region))
            {
                LastCulled++;
                continue;
            }
            switch (c.kind)
            {
                case DrawKind.Quad:
                    DrawQuad(in c);
                    break;
                case DrawKind.Text:
                    if (fonts != null && fonts.HasFonts && (uint)c.index < (uint)texts.Length)
                    {
                        Begin();
                        fonts.Draw(batch, in damage.TextAt(i), h);
                    }
                    break;
                case DrawKind.Mesh:
                    End();
                    DrawMesh(in c, vertices, w, h);
                    break;
                case DrawKind.ClipPush:
                    End();
                    PushClip(c.clip, h);
                    break;
                case DrawKind.ClipPop:
                    End();
                    if (clipDepth > 0) clipDepth--;
                    device.ScissorRectangle = clips[clipDepth];
                    break;
            }
        }
        End();
    }

    // The background that covers the screen, as drawn at this size, while it keeps still: copied pixel for
    // pixel into the parts drawn again instead of being sampled again from its large texture.
    RenderTarget2D? backdrop;
    DrawCommand backdropOf;
    int backdropStill;
    bool backdropReady, opaqueFirst;

    void KeepBackdrop(DrawList list, PixelRect screen)
    {
        if (!opaqueFirst)
        {
            backdropStill = 0;
            backdropReady = false;
            return;
        }
        ref readonly var c = ref damage.CommandAt(0);
        bool same = ReferenceEquals(c.texture, backdropOf.texture) && c.source.Equals(backdropOf.source)
            && c.transform.Equals(backdropOf.transform) && c.color.Equals(backdropOf.color)
            && backdrop != null && backdrop.Width == screen.Width && backdrop.Height == screen.Height;
        backdropOf = c;
        if (!same)
        {
            // a moving background (the map) is drawn as it is
            backdropStill = 0;
            backdropReady = false;
            return;
        }
        if (backdropReady || ++backdropStill < 2) return;
        if (backdrop == null || backdrop.Width != screen.Width || backdrop.Height != screen.Height)
        {
            backdrop?.Dispose();
            backdrop = new RenderTarget2D(device, screen.Width, screen.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        // A render target is drawn upside down against the back buffer; turned over once more its pixels are
        // sampled exactly where the back buffer's are (the target then holds the rows bottom first).
        var flip = Microsoft.Xna.Framework.Matrix.CreateScale(1, -1, 1) * Microsoft.Xna.Framework.Matrix.CreateTranslation(0, screen.Height, 0);
        device.SetRenderTarget(backdrop);
        device.ScissorRectangle = new XnaRectangle(0, 0, screen.Width, screen.Height);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, scissored, null, flip);
        DrawQuad(in c);
        batch.End();
        device.SetRenderTarget(null);
        backdropReady = true;
    }

    /// <summary>Clears skipped because an opaque full-screen quad came first (for the log and tests).</summary>
    public long SkippedClears { get; private set; }

    bool CoversScreenOpaquely(DrawList list, int w, int h)
    {
        if (list.Count == 0) return false;
        ref readonly var c = ref damage.CommandAt(0);
        if (c.kind != DrawKind.Quad || c.color.a < 1f || c.texture == null) return false;
        var m = c.transform;
        // axis-aligned, not mirrored, from the screen's corner to beyond the opposite one
        if (m.M12 != 0 || m.M21 != 0 || m.M11 <= 0 || m.M22 <= 0) return false;
        if (m.M31 > 0 || m.M32 > 0 || m.M31 + m.M11 < w || m.M32 + m.M22 < h) return false;
        var src = c.source;
        if (src.x < 0 || src.y < 0 || src.x + src.width > c.texture.width || src.y + src.height > c.texture.height) return false;
        var tex = Gpu(c.texture, ShiftFor(c.texture, in src, MathF.Max(m.M11 / src.width, m.M22 / src.height)));
        if (tex == null || c.texture.NativeHandle is not GpuTexture g || !g.Opaque) return false;
        SkippedClears++;
        return true;
    }

    void Begin()
    {
        if (batching) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
        batching = true;
        LastBatchCount++;
    }

    void End()
    {
        if (!batching) return;
        batch.End();
        batching = false;
    }

    void PushClip(Rect r, int h)
    {
        // Edges round outwards, so partly covered pixels stay visible. The vertical ones are
        // flipped: with h = 1920, a rectangle at y = 100 of height 200 spans rows 1620 to 1820.
        int x0 = (int)MathF.Floor(r.x), x1 = (int)MathF.Ceiling(r.x + r.width);
        int top = (int)MathF.Floor(h - (r.y + r.height)), bottom = (int)MathF.Ceiling(h - r.y);
        var parent = clips[clipDepth];
        // Intersected with the parent, so a nested clip cannot show more than the one around it.
        x0 = Math.Max(x0, parent.Left); x1 = Math.Min(x1, parent.Right);
        top = Math.Max(top, parent.Top); bottom = Math.Min(bottom, parent.Bottom);
        // Clips that do not overlap give a size of 0. They are pushed all the same so that the
        // matching pop stays in balance, and ClippedAway skips drawing under them.
        var rect = new XnaRectangle(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        if (clipDepth + 1 == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[++clipDepth] = rect;
        device.ScissorRectangle = rect;
    }

    bool ClippedAway => clips[clipDepth].Width == 0 || clips[clipDepth].Height == 0;

    void DrawQuad(in DrawCommand c)
    {
        if (ClippedAway) return;
        var src = c.source;
        var m = c.transform;
        if (src.width <= 0 || src.height <= 0) return;
        int shift = 0;
        if (c.texture != null)
        {
            float across = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) / src.width, down = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) / src.height;
            shift = ShiftFor(c.texture, in src, MathF.Max(across, down));
        }
        var tex = Gpu(c.texture, shift);
        if (tex == null) return;
        if (c.texture?.NativeHandle is GpuTexture held) shift = held.Shift;
        // only the texels that are not fully transparent: the pixels around them would be blended with nothing
        // (a texture held smaller than its image is drawn whole)
        if (shift == 0 && c.texture?.NativeHandle is GpuTexture { Failed: false } g && g.Version == c.texture.Version && !Trim(ref src, ref m, g.Content)) return;
        float sw = src.width, sh = src.height;
        if (sw <= 0 || sh <= 0) return;
        // to the batch's y-down screen: the unit square's top-left (v = 1) is the source's first row
        var a = new XnaVector2(m.M11, -m.M12);
        var b = new XnaVector2(m.M21, -m.M22);
        var origin = new XnaVector2(m.M31 + m.M21, screenHeight - m.M32 - m.M22);
        var e1 = a / sw;             // screen step per source pixel to the right
        var e2 = -b / sh;            // screen step per source pixel down
        float scaleX = e1.Length();
        if (scaleX <= 0 || !float.IsFinite(scaleX)) return;
        float angle = MathF.Atan2(e1.Y, e1.X);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float scaleY = -sin * e2.X + cos * e2.Y;
        var effects = SpriteEffects.None;
        if (scaleY < 0)
        {
            // mirrored: draw the source upside down from the opposite corner
            origin += e2 * sh;
            scaleY = -scaleY;
            effects = SpriteEffects.FlipVertically;
        }
        if (scaleY <= 0 || !float.IsFinite(scaleY)) return;
        Begin();
        var rect = shift == 0
            ? new XnaRectangle((int)MathF.Round(src.x), (int)MathF.Round(src.y), Math.Max(1, (int)MathF.Round(sw)), Math.Max(1, (int)MathF.Round(sh)))
            : new XnaRectangle(0, 0, tex.Width, tex.Height);
        batch.Draw(tex, origin, rect, Premultiply(c.color), angle, XnaVector2.Zero, new XnaVector2(scaleX * sw / rect.Width, scaleY * sh / rect.Height), effects, 0f);
    }

    /// <summary>
    /// Narrows a quad's source to the texels of <paramref name="box"/> and its transform to match, so that the
    /// same texels land on the same pixels; false when nothing of the source is left.
    /// </summary>
    public static bool Trim(ref Rect src, ref System.Numerics.Matrix3x2 m, Rect box)
    {
        if (!(src.width > 0) || !(src.height > 0)) return false;
        float x0 = MathF.Max(src.x, box.x), x1 = MathF.Min(src.x + src.width, box.x + box.width);
        float y0 = MathF.Max(src.y, box.y), y1 = MathF.Min(src.y + src.height, box.y + box.height);
        if (x1 <= x0 || y1 <= y0) return false;
        if (x0 == src.x && y0 == src.y && x1 == src.x + src.width && y1 == src.y + src.height) return true;
        // texel rows run down from the source's first row, which is the unit square's top (v = 1)
        float u0 = (x0 - src.x) / src.width, u1 = (x1 - src.x) / src.width;
        float v1 = 1 - (y0 - src.y) / src.height, v0 = 1 - (y1 - src.y) / src.height;
        m = new System.Numerics.Matrix3x2(u1 - u0, 0, 0, v1 - v0, u0, v0) * m;
        src = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    void DrawMesh(in DrawCommand c, ReadOnlySpan<MeshVertex> vertices, int w, int h)
    {
        int count = c.count - c.count % 3;
        if (count <= 0 || ClippedAway || c.index < 0 || c.index + count > vertices.Length) return;
        var tex = c.texture != null ? Gpu(c.texture, ANY_SHIFT) : white;
        if (tex == null) return;
        if (meshVertices.Length < count) meshVertices = new VertexPositionColorTexture[Math.Max(count, meshVertices.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            ref readonly var v = ref vertices[c.index + i];
            meshVertices[i] = new VertexPositionColorTexture(new XnaVector3(v.position.X, v.position.Y, 0), Premultiply(v.color), new XnaVector2(v.uv.X, v.uv.Y));
        }
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        // the engine's screen is y up, as this projection
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, w, 0, h, -1, 1);
        effect.Texture = tex;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, meshVertices, 0, count / 3);
        }
    }

    /// <summary>The GPU copy of a texture (uploaded now if it is not yet), null when it cannot be had.</summary>
    internal XnaTexture? TextureOf(EngineTexture t) => Gpu(t, 0);

    // The GPU copy held at most maxShift halvings down (ANY_SHIFT: as held, or whole when it is not yet).
    XnaTexture? Gpu(EngineTexture? t, int maxShift)
    {
        if (t == null) return white;
        if (t.NativeHandle is not GpuTexture g)
        {
            g = new GpuTexture();
            t.NativeHandle = g;
        }
        // wanted larger than held: decoded again at the larger size
        if (g.Texture != null && maxShift != ANY_SHIFT && g.Shift > maxShift) g.Version = -1;
        if (g.Version == t.Version && g.Texture != null)
        {
            if (g.Use != null) budget.Seen(g.Use);
            return g.Texture;
        }
        if (g.Failed && g.Version == t.Version) return null;
        var pixels = t.Pixels;
        g.Version = t.Version;
        if (pixels == null)
        {
            if (g.Texture != null) return g.Texture;
            g.Failed = true;
            Log.Error($"Texture {t.name}: its pixels were released before it reached the GPU; it is not drawn");
            return null;
        }
        try
        {
            int n = t.width * t.height * 4;
            // the pixels of an image file are decoded afresh when needed again: premultiplied where they lie,
            // so that no buffer the size of the largest background stays behind
            var target = t.PixelsFromFile ? pixels : upload;
            if (target.Length < n) target = upload = new byte[n];
            bool opaque = true;
            int minX = t.width, minY = t.height, maxX = -1, maxY = -1;
            for (int i = 0; i < n; i += 4)
            {
                int alpha = pixels[i + 3];
                if (alpha != 255) opaque = false;
                if (alpha != 0)
                {
                    int px = (i >> 2) % t.width, py = (i >> 2) / t.width;
                    if (px < minX) minX = px;
                    if (px > maxX) maxX = px;
                    if (py < minY) minY = py;
                    if (py > maxY) maxY = py;
                }
                target[i] = (byte)((pixels[i] * alpha + 127) / 255);
                target[i + 1] = (byte)((pixels[i + 1] * alpha + 127) / 255);
                target[i + 2] = (byte)((pixels[i + 2] * alpha + 127) / 255);
                target[i + 3] = (byte)alpha;
            }
            UploadedBytes += n;
            int shift = t.PixelsFromFile ? Math.Clamp(maxShift, 0, MAX_SHIFT) : 0;
            int tw = t.width, th = t.height;
            if (shift > 0)
            {
                target = Shrink(target, t.width, t.height, shift, out tw, out th);
                n = tw * th * 4;
            }
            if (g.Texture == null || g.Texture.Width != tw || g.Texture.Height != th)
            {
                g.Texture?.Dispose();
                g.Texture = new XnaTexture(device, tw, th, false, SurfaceFormat.Color);
            }
            g.Texture.SetData(target, 0, n);
            g.Shift = shift;
            g.Use ??= budget.NewEntry(t);
            budget.Hold(g.Use, n, t.PixelsFromFile);
            g.Opaque = opaque;
            g.Content = maxX < 0 ? default
                : Rect.MinMax(Math.Max(0, minX - 1), Math.Max(0, minY - 1), Math.Min(t.width, maxX + 2), Math.Min(t.height, maxY + 2));
            g.Failed = false;
            t.ReleasePixels();
            return g.Texture;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            g.Failed = true;
            // premultiplied in place: a later try decodes them afresh
            if (t.PixelsFromFile) t.ReleasePixels();
            Log.Error($"Texture {t.name} ({t.width}x{t.height}) cannot be uploaded: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Premultiplied RGBA halved <paramref name="shift"/> times, each texel the mean of the block it stands for
    /// (blocks at the right and bottom edges may be narrower).
    /// </summary>
    internal static byte[] Shrink(byte[] rgba, int w, int h, int shift, out int sw, out int sh)
    {
        int step = 1 << shift;
        sw = Math.Max(1, (w + step - 1) >> shift);
        sh = Math.Max(1, (h + step - 1) >> shift);
        var result = new byte[sw * sh * 4];
        for (int y = 0; y < sh; y++)
        {
            int y0 = y * step, y1 = Math.Min(h, y0 + step);
            for (int x = 0; x < sw; x++)
            {
                int x0 = x * step, x1 = Math.Min(w, x0 + step);
                int r = 0, g = 0, b = 0, a = 0;
                for (int yy = y0; yy < y1; yy++)
                {
                    int i = (yy * w + x0) * 4;
                    for (int xx = x0; xx < x1; xx++, i += 4)
                    {
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3];
                    }
                }
                int count = (y1 - y0) * (x1 - x0), half = count / 2, o = (y * sw + x) * 4;
                result[o] = (byte)((r + half) / count);
                result[o + 1] = (byte)((g + half) / count);
                result[o + 2] = (byte)((b + half) / count);
                result[o + 3] = (byte)((a + half) / count);
            }
        }
        return result;
    }

    public bool ContentOf(EngineTexture texture, out Rect texels)
    {
        if (texture.NativeHandle is GpuTexture { Texture: not null, Failed: false } g && g.Version == texture.Version)
        {
            // asked for each quad of each frame: the texture is on the screen
            if (g.Use != null) budget.Seen(g.Use);
            texels = g.Content;
            return true;
        }
        texels = default;
        return false;
    }

    public void Dispose()
    {
        batch.Dispose();
        effect.Dispose();
        white.Dispose();
        scissored.Dispose();
        backdrop?.Dispose();
    }
}
