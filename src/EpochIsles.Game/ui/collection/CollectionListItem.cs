using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// One row of the collection: creatures of equal rank side by side, the names of the epochs a level
/// opens, or the branching lines between two levels. Connector pictures are made the first time a row
/// needs them.
/// </summary>
public class CollectionListItem : MonoBehaviour
{
    public const float CreatureRowHeight = 350;
    public const float NameRowHeight = 200;
    public const float ConnectorRowHeight = 200;
    /// <summary>Room between the two slots of a row with exactly two entries.</summary>
    public const float PairSpacing = 220;
    public const float LineWidth = 12;
    /// <summary>How much wider than its slot an epoch's ribbon is.</summary>
    public const float RibbonOverhang = 110;

    public static readonly Color LineColor = Theme.Lilac;
    public static readonly Color FoundDisc = new(1f, 0.9f, 0.55f, 0.85f);
    public static readonly Color UnknownDisc = new(0.62f, 0.56f, 0.74f, 0.45f);
    public static readonly Color RibbonColor = Theme.LavenderDeep;

    public CollectionSingleItem[] innerItems = Array.Empty<CollectionSingleItem>();
    public GameObject? circle_1_2, circle_1_3, circle_2_4, circle_3_6;
    /// <summary>Lines that join the epochs of a level into the one epoch they all lead to.</summary>
    public readonly Dictionary<int, GameObject> joins = new();
    public HorizontalLayoutGroup? layout;
    public LayoutElement? lElement;
    public CreatureData? creatureData;

    /// <summary>Width of one slot; the connectors are drawn for it.</summary>
    public float slotWidth = 300;

    public RectTransform rt => gameObject.rectTransform;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Builds an empty row of <paramref name="slots"/> slots under <paramref name="parent"/>.</summary>
    public static CollectionListItem Create(Transform parent, string name, int slots, float slotWidth)
    {
        var go = UiKit.Node(name, parent);
        go.rectTransform.sizeDelta = new Vector2(0, CreatureRowHeight);
        var row = go.AddComponent<CollectionListItem>();
        row.slotWidth = slotWidth;
        row.lElement = go.AddComponent<LayoutElement>();
        row.lElement.preferredHeight = CreatureRowHeight;
        row.lElement.minHeight = CreatureRowHeight;
        row.layout = go.AddComponent<HorizontalLayoutGroup>();
        row.layout.childAlignment = TextAnchor.MiddleCenter;
        row.layout.childControlWidth = false;
        row.layout.childControlHeight = false;
        row.layout.childForceExpandWidth = false;
        row.layout.childForceExpandHeight = false;
        row.innerItems = new CollectionSingleItem[Math.Max(1, slots)];
        for (int i = 0; i < row.innerItems.Length; i++) row.innerItems[i] = CreateSlot(go.transform, "Item " + i, slotWidth);
        return row;
    }

    static CollectionSingleItem CreateSlot(Transform parent, string name, float width)
    {
        var s = new CollectionSingleItem();
        var root = UiKit.Node(name, parent);
        root.rectTransform.sizeDelta = new Vector2(width, CreatureRowHeight);
        var t = root.transform;

        s.lineImage = UiKit.Image(t, "Line", "Sprites/UI/white", LineColor);
        HudKit.At(s.lineImage.gameObject, HudKit.Middle, new Vector2(0, -172), new Vector2(LineWidth, 64));

        s.iconBack = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", FoundDisc);
        s.iconBack.raycastTarget = true;
        HudKit.At(s.iconBack.gameObject, HudKit.Middle, new Vector2(0, 42), new Vector2(250, 250));
        s.iconImage = UiKit.Image(t, "Icon", null, Color.white);
        s.iconImage.preserveAspect = true;
        HudKit.At(s.iconImage.gameObject, HudKit.Middle, new Vector2(0, 42), new Vector2(215, 215));

        s.creatureNameField = UiKit.Label(t, "Name", null, "", 40, UiKit.TextDark);
        HudKit.At(s.creatureNameField.gameObject, HudKit.Middle, new Vector2(0, -112), new Vector2(width - 10, 56));
        s.creatureNameKey = s.creatureNameField.gameObject.AddComponent<TranslateByKey>();

        // The epoch's ribbon, with short lines up to the row above and down to its first creature.
        var back = UiKit.Node("EpochName", t);
        UiKit.Fill(back);
        var up = UiKit.Image(back.transform, "LineUp", "Sprites/UI/white", LineColor);
        s.epochLineUp = up.gameObject;
        HudKit.At(up.gameObject, HudKit.Middle, new Vector2(0, 76), new Vector2(LineWidth, 52));
        var down = UiKit.Image(back.transform, "LineDown", "Sprites/UI/white", LineColor);
        HudKit.At(down.gameObject, HudKit.Middle, new Vector2(0, -84), new Vector2(LineWidth, 68));
        // The ribbon reaches past its slot: two slots stand far enough apart for it.
        var ribbon = UiKit.Image(back.transform, "Ribbon", "Sprites/UI/button_blue", RibbonColor);
        HudKit.At(ribbon.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(width + RibbonOverhang, 104));
        s.epochIconImage = UiKit.Image(ribbon.transform, "EpochIcon", null, Color.white);
        s.epochIconImage.preserveAspect = true;
        HudKit.At(s.epochIconImage.gameObject, new Vector2(0, 0.5f), new Vector2(44, 4), new Vector2(92, 92));
        s.epochNameField = UiKit.Label(ribbon.transform, "Text", null, "", 38, UiKit.TextLight);
        UiKit.Place(s.epochNameField.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(40, 0), new Vector2(-100, -14));
        s.epochNameKey = s.epochNameField.gameObject.AddComponent<TranslateByKey>();
        s.epochNameBack = back;
        back.SetActive(false);

        s.btn = root.AddComponent<Button>();
        s.btn.targetGraphic = s.iconBack;
        // The disc keeps its own colour; a press only shrinks the slot a little.
        s.btn.transition = Selectable.Transition.None;
        s.btn.pressedScale = 0.93f;
        root.AddComponent<ClickSound>();
        return s;
    }

    // ---- row kinds -------------------------------------------------------------------------------------

    /// <summary>Spacing of a row: wide for exactly two entries, none otherwise.</summary>
    public static float SpacingFor(int entries) => entries == 2 ? PairSpacing : 0;

    /// <summary>Horizontal centre of entry <paramref name="index"/> of <paramref name="count"/> in a row, from the row's middle.</summary>
    public static float CenterOf(int index, int count, float width) =>
        (index - (count - 1) * 0.5f) * (width + SpacingFor(count));

    /// <summary>A creature row: one slot per creature, picture and name.</summary>
    public void Init(IReadOnlyList<int> creatures)
    {
        creatures ??= Array.Empty<int>();
        if (creatures.Count > innerItems.Length)
            Log.Error($"CollectionListItem: {creatures.Count} creatures for a row of {innerItems.Length} slots; the rest is not shown");
        var data = Core.GameData;
        for (int i = 0; i < innerItems.Length; i++)
        {
            var s = innerItems[i];
            if (i >= creatures.Count)
            {
                ShowSlot(s, false);
                s.creatureId = 0;
                continue;
            }
            var c = data?.Creatures.Get(creatures[i]);
            s.creatureId = creatures[i];
            ShowSlot(s, true);
            SetHeight(s, CreatureRowHeight);
            s.epochNameBack?.SetActive(false);
            s.iconImage?.gameObject.SetActive(true);
            s.iconBack?.gameObject.SetActive(true);
            s.creatureNameField?.gameObject.SetActive(true);
            if (c == null)
            {
                Log.Error($"CollectionListItem: creature {creatures[i]} is not in the configuration");
                if (s.iconImage != null) s.iconImage.sprite = null;
                if (s.creatureNameField != null) s.creatureNameField.text = "";
                continue;
            }
            creatureData = c;
            if (s.iconImage != null) s.iconImage.sprite = c.CreatureSprite;
            if (s.creatureNameKey != null) s.creatureNameKey.key = c.creatureName;
            if (s.creatureNameField != null) s.creatureNameField.text = HudKit.Tr(c.creatureName, c.creatureName);
        }
        HideConnectors();
        SetRow(CreatureRowHeight, SpacingFor(creatures.Count));
    }

    /// <summary>A name row: the first slots show the given epoch names (localization keys), the rest are hidden.</summary>
    public void SetEpochName(IReadOnlyList<string> names) => SetEpochName(names, null);

    /// <summary>A name row; <paramref name="epochs"/>, when given, puts each epoch's picture on its ribbon.</summary>
    public void SetEpochName(IReadOnlyList<string> names, IReadOnlyList<EpochData>? epochs)
    {
        names ??= Array.Empty<string>();
        for (int i = 0; i < innerItems.Length; i++)
        {
            var s = innerItems[i];
            bool on = i < names.Count;
            ShowSlot(s, on);
            s.creatureId = 0;
            if (!on) continue;
            SetHeight(s, NameRowHeight);
            s.iconImage?.gameObject.SetActive(false);
            s.iconBack?.gameObject.SetActive(false);
            s.creatureNameField?.gameObject.SetActive(false);
            s.lineImage?.gameObject.SetActive(false);
            s.epochNameBack?.SetActive(true);
            string key = names[i] ?? "";
            if (s.epochNameKey != null) s.epochNameKey.key = key;
            if (s.epochNameField != null) s.epochNameField.text = HudKit.Tr(key, key);
            if (s.epochIconImage != null)
            {
                var sprite = epochs != null && i < epochs.Count ? epochs[i]?.EpochIcon : null;
                s.epochIconImage.sprite = sprite;
                s.epochIconImage.gameObject.SetActive(sprite != null);
            }
        }
        if (names.Count > innerItems.Length)
            Log.Error($"CollectionListItem: {names.Count} epoch names for a row of {innerItems.Length} slots; the rest is not shown");
        HideConnectors();
        SetRow(NameRowHeight, SpacingFor(names.Count));
    }

    /// <summary>A connector row: no slots, the picture that splits one level into <paramref name="circles"/> branches.</summary>
    public void SetCircles(int circles)
    {
        foreach (var s in innerItems) ShowSlot(s, false);
        HideConnectors();
        switch (circles)
        {
            case 2: (circle_1_2 ??= BuildConnector(1, 2)).SetActive(true); break;
            case 3: (circle_1_3 ??= BuildConnector(1, 3)).SetActive(true); break;
            case 4: (circle_2_4 ??= BuildConnector(2, 4)).SetActive(true); break;
            case 6: (circle_3_6 ??= BuildConnector(3, 6)).SetActive(true); break;
        }
        SetRow(ConnectorRowHeight, 0);
    }

    /// <summary>On a name row with one epoch: lines from the <paramref name="from"/> epochs above that all lead into it.</summary>
    public void SetJoin(int from)
    {
        if (from < 2) return;
        if (!joins.TryGetValue(from, out var join)) joins[from] = join = BuildJoin(from);
        join.SetActive(true);
    }

    /// <summary>Hides every slot; the row itself is hidden by its owner.</summary>
    public void InitEmpty()
    {
        foreach (var s in innerItems) ShowSlot(s, false);
    }

    /// <summary>Shows found creatures with picture and name and the others as a question mark without a name.</summary>
    public void SetAvailable(IReadOnlyList<bool> available, bool isLast)
    {
        available ??= Array.Empty<bool>();
        var question = Core.GameSettings?.Icons.QuestionMark;
        var data = Core.GameData;
        for (int i = 0; i < available.Count && i < innerItems.Length; i++)
        {
            var s = innerItems[i];
            bool found = available[i];
            s.available = found;
            s.iconImage?.gameObject.SetActive(true);
            s.iconBack?.gameObject.SetActive(true);
            s.epochNameBack?.SetActive(false);
            s.creatureNameField?.gameObject.SetActive(found);
            if (s.iconImage != null)
                s.iconImage.sprite = found ? data?.Creatures.Get(s.creatureId)?.CreatureSprite : question;
            if (s.iconBack != null) s.iconBack.color = found ? FoundDisc : UnknownDisc;
            s.lineImage?.gameObject.SetActive(!isLast);
        }
        HideConnectors();
    }

    public void HideConnectors()
    {
        circle_1_2?.SetActive(false);
        circle_1_3?.SetActive(false);
        circle_2_4?.SetActive(false);
        circle_3_6?.SetActive(false);
        foreach (var j in joins.Values) j.SetActive(false);
    }

    /// <summary>The slots currently shown, in order.</summary>
    public IEnumerable<CollectionSingleItem> ShownSlots => innerItems.Where(s => s.btn != null && s.btn.gameObject.activeSelf);

    static void ShowSlot(CollectionSingleItem s, bool on)
    {
        var go = s.btn?.gameObject;
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    static void SetHeight(CollectionSingleItem s, float height)
    {
        if (s.btn == null) return;
        var r = s.btn.gameObject.rectTransform;
        r.sizeDelta = new Vector2(r.sizeDelta.X, height);
    }

    void SetRow(float height, float spacing)
    {
        if (lElement != null)
        {
            lElement.preferredHeight = height;
            lElement.minHeight = height;
        }
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, height);
        if (layout != null) layout.spacing = spacing;
    }

    // ---- connector pictures ----------------------------------------------------------------------------

    /// <summary>Lines from <paramref name="from"/> centres at the top to <paramref name="to"/> centres at the bottom, each parent feeding an equal share.</summary>
    GameObject BuildConnector(int from, int to)
    {
        var go = ConnectorNode("circle_" + from + "_" + to);
        float h = ConnectorRowHeight;
        int share = Math.Max(1, to / from);
        for (int p = 0; p < from; p++)
        {
            float px = CenterOf(p, from, slotWidth);
            VLine(go.transform, px, h / 2, 0);
            float min = px, max = px;
            for (int c = p * share; c < Math.Min(to, (p + 1) * share); c++)
            {
                float cx = CenterOf(c, to, slotWidth);
                VLine(go.transform, cx, 0, -h / 2 - 6);
                Dot(go.transform, cx, 0);
                min = MathF.Min(min, cx);
                max = MathF.Max(max, cx);
            }
            HLine(go.transform, min, max, 0);
            Dot(go.transform, px, 0);
        }
        return go;
    }

    /// <summary>Lines from <paramref name="from"/> centres at the top into the ribbon in the middle.</summary>
    GameObject BuildJoin(int from)
    {
        var go = ConnectorNode("join_" + from);
        float top = NameRowHeight / 2, bar = top - 26;
        float min = 0, max = 0;
        for (int p = 0; p < from; p++)
        {
            float px = CenterOf(p, from, slotWidth);
            VLine(go.transform, px, top + 6, bar);
            min = MathF.Min(min, px);
            max = MathF.Max(max, px);
        }
        HLine(go.transform, min, max, bar);
        Dot(go.transform, 0, bar);
        // Drawn behind the ribbon.
        go.transform.SetAsFirstSibling();
        return go;
    }

    GameObject ConnectorNode(string name)
    {
        var go = UiKit.Node(name, transform);
        UiKit.Fill(go);
        var le = go.AddComponent<LayoutElement>();
        le.ignoreLayout = true;
        go.SetActive(false);
        return go;
    }

    static void VLine(Transform parent, float x, float fromY, float toY)
    {
        var img = UiKit.Image(parent, "Line", "Sprites/UI/white", LineColor);
        float len = MathF.Abs(fromY - toY);
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2(x, (fromY + toY) / 2), new Vector2(LineWidth, len));
    }

    static void HLine(Transform parent, float fromX, float toX, float y)
    {
        if (toX - fromX < 1) return;
        var img = UiKit.Image(parent, "Line", "Sprites/UI/white", LineColor);
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2((fromX + toX) / 2, y), new Vector2(toX - fromX + LineWidth, LineWidth));
    }

    static void Dot(Transform parent, float x, float y)
    {
        var img = UiKit.Image(parent, "Dot", "Sprites/UI/particle_circle", LineColor);
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2(x, y), new Vector2(34, 34));
    }
}
