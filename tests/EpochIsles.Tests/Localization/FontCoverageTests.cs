/*
 * Checks that the font files named in fonts.json exist and that each fallback list, taken as a
 * whole, has a glyph for the printable characters of the shipped localization table. FallbackLists
 * feeds the coverage test one list at a time, and TableCodePoints supplies the characters. The
 * last test tries the cmap reader on known characters, since the coverage result rests on it.
 */
using System.Text;
using System.Text.Json;

namespace EpochIsles.Tests.Localization;

public class FontCoverageTests
{
    static readonly string FontsFolder = RepoFiles.Content("Fonts");

    /// <summary>Every fallback list of fonts.json: its name and its files in order.</summary>
    public static IEnumerable<object[]> FallbackLists()
    {
        // The iterator keeps the document open while lists are being yielded; names and files
        // leave it as plain strings.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(FontsFolder, "fonts.json")));
        // the lists of file names; "scale" is a map of size factors
        foreach (var p in doc.RootElement.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Array))
            yield return new object[] { p.Name, p.Value.EnumerateArray().Select(e => e.GetString()!).ToArray() };
    }

    static SortedSet<int> TableCodePoints()
    {
        var set = new SortedSet<int>();
        // Skips the header line and the key column. The "<newline>" mark becomes a real line
        // break, which the 0x20 limit drops, so its letters are not counted as text.
        foreach (var line in File.ReadAllText(RepoFiles.Content("Localizations/localization.tsv")).Split('\n').Skip(1))
            foreach (var cell in line.Replace("<newline>", "\n").Trim().Split('\t').Skip(1))
                foreach (var rune in cell.EnumerateRunes())
                    if (rune.Value >= 0x20) set.Add(rune.Value);
        return set;
    }

    [Fact]
    public void Fonts_json_lists_fonts_that_are_there()
    {
        var lists = FallbackLists().ToList();
        Assert.Contains(lists, l => (string)l[0] == "regular");
        foreach (var l in lists)
            foreach (var file in (string[])l[1])
                Assert.True(File.Exists(Path.Combine(FontsFolder, file)), $"{file} of \"{l[0]}\" is missing: run tools/fonts.sh");
    }

    [Theory]
    [MemberData(nameof(FallbackLists))]
    public void Every_character_of_the_table_has_a_glyph(string list, string[] files)
    {
        // A character is covered when any font of the list has it, so order plays no part here.
        var fonts = files.Select(f => new TrueTypeCmap(File.ReadAllBytes(Path.Combine(FontsFolder, f)))).ToList();
        var points = TableCodePoints();
        // Keeps an empty or cut table from passing.
        Assert.True(points.Count > 1000, "the table should hold the CJK, Thai and Cyrillic texts");
        var missing = points.Where(cp => !fonts.Any(f => f.HasGlyph(cp)))
            .Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'").ToList();
        Assert.True(missing.Count == 0, $"fonts of \"{list}\" lack: {string.Join(", ", missing)}");
    }

    /// <summary>
    /// The negative rows use characters that another font here does cover, such as 'ก' in the Thai
    /// font.
    /// </summary>
    [Theory]
    [InlineData("NotoSans-Regular.ttf", 'A', true)]
    [InlineData("NotoSans-Regular.ttf", 'Ж', true)]
    [InlineData("NotoSans-Regular.ttf", 'ı', true)]
    [InlineData("NotoSans-Regular.ttf", 'ก', false)]
    [InlineData("NotoSansThai-Regular.ttf", 'ก', true)]
    [InlineData("DroidSansFallbackFull.ttf", '島', true)]
    [InlineData("DroidSansFallbackFull.ttf", '섬', false)]
    [InlineData("NanumSquareRoundR.ttf", '섬', true)]
    [InlineData("DroidSansFallbackFull.ttf", 'ก', false)]
    public void Cmap_reader_tells_covered_from_uncovered(string file, char c, bool expected)
    {
        var font = new TrueTypeCmap(File.ReadAllBytes(Path.Combine(FontsFolder, file)));
        Assert.Equal(expected, font.HasGlyph(c));
    }
}
