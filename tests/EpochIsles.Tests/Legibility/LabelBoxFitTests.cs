using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>
/// With the real fonts, in every language, no label runs out of its own box: not wider, and a label that
/// shrinks to fit not taller. Countdowns are filled with their longest text under 100 minutes.
/// </summary>
public sealed class LabelBoxFitTests : RealFontsTest
{
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_keeps_inside_its_box(Language language) => CheckLabels(language);

    /// <summary>A landscape window gives some labels other boxes (the map's buttons in its corners, the HUD across the width).</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_keeps_inside_its_box_on_a_landscape_window(Language language)
    {
        Screen.SetSize(1280, 720);
        w.Host.RunFrames(3);
        Assert.True(w.UI.Layout!.Landscape);
        CheckLabels(language);
    }

    void CheckLabels(Language language)
    {
        InLanguage(language);
        w.Hud.CreaturesBonusTimerField!.text = TimeTexts.Countdown(3599);
        w.Hud.BubbleBonusTimerField!.text = TimeTexts.Countdown(3599);
        w.UI.MoneyButtons!.IncomeBonusTimerField!.text = TimeTexts.Countdown(3599);
        var problems = new List<string>();
        int count = 0;
        foreach (var t in w.UI.GetComponentsInChildren<Text>(true))
        {
            if (t.text.Length == 0) continue;
            // rows of a list in a window never shown yet get their size when the list is first laid out
            if (!t.gameObject.activeInHierarchy && Labels.InList(t.transform)) continue;
            var r = t.rectTransform.rect;
            if (r.width <= 0) continue;
            float size = t.fontSizeUsed;
            float widest = t.Lines.Count == 0 ? 0 : t.Lines.Max(l => fonts.MeasureWidth(l, size, t.bold)) + 2 * t.outlineWidth;
            float height = t.Lines.Count * fonts.LineHeight(size) * t.lineSpacing;
            count++;
            if (widest > r.width + 1)
                problems.Add($"{Labels.Path(t.transform)} w: \"{t.text}\" {widest:0}>{r.width:0} at {size}");
            else if (t.resizeTextForBestFit && height > r.height + 1)
                problems.Add($"{Labels.Path(t.transform)} h: \"{t.text}\" {height:0}>{r.height:0} at {size}");
        }
        Assert.True(count > 200, $"only {count} labels were checked");
        Assert.True(problems.Count == 0, $"{language} {problems.Count}:\n" + string.Join("\n", problems));
    }
}
