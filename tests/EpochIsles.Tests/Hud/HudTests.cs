using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>The main HUD: unlock rules, attention badges, the countdowns and the social-reward offer.</summary>
public sealed class HudTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    GameplayData Gameplay => GameCore.GameData!.Gameplay;

    [Fact]
    public void A_new_game_unlocks_nothing_and_shows_the_bubble_button_only()
    {
        var hud = w.Hud;
        Assert.False(hud.creaturesUnlocked);
        Assert.False(hud.boostersUnlocked);
        Assert.False(hud.mapUnlocked);
        Assert.False(hud.slotsUnlocked);
        foreach (var b in new[] { hud.creaturesBtn, hud.upgradesBtn, hud.boostersBtn, hud.mapBtn, hud.slotsBtn, hud.socialsBtn })
            Assert.False(b!.gameObject.activeSelf, b.gameObject.name);
        Assert.True(hud.bubbleBtn!.gameObject.activeInHierarchy);
        Assert.False(hud.bottomBar!.activeSelf);
        // With no real button in the right column both placeholders hold its place.
        w.Host.Step();
        Assert.All(hud.rightPanel!.fakeElemets, f => Assert.True(f.activeSelf));
    }

    [Fact]
    public void Buttons_follow_the_lock_rules_once_their_screens_exist()
    {
        var hud = w.Hud;
        int opened = 0;
        hud.openCreatures = () => opened++;
        hud.openBoosters = () => { };
        hud.openMap = () => { };
        w.Collect(1, 2, 3);
        Assert.True(hud.creaturesBtn!.gameObject.activeSelf);
        Assert.True(hud.bottomBar!.activeSelf);
        Assert.False(hud.boostersBtn!.gameObject.activeSelf);
        Assert.False(hud.mapBtn!.gameObject.activeSelf);

        w.Collect(Gameplay.boostersCreatureLock);
        Assert.True(hud.boostersBtn.gameObject.activeSelf);
        Assert.False(hud.mapBtn.gameObject.activeSelf);
        w.Collect(Gameplay.mapCreatureLock);
        Assert.True(hud.mapBtn.gameObject.activeSelf);

        w.Click(hud.creaturesBtn);
        Assert.Equal(1, opened);
        Assert.False(hud.attentionCreatures!.activeSelf);
    }

    [Fact]
    public void The_wheel_button_comes_with_the_collection_size_and_its_badge_goes_once_the_wheel_was_opened()
    {
        var hud = w.Hud;
        int opened = 0;
        hud.openFortuneWheel = () => opened++;
        int size = GameCore.GameData!.FortuneWheel.availableFromCollectionSize;
        w.Collect(Enumerable.Range(1, size - 1).ToArray());
        Assert.False(hud.slotsBtn!.gameObject.activeSelf);
        w.Collect(size);
        Assert.True(hud.slotsBtn.gameObject.activeSelf);
        Assert.True(hud.slotsAttention!.activeSelf);
        Assert.Equal(w.Player.SpinsNumber.ToString(), hud.slotsNumberField!.text);
        w.Host.Step();
        // One real button in the right column: only the second placeholder stays.
        Assert.False(hud.rightPanel!.fakeElemets[0].activeSelf);
        Assert.True(hud.rightPanel.fakeElemets[1].activeSelf);

        w.Click(hud.slotsBtn);
        Assert.Equal(1, opened);
        Assert.True(w.Player.Timers.FortuneWheelOpened);
        Assert.False(hud.slotsAttention.activeSelf);
    }

    [Fact]
    public void A_screen_that_is_not_part_of_the_game_keeps_its_unlocked_button_hidden()
    {
        w.Hud.openCreatures = null;
        w.Hud.openBoosters = null;
        w.Collect(1, 2, 3, Gameplay.boostersCreatureLock);
        Assert.True(w.Hud.creaturesUnlocked);
        Assert.True(w.Hud.boostersUnlocked);
        Assert.False(w.Hud.creaturesBtn!.gameObject.activeSelf);
        Assert.False(w.Hud.boostersBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Badges_light_on_a_rise_and_on_a_drop_but_not_for_what_the_player_had_at_start()
    {
        var hud = w.Hud;
        hud.openCreatures = () => { };
        // What the new player had when the HUD first looked lights nothing.
        Assert.False(hud.attentionCreatures!.activeSelf);
        Assert.False(hud.attentionBoosters!.activeSelf);
        Assert.False(hud.attentionMap!.activeSelf);

        w.Collect(2, 3, 4);
        Assert.True(hud.attentionCreatures.activeSelf);
        w.Click(hud.creaturesBtn!);
        Assert.False(hud.attentionCreatures.activeSelf);

        // An unchanged count leaves the badge off; a drop lights it again.
        w.Player.CallOnChanged();
        Assert.False(hud.attentionCreatures.activeSelf);
        w.Planet.collection.Remove(4);
        w.Player.CallOnChanged();
        Assert.True(hud.attentionCreatures.activeSelf);

        w.Collect(Gameplay.mapCreatureLock);
        Assert.True(hud.attentionMap.activeSelf);
        hud.HideAttentionMap();
        Assert.False(hud.attentionMap.activeSelf);
    }

    [Fact]
    public void Badge_memory_built_at_start_up_remembers_every_configured_planet()
    {
        var hud = w.Hud;
        var zones = GameCore.GameData!.Planets.zones.Select(z => z.id).OrderBy(i => i).ToArray();
        Assert.Equal(zones, hud.creaturesAttentionDic.Keys.OrderBy(i => i));
        Assert.Equal(w.Planet.GetAvailableForPurchaseCreatures().Count, hud.creaturesAttentionDic[w.Planet.planetId]);
        Assert.All(zones.Where(z => z != w.Planet.planetId), z => Assert.Equal(0, hud.creaturesAttentionDic[z]));
    }

    [Theory]
    [InlineData(309, "05m 09s")]
    [InlineData(0, "00m 00s")]
    [InlineData(59, "00m 59s")]
    [InlineData(600, "10m 00s")]
    [InlineData(3725, "62m 05s")]
    [InlineData(-4, "00m 00s")]
    [InlineData(7325, "122m 05s")]
    public void Countdowns_read_minutes_and_seconds_with_two_digits(int seconds, string expected)
    {
        Assert.Equal(expected, HudKit.Countdown(seconds));
        // Asked again (as every frame does), the text is the same and, below 100 minutes, the same object.
        Assert.Equal(expected, HudKit.Countdown(seconds));
        if (seconds < 6000) Assert.Same(HudKit.Countdown(seconds), HudKit.Countdown(seconds));
    }

    [Fact]
    public void The_discount_booster_marker_counts_down_and_hides_when_it_ends()
    {
        GameCore.Boosters!.AddBoosterTime(BoosterType.CreaturesDiscount, 3);
        w.Host.Step();
        var timer = w.Hud.creaturesBoosterTimer!;
        Assert.True(w.Hud.creaturesBonusObject!.activeSelf);
        int first = timer.SecondsLeft;
        Assert.InRange(first, 2, 3);
        Assert.Equal(HudKit.Countdown(first), w.Hud.creaturesBonusTimerField!.text);
        // Timers step once a second; a new timer is anchored on its first step.
        w.Host.RunSeconds(2.1f);
        Assert.InRange(timer.SecondsLeft, 1, first - 1);
        Assert.Equal(HudKit.Countdown(timer.SecondsLeft), w.Hud.creaturesBonusTimerField.text);
        w.Host.RunSeconds(4f);
        Assert.False(w.Hud.creaturesBonusObject.activeSelf);
    }

    [Fact]
    public void The_bubble_button_counts_down_to_the_next_bubble_and_shows_full_when_there_is_no_room()
    {
        var hud = w.Hud;
        w.Host.Step();
        Assert.False(hud.fullField!.activeSelf);
        int left = int.Parse(hud.bubbleProgressField!.text);
        Assert.InRange(left, 0, (int)MathF.Ceiling(EpochIsles.Game.Field.GameManager.instance!.bubbleSpawnPeriod));
        Assert.InRange(hud.bubbleProgressImage!.fillAmount, 0f, 1f);

        var epoch = EpochIsles.Game.Field.GameManager.gameController.epochById[1];
        epoch.reservedPlaces = EpochIsles.Game.Field.EpochController.MAX_CREATURES;
        w.Host.Step();
        Assert.True(hud.fullField.activeSelf);
        Assert.Equal(1f, hud.bubbleProgressImage.fillAmount);
        epoch.reservedPlaces = 0;
    }

    [Fact]
    public void The_social_offer_comes_once_per_run_at_least_a_day_apart_and_at_most_twice()
    {
        var hud = w.Hud;
        var offers = new List<bool>();
        hud.showSocialReward = withClose => offers.Add(withClose);
        var t = w.Player.Timers;
        t.LastSocialsShowTime = Clock.UtcNow.Ticks - TimeSpan.TicksPerDay;

        // Below the collection threshold nothing is offered.
        hud.Hide(); hud.Show();
        Assert.Empty(offers);

        w.Collect(Enumerable.Range(1, Gameplay.SocialsBonusActiveFromCreature).ToArray());
        hud.Hide(); hud.Show();
        Assert.Equal(new[] { false }, offers);
        Assert.Equal(1, t.SocialShowsNumber);

        // Not again in this run, even a day later.
        t.LastSocialsShowTime -= 2 * TimeSpan.TicksPerDay;
        hud.Hide(); hud.Show();
        Assert.Single(offers);

        // A new run: not within a day of the last offer, then once more, then never again.
        hud.socialsShown = false;
        t.LastSocialsShowTime = Clock.UtcNow.Ticks - TimeSpan.TicksPerDay + TimeSpan.TicksPerMinute;
        hud.Hide(); hud.Show();
        Assert.Single(offers);
        t.LastSocialsShowTime = Clock.UtcNow.Ticks - TimeSpan.TicksPerDay;
        hud.Hide(); hud.Show();
        Assert.Equal(2, offers.Count);
        hud.socialsShown = false;
        t.LastSocialsShowTime -= 5 * TimeSpan.TicksPerDay;
        hud.Hide(); hud.Show();
        Assert.Equal(2, offers.Count);
    }

    [Fact]
    public void Without_a_social_popup_the_due_offer_is_not_counted()
    {
        w.Hud.showSocialReward = null;
        w.Collect(Enumerable.Range(1, Gameplay.SocialsBonusActiveFromCreature).ToArray());
        w.Player.Timers.LastSocialsShowTime = 0;
        w.Hud.Hide(); w.Hud.Show();
        Assert.Equal(0, w.Player.Timers.SocialShowsNumber);
        Assert.True(w.Hud.SocialOfferDue());
    }
}
