/*
 * Checks how NUtils writes BigNum amounts as money in three notations, and that the notation kept
 * in the options is the one used. The first test passes the notation in; the others store it
 * through Core.Current.Options or directly in PlayerPrefs. Those open an in-memory PlayerPrefs
 * before they start and again when they end, so that a choice does not carry over to the next
 * test.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;
using EpochIsles.Game.Services;

namespace EpochIsles.Tests.Numbers;

public class NotationTests
{
    /// <summary>
    /// Digits are cut, not rounded: 12345 gives 12.34e3, and 1239999999999999 gives 1.2aa.
    /// Engineering keeps four digits and an exponent divisible by three. Negative amounts get no
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData("999", "999", "999", "999")]
    [InlineData("1000", "1K", "1.00e3", "1.000e3")]
    [InlineData("1234", "1.2K", "1.23e3", "1.234e3")]
    [InlineData("12345", "12.3K", "1.23e4", "12.34e3")]
    [InlineData("123456", "123.4K", "1.23e5", "123.4e3")]
    [InlineData("1239999999999999", "1.2aa", "1.23e15", "1.239e15")]
    [InlineData("123456789012345", "123.4T", "1.23e14", "123.4e12")]
    [InlineData("-45678", "-45678", "-4.56e4", "-45.67e3")]
    // beyond the last suffix the exponent forms still say how much
    [InlineData("1000000000000000000000000000000000000000000000000000000000000", "Inf.", "1.00e60", "1.000e60")]
    public void EachNotationWritesTheAmount(string amount, string suffixes, string scientific, string engineering)
    {
        var n = BigNum.Parse(amount);
        Assert.Equal(suffixes, NUtils.FormatMoney(n, NumberNotation.Suffixes));
        Assert.Equal(scientific, NUtils.FormatMoney(n, NumberNotation.Scientific));
        Assert.Equal(engineering, NUtils.FormatMoney(n, NumberNotation.Engineering));
    }

    [Theory]
    [InlineData(NumberNotation.Suffixes)]
    [InlineData(NumberNotation.Scientific)]
    [InlineData(NumberNotation.Engineering)]
    public void A_money_label_keeps_its_string_while_the_text_shown_stays_the_same(NumberNotation notation)
    {
        PlayerPrefs.OpenInMemory();
        EpochIsles.Game.Core.Current.Options.Notation = notation;
        try
        {
            foreach (var amount in new[] { "5", "999", "1000", "68400000000000000000000000", "68449999999999999999999999", "1" + new string('0', 60) })
            {
                var n = BigNum.Parse(amount);
                string shown = NUtils.FormatMoneyOver("?", n);
                Assert.Equal(NUtils.FormatMoney(n), shown);
                // When the text would not change, the very string passed in must come back, not an
                // equal copy.
                Assert.Same(shown, NUtils.FormatMoneyOver(shown, n));
            }
            // an income below the last digit shown: the label's string stays and nothing is made
            var money = BigNum.Parse("68400000000000000000000000");
            string label = NUtils.FormatMoneyOver("", money);
            // Runs the call once beforehand, so that first-use costs are not measured.
            NUtils.FormatMoneyOver(label, money + 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            string after = NUtils.FormatMoneyOver(label, money + 1000);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Only the suffix form is held to reusing the string without allocating; for the
            // exponent forms the text alone is checked.
            if (notation == NumberNotation.Suffixes)
            {
                Assert.Same(label, after);
                Assert.Equal(0, bytes);
            }
            Assert.Equal(NUtils.FormatMoney(money + 1000), after);
            // Doubling the amount changes visible digits, so the old string must not be kept.
            Assert.NotEqual(label, NUtils.FormatMoneyOver(label, money * 2));
        }
        finally { PlayerPrefs.OpenInMemory(); }
    }

    [Theory]
    [InlineData(NumberNotation.Scientific, "1.23e14")]
    [InlineData(NumberNotation.Engineering, "123.4e12")]
    [InlineData(NumberNotation.Suffixes, "123.4T")]
    public void TheStoredChoiceIsUsedWhereverMoneyIsWritten(NumberNotation notation, string expected)
    {
        PlayerPrefs.OpenInMemory();
        EpochIsles.Game.Core.Current.Options.Notation = notation;
        Assert.Equal(notation, EpochIsles.Game.Core.Current.Options.Notation);
        Assert.Equal(expected, NUtils.FormatMoney(BigNum.Parse("123456789012345")));
        Assert.Equal(expected, EpochIsles.Game.Ui.HudKit.Money(BigNum.Parse("123456789012345")));
        PlayerPrefs.OpenInMemory();
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AnUnknownStoredNotationFallsBackToSuffixes(int stored)
    {
        PlayerPrefs.OpenInMemory();
        // Written by key, past the typed option, because 7 and -1 stand for no known notation.
        PlayerPrefs.SetInt(GameOptions.NOTATION_KEY, stored);
        Assert.Equal(NumberNotation.Suffixes, EpochIsles.Game.Core.Current.Options.Notation);
        PlayerPrefs.OpenInMemory();
    }
}
