/*
 * Puts a yes/no question in front of leaving the game. Build makes the two buttons, and Init,
 * which needs them in place, ties one to Application.Quit and the other to Hide.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Asks whether to leave the game (the Back key with no window open).</summary>
public class UIQuit : UIBase
{
    public Button? YesBtn, NoBtn;

    public static UIQuit Build(Transform root)
    {
        var panel = BankKit.Popup<UIQuit>(root, "UIQuit", "quit_title", "Leave the game?", new Vector2(920, 820), out var w);
        UiKit.Paragraph(panel, "quit_text", "Your creatures keep earning while you are away.");
        w.NoBtn = UiKit.Button(panel.transform, "noBtn", "button_green", "btn_stay", "Keep playing", new Vector2(380, 150), 48);
        BankKit.Bottom(w.NoBtn, 200, new Vector2(380, 150));
        // The offsets of 200 and -200 put the button centres 400 apart; at 380 wide each, a gap of
        // 20 remains.
        w.YesBtn = UiKit.Button(panel.transform, "yesBtn", "button_red", "btn_quit", "Quit", new Vector2(380, 150), 48);
        BankKit.Bottom(w.YesBtn, -200, new Vector2(380, 150));
        return w;
    }

    public override void Init()
    {
        YesBtn?.onClick.AddListener(Application.Quit);
        NoBtn?.onClick.AddListener(Hide);
    }
}
