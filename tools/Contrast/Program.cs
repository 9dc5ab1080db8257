using System.Globalization;
using EpochIsles.Tools.Contrast;

// Contrast of texts on a screenshot:
//   dotnet run --project tools/Contrast -- SHOT.png X Y W H [X Y W H ...] [--bg RRGGBB] [--besides RRGGBB]
// Each rectangle (pixels from the top-left) prints the text colour, the background, the WCAG contrast ratio
// and the ink's size in pixels. --bg sets the background instead of the region's most common colour;
// --besides leaves a colour out of the search for the ink (for outlined text: --bg OUTLINE --besides FIELD
// gives the fill against its outline).
if (args.Length < 5)
{
    Console.Error.WriteLine("usage: Contrast SHOT.png X Y W H [X Y W H ...] [--bg RRGGBB] [--besides RRGGBB]");
    return 2;
}
var rest = args.Skip(1).ToList();
Rgb? bg = null, besides = null;
foreach (var option in new[] { "--bg", "--besides" })
{
    int at = rest.IndexOf(option);
    if (at < 0) continue;
    if (at + 1 >= rest.Count || rest[at + 1].Length != 6 || !int.TryParse(rest[at + 1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
    {
        Console.Error.WriteLine($"{option} takes a colour RRGGBB");
        return 2;
    }
    var colour = new Rgb(hex >> 16 & 255, hex >> 8 & 255, hex & 255);
    if (option == "--bg") bg = colour; else besides = colour;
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
    Console.WriteLine($"{n[i]},{n[i + 1]} {n[i + 2]}x{n[i + 3]}: {meter.Measure(n[i], n[i + 1], n[i + 2], n[i + 3], bg, besides)}");
return 0;
