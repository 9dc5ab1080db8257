using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Sits on a video button: for timeoutBetweenRewardedAds seconds after the last video the button is off and
/// shows the seconds left instead of its content.
/// </summary>
public class RewardedAdsBtn : MonoBehaviour
{
    public GameObject? ContentContainer;
    public Text? TimerFld;
    public Button? Btn;

    bool? coolingDown;
    int shownSeconds = -1;
    string format = "{0} sec";

    /// <summary>
    /// Puts the component on a video button: its children move into a "Content" node and a "Timer" text is
    /// added beside it.
    /// </summary>
    public static RewardedAdsBtn Attach(Button button, int fontSize = 46)
    {
        var go = button.gameObject;
        var content = UiKit.Node("Content", go.transform);
        UiKit.Fill(content);
        var children = new List<Transform>();
        foreach (var child in go.transform.Children) if (child.gameObject != content) children.Add(child);
        foreach (var child in children) child.SetParent(content.transform, false);
        var timer = UiKit.Label(go.transform, "Timer", null, "", fontSize, UiKit.TextLight);
        UiKit.Fill(timer.gameObject, 12);
        timer.gameObject.SetActive(false);
        var c = go.AddComponent<RewardedAdsBtn>();
        c.ContentContainer = content;
        c.TimerFld = timer;
        c.Btn = button;
        return c;
    }

    protected override void Awake() => Btn ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        coolingDown = null;
        shownSeconds = -1;
        format = HudKit.Tr("ads_timer_sec", "{0} sec");
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>Seconds of cool-down left (0 when the button is usable).</summary>
    public static float CooldownLeft()
    {
        var loading = Core.UI?.AdsLoading;
        if (loading == null) return 0;
        float elapsed = Engine.Time.realtimeSinceStartup - loading.LastRewardedVideoTime;
        float t = RemoteSettingsManager.RemoteConfigs.TimeoutBetweenRewardedAds;
        return elapsed >= t ? 0 : t - elapsed;
    }

    public void Refresh()
    {
        float left = CooldownLeft();
        bool cooling = left > 0;
        if (cooling != coolingDown)
        {
            coolingDown = cooling;
            ContentContainer?.SetActive(!cooling);
            TimerFld?.gameObject.SetActive(cooling);
            if (Btn != null) Btn.interactable = !cooling;
            shownSeconds = -1;
        }
        if (!cooling || TimerFld == null) return;
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        TimerFld.text = format.Replace("{0}", StringsCache.GetNumber(seconds));
    }
}
