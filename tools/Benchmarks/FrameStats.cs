/*
 * Measures the CPU time and managed allocation of single frames and prints them against fixed
 * budgets. Each Measure call fills one slot of an array sized in the constructor and adds to a
 * running byte total; the percentiles, BytesPerFrame and Print read only the slots filled so far.
 * Measure at least one frame before asking for a percentile or printing.
 */
using System.Diagnostics;
using System.Globalization;

namespace EpochIsles.Benchmarks;

/// <summary>Per-frame CPU times and allocations, reported against the budgets of the design.</summary>
public sealed class FrameStats
{
    public const double FrameBudgetMs = 0.5;
    public const long AllocationBudgetBytes = 0;

    readonly double[] ms;
    int count;
    long allocatedBytes;

    public FrameStats(int frames) => ms = new double[frames];

    /// <summary>Times one call of <paramref name="frame"/> and counts what it allocated on this thread.</summary>
    public void Measure(Action frame)
    {
        // The byte counter is read outside the two timestamps, so its own cost is not part of the
        // frame time.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        long t1 = Stopwatch.GetTimestamp();
        allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The array does not grow: more calls than the constructor's frame count throw
        // IndexOutOfRangeException.
        ms[count++] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
    }

    public double Percentile(double p)
    {
        var sorted = ms[..count];
        Array.Sort(sorted);
        // Nearest rank: p 50 of 5 frames gives ceil(2.5) - 1 = 2, the third smallest.
        int i = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return sorted[Math.Clamp(i, 0, count - 1)];
    }

    public double BytesPerFrame => count == 0 ? 0 : (double)allocatedBytes / count;

    public void Print(string name, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        double p50 = Percentile(50), p99 = Percentile(99);
        output.WriteLine(string.Format(inv, "{0}: {1} frames", name, count));
        output.WriteLine(string.Format(inv, "{0}: frame CPU p50 {1:0.0000} ms = {2:0.00} x budget, p99 {3:0.0000} ms = {4:0.00} x budget (budget p99 <= {5} ms)",
            name, p50, p50 / FrameBudgetMs, p99, p99 / FrameBudgetMs, FrameBudgetMs));
        // the budget is zero bytes, so the ratio is taken against one byte
        output.WriteLine(string.Format(inv, "{0}: managed allocation {1:0.0} bytes/frame = {2:0.0} x budget (budget {3} bytes; ratio against 1 byte) {4}",
            name, BytesPerFrame, BytesPerFrame / Math.Max(1, AllocationBudgetBytes), AllocationBudgetBytes,
            BytesPerFrame <= AllocationBudgetBytes ? "within budget" : "OVER budget"));
        // The time verdict rests on p99, not on the median.
        output.WriteLine(string.Format(inv, "{0}: frame CPU {1}", name, p99 <= FrameBudgetMs ? "within budget" : "OVER budget"));
    }
}
