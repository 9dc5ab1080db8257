using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The buy button of one in-game pack of the bank. It finds its pack by id when it starts, shows what the
/// pack gives (coin packs in income seconds follow the current income) and its price, and sells it.
/// </summary>
public class InGameProductButton : MonoBehaviour
{
    public string ProductId = "";
    public Text? ValueField, PriceField;
    public InGameProduct? Product;
    public Button? Button;
    bool started;

    /// <summary>A list row for the pack <paramref name="id"/>: icon, name, amount and the buy button.</summary>
    public static InGameProductButton Create(Transform parent, string id)
    {
        var row = BankKit.Row(parent, "Product " + id, 230);
        var t = row.transform;
        var glow = UiKit.Image(t, "IconBack", "Sprites/UI/particle_circle", new Color(1f, 0.9f, 0.45f, 0.7f));
        HudKit.At(glow.gameObject, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(200, 200));
        var ic = UiKit.Image(t, "Icon", "Sprites/UI/soft_big", Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(170, 170));
        var name = UiKit.Label(t, "Name", "product_" + id, id, 38, BankKit.SubColor, TextAnchor.MiddleLeft, false);
        UiKit.Place(name.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(240, -26), new Vector2(380, 80));
        var value = UiKit.Label(t, "Value", null, "", 60, Theme.AmberDark, TextAnchor.MiddleLeft);
        UiKit.Place(value.gameObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(240, 26), new Vector2(380, 96));
        var btn = BankKit.PriceButton(t, "buyBtn", "button_blue", "hard_small", new Vector2(280, 120), out var price);
        HudKit.At(btn.gameObject, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(280, 120));
        var p = btn.gameObject.AddComponent<InGameProductButton>();
        p.ProductId = id;
        p.ValueField = value;
        p.PriceField = price;
        p.Button = btn;
        return p;
    }

    protected override void Start()
    {
        started = true;
        Product = Core.GameData?.GetInGameProductById(ProductId);
        if (Product == null)
        {
            Log.Error($"InGameProductButton: Data/AppStore has no in-game product \"{ProductId}\"; its row is hidden");
            var row = transform.parent?.gameObject;
            if (row != null) row.SetActive(false);
            return;
        }
        UpdateValue();
        if (PriceField != null) PriceField.text = NUtils.FormatMoney(Product.Price.PriceValue);
        Button ??= GetComponent<Button>();
        Button?.onClick.AddListener(onClick);
    }

    protected override void OnEnable()
    {
        if (started) UpdateValue();
    }

    /// <summary>What the first reward of the pack gives, in the money format.</summary>
    public void UpdateValue()
    {
        if (Product == null || ValueField == null || Product.Rewards.Count == 0) return;
        var reward = Product.Rewards[0];
        if (reward == null) return;
        switch (reward.Type)
        {
            case RewardType.MoneySoft:
            case RewardType.MoneyHard:
                ValueField.text = NUtils.FormatMoney(reward.Value);
                break;
            case RewardType.MoneySoftBySoftSpeed:
            {
                // The same amount the reward grants: with no income yet it counts as 1 per second.
                BigNum speed = GameManager.GameController.MoneySoftSpeed;
                if (speed == 0) speed = 1;
                ValueField.text = NUtils.FormatMoney(reward.Value * speed);
                break;
            }
        }
    }

    void onClick()
    {
        if (Product == null) return;
        if (!Core.Player.SpendMoney(Product.Price, GameCategory.coins, GameScreen.boosters, ProductId))
        {
            UIBank.ShowNotEnoughMoney();
            return;
        }
        foreach (var reward in Product.Rewards)
            reward?.Take(ProductId);
        UpdateValue();
    }
}
