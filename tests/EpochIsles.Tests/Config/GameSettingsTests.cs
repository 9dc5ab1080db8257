/*
 * Checks GameSettings, which is loaded in two steps: Load parses the asset's text, then InitAll
 * prepares the icon tables for lookup by key. Tests feed JSON through a small provider and look at
 * the lookups, the defaults for absent members and the failures.
 */
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.Config;

public class GameSettingsTests
{
    /// <summary>
    /// Answers only for GameSettings.PATH; a request for another path would get null, the same as a
    /// missing file.
    /// </summary>
    static GameSettings Load(string text) => GameSettings.Load(p => p == GameSettings.PATH ? text : null);

    [Fact]
    public void Icon_tables_map_ids_and_reward_types()
    {
        // Icon ids are listed as 2, 1 so that a lookup by position would be caught out.
        var s = Load("""
            {"Icons":{"ChestRewardIcons":[{"type":1,"icon":"Sprites/UI/hard_small"},{"type":7,"icon":""}]},
             "creaturesIcons":{"icons":[{"id":2,"icon":"Sprites/Creatures/2"},{"id":1,"icon":"Sprites/Creatures/1"}]},
             "bubbleTemplate":"Bubble"}
            """);
        s.InitAll();
        Assert.Equal("Sprites/Creatures/2", s.CreaturesIcons.IconsDic[2].IconPath);
        Assert.Null(s.CreaturesIcons.GetIcon(3));
        Assert.Null(s.Icons.GetChestRewardIcon(RewardType.Spins));
        Assert.Null(s.Icons.GetChestRewardIcon(RewardType.BoosterIncomeX4));
        Assert.Equal("Bubble", s.BubbleTemplate);
        // Absent members have different defaults: an empty string for a template, an empty
        // collection for the clicks and null for a single sound.
        Assert.Equal("", s.MergeParticleTemplate);
        Assert.Empty(s.Audio.Clicks);
        Assert.Null(s.Audio.Merge);
    }

    [Theory]
    [InlineData("""{"creaturesIcons":{"icons":[{"id":1},{"id":1}]}}""", "icon id 1 is listed twice")]
    [InlineData("""{"islandIcons":{"icons":[{"id":4},{"id":4}]}}""", "icon id 4 is listed twice")]
    [InlineData("""{"Icons":{"ChestRewardIcons":[{"type":3},{"type":3}]}}""", "chest reward icon type 3 is listed twice")]
    public void A_repeated_key_is_a_failure(string json, string fault)
    {
        // Load and InitAll run inside the same lambda, so the test holds whichever of the two
        // detects the duplicate.
        var e = Assert.Throws<ConfigLoadException>(() => Load(json).InitAll());
        Assert.Equal(GameSettings.PATH, e.FileName);
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void A_missing_or_malformed_asset_is_a_failure()
    {
        Assert.Contains("missing", Assert.Throws<ConfigLoadException>(() => GameSettings.Load(_ => null)).Fault);
        Assert.Contains("malformed", Assert.Throws<ConfigLoadException>(() => Load("{\"Links\":")).Fault);
    }
}
