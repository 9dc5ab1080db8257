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
        if (Core.UI?.newCreature is { } w) w.Show(creatureId);
        else Fallback.ShowNewCreature(creatureId);
    }

    public void ShowNewEpoch(int epochId)
    {
        if (Core.UI?.newEpoch is { } w) w.Show(epochId);
        else Fallback.ShowNewEpoch(epochId);
    }

    public void SetNewEpochId(int epochId)
    {
        if (Core.UI?.newCreature is { } w) w.SetNewEpochId(epochId);
        else Fallback.SetNewEpochId(epochId);
        Core.UI?.game?.epochsList?.SetNewEpochId(epochId);
    }

    public void RequestSocialsPopup()
    {
        if (Core.UI?.newCreature is { } w) w.socialsPopupRequest = true;
        else Fallback.RequestSocialsPopup();
    }

    public void TriggerRateUs()
    {
        if (Core.UI?.rateus is { } w) w.Trigger();
        else Fallback.TriggerRateUs();
    }
}
