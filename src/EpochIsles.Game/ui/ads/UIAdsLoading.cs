using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The one way a feature asks for a rewarded video. A ready video plays at once; otherwise this window shows
/// a loading bar, checks twice a second for a video and plays it as soon as one is ready. After three seconds
/// the player may give up with the close button, and then nothing is granted.
/// </summary>
public class UIAdsLoading : UIBase
{
    public const float REQUEST_TIMEOUT = 0.5f;
    public const float CLOSE_BUTTON_AFTER = 3f;
    /// <summary>The bar stops here until a video really starts.</summary>
    public const float MAX_WAITING_PROGRESS = 0.8f;

    /// <summary>Frame-clock time at which the last video was started.</summary>
    public float LastRewardedVideoTime = -100;

    public Button? closeBtn;
    public RectTransform? loadingImg;

    public AdsPlacement placement;
    public string objectId = "";
    public Action? callback;
    public float waitTime, checkPeriod, progressVal;
    public bool complete;

    bool subscribed;

    public static UIAdsLoading Build(Transform root)
    {
        var panel = BankKit.Popup<UIAdsLoading>(root, "UIAdsLoading", "ads_loading", "Loading a video…", new Vector2(900, 620), out var w);
        // Waiting is given up with the close button only, once it appears.
        w.HideWithBackButton = false;
        var text = UiKit.Label(panel.transform, "Message", "ads_loading_text", "One moment, please", 46, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-120, 90));
        var back = UiKit.Image(panel.transform, "Bar", "Sprites/UI/bar_bg", Color.white);
        UiKit.Place(back.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(700, 70));
        var fill = UiKit.Image(back.transform, "Fill", "Sprites/UI/bar_fill", Color.white);
        var frt = fill.rectTransform;
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = new Vector2(0, 1);
        frt.pivot = new Vector2(0, 0.5f);
        frt.offsetMin = new Vector2(0, 0);
        frt.offsetMax = Vector2.Zero;
        w.loadingImg = frt;
        w.closeBtn = BankKit.Close(panel.transform, false);
        return w;
    }

    public override void Init()
    {
        closeBtn?.onClick.AddListener(onClickClose);
        closeBtn?.gameObject.SetActive(false);
        LastRewardedVideoTime = -100;
        subscribe();
    }

    void subscribe()
    {
        if (subscribed || Core.AdsMax == null) return;
        Core.AdsMax.OnRewardedDisplayed += Hide;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && Core.AdsMax != null) Core.AdsMax.OnRewardedDisplayed -= Hide;
    }

    public void ShowAds(Action callback, AdsPlacement placement, string objectId)
    {
        // One request at a time: a second one while waiting or while a video plays is dropped.
        if (Active) return;
        var ads = Core.AdsMax;
        if (ads == null)
        {
            Log.Error("UIAdsLoading: there is no video service; the request for " + placement.Name() + " is dropped");
            return;
        }
        if (ads.IsShowing) return;
        subscribe();
        this.placement = placement;
        this.objectId = objectId ?? "";
        this.callback = callback;
        if (ads.IsVideoReady(placement))
        {
            Log.Info("applovindb max is ready to show rewarded");
            ads.ShowRewarded(callback, placement, this.objectId);
            LastRewardedVideoTime = Engine.Time.realtimeSinceStartup;
        }
        else
        {
            ads.RequestAd(placement);
            waitTime = 0;
            checkPeriod = 0;
            Show();
        }
        complete = false;
        progressVal = 0;
        setBar();
        closeBtn?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Active) return;
        float dt = Engine.Time.deltaTime;
        waitTime += dt;
        checkPeriod += dt;
        if (checkPeriod > REQUEST_TIMEOUT)
        {
            checkPeriod = 0;
            var ads = Core.AdsMax;
            if (ads != null && ads.IsVideoReady(placement))
            {
                Log.Info("applovindb max is ready to show rewarded 2");
                Hide();
                ads.ShowRewarded(callback, placement, objectId);
                LastRewardedVideoTime = Engine.Time.realtimeSinceStartup;
                complete = true;
            }
            if (waitTime > CLOSE_BUTTON_AFTER) closeBtn?.gameObject.SetActive(true);
        }
        float r = Rand.Range(0.1f, 2f);
        progressVal += dt * 0.3f * r * Math.Clamp(1f - 1.5f * progressVal, 0.01f, 1f);
        progressVal = Math.Clamp(progressVal, 0f, complete ? 1f : MAX_WAITING_PROGRESS);
        setBar();
    }

    void setBar()
    {
        if (loadingImg == null) return;
        loadingImg.anchorMax = new Vector2(progressVal, 1);
        loadingImg.offsetMax = Vector2.Zero;
    }

    void onClickClose()
    {
        Hide();
        Core.Analytics?.SendVideoAdsCancel(objectId ?? "");
    }
}
