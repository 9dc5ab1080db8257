using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Tests.Hud;
using EpochIsles.Tests.Localization;
using GameCore = EpochIsles.Game.Core;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>A game world whose texts are measured with the game's real fonts.</summary>
public abstract class RealFontsTest : IDisposable
{
    protected readonly HudWorld w = new();
    protected readonly FontLibrary fonts = FontLibrary.Load(RepoFiles.Content("Fonts"));
    readonly ITextMeasurer before = TextMetrics.Measurer;

    protected RealFontsTest()
    {
        Assert.True(fonts.HasFonts, "run tools/fonts.sh");
        TextMetrics.Measurer = fonts;
    }

    public void Dispose()
    {
        TextMetrics.Measurer = before;
        fonts.Dispose();
        w.Dispose();
    }

    public static IEnumerable<object[]> Languages() =>
        Enum.GetValues<Language>().Where(l => l != Language.Unknown).Select(l => new object[] { l });

    /// <summary>
    /// Switches the game to <paramref name="language"/>; labels of windows that were never shown have not
    /// started yet, so they get their texts as they will have them.
    /// </summary>
    protected void InLanguage(Language language)
    {
        var loc = GameCore.Localizator!;
        loc.SetLanguage(language);
        w.Host.RunFrames(2);
        foreach (var tr in w.UI.GetComponentsInChildren<EpochIsles.Game.Services.TranslateByKey>(true))
            if (tr.GetComponent<Text>() is { } label && loc.Has(tr.Key)) label.text = loc.Get(tr.Key);
    }
}
