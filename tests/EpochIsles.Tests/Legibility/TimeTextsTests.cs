/*
 * Pins the exact strings that TimeTexts produces for countdowns, spans, clocks, bare seconds and
 * hours, and checks that the HUD and reward helpers return the same ones. Tests set the language
 * on the shared localization service of the world before they format anything, because the unit
 * texts come from its table. The last two tests cover the table itself: what happens when a unit
 * lacks its number place, and that the shipped units have one.
 */
using EpochIsles.Game.Services;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;
using GameCore = EpochIsles.Game.Core;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Legibility;

/// <summary>Times and countdowns are written in the player's language, with a number and its unit never split.</summary>
public sealed class TimeTextsTests : IDisposable
{
    readonly HudWorld w = new();
    /// <summary>
    /// A no-break space, which keeps a number and its unit on one line. Between two parts, as after
    /// the minutes, an ordinary space stays so the text may wrap there.
    /// </summary>
    const string NB = "\u00A0";

    public void Dispose() => w.Dispose();

    static EpochIsles.Game.Services.Localization Loc => GameCore.Localizator!;

    /// <summary>
    /// 309 seconds are 5 × 60 + 9. Countdown and clock pad to two digits, the span does not, and
    /// 3605 seconds show that a clock keeps its zero minutes.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 309, "05m 09s", "5m 9s", "01h 00m 05s")]
    [InlineData(Language.Russian, 309, "05" + NB + "мин 09" + NB + "с", "5" + NB + "мин 9" + NB + "с", "01" + NB + "ч 00" + NB + "мин 05" + NB + "с")]
    [InlineData(Language.Japanese, 309, "05分 09秒", "5分 9秒", "01時間 00分 05秒")]
    [InlineData(Language.Thai, 309, "05" + NB + "นาที 09" + NB + "วิ", "5" + NB + "นาที 9" + NB + "วิ", "01" + NB + "ชม. 00" + NB + "นาที 05" + NB + "วิ")]
    [InlineData(Language.German, 309, "05" + NB + "Min. 09" + NB + "Sek.", "5" + NB + "Min. 9" + NB + "Sek.", "01" + NB + "Std. 00" + NB + "Min. 05" + NB + "Sek.")]
    public void Countdowns_spans_and_clocks_use_the_units_of_the_language(Language language, int seconds, string countdown, string span, string clockOf3605)
    {
        Loc.SetLanguage(language);
        Assert.Equal(countdown, TimeTexts.Countdown(seconds));
        Assert.Equal(span, TimeTexts.Span(seconds));
        Assert.Equal(clockOf3605, TimeTexts.Clock(3605));
        // the screens that show times go through the same texts
        Assert.Equal(countdown, HudKit.Countdown(seconds));
        Assert.Equal(clockOf3605, RewardKit.Duration(3605));
    }

    /// <summary>
    /// From an hour up, zero seconds are left out (3600 gives "1h 0m", 3661 gives "1h 1m 1s");
    /// below an hour they stay. Negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0m 0s")]
    [InlineData(59, "0m 59s")]
    [InlineData(3600, "1h 0m")]
    [InlineData(3661, "1h 1m 1s")]
    [InlineData(86400, "1d 0h 0m")]
    [InlineData(90061, "1d 1h 1m 1s")]
    [InlineData(-5, "0m 0s")]
    public void A_span_counts_days_instead_of_dropping_them(int seconds, string expected)
    {
        Loc.SetLanguage(Language.English);
        Assert.Equal(expected, TimeTexts.Span(seconds));
    }

    /// <summary>
    /// Under a minute there is no padding and no minute part; 75 seconds take the padded countdown
    /// form.
    /// </summary>
    [Theory]
    [InlineData(12, "12s")]
    [InlineData(0, "0s")]
    [InlineData(75, "01m 15s")]
    public void A_bare_number_of_seconds_gets_its_unit(int seconds, string expected)
    {
        Loc.SetLanguage(Language.English);
        Assert.Equal(expected, TimeTexts.Seconds(seconds));
    }

    /// <summary>
    /// 5400 / 3600 is 1.5, written with a point in Russian as well.
    /// </summary>
    [Theory]
    [InlineData(14400, "4h", "4" + NB + "ч", "4時間")]
    [InlineData(5400, "1.5h", "1.5" + NB + "ч", "1.5時間")]
    public void Hours_are_written_with_the_unit_of_the_language(int seconds, string en, string ru, string ja)
    {
        Loc.SetLanguage(Language.English);
        Assert.Equal(en, TimeTexts.Hours(seconds));
        Loc.SetLanguage(Language.Russian);
        Assert.Equal(ru, TimeTexts.Hours(seconds));
        Loc.SetLanguage(Language.Japanese);
        Assert.Equal(ja, TimeTexts.Hours(seconds));
    }

    [Fact]
    public void A_language_change_replaces_the_kept_countdowns()
    {
        Loc.SetLanguage(Language.English);
        var english = TimeTexts.Countdown(65);
        // Same, not Equal: a repeated call must return the kept string instance. The last check
        // needs equal text only, since the language changes in between.
        Assert.Same(english, TimeTexts.Countdown(65));
        Loc.SetLanguage(Language.Korean);
        Assert.Equal("01분 05초", TimeTexts.Countdown(65));
        Loc.SetLanguage(Language.English);
        Assert.Equal(english, TimeTexts.Countdown(65));
    }

    [Fact]
    public void The_bubble_button_and_the_booster_markers_count_down_in_the_language()
    {
        Loc.SetLanguage(Language.Russian);
        // Gives the HUD over a second to rewrite its labels in the new language.
        w.Host.RunSeconds(1.1f);
        var text = w.Hud.BubbleProgressField!.text;
        Assert.EndsWith(NB + "с", text);
        // 120 seconds leave more than a minute after the wait, so the marker still shows a minute
        // part.
        GameCore.Boosters!.AddBoosterTime(EpochIsles.Game.Config.BoosterType.CreaturesDiscount, 120);
        w.Host.RunSeconds(1.1f);
        Assert.Contains("мин", w.Hud.CreaturesBonusTimerField!.text);
    }

    [Fact]
    public void A_unit_without_its_number_in_the_table_falls_back_to_the_English_unit()
    {
        // The broken table logs these errors when it is loaded and read, so they are declared
        // beforehand.
        w.ExpectError("Localization table");
        w.ExpectError("Get key 1");
        w.ExpectError("not found value for key");
        string header = "key\t" + string.Join("\t", Loc.Locales);
        // One copy of the text for each of the fourteen language columns.
        string row(string key, string text) => key + "\t" + string.Join("\t", Enumerable.Repeat(text, 14));
        // "minutes" has no {0} and gives way to the English "m". "{0} secs" is used, with its
        // plain space turned into a no-break one.
        Loc.LoadFromText(string.Join("\n", header, row("time_unit_m", "minutes"), row("time_unit_s", "{0} secs")), "broken table");
        Loc.SetLanguage(Language.English);
        Assert.Equal("05m 09" + NB + "secs", TimeTexts.Countdown(309));
    }

    [Fact]
    public void Every_language_gives_each_unit_one_place_for_its_number()
    {
        foreach (var language in Loc.Languages)
        {
            Loc.SetLanguage(language);
            foreach (var key in new[] { TimeTexts.DAYS_KEY, TimeTexts.HOURS_KEY, TimeTexts.MINUTES_KEY, TimeTexts.SECONDS_KEY })
            {
                Assert.True(Loc.Has(key), $"{language} has no {key}");
                var text = Loc.Get(key);
                // Splitting gives one piece more than there are places: "{0}h" gives "" and "h",
                // so 2 - 1 = 1.
                Assert.Equal(1, text.Split("{0}").Length - 1);
                Assert.True(text.Replace("{0}", "").Trim().Length > 0, $"{language} {key} '{text}' has no unit");
            }
        }
    }
}
