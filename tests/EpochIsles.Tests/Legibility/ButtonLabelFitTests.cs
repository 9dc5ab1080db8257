using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>
/// With the game's real fonts, in every language, every button's label fits inside its button: a long
/// word ("Potenciadores") shrinks instead of running over the edges.
/// </summary>
public sealed class ButtonLabelFitTests : RealFontsTest
{
    /// <summary>Labels of a button: the texts under it that are not inside another button of their own.</summary>
    static IEnumerable<Text> LabelsOf(Button b)
    {
        foreach (var t in b.GetComponentsInChildren<Text>(true))
        {
            var owner = t.transform;
            while (owner != null && owner.GetComponent<Button>() == null) owner = owner.parent;
            if (owner == b.transform && t.text.Length > 0) yield return t;
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_button_label_fits_its_button(Language language)
    {
        InLanguage(language);
        var problems = new List<string>();
        int checkedLabels = 0;
        foreach (var button in w.UI.GetComponentsInChildren<Button>(true))
        {
            foreach (var t in LabelsOf(button))
            {
                // the plate a label sits on: the button, or a ribbon inside it
                var plate = t.transform.parent!;
                while (plate != button.transform && plate.GetComponent<Image>() == null) plate = plate.parent!;
                var b = plate.gameObject;
                var box = b.rectTransform.rect;
                if (box.width <= 0) continue;
                var lines = t.Lines;
                if (lines.Count == 0) continue;
                // a caption hung beside or under its button (the full label under the bubble button) is not inside it
                var mid = t.rectTransform.WorldRect.center;
                var world = b.rectTransform.WorldRect;
                if (mid.X < world.xMin || mid.X > world.xMax || mid.Y < world.yMin || mid.Y > world.yMax) continue;
                checkedLabels++;
                float size = t.fontSizeUsed;
                float widest = lines.Max(l => fonts.MeasureWidth(l, size, t.bold)) + 2 * t.outlineWidth;
                // the label's own box may be placed off the button's middle: take its real extent
                var r = t.rectTransform.rect;
                float centre = t.rectTransform.WorldRect.center.X - b.rectTransform.WorldRect.center.X;
                float left = t.alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? centre - r.width / 2
                    : t.alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? centre + r.width / 2 - widest
                    : centre - widest / 2;
                if (left < -box.width / 2 - 0.5f || left + widest > box.width / 2 + 0.5f)
                    problems.Add($"{Path(b.transform)}: \"{string.Join(" / ", lines)}\" is {widest:0} wide at {size}, the button {box.width:0}");
                if (!t.resizeTextForBestFit) continue;
                float height = lines.Count * fonts.LineHeight(size) * t.lineSpacing;
                if (height > r.height + 0.5f && size > t.resizeTextMinSize)
                    problems.Add($"{Path(b.transform)}: \"{string.Join(" / ", lines)}\" is {height:0} tall, its box {r.height:0}");
            }
        }
        Assert.True(checkedLabels > 50, $"only {checkedLabels} labels were checked");
        Assert.True(problems.Count == 0, $"{language}:\n" + string.Join("\n", problems));
    }

    static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
