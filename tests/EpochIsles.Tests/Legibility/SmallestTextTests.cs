using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;
using EpochIsles.Tests.Localization;
using GameCore = EpochIsles.Game.Core;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>
/// With the real fonts, in every language, no label of any window is drawn smaller than 14 screen pixels on a
/// 1280 × 720 window at the automatic interface size, after it has shrunk to fit its box.
/// </summary>
public sealed class SmallestTextTests : IDisposable
{
    const float MIN_PIXELS = 14f;

    readonly HudWorld w = new();
    readonly FontLibrary fonts = FontLibrary.Load(RepoFiles.Content("Fonts"));
    readonly ITextMeasurer before = TextMetrics.Measurer;

    public SmallestTextTests()
    {
        Assert.True(fonts.HasFonts, "run tools/fonts.sh");
        TextMetrics.Measurer = fonts;
    }

    public void Dispose() { TextMetrics.Measurer = before; fonts.Dispose(); w.Dispose(); }

    public static IEnumerable<object[]> Languages() => ButtonLabelFitTests.Languages();

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_label_is_smaller_than_14_pixels_on_a_1280x720_window(Language language)
    {
        float scale = ScreenLayout.Compute(1280, 720, 0).Scale;
        var loc = GameCore.Localizator!;
        loc.SetLanguage(language);
        w.Host.RunFrames(2);
        foreach (var tr in w.UI.GetComponentsInChildren<EpochIsles.Game.Services.TranslateByKey>(true))
            if (tr.GetComponent<Text>() is { } label && loc.Has(tr.Key)) label.text = loc.Get(tr.Key);
        var small = new List<string>();
        int count = 0;
        void Check(Component root, bool listsToo)
        {
            foreach (var t in root.GetComponentsInChildren<Text>(true))
            {
                if (t.text.Length == 0 || t.rectTransform.rect.width <= 0) continue;
                // rows of a list in a window never shown yet get their size when the list is first laid out
                if (!listsToo && !t.gameObject.activeInHierarchy && Labels.InList(t.transform)) continue;
                count++;
                float px = t.fontSizeUsed * scale;
                if (px < MIN_PIXELS) small.Add($"{Labels.Path(t.transform, 4)} \"{t.text}\" at {t.fontSizeUsed} ({px:0.#} px)");
            }
        }
        Check(w.UI, false);
        // the lists laid out: each screen with rows shown once, every row checked, the hidden ones too
        foreach (UIBase screen in new UIBase[] { w.UI.Creatures!, w.UI.Upgrades! })
        {
            screen.Show();
            w.Host.RunFrames(3);
            Check(screen, true);
            screen.Hide();
            w.Host.RunFrames(1);
        }
        Assert.True(count > 200, $"only {count} labels were checked");
        Assert.True(small.Count == 0, $"{language} {small.Count}:\n" + string.Join("\n", small.Distinct().Take(20)));
    }
}
