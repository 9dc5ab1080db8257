/*
 * Checks which creatures a planet offers for sale and what they cost, with a new StateFixture for
 * each case. The tests fill Collection or record purchases with AddCreaturePurchase, then ask the
 * planet for the list or the price. The purchase count, the current island and the discount
 * booster all feed the price, so they are set before it is read. Expected prices are exact
 * integers, which makes the place of each rounding part of what is tested.
 */
using System.Numerics;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.State;

public class ShopTests
{
    /// <summary>
    /// StateWorld sets a purchase distance of 3, but the number held back is not a constant: four
    /// collected creatures leave two for sale, five still leave two, and seven leave four.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new int[0])]
    [InlineData(4, new[] { 1, 2 })]
    [InlineData(5, new[] { 1, 2 })]
    [InlineData(7, new[] { 1, 2, 3, 4 })]
    public void The_shop_sells_the_collection_without_its_newest_entries(int collected, int[] sold)
    {
        var f = new StateFixture();
        f.Planet.Collection.AddRange(Enumerable.Range(1, collected));

        Assert.Equal(sold, f.Planet.GetAvailableForPurchaseCreatures());
    }

    [Fact]
    public void The_shop_follows_the_order_of_arrival_not_the_ids()
    {
        var f = new StateFixture();
        // Creature 9 stands seventh, ahead of 7 and 8, so the three entries held back are 9, 7 and
        // 8.
        f.Planet.Collection.AddRange(new[] { 1, 2, 3, 4, 5, 6, 9, 7, 8 });

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, f.Planet.GetAvailableForPurchaseCreatures());
    }

    /// <summary>
    /// The growth is applied in full before the single truncation, and the discount then divides
    /// before it multiplies. For zone 2 with three purchases, 3000 × 3.375 = 10125; discounted,
    /// 10125 ÷ 4 = 2531, and 2531 × 3 = 7593.
    /// </summary>
    [Theory]
    // creature 3 costs 3000; zone 1 grows by 1.15 per purchase, zone 2 by 1.5
    [InlineData(1, 0, false, "3000")]
    [InlineData(1, 1, false, "3450")]
    [InlineData(1, 2, false, "3967")]   // 3000 × 13225 ÷ 10000 = 3967.5, truncated
    [InlineData(1, 2, true, "2973")]    // 3967 ÷ 4 = 991, × 3
    [InlineData(2, 3, false, "10125")]
    [InlineData(2, 3, true, "7593")]
    public void Soft_prices_grow_with_purchases_in_exact_integers(int island, int purchases, bool discount, string expected)
    {
        var f = new StateFixture();
        f.Player.PlanetsSave.CurrentIslandId = island;
        for (int i = 0; i < purchases; i++) f.Planet.AddCreaturePurchase(3, true);
        if (discount) StartDiscount(f);

        Price price = f.Planet.GetCreatureSoftPriceWithMultiplier(3);

        Assert.Equal(MoneyType.Soft, price.PriceType);
        Assert.Equal(BigNum.Parse(expected), price.PriceValue);
    }

    /// <summary>
    /// Dividing by 4 first drops the remainder: 103 ÷ 4 = 25, × 3 = 75, the same as for 100. A
    /// price of 3 gives 0 × 3 = 0 and is raised to 1, and so is a base price of 0.
    /// </summary>
    [Theory]
    [InlineData("3", "1")]
    [InlineData("0", "1")]
    [InlineData("4", "3")]
    [InlineData("100", "75")]
    [InlineData("103", "75")]
    public void The_discount_takes_a_quarter_off_and_never_gives_zero(string basePrice, string expected)
    {
        var f = new StateFixture();
        // Changing the configuration is confined to this test because the fixture loads its own.
        // With no purchases recorded, the base price reaches the discount unchanged.
        f.Data.Creatures.Get(2)!.BasePriceSoft = BigNum.Parse(basePrice);
        StartDiscount(f);

        Assert.Equal(BigNum.Parse(expected), f.Planet.GetCreatureSoftPriceWithMultiplier(2).PriceValue);
    }

    /// <summary>
    /// The price is the base of 5, plus the purchases divided by ten without remainder, plus the
    /// zone's increase. Nineteen purchases add 1; ten purchases on island 2 give 5 + 1 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "5")]
    [InlineData(9, 1, "5")]
    [InlineData(10, 1, "6")]
    [InlineData(19, 1, "6")]
    [InlineData(20, 1, "7")]
    [InlineData(10, 2, "8")]   // island 2 adds 2
    public void The_hard_price_rises_by_one_every_ten_hard_purchases(int purchases, int island, string expected)
    {
        var f = new StateFixture();
        f.Player.PlanetsSave.CurrentIslandId = island;
        // Passing false records a hard purchase; the last assertion shows that the soft count
        // stays untouched.
        for (int i = 0; i < purchases; i++) f.Planet.AddCreaturePurchase(5, false);

        Price price = f.Planet.GetCreatureHardPriceWithMultiplier(5);

        Assert.Equal(MoneyType.Hard, price.PriceType);
        Assert.Equal(BigNum.Parse(expected), price.PriceValue);
        Assert.Equal(purchases, f.Planet.GetCreaturePurchasesHard(5));
        Assert.Equal(0, f.Planet.GetCreaturePurchasesSoft(5));
    }

    [Fact]
    public void The_hard_price_gets_the_discount_with_its_floor()
    {
        // In StateWorld a creature's hard base price equals its id, so ids 1 and 8 choose the
        // prices 1 and 8.
        var f = new StateFixture();
        StartDiscount(f);

        Assert.Equal((BigNum)1, f.Planet.GetCreatureHardPriceWithMultiplier(1).PriceValue);   // 1 → 0 → 1
        Assert.Equal((BigNum)6, f.Planet.GetCreatureHardPriceWithMultiplier(8).PriceValue);   // 8 → 2 × 3
    }

    [Fact]
    public void Hundreds_of_purchases_stay_exact()
    {
        var f = new StateFixture();
        const int purchases = 400;
        for (int i = 0; i < purchases; i++) f.Planet.AddCreaturePurchase(24, true);

        BigNum price = f.Planet.GetCreatureSoftPriceWithMultiplier(24).PriceValue;

        // 24000 × 1.15^400 computed as an exact fraction
        BigInteger expected = BigInteger.Divide(24000 * BigInteger.Pow(115, purchases), BigInteger.Pow(100, purchases));
        Assert.Equal(expected.ToString(), price.ToString());
        // More than 25 digits is beyond the roughly 17 a double can carry, so a match in every
        // digit rules out floating point on the way. The texts are compared because the two sides
        // have different number types.
        Assert.True(price.ToString().Length > 25);
        Assert.Equal(purchases, f.Planet.GetCreaturePurchasesSoft(24));
    }

    [Fact]
    public void Purchases_are_counted_per_creature_and_currency_each_with_a_change()
    {
        var f = new StateFixture();

        f.Planet.AddCreaturePurchase(2, true);
        f.Planet.AddCreaturePurchase(2, true);
        f.Planet.AddCreaturePurchase(2, false);
        f.Planet.AddCreaturePurchase(4, false);

        Assert.Equal(2, f.Planet.GetCreaturePurchasesSoft(2));
        Assert.Equal(1, f.Planet.GetCreaturePurchasesHard(2));
        Assert.Equal(1, f.Planet.GetCreaturePurchasesHard(4));
        Assert.Equal(0, f.Planet.GetCreaturePurchasesSoft(9));
        // Soft and hard purchases of creature 2 share one entry, creature 4 has the other, and
        // asking about creature 9 just above has not added a third.
        Assert.Equal(2, f.Planet.CreaturePurchases.Count);
        Assert.Equal(4, f.Changes);
    }

    [Fact]
    public void An_unknown_creature_has_no_price()
    {
        var f = new StateFixture();

        Assert.Throws<ArgumentException>(() => f.Planet.GetCreatureSoftPriceWithMultiplier(999));
    }

    /// <summary>
    /// Installs a boosters manager on the player and gives the discount 600 of booster time. The
    /// assertion stops a test here if the discount is not active, instead of letting it fail later
    /// on a puzzling price.
    /// </summary>
    static void StartDiscount(StateFixture f)
    {
        f.AddBoosters().AddBoosterTime(BoosterType.CreaturesDiscount, 600);
        Assert.True(f.Player.IsCreaturesDiscountActive);
    }
}
