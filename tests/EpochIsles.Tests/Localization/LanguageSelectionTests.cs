/*
 * Checks how the localization service settles on a language at start-up and when one is forced at
 * run time. The pure steps (system language mapping, locale code parsing, start choice) are called
 * directly with plain arguments, while the last two tests drive the whole path through Init. That
 * path reads process-wide state: the override on Core.Current, PlayerPrefs,
 * Application.systemLanguage and Loc.Instance. Tests that depend on this state must therefore set
 * it before calling Init and clear the override and stored choice afterwards, or a later test
 * could start in the wrong language.
 */
using EpochIsles.Engine;
using Loc = EpochIsles.Game.Services.Localization;
using Lang = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Localization;

public class LanguageSelectionTests
{
    /// <summary>
    /// Languages without a mapping of their own, such as Italian, Ukrainian and Unknown, fall back
    /// to English. Plain Chinese counts as simplified.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, Lang.Russian)]
    [InlineData(SystemLanguage.English, Lang.English)]
    [InlineData(SystemLanguage.Spanish, Lang.SpanishUA)]
    [InlineData(SystemLanguage.Portuguese, Lang.PortugueseEU)]
    [InlineData(SystemLanguage.French, Lang.French)]
    [InlineData(SystemLanguage.German, Lang.German)]
    [InlineData(SystemLanguage.Japanese, Lang.Japanese)]
    [InlineData(SystemLanguage.Korean, Lang.Korean)]
    [InlineData(SystemLanguage.Chinese, Lang.ChineseCN)]
    [InlineData(SystemLanguage.ChineseSimplified, Lang.ChineseCN)]
    [InlineData(SystemLanguage.ChineseTraditional, Lang.ChineseTW)]
    [InlineData(SystemLanguage.Turkish, Lang.Turkish)]
    [InlineData(SystemLanguage.Thai, Lang.Thai)]
    [InlineData(SystemLanguage.Italian, Lang.English)]
    [InlineData(SystemLanguage.Ukrainian, Lang.English)]
    [InlineData(SystemLanguage.Unknown, Lang.English)]
    public void System_language_maps_to_a_table_language(SystemLanguage system, Lang expected)
    {
        var loc = LocFixture.Make();
        loc.LoadFromText(LocFixture.Header + "\n" + LocFixture.Row("k", "v") + "\n", "t.tsv");
        loc.InitLang(system);
        Assert.Equal(expected, loc.CurrentLang);
        // The fixture prefixes each cell with its column's locale, so this proves the text came
        // from the chosen column and not merely that CurrentLang was set.
        Assert.Equal(LocFixture.Locales[loc.GetIndex(expected)] + ":v", loc.Get("k"));
    }

    /// <summary>
    /// The region is lost for Portuguese and Spanish: pt_BR and es_MX end on the European columns.
    /// For Chinese it still separates TW from CN.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", Lang.PortugueseEU)]
    [InlineData("es_MX.UTF-8", Lang.SpanishUA)]
    [InlineData("zh_TW.UTF-8", Lang.ChineseTW)]
    [InlineData("zh_CN.UTF-8", Lang.ChineseCN)]
    [InlineData("it_IT.UTF-8", Lang.English)]
    public void Desktop_locale_reaches_the_same_mapping(string locale, Lang expected)
    {
        var loc = LocFixture.Make();
        Assert.Equal(expected, loc.MapSystemLanguage(Application.LanguageFromLocale(locale)));
    }

    [Fact]
    public void Brazilian_and_latin_american_columns_are_loaded_but_never_chosen_by_the_device()
    {
        var loc = LocFixture.Make();
        // Walking the whole enum means a newly added system language is checked here too.
        var reachable = Enum.GetValues<SystemLanguage>().Select(loc.MapSystemLanguage).ToHashSet();
        Assert.DoesNotContain(Lang.PortugueseBR, reachable);
        Assert.DoesNotContain(Lang.SpanishLAT, reachable);
        // The table has 14 languages, indexes 0 to 13; leaving out the two above gives 12. Mapping
        // a device language to a new column changes this number.
        Assert.Equal(12, reachable.Count);
    }

    /// <summary>
    /// Stored numbers are PseudoLanguage indexes: 0 is Russian, 5 PortugueseBR, 13 Thai. A stored
    /// or forced choice can reach the columns that the device mapping cannot, and the stored number
    /// is ignored when hasStored is false.
    /// </summary>
    [Theory]
    [InlineData(null, false, -1, SystemLanguage.German, Lang.German)]
    [InlineData(null, true, 0, SystemLanguage.German, Lang.Russian)]
    [InlineData(null, true, 5, SystemLanguage.German, Lang.PortugueseBR)]
    [InlineData(null, true, 13, SystemLanguage.German, Lang.Thai)]
    [InlineData(Lang.Japanese, true, 0, SystemLanguage.German, Lang.Japanese)]
    [InlineData(Lang.SpanishLAT, false, -1, SystemLanguage.Italian, Lang.SpanishLAT)]
    public void Override_beats_stored_choice_which_beats_the_system(Lang? forced, bool hasStored, int stored, SystemLanguage system, Lang expected)
    {
        var loc = LocFixture.Make();
        Assert.Equal(expected, loc.ChooseStartLanguage(forced, hasStored, stored, system));
    }

    /// <summary>
    /// 14 is the first index past Thai at 13, so it pins the upper bound exactly.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Stored_choice_out_of_range_is_logged_and_the_system_language_used(int stored)
    {
        using var log = new LocLog();
        var loc = LocFixture.Make();
        Assert.Equal(Lang.Korean, loc.ChooseStartLanguage(null, true, stored, SystemLanguage.Korean));
        // The message must name the key, the file and the bad number, so that a player's broken
        // setting can be found from the log alone.
        Assert.Contains(log.Errors, e => e.Contains("\"LANGUAGE\"") && e.Contains("prefs.json") && e.Contains(stored.ToString()));
    }

    /// <summary>
    /// Parsing ignores case and surrounding spaces and takes an underscore for a hyphen. A bare
    /// "es" means the European column, and "zh-TW" is an alias of "zh-t".
    /// </summary>
    [Theory]
    [InlineData("en", Lang.English)]
    [InlineData("ru", Lang.Russian)]
    [InlineData("es-eu", Lang.SpanishUA)]
    [InlineData("es-la", Lang.SpanishLAT)]
    [InlineData("pt-eu", Lang.PortugueseEU)]
    [InlineData("pt-br", Lang.PortugueseBR)]
    [InlineData("PT_BR", Lang.PortugueseBR)]
    [InlineData("zh-s", Lang.ChineseCN)]
    [InlineData("zh-t", Lang.ChineseTW)]
    [InlineData("zh-TW", Lang.ChineseTW)]
    [InlineData(" th ", Lang.Thai)]
    [InlineData("es", Lang.SpanishUA)]
    public void Locale_codes_name_languages(string code, Lang expected)
    {
        Assert.True(Loc.TryParseLocale(code, out var lang));
        Assert.Equal(expected, lang);
    }

    /// <summary>
    /// The whole code has to match: a language name, a language without a column, or a known code
    /// with trailing text is refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("xx")]
    [InlineData("english")]
    [InlineData("it")]
    [InlineData("en;rm -rf")]
    public void Unknown_codes_are_refused_and_change_nothing(string? code)
    {
        // Starting from null lets the last assertion show that the refused code was not stored.
        EpochIsles.Game.Core.Current.LanguageOverride = null;
        Assert.False(Loc.OverrideLanguage(code));
        Assert.Null(Loc.LanguageOverride);
    }

    [Fact]
    public void Override_switches_a_running_service_and_raises_the_change_event()
    {
        var previous = Loc.Instance;
        try
        {
            PlayerPrefs.OpenInMemory();
            Application.systemLanguage = SystemLanguage.English;
            var loc = LocFixture.Make();
            loc.Init();
            // Init registers the service as Instance, which is how the static OverrideLanguage
            // call below reaches this object.
            Assert.Same(loc, Loc.Instance);
            Assert.Equal(Lang.English, loc.CurrentLang);
            int raised = 0;
            loc.OnLanguageChanged += () => raised++;

            Assert.True(Loc.OverrideLanguage("fr"));
            Assert.Equal(Lang.French, loc.CurrentLang);
            Assert.Equal(1, raised);
            Assert.Equal("fr", loc.GetLocale(loc.GetLanguage()));

            // A later start keeps the forced language over the system language and the stored choice.
            PlayerPrefs.SetInt("LANGUAGE", 0);
            // The three sources now disagree: stored 0 would give Russian and the system English,
            // so French can only come from the override.
            var next = LocFixture.Make();
            next.Init();
            Assert.Equal(Lang.French, next.CurrentLang);
        }
        finally
        {
            EpochIsles.Game.Core.Current.LanguageOverride = null;
            PlayerPrefs.OpenInMemory();
        }
    }

    [Fact]
    public void Init_uses_the_stored_choice_then_the_system_language()
    {
        EpochIsles.Game.Core.Current.LanguageOverride = null;
        try
        {
            PlayerPrefs.OpenInMemory();
            Application.systemLanguage = SystemLanguage.Turkish;
            var bySystem = LocFixture.Make();
            bySystem.Init();
            Assert.Equal(Lang.Turkish, bySystem.CurrentLang);

            // Index 8 is Japanese, which differs from the Turkish system language, so the result
            // shows which source won.
            PlayerPrefs.SetInt("LANGUAGE", 8);
            var byChoice = LocFixture.Make();
            byChoice.Init();
            Assert.Equal(Lang.Japanese, byChoice.CurrentLang);

            // Writing a string under the same key replaces the number. Init must then treat the
            // choice as absent and use the system language, even though "ja" is a language code.
            PlayerPrefs.SetString("LANGUAGE", "ja");
            var byWrongType = LocFixture.Make();
            byWrongType.Init();
            Assert.Equal(Lang.Turkish, byWrongType.CurrentLang);
        }
        finally
        {
            PlayerPrefs.OpenInMemory();
            Application.systemLanguage = SystemLanguage.English;
        }
    }
}
