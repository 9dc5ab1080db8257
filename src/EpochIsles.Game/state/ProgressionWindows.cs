using EpochIsles.Engine;

namespace EpochIsles.Game.State;

/// <summary>
/// The progression windows of a player that no interface is linked to (the state on its own, in tools and
/// tests): every request is logged, so nothing is lost silently and nothing pretends to have been shown.
/// </summary>
public sealed class ProgressionWindows : IProgressionWindows
{
    public static readonly ProgressionWindows Default = new();

    public void ShowNewCreature(int creatureId) => Skipped($"new-creature window for creature {creatureId}");

    public void ShowNewEpoch(int epochId) => Skipped($"new-epoch window for epoch {epochId}");

    public void SetNewEpochId(int epochId) => Skipped($"new-creature window: remember new epoch {epochId}");

    public void RequestSocialsPopup() => Skipped("new-creature window: social popup request");

    public void TriggerRateUs() => Skipped("rate-us window trigger");

    static void Skipped(string what) =>
        Log.Info("window not built yet: " + what + " skipped");
}
