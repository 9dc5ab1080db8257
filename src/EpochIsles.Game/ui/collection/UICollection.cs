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
    public const string PROGRESS_KEY = PrefKeys.COLLECTION_PROGRESS;
    public const string PROGRESS_FALLBACK = "{0} / {1}";
    /// <summary>Widest a slot gets; levels with many epochs share the row.</summary>
    public const float MAX_SLOT_WIDTH = 300;
    public const float ROW_WIDTH = 900;

    /// <summary>The sample row; hidden once the rows exist.</summary>
    public CollectionListItem? ListItemTemplate;
    public Button? SettingsBtn;
    public Button? CloseBtn;
    public Text? ProgressField;
    public Image? ProgressFill;
    public ScrollRect? Scroll;
    public readonly List<CollectionListItem> Items = new();
    /// <summary>The levels of the tree as the rows show them, the first holding the first epoch alone.</summary>
    public readonly List<List<EpochData>> Levels = new();
    /// <summary>The first epoch's ribbon over the first rows.</summary>
    public CollectionSingleItem? FirstEpochName;

    /// <summary>Opens the settings popup; when unset the money bar's settings action is used.</summary>
    public Action? OpenSettings;

    bool built;
    bool rowsBuilt;
    Localization? languageSource;

    public static UICollection Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UICollection");
        var (dim, prt) = ScreenKit.Frame(go, "collection_title", "Collection", "icon_collection", "#7FC8F8");
        var p = prt.transform;

        var w = ScreenKit.Window<UICollection>(go, prt);

        w.CloseBtn = ScreenKit.CloseButton(p);
        w.SettingsBtn = HudKit.IconButton(p, "settingsBtn", "icon_settings", null, "", 120, out _, "button_gray");
        HudKit.At(w.SettingsBtn.gameObject, new Vector2(0, 1), new Vector2(40, -20), new Vector2(120, 120));

        // The progress line: a bar with the count of found creatures over it.
        var bar = UiKit.Image(p, "Progress", "Sprites/UI/bar_bg", Color.white);
        UiKit.Place(bar.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -130), new Vector2(760, 70));
        var fill = UiKit.Image(bar.transform, "Fill", "Sprites/UI/white", Theme.Mint, Image.Type.Filled);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        UiKit.Fill(fill.gameObject, 10);
        w.ProgressFill = fill;
        w.ProgressField = UiKit.Label(bar.transform, "Text", null, "", 40, UiKit.TextLight);
        UiKit.Fill(w.ProgressField.gameObject, 6);

        var sr = ScreenKit.ScrollColumn(p, 185, 0, new RectOffset(0, 0, 30, 60));
        var content = sr.content!.gameObject;
        // one notch of the wheel moves one row of creatures
        sr.scrollSensitivity = CollectionListItem.CREATURE_ROW_HEIGHT;
        w.Scroll = sr;

        w.ListItemTemplate = CollectionListItem.Create(content.transform, "Item", 2, MAX_SLOT_WIDTH);
        go.AddComponent<PopupSound>();
        return w;
    }


    // ---- set-up ----------------------------------------------------------------------------------------

    public override void Init()
    {
        if (built) return;
        built = true;
        SettingsBtn?.onClick.AddListener(() => SettingsAction?.Invoke());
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

    Action? SettingsAction => OpenSettings ?? Core.UI?.MoneyButtons?.OpenSettings;

    /// <summary>The levels of the tree: the first epoch alone, then every epoch the previous level leads to, each epoch once.</summary>
    public static List<List<EpochData>> BuildLevels(EpochsData? epochs)
    {
        var result = new List<List<EpochData>>();
        if (epochs == null || epochs.Epochs.Count == 0 || epochs.Epochs[0] == null) return result;
        var seen = new HashSet<int>();
        var level = new List<EpochData> { epochs.Epochs[0] };
        seen.Add(epochs.Epochs[0].Id);
        while (level.Count > 0)
        {
            result.Add(level);
            var next = new List<EpochData>();
            foreach (var e in level)
                foreach (int id in e.NextEpochs)
                {
                    // Branches that meet again, or a loop in the file, show their epoch only once.
                    if (!epochs.EpochById.TryGetValue(id, out var n) || !seen.Add(id)) continue;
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
        return levels[k][0].Creatures.Count + (next > 1 ? 2 : 1);
    }

    /// <summary>The number of rows the tree takes.</summary>
    public int GetCollectionDepth()
    {
        var lv = rowsBuilt ? Levels : BuildLevels(Core.GameData?.Epochs);
        int depth = 0;
        for (int k = 0; k < lv.Count; k++) depth += RowsOf(lv, k);
        return depth;
    }

    /// <summary>Makes the rows of the tree once; the template is hidden afterwards.</summary>
    public void BuildRows(EpochsData? epochs)
    {
        if (ListItemTemplate == null || epochs == null) return;
        if (Items.Count > 0)
        {
            Log.Warning("UICollection: the rows are already built");
            return;
        }
        rowsBuilt = true;
        Levels.Clear();
        Levels.AddRange(BuildLevels(epochs));
        int width = Math.Max(ListItemTemplate.InnerItems.Length, Levels.Count == 0 ? 1 : Levels.Max(l => l.Count));
        float slot = MathF.Min(MAX_SLOT_WIDTH, ROW_WIDTH / width);
        var parent = ListItemTemplate.transform.parent ?? transform;

        if (Levels.Count > 0) BuildFirstEpochName(parent, Levels[0], slot);
        for (int k = 0; k < Levels.Count; k++)
        {
            var level = Levels[k];
            int count = level[0].Creatures.Count;
            if (level.Any(e => e.Creatures.Count != count))
                Log.Warning($"UICollection: the epochs {string.Join(", ", level.Select(e => e.Id))} side by side have different creature counts; their rows do not line up");
            for (int pos = 0; pos < count; pos++)
                NewRow(parent, width, slot).Init(CreaturesAt(level, pos));
            var next = k + 1 < Levels.Count ? Levels[k + 1] : new List<EpochData>();
            var names = next.Select(e => e.EpochName).ToList();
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
        ListItemTemplate.gameObject.SetActive(false);
    }

    CollectionListItem NewRow(Transform parent, int slots, float slotWidth)
    {
        var row = CollectionListItem.Create(parent, "Item " + Items.Count, slots, slotWidth);
        row.transform.localScale = Vector3.One;
        Items.Add(row);
        return row;
    }

    /// <summary>The ribbon of the first epoch, above its first creature.</summary>
    void BuildFirstEpochName(Transform parent, List<EpochData> level, float slot)
    {
        var row = CollectionListItem.Create(parent, "FirstEpoch", 1, slot);
        row.SetEpochName(level.Select(e => e.EpochName).ToList(), level);
        var s = row.InnerItems[0];
        s.EpochLineUp?.SetActive(false);
        FirstEpochName = s;
    }

    static List<int> CreaturesAt(List<EpochData> level, int pos)
    {
        var ids = new List<int>(level.Count);
        foreach (var e in level)
            if (pos < e.Creatures.Count) ids.Add(e.Creatures[pos]);
        return ids;
    }

    // ---- showing ---------------------------------------------------------------------------------------

    public override void Show()
    {
        base.Show();
        SettingsBtn?.gameObject.SetActive(SettingsAction != null);
        UpdateAvailable();
    }

    /// <summary>Writes the progress line and marks every creature the player has found.</summary>
    public void UpdateAvailable()
    {
        var found = new HashSet<int>(Core.Player.PlanetsSave?.Collection ?? new List<int>());
        int total = Core.GameData?.Creatures.Creatures.Count ?? 0;
        int have = Core.Player.PlanetsSave?.Collection?.Count ?? 0;
        if (ProgressField != null)
            ProgressField.text = HudKit.Tr(PROGRESS_KEY, PROGRESS_FALLBACK)
                .Replace("{0}", StringsCache.GetNumber(have)).Replace("{1}", StringsCache.GetNumber(total));
        if (ProgressFill != null) ProgressFill.fillAmount = total > 0 ? (float)have / total : 0;

        int r = 0;
        for (int k = 0; k < Levels.Count && r < Items.Count; k++)
        {
            var level = Levels[k];
            int count = level[0].Creatures.Count;
            bool isLast = count == 1;
            for (int pos = 0; pos < count && r < Items.Count; pos++, r++)
            {
                var ids = CreaturesAt(level, pos);
                var available = new bool[ids.Count];
                for (int i = 0; i < ids.Count; i++) available[i] = found.Contains(ids[i]);
                Items[r].SetAvailable(available, isLast);
            }
            // The rows between two levels stay as they were built.
            r += RowsOf(Levels, k) - count;
        }
    }

    void onLanguageChanged()
    {
        if (Active) UpdateAvailable();
    }

    void onNewCreature(int creatureId)
    {
        if (Active) UpdateAvailable();
    }
}
