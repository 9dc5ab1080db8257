using System.Numerics;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Numbers;

[Collection("BigNumTests (needs no engine)")]
public class BigNumTests
{
    [Theory]
    [InlineData("0", "0")]
    [InlineData("  0042 ", "42")]
    [InlineData("-0", "0")]
    [InlineData("-000", "0")]
    [InlineData("000", "0")]
    [InlineData("-12", "-12")]
    [InlineData("\t7\n", "7")]
    [InlineData("123456789012345678901234567890123456789012345678901234567890", "123456789012345678901234567890123456789012345678901234567890")]
    public void Parse_accepts_the_text_form(string text, string expected)
    {
        Assert.Equal(expected, BigNum.Parse(text).ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("-")]
    [InlineData("+5")]
    [InlineData("1,000")]
    [InlineData("1 000")]
    [InlineData("12a")]
    [InlineData("--1")]
    [InlineData("1e5")]
    [InlineData("1.0")]
    [InlineData("٣")]
    public void Parse_rejects_anything_else(string? text)
    {
        var e = Assert.Throws<FormatException>(() => BigNum.Parse(text));
        Assert.Equal("Input string was not in the correct format", e.Message);
        Assert.False(BigNum.TryParse(text, out _));
    }

    [Fact]
    public void Text_form_has_no_sign_for_positives_and_a_minus_for_negatives()
    {
        Assert.Equal("0", default(BigNum).ToString());
        Assert.Equal("-5", new BigNum(-5).ToString());
        Assert.Equal("9223372036854775807", new BigNum(long.MaxValue).ToString());
        Assert.Equal("-9223372036854775808", new BigNum(long.MinValue).ToString());
    }

    [Theory]
    [InlineData(3.9f, "3")]
    [InlineData(-3.9f, "-3")]
    [InlineData(0.4f, "0")]
    [InlineData(123456.75f, "123456")]
    public void Float_is_widened_and_truncated_toward_zero(float value, string expected)
    {
        Assert.Equal(expected, ((BigNum)value).ToString());
    }

    [Fact]
    public void To_int_is_exact_and_fails_outside_the_range()
    {
        Assert.Equal(int.MaxValue, (int)BigNum.Parse("2147483647"));
        Assert.Equal(int.MinValue, (int)BigNum.Parse("-2147483648"));
        Assert.Throws<OverflowException>(() => (int)BigNum.Parse("2147483648"));
        Assert.Throws<OverflowException>(() => (int)BigNum.Parse("-2147483649"));
    }

    [Theory]
    [InlineData("7", "2", "3")]
    [InlineData("-7", "2", "-3")]
    [InlineData("7", "-2", "-3")]
    [InlineData("1", "3", "0")]
    [InlineData("1000000000000000000000000", "1000", "1000000000000000000000")]
    public void Division_truncates_toward_zero(string a, string b, string expected)
    {
        Assert.Equal(expected, (BigNum.Parse(a) / BigNum.Parse(b)).ToString());
    }

    [Fact]
    public void Division_by_zero_fails()
    {
        Assert.Throws<DivideByZeroException>(() => new BigNum(5) / BigNum.Zero);
    }

    [Fact]
    public void Arithmetic_is_exact_beyond_64_bits()
    {
        var big = BigNum.Pow(10, 40);
        Assert.Equal("1" + new string('0', 40), big.ToString());
        Assert.Equal("1" + new string('0', 39) + "1", (big + 1).ToString());
        Assert.Equal(new string('9', 40), (big - 1).ToString());
        Assert.Equal(BigNum.Pow(10, 80), big * big);
        Assert.Equal(BigNum.One, BigNum.Pow(12345, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BigNum.Pow(2, -1));
    }

    [Fact]
    public void Comparison_follows_integer_order_and_compare_gives_minus_one_zero_or_one()
    {
        var small = new BigNum(-3);
        var large = BigNum.Pow(10, 30);
        var sameAsSmall = BigNum.Parse("-3");
        Assert.True(small < large && large > small && small <= sameAsSmall && small >= sameAsSmall && small != large);
        Assert.False(small > sameAsSmall || small < sameAsSmall);
        Assert.Equal(-1, small.CompareTo(large));
        Assert.Equal(1, large.CompareTo(small));
        Assert.Equal(0, large.CompareTo(BigNum.Parse("1" + new string('0', 30))));
        Assert.Equal(new BigNum(new BigInteger(42)), (BigNum)42L);
    }
}
