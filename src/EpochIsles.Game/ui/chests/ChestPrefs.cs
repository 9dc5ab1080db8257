using System.Globalization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>The chest's device preferences: when the next chest may fly, missed chests, the free chest and the first reward.</summary>
public static class ChestPrefs
{
    public const string NEXT_CHEST_TIME_KEY = PrefKeys.NEXT_CHEST_TIME;
    public const string SKIPS_COUNTER_KEY = PrefKeys.CHEST_SKIPS;
    public const string FREE_CHEST_OPENED_KEY = PrefKeys.FREE_CHEST_OPENED;
    public const string FIRST_REWARD_TAKEN_KEY = PrefKeys.FIRST_CHEST_REWARD_TAKEN;

    /// <summary>Local date-time ticks before which no chest flies; a damaged value counts as "ready" (logged once).</summary>
    public static long NextChestTime
    {
        get
        {
            string text = PlayerPrefs.GetString(NEXT_CHEST_TIME_KEY, "0");
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)) return ticks;
            if (Core.Current.ReportedMissing.Add("chest time " + text))
                Log.Warning($"preference {NEXT_CHEST_TIME_KEY} holds \"{text}\", not a time; the chest counts as ready");
            return 0;
        }
        set => PlayerPrefs.SetString(NEXT_CHEST_TIME_KEY, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Chests missed because the player switched epochs while one flew.</summary>
    public static int SkipsCounter
    {
        get => PlayerPrefs.GetInt(SKIPS_COUNTER_KEY, 0);
        set => PlayerPrefs.SetInt(SKIPS_COUNTER_KEY, value);
    }

    public static bool FreeChestOpened
    {
        get => PlayerPrefs.HasKey(FREE_CHEST_OPENED_KEY);
        set { if (value) PlayerPrefs.SetInt(FREE_CHEST_OPENED_KEY, 1); else PlayerPrefs.DeleteKey(FREE_CHEST_OPENED_KEY); }
    }

    public static bool FirstRewardTaken
    {
        get => PlayerPrefs.HasKey(FIRST_REWARD_TAKEN_KEY);
        set { if (value) PlayerPrefs.SetInt(FIRST_REWARD_TAKEN_KEY, 1); else PlayerPrefs.DeleteKey(FIRST_REWARD_TAKEN_KEY); }
    }
}
