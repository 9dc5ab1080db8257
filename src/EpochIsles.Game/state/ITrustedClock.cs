namespace EpochIsles.Game.State;

/// <summary>The game's trusted time as the player's state reads it (the time service gives it).</summary>
public interface ITrustedClock
{
    /// <summary>True once trusted time is known.</summary>
    bool Initialized { get; }

    /// <summary>The trusted UTC time (only meaningful once <see cref="Initialized"/>).</summary>
    DateTime ServerTime { get; }

    /// <summary>The day number of <see cref="ServerTime"/>.</summary>
    int DayUniqId { get; }
}
