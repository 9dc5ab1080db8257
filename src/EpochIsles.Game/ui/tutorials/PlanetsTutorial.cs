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

    public GameObject? TutorialOverlay;
    public GameObject? MapButtonCanvas, MapButtonAttantion;
    /// <summary>A planet's button on the map, for a game with more than one planet.</summary>
    public GameObject? PlanetButtonCanvas, PlanetButtonAttention;
    UIMap? subscribedMap;

    public static bool AlreadyShown => PlayerPrefs.HasKey(PREF_KEY);

    protected override void Start()
    {
        Active = false;
        SetActive(TutorialOverlay, false);
        GuidingTutorials.SetActiveButton(this, MapButtonCanvas, MapButtonAttantion, false);
    }

    protected override void OnDestroy()
    {
        if (subscribedMap != null)
        {
            subscribedMap.OnShow -= onMapShown;
            subscribedMap.OnHide -= onMapHidden;
        }
        subscribedMap = null;
        Active = false;
    }

    protected override void Update()
    {
        if (!GuidingTutorials.InGame) return;
        var player = Core.Player;
        var map = Core.UI!.Map;
        bool due = player.PlanetsSave.Collection.Count >= COLLECTION_SIZE
            && player.PlanetsSave.Planets.Count == 1
            && !AlreadyShown
            && !player.Missions.HasActiveMission()
            && !GuidingTutorials.DiscoveryShowing
            && map != null
            && MapButtonCanvas != null && MapButtonCanvas.activeSelf
            // a raised button would stand over a window or popup opened on top of the field
            && !Core.UI.IsSomethingShowingBesidesMap();
        if (!due)
        {
            if (Active) Lower();
            return;
        }
        if (subscribedMap == null)
        {
            subscribedMap = map;
            map!.OnShow += onMapShown;
            map.OnHide += onMapHidden;
        }
        if (map!.Active) return;
        GuidingTutorials.SetActiveButton(this, MapButtonCanvas, MapButtonAttantion, true);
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
        GuidingTutorials.SetActiveButton(this, MapButtonCanvas, MapButtonAttantion, false);
        Active = false;
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
