using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;

namespace EpochIsles.Game;

/// <summary>
/// One game world: every service, the player, the configuration, the interface root and the field. The
/// boot sequence fills it in the order of the start-up; a new world is a new instance.
/// </summary>
public sealed class GameServices
{
    // the boot object and the services, in the order the start-up creates them
    public Core? Boot;
    public ScenesLoader? Loader;
    public Localization? Localizator;
    public UICore? UI;
    public AuthManager? Auth;
    public GlobalEvents? Events;
    public AudioManager? Audio;
    public TimeManager? Time;
    public TimersManager? Timers;
    public BoostersManager? Boosters;
    public AnalyticsManager? Analytics;
    public AppsFlyerManager? AppsFlyer;
    public Vibrator? Vibro;
    public AdsMax? AdsMax;
    public NotificationsManager? Notifications;
    /// <summary>Makes the rewarded-video provider when the video service starts; null gives the instant path.</summary>
    public Func<IRewardedVideoProvider?> CreateAdsProvider = () => null;

    public PlayerData Player = new();
    public GameData? GameData;
    public GameSettings? GameSettings;
    public LocalSettings? LocalSettings;

    /// <summary>The tuning values that may change without a release; never null.</summary>
    public RemoteConfigs RemoteConfigs = RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);

    /// <summary>True once the game scene has loaded through the start-up; timers run only then.</summary>
    public bool Initialized;
    /// <summary>Result of loading the save: decides between going on and the local-data problem window.</summary>
    public bool LocalDataLoaded;
    /// <summary>Makes the move to the game scene happen once.</summary>
    public bool ConnectionCompleted;
    /// <summary>The configuration failure that stopped the start-up, if any.</summary>
    public ConfigLoadException? ConfigError;

    public readonly Dictionary<string, PoolController> Pools = new();
    /// <summary>Parts of the start-up that had nothing to act on, logged once.</summary>
    public readonly HashSet<string> ReportedSkips = new();

    // choices of the command line, made before the boot
    /// <summary>Whether the machine's clock counts as trusted time in this world.</summary>
    public readonly TimeSourceChoice TimeSource = new();
    /// <summary>The language the command line forced, if any.</summary>
    public Localization.PseudoLanguage? LanguageOverride;

    // the field
    public readonly EpochsController FieldModel = new();
    public EpochsView? FieldView;
    public GameManager? Field;
    public readonly FieldLinks FieldLinks = new();

    // the interface's shared pieces
    public ClickBonusUI? TapTexts;
    /// <summary>Creatures obtained for videos in this run, shared by all shop rows; not saved.</summary>
    public int ShopAdsPurchases;
    /// <summary>The island tutorial of the current field, and whether the guiding hands are showing.</summary>
    public IslandTutorial? IslandTutorial;
    public bool MissionTutorialActive, PlanetsTutorialActive;
    /// <summary>The chest roulette's cards alternate their backgrounds as they are filled.</summary>
    public bool RouletteBackgroundOn;
    /// <summary>The player's desktop options (notation, volumes, reduced motion, full screen).</summary>
    public readonly GameOptions Options = new();
    /// <summary>The keyboard shortcuts the screens registered.</summary>
    public readonly ShortcutTable Shortcuts = new();
    /// <summary>Notices that are logged once per world (a damaged preference, an offer with nothing to offer).</summary>
    public readonly HashSet<string> ReportedMissing = new();
    /// <summary>Times and countdowns in the player's language.</summary>
    public readonly TimeTexts TimeTexts = new();
}
