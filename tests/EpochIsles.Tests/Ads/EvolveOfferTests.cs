/*
 * Drives the evolve offer inside a simulated game world, with a scripted video provider in place
 * of real ads. The constructor gives every test the same start: no remote rank limit and a
 * collection of creatures 1 to 8, so 8 is the newest discovery. Tests choose a creature by its
 * distance from the newest, put it on the field with Spawn and call Show, or let a merge do so.
 * They then click, finish the video or advance the clock, and step the host so that the results
 * can be seen.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Ads;

/// <summary>The evolve-for-a-video offer after a merge: its distance rule, its cool-downs and what it grants.</summary>
public sealed class EvolveOfferTests : IDisposable
{
    readonly BankWorld w = new();
    readonly ScriptedVideoProvider videos;
    /// <summary>The first epoch's chain, discovered in order.</summary>
    static readonly int[] Chain = { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// The provider is hooked to the host before any offer is shown, and Watch on it later stands
    /// for a video seen to its end.
    /// </summary>
    public EvolveOfferTests()
    {
        videos = VideoService.UseScripted(w.Host);
        RemoteSettingsManager.RemoteConfigs.AdsEvolveBonusCreatureId = 0;
        var planet = w.Player.PlanetsSave.CurrentPlanet!;
        planet.Collection.Clear();
        planet.Collection.AddRange(Chain);
    }

    public void Dispose()
    {
        // The volume is global audio state, so it is set back to full for whichever test runs
        // next.
        AudioListener.volume = 1;
        w.Dispose();
    }

    /// <summary>
    /// Looks the window up on every use, so it follows w.UI if that is replaced.
    /// </summary>
    UIAdsEvolve Offer => w.UI.AdsEvolve!;

    /// <summary>
    /// Counts back from the end of the chain: distance 2 reads index 8 - 1 - 2 = 5, which is
    /// creature 6. Valid distances are 0 to 7.
    /// </summary>
    static int AtDistance(int d) => Chain[Chain.Length - 1 - d];

    CreatureView Spawn(int id)
    {
        Assert.True(GameManager.GameController.AddCreature(id, new Vector3(0, 0, 0), false, false, false));
        // The last match is taken because the same id may be on the field more than once, as in
        // the merge test, which needs two different views.
        return GameManager.GameView!.CreatureViews.Last(v => v.CreatureId == id);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void Only_a_creature_two_to_six_discoveries_behind_the_newest_gets_the_offer(int distance, bool offered)
    {
        // The cases sit on both sides of each limit: distances 1 and 7 are refused, while 2 and 6
        // are accepted. Distance 7 is creature 1, the oldest in the chain.
        int id = AtDistance(distance);
        Assert.Equal(distance, UIAdsEvolve.Distance(w.Player.PlanetsSave.CurrentPlanet!.Collection, id, out int next));
        Offer.Show(id, Spawn(id));
        Assert.Equal(offered, Offer.Active);
        // A refused offer has no requested or next creature to compare, so the case ends here.
        if (!offered) return;
        Assert.Equal(id + 1, next);
        Assert.Equal((id, id + 1), (Offer.RequestedCreatureId, Offer.NextCreatureId));
        Assert.Same(GameCore.GameData!.Creatures.Get(id + 1)!.CreatureSprite, Offer.Creature2Image!.sprite);
    }

    [Fact]
    public void A_creature_below_the_remote_rank_gets_no_offer()
    {
        int id = AtDistance(3);
        // The limit is set one above this creature's own rank. Its distance of 3 would otherwise
        // qualify, so the refusal can only come from the rank.
        RemoteSettingsManager.RemoteConfigs.AdsEvolveBonusCreatureId = GameCore.GameData!.Creatures.Get(id)!.CreatureRank + 1;
        Offer.Show(id, Spawn(id));
        Assert.False(Offer.Active);
    }

    [Fact]
    public void A_watched_offer_evolves_the_creature_and_rests_four_hours()
    {
        int id = AtDistance(3);
        var view = Spawn(id);
        Offer.Show(id, view);
        Assert.True(Offer.Active);
        w.Host.RunSeconds(0.5f);
        w.Click(Offer.EvolveBtn!);
        Assert.False(Offer.Active);
        Assert.Equal((EpochIsles.Game.Ads.AdsPlacement.MonsterEvolve, "monster_evolve"), (GameCore.AdsMax!.Placement, GameCore.AdsMax.ObjectId));
        videos.Watch();
        // The grant is checked after one more step of the host, once the video has been reported
        // as watched.
        w.Host.Step();
        // Counting over all epochs shows a replacement: one creature of the next id and none of
        // the old one.
        Assert.Equal(1, GameManager.GameController.EpochsList.Sum(e => e.Creatures.Count(c => c.CreatureId == id + 1)));
        Assert.Equal(0, GameManager.GameController.EpochsList.Sum(e => e.Creatures.Count(c => c.CreatureId == id)));
        var rest = UIAdsEvolve.NextEvolveBonusAvailable - Clock.UtcNow;
        // The lower bound leaves 0.01 hours, or 36 seconds, for time that passes between the grant
        // and this reading.
        Assert.InRange(rest.TotalHours, 3.99, 4.0);
    }

    [Fact]
    public void A_creature_merged_away_while_the_video_played_gets_nothing()
    {
        int id = AtDistance(3);
        var view = Spawn(id);
        Offer.Show(id, view);
        w.Host.RunSeconds(0.5f);
        w.Click(Offer.EvolveBtn!);
        // The creature goes after the click but before the video ends, so the reward arrives for a
        // view whose creature is no longer on the field.
        view.CreatureController!.RemoveCreature();
        w.Host.Step();
        videos.Watch();
        w.Host.Step();
        Assert.Equal(0, GameManager.GameController.EpochsList.Sum(e => e.Creatures.Count(c => c.CreatureId == id + 1)));
        Assert.Contains(Log.Lines, l => l.Text.Contains("the evolve video grants nothing"));
    }

    [Fact]
    public void An_offer_rests_an_hour_and_the_rest_survives_a_restart()
    {
        int id = AtDistance(3);
        Offer.Show(id, Spawn(id));
        Assert.True(Offer.Active);
        // Hiding the offer without a video still leaves the rest in force, so the second Show is
        // refused.
        Offer.Hide();
        Offer.Show(id, Spawn(id));
        Assert.False(Offer.Active);

        // The restart needs the chain and the rank limit set up again. Without that, the refusal
        // below could come from the distance or rank rule instead of the stored rest.
        w.Start();
        var planet = w.Player.PlanetsSave.CurrentPlanet!;
        planet.Collection.Clear();
        planet.Collection.AddRange(Chain);
        RemoteSettingsManager.RemoteConfigs.AdsEvolveBonusCreatureId = 0;
        w.UI.AdsEvolve!.Show(id, Spawn(id));
        Assert.False(w.UI.AdsEvolve.Active);

        // 61 minutes is just past the hour, so the same call that was refused before now succeeds.
        Clock.Advance(TimeSpan.FromMinutes(61));
        w.UI.AdsEvolve.Show(id, Spawn(id));
        Assert.True(w.UI.AdsEvolve.Active);
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    [InlineData("")]
    public void A_damaged_rest_in_the_preferences_leaves_the_offer_available(string stored)
    {
        // Text that is no number, a negative number, one too large for a long and an empty string
        // must all read as DateTime.MinValue, which means no rest at all.
        PlayerPrefs.SetString(UIAdsEvolve.NEXT_EVOLVE_BONUS_KEY, stored);
        Assert.Equal(DateTime.MinValue, UIAdsEvolve.NextEvolveBonusAvailable);
        int id = AtDistance(2);
        Offer.Show(id, Spawn(id));
        Assert.True(Offer.Active);
    }

    [Fact]
    public void A_merge_on_the_field_opens_the_offer()
    {
        // Distance 3 is creature 5, so two creatures of id 4 are merged. The offer must be for the
        // result, 5, and not for the merged id.
        int id = AtDistance(3) - 1;
        var a = Spawn(id);
        var b = Spawn(id);
        Assert.True(a.MergeCreatures(b, id + 1));
        w.Host.RunSeconds(1f);
        Assert.True(Offer.Active);
        Assert.Equal(id + 1, Offer.RequestedCreatureId);
    }
}
