using System.Collections;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;

namespace EpochIsles.Game;

/// <summary>
/// The boot object and the service registry. It lives in the start scene, survives every scene change,
/// drives the start-up through "Preload" to "Game", hosts delayed calls and keeps the object pools.
/// </summary>
public class Core : MonoBehaviour
{
    public static Core? Instance;
    public static ScenesLoader? Loader;
    public static UICore? UI;
    public static AuthManager? Auth;
    public static AudioManager? Audio;
    public static TimeManager? Time;
    public static TimersManager? Timers;
    public static BoostersManager? Boosters;
    public static Localization? Localizator;
    public static AnalyticsManager? Analytics;
    public static AppsFlyerManager? AppsFlyer;
    public static Vibrator? Vibro;
    public static AdsMax? AdsMax;
    public static PlayerData Player = new PlayerData();
    public static GameData? GameData;
    public static GameSettings? GameSettings;
    public static LocalSettings? LocalSettings;
    /// <summary>True once the game scene has loaded through the start-up; timers run only then.</summary>
    public static bool Initialized;
    /// <summary>Result of loading the save: decides between going on and the local-data problem window.</summary>
    public static bool localDataLoaded;
    /// <summary>Makes the move to the game scene happen once.</summary>
    public static bool ConnectionCompleted;
    static Dictionary<string, PoolController>? pools;

    /// <summary>The configuration failure that stopped the start-up, if any.</summary>
    public static ConfigLoadException? ConfigError { get; private set; }

    /// <summary>Parts of the start-up that had nothing to act on yet (a window that is not built).</summary>
    static readonly HashSet<string> reportedSkips = new();

    public const float PreloadDelay = 0.5f;

    // Step 1: the boot object is created in the start scene.
    protected override void Awake()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Loader = CreateInstance<ScenesLoader>();
        Localizator = CreateInstance<Localization>();
        Localizator.Init();
    }

    // Step 2: its first frame.
    protected override void Start()
    {
        Loader!.LoadScene(ScenesLoader.Preload, onPreloadSceneLoaded, 0);
    }

    // Step 3: "Preload" is loaded.
    void onPreloadSceneLoaded()
    {
        UI = Runtime.FindObjectOfType<UICore>(true);
        if (UI != null)
        {
            UI.PreInit();
            UI.SetState(UIState.Loading);
        }
        else Skipped("UI.PreInit and UI.SetState(Loading): no UI root in \"Preload\"");
        WaitBefore(PreloadDelay, InitServicesAndLoad);
    }

    // Steps 4 to 8.
    void InitServicesAndLoad()
    {
        try
        {
            // Step 4.
            GameData = new GameData();
            GameSettings = GameSettings.Load();
            GameSettings.islandIcons.Init();
            GameSettings.creaturesIcons.Init();
            CreatureData.iconTable = GameSettings.creaturesIcons;
            LocalSettings = new LocalSettings();
            GameSettings.Init();

            // Step 5.
            Player.OnChanged += onPlayerChanged;
            GameData.Init();
        }
        catch (InvalidDataException e)
        {
            StopOnConfigError(new ConfigLoadException(GameSettings.Path, e.Message, e));
            return;
        }
        catch (ConfigLoadException e)
        {
            StopOnConfigError(e);
            return;
        }

        // Step 6.
        Auth = CreateInstance<AuthManager>();
        CreateInstance<GlobalEvents>();
        Audio = CreateInstance<AudioManager>();
        Time = CreateInstance<TimeManager>();
        Timers = CreateInstance<TimersManager>();
        Boosters = CreateInstance<BoostersManager>();
        Analytics = CreateInstance<AnalyticsManager>();
        AppsFlyer = Runtime.FindObjectOfType<AppsFlyerManager>(true);
        if (AppsFlyer == null) Log.Warning("No AppsFlyerManager in the loaded scenes");
        Vibro = CreateInstance<Vibrator>();
        AdsMax = CreateInstance<AdsMax>();
        Skipped("Notifications service");
        if (UI != null) UI.Init();
        else Skipped("UI.Init");
        Audio.Init();
        Timers.Init();
        Boosters.Init();
        AdsMax.Init();
        localDataLoaded = Auth.LoadLocal();

        // Steps 7 and 8.
        ConnectionStep();
    }

    // Step 8: there is no online account, so the connection always completes offline at once.
    void ConnectionStep()
    {
        ConnectionCompleted = false;
        Player.Init();
        if (localDataLoaded)
        {
            CheckConnection(false);
            return;
        }
        Log.Error("The save file cannot be read: the game waits on the loading screen until a new game is confirmed");
        if (UI?.readLocalDataProblem != null) UI.readLocalDataProblem.Show();
        else Skipped("UI.readLocalDataProblem.Show");
    }

    // Step 9.
    public static void CheckConnection(bool check)
    {
        if (ConnectionCompleted || check) return;
        ConnectionCompleted = true;
        if (UI?.loader != null) UI.loader.SetComplete();
        else Skipped("UI.loader.SetComplete");
        if (Loader == null)
        {
            Log.Error("CheckConnection: there is no scene loader to open the game scene");
            return;
        }
        Loader.LoadScene(ScenesLoader.Game, onGameSceneLoaded, 0);
    }

    // Step 10.
    static void onGameSceneLoaded()
    {
        if (UI != null) UI.SetState(UIState.Game);
        else Skipped("UI.SetState(Game)");
        Initialized = true;
        Audio?.PlayLobbyTheme();
        Skipped("UI.welcomeBack/moneyBox/vipDailyReward.Check");
        if (UI?.gdpr != null) UI.gdpr.Trigger();
        else Skipped("UI.gdpr.Trigger");
        Auth?.SaveLocal();
    }

    void onPlayerChanged() => Auth?.SaveLocal();

    /// <summary>Shows the reset confirmation (from the local-data problem window).</summary>
    public static void ForceStartNewGame()
    {
        if (UI?.reset != null) UI.reset.Show();
        else Skipped("UI.reset.Show");
    }

    /// <summary>Hides the local-data problem window and runs the connection step again.</summary>
    public static void RestartGame()
    {
        UI?.readLocalDataProblem?.Hide();
        if (Instance != null) Instance.ConnectionStep();
    }

    static void StopOnConfigError(ConfigLoadException e)
    {
        ConfigError = e;
        Log.Error($"The game cannot start: {e.Message}. The start-up stops on the loading screen.");
        UI?.loader?.ShowError(e.Message);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time.</summary>
    public static void WaitBefore(float seconds, Action action)
    {
        if (Instance == null || !Instance.IsAlive)
        {
            Log.Error("Core.WaitBefore: there is no boot object to run the delayed call on");
            return;
        }
        Instance.StartCoroutine(WaitRoutine(seconds, action));
    }

    static IEnumerator WaitRoutine(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>A new object named after the type, child of the boot object, with a component of that type.</summary>
    public static T CreateInstance<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (Instance != null && Instance.IsAlive) go.transform.SetParent(Instance.transform, false);
        else DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    public static void CreatePool(Template template, int number)
    {
        pools ??= new Dictionary<string, PoolController>();
        if (pools.ContainsKey(template.name)) return;
        var go = new GameObject("pool___" + template.name);
        PoolController pool = go.AddComponent<PoolController>();
        pool.Init(template, number);
        pools[template.name] = pool;
    }

    public static GameObject? GetFromPool(string name)
    {
        if (pools == null || !pools.TryGetValue(name, out PoolController? pool) || !pool.IsAlive)
        {
            Log.Error("there is no pool with the name " + name);
            return null;
        }
        return pool.Get(null);
    }

    public static T? GetFromPool<T>(string name) where T : class => GetFromPool(name)?.GetComponent<T>();

    public static void ReturnToPool(GameObject obj)
    {
        if (pools == null || !pools.TryGetValue(obj.name, out PoolController? pool) || !pool.IsAlive)
        {
            Log.Error("there is no pool with the name " + obj.name);
            return;
        }
        pool.Return(obj);
    }

    /// <summary>The pool of that template name, or null.</summary>
    public static PoolController? GetPool(string name) =>
        pools != null && pools.TryGetValue(name, out PoolController? pool) ? pool : null;

    /// <summary>Preference keys of the per-feature flags, cleared by a new game, in this order.</summary>
    public static readonly string[] ResetPrefsKeys =
    {
        "wuyfn283rtycn83etfc3rt4c", "ruy3n874xz3948rymx34r", "43v89netyc8nert3cn834crt",
        "eruycberuwtfxb832tb46tr384", "rateus", "gdpr", "rateusgood", "uewytn86b382txr7b2z23ex23",
        "timeOfLastBubbleSpawn", "ruetvhnruivghrnite", "cr2tbct34bc72tbx32dx56v3r", "2ctynyv5vb4n572c4334",
        "isEpochTutorShown",
    };

    public static void DeleteAllPrefs()
    {
        foreach (string key in ResetPrefsKeys) PlayerPrefs.DeleteKey(key);
    }

    /// <summary>Logs once per run a start-up step whose object is not part of the game yet.</summary>
    static void Skipped(string what)
    {
        if (reportedSkips.Add(what)) Log.Info("Start-up: skipped " + what + ": not part of this build yet");
    }

    /// <summary>Empties the registry so that a new world can boot (tests).</summary>
    public static void ResetRegistry()
    {
        Instance = null;
        Loader = null;
        UI = null;
        Auth = null;
        Audio = null;
        Time = null;
        Timers = null;
        Boosters = null;
        Localizator = null;
        Analytics = null;
        AppsFlyer = null;
        Vibro = null;
        AdsMax = null;
        Player = new PlayerData();
        GameData = null;
        GameSettings = null;
        LocalSettings = null;
        Initialized = false;
        localDataLoaded = false;
        ConnectionCompleted = false;
        pools = null;
        ConfigError = null;
        reportedSkips.Clear();
        // a static event would keep every finished world's interface alive
        Field.GameManager.ClearSubscribers();
    }
}
