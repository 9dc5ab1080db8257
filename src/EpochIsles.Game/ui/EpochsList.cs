/*
 * Builds the strip, fills it with one item per configured epoch, and keeps marks and scroll
 * position in step with the game. Build makes the widgets; Init must follow once Core.GameData
 * exists, as it creates the items and subscribes to the player and field events. Those events
 * refresh the crowding and selection marks, while Update eases the scroll toward the selected
 * epoch and times the locked hint. A tap only asks GameView to select the epoch; the marks are
 * changed by the events, not by the tap handler.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The vertical strip of epoch buttons on the HUD: a tap takes the field to that epoch; marks show which
/// epochs are opened, which one is on screen and which are full. The last epoch is on top.
/// </summary>
public class EpochsList : MonoBehaviour
{
    /// <summary>
    /// In normalized scroll units per second: 1 crosses the whole range in one second.
    /// </summary>
    public const float SCROLL_RATE = 1f;

    public EpochListItem? TemplateItem;
    public ScrollRect? Scroll;
    public RectTransform? Layout;
    /// <summary>
    /// The dark box behind the list. It is a sibling of the list's own object, so SetListActive has
    /// to switch both.
    /// </summary>
    public GameObject? Container;
    public readonly List<EpochListItem> Items = new();
    public int NewEpochId;
    public GameObject? HintObject;
    public Text? HintField;
    /// <summary>How long the locked-epoch hint stays.</summary>
    public const float HINT_SECONDS = 4f;
    /// <summary>
    /// Seconds until the hint is hidden; zero or less means no countdown is running.
    /// </summary>
    float hintLeft;

    /// <summary>
    /// Keeps a repeated Init from adding the handlers twice, and tells OnDestroy whether there is
    /// anything to remove.
    /// </summary>
    bool subscribed;

    public static EpochsList Build(Transform parent)
    {
        var box = UiKit.Image(parent, "EpochsContainer", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.75f));
        UiKit.Place(box.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(105, 40), new Vector2(190, 800));
        // a landscape list runs down the left side between the money bar and the bubble button
        LandscapePlace.Set(box.gameObject, new Vector2(0, 0), new Vector2(0, 1), HudKit.Middle, new Vector2(105, 20), new Vector2(190, -540));
        var title = UiKit.Label(box.transform, "Title", "epochs_title", "Epochs", 34, UiKit.TextLight);
        UiKit.Place(title.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(-16, 50));

        var view = UiKit.Node("EpochsList", parent);
        UiKit.Place(view, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(105, 15), new Vector2(180, 730));
        // With stretched anchors the negative height is taken off the parent's. In a parent 1080
        // high the box is 540 tall and the list 465: the list starts 65 below the box's top,
        // leaving room for the title, and ends 10 above its bottom.
        LandscapePlace.Set(view, new Vector2(0, 0), new Vector2(0, 1), HudKit.Middle, new Vector2(105, -7.5f), new Vector2(180, -615));
        // A fully transparent image that gives the view a surface to drag in the gaps between
        // items.
        var hit = view.AddComponent<Image>();
        hit.sprite = Resources.WhiteSprite;
        hit.color = new Color(1, 1, 1, 0);
        view.AddComponent<RectMask2D>();
        var content = UiKit.Node("Layout", view.transform);
        // Anchored and pivoted at its top edge, so the content grows downward when Init sets its
        // real height.
        UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        var vl = content.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 14;
        vl.childAlignment = TextAnchor.UpperCenter;
        // The layout group only positions the items; their size stays the one set by
        // EpochListItem.Create.
        vl.childControlWidth = false;
        vl.childControlHeight = false;
        vl.childForceExpandWidth = false;
        vl.childForceExpandHeight = false;
        vl.padding = new RectOffset(0, 0, 10, 10);
        var template = EpochListItem.Create(content.transform, "Item");
        var sr = view.AddComponent<ScrollRect>();
        sr.content = content.rectTransform;
        sr.viewport = view.rectTransform;
        sr.horizontal = false;
        sr.vertical = true;
        sr.movementType = ScrollRect.MovementType.Clamped;
        // beside the list: how a locked epoch is discovered, for a few seconds after a press on it
        var hint = UiKit.Image(box.transform, "LockedHint", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.92f));
        UiKit.Place(hint.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(520, 230));
        var hintText = UiKit.Label(hint.transform, "Text", null, "", 40, UiKit.TextLight, TextAnchor.MiddleCenter, false);
        UiKit.Fill(hintText.gameObject, 16);
        hint.gameObject.SetActive(false);
        var list = view.AddComponent<EpochsList>();
        list.HintObject = hint.gameObject;
        list.HintField = hintText;
        list.TemplateItem = template;
        list.Scroll = sr;
        list.Layout = content.rectTransform;
        list.Container = box.gameObject;
        return list;
    }

    public void Init()
    {
        var data = Core.GameData;
        // Returns before subscribing when something is missing, so Init can be called again later.
        if (TemplateItem == null || Layout == null || data == null) return;
        // Items are built once; a further call only scrolls to the top and hides the template.
        if (Items.Count == 0)
        {
            var parent = TemplateItem.transform.parent ?? Layout;
            foreach (var epoch in data.Epochs.Epochs)
            {
                var item = EpochListItem.Create(parent, "Item " + epoch.Id);
                item.transform.localScale = Vector3.One;
                // Each new item goes above the earlier ones, which puts the last epoch on top and
                // leaves the template at the bottom.
                item.transform.SetAsFirstSibling();
                item.Epoch = epoch;
                item.ArrowImage?.gameObject.SetActive(false);
                item.SelectedImage?.gameObject.SetActive(false);
                if (item.EpochIconImage != null) item.EpochIconImage.sprite = epoch.EpochIcon;
                int id = epoch.Id;
                // GameView is looked up at the press, so the items can be built before it exists.
                item.Btn?.onClick.AddListener(() => GameManager.GameView?.SelectEpoch(id, true, 0));
                item.LockedBtn?.onClick.AddListener(() => ShowLockedHint(id));
                item.gameObject.SetActive(true);
                Items.Add(item);
            }
            // No component fits the height, so it is computed: 20 for the padding above and below,
            // plus 150 and a spacing of 14 per item. Five epochs give 20 + 5 * 164 = 840. Changes
            // to padding or spacing in Build must be repeated here.
            float h = 20 + Items.Count * (EpochListItem.SIZE + 14);
            Layout.sizeDelta = new Vector2(Layout.sizeDelta.X, h);
        }
        if (Scroll != null) Scroll.verticalNormalizedPosition = 1;
        TemplateItem.gameObject.SetActive(false);
        if (!subscribed)
        {
            Core.Player.OnChanged += onPlayerChanged;
            Core.Current.FieldLinks.OnEpochSelected += updateSelection;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Core.Player.OnChanged -= onPlayerChanged;
        Core.Current.FieldLinks.OnEpochSelected -= updateSelection;
        subscribed = false;
    }

    /// <summary>
    /// Refreshes the marks when the list is shown; before Init there are no items and the call does
    /// nothing.
    /// </summary>
    protected override void OnEnable() => onPlayerChanged();

    public void SetListActive(bool active)
    {
        if (gameObject.activeSelf != active) gameObject.SetActive(active);
        if (Container != null && Container.activeSelf != active) Container.SetActive(active);
    }

    public EpochListItem? GetItem(int epochId)
    {
        foreach (var item in Items)
            if (item.Epoch != null && item.Epoch.Id == epochId) return item;
        return null;
    }

    /// <summary>Acts as a tap on that epoch's item.</summary>
    public void OpenEpoch(int epochId) => GetItem(epochId)?.Btn?.onClick.Invoke();

    public void SetNewEpochId(int epochId) => NewEpochId = epochId;

    void onPlayerChanged()
    {
        if (!Core.Player.Initialized || Items.Count == 0) return;
        updateCrowding();
        updateSelection();
    }

    void updateCrowding()
    {
        if (Core.Player.PlanetsSave.CurrentPlanet == null)
        {
            Log.Warning("Current planet is null");
            return;
        }
        var model = GameManager.GameController;
        foreach (var item in Items)
        {
            if (item.AlertImage == null || item.Epoch == null) continue;
            // An epoch missing from the field model counts as not full, so it gets no alert.
            bool full = model.EpochById.TryGetValue(item.Epoch.Id, out var e) && !e.EnoughSpaceForSpawn;
            if (item.AlertImage.gameObject.activeSelf != full) item.AlertImage.gameObject.SetActive(full);
        }
    }

    /// <summary>
    /// Without a GameView the island stored in the save counts as selected.
    /// </summary>
    static int SelectedEpochId => GameManager.GameView?.SelectedEpochId ?? Core.Player.PlanetsSave.CurrentIslandId;

    void updateSelection()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null || Items.Count == 0) return;
        int selected = SelectedEpochId;
        foreach (var item in Items)
        {
            if (item.Epoch == null) continue;
            bool open = planet.Epochs.Contains(item.Epoch.Id);
            bool isSelected = item.Epoch.Id == selected;
            // The selected epoch is already on screen, so its button is off, as are those of
            // unopened epochs.
            if (item.Btn != null) item.Btn.interactable = open && !isSelected;
            item.SelectedImage?.gameObject.SetActive(isSelected);
            item.Locked?.SetActive(!open);
            item.Opened?.SetActive(open);
        }
    }

    /// <summary>Shows beside the list how epoch <paramref name="epochId"/> is discovered.</summary>
    public void ShowLockedHint(int epochId)
    {
        var data = Core.GameData;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (data == null || planet == null || HintObject == null || HintField == null) return;
        // An opened epoch yields an empty text, and an empty text leaves the hint as it is.
        string hint = planet.Epochs.Contains(epochId) ? "" : UIMap.LockedHint(data, planet, epochId);
        if (hint.Length == 0) return;
        HintField.text = hint;
        HintObject.SetActive(true);
        // Another press on a locked epoch starts the full time again.
        hintLeft = HINT_SECONDS;
    }

    protected override void Update()
    {
        if (hintLeft > 0)
        {
            // Unscaled time, so the hint also goes away while the game's time scale is zero.
            hintLeft -= Engine.Time.unscaledDeltaTime;
            if (hintLeft <= 0) HintObject?.SetActive(false);
        }
        if (Scroll == null || Layout == null) return;
        // childCount includes the hidden template. Eight epochs make 9 children and a span of 5:
        // epoch 2 maps to 0 (bottom), epoch 7 to 1 (top), and epochs 1 and 8 are clamped to the
        // ends. With four children or fewer nothing is scrolled.
        int span = Layout.childCount - 4;
        if (span <= 0) return;
        float target = Math.Clamp((SelectedEpochId - 2) / (float)span, 0f, 1f);
        float current = Scroll.verticalNormalizedPosition;
        // Runs every frame, so a list the player has dragged away is also drawn back to the
        // selected epoch.
        float next = Mathf.MoveTowards(current, target, SCROLL_RATE * Engine.Time.deltaTime);
        if (next != current) Scroll.verticalNormalizedPosition = next;
    }
}
