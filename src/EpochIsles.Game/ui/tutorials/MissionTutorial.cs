using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The first-mission hint: once the map and the missions are unlocked and no mission was ever started,
/// the screen dims and the map button, then the map's missions button, are raised above the dimming with
/// a hand on them. Starting a mission (or collecting the tutorial one) ends it in the same frame. It waits
/// while a discovery popup or another screen is up, and stays away while there is no missions button.
/// </summary>
public class MissionTutorial : MonoBehaviour
{
    public static bool Active
    {
        get => Core.Current.MissionTutorialActive;
        private set => Core.Current.MissionTutorialActive = value;
    }

    public GameObject? tutorialOverlay;
    public GameObject? mapButtonCanvas, mapButtonAttantion;
    public GameObject? missionsButtonCanvas, missionsButtonAttention;
    /// <summary>The tutorial mission's entry in the missions list and the button that starts it (set by the missions windows).</summary>
    public GameObject? tutorialMissionCanvas, tutorialMissionAttention;
    public GameObject? getMissionButtonCanvas, getMissionButtonAttention;
    /// <summary>True while the empty-missions window or the missions list is up (set by the missions windows).</summary>
    public Func<bool>? missionChoiceShowing;

    protected override void Awake()
    {
        Active = false;
        SetActive(tutorialOverlay, false);
    }

    protected override void Start()
    {
        Active = false;
        SetActive(tutorialOverlay, false);
        Highlight(false, false, false);
    }

    protected override void OnDestroy()
    {
        if (Active) End();
    }

    protected override void Update()
    {
        if (!GuidingTutorials.InGame) return;
        var ui = Core.UI!;
        var data = Core.GameData!;
        var map = ui.map;
        if (missionsButtonCanvas == null && map?.missionsBtn != null)
        {
            missionsButtonCanvas = map.missionsBtn.gameObject;
            missionsButtonAttention ??= GuidingTutorials.PointingHand(map.missionsBtn.transform, "MissionTutorialHand", new System.Numerics.Vector2(60, 40));
        }
        var missions = Core.Player.Missions;
        bool over = missions.IsInProgress() || missions.tutorialMissionComplete != 0
            || missions.missionInProgress is { missionSaveId: not 0 }
            || GuidingTutorials.DiscoveryShowing;
        // no way to a mission in this build, or the map button is gone: nothing to point at
        bool noTarget = map == null || !map.HasMissionsWindows || mapButtonCanvas == null;
        if (over || noTarget || ui.IsSomethingShowingBesidesMap())
        {
            if (Active || (tutorialOverlay != null && tutorialOverlay.activeSelf)) End();
            return;
        }
        var collection = Core.Player.PlanetsSave.collection;
        if (!collection.Contains(data.Gameplay.mapCreatureLock) || !collection.Contains(data.Gameplay.missionsCreatureLock)) return;
        SetActive(tutorialOverlay, true);
        bool choosing = missionChoiceShowing?.Invoke() == true;
        Active = true;
        Highlight(true, !choosing, true);
    }

    void End()
    {
        SetActive(tutorialOverlay, false);
        Active = false;
        Highlight(false, false, false);
    }

    void Highlight(bool mapButton, bool missionsButton, bool missionEntry)
    {
        GuidingTutorials.SetActiveButton(this, mapButtonCanvas, mapButtonAttantion, mapButton);
        GuidingTutorials.SetActiveButton(this, missionsButtonCanvas, missionsButtonAttention, missionsButton);
        GuidingTutorials.SetActiveButton(this, tutorialMissionCanvas, tutorialMissionAttention, missionEntry);
        GuidingTutorials.SetActiveButton(this, getMissionButtonCanvas, getMissionButtonAttention, missionEntry);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
