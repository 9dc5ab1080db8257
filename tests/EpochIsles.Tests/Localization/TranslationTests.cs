/*
 * Tests text lookup once a table is loaded: missing keys, filling of %tag placeholders, the change
 * event and the link between language, index and locale. Each test builds a small table, loads it
 * through LocFixture.Loaded and asks the service directly, without stepping frames. A missing text
 * never throws here; the key stands in for it and the log says so.
 */
using EpochIsles.Engine;
using Lang = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Localization;

public class TranslationTests
{
    static string Table(params string[] rows) => LocFixture.Header + "\n" + string.Join("\n", rows) + "\n";

    [Fact]
    public void Missing_key_returns_the_key_and_logs_two_errors()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v")), Lang.English);
        Assert.Equal("nope", loc.Get("nope"));
        // The collection check compares whole entries, so the wording must match exactly.
        Assert.Contains("Get key 1nope", log.Errors);
        Assert.Contains("Localization.Get: not found value for key=nope", log.Errors);
        Assert.False(loc.Has("nope"));
    }

    /// <summary>
    /// Higher numbers are replaced first because "%tag" is also the start of "%tag2". With tags a
    /// and b, "%tag and %tag2" becomes "%tag and b", then "a and b"; the other order would give "a
    /// and a2". With a single tag nothing claims "%tag2", so "%tag" is replaced inside it and "1"
    /// gives "12 only".
    /// </summary>
    [Theory]
    [InlineData("+%tag spins", new[] { "3" }, "+3 spins")]
    [InlineData("%tag and %tag2", new[] { "a", "b" }, "a and b")]
    [InlineData("%tag2 before %tag", new[] { "a", "b" }, "b before a")]
    [InlineData("%tag3/%tag2/%tag", new[] { "x", "y", "z" }, "z/y/x")]
    [InlineData("%tag %tag", new[] { "7" }, "7 7")]
    [InlineData("no tags", new[] { "1" }, "no tags")]
    [InlineData("%tag2 only", new[] { "1" }, "12 only")]
    public void Tags_replace_their_placeholders_last_first(string text, string[] tags, string expected)
    {
        // The same text goes into all 14 columns, so the chosen language cannot affect the result.
        var loc = LocFixture.Loaded(Table("t\t" + string.Join("\t", Enumerable.Repeat(text, 14))), Lang.Thai);
        Assert.Equal(expected, loc.Get("t", tags));
    }

    [Fact]
    public void Tags_on_a_missing_key_log_and_fill_the_key()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v")), Lang.English);
        // An empty array selects the tag overload but replaces nothing. With "5" the key itself
        // serves as the template, while the log keeps the unfilled key.
        Assert.Equal("missing_%tag_x", loc.Get("missing_%tag_x", Array.Empty<string>()));
        Assert.Equal("missing_5", loc.Get("missing_%tag", "5"));
        Assert.Contains("Localization.Get: not found value for key=missing_%tag", log.Errors);
    }

    [Fact]
    public void Language_change_switches_texts_and_survives_a_failing_listener()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v")), Lang.English);
        var seen = new List<string>();
        // The failing listener is added first on purpose: a plain multicast call stops at the
        // first exception, and the second listener would then see nothing. That listener reads the
        // text inside the event, so the new language must be current before the event is raised.
        loc.OnLanguageChanged += () => throw new InvalidOperationException("listener broke");
        loc.OnLanguageChanged += () => seen.Add(loc.Get("k"));
        loc.SetLanguage(Lang.ChineseTW);
        loc.SetLanguage(Lang.Turkish);
        Assert.Equal(new[] { "zh-t:v", "tr:v" }, seen);
        Assert.Contains(log.Errors, e => e.Contains("listener broke"));
    }

    /// <summary>
    /// The index is the position in the language list. Unknown is not in it and gives -1 and an
    /// empty locale instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Lang.Russian, 0, "ru")]
    [InlineData(Lang.English, 1, "en")]
    [InlineData(Lang.SpanishLAT, 3, "es-la")]
    [InlineData(Lang.ChineseCN, 10, "zh-s")]
    [InlineData(Lang.ChineseTW, 11, "zh-t")]
    [InlineData(Lang.Thai, 13, "th")]
    [InlineData(Lang.Unknown, -1, "")]
    public void Index_and_locale_follow_the_language_list(Lang language, int index, string locale)
    {
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v")), Lang.English);
        Assert.Equal(index, loc.GetIndex(language));
        Assert.Equal(locale, loc.GetLocale(language));
    }

    [Fact]
    public void Unknown_language_falls_back_to_english()
    {
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v")), Lang.German);
        loc.InitLang(Lang.Unknown);
        Assert.Equal(Lang.English, loc.CurrentLang);
        Assert.Equal("en:v", loc.Get("k"));
    }
}
