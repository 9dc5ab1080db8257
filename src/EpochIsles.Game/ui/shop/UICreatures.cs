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

    /// <summary>Runs a rewarded ad and calls back when it was watched; without it no row offers an ad.</summary>
    public Action<Action, string>? showRewardedAd;
    /// <summary>Opens the not-enough-money popup; without it the row shows a short hint instead.</summary>
    public Action? showNotEnoughHardMoney;

    public static UICreatures Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UICreatures");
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

        // The header: a ribbon with the shop icon and the title.
        var ribbon = UiKit.Image(p, "Header", "Sprites/UI/tab_on", Color.FromHex("#FFB347"));
        UiKit.Place(ribbon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, 0), new Vector2(640, 140));
        var shopIcon = UiKit.Image(ribbon.transform, "Icon", "Sprites/UI/icon_shop", Color.white);
        shopIcon.preserveAspect = true;
        HudKit.At(shopIcon.gameObject, new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(100, 100));
        var title = UiKit.Label(ribbon.transform, "Title", "shop_title", "Creatures", 72, UiKit.TextLight);
        UiKit.Place(title.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(40, 0), new Vector2(-200, -20));

        var w = go.AddComponent<UICreatures>();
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

        // The list: a masked view that scrolls a column of rows.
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
        UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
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

        w.itemTemplate = CreaturesBankItem.Create(content.transform, "Item");
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        // A new run: the ad creatures of the run start again.
        CreaturesBankItem.adsPurchases = 0;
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
