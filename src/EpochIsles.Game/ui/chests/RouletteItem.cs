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
    public static bool BgActive
    {
        get => Core.Current.RouletteBackgroundOn;
        set => Core.Current.RouletteBackgroundOn = value;
    }

    public Image? IconImage;
    public Text? NumberField;
    public GameObject? Background;
    /// <summary>The glow around the card that stopped under the pointer.</summary>
    public Image? LightAnimation;
    public float Minx, Maxx;
    public RectTransform? T;
    /// <summary>The reward on the card now.</summary>
    public ChestItem? Item;

    bool lit;
    float litTime;

    public float X => T?.anchoredPosition.X ?? 0;

    public static RouletteItem Build(Transform parent, string name)
    {
        var go = UiKit.Node(name, parent);
        var card = go.AddComponent<RouletteItem>();
        card.T = HudKit.At(go, HudKit.Middle, Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        card.LightAnimation = UiKit.Image(go.transform, "Light", "Sprites/UI/panel", Theme.Gold);
        UiKit.Fill(card.LightAnimation.gameObject, -14);
        card.LightAnimation.gameObject.SetActive(false);
        var basePanel = UiKit.Image(go.transform, "Card", "Sprites/UI/panel_dark", Color.white);
        UiKit.Fill(basePanel.gameObject);
        var bg = UiKit.Image(go.transform, "Background", "Sprites/UI/panel_dark", Theme.Violet);
        UiKit.Fill(bg.gameObject, 6);
        card.Background = bg.gameObject;
        card.IconImage = UiKit.Image(go.transform, "Icon", null, Color.white);
        card.IconImage.preserveAspect = true;
        UiKit.Place(card.IconImage.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -110), new Vector2(160, 160));
        card.NumberField = UiKit.Label(go.transform, "Number", null, "", 44, UiKit.TextLight);
        UiKit.Place(card.NumberField.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 56), new Vector2(-24, 80));
        return card;
    }

    /// <summary>Puts a reward on the card; with <paramref name="changeBg"/> the shared background flag flips.</summary>
    public void SetItem(ChestItem? reward, bool changeBg)
    {
        SetLight(false);
        if (changeBg)
        {
            Background?.SetActive(BgActive);
            BgActive = !BgActive;
        }
        Item = reward;
        if (reward == null) return;
        var sprite = Core.GameSettings?.Icons.GetChestRewardIcon(reward.Type);
        if (IconImage != null && sprite != null) IconImage.sprite = sprite;
        if (NumberField != null) NumberField.text = CardText(reward);
    }

    /// <summary>The amount a card shows for a reward.</summary>
    public static string CardText(Reward reward) => reward.Type switch
    {
        RewardType.MoneyHard => reward.Value.ToString(),
        RewardType.MoneySoftBySoftSpeed => NUtils.FormatMoney(RewardKit.SoftAmount(reward.Value)),
        RewardType.RandomCreatureFromCurrentEpoch => HudKit.Tr("random_monster", "Random creature"),
        RewardType.BoosterIncomeX4 or RewardType.BoosterCreaturesDiscount =>
            StringsCache.GetNumber(reward.ValueInt / 60) + " " + HudKit.Tr("minutes", "min"),
        RewardType.MoneySoft => NUtils.FormatMoney(reward.Value),
        RewardType.Spins => "+" + StringsCache.GetNumber(reward.ValueInt),
        // the other kinds say it with their icon alone; no amount of an earlier card stays behind
        _ => "",
    };

    /// <summary>The light of the winning card ("rouletteLight") or none ("rouletteLightHide").</summary>
    public void SetLight(bool on)
    {
        lit = on;
        litTime = 0;
        if (LightAnimation != null && LightAnimation.gameObject.activeSelf != on) LightAnimation.gameObject.SetActive(on);
    }

    public bool Lit => lit;

    protected override void Update()
    {
        if (!lit || LightAnimation == null) return;
        litTime += Engine.Time.deltaTime;
        var c = LightAnimation.color;
        LightAnimation.color = new Color(c.r, c.g, c.b, 0.65f + 0.35f * MathF.Sin(litTime * 6f));
    }
}
