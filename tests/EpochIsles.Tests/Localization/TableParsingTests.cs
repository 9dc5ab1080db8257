/*
 * Exercises the localization loader on small tables built in memory, both well formed and broken.
 * Table puts the standard header over the given rows, and LocFixture.Loaded loads the result as
 * "test.tsv" and selects a language. Texts made by LocFixture.Row begin with their locale, so a
 * result such as "de:v" shows which column it came from. Where messages matter, a LocLog is opened
 * before the load and read after it. Broken input is expected to be logged while lookups go on
 * working.
 */
using EpochIsles.Engine;
using Loc = EpochIsles.Game.Services.Localization;
using Lang = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Localization;

public class TableParsingTests
{
    static string Table(params string[] rows) => LocFixture.Header + "\n" + string.Join("\n", rows) + "\n";

    [Theory]
    [InlineData(Lang.Russian, "ru:Hi")]
    [InlineData(Lang.English, "en:Hi")]
    [InlineData(Lang.SpanishUA, "es-eu:Hi")]
    [InlineData(Lang.SpanishLAT, "es-la:Hi")]
    [InlineData(Lang.PortugueseEU, "pt-eu:Hi")]
    [InlineData(Lang.PortugueseBR, "pt-br:Hi")]
    [InlineData(Lang.ChineseCN, "zh-s:Hi")]
    [InlineData(Lang.ChineseTW, "zh-t:Hi")]
    [InlineData(Lang.Thai, "th:Hi")]
    public void Each_language_reads_its_own_column(Lang language, string expected)
    {
        var loc = LocFixture.Loaded(Table(LocFixture.Row("greet", "Hi")), language);
        Assert.Equal(expected, loc.Get("greet"));
        Assert.Equal(language, loc.GetLanguage());
    }

    /// <summary>
    /// These rows stop after the English column. A "\r" and spaces at the end of the line go, and
    /// so do spaces before the key, but a line break written at the start of a cell must survive,
    /// as "\ntwo" shows.
    /// </summary>
    [Theory]
    [InlineData("a\tx\tone<newline>two", "one\ntwo")]
    [InlineData("a\tx\t<newline>two", "\ntwo")]
    [InlineData("a\tx\tpadded \r", "padded")]
    [InlineData("  a\tx\tlead", "lead")]
    public void Cells_get_line_breaks_and_lines_are_trimmed(string row, string english)
    {
        var loc = LocFixture.Loaded(Table(row), Lang.English);
        Assert.Equal(english, loc.Get("a"));
    }

    [Fact]
    public void Crlf_file_and_byte_order_mark_read_like_plain_text()
    {
        // The byte order mark is part of the string handed to the loader, so no file reader has
        // removed it beforehand.
        string text = "\uFEFF" + LocFixture.Header + "\r\n" + LocFixture.Row("k", "v") + "\r\n" + LocFixture.Row("k2", "w") + "\r\n";
        var loc = LocFixture.Loaded(text, Lang.German);
        Assert.Equal("de:v", loc.Get("k"));
        Assert.Equal("de:w", loc.Get("k2"));
    }

    [Fact]
    public void Header_line_is_never_a_key()
    {
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v")), Lang.English);
        Assert.False(loc.Has("key"));
        Assert.True(loc.Has("k"));
    }

    [Fact]
    public void Short_line_fills_only_its_languages_and_names_the_line()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table(LocFixture.Row("full", "f"), "short\tr\te\ts"), Lang.Russian);
        Assert.Equal("r", loc.Get("short"));
        loc.SetLanguage(Lang.SpanishUA);
        Assert.Equal("s", loc.Get("short"));
        loc.SetLanguage(Lang.SpanishLAT);
        Assert.False(loc.Has("short"));
        Assert.True(loc.Has("full"));
        Assert.Contains(log.Errors, e => e.Contains("test.tsv, line 3") && e.Contains("\"short\" has 3 of 14") && e.Contains("es-la"));
    }

    /// <summary>
    /// The second "dup" row has four texts, A to D, so four languages each refuse the key once,
    /// giving four errors. English keeps "en:first" instead of taking "B".
    /// </summary>
    [Fact]
    public void Repeated_key_keeps_the_first_text_and_logs_once_per_column()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table(LocFixture.Row("dup", "first"), "dup\tA\tB\tC\tD"), Lang.English);
        Assert.Equal("en:first", loc.Get("dup"));
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == "key already exist dup"));
    }

    [Fact]
    public void Extra_columns_are_ignored()
    {
        // Thai is the last real column, so it is the one to show a wrong text if the two extra
        // cells shifted or replaced anything.
        var loc = LocFixture.Loaded(Table(LocFixture.Row("k", "v") + "\textra\tmore"), Lang.Thai);
        Assert.Equal("th:v", loc.Get("k"));
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("   \n \n", "is empty")]
    [InlineData("key\tru\ten\n", "line 1: the header has 3 columns, expected 15")]
    [InlineData("key\tru\ten\tes-eu\tes-la\tpt-eu\tpt-br\tfr\tde\tja\tko\tzh-s\tzh-t\ttr\tth\n", "has a header but no texts")]
    [InlineData("key\tru\ten\tes-eu\tes-la\tpt-eu\tpt-br\tfr\tde\tja\tko\tzh-s\tzh-t\ttr\tth\n\tno key\n", "line 2: no key")]
    [InlineData("key\tru\ten\tes-eu\tes-la\tpt-eu\tpt-br\tfr\tde\tja\tko\tzh-s\tzh-t\ttr\tth\nlonely\n", "line 2: key \"lonely\" has 0 of 14")]
    public void Malformed_tables_are_logged_with_file_and_line(string text, string fragment)
    {
        using var log = new LocLog();
        var loc = LocFixture.Make();
        loc.LoadFromText(text, "bad.tsv");
        // Choosing a language after a failed load must still work: English becomes current, and a
        // lookup falls back to returning the key itself.
        loc.InitLang(SystemLanguage.English);
        Assert.Contains(log.Errors, e => e.Contains("bad.tsv") && e.Contains(fragment));
        Assert.Equal(Lang.English, loc.CurrentLang);
        Assert.Equal("anything", loc.Get("anything"));
    }

    [Fact]
    public void Bad_line_in_the_middle_does_not_lose_the_lines_around_it()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table(LocFixture.Row("a", "1"), "\t\tjunk\t\u0000", LocFixture.Row("b", "2")), Lang.Korean);
        Assert.Equal("ko:1", loc.Get("a"));
        Assert.Equal("ko:2", loc.Get("b"));
        Assert.Contains(log.Errors, e => e.Contains("test.tsv, line 3"));
    }

    [Fact]
    public void Empty_cell_is_kept_but_warned_about()
    {
        using var log = new LocLog();
        var loc = LocFixture.Loaded(Table("k\tru:x\t\tes:x"), Lang.English);
        // An empty text counts as present: Get returns "" and not the key "k", which is what a
        // missing entry would give.
        Assert.Equal("", loc.Get("k"));
        Assert.Contains(log.Problems, e => e.Contains("line 2") && e.Contains("empty text for en"));
    }

    [Fact]
    public void Missing_asset_logs_the_path_leaves_tables_empty_and_still_calls_back()
    {
        using var log = new LocLog();
        var loc = LocFixture.Make();
        bool called = false;
        // The callback must run even though the file can't be found, or a caller waiting for the
        // load would never continue.
        loc.Load("Localizations/no_such_table", () => called = true);
        loc.InitLang(SystemLanguage.French);
        Assert.True(called);
        // Here the whole message must match an entry of the log, not just a fragment of one.
        Assert.Contains("Localization Load Failed :: can't load file Localizations/no_such_table", log.Errors);
        // The fourteen languages exist even without a table, only with no cues, so InitLang has
        // something to select and Get returns the key.
        Assert.Equal(14, loc.Langs.Count);
        Assert.All(loc.Langs.Values, d => Assert.Empty(d.Cues));
        Assert.Equal("shop_title", loc.Get("shop_title"));
    }

    [Fact]
    public void Reloading_rebuilds_the_languages_in_list_order()
    {
        var loc = LocFixture.Loaded(Table(LocFixture.Row("old", "o")), Lang.English);
        loc.LoadFromText(Table(LocFixture.Row("new", "n")), "second.tsv");
        // Loading again drops the English chosen before and goes back to Russian, the first in the
        // list, so a caller who wants another language must select it again after a reload. The
        // loop checks that each Index still equals the position in Languages.
        Assert.Equal(Lang.Russian, loc.Lang!.SysLang);
        for (int i = 0; i < loc.Languages.Count; i++) Assert.Equal(i, loc.Langs[loc.Languages[i]].Index);
        Assert.False(loc.Has("old"));
        Assert.Equal("ru:n", loc.Get("new"));
    }
}
