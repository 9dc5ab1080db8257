using EpochIsles.Engine;

namespace EpochIsles.Game.State;

/// <summary>
/// The progression windows as seen from the player state. The UI root (<see cref="Core.UI"/>) does not hold
/// these windows yet, so every request is logged: nothing is lost silently and nothing pretends to have
/// been shown. When the windows exist, each method calls the window's own operation here.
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
        Log.Info((Core.UI == null ? "no UI root: " : "window not built yet: ") + what + " skipped");
}
