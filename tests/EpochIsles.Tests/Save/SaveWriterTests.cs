/*
 * Compares SaveWriter with SaveJson.Serialize, which serves as the reference for what a save must
 * look like. Make turns a state's name into a player, Written runs the writer on it, and the two
 * texts must be equal. A second test reuses one writer, buffer and JSON writer for many saves and
 * counts the memory allocated.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using EpochIsles.Game;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Tests.Save;

/// <summary>The save writer gives exactly the bytes of the save's JSON contract, and allocates nothing.</summary>
public class SaveWriterTests : IDisposable
{
    /// <summary>
    /// Needed even where a test does not mention it: its constructor sets the game data that
    /// NewGame takes from the registry.
    /// </summary>
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    static PlayerData NewGame()
    {
        var p = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        p.DefaultStart();
        return p;
    }

    /// <summary>
    /// Each name selects a case in Make. "new game" has no case there and stays as NewGame made it,
    /// so a misspelled name would quietly test a new game again.
    /// </summary>
    public static TheoryData<string> States => new()
    {
        "new game", "rich", "nulls", "huge and negative money", "escaped money text", "statistics as read", "statistics changed in play",
    };

    static PlayerData Make(string state)
    {
        PlayerData p = NewGame();
        switch (state)
        {
            case "rich":
                // 39 digits, too many for a 64-bit number.
                p.MoneySoft = BigNum.Parse("123456789012345678901234567890123456789");
                p.MoneyHard = 77;
                p.SpinsNumber = 3;
                p.Version = 987654321012;
                p.Timers.VipDailyRewards = new List<long> { 20270101, long.MaxValue };
                p.Timers.T0 = 638000000000000000;
                p.Timers.T1 = -5;
                p.Timers.IsSocialRewardTaken = true;
                p.Timers.Timers.Add(new PlayerTimer { TId = 4, TTargetSeconds = 90, TSeconds = 30, TStart = 1, LastTUpdate = 2, TMinusSeconds = 40 });
                p.Timers.Timers.Add(new PlayerTimer { TId = 5, TTargetSeconds = long.MaxValue, TSeconds = long.MaxValue });
                p.Missions.MissionInProgress = new MissionSave { MissionSaveId = 9, MissionId = 2, TimerId = 4 };
                p.Missions.TutorialMissionComplete = 1;
                var planet = p.PlanetsSave.Planets[0];
                // 208 creatures with kinds running from 1 to 12 and round again: index 11 gives
                // 12, index 12 gives 1.
                planet.Creatures.AddRange(Enumerable.Range(0, 208).Select(i => 1 + i % 12));
                planet.CreaturesInBox = new List<int> { 3, 3, 1 };
                planet.CreaturePurchases.Add(new CreaturesPurchaseSave { Id = 2, S = 14, H = 1 });
                planet.UpgradesProgress.Add(new UpgradeProgressData { UpgradeType = UpgradeType.MoneyBox, UpgradeIndex = 2, TimerId = 5 });
                planet.Bubbles = 4;
                planet.MergeProgress = -1;
                p.PlanetsSave.Planets.Add(new PlanetSave { PlanetId = 2 });
                p.PlanetsSave.Collection.AddRange(new[] { 1, 2, 3 });
                break;
            // Covers both null members and lists that hold a null entry, as the two take different
            // paths in a hand-written writer and must both come out as the serializer writes them.
            case "nulls":
                p.Timers.VipDailyRewards = null;
                p.Timers.Timers = null!;
                p.Timers.Timers = new List<PlayerTimer> { null! };
                p.PlanetsSave.Planets[0].CreaturesInBox = null;
                p.PlanetsSave.Planets[0].CreaturePurchases = null!;
                p.PlanetsSave.Planets[0].UpgradesProgress = new List<UpgradeProgressData> { null! };
                p.PlanetsSave.Planets.Add(null!);
                p.Missions = null!;
                break;
            case "huge and negative money":
                // A number of 401 digits, beyond the range of a double, so it has to be written
                // from its exact digits.
                p.MoneySoft = BigNum.Pow(10, 400) + 7;
                p.MoneyHard = -12345;
                break;
            case "escaped money text":
                p.MoneySoft = BigNum.Parse("1000000000000000000000");
                break;
            case "statistics as read":
                // texts from a save are written back as they were, even ones that do not read as a number
                p.Statistics.CoinsEarnedText = "000123";
                p.Statistics.BestIncomeText = "garbage";
                p.Statistics.CreaturesMerged = 12;
                break;
            // Starts from a text as a save would give it and then changes the statistics through
            // their own methods, so copying the loaded text is not enough.
            case "statistics changed in play":
                p.Statistics.CoinsEarnedText = "5";
                p.Statistics.AddCoins(BigNum.Pow(10, 40) + 3);
                p.Statistics.Play(120, BigNum.Parse("98765432109876543210"));
                p.Statistics.Play(30, 7);
                break;
        }
        return p;
    }

    /// <summary>
    /// Resetting the count keeps the buffer's memory, and resetting the JSON writer lets it begin a
    /// new document. The written span shows only flushed bytes, so this relies on Write flushing
    /// before it returns. The result is copied because the next call overwrites the buffer.
    /// </summary>
    static byte[] Written(SaveWriter writer, PlayerData p, ArrayBufferWriter<byte> buffer, Utf8JsonWriter json)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        writer.Write(json, p);
        return buffer.WrittenSpan.ToArray();
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Writes_the_same_bytes_as_the_reflection_serializer(string state)
    {
        PlayerData p = Make(state);
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer, SaveJson.WriterOptions);
        // Runs before the serializer, so it cannot profit from anything Serialize might leave in
        // the player.
        byte[] fast = Written(new SaveWriter(), p, buffer, json);
        string reference = SaveJson.Serialize(p);
        Assert.Equal(reference, Encoding.UTF8.GetString(fast));
    }

    [Fact]
    public void A_save_of_a_late_game_allocates_nothing_once_warm()
    {
        PlayerData p = Make("rich");
        var writer = new SaveWriter();
        // Large from the start, so that growing the buffer is not counted as an allocation of the
        // writer.
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using var json = new Utf8JsonWriter(buffer, SaveJson.WriterOptions);
        // Money of every size comes by (the sums themselves are made before counting).
        BigNum[] money = Enumerable.Range(0, 50).Select(i => BigNum.Pow(10, i * 8) + i).ToArray();
        // Warm with the longest money text: the digit buffer grows once to fit it.
        p.MoneySoft = money[^1];
        for (int i = 0; i < 3; i++) { buffer.ResetWrittenCount(); json.Reset(buffer); writer.Write(json, p); }
        // Counts this thread only, so tests running beside it do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round writes other numbers: soft money grows from 1 to 393 digits while the best
        // income shrinks from 393 digits to 1. A buffer made to fit each length would show up as
        // an allocation.
        for (int i = 0; i < 50; i++)
        {
            p.MoneySoft = money[i];
            p.Statistics.CoinsEarned = money[i];
            p.Statistics.BestIncome = money[49 - i];
            p.Version++;
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            writer.Write(json, p);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
