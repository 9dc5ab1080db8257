/*
 * Offers up to three epochs as cards and reports the picked one through a callback. Init registers
 * the window as FieldLinks.NextEpochChoice, so a request from the field arrives in Show, which
 * fills the cards and resets the earlier choice. Choose marks a card and enables OK, and onOk
 * calls back and closes. The reported number is a position in the offered array, so card i has to
 * stand for epochs[i].
 */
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
    /// <summary>
    /// Three cards of 290 with two gaps of 20 take 910 units, and the row is the 1000-wide panel
    /// less 80, so a fourth card needs a new layout.
    /// </summary>
    public const int SLOTS = 3;

    public EpochButton[] EpochBtns = Array.Empty<EpochButton>();
    public Button? OkBtn;
    /// <summary>
    /// An index into the cards and the offered array, not an epoch id. Zero is also the reset
    /// value, so SomethingChosen tells whether it is a real choice.
    /// </summary>
    public int Selection;
    public bool SomethingChosen;
    /// <summary>
    /// Held while a choice is pending; onOk takes it out when the choice is reported.
    /// </summary>
    public EpochSelection? OnEpochSelected;

    public static UINextEpochChoose Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINextEpochChoose");
        var panel = UiKit.PopupFrame(go, "next_epoch_title", "Choose the next epoch", new Vector2(1000, 1080));
        var w = go.AddComponent<UINextEpochChoose>();
        w.AnimType = AnimationType.Popup;
        w.Anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        var row = UiKit.Node("Choices", panel.transform);
        UiKit.Place(row, new Vector2(0, 0.5f), new Vector2(1, 0.5f), HudKit.Middle, new Vector2(0, 40), new Vector2(-80, 560));
        var hl = row.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 20;
        hl.childAlignment = TextAnchor.MiddleCenter;
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        var buttons = new EpochButton[SLOTS];
        for (int i = 0; i < SLOTS; i++)
        {
            var back = UiKit.Image(row.transform, "Epoch " + i, "Sprites/UI/panel_dark", Color.white);
            back.raycastTarget = true;
            // three cards side by side fit the row
            back.rectTransform.sizeDelta = new Vector2(290, 520);
            var b = back.gameObject.AddComponent<Button>();
            b.targetGraphic = back;
            b.pressedScale = 0.95f;
            back.gameObject.AddComponent<ClickSound>();
            var chosen = UiKit.Image(back.transform, "Chosen", "Sprites/UI/tab_on", Theme.Butter);
            UiKit.Fill(chosen.gameObject, -12);
            // First among the card's children, so the epoch image and name draw over the
            // highlight.
            chosen.transform.SetAsFirstSibling();
            var img = UiKit.Image(back.transform, "Image", null, Color.white);
            img.preserveAspect = true;
            HudKit.At(img.gameObject, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(250, 250));
            var name = UiKit.Label(back.transform, "Name", null, "", 46, UiKit.TextLight);
            UiKit.Place(name.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(-30, 130));
            // A child of the highlight, so switching that on or off takes the check mark with it.
            var check = UiKit.Image(chosen.transform, "Check", "Sprites/UI/icon_check", Color.white);
            check.preserveAspect = true;
            HudKit.At(check.gameObject, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(90, 90));
            buttons[i] = new EpochButton { Btn = b, Img = img, NameField = name, ChosenImg = chosen };
        }
        w.EpochBtns = buttons;
        w.OkBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_choose", "Choose", new Vector2(440, 150));
        UiKit.Place(w.OkBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(440, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        for (int i = 0; i < EpochBtns.Length; i++)
        {
            // Each listener needs its own copy: a for variable is shared by the lambdas, so every
            // card would report 3 after the loop and Choose would reject it.
            int index = i;
            EpochBtns[i].Btn?.onClick.AddListener(() => Choose(index));
        }
        OkBtn?.onClick.AddListener(onOk);
        // The inner lambda adapts the field's callback to EpochSelection, and ToArray gives Show
        // an array whose positions match the cards.
        Core.Current.FieldLinks.NextEpochChoice = (epochs, callback) => Show(i => callback(i), epochs.ToArray());
    }

    public void Show(EpochSelection callback, EpochData[] epochs)
    {
        epochs ??= Array.Empty<EpochData>();
        // TrueForAll is true for an empty array as well, so this one test covers a null offer, an
        // empty one and one holding nothing but nulls. The callback is not invoked in these cases.
        if (Array.TrueForAll(epochs, e => e == null))
        {
            // Nothing could ever be chosen, and the window cannot be closed without a choice.
            Log.Warning("UINextEpochChoose: no epoch offered; the chooser is not shown");
            return;
        }
        // The same window serves every merge, so the earlier choice is dropped before the cards
        // are filled.
        SomethingChosen = false;
        Selection = 0;
        OnEpochSelected = callback;
        if (epochs.Length > EpochBtns.Length)
            Log.Warning($"UINextEpochChoose: {epochs.Length} epochs offered, {EpochBtns.Length} shown");
        bool anyVisible = false;
        for (int i = 0; i < EpochBtns.Length; i++)
        {
            var b = EpochBtns[i];
            var go = b.Btn?.gameObject;
            // A null entry hides its card without moving the others: for A, null, C the cards 0
            // and 2 are used, and picking C reports 2.
            if (i >= epochs.Length || epochs[i] == null)
            {
                go?.SetActive(false);
                continue;
            }
            var e = epochs[i];
            go?.SetActive(true);
            if (b.NameField != null) b.NameField.text = HudKit.Tr(e.EpochName, e.EpochName);
            b.ChosenImg?.gameObject.SetActive(false);
            if (b.Img != null) b.Img.sprite = Core.GameData?.Creatures.Get(e.FirstCreature)?.CreatureSprite;
            // A locked epoch keeps its card and index but the card is hidden; the fallback after
            // the loop may bring it back.
            bool unlocked = !Core.Player.IsEpochLocked(e.Id);
            go?.SetActive(unlocked);
            anyVisible |= unlocked;
        }
        // When all offered epochs are locked, their cards are shown after all. With no card to
        // click, OK would stay disabled and the player could not leave the window.
        if (!anyVisible)
            for (int i = 0; i < EpochBtns.Length && i < epochs.Length; i++) EpochBtns[i].Btn?.gameObject.SetActive(epochs[i] != null);
        if (OkBtn != null) OkBtn.interactable = false;
        Show();
    }

    /// <summary>A click on choice <paramref name="index"/>: marks it and enables OK.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= EpochBtns.Length) return;
        Selection = index;
        // Marks the new card and unmarks the others in one pass, so the player can change the
        // choice until OK is pressed.
        for (int i = 0; i < EpochBtns.Length; i++) EpochBtns[i].ChosenImg?.gameObject.SetActive(i == index);
        if (OkBtn != null) OkBtn.interactable = true;
        SomethingChosen = true;
    }

    void onOk()
    {
        if (!SomethingChosen) return;
        var callback = OnEpochSelected;
        // Cleared before the call, so a second click on OK while the window closes cannot report
        // the choice twice.
        OnEpochSelected = null;
        callback?.Invoke(Selection);
        Hide();
    }
}
