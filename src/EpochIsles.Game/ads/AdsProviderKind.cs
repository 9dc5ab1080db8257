namespace EpochIsles.Game.Ads;

/// <summary>Which rewarded videos a desktop run shows (the command line's --ads).</summary>
public enum AdsProviderKind
{
    /// <summary>The game's own full-screen intermission, with the whole load and show cycle.</summary>
    Intermission = 0,
    /// <summary>No video at all: always ready, the reward granted at once.</summary>
    Instant = 1,
}
