/*
 * Serves number texts from two tables, each built whole on first use and then kept; numbers
 * outside a table are formatted on every call.
 */
using System.Globalization;

namespace EpochIsles.Game.State;

/// <summary>Texts of small numbers made once, so per-frame labels do not build new strings.</summary>
public static class StringsCache
{
    public const int NumbersCount = 1500;
    /// <summary>
    /// Covers 0 to 9, the only values that "00" pads with a zero.
    /// </summary>
    public const int NumbersWithZeroesCount = 10;

    static string[]? numbers;
    static string[]? numbersWithZeroes;

    /// <summary>
    /// Callers share this one array, so writing to an element changes what later lookups return.
    /// </summary>
    public static string[] Numbers => numbers ??= Build(NumbersCount, "0");
    public static string[] NumbersWithZeroes => numbersWithZeroes ??= Build(NumbersWithZeroesCount, "00");

    static string[] Build(int count, string format)
    {
        var result = new string[count];
        for (var i = 0; i < count; i++) result[i] = i.ToString(format, CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>
    /// 1499 comes from the table; 1500 and -1 are formatted instead.
    /// </summary>
    public static string GetNumber(int i) =>
        i >= 0 && i < NumbersCount ? Numbers[i] : i.ToString(CultureInfo.InvariantCulture);

    /// <summary>At least two digits ("07", "12").</summary>
    public static string GetNumberWithZero(int i) =>
        i >= 0 && i < NumbersWithZeroesCount ? NumbersWithZeroes[i] : i.ToString("00", CultureInfo.InvariantCulture);
}
