using System.Text.Json.Serialization;
using EpochIsles.Game.State;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>The player's progress in one upgrade type (saved in the planet).</summary>
public class UpgradeProgressData
{
    public UpgradeType upgradeType;
    /// <summary>The last purchased step; 0 = only the starting level.</summary>
    public int upgradeIndex;
    /// <summary>Build timer of the last purchase; 0 before any purchase.</summary>
    public int timerId;

    /// <summary>The player whose timers are read; linked when the planet is.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    /// <summary>The effective level: one less while the last purchase is still being built.</summary>
    [JsonIgnore] public int RealUpgradeIndex => RealUpgradeIndexWith((Owner ?? throw new InvalidOperationException("the upgrade progress is not linked to a player")).Timers);

    [JsonIgnore] public bool IsUpgradeInProgress => upgradeIndex != RealUpgradeIndex;

    public int RealUpgradeIndexWith(PlayerTimers? timers)
    {
        var timer = timers?.GetTimerById(timerId);
        return timer != null && !timer.IsFinished ? upgradeIndex - 1 : upgradeIndex;
    }
}
