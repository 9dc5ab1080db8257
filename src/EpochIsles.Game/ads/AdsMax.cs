using EpochIsles.Engine;

namespace EpochIsles.Game.Ads;

/// <summary>
/// The rewarded video service. This first form is the path for a platform without a video provider:
/// always ready, the reward granted at once.
/// </summary>
public class AdsMax : MonoBehaviour
{
    /// <summary>Raised when a video is on screen.</summary>
    public event Action? OnRewardedDisplayed;

    public void Init() { }

    public bool IsVideoReady(AdsPlacement placement) => true;

    public void RequestAd(AdsPlacement placement) { }

    public void ShowRewarded(Action? callback, AdsPlacement placement, string objectId)
    {
        Log.Info("Rewarded was shown");
        OnRewardedDisplayed?.Invoke();
        callback?.Invoke();
    }
}
