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
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    static PlayerData NewGame()
    {
        var p = new PlayerData { GameDataOverride = EpochIsles.Game.Core.GameData };
        p.DefaultStart();
        return p;
    }

    public static TheoryData<string> States => new()
    {
        "new game", "rich", "nulls", "huge and negative money", "escaped money text",
    };

    static PlayerData Make(string state)
    {
        PlayerData p = NewGame();
        switch (state)
        {
            case "rich":
                p.MoneySoft = BigNum.Parse("123456789012345678901234567890123456789");
                p.MoneyHard = 77;
                p.SpinsNumber = 3;
                p.Version = 987654321012;
                p.Timers.vipDailyRewards = new List<long> { 20270101, long.MaxValue };
                p.Timers.t0 = 638000000000000000;
                p.Timers.t1 = -5;
                p.Timers.IsSocialRewardTaken = true;
                p.Timers.timers.Add(new PlayerTimer { tId = 4, tTargetSeconds = 90, tSeconds = 30, tStart = 1, lastTUpdate = 2, tMinusSeconds = 40 });
                p.Timers.timers.Add(new PlayerTimer { tId = 5, tTargetSeconds = long.MaxValue, tSeconds = long.MaxValue });
                p.Missions.missionInProgress = new MissionSave { missionSaveId = 9, missionId = 2, timerId = 4 };
                p.Missions.tutorialMissionComplete = 1;
                var planet = p.PlanetsSave.planets[0];
                planet.creatures.AddRange(Enumerable.Range(0, 208).Select(i => 1 + i % 12));
                planet.creaturesInBox = new List<int> { 3, 3, 1 };
                planet.creaturePurchases.Add(new CreaturesPurchaseSave { id = 2, s = 14, h = 1 });
                planet.upgradesProgress.Add(new UpgradeProgressData { upgradeType = UpgradeType.MoneyBox, upgradeIndex = 2, timerId = 5 });
                planet.bubbles = 4;
                planet.mergeProgress = -1;
                p.PlanetsSave.planets.Add(new PlanetSave { planetId = 2 });
                p.PlanetsSave.collection.AddRange(new[] { 1, 2, 3 });
                break;
            case "nulls":
                p.Timers.vipDailyRewards = null;
                p.Timers.timers = null!;
                p.Timers.timers = new List<PlayerTimer> { null! };
                p.PlanetsSave.planets[0].creaturesInBox = null;
                p.PlanetsSave.planets[0].creaturePurchases = null!;
                p.PlanetsSave.planets[0].upgradesProgress = new List<UpgradeProgressData> { null! };
                p.PlanetsSave.planets.Add(null!);
                p.Missions = null!;
                break;
            case "huge and negative money":
                p.MoneySoft = BigNum.Pow(10, 400) + 7;
                p.MoneyHard = -12345;
                break;
            case "escaped money text":
                p.MoneySoft = BigNum.Parse("1000000000000000000000");
                break;
        }
        return p;
    }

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
        byte[] fast = Written(new SaveWriter(), p, buffer, json);
        string reference = SaveJson.Serialize(p);
        Assert.Equal(reference, Encoding.UTF8.GetString(fast));
    }

    [Fact]
    public void A_save_of_a_late_game_allocates_nothing_once_warm()
    {
        PlayerData p = Make("rich");
        var writer = new SaveWriter();
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using var json = new Utf8JsonWriter(buffer, SaveJson.WriterOptions);
        // Money of every size comes by (the sums themselves are made before counting).
        BigNum[] money = Enumerable.Range(0, 50).Select(i => BigNum.Pow(10, i * 8) + i).ToArray();
        // Warm with the longest money text: the digit buffer grows once to fit it.
        p.MoneySoft = money[^1];
        for (int i = 0; i < 3; i++) { buffer.ResetWrittenCount(); json.Reset(buffer); writer.Write(json, p); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            p.MoneySoft = money[i];
            p.Version++;
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            writer.Write(json, p);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
