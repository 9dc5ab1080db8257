using System.Globalization;
using System.Numerics;

namespace EpochIsles.Game.Shared;

/// <summary>
/// Arbitrary-precision signed integer for money. Text form: optional "-", decimal digits without leading
/// zeros, "0" for zero. The default value is zero.
/// Amounts within 128 bits (up to about 1.7e38, which covers the game's prices and incomes) are worked on as
/// an <see cref="Int128"/> and never allocate; larger ones are held by a <see cref="BigInteger"/>. A value
/// has one form only: the big one is used exactly when the value lies outside the 128-bit range.
/// </summary>
public readonly struct BigNum : IEquatable<BigNum>, IComparable<BigNum>, IComparable
{
    const string FORMAT_ERROR = "Input string was not in the correct format";

    /// <summary>Decimal digits that always fit in 128 bits.</summary>
    const int SMALL_DIGITS = 38;

    static readonly BigInteger smallMin = (BigInteger)Int128.MinValue, smallMax = (BigInteger)Int128.MaxValue;

    readonly Int128 small;
    readonly BigInteger? big;

    public BigNum(BigInteger value)
    {
        if (value >= smallMin && value <= smallMax) small = (Int128)value;
        else big = value;
    }

    public BigNum(int value) => small = value;
    public BigNum(long value) => small = value;
    public BigNum(Int128 value) => small = value;

    public static readonly BigNum Zero = new(0);
    public static readonly BigNum One = new(1);

    /// <summary>The value as a <see cref="BigInteger"/> (allocates for amounts beyond 32 bits).</summary>
    public BigInteger Value => big ?? (BigInteger)small;
    public int Sign => big is { } b ? b.Sign : Int128.Sign(small);
    public bool IsZero => big == null && small == Int128.Zero;

    /// <summary>Parses the text form; white space around it is ignored, leading zeros are skipped.</summary>
    public static BigNum Parse(string? text) =>
        TryParse(text, out var result) ? result : throw new FormatException(FORMAT_ERROR);

    public static bool TryParse(string? text, out BigNum result)
    {
        result = Zero;
        if (text == null) return false;
        var s = text.AsSpan().Trim();
        var negative = false;
        if (s.Length > 0 && s[0] == '-')
        {
            negative = true;
            s = s[1..];
        }
        if (s.Length == 0) return false;
        foreach (var c in s)
            if (c < '0' || c > '9') return false;
        var digits = s.TrimStart('0');
        if (digits.Length <= SMALL_DIGITS)
        {
            var n = digits.Length == 0 ? Int128.Zero : Int128.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
            result = new BigNum(negative ? -n : n);
            return true;
        }
        var v = BigInteger.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
        result = new BigNum(negative ? -v : v);
        return true;
    }

    public override string ToString() => big is { } b ? b.ToString(CultureInfo.InvariantCulture) : small.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text form into <paramref name="destination"/>, without allocating; false when it is too short.</summary>
    public bool TryFormat(Span<char> destination, out int written) => big is { } b
        ? b.TryFormat(destination, out written, default, CultureInfo.InvariantCulture)
        : small.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);

    public static BigNum Pow(BigNum b, int exponent)
    {
        if (exponent < 0) throw new ArgumentOutOfRangeException(nameof(exponent), "Exponent must not be negative.");
        return new BigNum(BigInteger.Pow(b.Value, exponent));
    }

    public BigNum Pow(int exponent) => Pow(this, exponent);

    public static BigNum Min(BigNum a, BigNum b) => a <= b ? a : b;
    public static BigNum Max(BigNum a, BigNum b) => a >= b ? a : b;

    public static implicit operator BigNum(int v) => new(v);
    public static implicit operator BigNum(long v) => new(v);
    public static implicit operator BigNum(BigInteger v) => new(v);

    /// <summary>Widened to double and truncated toward zero; NaN and infinities are a failure.</summary>
    public static explicit operator BigNum(float v) => FromDouble(v);
    public static explicit operator BigNum(double v) => FromDouble(v);

    // 2^126: any double of smaller magnitude converts to Int128 exactly
    const double SMALL_DOUBLE = 8.5070591730234616e37;

    static BigNum FromDouble(double v)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) throw new OverflowException("Cannot convert a non-finite number.");
        double t = Math.Truncate(v);
        return Math.Abs(t) < SMALL_DOUBLE ? new BigNum((Int128)t) : new BigNum(new BigInteger(t));
    }

    /// <summary>Exact; a value outside the 32-bit range is a failure (OverflowException).</summary>
    public static explicit operator int(BigNum v) => v.big is { } b ? (int)b : checked((int)v.small);
    public static explicit operator long(BigNum v) => v.big is { } b ? (long)b : checked((long)v.small);
    /// <summary>Nearest double (for analytics and ratios).</summary>
    public static explicit operator double(BigNum v) => v.big is { } b ? (double)b : (double)v.small;

    public int ToInt() => (int)this;
    public double ToDouble() => (double)this;

    public static BigNum operator +(BigNum a, BigNum b)
    {
        if (a.big == null && b.big == null)
        {
            Int128 r = a.small + b.small;
            // overflow only when both have the sign the result lacks
            if (((a.small ^ r) & (b.small ^ r)) >= Int128.Zero) return new BigNum(r);
        }
        return new BigNum(a.Value + b.Value);
    }

    public static BigNum operator -(BigNum a, BigNum b)
    {
        if (a.big == null && b.big == null)
        {
            Int128 r = a.small - b.small;
            if (((a.small ^ b.small) & (a.small ^ r)) >= Int128.Zero) return new BigNum(r);
        }
        return new BigNum(a.Value - b.Value);
    }

    public static BigNum operator -(BigNum a) =>
        a.big == null && a.small != Int128.MinValue ? new BigNum(-a.small) : new BigNum(-a.Value);

    public static BigNum operator *(BigNum a, BigNum b)
    {
        // magnitudes of 126 bits together or fewer: the product fits in 128
        if (a.big == null && b.big == null && a.small != Int128.MinValue && b.small != Int128.MinValue
            && Bits(a.small) + Bits(b.small) <= 126)
            return new BigNum(a.small * b.small);
        return new BigNum(a.Value * b.Value);
    }

    static int Bits(Int128 v) => 128 - (int)UInt128.LeadingZeroCount((UInt128)Int128.Abs(v));

    /// <summary>Truncates toward zero; division by zero throws DivideByZeroException.</summary>
    public static BigNum operator /(BigNum a, BigNum b)
    {
        if (a.big == null && b.big == null && !(a.small == Int128.MinValue && b.small == Int128.NegativeOne))
        {
            if (b.small == Int128.Zero) throw new DivideByZeroException();
            return new BigNum(a.small / b.small);
        }
        return new BigNum(BigInteger.Divide(a.Value, b.Value));
    }

    public static BigNum operator %(BigNum a, BigNum b)
    {
        if (a.big == null && b.big == null && b.small != Int128.NegativeOne)
        {
            if (b.small == Int128.Zero) throw new DivideByZeroException();
            return new BigNum(a.small % b.small);
        }
        return new BigNum(BigInteger.Remainder(a.Value, b.Value));
    }

    public static bool operator ==(BigNum a, BigNum b) => a.Equals(b);
    public static bool operator !=(BigNum a, BigNum b) => !a.Equals(b);
    public static bool operator <(BigNum a, BigNum b) => a.CompareTo(b) < 0;
    public static bool operator >(BigNum a, BigNum b) => a.CompareTo(b) > 0;
    public static bool operator <=(BigNum a, BigNum b) => a.CompareTo(b) <= 0;
    public static bool operator >=(BigNum a, BigNum b) => a.CompareTo(b) >= 0;

    /// <summary>-1, 0 or 1.</summary>
    public int CompareTo(BigNum other)
    {
        int c;
        if (big is { } x)
            // a big value lies beyond every small one, on the side of its sign
            c = other.big is { } y ? x.CompareTo(y) : x.Sign;
        else if (other.big is { } y)
            c = -y.Sign;
        else
            c = small.CompareTo(other.small);
        return c switch { < 0 => -1, > 0 => 1, _ => 0 };
    }

    public int CompareTo(object? obj) => obj is BigNum b ? CompareTo(b) : throw new ArgumentException("Not a BigNum.", nameof(obj));

    public static int Compare(BigNum a, BigNum b) => a.CompareTo(b);

    public bool Equals(BigNum other) => big is { } x
        ? other.big is { } y && x == y
        : other.big == null && small == other.small;

    public override bool Equals(object? obj) => obj is BigNum b && Equals(b);
    public override int GetHashCode() => big is { } b ? b.GetHashCode() : small.GetHashCode();
}
