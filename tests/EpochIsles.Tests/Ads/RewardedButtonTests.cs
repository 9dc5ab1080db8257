/*
 * Checks the rest that RewardedAdsBtn gives a video button, worked out from the configured timeout
 * and the loading window's LastRewardedVideoTime. The tests write that time directly instead of
 * playing a video, then run frames so that the button refreshes its clickable state, content and
 * timer.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;

namespace EpochIsles.Tests.Ads;

/// <summary>Video buttons rest for timeoutBetweenRewardedAds seconds after a video and say how long.</summary>
public sealed class RewardedButtonTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// With a timeout of 30, 10.2 seconds leave 19.8, shown as 20; 29.5 leave 0.5, shown as 1; 30.5
    /// are past the end, so the button is awake.
    /// </summary>
    [Theory]
    [InlineData(10.2f, true, "20 sec")]
    [InlineData(29.5f, true, "1 sec")]
    [InlineData(30.5f, false, "")]
    public void The_button_rests_after_a_video_and_shows_the_seconds_left(float since, bool resting, string text)
    {
        RemoteSettingsManager.RemoteConfigs.TimeoutBetweenRewardedAds = 30;
        w.OpenBank(UIState.BankHard);
        var btn = w.Bank.HardAdsBtn!.GetComponent<RewardedAdsBtn>()!;
        w.UI.AdsLoading!.LastRewardedVideoTime = Time.realtimeSinceStartup - since;
        w.Host.Step();
        Assert.Equal(!resting, btn.Btn!.interactable);
        Assert.Equal(!resting, btn.ContentContainer!.activeSelf);
        Assert.Equal(resting, btn.TimerFld!.gameObject.activeSelf);
        if (resting) Assert.Equal(text, btn.TimerFld.text);
    }

    [Fact]
    public void A_resting_button_wakes_up_when_the_time_is_over()
    {
        RemoteSettingsManager.RemoteConfigs.TimeoutBetweenRewardedAds = 2;
        w.OpenBank(UIState.BankHard);
        var btn = w.Bank.HardAdsBtn!.GetComponent<RewardedAdsBtn>()!;
        w.UI.AdsLoading!.LastRewardedVideoTime = Time.realtimeSinceStartup;
        w.Host.Step();
        Assert.False(btn.Btn!.interactable);
        Assert.Equal("2 sec", btn.TimerFld!.text);
        // About 0.8 of the two seconds is left after this, which rounds up to 1; the further
        // second below passes the end.
        w.Host.RunSeconds(1.2f);
        Assert.Equal("1 sec", btn.TimerFld.text);
        w.Host.RunSeconds(1f);
        Assert.True(btn.Btn.interactable);
        Assert.True(btn.ContentContainer!.activeSelf);
        Assert.False(btn.TimerFld.gameObject.activeSelf);
    }

    [Fact]
    public void Every_video_button_has_its_rest()
    {
        // Buttons are named here by hand, so a new video button is covered only once it is added;
        // the creature items below are walked as a whole list.
        var buttons = new[]
        {
            w.Bank.HardAdsBtn!, w.UI.NotEnoughHardMoney!.AdsBtn!, w.UI.AdsEvolve!.EvolveBtn!,
            w.UI.Upgrades!.Items[0].SkipTimeAdsBtn!,
        };
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<RewardedAdsBtn>()));
        Assert.All(w.UI.Creatures!.Items, i => Assert.NotNull(i.AdsBtn!.GetComponent<RewardedAdsBtn>()));
    }
}
