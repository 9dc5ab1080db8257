using System.Globalization;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>The texts and small sums of the upgrades screen: names, effect labels, price sizes, skip prices.</summary>
public static class UpgradeTexts
{
    public const int SHORT_PRICE_FONT_SIZE = 45;
    public const int LONG_PRICE_FONT_SIZE = 35;
    /// <summary>Hard money skips this many seconds when the configuration gives no usable value.</summary>
    public const int FALLBACK_SECONDS_BY_ONE_HARD = 1;

    /// <summary>Localization key of an upgrade's name, as used in the condition texts.</summary>
    public static string GetUpgradeNameByType(UpgradeType type) => type switch
    {
        UpgradeType.BubbleTime => "upgrade_bubletime_title",
        UpgradeType.MoneyBox => "upgrade_moneybox_title",
        // The magnet has a name of its own, so a condition on it reads as a whole sentence.
        UpgradeType.Magnet => "upgrade_magnet_title",
        UpgradeType.MergeBonus => "upgrade_mergebonus_title",
        UpgradeType.BubbleCreature => "upgrade_bubblemonster_title",
        _ => "",
    };

    public static string TitleKey(UpgradeType type) => GetUpgradeNameByType(type);

    public static string DescriptionKey(UpgradeType type) => type switch
    {
        UpgradeType.BubbleTime => "upgrade_bubletime_description",
        UpgradeType.MoneyBox => "upgrade_moneybox_description",
        UpgradeType.Magnet => "upgrade_magnet_description",
        UpgradeType.MergeBonus => "upgrade_mergebonus_description",
        UpgradeType.BubbleCreature => "upgrade_bubblemonster_description",
        _ => "",
    };

    /// <summary>Size 45 for a price shorter than five characters, else 35.</summary>
    public static int PriceFontSize(string text) => text.Length < 5 ? SHORT_PRICE_FONT_SIZE : LONG_PRICE_FONT_SIZE;

    /// <summary>Hard money to finish a build now: one unit per started block, rounded down, at least 1.</summary>
    public static int SkipPrice(int secondsLeft, int secondsByOneHard)
    {
        if (secondsByOneHard <= 0) secondsByOneHard = FALLBACK_SECONDS_BY_ONE_HARD;
        return Math.Max(1, Math.Max(0, secondsLeft) / secondsByOneHard);
    }

    /// <summary>The next step moves the bubbles' creature to the next island.</summary>
    public static bool IsTransferStep(int real) => (real + 1) % 6 == 0;

    /// <summary>
    /// The effect label of a row: <paramref name="now"/> and <paramref name="after"/> are the totals at the
    /// effective level and one above it; <paramref name="bubbleBase"/> is the zone's seconds between bubbles.
    /// Null for the bubble creature, whose row writes its own.
    /// </summary>
    public static string? EffectLabel(UpgradeType type, int real, bool maxed, int now, int after, int bubbleBase, Func<string, string> tr)
    {
        switch (type)
        {
            case UpgradeType.BubbleTime:
                return maxed ? Num(bubbleBase + now) : Arrow(Num(bubbleBase + now), Num(bubbleBase + after));
            case UpgradeType.MoneyBox:
                // The first level already holds some hours; "not purchased" only while it holds none.
                if (real == 0 && now <= 0) return tr("not_purchased");
                return maxed ? Hours(now) : Arrow(Hours(now), Hours(after));
            case UpgradeType.Magnet:
            case UpgradeType.MergeBonus:
                if (real == 0) return tr("not_purchased");
                return maxed ? Num(now) : Arrow(Num(now), Num(after));
            default:
                return null;
        }
    }

    /// <summary>The details of the bubble-creature row: island numbers for a transfer, else creature totals.</summary>
    public static string BubbleDetails(bool maxed, bool transfer, int now, int after)
    {
        if (transfer)
            return maxed ? Num((now + 1) / 6) : Arrow(Num((now + 1) / 6), Num((after + 1) / 6 + 1));
        return maxed ? Num(now) : Arrow(Num(now), Num(after));
    }

    static string Arrow(string a, string b) => a + " => " + b;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds shown as hours with an "h", as a real number (5400 reads 1.5h).</summary>
    public static string Hours(int seconds) => TimeTexts.Hours(seconds);

    /// <summary>A localized format filled with its arguments; a broken format shows the arguments plainly.</summary>
    public static string Fill(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format + " " + string.Join(" ", args); }
    }

    /// <summary>The text of a key from the localization service, or the key itself while it is missing.</summary>
    public static string Tr(string key)
    {
        if (key.Length == 0) return "";
        var loc = Localization.Instance;
        return loc != null && loc.Has(key) ? loc.Get(key) : key;
    }
}
