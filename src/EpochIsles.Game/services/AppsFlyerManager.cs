using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>
/// Install attribution. This build has no attribution service: the component only survives scene changes
/// and says so once; it sends nothing anywhere.
/// </summary>
public class AppsFlyerManager : MonoBehaviour
{
    public const string OFF_MESSAGE = "Attribution is off: this build has no attribution service, nothing is initialised or sent";

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => Log.Info(OFF_MESSAGE);
}
