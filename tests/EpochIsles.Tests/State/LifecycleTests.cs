/*
 * Follows the player state through its life: a new game, taking over a loaded state, and writing
 * to and reading from the save text. CopyPlayerFrom moves the nested objects into the receiver by
 * reference, while the receiver keeps its own subscribers. SaveJson handles the text form, which
 * has to survive very large amounts and null members. StateFixture supplies a started game and
 * counts its change events.
 */
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Tests.State;

public class LifecycleTests
{
    [Fact]
    public void A_new_game_holds_planet_one_with_epoch_one_and_full_spins()
    {
        // A chosen maximum shows that the spins start from the configured value.
        var f = new StateFixture(spinsMax: 12);

        PlayerData p = f.Player;
        Assert.True(p.Initialized);
        Assert.True(p.DefaultData);
        Assert.Equal(PlayerData.GLOBAL_VERSION_VALUE, p.GlobalVersion);
        Assert.Equal(12, p.SpinsNumber);
        Assert.Equal(0, p.Version);
        Assert.Equal((BigNum)0, p.MoneySoft);
        Assert.Equal(1, p.PlanetsSave.CurrentIslandId);
        Assert.Equal(1, p.PlanetsSave.CurrentBoosterPrize);
        PlanetSave planet = Assert.Single(p.PlanetsSave.Planets);
        Assert.Equal(1, planet.PlanetId);
        Assert.Equal(new[] { 1 }, planet.Epochs);
        Assert.Same(planet, p.PlanetsSave.CurrentPlanet);
        Assert.Same(planet, p.PlanetsSave.LastPlanet);
        Assert.Empty(p.Timers.Timers);
        // Setting up a new game raises no change event, so the counts in other tests start from 0.
        Assert.Equal(0, f.Changes);
    }

    [Fact]
    public void Adding_a_planet_that_exists_changes_nothing()
    {
        var f = new StateFixture();
        PlanetSave planet = f.Planet;

        f.Player.PlanetsSave.AddPlanet(1, true);

        Assert.Same(planet, Assert.Single(f.Player.PlanetsSave.Planets));
        Assert.Equal(0, f.Changes);
    }

    [Fact]
    public void Copying_a_loaded_state_keeps_the_subscribers_and_takes_over_the_objects()
    {
        var target = new StateFixture();
        var loaded = new StateFixture();
        // Thirty digits are more than a long can hold or a double can keep exactly, so a
        // conversion through either would show.
        loaded.Player.MoneySoft = BigNum.Parse("123456789012345678901234567890");
        loaded.Player.Version = 41;
        loaded.Planet.AddCreature(3, false);
        PlayerTimer timer = loaded.Player.Timers.AddTimer(100);

        target.Player.CopyPlayerFrom(loaded.Player);
        // Raises one event on the receiver after the copy, which shows that its subscriber is
        // still attached.
        target.Player.AddMoney(MoneyType.Hard, 1);

        // The nested objects are shared, not cloned, so a later change through the loaded state
        // would also reach the receiver.
        Assert.Same(loaded.Player.PlanetsSave, target.Player.PlanetsSave);
        Assert.Same(loaded.Player.Timers, target.Player.Timers);
        Assert.Equal(BigNum.Parse("123456789012345678901234567890"), target.Player.MoneySoft);
        Assert.Equal(1, target.Changes);   // the receiver's subscriber still hears changes
        Assert.True(target.Player.DefaultData);   // kept from the receiver

        int before = target.Changes;
        timer.Step(1);   // a taken-over timer now reports to its new owner
        Assert.Equal(before + 1, target.Changes);
    }

    [Fact]
    public void A_state_with_a_planet_twice_is_refused_and_the_receiver_stays_as_it_was()
    {
        var target = new StateFixture();
        target.Player.MoneySoft = 77;
        var damaged = new PlayerData();
        damaged.PlanetsSave.Planets.Add(new PlanetSave { PlanetId = 1 });
        damaged.PlanetsSave.Planets.Add(new PlanetSave { PlanetId = 1 });
        damaged.MoneySoft = 5;

        // The duplicate planet must be found before anything is copied; otherwise the balance
        // would already be 5 instead of 77.
        Assert.Throws<InvalidDataException>(() => target.Player.CopyPlayerFrom(damaged));

        Assert.Equal((BigNum)77, target.Player.MoneySoft);
        Assert.Single(target.Player.PlanetsSave.Planets);
    }

    [Fact]
    public void The_save_form_round_trips_large_amounts_and_every_nested_object()
    {
        var f = new StateFixture();
        f.Player.MoneySoft = BigNum.Parse("987654321098765432109876543210");
        f.Player.MoneyHard = 42;
        f.Planet.AddCreature(4, true);
        f.Planet.AddCreaturePurchase(2, true);
        f.Planet.Upgrade(UpgradeType.MergeBonus, f.Data.Upgrades.UpgradeByType(UpgradeType.MergeBonus).Steps[1]);
        f.Player.Timers.IsSocialRewardTaken = true;

        string text = SaveJson.Serialize(f.Player);
        PlayerData read = SaveJson.Deserialize<PlayerData>(text);

        Assert.Equal(f.Player.MoneySoft, read.MoneySoft);
        Assert.Equal((BigNum)42, read.MoneyHard);
        Assert.Equal(1, read.Timers.Ts);
        // No timer is added by hand in this test, so the 60 second one results from the state
        // calls above.
        Assert.Equal(60, read.Timers.Timers.Single().TTargetSeconds);
        PlanetSave planet = read.PlanetsSave.Planets.Single();
        // Adding creature 4 filled in 1 to 3, and the saved list keeps those entries and their
        // order.
        Assert.Equal(new[] { 1, 2, 3, 4 }, planet.Collection);
        Assert.Equal(new[] { 4 }, planet.CreaturesInBox);
        Assert.Equal(1, planet.CreaturePurchases.Single().S);
        Assert.Equal(1, planet.UpgradesProgress.Single(u => u.UpgradeType == UpgradeType.MergeBonus).UpgradeIndex);
        // Initialized is true in the running game but is not carried by the save text, so a
        // freshly read state does not count as started.
        Assert.False(read.Initialized);
        // The amount is stored as a decimal string, which keeps digits that a JSON number could
        // lose in a reader that uses doubles.
        Assert.Contains("\"MoneySoftStr\":\"987654321098765432109876543210\"", text);
    }

    /// <summary>
    /// The first case nulls whole sections and the planet's lists and leaves the money text empty;
    /// the second puts a null entry beside a valid planet and nulls the lists inside Timers.
    /// </summary>
    [Theory]
    [InlineData("""{"GlobalVersion":76,"MoneySoftStr":"","Timers":null,"PlanetsSave":{"planets":[{"planetId":1,"creatures":null,"collection":null,"epochs":null,"upgradesProgress":null,"creaturePurchases":null}],"collection":null},"Missions":null}""")]
    [InlineData("""{"GlobalVersion":76,"PlanetsSave":{"planets":[null,{"planetId":1}]},"Timers":{"timers":null,"vipDailyRewards":null}}""")]
    public void Null_members_of_a_file_load_as_empty_and_the_state_works(string text)
    {
        PlayerData read = SaveJson.Deserialize<PlayerData>(text);
        var f = new StateFixture();

        f.Player.CopyPlayerFrom(read);
        // Adding a creature and a timer touches the lists that were null in the text, so a list
        // left null would throw here.
        f.Planet.AddCreature(2, false);
        f.Player.Timers.AddTimer(5);

        Assert.Equal((BigNum)0, f.Player.MoneySoft);
        Assert.Equal(new[] { 1, 2 }, f.Planet.Collection);
        Assert.Single(f.Player.Timers.Timers);
        // With no daily rewards stored, the answer is that none was taken today.
        Assert.False(f.Player.Timers.IsVipTakenToday());
    }
}
