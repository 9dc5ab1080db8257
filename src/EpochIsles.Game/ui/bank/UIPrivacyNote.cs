/*
 * Builds a fixed text window and wires its one button. Build creates the panel, the note and the
 * OK button and stores them in the public fields; Init then reads OkBtn to attach Hide, so it has
 * to run after Build.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>The game's own privacy note: what it keeps on this computer and that it sends nothing anywhere.</summary>
public class UIPrivacyNote : UIBase
{
    public Button? OkBtn;
    public Text? NoteFld;

    public static UIPrivacyNote Build(Transform root)
    {
        var panel = BankKit.Popup<UIPrivacyNote>(root, "UIPrivacyNote", "privacy_title", "Privacy", new Vector2(960, 1150), out var w);
        BankKit.Close(panel.transform);
        w.NoteFld = UiKit.Label(panel.transform, "Note", "privacy_note",
            "Epoch Isles keeps everything on this computer: your progress (the save), your settings, a log and local play statistics, all in the game's data folder.\n\nThe game sends nothing anywhere. It has no account, no server, no ads network and no tracking. The videos for rewards are short breaks drawn by the game itself.\n\nDeleting the data folder removes everything the game keeps.",
            46, UiKit.TextDark, TextAnchor.UpperLeft, false);
        // The size is relative to the stretched panel: 960 - 130 gives 830 wide and 1150 - 400
        // gives 750 high, raised by 40, which leaves 240 below for the OK button.
        UiKit.Place(w.NoteFld.gameObject, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(-130, -400));
        w.OkBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_ok", "OK", new Vector2(420, 150));
        BankKit.Bottom(w.OkBtn, 0, new Vector2(420, 150));
        return w;
    }

    public override void Init()
    {
        OkBtn?.onClick.AddListener(Hide);
    }
}
