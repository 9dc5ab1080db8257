/*
 * Checks the integer type BigNum against literal results and against .NET's BigInteger. Separate
 * tests pin parsing, text, conversions, division and the exceptions for bad input. A table of edge
 * values from BuildEdges is then crossed with itself, and AssertSame compares each arithmetic
 * result with BigInteger's on both sides of the 128-bit range. The last two tests measure the
 * current thread's allocated bytes, to hold that formatting into a span and money arithmetic
 * within 128 bits make no garbage.
 */
using System.Numerics;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Numbers;

[Collection("BigNumTests (needs no engine)")]
public class BigNumTests
{
    /// <summary>
    /// Surrounding white space, leading zeros and a single minus are accepted, and a negative zero
    /// becomes plain 0. The last case has 60 digits, well past the 39 of the largest Int128.
    /// </summary>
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

    /// <summary>
    /// The form is strict: no plus sign, separators, exponent or decimal point. The last case is a
    /// digit outside ASCII, which char.IsDigit would accept but the parser must not.
    /// </summary>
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
        // An unassigned BigNum has to behave as zero, since fields and array elements start that
        // way.
        Assert.Equal("0", default(BigNum).ToString());
        Assert.Equal("-5", new BigNum(-5).ToString());
        Assert.Equal("9223372036854775807", new BigNum(long.MaxValue).ToString());
        // long.MinValue has no positive counterpart in 64 bits, so writing it by negating a long
        // would overflow.
        Assert.Equal("-9223372036854775808", new BigNum(long.MinValue).ToString());
    }

    /// <summary>
    /// The fraction is cut, not floored: -3.9 gives -3, where flooring would give -4.
    /// </summary>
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
        // One past either end must throw; an unchecked cast would wrap 2147483648 to int.MinValue.
        Assert.Throws<OverflowException>(() => (int)BigNum.Parse("2147483648"));
        Assert.Throws<OverflowException>(() => (int)BigNum.Parse("-2147483649"));
    }

    /// <summary>
    /// The quotient loses its fraction whatever the signs: -7 / 2 is -3.5 and gives -3, not -4.
    /// </summary>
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
        // The largest Int128 is about 1.7 * 10^38, so 10^40 needs the wide form, and the carry and
        // borrow below run through all its digits.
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
        // The result must be exactly -1, 0 or 1, not just any number of the right sign.
        Assert.Equal(-1, small.CompareTo(large));
        Assert.Equal(1, large.CompareTo(small));
        Assert.Equal(0, large.CompareTo(BigNum.Parse("1" + new string('0', 30))));
        Assert.Equal(new BigNum(new BigInteger(42)), (BigNum)42L);
    }

    // Values around the edges of the 128-bit fast range and far beyond it, with their negatives.
    static readonly BigInteger[] edges = BuildEdges();

    static BigInteger[] BuildEdges()
    {
        var list = new List<BigInteger> { 0, 1, 2, 3, 7, 1000, int.MaxValue, long.MaxValue, ulong.MaxValue };
        // Each power of two comes with both neighbours, because a range ends between them:
        // Int128.MaxValue is 2^127 - 1, so 2^127 is the first value outside. Sums reach the edge
        // from lower down, as 2^126 + 2^126 = 2^127.
        foreach (int bits in new[] { 62, 63, 64, 100, 125, 126, 127, 128, 200 })
        {
            var p = BigInteger.One << bits;
            list.Add(p - 1);
            list.Add(p);
            list.Add(p + 1);
        }
        // 10^38 still fits in 128 bits and 10^57 does not, so both sides are also met away from
        // powers of two.
        list.Add(BigInteger.Pow(10, 38));
        list.Add(BigInteger.Pow(10, 38) - 1);
        list.Add(BigInteger.Pow(10, 57));
        // A fixed seed gives the same values in each run, so a failing pair can be reproduced.
        var rng = new Random(20270102);
        for (int i = 0; i < 24; i++)
        {
            // Between 1 and 24 bytes, hence up to 192 bits. They are read as unsigned, and the
            // negatives are added below.
            var bytes = new byte[1 + rng.Next(24)];
            rng.NextBytes(bytes);
            list.Add(new BigInteger(bytes, isUnsigned: true));
        }
        // The negatives go into a copy, as adding to a list while enumerating it throws.
        var all = new List<BigInteger>(list);
        foreach (var v in list) all.Add(-v);
        // Drops repeats such as -0, or ulong.MaxValue, which is also 2^64 - 1.
        return all.Distinct().ToArray();
    }

    /// <summary>
    /// Compares value, text, sign, equality and hash code; what names the calculation in the
    /// failure message.
    /// </summary>
    static void AssertSame(BigInteger expected, BigNum actual, string what)
    {
        Assert.True(expected == actual.Value, $"{what}: expected {expected}, got {actual}");
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), actual.ToString());
        // one value, one form: the same number made another way is equal and hashes alike
        var again = BigNum.Parse(expected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(again == actual && again.Equals(actual), $"{what}: {actual} differs from the parsed {again}");
        Assert.Equal(again.GetHashCode(), actual.GetHashCode());
        Assert.Equal(expected.Sign, actual.Sign);
        Assert.Equal(expected.IsZero, actual.IsZero);
    }

    [Fact]
    public void Arithmetic_and_order_agree_with_big_integers_on_both_sides_of_128_bits()
    {
        // Both orders of each pair are met, which matters for subtraction, division and remainder.
        foreach (var x in edges)
            foreach (var y in edges)
            {
                BigNum a = x, b = y;
                AssertSame(x + y, a + b, $"{x} + {y}");
                AssertSame(x - y, a - b, $"{x} - {y}");
                AssertSame(x * y, a * b, $"{x} * {y}");
                if (!y.IsZero)
                {
                    // BigInteger also truncates toward zero, and its remainder takes the sign of
                    // the dividend: -7 % 2 is -1.
                    AssertSame(BigInteger.Divide(x, y), a / b, $"{x} / {y}");
                    AssertSame(BigInteger.Remainder(x, y), a % b, $"{x} % {y}");
                }
                // BigInteger promises only the sign of its comparison, so it is reduced to -1, 0
                // or 1 first.
                Assert.Equal(Math.Sign(x.CompareTo(y)), a.CompareTo(b));
                Assert.Equal(x == y, a == b);
                Assert.Equal(x < y, a < b);
                Assert.Equal(x >= y, a >= b);
            }
        foreach (var x in edges)
        {
            BigNum a = x;
            AssertSame(-x, -a, $"-{x}");
            // within one step of the nearest double (the wide type rounds, the narrow one may too)
            double d = (double)a, r = (double)x;
            // The allowed error is the gap from |r| to the next double above it, which grows with
            // the value: at 2^200 it is 2^148.
            Assert.True(Math.Abs(d - r) <= Math.BitIncrement(Math.Abs(r)) - Math.Abs(r), $"(double){x}: {d} against {r}");
        }
    }

    [Fact]
    public void The_edges_of_the_fast_range_convert_exactly()
    {
        var max = (BigInteger)Int128.MaxValue;
        var min = (BigInteger)Int128.MinValue;
        AssertSame(max + 1, new BigNum(Int128.MaxValue) + 1, "max + 1");
        AssertSame(min - 1, new BigNum(Int128.MinValue) - 1, "min - 1");
        // Int128.MinValue is -2^127, and its negation 2^127 is one more than the largest Int128;
        // dividing by -1 below meets the same limit.
        AssertSame(-min, -new BigNum(Int128.MinValue), "-min");
        AssertSame(BigInteger.Divide(min, -1), new BigNum(Int128.MinValue) / -1, "min / -1");
        // The remainder 0 fits although the matching quotient, 2^127, does not.
        AssertSame(BigInteger.Zero, new BigNum(Int128.MinValue) % -1, "min % -1");
        AssertSame(min * 2, new BigNum(Int128.MinValue) * 2, "min * 2");
        // a big intermediate that comes back into range is small again
        var back = (new BigNum(Int128.MaxValue) + 5) - 10;
        // AssertSame parses max - 5 afresh and compares equality and hash code, so a leftover wide
        // form that differed in either would fail here.
        AssertSame(max - 5, back, "back into range");
        Assert.Throws<DivideByZeroException>(() => BigNum.Pow(10, 50) / BigNum.Zero);
        Assert.Throws<DivideByZeroException>(() => new BigNum(5) % BigNum.Zero);
        // 10^19 is just above long.MaxValue, about 9.22 * 10^18.
        Assert.Throws<OverflowException>(() => (long)BigNum.Pow(10, 19));
        Assert.Throws<OverflowException>(() => (int)BigNum.Pow(10, 40));
        Assert.Equal(long.MinValue, (long)BigNum.Parse("-9223372036854775808"));
    }

    /// <summary>
    /// The expected text is the exact integer that the double holds, not its short decimal form.
    /// 1e40 lies beyond 128 bits, the first two cases within.
    /// </summary>
    [Theory]
    [InlineData(1e20, "100000000000000000000")]
    [InlineData(-2.5e30, "-2499999999999999908974073741312")]
    [InlineData(1e40, "10000000000000000303786028427003666890752")]
    [InlineData(-1e40, "-10000000000000000303786028427003666890752")]
    public void Large_doubles_convert_exactly_to_their_integer(double value, string expected)
    {
        Assert.Equal(expected, ((BigNum)value).ToString());
        Assert.Equal(new BigInteger(value), ((BigNum)value).Value);
    }

    [Fact]
    public void Text_is_formatted_into_a_span_without_allocating_and_too_short_a_span_is_refused()
    {
        var value = BigNum.Parse("123456789012345678901234567890");
        var huge = BigNum.Pow(10, 60);
        var buffer = new char[80];
        Assert.True(value.TryFormat(buffer, out int n));
        Assert.Equal(value.ToString(), new string(buffer, 0, n));
        Assert.True(huge.TryFormat(buffer, out n));
        Assert.Equal(huge.ToString(), new string(buffer, 0, n));
        Assert.False(value.TryFormat(new char[10], out _));
        // A call before the measurement keeps one-time costs of first use out of the count.
        value.TryFormat(buffer, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        value.TryFormat(buffer, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Money_arithmetic_within_128_bits_allocates_nothing()
    {
        // a late game's amounts: prices and incomes of 30 digits, a few seconds of income at a time
        var money = BigNum.Parse("987654321098765432109876543210");
        var income = BigNum.Parse("123456789012345678901234567");
        var price = BigNum.Parse("500000000000000000000000000000");
        BigNum sum = default;
        bool affordable = false;
        // The first round only warms up; the second is asserted. Over both, money grows by about
        // 7.4 * 10^28 to roughly 1.06 * 10^30, far inside 128 bits.
        for (int warm = 0; warm < 2; warm++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                money += income * 3;
                affordable ^= money >= price;
                sum = (money - price) / 7 + money % 1000;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (warm == 1) Assert.Equal(0, bytes);
        }
        Assert.True(sum > BigNum.Zero);
    }
}
