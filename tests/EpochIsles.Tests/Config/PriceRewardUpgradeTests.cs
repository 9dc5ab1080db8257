/*
 * Covers the value types of the configuration: amounts kept as text in JSON, rewards and their
 * derived items, upgrade steps and the timers that delay them. JSON tests go through Json.Read and
 * Json.Write, so they also check which members reach the file. Upgrade tests build their objects
 * directly and need no fixture.
 */
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Tests.Config;

public class PriceRewardUpgradeTests
{
    /// <summary>
    /// The first amount has 30 digits, far beyond a long, and must survive unrounded. Empty text
    /// and absent text both mean zero.
    /// </summary>
    [Theory]
    [InlineData("""{"priceType":1,"priceValueStr":"123456789012345678901234567890"}""", MoneyType.Hard, "123456789012345678901234567890")]
    [InlineData("""{"priceType":2,"priceValueStr":""}""", MoneyType.Spins, "0")]
    [InlineData("""{"priceType":0}""", MoneyType.Soft, "0")]
    public void Price_amount_is_read_from_its_text(string json, MoneyType type, string amount)
    {
        var price = Json.Read<Price>(json);
        Assert.Equal(type, price.PriceType);
        Assert.Equal(amount, price.PriceValue.ToString());
    }

    [Fact]
    public void Writing_sets_the_texts_from_the_amounts_nested_ones_too()
    {
        // The amount changes from 7 to 40 after construction, so the text must be taken from the
        // amount when writing; text fixed in the constructor would still say 7.
        var product = new InGameProduct { Id = "p", Price = new Price(MoneyType.Hard, 7) };
        product.Price.PriceValue = 40;
        product.Rewards.Add(new Reward { Type = RewardType.MoneySoft, Value = BigNum.Pow(10, 20) });
        var json = Json.Write(product);
        Assert.Contains("\"priceValueStr\":\"40\"", json);
        Assert.Contains("\"valueStr\":\"100000000000000000000\"", json);
        Assert.Contains("\"priceType\":1", json);
        // Only the text form is written. A second, numeric member could disagree with it.
        Assert.DoesNotContain("\"priceValue\":", json);
        var back = Json.Read<InGameProduct>(json);
        Assert.Equal(BigNum.Pow(10, 20), back.Rewards[0].Value);
        Assert.Equal(new BigNum(40), back.Price.PriceValue);
    }

    [Fact]
    public void Derived_rewards_read_their_own_members_and_the_amount()
    {
        var item = Json.Read<ChestItem>("""{"id":3,"weight":7,"type":8,"valueInt":600,"valueStr":"12"}""");
        Assert.Equal((3, 7, RewardType.BoosterCreaturesDiscount, 600, "12"), (item.Id, item.GetWeight(), item.Type, item.ValueInt, item.Value.ToString()));
    }

    [Fact]
    public void Step_price_is_a_separate_copy()
    {
        // Callers may change the price they receive, so GetPrice must not hand out the step's own
        // object; otherwise the 1 would overwrite the configured 50.
        var step = new UpgradeStep { Price = new Price(MoneyType.Hard, 50) };
        var copy = step.GetPrice();
        copy.PriceValue = 1;
        Assert.Equal(MoneyType.Hard, copy.PriceType);
        Assert.Equal(new BigNum(50), step.Price.PriceValue);
        Assert.Equal(new BigNum(50), step.GetPrice().PriceValue);
    }

    static UpgradeData FiveSteps() => new()
    {
        UpgradeType = UpgradeType.MergeBonus,
        Steps = new[] { 20, -3, -3, -2, -1 }.Select(v => new UpgradeStep { Value = v }).ToList(),
    };

    /// <summary>
    /// Running totals of the steps are 20, 17, 14, 12 and 11. Index -1 means nothing bought and
    /// gives 0, and an index past the end stops at the last total, 11.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 20)]
    [InlineData(1, 17)]
    [InlineData(4, 11)]
    [InlineData(99, 11)]
    public void TotalValue_sums_the_steps_up_to_the_index(int index, int expected)
    {
        Assert.Equal(expected, FiveSteps().TotalValue(index));
    }

    /// <summary>
    /// With index 3 bought, the level stays at 2 while seconds remain; zero or a negative remainder
    /// counts as finished. The timer is found by TId matching TimerId.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(0, 3)]
    [InlineData(-5, 3)]
    public void A_step_counts_once_its_build_timer_has_finished(long secondsLeft, int expectedReal)
    {
        var timers = new PlayerTimers();
        timers.Timers.Add(new PlayerTimer { TId = 4, TTargetSeconds = 60, TSeconds = secondsLeft });
        var progress = new UpgradeProgressData { UpgradeType = UpgradeType.BubbleTime, UpgradeIndex = 3, TimerId = 4 };
        Assert.Equal(expectedReal, progress.RealUpgradeIndexWith(timers));
    }

    [Fact]
    public void Without_its_timer_the_purchased_level_counts()
    {
        var progress = new UpgradeProgressData { UpgradeIndex = 2, TimerId = 9 };
        Assert.Equal(2, progress.RealUpgradeIndexWith(new PlayerTimers()));
        Assert.Equal(2, progress.RealUpgradeIndexWith(null));
    }
}
