/*
 * Builds the popup for a save that cannot be read and hands both answers to Core: RestartGame for
 * another try, ForceStartNewGame for a new game. Neither listener hides the window itself; UIReset
 * does so once the player confirms starting over.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Shown when the save exists but cannot be read: start a new game (with confirmation) or try again.</summary>
public class UIReadLocalDataProblem : UIBase
{
    public Button? NewGameBtn;
    public Button? RetryBtn;

    public static UIReadLocalDataProblem Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIReadLocalDataProblem");
        var panel = UiKit.PopupFrame(go, "local_data_error_title", "Your progress cannot be read", new Vector2(920, 900));
        UiKit.Paragraph(panel, "local_data_error_text", "The saved game could not be read. It has been kept safe. You can try again or start a new game.");
        var w = go.AddComponent<UIReadLocalDataProblem>();
        // HideWithBackButton is not switched on here, unlike in UIReset, since the player has to
        // pick one of the two answers.
        w.AnimType = AnimationType.Popup;
        w.Anim = go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        w.RetryBtn = UiKit.Button(panel.transform, "retryBtn", "button_green", "btn_retry", "Try again", new Vector2(380, 150));
        // Centres at 200 and -200 with a width of 380 leave a gap of 20 between the buttons.
        UiKit.Place(w.RetryBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(380, 150));
        w.NewGameBtn = UiKit.Button(panel.transform, "newGameBtn", "button_red", "btn_new_game", "New game", new Vector2(380, 150));
        UiKit.Place(w.NewGameBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 60), new Vector2(380, 150));
        return w;
    }

    public override void Init()
    {
        NewGameBtn?.onClick.AddListener(Core.ForceStartNewGame);
        RetryBtn?.onClick.AddListener(Core.RestartGame);
    }
}
