using System.Globalization;

namespace EpochIsles.Benchmarks;

/// <summary>Options shared by the subcommands: "--frames N" and "--warmup N".</summary>
public sealed class BenchmarkOptions
{
    public int Frames { get; private set; } = 3000;
    public int Warmup { get; private set; } = 600;
    /// <summary>"--save-to DIR": the field benchmark leaves a copy of its late-game save there.</summary>
    public string? SaveTo { get; private set; }
    /// <summary>"--size WxH": the bare window's size (the game window's size to compare with).</summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Reads the options after the subcommand; null and a message when one is wrong.</summary>
    public static BenchmarkOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new BenchmarkOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == "--size" && i + 1 < args.Count && args[i + 1].Split('x') is [var ws, var hs]
                && int.TryParse(ws, NumberStyles.None, CultureInfo.InvariantCulture, out int sw) && sw is > 0 and <= 16384
                && int.TryParse(hs, NumberStyles.None, CultureInfo.InvariantCulture, out int sh) && sh is > 0 and <= 16384)
            {
                o.Width = sw;
                o.Height = sh;
                i++;
                continue;
            }
            if (a == "--save-to" && i + 1 < args.Count && args[i + 1].Length > 0)
            {
                o.SaveTo = args[++i];
                continue;
            }
            if ((a == "--frames" || a == "--warmup") && i + 1 < args.Count
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 && n <= 10_000_000)
            {
                if (a == "--frames") o.Frames = n; else o.Warmup = n;
                i++;
            }
            else
            {
                error = a is "--frames" or "--warmup" ? $"{a} needs a whole number from 1 to 10000000" : $"unknown option '{a}'";
                return null;
            }
        }
        return o;
    }
}
