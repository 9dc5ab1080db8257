/*
 * Lists the places that offer a rewarded video and turns placements and results into report text
 * through extension methods. The text is written out separately from the member names, so renaming
 * a member leaves the reported name unchanged.
 */
namespace EpochIsles.Game.Ads;

/// <summary>Where a rewarded video was asked for. Analytics reports <see cref="AdsPlacementNames.Name"/>.</summary>
public enum AdsPlacement
{
    Monster = 0,
    CrystalBank = 1,
    CrystalNotEnough = 2,
    /// <summary>
    /// The numbers are explicit and skip 3, so they must not be used as indexes into a packed
    /// table. Name gives a value without a member as its digits: 3 becomes "3".
    /// </summary>
    MoneyBox = 4,
    Mission = 5,
    GoldBooster = 6,
    MonsterEvolve = 7,
    ChestOpen = 8,
    SpinsRestore = 9,
    UpgradeSkip = 10,
    WheelDoubleReward = 11,
}

/// <summary>The names analytics and the log use for placements and results, letter for letter.</summary>
public static class AdsPlacementNames
{
    public static string Name(this AdsPlacement placement) => placement switch
    {
        AdsPlacement.Monster => "monster",
        AdsPlacement.CrystalBank => "crystal_bank",
        AdsPlacement.CrystalNotEnough => "crytstal_not_enough",
        AdsPlacement.MoneyBox => "money_box",
        AdsPlacement.Mission => "mission",
        AdsPlacement.GoldBooster => "gold_booster",
        AdsPlacement.MonsterEvolve => "monster_evolve",
        AdsPlacement.ChestOpen => "chest_open",
        AdsPlacement.SpinsRestore => "spins_restore",
        AdsPlacement.UpgradeSkip => "upgrade_skip",
        AdsPlacement.WheelDoubleReward => "wheel_double_reward",
        _ => ((int)placement).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Any value other than Watched reads as "canceled".
    /// </summary>
    public static string Name(this AdsResult result) => result == AdsResult.Watched ? "watched" : "canceled";
}
