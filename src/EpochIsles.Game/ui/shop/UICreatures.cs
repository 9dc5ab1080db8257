using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The creature shop: a full-height popup with a scrolling list of rows, one per configured creature.
/// Rows are made once; each showing lists the creatures the current planet offers, with fresh prices.
/// </summary>
public class UICreatures : UIBase
{
    /// <summary>The sample row the list is cloned from; hidden once the rows exist.</summary>
    public CreaturesBankItem? ItemTemplate;
    public readonly List<CreaturesBankItem> Items = new();
    public readonly Dictionary<int, CreaturesBankItem> ItemsByCreature = new();
    public ScrollRect? Scroll;
    public Button? CloseBtn;

    /// <summary>Opens the not-enough-money popup; without it the row shows a short hint instead.</summary>
    public Action? ShowNotEnoughHardMoney;

    public static UICreatures Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UICreatures");
        var (dim, prt) = ScreenKit.Frame(go, "shop_title", "Creatures", "icon_shop", "#FFB347");
        var p = prt.transform;

        var w = ScreenKit.Window<UICreatures>(go, prt);

        w.CloseBtn = ScreenKit.CloseButton(p);

        // The list: a masked view that scrolls a column of rows.
        var sr = ScreenKit.ScrollColumn(p, 110);
        var content = sr.content!.gameObject;
        w.Scroll = sr;

        w.ItemTemplate = CreaturesBankItem.Create(content.transform, "Item");
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        var data = Core.GameData;
        if (ItemTemplate == null || data == null || Items.Count > 0) return;
        var parent = ItemTemplate.transform.parent ?? transform;
        foreach (var creature in data.Creatures.Creatures)
        {
            if (ItemsByCreature.ContainsKey(creature.Id))
            {
                Log.Error($"UICreatures: creature {creature.Id} is listed twice in the configuration; one row kept");
                continue;
            }
            var item = CreaturesBankItem.Create(parent, "Item " + creature.Id);
            item.transform.localScale = Vector3.One;
            item.Wire(this);
            item.Init(creature.Id);
            Items.Add(item);
            ItemsByCreature[creature.Id] = item;
            item.gameObject.SetActive(false);
        }
        ItemTemplate.gameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        UpdateButtons();
        foreach (var item in Items)
            if (item.gameObject.activeSelf) item.UpdateData();
        if (Scroll?.content != null)
        {
            // Each showing starts at the top of the list.
            Scroll.StopMovement();
            Scroll.content.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Shows the rows of the creatures on offer; only the last of them may offer an ad.</summary>
    public void UpdateButtons()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null) return;
        foreach (var item in Items)
        {
            item.gameObject.SetActive(false);
            item.SetAdsButtonActive(false);
        }
        foreach (int id in planet.GetAvailableForPurchaseCreatures())
            if (ItemsByCreature.TryGetValue(id, out var item)) item.gameObject.SetActive(true);
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            if (!Items[i].gameObject.activeSelf) continue;
            Items[i].SetAdsButtonActive(true);
            break;
        }
    }

    /// <summary>The buy tutorial's pointer on the row of the first creature.</summary>
    public void SetActiveBuyTutorial(bool active)
    {
        if (ItemsByCreature.TryGetValue(1, out var item)) item.SetTutorialHand(active);
    }
}
