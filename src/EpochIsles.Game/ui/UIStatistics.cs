/*
 * Shows the player's totals and two income graphs, and installs the component that records their
 * data. Build stacks the rows and graphs down a scroll page, passing one y cursor through StatRow
 * and BuildGraph, and adds a StatisticsRecorder to the interface root. The recorder feeds frame
 * time and income to the player's statistics. Refresh runs on Show and then about once a second:
 * it writes the totals, averages the samples with Buckets and passes the result to Draw.
 */
using System.Text.Json.Serialization;
using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Statistics: the totals of the player's game and two bar graphs of income per second, the last 24 hours
/// (half-hour bars from the minute samples) and the last 30 days (day bars from the hourly means).
/// </summary>
public class UIStatistics : UIBase
{
    /// <summary>
    /// Used both to build the bars and to size the averaged series; the two must agree, because
    /// Draw reads one value per bar.
    /// </summary>
    public const int DAY_BARS = 48;
    public const int MONTH_BARS = 30;

    static readonly Color barColour = Theme.Mint;
    static readonly Color emptyBarColour = Theme.Glass;
    static readonly Color graphBack = new(1, 1, 1, 0.14f);

    public Text? CoinsField, MergedField, BoughtField, PlayedField, AwayField, BestField;
    public Graph? DayGraph, MonthGraph;

    /// <summary>A bar graph built once: its bars and the labels of the highest and lowest value.</summary>
    public sealed class Graph
    {
        /// <summary>
        /// Runs parallel to Heights: BuildGraph adds one entry to both per bar, and Draw relies on
        /// equal indexes.
        /// </summary>
        [JsonPropertyName("bars")] public readonly List<Image> Bars = new();
        public Text? TopField, BottomField, EmptyField;
        /// <summary>Bar heights of the last fill, 0 to 1.</summary>
        [JsonPropertyName("heights")] public readonly List<float> Heights = new();
    }

    /// <summary>The height of the rows and the two graphs.</summary>
    public const float STATS_PAGE_H = 1410;
    public ScrollRect? Page;

    public static UIStatistics Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIStatistics");
        var (_, prt) = ScreenKit.Frame(go, "stats_title", "Statistics", "icon_missions", "#9C7BFF");
        var w = ScreenKit.Window<UIStatistics>(go, prt);
        ScreenKit.CloseButton(prt);
        // the rows and graphs scroll on a panel lower than they are (a landscape window)
        var page = ScreenKit.ScrollPage(prt, STATS_PAGE_H, out w.Page);
        var p = page.transform;

        // The top edge of the next element, negative downwards. Six rows of 84, two graphs of 410
        // and the gaps of 20 and 10 take it from -30 to -1384, which fits the 1410 of
        // STATS_PAGE_H. Another row would need that constant raised.
        float y = -30;
        w.CoinsField = StatRow(p, "Coins", "stats_coins", "Coins earned", ref y);
        w.BestField = StatRow(p, "Best", "stats_best_income", "Best income", ref y);
        w.MergedField = StatRow(p, "Merged", "stats_merged", "Creatures merged", ref y);
        w.BoughtField = StatRow(p, "Bought", "stats_bought", "Creatures bought", ref y);
        w.PlayedField = StatRow(p, "Played", "stats_played", "Time played", ref y);
        w.AwayField = StatRow(p, "Away", "stats_away", "Time away credited", ref y);

        y -= 20;
        w.DayGraph = BuildGraph(p, "DayGraph", "stats_graph_day", "Income per second, last 24 hours", DAY_BARS, "-24 h", "stats_now", "now", ref y);
        y -= 10;
        w.MonthGraph = BuildGraph(p, "MonthGraph", "stats_graph_month", "Income per second, last 30 days", MONTH_BARS, "-30 d", "stats_today", "today", ref y);
        go.AddComponent<PopupSound>();
        // the history is sampled on the interface root, which is active while this window is hidden
        root.gameObject.AddComponent<StatisticsRecorder>();
        return w;
    }

    /// <summary>
    /// Builds one line with a fixed label on the left 58 percent and returns the value text for
    /// Refresh to fill. It lowers y by 84: the row's 76 and a gap of 8.
    /// </summary>
    static Text StatRow(Transform p, string name, string key, string fallback, ref float y)
    {
        var back = UiKit.Image(p, name + "Row", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.16f));
        UiKit.Place(back.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-70, 76));
        var label = UiKit.Label(back.transform, "Label", key, fallback, 40, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(label.gameObject, new Vector2(0, 0), new Vector2(0.58f, 1), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(-28, -10));
        var value = UiKit.Label(back.transform, name + "Value", null, "", 42, UiKit.TextDark, TextAnchor.MiddleRight);
        UiKit.Place(value.gameObject, new Vector2(0.58f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(-28, -10));
        y -= 84;
        return value;
    }

    /// <summary>
    /// Builds title, bars and captions, and lowers y by 410 in all: 62 for the title, 304 for the
    /// graph area with its gap, 44 for the captions. Bars start flat and the value labels blank
    /// until Draw fills them.
    /// </summary>
    static Graph BuildGraph(Transform p, string name, string titleKey, string titleFallback, int barCount, string startText, string endKey, string endFallback, ref float y)
    {
        var g = new Graph();
        var title = UiKit.Label(p, name + "Title", titleKey, titleFallback, 40, UiKit.TextDark);
        UiKit.Place(title.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-80, 60));
        y -= 62;
        const float height = 300;
        var area = UiKit.Image(p, name, "Sprites/UI/panel_dark", graphBack);
        UiKit.Place(area.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-70, height));
        var bars = UiKit.Node("Bars", area.transform);
        var brt = UiKit.Fill(bars);
        brt.offsetMin = new Vector2(18, 14);
        // Keeps 200 units free on the right for the highest and lowest value labels, which are 180
        // wide and sit 10 from the edge.
        brt.offsetMax = new Vector2(-200, -14);
        for (int i = 0; i < barCount; i++)
        {
            var bar = UiKit.Image(bars.transform, "Bar", "Sprites/UI/white", barColour);
            var rt = bar.rectTransform;
            // Bars are placed by fractions of the width, so they follow the panel's size: of 48
            // bars, number 12 runs from 0.25 to about 0.27. The 1.5 taken off either side leaves 3
            // units between neighbours.
            float x0 = (float)i / barCount, x1 = (float)(i + 1) / barCount;
            rt.anchorMin = new Vector2(x0, 0);
            // Both vertical anchors start at the bottom; Draw raises this one, which makes a bar's
            // height a fraction of the area.
            rt.anchorMax = new Vector2(x1, 0);
            rt.pivot = new Vector2(0.5f, 0);
            rt.offsetMin = new Vector2(1.5f, 0);
            rt.offsetMax = new Vector2(-1.5f, 0);
            g.Bars.Add(bar);
            g.Heights.Add(0);
        }
        g.TopField = UiKit.Label(area.transform, "Top", null, "", 32, UiKit.TextDark, TextAnchor.UpperLeft, false);
        UiKit.Place(g.TopField.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(180, 50));
        g.BottomField = UiKit.Label(area.transform, "Bottom", null, "", 32, UiKit.TextDark, TextAnchor.LowerLeft, false);
        UiKit.Place(g.BottomField.gameObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(180, 50));
        g.EmptyField = UiKit.Label(area.transform, "Empty", "stats_no_history", "Not enough play yet", 36, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        UiKit.Fill(g.EmptyField.gameObject, 40);
        y -= height + 4;
        var start = UiKit.Label(p, name + "Start", null, startText, 30, BankKit.SubColor, TextAnchor.MiddleLeft, false);
        UiKit.Place(start.gameObject, new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0, 1), new Vector2(55, y), new Vector2(0, 40));
        var end = UiKit.Label(p, name + "End", endKey, endFallback, 30, BankKit.SubColor, TextAnchor.MiddleRight, false);
        // The 235 is the area's side margin of 35 plus the 200 kept free inside it, so the caption
        // ends under the newest bar.
        UiKit.Place(end.gameObject, new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-235, y), new Vector2(0, 40));
        y -= 44;
        return g;
    }

    /// <summary>
    /// Seconds until the next redraw; Refresh sets it back to 1, whoever calls it.
    /// </summary>
    float refreshIn;

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    protected override void Update()
    {
        // Unscaled time keeps the refresh going at the same pace when the game's time scale
        // changes.
        refreshIn -= Engine.Time.unscaledDeltaTime;
        if (refreshIn > 0) return;
        Refresh();
    }

    /// <summary>Writes the totals and draws both graphs from the player's statistics.</summary>
    public void Refresh()
    {
        refreshIn = 1f;
        // Without statistics the page shows an empty set that is not stored; StatisticsRecorder
        // creates the lasting one.
        var s = Core.Player.Statistics ?? new PlayerStatistics();
        if (CoinsField != null) CoinsField.text = HudKit.Money(s.CoinsEarned);
        if (BestField != null) BestField.text = PerSecond(s.BestIncome);
        if (MergedField != null) MergedField.text = s.CreaturesMerged.ToString("N0", CultureInfo.InvariantCulture);
        if (BoughtField != null) BoughtField.text = s.CreaturesBought.ToString("N0", CultureInfo.InvariantCulture);
        if (PlayedField != null) PlayedField.text = Duration(s.SecondsPlayed);
        if (AwayField != null) AwayField.text = Duration(s.SecondsAwayCredited);
        if (DayGraph != null) Draw(DayGraph, Buckets(s.Minutes, PlayerStatistics.MINUTES_KEPT, DAY_BARS));
        if (MonthGraph != null) Draw(MonthGraph, Buckets(s.Hours, PlayerStatistics.HOURS_KEPT, MONTH_BARS));
    }

    /// <summary>
    /// Replace is used rather than string.Format, so a translation with a missing or odd
    /// placeholder cannot throw.
    /// </summary>
    static string PerSecond(BigNum v) => HudKit.Tr("hud_per_second", "{0}/s").Replace("{0}", HudKit.Money(v));

    /// <summary>"3 d 04:05:06"; the day unit from the player's language.</summary>
    public static string Duration(double seconds)
    {
        // NaN, infinity and negative times all show as 00:00:00.
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        // The cap keeps the cast within the range of long for huge values.
        long total = (long)Math.Min(seconds, long.MaxValue / 2);
        // For 273906 seconds this gives 3 days and a rest of 14706, shown as 3 d 04:05:06. With no
        // full day the clock stands alone, so 3661 gives 01:01:01.
        long days = total / 86400;
        var rest = TimeSpan.FromSeconds(total % 86400);
        string clock = rest.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return days > 0 ? HudKit.Tr("stats_days", "{0} d").Replace("{0}", days.ToString(CultureInfo.InvariantCulture)) + " " + clock : clock;
    }

    /// <summary>
    /// The mean of each bar's share of the series, newest at the right; a bar with no samples (before the
    /// history starts) is NaN.
    /// </summary>
    public static double[] Buckets(IReadOnlyList<double>? samples, int capacity, int barCount)
    {
        var result = new double[barCount];
        // NaN marks a bar without samples, which Draw colours differently from a bar whose income
        // was zero.
        Array.Fill(result, double.NaN);
        if (samples == null || samples.Count == 0) return result;
        // Samples per bar, for example 1440 / 48 = 30. The minimum of 1 keeps the loop below
        // moving when the capacity is smaller than the bar count.
        int perBar = Math.Max(1, capacity / barCount);
        // the newest sample ends the last bar
        for (int bar = barCount - 1, end = samples.Count; bar >= 0 && end > 0; bar--, end -= perBar)
        {
            // The oldest bar may be partly filled and is averaged over what it has. With 30 per
            // bar and 70 samples, the last bar takes 40 to 69, the one before 10 to 39, and the
            // next takes 0 to 9 divided by 10; the rest stay NaN.
            int start = Math.Max(0, end - perBar);
            double sum = 0;
            for (int i = start; i < end; i++) sum += samples[i];
            result[bar] = sum / (end - start);
        }
        return result;
    }

    /// <summary>Bar heights on a log scale between the lowest and highest positive value shown.</summary>
    void Draw(Graph g, double[] values)
    {
        double hi = double.MinValue, lo = double.MaxValue;
        foreach (double v in values)
        {
            // Zero and negative values have no logarithm, so they stay out of the scale.
            if (double.IsNaN(v) || v <= 0) continue;
            hi = Math.Max(hi, v);
            lo = Math.Min(lo, v);
        }
        // False when no value is positive, since hi then keeps its starting value; the bars stay
        // flat and the value labels blank.
        bool any = hi > 0 && hi != double.MinValue;
        // Counts zeros as history, so the empty notice appears when there are no samples at all,
        // not when income was nil.
        bool history = values.Any(v => !double.IsNaN(v));
        g.EmptyField?.gameObject.SetActive(!history);
        // The axis starts half a power of ten below the lowest value, so that its bar is still
        // visible. For values from 1000 to 100000 it runs from 2.5 to 5, which puts 1000 at 0.2,
        // 10000 at 0.6 and 100000 at 1.
        double logHi = any ? Math.Log10(hi) : 0, logLo = any ? Math.Log10(lo) - 0.5 : 0;
        // The axis spans at least one power of ten, so small changes do not look like large ones.
        // If all values are equal, their bars reach full height.
        if (any && logHi - logLo < 1) logLo = logHi - 1;
        for (int i = 0; i < g.Bars.Count; i++)
        {
            double v = values[i];
            float h = 0;
            if (!double.IsNaN(v) && v > 0 && any) h = (float)Math.Clamp((Math.Log10(v) - logLo) / (logHi - logLo), 0.02, 1);
            g.Heights[i] = h;
            var rt = g.Bars[i].rectTransform;
            // Drawn at no less than one percent, so empty and zero bars remain as a thin base
            // line, while Heights keeps the 0.
            rt.anchorMax = new Vector2(rt.anchorMax.X, Math.Max(h, 0.01f));
            g.Bars[i].color = double.IsNaN(v) ? emptyBarColour : barColour;
        }
        if (g.TopField != null) g.TopField.text = any ? PerSecond(ToBig(hi)) : "";
        // the lowest bar's value: the axis itself starts a little below it on the log scale
        if (g.BottomField != null) g.BottomField.text = any && lo < hi ? PerSecond(ToBig(lo)) : "";
    }

    /// <summary>
    /// Drops the fraction, so 0.7 becomes 0. The check comes first because BigInteger throws on NaN
    /// and infinity.
    /// </summary>
    static BigNum ToBig(double v)
    {
        if (!double.IsFinite(v) || v <= 0) return BigNum.Zero;
        return new BigInteger(Math.Floor(v));
    }
}

/// <summary>Counts play time and samples the income per second into the player's statistics.</summary>
public class StatisticsRecorder : MonoBehaviour
{
    protected override void Update()
    {
        // The player's data is touched once both the core and the player are initialized.
        if (!Core.Initialized || !Core.Player.Initialized) return;
        // Time spent loading does not count as play, and this also covers a reset, as UIReset
        // switches to this state before clearing the progress.
        if (Core.UI?.State == UIState.Loading) return;
        (Core.Player.Statistics ??= new PlayerStatistics()).Play(Engine.Time.deltaTime, GameManager.GameController.MoneySoftSpeed);
    }
}
