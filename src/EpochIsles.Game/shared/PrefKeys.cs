/*
 * Names the string keys under which settings and flags sit in PlayerPrefs, so code that reads,
 * writes or deletes an entry can share one constant. The keys form two groups, and what separates
 * them at run time is membership of FeatureFlags, not the order of declaration. DeleteFeatureFlags
 * walks that list and removes each entry, while a key left out of it keeps its stored value.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game.Shared;

/// <summary>
/// Every key of the preference store, named once. Several are random-looking strings kept as they are, so
/// the preferences of earlier versions still read.
/// </summary>
public static class PrefKeys
{
    // device settings: kept by a new game
    public const string LANGUAGE = "LANGUAGE";
    public const string MUSIC = "MUSIC";
    public const string SOUND = "SOUND";
    public const string VIBRO = "VIBRO";
    public const string FPS60 = "FPS60";
    public const string TIME_SOURCE = "TIME_SOURCE";
    public const string NOTIFICATIONS = "NOTIFICATIONS";
    /// <summary>
    /// Read and written through MoneyNotation, which stores the enum as an int and falls back to
    /// suffixes for a value outside 0 to 2.
    /// </summary>
    public const string NUMBER_NOTATION = "NUMBER_NOTATION";
    public const string MUSIC_VOLUME = "MUSIC_VOLUME";
    public const string SOUND_VOLUME = "SOUND_VOLUME";
    public const string REDUCE_MOTION = "REDUCE_MOTION";
    public const string UI_SCALE = "UI_SCALE";
    /// <summary>
    /// The store knows the text, not the constant's name; changing the text would leave a value
    /// already saved under the old key unread.
    /// </summary>
    public const string WINDOW_W = "window_w";
    public const string WINDOW_H = "window_h";
    public const string WINDOW_X = "window_x";
    public const string WINDOW_Y = "window_y";
    public const string WINDOW_FRAME_LEFT = "window_frame_l";
    public const string WINDOW_FRAME_TOP = "window_frame_t";
    public const string FORTUNE_WHEEL_TUTOR_SHOWN = "isFortuneWheelTutorShown";
    public const string COLLECTION_PROGRESS = "collection_progress";

    // per-feature flags: cleared by a new game
    public const string CHEST_SKIPS = "wuyfn283rtycn83etfc3rt4c";
    public const string FREE_CHEST_OPENED = "ruy3n874xz3948rymx34r";
    public const string FIRST_CHEST_REWARD_TAKEN = "43v89netyc8nert3cn834crt";
    public const string TUTORIAL_STATE = "eruycberuwtfxb832tb46tr384";
    public const string RATE_US_SHOWN = "rateus";
    public const string GDPR_SHOWN = "gdpr";
    public const string RATED_GOOD = "rateusgood";
    public const string PLANETS_TUTORIAL_SHOWN = "uewytn86b382txr7b2z23ex23";
    public const string LAST_BUBBLE_SPAWN = "timeOfLastBubbleSpawn";
    public const string UNUSED_RESET_KEY = "ruetvhnruivghrnite";
    public const string NEXT_CHEST_TIME = "cr2tbct34bc72tbx32dx56v3r";
    public const string NEXT_EVOLVE_BONUS = "2ctynyv5vb4n572c4334";
    public const string ISLAND_TUTORIAL_SHOWN = "isEpochTutorShown";

    /// <summary>The per-feature flags a new game clears, in this order.</summary>
    public static readonly IReadOnlyList<string> FeatureFlags = new[]
    {
        CHEST_SKIPS, FREE_CHEST_OPENED, FIRST_CHEST_REWARD_TAKEN, TUTORIAL_STATE, RATE_US_SHOWN, GDPR_SHOWN,
        RATED_GOOD, PLANETS_TUTORIAL_SHOWN, LAST_BUBBLE_SPAWN, UNUSED_RESET_KEY, NEXT_CHEST_TIME,
        NEXT_EVOLVE_BONUS, ISLAND_TUTORIAL_SHOWN,
    };

    /// <summary>
    /// A new flag that must vanish here has to be added to FeatureFlags too; declaring the constant
    /// alone leaves its value in place.
    /// </summary>
    public static void DeleteFeatureFlags()
    {
        foreach (string key in FeatureFlags) PlayerPrefs.DeleteKey(key);
    }
}
