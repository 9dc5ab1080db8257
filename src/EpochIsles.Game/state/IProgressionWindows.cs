namespace EpochIsles.Game.State;

/// <summary>
/// The windows the planet save and the player data open when progress is made: the new-creature and
/// new-epoch popups, the social popup request and the rate-us trigger.
/// </summary>
public interface IProgressionWindows
{
    void ShowNewCreature(int creatureId);

    void ShowNewEpoch(int epochId);

    /// <summary>Remembers an epoch that was just opened, to present its first creature later.</summary>
    void SetNewEpochId(int epochId);

    /// <summary>Asks the new-creature window to show the social popup with its next showing.</summary>
    void RequestSocialsPopup();

    void TriggerRateUs();
}
