/*
 * Checks that spent spins return for the time the game was closed, and only if the time can be
 * trusted. One helper plays both runs in the same boot world: it spends three spins, notes the
 * moment of closing, starts again with the clock moved on and returns the new count. The tests
 * compare that count with the one before closing.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Tests.Core;
using Xunit;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Wheel;

/// <summary>Spins come back with trusted time, also while the game is closed.</summary>
public class SpinsRestoreTests
{
    /// <summary>Spends spins in one run, closes the game, and starts it again the given seconds later.</summary>
    static int SpinsAfterAbsence(double absentSeconds, bool trusted, out int before)
    {
        using var boot = new BootWorld();
        {
            // The time source is disabled through a preparation hook, which must be set before the
            // first start to take effect there.
            if (!trusted) boot.PrepareWorld = w => w.TimeSource.TrySet("none");
            boot.StartWithoutTutorial();
            var player = GameCore.Player;
            int max = GameCore.GameData!.FortuneWheel.SpinsMaxCount;
            Assert.Equal(max, player.SpinsNumber);
            // Three spins below the maximum leave room for exactly three to return, which is the
            // cap the longest absence runs into.
            for (int i = 0; i < 3; i++)
                Assert.True(player.SpendMoney(MoneyType.Spins, 1, GameCategory.fortune_wheel, GameScreen.fortune_wheel, "fortune_wheel"));
            before = player.SpinsNumber;
            boot.Host.RunFrames(10);
            Assert.Equal(before, player.SpinsNumber);

            // the game is closed; it starts again later on the same data folder
            var closedAt = Clock.UtcNow;
            boot.Start();
            // The clock moves after Start but before the game is run up to play, so the loading
            // run already sees the later time.
            Clock.Set(closedAt.AddSeconds(absentSeconds));
            Assert.True(boot.RunToGame());
            boot.Host.RunFrames(30);
            // Read afresh from the core, because the local player belongs to the run that was
            // closed.
            return GameCore.Player.SpinsNumber;
        }
    }

    /// <summary>
    /// Only whole periods count: 1.5 gives 1 and 2.5 gives 2. Thirty periods still give 3, as no
    /// more were missing.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0)]
    [InlineData(1.5, 1)]
    [InlineData(2.5, 2)]
    [InlineData(30, 3)]
    public void Spins_come_back_one_per_period_across_a_closed_game_up_to_the_maximum(double periods, int restored)
    {
        int period = RemoteSettingsManager.RemoteConfigs.SpinsRestorePeriod;
        // With a period of zero every absence would be zero seconds long and the cases would test
        // nothing.
        Assert.True(period > 0);
        int after = SpinsAfterAbsence(periods * period, trusted: true, out int before);
        Assert.Equal(before + restored, after);
    }

    [Fact]
    public void Without_trusted_time_no_spin_comes_back()
    {
        int period = RemoteSettingsManager.RemoteConfigs.SpinsRestorePeriod;
        // With trusted time, 3.5 periods would bring back all three spins, so an unchanged count
        // is due to the missing time source.
        int after = SpinsAfterAbsence(3.5 * period, trusted: false, out int before);
        Assert.Equal(before, after);
    }
}
