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

    public GameObject? TutorialOverlay;
    public GameObject? MapButtonCanvas, MapButtonAttantion;
    public GameObject? MissionsButtonCanvas, MissionsButtonAttention;
    /// <summary>The tutorial mission's entry in the missions list and the button that starts it (set by the missions windows).</summary>
    public GameObject? TutorialMissionCanvas, TutorialMissionAttention;
    public GameObject? GetMissionButtonCanvas, GetMissionButtonAttention;
    /// <summary>True while the empty-missions window or the missions list is up (set by the missions windows).</summary>
    public Func<bool>? MissionChoiceShowing;

    protected override void Awake()
    {
        Active = false;
        SetActive(TutorialOverlay, false);
    }

    protected override void Start()
    {
        Active = false;
        SetActive(TutorialOverlay, false);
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
        var map = ui.Map;
        if (MissionsButtonCanvas == null && map?.MissionsBtn != null)
        {
            MissionsButtonCanvas = map.MissionsBtn.gameObject;
            MissionsButtonAttention ??= GuidingTutorials.PointingHand(map.MissionsBtn.transform, "MissionTutorialHand", new System.Numerics.Vector2(60, 40));
        }
        var missions = Core.Player.Missions;
        bool over = missions.IsInProgress() || missions.TutorialMissionComplete != 0
            || missions.MissionInProgress is { MissionSaveId: not 0 }
            || GuidingTutorials.DiscoveryShowing;
        // no way to a mission in this build, or the map button is gone: nothing to point at
        bool noTarget = map == null || !map.HasMissionsWindows || MapButtonCanvas == null;
        if (over || noTarget || ui.IsSomethingShowingBesidesMap())
        {
            if (Active || (TutorialOverlay != null && TutorialOverlay.activeSelf)) End();
            return;
        }
        var collection = Core.Player.PlanetsSave.Collection;
        if (!collection.Contains(data.Gameplay.MapCreatureLock) || !collection.Contains(data.Gameplay.MissionsCreatureLock)) return;
        SetActive(TutorialOverlay, true);
        bool choosing = MissionChoiceShowing?.Invoke() == true;
        Active = true;
        Highlight(true, !choosing, true);
    }

    void End()
    {
        SetActive(TutorialOverlay, false);
        Active = false;
        Highlight(false, false, false);
    }

    void Highlight(bool mapButton, bool missionsButton, bool missionEntry)
    {
        GuidingTutorials.SetActiveButton(this, MapButtonCanvas, MapButtonAttantion, mapButton);
        GuidingTutorials.SetActiveButton(this, MissionsButtonCanvas, MissionsButtonAttention, missionsButton);
        GuidingTutorials.SetActiveButton(this, TutorialMissionCanvas, TutorialMissionAttention, missionEntry);
        GuidingTutorials.SetActiveButton(this, GetMissionButtonCanvas, GetMissionButtonAttention, missionEntry);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
