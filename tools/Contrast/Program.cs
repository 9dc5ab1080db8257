using System.Globalization;
using EpochIsles.Tools.Contrast;

// Contrast of texts on a screenshot:
//   dotnet run --project tools/Contrast -- SHOT.png X Y W H [X Y W H ...] [--bg RRGGBB]
// Each rectangle (pixels from the top-left) prints the text colour, the background, the WCAG contrast ratio
// and the ink's size in pixels.
if (args.Length < 5)
{
    Console.Error.WriteLine("usage: Contrast SHOT.png X Y W H [X Y W H ...] [--bg RRGGBB]");
    return 2;
}
var rest = args.Skip(1).ToList();
Rgb? bg = null;
int at = rest.IndexOf("--bg");
if (at >= 0)
{
    if (at + 1 >= rest.Count || rest[at + 1].Length != 6 || !int.TryParse(rest[at + 1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
    {
        Console.Error.WriteLine("--bg takes a colour RRGGBB");
        return 2;
    }
    bg = new Rgb(hex >> 16 & 255, hex >> 8 & 255, hex & 255);
    rest.RemoveRange(at, 2);
}
if (rest.Count % 4 != 0 || rest.Any(a => !int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("each region is four whole numbers: X Y W H");
    return 2;
}
ContrastMeter meter;
try { meter = ContrastMeter.Load(args[0]); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
{
    Console.Error.WriteLine($"{args[0]}: cannot be read as a picture: {e.Message}");
    return 1;
}
var n = rest.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
for (int i = 0; i < n.Length; i += 4)
    Console.WriteLine($"{n[i]},{n[i + 1]} {n[i + 2]}x{n[i + 3]}: {meter.Measure(n[i], n[i + 1], n[i + 2], n[i + 3], bg)}");
return 0;
