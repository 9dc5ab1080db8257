/*
 * Checks how adding creatures and epochs changes a planet's collection, the player's global
 * collection, the box, and the windows that open as a result. The tests act on the planet of a
 * StateFixture, which records opened windows in Windows.Calls and counts change events in Changes.
 * AddCreature is the main path: its second argument puts the creature in the box, and an id new to
 * the collection can trigger the fill-in, a window, the social buttons or the rating request. The
 * planet's collection is ordered and may hold filled-in ids that the global one lacks.
 */
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.State;

public class CollectionTests
{
    /// <summary>
    /// Id 4 fills in 1 to 3 on the planet, while the global collection receives just 4. Id 7 starts
    /// epoch 2, so nothing is filled in and the epoch window opens instead of the creature window.
    /// Id 1 opens no window.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, new string[0])]
    [InlineData(2, new[] { 1, 2 }, new[] { "creature 2" })]
    [InlineData(4, new[] { 1, 2, 3, 4 }, new[] { "creature 4" })]
    [InlineData(6, new[] { 1, 2, 3, 4, 5, 6 }, new[] { "creature 6" })]
    [InlineData(7, new[] { 7 }, new[] { "epoch 2" })]
    [InlineData(9, new[] { 9 }, new[] { "creature 9" })]
    public void A_first_creature_fills_in_the_first_epoch_below_it(int id, int[] planetCollection, string[] windows)
    {
        var f = new StateFixture();

        f.Planet.AddCreature(id, false);

        Assert.Equal(planetCollection, f.Planet.Collection);
        Assert.Equal(new[] { id }, f.Player.PlanetsSave.Collection);
        Assert.Equal(windows, f.Windows.Calls);
        Assert.Equal(new[] { id }, f.Planet.Creatures);
        // One call raises one change event, however many ids were filled in.
        Assert.Equal(1, f.Changes);
    }

    [Fact]
    public void The_fill_in_keeps_what_is_collected_and_inserts_the_rest_in_order_at_the_front()
    {
        var f = new StateFixture();
        f.Planet.AddCreature(3, false);   // [1, 2, 3]
        f.Planet.AddCreature(9, false);   // [1, 2, 3, 9]

        f.Planet.AddCreature(6, false);

        // Ids 4 and 5 were missing below 6 and go to the front as a block, while 6 itself is
        // appended. The collection is therefore not sorted by id, and its last entry is the newest
        // creature.
        Assert.Equal(new[] { 4, 5, 1, 2, 3, 9, 6 }, f.Planet.Collection);
    }

    [Fact]
    public void A_creature_already_collected_opens_nothing_but_still_counts_as_a_change()
    {
        var f = new StateFixture();
        f.Planet.AddCreature(4, false);
        // Drops the window opened by the first add; Changes is not reset, so the 2 expected below
        // covers both adds.
        f.Windows.Calls.Clear();
        var news = new List<int>();
        f.Player.OnNewCreatureInCollection += news.Add;

        f.Planet.AddCreature(4, true);

        Assert.Empty(f.Windows.Calls);
        Assert.Empty(news);
        Assert.Equal(2, f.Changes);
        Assert.Equal(new[] { 4, 4 }, f.Planet.Creatures);
        Assert.Equal(new[] { 4 }, f.Planet.CreaturesInBox);
    }

    [Fact]
    public void The_global_collection_announces_each_new_id_once()
    {
        var f = new StateFixture();
        var news = new List<int>();
        f.Player.OnNewCreatureInCollection += news.Add;

        // Adding 5 also fills in 3 and 4 on the planet, yet neither is announced or entered
        // globally.
        foreach (int id in new[] { 2, 2, 5, 2, 7 }) f.Planet.AddCreature(id, false);

        Assert.Equal(new[] { 2, 5, 7 }, news);
        Assert.Equal(new[] { 2, 5, 7 }, f.Player.PlanetsSave.Collection);
    }

    [Fact]
    public void The_social_buttons_activate_once_at_the_configured_collection_size()
    {
        var f = new StateFixture();   // socials from 8 creatures
        for (int id = 1; id <= 7; id++) f.Planet.AddCreature(id, false);
        Assert.False(f.Player.Timers.SocialButtonsTimerActive);
        Assert.DoesNotContain("socials", f.Windows.Calls);

        f.Planet.AddCreature(8, false);
        f.Planet.AddCreature(9, false);

        Assert.True(f.Player.Timers.SocialButtonsTimerActive);
        Assert.NotEqual(0, f.Player.Timers.SocialButtonStartTimer);
        Assert.Equal(f.Player.Timers.SocialButtonStartTimer, f.Player.Timers.LastSocialsShowTime);
        // The ninth creature is past the threshold as well, but the buttons are already active and
        // the window must not open again.
        Assert.Single(f.Windows.Calls, c => c == "socials");
    }

    [Fact]
    public void The_box_keeps_unopened_creatures_until_they_are_opened()
    {
        var f = new StateFixture();
        f.Planet.AddCreature(2, true);
        f.Planet.AddCreature(2, true);
        f.Planet.AddCreature(3, false);

        f.Planet.RemoveBoxCreature(2);

        // Opening takes out a single copy of the id and leaves Creatures alone, since a boxed
        // creature is listed there from the start. Three adds and one removal make the 4 changes.
        Assert.Equal(new[] { 2 }, f.Planet.CreaturesInBox);
        Assert.Equal(new[] { 2, 2, 3 }, f.Planet.Creatures);
        Assert.Equal(4, f.Changes);
    }

    /// <summary>
    /// With 1, 2, 5, 8 collected, offset 2 means index 3 - 2 = 1, which holds 2. Offsets outside
    /// the list are clamped: 50 gives the oldest entry, -1 the newest.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(50, 1)]
    [InlineData(-1, 8)]
    public void The_creature_at_an_offset_counts_back_from_the_newest(int offset, int expected)
    {
        var f = new StateFixture();
        f.Planet.Collection.AddRange(new[] { 1, 2, 5, 8 });

        Assert.Equal(expected, f.Planet.GetCollectionCreatureWithOffset(offset));
    }

    [Fact]
    public void Rate_us_is_asked_for_new_creatures_from_the_remote_creature_id_on()
    {
        var f = new StateFixture();
        int from = RemoteSettingsManager.RemoteConfigs.RateUsCreatureId;
        // Keeps the neighbouring ids used below within 1 to 24.
        Assert.InRange(from, 2, 23);

        f.Planet.AddCreature(from - 1, false);
        Assert.DoesNotContain("rateus", f.Windows.Calls);
        f.Planet.AddCreature(from, false);
        f.Planet.AddCreature(from, false);
        f.Planet.AddCreature(from + 1, false);

        // One request for the threshold creature and one for the next; the repeated add is not new
        // and asks nothing.
        Assert.Equal(2, f.Windows.Calls.Count(c => c == "rateus"));
    }

    [Fact]
    public void An_empty_collection_offers_creature_one()
    {
        var f = new StateFixture();

        Assert.Equal(1, f.Planet.GetCollectionCreatureWithOffset(0));
    }

    [Fact]
    public void Opening_an_epoch_is_recorded_once_and_remembered_for_the_new_creature_window()
    {
        var f = new StateFixture();

        f.Planet.AddEpoch(2);
        f.Planet.AddEpoch(2);
        f.Planet.AddEpoch(1);

        // Epoch 1 is there from the new game, so adding it again does nothing, and epoch 2 is
        // entered once despite two calls.
        Assert.Equal(new[] { 1, 2 }, f.Planet.Epochs);
        Assert.Equal(new[] { "opened 2" }, f.Windows.Calls);
        Assert.Equal(0, f.Changes);
    }
}
