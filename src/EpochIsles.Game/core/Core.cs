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
public partial class Core : MonoBehaviour
{
    /// <summary>The world the game runs in now; the boot sequence starts each one with a new instance.</summary>
    public static GameServices Current { get; private set; } = new();

    /// <summary>Makes <paramref name="services"/> the current world (the host calls this before the start scene loads).</summary>
    public static void Begin(GameServices services) => Current = services;

    // The registry: read-only access to the current world.
    public static Core? Instance => Current.Boot;
    public static ScenesLoader? Loader => Current.Loader;
    public static UICore? UI => Current.UI;
    public static AuthManager? Auth => Current.Auth;
    public static AudioManager? Audio => Current.Audio;
    public static TimeManager? Time => Current.Time;
    public static TimersManager? Timers => Current.Timers;
    public static BoostersManager? Boosters => Current.Boosters;
    public static Localization? Localizator => Current.Localizator;
    public static AnalyticsManager? Analytics => Current.Analytics;
    public static AppsFlyerManager? AppsFlyer => Current.AppsFlyer;
    public static Vibrator? Vibro => Current.Vibro;
    public static AdsMax? AdsMax => Current.AdsMax;
    public static NotificationsManager? Notifications => Current.Notifications;
    public static PlayerData Player => Current.Player;
    public static GameData? GameData => Current.GameData;
    public static GameSettings? GameSettings => Current.GameSettings;
    public static LocalSettings? LocalSettings => Current.LocalSettings;
    /// <summary>The field's driver in the game scene.</summary>
    public static global::EpochIsles.Game.Field.GameManager? Field => Current.Field;
    /// <summary>True once the game scene has loaded through the start-up; timers run only then.</summary>
    public static bool Initialized => Current.Initialized;
    /// <summary>Result of loading the save: decides between going on and the local-data problem window.</summary>
    public static bool LocalDataLoaded => Current.LocalDataLoaded;
    /// <summary>Makes the move to the game scene happen once.</summary>
    public static bool ConnectionCompleted => Current.ConnectionCompleted;
    /// <summary>The configuration failure that stopped the start-up, if any.</summary>
    public static ConfigLoadException? ConfigError => Current.ConfigError;

    public const float PRELOAD_DELAY = 0.5f;

    // Step 1: the boot object is created in the start scene.
    protected override void Awake()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        var w = Current;
        w.Boot = this;
        DontDestroyOnLoad(gameObject);
        w.Loader = CreateInstance<ScenesLoader>();
        w.Localizator = CreateInstance<Localization>();
        w.Localizator.Init();
    }

    // Step 2: its first frame.
    protected override void Start()
    {
        Loader!.LoadScene(ScenesLoader.PRELOAD, onPreloadSceneLoaded, 0);
    }

    // Step 3: "Preload" is loaded.
    void onPreloadSceneLoaded()
    {
        Current.UI = Runtime.FindObjectOfType<UICore>(true);
        if (UI != null)
        {
            UI.PreInit();
            UI.SetState(UIState.Loading);
        }
        else Skipped("UI.PreInit and UI.SetState(Loading): no UI root in \"Preload\"");
        WaitBefore(PRELOAD_DELAY, InitServicesAndLoad);
    }

    // Steps 4 to 8.
    void InitServicesAndLoad()
    {
        var w = Current;
        try
        {
            // Step 4.
            w.GameData = new GameData();
            var settings = w.GameSettings = Config.GameSettings.Load();
            settings.IslandIcons.Init();
            settings.CreaturesIcons.Init();
            w.GameData.CreatureIcons = settings.CreaturesIcons;
            w.Player.GameDataOverride = w.GameData;
            w.Player.RemoteSource = () => w.RemoteConfigs;
            w.LocalSettings = new LocalSettings();
            settings.Init();

            // Step 5.
            Player.OnChanged += onPlayerChanged;
            w.GameData.Init();
        }
        catch (InvalidDataException e)
        {
            StopOnConfigError(new ConfigLoadException(GameSettings.PATH, e.Message, e));
            return;
        }
        catch (ConfigLoadException e)
        {
            StopOnConfigError(e);
            return;
        }

        // Step 6.
        var auth = w.Auth = CreateInstance<AuthManager>();
        w.Events = CreateInstance<GlobalEvents>();
        var audio = w.Audio = CreateInstance<AudioManager>();
        w.Time = CreateInstance<TimeManager>(t =>
        {
            t.Player = w.Player;
            t.Source = w.TimeSource;
        });
        var timers = w.Timers = CreateInstance<TimersManager>();
        var boosters = w.Boosters = CreateInstance<BoostersManager>();
        w.Analytics = CreateInstance<AnalyticsManager>();
        w.AppsFlyer = Runtime.FindObjectOfType<AppsFlyerManager>(true);
        if (w.AppsFlyer == null) Log.Warning("No AppsFlyerManager in the loaded scenes");
        w.Vibro = CreateInstance<Vibrator>();
        var ads = w.AdsMax = CreateInstance<AdsMax>();
        w.Notifications = CreateInstance<NotificationsManager>();
        if (UI != null) UI.Init();
        else Skipped("UI.Init");
        // the player's state reaches the services only through these links
        var player = w.Player;
        player.TimeOverride = w.Time;
        player.BoostersOverride = boosters;
        timers.Player = player;
        timers.Clock = w.Time;
        w.Analytics.Listen(player.Reports);
        audio.Init();
        timers.Init();
        boosters.Init(player);
        ads.Init();
        w.LocalDataLoaded = auth.LoadLocal();

        // Steps 7 and 8.
        ConnectionStep();
    }

    // Step 8: there is no online account, so the connection always completes offline at once.
    void ConnectionStep()
    {
        Current.ConnectionCompleted = false;
        Player.Init();
        if (LocalDataLoaded)
        {
            CheckConnection(false);
            return;
        }
        Log.Error("The save file cannot be read: the game waits on the loading screen until a new game is confirmed");
        if (UI?.ReadLocalDataProblem != null) UI.ReadLocalDataProblem.Show();
        else Skipped("UI.readLocalDataProblem.Show");
    }

    // Step 9.
    public static void CheckConnection(bool check)
    {
        if (ConnectionCompleted || check) return;
        Current.ConnectionCompleted = true;
        if (UI?.Loader != null) UI.Loader.SetComplete();
        else Skipped("UI.loader.SetComplete");
        if (Loader == null)
        {
            Log.Error("CheckConnection: there is no scene loader to open the game scene");
            return;
        }
        Loader.LoadScene(ScenesLoader.GAME, onGameSceneLoaded, 0);
    }

    // Step 10.
    static void onGameSceneLoaded()
    {
        if (UI != null) UI.SetState(UIState.Game);
        else Skipped("UI.SetState(Game)");
        Current.Initialized = true;
        if (Timers != null) Timers.Running = true;
        Audio?.PlayLobbyTheme();
        if (UI != null)
        {
            UI.WelcomeBack?.Check();
            UI.MoneyBox?.Check();
            UI.VipDailyReward?.Check();
        }
        else Skipped("UI.welcomeBack/moneyBox/vipDailyReward.Check");
        if (UI?.Gdpr != null) UI.Gdpr.Trigger();
        else Skipped("UI.gdpr.Trigger");
        // A new game is on disk at once; a loaded one is there already, its changes since are gathered.
        if (Player.DefaultData) Auth?.SaveLocal();
        else Auth?.SaveSoon();
    }

    // Income and timer ticks are gathered into one write every few seconds; anything else is written at once.
    void onPlayerChanged()
    {
        if (Auth == null) return;
        if (Player.ChangeIsUrgent) Auth.SaveLocal();
        else Auth.SaveSoon();
    }

    /// <summary>Shows the reset confirmation (from the local-data problem window).</summary>
    public static void ForceStartNewGame()
    {
        if (UI?.Reset != null) UI.Reset.Show();
        else Skipped("UI.reset.Show");
    }

    /// <summary>After the reset confirmation: replaces the progress with a new game.</summary>
    public static void ResetProgress() => ResetProcess.Begin();

    /// <summary>Hides the local-data problem window and runs the connection step again.</summary>
    public static void RestartGame()
    {
        UI?.ReadLocalDataProblem?.Hide();
        if (Instance != null) Instance.ConnectionStep();
    }

    static void StopOnConfigError(ConfigLoadException e)
    {
        Current.ConfigError = e;
        Log.Error($"The game cannot start: {e.Message}. The start-up stops on the loading screen.");
        UI?.Loader?.ShowError(e.Message);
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
    public static T CreateInstance<T>() where T : Component, new() => CreateInstance<T>(null);

    /// <summary>As <see cref="CreateInstance{T}()"/>, with <paramref name="link"/> run before the component wakes.</summary>
    public static T CreateInstance<T>(Action<T>? link) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (Instance != null && Instance.IsAlive) go.transform.SetParent(Instance.transform, false);
        else DontDestroyOnLoad(go);
        if (link == null) return go.AddComponent<T>();
        go.SetActive(false);
        var c = go.AddComponent<T>();
        link(c);
        go.SetActive(true);
        return c;
    }

    public static void CreatePool(Template template, int number)
    {
        var pools = Current.Pools;
        if (pools.ContainsKey(template.name)) return;
        var go = new GameObject("pool___" + template.name);
        PoolController pool = go.AddComponent<PoolController>();
        pool.Init(template, number);
        pools[template.name] = pool;
    }

    public static GameObject? GetFromPool(string name)
    {
        if (!Current.Pools.TryGetValue(name, out PoolController? pool) || !pool.IsAlive)
        {
            Log.Error("there is no pool with the name " + name);
            return null;
        }
        return pool.Get(null);
    }

    public static T? GetFromPool<T>(string name) where T : class => GetFromPool(name)?.GetComponent<T>();

    public static void ReturnToPool(GameObject obj)
    {
        if (!Current.Pools.TryGetValue(obj.name, out PoolController? pool) || !pool.IsAlive)
        {
            Log.Error("there is no pool with the name " + obj.name);
            return;
        }
        pool.Return(obj);
    }

    /// <summary>The pool of that template name, or null.</summary>
    public static PoolController? GetPool(string name) =>
        Current.Pools.TryGetValue(name, out PoolController? pool) ? pool : null;

    /// <summary>Preference keys of the per-feature flags, cleared by a new game, in this order.</summary>
    public static IReadOnlyList<string> ResetPrefsKeys => PrefKeys.FeatureFlags;

    public static void DeleteAllPrefs() => PrefKeys.DeleteFeatureFlags();

    /// <summary>Logs once per run a start-up step whose object the world lacks (a bare boot in tests has no interface root).</summary>
    static void Skipped(string what)
    {
        if (Current.ReportedSkips.Add(what)) Log.Info("Start-up: skipped " + what + ": the world has nothing to run it on");
    }
}
