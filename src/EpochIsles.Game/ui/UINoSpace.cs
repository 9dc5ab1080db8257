/*
 * Tells the player that an epoch is full and then moves the field there. Init registers Show(int)
 * as FieldLinks.NoSpace, so a request from the field stores the epoch id and opens the popup. OK
 * schedules two steps: the windows close first, and the field selects the epoch just after.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>Tells the player that an epoch is full, and takes the field to it.</summary>
public class UINoSpace : UIBase
{
    public Button? OkBtn;
    public int EpochId;

    public static UINoSpace Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINoSpace");
        var panel = UiKit.PopupFrame(go, "no_space_title", "No room!", new Vector2(900, 820));
        UiKit.Paragraph(panel, "no_space_text", "This island is full. Merge creatures to make room.");
        var w = go.AddComponent<UINoSpace>();
        w.AnimType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.Anim = go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        w.OkBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_ok", "OK", new Vector2(420, 150));
        UiKit.Place(w.OkBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        OkBtn?.onClick.AddListener(OnOk);
        Core.Current.FieldLinks.NoSpace = Show;
    }

    public void Show(int epoch)
    {
        EpochId = epoch;
        Show();
    }

    void OnOk()
    {
        Core.WaitBefore(0.1f, () =>
        {
            // the way to the crowded epoch leaves the shop that sent the player here
            if (Core.UI?.Creatures is { Active: true } shop) shop.Hide();
            Hide();
        });
        // Copied now, so a new request arriving during the delay cannot change where this click
        // leads.
        int target = EpochId;
        // The delay is slightly longer than the 0.1 above, so the shop and this popup are told to
        // hide before the field moves.
        Core.WaitBefore(0.12f, () => GameManager.GameView?.SelectEpoch(target, false, 0));
    }
}
