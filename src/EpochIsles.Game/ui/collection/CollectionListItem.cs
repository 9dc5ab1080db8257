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
    public const float CREATURE_ROW_HEIGHT = 350;
    public const float NAME_ROW_HEIGHT = 200;
    public const float CONNECTOR_ROW_HEIGHT = 200;
    /// <summary>Room between the two slots of a row with exactly two entries.</summary>
    public const float PAIR_SPACING = 220;
    public const float LINE_WIDTH = 12;
    /// <summary>How much wider than its slot an epoch's ribbon is.</summary>
    public const float RIBBON_OVERHANG = 110;

    public static readonly Color LineColor = Theme.Lilac;
    public static readonly Color FoundDisc = new(1f, 0.9f, 0.55f, 0.85f);
    public static readonly Color UnknownDisc = new(0.62f, 0.56f, 0.74f, 0.45f);
    public static readonly Color RibbonColor = Theme.LavenderDeep;

    public CollectionSingleItem[] InnerItems = Array.Empty<CollectionSingleItem>();
    public GameObject? Circle_1_2, Circle_1_3, Circle_2_4, Circle_3_6;
    /// <summary>Lines that join the epochs of a level into the one epoch they all lead to.</summary>
    public readonly Dictionary<int, GameObject> Joins = new();
    public HorizontalLayoutGroup? Layout;
    public LayoutElement? LElement;
    public CreatureData? CreatureData;

    /// <summary>Width of one slot; the connectors are drawn for it.</summary>
    public float SlotWidth = 300;

    public RectTransform Rt => gameObject.rectTransform;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Builds an empty row of <paramref name="slots"/> slots under <paramref name="parent"/>.</summary>
    public static CollectionListItem Create(Transform parent, string name, int slots, float slotWidth)
    {
        var go = UiKit.Node(name, parent);
        go.rectTransform.sizeDelta = new Vector2(0, CREATURE_ROW_HEIGHT);
        var row = go.AddComponent<CollectionListItem>();
        row.SlotWidth = slotWidth;
        row.LElement = go.AddComponent<LayoutElement>();
        row.LElement.preferredHeight = CREATURE_ROW_HEIGHT;
        row.LElement.minHeight = CREATURE_ROW_HEIGHT;
        row.Layout = go.AddComponent<HorizontalLayoutGroup>();
        row.Layout.childAlignment = TextAnchor.MiddleCenter;
        row.Layout.childControlWidth = false;
        row.Layout.childControlHeight = false;
        row.Layout.childForceExpandWidth = false;
        row.Layout.childForceExpandHeight = false;
        row.InnerItems = new CollectionSingleItem[Math.Max(1, slots)];
        for (int i = 0; i < row.InnerItems.Length; i++) row.InnerItems[i] = CreateSlot(go.transform, "Item " + i, slotWidth);
        return row;
    }

    static CollectionSingleItem CreateSlot(Transform parent, string name, float width)
    {
        var s = new CollectionSingleItem();
        var root = UiKit.Node(name, parent);
        root.rectTransform.sizeDelta = new Vector2(width, CREATURE_ROW_HEIGHT);
        var t = root.transform;

        s.LineImage = UiKit.Image(t, "Line", "Sprites/UI/white", LineColor);
        HudKit.At(s.LineImage.gameObject, HudKit.Middle, new Vector2(0, -172), new Vector2(LINE_WIDTH, 64));

        s.IconBack = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", FoundDisc);
        s.IconBack.raycastTarget = true;
        HudKit.At(s.IconBack.gameObject, HudKit.Middle, new Vector2(0, 42), new Vector2(250, 250));
        s.IconImage = UiKit.Image(t, "Icon", null, Color.white);
        s.IconImage.preserveAspect = true;
        HudKit.At(s.IconImage.gameObject, HudKit.Middle, new Vector2(0, 42), new Vector2(215, 215));

        s.CreatureNameField = UiKit.Label(t, "Name", null, "", 40, UiKit.TextDark);
        HudKit.At(s.CreatureNameField.gameObject, HudKit.Middle, new Vector2(0, -112), new Vector2(width - 10, 56));
        s.CreatureNameKey = s.CreatureNameField.gameObject.AddComponent<TranslateByKey>();

        // The epoch's ribbon, with short lines up to the row above and down to its first creature.
        var back = UiKit.Node("EpochName", t);
        UiKit.Fill(back);
        var up = UiKit.Image(back.transform, "LineUp", "Sprites/UI/white", LineColor);
        s.EpochLineUp = up.gameObject;
        HudKit.At(up.gameObject, HudKit.Middle, new Vector2(0, 76), new Vector2(LINE_WIDTH, 52));
        var down = UiKit.Image(back.transform, "LineDown", "Sprites/UI/white", LineColor);
        HudKit.At(down.gameObject, HudKit.Middle, new Vector2(0, -84), new Vector2(LINE_WIDTH, 68));
        // The ribbon reaches past its slot: two slots stand far enough apart for it.
        var ribbon = UiKit.Image(back.transform, "Ribbon", "Sprites/UI/button_blue", RibbonColor);
        HudKit.At(ribbon.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(width + RIBBON_OVERHANG, 104));
        s.EpochIconImage = UiKit.Image(ribbon.transform, "EpochIcon", null, Color.white);
        s.EpochIconImage.preserveAspect = true;
        HudKit.At(s.EpochIconImage.gameObject, new Vector2(0, 0.5f), new Vector2(44, 4), new Vector2(92, 92));
        s.EpochNameField = UiKit.Label(ribbon.transform, "Text", null, "", 38, UiKit.TextLight);
        UiKit.Place(s.EpochNameField.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(40, 0), new Vector2(-100, -14));
        s.EpochNameKey = s.EpochNameField.gameObject.AddComponent<TranslateByKey>();
        s.EpochNameBack = back;
        back.SetActive(false);

        s.Btn = root.AddComponent<Button>();
        s.Btn.targetGraphic = s.IconBack;
        // The disc keeps its own colour; a press only shrinks the slot a little.
        s.Btn.transition = Selectable.Transition.None;
        s.Btn.pressedScale = 0.93f;
        root.AddComponent<ClickSound>();
        return s;
    }

    // ---- row kinds -------------------------------------------------------------------------------------

    /// <summary>Spacing of a row: wide for exactly two entries, none otherwise.</summary>
    public static float SpacingFor(int entries) => entries == 2 ? PAIR_SPACING : 0;

    /// <summary>Horizontal centre of entry <paramref name="index"/> of <paramref name="count"/> in a row, from the row's middle.</summary>
    public static float CenterOf(int index, int count, float width) =>
        (index - (count - 1) * 0.5f) * (width + SpacingFor(count));

    /// <summary>A creature row: one slot per creature, picture and name.</summary>
    public void Init(IReadOnlyList<int> creatures)
    {
        creatures ??= Array.Empty<int>();
        if (creatures.Count > InnerItems.Length)
            Log.Error($"CollectionListItem: {creatures.Count} creatures for a row of {InnerItems.Length} slots; the rest is not shown");
        var data = Core.GameData;
        for (int i = 0; i < InnerItems.Length; i++)
        {
            var s = InnerItems[i];
            if (i >= creatures.Count)
            {
                ShowSlot(s, false);
                s.CreatureId = 0;
                continue;
            }
            var c = data?.Creatures.Get(creatures[i]);
            s.CreatureId = creatures[i];
            ShowSlot(s, true);
            SetHeight(s, CREATURE_ROW_HEIGHT);
            s.EpochNameBack?.SetActive(false);
            s.IconImage?.gameObject.SetActive(true);
            s.IconBack?.gameObject.SetActive(true);
            s.CreatureNameField?.gameObject.SetActive(true);
            if (c == null)
            {
                Log.Error($"CollectionListItem: creature {creatures[i]} is not in the configuration");
                if (s.IconImage != null) s.IconImage.sprite = null;
                if (s.CreatureNameField != null) s.CreatureNameField.text = "";
                continue;
            }
            CreatureData = c;
            if (s.IconImage != null) s.IconImage.sprite = c.CreatureSprite;
            if (s.CreatureNameKey != null) s.CreatureNameKey.Key = c.CreatureName;
            if (s.CreatureNameField != null) s.CreatureNameField.text = HudKit.Tr(c.CreatureName, c.CreatureName);
        }
        HideConnectors();
        SetRow(CREATURE_ROW_HEIGHT, SpacingFor(creatures.Count));
    }

    /// <summary>A name row: the first slots show the given epoch names (localization keys), the rest are hidden.</summary>
    public void SetEpochName(IReadOnlyList<string> names) => SetEpochName(names, null);

    /// <summary>A name row; <paramref name="epochs"/>, when given, puts each epoch's picture on its ribbon.</summary>
    public void SetEpochName(IReadOnlyList<string> names, IReadOnlyList<EpochData>? epochs)
    {
        names ??= Array.Empty<string>();
        for (int i = 0; i < InnerItems.Length; i++)
        {
            var s = InnerItems[i];
            bool on = i < names.Count;
            ShowSlot(s, on);
            s.CreatureId = 0;
            if (!on) continue;
            SetHeight(s, NAME_ROW_HEIGHT);
            s.IconImage?.gameObject.SetActive(false);
            s.IconBack?.gameObject.SetActive(false);
            s.CreatureNameField?.gameObject.SetActive(false);
            s.LineImage?.gameObject.SetActive(false);
            s.EpochNameBack?.SetActive(true);
            string key = names[i] ?? "";
            if (s.EpochNameKey != null) s.EpochNameKey.Key = key;
            if (s.EpochNameField != null) s.EpochNameField.text = HudKit.Tr(key, key);
            if (s.EpochIconImage != null)
            {
                var sprite = epochs != null && i < epochs.Count ? epochs[i]?.EpochIcon : null;
                s.EpochIconImage.sprite = sprite;
                s.EpochIconImage.gameObject.SetActive(sprite != null);
            }
        }
        if (names.Count > InnerItems.Length)
            Log.Error($"CollectionListItem: {names.Count} epoch names for a row of {InnerItems.Length} slots; the rest is not shown");
        HideConnectors();
        SetRow(NAME_ROW_HEIGHT, SpacingFor(names.Count));
    }

    /// <summary>A connector row: no slots, the picture that splits one level into <paramref name="circles"/> branches.</summary>
    public void SetCircles(int circles)
    {
        foreach (var s in InnerItems) ShowSlot(s, false);
        HideConnectors();
        switch (circles)
        {
            case 2: (Circle_1_2 ??= BuildConnector(1, 2)).SetActive(true); break;
            case 3: (Circle_1_3 ??= BuildConnector(1, 3)).SetActive(true); break;
            case 4: (Circle_2_4 ??= BuildConnector(2, 4)).SetActive(true); break;
            case 6: (Circle_3_6 ??= BuildConnector(3, 6)).SetActive(true); break;
        }
        SetRow(CONNECTOR_ROW_HEIGHT, 0);
    }

    /// <summary>On a name row with one epoch: lines from the <paramref name="from"/> epochs above that all lead into it.</summary>
    public void SetJoin(int from)
    {
        if (from < 2) return;
        if (!Joins.TryGetValue(from, out var join)) Joins[from] = join = BuildJoin(from);
        join.SetActive(true);
    }

    /// <summary>Hides every slot; the row itself is hidden by its owner.</summary>
    public void InitEmpty()
    {
        foreach (var s in InnerItems) ShowSlot(s, false);
    }

    /// <summary>Shows found creatures with picture and name and the others as a question mark without a name.</summary>
    public void SetAvailable(IReadOnlyList<bool> available, bool isLast)
    {
        available ??= Array.Empty<bool>();
        var question = Core.GameSettings?.Icons.QuestionMark;
        var data = Core.GameData;
        for (int i = 0; i < available.Count && i < InnerItems.Length; i++)
        {
            var s = InnerItems[i];
            bool found = available[i];
            s.Available = found;
            s.IconImage?.gameObject.SetActive(true);
            s.IconBack?.gameObject.SetActive(true);
            s.EpochNameBack?.SetActive(false);
            s.CreatureNameField?.gameObject.SetActive(found);
            if (s.IconImage != null)
                s.IconImage.sprite = found ? data?.Creatures.Get(s.CreatureId)?.CreatureSprite : question;
            if (s.IconBack != null) s.IconBack.color = found ? FoundDisc : UnknownDisc;
            s.LineImage?.gameObject.SetActive(!isLast);
        }
        HideConnectors();
    }

    public void HideConnectors()
    {
        Circle_1_2?.SetActive(false);
        Circle_1_3?.SetActive(false);
        Circle_2_4?.SetActive(false);
        Circle_3_6?.SetActive(false);
        foreach (var j in Joins.Values) j.SetActive(false);
    }

    /// <summary>The slots currently shown, in order.</summary>
    public IEnumerable<CollectionSingleItem> ShownSlots => InnerItems.Where(s => s.Btn != null && s.Btn.gameObject.activeSelf);

    static void ShowSlot(CollectionSingleItem s, bool on)
    {
        var go = s.Btn?.gameObject;
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    static void SetHeight(CollectionSingleItem s, float height)
    {
        if (s.Btn == null) return;
        var r = s.Btn.gameObject.rectTransform;
        r.sizeDelta = new Vector2(r.sizeDelta.X, height);
    }

    void SetRow(float height, float spacing)
    {
        if (LElement != null)
        {
            LElement.preferredHeight = height;
            LElement.minHeight = height;
        }
        Rt.sizeDelta = new Vector2(Rt.sizeDelta.X, height);
        if (Layout != null) Layout.spacing = spacing;
    }

    // ---- connector pictures ----------------------------------------------------------------------------

    /// <summary>Lines from <paramref name="from"/> centres at the top to <paramref name="to"/> centres at the bottom, each parent feeding an equal share.</summary>
    GameObject BuildConnector(int from, int to)
    {
        var go = ConnectorNode("circle_" + from + "_" + to);
        float h = CONNECTOR_ROW_HEIGHT;
        int share = Math.Max(1, to / from);
        for (int p = 0; p < from; p++)
        {
            float px = CenterOf(p, from, SlotWidth);
            VLine(go.transform, px, h / 2, 0);
            float min = px, max = px;
            for (int c = p * share; c < Math.Min(to, (p + 1) * share); c++)
            {
                float cx = CenterOf(c, to, SlotWidth);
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
        float top = NAME_ROW_HEIGHT / 2, bar = top - 26;
        float min = 0, max = 0;
        for (int p = 0; p < from; p++)
        {
            float px = CenterOf(p, from, SlotWidth);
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
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2(x, (fromY + toY) / 2), new Vector2(LINE_WIDTH, len));
    }

    static void HLine(Transform parent, float fromX, float toX, float y)
    {
        if (toX - fromX < 1) return;
        var img = UiKit.Image(parent, "Line", "Sprites/UI/white", LineColor);
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2((fromX + toX) / 2, y), new Vector2(toX - fromX + LINE_WIDTH, LINE_WIDTH));
    }

    static void Dot(Transform parent, float x, float y)
    {
        var img = UiKit.Image(parent, "Dot", "Sprites/UI/particle_circle", LineColor);
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2(x, y), new Vector2(34, 34));
    }
}
