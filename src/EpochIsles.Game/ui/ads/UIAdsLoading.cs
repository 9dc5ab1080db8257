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

    public Button? CloseBtn;
    public RectTransform? LoadingImg;

    public AdsPlacement Placement;
    public string ObjectId = "";
    public Action? Callback;
    public float WaitTime, CheckPeriod, ProgressVal;
    public bool Complete;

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
        w.LoadingImg = frt;
        w.CloseBtn = BankKit.Close(panel.transform, false);
        return w;
    }

    public override void Init()
    {
        CloseBtn?.onClick.AddListener(onClickClose);
        CloseBtn?.gameObject.SetActive(false);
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
        this.Placement = placement;
        this.ObjectId = objectId ?? "";
        this.Callback = callback;
        if (ads.IsVideoReady(placement))
        {
            Log.Info("applovindb max is ready to show rewarded");
            ads.ShowRewarded(callback, placement, this.ObjectId);
            LastRewardedVideoTime = Engine.Time.realtimeSinceStartup;
        }
        else
        {
            ads.RequestAd(placement);
            WaitTime = 0;
            CheckPeriod = 0;
            Show();
        }
        Complete = false;
        ProgressVal = 0;
        setBar();
        CloseBtn?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Active) return;
        float dt = Engine.Time.deltaTime;
        WaitTime += dt;
        CheckPeriod += dt;
        if (CheckPeriod > REQUEST_TIMEOUT)
        {
            CheckPeriod = 0;
            var ads = Core.AdsMax;
            if (ads != null && ads.IsVideoReady(Placement))
            {
                Log.Info("applovindb max is ready to show rewarded 2");
                Hide();
                ads.ShowRewarded(Callback, Placement, ObjectId);
                LastRewardedVideoTime = Engine.Time.realtimeSinceStartup;
                Complete = true;
            }
            if (WaitTime > CLOSE_BUTTON_AFTER) CloseBtn?.gameObject.SetActive(true);
        }
        float r = Rand.Range(0.1f, 2f);
        ProgressVal += dt * 0.3f * r * Math.Clamp(1f - 1.5f * ProgressVal, 0.01f, 1f);
        ProgressVal = Math.Clamp(ProgressVal, 0f, Complete ? 1f : MAX_WAITING_PROGRESS);
        setBar();
    }

    void setBar()
    {
        if (LoadingImg == null) return;
        LoadingImg.anchorMax = new Vector2(ProgressVal, 1);
        LoadingImg.offsetMax = Vector2.Zero;
    }

    void onClickClose()
    {
        Hide();
        Core.Analytics?.SendVideoAdsCancel(ObjectId ?? "");
    }
}
