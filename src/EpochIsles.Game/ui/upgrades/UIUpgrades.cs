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
    public UpgradeItem[] Items = Array.Empty<UpgradeItem>();
    public ScrollRect? Scroll;
    public Button? CloseBtn;

    readonly HashSet<UpgradeItem> failed = new();

    /// <summary>Row order and icons; the bubble creature comes first, as the player meets it first.</summary>
    static readonly (UpgradeType type, string icon)[] rows =
    {
        (UpgradeType.BubbleTime, "booster_bubble"),
        (UpgradeType.MoneyBox, "icon_bank"),
        (UpgradeType.Magnet, "icon_arrow"),
        (UpgradeType.MergeBonus, "chest"),
    };

    public static UIUpgrades Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIUpgrades");
        var (dim, prt) = ScreenKit.Frame(go, "upgrades_title", "Upgrades", "icon_upgrades", "#7FB8FF");
        var p = prt.transform;

        var w = ScreenKit.Window<UIUpgrades>(go, prt);

        w.CloseBtn = ScreenKit.CloseButton(p);

        var sr = ScreenKit.ScrollColumn(p, 110);
        var content = sr.content!.gameObject;
        w.Scroll = sr;

        var list = new List<UpgradeItem> { UpgradeBubbleItem.Create(content.transform) };
        foreach (var (type, rowIcon) in rows) list.Add(UpgradeItem.Create<UpgradeItem>(content.transform, type, rowIcon));
        w.Items = list.ToArray();
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        base.Init();
        foreach (var item in Items)
        {
            if (item == null) continue;
            item.Screen = this;
            item.Init();
        }
        // Rows follow the order of Data/Upgrades.
        var data = Core.GameData;
        if (data == null) return;
        var ordered = new List<UpgradeItem>();
        foreach (var u in data.Upgrades.Upgrades)
        {
            var row = Row(u.UpgradeType);
            if (row == null || ordered.Contains(row)) continue;
            row.transform.SetAsLastSibling();
            ordered.Add(row);
        }
        foreach (var item in Items)
            if (item != null && !ordered.Contains(item)) ordered.Add(item);
        Items = ordered.ToArray();
    }

    public override void Show()
    {
        bool was = Active;
        foreach (var item in Items) Refresh(item);
        base.Show();
        if (!was && Scroll?.content != null)
        {
            Scroll.StopMovement();
            Scroll.content.anchoredPosition = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        foreach (var item in Items) Refresh(item);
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
            if (failed.Add(item)) Log.Exception(e, $"UIUpgrades: the {item.UpgradeType} row");
            if (item.gameObject.activeSelf) item.gameObject.SetActive(false);
        }
    }

    /// <summary>The row of an upgrade type, or null.</summary>
    public UpgradeItem? Row(UpgradeType type)
    {
        foreach (var item in Items)
            if (item != null && item.UpgradeType == type) return item;
        return null;
    }
}
