/*
 * Builds and fills one row in the list of possible chest rewards. Build makes the row for a reward
 * kind, with an optional fixed text. Refresh, run on enabling and also callable from outside,
 * fetches the icon and the configured chest items of that kind and hands the items to RangeText,
 * which finds the smallest and largest amount and formats them. A kind without a range yields null
 * there, and the fixed text stays.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>One line of the chest's possible rewards: the icon of a reward kind and the range it may give.</summary>
public class ChestItemUI : MonoBehaviour
{
    public RewardType Type;
    public Text? Text;
    public Image? Icon;

    public static ChestItemUI Build(Transform parent, RewardType type, string? fixedKey, string fixedFallback)
    {
        var back = UiKit.Image(parent, "ChestItemUI " + (int)type, "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.85f));
        back.rectTransform.sizeDelta = new Vector2(380, 120);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 380;
        le.preferredHeight = 120;
        var item = back.gameObject.AddComponent<ChestItemUI>();
        item.Type = type;
        item.Icon = UiKit.Image(back.transform, "Icon", null, Color.white);
        item.Icon.preserveAspect = true;
        UiKit.Place(item.Icon.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(60, 0), new Vector2(100, 100));
        // The fixed text matters for a kind that RangeText does not handle; for the others Refresh
        // writes the computed range over it.
        item.Text = UiKit.Label(back.transform, "Text", fixedKey, fixedFallback, 40, UiKit.TextLight);
        UiKit.Place(item.Text.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(60, 0), new Vector2(-140, -16));
        return item;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Writes the range of this reward kind over the configured chest items.</summary>
    public void Refresh()
    {
        var data = Core.GameData;
        // Without a configuration or a game controller the row keeps the icon and text it already
        // has.
        if (data == null || GameManager.GameController == null) return;
        // A kind with no icon in the settings keeps its present sprite.
        if (Icon != null) Icon.sprite = Core.GameSettings?.Icons.GetChestRewardIcon(Type) ?? Icon.sprite;
        var items = data.Chest.GetItemsByType(Type);
        if (items.Count == 0 || Text == null) return;
        string? range = RangeText(Type, items);
        if (range != null) Text.text = range;
    }

    /// <summary>The range text of a reward kind, or null for a kind that shows none.</summary>
    public static string? RangeText(RewardType type, List<ChestItem> items)
    {
        if (items.Count == 0) return null;
        switch (type)
        {
            case RewardType.MoneyHard:
            {
                // Both bounds start from the first item, not from zero, which would become a false
                // minimum for positive amounts. The empty list was turned away above, so items[0]
                // exists.
                BigNum lo = items[0].Value, hi = items[0].Value;
                foreach (var i in items) { if (i.Value < lo) lo = i.Value; if (i.Value > hi) hi = i.Value; }
                return Range(lo.ToString(), hi.ToString(), lo == hi);
            }
            case RewardType.MoneySoftBySoftSpeed:
            {
                BigNum lo = items[0].Value, hi = items[0].Value;
                foreach (var i in items) { if (i.Value < lo) lo = i.Value; if (i.Value > hi) hi = i.Value; }
                // The bounds are found on the configured values and converted by SoftAmount only
                // for display, as on the roulette cards. Whether they agree is also decided on the
                // configured values.
                return Range(NUtils.FormatMoney(RewardKit.SoftAmount(lo)), NUtils.FormatMoney(RewardKit.SoftAmount(hi)), lo == hi);
            }
            case RewardType.BoosterIncomeX4:
            case RewardType.BoosterCreaturesDiscount:
            {
                int lo = items[0].ValueInt, hi = items[0].ValueInt;
                foreach (var i in items) { lo = Math.Min(lo, i.ValueInt); hi = Math.Max(hi, i.ValueInt); }
                string minutes = HudKit.Tr("minutes", "min");
                string a = StringsCache.GetNumber(lo / 60), b = StringsCache.GetNumber(hi / 60);
                // Values are divided by 60 for display, and the whole minutes are compared, not
                // the raw values: 600 and 1800 give "10 - 30 min", while 600 and 630 both come to
                // 10 and give "10 min".
                return lo / 60 == hi / 60 ? a + " " + minutes : a + " - " + b + " " + minutes;
            }
            default:
                return null;
        }
    }

    // one value when the smallest and the largest agree: "10", not "10 - 10"
    static string Range(string lo, string hi, bool same) => same ? lo : lo + " - " + hi;
}
