/*
 * Pins the texts and small predicates that the game's display code relies on: shortened money,
 * clock times, cached number strings and a flat distance check. Each test passes fixed inputs to a
 * static helper and compares the result, so the tests share no state and need no running engine.
 * The letter table of EveryLetter feeds the row test, while the upper end of the scale is tested
 * apart.
 */
using System.Numerics;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Numbers;

[Collection("NumberFormatTests (needs no engine)")]
public class NumberFormatTests
{
    /// <summary>
    /// Digits past the first decimal are cut, not rounded, and a zero decimal is dropped: 1099 is
    /// 1.099K, cut to 1.0 and shown as 1K, and 999999 stays 999.9K. A negative amount is printed
    /// without a letter.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1050", "1K")]
    [InlineData("1099", "1K")]
    [InlineData("1100", "1.1K")]
    [InlineData("12345", "12.3K")]
    [InlineData("999999", "999.9K")]
    [InlineData("1000000", "1M")]
    [InlineData("1500000000", "1.5B")]
    [InlineData("2000000000000", "2T")]
    [InlineData("1000000000000000", "1aa")]
    [InlineData("-5000", "-5000")]
    public void FormatMoney_cuts_to_one_decimal_with_a_letter(string number, string expected)
    {
        Assert.Equal(expected, NUtils.FormatMoney(BigNum.Parse(number)));
    }

    [Fact]
    public void FormatMoney_ends_at_an_and_then_reads_Inf()
    {
        // The last letter, an, starts at 10^54, so 10^57 is the first amount with no letter left.
        var limit = BigNum.Pow(10, 57);
        Assert.Equal("999.9an", NUtils.FormatMoney(limit - 1));
        Assert.Equal("Inf.", NUtils.FormatMoney(limit));
        Assert.Equal("Inf.", NUtils.FormatMoney(BigNum.Pow(10, 90)));
    }

    public static IEnumerable<object[]> EveryLetter()
    {
        string[] letters = { "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag", "ah", "ai", "aj", "ak", "al", "am", "an" };
        // Exponents step by three from K at 3 (i = 0) to an at 54 (i = 17).
        for (var i = 0; i < letters.Length; i++)
            yield return new object[] { 3 + 3 * i, letters[i] };
    }

    [Theory]
    [MemberData(nameof(EveryLetter))]
    public void Each_row_starts_at_its_power_of_a_thousand(int exponent, string letter)
    {
        var start = BigNum.Pow(10, exponent);
        Assert.Equal("1" + letter, NUtils.FormatMoney(start));
        Assert.Equal("2.5" + letter, NUtils.FormatMoney(start * 5 / 2));
        // One below the start must still belong to the row before, as 999999 reads 999.9K and not
        // 1M.
        Assert.NotEqual("1" + letter, NUtils.FormatMoney(start - 1));
    }

    /// <summary>
    /// Hours wrap at a day, so 90000 seconds (25 hours) read 1h. With no hours the text keeps its
    /// leading space, and zero seconds vanish once hours are shown.
    /// </summary>
    [Theory]
    [InlineData(0, " 0m 0s")]
    [InlineData(5, " 0m 5s")]
    [InlineData(125, " 2m 5s")]
    [InlineData(3600, "1h 0m ")]
    [InlineData(3661, "1h 1m 1s")]
    [InlineData(7205, "2h 0m 5s")]
    [InlineData(86399, "23h 59m 59s")]
    [InlineData(90000, "1h 0m ")]
    public void FormatSecondsToTime_shows_hours_minutes_and_seconds_of_the_day(int seconds, string expected)
    {
        Assert.Equal(expected, NUtils.FormatSecondsToTime(seconds));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1499, "1499")]
    [InlineData(1500, "1500")]
    [InlineData(-3, "-3")]
    public void GetNumber_gives_the_decimal_text(int i, string expected)
    {
        Assert.Equal(expected, StringsCache.GetNumber(i));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(12, "12")]
    [InlineData(123, "123")]
    public void GetNumberWithZero_gives_at_least_two_digits(int i, string expected)
    {
        Assert.Equal(expected, StringsCache.GetNumberWithZero(i));
    }

    [Fact]
    public void Small_numbers_come_from_the_cache()
    {
        // Assert.Same compares references, so an equal but newly built string would fail here.
        Assert.Same(StringsCache.GetNumber(42), StringsCache.GetNumber(42));
        Assert.Same(StringsCache.GetNumberWithZero(3), StringsCache.GetNumberWithZero(3));
        Assert.Equal(1500, StringsCache.Numbers.Length);
        Assert.Equal(10, StringsCache.NumbersWithZeroes.Length);
    }

    /// <summary>
    /// The 3-4-5 triangle lies exactly at distance 5 and must fail, while 5.01 passes. The z gap of
    /// 1000 would fail all rows if it counted.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f, false)]
    [InlineData(3f, 4f, 5.01f, true)]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(-2f, 0f, 1.9f, false)]
    public void Planar_distance_is_strictly_less_and_ignores_z(float x, float y, float distance, bool expected)
    {
        Assert.Equal(expected, Utils.CheckPlanarDistanceXY(new Vector3(0, 0, 0), new Vector3(x, y, 1000f), distance));
    }
}
