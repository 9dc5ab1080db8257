/*
 * Takes rewards in a running game and reads the result back from the player, the planet's save and
 * the creatures on the field. A test prepares the state through the HudWorld, builds a reward with
 * R, calls Take on it and compares amounts before and after. Take's string names the source of the
 * reward. The tests reach the game through the static GameManager and GameCore, so the HudWorld
 * has to exist before any of them is read.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>Every reward type granted in the running game, with its field and boosters.</summary>
public sealed class RewardGrantTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so each case
    /// starts with its own world and leaves no money, timers or creatures to the next.
    /// </summary>
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The two amounts are not interchangeable: money rewards read value, while booster seconds,
    /// spins and the collection offset go into valueInt, which is why those calls pass 0 first.
    /// </summary>
    static Reward R(RewardType type, int value = 0, int valueInt = 0) => new(type, value, valueInt);

    /// <summary>
    /// Sums over the epochs of the controller and not only the one shown, so a creature that landed
    /// on another island is counted too.
    /// </summary>
    int OnField(int id) => GameManager.GameController.EpochsList.Sum(e => e.Creatures.Count(c => c.CreatureId == id));

    [Theory]
    [InlineData(RewardType.BoosterIncomeX4, BoosterType.IncomeX4)]
    [InlineData(RewardType.BoosterCreaturesDiscount, BoosterType.CreaturesDiscount)]
    [InlineData(RewardType.BoosterIncomeX2, BoosterType.Income)]
    [InlineData(RewardType.BoosterBubble, BoosterType.BubbleTime)]
    public void Booster_rewards_add_their_seconds_to_their_booster(RewardType type, BoosterType booster)
    {
        // Two grants of the same booster must add up, 90 + 30 = 120 seconds; a second grant that
        // replaced the first would leave only 30.
        Assert.True(R(type, 0, 90).Take("chest_reward"));
        Assert.True(R(type, 0, 30).Take("chest_reward"));
        var t = w.Player.Timers;
        // The last arm serves the BubbleTime row; a new row with another booster needs its own
        // arm, or it would be checked against the bubble timer.
        int id = booster switch
        {
            BoosterType.IncomeX4 => t.IncomeX4BoosterTimerId,
            BoosterType.CreaturesDiscount => t.DiscountBoosterTimerId,
            BoosterType.Income => t.IncomeBoosterTimerId,
            _ => t.BubbleBoosterTimerId,
        };
        // The lower bound of 119 leaves room for a second that passes between the grants and this
        // reading.
        Assert.InRange(t.GetTimerById(id)!.SecondsLeft, 119, 120);
    }

    [Fact]
    public void Money_and_spins_rewards_add_their_amounts()
    {
        // Spins start from zero so the result can be compared as a plain 2; the two currencies are
        // compared with what the player had.
        w.Player.SpinsNumber = 0;
        var soft = w.Player.MoneySoft;
        var hard = w.Player.MoneyHard;
        R(RewardType.MoneySoft, 250).Take("x");
        R(RewardType.MoneyHard, 7).Take("mission_reward");
        R(RewardType.Spins, 0, 2).Take("fortune_wheel");
        Assert.Equal(soft + 250, w.Player.MoneySoft);
        Assert.Equal(hard + 7, w.Player.MoneyHard);
        Assert.Equal(2, w.Player.SpinsNumber);
    }

    [Fact]
    public void Soft_by_income_multiplies_the_income_per_second()
    {
        // Puts an earning creature on the field. The speed must be above 1, because at exactly 1 a
        // plain grant of 600 coins would pass for 600 seconds of income.
        GameManager.GameController.AddCreatureRandomPosition(3, false);
        var speed = GameManager.GameController.MoneySoftSpeed;
        Assert.True(speed > 1);
        var soft = w.Player.MoneySoft;
        R(RewardType.MoneySoftBySoftSpeed, 600).Take("chest_reward");
        Assert.Equal(soft + speed * 600, w.Player.MoneySoft);
    }

    [Fact]
    public void Negative_money_amounts_from_the_configuration_take_nothing_away()
    {
        // The player gets 100 coins first, so that a wrongly subtracted 50 would show in the
        // balance. Take still returns true for a negative amount, and the refusal is only visible
        // in the logged warning.
        w.Player.AddMoney(MoneyType.Soft, 100);
        var soft = w.Player.MoneySoft;
        Assert.True(R(RewardType.MoneySoft, -50).Take("x"));
        Assert.True(R(RewardType.MoneySoftBySoftSpeed, -5).Take("x"));
        Assert.Equal(soft, w.Player.MoneySoft);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("negative"));
    }

    [Fact]
    public void Max_creature_goes_into_the_box_on_the_field()
    {
        // With 2 and 3 collected, 3 is the highest creature and so the one granted. It must appear
        // in three places: the planet's creature list, its box list and the field.
        w.Collect(2, 3);
        int before = w.Planet.Creatures.Count(c => c == 3);
        R(RewardType.MaxCreature).Take("x");
        Assert.Equal(before + 1, w.Planet.Creatures.Count(c => c == 3));
        Assert.Contains(3, w.Planet.CreaturesInBox!);
        Assert.Equal(before + 1, OnField(3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Max_creature_shows_the_island_where_it_landed(int shownBefore)
    {
        // the newest creature lives on the second island; the field was on another one
        int newest = GameCore.GameData!.Epochs.GetById(2).Creatures[1];
        w.Collect(2, 3, GameCore.GameData.Epochs.GetById(2).FirstCreature, newest);
        w.Planet.Epochs.Add(2);
        w.Planet.Epochs.Add(3);
        // The field shows epoch 1 or 3 while the newest creature belongs to epoch 2, so Take
        // itself has to move the selection to 2.
        GameManager.GameView!.SelectEpoch(shownBefore, false, 0);
        R(RewardType.MaxCreature).Take("mission_reward");
        Assert.Equal(2, GameManager.GameView.SelectedEpochId);
        Assert.Equal(1, OnField(newest));
        Assert.Contains(newest, w.Planet.CreaturesInBox!);
    }

    [Fact]
    public void Creature_rewards_place_the_creature_they_name()
    {
        w.Collect(2, 3, 4, 5);
        // The offset counts back from the newest collected creature: 5 - 2 = 3.
        R(RewardType.CreatureFromCollectionWithOffset, 0, 2).Take("x");
        Assert.Equal(1, OnField(3));
        var shop = w.Planet.GetAvailableForPurchaseCreatures();
        // The last creature offered for purchase is the one the reward gives. Its count is taken
        // beforehand, since the first reward may have placed the same creature.
        int best = shop[^1];
        int before = OnField(best);
        R(RewardType.LastShopCreature).Take("x");
        Assert.Equal(before + 1, OnField(best));
    }

    [Fact]
    public void A_random_creature_of_the_shown_epoch_is_the_newest_one_when_it_is_alone_there()
    {
        int first = GameCore.GameData!.Epochs.GetById(2).FirstCreature;
        // Only one creature of the epoch is collected, so leaving out the newest would leave
        // nothing to draw; the newest itself is given then.
        w.Collect(first);
        w.Planet.Epochs.Add(2);
        GameManager.GameView!.SelectEpoch(2, false, 0);
        R(RewardType.RandomCreatureFromCurrentEpoch).Take("x");
        Assert.Equal(1, OnField(first));
    }

    [Fact]
    public void A_random_creature_never_is_the_newest_one_when_others_of_the_epoch_were_collected_before()
    {
        w.Collect(2, 3);
        GameManager.GameView!.SelectEpoch(1, false, 0);
        int before = OnField(1) + OnField(2);
        // The draw is random, so ten are made: none may be creature 3, the newest, and all ten
        // must turn up among 1 and 2.
        for (int i = 0; i < 10; i++) R(RewardType.RandomCreatureFromCurrentEpoch).Take("x");
        Assert.Equal(0, OnField(3));
        Assert.Equal(before + 10, OnField(1) + OnField(2));
    }

    [Fact]
    public void The_prize_doubles_until_the_maximum_and_then_stays_there()
    {
        // With a maximum of 6, the first take still doubles 4 to 8, and the next one sets the
        // prize to 6 instead of 16.
        GameCore.GameData!.FortuneWheel.BoosterPrizeMaximum = 6;
        w.Player.PlanetsSave.CurrentBoosterPrize = 4;
        R(RewardType.BoosterPrizeX2).Take("fortune_wheel");
        Assert.Equal(8, w.Player.PlanetsSave.CurrentBoosterPrize);
        R(RewardType.BoosterPrizeX2).Take("fortune_wheel");
        Assert.Equal(6, w.Player.PlanetsSave.CurrentBoosterPrize);
    }
}
