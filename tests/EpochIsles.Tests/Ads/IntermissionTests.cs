/*
 * Runs the real IntermissionProvider behind the game's video service on a headless host, with time
 * moved on by the frames each test runs. The constructor sets no cool-down, a six-second card and
 * an empty purse. The tests that play the card press the bank's video button, run frames until the
 * card is active, and then check the payout, the sound or the analytics. Volume and pause state
 * are reached through statics rather than through the world, so Dispose puts both back before it
 * drops the world.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Ads;

/// <summary>The desktop's own video: the intermission card behind the bank's gems for a video, on driven frames.</summary>
public sealed class IntermissionTests : IDisposable
{
    readonly BankWorld w = new();

    public IntermissionTests()
    {
        RemoteSettingsManager.RemoteConfigs.TimeoutBetweenRewardedAds = 0;
        // The timings below rest on this six: three seconds are half the card, 6.1 seconds pass
        // its end, and a close after two seconds is early.
        RemoteSettingsManager.RemoteConfigs.IntermissionSecondsSetting = 6;
        // The field initialiser has already built the world by now, which is what makes
        // GameCore.AdsMax available here.
        GameCore.AdsMax!.UseProvider(new IntermissionProvider());
        // Starting from zero lets the tests compare MoneyHard directly with Reward or with zero.
        w.SetMoney(0, 0);
    }

    public void Dispose()
    {
        // A test that stops at a failed assertion while the card plays would otherwise leave the
        // volume at zero.
        AudioListener.volume = 1;
        Application.SetPaused(false);
        w.Dispose();
    }

    UIAdsIntermission Card => w.UI.AdsIntermission!;
    BigNum Reward => GameCore.GameData!.AppStore.HardAdsBonusReward.Value;

    /// <summary>Opens the bank and presses its gems-for-a-video button.</summary>
    void PressVideo()
    {
        w.OpenBank(UIState.BankHard);
        w.Click(w.Bank.HardAdsBtn!);
    }

    [Fact]
    public void Loading_takes_a_moment_that_the_loading_window_covers_then_the_card_plays_and_pays()
    {
        // a creature found before, so that no discovery popup covers the bank
        w.Player.PlanetsSave.CurrentPlanet!.Collection.AddRange(new[] { 1, 2, 3 });
        w.Player.PlanetsSave.Collection.AddRange(new[] { 1, 2, 3 });
        Assert.True(EpochIsles.Game.Field.GameManager.GameController.AddCreature(3, System.Numerics.Vector3.Zero, false, false, false));
        PressVideo();
        Assert.True(w.UI.AdsLoading!.Active, "the first video is still loading");
        Assert.True(w.Host.RunUntil(() => Card.Active, 60 * 8));
        Assert.False(w.UI.AdsLoading.Active);
        Assert.True(w.UI.IsSomethingFullScreenOpened);
        // The game is silenced through the listener, so the jingle can be heard only because it
        // ignores the listener's volume.
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(Card.Jingle!.isPlaying);
        Assert.True(Card.Jingle.ignoreListenerVolume);
        Assert.Equal("Reward in 6", Card.CountdownFld!.text);
        // the player's own creature walks past
        var own = GameCore.GameData!.Creatures.Get(3)!.CreatureSprite;
        Assert.All(Card.Marchers, m => Assert.Same(own, m.sprite));
        var x0 = Card.Marchers[0].rectTransform.anchoredPosition.X;
        w.Host.Step();
        Assert.NotEqual(x0, Card.Marchers[0].rectTransform.anchoredPosition.X);

        w.Host.RunSeconds(3f);
        // With the extra frame above, slightly less than three seconds are left, and the text
        // rounds that up to 3.
        Assert.Equal("Reward in 3", Card.CountdownFld.text);
        // Three of six seconds put the bar near 0.5; the margin absorbs the odd frame.
        Assert.InRange(Card.BarFill!.fillAmount, 0.45f, 0.55f);
        Assert.Equal((BigNum)0, w.Player.MoneyHard);

        // 3 + 3.1 seconds go just past the card's six, so the reward must have arrived by now.
        w.Host.RunSeconds(3.1f);
        Assert.False(Card.Active);
        Assert.Equal(Reward, w.Player.MoneyHard);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(Card.Jingle.isPlaying);
        Assert.Contains("\"result\":\"watched\"", Assert.Single(w.AnalyticsLines("video_ads_watch")));
        Assert.Single(w.AnalyticsLines("video_ads_loaded"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("back")]
    public void Closing_the_card_early_pays_nothing(string how)
    {
        PressVideo();
        Assert.True(w.Host.RunUntil(() => Card.Active, 60 * 8));
        w.Host.RunSeconds(2f);
        if (how == "button") w.Click(Card.CloseBtn!);
        else w.Host.KeyPress(KeyCode.Escape);
        Assert.False(Card.Active);
        Assert.True(w.Bank.Active, "Back closed the card, not the bank under it");
        // Two seconds before the close and six after it make eight, so a countdown that survived
        // the close would have paid by now.
        w.Host.RunSeconds(6f);
        Assert.Equal((BigNum)0, w.Player.MoneyHard);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Contains("\"result\":\"canceled\"", Assert.Single(w.AnalyticsLines("video_ads_watch")));
        // the next video is loading again
        Assert.True(w.Host.RunUntil(() => GameCore.AdsMax!.IsVideoReady(EpochIsles.Game.Ads.AdsPlacement.CrystalBank), 60 * 6));
    }

    [Fact]
    public void The_countdown_stands_still_while_the_window_is_minimised()
    {
        PressVideo();
        Assert.True(w.Host.RunUntil(() => Card.Active, 60 * 8));
        Application.SetPaused(true);
        // Ten seconds are longer than the whole card, so a countdown that ran on during the pause
        // would have closed it and paid.
        w.Host.RunSeconds(10f);
        Assert.True(Card.Active);
        Assert.Equal((BigNum)0, w.Player.MoneyHard);
        Application.SetPaused(false);
        w.Host.RunSeconds(6.1f);
        Assert.Equal(Reward, w.Player.MoneyHard);
    }

    /// <summary>
    /// Zero and negative values fall back to 15 seconds, 4 passes unchanged, and 100000 is cut to
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(-3, 15)]
    [InlineData(4, 4)]
    [InlineData(100000, 120)]
    public void The_remote_length_is_read_with_sound_limits(int remote, int seconds)
    {
        RemoteSettingsManager.RemoteConfigs.IntermissionSecondsSetting = remote;
        Assert.Equal(seconds, RemoteSettingsManager.RemoteConfigs.IntermissionSeconds);
    }

    [Fact]
    public void Without_the_card_a_load_fails_and_is_tried_again()
    {
        // The provider's first load comes about a second after UseProvider, so the card is already
        // gone when that load looks for it.
        w.UI.AdsIntermission = null;
        w.Host.RunSeconds(4f);
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("applovindb rewarded failed to load", StringComparison.Ordinal));
        Assert.False(GameCore.AdsMax!.IsVideoReady(EpochIsles.Game.Ads.AdsPlacement.CrystalBank));
    }
}
