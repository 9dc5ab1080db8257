using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>
/// Holds the tuning values that may change without a release. They start from <see cref="defaultAdsConfig"/>
/// and are replaced when a newer text is delivered under "ads_config_android". On the desktop the delivered
/// text is the file "remote-settings.json" in the data folder.
/// </summary>
public class RemoteSettingsManager : MonoBehaviour
{
    public const string RemoteKey = "ads_config_android";
    public const string DeliveredFileName = "remote-settings.json";

    /// <summary>The values built into the game.</summary>
    public const string DefaultConfigText =
        "{\"groupName\":\"default\",\"timeoutBetweenRewardedAds\":60,\"rateUsCreatureId\":10," +
        "\"adsEvolveBonusCreatureId\":3,\"chestCreatureId\":7,\"spinsRestorePeriod\":1800,\"intermissionSeconds\":15}";

    /// <summary>The current values; never null.</summary>
    public static RemoteConfigs RemoteConfigs { get; private set; } = RemoteConfigs.Parse(DefaultConfigText);

    /// <summary>The default JSON text, set on the scene object.</summary>
    public string defaultAdsConfig = DefaultConfigText;

    /// <summary>Where the delivered text is read from; the data folder's file when null.</summary>
    public string? deliveredFilePath;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        try
        {
            RemoteConfigs = RemoteConfigs.Parse(defaultAdsConfig);
        }
        catch (JsonException e)
        {
            Log.Error($"The default remote settings are not valid JSON ({e.Message}); the built-in values are used");
            RemoteConfigs = RemoteConfigs.Parse(DefaultConfigText);
        }
        LogUpdated();
    }

    protected override void Start() => FetchDelivered();

    /// <summary>Reads the delivered file, if any, and reports it as the service would.</summary>
    public void FetchDelivered()
    {
        string path = deliveredFilePath ?? System.IO.Path.Combine(Application.persistentDataPath, DeliveredFileName);
        string? text;
        try
        {
            text = File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the remote settings file {path}: {e.Message}; the current values stay");
            return;
        }
        if (text == null)
        {
            OnCompleted(false, false, 0, _ => null, path);
            return;
        }
        OnCompleted(true, true, 200, key => key == RemoteKey ? text : null, path);
    }

    /// <summary>The service's completion: whether values came from the server, whether they changed, its code.</summary>
    public void OnCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse, Func<string, string?> getString, string source = RemoteKey)
    {
        Log.Info($"***** GOT NEW REMOTE SETTINGS ****** {wasUpdatedFromServer} {settingsChanged} {serverResponse}");
        if (!wasUpdatedFromServer) return;
        Log.Info("***** UPDATE REMOTE SETTINGS ******");
        string? text = getString(RemoteKey);
        Log.Info($"{text} {Engine.Time.time}");
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            RemoteConfigs = RemoteConfigs.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"The remote settings in {source} are not valid ({e.Message}); the previous values stay");
            return;
        }
        LogUpdated();
    }

    static void LogUpdated() => Log.Info("Remote settings updated " + RemoteConfigs.groupName);

    /// <summary>Back to the built-in values (a new world in tests).</summary>
    public static void ResetToDefaults() => RemoteConfigs = RemoteConfigs.Parse(DefaultConfigText);
}
