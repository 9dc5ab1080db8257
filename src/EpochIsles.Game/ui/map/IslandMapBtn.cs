/*
 * Assembles an island's map tile entirely in code. Build creates the root, its button and the
 * child graphics, and keeps references to the ones that change in public fields; texts start
 * empty, and the main picture and creatures start without a sprite, for the caller to fill.
 * HandPulse animates the tile's pointing hand on its own once that object is activated. IslandPath
 * groups the dots leading to a next island so they can be recoloured together.
 */
using System.Text.Json.Serialization;
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// One island on the map: its picture on a plate, its name, a slot per creature (a silhouette until it is
/// collected, with a lock while the island is opened and the creature missing), the counter and the marks.
/// </summary>
public class IslandMapBtn : MonoBehaviour
{
    /// <summary>
    /// WIDTH also bounds the creature row. With 6 units between slots, six take 6 * 64 + 5 * 6 =
    /// 414 and fit; seven take 484 and overhang.
    /// </summary>
    public const float WIDTH = 470, HEIGHT = 400, SLOT = 64;

    /// <summary>
    /// Not set by Build, whose index only names the node.
    /// </summary>
    public int IslandId;
    /// <summary>The map's vertical normalized scroll position that brings this island into the middle of the view.</summary>
    public float ScrollValue;
    public Button? Btn;
    public Image? MainImg;
    public Image? PlateImg;
    /// <summary>
    /// Runs parallel to CreaturesLockIcons: the same index means the same slot in both.
    /// </summary>
    public Image[] CreaturesImgs = Array.Empty<Image>();
    public Image[] CreaturesLockIcons = Array.Empty<Image>();
    public Text? NameFld, NumberFld;
    /// <summary>On a locked island: how to discover it.</summary>
    public Text? HintFld;
    public GameObject? Bubble, FullAttention, Complete, TutorialHand;
    /// <summary>The dotted paths from this island, one per next epoch of the tree.</summary>
    public readonly List<IslandPath> NextIslandArrows = new();

    public static IslandMapBtn Build(Transform parent, int index, int slots)
    {
        var go = UiKit.Node("Island " + (index + 1), parent);
        go.rectTransform.sizeDelta = new Vector2(WIDTH, HEIGHT);
        var b = go.AddComponent<IslandMapBtn>();
        var plate = UiKit.Image(go.transform, "Plate", "Sprites/UI/map_frame", Color.white);
        // The button sits on the root, so this child plate receives the pointer and acts as its
        // target graphic.
        plate.raycastTarget = true;
        HudKit.At(plate.gameObject, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(420, 270));
        b.PlateImg = plate;
        b.Btn = go.AddComponent<Button>();
        b.Btn.targetGraphic = plate;
        b.Btn.pressedScale = 0.96f;
        go.AddComponent<ClickSound>();
        b.MainImg = UiKit.Image(go.transform, "Picture", null, Color.white);
        b.MainImg.preserveAspect = true;
        HudKit.At(b.MainImg.gameObject, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(330, 240));

        var nameBack = UiKit.Image(go.transform, "NameBack", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.85f));
        // Spans 89 to 155 above the tile's bottom, overlapping the plate's lowest 30 units and
        // clearing the slot row, which ends at 76.
        HudKit.At(nameBack.gameObject, new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(440, 66));
        b.NameFld = UiKit.Label(nameBack.transform, "Name", null, "", 38, UiKit.TextLight);
        UiKit.Fill(b.NameFld.gameObject, 8);

        var row = UiKit.Node("Creatures", go.transform);
        HudKit.At(row, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(WIDTH, SLOT));
        var hl = row.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 6;
        hl.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the group only positions the slots, and each keeps the
        // SLOT size given below.
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        b.CreaturesImgs = new Image[slots];
        b.CreaturesLockIcons = new Image[slots];
        for (int j = 0; j < slots; j++)
        {
            var back = UiKit.Image(row.transform, "Slot " + j, "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.6f));
            back.rectTransform.sizeDelta = new Vector2(SLOT, SLOT);
            // Black tint blanks the picture's colours but keeps its alpha, giving the silhouette;
            // white would reveal the creature.
            var img = UiKit.Image(back.transform, "Creature", null, Color.black);
            img.preserveAspect = true;
            UiKit.Fill(img.gameObject, 4);
            // A child of the slot rather than of the creature image, so hiding that image leaves
            // the lock alone.
            var lockIcon = UiKit.Image(back.transform, "Lock", "Sprites/UI/icon_lock", Color.white);
            lockIcon.preserveAspect = true;
            HudKit.At(lockIcon.gameObject, new Vector2(1, 0), new Vector2(-8, 8), new Vector2(30, 30));
            b.CreaturesImgs[j] = img;
            b.CreaturesLockIcons[j] = lockIcon;
        }

        var counter = UiKit.Image(go.transform, "Counter", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(counter.gameObject, new Vector2(1, 1), new Vector2(-70, -40), new Vector2(130, 58));
        b.NumberFld = UiKit.Label(counter.transform, "Text", null, "", 36, UiKit.TextLight);
        UiKit.Fill(b.NumberFld.gameObject, 4);

        var bubbleImg = UiKit.Image(go.transform, "Bubble", "Sprites/UI/bubble", Color.white);
        bubbleImg.preserveAspect = true;
        // Shares its corner with Complete below. Build leaves both active, so the caller has to
        // choose which one shows.
        HudKit.At(bubbleImg.gameObject, new Vector2(0, 1), new Vector2(62, -62), new Vector2(100, 100));
        b.Bubble = bubbleImg.gameObject;
        var completeImg = UiKit.Image(go.transform, "Complete", "Sprites/UI/icon_check", Color.white);
        completeImg.preserveAspect = true;
        HudKit.At(completeImg.gameObject, new Vector2(0, 1), new Vector2(62, -62), new Vector2(90, 90));
        b.Complete = completeImg.gameObject;
        var full = UiKit.Image(go.transform, "Full", "Sprites/UI/badge", Color.white);
        HudKit.At(full.gameObject, new Vector2(1, 1), new Vector2(-60, -120), new Vector2(64, 64));
        var mark = UiKit.Label(full.transform, "Text", null, "!", 44, UiKit.TextLight);
        UiKit.Fill(mark.gameObject);
        b.FullAttention = full.gameObject;

        // over the greyed picture of a locked island: what opens it
        var hint = UiKit.Image(go.transform, "Hint", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        HudKit.At(hint.gameObject, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(430, 250));
        b.HintFld = UiKit.Label(hint.transform, "Text", null, "", 42, UiKit.TextLight, TextAnchor.MiddleCenter, false);
        UiKit.Fill(b.HintFld.gameObject, 12);
        // HintFld refers to the text inside, so showing a hint means activating its parent, not
        // just setting the text.
        hint.gameObject.SetActive(false);

        var hand = UiKit.Image(go.transform, "TutorialHand", "Sprites/UI/hand", Color.white);
        hand.preserveAspect = true;
        UiKit.Place(hand.gameObject, HudKit.Middle, HudKit.Middle, new Vector2(0.2f, 0.9f), new Vector2(30, 60), new Vector2(170, 170));
        // Added after placing, because HandPulse records the position it finds on enabling and
        // would overwrite a later placement.
        hand.gameObject.AddComponent<HandPulse>();
        b.TutorialHand = hand.gameObject;
        hand.gameObject.SetActive(false);
        return b;
    }
}

/// <summary>Bobs a pointing hand up and down around where it was placed.</summary>
public class HandPulse : MonoBehaviour
{
    /// <summary>
    /// Phase in radians, not seconds.
    /// </summary>
    float t;
    Vector2 home;
    bool homed;

    protected override void OnEnable()
    {
        // Recorded only once: a hand disabled mid-bob, say 18 units up, would otherwise take that
        // as home and drift with each showing.
        if (!homed) { home = gameObject.rectTransform.anchoredPosition; homed = true; }
        t = 0;
    }

    protected override void Update()
    {
        // Six radians a second make one bob last about 1.05 seconds, and unscaled time keeps it
        // moving while the game is paused.
        t += Engine.Time.unscaledDeltaTime * 6f;
        gameObject.rectTransform.anchoredPosition = home + new Vector2(0, MathF.Sin(t) * 18f);
    }
}

/// <summary>The dotted path from one island to a next one; tinted by whether that next island is opened.</summary>
public class IslandPath
{
    [JsonPropertyName("toEpochId")] public int ToEpochId;
    [JsonPropertyName("dots")] public readonly List<Image> Dots = new();

    public void SetColor(Color c)
    {
        // Reaches only dots already in the list; ones added later keep their own colour until the
        // next call.
        foreach (var d in Dots) d.color = c;
    }
}
