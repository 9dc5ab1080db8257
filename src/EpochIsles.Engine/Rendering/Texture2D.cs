using StbImageSharp;

namespace EpochIsles.Engine;

/// <summary>
/// An image in memory: its size, an alpha mask for hit tests and, until the renderer uploads it, its RGBA
/// pixels (rows from the top, straight alpha). The renderer keeps its GPU copy in <see cref="NativeHandle"/>.
/// A decoded image file keeps only the file: its pixels are decoded again when they are asked for, so an
/// image that is never drawn (the creatures of islands not on screen) costs its file, and its mask only once
/// something is hit-tested against it.
/// </summary>
public sealed class Texture2D
{
    public string name { get; }
    public int width { get; }
    public int height { get; }

    byte[]? pixels;
    byte[]? alpha;
    byte[]? file;

    /// <summary>Bumped whenever pixels change, so the renderer uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's object for this texture (a GPU texture); null until uploaded.</summary>
    public object? NativeHandle { get; set; }

    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture {name}: {rgba.Length} bytes for {width}x{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
        alpha = Mask(rgba, width * height);
    }

    // a decoded file: its size now, its pixels and its mask when first asked for
    Texture2D(string name, int width, int height, byte[] file, bool decoded)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.file = file;
    }

    static byte[] Mask(byte[] rgba, int n)
    {
        var mask = new byte[n];
        for (int i = 0; i < n; i++) mask[i] = rgba[i * 4 + 3];
        return mask;
    }

    /// <summary>Decodes a PNG (or any format the decoder reads).</summary>
    public static Texture2D Decode(string name, byte[] file)
    {
        // decoded whole once, so that a damaged file is refused here and not when it is first drawn
        var img = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        if (img.Data.Length != img.Width * img.Height * 4) throw new ArgumentException($"texture {name}: {img.Data.Length} bytes for {img.Width}x{img.Height}");
        return new Texture2D(name, img.Width, img.Height, file, true);
    }

    /// <summary>A one-colour texture (white by default).</summary>
    public static Texture2D Solid(string name, int w, int h, Color c)
    {
        var data = new byte[w * h * 4];
        byte r = (byte)(c.r * 255), g = (byte)(c.g * 255), b = (byte)(c.b * 255), a = (byte)(c.a * 255);
        for (int i = 0; i < w * h; i++) { data[i * 4] = r; data[i * 4 + 1] = g; data[i * 4 + 2] = b; data[i * 4 + 3] = a; }
        return new Texture2D(name, w, h, data);
    }

    /// <summary>The pixels (decoded again from the file after a release), or null when there are none.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (pixels != null || file == null) return pixels;
            try
            {
                var img = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
                if (img.Width == width && img.Height == height && img.Data.Length == width * height * 4) pixels = img.Data;
                else Log.Error($"Texture {name}: its file decodes to {img.Width}x{img.Height} now, not {width}x{height}; it is not drawn");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Texture {name}: its file cannot be decoded again: {e.Message}");
                file = null;
            }
            return pixels;
        }
    }

    /// <summary>Drops the CPU copy of the pixels (the alpha mask stays; a decoded file can give them again).</summary>
    public void ReleasePixels() => pixels = null;

    /// <summary>
    /// The pixels come from an image file and are decoded from it again after a release: whoever takes them
    /// before releasing them may change them.
    /// </summary>
    public bool PixelsFromFile => file != null;

    /// <summary>The CPU copy of the pixels is held (not only the file).</summary>
    public bool PixelsHeld => pixels != null;

    /// <summary>Alpha 0..255 at a pixel (x from the left, y from the top); 0 outside.</summary>
    public byte AlphaAt(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return 0;
        if (alpha == null)
        {
            // the mask of a decoded file is made when first asked for; pixels decoded for it are not kept
            bool held = pixels != null;
            var rgba = Pixels;
            if (rgba == null) return 0;
            alpha = Mask(rgba, width * height);
            if (!held) pixels = null;
        }
        return alpha[y * width + x];
    }
}
