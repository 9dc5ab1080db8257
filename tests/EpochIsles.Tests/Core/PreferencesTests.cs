/*
 * Checks how settings are kept in PlayerPrefs: which keys a full reset removes, how stored numbers
 * become flags, and what the LocalSettings setters write and announce. The store is static, so
 * each test starts on a fresh in-memory one and Dispose opens another for whoever comes next.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Services;

namespace EpochIsles.Tests.Core;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// Keys that must outlive DeleteAllPrefs. They are stored as 0, so a key that was wiped can be
    /// told from one that was kept.
    /// </summary>
    static readonly string[] kept = { "FPS60", "LANGUAGE", "MUSIC", "SOUND", "VIBRO", "isFortuneWheelTutorShown" };

    public PreferencesTests()
    {
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
    }

    public void Dispose()
    {
        PlayerPrefs.OpenInMemory();
        Runtime.Reset();
    }

    [Fact]
    public void DeleteAllPrefs_clears_the_feature_keys_and_keeps_the_device_settings_and_the_wheel_tutorial()
    {
        foreach (string key in EpochIsles.Game.Core.ResetPrefsKeys) PlayerPrefs.SetString(key, "x");
        foreach (string key in kept) PlayerPrefs.SetInt(key, 0);

        EpochIsles.Game.Core.DeleteAllPrefs();

        Assert.Equal(13, EpochIsles.Game.Core.ResetPrefsKeys.Count);
        Assert.All(EpochIsles.Game.Core.ResetPrefsKeys, k => Assert.False(PlayerPrefs.HasKey(k), k));
        // The default of -5 would show up if a key were missing, so reading 0 means the stored
        // value survived.
        Assert.All(kept, k => Assert.Equal(0, PlayerPrefs.GetInt(k, -5)));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_flag_is_on_only_when_the_stored_value_is_exactly_one(int? stored, bool expected)
    {
        // For the null case nothing is written, which tests the default: a missing key counts as
        // on.
        foreach (string key in new[] { "FPS60", "MUSIC", "SOUND", "VIBRO" })
            if (stored.HasValue) PlayerPrefs.SetInt(key, stored.Value);

        var settings = new LocalSettings();

        Assert.Equal(expected, settings.FPS60);
        Assert.Equal(expected, settings.Music);
        Assert.Equal(expected, settings.Sound);
        Assert.Equal(expected, settings.Vibro);
        Assert.Equal(expected ? 60 : 30, Application.targetFrameRate);
    }

    [Fact]
    public void Setters_store_one_or_zero_update_the_frame_rate_and_announce_each_change()
    {
        var settings = new LocalSettings();
        int changes = 0;
        settings.OnSettingsChanged += () => changes++;

        settings.FPS60 = false;
        // The default 7 can only appear if the setter stored nothing.
        Assert.Equal(0, PlayerPrefs.GetInt("FPS60", 7));
        Assert.Equal(30, Application.targetFrameRate);
        settings.FPS60 = true;
        Assert.Equal(60, Application.targetFrameRate);
        settings.Music = false;
        settings.Sound = false;
        settings.Vibro = true;
        settings.Language = 5;

        // FPS60 is set twice and Music, Sound, Vibro and Language once each, which makes six
        // announcements.
        Assert.Equal(6, changes);
        Assert.Equal(new[] { 0, 0, 1, 5 }, new[] { "MUSIC", "SOUND", "VIBRO", "LANGUAGE" }.Select(k => PlayerPrefs.GetInt(k, 9)));
        // A second instance has only the store to read from, so this shows the value was written
        // through.
        Assert.Equal(5, new LocalSettings().Language);
    }
}
