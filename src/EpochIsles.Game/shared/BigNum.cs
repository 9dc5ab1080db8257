using System.Globalization;
using System.Numerics;

namespace EpochIsles.Game.Shared;

/// <summary>
/// Arbitrary-precision signed integer for money. Text form: optional "-", decimal digits without leading
/// zeros, "0" for zero. The default value is zero.
/// </summary>
public readonly struct BigNum : IEquatable<BigNum>, IComparable<BigNum>, IComparable
{
    const string FORMAT_ERROR = "Input string was not in the correct format";

    readonly BigInteger value;

    public BigNum(BigInteger value) => this.value = value;
    public BigNum(int value) => this.value = value;
    public BigNum(long value) => this.value = value;

    public static readonly BigNum Zero = new(0);
    public static readonly BigNum One = new(1);

    public BigInteger Value => value;
    public int Sign => value.Sign;
    public bool IsZero => value.IsZero;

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
        var v = BigInteger.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
        result = new BigNum(negative ? -v : v);
        return true;
    }

    public override string ToString() => value.ToString(CultureInfo.InvariantCulture);

    public static BigNum Pow(BigNum b, int exponent)
    {
        if (exponent < 0) throw new ArgumentOutOfRangeException(nameof(exponent), "Exponent must not be negative.");
        return new BigNum(BigInteger.Pow(b.value, exponent));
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

    static BigNum FromDouble(double v)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) throw new OverflowException("Cannot convert a non-finite number.");
        return new BigNum(new BigInteger(Math.Truncate(v)));
    }

    /// <summary>Exact; a value outside the 32-bit range is a failure (OverflowException).</summary>
    public static explicit operator int(BigNum v) => (int)v.value;
    public static explicit operator long(BigNum v) => (long)v.value;
    /// <summary>Nearest double (for analytics and ratios).</summary>
    public static explicit operator double(BigNum v) => (double)v.value;

    public int ToInt() => (int)value;
    public double ToDouble() => (double)value;

    public static BigNum operator +(BigNum a, BigNum b) => new(a.value + b.value);
    public static BigNum operator -(BigNum a, BigNum b) => new(a.value - b.value);
    public static BigNum operator -(BigNum a) => new(-a.value);
    public static BigNum operator *(BigNum a, BigNum b) => new(a.value * b.value);
    /// <summary>Truncates toward zero; division by zero throws DivideByZeroException.</summary>
    public static BigNum operator /(BigNum a, BigNum b) => new(BigInteger.Divide(a.value, b.value));
    public static BigNum operator %(BigNum a, BigNum b) => new(BigInteger.Remainder(a.value, b.value));

    public static bool operator ==(BigNum a, BigNum b) => a.value == b.value;
    public static bool operator !=(BigNum a, BigNum b) => a.value != b.value;
    public static bool operator <(BigNum a, BigNum b) => a.value < b.value;
    public static bool operator >(BigNum a, BigNum b) => a.value > b.value;
    public static bool operator <=(BigNum a, BigNum b) => a.value <= b.value;
    public static bool operator >=(BigNum a, BigNum b) => a.value >= b.value;

    /// <summary>-1, 0 or 1.</summary>
    public int CompareTo(BigNum other) => value.CompareTo(other.value) switch { < 0 => -1, > 0 => 1, _ => 0 };

    public int CompareTo(object? obj) => obj is BigNum b ? CompareTo(b) : throw new ArgumentException("Not a BigNum.", nameof(obj));

    public static int Compare(BigNum a, BigNum b) => a.CompareTo(b);

    public bool Equals(BigNum other) => value == other.value;
    public override bool Equals(object? obj) => obj is BigNum b && Equals(b);
    public override int GetHashCode() => value.GetHashCode();
}
