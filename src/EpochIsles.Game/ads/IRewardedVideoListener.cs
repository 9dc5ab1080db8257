namespace EpochIsles.Game.Ads;

/// <summary>The rewarded callbacks a video source reports to the video service.</summary>
public interface IRewardedVideoListener
{
    void OnRewardedAdLoaded(string adUnit);
    void OnRewardedAdLoadFailed(string adUnit, int errorCode);
    void OnRewardedAdDisplayed(string adUnit);
    void OnRewardedAdDisplayFailed(string adUnit, int errorCode);
    void OnRewardedAdReceivedReward(string adUnit, string label, int amount);
    void OnRewardedAdHidden(string adUnit);
}
