/*
 * Checks the analytics events as they end up in the file, one JSON object per line. The tests call
 * the Send methods, or money operations on a player whose Reports the manager listens to, and read
 * the result back with Lines. A fixed clock in the sink makes the time text predictable. The
 * remote settings and the engine state are static, so the constructor and Dispose both reset them.
 */
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Tests.Save;

namespace EpochIsles.Tests.Services;

public class AnalyticsTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly AnalyticsManager analytics;

    public AnalyticsTests()
    {
        Runtime.Reset();
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        analytics = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        // The 600 milliseconds are there so that the fraction of a second in the written time is
        // checked too.
        analytics.Sdk = new AnalyticsSink(dir.File("analytics.jsonl"), () => new DateTime(2026, 1, 2, 3, 4, 5, 600, DateTimeKind.Utc));
    }

    /// <summary>
    /// The default settings go back into the registry, as a test may have brought in others. The
    /// folder goes last, after the engine has been reset.
    /// </summary>
    public void Dispose()
    {
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        Runtime.Reset();
        dir.Dispose();
    }

    /// <summary>
    /// Parsing line by line also proves that each line is a complete JSON value. Clone frees the
    /// element from the memory of its document, so it stays usable on its own.
    /// </summary>
    List<JsonElement> Lines() => File.ReadAllLines(dir.File("analytics.jsonl"))
        .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// The raw text keeps the order of the parameters and the way numbers are written, which
    /// comparing parsed values would miss.
    /// </summary>
    static string Params(JsonElement line) => line.GetProperty("params").GetRawText();

    /// <summary>
    /// Event name, call and expected parameters without the test group. Names are compared letter
    /// for letter, so the spelling here is the one sent. Soft spending is given as 1500 and sent as
    /// -1500, while a hard amount keeps the sign it is given. An empty link source becomes
    /// "unknown", but an empty objectId stays empty. A soft price of 30 digits is sent as a double,
    /// rounded to 1.2345678901234568E+29.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsManager>, string> Events => new()
    {
        { "welcome_back_show", a => a.SendWelcomeBackShow(), "{}" },
        { "video_ads_loaded", a => a.SendVideoAdsLoaded("unit-1", 1.5f), """{"placement":"unit-1","sec":1.5}""" },
        { "video_ads_cancel", a => a.SendVideoAdsCancel(""), """{"objectId":""}""" },
        { "open_chest", a => a.SendChestEvent("free_chest"), """{"reason":"free_chest"}""" },
        { "hard_currency", a => a.SendHardEvent(GameCategory.booster, GameScreen.boosters, "Income", -250), """{"category":"booster","screen":"boosters","item_id":"Income","value":-250}""" },
        { "spin_currency_for_hard", a => a.SendSpinForHardEvent(GameCategory.fortune_wheel, GameScreen.fortune_wheel, "spin", 3), """{"category":"fortune_wheel","screen":"fortune_wheel","item_id":"spin","value":3}""" },
        { "fortune_wheel_spin", a => a.SendFortuneWheelSpinEvent("spin", 1, "Hard", 25), """{"spin_currency":"spin","currency_value":1,"reward":"Hard","reward_value":25}""" },
        { "planet_unlock", a => a.SendPlanetUnlockEvent(1), """{"planet_id":1}""" },
        { "level_unlock", a => a.SendEpochUnlockEvent(4, 1), """{"level_id":4,"planet_id":1}""" },
        { "moster_unlock", a => a.SendMonsterUnlockEvent(13, 1, 1), """{"monster_id":13,"planet_id":1,"monster_rank":1}""" },
        { "missions", a => a.SendMissionEvent("2", 3600, "MoneyHard5/120"), """{"mission_id":"2","mission_time":3600,"reward":"MoneyHard5/120"}""" },
        { "tutorial", a => a.SendTutorialEvent(3), """{"step":3}""" },
        { "instagram_map_button", a => a.SendInstagramMapButton(), "{}" },
        { "social_link", a => a.SendSocialLink("facebook", ""), """{"network":"facebook","source":"unknown"}""" },
        { "soft_currency", a => a.SendSoftEvent(GameCategory.monster, GameScreen.monsters, "creature_3", BigNum.Parse("1500")), """{"category":"monster","screen":"monsters","item_id":"creature_3","value":-1500}""" },
        { "monster_purchase", a => a.SendMonsterEvent(MoneyType.Soft, BigNum.Parse("123456789012345678901234567890"), "creature_2", "1", 2), """{"currency_name":"Soft","value":1.2345678901234568E+29,"monster_id":"creature_2","planet_id":"1","monster_rank":2}""" },
        { "monster_purchase", a => a.SendMonsterEvent(MoneyType.Hard, 40, "creature_9", "2", 3), """{"currency_name":"Hard","value":40,"monster_id":"creature_9","planet_id":"2","monster_rank":3}""" },
        { "upgrade_purchse", a => a.SendUpgradeEvent(UpgradeType.MergeBonus, 2, 1), """{"item_id":"MergeBonus","level":2,"planet_id":1}""" },
        { "booster_purchase", a => a.SendBoosterEvent(BoosterType.BubbleTime), """{"booster_id":"BubbleTime"}""" },
    };

    /// <summary>
    /// 99999999999 is above 2147483647, the largest 32-bit number, so the hard price is left out
    /// and not sent cut off. The missing file is the proof, since a sent event would have created
    /// it.
    /// </summary>
    [Fact]
    public void A_purchase_paid_in_spins_or_with_a_hard_price_beyond_32_bits_sends_nothing()
    {
        analytics.SendMonsterEvent(MoneyType.Spins, 1, "creature_1", "1", 1);
        analytics.SendMonsterEvent(MoneyType.Hard, BigNum.Parse("99999999999"), "creature_1", "1", 1);
        Assert.False(File.Exists(dir.File("analytics.jsonl")));
    }

    /// <summary>
    /// The first two calls name no category, so they report nothing, but they provide the money
    /// spent later. The hard income of 5 and both spendings are reported, spending as a negative
    /// value. The last call names a category and still reports nothing, because it is soft income.
    /// </summary>
    [Fact]
    public void Money_operations_report_hard_income_and_spending_and_soft_spending_only()
    {
        var state = new State.StateFixture();
        {
            PlayerData p = state.Player;
            analytics.Listen(p.Reports);
            p.AddMoney(MoneyType.Hard, 300);
            p.AddMoney(MoneyType.Soft, 1000);
            p.AddMoney(MoneyType.Hard, 5, GameCategory.empty, GameScreen.game, "merge_booster_reward");
            p.SpendMoney(MoneyType.Hard, 250, GameCategory.booster, GameScreen.boosters, "Income");
            p.SpendMoney(MoneyType.Soft, 400, GameCategory.monster, GameScreen.monsters, "creature_1");
            p.AddMoney(MoneyType.Soft, 7, GameCategory.coins, GameScreen.game, "x");

            // Pairs event name and raw value, so order, sign and number format are all compared at
            // once.
            var sent = Lines().Select(l => (l.GetProperty("event").GetString(), l.GetProperty("params").GetProperty("value").GetRawText())).ToList();
            Assert.Equal(new (string?, string)[] { ("hard_currency", "5"), ("hard_currency", "-250"), ("soft_currency", "-400") }, sent);
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_has_its_name_its_parameters_in_order_and_the_test_group(string name, Action<AnalyticsManager> send, string parameters)
    {
        send(analytics);

        // Exactly one line per call; an event sent twice fails here.
        JsonElement line = Assert.Single(Lines());
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal("2026-01-02T03:04:05.600Z", line.GetProperty("time").GetString());
        // Drops the closing brace and appends the group: {"step":3} becomes
        // {"step":3,"ab_group":"default"}. Empty parameters are handled apart, as the same step
        // would leave a comma right after the opening brace.
        string expected = parameters == "{}" ? """{"ab_group":"default"}""" : parameters[..^1] + ""","ab_group":"default"}""";
        Assert.Equal(expected, Params(line));
    }

    /// <summary>
    /// The settings change between two events of the same manager, so a group remembered from the
    /// first would show up in the second. An empty group name is sent as it is and not replaced by
    /// "default".
    /// </summary>
    [Fact]
    public void The_test_group_is_read_at_each_event_even_when_empty()
    {
        var manager = new GameObject("RemoteSettingsManager").AddComponent<RemoteSettingsManager>();
        // The last argument supplies the settings text whatever key it is asked for.
        manager.OnCompleted(true, true, 200, _ => """{"groupName":""}""");
        analytics.SendTutorialEvent(1);
        manager.OnCompleted(true, true, 200, _ => """{"groupName":"B"}""");
        analytics.SendTutorialEvent(2);

        var lines = Lines();
        Assert.Equal("", lines[0].GetProperty("params").GetProperty("ab_group").GetString());
        Assert.Equal("B", lines[1].GetProperty("params").GetProperty("ab_group").GetString());
    }

    [Fact]
    public void The_load_error_goes_straight_to_the_receiver_without_the_test_group()
    {
        analytics.SendLoadLocalError("bad json", "", "/data/save");

        JsonElement line = Assert.Single(Lines());
        Assert.Equal("load_local_error", line.GetProperty("event").GetString());
        // The exact text shows that there is no ab_group, unlike in the other events. isjsonempty
        // is true because the player data passed in is empty.
        Assert.Equal("""{"message":"bad json","localplayerdata":"","isjsonempty":true,"filepath":"/data/save"}""", Params(line));
    }

    /// <summary>
    /// Tries both ways an event can take, the usual one and the direct one of the load error, since
    /// each has to cope with a missing receiver.
    /// </summary>
    [Fact]
    public void Without_a_receiver_nothing_is_sent_and_nothing_is_queued()
    {
        analytics.Sdk = null;
        analytics.SendTutorialEvent(1);
        analytics.SendLoadLocalError("x", "y", "z");
        Assert.False(File.Exists(dir.File("analytics.jsonl")));
    }

    [Fact]
    public void A_receiver_that_cannot_write_drops_events_logs_once_and_never_throws()
    {
        // A folder with the name of the event file makes each attempt to write it fail.
        Directory.CreateDirectory(dir.File("blocked.jsonl"));
        analytics.Sdk = new AnalyticsSink(dir.File("blocked.jsonl"), () => DateTime.UtcNow);
        // Cleared so that the count of error lines below covers only this test.
        Log.ClearTail();

        analytics.SendTutorialEvent(1);
        analytics.SendTutorialEvent(2);

        // Both events count as dropped, but only the first failure is logged, so a blocked disk
        // does not flood the log.
        Assert.Equal(2, analytics.Sdk.Dropped);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("blocked.jsonl"));
    }

    /// <summary>
    /// Six events pass the 200 bytes, and the full file is moved to the name ending in ".1". All
    /// six lines being found in the two files shows that none was lost and that no second move
    /// replaced the first.
    /// </summary>
    [Fact]
    public void A_full_file_is_moved_aside_once_and_a_new_one_begun()
    {
        analytics.Sdk!.MaxBytes = 200;
        for (int step = 0; step < 6; step++) analytics.SendTutorialEvent(step);

        string[] current = File.ReadAllLines(dir.File("analytics.jsonl"));
        string[] previous = File.ReadAllLines(dir.File("analytics.jsonl.1"));
        Assert.Equal(6, current.Length + previous.Length);
        // The newest event is in the current file, so the file moved aside holds the older ones.
        Assert.Contains("\"step\":5", current[^1]);
        // The move waits until the limit is reached, so the old file is at least that long.
        Assert.True(new FileInfo(dir.File("analytics.jsonl.1")).Length >= 200);
    }

    /// <summary>
    /// A raw line break would split the event in two, and Lines would fail to parse the halves. It
    /// has to be escaped in the file and come back unchanged when read.
    /// </summary>
    [Fact]
    public void Texts_with_quotes_and_line_breaks_stay_on_one_line()
    {
        analytics.SendSocialLink("a\"b\nc", "UISettings");
        JsonElement line = Assert.Single(Lines());
        Assert.Equal("a\"b\nc", line.GetProperty("params").GetProperty("network").GetString());
    }
}
