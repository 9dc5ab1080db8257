using System.Globalization;

namespace EpochIsles.Benchmarks;

/// <summary>A growing list of measured values (milliseconds, bytes, seconds) with percentiles.</summary>
public sealed class Samples
{
    readonly List<double> values = new();

    public int Count => values.Count;

    public void Add(double value) => values.Add(value);

    public void Clear() => values.Clear();

    public double Sum => values.Sum();

    public double Mean => values.Count == 0 ? 0 : values.Average();

    public double Min => values.Count == 0 ? 0 : values.Min();

    public double Max => values.Count == 0 ? 0 : values.Max();

    /// <summary>Nearest-rank percentile; 0 when there are no values.</summary>
    public double Percentile(double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(50);

    /// <summary>Formats with the invariant culture, so figures read the same on every machine.</summary>
    public static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>"within budget" or "OVER budget".</summary>
    public static string Verdict(double value, double budget) => value <= budget ? "within budget" : "OVER budget";
}
