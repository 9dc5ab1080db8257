using System.Globalization;
using System.Numerics;

namespace EpochIsles.Game.Shared;

/// <summary>The number formats shown on screen.</summary>
public static class NUtils
{
    static readonly string[] letters =
    {
        "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag", "ah", "ai", "aj", "ak", "al", "am", "an", "ao",
    };

    /// <summary>Lower bound of each row: 10^(3 + 3i).</summary>
    static readonly BigNum[] compare = BuildPowers(3);

    /// <summary>Divider of each row: 10^(2 + 3i), which leaves one decimal place.</summary>
    static readonly BigNum[] divider = BuildPowers(2);

    static BigNum[] BuildPowers(int firstExponent)
    {
        var result = new BigNum[letters.Length];
        for (var i = 0; i < result.Length; i++) result[i] = new BigNum(BigInteger.Pow(10, firstExponent + 3 * i));
        return result;
    }

    /// <summary>Short text of an amount: 999, 1K, 1.1K, 12.3K, 1.5B, 1aa ... and "Inf." from 10^57.</summary>
    public static string FormatMoney(BigNum number) => FormatMoney(number, MoneyNotation.Current);

    /// <summary>An amount in the given notation; below 1000 every notation writes the plain number.</summary>
    public static string FormatMoney(BigNum number, NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => FormatExponent(number.Value, engineering: false),
        NumberNotation.Engineering => FormatExponent(number.Value, engineering: true),
        _ => FormatSuffix(number),
    };

    /// <summary>1.23e15 (three significant digits) or, in engineering, 123.4e12 (four, exponent a multiple of 3); digits are cut, never rounded up.</summary>
    static string FormatExponent(BigInteger n, bool engineering)
    {
        if (BigInteger.Abs(n) < 1000) return n.ToString(CultureInfo.InvariantCulture);
        string sign = n.Sign < 0 ? "-" : "";
        string digits = BigInteger.Abs(n).ToString(CultureInfo.InvariantCulture);
        int exponent = digits.Length - 1;
        int whole = 1, fraction = 2;
        if (engineering)
        {
            whole = exponent % 3 + 1;
            exponent -= whole - 1;
            fraction = 4 - whole;
        }
        string head = digits[..whole];
        string tail = digits.Substring(whole, Math.Min(fraction, digits.Length - whole)).PadRight(fraction, '0');
        return sign + head + "." + tail + "e" + exponent.ToString(CultureInfo.InvariantCulture);
    }

    static string FormatSuffix(BigNum number)
    {
        if (number < compare[0]) return number.ToString();
        Span<char> text = stackalloc char[SUFFIX_CHARS];
        int n = WriteSuffix(number, text);
        return n < 0 ? "Inf." : new string(text[..n]);
    }

    // room for the quotient's digits (at most 4 and its decimal), a dot and a two-letter suffix
    const int SUFFIX_CHARS = 48;

    /// <summary>The suffix form of an amount of 1000 or more into <paramref name="text"/>: its length, -1 beyond the suffixes.</summary>
    static int WriteSuffix(BigNum number, Span<char> text)
    {
        for (var i = 0; i < letters.Length - 1; i++)
        {
            if (number >= compare[i + 1]) continue;
            // one decimal kept: the quotient's last digit; "1.5B", or "1B" when it is 0
            Span<char> q = stackalloc char[SUFFIX_CHARS];
            (number / divider[i]).TryFormat(q, out int n);
            char last = q[n - 1];
            string letter = letters[i];
            q[..(n - 1)].CopyTo(text);
            int at = n - 1;
            if (last != '0') { text[at++] = '.'; text[at++] = last; }
            letter.AsSpan().CopyTo(text[at..]);
            return at + letter.Length;
        }
        return -1;
    }

    /// <summary>
    /// Puts <see cref="FormatMoney(BigNum)"/>'s text of <paramref name="number"/> on a label, making a new string
    /// only when the text shown changes (an income that moves the amount by less than its last digit makes none).
    /// </summary>
    public static string FormatMoneyOver(string current, BigNum number)
    {
        if (MoneyNotation.Current != NumberNotation.Suffixes || number < compare[0])
        {
            string made = FormatMoney(number);
            return string.Equals(made, current, StringComparison.Ordinal) ? current : made;
        }
        Span<char> text = stackalloc char[SUFFIX_CHARS];
        int n = WriteSuffix(number, text);
        if (n < 0) return "Inf.";
        return current.AsSpan().SequenceEqual(text[..n]) ? current : new string(text[..n]);
    }

    /// <summary>"1h 2m 3s", " 2m 5s", "1h 0m " (hours of the day only; no unit for days).</summary>
    public static string FormatSecondsToTime(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var text = "";
        if (span.Hours > 0) text += string.Format(CultureInfo.InvariantCulture, "{0}h", span.Hours);
        text += string.Format(CultureInfo.InvariantCulture, " {0}m ", span.Minutes);
        if (!(span.Hours > 0 && span.Seconds == 0)) text += string.Format(CultureInfo.InvariantCulture, "{0}s", span.Seconds);
        return text;
    }
}
