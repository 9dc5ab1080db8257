using System.Text.Json.Serialization;

namespace EpochIsles.Game.State;

/// <summary>
/// The player's statistics, saved with the progress: totals, and income per second sampled once a minute
/// over the last day and kept as hourly means over the last thirty days. Both series are bounded.
/// </summary>
public class PlayerStatistics
{
    public const int MINUTES_KEPT = 24 * 60;
    public const int HOURS_KEPT = 30 * 24;

    /// <summary>Coins earned in total, as text (a BigNum).</summary>
    [JsonPropertyName("coins")] public string? CoinsEarnedText
    {
        get => coins.Text;
        set => coins.Text = value;
    }
    [JsonPropertyName("merged")] public long CreaturesMerged;
    [JsonPropertyName("bought")] public long CreaturesBought;
    [JsonPropertyName("played")] public double SecondsPlayed;
    [JsonPropertyName("away")] public double SecondsAwayCredited;
    /// <summary>Best income per second, as text (a BigNum).</summary>
    [JsonPropertyName("best")] public string? BestIncomeText
    {
        get => best.Text;
        set => best.Text = value;
    }
    /// <summary>Income per second of each of the last minutes, oldest first.</summary>
    [JsonPropertyName("minutes")] public List<double> Minutes = new();
    /// <summary>Mean income per second of each of the last hours, oldest first.</summary>
    [JsonPropertyName("hours")] public List<double> Hours = new();
    /// <summary>Samples in the hour being filled and their sum.</summary>
    [JsonPropertyName("hourSamples")] public int HourSamples;
    [JsonPropertyName("hourSum")] public double HourSum;
    /// <summary>Game seconds since the last minute sample.</summary>
    [JsonPropertyName("sinceSample")] public double SecondsSinceSample;

    [JsonIgnore] public BigNum CoinsEarned
    {
        get => coins.Value;
        set => coins.Value = value;
    }

    [JsonIgnore] public BigNum BestIncome
    {
        get => best.Value;
        set => best.Value = value;
    }

    // Read every frame: the text is parsed once when it is set, and formatted only when it is asked for.
    readonly CountText coins = new(), best = new();
    internal CountText CoinsEarnedCount => coins;
    internal CountText BestIncomeCount => best;

    public void AddCoins(BigNum amount)
    {
        if (amount > 0) CoinsEarned = CoinsEarned + amount;
    }

    /// <summary>
    /// Counts <paramref name="seconds"/> of play at an income of <paramref name="perSecond"/>: a sample for
    /// every whole minute that passed (many at once when game time runs fast), each also into its hour.
    /// </summary>
    public void Play(double seconds, BigNum perSecond)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return;
        SecondsPlayed += seconds;
        if (perSecond > BestIncome) BestIncome = perSecond;
        if (!double.IsFinite(SecondsSinceSample) || SecondsSinceSample < 0) SecondsSinceSample = 0;
        SecondsSinceSample += seconds;
        if (SecondsSinceSample < 60) return;
        long due = (long)(SecondsSinceSample / 60);
        SecondsSinceSample -= due * 60.0;
        double value = Round(ToDouble(perSecond));
        // a longer stretch than both series hold only needs the samples that are kept
        long keep = Math.Min(due, (long)(MINUTES_KEPT + HOURS_KEPT * 60));
        for (long i = 0; i < keep; i++) AddSample(value);
    }

    void AddSample(double value)
    {
        Minutes ??= new List<double>();
        Hours ??= new List<double>();
        Minutes.Add(value);
        if (Minutes.Count > MINUTES_KEPT) Minutes.RemoveRange(0, Minutes.Count - MINUTES_KEPT);
        if (HourSamples < 0 || !double.IsFinite(HourSum)) { HourSamples = 0; HourSum = 0; }
        HourSamples++;
        HourSum += value;
        if (HourSamples < 60) return;
        Hours.Add(Round(HourSum / HourSamples));
        if (Hours.Count > HOURS_KEPT) Hours.RemoveRange(0, Hours.Count - HOURS_KEPT);
        HourSamples = 0;
        HourSum = 0;
    }

    /// <summary>Brings a loaded object within its bounds (a hand-edited or damaged file).</summary>
    public void Repair()
    {
        Minutes ??= new List<double>();
        Hours ??= new List<double>();
        Minutes.RemoveAll(v => !double.IsFinite(v) || v < 0);
        Hours.RemoveAll(v => !double.IsFinite(v) || v < 0);
        if (Minutes.Count > MINUTES_KEPT) Minutes.RemoveRange(0, Minutes.Count - MINUTES_KEPT);
        if (Hours.Count > HOURS_KEPT) Hours.RemoveRange(0, Hours.Count - HOURS_KEPT);
        if (!double.IsFinite(SecondsPlayed) || SecondsPlayed < 0) SecondsPlayed = 0;
        if (!double.IsFinite(SecondsAwayCredited) || SecondsAwayCredited < 0) SecondsAwayCredited = 0;
        if (!double.IsFinite(SecondsSinceSample) || SecondsSinceSample is < 0 or >= 60) SecondsSinceSample = 0;
        if (HourSamples is < 0 or >= 60 || !double.IsFinite(HourSum)) { HourSamples = 0; HourSum = 0; }
        CreaturesMerged = Math.Max(0, CreaturesMerged);
        CreaturesBought = Math.Max(0, CreaturesBought);
    }

    public static double ToDouble(BigNum n)
    {
        double d = (double)n.Value;
        return double.IsFinite(d) ? d : double.MaxValue;
    }

    // three significant digits keep the save short; the graph needs no more
    static double Round(double v)
    {
        if (v <= 0 || !double.IsFinite(v)) return 0;
        return double.Parse(v.ToString("G3", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A saved count kept both as its text and as the number; the one changed last makes the other.</summary>
internal sealed class CountText
{
    string? text;
    BigNum value = BigNum.Zero;

    /// <summary>The number changed since the text was made: <see cref="Text"/> formats it again.</summary>
    public bool TextStale { get; private set; }

    /// <summary>The text as it was set (current unless <see cref="TextStale"/>).</summary>
    public string? RawText => text;

    public string? Text
    {
        get
        {
            if (TextStale) { text = value.ToString(); TextStale = false; }
            return text;
        }
        set
        {
            text = value;
            TextStale = false;
            this.value = BigNum.TryParse(value, out var v) && v >= 0 ? v : BigNum.Zero;
        }
    }

    public BigNum Value
    {
        get => value;
        set
        {
            if (value == this.value && (text != null || TextStale)) return;
            this.value = value;
            TextStale = true;
        }
    }
}
