/*
 * Runs money operations on a fixture player and reads back what an AnalyticsManager wrote about
 * them to a temporary file with one JSON object per line. The constructor ties a manager to that
 * file, each test passes the player's Reports to Listen before any money moves, and Reports()
 * turns the file into event, item and value tuples in the order written. Dispose removes the file.
 */
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.State;

/// <summary>The money operations' reports, read back from a local analytics sink.</summary>
public sealed class MoneyReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own file and no
    /// report from another run can slip in.
    /// </summary>
    readonly string path = Path.Combine(Path.GetTempPath(), "ei-money-reports-" + Guid.NewGuid().ToString("N") + ".jsonl");
    readonly AnalyticsManager manager;

    public MoneyReportTests()
    {
        var go = new GameObject("analytics-under-test");
        // The object stays inactive while the component is added, so Sdk already holds the local
        // sink when SetActive(true) runs.
        go.SetActive(false);
        manager = go.AddComponent<AnalyticsManager>();
        manager.Sdk = new AnalyticsSink(path, () => new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        go.SetActive(true);
    }

    public void Dispose()
    {
        // File.Delete accepts a missing file, which matters for a test that ends without a single
        // report.
        File.Delete(path);
    }

    (string Event, string Item, double Value)[] Reports() => File.Exists(path)
        ? File.ReadAllLines(path)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() is "hard_currency" or "soft_currency")
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params").GetProperty("item_id").GetString()!,
                e.GetProperty("params").GetProperty("value").GetDouble()))
            .ToArray()
        : Array.Empty<(string, string, double)>();

    [Fact]
    public void Spending_and_tagged_hard_income_are_reported_and_soft_income_never()
    {
        var f = new StateFixture();
        manager.Listen(f.Player.Reports);
        f.Player.MoneyHard = 300;
        f.Player.MoneySoft = 1000;

        // Spending is reported as a negative value under the item name. The second AddMoney
        // carries no item and leaves no report, and the last purchase costs more than the starting
        // 1000, so it leaves none either.
        f.Player.SpendMoney(MoneyType.Hard, 250, GameCategory.booster, GameScreen.boosters, "Income");
        f.Player.AddMoney(MoneyType.Hard, 5, GameCategory.empty, GameScreen.game, "new_creature_4");
        f.Player.AddMoney(MoneyType.Hard, 7);
        f.Player.SpendMoney(MoneyType.Soft, 600, GameCategory.monster, GameScreen.monsters, "creature_3");
        f.Player.AddMoney(MoneyType.Soft, 9, GameCategory.empty, GameScreen.game, "ignored");
        f.Player.SpendMoney(MoneyType.Soft, 5000, GameCategory.monster, GameScreen.monsters, "too_dear");

        Assert.Equal(new[]
        {
            ("hard_currency", "Income", -250.0),
            ("hard_currency", "new_creature_4", 5.0),
            ("soft_currency", "creature_3", -600.0),
        }, Reports());
    }

    [Fact]
    public void A_hard_amount_beyond_the_reportable_range_is_still_added_and_saved()
    {
        var f = new StateFixture();
        manager.Listen(f.Player.Reports);
        // Twenty digits put this amount above long.MaxValue, about 9.2 × 10^18.
        BigNum huge = BigNum.Parse("99999999999999999999");

        f.Player.AddMoney(MoneyType.Hard, huge, GameCategory.empty, GameScreen.game, "chest_reward");

        Assert.Equal(huge, f.Player.MoneyHard);
        Assert.Equal(1, f.Changes);
        Assert.Empty(Reports());
    }
}
