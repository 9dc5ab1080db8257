/*
 * Supplies configuration texts from memory, so a loader test needs no files on disk. A test
 * creates a fixture, swaps single texts with With, then calls Build for a loaded GameData or Fail
 * for the expected load error. Both go through Load, which GameData.Init calls for each path it
 * wants. EpochsJson and Epoch write epoch tables of other shapes to hand to With.
 */
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.Config;

/// <summary>A small valid configuration (three epochs, 1 -> [2, 3]) held as texts; tests replace one file.</summary>
sealed class ConfigFixture
{
    /// <summary>
    /// Keys are the paths the loader asks for, without an extension. Epoch 2 leaves out nextEpochs
    /// while epoch 3 has an empty list, so both ways of ending a branch are loaded.
    /// </summary>
    public readonly Dictionary<string, string?> Files = new()
    {
        ["Data/AppStore"] = """
            {"inGameProducts":[{"id":"pack","price":{"priceType":1,"priceValueStr":"20"},"rewards":[{"type":3,"valueStr":"600"}]}],
             "hardAdsBonusReward":{"type":1,"valueStr":"3"},
             "boosters":[{"boosterType":0,"price":{"priceType":1,"priceValueStr":"30"},"durationSeconds":3600}],
             "vip":{"softMoneyIncomeBonus":3,"hardMoneyDailyBonus":5}}
            """,
        ["Data/Gameplay"] = """{"creaturePurchaseDistance":2,"mapCreatureLock":4}""",
        ["Data/Creatures"] = """
            {"creatures":[
              {"id":1,"creatureName":"creature_1","basePriceSoftStr":"10","incomeSoftStr":"1"},
              {"id":2,"creatureName":"creature_2","basePriceSoftStr":"30","incomeSoftStr":"250"},
              {"id":3,"creatureName":"creature_3","basePriceSoftStr":"90","incomeSoftStr":"9"},
              {"id":4,"creatureName":"creature_4","basePriceSoftStr":"270","incomeSoftStr":"27"},
              {"id":5,"creatureName":"creature_5","basePriceSoftStr":"810","incomeSoftStr":"81"},
              {"id":6,"creatureName":"creature_6","basePriceSoftStr":"2430","incomeSoftStr":"243"}]}
            """,
        ["Data/Epochs"] = """
            {"epochs":[
              {"id":1,"epochName":"epoch_1","nextEpochs":[2,3],"creatures":[1,2],"epochLevel":1},
              {"id":2,"epochName":"epoch_2","creatures":[3,4],"epochLevel":2},
              {"id":3,"epochName":"epoch_3","nextEpochs":[],"creatures":[5,6],"epochLevel":2}]}
            """,
        ["Data/Upgrades"] = """
            {"skipSecondsByVideo":1800,"upgrades":[
              {"upgradeType":4,"steps":[{"value":0},{"value":1,"price":{"priceType":0,"priceValueStr":"100"},"duration":60}]}]}
            """,
        ["Data/Zones"] = """
            {"zones":[{"id":1,"zoneName":"zone_1","purchasesBaseSoft":1.07,"bubbleTime":8},
                      {"id":2,"zoneName":"zone_2","bubbleTime":10},{"id":3,"zoneName":"zone_3"}]}
            """,
        ["Data/Missions"] = """{"missions":[{"id":1,"durationSeconds":120,"missionName":"mission_1","rewards":[{"type":1,"valueStr":"5"}]}]}""",
        ["Data/Chest"] = """{"rewards":[{"id":3,"type":1,"valueStr":"10","weight":5},{"id":4,"type":6,"weight":1}]}""",
        ["Data/FortuneWheel"] = """
            {"spinsMaxCount":5,"boosterPrizeMaximum":8,"rewards":[
              {"id":0,"type":10,"valueInt":2},{"id":1,"type":14},{"id":2,"type":3,"valueStr":"600"},{"id":3,"type":1,"valueStr":"5"},
              {"id":4,"type":10,"valueInt":1},{"id":5,"type":14},{"id":6,"type":3,"valueStr":"1800"},{"id":7,"type":9,"valueInt":2}]}
            """,
        ["Data/WelcomeBack"] = """{"MinSecondsToFire":3600,"MoneyBoxMultiplayer":3}""",
    };

    /// <summary>
    /// Changes this fixture and returns it, so calls can be chained. A null text makes the file
    /// look missing.
    /// </summary>
    public ConfigFixture With(string path, string? text)
    {
        Files[path] = text;
        return this;
    }

    /// <summary>
    /// An unlisted path and a path set to null both give null, so the loader cannot tell them
    /// apart.
    /// </summary>
    public string? Load(string path) => Files.GetValueOrDefault(path);

    /// <summary>
    /// Each call loads a new GameData from the texts as they are now, so With has to come first.
    /// </summary>
    public GameData Build()
    {
        var data = new GameData();
        data.Init(Load);
        return data;
    }

    /// <summary>The load failure, which must name the file.</summary>
    public ConfigLoadException Fail()
    {
        // Assert.Throws accepts only this exact type; a derived exception or another error from
        // the loader fails the test. The exception is returned for further checks.
        var e = Assert.Throws<ConfigLoadException>(() => Build());
        Assert.Contains(e.FileName, e.Message);
        return e;
    }

    /// <summary>
    /// The pieces are joined as they are, so each must already be a JSON object. With no arguments
    /// the result is a table with an empty list.
    /// </summary>
    public static string EpochsJson(params string[] epochs) => "{\"epochs\":[" + string.Join(",", epochs) + "]}";

    /// <summary>
    /// Epoch(1, 1, new[] { 1, 2 }, 2, 3) gives
    /// {"id":1,"epochLevel":1,"creatures":[1,2],"nextEpochs":[2,3]}. No epochName is written.
    /// </summary>
    public static string Epoch(int id, int level, int[] creatures, params int[] next) =>
        $"{{\"id\":{id},\"epochLevel\":{level},\"creatures\":[{string.Join(",", creatures)}],\"nextEpochs\":[{string.Join(",", next)}]}}";
}
