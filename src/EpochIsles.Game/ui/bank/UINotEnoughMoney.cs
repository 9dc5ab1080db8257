using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;

namespace EpochIsles.Game.Ui;

/// <summary>Tells the player that gems are short, and offers a few for a video when a video can be shown.</summary>
public class UINotEnoughMoney : UIBase
{
    public Button? adsBtn;
    public Text? adsRewardField;
    /// <summary>The offer of gems for a video (icon, amount, button); hidden when there is no video service.</summary>
    public GameObject? adsOffer;
    public Button? okBtn;
    public RectTransform? panel, icon;

    public static UINotEnoughMoney Build(Transform root)
    {
        var panel = BankKit.Popup<UINotEnoughMoney>(root, "UINotEnoughMoney", "not_enough_title", "Not enough gems", new Vector2(900, 900), out var w);
        BankKit.Close(panel.transform);
        var gem = UiKit.Image(panel.transform, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, HudKit.Middle, new Vector2(0, 130), new Vector2(240, 240));
        w.panel = panel;
        w.icon = gem.rectTransform;

        var offer = UiKit.Node("AdsOffer", panel.transform);
        UiKit.Place(offer, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(0, 380));
        w.adsOffer = offer;
        var text = UiKit.Label(offer.transform, "Text", "bank_hard_for_video", "Gems for a video", 46, UiKit.TextDark);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-120, 70));
        w.adsRewardField = UiKit.Label(offer.transform, "Reward", null, "", 72, Theme.Azure);
        UiKit.Place(w.adsRewardField.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 90));
        w.adsBtn = BankKit.VideoButton(offer.transform, "adsBtn", "btn_watch", "Watch", new Vector2(440, 150));
        BankKit.Bottom(w.adsBtn, 0, new Vector2(440, 150), 20);
        RewardedAdsBtn.Attach(w.adsBtn);

        w.okBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_ok", "OK", new Vector2(420, 150));
        BankKit.Bottom(w.okBtn, 0, new Vector2(420, 150));
        return w;
    }

    public override void Init()
    {
        var store = Core.GameData?.AppStore;
        if (store != null && adsRewardField != null) adsRewardField.text = "+" + store.hardAdsBonusReward.value.ToString();
        adsBtn?.onClick.AddListener(onClickAds);
        okBtn?.onClick.AddListener(Hide);
        // The shop opens this popup when a hard price cannot be paid.
        var shop = Core.UI?.creatures;
        if (shop != null && shop.showNotEnoughHardMoney == null) shop.showNotEnoughHardMoney = Show;
        refreshAdsOffer();
    }

    public override void Show()
    {
        base.Show();
        if (adsBtn != null) adsBtn.interactable = true;
        refreshAdsOffer();
    }

    void refreshAdsOffer()
    {
        bool ads = Core.UI?.adsLoading != null;
        adsOffer?.SetActive(ads);
        okBtn?.gameObject.SetActive(!ads);
        // Without the video offer the panel closes up around the icon and OK.
        if (panel != null) panel.sizeDelta = new Vector2(900, ads ? 900 : 660);
        if (icon != null) icon.anchoredPosition = new Vector2(0, ads ? 130 : 40);
    }

    void onClickAds()
    {
        var store = Core.GameData?.AppStore;
        var loading = Core.UI?.adsLoading;
        if (loading == null || store == null || adsBtn == null || !adsBtn.interactable) return;
        loading.ShowAds(() =>
        {
            if (adsBtn != null) adsBtn.interactable = true;
            store.hardAdsBonusReward.Take(UIBank.HardAdsItem);
        }, AdsPlacement.CrystalNotEnough, "");
    }
}
