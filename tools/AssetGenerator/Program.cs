/*
 * Works in two parallel waves. The first renders the sprites, saves them through one shared
 * AssetOutput and keeps the creatures, backgrounds and islands in arrays; the second builds the
 * sheets from those arrays, so it can start only when the first has ended. Each job fills its own
 * array slot, so the arrays need no lock. The stamp is written after both waves. The exit code is
 * 2 for bad arguments, 1 when sprites cannot be written and 0 on success.
 */
using System.Diagnostics;
using EpochIsles.Tools.AssetGenerator;
using SkiaSharp;

// Draws every sprite of the game into <repo-root>/content, and overview sheets into docs/generated.
// Deterministic: fixed seeds, no clock, no system fonts. Files are rewritten only when their bytes change.
const string Version = "AssetGenerator 1";

if (args.Length > 1 || (args.Length == 1 && (args[0] == "-h" || args[0] == "--help")))
{
    Console.Error.WriteLine("usage: AssetGenerator [repo-root]");
    return 2;
}
string root = Path.GetFullPath(args.Length == 1 ? args[0] : ".");
string content = Path.Combine(root, "content");
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"AssetGenerator: {root} has no content folder; pass the repository root");
    return 2;
}

var watch = Stopwatch.StartNew();
var output = new AssetOutput(content);
var creatures = new SKBitmap[78];
var backgrounds = new SKBitmap[13];
var islands = new SKBitmap[13];
var jobs = new List<Action>();
for (int id = 1; id <= 78; id++)
{
    // A for loop has one variable for all its turns, so the lambda must capture a copy; jobs that
    // captured id itself would all see 79 once the loop has ended.
    int creature = id;
    jobs.Add(() => output.Save($"Sprites/Creatures/{creature}.png", creatures[creature - 1] = CreatureArt.Render(creature)));
}
for (int e = 1; e <= 13; e++)
{
    int epoch = e;
    jobs.Add(() => output.Save($"EpochSprites/{epoch}.png", backgrounds[epoch - 1] = LandscapeArt.Background(epoch)));
    jobs.Add(() => { using var b = LandscapeArt.WideBackground(epoch); output.Save($"EpochSprites/Wide/{epoch}.png", b); });
    jobs.Add(() => output.Save($"Sprites/Islands/{epoch}.png", islands[epoch - 1] = LandscapeArt.Island(epoch)));
    jobs.Add(() => { using var b = LandscapeArt.Icon(epoch); output.Save($"EpochIcons/{epoch}.png", b); });
}
foreach (var item in UiArt.Items)
{
    var it = item;
    jobs.Add(() => { using var b = it.Draw(); output.Save($"Sprites/UI/{it.Name}.png", b, it.Sidecar); });
    // missions without an icon of their own load this one
    if (it.Name == "mission_default")
        jobs.Add(() => { using var b = it.Draw(); output.Save("MissionIcons/default.png", b); });
}
try
{
    // ForEach gathers the jobs' exceptions into one AggregateException. The filter below accepts
    // it only if each one is a file error, so a drawing bug among them still surfaces.
    Parallel.ForEach(jobs, job => job());
}
catch (AggregateException e) when (e.InnerExceptions.All(x => x is IOException or UnauthorizedAccessException))
{
    Console.Error.WriteLine($"AssetGenerator: cannot write into {content}: {e.InnerExceptions[0].Message}");
    return 1;
}

// overview sheets for people (docs/generated is not kept in git)
string docs = Path.Combine(root, "docs", "generated");
Directory.CreateDirectory(docs);
var sheets = new List<Action>
{
    () => WriteSheet("contact-sheet.png", ContactSheet.Build(output.Thumbnails)),
    () => WriteSheet("backgrounds.png", ContactSheet.Grid(backgrounds, 7, 270, 480)),
    () => WriteSheet("islands.png", ContactSheet.Grid(islands, 5, 512, 384)),
    () => WriteSheet("field-preview.png", FieldPreview([1, 5, 7, 12])),
};
// the creatures at full size, four epochs to a sheet
for (int first = 0; first < 78; first += 24)
{
    // The starts are 0, 24, 48 and 72, numbered 1 to 4; Math.Min cuts the last range to 72..78,
    // six creatures.
    int from = first;
    sheets.Add(() => WriteSheet($"creatures-{from / 24 + 1}.png", ContactSheet.Grid(creatures[from..Math.Min(78, from + 24)], 6, CreatureArt.Size)));
}
Parallel.ForEach(sheets, job => job());

Stamp.Write(content, "art", Version);
// Only now has each sheet finished reading these bitmaps.
foreach (var b in creatures.Concat(backgrounds).Concat(islands)) b.Dispose();
Console.WriteLine($"AssetGenerator: {output.Written} files written, {output.Unchanged} unchanged, {watch.Elapsed.TotalSeconds:F1} s");
return 0;

void WriteSheet(string name, SKBitmap sheet)
{
    using (sheet)
    using (var image = SKImage.FromBitmap(sheet))
    using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
        File.WriteAllBytes(Path.Combine(docs, name), png.ToArray());
}

// how creatures read on their field: a few epochs with their six creatures standing on the ground
SKBitmap FieldPreview(int[] epochs)
{
    var fields = new List<SKBitmap>();
    foreach (int epoch in epochs)
    {
        // Draws on a copy, because the backgrounds sheet may be reading the same bitmap on another
        // thread.
        var field = backgrounds[epoch - 1].Copy();
        using var canvas = new SKCanvas(field);
        using var paint = new SKPaint { IsAntialias = true };
        for (int rank = 1; rank <= 6; rank++)
        {
            // Remainder gives the column, integer division the row: rank 5 lands at x = 120 + 300
            // = 420, y = 900 + 420 = 1320.
            float x = 120 + (rank - 1) % 3 * 300, y = 900 + (rank - 1) / 3 * 420;
            // Six creatures per epoch: epoch 12, rank 6 is index 11 * 6 + 5 = 71.
            canvas.DrawBitmap(creatures[(epoch - 1) * 6 + rank - 1], new SKRect(x, y, x + 256, y + 256), paint);
        }
        fields.Add(field);
    }
    var grid = ContactSheet.Grid(fields, epochs.Length, 540, 960);
    foreach (var f in fields) f.Dispose();
    return grid;
}
