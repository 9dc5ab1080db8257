using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>One reward card of the roulette strip: icon, amount, an alternating background and a light.</summary>
public class RouletteItem : MonoBehaviour
{
    public const float CARD_WIDTH = 280;
    public const float CARD_HEIGHT = 300;

    /// <summary>Shared by every card of the world: the backgrounds alternate as cards are filled.</summary>
    public static bool bgActive
    {
        get => Core.Current.RouletteBackgroundOn;
        set => Core.Current.RouletteBackgroundOn = value;
    }

    public Image? iconImage;
    public Text? numberField;
    public GameObject? background;
    /// <summary>The glow around the card that stopped under the pointer.</summary>
    public Image? lightAnimation;
    public float minx, maxx;
    public RectTransform? t;
    /// <summary>The reward on the card now.</summary>
    public ChestItem? item;

    bool lit;
    float litTime;

    public float X => t?.anchoredPosition.X ?? 0;

    public static RouletteItem Build(Transform parent, string name)
    {
        var go = UiKit.Node(name, parent);
        var card = go.AddComponent<RouletteItem>();
        card.t = HudKit.At(go, HudKit.Middle, Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        card.lightAnimation = UiKit.Image(go.transform, "Light", "Sprites/UI/panel", Theme.Gold);
        UiKit.Fill(card.lightAnimation.gameObject, -14);
        card.lightAnimation.gameObject.SetActive(false);
        var basePanel = UiKit.Image(go.transform, "Card", "Sprites/UI/panel_dark", Color.white);
        UiKit.Fill(basePanel.gameObject);
        var bg = UiKit.Image(go.transform, "Background", "Sprites/UI/panel_dark", Theme.Violet);
        UiKit.Fill(bg.gameObject, 6);
        card.background = bg.gameObject;
        card.iconImage = UiKit.Image(go.transform, "Icon", null, Color.white);
        card.iconImage.preserveAspect = true;
        UiKit.Place(card.iconImage.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -110), new Vector2(160, 160));
        card.numberField = UiKit.Label(go.transform, "Number", null, "", 44, UiKit.TextLight);
        UiKit.Place(card.numberField.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 56), new Vector2(-24, 80));
        return card;
    }

    /// <summary>Puts a reward on the card; with <paramref name="changeBg"/> the shared background flag flips.</summary>
    public void SetItem(ChestItem? reward, bool changeBg)
    {
        SetLight(false);
        if (changeBg)
        {
            background?.SetActive(bgActive);
            bgActive = !bgActive;
        }
        item = reward;
        if (reward == null) return;
        var sprite = Core.GameSettings?.Icons.GetChestRewardIcon(reward.type);
        if (iconImage != null && sprite != null) iconImage.sprite = sprite;
        if (numberField != null) numberField.text = CardText(reward);
    }

    /// <summary>The amount a card shows for a reward.</summary>
    public static string CardText(Reward reward) => reward.type switch
    {
        RewardType.MoneyHard => reward.value.ToString(),
        RewardType.MoneySoftBySoftSpeed => NUtils.FormatMoney(RewardKit.SoftAmount(reward.value)),
        RewardType.RandomCreatureFromCurrentEpoch => HudKit.Tr("random_monster", "Random creature"),
        RewardType.BoosterIncomeX4 or RewardType.BoosterCreaturesDiscount =>
            StringsCache.GetNumber(reward.valueInt / 60) + " " + HudKit.Tr("minutes", "min"),
        RewardType.MoneySoft => NUtils.FormatMoney(reward.value),
        RewardType.Spins => "+" + StringsCache.GetNumber(reward.valueInt),
        // the other kinds say it with their icon alone; no amount of an earlier card stays behind
        _ => "",
    };

    /// <summary>The light of the winning card ("rouletteLight") or none ("rouletteLightHide").</summary>
    public void SetLight(bool on)
    {
        lit = on;
        litTime = 0;
        if (lightAnimation != null && lightAnimation.gameObject.activeSelf != on) lightAnimation.gameObject.SetActive(on);
    }

    public bool Lit => lit;

    protected override void Update()
    {
        if (!lit || lightAnimation == null) return;
        litTime += Engine.Time.deltaTime;
        var c = lightAnimation.color;
        lightAnimation.color = new Color(c.r, c.g, c.b, 0.65f + 0.35f * MathF.Sin(litTime * 6f));
    }
}
