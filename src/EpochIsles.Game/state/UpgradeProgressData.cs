using System.Text.Json.Serialization;
using EpochIsles.Game.State;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>The player's progress in one upgrade type (saved in the planet).</summary>
public class UpgradeProgressData
{
    [JsonPropertyName("upgradeType")] public UpgradeType UpgradeType;
    /// <summary>The last purchased step; 0 = only the starting level.</summary>
    [JsonPropertyName("upgradeIndex")] public int UpgradeIndex;
    /// <summary>Build timer of the last purchase; 0 before any purchase.</summary>
    [JsonPropertyName("timerId")] public int TimerId;

    /// <summary>The player whose timers are read; linked when the planet is.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    /// <summary>The effective level: one less while the last purchase is still being built.</summary>
    [JsonIgnore] public int RealUpgradeIndex => RealUpgradeIndexWith((Owner ?? throw new InvalidOperationException("the upgrade progress is not linked to a player")).Timers);

    [JsonIgnore] public bool IsUpgradeInProgress => UpgradeIndex != RealUpgradeIndex;

    public int RealUpgradeIndexWith(PlayerTimers? timers)
    {
        var timer = timers?.GetTimerById(TimerId);
        return timer != null && !timer.IsFinished ? UpgradeIndex - 1 : UpgradeIndex;
    }
}
