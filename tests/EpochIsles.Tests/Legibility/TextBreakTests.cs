using EpochIsles.Engine;
using EpochIsles.Tests.Engine.UI;

namespace EpochIsles.Tests.Legibility;

/// <summary>A word wider than its line breaks between letters, never between a letter and its marks or before a closing mark.</summary>
public class TextBreakTests
{
    sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float size, bool bold) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size;
    }

    [Theory]
    // ก้ = ก + U+0E49 (a tone mark): four characters fit a line of 40 at size 20
    [InlineData("กกกก\u0E49ก", "กกก", "ก\u0E49ก")]
    [InlineData("กกกก\u0E49\u0E48", "กกก", "ก\u0E49\u0E48")]
    [InlineData("abcdefg", "abcd", "efg")]
    // a Thai leading vowel stays with the consonant after it; a following vowel with the one before
    [InlineData("กกกเกก", "กกก", "เกก")]
    [InlineData("กกกกากก", "กกก", "กากก")]
    // a Japanese full stop or small kana never begins a line
    [InlineData("あいうえ。お", "あいう", "え。お")]
    [InlineData("あいうえっお", "あいう", "えっお")]
    public void Marks_stay_with_their_letter(string word, string first, string second)
    {
        var ui = new UIWorld();
        TextMetrics.Measurer = new FixedMeasurer();
        var t = UIWorld.Box("Label", ui.Root, 0, 0, 40, 400).gameObject.AddComponent<Text>();
        t.fontSize = 20;
        t.text = word;
        Assert.Equal(new[] { first, second }, t.Lines);
    }
}

/// <summary>A font given a size factor in fonts.json draws that much larger; a bad factor is named and ignored.</summary>
public class FontScaleTests
{
    static string Folder(string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-fontscale-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in new[] { "NotoSans-Regular.ttf", "NotoSansThai-Regular.ttf" })
            File.Copy(Localization.RepoFiles.Content("Fonts/" + f), Path.Combine(dir, f));
        File.WriteAllText(Path.Combine(dir, "fonts.json"), json);
        return dir;
    }

    const string LIST = "\"regular\": [\"NotoSans-Regular.ttf\", \"NotoSansThai-Regular.ttf\"]";

    [Fact]
    public void Thai_is_drawn_larger_by_its_factor_and_Latin_is_not()
    {
        using var plain = EpochIsles.Desktop.FontLibrary.Load(Folder("{" + LIST + "}"));
        using var scaled = EpochIsles.Desktop.FontLibrary.Load(Folder("{" + LIST + ", \"scale\": {\"NotoSansThai-Regular.ttf\": 1.3}}"));
        const string thai = "ภาษาไทยอ่านง่าย";
        float ratio = scaled.MeasureWidth(thai, 40, false) / plain.MeasureWidth(thai, 40, false);
        Assert.InRange(ratio, 1.2f, 1.4f);
        Assert.Equal(plain.MeasureWidth("Latin text", 40, false), scaled.MeasureWidth("Latin text", 40, false), 1);
        // the lines keep the first font's height, so a Thai line lies where a Latin one does
        Assert.Equal(plain.LineHeight(40), scaled.LineHeight(40), 1);
    }

    [Theory]
    [InlineData("\"big\"")]
    [InlineData("9")]
    [InlineData("0")]
    public void A_factor_that_is_not_a_sensible_number_is_named_and_ignored(string value)
    {
        Log.ClearTail();
        using var plain = EpochIsles.Desktop.FontLibrary.Load(Folder("{" + LIST + "}"));
        using var lib = EpochIsles.Desktop.FontLibrary.Load(Folder("{" + LIST + ", \"scale\": {\"NotoSansThai-Regular.ttf\": " + value + "}}"));
        Assert.True(lib.HasFonts);
        Assert.True(Log.Contains("the scale of 'NotoSansThai-Regular.ttf' is " + value));
        Assert.Equal(plain.MeasureWidth("ภาษาไทย", 40, false), lib.MeasureWidth("ภาษาไทย", 40, false), 1);
    }
}
