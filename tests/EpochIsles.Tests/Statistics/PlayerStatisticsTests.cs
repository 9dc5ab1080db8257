/*
 * Checks the play statistics at two levels. PlayerStatisticsTests calls Play, Repair and the graph
 * helpers of UIStatistics with chosen values, while StatisticsInGameTests lets a running BankWorld
 * game do the counting and then looks at its save file and window. Play takes elapsed seconds and
 * the current income, adds a sample to Minutes for each full minute and the mean of each full hour
 * to Hours. Both lists have an upper length, which keeps the save small.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;

namespace EpochIsles.Tests.Statistics;

public class PlayerStatisticsTests
{
    [Fact]
    public void OneSampleAMinuteIntoTheDayAndHourlyMeansIntoTheMonth()
    {
        var s = new PlayerStatistics();
        // Frames of one second make 120 × 60 = 7200 seconds, with an income of 100 in the first
        // hour and 300 in the second, so each hourly mean is a round number.
        for (int minute = 0; minute < 120; minute++)
            for (int frame = 0; frame < 60; frame++) s.Play(1.0, minute < 60 ? 100 : 300);
        Assert.Equal(120, s.Minutes.Count);
        Assert.Equal(new[] { 100.0, 300.0 }, s.Hours);
        Assert.Equal(7200, s.SecondsPlayed, 6);
        Assert.Equal(300, (int)s.BestIncome.Value);
    }

    [Fact]
    public void AFrameOfPlayAllocatesNothingWhenTheBestIncomeCameFromTheSave()
    {
        // the recorder runs every frame: the best income is read from its saved text once, not each frame
        var s = new PlayerStatistics { BestIncomeText = "123456789012345678901234567890" };
        // The saved best is about 1.2 × 10^29; lower stays beneath it and higher exceeds it, so
        // the measured frames cover both an unchanged best and a new one.
        BigNum lower = BigNum.Parse("5000000000000000000000"), higher = BigNum.Pow(10, 35);
        // One frame runs before the measurement so that reading the saved text falls outside it.
        // The 600 measured frames last ten seconds in all, too short to complete a minute and add
        // a sample.
        s.Play(1 / 60.0, lower);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) s.Play(1 / 60.0, i < 300 ? lower : higher);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(higher, s.BestIncome);
        Assert.Equal(higher.ToString(), s.BestIncomeText);
    }

    [Fact]
    public void AWeekInOneStepStaysWithinBothBounds()
    {
        var s = new PlayerStatistics();
        // A single step may span many samples: a week holds 10080 minutes, cut to MINUTES_KEPT,
        // and 168 hours, all kept. Forty more days bring the total to 47 × 24 = 1128 hours, by
        // which point the hourly list has reached its bound too.
        s.Play(7 * 86400, 5000);
        Assert.Equal(PlayerStatistics.MINUTES_KEPT, s.Minutes.Count);
        Assert.Equal(7 * 24, s.Hours.Count);
        for (int i = 0; i < 40; i++) s.Play(86400, 5000);
        Assert.Equal(PlayerStatistics.MINUTES_KEPT, s.Minutes.Count);
        Assert.Equal(PlayerStatistics.HOURS_KEPT, s.Hours.Count);
        // the bounded series keep the save small: well under 40 KB however long the game
        Assert.InRange(SaveJson.Serialize(s).Length, 1, 40_000);
    }

    /// <summary>
    /// NaN needs a case of its own because every ordered comparison with it is false, so a test for
    /// seconds &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    [InlineData(double.PositiveInfinity)]
    public void ABadTimeStepCountsNothing(double seconds)
    {
        var s = new PlayerStatistics();
        s.Play(seconds, 10);
        Assert.Equal(0, s.SecondsPlayed);
        Assert.Empty(s.Minutes);
    }

    [Fact]
    public void RepairBringsAHandEditedFileWithinBounds()
    {
        // Each field breaks a different rule: too many samples with NaN and a negative among them,
        // a missing list, a time that is no number, a negative count, a sample count out of range
        // and unreadable text. Repair cuts the long list to its bound and resets the others to
        // empty or zero.
        var s = new PlayerStatistics
        {
            Minutes = Enumerable.Repeat(1.0, 5000).Append(double.NaN).Append(-3).ToList(),
            Hours = null!,
            SecondsPlayed = double.NaN,
            CreaturesMerged = -4,
            HourSamples = 400,
            BestIncomeText = "garbage",
        };
        s.Repair();
        Assert.Equal(PlayerStatistics.MINUTES_KEPT, s.Minutes.Count);
        Assert.Empty(s.Hours);
        Assert.Equal(0, s.SecondsPlayed);
        Assert.Equal(0, s.CreaturesMerged);
        Assert.Equal(0, s.HourSamples);
        Assert.Equal(BigNum.Zero, s.BestIncome);
    }

    [Fact]
    public void BarsAreMeansWithTheNewestAtTheRightAndNoBarBeforeTheHistory()
    {
        // Each bar covers 30 samples, counted back from the newest. The 90 samples fill three
        // bars, with the oldest 30 in bars[^3]; bars[^4] is NaN, which keeps "no history" apart
        // from an income of zero.
        var samples = Enumerable.Range(0, 90).Select(i => i < 30 ? 10.0 : 40.0).ToList();
        double[] bars = UIStatistics.Buckets(samples, PlayerStatistics.MINUTES_KEPT, UIStatistics.DAY_BARS);
        Assert.Equal(40.0, bars[^1]);
        Assert.Equal((30 * 10.0) / 30, bars[^3]);
        Assert.True(double.IsNaN(bars[^4]));
        Assert.Equal(UIStatistics.DAY_BARS, bars.Length);
    }

    /// <summary>
    /// 3725 seconds are 1 h, 2 min and 5 s. The day part appears in the sample of three days and is
    /// left out in those shorter than a day.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(3 * 86400 + 60, "3 d 00:01:00")]
    public void DurationsReadAsDaysAndAClock(double seconds, string expected) =>
        Assert.Equal(expected, UIStatistics.Duration(seconds));
}

/// <summary>The statistics counted by the real game and kept in its save.</summary>
public sealed class StatisticsInGameTests : IDisposable
{
    readonly BankWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EarningsMergesAndPurchasesAreCountedSavedAndReadBack()
    {
        var p = world.Player;
        p.AddMoney(MoneyType.Soft, 1234);
        // The negative amount must not lower CoinsEarned, which is checked below against the full
        // 1234. That check is a lower bound, so income earned while the host runs does no harm.
        p.AddMoney(MoneyType.Soft, -200);
        p.PlanetsSave.CurrentPlanet!.AddCreaturePurchase(1, true);
        p.PlanetsSave.CurrentPlanet!.AddMergeProgress();
        // 125 seconds hold two full minutes, hence two samples; the last five seconds count only
        // towards SecondsPlayed.
        world.Host.RunSeconds(125f);
        p.CallOnChanged();
        // The file is read further down, so the write has to be complete first or the read could
        // meet older content.
        EpochIsles.Game.Core.Auth!.WaitForPendingWrite();
        var s = p.Statistics;
        Assert.True(s.CoinsEarned >= 1234);
        Assert.Equal(1, s.CreaturesBought);
        Assert.Equal(1, s.CreaturesMerged);
        Assert.InRange(s.SecondsPlayed, 120, 130);
        Assert.Equal(2, s.Minutes.Count);

        var read = ProgressFile.ReadFile(world.Boot.SavePath).Statistics;
        Assert.Equal(s.CoinsEarnedText, read.CoinsEarnedText);
        Assert.Equal(1, read.CreaturesBought);
        Assert.Equal(2, read.Minutes.Count);

        // Starts the game again on the same world, so the figures below have been through the
        // save. The player is taken from world anew, because p and s were fetched before the
        // restart.
        world.Start();
        Assert.Equal(1, world.Player.Statistics.CreaturesBought);
        Assert.Equal(2, world.Player.Statistics.Minutes.Count);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheWindowShowsTheTotalsAndDrawsABarForEachSampledStretch()
    {
        var s = world.Player.Statistics;
        s.CreaturesMerged = 12345;
        s.Play(3 * 3600, 2000);
        world.UI.Statistics!.Show();
        world.Host.RunSeconds(0.5f);
        var w = world.UI.Statistics;
        Assert.Equal("12,345", w.MergedField!.text);
        // Only the last eight characters are compared, so a label in front of the clock does not
        // matter. The half second run above is too short to move the clock past 03:00:00.
        Assert.Equal("03:00:00", w.PlayedField!.text.Length >= 8 ? w.PlayedField.text[^8..] : w.PlayedField.text);
        // three hours fill the six newest half-hour bars of the day graph, the rest stay empty
        Assert.Equal(6, w.DayGraph!.Heights.Count(h => h > 0));
        // All three hourly means fall into the newest bar of the month graph.
        Assert.Equal(1, w.MonthGraph!.Heights.Count(h => h > 0));
    }
}
