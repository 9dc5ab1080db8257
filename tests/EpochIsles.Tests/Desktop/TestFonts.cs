/*
 * Finds a font file for tests and gives them the means to read and patch its raw bytes. Table
 * looks up where a table lies, and BE32 and Put32 read and write the big-endian numbers found
 * there.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>A real TrueType font for the font tests: the game's own, else the system's.</summary>
internal static class TestFonts
{
    public static string Regular()
    {
        var candidates = new[]
        {
            Path.Combine(Resources.FindContentRoot(), "Fonts", "NotoSans-Regular.ttf"),
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        };
        foreach (var c in candidates) if (File.Exists(c)) return c;
        throw new InvalidOperationException("no TrueType font found for the font tests; run bash tools/setup.sh first");
    }

    /// <summary>
    /// The file is read anew on each call, so a test may alter its array without affecting another.
    /// </summary>
    public static byte[] RegularBytes() => File.ReadAllBytes(Regular());

    /// <summary>Offset and length of a table of a plain (non-collection) font.</summary>
    public static (int offset, int length) Table(byte[] f, string tag)
    {
        int n = f[4] << 8 | f[5];
        for (int i = 0; i < n; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the offset at +8 and the length at
            // +12. Record 1 therefore starts at byte 28.
            int rec = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(f, rec, 4) == tag)
                return (BE32(f, rec + 8), BE32(f, rec + 12));
        }
        throw new InvalidOperationException($"no table {tag}");
    }

    public static int BE32(byte[] f, int at) => f[at] << 24 | f[at + 1] << 16 | f[at + 2] << 8 | f[at + 3];

    public static void Put32(byte[] f, int at, uint v)
    {
        f[at] = (byte)(v >> 24); f[at + 1] = (byte)(v >> 16); f[at + 2] = (byte)(v >> 8); f[at + 3] = (byte)v;
    }
}
