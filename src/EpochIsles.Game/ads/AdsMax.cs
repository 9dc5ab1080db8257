using System.Globalization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ads;

/// <summary>
/// The rewarded video service. With a provider it runs the whole cycle: initialise, load (again and again),
/// show, reward, hidden. Without one (the instant path of a platform that has no videos) every request is
/// ready and granted at once. All callbacks arrive on the main thread.
/// </summary>
public class AdsMax : MonoBehaviour, IRewardedVideoListener
{
    /// <summary>The rewarded ad units, 16 lowercase hexadecimal characters each.</summary>
    public static readonly string[] RewardedAdUnits = { "e1507c0a5d3f9b24" };

    /// <summary>A failed load is tried again this many seconds later.</summary>
    public const float RETRY_DELAY = 3f;
    /// <summary>The first load waits this long after initialisation.</summary>
    public const float FIRST_LOAD_DELAY = 1f;
    /// <summary>A resume later than this after the pause loads a fresh video.</summary>
    public static readonly TimeSpan ReloadAfterPause = TimeSpan.FromMinutes(2);

    /// <summary>Raised when a video is on screen.</summary>
    public event Action? OnRewardedDisplayed;

    public IRewardedVideoProvider? Provider { get; private set; }
    public bool Initialized { get; private set; }
    /// <summary>A video was asked to show and has not been hidden or failed yet.</summary>
    public bool IsShowing { get; private set; }
    /// <summary>The player agreed in the consent window (kept as the preference "gdpr").</summary>
    public bool HasUserConsent { get; private set; }

    public readonly Dictionary<string, float> VideoRequestTimeByPlacement = new();
    public DateTime PauseTime;
    public AdsPlacement Placement;
    public string ObjectId = "";
    Action? rewardCallback;
    bool rewarded;
    bool started;

    public void Init()
    {
        if (started) return;
        started = true;
        VideoRequestTimeByPlacement.Clear();
        foreach (string unit in RewardedAdUnits) VideoRequestTimeByPlacement[unit] = 0;
        HasUserConsent = PlayerPrefs.GetInt(PrefKeys.GDPR_SHOWN, 0) == 1;
        IRewardedVideoProvider? provider;
        try
        {
            provider = Core.Current.CreateAdsProvider();
        }
        catch (Exception e)
        {
            Log.Error($"applovindb: the video provider could not be made ({e.Message}); videos are granted at once");
            provider = null;
        }
        UseProvider(provider);
    }

    /// <summary>Runs the cycle against <paramref name="provider"/> from its initialisation on (null: the instant path).</summary>
    public void UseProvider(IRewardedVideoProvider? provider)
    {
        Provider = provider;
        Initialized = false;
        IsShowing = false;
        rewardCallback = null;
        if (provider == null)
        {
            Log.Info("applovindb: no video provider, rewarded videos are granted at once");
            return;
        }
        Log.Info("applovindb: video provider " + provider.Name);
        provider.Initialize(this, () => onSdkInitialized(provider));
    }

    void onSdkInitialized(IRewardedVideoProvider provider)
    {
        if (Initialized || provider != Provider) return;
        Initialized = true;
        Log.Info("applovindb initialized");
        Core.WaitBefore(FIRST_LOAD_DELAY, LoadFirst);
    }

    void LoadFirst() => LoadRewardedAd(RewardedAdUnits[0]);

    public void LoadRewardedAd(string adUnit)
    {
        if (Provider == null || !IsAlive) return;
        Log.Info("applovindb load rewarded ad " + adUnit);
        VideoRequestTimeByPlacement[adUnit] = Engine.Time.time;
        Provider.Load(adUnit);
    }

    public bool IsVideoReady(AdsPlacement placement)
    {
        if (Provider == null) return true;
        if (!Initialized || IsShowing) return false;
        return ReadyUnit() != null;
    }

    string? ReadyUnit()
    {
        foreach (string unit in RewardedAdUnits)
            if (Provider!.IsReady(unit)) return unit;
        return null;
    }

    /// <summary>The consent window's answer. Nothing is passed anywhere: the desktop's videos are the game's own.</summary>
    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Log.Info("applovindb user consent " + (consent ? "True" : "False"));
    }

    /// <summary>Videos are loaded all the time, so asking for one does nothing.</summary>
    public void RequestAd(AdsPlacement placement) { }

    public void ShowRewarded(Action? callback, AdsPlacement placement, string objectId)
    {
        if (Provider == null)
        {
            Log.Info("Rewarded was shown");
            OnRewardedDisplayed?.Invoke();
            callback?.Invoke();
            return;
        }
        if (!Initialized || IsShowing) return;
        string? unit = ReadyUnit();
        if (unit == null) return;
        Log.Info("applovindb show rewarded");
        this.Placement = placement;
        this.ObjectId = objectId ?? "";
        Mute();
        rewardCallback = callback;
        rewarded = false;
        IsShowing = true;
        Provider.Show(unit);
    }

    static void Mute()
    {
        if (Core.Audio != null) Core.Audio.Mute();
        else AudioListener.volume = 0;
    }

    public void OnRewardedAdLoaded(string adUnit)
    {
        float seconds = Engine.Time.time - VideoRequestTimeByPlacement.GetValueOrDefault(adUnit);
        Core.Analytics?.SendVideoAdsLoaded(adUnit, seconds);
        Log.Info("applovindb rewarded is loaded " + adUnit + " for " + seconds.ToString(CultureInfo.InvariantCulture));
    }

    public void OnRewardedAdLoadFailed(string adUnit, int errorCode)
    {
        Log.Info("applovindb rewarded failed to load " + adUnit);
        Core.WaitBefore(RETRY_DELAY, LoadFirst);
    }

    public void OnRewardedAdDisplayed(string adUnit) => OnRewardedDisplayed?.Invoke();

    public void OnRewardedAdDisplayFailed(string adUnit, int errorCode)
    {
        Log.Info("applovindb rewarded ad failed to display");
        // The video never played: the game's sound comes back and nothing is granted.
        IsShowing = false;
        rewardCallback = null;
        AudioListener.volume = 1;
        LoadFirst();
    }

    public void OnRewardedAdReceivedReward(string adUnit, string label, int amount)
    {
        Log.Info("applovindb recevied reward");
        // One reward per video: a provider that reports twice does not pay twice.
        var callback = rewardCallback;
        rewardCallback = null;
        if (callback == null) return;
        rewarded = true;
        callback();
    }

    public void OnRewardedAdHidden(string adUnit)
    {
        Log.Info("applovindb rewarded ad dismissed");
        Log.Info("applovindb rewarded ad hidden " + adUnit);
        IsShowing = false;
        rewardCallback = null;
        AudioListener.volume = 1;
        Core.Analytics?.SendVideoAdsEvent(Placement, rewarded ? AdsResult.Watched : AdsResult.Canceled, ObjectId);
        rewarded = false;
        LoadFirst();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!Initialized) return;
        Log.Info("applovindb pause " + (paused ? "True" : "False"));
        if (paused)
        {
            PauseTime = Clock.UtcNow;
            return;
        }
        if (Clock.UtcNow - PauseTime > ReloadAfterPause) LoadFirst();
    }
}
