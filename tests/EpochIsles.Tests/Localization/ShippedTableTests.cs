/*
 * Checks the real localization table in the content folder. Some tests read the raw text through
 * Rows and look at its shape, keys and placeholders; others load the same text into a Localization
 * made by LocFixture and ask it for texts. Rows splits the text on its own, so its row count can
 * be held against what the loader stored. The tests share only the path and read the file anew.
 */
using System.Text.RegularExpressions;
using EpochIsles.Engine;
using Lang = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Localization;

public class ShippedTableTests
{
    static readonly string TablePath = RepoFiles.Content("Localizations/localization.tsv");

    /// <summary>
    /// Lines are split before "&lt;newline&gt;" is replaced, so a line break inside a text can't
    /// cut a row in two. The filter drops blank lines, such as the one after a final line end. Trim
    /// removes the "\r" of a CRLF file but also trailing tabs, so a row whose last texts are empty
    /// comes out shorter than 15 cells.
    /// </summary>
    static string[][] Rows() =>
        File.ReadAllText(TablePath).Split('\n').Skip(1).Where(l => l.Trim().Length > 0)
            .Select(l => l.Replace("<newline>", "\n").Trim().Split('\t')).ToArray();

    /// <summary>Keys the screens and services look up by name.</summary>
    public static IEnumerable<object[]> NamedKeys()
    {
        string[] named =
        {
            "ads_spins_number", "bonus_gold_desc", "bonus_gold_desc_\u0445" + "4", "for_n_hours", "for_n_minutes",
            "monster_purchases_number", "monster_soft_speed", "open_island_name", "open_upgrade_level", "not_purchased",
            "upgrade_bubletime_title", "upgrade_moneybox_title", "upgrade_mergebonus_title", "upgrade_bubblemonster_title",
            "upgrade_bubblemonster_description", "upgrade_bubbletransfer_title", "upgrade_bubbletransfer_description",
            "collection_progress", "social_reward", "spins", "slot_spins", "random_monster", "minutes",
            "push_mission", "push_fullbank", "push_24h", "push_48h", "push_spin",
        };
        foreach (var k in named) yield return new object[] { k };
        // With the 28 names above, the 78 creatures and 13 pairs of epoch and zone make 132 theory
        // cases.
        for (int id = 1; id <= 78; id++) yield return new object[] { "creature_" + id };
        for (int id = 1; id <= 13; id++)
        {
            yield return new object[] { "epoch_" + id };
            yield return new object[] { "zone_" + id };
        }
    }

    [Fact]
    public void Header_names_the_key_and_the_fourteen_locales_in_column_order()
    {
        string header = File.ReadAllText(TablePath).Split('\n')[0].TrimEnd('\r');
        Assert.Equal(LocFixture.Header, header);
    }

    [Fact]
    public void Table_loads_without_a_single_complaint()
    {
        using var log = new LocLog();
        var loc = LocFixture.Make();
        loc.LoadFromText(File.ReadAllText(TablePath), TablePath);
        Assert.Empty(log.Problems);
        // A row skipped by the loader, or a text missing from one language, would leave that
        // language with fewer cues than there are rows.
        Assert.All(loc.Langs.Values, d => Assert.Equal(Rows().Length, d.Cues.Count));
    }

    [Fact]
    public void Every_row_has_fourteen_non_empty_texts_and_a_unique_key()
    {
        var rows = Rows();
        // 15 cells are the key and fourteen texts.
        Assert.All(rows, r => Assert.True(r.Length == 15 && r.Skip(1).All(t => t.Trim().Length > 0),
            $"row \"{r[0]}\" has {r.Length - 1} texts or an empty one"));
        var dup = rows.GroupBy(r => r[0]).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dup);
    }

    [Theory]
    [MemberData(nameof(NamedKeys))]
    public void Named_key_is_present_in_every_language(string key)
    {
        var loc = LocFixture.Make();
        loc.LoadFromText(File.ReadAllText(TablePath), TablePath);
        foreach (var language in loc.Languages)
        {
            loc.SetLanguage(language);
            Assert.True(loc.Has(key) && loc.Get(key).Trim().Length > 0, $"{key} is missing or empty in {language}");
        }
    }

    [Fact]
    public void Placeholders_agree_across_languages()
    {
        var placeholder = new Regex(@"\{\d+\}|%tag\d*");
        foreach (var r in Rows())
        {
            // Column 0 is the key and column 1 Russian, so English is r[2]. Sorting and removing
            // repeats compares sets: "{1} of {0}" and "{0}, {1}, {0}" both give {0},{1}, so a
            // translation may reorder or repeat placeholders but not drop or add one.
            var english = placeholder.Matches(r[2]).Select(m => m.Value).Order().Distinct().ToArray();
            for (int c = 1; c < r.Length; c++)
            {
                var here = placeholder.Matches(r[c]).Select(m => m.Value).Order().Distinct().ToArray();
                Assert.True(english.SequenceEqual(here), $"{r[0]} in {LocFixture.Locales[c - 1]}: [{string.Join(",", here)}] vs English [{string.Join(",", english)}]");
            }
        }
    }

    [Theory]
    [InlineData(Lang.English, "creature_1", "Droplet")]
    [InlineData(Lang.English, "creature_78", "Nova")]
    [InlineData(Lang.English, "epoch_13", "Star Station")]
    [InlineData(Lang.Russian, "epoch_1", "Первичный бульон")]
    [InlineData(Lang.German, "creature_42", "Mammut")]
    [InlineData(Lang.English, "ads_spins_number", "Spins: +3 for a video")]
    public void Texts_come_from_the_right_column(Lang language, string key, string expected)
    {
        var loc = LocFixture.Make();
        loc.LoadFromText(File.ReadAllText(TablePath), TablePath);
        loc.SetLanguage(language);
        // This text takes an argument: passing "3" is what yields the "+3" in the expected string.
        Assert.Equal(expected, key == "ads_spins_number" ? loc.Get(key, "3") : loc.Get(key));
    }

    [Fact]
    public void Income_x4_key_carries_the_cyrillic_letter()
    {
        var keys = Rows().Select(r => r[0]).ToList();
        // The Cyrillic letter looks like a Latin x but makes a different key, so retyping it in
        // the table would break lookups without any visible change.
        Assert.Contains("bonus_gold_desc_\u04454", keys);
        Assert.DoesNotContain("bonus_gold_desc_x4", keys);
    }
}
