/*
 * Runs the discovery popup from opening to reward. Build creates the widgets, and Init wires the
 * buttons and listens for epoch selection. Show with a creature id is the way in: it stores
 * CreatureId, lets UpdateUI fill the texts and the chain, and then opens the window. A second path
 * starts with SetNewEpochId, which leaves an epoch waiting until the player selects it, and
 * onEpochSelected then shows its first creature. onShare and Hide both work from the stored
 * CreatureId, and Hide also schedules the closing reward and answers a pending social popup
 * request.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Presents a newly discovered creature with the chain of its epoch. Closing it flies a hard-money icon to
/// the money bar and credits 1 hard money a second later. Sharing saves a picture card of the creature
/// through the machine (and puts it on the clipboard where it can) and says where; a share that really
/// happened adds 1 more hard money, once per showing.
/// </summary>
public class UINewCreature : UIBase
{
    /// <summary>
    /// Number of chain slots Build creates. A longer chain shows only its first 8 creatures and
    /// UpdateUI logs a warning; a shorter one hides the spare slots.
    /// </summary>
    public const int SLOTS = 8;
    /// <summary>
    /// Hide appends the creature id to name the source of the reward, so creature 12 gives
    /// "new_creature_12".
    /// </summary>
    public const string ITEM_PREFIX = "new_creature_";

    /// <summary>
    /// UpdateUI writes the name to both labels but shows just one: the single one for a final form,
    /// whose chain is hidden, and the other above the chain.
    /// </summary>
    public Text? CreatureNameField, CreatureNameSingleField;
    public Image? CreatureIconImage;
    /// <summary>
    /// The four arrays run in parallel: index j is the same slot in each, and also position j in
    /// the epoch's chain.
    /// </summary>
    public Image[] CreatureIconsImages = Array.Empty<Image>();
    public Image[] MarkersSimple = Array.Empty<Image>();
    public Image[] MarkersNew = Array.Empty<Image>();
    public Image[] MarkersUnlocked = Array.Empty<Image>();
    public GameObject? EpochProgress;
    public RectTransform? HardMoneyObject;
    public Button? OkBtn, ShareBtn;
    public Text? ShareStatusField;

    /// <summary>
    /// Served by the next Hide that closes a real showing, and cleared there whether or not a
    /// handler is set, so one request gives at most one popup.
    /// </summary>
    public bool SocialsPopupRequest { get; set; }
    /// <summary>
    /// Epoch waiting to be presented; 0 means none.
    /// </summary>
    public int NewEpochId;
    /// <summary>
    /// Creature of the latest showing, 0 before the first. It keeps its value after closing, so
    /// Hide also checks Active before it pays.
    /// </summary>
    public int CreatureId;

    /// <summary>Shows the social-reward popup (false: without its close button), once it is part of the game.</summary>
    public Action<bool>? ShowSocialReward;

    /// <summary>
    /// Keeps a repeated Init from adding the epoch handler twice, and tells OnDestroy whether there
    /// is one to remove.
    /// </summary>
    bool subscribed;

    public static UINewCreature Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINewCreature");
        var panel = UiKit.PopupFrame(go, "new_creature_title", "New creature!", new Vector2(980, 1320));
        var w = go.AddComponent<UINewCreature>();
        w.AnimType = AnimationType.Popup;
        w.HideWithBackButton = true;
        // Reuses the clips component if the popup frame already added one, so the window does not
        // end up with two.
        w.Anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        var p = panel.transform;

        var glow = UiKit.Image(p, "Glow", "Sprites/UI/particle_circle", new Color(1f, 0.95f, 0.6f, 0.55f));
        HudKit.At(glow.gameObject, new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(560, 560));
        w.CreatureIconImage = UiKit.Image(p, "Creature", null, Color.white);
        w.CreatureIconImage.preserveAspect = true;
        HudKit.At(w.CreatureIconImage.gameObject, new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(440, 440));

        w.CreatureNameField = UiKit.Label(p, "Name", null, "", 70, UiKit.TextDark);
        HudKit.At(w.CreatureNameField.gameObject, new Vector2(0.5f, 1), new Vector2(0, -700), new Vector2(860, 100));
        w.CreatureNameSingleField = UiKit.Label(p, "NameSingle", null, "", 84, UiKit.TextDark);
        HudKit.At(w.CreatureNameSingleField.gameObject, new Vector2(0.5f, 1), new Vector2(0, -780), new Vector2(860, 140));

        var progress = UiKit.Node("EpochProgress", p);
        HudKit.At(progress, new Vector2(0.5f, 1), new Vector2(0, -870), new Vector2(900, 150));
        var hl = progress.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 10;
        hl.childAlignment = TextAnchor.MiddleCenter;
        // The layout group only positions the slots; each keeps the size set below. Eight slots of
        // 110 with seven gaps of 10 take 950 units of the 980 wide panel, which leaves little room
        // for more slots or wider gaps.
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        w.EpochProgress = progress;
        w.CreatureIconsImages = new Image[SLOTS];
        w.MarkersSimple = new Image[SLOTS];
        w.MarkersNew = new Image[SLOTS];
        w.MarkersUnlocked = new Image[SLOTS];
        for (int i = 0; i < SLOTS; i++)
        {
            var slot = UiKit.Image(progress.transform, "Slot " + i, "Sprites/UI/panel_dark", Color.white);
            slot.rectTransform.sizeDelta = new Vector2(110, 140);
            var icon = UiKit.Image(slot.transform, "Icon", null, Color.white);
            icon.preserveAspect = true;
            HudKit.At(icon.gameObject, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(92, 92));
            w.CreatureIconsImages[i] = icon;
            var simple = UiKit.Image(slot.transform, "Simple", "Sprites/UI/particle_circle", new Color(1, 1, 1, 0.5f));
            HudKit.At(simple.gameObject, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(26, 26));
            w.MarkersSimple[i] = simple;
            var unlocked = UiKit.Image(slot.transform, "Unlocked", "Sprites/UI/icon_check", Color.white);
            unlocked.preserveAspect = true;
            HudKit.At(unlocked.gameObject, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(40, 40));
            w.MarkersUnlocked[i] = unlocked;
            // Sits on the same spot as the simple marker, so UpdateUI must switch on only one of
            // the two per slot. The check mark has its own corner and can appear beside the simple
            // marker.
            var fresh = UiKit.Image(slot.transform, "New", "Sprites/UI/particle_star", Theme.GoldSoft);
            HudKit.At(fresh.gameObject, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(46, 46));
            w.MarkersNew[i] = fresh;
        }

        w.OkBtn = UiKit.Button(p, "okBtn", "button_green", "btn_ok", "OK", new Vector2(380, 150));
        UiKit.Place(w.OkBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(380, 150));
        var reward = UiKit.Image(w.OkBtn.transform, "Reward", "Sprites/UI/hard_small", Color.white);
        reward.preserveAspect = true;
        HudKit.At(reward.gameObject, new Vector2(1, 1), new Vector2(-20, -10), new Vector2(70, 70));
        // Start point of the icon that Hide flies to the money bar; it fills the reward picture on
        // the OK button.
        var anchor = UiKit.Node("HardMoneyObject", reward.transform);
        UiKit.Fill(anchor);
        w.HardMoneyObject = anchor.rectTransform;
        w.ShareBtn = UiKit.Button(p, "shareBtn", "button_blue", "btn_share", "Share", new Vector2(380, 150));
        UiKit.Place(w.ShareBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 60), new Vector2(380, 150));
        w.ShareStatusField = UiKit.Label(p, "shareStatus", null, "", 34, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.ShareStatusField.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(-80, 110));
        w.ShareStatusField.gameObject.SetActive(false);
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        OkBtn?.onClick.AddListener(Hide);
        ShareBtn?.onClick.AddListener(onShare);
        if (!subscribed)
        {
            Core.Current.FieldLinks.OnEpochSelected += onEpochSelected;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        // The event holds a reference to this window, so without this a later epoch selection
        // would still call into it after it is destroyed.
        if (subscribed) Core.Current.FieldLinks.OnEpochSelected -= onEpochSelected;
        subscribed = false;
    }

    public void Show(int newCreatureId)
    {
        // Checked before any state changes, so an unknown id leaves CreatureId and the widgets as
        // they were.
        if (Core.GameData?.Creatures.Get(newCreatureId) == null)
        {
            Log.Warning($"UINewCreature: creature {newCreatureId} is not configured; nothing shown");
            return;
        }
        CreatureId = newCreatureId;
        UpdateUI(newCreatureId);
        // Each showing starts with sharing enabled and no status text; this is where the limit of
        // one share reward per showing is reset.
        if (ShareBtn != null) ShareBtn.interactable = true;
        ShareStatusField?.gameObject.SetActive(false);
        Show();
        Core.Audio?.PlayUI(UISoundType.NewCreature);
    }

    public void SetNewEpochId(int epochId) => NewEpochId = epochId;

    void onShare()
    {
        if (ShareBtn == null || !ShareBtn.interactable) return;
        var creature = Core.GameData?.Creatures.Get(CreatureId);
        if (creature == null) return;
        // Disabled before the picture is made, so a further press is turned away by the check at
        // the top. Success leaves it disabled until the next showing, while failure enables it
        // again below.
        ShareBtn.interactable = false;
        string name = HudKit.Tr(creature.CreatureName, creature.CreatureName);
        // The card shows the translated name, but the last string uses the untranslated
        // CreatureName and so stays the same in every language.
        var card = new ShareCard(creature.CreatureSprite, name, "Epoch Isles", "epoch-isles-" + creature.CreatureName,
            Theme.Night, Theme.Lavender, Theme.Paper, Theme.Gold);
        var shared = Application.Platform.SharePicture(card);
        if (ShareStatusField != null)
        {
            // A null result means the share failed; otherwise the text depends on whether the
            // picture also reached the clipboard, and {0} takes the saved path.
            ShareStatusField.text = shared == null
                ? HudKit.Tr("share_picture_failed", "The picture could not be saved")
                : BankKit.Format(shared.ImageCopied ? "share_picture_copied" : "share_picture_saved",
                    shared.ImageCopied ? "Picture saved to {0} and copied to the clipboard" : "Picture saved to {0}", shared.Path);
            ShareStatusField.gameObject.SetActive(true);
        }
        // a share that did not happen earns nothing and can be tried again
        if (shared == null)
        {
            ShareBtn.interactable = true;
            return;
        }
        // Credited at once, without a flying icon, and separate from the reward in Hide: sharing
        // once and then closing brings 2 hard money in total.
        Core.Player.AddMoney(MoneyType.Hard, 1);
    }

    /// <summary>Fills the popup: picture, name, and the epoch's chain with the new, unlocked and unknown marks.</summary>
    public void UpdateUI(int id)
    {
        var data = Core.GameData;
        var creature = data?.Creatures.Get(id);
        if (data == null || creature == null) return;
        var epoch = data.Epochs.GetByCreatureId(id);
        if (CreatureIconImage != null) CreatureIconImage.sprite = creature.CreatureSprite;
        string name = HudKit.Tr(creature.CreatureName, creature.CreatureName);
        if (CreatureNameField != null) CreatureNameField.text = name;
        if (CreatureNameSingleField != null) CreatureNameSingleField.text = name;
        bool final = creature.IsFinalForm;
        CreatureNameSingleField?.gameObject.SetActive(final);
        CreatureNameField?.gameObject.SetActive(!final);
        EpochProgress?.SetActive(!final);

        var chain = epoch.Creatures;
        // The position of the new creature divides the chain. With 6 creatures and k = 2, slots 0
        // and 1 get the check, slot 2 the star, slots 3 to 5 are blacked out and slots 6 and 7 are
        // hidden.
        int k = chain.IndexOf(id);
        if (chain.Count > CreatureIconsImages.Length)
            Log.Warning($"UINewCreature: epoch {epoch.Id} has {chain.Count} creatures, {CreatureIconsImages.Length} slots");
        for (int j = 0; j < CreatureIconsImages.Length; j++)
        {
            // The icon's parent is the slot panel, so switching it off hides the picture and its
            // markers together.
            var slot = CreatureIconsImages[j].transform.parent?.gameObject;
            bool used = j < chain.Count;
            slot?.SetActive(used);
            if (!used) continue;
            var icon = CreatureIconsImages[j];
            icon.sprite = data.Creatures.Get(chain[j])?.CreatureSprite;
            // Black tint reduces creatures further along the chain to silhouettes, so their looks
            // are not given away.
            icon.color = j > k ? Color.black : Color.white;
            Mark(MarkersNew, j, j == k);
            Mark(MarkersSimple, j, j != k);
            Mark(MarkersUnlocked, j, j < k);
        }
    }

    static void Mark(Image[] marks, int j, bool on)
    {
        if (j < marks.Length && marks[j] != null) marks[j].gameObject.SetActive(on);
    }

    public override void Hide()
    {
        // Read before base.Hide, which closes the window. A Hide call on a window that is not open
        // must neither pay the reward nor use up the social request.
        bool wasShowing = Active && CreatureId != 0;
        base.Hide();
        if (!wasShowing) return;
        // The delayed callback captures this local copy, so the reward keeps the right item name
        // even if another creature is shown within that second.
        int id = CreatureId;
        var ui = Core.UI;
        if (ui != null)
        {
            ui.HardMoneyBonus?.Show(HudKit.WorldPoint(HardMoneyObject), HudKit.WorldPoint(ui.MoneyButtons?.HardMoneyObject));
            Core.WaitBefore(1f, () => Core.Player.AddMoney(MoneyType.Hard, 1, GameCategory.empty, GameScreen.game, ITEM_PREFIX + id));
        }
        if (SocialsPopupRequest)
        {
            if (ShowSocialReward != null) ShowSocialReward(false);
            else Log.Info("UINewCreature: the social popup was requested but no social page is configured; nothing is offered");
            SocialsPopupRequest = false;
        }
    }

    /// <summary>The player looks at an epoch that was just opened: present its first creature.</summary>
    void onEpochSelected()
    {
        var view = GameManager.GameView;
        var data = Core.GameData;
        // An epoch other than the awaited one leaves NewEpochId set, so the presentation waits for
        // a later selection.
        if (view == null || data == null || NewEpochId == 0 || view.SelectedEpochId != NewEpochId) return;
        int first = data.Epochs.GetById(NewEpochId).FirstCreature;
        // Cleared before showing, so selecting the same epoch again does not present its creature,
        // and pay for it, a second time.
        NewEpochId = 0;
        if (first != 0) Show(first);
    }
}
