namespace EpochIsles.Desktop;

/// <summary>What the executable boots.</summary>
public interface IGameEntry
{
    void Boot(Options options);
}
