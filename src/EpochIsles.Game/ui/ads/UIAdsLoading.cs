using EpochIsles.Engine;
using EpochIsles.Game.Ads;

namespace EpochIsles.Game.Ui;

/// <summary>The one way a feature asks for a rewarded video: plays one at once when ready.</summary>
public class UIAdsLoading : UIBase
{
    /// <summary>Frame-clock time at which the last video was started.</summary>
    public float LastRewardedVideoTime = -100;

    public static UIAdsLoading Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIAdsLoading");
        return go.AddComponent<UIAdsLoading>();
    }

    public void ShowAds(Action callback, AdsPlacement placement, string objectId)
    {
        var ads = Core.AdsMax;
        if (ads == null || !ads.IsVideoReady(placement)) return;
        LastRewardedVideoTime = Engine.Time.realtimeSinceStartup;
        ads.ShowRewarded(callback, placement, objectId);
    }
}
