/*
 * Checks the window that stands between a video button and the video service, using a scripted
 * source that starts with no video. A test asks for a video through ShowAds, then sets the
 * source's Ready flag or presses the close button, and runs frames so that the window can notice.
 * Payment comes only from the source's Watch call, which keeps showing a video and paying for it
 * apart.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Ads;

/// <summary>The loading window: waiting for a video, its bar, its close button and its one request at a time.</summary>
public sealed class LoadingWindowTests : IDisposable
{
    readonly BankWorld w = new();
    readonly ScriptedVideoProvider videos;

    public LoadingWindowTests()
    {
        // UseScripted runs long enough for the first load to finish and then clears Ready, so no
        // load is pending and the tests set the flag themselves.
        videos = VideoService.UseScripted(w.Host, ready: false);
    }

    public void Dispose()
    {
        AudioListener.volume = 1;
        w.Dispose();
    }

    UIAdsLoading Loading => w.UI.AdsLoading!;

    [Fact]
    public void A_ready_video_plays_at_once_without_the_window()
    {
        videos.Ready = true;
        int paid = 0;
        Loading.ShowAds(() => paid++, AdsPlacement.Monster, "Protocell");
        Assert.False(Loading.Active);
        Assert.Equal(1, videos.Shows);
        Assert.Contains(Log.Lines, l => l.Text == "applovindb max is ready to show rewarded");
        // The time is stamped when the video starts, before it is watched; the video buttons count
        // their rest from it.
        Assert.InRange(Loading.LastRewardedVideoTime, Time.realtimeSinceStartup - 0.01f, Time.realtimeSinceStartup);
        videos.Watch();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_second_request_while_waiting_is_ignored_and_its_callback_dropped()
    {
        int first = 0, second = 0;
        Loading.ShowAds(() => first++, AdsPlacement.CrystalBank, "");
        Assert.True(Loading.Active);
        Assert.True(w.UI.IsSomethingShowing());
        Loading.ShowAds(() => second++, AdsPlacement.Mission, "m_1");
        Assert.Equal(AdsPlacement.CrystalBank, Loading.Placement);

        videos.Ready = true;
        // Setting Ready sends no report to the listener, so the waiting window needs frames to
        // find the video by itself.
        w.Host.RunSeconds(0.6f);
        Assert.False(Loading.Active);
        Assert.Equal(1, videos.Shows);
        // The trailing 2 marks a show that began from the waiting window; a video that was ready
        // at once logs the same text without it.
        Assert.Contains(Log.Lines, l => l.Text == "applovindb max is ready to show rewarded 2");
        Assert.Equal(AdsPlacement.CrystalBank, GameCore.AdsMax!.Placement);
        // and while the video plays, a request is dropped too
        Loading.ShowAds(() => second++, AdsPlacement.Mission, "m_1");
        Assert.False(Loading.Active);
        videos.Watch();
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void The_bar_never_passes_eighty_percent_while_waiting_and_the_close_button_comes_after_three_seconds()
    {
        Loading.ShowAds(() => { }, AdsPlacement.UpgradeSkip, "BubbleTime");
        float most = 0;
        bool closeBefore = false;
        // 1800 frames are about thirty seconds at 60 a second, with no video ready at any point.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            w.Host.Step();
            most = MathF.Max(most, Loading.ProgressVal);
            Assert.Equal(Loading.ProgressVal, Loading.LoadingImg!.anchorMax.X, 4);
            // Checking only below 2.9 seconds keeps a frame's rounding at the three-second mark
            // from failing the test.
            if (Loading.WaitTime < 2.9f && Loading.CloseBtn!.gameObject.activeSelf) closeBefore = true;
        }
        // The lower bound shows that the bar really moves; the upper one is the limit for waiting.
        Assert.InRange(most, 0.6f, UIAdsLoading.MAX_WAITING_PROGRESS);
        Assert.False(closeBefore, "the close button showed before three seconds");
        Assert.True(Loading.CloseBtn!.gameObject.activeSelf);
        Assert.True(Loading.Active);
    }

    [Fact]
    public void Closing_the_wait_reports_the_cancel_and_grants_nothing_even_when_a_video_comes_later()
    {
        int paid = 0;
        Loading.ShowAds(() => paid++, AdsPlacement.UpgradeSkip, "BubbleTime");
        // The close button appears after three seconds, so the wait must be longer than that
        // before it can be clicked.
        w.Host.RunSeconds(3.6f);
        w.Click(Loading.CloseBtn!);
        Assert.False(Loading.Active);
        var cancel = Assert.Single(w.AnalyticsLines("video_ads_cancel"));
        Assert.Contains("\"objectId\":\"BubbleTime\"", cancel);

        videos.Ready = true;
        // These two seconds would let a wait that outlived the close find the video and show it.
        w.Host.RunSeconds(2f);
        Assert.Equal(0, videos.Shows);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_cancel_without_an_object_id_sends_the_empty_text()
    {
        Loading.ShowAds(() => { }, AdsPlacement.CrystalBank, null!);
        w.Host.RunSeconds(3.6f);
        w.Click(Loading.CloseBtn!);
        Assert.Contains("\"objectId\":\"\"", Assert.Single(w.AnalyticsLines("video_ads_cancel")));
    }

    [Fact]
    public void A_video_on_screen_hides_the_window()
    {
        Loading.ShowAds(() => { }, AdsPlacement.CrystalBank, "");
        Assert.True(Loading.Active);
        videos.Ready = true;
        // The video starts through the service and not through the window, and no frame runs
        // before the check, so the window must hide within this call.
        GameCore.AdsMax!.ShowRewarded(null, AdsPlacement.CrystalBank, "");
        Assert.False(Loading.Active);
    }
}
