using EpochIsles.Engine;

namespace EpochIsles.Game.Shared;

/// <summary>How amounts of money are written.</summary>
public enum NumberNotation
{
    /// <summary>The game's short suffixes: 1.5K, 12.3B, 4aa.</summary>
    Suffixes = 0,
    /// <summary>1.23e15.</summary>
    Scientific = 1,
    /// <summary>Exponents in steps of three: 123.4e12.</summary>
    Engineering = 2,
}

/// <summary>The notation the player chose, read from the preference store each time (nothing is cached).</summary>
public static class MoneyNotation
{
    public const string KEY = PrefKeys.NUMBER_NOTATION;

    public static NumberNotation Current
    {
        get
        {
            int v = PlayerPrefs.GetInt(KEY, 0);
            return v is >= 0 and <= 2 ? (NumberNotation)v : NumberNotation.Suffixes;
        }
        set => PlayerPrefs.SetInt(KEY, (int)value);
    }
}
