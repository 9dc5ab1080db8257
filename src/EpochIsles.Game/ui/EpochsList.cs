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
    public const float ScrollRate = 1f;

    public EpochListItem? templateItem;
    public ScrollRect? scroll;
    public RectTransform? layout;
    public GameObject? container;
    public readonly List<EpochListItem> items = new();
    public int newEpochId;

    bool subscribed;

    public static EpochsList Build(Transform parent)
    {
        var box = UiKit.Image(parent, "EpochsContainer", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.75f));
        UiKit.Place(box.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(105, 40), new Vector2(190, 800));
        var title = UiKit.Label(box.transform, "Title", "epochs_title", "Epochs", 34, UiKit.TextLight);
        UiKit.Place(title.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(-16, 50));

        var view = UiKit.Node("EpochsList", parent);
        UiKit.Place(view, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(105, 15), new Vector2(180, 730));
        var hit = view.AddComponent<Image>();
        hit.sprite = Resources.WhiteSprite;
        hit.color = new Color(1, 1, 1, 0);
        view.AddComponent<RectMask2D>();
        var content = UiKit.Node("Layout", view.transform);
        UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        var vl = content.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 14;
        vl.childAlignment = TextAnchor.UpperCenter;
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
        var list = view.AddComponent<EpochsList>();
        list.templateItem = template;
        list.scroll = sr;
        list.layout = content.rectTransform;
        list.container = box.gameObject;
        return list;
    }

    public void Init()
    {
        var data = Core.GameData;
        if (templateItem == null || layout == null || data == null) return;
        if (items.Count == 0)
        {
            var parent = templateItem.transform.parent ?? layout;
            foreach (var epoch in data.Epochs.epochs)
            {
                var item = EpochListItem.Create(parent, "Item " + epoch.id);
                item.transform.localScale = Vector3.One;
                item.transform.SetAsFirstSibling();
                item.epoch = epoch;
                item.arrowImage?.gameObject.SetActive(false);
                item.selectedImage?.gameObject.SetActive(false);
                if (item.epochIconImage != null) item.epochIconImage.sprite = epoch.EpochIcon;
                int id = epoch.id;
                item.btn?.onClick.AddListener(() => GameManager.gameView?.SelectEpoch(id, true, 0));
                item.gameObject.SetActive(true);
                items.Add(item);
            }
            float h = 20 + items.Count * (EpochListItem.Size + 14);
            layout.sizeDelta = new Vector2(layout.sizeDelta.X, h);
        }
        if (scroll != null) scroll.verticalNormalizedPosition = 1;
        templateItem.gameObject.SetActive(false);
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

    protected override void OnEnable() => onPlayerChanged();

    public void SetListActive(bool active)
    {
        if (gameObject.activeSelf != active) gameObject.SetActive(active);
        if (container != null && container.activeSelf != active) container.SetActive(active);
    }

    public EpochListItem? GetItem(int epochId)
    {
        foreach (var item in items)
            if (item.epoch != null && item.epoch.id == epochId) return item;
        return null;
    }

    /// <summary>Acts as a tap on that epoch's item.</summary>
    public void OpenEpoch(int epochId) => GetItem(epochId)?.btn?.onClick.Invoke();

    public void SetNewEpochId(int epochId) => newEpochId = epochId;

    void onPlayerChanged()
    {
        if (!Core.Player.Initialized || items.Count == 0) return;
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
        var model = GameManager.gameController;
        foreach (var item in items)
        {
            if (item.alertImage == null || item.epoch == null) continue;
            bool full = model.epochById.TryGetValue(item.epoch.id, out var e) && !e.EnoughSpaceForSpawn;
            if (item.alertImage.gameObject.activeSelf != full) item.alertImage.gameObject.SetActive(full);
        }
    }

    static int SelectedEpochId => GameManager.gameView?.selectedEpochId ?? Core.Player.PlanetsSave.currentIslandId;

    void updateSelection()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null || items.Count == 0) return;
        int selected = SelectedEpochId;
        foreach (var item in items)
        {
            if (item.epoch == null) continue;
            bool open = planet.epochs.Contains(item.epoch.id);
            bool isSelected = item.epoch.id == selected;
            if (item.btn != null) item.btn.interactable = open && !isSelected;
            item.selectedImage?.gameObject.SetActive(isSelected);
            item.locked?.SetActive(!open);
            item.opened?.SetActive(open);
        }
    }

    protected override void Update()
    {
        if (scroll == null || layout == null) return;
        int span = layout.childCount - 4;
        if (span <= 0) return;
        float target = Math.Clamp((SelectedEpochId - 2) / (float)span, 0f, 1f);
        float current = scroll.verticalNormalizedPosition;
        float next = Mathf.MoveTowards(current, target, ScrollRate * Engine.Time.deltaTime);
        if (next != current) scroll.verticalNormalizedPosition = next;
    }
}
