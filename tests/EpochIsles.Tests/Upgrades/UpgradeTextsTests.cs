/*
 * Pins down the pure functions behind the upgrades screen: skip price, font size, transfer steps
 * and the texts of a row. Each function gets plain numbers and strings and is compared with a
 * fixed result, so no world is started. Localized text comes in through a lookup function or as a
 * ready format.
 */
using EpochIsles.Game.Config;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Upgrades;

/// <summary>The sums and labels of the upgrades screen, without the game around them.</summary>
[Collection("UpgradeTextsTests (needs no engine)")]
public class UpgradeTextsTests
{
    /// <summary>
    /// Incomplete blocks are dropped and the result is then lifted to at least 1. 150 / 60 is 2.5
    /// and costs 2; 59 / 60 gives 0 and costs 1.
    /// </summary>
    [Theory]
    [InlineData(150, 60, 2)]
    [InlineData(30, 60, 1)]
    [InlineData(59, 60, 1)]
    [InlineData(600, 300, 2)]
    [InlineData(0, 60, 1)]
    [InlineData(-5, 60, 1)]
    // A broken configuration (0 or negative seconds per unit) charges a unit per second, never divides by zero.
    [InlineData(90, 0, 90)]
    [InlineData(90, -10, 90)]
    public void The_skip_price_is_whole_blocks_of_seconds_and_at_least_one(int secondsLeft, int perHard, int price) =>
        Assert.Equal(price, UpgradeTexts.SkipPrice(secondsLeft, perHard));

    /// <summary>
    /// Length alone decides, and the decimal point counts: "1234" has four characters and gets 45,
    /// while "1.23M" has five and gets 35.
    /// </summary>
    [Theory]
    [InlineData("", 45)]
    [InlineData("1234", 45)]
    [InlineData("12345", 35)]
    [InlineData("1.23M", 35)]
    public void A_price_shorter_than_five_characters_is_drawn_larger(string text, int size) =>
        Assert.Equal(size, UpgradeTexts.PriceFontSize(text));

    /// <summary>
    /// Steps count from 0, so the sixth is number 5, then 11 and 17: those where real + 1 divides
    /// by 6.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(11, true)]
    [InlineData(17, true)]
    public void Every_sixth_step_moves_the_bubbles_to_the_next_island(int real, bool transfer) =>
        Assert.Equal(transfer, UpgradeTexts.IsTransferStep(real));

    /// <summary>
    /// The columns are type, level, maxed, value now, value after, base seconds and expected label.
    /// Money box values are seconds shown as hours, so 5400 becomes 1.5h. Bubble time adds the
    /// base: 30 + 0 =&gt; 30 - 1, and 30 - 4 = 26 when maxed. A money box at level 0 that already
    /// holds 3600 shows hours, not the not-purchased text. Null means the type has no label here.
    /// </summary>
    public static TheoryData<UpgradeType, int, bool, int, int, int, string?> Labels => new()
    {
        { UpgradeType.MoneyBox, 0, false, 0, 3600, 0, "<not_purchased>" },
        { UpgradeType.MoneyBox, 0, false, 3600, 7200, 0, "1h => 2h" },
        { UpgradeType.MoneyBox, 1, false, 3600, 7200, 0, "1h => 2h" },
        { UpgradeType.MoneyBox, 2, false, 5400, 9000, 0, "1.5h => 2.5h" },
        { UpgradeType.MoneyBox, 6, true, 21600, 0, 0, "6h" },
        // The bubble time starts from the zone's seconds and counts from level 0.
        { UpgradeType.BubbleTime, 0, false, 0, -1, 30, "30 => 29" },
        { UpgradeType.BubbleTime, 4, true, -4, 0, 30, "26" },
        { UpgradeType.MergeBonus, 0, false, 0, 20, 0, "<not_purchased>" },
        { UpgradeType.MergeBonus, 1, false, 20, 17, 0, "20 => 17" },
        { UpgradeType.Magnet, 2, true, 2, 0, 0, "2" },
        { UpgradeType.BubbleCreature, 3, false, 3, 4, 0, null },
    };

    /// <summary>
    /// The lookup wraps the key in angle brackets, so the expected text shows which key was asked
    /// for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void The_effect_label_shows_now_and_after_the_next_step(UpgradeType type, int real, bool maxed, int now, int after, int bubbleBase, string? label) =>
        Assert.Equal(label, UpgradeTexts.EffectLabel(type, real, maxed, now, after, bubbleBase, key => "<" + key + ">"));

    /// <summary>
    /// For a transfer the numbers become islands of six steps, n / 6 + 1 in whole numbers: 5 =&gt;
    /// 6 reads 1 =&gt; 2, and 17 reads 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 4, "3 => 4")]
    [InlineData(false, true, 5, 6, "1 => 2")]
    [InlineData(false, true, 11, 12, "2 => 3")]
    [InlineData(true, false, 16, 0, "16")]
    [InlineData(true, true, 17, 0, "3")]
    public void The_bubble_details_show_creatures_or_island_numbers(bool maxed, bool transfer, int now, int after, string text) =>
        Assert.Equal(text, UpgradeTexts.BubbleDetails(maxed, transfer, now, after));

    /// <summary>
    /// The value 99 is no defined upgrade and must give an empty key instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.BubbleTime, "upgrade_bubletime_title")]
    [InlineData(UpgradeType.MoneyBox, "upgrade_moneybox_title")]
    [InlineData(UpgradeType.Magnet, "upgrade_magnet_title")]
    [InlineData(UpgradeType.MergeBonus, "upgrade_mergebonus_title")]
    [InlineData(UpgradeType.BubbleCreature, "upgrade_bubblemonster_title")]
    [InlineData((UpgradeType)99, "")]
    public void Each_upgrade_has_its_name_key(UpgradeType type, string key) =>
        Assert.Equal(key, UpgradeTexts.GetUpgradeNameByType(type));

    /// <summary>
    /// {3} asks for an argument that is not there, which string.Format answers with an exception.
    /// The text then falls back to the raw format followed by the values.
    /// </summary>
    [Theory]
    [InlineData("Needs {0} level {1}", "Needs Magnet level 2")]
    [InlineData("Needs {0} level {3}", "Needs {0} level {3} Magnet 2")]
    public void A_broken_localized_format_still_shows_its_values(string format, string text) =>
        Assert.Equal(text, UpgradeTexts.Fill(format, "Magnet", 2));
}
