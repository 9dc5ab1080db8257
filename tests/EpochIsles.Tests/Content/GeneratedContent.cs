using System.Runtime.CompilerServices;
using StbImageSharp;

namespace EpochIsles.Tests.Content;

/// <summary>
/// The generated pictures and sounds under content/ of the source tree. They are not committed: when one is
/// missing the test fails and says how to make them.
/// </summary>
static class GeneratedContent
{
    public const string HowToGenerate = "run `bash tools/setup.sh` (it runs tools/AssetGenerator and tools/SoundGenerator) to generate content/";

    public static string Root([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    public static string PathOf(string relative) => Path.Combine(Root(), relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The bytes of a generated file; fails the test with the way to generate it when it is missing.</summary>
    public static byte[] Read(string relative)
    {
        string path = PathOf(relative);
        if (!File.Exists(path)) Assert.Fail($"{relative} is missing: {HowToGenerate}");
        return File.ReadAllBytes(path);
    }

    /// <summary>A generated PNG decoded to RGBA, rows from the top.</summary>
    public static ImageResult Image(string relative)
    {
        var bytes = Read(relative);
        try { return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Assert.Fail($"{relative} is not a readable PNG ({e.Message}): {HowToGenerate}");
            throw;
        }
    }

    public static byte Alpha(ImageResult img, int x, int y) => img.Data[(y * img.Width + x) * 4 + 3];

    public static IEnumerable<int> Ids(int count) => Enumerable.Range(1, count);
}
