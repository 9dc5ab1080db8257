using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// The large CJK bold face is added to the bold list only when a bold text needs one of its characters;
/// from then on bold text measures as it would with the whole list loaded from the start.
/// </summary>
public class LargeFontLaterTests
{
    static string ShippedFonts() => Path.Combine(Resources.FindContentRoot(), "Fonts");

    // the shipped fonts with the large face first in the bold list: a list's first font is never held back
    static string LargeFirst()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ei-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(ShippedFonts(), "*.*tf")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(dir, "fonts.json"), """{"regular":["NotoSans-Regular.ttf"],"bold":["NotoSansCJKjp-Bold.otf","NotoSans-Bold.ttf"]}""");
        return dir;
    }

    [Theory]
    [InlineData("日本語のテキスト")]
    [InlineData("中文文本")]
    public void ABoldTextInCjkBringsTheLargeFontAndMeasuresAsWithIt(string text)
    {
        if (!File.Exists(Path.Combine(ShippedFonts(), "NotoSansCJKjp-Bold.otf"))) return;
        using var lib = FontLibrary.Load(ShippedFonts());
        Assert.True(lib.HoldsBackLargeFonts);
        // Latin, Cyrillic, Thai and regular CJK text do not need it
        lib.MeasureWidth("Hello, world", 30, true);
        lib.MeasureWidth("Привет", 30, true);
        lib.MeasureWidth("สวัสดี", 30, true);
        lib.MeasureWidth(text, 30, false);
        Assert.True(lib.HoldsBackLargeFonts);

        float width = lib.MeasureWidth(text, 30, true);
        Assert.False(lib.HoldsBackLargeFonts);
        using var whole = FontLibrary.Load(LargeFirst());
        Assert.False(whole.HoldsBackLargeFonts);
        float expected = whole.MeasureWidth(text, 30, true);
        Assert.InRange(width, expected - 0.5f, expected + 0.5f);
    }

    [Fact]
    public void ALibraryMeasuredAfterItWasDisposedMeasuresNothing()
    {
        if (!File.Exists(Path.Combine(ShippedFonts(), "NotoSansCJKjp-Bold.otf"))) return;
        var lib = FontLibrary.Load(ShippedFonts());
        lib.Dispose();
        Assert.Equal(0, lib.MeasureWidth("日本語", 30, true));
        Assert.Equal(default, lib.Measure(new TextRun { text = "日本語", size = 30, bold = true }));
    }

    [Fact]
    public void OneCjkCharacterInALatinLineIsEnough()
    {
        if (!File.Exists(Path.Combine(ShippedFonts(), "NotoSansCJKjp-Bold.otf"))) return;
        using var lib = FontLibrary.Load(ShippedFonts());
        lib.MeasureWidth("Level 3: 12,5 % — Ünïcödé", 30, true);
        Assert.True(lib.HoldsBackLargeFonts);
        lib.MeasureWidth("Level 3 新", 30, true);
        Assert.False(lib.HoldsBackLargeFonts);
    }
}
