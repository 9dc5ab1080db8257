/*
 * Checks the balance rules of PlayerData for its three currencies: soft, hard and spins.
 * SpendMoney refuses without side effects, while AddMoney raises a change and keeps spins between
 * zero and the configured maximum. Tests assign starting balances directly, which raises no
 * change, then compare the balance, Version and the fixture's change counter. Set and Get let one
 * theory cover all three currencies.
 */
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Tests.Timing;

namespace EpochIsles.Tests.State;

public class MoneyTests
{
    [Theory]
    [InlineData(MoneyType.Soft, 500, 500, true, 0)]
    [InlineData(MoneyType.Soft, 499, 500, false, 499)]
    [InlineData(MoneyType.Hard, 25, 25, true, 0)]
    [InlineData(MoneyType.Hard, 24, 25, false, 24)]
    [InlineData(MoneyType.Spins, 3, 3, true, 0)]
    [InlineData(MoneyType.Spins, 2, 3, false, 2)]
    public void Spending_succeeds_exactly_when_enough_is_held(MoneyType type, int held, int price, bool spent, int left)
    {
        var f = new StateFixture();
        // A new game starts with full spins, so the balances are cleared to leave the chosen
        // currency as the sole one held.
        f.Player.MoneySoft = 0;
        f.Player.MoneyHard = 0;
        f.Player.SpinsNumber = 0;
        Set(f.Player, type, held);
        long version = f.Player.Version;

        bool result = f.Player.SpendMoney(new Price(type, price), GameCategory.monster, GameScreen.monsters, "creature_1");

        Assert.Equal(spent, result);
        Assert.Equal((BigNum)left, Get(f.Player, type));
        Assert.Equal(spent ? version + 1 : version, f.Player.Version);
        Assert.Equal(spent ? 1 : 0, f.Changes);
    }

    /// <summary>
    /// The sum is clamped at both ends: 8 + 5 = 13 becomes 10, and 2 - 5 = -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 10)]
    [InlineData(2, -5, 0)]
    [InlineData(4, 3, 7)]
    [InlineData(0, 2_000_000_000, 10)]
    public void Added_spins_stay_between_zero_and_the_maximum(int held, int added, int expected)
    {
        var f = new StateFixture(spinsMax: 10);
        f.Player.SpinsNumber = held;

        f.Player.AddMoney(MoneyType.Spins, added);

        Assert.Equal(expected, f.Player.SpinsNumber);
    }

    [Fact]
    public void Spins_added_beyond_the_integer_range_are_clamped_not_a_failure()
    {
        var f = new StateFixture(spinsMax: 10);
        f.Player.SpinsNumber = 1;

        // This amount does not fit an int, so it has to be limited before it is narrowed; a
        // checked conversion would throw and an unchecked one would wrap.
        f.Player.AddMoney(MoneyType.Spins, BigNum.Parse("123456789012345678901234567890"));

        Assert.Equal(10, f.Player.SpinsNumber);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Spending_a_spin_at_the_maximum_starts_the_restore_period(int held, bool stamped)
    {
        var f = new StateFixture(spinsMax: 10);
        var clock = TestClock.Trusted(f.Player, new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        f.Player.SpinsNumber = held;
        f.Player.Timers.LastSpinsRestoreTicks = 77;

        Assert.True(f.Player.SpendMoney(MoneyType.Spins, 1, GameCategory.fortune_wheel, GameScreen.fortune_wheel, "fortune_wheel"));

        Assert.Equal(held - 1, f.Player.SpinsNumber);
        // Leaving the maximum starts the wait for the next spin, so the clock's time is stamped.
        // From 9 the wait is already running, and stamping again would push it back, so the marker
        // 77 must survive.
        Assert.Equal(stamped ? clock.Now.Ticks : 77, f.Player.Timers.LastSpinsRestoreTicks);
    }

    [Theory]
    [InlineData(MoneyType.Soft)]
    [InlineData(MoneyType.Hard)]
    [InlineData(MoneyType.Spins)]
    public void Every_add_counts_exactly_one_change(MoneyType type)
    {
        var f = new StateFixture();
        f.Player.SpinsNumber = 0;
        long version = f.Player.Version;

        f.Player.AddMoney(type, 1);
        // Exercises the tagged overload next to the plain one: neither may raise a second change
        // of its own. Spins begin at 0 so that 1 + 2 stays clear of the maximum.
        f.Player.AddMoney(type, 2, GameCategory.empty, GameScreen.game, "new_creature_2");

        Assert.Equal(version + 2, f.Player.Version);
        Assert.Equal(2, f.Changes);
        Assert.Equal((BigNum)3, Get(f.Player, type));
    }

    [Fact]
    public void An_unknown_currency_is_never_enough_and_changes_nothing_but_the_version()
    {
        var f = new StateFixture();
        f.Player.MoneySoft = 100;
        var unknown = (MoneyType)7;

        Assert.False(f.Player.EnoughMoney(unknown, 0));
        // Refused even at a price of 0, and without a change. The one change counted below comes
        // from the AddMoney call, which notifies although no balance moved.
        Assert.False(f.Player.SpendMoney(unknown, 0, GameCategory.coins, GameScreen.boosters, "x"));
        f.Player.AddMoney(unknown, 5);

        Assert.Equal((BigNum)100, f.Player.MoneySoft);
        Assert.Equal(1, f.Changes);
    }

    [Fact]
    public void A_negative_amount_is_never_spent()
    {
        var f = new StateFixture();
        f.Player.MoneySoft = 10;

        // Holding 10 is more than -5, so a bare comparison would let this through and subtracting
        // -5 would raise the balance to 15.
        Assert.False(f.Player.SpendMoney(MoneyType.Soft, -5, GameCategory.monster, GameScreen.monsters, "creature_1"));

        Assert.Equal((BigNum)10, f.Player.MoneySoft);
        Assert.Equal(0, f.Changes);
    }

    [Fact]
    public void A_failing_subscriber_does_not_stop_the_later_ones()
    {
        var f = new StateFixture();
        int later = 0;
        f.Player.OnChanged += () => throw new InvalidOperationException("broken screen");
        f.Player.OnChanged += () => later++;

        // The exception must neither escape from this call nor cut the notification short, so
        // subscribers have to be invoked one by one with the failure contained.
        f.Player.AddMoney(MoneyType.Soft, 1);

        Assert.Equal(1, later);
        Assert.Equal(1, f.Changes);
    }

    /// <summary>
    /// Whatever is not soft or hard is treated as spins, so an unknown currency must not be passed
    /// here.
    /// </summary>
    static void Set(PlayerData p, MoneyType type, int value)
    {
        if (type == MoneyType.Soft) p.MoneySoft = value;
        else if (type == MoneyType.Hard) p.MoneyHard = value;
        else p.SpinsNumber = value;
    }

    /// <summary>
    /// Spins are an int and are widened to BigNum, which lets callers compare the three currencies
    /// alike.
    /// </summary>
    static BigNum Get(PlayerData p, MoneyType type) =>
        type == MoneyType.Soft ? p.MoneySoft : type == MoneyType.Hard ? p.MoneyHard : p.SpinsNumber;
}
