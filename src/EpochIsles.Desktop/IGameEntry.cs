namespace EpochIsles.Desktop;

/// <summary>What the executable boots: the game (set by its start-up code) or, without one, the demo scene.</summary>
public interface IGameEntry
{
    void Boot(Options options);
}
