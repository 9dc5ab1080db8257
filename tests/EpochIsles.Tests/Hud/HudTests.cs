/*
 * Checks which HUD buttons appear, when their attention badges light, how countdowns read and when
 * the social reward is offered. Progress is simulated with HudWorld.Collect, which fills the
 * collections and raises the change event that the HUD reacts to. The screens themselves are
 * replaced by delegates such as OpenCreatures, so a test can count openings or leave a screen out.
 * Values drawn per frame, such as the timers and the right column's placeholders, need a host step
 * before they are read.
 */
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
        Assert.False(hud.CreaturesUnlocked);
        Assert.False(hud.BoostersUnlocked);
        Assert.False(hud.MapUnlocked);
        Assert.False(hud.SlotsUnlocked);
        foreach (var b in new[] { hud.CreaturesBtn, hud.UpgradesBtn, hud.BoostersBtn, hud.MapBtn, hud.SlotsBtn, hud.SocialsBtn })
            Assert.False(b!.gameObject.activeSelf, b.gameObject.name);
        // activeInHierarchy also requires the parents to be on, so this proves that the button can
        // really be seen.
        Assert.True(hud.BubbleBtn!.gameObject.activeInHierarchy);
        Assert.False(hud.BottomBar!.activeSelf);
        // With no real button in the right column both placeholders hold its place.
        w.Host.Step();
        Assert.All(hud.RightPanel!.FakeElemets, f => Assert.True(f.activeSelf));
    }

    [Fact]
    public void Buttons_follow_the_lock_rules_once_their_screens_exist()
    {
        var hud = w.Hud;
        int opened = 0;
        // A set delegate is what tells the HUD that a screen exists; with null the button stays
        // hidden even when unlocked.
        hud.OpenCreatures = () => opened++;
        hud.OpenBoosters = () => { };
        hud.OpenMap = () => { };
        w.Collect(1, 2, 3);
        Assert.True(hud.CreaturesBtn!.gameObject.activeSelf);
        Assert.True(hud.BottomBar!.activeSelf);
        Assert.False(hud.BoostersBtn!.gameObject.activeSelf);
        Assert.False(hud.MapBtn!.gameObject.activeSelf);

        // Boosters and the map each wait for one particular creature id from the config. They are
        // collected one at a time to show that the first does not bring the map button along.
        w.Collect(Gameplay.BoostersCreatureLock);
        Assert.True(hud.BoostersBtn.gameObject.activeSelf);
        Assert.False(hud.MapBtn.gameObject.activeSelf);
        w.Collect(Gameplay.MapCreatureLock);
        Assert.True(hud.MapBtn.gameObject.activeSelf);

        w.Click(hud.CreaturesBtn);
        Assert.Equal(1, opened);
        // Pressing the button also clears its badge, which the collecting above had given cause to
        // light.
        Assert.False(hud.AttentionCreatures!.activeSelf);
    }

    [Fact]
    public void The_wheel_button_comes_with_the_collection_size_and_its_badge_goes_once_the_wheel_was_opened()
    {
        var hud = w.Hud;
        int opened = 0;
        hud.OpenFortuneWheel = () => opened++;
        int size = GameCore.GameData!.FortuneWheel.AvailableFromCollectionSize;
        // Stops one short of the threshold, so the next Collect tests the exact boundary: with a
        // size of 5, ids 1 to 4 keep the button hidden and id 5 brings it.
        w.Collect(Enumerable.Range(1, size - 1).ToArray());
        Assert.False(hud.SlotsBtn!.gameObject.activeSelf);
        w.Collect(size);
        Assert.True(hud.SlotsBtn.gameObject.activeSelf);
        Assert.True(hud.SlotsAttention!.activeSelf);
        Assert.Equal(w.Player.SpinsNumber.ToString(), hud.SlotsNumberField!.text);
        w.Host.Step();
        // One real button in the right column: only the second placeholder stays.
        Assert.False(hud.RightPanel!.FakeElemets[0].activeSelf);
        Assert.True(hud.RightPanel.FakeElemets[1].activeSelf);

        w.Click(hud.SlotsBtn);
        Assert.Equal(1, opened);
        // The opening is remembered in the player's timers rather than only in the HUD, and the
        // badge goes out with it.
        Assert.True(w.Player.Timers.FortuneWheelOpened);
        Assert.False(hud.SlotsAttention.activeSelf);
    }

    [Fact]
    public void A_screen_that_is_not_part_of_the_game_keeps_its_unlocked_button_hidden()
    {
        // Being unlocked and having a screen are separate conditions: both Unlocked flags turn
        // true below while both buttons stay hidden.
        w.Hud.OpenCreatures = null;
        w.Hud.OpenBoosters = null;
        w.Collect(1, 2, 3, Gameplay.BoostersCreatureLock);
        Assert.True(w.Hud.CreaturesUnlocked);
        Assert.True(w.Hud.BoostersUnlocked);
        Assert.False(w.Hud.CreaturesBtn!.gameObject.activeSelf);
        Assert.False(w.Hud.BoostersBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Badges_light_on_a_rise_and_on_a_drop_but_not_for_what_the_player_had_at_start()
    {
        var hud = w.Hud;
        hud.OpenCreatures = () => { };
        // What the new player had when the HUD first looked lights nothing.
        Assert.False(hud.AttentionCreatures!.activeSelf);
        Assert.False(hud.AttentionBoosters!.activeSelf);
        Assert.False(hud.AttentionMap!.activeSelf);

        w.Collect(2, 3, 4);
        Assert.True(hud.AttentionCreatures.activeSelf);
        // The press clears the badge, and the current count becomes the one that later changes are
        // compared with.
        w.Click(hud.CreaturesBtn!);
        Assert.False(hud.AttentionCreatures.activeSelf);

        // An unchanged count leaves the badge off; a drop lights it again.
        w.Player.CallOnChanged();
        Assert.False(hud.AttentionCreatures.activeSelf);
        // Removes the creature directly because Collect can only add; the event on the next line
        // makes the HUD compare again.
        w.Planet.Collection.Remove(4);
        w.Player.CallOnChanged();
        Assert.True(hud.AttentionCreatures.activeSelf);

        w.Collect(Gameplay.MapCreatureLock);
        Assert.True(hud.AttentionMap.activeSelf);
        // Puts the badge out without opening the map.
        hud.HideAttentionMap();
        Assert.False(hud.AttentionMap.activeSelf);
    }

    [Fact]
    public void Badge_memory_built_at_start_up_remembers_every_configured_planet()
    {
        var hud = w.Hud;
        var zones = GameCore.GameData!.Planets.Zones.Select(z => z.Id).OrderBy(i => i).ToArray();
        // Both sides are sorted because a dictionary promises no key order.
        Assert.Equal(zones, hud.CreaturesAttentionDic.Keys.OrderBy(i => i));
        // The remembered number is the count of creatures available for purchase, not the size of
        // the collection; planets other than the current one start at 0.
        Assert.Equal(w.Planet.GetAvailableForPurchaseCreatures().Count, hud.CreaturesAttentionDic[w.Planet.PlanetId]);
        Assert.All(zones.Where(z => z != w.Planet.PlanetId), z => Assert.Equal(0, hud.CreaturesAttentionDic[z]));
    }

    /// <summary>
    /// Minutes never roll over into hours: 3725 s is 62 * 60 + 5, read as 62m 05s. Negative input
    /// is clamped to zero.
    /// </summary>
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
        // 6000 s is 100 minutes; of the rows only 7325 lies beyond it, so that one is checked for
        // its text alone.
        if (seconds < 6000) Assert.Same(HudKit.Countdown(seconds), HudKit.Countdown(seconds));
    }

    [Fact]
    public void The_discount_booster_marker_counts_down_and_hides_when_it_ends()
    {
        GameCore.Boosters!.AddBoosterTime(BoosterType.CreaturesDiscount, 3);
        w.Host.Step();
        var timer = w.Hud.CreaturesBoosterTimer!;
        Assert.True(w.Hud.CreaturesBonusObject!.activeSelf);
        int first = timer.SecondsLeft;
        // Part of the first second may already be gone, so both 2 and 3 are accepted, and the
        // value is kept for the comparison below.
        Assert.InRange(first, 2, 3);
        Assert.Equal(HudKit.Countdown(first), w.Hud.CreaturesBonusTimerField!.text);
        // Timers step once a second; a new timer is anchored on its first step.
        w.Host.RunSeconds(2.1f);
        Assert.InRange(timer.SecondsLeft, 1, first - 1);
        Assert.Equal(HudKit.Countdown(timer.SecondsLeft), w.Hud.CreaturesBonusTimerField.text);
        // With the 2.1 s above this goes well past the 3 s booster, so the marker has to be gone.
        w.Host.RunSeconds(4f);
        Assert.False(w.Hud.CreaturesBonusObject.activeSelf);
    }

    [Fact]
    public void The_bubble_button_counts_down_to_the_next_bubble_and_shows_full_when_there_is_no_room()
    {
        var hud = w.Hud;
        w.Host.Step();
        Assert.False(hud.FullField!.activeSelf);
        // the countdown carries its unit: "7s"
        var countdown = System.Text.RegularExpressions.Regex.Match(hud.BubbleProgressField!.text, @"^(\d+)s$");
        Assert.True(countdown.Success, $"the bubble countdown reads '{hud.BubbleProgressField.text}'");
        int left = int.Parse(countdown.Groups[1].Value);
        // The period may be fractional and the label shows whole seconds, so the bound is rounded
        // up: a period of 7.5 s allows 8.
        Assert.InRange(left, 0, (int)MathF.Ceiling(EpochIsles.Game.Field.GameManager.Instance!.BubbleSpawnPeriod));
        Assert.InRange(hud.BubbleProgressImage!.fillAmount, 0f, 1f);

        var epoch = EpochIsles.Game.Field.GameManager.GameController.EpochById[1];
        // Reserving all the places makes the epoch full without creating any creatures.
        epoch.ReservedPlaces = EpochIsles.Game.Field.EpochController.MAX_CREATURES;
        w.Host.Step();
        Assert.True(hud.FullField.activeSelf);
        Assert.Equal(1f, hud.BubbleProgressImage.fillAmount);
        epoch.ReservedPlaces = 0;
    }

    [Fact]
    public void The_social_offer_comes_once_per_run_at_least_a_day_apart_and_at_most_twice()
    {
        var hud = w.Hud;
        var offers = new List<bool>();
        // Records the argument of each offer, so the list gives both the number of offers and the
        // withClose value passed.
        hud.ShowSocialReward = withClose => offers.Add(withClose);
        var t = w.Player.Timers;
        // Exactly one day back, so the time condition already holds and only the collection
        // threshold can stop the first offer.
        t.LastSocialsShowTime = Clock.UtcNow.Ticks - TimeSpan.TicksPerDay;

        // Below the collection threshold nothing is offered.
        hud.Hide(); hud.Show();
        Assert.Empty(offers);

        w.Collect(Enumerable.Range(1, Gameplay.SocialsBonusActiveFromCreature).ToArray());
        // The HUD decides about the offer when it is shown, so each attempt hides and shows it
        // again.
        hud.Hide(); hud.Show();
        Assert.Equal(new[] { false }, offers);
        Assert.Equal(1, t.SocialShowsNumber);

        // Not again in this run, even a day later.
        t.LastSocialsShowTime -= 2 * TimeSpan.TicksPerDay;
        hud.Hide(); hud.Show();
        Assert.Single(offers);

        // A new run: not within a day of the last offer, then once more, then never again.
        hud.SocialsShown = false;
        // One minute short of a full day: the run flag is cleared, but the offer is still too
        // early.
        t.LastSocialsShowTime = Clock.UtcNow.Ticks - TimeSpan.TicksPerDay + TimeSpan.TicksPerMinute;
        hud.Hide(); hud.Show();
        Assert.Single(offers);
        t.LastSocialsShowTime = Clock.UtcNow.Ticks - TimeSpan.TicksPerDay;
        hud.Hide(); hud.Show();
        Assert.Equal(2, offers.Count);
        // Clears the run flag and moves the last offer five more days back, so only the limit of
        // two offers can hold this one back.
        hud.SocialsShown = false;
        t.LastSocialsShowTime -= 5 * TimeSpan.TicksPerDay;
        hud.Hide(); hud.Show();
        Assert.Equal(2, offers.Count);
    }

    [Fact]
    public void Without_a_social_popup_the_due_offer_is_not_counted()
    {
        w.Hud.ShowSocialReward = null;
        w.Collect(Enumerable.Range(1, Gameplay.SocialsBonusActiveFromCreature).ToArray());
        // Tick 0 lies far in the past, so the waiting time cannot be what holds the offer back.
        w.Player.Timers.LastSocialsShowTime = 0;
        w.Hud.Hide(); w.Hud.Show();
        Assert.Equal(0, w.Player.Timers.SocialShowsNumber);
        // Nothing was shown, so the offer stays due and can still be made once a popup exists.
        Assert.True(w.Hud.SocialOfferDue());
    }
}
