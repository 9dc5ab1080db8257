/*
 * Loads the whole configuration through ConfigFixture and checks both outcomes: a valid set fills
 * the tables and lookups, a broken one stops with a ConfigLoadException. With replaces the text of
 * one path, then Build expects success and Fail hands back the exception. FileName must identify
 * the broken file and Fault must describe the problem, so the failure tests check the two
 * separately.
 */
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Config;

public class GameDataLoadTests
{
    [Fact]
    public void A_valid_set_loads_every_table_and_its_lookups()
    {
        var data = new ConfigFixture().Build();
        Assert.Equal(6, data.Creatures.CreaturesDic.Count);
        Assert.Equal(3, data.Epochs.EpochById.Count);
        Assert.Equal(2, data.Gameplay.CreaturePurchaseDistance);
        Assert.Equal("600", data.GetInGameProductById("pack")!.Rewards[0].Value.ToString());
        // Product ids are matched by exact case, and an unknown id gives null.
        Assert.Null(data.GetInGameProductById("Pack"));
        Assert.Equal(3600, data.AppStore.GetBooster(BoosterType.Income).DurationSeconds);
        Assert.Equal(MoneyType.Hard, data.AppStore.GetBooster(BoosterType.Income).Price.PriceType);
        // Lookups differ on a missing key: boosters, planets and upgrades throw, while products,
        // creatures and missions return null. Callers depend on which one they get.
        Assert.Throws<KeyNotFoundException>(() => data.AppStore.GetBooster(BoosterType.IncomeX4));
        Assert.Equal(8, data.Planets.GetPlanet(1).BubbleTime);
        Assert.Throws<KeyNotFoundException>(() => data.Planets.GetPlanet(9));
        Assert.Null(data.Creatures.Get(99));
        Assert.Equal(120, data.Missions.GetMission(1)!.DurationSeconds);
        Assert.Null(data.Missions.GetMission(2));
        Assert.Equal(3, data.Chest.Get(3)!.Id);
        Assert.Equal(FortuneWheelRewardType.MoneySoft2, data.FortuneWheel.GetRewardById(6)!.FortuneWheelRewardType);
        Assert.Equal(3600, data.WelcomeBack.MinSecondsToFire);
        Assert.Equal(1, data.Upgrades.UpgradeByType(UpgradeType.BubbleCreature).TotalValue(1));
        Assert.Throws<KeyNotFoundException>(() => data.Upgrades.UpgradeByType(UpgradeType.Magnet));
    }

    [Fact]
    public void Income_per_second_includes_the_vip_bonus()
    {
        // The expected 750 rests on the fixture's creature 2 and its bonus setting, so changing
        // either there means working this number out again.
        var data = new ConfigFixture().Build();
        Assert.Equal(new BigNum(750), data.Creatures.Get(2)!.GetSoftPerSecond());
    }

    [Fact]
    public void Members_the_reader_does_not_know_are_ignored()
    {
        // The unknown members include a nested object and an array, so the reader has to skip
        // whole subtrees and still pick up the known value 3.
        var data = new ConfigFixture()
            .With("Data/Gameplay", """{"creaturePurchaseDistance":3,"somethingNew":{"a":[1,2]},"other":"x"}""")
            .Build();
        Assert.Equal(3, data.Gameplay.CreaturePurchaseDistance);
    }

    /// <summary>
    /// Columns are path, replacement text and a fragment of the expected fault. Null text stands
    /// for an absent file, while blank text, even just spaces and a newline, counts as empty.
    /// Amount texts must be plain digits here: an exponent, a leading plus, a decimal comma and an
    /// absent income text are all refused. The remaining rows break rules on content that parses
    /// well, such as unique ids, a non-empty reward list, a chest item with id 3 and eight wheel
    /// slots.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFiles() => new()
    {
        { "Data/Creatures", null, "missing" },
        { "Data/Chest", "", "empty" },
        { "Data/Missions", "   \n", "empty" },
        { "Data/Zones", "{\"zones\":[{\"id\":1,", "malformed JSON" },
        { "Data/Gameplay", "[1,2,3]", "malformed JSON" },
        { "Data/Gameplay", "null", "malformed JSON" },
        { "Data/Gameplay", "{\"creaturePurchaseDistance\":\"two\"}", "malformed JSON" },
        { "Data/Creatures", "{\"creatures\":[{\"id\":1,\"basePriceSoftStr\":\"10\"}]}", "not a decimal integer" },
        { "Data/Creatures", "{\"creatures\":[{\"id\":1,\"basePriceSoftStr\":\"1e3\",\"incomeSoftStr\":\"1\"}]}", "not a decimal integer" },
        { "Data/AppStore", "{\"hardAdsBonusReward\":{\"type\":1,\"valueStr\":\"+3\"}}", "not a decimal integer" },
        { "Data/Upgrades", "{\"upgrades\":[{\"upgradeType\":4,\"steps\":[{\"price\":{\"priceValueStr\":\"1,5\"}}]}]}", "not a decimal integer" },
        { "Data/Zones", "{\"zones\":[{\"id\":1},{\"id\":2},{\"id\":1}]}", "zone id 1 is listed twice" },
        { "Data/AppStore", "{\"boosters\":[{\"boosterType\":2},{\"boosterType\":2}]}", "booster type 2 is listed twice" },
        { "Data/Upgrades", "{\"upgrades\":[{\"upgradeType\":0},{\"upgradeType\":0}]}", "upgrade type 0 is listed twice" },
        { "Data/Missions", "{\"missions\":[{\"id\":1,\"rewards\":[{\"type\":1}]},{\"id\":1,\"rewards\":[{\"type\":1}]}]}", "mission id 1 is listed twice" },
        { "Data/Missions", "{\"missions\":[{\"id\":2,\"rewards\":[]}]}", "mission 2 has no rewards" },
        { "Data/Chest", "{\"rewards\":[{\"id\":1,\"weight\":1}]}", "no item with id 3" },
        { "Data/Chest", "{\"rewards\":[]}", "no rewards" },
        { "Data/FortuneWheel", "{\"rewards\":[{\"id\":0,\"type\":9}]}", "needs 8 slot rewards, found 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_the_load_naming_the_file_and_the_fault(string path, string? text, string fault)
    {
        // The other files keep their valid fixture text, so the fault can come only from the
        // replaced one.
        var e = new ConfigFixture().With(path, text).Fail();
        Assert.Equal(path, e.FileName);
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void Malformed_json_reports_the_line()
    {
        // The doubled comma sits on the third line of the text, counting from one, and the message
        // must use that same count.
        var e = new ConfigFixture().With("Data/Zones", "{\n\"zones\": [\n{\"id\": 1,,}\n]}").Fail();
        Assert.Contains("line 3", e.Fault);
    }

    [Fact]
    public void A_duplicate_creature_id_is_a_failure()
    {
        var e = new ConfigFixture().With("Data/Creatures", """
            {"creatures":[{"id":1,"basePriceSoftStr":"1","incomeSoftStr":"1"},{"id":1,"basePriceSoftStr":"2","incomeSoftStr":"2"}]}
            """).Fail();
        Assert.Equal("Data/Creatures", e.FileName);
        Assert.Contains("creature id 1 is listed twice", e.Fault);
    }

    [Fact]
    public void A_provider_that_cannot_read_is_reported_as_that_file()
    {
        // The provider throws for one path and serves valid text for the rest. Assert.Throws
        // accepts only the exact type, so Init has to turn the IOException into a
        // ConfigLoadException and keep its text in the message.
        var e = Assert.Throws<ConfigLoadException>(() =>
            new GameData().Init(p => p == "Data/Epochs" ? throw new IOException("disk gone") : new ConfigFixture().Load(p)));
        Assert.Equal("Data/Epochs", e.FileName);
        Assert.Contains("disk gone", e.Message);
    }
}
