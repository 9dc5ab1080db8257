/*
 * Keeps two lazily built string tables, indexed by the number itself, and the getters fall back to
 * formatting when a number lies outside its table.
 */
using System.Globalization;

namespace EpochIsles.Game.Shared;

/// <summary>Texts of small numbers made once, so per-frame labels do not build new strings.</summary>
public static class StringsCache
{
    public const int NUMBERS_COUNT = 1500;
    public const int NUMBERS_WITH_ZEROES_COUNT = 10;

    static readonly Lazy<string[]> numbers = new(() => Build(NUMBERS_COUNT, "0"));
    static readonly Lazy<string[]> numbersWithZeroes = new(() => Build(NUMBERS_WITH_ZEROES_COUNT, "00"));

    /// <summary>
    /// Hands out the shared array itself, so writing to an element would change the text later
    /// callers get.
    /// </summary>
    public static string[] Numbers => numbers.Value;
    public static string[] NumbersWithZeroes => numbersWithZeroes.Value;

    static string[] Build(int count, string format)
    {
        var result = new string[count];
        for (var i = 0; i < count; i++) result[i] = i.ToString(format, CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>
    /// 1499 comes from the table; 1500 or -1 is formatted anew on each call.
    /// </summary>
    public static string GetNumber(int i) =>
        i >= 0 && i < NUMBERS_COUNT ? Numbers[i] : i.ToString(CultureInfo.InvariantCulture);

    /// <summary>At least two digits ("07", "12").</summary>
    public static string GetNumberWithZero(int i) =>
        i >= 0 && i < NUMBERS_WITH_ZEROES_COUNT ? NumbersWithZeroes[i] : i.ToString("00", CultureInfo.InvariantCulture);
}
