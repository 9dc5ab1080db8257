using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The map hint of a grown collection: with 25 creatures found, the map button is raised with a hand on it
/// until the player opens the map once.
/// </summary>
public class PlanetsTutorial : MonoBehaviour
{
    public const string PREF_KEY = PrefKeys.PLANETS_TUTORIAL_SHOWN;
    public const int COLLECTION_SIZE = 25;

    public static bool Active
    {
        get => Core.Current.PlanetsTutorialActive;
        private set => Core.Current.PlanetsTutorialActive = value;
    }

    public GameObject? tutorialOverlay;
    public GameObject? mapButtonCanvas, mapButtonAttantion;
    /// <summary>A planet's button on the map, for a game with more than one planet.</summary>
    public GameObject? planetButtonCanvas, planetButtonAttention;
    UIMap? subscribedMap;

    public static bool AlreadyShown => PlayerPrefs.HasKey(PREF_KEY);

    protected override void Start()
    {
        Active = false;
        SetActive(tutorialOverlay, false);
        GuidingTutorials.SetActiveButton(this, mapButtonCanvas, mapButtonAttantion, false);
    }

    protected override void OnDestroy()
    {
        if (subscribedMap != null)
        {
            subscribedMap.onShow -= onMapShown;
            subscribedMap.onHide -= onMapHidden;
        }
        subscribedMap = null;
        Active = false;
    }

    protected override void Update()
    {
        if (!GuidingTutorials.InGame) return;
        var player = Core.Player;
        var map = Core.UI!.map;
        bool due = player.PlanetsSave.collection.Count >= COLLECTION_SIZE
            && player.PlanetsSave.planets.Count == 1
            && !AlreadyShown
            && !player.Missions.HasActiveMission()
            && !GuidingTutorials.DiscoveryShowing
            && map != null
            && mapButtonCanvas != null && mapButtonCanvas.activeSelf;
        if (!due)
        {
            if (Active) Lower();
            return;
        }
        if (subscribedMap == null)
        {
            subscribedMap = map;
            map!.onShow += onMapShown;
            map.onHide += onMapHidden;
        }
        if (map!.Active) return;
        GuidingTutorials.SetActiveButton(this, mapButtonCanvas, mapButtonAttantion, true);
        Active = true;
    }

    void onMapShown()
    {
        if (!Active) return;
        PlayerPrefs.SetInt(PREF_KEY, 1);
        PlayerPrefs.Save();
    }

    void onMapHidden() => Lower();

    void Lower()
    {
        GuidingTutorials.SetActiveButton(this, mapButtonCanvas, mapButtonAttantion, false);
        Active = false;
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
