using EpochIsles.Engine;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>With the real fonts, in every language, the settings' title keeps a little space from the button to the further options.</summary>
public sealed class SettingsTitleFitTests : RealFontsTest
{
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_settings_title_keeps_clear_of_the_more_button(Language language)
    {
        InLanguage(language);
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.6f);
        var title = s.TitleField!;
        var box = RectTransformUtility.ScreenRect(title.rectTransform);
        float perUnit = box.width / title.rectTransform.rect.width;
        float ink = title.Lines.Max(l => fonts.MeasureWidth(l, title.fontSizeUsed, title.bold)) * perUnit;
        float left = box.center.X - ink / 2;
        var more = RectTransformUtility.ScreenRect(s.OptionsBtn!.gameObject.rectTransform);
        // a little sea between them, not letters touching the button
        float room = 16 * perUnit;
        Assert.True(left >= more.xMax + room, $"{language}: \"{title.text}\" starts at {left:0}, the button ends at {more.xMax:0}");
        Assert.True(ink <= box.width + 1, $"{language}: \"{title.text}\" is {ink:0} wide in a {box.width:0} box");
    }
}
