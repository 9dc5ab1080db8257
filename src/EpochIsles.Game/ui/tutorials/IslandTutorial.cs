using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The island hint: after 4 seconds on the second island with more than 6 creatures collected, a hand
/// points at the map button. Going to another island or opening the map after those 4 seconds ends it for good.
/// </summary>
public class IslandTutorial : MonoBehaviour
{
    public const string PREF_KEY = PrefKeys.ISLAND_TUTORIAL_SHOWN;
    const int TUTOR_ISLAND_ID = 2;
    const int TUTOR_COLLECTION_COUNT = 6;
    const float TIME_TO_SHOW_TUTOR = 4.0f;

    public GameObject? AttentionHand;
    public float TimeOnPlanet;
    UIMap? subscribedMap;
    bool subscribedEpochs;

    public static bool AlreadyShown => PlayerPrefs.HasKey(PREF_KEY);

    /// <summary>The hint of the running game; one left from an earlier world ignores the field's events.</summary>
    static IslandTutorial? current
    {
        get => Core.Current.IslandTutorial;
        set => Core.Current.IslandTutorial = value;
    }

    protected override void Awake() => current = this;

    protected override void Start()
    {
        Core.Current.FieldLinks.OnEpochSelected += onLeave;
        subscribedEpochs = true;
    }

    protected override void OnDestroy()
    {
        if (subscribedEpochs) Core.Current.FieldLinks.OnEpochSelected -= onLeave;
        subscribedEpochs = false;
        if (subscribedMap != null) subscribedMap.OnShow -= onLeave;
        subscribedMap = null;
    }

    protected override void Update()
    {
        if (!GuidingTutorials.InGame) return;
        if (subscribedMap == null && Core.UI!.Map != null)
        {
            subscribedMap = Core.UI.Map;
            subscribedMap.OnShow += onLeave;
        }
        if (AlreadyShown)
        {
            SetHand(false);
            return;
        }
        if (Core.Player.PlanetsSave.CurrentIslandId != TUTOR_ISLAND_ID)
        {
            SetHand(false);
            TimeOnPlanet = 0;
            return;
        }
        TimeOnPlanet += Engine.Time.deltaTime;
        SetHand(Core.Player.PlanetsSave.Collection.Count > TUTOR_COLLECTION_COUNT && TimeOnPlanet > TIME_TO_SHOW_TUTOR);
    }

    /// <summary>Another island chosen or the map opened: acknowledged once the time on island 2 was spent.</summary>
    void onLeave()
    {
        if (current != this || !IsAlive || TimeOnPlanet <= TIME_TO_SHOW_TUTOR || AlreadyShown) return;
        SetHand(false);
        PlayerPrefs.SetInt(PREF_KEY, 1);
        PlayerPrefs.Save();
    }

    void SetHand(bool on)
    {
        if (AttentionHand != null && AttentionHand.activeSelf != on) AttentionHand.SetActive(on);
    }
}
