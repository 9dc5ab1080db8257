using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// When a merge completes an epoch that branches, the player picks the epoch to open. OK stays disabled
/// until a choice is made; the window has no close button and ignores Back, so the merge always ends.
/// </summary>
public class UINextEpochChoose : UIBase
{
    public const int Slots = 3;

    public EpochButton[] epochBtns = Array.Empty<EpochButton>();
    public Button? okBtn;
    public int selection;
    public bool somethingChosen;
    public EpochSelection? onEpochSelected;

    public static UINextEpochChoose Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINextEpochChoose");
        var panel = UiKit.PopupFrame(go, "next_epoch_title", "Choose the next epoch", new Vector2(960, 1080));
        var w = go.AddComponent<UINextEpochChoose>();
        w.animType = AnimationType.Popup;
        w.anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.anim.panel = panel;
        var row = UiKit.Node("Choices", panel.transform);
        UiKit.Place(row, new Vector2(0, 0.5f), new Vector2(1, 0.5f), HudKit.Middle, new Vector2(0, 40), new Vector2(-80, 560));
        var hl = row.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 30;
        hl.childAlignment = TextAnchor.MiddleCenter;
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        var buttons = new EpochButton[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var back = UiKit.Image(row.transform, "Epoch " + i, "Sprites/UI/panel_dark", Color.white);
            back.raycastTarget = true;
            back.rectTransform.sizeDelta = new Vector2(360, 520);
            var b = back.gameObject.AddComponent<Button>();
            b.targetGraphic = back;
            b.pressedScale = 0.95f;
            back.gameObject.AddComponent<ClickSound>();
            var chosen = UiKit.Image(back.transform, "Chosen", "Sprites/UI/tab_on", Theme.Butter);
            UiKit.Fill(chosen.gameObject, -12);
            chosen.transform.SetAsFirstSibling();
            var img = UiKit.Image(back.transform, "Image", null, Color.white);
            img.preserveAspect = true;
            HudKit.At(img.gameObject, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(280, 280));
            var name = UiKit.Label(back.transform, "Name", null, "", 46, UiKit.TextLight);
            UiKit.Place(name.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(-30, 130));
            var check = UiKit.Image(chosen.transform, "Check", "Sprites/UI/icon_check", Color.white);
            check.preserveAspect = true;
            HudKit.At(check.gameObject, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(90, 90));
            buttons[i] = new EpochButton { btn = b, img = img, nameField = name, chosenImg = chosen };
        }
        w.epochBtns = buttons;
        w.okBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_choose", "Choose", new Vector2(440, 150));
        UiKit.Place(w.okBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(440, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        for (int i = 0; i < epochBtns.Length; i++)
        {
            int index = i;
            epochBtns[i].btn?.onClick.AddListener(() => Choose(index));
        }
        okBtn?.onClick.AddListener(onOk);
        Core.Current.FieldLinks.NextEpochChoice = (epochs, callback) => Show(i => callback(i), epochs.ToArray());
    }

    public void Show(EpochSelection callback, EpochData[] epochs)
    {
        epochs ??= Array.Empty<EpochData>();
        if (Array.TrueForAll(epochs, e => e == null))
        {
            // Nothing could ever be chosen, and the window cannot be closed without a choice.
            Log.Warning("UINextEpochChoose: no epoch offered; the chooser is not shown");
            return;
        }
        somethingChosen = false;
        selection = 0;
        onEpochSelected = callback;
        if (epochs.Length > epochBtns.Length)
            Log.Warning($"UINextEpochChoose: {epochs.Length} epochs offered, {epochBtns.Length} shown");
        bool anyVisible = false;
        for (int i = 0; i < epochBtns.Length; i++)
        {
            var b = epochBtns[i];
            var go = b.btn?.gameObject;
            if (i >= epochs.Length || epochs[i] == null)
            {
                go?.SetActive(false);
                continue;
            }
            var e = epochs[i];
            go?.SetActive(true);
            if (b.nameField != null) b.nameField.text = HudKit.Tr(e.epochName, e.epochName);
            b.chosenImg?.gameObject.SetActive(false);
            if (b.img != null) b.img.sprite = Core.GameData?.Creatures.Get(e.FirstCreature)?.CreatureSprite;
            bool unlocked = !Core.Player.IsEpochLocked(e.id);
            go?.SetActive(unlocked);
            anyVisible |= unlocked;
        }
        if (!anyVisible)
            for (int i = 0; i < epochBtns.Length && i < epochs.Length; i++) epochBtns[i].btn?.gameObject.SetActive(epochs[i] != null);
        if (okBtn != null) okBtn.interactable = false;
        Show();
    }

    /// <summary>A click on choice <paramref name="index"/>: marks it and enables OK.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= epochBtns.Length) return;
        selection = index;
        for (int i = 0; i < epochBtns.Length; i++) epochBtns[i].chosenImg?.gameObject.SetActive(i == index);
        if (okBtn != null) okBtn.interactable = true;
        somethingChosen = true;
    }

    void onOk()
    {
        if (!somethingChosen) return;
        var callback = onEpochSelected;
        onEpochSelected = null;
        callback?.Invoke(selection);
        Hide();
    }
}
