/*
 * Builds a row for every mission in the game data, in each language, and compares the title's
 * drawn width with the start button and with the title's own box. The list is shown and run for
 * 0.6 seconds first, then rows are added to its content one at a time. Misfits are gathered, so a
 * failure names them together.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>With the real fonts, in every language, a mission's title in the missions list ends before its start button.</summary>
public sealed class MissionTitleFitTests : RealFontsTest
{
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_mission_title_keeps_clear_of_the_start_button(Language language)
    {
        InLanguage(language);
        var list = w.UI.MissionsList!;
        list.Show();
        w.Host.RunSeconds(0.6f);
        var content = list.Scroll!.content!;
        var problems = new List<string>();
        int checkedTitles = 0;
        foreach (var mission in GameCore.GameData!.Missions.Missions)
        {
            var item = MissionListItem.Build(content, mission.Id);
            item.Refresh(mission);
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            var name = item.NameField!;
            var box = RectTransformUtility.ScreenRect(name.rectTransform);
            // Fonts measure in the label's own units; this ratio turns them into screen units. A
            // 200 wide rect shown 300 wide gives 1.5.
            float perUnit = box.width / name.rectTransform.rect.width;
            float ink = name.Lines.Count == 0 ? 0 : name.Lines.Max(l => fonts.MeasureWidth(l, name.fontSizeUsed, name.bold)) * perUnit;
            float start = RectTransformUtility.ScreenRect(item.StartBtn!.gameObject.rectTransform).xMin;
            checkedTitles++;
            if (box.xMin + ink > start - 1) problems.Add($"\"{name.text}\" reaches {box.xMin + ink:0}, the start button begins at {start:0}");
            if (ink > box.width + 1) problems.Add($"\"{name.text}\" is {ink:0} wide in a {box.width:0} box");
            // Removed at once, so the next row is laid out without this one.
            Runtime.DestroyImmediate(item.gameObject);
        }
        // Guards against passing on missing data.
        Assert.True(checkedTitles > 3, $"only {checkedTitles} missions");
        Assert.True(problems.Count == 0, $"{language}:\n" + string.Join("\n", problems));
    }
}
