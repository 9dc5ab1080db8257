using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.AutoPlay;

/// <summary>
/// The boosters in the bank: the price reads as too dear while the gems do not reach it, and the built-in
/// player buys one through the button only when its gems pay for it.
/// </summary>
public sealed class AutoPlayerBoosterTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Boot.Dispose();

    static BoosterData Booster(BoosterType type) => GameCore.GameData!.AppStore.BoostersDic[type];

    BoosterItemUI Row(BoosterType type) => type switch
    {
        BoosterType.Income => w.Bank.IncomeBoosterBtn,
        BoosterType.BubbleTime => w.Bank.BubbleBoosterBtn,
        _ => w.Bank.DiscountBoosterBtn,
    };

    [Theory]
    [InlineData(BoosterType.Income, 0, true)]
    [InlineData(BoosterType.Income, -1, true)]
    [InlineData(BoosterType.BubbleTime, -1, true)]
    [InlineData(BoosterType.CreaturesDiscount, 1, false)]
    public void A_booster_price_is_salmon_exactly_while_the_gems_fall_short(BoosterType type, int gemsOverPrice, bool affordableAfter)
    {
        var price = Booster(type).Price.PriceValue;
        w.SetMoney(0, price + gemsOverPrice);
        w.OpenBank(UIState.Boosters);
        var field = Row(type).PriceField!;
        bool affordable = gemsOverPrice >= 0;
        Assert.Equal(affordable ? ButtonDisabler.AffordableColor : ButtonDisabler.TooDearColor, field.color);

        // the colour follows the gems while the bank is open
        w.SetMoney(0, affordableAfter ? price : price - 1);
        w.Host.RunFrames(2);
        Assert.Equal(affordableAfter ? ButtonDisabler.AffordableColor : ButtonDisabler.TooDearColor, field.color);
    }

    // Opens the boosters again whenever the player has left them, for the frames given or until a booster is
    // bought; until then the gems stay at the amount given (a gem video does not add to them).
    AutoPlayer PlayInBank(int seed, int frames, BigNum gems)
    {
        var player = new AutoPlayer(seed);
        Time.timeScale = 10f;
        try
        {
            int onField = 0;
            for (int i = 0; i < frames && w.AnalyticsLines("booster_purchase").Count == 0; i++)
            {
                if (w.Player.MoneyHard != gems) w.SetMoney(0, gems);
                // back on the field for a while (the player has looked at it): the boosters again
                onField = w.UI.State == UIState.Game ? onField + 1 : 0;
                if (onField > 30) w.UI.SetState(UIState.Boosters);
                player.BeforeFrame();
                w.Host.Step();
                Assert.False(w.UI.NotEnoughHardMoney!.Active, "the player pressed a booster it could not pay");
            }
        }
        finally
        {
            player.Release();
            Time.timeScale = 1f;
        }
        return player;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_built_in_player_buys_a_booster_it_can_pay_through_its_button(int seed)
    {
        // gems for the cheapest booster only: the dearer ones read as too dear and are left alone
        var cheapest = GameCore.GameData!.AppStore.BoostersDic.Values
            .Where(b => b.BoosterType is BoosterType.Income or BoosterType.BubbleTime or BoosterType.CreaturesDiscount)
            .OrderBy(b => b.Price.PriceValue).First();
        var player = PlayInBank(seed, 20000, cheapest.Price.PriceValue);

        Assert.True(w.AnalyticsLines("booster_purchase").Count == 1, "the player did: " + string.Join(", ", player.Uses));
        var bought = w.AnalyticsLines("booster_purchase")[0];
        Assert.Contains(cheapest.BoosterType.ToString(), bought);
        Assert.Equal(BigNum.Zero, w.Player.MoneyHard);
        Assert.Equal(1, player.Uses.GetValueOrDefault("booster_buy"));
    }

    [Fact]
    public void Without_the_gems_for_any_booster_the_built_in_player_never_presses_one()
    {
        var cheapest = GameCore.GameData!.AppStore.BoostersDic.Values.Min(b => b.Price.PriceValue);
        var player = PlayInBank(1, 6000, cheapest - 1);

        Assert.Empty(w.AnalyticsLines("booster_purchase"));
        Assert.Equal(cheapest - 1, w.Player.MoneyHard);
        Assert.Equal(0, player.Uses.GetValueOrDefault("booster_buy"));
        Assert.True(player.Uses.GetValueOrDefault("close") > 3, "the player did not visit the bank: " + string.Join(", ", player.Uses));
    }
}
