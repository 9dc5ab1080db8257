/*
 * Offers the way to the mission list when no mission is active. Build creates the window, Init
 * connects its one action button, and OnChoose swaps this window for UIMissionsList. It does not
 * look at the save itself, so callers such as MissionsFlow decide when it fits.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>No mission is under way: an invitation and the button that leads to the list.</summary>
public class UIMissionEmpty : UIBase
{
    public Button? ChooseBtn;

    bool wired;

    public static UIMissionEmpty Build(Transform root)
    {
        var panel = BankKit.Popup(root, "UIMissionEmpty", "missions_title", "Missions", new Vector2(900, 980), out UIMissionEmpty w);
        var go = w.gameObject;
        var p = panel.transform;
        var icon = UiKit.Image(p, "Icon", "Sprites/UI/icon_missions", Color.white);
        icon.preserveAspect = true;
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -290), new Vector2(260, 260));
        var text = UiKit.Label(p, "Message", "missions_empty_text", "Send an expedition and bring back treasure.", 46, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(text.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 330), new Vector2(-120, 220));
        w.ChooseBtn = UiKit.Button(p, "chooseBtn", "button_green", "btn_choose", "Choose", new Vector2(460, 150));
        UiKit.Place(w.ChooseBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        ScreenKit.CloseButton(p);
        return w;
    }

    /// <summary>
    /// The flag keeps a second call from adding the listener again, which would run OnChoose twice
    /// per click.
    /// </summary>
    public override void Init()
    {
        if (wired) return;
        wired = true;
        ChooseBtn?.onClick.AddListener(OnChoose);
    }

    /// <summary>
    /// Ignored unless the window is active, so a late click cannot open the list over another
    /// screen.
    /// </summary>
    public void OnChoose()
    {
        if (!Active) return;
        Hide();
        Core.UI?.MissionsList?.Show();
    }
}
