/*
 * Fills and drives the popup that announces a new epoch. Build lays out the widgets and stores
 * them on the component, Init wires OK and settles how the map is opened, and Show(int) checks the
 * id, fills the widgets through UpdateUI and opens the window. NewEpochId carries the epoch from
 * Show to Hide, which uses it once to take the player to that epoch's island.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Presents a newly opened epoch: its island and its creatures. Closing it opens the island map at that
/// epoch's island with the hand on it.
/// </summary>
public class UINewEpoch : UIBase
{
    /// <summary>
    /// Seven icons of 118 with six gaps of 8 take 874 of the row's 900 units; an eighth would need
    /// 1000. Creatures past the seventh are left out by UpdateUI.
    /// </summary>
    public const int SLOTS = 7;
    /// <summary>The middle slot, used when an epoch has a single creature.</summary>
    public const int SINGLE_SLOT = 3;

    public Text? EpochNameField;
    public Image? EpochImage;
    public Image[] CreaturesImages = Array.Empty<Image>();
    public Button? OkBtn;
    /// <summary>
    /// Zero means no epoch is pending, and Hide then just closes the window.
    /// </summary>
    public int NewEpochId;

    /// <summary>Opens the island map at an epoch, once the map is part of the game.</summary>
    public Action<int>? OpenMapAt;

    public static UINewEpoch Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINewEpoch");
        var panel = UiKit.PopupFrame(go, "new_epoch_title", "New epoch!", new Vector2(980, 1240));
        var w = go.AddComponent<UINewEpoch>();
        w.AnimType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.Anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        var p = panel.transform;
        var text = UiKit.Label(p, "Text", "new_epoch_text", "A new island has appeared", 44, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        HudKit.At(text.gameObject, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(860, 70));
        w.EpochImage = UiKit.Image(p, "Island", null, Color.white);
        w.EpochImage.preserveAspect = true;
        HudKit.At(w.EpochImage.gameObject, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(640, 460));
        w.EpochNameField = UiKit.Label(p, "Name", null, "", 76, UiKit.TextDark);
        HudKit.At(w.EpochNameField.gameObject, new Vector2(0.5f, 1), new Vector2(0, -760), new Vector2(880, 110));
        var row = UiKit.Node("Creatures", p);
        HudKit.At(row, new Vector2(0.5f, 1), new Vector2(0, -900), new Vector2(900, 130));
        var hl = row.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 8;
        hl.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the group positions the icons but leaves them at the
        // size set in the loop below.
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        w.CreaturesImages = new Image[SLOTS];
        for (int i = 0; i < SLOTS; i++)
        {
            var img = UiKit.Image(row.transform, "Creature " + i, null, Color.white);
            img.preserveAspect = true;
            img.rectTransform.sizeDelta = new Vector2(118, 118);
            w.CreaturesImages[i] = img;
        }
        w.OkBtn = UiKit.Button(p, "okBtn", "button_green", "btn_ok", "OK", new Vector2(420, 150));
        UiKit.Place(w.OkBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        OkBtn?.onClick.AddListener(Hide);
        // A handler assigned before Init is kept. If there is no map yet, the field stays null and
        // Hide falls back to selecting the epoch on the field.
        if (OpenMapAt == null && Core.UI?.Map != null) OpenMapAt = id => Core.UI?.Map?.OpenAt(id);
    }

    public void Show(int epochId)
    {
        var data = Core.GameData;
        // Checked before any state changes, so an unknown id leaves the window, its contents and
        // NewEpochId as they were.
        if (data == null || !data.Epochs.EpochById.ContainsKey(epochId))
        {
            Log.Warning($"UINewEpoch: epoch {epochId} is not configured; nothing shown");
            return;
        }
        NewEpochId = epochId;
        UpdateUI(epochId);
        Show();
        Core.Audio?.PlayUI(UISoundType.NewEpoch);
    }

    public void UpdateUI(int epochId)
    {
        // Needs loaded game data and a configured epoch; Show(int) checks both, and another caller
        // has to do the same.
        var data = Core.GameData!;
        var epoch = data.Epochs.GetById(epochId);
        if (EpochImage != null) EpochImage.sprite = Core.GameSettings?.IslandIcons.GetIcon(epochId);
        // The window is reused, so old icons go first: five creatures after an epoch with seven
        // would otherwise keep two from before.
        foreach (var img in CreaturesImages) img.gameObject.SetActive(false);
        var chain = epoch.Creatures;
        if (chain.Count == 1 && CreaturesImages.Length > SINGLE_SLOT)
        {
            CreaturesImages[SINGLE_SLOT].gameObject.SetActive(true);
            CreaturesImages[SINGLE_SLOT].sprite = data.Creatures.Get(chain[0])?.CreatureSprite;
        }
        else
        {
            for (int i = 0; i < chain.Count && i < CreaturesImages.Length; i++)
            {
                CreaturesImages[i].gameObject.SetActive(true);
                CreaturesImages[i].sprite = data.Creatures.Get(chain[i])?.CreatureSprite;
            }
        }
        // The planet's zone name takes precedence over the epoch's own name. The same string is
        // passed as translation key and as fallback text.
        string zone = data.Planets.PlanetsDic.TryGetValue(epochId, out var planet) ? planet.ZoneName : epoch.EpochName;
        if (EpochNameField != null) EpochNameField.text = HudKit.Tr(zone, zone);
    }

    public override void Hide()
    {
        base.Hide();
        if (NewEpochId == 0) return;
        // The id is copied and cleared before navigating, so a further Hide, even one raised while
        // the map opens, does not navigate again.
        int id = NewEpochId;
        NewEpochId = 0;
        if (OpenMapAt != null) OpenMapAt(id);
        else GameManager.GameView?.SelectEpoch(id, true, 1);
    }
}
