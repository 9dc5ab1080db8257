/*
 * Draws a share card off screen and returns it as PNG bytes. Render binds a temporary 1080x1200
 * target, fills the background, then layers panel, picture and two text lines in one sprite batch,
 * so later draws cover earlier ones. It puts the device's former targets back before encoding, and
 * also after a handled failure. The batch and the white texture are created once and reused for
 * every card until Dispose; the device, fonts and renderer belong to the caller and are not
 * disposed here.
 */
using EpochIsles.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = EpochIsles.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace EpochIsles.Desktop;

/// <summary>Draws a share card (the sprite on a panel, its title and caption in the game's fonts) into a PNG.</summary>
internal sealed class ShareCardRenderer : IDisposable
{
    public const int WIDTH = 1080, HEIGHT = 1200;
    const int MARGIN = 60, PICTURE = 760;

    readonly GraphicsDevice device;
    readonly FontLibrary fonts;
    readonly DrawListRenderer renderer;
    readonly SpriteBatch batch;
    readonly XnaTexture white;

    public ShareCardRenderer(GraphicsDevice device, FontLibrary fonts, DrawListRenderer renderer)
    {
        this.device = device;
        this.fonts = fonts;
        this.renderer = renderer;
        batch = new SpriteBatch(device);
        // A single white pixel, stretched and tinted, serves as a filled rectangle of any colour.
        white = new XnaTexture(device, 1, 1);
        white.SetData(new[] { XnaColor.White });
    }

    /// <summary>The card as PNG bytes; null (logged) when the GPU cannot draw it.</summary>
    public byte[]? Render(ShareCard card)
    {
        // Kept so that drawing a card does not redirect whatever the caller was rendering to.
        var previous = device.GetRenderTargets();
        try
        {
            using var target = new RenderTarget2D(device, WIDTH, HEIGHT, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            device.Clear(Opaque(card.Background));
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            // AlphaBlend expects colours already multiplied by their alpha, hence Premultiply for
            // a panel that may be translucent.
            batch.Draw(white, new XnaRectangle(MARGIN, MARGIN, WIDTH - 2 * MARGIN, MARGIN + PICTURE), DrawListRenderer.Premultiply(card.Panel));
            // With no sprite, or no texture for it, the card is still made, just without a
            // picture.
            if (card.Picture is { } sprite && renderer.TextureOf(sprite.texture) is { } tex)
            {
                var r = sprite.textureRect;
                // At least one pixel each way, so the scale below never divides by zero.
                var src = new XnaRectangle((int)r.x, (int)r.y, Math.Max(1, (int)r.width), Math.Max(1, (int)r.height));
                // The smaller ratio keeps the proportions inside the 760 square: a 380x190 sprite
                // gets min(2, 4) = 2 and is drawn 760x380.
                float k = Math.Min(PICTURE / (float)src.Width, PICTURE / (float)src.Height);
                int w = (int)(src.Width * k), h = (int)(src.Height * k);
                batch.Draw(tex, new XnaRectangle((WIDTH - w) / 2, MARGIN + (MARGIN * 2 + PICTURE - h) / 2, w, h), src, XnaColor.White);
            }
            Line(card.Title, 96, true, card.TitleColor, MARGIN * 2 + PICTURE + 50);
            Line(card.Caption, 52, false, card.CaptionColor, MARGIN * 2 + PICTURE + 200);
            batch.End();
            // The target must be unbound before SaveAsPng can read its pixels back.
            device.SetRenderTargets(previous);
            using var png = new MemoryStream();
            target.SaveAsPng(png, WIDTH, HEIGHT);
            return png.ToArray();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or IOException)
        {
            Log.Error($"Share: the card '{card.Title}' cannot be drawn ({e.Message})");
            // A second failure while restoring is swallowed so the caller still gets null.
            try { device.SetRenderTargets(previous); } catch (InvalidOperationException) { }
            return null;
        }
    }

    /// <summary>One centred line, made smaller until it fits the card's width.</summary>
    void Line(string text, float size, bool bold, EngineColor color, float top)
    {
        // Empty text or missing fonts skip the line, not the card.
        if (string.IsNullOrWhiteSpace(text) || !fonts.HasFonts) return;
        text = text.ReplaceLineEndings(" ");
        float max = WIDTH - 2 * MARGIN;
        while (size > 24 && fonts.MeasureWidth(text, size, bold) > max) size *= 0.9f;
        // Shrinking stops once size is 24 or less, so long text may still be too wide; capping the
        // width at 960 then starts it at the left margin (1080 - 960) / 2 = 60.
        float width = Math.Min(fonts.MeasureWidth(text, size, bold), max);
        // Callers give top downwards from the card's upper edge, but the run takes its y from the
        // bottom: the title's 930 becomes 270.
        var run = new TextRun { text = text, size = size, bold = bold, color = color, position = new System.Numerics.Vector2((WIDTH - width) / 2, HEIGHT - top) };
        fonts.Draw(batch, run, HEIGHT);
    }

    /// <summary>
    /// Ignores the colour's own alpha, so the background has no transparency.
    /// </summary>
    static XnaColor Opaque(EngineColor c) => new(c.r, c.g, c.b, 1f);

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
