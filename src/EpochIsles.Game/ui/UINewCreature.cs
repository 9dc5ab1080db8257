using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Presents a newly discovered creature with the chain of its epoch. Closing it flies a hard-money icon to
/// the money bar and credits 1 hard money a second later; sharing adds 1 more, once per showing.
/// </summary>
public class UINewCreature : UIBase
{
    public const int Slots = 8;
    public const string ItemPrefix = "new_creature_";

    public Text? creatureNameField, creatureNameSingleField;
    public Image? creatureIconImage;
    public Image[] creatureIconsImages = Array.Empty<Image>();
    public Image[] markersSimple = Array.Empty<Image>();
    public Image[] markersNew = Array.Empty<Image>();
    public Image[] markersUnlocked = Array.Empty<Image>();
    public GameObject? epochProgress;
    public RectTransform? hardMoneyObject;
    public Button? okBtn, shareBtn;

    public bool socialsPopupRequest { get; set; }
    public int newEpochId;
    public int creatureId;

    /// <summary>Shows the social-reward popup (false: without its close button), once it is part of the game.</summary>
    public Action<bool>? showSocialReward;

    bool subscribed;

    public static UINewCreature Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINewCreature");
        var panel = UiKit.PopupFrame(go, "new_creature_title", "New creature!", new Vector2(980, 1320));
        var w = go.AddComponent<UINewCreature>();
        w.animType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.anim.panel = panel;
        var p = panel.transform;

        var glow = UiKit.Image(p, "Glow", "Sprites/UI/particle_circle", new Color(1f, 0.95f, 0.6f, 0.55f));
        HudKit.At(glow.gameObject, new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(560, 560));
        w.creatureIconImage = UiKit.Image(p, "Creature", null, Color.white);
        w.creatureIconImage.preserveAspect = true;
        HudKit.At(w.creatureIconImage.gameObject, new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(440, 440));

        w.creatureNameField = UiKit.Label(p, "Name", null, "", 70, UiKit.TextDark);
        HudKit.At(w.creatureNameField.gameObject, new Vector2(0.5f, 1), new Vector2(0, -700), new Vector2(860, 100));
        w.creatureNameSingleField = UiKit.Label(p, "NameSingle", null, "", 84, UiKit.TextDark);
        HudKit.At(w.creatureNameSingleField.gameObject, new Vector2(0.5f, 1), new Vector2(0, -780), new Vector2(860, 140));

        var progress = UiKit.Node("EpochProgress", p);
        HudKit.At(progress, new Vector2(0.5f, 1), new Vector2(0, -870), new Vector2(900, 150));
        var hl = progress.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 10;
        hl.childAlignment = TextAnchor.MiddleCenter;
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        w.epochProgress = progress;
        w.creatureIconsImages = new Image[Slots];
        w.markersSimple = new Image[Slots];
        w.markersNew = new Image[Slots];
        w.markersUnlocked = new Image[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = UiKit.Image(progress.transform, "Slot " + i, "Sprites/UI/panel_dark", Color.white);
            slot.rectTransform.sizeDelta = new Vector2(110, 140);
            var icon = UiKit.Image(slot.transform, "Icon", null, Color.white);
            icon.preserveAspect = true;
            HudKit.At(icon.gameObject, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(92, 92));
            w.creatureIconsImages[i] = icon;
            var simple = UiKit.Image(slot.transform, "Simple", "Sprites/UI/particle_circle", new Color(1, 1, 1, 0.5f));
            HudKit.At(simple.gameObject, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(26, 26));
            w.markersSimple[i] = simple;
            var unlocked = UiKit.Image(slot.transform, "Unlocked", "Sprites/UI/icon_check", Color.white);
            unlocked.preserveAspect = true;
            HudKit.At(unlocked.gameObject, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(40, 40));
            w.markersUnlocked[i] = unlocked;
            var fresh = UiKit.Image(slot.transform, "New", "Sprites/UI/particle_star", Theme.GoldSoft);
            HudKit.At(fresh.gameObject, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(46, 46));
            w.markersNew[i] = fresh;
        }

        w.okBtn = UiKit.Button(p, "okBtn", "button_green", "btn_ok", "OK", new Vector2(380, 150));
        UiKit.Place(w.okBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(380, 150));
        var reward = UiKit.Image(w.okBtn.transform, "Reward", "Sprites/UI/hard_small", Color.white);
        reward.preserveAspect = true;
        HudKit.At(reward.gameObject, new Vector2(1, 1), new Vector2(-20, -10), new Vector2(70, 70));
        var anchor = UiKit.Node("HardMoneyObject", reward.transform);
        UiKit.Fill(anchor);
        w.hardMoneyObject = anchor.rectTransform;
        w.shareBtn = UiKit.Button(p, "shareBtn", "button_blue", "btn_share", "Share", new Vector2(380, 150));
        UiKit.Place(w.shareBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 60), new Vector2(380, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        okBtn?.onClick.AddListener(Hide);
        shareBtn?.onClick.AddListener(onShare);
        if (!subscribed)
        {
            Core.Current.FieldLinks.OnEpochSelected += onEpochSelected;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed) Core.Current.FieldLinks.OnEpochSelected -= onEpochSelected;
        subscribed = false;
    }

    public void Show(int newCreatureId)
    {
        if (Core.GameData?.Creatures.Get(newCreatureId) == null)
        {
            Log.Warning($"UINewCreature: creature {newCreatureId} is not configured; nothing shown");
            return;
        }
        creatureId = newCreatureId;
        updateUI(newCreatureId);
        if (shareBtn != null) shareBtn.interactable = true;
        Show();
        Core.Audio?.PlayUI(UISoundType.NewCreature);
    }

    public void SetNewEpochId(int epochId) => newEpochId = epochId;

    void onShare()
    {
        if (shareBtn == null || !shareBtn.interactable) return;
        shareBtn.interactable = false;
        Core.Player.AddMoney(MoneyType.Hard, 1);
    }

    /// <summary>Fills the popup: picture, name, and the epoch's chain with the new, unlocked and unknown marks.</summary>
    public void updateUI(int id)
    {
        var data = Core.GameData;
        var creature = data?.Creatures.Get(id);
        if (data == null || creature == null) return;
        var epoch = data.Epochs.GetByCreatureId(id);
        if (creatureIconImage != null) creatureIconImage.sprite = creature.CreatureSprite;
        string name = HudKit.Tr(creature.creatureName, creature.creatureName);
        if (creatureNameField != null) creatureNameField.text = name;
        if (creatureNameSingleField != null) creatureNameSingleField.text = name;
        bool final = creature.IsFinalForm;
        creatureNameSingleField?.gameObject.SetActive(final);
        creatureNameField?.gameObject.SetActive(!final);
        epochProgress?.SetActive(!final);

        var chain = epoch.creatures;
        int k = chain.IndexOf(id);
        if (chain.Count > creatureIconsImages.Length)
            Log.Warning($"UINewCreature: epoch {epoch.id} has {chain.Count} creatures, {creatureIconsImages.Length} slots");
        for (int j = 0; j < creatureIconsImages.Length; j++)
        {
            var slot = creatureIconsImages[j].transform.parent?.gameObject;
            bool used = j < chain.Count;
            slot?.SetActive(used);
            if (!used) continue;
            var icon = creatureIconsImages[j];
            icon.sprite = data.Creatures.Get(chain[j])?.CreatureSprite;
            icon.color = j > k ? Color.black : Color.white;
            Mark(markersNew, j, j == k);
            Mark(markersSimple, j, j != k);
            Mark(markersUnlocked, j, j < k);
        }
    }

    static void Mark(Image[] marks, int j, bool on)
    {
        if (j < marks.Length && marks[j] != null) marks[j].gameObject.SetActive(on);
    }

    public override void Hide()
    {
        bool wasShowing = Active && creatureId != 0;
        base.Hide();
        if (!wasShowing) return;
        int id = creatureId;
        var ui = Core.UI;
        if (ui != null)
        {
            ui.hardMoneyBonus?.Show(HudKit.WorldPoint(hardMoneyObject), HudKit.WorldPoint(ui.moneyButtons?.hardMoneyObject));
            Core.WaitBefore(1f, () => Core.Player.AddMoney(MoneyType.Hard, 1, GameCategory.empty, GameScreen.game, ItemPrefix + id));
        }
        if (socialsPopupRequest)
        {
            if (showSocialReward != null) showSocialReward(false);
            else Log.Info("UINewCreature: the social popup was requested but this build has no social-reward popup");
            socialsPopupRequest = false;
        }
    }

    /// <summary>The player looks at an epoch that was just opened: present its first creature.</summary>
    void onEpochSelected()
    {
        var view = GameManager.gameView;
        var data = Core.GameData;
        if (view == null || data == null || newEpochId == 0 || view.selectedEpochId != newEpochId) return;
        int first = data.Epochs.GetById(newEpochId).FirstCreature;
        newEpochId = 0;
        if (first != 0) Show(first);
    }
}
