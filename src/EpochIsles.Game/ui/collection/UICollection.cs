using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The collection: the whole evolution tree as a scrolling column of rows, level by level, creatures of
/// the same rank side by side. Found creatures show their picture and name, the others a question mark.
/// Rows are made once from the epoch configuration; every showing marks what the player has found.
/// </summary>
public class UICollection : UIBase
{
    public const string ProgressKey = PrefKeys.COLLECTION_PROGRESS;
    public const string ProgressFallback = "{0} / {1}";
    /// <summary>Widest a slot gets; levels with many epochs share the row.</summary>
    public const float MaxSlotWidth = 300;
    public const float RowWidth = 900;

    /// <summary>The sample row; hidden once the rows exist.</summary>
    public CollectionListItem? listItemTemplate;
    public Button? settingsBtn;
    public Button? closeBtn;
    public Text? progressField;
    public Image? progressFill;
    public ScrollRect? scroll;
    public readonly List<CollectionListItem> items = new();
    /// <summary>The levels of the tree as the rows show them, the first holding the first epoch alone.</summary>
    public readonly List<List<EpochData>> levels = new();
    /// <summary>The first epoch's ribbon over the first rows.</summary>
    public CollectionSingleItem? firstEpochName;

    /// <summary>Opens the settings popup; when unset the money bar's settings action is used.</summary>
    public Action? openSettings;

    bool built;
    bool rowsBuilt;
    Localization? languageSource;

    public static UICollection Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UICollection");
        var (dim, prt) = ScreenKit.Frame(go, "collection_title", "Collection", "icon_collection", "#7FC8F8");
        var p = prt.transform;

        var w = ScreenKit.Window<UICollection>(go, prt);

        w.closeBtn = ScreenKit.CloseButton(p);
        w.settingsBtn = HudKit.IconButton(p, "settingsBtn", "icon_settings", null, "", 120, out _, "button_gray");
        HudKit.At(w.settingsBtn.gameObject, new Vector2(0, 1), new Vector2(40, -20), new Vector2(120, 120));

        // The progress line: a bar with the count of found creatures over it.
        var bar = UiKit.Image(p, "Progress", "Sprites/UI/bar_bg", Color.white);
        UiKit.Place(bar.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -130), new Vector2(760, 70));
        var fill = UiKit.Image(bar.transform, "Fill", "Sprites/UI/white", Theme.Mint, Image.Type.Filled);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        UiKit.Fill(fill.gameObject, 10);
        w.progressFill = fill;
        w.progressField = UiKit.Label(bar.transform, "Text", null, "", 40, UiKit.TextLight);
        UiKit.Fill(w.progressField.gameObject, 6);

        var sr = ScreenKit.ScrollColumn(p, 185, 0, new RectOffset(0, 0, 30, 60));
        var content = sr.content!.gameObject;
        w.scroll = sr;

        w.listItemTemplate = CollectionListItem.Create(content.transform, "Item", 2, MaxSlotWidth);
        go.AddComponent<PopupSound>();
        return w;
    }


    // ---- set-up ----------------------------------------------------------------------------------------

    public override void Init()
    {
        if (built) return;
        built = true;
        settingsBtn?.onClick.AddListener(() => SettingsAction?.Invoke());
        languageSource = Localization.Instance;
        if (languageSource != null) languageSource.OnLanguageChanged += onLanguageChanged;
        Core.Player.OnNewCreatureInCollection += onNewCreature;
        BuildRows(Core.GameData?.Epochs);
    }

    protected override void OnDestroy()
    {
        if (languageSource != null) languageSource.OnLanguageChanged -= onLanguageChanged;
        languageSource = null;
        if (built) Core.Player.OnNewCreatureInCollection -= onNewCreature;
    }

    Action? SettingsAction => openSettings ?? Core.UI?.moneyButtons?.openSettings;

    /// <summary>The levels of the tree: the first epoch alone, then every epoch the previous level leads to, each epoch once.</summary>
    public static List<List<EpochData>> BuildLevels(EpochsData? epochs)
    {
        var result = new List<List<EpochData>>();
        if (epochs == null || epochs.epochs.Count == 0 || epochs.epochs[0] == null) return result;
        var seen = new HashSet<int>();
        var level = new List<EpochData> { epochs.epochs[0] };
        seen.Add(epochs.epochs[0].id);
        while (level.Count > 0)
        {
            result.Add(level);
            var next = new List<EpochData>();
            foreach (var e in level)
                foreach (int id in e.nextEpochs)
                {
                    // Branches that meet again, or a loop in the file, show their epoch only once.
                    if (!epochs.epochById.TryGetValue(id, out var n) || !seen.Add(id)) continue;
                    next.Add(n);
                }
            level = next;
        }
        return result;
    }

    /// <summary>Rows of one level: its creature rows, then one row, or two when the next level has several epochs.</summary>
    static int RowsOf(List<List<EpochData>> levels, int k)
    {
        int next = k + 1 < levels.Count ? levels[k + 1].Count : 0;
        return levels[k][0].creatures.Count + (next > 1 ? 2 : 1);
    }

    /// <summary>The number of rows the tree takes.</summary>
    public int getCollectionDepth()
    {
        var lv = rowsBuilt ? levels : BuildLevels(Core.GameData?.Epochs);
        int depth = 0;
        for (int k = 0; k < lv.Count; k++) depth += RowsOf(lv, k);
        return depth;
    }

    /// <summary>Makes the rows of the tree once; the template is hidden afterwards.</summary>
    public void BuildRows(EpochsData? epochs)
    {
        if (listItemTemplate == null || epochs == null) return;
        if (items.Count > 0)
        {
            Log.Warning("UICollection: the rows are already built");
            return;
        }
        rowsBuilt = true;
        levels.Clear();
        levels.AddRange(BuildLevels(epochs));
        int width = Math.Max(listItemTemplate.innerItems.Length, levels.Count == 0 ? 1 : levels.Max(l => l.Count));
        float slot = MathF.Min(MaxSlotWidth, RowWidth / width);
        var parent = listItemTemplate.transform.parent ?? transform;

        if (levels.Count > 0) BuildFirstEpochName(parent, levels[0], slot);
        for (int k = 0; k < levels.Count; k++)
        {
            var level = levels[k];
            int count = level[0].creatures.Count;
            if (level.Any(e => e.creatures.Count != count))
                Log.Warning($"UICollection: the epochs {string.Join(", ", level.Select(e => e.id))} side by side have different creature counts; their rows do not line up");
            for (int pos = 0; pos < count; pos++)
                NewRow(parent, width, slot).Init(CreaturesAt(level, pos));
            var next = k + 1 < levels.Count ? levels[k + 1] : new List<EpochData>();
            var names = next.Select(e => e.epochName).ToList();
            var first = NewRow(parent, width, slot);
            if (next.Count > 1)
            {
                if (next.Count == level.Count)
                {
                    first.InitEmpty();
                    first.gameObject.SetActive(false);
                }
                else first.SetCircles(next.Count);
                NewRow(parent, width, slot).SetEpochName(names, next);
            }
            else
            {
                first.SetEpochName(names, next);
                if (next.Count == 1 && level.Count > 1) first.SetJoin(level.Count);
            }
        }
        listItemTemplate.gameObject.SetActive(false);
    }

    CollectionListItem NewRow(Transform parent, int slots, float slotWidth)
    {
        var row = CollectionListItem.Create(parent, "Item " + items.Count, slots, slotWidth);
        row.transform.localScale = Vector3.One;
        items.Add(row);
        return row;
    }

    /// <summary>The ribbon of the first epoch, above its first creature.</summary>
    void BuildFirstEpochName(Transform parent, List<EpochData> level, float slot)
    {
        var row = CollectionListItem.Create(parent, "FirstEpoch", 1, slot);
        row.SetEpochName(level.Select(e => e.epochName).ToList(), level);
        var s = row.innerItems[0];
        s.epochLineUp?.SetActive(false);
        firstEpochName = s;
    }

    static List<int> CreaturesAt(List<EpochData> level, int pos)
    {
        var ids = new List<int>(level.Count);
        foreach (var e in level)
            if (pos < e.creatures.Count) ids.Add(e.creatures[pos]);
        return ids;
    }

    // ---- showing ---------------------------------------------------------------------------------------

    public override void Show()
    {
        base.Show();
        settingsBtn?.gameObject.SetActive(SettingsAction != null);
        updateAvailable();
    }

    /// <summary>Writes the progress line and marks every creature the player has found.</summary>
    public void updateAvailable()
    {
        var found = new HashSet<int>(Core.Player.PlanetsSave?.collection ?? new List<int>());
        int total = Core.GameData?.Creatures.creatures.Count ?? 0;
        int have = Core.Player.PlanetsSave?.collection?.Count ?? 0;
        if (progressField != null)
            progressField.text = HudKit.Tr(ProgressKey, ProgressFallback)
                .Replace("{0}", StringsCache.GetNumber(have)).Replace("{1}", StringsCache.GetNumber(total));
        if (progressFill != null) progressFill.fillAmount = total > 0 ? (float)have / total : 0;

        int r = 0;
        for (int k = 0; k < levels.Count && r < items.Count; k++)
        {
            var level = levels[k];
            int count = level[0].creatures.Count;
            bool isLast = count == 1;
            for (int pos = 0; pos < count && r < items.Count; pos++, r++)
            {
                var ids = CreaturesAt(level, pos);
                var available = new bool[ids.Count];
                for (int i = 0; i < ids.Count; i++) available[i] = found.Contains(ids[i]);
                items[r].SetAvailable(available, isLast);
            }
            // The rows between two levels stay as they were built.
            r += RowsOf(levels, k) - count;
        }
    }

    void onLanguageChanged()
    {
        if (Active) updateAvailable();
    }

    void onNewCreature(int creatureId)
    {
        if (Active) updateAvailable();
    }
}
