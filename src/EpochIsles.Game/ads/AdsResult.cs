namespace EpochIsles.Game.Ads;

/// <summary>How a rewarded video ended.</summary>
public enum AdsResult
{
    Watched = 0,
    Canceled = 1,
}
