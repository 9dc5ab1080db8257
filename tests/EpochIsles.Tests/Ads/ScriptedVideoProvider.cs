using EpochIsles.Game.Ads;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Ads;

/// <summary>
/// A video source whose every step the test decides: loads that fail or take a while (on game time, so
/// frames drive them), displays that fail, videos that are watched to the end or closed early.
/// </summary>
public sealed class ScriptedVideoProvider : IRewardedVideoProvider
{
    public IRewardedVideoListener? Listener;
    public string Name => "scripted";

    /// <summary>Initialise at once (otherwise <see cref="CompleteInitialization"/> does it).</summary>
    public bool InitializeAtOnce = true;
    /// <summary>Game seconds from a load request to its report; 0 reports in the same frame.</summary>
    public float LoadDelay;
    /// <summary>How many of the next loads fail.</summary>
    public int FailNextLoads;
    /// <summary>Every display fails.</summary>
    public bool FailDisplay;
    /// <summary>A shown video plays to its end and pays at once.</summary>
    public bool AutoWatch;

    public bool Ready;
    public readonly List<string> LoadRequests = new();
    public int Shows;
    /// <summary>The unit on screen, until it is watched or closed.</summary>
    public string? Showing;

    Action? initialized;

    public void Initialize(IRewardedVideoListener listener, Action initialized)
    {
        Listener = listener;
        this.initialized = initialized;
        if (InitializeAtOnce) CompleteInitialization();
    }

    public void CompleteInitialization()
    {
        var done = initialized;
        initialized = null;
        done?.Invoke();
    }

    public void Load(string adUnit)
    {
        LoadRequests.Add(adUnit);
        Ready = false;
        if (LoadDelay <= 0) Report(adUnit);
        else GameCore.WaitBefore(LoadDelay, () => Report(adUnit));
    }

    void Report(string adUnit)
    {
        if (FailNextLoads > 0)
        {
            FailNextLoads--;
            Listener!.OnRewardedAdLoadFailed(adUnit, 204);
            return;
        }
        Ready = true;
        Listener!.OnRewardedAdLoaded(adUnit);
    }

    public bool IsReady(string adUnit) => Ready;

    public void Show(string adUnit)
    {
        Shows++;
        if (FailDisplay || !Ready)
        {
            Listener!.OnRewardedAdDisplayFailed(adUnit, -23);
            return;
        }
        Ready = false;
        Showing = adUnit;
        Listener!.OnRewardedAdDisplayed(adUnit);
        if (AutoWatch) Watch();
    }

    /// <summary>The video on screen plays to its end: reward, then hidden.</summary>
    public void Watch()
    {
        var unit = Showing ?? throw new InvalidOperationException("no video is on screen");
        Showing = null;
        Listener!.OnRewardedAdReceivedReward(unit, "scripted", 1);
        Listener!.OnRewardedAdHidden(unit);
    }

    /// <summary>The player closes the video on screen early: hidden without a reward.</summary>
    public void Close()
    {
        var unit = Showing ?? throw new InvalidOperationException("no video is on screen");
        Showing = null;
        Listener!.OnRewardedAdHidden(unit);
    }
}
