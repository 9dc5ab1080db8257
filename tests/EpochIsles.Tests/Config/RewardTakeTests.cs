/*
 * Grants rewards to a new player and checks the money, spins and booster prize that result.
 * Reward.Take receives no player, so the constructor first places the game data and player in the
 * static Core registry, starts a game and clears the field. xUnit creates a new instance per test,
 * and Dispose replaces the registry afterwards so that state does not leak into later tests.
 */
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Config;

/// <summary>Rewards granted to a new player in the registry, with an empty field.</summary>
public sealed class RewardTakeTests : IDisposable
{
    readonly GameData data;
    readonly PlayerData player;

    public RewardTakeTests()
    {
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        data = new ConfigFixture().Build();
        // A cap of 6 lies between 4 and its double 8, which the prize test needs to step over it.
        data.FortuneWheel.BoosterPrizeMaximum = 6;
        EpochIsles.Game.Core.Current.GameData = data;
        // The data is registered before the player is made, and the player gets the same object as
        // its override, so both routes lead to the same tables.
        player = new PlayerData { GameDataOverride = data };
        EpochIsles.Game.Core.Current.Player = player;
        player.StartNewGame(false);
        GameManager.GameController.Init();
        GameManager.GameController.ClearAll();
        player.CallOnChanged();
    }

    public void Dispose() => EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());

    [Fact]
    public void Soft_by_income_with_no_income_counts_one_per_second()
    {
        // Guards the premise: with any income the 600 seconds would not be worth exactly 600.
        Assert.True(GameManager.GameController.MoneySoftSpeed.IsZero);
        Assert.True(new Reward(RewardType.MoneySoftBySoftSpeed, 600).Take("chest_reward"));
        Assert.Equal(new BigNum(600), player.MoneySoft);
    }

    [Fact]
    public void Money_rewards_add_their_amount()
    {
        new Reward(RewardType.MoneySoft, BigNum.Pow(10, 30)).Take("x");
        new Reward(RewardType.MoneyHard, 7).Take("hard_from_ads");
        Assert.Equal(BigNum.Pow(10, 30), player.MoneySoft);
        Assert.Equal(new BigNum(7), player.MoneyHard);
    }

    [Fact]
    public void Spins_are_capped_at_the_wheel_maximum()
    {
        // 1 + 2 = 3 fits under the maximum, while 3 + 50 must stop at it.
        player.SpinsNumber = 1;
        new Reward(RewardType.Spins, 0, 2).Take("fortune_wheel");
        Assert.Equal(3, player.SpinsNumber);
        new Reward(RewardType.Spins, 0, 50).Take("fortune_wheel");
        Assert.Equal(data.FortuneWheel.SpinsMaxCount, player.SpinsNumber);
    }

    [Fact]
    public void The_prize_doubles_past_the_cap_once_and_then_stays_at_the_cap()
    {
        // The cap is compared before doubling: 4 is below 6, so it becomes 8; 8 is not, so it is
        // set back to 6.
        player.PlanetsSave.CurrentBoosterPrize = 4;
        var prize = new Reward(RewardType.BoosterPrizeX2, 0);
        prize.Take("fortune_wheel");
        Assert.Equal(8, player.PlanetsSave.CurrentBoosterPrize);
        prize.Take("fortune_wheel");
        Assert.Equal(6, player.PlanetsSave.CurrentBoosterPrize);
    }

    [Fact]
    public void Unused_types_change_nothing()
    {
        // Take still reports success for these types, but an unchanged Version shows that the
        // player was not touched.
        var before = player.Version;
        Assert.True(new Reward((RewardType)2, 100).Take("x"));
        Assert.True(new Reward((RewardType)5, 100).Take("x"));
        Assert.Equal(before, player.Version);
        Assert.True(player.MoneySoft.IsZero && player.MoneyHard.IsZero);
    }
}
