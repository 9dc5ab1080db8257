using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>What the player's state reports as it changes; the analytics service listens.</summary>
public sealed class PlayerReports
{
    /// <summary>Hard money gained (positive) or spent (negative): category, screen, item, amount.</summary>
    public event Action<GameCategory, GameScreen, string, int>? HardMoney;
    /// <summary>Soft money spent: category, screen, item, amount.</summary>
    public event Action<GameCategory, GameScreen, string, BigNum>? SoftMoneySpent;
    /// <summary>A planet was opened: its id.</summary>
    public event Action<int>? PlanetUnlocked;
    /// <summary>An epoch was opened: epoch id, planet id.</summary>
    public event Action<int, int>? EpochUnlocked;
    /// <summary>A creature entered a planet's collection: creature id, planet id, rank.</summary>
    public event Action<int, int, int>? CreatureUnlocked;
    /// <summary>An upgrade step was bought: type, the step, planet id.</summary>
    public event Action<UpgradeType, int, int>? UpgradeBought;

    internal void ReportHardMoney(GameCategory category, GameScreen screen, string item, int value) => HardMoney?.Invoke(category, screen, item, value);
    internal void ReportSoftMoneySpent(GameCategory category, GameScreen screen, string item, BigNum value) => SoftMoneySpent?.Invoke(category, screen, item, value);
    internal void ReportPlanetUnlocked(int planetId) => PlanetUnlocked?.Invoke(planetId);
    internal void ReportEpochUnlocked(int epochId, int planetId) => EpochUnlocked?.Invoke(epochId, planetId);
    internal void ReportCreatureUnlocked(int creatureId, int planetId, int rank) => CreatureUnlocked?.Invoke(creatureId, planetId, rank);
    internal void ReportUpgradeBought(UpgradeType type, int step, int planetId) => UpgradeBought?.Invoke(type, step, planetId);
}
