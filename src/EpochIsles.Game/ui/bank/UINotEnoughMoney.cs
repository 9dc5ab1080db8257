/*
 * Builds the popup for a price the player cannot pay and switches it between two layouts. With a
 * video service it shows an offer of gems for a video; without one it shows an OK button in a
 * shorter panel. Init writes the reward, connects the buttons and hooks the popup into the
 * creature shop, and refreshAdsOffer chooses the layout there and again on each Show.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;

namespace EpochIsles.Game.Ui;

/// <summary>Tells the player that gems are short, and offers a few for a video when a video can be shown.</summary>
public class UINotEnoughMoney : UIBase
{
    public Button? AdsBtn;
    public Text? AdsRewardField;
    /// <summary>The offer of gems for a video (icon, amount, button); hidden when there is no video service.</summary>
    public GameObject? AdsOffer;
    public Button? OkBtn;
    /// <summary>
    /// Kept because refreshAdsOffer resizes the panel and moves the icon after Build.
    /// </summary>
    public RectTransform? Panel, Icon;
    /// <summary>Where gems come from.</summary>
    public Text? WhereField;

    const float WITH_VIDEO_HEIGHT = 1060, WITHOUT_VIDEO_HEIGHT = 820;

    public static UINotEnoughMoney Build(Transform root)
    {
        var panel = BankKit.Popup<UINotEnoughMoney>(root, "UINotEnoughMoney", "not_enough_title", "Not enough gems", new Vector2(900, WITH_VIDEO_HEIGHT), out var w);
        BankKit.Close(panel.transform);
        // where gems come from, under the title
        w.WhereField = UiKit.Label(panel.transform, "Where", "not_enough_where", "Gems come from new creatures, the merge chest, the daily bonus, the wheel, chests and missions.", 40, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.WhereField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(-100, 160));
        var gem = UiKit.Image(panel.transform, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, HudKit.Middle, new Vector2(0, 60), new Vector2(220, 220));
        w.Panel = panel;
        w.Icon = gem.rectTransform;

        // Text, amount and button share this one parent, so a single SetActive shows or hides the
        // offer.
        var offer = UiKit.Node("AdsOffer", panel.transform);
        UiKit.Place(offer, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(0, 380));
        w.AdsOffer = offer;
        var text = UiKit.Label(offer.transform, "Text", "bank_hard_for_video", "Gems for a video", 46, UiKit.TextDark);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-120, 70));
        w.AdsRewardField = UiKit.Label(offer.transform, "Reward", null, "", 72, Theme.Azure);
        UiKit.Place(w.AdsRewardField.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 90));
        w.AdsBtn = BankKit.VideoButton(offer.transform, "adsBtn", "btn_watch", "Watch", new Vector2(440, 150));
        BankKit.Bottom(w.AdsBtn, 0, new Vector2(440, 150), 20);
        RewardedAdsBtn.Attach(w.AdsBtn);

        // OK lies in the same bottom area as the offer, so the two must not be visible together;
        // refreshAdsOffer sees to that.
        w.OkBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_ok", "OK", new Vector2(420, 150));
        BankKit.Bottom(w.OkBtn, 0, new Vector2(420, 150));
        return w;
    }

    public override void Init()
    {
        var store = Core.GameData?.AppStore;
        // An amount of 5 is shown as "+5".
        if (store != null && AdsRewardField != null) AdsRewardField.text = "+" + store.HardAdsBonusReward.Value.ToString();
        AdsBtn?.onClick.AddListener(onClickAds);
        OkBtn?.onClick.AddListener(Hide);
        // The shop opens this popup when a hard price cannot be paid.
        var shop = Core.UI?.Creatures;
        // An opener that is already set is kept. The shop has to exist by now, since the hook is
        // not tried again later.
        if (shop != null && shop.ShowNotEnoughHardMoney == null) shop.ShowNotEnoughHardMoney = Show;
        refreshAdsOffer();
    }

    public override void Show()
    {
        base.Show();
        // Enables the button each time the popup opens, because onClickAds ignores clicks while it
        // is disabled.
        if (AdsBtn != null) AdsBtn.interactable = true;
        refreshAdsOffer();
    }

    void refreshAdsOffer()
    {
        bool ads = Core.UI?.AdsLoading != null;
        AdsOffer?.SetActive(ads);
        OkBtn?.gameObject.SetActive(!ads);
        // Without the video offer the panel closes up around the icon and OK.
        if (Panel != null) Panel.sizeDelta = new Vector2(900, ads ? WITH_VIDEO_HEIGHT : WITHOUT_VIDEO_HEIGHT);
        // The offset counts from the panel's middle. At height 820 the icon's centre lies 410 + 30
        // = 440 below the top, so its upper edge is at 330, just under the text that ends at 320.
        // At 1060 the centre is at 530 - 60 = 470.
        if (Icon != null) Icon.anchoredPosition = new Vector2(0, ads ? 60 : -30);
    }

    void onClickAds()
    {
        var store = Core.GameData?.AppStore;
        var loading = Core.UI?.AdsLoading;
        // Any missing service, or a disabled button, turns the click into nothing.
        if (loading == null || store == null || AdsBtn == null || !AdsBtn.interactable) return;
        loading.ShowAds(() =>
        {
            if (AdsBtn != null) AdsBtn.interactable = true;
            // Granted in the callback, under the same item name as the bank's video reward; the
            // placement passed to ShowAds tells the two apart.
            store.HardAdsBonusReward.Take(UIBank.HARD_ADS_ITEM);
        }, AdsPlacement.CrystalNotEnough, "");
    }
}
