/*
 * Decides whether an upgrade step is unlocked by checking its optional creature, then its optional
 * prerequisite upgrade on the current planet.
 */
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>Whether a player may buy an upgrade step.</summary>
public static class UpgradeStepConditions
{
    public static bool ConditionsOkay(this UpgradeStep step, PlayerData player)
    {
        var planets = player.PlanetsSave;
        if (step.UnlockCreatureId != 0 && !planets.Collection.Contains(step.UnlockCreatureId)) return false;
        if (step.UnlockUpgrade == null) return true;
        var planet = planets.CurrentPlanet;
        if (planet == null) return false;
        var progress = planet.GetUpgradeProgress(step.UnlockUpgrade.UpgradeType);
        // A level still being built does not count: purchased index 3 with a running timer gives
        // 2.
        return progress.RealUpgradeIndexWith(player.Timers) >= step.UnlockUpgrade.UpgradeLevel;
    }
}
