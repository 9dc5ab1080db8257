using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Routes the player state's progression requests to the real windows of the UI root. A request for a
/// window the root does not hold goes to the logging default.
/// </summary>
public sealed class UIProgressionWindows : IProgressionWindows
{
    static IProgressionWindows Fallback => ProgressionWindows.Default;

    public void ShowNewCreature(int creatureId)
    {
        if (Core.UI?.NewCreature is { } w) w.Show(creatureId);
        else Fallback.ShowNewCreature(creatureId);
    }

    public void ShowNewEpoch(int epochId)
    {
        if (Core.UI?.NewEpoch is { } w) w.Show(epochId);
        else Fallback.ShowNewEpoch(epochId);
    }

    public void SetNewEpochId(int epochId)
    {
        if (Core.UI?.NewCreature is { } w) w.SetNewEpochId(epochId);
        else Fallback.SetNewEpochId(epochId);
        Core.UI?.Game?.EpochsList?.SetNewEpochId(epochId);
    }

    public void RequestSocialsPopup()
    {
        if (Core.UI?.NewCreature is { } w) w.SocialsPopupRequest = true;
        else Fallback.RequestSocialsPopup();
    }

    public void TriggerRateUs()
    {
        if (Core.UI?.Rateus is { } w) w.Trigger();
        else Fallback.TriggerRateUs();
    }
}
