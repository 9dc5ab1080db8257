using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// One row of the creature shop: icon, name, income per second, purchases so far, and the soft, hard
/// and ad buttons. A purchase places the creature, closed in its box, at a random point in view.
/// </summary>
public class CreaturesBankItem : MonoBehaviour
{
    public const float ROW_HEIGHT = 250;
    public const int PRICE_FONT_SIZE = 30;
    public const int LONG_PRICE_FONT_SIZE = 25;
    /// <summary>Drawing scale of the price labels on the buy buttons.</summary>
    public const float PRICE_SCALE = 1.5f;
    /// <summary>How long the "not enough" hint stays on the row, in real seconds.</summary>
    public const float HINT_SECONDS = 1.8f;
    public const string NOT_ENOUGH_SOFT_KEY = "not_enough_coins";
    public const string NOT_ENOUGH_HARD_KEY = "not_enough_title";

    public static readonly Color SpeedColor = Theme.LeafDark;
    public static readonly Color CountColor = Theme.MutedInk;
    public static readonly Color RowColor = Theme.Lavender;

    public Button? SoftBtn, HardBtn, AdsBtn;
    public Text? SoftPriceField, HardPriceField, NameField, SoftSpeedField, PurchasesNumberField;
    public Image? IconImage;
    public ButtonDisabler? ButtonDisabler;
    public GameObject? BuyTutorialHand;
    public CreatureData? CreatureData;
    /// <summary>The short "not enough money" line shown over the row after a purchase it could not pay.</summary>
    public GameObject? Hint;
    public Text? HintField;
    /// <summary>The shop that owns the row (the ad and not-enough-money links live there).</summary>
    public UICreatures? Shop;

    /// <summary>Creatures obtained for ads in this run, shared by all rows; not saved.</summary>
    public static int AdsPurchases => Core.Current.ShopAdsPurchases;

    /// <summary>The hard price shown on the row, bought at when the hard button is pressed.</summary>
    public Price? HardPrice;

    float hintLeft;
    float handTime;
    Vector2 handHome;

    public Price? SoftPrice => ButtonDisabler?.Price;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Builds an empty row under <paramref name="parent"/>; <see cref="Init"/> fills it with a creature.</summary>
    public static CreaturesBankItem Create(Transform parent, string name)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/panel", RowColor);
        back.rectTransform.sizeDelta = new Vector2(940, ROW_HEIGHT);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = ROW_HEIGHT;
        le.minHeight = ROW_HEIGHT;
        var t = back.transform;
        var item = back.gameObject.AddComponent<CreaturesBankItem>();

        var left = new Vector2(0, 0.5f);
        var glow = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", new Color(1f, 0.93f, 0.62f, 0.8f));
        HudKit.At(glow.gameObject, left, new Vector2(125, 8), new Vector2(220, 220));
        item.IconImage = UiKit.Image(t, "Icon", null, Color.white);
        item.IconImage.preserveAspect = true;
        HudKit.At(item.IconImage.gameObject, left, new Vector2(125, 8), new Vector2(190, 190));

        var topLeft = new Vector2(0, 1);
        item.NameField = UiKit.Label(t, "Name", null, "", 46, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(item.NameField.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(250, -26), new Vector2(340, 66));

        var coin = UiKit.Image(t, "SpeedIcon", "Sprites/UI/soft_small", Color.white);
        coin.preserveAspect = true;
        UiKit.Place(coin.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(250, -104), new Vector2(50, 50));
        item.SoftSpeedField = UiKit.Label(t, "SoftSpeed", null, "", 38, SpeedColor, TextAnchor.MiddleLeft);
        UiKit.Place(item.SoftSpeedField.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(310, -100), new Vector2(280, 58));

        item.PurchasesNumberField = UiKit.Label(t, "PurchasesNumber", null, "", 32, CountColor, TextAnchor.MiddleLeft, false);
        UiKit.Place(item.PurchasesNumberField.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(250, -172), new Vector2(340, 50));

        var right = new Vector2(1, 1);
        item.SoftBtn = PriceButton(t, "softBtn", "button_green", "soft_small", out item.SoftPriceField);
        UiKit.Place(item.SoftBtn.gameObject, right, right, new Vector2(1, 1), new Vector2(-26, -22), new Vector2(290, 98));
        item.HardBtn = PriceButton(t, "hardBtn", "button_blue", "hard_small", out item.HardPriceField);
        UiKit.Place(item.HardBtn.gameObject, right, right, new Vector2(1, 1), new Vector2(-26, -132), new Vector2(290, 98));
        item.ButtonDisabler = item.SoftBtn.gameObject.AddComponent<ButtonDisabler>();
        item.ButtonDisabler.Button = item.SoftBtn;
        item.ButtonDisabler.PriceText = item.SoftPriceField;

        // The ad offer sits on the icon's lower edge like a ribbon.
        // 28 units: 14 px on the smallest landscape window
        item.AdsBtn = UiKit.Button(t, "adsBtn", "button_orange", "shop_for_video", "For a video", new Vector2(230, 68), out Text label, 28);
        label.resizeTextMinSize = 28;
        HudKit.At(item.AdsBtn.gameObject, new Vector2(0, 0), new Vector2(125, 34), new Vector2(230, 68));
        UiKit.Place(label.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(22, 0), new Vector2(-70, -10));
        var video = UiKit.Image(item.AdsBtn.transform, "Icon", "Sprites/UI/icon_video", Color.white);
        video.preserveAspect = true;
        HudKit.At(video.gameObject, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        RewardedAdsBtn.Attach(item.AdsBtn, 28);
        item.AdsBtn.gameObject.SetActive(false);

        var hintBack = UiKit.Image(t, "Hint", "Sprites/UI/button_red", Color.white);
        UiKit.Place(hintBack.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 14), new Vector2(370, 62));
        item.HintField = UiKit.Label(hintBack.transform, "Text", null, "", 30, UiKit.TextLight);
        UiKit.Fill(item.HintField.gameObject, 8);
        item.Hint = hintBack.gameObject;
        item.Hint.SetActive(false);

        var hand = UiKit.Image(t, "BuyTutorialHand", "Sprites/UI/hand", Color.white);
        hand.preserveAspect = true;
        HudKit.At(hand.gameObject, right, new Vector2(-330, -60), new Vector2(120, 120));
        hand.rectTransform.localEulerZ = 90;
        item.BuyTutorialHand = hand.gameObject;
        item.handHome = hand.rectTransform.anchoredPosition;
        item.BuyTutorialHand.SetActive(false);
        return item;
    }

    static Button PriceButton(Transform parent, string name, string sprite, string icon, out Text? priceField)
    {
        var b = UiKit.Button(parent, name, sprite, null, "", new Vector2(290, 98), out Text text, PRICE_FONT_SIZE);
        var ic = UiKit.Image(b.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(48, 2), new Vector2(62, 62));
        // The price keeps the size the row sets (never shrunk to fit); the label is drawn 1.5 times
        // larger so that size reads well on the button.
        UiKit.Place(text.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(36, 0), new Vector2(-100, -12));
        var rt = text.gameObject.rectTransform;
        var button = new Vector2(290, 98);
        var drawn = button + new Vector2(-100, -12);
        rt.sizeDelta = drawn / PRICE_SCALE - button;
        rt.localScale = new Vector3(PRICE_SCALE, PRICE_SCALE, 1);
        text.resizeTextForBestFit = false;
        priceField = text;
        return b;
    }

    // ---- set-up ----------------------------------------------------------------------------------------

    /// <summary>Wires the buttons once, when the row is created.</summary>
    public void Wire(UICreatures owner)
    {
        Shop = owner;
        SoftBtn?.onClick.AddListener(onSoftClick);
        HardBtn?.onClick.AddListener(onHardClick);
        AdsBtn?.onClick.AddListener(onAdsClick);
    }

    public void Init(int creatureId)
    {
        CreatureData = Core.GameData?.Creatures.Get(creatureId);
        if (CreatureData == null)
        {
            Log.Error($"CreaturesBankItem: creature {creatureId} is not in the configuration");
            return;
        }
        var loc = Core.Localizator;
        if (NameField != null) NameField.text = loc != null ? loc.Get(CreatureData.CreatureName) : CreatureData.CreatureName;
        if (IconImage != null) IconImage.sprite = CreatureData.CreatureSprite;
    }

    protected override void OnDisable()
    {
        hintLeft = 0;
        Hint?.SetActive(false);
    }

    // ---- refresh ---------------------------------------------------------------------------------------

    /// <summary>Refreshes the count, the income and both prices from the current planet.</summary>
    public void UpdateData()
    {
        var c = CreatureData;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (c == null || planet == null) return;
        int bought = planet.GetCreaturePurchasesSoft(c.Id) + planet.GetCreaturePurchasesHard(c.Id);
        if (PurchasesNumberField != null) PurchasesNumberField.text = Format("monster_purchases_number", "Bought: {0}", StringsCache.GetNumber(bought));
        if (SoftSpeedField != null) SoftSpeedField.text = Format("monster_soft_speed", "{0}/s", NUtils.FormatMoney(c.GetSoftPerSecond()));

        Price soft, hard;
        try
        {
            soft = planet.GetCreatureSoftPriceWithMultiplier(c.Id);
            hard = planet.GetCreatureHardPriceWithMultiplier(c.Id);
        }
        catch (Exception e)
        {
            // A zone missing from the configuration leaves the row without prices rather than breaking the shop.
            Log.Exception(e, $"CreaturesBankItem: prices of creature {c.Id}");
            SetBuyable(false);
            return;
        }
        SetBuyable(true);
        SetPriceText(SoftPriceField, soft.PriceValue);
        SetPriceText(HardPriceField, hard.PriceValue);
        HardPrice = hard;
        ButtonDisabler?.SetPrice(soft);
    }

    void SetBuyable(bool on)
    {
        SoftBtn?.gameObject.SetActive(on);
        HardBtn?.gameObject.SetActive(on);
        if (!on) { HardPrice = null; ButtonDisabler?.SetPrice(null); }
    }

    /// <summary>The price in the money format: size 30 while shorter than 5 characters, else 25.</summary>
    public static void SetPriceText(Text? field, BigNum value)
    {
        if (field == null) return;
        string text = NUtils.FormatMoney(value);
        field.text = text;
        field.fontSize = FontSizeFor(text);
    }

    public static int FontSizeFor(string text) => text.Length < 5 ? PRICE_FONT_SIZE : LONG_PRICE_FONT_SIZE;

    /// <summary>A localized format with one "{0}" placeholder; the built-in text when the key is missing.</summary>
    static string Format(string key, string fallback, string value)
    {
        var loc = Core.Localizator;
        string format = loc != null && loc.Has(key) ? loc.Get(key) : fallback;
        return format.Replace("{0}", value);
    }

    // ---- buying ----------------------------------------------------------------------------------------

    void onSoftClick() => BuyAtShownPrice(SoftPrice, MoneyType.Soft);

    void onHardClick() => BuyAtShownPrice(HardPrice, MoneyType.Hard);

    /// <summary>
    /// Buys at the price on the button. When the planet's price has moved since the row was drawn (a
    /// discount ran out while the shop stayed open), the row shows the new price and nothing is bought.
    /// </summary>
    void BuyAtShownPrice(Price? shown, MoneyType type)
    {
        var c = CreatureData;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (c == null || planet == null || shown == null) return;
        Price current;
        try
        {
            current = type == MoneyType.Soft ? planet.GetCreatureSoftPriceWithMultiplier(c.Id) : planet.GetCreatureHardPriceWithMultiplier(c.Id);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"CreaturesBankItem: price of creature {c.Id}");
            return;
        }
        if (current.PriceValue != shown.PriceValue)
        {
            UpdateData();
            return;
        }
        TryToBuy(current);
    }

    /// <summary>Buys the row's creature at <paramref name="price"/>; short of money or of room nothing is charged.</summary>
    public void TryToBuy(Price price)
    {
        var c = CreatureData;
        var player = Core.Player;
        if (c == null || price == null) return;
        if (!player.EnoughMoney(price))
        {
            if (price.PriceType == MoneyType.Soft)
            {
                Core.UI?.SetState(UIState.BankSoft);
                ShowHint(NOT_ENOUGH_SOFT_KEY, "Not enough coins");
            }
            else if (price.PriceType == MoneyType.Hard)
            {
                if (Shop?.ShowNotEnoughHardMoney != null) Shop.ShowNotEnoughHardMoney();
                else ShowHint(NOT_ENOUGH_HARD_KEY, "Not enough gems");
            }
            return;
        }
        if (!GameManager.GameController.AddCreatureRandomPosition(c.Id, true))
        {
            showNoSpace(c.Id);
            return;
        }
        Core.Audio?.PlayUI(UISoundType.CreaturePurchase);
        if (!player.SpendMoney(price, GameCategory.monster, GameScreen.monsters, c.CreatureName))
            Log.Error($"CreaturesBankItem: {price} for {c.CreatureName} could not be spent after the check");
        bool isSoft = price.PriceType == MoneyType.Soft;
        player.PlanetsSave.CurrentPlanet?.AddCreaturePurchase(c.Id, isSoft);
        UpdateData();
        Core.Analytics?.SendMonsterEvent(price.PriceType, price.PriceValue, c.CreatureName,
            StringsCache.GetNumber(player.PlanetsSave.CurrentIslandId), c.CreatureRank);
    }

    static void showNoSpace(int creatureId)
    {
        var epoch = Core.GameData?.Epochs.GetByCreatureId(creatureId);
        if (epoch == null) return;
        if (Core.UI?.NoSpace != null) Core.UI.NoSpace.Show(epoch.Id);
        else Core.Current.FieldLinks.ShowNoSpace(epoch.Id);
    }

    // ---- the ad offer ----------------------------------------------------------------------------------

    /// <summary>Shows the ad button when asked, while this run's ad creatures last and ads can be shown.</summary>
    public void SetAdsButtonActive(bool active)
    {
        if (AdsBtn == null) return;
        int limit = Core.GameData?.Gameplay.AdsCreaturePurchasesPerSession ?? 0;
        bool show = active && AdsPurchases < limit && Core.UI?.AdsLoading != null;
        AdsBtn.gameObject.SetActive(show);
    }

    void onAdsClick()
    {
        var c = CreatureData;
        var loading = Core.UI?.AdsLoading;
        if (c == null || loading == null) return;
        var epoch = GameManager.GameController.EpochOfCreature(c.Id);
        if (epoch == null) return;
        if (!epoch.EnoughSpaceForSpawn)
        {
            showNoSpace(c.Id);
            return;
        }
        loading.ShowAds(onAdWatched, AdsPlacement.Monster, c.CreatureName);
    }

    void onAdWatched()
    {
        var c = CreatureData;
        Core.Current.ShopAdsPurchases += 1;
        SetAdsButtonActive(true);
        if (c == null) return;
        // The field may have filled while the ad ran; the creature is then lost, the ad still counts.
        if (!GameManager.GameController.AddCreatureRandomPosition(c.Id, true))
            Log.Warning($"CreaturesBankItem: no room for {c.CreatureName} after the ad");
        Core.Audio?.PlayUI(UISoundType.Upgrade);
    }

    // ---- hint and tutorial pointer ---------------------------------------------------------------------

    public void ShowHint(string key, string fallback)
    {
        if (Hint == null) return;
        if (HintField != null) HintField.text = HudKit.Tr(key, fallback);
        Hint.SetActive(true);
        hintLeft = HINT_SECONDS;
    }

    public bool HintShowing => Hint != null && Hint.activeSelf;

    public void SetTutorialHand(bool active)
    {
        if (BuyTutorialHand == null || BuyTutorialHand.activeSelf == active) return;
        BuyTutorialHand.SetActive(active);
        handTime = 0;
        BuyTutorialHand.rectTransform.anchoredPosition = handHome;
    }

    protected override void Update()
    {
        float dt = Engine.Time.unscaledDeltaTime;
        if (hintLeft > 0)
        {
            hintLeft -= dt;
            if (hintLeft <= 0) Hint?.SetActive(false);
        }
        if (BuyTutorialHand != null && BuyTutorialHand.activeSelf)
        {
            handTime += dt;
            // A gentle push towards the soft button.
            float push = (1 - MathF.Cos(handTime * 6f)) * 14f;
            BuyTutorialHand.rectTransform.anchoredPosition = handHome + new Vector2(push, 0);
        }
    }
}
