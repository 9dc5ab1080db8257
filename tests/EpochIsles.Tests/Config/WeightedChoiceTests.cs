/*
 * Checks the weighted pick and its reversed form, then the chest draw built on them. The random
 * source is a function that takes the total weight and returns a number from 0 to total - 1, so
 * most tests script it and know the exact result. One test uses the default source and checks only
 * the proportions.
 */
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.Config;

[Collection("WeightedChoiceTests (needs no engine)")]
public class WeightedChoiceTests
{
    /// <summary>
    /// Ids are position plus one, so an expected id tells which place in the list was chosen.
    /// </summary>
    static List<ChestItem> Items(params int[] weights) =>
        weights.Select((w, i) => new ChestItem { Id = i + 1, Weight = w }).ToList();

    /// <summary>
    /// Plays back the given draws in order. An extra draw fails because Dequeue throws on an empty
    /// queue, and the range check catches a total that is too small for the script. Draws left over
    /// are not noticed.
    /// </summary>
    static Func<int, int> Fixed(params int[] draws)
    {
        var queue = new Queue<int>(draws);
        return total =>
        {
            var r = queue.Dequeue();
            Assert.InRange(r, 0, total - 1);
            return r;
        };
    }

    /// <summary>
    /// Weights 3 and 1 total 4: draws 0 to 2 fall to the first item and 3 to the second.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Choose_returns_the_item_whose_range_holds_the_draw(int draw, int expectedId)
    {
        Assert.Equal(expectedId, WeightedRandomization.Choose(Items(3, 1), Fixed(draw))!.Id);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void An_item_of_weight_zero_is_never_chosen(int draw)
    {
        // The first item's range is empty, so even draw 0 belongs to the second.
        Assert.Equal(2, WeightedRandomization.Choose(Items(0, 5), Fixed(draw))!.Id);
    }

    [Fact]
    public void All_weights_zero_give_the_first_item_without_a_draw()
    {
        Assert.Equal(1, WeightedRandomization.Choose(Items(0, 0), _ => throw new InvalidOperationException("no draw expected"))!.Id);
    }

    [Fact]
    public void An_empty_list_gives_nothing()
    {
        Assert.Null(WeightedRandomization.Choose(Items()));
        Assert.Null(WeightedRandomization.ChooseReverse(Items()));
    }

    /// <summary>
    /// The largest weight is 3, so 1, 2, 3 reverse to 2, 1, 0 with total 3. Draws 0 and 1 give item
    /// 1, draw 2 gives item 2, and the heaviest item cannot be drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void ChooseReverse_weights_by_largest_minus_own(int draw, int expectedId)
    {
        var items = Items(1, 2, 3);
        Assert.Equal(expectedId, WeightedRandomization.ChooseReverse(items, Fixed(draw))!.Id);
        Assert.Equal(new[] { 2, 1, 0 }, items.Select(i => i.ReverseWeight));
    }

    [Fact]
    public void ChooseReverse_over_equal_weights_gives_the_first_item()
    {
        // Equal weights all reverse to zero, which leads to the same rule as all-zero weights:
        // first item, no draw.
        Assert.Equal(1, WeightedRandomization.ChooseReverse(Items(4, 4, 4), _ => throw new InvalidOperationException())!.Id);
    }

    [Fact]
    public void The_engine_draw_follows_the_weights()
    {
        var items = Items(9, 1, 0);
        var counts = new int[3];
        for (var i = 0; i < 2000; i++) counts[WeightedRandomization.Choose(items)!.Id - 1]++;
        Assert.Equal(0, counts[2]);
        // About 1800 of 2000 are expected, with a standard deviation near 13, so a margin of 150
        // makes a chance failure negligible.
        Assert.InRange(counts[0], 1650, 1950);
    }

    [Fact]
    public void Chest_GetRandom_draws_again_up_to_five_times_to_avoid_a_repeat()
    {
        var chest = new ChestData { Rewards = Items(1, 1) };
        // There is no earlier item to avoid yet, so one draw is enough. LastItem then carries over
        // between calls, which makes the order of the following lines matter.
        Assert.Equal(1, chest.GetRandom(Fixed(0))!.Id);
        // the first item again four times, then the second
        Assert.Equal(2, chest.GetRandom(Fixed(0, 0, 0, 0, 1))!.Id);
        Assert.Equal(2, chest.LastItem!.Id);
        Assert.Equal(1, chest.GetRandom(Fixed(0))!.Id);
        // six draws of the first item: the last result is used even though it repeats
        Assert.Equal(1, chest.GetRandom(Fixed(0, 0, 0, 0, 0, 0))!.Id);
        Assert.Equal(1, chest.LastItem!.Id);
    }

    [Fact]
    public void Chest_items_by_type_keep_list_order()
    {
        var chest = new ChestData
        {
            Rewards = new()
            {
                new ChestItem { Id = 5, Type = RewardType.MoneyHard },
                new ChestItem { Id = 2, Type = RewardType.Spins },
                new ChestItem { Id = 3, Type = RewardType.MoneyHard },
            },
        };
        // The expected 5, 3 is list order; sorting by id would give 3, 5.
        Assert.Equal(new[] { 5, 3 }, chest.GetItemsByType(RewardType.MoneyHard).Select(i => i.Id));
    }
}
