/*
 * Asks for confirmation before the progress is cleared. No and Back just close the popup, while
 * Yes runs OnYes, which takes down what may be open, puts the interface into its loading state and
 * finally calls Core.ResetProgress.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Confirms starting a new game, which clears the progress.</summary>
public class UIReset : UIBase
{
    public Button? YesBtn;
    public Button? NoBtn;

    public static UIReset Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIReset");
        var panel = UiKit.PopupFrame(go, "settings_reset", "Start over", new Vector2(920, 860));
        UiKit.Paragraph(panel, "settings_reset_confirm", "Start over? All progress will be lost.");
        var w = go.AddComponent<UIReset>();
        w.AnimType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.Anim = go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        w.NoBtn = UiKit.Button(panel.transform, "noBtn", "button_green", "btn_no", "No", new Vector2(360, 150));
        UiKit.Place(w.NoBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(360, 150));
        w.YesBtn = UiKit.Button(panel.transform, "yesBtn", "button_red", "btn_yes", "Yes", new Vector2(360, 150));
        UiKit.Place(w.YesBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 60), new Vector2(360, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        NoBtn?.onClick.AddListener(Hide);
        YesBtn?.onClick.AddListener(OnYes);
    }

    void OnYes()
    {
        // Every use of the interface below tolerates null, so the reset at the end is reached even
        // without an interface root.
        var ui = Core.UI;
        Hide();
        if (ui?.Settings is { Active: true } settings) settings.Hide();
        // The unreadable-save popup may be the one that led here, and its own buttons do not close
        // it.
        ui?.ReadLocalDataProblem?.Hide();
        ui?.Tutorial?.SetHandActive(false);
        ui?.Tutorial?.SetCreatureActive(false, null);
        // Set before the reset: in this state ShortcutKeys ignores the keyboard and
        // StatisticsRecorder stops recording.
        ui?.SetState(UIState.Loading);
        Core.ResetProgress();
    }
}
