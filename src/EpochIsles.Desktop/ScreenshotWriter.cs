/*
 * Reads the back buffer into a reused pixel array, makes it opaque and encodes it as PNG beside
 * the target, then renames it into place. The expected file and device errors are logged and
 * returned as false; other exceptions reach the caller.
 */
using EpochIsles.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace EpochIsles.Desktop;

/// <summary>Saves what the back buffer shows as an opaque PNG, written to a temporary file and moved into place.</summary>
internal sealed class ScreenshotWriter
{
    /// <summary>
    /// Kept between calls and reallocated only when the pixel count changes, so one instance must
    /// not run two saves at once.
    /// </summary>
    XnaColor[] pixels = Array.Empty<XnaColor>();

    public bool Save(GraphicsDevice device, string file)
    {
        string path;
        try { path = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"Screenshot {file}: not a usable file name ({e.Message})");
            return false;
        }
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        string temp = path + ".tmp";
        try
        {
            if (pixels.Length != w * h) pixels = new XnaColor[w * h];
            device.GetBackBufferData(pixels);
            // Alpha left by drawing would otherwise make parts of the PNG transparent.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // This block ends before the move so that the stream is flushed and closed first.
            using (var tex = new XnaTexture(device, w, h, false, SurfaceFormat.Color))
            {
                tex.SetData(pixels);
                using var stream = File.Create(temp);
                tex.SaveAsPng(stream, w, h);
            }
            // The temporary file shares the target's folder, so this is a rename, and an older
            // picture stays intact until the new one is complete.
            File.Move(temp, path, true);
            Log.Info($"Screenshot saved: {path} ({w}x{h})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {path} cannot be saved: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }
}
