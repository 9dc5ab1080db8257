/*
 * Builds the bank window in code and sells from it. Build lays out the rows and stores the parts
 * the other methods need, Init fills in prices and durations from the app store data and connects
 * the buttons, and Show picks the scroll position from the current UI state. A booster click goes
 * through OnClickBooster, which takes the money before it adds any booster time. The video button
 * goes through the ads service and grants its gems in the callback. Build has to come before Init,
 * because Init skips any button or field that is still null.
 */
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
    /// <summary>
    /// The not-enough-money popup passes this same name when it grants its video reward, so a
    /// change here affects both places.
    /// </summary>
    public const string HARD_ADS_ITEM = "hard_from_ads";
    /// <summary>
    /// A fixed fraction of the scroll range, where 1 is the top and 0 the bottom. It is not
    /// computed from the rows, so changing row heights or adding rows means choosing it again.
    /// </summary>
    public const float HARD_SECTION_POSITION = 0.59f;
    /// <summary>The coin packs of the list, in the order they are shown.</summary>
    public static readonly string[] ProductIds = { "coins_small", "coins_medium", "coins_big" };

    public Button? BtnClose, BtnBgClose, HardAdsBtn;
    public Text? HardAdsNumberField;
    /// <summary>
    /// They start as empty items, so Wire can read them without a null check on the item itself;
    /// Build replaces all three.
    /// </summary>
    public BoosterItemUI IncomeBoosterBtn = new(), BubbleBoosterBtn = new(), DiscountBoosterBtn = new();
    public ScrollRect? Scrollrect;
    /// <summary>The row and title of hard money for a video; shown only when there is a video service.</summary>
    public GameObject? HardAdsRow, HardAdsSection;
    /// <summary>
    /// Filled by Build in the order of ProductIds.
    /// </summary>
    public readonly List<InGameProductButton> Products = new();

    public static UIBank Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIBank");
        var (dim, prt) = ScreenKit.Frame(go, "bank_title", "Bank", "icon_bank", "#5FC3F0");
        var p = prt.transform;
        // The dimmed background becomes a button too, so a click outside the panel closes the
        // bank.
        var bg = dim.gameObject.AddComponent<Button>();
        bg.targetGraphic = dim;
        // Without this the whole background would change its tint on hover and press.
        bg.transition = Selectable.Transition.None;

        var w = ScreenKit.Window<UIBank>(go, prt);
        w.BtnBgClose = bg;
        // The close buttons change the state instead of hiding the window.
        w.BtnClose = BankKit.Close(p, false);

        var sr = ScreenKit.ScrollColumn(p, 110);
        var content = sr.content!.gameObject;
        w.Scrollrect = sr;
        var c = content.transform;

        BankKit.Section(c, "BoostersTitle", "bank_boosters", "Boosters");
        w.IncomeBoosterBtn = BoosterRow(c, "IncomeBooster", "booster_income_x2", "booster_income_x2_title", "Income ×2", "booster_income_x2_desc", "All creatures earn twice as much");
        w.BubbleBoosterBtn = BoosterRow(c, "BubbleBooster", "booster_bubble", "booster_bubble_title", "Bubble rush", "booster_bubble_desc", "Bubbles fall much more often");
        w.DiscountBoosterBtn = BoosterRow(c, "DiscountBooster", "booster_discount", "booster_discount_title", "Discount", "booster_discount_desc", "Creatures cost a quarter less");

        // The parent of what Section returns is kept, so that switching it off hides the heading
        // as a whole and not just its text.
        w.HardAdsSection = BankKit.Section(c, "HardTitle", "bank_hard_section", "Gems").transform.parent!.gameObject;
        var hardRow = BankKit.Row(c, "HardForVideo", 230);
        w.HardAdsRow = hardRow.gameObject;
        var gem = UiKit.Image(hardRow.transform, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(180, 180));
        var hardName = UiKit.Label(hardRow.transform, "Name", "bank_hard_for_video", "Gems for a video", 44, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(hardName.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(240, -30), new Vector2(360, 70));
        // Stays empty until Init writes the reward amount from the store data.
        w.HardAdsNumberField = UiKit.Label(hardRow.transform, "Number", null, "", 64, Theme.Azure, TextAnchor.MiddleLeft);
        UiKit.Place(w.HardAdsNumberField.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 30), new Vector2(300, 90));
        w.HardAdsBtn = BankKit.VideoButton(hardRow.transform, "hardAdsBtn", "btn_watch", "Watch", new Vector2(300, 120));
        HudKit.At(w.HardAdsBtn.gameObject, new Vector2(1, 0.5f), new Vector2(-180, 0), new Vector2(300, 120));
        RewardedAdsBtn.Attach(w.HardAdsBtn);

        BankKit.Section(c, "CoinsTitle", "bank_soft_section", "Coins");
        foreach (string id in ProductIds)
            w.Products.Add(InGameProductButton.Create(c, id));

        return w;
    }

    /// <summary>
    /// Lays out one booster row and returns the parts that change later. The duration and the price
    /// are left for Wire to fill, since they come from the store data, while name and description
    /// are set here by key with an English fallback.
    /// </summary>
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
        item.DurationField = UiKit.Label(badge.transform, "Text", null, "", 40, UiKit.TextLight);
        UiKit.Fill(item.DurationField.gameObject, 6);
        var nameField = UiKit.Label(t, "Name", titleKey, title, 48, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(nameField.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(245, -28), new Vector2(360, 70));
        var descField = UiKit.Label(t, "Description", descKey, desc, 34, BankKit.SubColor, TextAnchor.UpperLeft, false);
        UiKit.Place(descField.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(245, -104), new Vector2(360, 120));
        item.Btn = BankKit.PriceButton(t, "btn", "button_green", "hard_small", new Vector2(280, 120), out var price);
        item.PriceField = price;
        HudKit.At(item.Btn.gameObject, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(280, 120));
        return item;
    }

    /// <summary>
    /// Adds listeners on each call, so it must run once per window; a second run would make one
    /// click buy a booster twice.
    /// </summary>
    public override void Init()
    {
        BtnClose?.onClick.AddListener(close);
        BtnBgClose?.onClick.AddListener(close);
        HardAdsBtn?.onClick.AddListener(onClickHardAds);
        Wire(IncomeBoosterBtn, BoosterType.Income);
        Wire(BubbleBoosterBtn, BoosterType.BubbleTime);
        Wire(DiscountBoosterBtn, BoosterType.CreaturesDiscount);
        var store = Core.GameData?.AppStore;
        if (store != null && HardAdsNumberField != null) HardAdsNumberField.text = NUtils.FormatMoney(store.HardAdsBonusReward.Value);
        refreshAdsOffer();
    }

    /// <summary>
    /// Connects one booster row to its store entry. The click listener goes on before the data
    /// checks, which is why OnClickBooster looks the booster up again instead of relying on this
    /// method having found it.
    /// </summary>
    void Wire(BoosterItemUI item, BoosterType type)
    {
        item.Btn?.onClick.AddListener(() => OnClickBooster(type));
        var store = Core.GameData?.AppStore;
        if (store == null) return;
        if (!store.BoostersDic.TryGetValue(type, out var booster))
        {
            Log.Error($"UIBank: Data/AppStore has no booster of type {type}; its row is hidden");
            // The button sits directly in its row, so its parent is the row, and switching that
            // off removes icon, texts and button together.
            item.Btn?.transform.parent?.gameObject.SetActive(false);
            return;
        }
        if (booster.DurationSeconds <= 0)
        {
            // It would be paid for and never run.
            Log.Error($"UIBank: Data/AppStore gives booster {type} a duration of {booster.DurationSeconds} s; its row is hidden");
            item.Btn?.transform.parent?.gameObject.SetActive(false);
            return;
        }
        // With whole-number seconds, dividing first drops the part hour: 9000 / 3600 * 3600 gives
        // 7200, shown as two hours. The purchase still adds the full DurationSeconds.
        if (item.DurationField != null) item.DurationField.text = TimeTexts.Hours(booster.DurationSeconds / 3600 * 3600);
        if (item.PriceField != null) item.PriceField.text = booster.Price.PriceValue.ToString();
        // the price turns salmon while the gems do not reach it, as in the shop
        if (item.Btn != null && item.PriceField != null)
        {
            var disabler = item.Btn.gameObject.AddComponent<ButtonDisabler>();
            disabler.Button = item.Btn;
            disabler.PriceText = item.PriceField;
            disabler.SetPrice(booster.Price);
        }
    }

    static void close() => Core.UI?.SetState(UIState.Game);

    public override void Show()
    {
        base.Show();
        if (HardAdsBtn != null) HardAdsBtn.interactable = true;
        // Comes before the layout rebuild below, because showing or hiding the video row changes
        // the height of the content.
        refreshAdsOffer();
        if (Scrollrect == null) return;
        // Stops any scrolling left from the last visit, which would carry the list away from the
        // position set below.
        Scrollrect.StopMovement();
        // Lay the list out first: the normalized position needs the content's real height.
        LayoutRebuilder.ForceRebuildLayoutImmediate(Scrollrect.content!);
        // With no UI service the state counts as Boosters, which leads to the top of the list.
        var state = Core.UI?.State ?? UIState.Boosters;
        Scrollrect.verticalNormalizedPosition = state switch
        {
            UIState.BankSoft => 0f,
            UIState.BankHard => HARD_SECTION_POSITION,
            _ => 1f,
        };
    }

    /// <summary>The video row is shown only while a video service is there to run it.</summary>
    void refreshAdsOffer()
    {
        // Read again on each Init and Show, so a video service that appears later brings the row
        // back the next time the bank opens.
        bool ads = Core.UI?.AdsLoading != null;
        HardAdsRow?.SetActive(ads);
        HardAdsSection?.SetActive(ads);
    }

    /// <summary>
    /// Buys one booster: look up, pay, report, then add the time. An unknown type or missing store
    /// data ends it before any money moves.
    /// </summary>
    public void OnClickBooster(BoosterType type)
    {
        var store = Core.GameData?.AppStore;
        if (store == null || !store.BoostersDic.TryGetValue(type, out var booster)) return;
        // SpendMoney both checks and takes the price. When it returns false the popup opens and no
        // booster time is added.
        if (!Core.Player.SpendMoney(booster.Price, GameCategory.booster, GameScreen.boosters, type.ToString()))
        {
            ShowNotEnoughMoney();
            return;
        }
        // Placed after the payment, so refused purchases are not reported as boosters.
        Core.Analytics?.SendBoosterEvent(type);
        if (Core.Boosters != null) Core.Boosters.AddBoosterTime(type, booster.DurationSeconds);
        else Log.Error($"UIBank: booster {type} was paid but there is no boosters service to run it");
    }

    void onClickHardAds()
    {
        var store = Core.GameData?.AppStore;
        var loading = Core.UI?.AdsLoading;
        // Without a video service, store data or an enabled button the click does nothing.
        if (loading == null || store == null || HardAdsBtn == null || !HardAdsBtn.interactable) return;
        loading.ShowAds(() =>
        {
            // The gems are granted inside the callback and not after ShowAds, so a video that
            // never calls back pays nothing.
            store.HardAdsBonusReward.Take(HARD_ADS_ITEM);
            // The field is checked again because the callback can run later than the click.
            if (HardAdsBtn != null) HardAdsBtn.interactable = true;
        }, AdsPlacement.CrystalBank, "");
    }

    /// <summary>The not-enough-money popup over the bank (a purchase here could not be paid).</summary>
    public static void ShowNotEnoughMoney()
    {
        // Static, so other code can open the popup without holding a bank window.
        if (Core.UI?.NotEnoughHardMoney != null) Core.UI.NotEnoughHardMoney.Show();
        else Log.Info("UIBank: not enough money and no not-enough-money popup in this build");
    }
}
