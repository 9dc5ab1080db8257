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
    public const long TICKS_IN_SECOND = 10_000_000;
    public const long TICKS_IN_MILLISECOND = 10_000;
    public const string TUTORIAL_STATE_KEY = PrefKeys.TUTORIAL_STATE;
    public const string BUBBLE_SPAWN_KEY = PrefKeys.LAST_BUBBLE_SPAWN;

    /// <summary>The field's driver of the current world.</summary>
    public static GameManager? Instance => Core.Current.Field;
    /// <summary>The field model of the current world.</summary>
    public static EpochsController GameController => Core.Current.FieldModel;
    /// <summary>The field view of the current world.</summary>
    public static EpochsView? GameView => Core.Current.FieldView;

    public Camera? Cam;
    public float BubbleSpawnPeriod = 30f;
    public int CurrentPlanetId;

    float timeFromLastUpdate;
    Vector2 touchStartPosition;
    int touchId = -1;
    float tutorialTimer;
    readonly List<Collider2D> hits = new();

    static FieldLinks Links => Core.Current.FieldLinks;

    public static int TutorialState
    {
        get => PlayerPrefs.GetInt(TUTORIAL_STATE_KEY, -1);
        set => PlayerPrefs.SetInt(TUTORIAL_STATE_KEY, value);
    }

    static long NowMilliseconds => Clock.Now.Ticks / TICKS_IN_MILLISECOND;

    public long TimeOfLastBubbleSpawn
    {
        get
        {
            if (stampAfterSave >= 0) return stampAfterSave;
            if (PlayerPrefs.TryGetLong(BUBBLE_SPAWN_KEY, out var ms)) return ms;
            var s = PlayerPrefs.GetString(BUBBLE_SPAWN_KEY, "");
            if (s.Length > 0) Log.Warning($"The preference {BUBBLE_SPAWN_KEY} holds '{s}', not a number; a bubble is due now");
            return NowMilliseconds - 1000L * (long)BubbleSpawnPeriod;
        }
        set
        {
            stampAfterSave = -1;
            PlayerPrefs.SetLong(BUBBLE_SPAWN_KEY, value / TICKS_IN_MILLISECOND);
        }
    }

    // A bubble is saved with the gathered changes (within two seconds). Its time stays here until that save is
    // written: a game stopped before it finds the old time and the bubble falls again, instead of being lost.
    long stampAfterSave = -1;
    // saves handed over when the time was kept here: the next one holds the bubble
    int stampSaves;

    void stampBubble()
    {
        long ms = Clock.Now.Ticks / TICKS_IN_MILLISECOND;
        if (Core.Auth is { HasPendingSave: true } auth)
        {
            stampAfterSave = ms;
            stampSaves = auth.SavesHandedOver;
        }
        else TimeOfLastBubbleSpawn = Clock.Now.Ticks;
    }

    void keepBubbleStampOnceSaved(bool evenUnsaved)
    {
        if (stampAfterSave < 0 || (!evenUnsaved && Core.Auth is { } auth && auth.SavesHandedOver == stampSaves)) return;
        long ms = stampAfterSave;
        stampAfterSave = -1;
        PlayerPrefs.SetLong(BUBBLE_SPAWN_KEY, ms);
    }

    // the save is written when the game quits or the field goes: its bubbles' time goes with it
    protected override void OnApplicationQuit() => keepBubbleStampOnceSaved(evenUnsaved: true);

    public float TimeFromLastBubbleSpawn => (NowMilliseconds - TimeOfLastBubbleSpawn) / 1000f;

    protected override void Awake()
    {
        var w = Core.Current;
        w.Field = this;
        Cam = Camera.main;
        w.FieldView = Runtime.FindObjectOfType<EpochsView>(true);
        GameController.Init();
        GameView?.Init(GameController);

        var s = Core.GameSettings;
        if (s != null)
        {
            CreatePool(s.BubbleTemplate, 20);
            CreatePool(s.CreatureTemplate, 50);
            CreatePool(s.BubbleOpenParticleTemplate, 10);
            CreatePool(s.MergeParticleTemplate, 10);
        }
        Core.Player.OnChanged += onPlayerChanged;
        UpdateCurrentPlanet();
        if (TutorialState == -1) TutorialState = Core.Player.DefaultData ? 1 : 0;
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
        if (planet != null && GameView != null)
        {
            var epoch = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble());
            GameView.SelectEpoch(epoch.Id, false, 0);
        }
    }

    protected override void OnDestroy()
    {
        keepBubbleStampOnceSaved(evenUnsaved: true);
        creditAutoTaps();
        Core.Player.OnChanged -= onPlayerChanged;
        if (Core.Current.Field == this) Core.Current.Field = null;
    }

    protected override void Update()
    {
        updateInput();
        updateGame();
        if (TutorialState != 0) updateTutorial();
        else updateBubbles();
        keepBubbleStampOnceSaved(evenUnsaved: false);
        updateSpinsTimer();
    }

    void updateGame()
    {
        timeFromLastUpdate += Engine.Time.deltaTime;
        if (timeFromLastUpdate >= UPDATE_PERIOD)
        {
            GameController.Step(1);
            timeFromLastUpdate -= UPDATE_PERIOD;
        }
    }

    // The automatic taps of this frame, credited together in one change at the end of the frame.
    BigNum autoTapIncome = 0;
    bool hasAutoTapIncome;

    // A creature's tap pays one of a few amounts (its income, now and then a little more): their texts are
    // made once, in the notation they were made in.
    readonly Dictionary<BigNum, string> tapTexts = new(MAX_TAP_TEXTS); // sized once: adding never grows it
    NumberNotation tapTextsNotation;

    /// <summary>The short text of a tap's amount, as <see cref="NUtils.FormatMoney(BigNum)"/> gives it.</summary>
    public string TapText(BigNum amount)
    {
        var notation = MoneyNotation.Current;
        if (notation != tapTextsNotation || tapTexts.Count >= MAX_TAP_TEXTS)
        {
            tapTexts.Clear();
            tapTextsNotation = notation;
        }
        if (!tapTexts.TryGetValue(amount, out var text)) tapTexts[amount] = text = NUtils.FormatMoney(amount, notation);
        return text;
    }

    const int MAX_TAP_TEXTS = 512;

    /// <summary>Adds an automatic tap's coins to the sum credited at the end of the frame.</summary>
    public void AddAutoTapIncome(BigNum amount)
    {
        autoTapIncome += amount;
        hasAutoTapIncome = true;
    }

    protected override void LateUpdate() => creditAutoTaps();

    void creditAutoTaps()
    {
        if (!hasAutoTapIncome) return;
        BigNum amount = autoTapIncome;
        autoTapIncome = 0;
        hasAutoTapIncome = false;
        Core.Player.AddIncome(amount);
    }

    internal float IncomeAccumulator { get => timeFromLastUpdate; set => timeFromLastUpdate = value; }

    static bool WindowShowing => Links.Windows?.IsSomethingShowing() ?? false;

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
            foreach (var h in hits) h.GetComponent<EntityView>()?.OnMouseUp(t.fingerId);
        }
        // 2. presses
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.phase != TouchPhase.Began) continue;
            if (WindowShowing) return;
            if (Links.IsPointOverUi?.Invoke(t.position) == true) continue;
            var hit = Physics2D.OverlapPoint(ToWorld(t.position));
            var entity = hit?.GetComponent<EntityView>();
            if (entity != null) entity.OnMouseDown(t.fingerId);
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
                if (d.Y < 0) GameView?.SelectNextEpoch();
                else GameView?.SelectPrevEpoch();
            }
        }
        // keys and the wheel: D / Right / Down / wheel towards the player = next; A / Left / Up / wheel away = previous
        if (WindowShowing) return;
        if (Input.GetKeyUp(KeyCode.D) || Input.GetKeyUp(KeyCode.RightArrow) || Input.GetKeyUp(KeyCode.DownArrow)) GameView?.SelectNextEpoch();
        if (Input.GetKeyUp(KeyCode.A) || Input.GetKeyUp(KeyCode.LeftArrow) || Input.GetKeyUp(KeyCode.UpArrow)) GameView?.SelectPrevEpoch();
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel < 0) GameView?.SelectNextEpoch();
        else if (wheel > 0) GameView?.SelectPrevEpoch();
    }

    Vector2 ToWorld(Vector2 screen)
    {
        var c = Cam ?? Camera.main;
        return c == null ? screen : c.ScreenToWorldPoint(screen);
    }

    static PlanetSave? CurrentPlanet => Core.Player.PlanetsSave.CurrentPlanet;

    /// <summary>Recomputes the bubble period from the zone, the upgrade and the booster.</summary>
    public void UpdateTimers()
    {
        var planet = CurrentPlanet;
        if (planet == null || Core.GameData == null) return;
        float period = planet.GetBubbleTime();
        var progress = planet.GetUpgradeProgress(UpgradeType.BubbleTime);
        period += Core.GameData.Upgrades.UpgradeByType(UpgradeType.BubbleTime).TotalValue(progress.RealUpgradeIndex);
        if (Core.Boosters?.IsBubbleActive == true) period *= 0.5f;
        BubbleSpawnPeriod = period;
    }

    void updateBubbles()
    {
        if (TimeFromLastBubbleSpawn < 0) TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        if (BubbleSpawnPeriod <= 0) return;
        int count = (int)MathF.Floor(TimeFromLastBubbleSpawn / BubbleSpawnPeriod);
        for (int i = 0; i < count; i++)
        {
            if (!spawnBubble(urgent: false)) break;
            stampBubble();
        }
    }

    bool spawnBubble(bool urgent = true)
    {
        var planet = CurrentPlanet;
        if (planet == null) return false;
        var epoch = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble());
        moveAllBubblesToCurrentEpoch(epoch.Id);
        if (!GameController.EpochsList[epoch.Id - 1].SpawnBubble(urgent)) return false;
        GameView?.SpawnBubble();
        UpdateTimers();
        return true;
    }

    static void moveAllBubblesToCurrentEpoch(int epochId)
    {
        var target = GameController.EpochsList[epochId - 1];
        foreach (var e in GameController.EpochsList)
        {
            if (e == target || e.BubblesNumber == 0) continue;
            target.BubblesNumber += e.BubblesNumber;
            e.BubblesNumber = 0;
        }
    }

    void updateTutorial()
    {
        int state = TutorialState;
        var tutorial = Links.Windows?.TutorialHand;
        switch (state)
        {
            case 1:
                spawnBubble();
                tutorialTimer = 0;
                Core.Analytics?.SendTutorialEvent(1);
                TutorialState = 2;
                break;
            case 2:
            case 4:
                tutorialTimer += Engine.Time.deltaTime;
                if (tutorialTimer > (state == 2 ? 1.0f : 1.5f) && tutorial != null && GameView != null && GameView.BubbleViews.Count > 0)
                {
                    tutorial.SetHandActive(true);
                    tutorial.HandToPointPulse(GameView.BubbleViews[0].transform.position);
                }
                break;
            case 3:
                spawnBubble();
                tutorial?.SetHandActive(false);
                tutorialTimer = 0;
                Core.Analytics?.SendTutorialEvent(3);
                TutorialState = 4;
                break;
            case 5:
                tutorialTimer += Engine.Time.deltaTime;
                if (tutorialTimer > 1.0f && tutorial != null && GameView != null && GameView.CreatureViews.Count > 1)
                {
                    var a = GameView.CreatureViews[0];
                    tutorial.SetHandActive(true);
                    tutorial.SetCreatureActive(true, a.Sr?.sprite);
                    tutorial.HandPointToFrom(a.transform.position, GameView.CreatureViews[1].transform.position);
                }
                break;
            case 6:
                tutorial?.SetHandActive(false);
                tutorial?.SetCreatureActive(false, null);
                TutorialState = 7;
                break;
            case 7:
                spawnBubble();
                TutorialState = 8;
                break;
            case 1600:
                spawnBubble();
                TutorialState = 0;
                break;
            default:
                if (state >= 8 && state < 1600)
                {
                    if (state == 300 || state == 900) { spawnBubble(); spawnBubble(); }
                    else if (state == 600 || state == 1300) spawnBubble();
                    TutorialState = state + 1;
                    updateBubbles();
                }
                break;
        }
    }

    /// <summary>A bubble was opened or a merge completed: moves the tutorial on from the step that waits for it.</summary>
    public static void TutorialEvent(int waitingState)
    {
        if (TutorialState != waitingState) return;
        Core.Analytics?.SendTutorialEvent(waitingState);
        TutorialState = waitingState + 1;
    }

    void updateSpinsTimer()
    {
        var player = Core.Player;
        if (Core.Time == null || !Core.Time.Initialized || !player.Initialized || Core.GameData == null) return;
        var wheel = Core.GameData.FortuneWheel;
        if (player.SpinsNumber >= wheel.SpinsMaxCount) return;
        int period = RemoteSettingsManager.RemoteConfigs.SpinsRestorePeriod;
        if (period <= 0) return;
        long elapsed = player.Timers.TicksFromLastSpinsRestore / TICKS_IN_SECOND;
        if (elapsed > period)
        {
            player.Timers.LastSpinsRestoreTicks += period * TICKS_IN_SECOND;
            player.AddMoney(MoneyType.Spins, wheel.RestoreSpinsNumberByTime);
        }
    }

    /// <summary>Lays out the current planet from the save.</summary>
    public void UpdateCurrentPlanet()
    {
        var planet = CurrentPlanet;
        if (planet == null) return;
        CurrentPlanetId = planet.PlanetId;
        initializePlanet(planet);
        GameView?.SelectEpoch(1, false, 0);
        UpdateTimers();
        onPlayerChanged();
    }

    void initializePlanet(PlanetSave planet)
    {
        GameController.Prespawn = true;
        try
        {
            GameView?.ClearBubbles();
            GameController.ClearAll();
            dropUnknownCreatures(planet);
            foreach (int id in planet.Creatures.ToArray())
                GameController.AddCreature(id, GetRandomPointInCameraView(), false, false, false);
            // as many as the field holds: a damaged count must not spawn for ever
            int wanted = Math.Max(0, planet.Bubbles), placed = 0;
            while (placed < wanted && spawnBubble()) placed++;
            if (placed != planet.Bubbles)
            {
                Log.Warning($"Planet {planet.PlanetId}: the save holds {planet.Bubbles} bubbles, the field holds {placed}");
                planet.Bubbles = placed;
            }
        }
        finally { GameController.Prespawn = false; }
    }

    // A creature id this build does not know (content changed between builds, a damaged save) is dropped,
    // so the rest of the field is laid out and earns.
    static void dropUnknownCreatures(PlanetSave planet)
    {
        var epochs = Core.GameData!.Epochs;
        List<int>? unknown = null;
        foreach (int id in planet.Creatures)
            if (epochs.FindByCreatureId(id) == null) (unknown ??= new()).Add(id);
        if (unknown == null) return;
        planet.Creatures.RemoveAll(id => epochs.FindByCreatureId(id) == null);
        planet.CreaturesInBox?.RemoveAll(id => epochs.FindByCreatureId(id) == null);
        Log.Warning($"Planet {planet.PlanetId}: {unknown.Count} creatures unknown to this build were dropped (ids {string.Join(", ", unknown.Distinct())})");
    }

    void onPlayerChanged()
    {
        var planet = CurrentPlanet;
        if (Core.Player.Initialized && planet != null && planet.PlanetId != CurrentPlanetId) UpdateCurrentPlanet();
    }

    /// <summary>Is the field point covered by the interface over the field (a press there goes to a button)?
    /// False while a window covers the field, where the answer says nothing about the field itself.</summary>
    public static bool UnderInterface(Vector3 world)
    {
        var c = Instance?.Cam ?? Camera.main;
        if (c == null || Links.IsPointOverUi == null || (Links.Windows?.IsSomethingShowing() ?? false)) return false;
        var s = c.WorldToScreenPoint(world);
        return Links.IsPointOverUi(new Vector2(s.X, s.Y));
    }

    /// <summary>A random field point that the interface over the field does not cover (a few tries; the last
    /// one taken when none is free).</summary>
    public static Vector3 GetFreePointInCameraView()
    {
        var p = GetRandomPointInCameraView();
        for (int i = 0; i < 8 && UnderInterface(p); i++) p = GetRandomPointInCameraView();
        return p;
    }

    /// <summary>
    /// A random point on the island, wider below the middle of the view than above it. A portrait view keeps
    /// to the portrait island; a wider one uses its whole width less what the interface covers at the sides.
    /// </summary>
    public static Vector3 GetRandomPointInCameraView()
    {
        var c = Instance?.Cam ?? Camera.main;
        float h = 2f * (c?.orthographicSize ?? 8f);
        float w = h / Screen.height * Screen.width;
        float y = Rand.Range(-0.25f * h, h / 3.25f);
        var (left, right) = WalkRange(w, h, Core.Current.FieldLinks.WalkInsetLeft, Core.Current.FieldLinks.WalkInsetRight);
        if (right - left <= h * 9f / 16f * 0.8f + 0.001f)
        {
            float d = y < 0 ? 2.5f : 4.75f;
            float half = MathF.Min(w, h * 9f / 16f) / d;
            float mid = (left + right) / 2f;
            return new Vector3(Rand.Range(mid - half, mid + half), y, 0);
        }
        float centre = (left + right) / 2f, span = (right - left) / 2f * (y < 0 ? 1f : 0.85f);
        return new Vector3(Rand.Range(centre - span, centre + span), y, 0);
    }

    /// <summary>
    /// The x range creatures walk in on a view <paramref name="w"/> × <paramref name="h"/> world units wide,
    /// with parts of its width covered at the sides: the portrait island's 80 % on a narrow view, the
    /// uncovered width less a margin on a wide one (never narrower than the portrait island).
    /// </summary>
    public static (float left, float right) WalkRange(float w, float h, float insetLeft, float insetRight)
    {
        float portrait = h * 9f / 16f;
        if (w <= portrait * 1.05f) return (-0.4f * MathF.Min(w, portrait), 0.4f * MathF.Min(w, portrait));
        float margin = h * 0.05f;
        float left = -w / 2f + Math.Clamp(insetLeft, 0f, 0.45f) * w + margin;
        float right = w / 2f - Math.Clamp(insetRight, 0f, 0.45f) * w - margin;
        if (right - left < portrait * 0.8f)
        {
            float mid = (left + right) / 2f;
            left = mid - portrait * 0.4f;
            right = mid + portrait * 0.4f;
        }
        return (left, right);
    }
}
