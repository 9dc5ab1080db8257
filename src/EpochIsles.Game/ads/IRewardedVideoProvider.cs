namespace EpochIsles.Game.Ads;

/// <summary>
/// What the video service needs from a source of rewarded videos: initialise, load an ad unit, say whether
/// it is ready, show it. Everything the source has to report goes to the listener given at initialisation,
/// always on the main thread.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>A short name for the log ("intermission").</summary>
    string Name { get; }

    /// <summary>Starts the source; <paramref name="initialized"/> runs once it can load videos.</summary>
    void Initialize(IRewardedVideoListener listener, Action initialized);

    void Load(string adUnit);

    bool IsReady(string adUnit);

    void Show(string adUnit);
}
