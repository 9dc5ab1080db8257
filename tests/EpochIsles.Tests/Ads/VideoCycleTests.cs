/*
 * Follows AdsMax through its whole cycle with a ScriptedVideoProvider in place of a real source.
 * The constructor hands the provider over, which initialises at once, and the first load follows
 * about a second later on game time. Tests therefore run 1.1 seconds when they need a ready video,
 * then call ShowRewarded and end the video with Watch or Close. The provider reports to its
 * listener inside those calls, so payout, sound, log and analytics can be checked without another
 * frame.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Tests.Bank;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Ads;

/// <summary>The video service's cycle against a scripted source: load, retry, pause, show, reward, hidden.</summary>
public sealed class VideoCycleTests : IDisposable
{
    readonly BankWorld w = new();
    readonly ScriptedVideoProvider videos = new();
    /// <summary>
    /// The tests expect loads to be requested for this first unit, whatever the placement of the
    /// video.
    /// </summary>
    static readonly string Unit = AdsMax.RewardedAdUnits[0];

    public VideoCycleTests()
    {
        RemoteSettingsManagerDefaults();
        Ads.UseProvider(videos);
    }

    static void RemoteSettingsManagerDefaults() =>
        EpochIsles.Game.Services.RemoteSettingsManager.RemoteConfigs.TimeoutBetweenRewardedAds = 0;

    public void Dispose()
    {
        AudioListener.volume = 1;
        Application.SetPaused(false);
        w.Dispose();
    }

    /// <summary>
    /// Reads the service from the static registry on each use, so it works only once the world has
    /// been built.
    /// </summary>
    static AdsMax Ads => GameCore.AdsMax!;

    /// <summary>A parameter of a sink line, wherever the sink puts the parameters.</summary>
    internal static System.Text.Json.JsonElement Find(System.Text.Json.JsonElement e, string name)
    {
        if (e.ValueKind == System.Text.Json.JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                // A property's own name is tried before its value is searched, in document order:
                // in {"a":{"sec":1},"sec":2} the search for sec returns 1.
                if (p.Name == name) return p.Value;
                var inner = Find(p.Value, name);
                if (inner.ValueKind != System.Text.Json.JsonValueKind.Undefined) return inner;
            }
        // A default element has the kind Undefined, which the recursion reads as not found;
        // reading a number from it throws.
        return default;
    }

    /// <summary>
    /// Compares whole lines, so a message with a unit name behind it is not counted under its
    /// shorter beginning.
    /// </summary>
    int LogCount(string text) => Log.Lines.Count(l => l.Text == text);

    [Fact]
    public void The_first_load_waits_a_second_after_initialisation_and_reports_its_time()
    {
        // Setting the delay after the provider is in use still works, because the first load has
        // not been requested yet.
        videos.LoadDelay = 0.5f;
        Assert.True(Ads.Initialized);
        Assert.Equal(1, LogCount("applovindb initialized"));
        w.Host.RunSeconds(0.9f);
        Assert.Empty(videos.LoadRequests);
        Assert.False(Ads.IsVideoReady(AdsPlacement.Monster));
        // 0.9 + 0.2 seconds pass the one-second wait, and the 0.6 below outlast the half-second
        // load.
        w.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { Unit }, videos.LoadRequests);
        Assert.Equal(1, LogCount("applovindb load rewarded ad " + Unit));
        w.Host.RunSeconds(0.6f);
        Assert.True(Ads.IsVideoReady(AdsPlacement.Monster));
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("applovindb rewarded is loaded " + Unit + " for 0.5", StringComparison.Ordinal));
        var loaded = Assert.Single(w.AnalyticsLines("video_ads_loaded"));
        Assert.Contains("\"placement\":\"" + Unit + "\"", loaded);
        using var doc = System.Text.Json.JsonDocument.Parse(loaded);
        // The reported time is the 0.5 delay plus at most a few frames, since the load ends on a
        // frame boundary.
        Assert.InRange(Find(doc.RootElement, "sec").GetDouble(), 0.5, 0.55);
    }

    [Fact]
    public void A_failed_load_is_tried_again_three_seconds_later_as_often_as_it_fails()
    {
        // Loads fall at about 1, 4, 7 and 10 seconds; the first three fail and the fourth
        // succeeds. The checks stand at 1.05, 3.95, 4.15 and 10.25 seconds, and five more seconds
        // show that a success ends the retries.
        videos.FailNextLoads = 3;
        w.Host.RunSeconds(1.05f);
        Assert.Single(videos.LoadRequests);
        Assert.Equal(1, LogCount("applovindb rewarded failed to load " + Unit));
        w.Host.RunSeconds(2.9f);
        Assert.Single(videos.LoadRequests);
        w.Host.RunSeconds(0.2f);
        Assert.Equal(2, videos.LoadRequests.Count);
        w.Host.RunSeconds(6.1f);
        Assert.Equal(4, videos.LoadRequests.Count);
        Assert.Equal(3, LogCount("applovindb rewarded failed to load " + Unit));
        Assert.True(Ads.IsVideoReady(AdsPlacement.Monster));
        w.Host.RunSeconds(5f);
        Assert.Equal(4, videos.LoadRequests.Count);
    }

    /// <summary>
    /// After 90 seconds away the loaded video is kept; after 180 it is replaced, which makes a
    /// second load. The limit lies somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(90, 1)]
    [InlineData(180, 2)]
    public void A_resume_long_after_the_pause_loads_a_fresh_video(int secondsAway, int loads)
    {
        w.Host.RunSeconds(1.1f);
        Assert.True(Ads.IsVideoReady(AdsPlacement.Monster));
        Application.SetPaused(true);
        // Moves the clock without running frames, so the resume itself must measure the absence
        // and start the load.
        Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        Application.SetPaused(false);
        Assert.Equal(1, LogCount("applovindb pause True"));
        Assert.Equal(1, LogCount("applovindb pause False"));
        Assert.Equal(loads, videos.LoadRequests.Count);
        Assert.True(Ads.IsVideoReady(AdsPlacement.Monster));
    }

    [Fact]
    public void A_watched_video_pays_once_mutes_the_game_while_it_plays_and_loads_the_next()
    {
        w.Host.RunSeconds(1.1f);
        int paid = 0, displayed = 0;
        Ads.OnRewardedDisplayed += () => displayed++;
        Ads.ShowRewarded(() => paid++, AdsPlacement.Mission, "m_7");
        Assert.True(Ads.IsShowing);
        Assert.Equal(1, displayed);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(Ads.IsVideoReady(AdsPlacement.Mission));
        // touches on the video do not bring the game's sound back
        w.Host.PointerDown(new System.Numerics.Vector2(540, 960));
        w.Host.RunSeconds(1.5f);
        w.Host.PointerUp();
        w.Host.Step();
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0, paid);

        // Reward and hidden arrive one after the other inside this call: the first pays, and by
        // its end the sound is back and the next load has been requested.
        videos.Watch();
        Assert.Equal(1, paid);
        Assert.False(Ads.IsShowing);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1, LogCount("applovindb show rewarded"));
        Assert.Equal(1, LogCount("applovindb recevied reward"));
        Assert.Equal(1, LogCount("applovindb rewarded ad dismissed"));
        Assert.Equal(1, LogCount("applovindb rewarded ad hidden " + Unit));
        Assert.Equal(2, videos.LoadRequests.Count);
        var watch = Assert.Single(w.AnalyticsLines("video_ads_watch"));
        Assert.Contains("\"placement\":\"mission\"", watch);
        Assert.Contains("\"result\":\"watched\"", watch);
        Assert.Contains("\"object_id\":\"m_7\"", watch);
        Assert.Contains("\"ab_group\"", watch);

        // a source that reports the reward again does not pay again
        videos.Listener!.OnRewardedAdReceivedReward(Unit, "scripted", 1);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_is_reported_as_canceled()
    {
        w.Host.RunSeconds(1.1f);
        int paid = 0;
        Ads.ShowRewarded(() => paid++, AdsPlacement.ChestOpen, "chest_open");
        // Sends hidden without a reward before it, which is how the service tells a canceled video
        // from a watched one.
        videos.Close();
        Assert.Equal(0, paid);
        Assert.Equal(1f, AudioListener.volume);
        var watch = Assert.Single(w.AnalyticsLines("video_ads_watch"));
        Assert.Contains("\"placement\":\"chest_open\"", watch);
        Assert.Contains("\"result\":\"canceled\"", watch);
        // the next video pays its own callback only
        w.Host.Step();
        int second = 0;
        Ads.ShowRewarded(() => second++, AdsPlacement.ChestOpen, "chest_open");
        videos.Watch();
        Assert.Equal((0, 1), (paid, second));
    }

    [Fact]
    public void A_video_that_fails_to_display_pays_nothing_gives_the_sound_back_and_loads_again()
    {
        w.Host.RunSeconds(1.1f);
        // The source now answers Show with a display failure and never reports the video as
        // displayed, so no watch event may be sent.
        videos.FailDisplay = true;
        int paid = 0;
        Ads.ShowRewarded(() => paid++, AdsPlacement.SpinsRestore, "spins_restore");
        Assert.Equal(0, paid);
        Assert.False(Ads.IsShowing);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1, LogCount("applovindb rewarded ad failed to display"));
        Assert.Equal(2, videos.LoadRequests.Count);
        Assert.Empty(w.AnalyticsLines("video_ads_watch"));
    }

    [Fact]
    public void Without_a_ready_video_or_before_initialisation_a_show_does_nothing()
    {
        int paid = 0;
        // No frame has run since the constructor, so the first load has not been requested and
        // nothing is ready.
        Ads.ShowRewarded(() => paid++, AdsPlacement.Monster, "x");
        // The source counts a show before it checks anything, so zero means that the service never
        // asked it.
        Assert.Equal(0, videos.Shows);

        var late = new ScriptedVideoProvider { InitializeAtOnce = false };
        Ads.UseProvider(late);
        Assert.False(Ads.Initialized);
        Assert.False(Ads.IsVideoReady(AdsPlacement.Monster));
        // The source now has a video, which leaves the missing initialisation as the only reason
        // to refuse.
        late.Ready = true;
        Ads.ShowRewarded(() => paid++, AdsPlacement.Monster, "x");
        Assert.Equal(0, late.Shows);
        late.CompleteInitialization();
        Assert.True(Ads.IsVideoReady(AdsPlacement.Monster));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Without_a_provider_every_request_is_granted_at_once_and_nothing_is_muted()
    {
        // With no source at all the service counts as ready, so the window passes the request
        // straight on and the callback runs within ShowAds.
        Ads.UseProvider(null);
        Assert.True(Ads.IsVideoReady(AdsPlacement.Monster));
        int paid = 0;
        w.UI.AdsLoading!.ShowAds(() => paid++, AdsPlacement.GoldBooster, "gold_booster");
        Assert.Equal(1, paid);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(w.UI.AdsLoading.Active);
        Assert.Equal(1, LogCount("Rewarded was shown"));
    }
}
