/*
 * Drives a rewarded video cycle for one listener: Load starts a random wait, onLoaded turns it
 * into readiness, Show spends that readiness on the card, and onFinished reports the outcome.
 * Initialize must come first, since results go out through the listener and are dropped while it
 * is null. One ready flag serves every ad unit; the adUnit text is only echoed back in callbacks.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The desktop's source of rewarded videos: the game's own intermission card. Loading takes a short,
/// varying moment; showing plays the card for the remote setting intermissionSeconds; the reward is granted
/// when it has played to the end. Nothing is downloaded and nothing leaves the machine.
/// </summary>
public sealed class IntermissionProvider : IRewardedVideoProvider
{
    public const int ERROR_NO_CARD = -1;
    public const int ERROR_NOT_READY = -2;
    public const float MIN_LOAD_SECONDS = 0.8f;
    public const float MAX_LOAD_SECONDS = 5f;
    public const string REWARD_LABEL = "intermission";

    IRewardedVideoListener? listener;
    readonly Func<UIAdsIntermission?> card;
    bool loading, ready;
    int loadToken;

    public IntermissionProvider() : this(() => Core.UI?.AdsIntermission) { }

    /// <summary>
    /// The card is looked up through the delegate at each use, so it may appear after this provider
    /// is built.
    /// </summary>
    public IntermissionProvider(Func<UIAdsIntermission?> card) => this.card = card;

    public string Name => "intermission";

    public void Initialize(IRewardedVideoListener listener, Action initialized)
    {
        this.listener = listener;
        initialized();
    }

    public void Load(string adUnit)
    {
        // A call during a pending load gets no callback of its own; the running load reports under
        // its own adUnit.
        if (loading) return;
        ready = false;
        loading = true;
        int token = ++loadToken;
        Core.WaitBefore(Rand.Range(MIN_LOAD_SECONDS, MAX_LOAD_SECONDS), () => onLoaded(adUnit, token));
    }

    void onLoaded(string adUnit, int token)
    {
        if (token != loadToken) return;
        loading = false;
        if (card() == null)
        {
            listener?.OnRewardedAdLoadFailed(adUnit, ERROR_NO_CARD);
            return;
        }
        ready = true;
        listener?.OnRewardedAdLoaded(adUnit);
    }

    public bool IsReady(string adUnit) => ready;

    public void Show(string adUnit)
    {
        var c = card();
        if (!ready || c == null)
        {
            listener?.OnRewardedAdDisplayFailed(adUnit, c == null ? ERROR_NO_CARD : ERROR_NOT_READY);
            return;
        }
        // Spent before Play, so even a refused showing needs a new Load.
        ready = false;
        if (!c.Play(RemoteSettingsManager.RemoteConfigs.IntermissionSeconds, granted => onFinished(adUnit, granted)))
        {
            listener?.OnRewardedAdDisplayFailed(adUnit, ERROR_NOT_READY);
            return;
        }
        listener?.OnRewardedAdDisplayed(adUnit);
    }

    void onFinished(string adUnit, bool granted)
    {
        // The reward precedes the hidden callback; without a grant only hidden is reported.
        if (granted) listener?.OnRewardedAdReceivedReward(adUnit, REWARD_LABEL, 1);
        listener?.OnRewardedAdHidden(adUnit);
    }
}
