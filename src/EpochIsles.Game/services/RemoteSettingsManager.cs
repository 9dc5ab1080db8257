using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Services;

/// <summary>
/// Holds the tuning values that may change without a release. They start from <see cref="DefaultAdsConfig"/>
/// and are replaced when a newer text is delivered under "ads_config_android". On the desktop the delivered
/// text is the file "remote-settings.json" in the data folder.
/// </summary>
public class RemoteSettingsManager : MonoBehaviour
{
    public const string REMOTE_KEY = "ads_config_android";
    public const string DELIVERED_FILE_NAME = "remote-settings.json";

    /// <summary>The values built into the game.</summary>
    public const string DEFAULT_CONFIG_TEXT = RemoteConfigs.DEFAULT_TEXT;

    /// <summary>The current values; never null.</summary>
    public static RemoteConfigs RemoteConfigs
    {
        get => Core.Current.RemoteConfigs;
        private set => Core.Current.RemoteConfigs = value;
    }

    /// <summary>The default JSON text, set on the scene object.</summary>
    public string DefaultAdsConfig = DEFAULT_CONFIG_TEXT;

    /// <summary>Where the delivered text is read from; the data folder's file when null.</summary>
    public string? DeliveredFilePath;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        try
        {
            RemoteConfigs = RemoteConfigs.Parse(DefaultAdsConfig);
        }
        catch (JsonException e)
        {
            Log.Error($"The default remote settings are not valid JSON ({e.Message}); the built-in values are used");
            RemoteConfigs = RemoteConfigs.Parse(DEFAULT_CONFIG_TEXT);
        }
        LogUpdated();
    }

    protected override void Start() => FetchDelivered();

    /// <summary>Reads the delivered file, if any, and reports it as the service would.</summary>
    public void FetchDelivered()
    {
        string path = DeliveredFilePath ?? System.IO.Path.Combine(Application.persistentDataPath, DELIVERED_FILE_NAME);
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
        OnCompleted(true, true, 200, key => key == REMOTE_KEY ? text : null, path);
    }

    /// <summary>The service's completion: whether values came from the server, whether they changed, its code.</summary>
    public void OnCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse, Func<string, string?> getString, string source = REMOTE_KEY)
    {
        Log.Info($"***** GOT NEW REMOTE SETTINGS ****** {wasUpdatedFromServer} {settingsChanged} {serverResponse}");
        if (!wasUpdatedFromServer) return;
        Log.Info("***** UPDATE REMOTE SETTINGS ******");
        string? text = getString(REMOTE_KEY);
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

    static void LogUpdated() => Log.Info("Remote settings updated " + RemoteConfigs.GroupName);
}
