using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>Whether a player may buy an upgrade step.</summary>
public static class UpgradeStepConditions
{
    public static bool ConditionsOkay(this UpgradeStep step, PlayerData player)
    {
        var planets = player.PlanetsSave;
        if (step.unlockCreatureId != 0 && !planets.collection.Contains(step.unlockCreatureId)) return false;
        if (step.unlockUpgrade == null) return true;
        var planet = planets.CurrentPlanet;
        if (planet == null) return false;
        var progress = planet.GetUpgradeProgress(step.unlockUpgrade.upgradeType);
        return progress.RealUpgradeIndexWith(player.Timers) >= step.unlockUpgrade.upgradeLevel;
    }
}
