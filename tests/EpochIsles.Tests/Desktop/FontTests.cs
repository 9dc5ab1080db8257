/*
 * Tests the two layers of font loading: FontFileCheck.Problem, which returns null for a usable
 * font or the reason for refusing it, and FontLibrary.Load, which picks the fonts of a folder with
 * the help of fonts.json. Both start from the bytes of one good font in TestFonts. Damaged breaks
 * those bytes at a chosen place, while Folder writes whole or broken files into a new folder. What
 * the library refused is read from the shared Log, so the tests that look there clear it first.
 */
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

public class FontTests
{
    [Fact]
    public void ARealFontPasses() => Assert.Null(FontFileCheck.Problem(TestFonts.RegularBytes()));

    /// <summary>
    /// The first value selects a case in Damaged and must match it to the letter, or the test stops
    /// with an ArgumentException. The second is a part of the expected reason.
    /// </summary>
    public static IEnumerable<object[]> Damage() => new[]
    {
        new object[] { "ten bytes", "too short" },
        new object[] { "cut in half", "past the end of the file" },
        new object[] { "wrong signature", "not a TrueType or OpenType font" },
        new object[] { "no tables", "the table directory has 0 tables" },
        new object[] { "head magic", "wrong magic number" },
        new object[] { "glyph offset", "points outside the 'glyf' table" },
        new object[] { "table offset", "past the end of the file" },
        new object[] { "garbage", "not a TrueType or OpenType font" },
    };

    static byte[] Damaged(string how)
    {
        var f = TestFonts.RegularBytes();
        switch (how)
        {
            // Shorter than the 12 bytes of the header that opens a font file.
            case "ten bytes": return f[..10];
            case "cut in half": return f[..(f.Length / 2)];
            // The first four bytes tell the kind of font.
            case "wrong signature": f[0] = f[1] = f[2] = f[3] = 0x42; return f;
            // Bytes 4 and 5 hold the number of tables.
            case "no tables": f[4] = f[5] = 0; return f;
            // The magic number of the 'head' table stands at its byte 12; flipping one of its
            // bytes is enough.
            case "head magic": f[TestFonts.Table(f, "head").offset + 12] ^= 0xFF; return f;
            case "glyph offset":
            {
                var loca = TestFonts.Table(f, "loca");
                // Byte 51 of 'head' is the low byte of the format of 'loca': 1 means offsets of
                // four bytes, 0 offsets of two bytes that count in units of two.
                int format = f[TestFonts.Table(f, "head").offset + 51];
                // The last entry of 'loca' marks the end of the last glyph. In the short format
                // 0xFFFF stands for 2 * 65535 = 131070 bytes.
                if (format == 1) TestFonts.Put32(f, loca.offset + loca.length - 4, 0x7FFFFFF0);
                else { f[loca.offset + loca.length - 2] = 0xFF; f[loca.offset + loca.length - 1] = 0xFF; }
                return f;
            }
            // The table records start at byte 12, and the offset of a table is at byte 8 of its
            // record. The value is so near the largest signed 32-bit number that adding a length
            // of 16 or more would overflow it.
            case "table offset": TestFonts.Put32(f, 12 + 8, 0x7FFFFFF0); return f;
            // A fixed formula instead of random bytes, so the test gives the same result on each
            // run.
            case "garbage": return Enumerable.Range(0, 2000).Select(i => (byte)(i * 37 % 251)).ToArray();
        }
        throw new ArgumentException(how);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFontsAreRefusedWithTheReason(string how, string expected)
    {
        var problem = FontFileCheck.Problem(Damaged(how));
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    static string Folder(params (string name, byte[] data)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, data) in files) File.WriteAllBytes(Path.Combine(dir, name), data);
        return dir;
    }

    static byte[] Json(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Fact]
    public void TheListedFontsMeasureText()
    {
        var dir = Folder(("A.ttf", TestFonts.RegularBytes()), ("fonts.json", Json("""{"regular":["A.ttf"],"bold":["A.ttf"]}""")));
        using var lib = FontLibrary.Load(dir);
        Assert.True(lib.HasFonts);
        float hello = lib.MeasureWidth("Hello", 40, false);
        Assert.True(hello > 40, $"'Hello' at 40 px measured {hello}");
        // The bounds are ratios, so they hold for another font too: two words and a space are well
        // over 1.8 times one word, and double the size gives double the width within 5 percent.
        Assert.True(lib.MeasureWidth("Hello Hello", 40, false) > hello * 1.8f);
        Assert.InRange(lib.MeasureWidth("Hello", 80, false), hello * 1.9f, hello * 2.1f);
        Assert.InRange(lib.LineHeight(40), 40, 80);
    }

    [Fact]
    public void ABrokenListFallsBackToAnyFontInTheFolder()
    {
        // The log is shared between tests; without this an earlier message could satisfy the check
        // below.
        Log.ClearTail();
        var dir = Folder(("B.ttf", TestFonts.RegularBytes()), ("fonts.json", Json("{ \"regular\": [")));
        using var lib = FontLibrary.Load(dir);
        Assert.True(lib.HasFonts);
        Assert.Equal(new[] { "B.ttf" }, lib.RegularFiles.Select(Path.GetFileName));
        Assert.True(Log.Contains(Path.Combine(dir, "fonts.json") + " cannot be read"));
    }

    [Fact]
    public void BrokenFontFilesAreSkippedAndNamed()
    {
        Log.ClearTail();
        var good = TestFonts.RegularBytes();
        // The first three entries fail in three ways: a font cut to a third, a path instead of a
        // name, and a file that does not exist. The good font stands last to prove that none of
        // them ends the reading of the list.
        var dir = Folder(("Bad.ttf", good[..(good.Length / 3)]), ("Good.ttf", good),
            ("fonts.json", Json("""{"regular":["Bad.ttf","../etc/passwd","Missing.ttf","Good.ttf"]}""")));
        using var lib = FontLibrary.Load(dir);
        Assert.Equal(new[] { "Good.ttf" }, lib.RegularFiles.Select(Path.GetFileName));
        Assert.True(Log.Contains(Path.Combine(dir, "Bad.ttf") + " is not used"));
        Assert.True(Log.Contains("not a plain file name"));
        Assert.True(Log.Contains(Path.Combine(dir, "Missing.ttf") + " is missing"));
    }

    [Fact]
    public void WithoutAnyUsableFontNoTextIsDrawnAndAnErrorIsLogged()
    {
        Log.ClearTail();
        var dir = Folder(("Only.ttf", new byte[100]));
        using var lib = FontLibrary.Load(dir);
        Assert.False(lib.HasFonts);
        // Measuring without a font gives 0 and does not throw.
        Assert.Equal(0, lib.MeasureWidth("text", 30, false));
        Assert.True(Log.Contains("no usable font file in " + dir));
    }
}
