/*
 * Checks how RemoteSettingsManager turns delivered JSON text into the shared RemoteConfigs object,
 * and when it keeps the values it had. A test feeds it either by writing remote-settings.json into
 * the temporary folder before calling Create, or by calling OnCompleted on the manager with a
 * lookup from key to text. Results are read back through Current and through the log lines. The
 * configs, the runtime and the log are static state, so the constructor and Dispose put the
 * default configs back around a test.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Tests.Save;
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.Services;

public class RemoteSettingsTests : IDisposable
{
    readonly TempFolder dir = new();

    public RemoteSettingsTests()
    {
        // The log tail is cleared last, after the reset and the parse, so lines written during
        // setup cannot satisfy an assertion on Log.Lines.
        Runtime.Reset();
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        Log.ClearTail();
    }

    public void Dispose()
    {
        // The configs outlive the test object; without this a delivered group such as "B" would
        // still be current for tests that run later.
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        Runtime.Reset();
        dir.Dispose();
    }

    RemoteSettingsManager Create(string? defaultText = null)
    {
        var go = new GameObject("RemoteSettingsManager");
        // The object stays inactive while the component is added, so the file path and default
        // text are in place before activation starts the manager.
        go.SetActive(false);
        var manager = go.AddComponent<RemoteSettingsManager>();
        manager.DeliveredFilePath = dir.File("remote-settings.json");
        if (defaultText != null) manager.DefaultAdsConfig = defaultText;
        go.SetActive(true);
        return manager;
    }

    static RemoteConfigs Current => RemoteSettingsManager.RemoteConfigs;

    [Fact]
    public void The_default_text_gives_every_value_and_stays_when_nothing_is_delivered()
    {
        Create();
        Runtime.Step(0.016f);

        Assert.Equal("default", Current.GroupName);
        Assert.True(Current.TimeoutBetweenRewardedAds > 0);
        Assert.True(Current.RateUsCreatureId > 0);
        Assert.True(Current.AdsEvolveBonusCreatureId > 0);
        Assert.True(Current.ChestCreatureId > 0);
        Assert.True(Current.SpinsRestorePeriod > 0);
        Assert.Contains(Log.Lines, l => l.Text == "***** GOT NEW REMOTE SETTINGS ****** False False 0");
        Assert.DoesNotContain(Log.Lines, l => l.Text == "***** UPDATE REMOTE SETTINGS ******");
        Assert.Contains(Log.Lines, l => l.Text == "Remote settings updated default");
    }

    [Fact]
    public void A_delivered_file_replaces_every_value_and_missing_members_become_zero()
    {
        // A delivery replaces the whole object and is not merged with the defaults:
        // chestCreatureId is absent here and so ends as 0, while the unknown member is ignored.
        File.WriteAllText(dir.File("remote-settings.json"), """{"groupName":"B","spinsRestorePeriod":600,"unknown":true}""");
        Create();
        Runtime.Step(0.016f);

        Assert.Equal("B", Current.GroupName);
        Assert.Equal(600, Current.SpinsRestorePeriod);
        Assert.Equal(0, Current.ChestCreatureId);
        Assert.Equal(0, Current.TimeoutBetweenRewardedAds);
        Assert.Contains(Log.Lines, l => l.Text == "***** GOT NEW REMOTE SETTINGS ****** True True 200");
        Assert.Contains(Log.Lines, l => l.Text == "***** UPDATE REMOTE SETTINGS ******");
        Assert.Contains(Log.Lines, l => l.Text == "Remote settings updated B");
    }

    /// <summary>
    /// The error rows are a cut-off object, an array, text in place of a number, and 99999999999,
    /// which exceeds the 32-bit limit of 2147483647. For the blank rows a null error skips the log
    /// check.
    /// </summary>
    [Theory]
    [InlineData("{\"groupName\":\"C\",", "not valid")]
    [InlineData("[1,2]", "not valid")]
    [InlineData("{\"chestCreatureId\":\"seven\"}", "not valid")]
    [InlineData("{\"chestCreatureId\":99999999999}", "not valid")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    public void A_malformed_or_empty_delivery_keeps_the_previous_values(string delivered, string? error)
    {
        var manager = Create();
        // Sets a known state that differs from the defaults, so keeping 4 can be told apart from
        // falling back.
        manager.OnCompleted(true, true, 200, _ => """{"groupName":"A","chestCreatureId":4}""");
        RemoteConfigs before = Current;

        manager.OnCompleted(true, true, 200, key => key == "ads_config_android" ? delivered : null, "remote-settings.json");

        // Same instance, not just equal values: a rejected delivery must not swap the object.
        Assert.Same(before, Current);
        Assert.Equal(4, Current.ChestCreatureId);
        if (error != null)
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("remote-settings.json") && l.Text.Contains(error));
    }

    [Fact]
    public void A_completion_that_did_not_come_from_the_server_changes_nothing()
    {
        var manager = Create();
        RemoteConfigs before = Current;
        // The lookup would yield group "X" if it were used, so an unchanged instance shows the
        // text was not applied.
        manager.OnCompleted(false, true, 500, _ => """{"groupName":"X"}""");
        Assert.Same(before, Current);
    }

    [Fact]
    public void A_broken_default_text_falls_back_to_the_built_in_values()
    {
        Create("{ broken");
        // No frame is stepped before this check, so the fallback has to happen while Create
        // activates the object.
        Assert.Equal("default", Current.GroupName);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("default remote settings"));
    }
}
