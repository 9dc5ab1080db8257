using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The bank: one scrolling list with the timed boosters at the top, hard money for a video in the middle and
/// the coin packs at the bottom. The UI state machine shows and hides it; the state picks the scroll position.
/// </summary>
public class UIBank : UIBase
{
    public const string HardAdsItem = "hard_from_ads";
    public const float HardSectionPosition = 0.59f;
    /// <summary>The coin packs of the list, in the order they are shown.</summary>
    public static readonly string[] ProductIds = { "coins_small", "coins_medium", "coins_big" };

    public Button? btnClose, btnBgClose, hardAdsBtn;
    public Text? hardAdsNumberField;
    public BoosterItemUI incomeBoosterBtn = new(), bubbleBoosterBtn = new(), discountBoosterBtn = new();
    public ScrollRect? scrollrect;
    /// <summary>The row and title of hard money for a video; shown only when there is a video service.</summary>
    public GameObject? hardAdsRow, hardAdsSection;
    public readonly List<InGameProductButton> products = new();

    public static UIBank Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIBank");
        var (dim, prt) = ScreenKit.Frame(go, "bank_title", "Bank", "icon_bank", "#5FC3F0");
        var p = prt.transform;
        var bg = dim.gameObject.AddComponent<Button>();
        bg.targetGraphic = dim;
        bg.transition = Selectable.Transition.None;

        var w = ScreenKit.Window<UIBank>(go, prt);
        w.btnBgClose = bg;
        // The close buttons change the state instead of hiding the window.
        w.btnClose = BankKit.Close(p, false);

        var sr = ScreenKit.ScrollColumn(p, 110);
        var content = sr.content!.gameObject;
        w.scrollrect = sr;
        var c = content.transform;

        BankKit.Section(c, "BoostersTitle", "bank_boosters", "Boosters");
        w.incomeBoosterBtn = BoosterRow(c, "IncomeBooster", "booster_income_x2", "booster_income_x2_title", "Income ×2", "booster_income_x2_desc", "All creatures earn twice as much");
        w.bubbleBoosterBtn = BoosterRow(c, "BubbleBooster", "booster_bubble", "booster_bubble_title", "Bubble rush", "booster_bubble_desc", "Bubbles fall much more often");
        w.discountBoosterBtn = BoosterRow(c, "DiscountBooster", "booster_discount", "booster_discount_title", "Discount", "booster_discount_desc", "Creatures cost a quarter less");

        w.hardAdsSection = BankKit.Section(c, "HardTitle", "bank_hard_section", "Gems").transform.parent!.gameObject;
        var hardRow = BankKit.Row(c, "HardForVideo", 230);
        w.hardAdsRow = hardRow.gameObject;
        var gem = UiKit.Image(hardRow.transform, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(180, 180));
        var hardName = UiKit.Label(hardRow.transform, "Name", "bank_hard_for_video", "Gems for a video", 44, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(hardName.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(240, -30), new Vector2(360, 70));
        w.hardAdsNumberField = UiKit.Label(hardRow.transform, "Number", null, "", 64, Theme.Azure, TextAnchor.MiddleLeft);
        UiKit.Place(w.hardAdsNumberField.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 30), new Vector2(300, 90));
        w.hardAdsBtn = BankKit.VideoButton(hardRow.transform, "hardAdsBtn", "btn_watch", "Watch", new Vector2(300, 120));
        HudKit.At(w.hardAdsBtn.gameObject, new Vector2(1, 0.5f), new Vector2(-180, 0), new Vector2(300, 120));
        RewardedAdsBtn.Attach(w.hardAdsBtn);

        BankKit.Section(c, "CoinsTitle", "bank_soft_section", "Coins");
        foreach (string id in ProductIds)
            w.products.Add(InGameProductButton.Create(c, id));

        return w;
    }

    static BoosterItemUI BoosterRow(Transform parent, string name, string icon, string titleKey, string title, string descKey, string desc)
    {
        var row = BankKit.Row(parent, name, 250);
        var t = row.transform;
        var glow = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", new Color(1f, 0.93f, 0.62f, 0.8f));
        HudKit.At(glow.gameObject, new Vector2(0, 0.5f), new Vector2(125, 12), new Vector2(210, 210));
        var ic = UiKit.Image(t, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(125, 12), new Vector2(180, 180));
        var item = new BoosterItemUI();
        var badge = UiKit.Image(t, "Duration", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(badge.gameObject, new Vector2(0, 0), new Vector2(125, 40), new Vector2(150, 64));
        item.durationField = UiKit.Label(badge.transform, "Text", null, "", 40, UiKit.TextLight);
        UiKit.Fill(item.durationField.gameObject, 6);
        var nameField = UiKit.Label(t, "Name", titleKey, title, 48, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(nameField.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(245, -28), new Vector2(360, 70));
        var descField = UiKit.Label(t, "Description", descKey, desc, 34, BankKit.SubColor, TextAnchor.UpperLeft, false);
        UiKit.Place(descField.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(245, -104), new Vector2(360, 120));
        item.btn = BankKit.PriceButton(t, "btn", "button_green", "hard_small", new Vector2(280, 120), out var price);
        item.priceField = price;
        HudKit.At(item.btn.gameObject, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(280, 120));
        return item;
    }

    public override void Init()
    {
        btnClose?.onClick.AddListener(close);
        btnBgClose?.onClick.AddListener(close);
        hardAdsBtn?.onClick.AddListener(onClickHardAds);
        Wire(incomeBoosterBtn, BoosterType.Income);
        Wire(bubbleBoosterBtn, BoosterType.BubbleTime);
        Wire(discountBoosterBtn, BoosterType.CreaturesDiscount);
        var store = Core.GameData?.AppStore;
        if (store != null && hardAdsNumberField != null) hardAdsNumberField.text = NUtils.FormatMoney(store.hardAdsBonusReward.value);
        refreshAdsOffer();
    }

    void Wire(BoosterItemUI item, BoosterType type)
    {
        item.btn?.onClick.AddListener(() => onClickBooster(type));
        var store = Core.GameData?.AppStore;
        if (store == null) return;
        if (!store.boostersDic.TryGetValue(type, out var booster))
        {
            Log.Error($"UIBank: Data/AppStore has no booster of type {type}; its row is hidden");
            item.btn?.transform.parent?.gameObject.SetActive(false);
            return;
        }
        if (booster.durationSeconds <= 0)
        {
            // It would be paid for and never run.
            Log.Error($"UIBank: Data/AppStore gives booster {type} a duration of {booster.durationSeconds} s; its row is hidden");
            item.btn?.transform.parent?.gameObject.SetActive(false);
            return;
        }
        if (item.durationField != null) item.durationField.text = (booster.durationSeconds / 3600) + "h";
        if (item.priceField != null) item.priceField.text = booster.price.priceValue.ToString();
    }

    static void close() => Core.UI?.SetState(UIState.Game);

    public override void Show()
    {
        base.Show();
        if (hardAdsBtn != null) hardAdsBtn.interactable = true;
        refreshAdsOffer();
        if (scrollrect == null) return;
        scrollrect.StopMovement();
        // Lay the list out first: the normalized position needs the content's real height.
        LayoutRebuilder.ForceRebuildLayoutImmediate(scrollrect.content!);
        var state = Core.UI?.state ?? UIState.Boosters;
        scrollrect.verticalNormalizedPosition = state switch
        {
            UIState.BankSoft => 0f,
            UIState.BankHard => HardSectionPosition,
            _ => 1f,
        };
    }

    /// <summary>The video row is shown only while a video service is there to run it.</summary>
    void refreshAdsOffer()
    {
        bool ads = Core.UI?.adsLoading != null;
        hardAdsRow?.SetActive(ads);
        hardAdsSection?.SetActive(ads);
    }

    public void onClickBooster(BoosterType type)
    {
        var store = Core.GameData?.AppStore;
        if (store == null || !store.boostersDic.TryGetValue(type, out var booster)) return;
        if (!Core.Player.SpendMoney(booster.price, GameCategory.booster, GameScreen.boosters, type.ToString()))
        {
            ShowNotEnoughMoney();
            return;
        }
        Core.Analytics?.SendBoosterEvent(type);
        if (Core.Boosters != null) Core.Boosters.AddBoosterTime(type, booster.durationSeconds);
        else Log.Error($"UIBank: booster {type} was paid but there is no boosters service to run it");
    }

    void onClickHardAds()
    {
        var store = Core.GameData?.AppStore;
        var loading = Core.UI?.adsLoading;
        if (loading == null || store == null || hardAdsBtn == null || !hardAdsBtn.interactable) return;
        loading.ShowAds(() =>
        {
            store.hardAdsBonusReward.Take(HardAdsItem);
            if (hardAdsBtn != null) hardAdsBtn.interactable = true;
        }, AdsPlacement.CrystalBank, "");
    }

    /// <summary>The not-enough-money popup over the bank (a purchase here could not be paid).</summary>
    public static void ShowNotEnoughMoney()
    {
        if (Core.UI?.notEnoughHardMoney != null) Core.UI.notEnoughHardMoney.Show();
        else Log.Info("UIBank: not enough money and no not-enough-money popup in this build");
    }
}
