using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The way into the missions for the screens that offer them (the map's missions button): opens the
/// window that fits the current state, and tells the button what to show (unlocked, countdown, badge).
/// </summary>
public class MissionsFlow : MonoBehaviour
{
    static MissionsSave Save => Core.Player.Missions;

    /// <summary>The missions are offered once the current planet's collection holds the unlocking creature.</summary>
    public bool MissionsUnlocked
    {
        get
        {
            var planet = Core.Player.PlanetsSave.CurrentPlanet;
            var data = Core.GameData;
            return Core.Player.Initialized && planet != null && data != null && planet.Collection.Contains(data.Gameplay.MissionsCreatureLock);
        }
    }

    /// <summary>A mission was started and not yet collected.</summary>
    public bool HasMission => Save.HasActiveMission();

    /// <summary>A mission's countdown is running.</summary>
    public bool MissionRunning => Save.IsInProgress();

    /// <summary>A mission has run out and waits for its rewards to be collected (the button's badge).</summary>
    public bool MissionWaitsForCollect => Save.HasActiveMission() && !Save.IsInProgress();

    /// <summary>Seconds left of the running mission; 0 without one or once it has run out.</summary>
    public int MissionSecondsLeft => Save.IsInProgress() ? Save.ActiveTimer()!.SecondsLeft : 0;

    /// <summary>The running mission's countdown as the button shows it ("01h 02m 05s"); empty without one.</summary>
    public string MissionCountdown => MissionRunning ? RewardKit.Duration(MissionSecondsLeft) : "";

    /// <summary>Opens the running (or finished) mission, or else the invitation to choose one.</summary>
    public void OpenMissions()
    {
        var ui = Core.UI;
        if (ui == null || !Core.Player.Initialized) return;
        if (Save.HasActiveMission()) ui.MissionActive?.Show();
        else ui.MissionEmpty?.Show();
    }

    /// <summary>Builds the component under the interface root.</summary>
    public static MissionsFlow Build(Transform root) => UiKit.Node("MissionsFlow", root).AddComponent<MissionsFlow>();

    // The map's missions button opens the missions; the missions hint waits while a choice is on screen.
    protected override void Start()
    {
        // the interface root it is built under: its first frame may come before the boot has registered the root
        var ui = GetComponentInParent<UICore>() ?? Core.UI;
        if (ui == null) return;
        if (ui.Map != null) ui.Map.OnMissionsButton += OpenMissions;
        var hint = ui.GetComponentInChildren<MissionTutorial>(true);
        if (hint != null) hint.MissionChoiceShowing = () => (ui.MissionEmpty?.Active ?? false) || (ui.MissionsList?.Active ?? false);
    }
}
