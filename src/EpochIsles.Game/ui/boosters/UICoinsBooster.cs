/*
 * Offers a rewarded video in exchange for a timed income booster in one of two tiers. Build lays
 * out the popup, Init wires its button, and Show picks the tier from the running timers and fills
 * the texts from the gameplay configuration. A tap only requests the video; OnWatched, passed
 * along as the callback, reads the timers again, grants the booster time and refreshes the booster
 * buttons. The timers in Core.Player are the shared state, so the window stores no tier of its
 * own.
 */
using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The coins-booster offer: income ×2 for a video, and while that runs, ×2 once more (×4 in all). Nothing
/// opens while the ×4 booster runs.
/// </summary>
public class UICoinsBooster : UIBase
{
    public const string PLACEMENT_NAME = "gold_booster";

    /// <summary>
    /// Both pictures lie at the same spot, so Show has to keep exactly one of them active.
    /// </summary>
    public GameObject? ObjectX2, ObjectX4;
    public Button? ButtonTake;
    public Text? TimeTextField, TimeNumbersField, DescField;

    public static UICoinsBooster Build(Transform root)
    {
        var panel = BankKit.Popup<UICoinsBooster>(root, "UICoinsBooster", "bonus_gold_title", "More coins!", new Vector2(900, 1000), out var w);
        BankKit.Close(panel.transform);
        var p = panel.transform;
        w.ObjectX2 = Picture(p, "X2", "booster_income_x2");
        w.ObjectX4 = Picture(p, "X4", "booster_income_x4");
        // The three labels start empty and without a text key, because their wording depends on
        // the tier that Show finds.
        w.TimeNumbersField = UiKit.Label(p, "TimeNumbers", null, "", 76, Theme.Amber);
        HudKit.At(w.TimeNumbersField.gameObject, HudKit.Middle, new Vector2(0, -40), new Vector2(700, 100));
        w.TimeTextField = UiKit.Label(p, "TimeText", null, "", 48, UiKit.TextDark);
        HudKit.At(w.TimeTextField.gameObject, HudKit.Middle, new Vector2(0, -120), new Vector2(700, 70));
        w.DescField = UiKit.Label(p, "Desc", null, "", 42, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        HudKit.At(w.DescField.gameObject, HudKit.Middle, new Vector2(0, -210), new Vector2(760, 100));
        w.ButtonTake = BankKit.VideoButton(p, "buttonTake", "btn_watch", "Watch", new Vector2(480, 150));
        BankKit.Bottom(w.ButtonTake, 0, new Vector2(480, 150));
        return w;
    }

    static GameObject Picture(Transform p, string name, string sprite)
    {
        var img = UiKit.Image(p, name, "Sprites/UI/" + sprite, Color.white);
        img.preserveAspect = true;
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2(0, 180), new Vector2(300, 300));
        return img.gameObject;
    }

    /// <summary>
    /// Run it once per window: a second call would add the handler again, and one tap would then
    /// request two videos.
    /// </summary>
    public override void Init()
    {
        ButtonTake?.onClick.AddListener(onClickTake);
    }

    static bool X2Running => CoinsBoosterButton.Running(Core.Player.Timers.IncomeBoosterTimerId);
    static bool X4Running => CoinsBoosterButton.Running(Core.Player.Timers.IncomeX4BoosterTimerId);

    public override void Show()
    {
        var gameplay = Core.GameData?.Gameplay;
        // Leaving before base.Show keeps the window shut while ×4 runs, or when there is no
        // configuration to take the durations from.
        if (X4Running || gameplay == null) return;
        // A running ×2 turns the offer into ×4; with no booster running the offer is ×2.
        bool x4 = X2Running;
        ObjectX2?.SetActive(!x4);
        ObjectX4?.SetActive(x4);
        if (!x4)
        {
            Set(TimeNumbersField, TimeTexts.Span(gameplay.IncomeX2Seconds));
            // In the fallback wording, 7200 seconds reads "for 2 h" and 1800 seconds reads "for 30
            // min".
            Set(TimeTextField, ForDuration(gameplay.IncomeX2Seconds));
            Set(DescField, HudKit.Tr("bonus_gold_desc", "All income is doubled"));
        }
        else
        {
            Set(TimeNumbersField, TimeTexts.Span(gameplay.IncomeX4Seconds));
            Set(TimeTextField, ForDuration(gameplay.IncomeX4Seconds));
            // the key's letter before the 4 is the Cyrillic small ha (U+0445)
            Set(DescField, HudKit.Tr("bonus_gold_desc_\u04454", "All income is quadrupled"));
        }
        base.Show();
    }

    /// <summary>"for N h" in whole hours, or "for N min" for a booster shorter than an hour (never "for 0 h").</summary>
    public static string ForDuration(int seconds) => seconds >= 3600
        ? BankKit.Format("for_n_hours", "for {0} h", (seconds / 3600).ToString(CultureInfo.InvariantCulture))
        : BankKit.Format("for_n_minutes", "for {0} min", (seconds / 60).ToString(CultureInfo.InvariantCulture));

    static void Set(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    void onClickTake()
    {
        var loading = Core.UI?.AdsLoading;
        if (loading == null) return;
        loading.ShowAds(OnWatched, AdsPlacement.GoldBooster, PLACEMENT_NAME);
    }

    /// <summary>The video was watched: ×4 on top of a running ×2, else ×2; the day is noted for each.</summary>
    public void OnWatched()
    {
        var gameplay = Core.GameData?.Gameplay;
        var boosters = Core.Boosters;
        // Checked before anything is written, so a missing service changes neither the day mark
        // nor the booster time.
        if (gameplay == null || boosters == null) return;
        var timers = Core.Player.Timers;
        // Read once, so that the day mark and the booster time below go to the same tier. It
        // follows the timer as it stands after the video, whichever picture Show chose.
        bool x2Running = X2Running;
        long day = Core.Time?.DayUniqId ?? 0;
        if (x2Running) timers.L4b = day;
        else timers.L2b = day;
        if (x2Running) boosters.AddBoosterTime(BoosterType.IncomeX4, gameplay.IncomeX4Seconds);
        else boosters.AddBoosterTime(BoosterType.Income, gameplay.IncomeX2Seconds);
        Hide();
        // The timers have just changed, so the buttons on the main screen and on the fortune wheel
        // are told to check at once.
        Core.UI?.Game?.CoinsBoosterButton?.ForceCheck();
        Core.UI?.FortuneWheel?.CoinsBoosterButton?.ForceCheck();
    }
}
