/*
 * Shows a yes/no popup about leaving the game. Build creates the panel and stores both buttons on
 * the component, and Init then wires them, yes quitting the application and no only hiding the
 * popup.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Asks whether to leave the game (the Back key with no window open).</summary>
public class UIQuit : UIBase
{
    public Button? yesBtn, noBtn;

    public static UIQuit Build(Transform root)
    {
        var panel = BankKit.Popup<UIQuit>(root, "UIQuit", "quit_title", "Leave the game?", new Vector2(920, 820), out var w);
        UiKit.Paragraph(panel, "quit_text", "Your creatures keep earning while you are away.");
        w.noBtn = UiKit.Button(panel.transform, "noBtn", "button_green", "btn_stay", "Keep playing", new Vector2(380, 150), 48);
        BankKit.Bottom(w.noBtn, 200, new Vector2(380, 150));
        w.yesBtn = UiKit.Button(panel.transform, "yesBtn", "button_red", "btn_quit", "Quit", new Vector2(380, 150), 48);
        BankKit.Bottom(w.yesBtn, -200, new Vector2(380, 150));
        return w;
    }

    public override void Init()
    {
        // Build must have set the buttons before this runs, since a null button is skipped without
        // an error.
        yesBtn?.onClick.AddListener(Application.Quit);
        noBtn?.onClick.AddListener(Hide);
    }
}
