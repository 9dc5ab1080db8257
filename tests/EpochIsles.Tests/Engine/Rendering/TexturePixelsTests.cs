/*
 * Compares Texture2D with a direct StbImageSharp decode of the same PNG to check when it holds its
 * pixel array. A texture decoded from file bytes fills Pixels on request, and again after
 * ReleasePixels, while one made in code has no file to go back to and loses them.
 */
using EpochIsles.Engine;
using StbImageSharp;

namespace EpochIsles.Tests.Engine.Rendering;

/// <summary>A decoded image keeps its file, not its pixels, and gives the same pixels whenever they are asked for.</summary>
public class TexturePixelsTests
{
    static byte[] File(string sprite) => System.IO.File.ReadAllBytes(Path.Combine(Resources.FindContentRoot(), "Sprites", sprite + ".png"));

    [Theory]
    [InlineData("Creatures/1")]
    [InlineData("UI/panel")]
    public void PixelsReleasedAfterTheUploadComeBackTheSame(string sprite)
    {
        var file = File(sprite);
        var expected = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data;
        var t = Texture2D.Decode(sprite, file);
        // a texture that is never drawn holds no pixels
        Assert.False(t.PixelsHeld);
        Assert.Equal(expected, t.Pixels);
        Assert.True(t.PixelsHeld);
        t.ReleasePixels();
        Assert.False(t.PixelsHeld);
        Assert.Equal(expected, t.Pixels);
    }

    [Fact]
    public void TheMaskForHitTestsKeepsNoPixels()
    {
        var file = File("Creatures/1");
        var img = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        var t = Texture2D.Decode("Creatures/1", file);
        // Every seventh pixel is sampled in both directions. In RGBA data the alpha of (x, y) is
        // byte (y * width + x) * 4 + 3, so (7, 0) reads byte 31.
        for (int y = 0; y < t.height; y += 7)
            for (int x = 0; x < t.width; x += 7)
                Assert.Equal(img.Data[(y * img.Width + x) * 4 + 3], t.AlphaAt(x, y));
        Assert.False(t.PixelsHeld);
    }

    [Fact]
    public void AMadeTextureKeepsItsPixelsUntilReleased()
    {
        var t = Texture2D.Solid("white", 2, 2, Color.white);
        Assert.True(t.PixelsHeld);
        t.ReleasePixels();
        Assert.Null(t.Pixels);
    }
}
