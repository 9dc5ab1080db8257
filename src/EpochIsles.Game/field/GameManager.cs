using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Field;

/// <summary>
/// The per-frame driver of the game scene: input on the field, the income tick, bubbles on their period,
/// the scripted tutorial of a new player and spins restored over time.
/// </summary>
public class GameManager : MonoBehaviour
{
    public const float UPDATE_PERIOD = 1.0f;
    public const long ticksInSecond = 10_000_000;
    public const long ticksInMillisecond = 10_000;
    public const string TUTORIAL_STATE_KEY = "eruycberuwtfxb832tb46tr384";
    public const string BUBBLE_SPAWN_KEY = "timeOfLastBubbleSpawn";

    public static GameManager? instance;
    public static event Action? onEpochSelected;
    public static readonly EpochsController gameController = new();
    public static EpochsView? gameView;
    public static bool Prespawn;
    public static Camera? cam;
    public static float bubbleSpawnPeriod = 30f;
    public static int currentPlanetId;

    float timeFromLastUpdate;
    Vector2 touchStartPosition;
    int touchId = -1;
    float tutorialTimer;
    static readonly List<Collider2D> hits = new();

    /// <summary>Is a touch over an interface element that takes presses (the HUD)? Set by the interface.</summary>
    public static Func<Vector2, bool>? IsPointOverUi;

    public static int tutorialState
    {
        get => PlayerPrefs.GetInt(TUTORIAL_STATE_KEY, -1);
        set => PlayerPrefs.SetInt(TUTORIAL_STATE_KEY, value);
    }

    static long NowMilliseconds => Clock.Now.Ticks / ticksInMillisecond;

    public static long timeOfLastBubbleSpawn
    {
        get
        {
            var s = PlayerPrefs.GetString(BUBBLE_SPAWN_KEY, "");
            if (s.Length > 0 && long.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var ms)) return ms;
            if (s.Length > 0) Log.Warning($"The preference {BUBBLE_SPAWN_KEY} holds '{s}', not a number; a bubble is due now");
            return NowMilliseconds - 1000L * (long)bubbleSpawnPeriod;
        }
        set => PlayerPrefs.SetString(BUBBLE_SPAWN_KEY, (value / ticksInMillisecond).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static float timeFromLastBubbleSpawn => (NowMilliseconds - timeOfLastBubbleSpawn) / 1000f;

    public static void callOnEpochSelected() => onEpochSelected?.Invoke();

    /// <summary>Forgets the listeners of the field's epoch selection (the interface of a finished world).</summary>
    public static void ClearSubscribers() => onEpochSelected = null;

    protected override void Awake()
    {
        instance = this;
        cam = Camera.main;
        gameView = Runtime.FindObjectOfType<EpochsView>(true);
        gameController.Init();
        gameView?.Init(gameController);

        var s = Core.GameSettings;
        if (s != null)
        {
            CreatePool(s.bubbleTemplate, 20);
            CreatePool(s.creatureTemplate, 50);
            CreatePool(s.bubbleOpenParticleTemplate, 10);
            CreatePool(s.mergeParticleTemplate, 10);
        }
        Core.Player.OnChanged += onPlayerChanged;
        UpdateCurrentPlanet();
        if (tutorialState == -1) tutorialState = Core.Player.DefaultData ? 1 : 0;
    }

    static void CreatePool(string name, int number)
    {
        var t = Templates.Get(name);
        if (t == null) { Log.Error($"The template '{name}' named by the settings is not registered"); return; }
        Core.CreatePool(t, number);
    }

    protected override void Start()
    {
        // Open on the epoch where bubbles land.
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet != null && gameView != null)
        {
            var epoch = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble());
            gameView.SelectEpoch(epoch.id, false, 0);
        }
    }

    protected override void OnDestroy()
    {
        Core.Player.OnChanged -= onPlayerChanged;
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        updateInput();
        updateGame();
        if (tutorialState != 0) updateTutorial();
        else updateBubbles();
        updateSpinsTimer();
    }

    void updateGame()
    {
        timeFromLastUpdate += Engine.Time.deltaTime;
        if (timeFromLastUpdate >= UPDATE_PERIOD)
        {
            gameController.Step(1);
            timeFromLastUpdate -= UPDATE_PERIOD;
        }
    }

    internal float IncomeAccumulator { get => timeFromLastUpdate; set => timeFromLastUpdate = value; }

    static bool WindowShowing => Core.UI?.IsSomethingShowing() ?? false;

    void updateInput()
    {
        var touches = Input.Touches;
        // 1. releases
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled) continue;
            // any lifted finger ends a possible swipe
            touchId = -1;
            if (WindowShowing) return;
            var world = ToWorld(t.position);
            Physics2D.OverlapPointAll(world, hits);
            foreach (var h in hits) h.GetComponent<EntityView>()?._OnMouseUp(t.fingerId);
        }
        // 2. presses
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Began) continue;
            if (WindowShowing) return;
            if (IsPointOverUi?.Invoke(t.position) == true) continue;
            var hit = Physics2D.OverlapPoint(ToWorld(t.position));
            var entity = hit?.GetComponent<EntityView>();
            if (entity != null) entity._OnMouseDown(t.fingerId);
            else if (hit == null)
            {
                touchId = t.fingerId;
                touchStartPosition = t.position;
            }
        }
        // 3. swipes
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Moved || t.fingerId != touchId) continue;
            var d = t.position - touchStartPosition;
            if (MathF.Abs(d.Y) > MathF.Abs(d.X) && MathF.Abs(d.Y) > Screen.height / 7f)
            {
                touchId = -1;
                if (d.Y < 0) gameView?.SelectNextEpoch();
                else gameView?.SelectPrevEpoch();
            }
        }
        // keys and the wheel: D / Right / Down / wheel towards the player = next; A / Left / Up / wheel away = previous
        if (WindowShowing) return;
        if (Input.GetKeyUp(KeyCode.D) || Input.GetKeyUp(KeyCode.RightArrow) || Input.GetKeyUp(KeyCode.DownArrow)) gameView?.SelectNextEpoch();
        if (Input.GetKeyUp(KeyCode.A) || Input.GetKeyUp(KeyCode.LeftArrow) || Input.GetKeyUp(KeyCode.UpArrow)) gameView?.SelectPrevEpoch();
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel < 0) gameView?.SelectNextEpoch();
        else if (wheel > 0) gameView?.SelectPrevEpoch();
    }

    static Vector2 ToWorld(Vector2 screen)
    {
        var c = cam ?? Camera.main;
        return c == null ? screen : c.ScreenToWorldPoint(screen);
    }

    static PlanetSave? CurrentPlanet => Core.Player.PlanetsSave.CurrentPlanet;

    /// <summary>Recomputes the bubble period from the zone, the upgrade and the booster.</summary>
    public static void updateTimers()
    {
        var planet = CurrentPlanet;
        if (planet == null || Core.GameData == null) return;
        float period = planet.GetBubbleTime();
        var progress = planet.GetUpgradeProgress(UpgradeType.BubbleTime);
        period += Core.GameData.Upgrades.UpgradeByType(UpgradeType.BubbleTime).TotalValue(progress.RealUpgradeIndex);
        if (Core.Boosters?.IsBubbleActive == true) period *= 0.5f;
        bubbleSpawnPeriod = period;
    }

    void updateBubbles()
    {
        if (timeFromLastBubbleSpawn < 0) timeOfLastBubbleSpawn = Clock.Now.Ticks;
        if (bubbleSpawnPeriod <= 0) return;
        int count = (int)MathF.Floor(timeFromLastBubbleSpawn / bubbleSpawnPeriod);
        for (int i = 0; i < count; i++)
        {
            if (!spawnBubble()) break;
            timeOfLastBubbleSpawn = Clock.Now.Ticks;
        }
    }

    static bool spawnBubble()
    {
        var planet = CurrentPlanet;
        if (planet == null) return false;
        var epoch = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble());
        moveAllBubblesToCurrentEpoch(epoch.id);
        if (!gameController.epochsList[epoch.id - 1].SpawnBubble()) return false;
        gameView?.SpawnBubble();
        updateTimers();
        return true;
    }

    static void moveAllBubblesToCurrentEpoch(int epochId)
    {
        var target = gameController.epochsList[epochId - 1];
        foreach (var e in gameController.epochsList)
        {
            if (e == target || e.bubblesNumber == 0) continue;
            target.bubblesNumber += e.bubblesNumber;
            e.bubblesNumber = 0;
        }
    }

    void updateTutorial()
    {
        int state = tutorialState;
        var tutorial = Core.UI?.tutorial;
        switch (state)
        {
            case 1:
                spawnBubble();
                tutorialTimer = 0;
                Core.Analytics?.SendTutorialEvent(1);
                tutorialState = 2;
                break;
            case 2:
            case 4:
                tutorialTimer += Engine.Time.deltaTime;
                if (tutorialTimer > (state == 2 ? 1.0f : 1.5f) && tutorial != null && gameView != null && gameView.bubbleViews.Count > 0)
                {
                    tutorial.SetHandActive(true);
                    tutorial.HandToPointPulse(gameView.bubbleViews[0].transform.position);
                }
                break;
            case 3:
                spawnBubble();
                tutorial?.SetHandActive(false);
                tutorialTimer = 0;
                Core.Analytics?.SendTutorialEvent(3);
                tutorialState = 4;
                break;
            case 5:
                tutorialTimer += Engine.Time.deltaTime;
                if (tutorialTimer > 1.0f && tutorial != null && gameView != null && gameView.creatureViews.Count > 1)
                {
                    var a = gameView.creatureViews[0];
                    tutorial.SetHandActive(true);
                    tutorial.SetCreatureActive(true, a.sr?.sprite);
                    tutorial.HandPointToFrom(a.transform.position, gameView.creatureViews[1].transform.position);
                }
                break;
            case 6:
                tutorial?.SetHandActive(false);
                tutorial?.SetCreatureActive(false, null);
                tutorialState = 7;
                break;
            case 7:
                spawnBubble();
                tutorialState = 8;
                break;
            case 1600:
                spawnBubble();
                tutorialState = 0;
                break;
            default:
                if (state >= 8 && state < 1600)
                {
                    if (state == 300 || state == 900) { spawnBubble(); spawnBubble(); }
                    else if (state == 600 || state == 1300) spawnBubble();
                    tutorialState = state + 1;
                    updateBubbles();
                }
                break;
        }
    }

    /// <summary>A bubble was opened or a merge completed: moves the tutorial on from the step that waits for it.</summary>
    public static void TutorialEvent(int waitingState)
    {
        if (tutorialState != waitingState) return;
        Core.Analytics?.SendTutorialEvent(waitingState);
        tutorialState = waitingState + 1;
    }

    void updateSpinsTimer()
    {
        var player = Core.Player;
        if (Core.Time == null || !Core.Time.Initialized || !player.Initialized || Core.GameData == null) return;
        var wheel = Core.GameData.FortuneWheel;
        if (player.SpinsNumber >= wheel.spinsMaxCount) return;
        int period = RemoteSettingsManager.RemoteConfigs.spinsRestorePeriod;
        if (period <= 0) return;
        long elapsed = player.Timers.TicksFromLastSpinsRestore / ticksInSecond;
        if (elapsed > period)
        {
            player.Timers.LastSpinsRestoreTicks += period * ticksInSecond;
            player.AddMoney(MoneyType.Spins, wheel.restoreSpinsNumberByTime);
        }
    }

    /// <summary>Lays out the current planet from the save.</summary>
    public static void UpdateCurrentPlanet()
    {
        var planet = CurrentPlanet;
        if (planet == null) return;
        currentPlanetId = planet.planetId;
        initializePlanet(planet);
        gameView?.SelectEpoch(1, false, 0);
        updateTimers();
        instance?.onPlayerChanged();
    }

    static void initializePlanet(PlanetSave planet)
    {
        Prespawn = true;
        try
        {
            gameView?.ClearBubbles();
            gameController.ClearAll();
            foreach (int id in planet.creatures.ToArray())
                gameController.AddCreature(id, GetRandomPointInCameraView(), false, false, false);
            for (int i = 0; i < planet.bubbles; i++) spawnBubble();
        }
        finally { Prespawn = false; }
    }

    void onPlayerChanged()
    {
        var planet = CurrentPlanet;
        if (Core.Player.Initialized && planet != null && planet.planetId != currentPlanetId) UpdateCurrentPlanet();
    }

    /// <summary>A random point on the island, wider below the middle of the view than above it.</summary>
    public static Vector3 GetRandomPointInCameraView()
    {
        var c = cam ?? Camera.main;
        float h = 2f * (c?.orthographicSize ?? 8f);
        float w = h / Screen.height * Screen.width;
        // On a window wider than the portrait field, creatures stay on the island.
        w = MathF.Min(w, h * 9f / 16f);
        float y = Rand.Range(-0.25f * h, h / 3.25f);
        float d = y < 0 ? 2.5f : 4.75f;
        float x = Rand.Range(-w / d, w / d);
        return new Vector3(x, y, 0);
    }
}
