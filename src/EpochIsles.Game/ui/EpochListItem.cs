/*
 * Assembles the square tile of one epoch and keeps references to the parts that change later.
 * Create gives it no epoch and no press action beyond the click sound: EpochsList.Init sets Epoch,
 * the icon sprite and the listeners, and its update methods switch the marks. The order of
 * creation is the drawing order, so the selection frame lies behind the button and the locked
 * shade in front of it.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>One epoch in the HUD's epochs list: its icon, and the opened, locked, selected and crowded marks.</summary>
public class EpochListItem : MonoBehaviour
{
    /// <summary>
    /// EpochsList.Init also uses this to work out the height of the scrolled content.
    /// </summary>
    public const float SIZE = 150;

    public Button? Btn;
    public Image? EpochIconImage;
    public Image? AlertImage;
    public Image? ArrowImage;
    public Image? SelectedImage;
    public GameObject? Locked;
    /// <summary>The locked shade as a button: it shows how the epoch is discovered.</summary>
    public Button? LockedBtn;
    public GameObject? Opened;

    /// <summary>
    /// Stays null on the template, which is not among the list's Items.
    /// </summary>
    public EpochData? Epoch { get; set; }

    /// <summary>Builds an item (the template and every copy of it).</summary>
    public static EpochListItem Create(Transform parent, string name)
    {
        var go = UiKit.Node(name, parent);
        go.rectTransform.sizeDelta = new Vector2(SIZE, SIZE);
        var selected = UiKit.Image(go.transform, "Selected", "Sprites/UI/tab_on", Theme.Butter);
        // The frame reaches 8 units past the tile while the button is inset by 6, leaving a rim of
        // 14 units visible when selected.
        UiKit.Fill(selected.gameObject, -8);
        var back = UiKit.Image(go.transform, "Button", "Sprites/UI/tab_off", Color.white);
        back.raycastTarget = true;
        UiKit.Fill(back.gameObject, 6);
        var btn = back.gameObject.AddComponent<Button>();
        btn.targetGraphic = back;
        btn.pressedScale = 0.93f;
        back.gameObject.AddComponent<ClickSound>();
        var icon = UiKit.Image(back.transform, "Icon", null, Color.white);
        icon.preserveAspect = true;
        UiKit.Fill(icon.gameObject, 10);
        // An empty node; EpochsList switches it as the opposite of Locked.
        var opened = UiKit.Node("Opened", go.transform);
        UiKit.Fill(opened);
        var locked = UiKit.Node("Locked", go.transform);
        UiKit.Fill(locked);
        var shade = UiKit.Image(locked.transform, "Shade", "Sprites/UI/tab_off", new Color(0.1f, 0.08f, 0.2f, 0.7f));
        UiKit.Fill(shade.gameObject, 6);
        // a press on a locked epoch tells how to discover it
        shade.raycastTarget = true;
        // While Locked is active this shade lies over the main button and takes the press in its
        // place.
        var lockedBtn = shade.gameObject.AddComponent<Button>();
        lockedBtn.targetGraphic = shade;
        lockedBtn.pressedScale = 0.95f;
        var lockIcon = UiKit.Image(locked.transform, "Lock", "Sprites/UI/icon_lock", Color.white);
        lockIcon.preserveAspect = true;
        HudKit.At(lockIcon.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(70, 70));
        var arrow = UiKit.Image(go.transform, "Arrow", "Sprites/UI/icon_arrow", Color.white);
        arrow.preserveAspect = true;
        HudKit.At(arrow.gameObject, new Vector2(1, 0.5f), new Vector2(22, 0), new Vector2(48, 48));
        var alert = UiKit.Image(go.transform, "Alert", "Sprites/UI/badge", Color.white);
        HudKit.At(alert.gameObject, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(54, 54));
        var mark = UiKit.Label(alert.transform, "Text", null, "!", 40, UiKit.TextLight);
        UiKit.Fill(mark.gameObject);
        var item = go.AddComponent<EpochListItem>();
        item.Btn = btn;
        item.EpochIconImage = icon;
        item.AlertImage = alert;
        item.ArrowImage = arrow;
        item.SelectedImage = selected;
        item.Locked = locked;
        item.LockedBtn = lockedBtn;
        item.Opened = opened;
        // Only the alert is hidden here; EpochsList.Init hides the arrow and the selection frame
        // on the items it makes.
        alert.gameObject.SetActive(false);
        return item;
    }
}
