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
    public const int Slots = 7;
    /// <summary>The middle slot, used when an epoch has a single creature.</summary>
    public const int SingleSlot = 3;

    public Text? epochNameField;
    public Image? epochImage;
    public Image[] creaturesImages = Array.Empty<Image>();
    public Button? okBtn;
    public int newEpochId;

    /// <summary>Opens the island map at an epoch, once the map is part of the game.</summary>
    public Action<int>? openMapAt;

    public static UINewEpoch Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UINewEpoch");
        var panel = UiKit.PopupFrame(go, "new_epoch_title", "New epoch!", new Vector2(980, 1240));
        var w = go.AddComponent<UINewEpoch>();
        w.animType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.anim.panel = panel;
        var p = panel.transform;
        var text = UiKit.Label(p, "Text", "new_epoch_text", "A new island has appeared", 44, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        HudKit.At(text.gameObject, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(860, 70));
        w.epochImage = UiKit.Image(p, "Island", null, Color.white);
        w.epochImage.preserveAspect = true;
        HudKit.At(w.epochImage.gameObject, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(640, 460));
        w.epochNameField = UiKit.Label(p, "Name", null, "", 76, UiKit.TextDark);
        HudKit.At(w.epochNameField.gameObject, new Vector2(0.5f, 1), new Vector2(0, -760), new Vector2(880, 110));
        var row = UiKit.Node("Creatures", p);
        HudKit.At(row, new Vector2(0.5f, 1), new Vector2(0, -900), new Vector2(900, 130));
        var hl = row.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 8;
        hl.childAlignment = TextAnchor.MiddleCenter;
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        w.creaturesImages = new Image[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var img = UiKit.Image(row.transform, "Creature " + i, null, Color.white);
            img.preserveAspect = true;
            img.rectTransform.sizeDelta = new Vector2(118, 118);
            w.creaturesImages[i] = img;
        }
        w.okBtn = UiKit.Button(p, "okBtn", "button_green", "btn_ok", "OK", new Vector2(420, 150));
        UiKit.Place(w.okBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        okBtn?.onClick.AddListener(Hide);
        if (openMapAt == null && Core.UI?.map != null) openMapAt = id => Core.UI?.map?.OpenAt(id);
    }

    public void Show(int epochId)
    {
        var data = Core.GameData;
        if (data == null || !data.Epochs.epochById.ContainsKey(epochId))
        {
            Log.Warning($"UINewEpoch: epoch {epochId} is not configured; nothing shown");
            return;
        }
        newEpochId = epochId;
        updateUI(epochId);
        Show();
        Core.Audio?.PlayUI(UISoundType.NewEpoch);
    }

    public void updateUI(int epochId)
    {
        var data = Core.GameData!;
        var epoch = data.Epochs.GetById(epochId);
        if (epochImage != null) epochImage.sprite = Core.GameSettings?.islandIcons.GetIcon(epochId);
        foreach (var img in creaturesImages) img.gameObject.SetActive(false);
        var chain = epoch.creatures;
        if (chain.Count == 1 && creaturesImages.Length > SingleSlot)
        {
            creaturesImages[SingleSlot].gameObject.SetActive(true);
            creaturesImages[SingleSlot].sprite = data.Creatures.Get(chain[0])?.CreatureSprite;
        }
        else
        {
            for (int i = 0; i < chain.Count && i < creaturesImages.Length; i++)
            {
                creaturesImages[i].gameObject.SetActive(true);
                creaturesImages[i].sprite = data.Creatures.Get(chain[i])?.CreatureSprite;
            }
        }
        string zone = data.Planets.planetsDic.TryGetValue(epochId, out var planet) ? planet.zoneName : epoch.epochName;
        if (epochNameField != null) epochNameField.text = HudKit.Tr(zone, zone);
    }

    public override void Hide()
    {
        base.Hide();
        if (newEpochId == 0) return;
        int id = newEpochId;
        newEpochId = 0;
        if (openMapAt != null) openMapAt(id);
        else GameManager.gameView?.SelectEpoch(id, true, 1);
    }
}
