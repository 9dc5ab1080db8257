using EpochIsles.Engine;
using EpochIsles.Game.Services;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Ads;

/// <summary>Puts a scripted video source behind the running game's video service.</summary>
public static class VideoService
{
    /// <summary>
    /// Swaps in a scripted source with a video loaded and ready (unless told otherwise) and no cool-down
    /// between videos, so video buttons can be pressed one after another.
    /// </summary>
    public static ScriptedVideoProvider UseScripted(HeadlessHost host, bool ready = true, bool autoWatch = false)
    {
        var provider = new ScriptedVideoProvider { AutoWatch = autoWatch };
        RemoteSettingsManager.RemoteConfigs.TimeoutBetweenRewardedAds = 0;
        GameCore.AdsMax!.UseProvider(provider);
        host.RunSeconds(1.1f);
        if (!ready) provider.Ready = false;
        return provider;
    }
}
