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
    public CreaturesBankItem? itemTemplate;
    public readonly List<CreaturesBankItem> items = new();
    public readonly Dictionary<int, CreaturesBankItem> itemsByCreature = new();
    public ScrollRect? scroll;
    public Button? closeBtn;

    /// <summary>Opens the not-enough-money popup; without it the row shows a short hint instead.</summary>
    public Action? showNotEnoughHardMoney;

    public static UICreatures Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UICreatures");
        var (dim, prt) = ScreenKit.Frame(go, "shop_title", "Creatures", "icon_shop", "#FFB347");
        var p = prt.transform;

        var w = ScreenKit.Window<UICreatures>(go, prt);

        w.closeBtn = ScreenKit.CloseButton(p);

        // The list: a masked view that scrolls a column of rows.
        var sr = ScreenKit.ScrollColumn(p, 110);
        var content = sr.content!.gameObject;
        w.scroll = sr;

        w.itemTemplate = CreaturesBankItem.Create(content.transform, "Item");
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        var data = Core.GameData;
        if (itemTemplate == null || data == null || items.Count > 0) return;
        var parent = itemTemplate.transform.parent ?? transform;
        foreach (var creature in data.Creatures.creatures)
        {
            if (itemsByCreature.ContainsKey(creature.id))
            {
                Log.Error($"UICreatures: creature {creature.id} is listed twice in the configuration; one row kept");
                continue;
            }
            var item = CreaturesBankItem.Create(parent, "Item " + creature.id);
            item.transform.localScale = Vector3.One;
            item.Wire(this);
            item.Init(creature.id);
            items.Add(item);
            itemsByCreature[creature.id] = item;
            item.gameObject.SetActive(false);
        }
        itemTemplate.gameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        UpdateButtons();
        foreach (var item in items)
            if (item.gameObject.activeSelf) item.updateData();
        if (scroll?.content != null)
        {
            // Each showing starts at the top of the list.
            scroll.StopMovement();
            scroll.content.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Shows the rows of the creatures on offer; only the last of them may offer an ad.</summary>
    public void UpdateButtons()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null) return;
        foreach (var item in items)
        {
            item.gameObject.SetActive(false);
            item.SetAdsButtonActive(false);
        }
        foreach (int id in planet.GetAvailableForPurchaseCreatures())
            if (itemsByCreature.TryGetValue(id, out var item)) item.gameObject.SetActive(true);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!items[i].gameObject.activeSelf) continue;
            items[i].SetAdsButtonActive(true);
            break;
        }
    }

    /// <summary>The buy tutorial's pointer on the row of the first creature.</summary>
    public void SetActiveBuyTutorial(bool active)
    {
        if (itemsByCreature.TryGetValue(1, out var item)) item.SetTutorialHand(active);
    }
}
