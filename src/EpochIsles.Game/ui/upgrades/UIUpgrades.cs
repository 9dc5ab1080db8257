using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The upgrades screen: a full-height popup with one row per upgrade type. The rows refresh every frame
/// while it is open, so countdowns, prices and conditions stay live.
/// </summary>
public class UIUpgrades : UIBase
{
    public UpgradeItem[] items = Array.Empty<UpgradeItem>();
    public ScrollRect? scroll;
    public Button? closeBtn;

    /// <summary>
    /// Runs a rewarded video and calls back once it was watched (the second argument is the upgrade's
    /// name). Without it no row offers to shorten a build by video.
    /// </summary>
    public Action<Action, string>? showRewardedAd;

    readonly HashSet<UpgradeItem> failed = new();

    /// <summary>Row order and icons; the bubble creature comes first, as the player meets it first.</summary>
    static readonly (UpgradeType type, string icon)[] Rows =
    {
        (UpgradeType.BubbleTime, "booster_bubble"),
        (UpgradeType.MoneyBox, "icon_bank"),
        (UpgradeType.Magnet, "icon_arrow"),
        (UpgradeType.MergeBonus, "chest"),
    };

    public static UIUpgrades Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIUpgrades");
        var dim = UiKit.Image(go.transform, "Dim", null, UiKit.Dim);
        dim.raycastTarget = true;
        UiKit.Fill(dim.gameObject);

        var panel = UiKit.Image(go.transform, "Panel", "Sprites/UI/panel", Color.white);
        panel.raycastTarget = true;
        var prt = panel.rectTransform;
        prt.anchorMin = Vector2.Zero;
        prt.anchorMax = Vector2.One;
        prt.pivot = HudKit.Middle;
        prt.offsetMin = new Vector2(36, 70);
        prt.offsetMax = new Vector2(-36, -290);
        var p = panel.transform;

        var ribbon = UiKit.Image(p, "Header", "Sprites/UI/tab_on", Color.FromHex("#7FB8FF"));
        UiKit.Place(ribbon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, Vector2.Zero, new Vector2(640, 140));
        var icon = UiKit.Image(ribbon.transform, "Icon", "Sprites/UI/icon_upgrades", Color.white);
        icon.preserveAspect = true;
        HudKit.At(icon.gameObject, new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(100, 100));
        var title = UiKit.Label(ribbon.transform, "Title", "upgrades_title", "Upgrades", 72, UiKit.TextLight);
        UiKit.Place(title.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(40, 0), new Vector2(-200, -20));

        var w = go.AddComponent<UIUpgrades>();
        w.animType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.anim.panel = prt;

        var close = UiKit.Image(p, "closeBtn", "Sprites/UI/button_close", Color.white);
        close.raycastTarget = true;
        close.preserveAspect = true;
        HudKit.At(close.gameObject, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(130, 130));
        var closeBtn = close.gameObject.AddComponent<Button>();
        closeBtn.targetGraphic = close;
        closeBtn.pressedScale = 0.9f;
        close.gameObject.AddComponent<ClickSound>();
        close.gameObject.AddComponent<CloseButton>();
        w.closeBtn = closeBtn;

        var view = UiKit.Image(p, "Scroll View", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.12f));
        view.raycastTarget = true;
        var vrt = view.rectTransform;
        vrt.anchorMin = Vector2.Zero;
        vrt.anchorMax = Vector2.One;
        vrt.pivot = HudKit.Middle;
        vrt.offsetMin = new Vector2(26, 30);
        vrt.offsetMax = new Vector2(-26, -110);
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Node("Content", view.transform);
        UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var vl = content.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 18;
        vl.padding = new RectOffset(14, 14, 18, 18);
        vl.childAlignment = TextAnchor.UpperCenter;
        vl.childControlWidth = true;
        vl.childControlHeight = true;
        vl.childForceExpandWidth = true;
        vl.childForceExpandHeight = false;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content.rectTransform;
        sr.viewport = vrt;
        sr.horizontal = false;
        sr.vertical = true;
        sr.movementType = ScrollRect.MovementType.Clamped;
        w.scroll = sr;

        var list = new List<UpgradeItem> { UpgradeBubbleItem.Create(content.transform) };
        foreach (var (type, rowIcon) in Rows) list.Add(UpgradeItem.Create<UpgradeItem>(content.transform, type, rowIcon));
        w.items = list.ToArray();
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        base.Init();
        foreach (var item in items)
        {
            if (item == null) continue;
            item.screen = this;
            item.Init();
        }
        // Rows follow the order of Data/Upgrades.
        var data = Core.GameData;
        if (data == null) return;
        var ordered = new List<UpgradeItem>();
        foreach (var u in data.Upgrades.upgrades)
        {
            var row = Row(u.upgradeType);
            if (row == null || ordered.Contains(row)) continue;
            row.transform.SetAsLastSibling();
            ordered.Add(row);
        }
        foreach (var item in items)
            if (item != null && !ordered.Contains(item)) ordered.Add(item);
        items = ordered.ToArray();
    }

    public override void Show()
    {
        bool was = Active;
        foreach (var item in items) Refresh(item);
        base.Show();
        if (!was && scroll?.content != null)
        {
            scroll.StopMovement();
            scroll.content.anchoredPosition = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        foreach (var item in items) Refresh(item);
    }

    /// <summary>Refreshes a row; a row whose data breaks it is hidden and reported once.</summary>
    void Refresh(UpgradeItem? item)
    {
        if (item == null) return;
        try
        {
            item.UpdateUI();
            failed.Remove(item);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            if (failed.Add(item)) Log.Exception(e, $"UIUpgrades: the {item.upgradeType} row");
            if (item.gameObject.activeSelf) item.gameObject.SetActive(false);
        }
    }

    /// <summary>The row of an upgrade type, or null.</summary>
    public UpgradeItem? Row(UpgradeType type)
    {
        foreach (var item in items)
            if (item != null && item.upgradeType == type) return item;
        return null;
    }
}
