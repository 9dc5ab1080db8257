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
    public const float RowHeight = 250;
    public const int PriceFontSize = 30;
    public const int LongPriceFontSize = 25;
    /// <summary>Drawing scale of the price labels on the buy buttons.</summary>
    public const float PriceScale = 1.5f;
    /// <summary>How long the "not enough" hint stays on the row, in real seconds.</summary>
    public const float HintSeconds = 1.8f;
    public const string NotEnoughSoftKey = "not_enough_coins";
    public const string NotEnoughHardKey = "not_enough_title";

    public static readonly Color SpeedColor = Theme.LeafDark;
    public static readonly Color CountColor = Theme.MutedInk;
    public static readonly Color RowColor = Theme.Lavender;

    public Button? softBtn, hardBtn, adsBtn;
    public Text? softPriceField, hardPriceField, nameField, softSpeedField, purchasesNumberField;
    public Image? iconImage;
    public ButtonDisabler? buttonDisabler;
    public GameObject? buyTutorialHand;
    public CreatureData? creatureData;
    /// <summary>The short "not enough money" line shown over the row after a purchase it could not pay.</summary>
    public GameObject? hint;
    public Text? hintField;
    /// <summary>The shop that owns the row (the ad and not-enough-money links live there).</summary>
    public UICreatures? shop;

    /// <summary>Creatures obtained for ads in this run, shared by all rows; not saved.</summary>
    public static int adsPurchases => Core.Current.ShopAdsPurchases;

    /// <summary>The hard price shown on the row, bought at when the hard button is pressed.</summary>
    public Price? hardPrice;

    float hintLeft;
    float handTime;
    Vector2 handHome;

    public Price? softPrice => buttonDisabler?.Price;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Builds an empty row under <paramref name="parent"/>; <see cref="Init"/> fills it with a creature.</summary>
    public static CreaturesBankItem Create(Transform parent, string name)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/panel", RowColor);
        back.rectTransform.sizeDelta = new Vector2(940, RowHeight);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = RowHeight;
        le.minHeight = RowHeight;
        var t = back.transform;
        var item = back.gameObject.AddComponent<CreaturesBankItem>();

        var left = new Vector2(0, 0.5f);
        var glow = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", new Color(1f, 0.93f, 0.62f, 0.8f));
        HudKit.At(glow.gameObject, left, new Vector2(125, 8), new Vector2(220, 220));
        item.iconImage = UiKit.Image(t, "Icon", null, Color.white);
        item.iconImage.preserveAspect = true;
        HudKit.At(item.iconImage.gameObject, left, new Vector2(125, 8), new Vector2(190, 190));

        var topLeft = new Vector2(0, 1);
        item.nameField = UiKit.Label(t, "Name", null, "", 46, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(item.nameField.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(250, -26), new Vector2(340, 66));

        var coin = UiKit.Image(t, "SpeedIcon", "Sprites/UI/soft_small", Color.white);
        coin.preserveAspect = true;
        UiKit.Place(coin.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(250, -104), new Vector2(50, 50));
        item.softSpeedField = UiKit.Label(t, "SoftSpeed", null, "", 38, SpeedColor, TextAnchor.MiddleLeft);
        UiKit.Place(item.softSpeedField.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(310, -100), new Vector2(280, 58));

        item.purchasesNumberField = UiKit.Label(t, "PurchasesNumber", null, "", 32, CountColor, TextAnchor.MiddleLeft, false);
        UiKit.Place(item.purchasesNumberField.gameObject, topLeft, topLeft, new Vector2(0, 1), new Vector2(250, -172), new Vector2(340, 50));

        var right = new Vector2(1, 1);
        item.softBtn = PriceButton(t, "softBtn", "button_green", "soft_small", out item.softPriceField);
        UiKit.Place(item.softBtn.gameObject, right, right, new Vector2(1, 1), new Vector2(-26, -22), new Vector2(290, 98));
        item.hardBtn = PriceButton(t, "hardBtn", "button_blue", "hard_small", out item.hardPriceField);
        UiKit.Place(item.hardBtn.gameObject, right, right, new Vector2(1, 1), new Vector2(-26, -132), new Vector2(290, 98));
        item.buttonDisabler = item.softBtn.gameObject.AddComponent<ButtonDisabler>();
        item.buttonDisabler.button = item.softBtn;
        item.buttonDisabler.priceText = item.softPriceField;

        // The ad offer sits on the icon's lower edge like a ribbon.
        item.adsBtn = UiKit.Button(t, "adsBtn", "button_orange", "shop_for_video", "For a video", new Vector2(210, 64), out Text label, 26);
        HudKit.At(item.adsBtn.gameObject, new Vector2(0, 0), new Vector2(125, 34), new Vector2(210, 64));
        UiKit.Place(label.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(22, 0), new Vector2(-70, -10));
        var video = UiKit.Image(item.adsBtn.transform, "Icon", "Sprites/UI/icon_video", Color.white);
        video.preserveAspect = true;
        HudKit.At(video.gameObject, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        RewardedAdsBtn.Attach(item.adsBtn, 26);
        item.adsBtn.gameObject.SetActive(false);

        var hintBack = UiKit.Image(t, "Hint", "Sprites/UI/button_red", Color.white);
        UiKit.Place(hintBack.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 14), new Vector2(370, 62));
        item.hintField = UiKit.Label(hintBack.transform, "Text", null, "", 30, UiKit.TextLight);
        UiKit.Fill(item.hintField.gameObject, 8);
        item.hint = hintBack.gameObject;
        item.hint.SetActive(false);

        var hand = UiKit.Image(t, "BuyTutorialHand", "Sprites/UI/hand", Color.white);
        hand.preserveAspect = true;
        HudKit.At(hand.gameObject, right, new Vector2(-330, -60), new Vector2(120, 120));
        hand.rectTransform.localEulerZ = 90;
        item.buyTutorialHand = hand.gameObject;
        item.handHome = hand.rectTransform.anchoredPosition;
        item.buyTutorialHand.SetActive(false);
        return item;
    }

    static Button PriceButton(Transform parent, string name, string sprite, string icon, out Text? priceField)
    {
        var b = UiKit.Button(parent, name, sprite, null, "", new Vector2(290, 98), out Text text, PriceFontSize);
        var ic = UiKit.Image(b.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(48, 2), new Vector2(62, 62));
        // The price keeps the size the row sets (never shrunk to fit); the label is drawn 1.5 times
        // larger so that size reads well on the button.
        UiKit.Place(text.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(36, 0), new Vector2(-100, -12));
        var rt = text.gameObject.rectTransform;
        var button = new Vector2(290, 98);
        var drawn = button + new Vector2(-100, -12);
        rt.sizeDelta = drawn / PriceScale - button;
        rt.localScale = new Vector3(PriceScale, PriceScale, 1);
        text.resizeTextForBestFit = false;
        priceField = text;
        return b;
    }

    // ---- set-up ----------------------------------------------------------------------------------------

    /// <summary>Wires the buttons once, when the row is created.</summary>
    public void Wire(UICreatures owner)
    {
        shop = owner;
        softBtn?.onClick.AddListener(onSoftClick);
        hardBtn?.onClick.AddListener(onHardClick);
        adsBtn?.onClick.AddListener(onAdsClick);
    }

    public void Init(int creatureId)
    {
        creatureData = Core.GameData?.Creatures.Get(creatureId);
        if (creatureData == null)
        {
            Log.Error($"CreaturesBankItem: creature {creatureId} is not in the configuration");
            return;
        }
        var loc = Core.Localizator;
        if (nameField != null) nameField.text = loc != null ? loc.Get(creatureData.creatureName) : creatureData.creatureName;
        if (iconImage != null) iconImage.sprite = creatureData.CreatureSprite;
    }

    protected override void OnDisable()
    {
        hintLeft = 0;
        hint?.SetActive(false);
    }

    // ---- refresh ---------------------------------------------------------------------------------------

    /// <summary>Refreshes the count, the income and both prices from the current planet.</summary>
    public void updateData()
    {
        var c = creatureData;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (c == null || planet == null) return;
        int bought = planet.GetCreaturePurchasesSoft(c.id) + planet.GetCreaturePurchasesHard(c.id);
        if (purchasesNumberField != null) purchasesNumberField.text = Format("monster_purchases_number", "Bought: {0}", StringsCache.GetNumber(bought));
        if (softSpeedField != null) softSpeedField.text = Format("monster_soft_speed", "{0}/s", NUtils.FormatMoney(c.GetSoftPerSecond()));

        Price soft, hard;
        try
        {
            soft = planet.GetCreatureSoftPriceWithMultiplayer(c.id);
            hard = planet.GetCreatureHardPriceWithMultiplayer(c.id);
        }
        catch (Exception e)
        {
            // A zone missing from the configuration leaves the row without prices rather than breaking the shop.
            Log.Exception(e, $"CreaturesBankItem: prices of creature {c.id}");
            SetBuyable(false);
            return;
        }
        SetBuyable(true);
        SetPriceText(softPriceField, soft.priceValue);
        SetPriceText(hardPriceField, hard.priceValue);
        hardPrice = hard;
        buttonDisabler?.SetPrice(soft);
    }

    void SetBuyable(bool on)
    {
        softBtn?.gameObject.SetActive(on);
        hardBtn?.gameObject.SetActive(on);
        if (!on) { hardPrice = null; buttonDisabler?.SetPrice(null); }
    }

    /// <summary>The price in the money format: size 30 while shorter than 5 characters, else 25.</summary>
    public static void SetPriceText(Text? field, BigNum value)
    {
        if (field == null) return;
        string text = NUtils.FormatMoney(value);
        field.text = text;
        field.fontSize = FontSizeFor(text);
    }

    public static int FontSizeFor(string text) => text.Length < 5 ? PriceFontSize : LongPriceFontSize;

    /// <summary>A localized format with one "{0}" placeholder; the built-in text when the key is missing.</summary>
    static string Format(string key, string fallback, string value)
    {
        var loc = Core.Localizator;
        string format = loc != null && loc.Has(key) ? loc.Get(key) : fallback;
        return format.Replace("{0}", value);
    }

    // ---- buying ----------------------------------------------------------------------------------------

    void onSoftClick() => BuyAtShownPrice(softPrice, MoneyType.Soft);

    void onHardClick() => BuyAtShownPrice(hardPrice, MoneyType.Hard);

    /// <summary>
    /// Buys at the price on the button. When the planet's price has moved since the row was drawn (a
    /// discount ran out while the shop stayed open), the row shows the new price and nothing is bought.
    /// </summary>
    void BuyAtShownPrice(Price? shown, MoneyType type)
    {
        var c = creatureData;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (c == null || planet == null || shown == null) return;
        Price current;
        try
        {
            current = type == MoneyType.Soft ? planet.GetCreatureSoftPriceWithMultiplayer(c.id) : planet.GetCreatureHardPriceWithMultiplayer(c.id);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"CreaturesBankItem: price of creature {c.id}");
            return;
        }
        if (current.priceValue != shown.priceValue)
        {
            updateData();
            return;
        }
        tryToBuy(current);
    }

    /// <summary>Buys the row's creature at <paramref name="price"/>; short of money or of room nothing is charged.</summary>
    public void tryToBuy(Price price)
    {
        var c = creatureData;
        var player = Core.Player;
        if (c == null || price == null) return;
        if (!player.EnoughMoney(price))
        {
            if (price.priceType == MoneyType.Soft)
            {
                Core.UI?.SetState(UIState.BankSoft);
                ShowHint(NotEnoughSoftKey, "Not enough coins");
            }
            else if (price.priceType == MoneyType.Hard)
            {
                if (shop?.showNotEnoughHardMoney != null) shop.showNotEnoughHardMoney();
                else ShowHint(NotEnoughHardKey, "Not enough gems");
            }
            return;
        }
        if (!GameManager.gameController.AddCreatureRandomPosition(c.id, true))
        {
            showNoSpace(c.id);
            return;
        }
        Core.Audio?.PlayUI(UISoundType.CreaturePurchase);
        if (!player.SpendMoney(price, GameCategory.monster, GameScreen.monsters, c.creatureName))
            Log.Error($"CreaturesBankItem: {price} for {c.creatureName} could not be spent after the check");
        bool isSoft = price.priceType == MoneyType.Soft;
        player.PlanetsSave.CurrentPlanet?.AddCreaturePurchase(c.id, isSoft);
        updateData();
        Core.Analytics?.SendMonsterEvent(price.priceType, price.priceValue, c.creatureName,
            StringsCache.GetNumber(player.PlanetsSave.currentIslandId), c.creatureRank);
    }

    static void showNoSpace(int creatureId)
    {
        var epoch = Core.GameData?.Epochs.GetByCreatureId(creatureId);
        if (epoch == null) return;
        if (Core.UI?.noSpace != null) Core.UI.noSpace.Show(epoch.id);
        else Core.Current.FieldLinks.ShowNoSpace(epoch.id);
    }

    // ---- the ad offer ----------------------------------------------------------------------------------

    /// <summary>Shows the ad button when asked, while this run's ad creatures last and ads can be shown.</summary>
    public void SetAdsButtonActive(bool active)
    {
        if (adsBtn == null) return;
        int limit = Core.GameData?.Gameplay.adsCreaturePurchasesPerSession ?? 0;
        bool show = active && adsPurchases < limit && Core.UI?.adsLoading != null;
        adsBtn.gameObject.SetActive(show);
    }

    void onAdsClick()
    {
        var c = creatureData;
        var loading = Core.UI?.adsLoading;
        if (c == null || loading == null) return;
        var epoch = GameManager.gameController.EpochOfCreature(c.id);
        if (epoch == null) return;
        if (!epoch.EnoughSpaceForSpawn)
        {
            showNoSpace(c.id);
            return;
        }
        loading.ShowAds(onAdWatched, AdsPlacement.Monster, c.creatureName);
    }

    void onAdWatched()
    {
        var c = creatureData;
        Core.Current.ShopAdsPurchases += 1;
        SetAdsButtonActive(true);
        if (c == null) return;
        // The field may have filled while the ad ran; the creature is then lost, the ad still counts.
        if (!GameManager.gameController.AddCreatureRandomPosition(c.id, true))
            Log.Warning($"CreaturesBankItem: no room for {c.creatureName} after the ad");
        Core.Audio?.PlayUI(UISoundType.Upgrade);
    }

    // ---- hint and tutorial pointer ---------------------------------------------------------------------

    public void ShowHint(string key, string fallback)
    {
        if (hint == null) return;
        if (hintField != null) hintField.text = HudKit.Tr(key, fallback);
        hint.SetActive(true);
        hintLeft = HintSeconds;
    }

    public bool HintShowing => hint != null && hint.activeSelf;

    public void SetTutorialHand(bool active)
    {
        if (buyTutorialHand == null || buyTutorialHand.activeSelf == active) return;
        buyTutorialHand.SetActive(active);
        handTime = 0;
        buyTutorialHand.rectTransform.anchoredPosition = handHome;
    }

    protected override void Update()
    {
        float dt = Engine.Time.unscaledDeltaTime;
        if (hintLeft > 0)
        {
            hintLeft -= dt;
            if (hintLeft <= 0) hint?.SetActive(false);
        }
        if (buyTutorialHand != null && buyTutorialHand.activeSelf)
        {
            handTime += dt;
            // A gentle push towards the soft button.
            float push = (1 - MathF.Cos(handTime * 6f)) * 14f;
            buyTutorialHand.rectTransform.anchoredPosition = handHome + new Vector2(push, 0);
        }
    }
}
