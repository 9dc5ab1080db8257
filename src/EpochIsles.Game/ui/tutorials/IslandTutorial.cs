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
    const int _tutorIslandId = 2;
    const int _tutorCollectionCount = 6;
    const float _timeToShowTutor = 4.0f;

    public GameObject? attentionHand;
    public float _timeOnPlanet;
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
        if (subscribedMap != null) subscribedMap.onShow -= onLeave;
        subscribedMap = null;
    }

    protected override void Update()
    {
        if (!GuidingTutorials.InGame) return;
        if (subscribedMap == null && Core.UI!.map != null)
        {
            subscribedMap = Core.UI.map;
            subscribedMap.onShow += onLeave;
        }
        if (AlreadyShown)
        {
            SetHand(false);
            return;
        }
        if (Core.Player.PlanetsSave.currentIslandId != _tutorIslandId)
        {
            SetHand(false);
            _timeOnPlanet = 0;
            return;
        }
        _timeOnPlanet += Engine.Time.deltaTime;
        SetHand(Core.Player.PlanetsSave.collection.Count > _tutorCollectionCount && _timeOnPlanet > _timeToShowTutor);
    }

    /// <summary>Another island chosen or the map opened: acknowledged once the time on island 2 was spent.</summary>
    void onLeave()
    {
        if (current != this || !IsAlive || _timeOnPlanet <= _timeToShowTutor || AlreadyShown) return;
        SetHand(false);
        PlayerPrefs.SetInt(PREF_KEY, 1);
        PlayerPrefs.Save();
    }

    void SetHand(bool on)
    {
        if (attentionHand != null && attentionHand.activeSelf != on) attentionHand.SetActive(on);
    }
}
