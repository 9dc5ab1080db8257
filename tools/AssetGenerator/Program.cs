using System.Diagnostics;
using EpochIsles.Tools.AssetGenerator;
using SkiaSharp;

// Draws every sprite of the game into <repo-root>/content and a contact sheet into docs/generated.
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
var jobs = new List<Action>();
for (int id = 1; id <= 78; id++)
{
    int creature = id;
    jobs.Add(() => { using var b = CreatureArt.Render(creature); output.Save($"Sprites/Creatures/{creature}.png", b); });
}
for (int e = 1; e <= 13; e++)
{
    int epoch = e;
    jobs.Add(() => { using var b = LandscapeArt.Background(epoch); output.Save($"EpochSprites/{epoch}.png", b); });
    jobs.Add(() => { using var b = LandscapeArt.Island(epoch); output.Save($"Sprites/Islands/{epoch}.png", b); });
    jobs.Add(() => { using var b = LandscapeArt.Icon(epoch); output.Save($"EpochIcons/{epoch}.png", b); });
}
foreach (var item in UiArt.Items)
{
    var it = item;
    jobs.Add(() => { using var b = it.Draw(); output.Save($"Sprites/UI/{it.Name}.png", b, it.Sidecar); });
}
try
{
    Parallel.ForEach(jobs, job => job());
}
catch (AggregateException e) when (e.InnerExceptions.All(x => x is IOException or UnauthorizedAccessException))
{
    Console.Error.WriteLine($"AssetGenerator: cannot write into {content}: {e.InnerExceptions[0].Message}");
    return 1;
}

using (var sheet = ContactSheet.Build(output.Thumbnails))
using (var image = SKImage.FromBitmap(sheet))
using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
{
    string docs = Path.Combine(root, "docs", "generated");
    Directory.CreateDirectory(docs);
    File.WriteAllBytes(Path.Combine(docs, "contact-sheet.png"), png.ToArray());
}
// the creatures at full size, four epochs to a sheet
for (int first = 1; first <= 13; first += 4)
{
    var pictures = Enumerable.Range((first - 1) * 6 + 1, Math.Min(24, 78 - (first - 1) * 6)).Select(CreatureArt.Render).ToList();
    using var grid = ContactSheet.Grid(pictures, 6, CreatureArt.Size);
    using var image = SKImage.FromBitmap(grid);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(root, "docs", "generated", $"creatures-{(first + 3) / 4}.png"), png.ToArray());
    foreach (var p in pictures) p.Dispose();
}
// the field backgrounds and the islands side by side
{
    var backgrounds = Enumerable.Range(1, 13).Select(LandscapeArt.Background).ToList();
    using var grid = ContactSheet.Grid(backgrounds, 7, 270, 480);
    using var image = SKImage.FromBitmap(grid);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(root, "docs", "generated", "backgrounds.png"), png.ToArray());
    foreach (var b in backgrounds) b.Dispose();
    var islands = Enumerable.Range(1, 13).Select(LandscapeArt.Island).ToList();
    using var igrid = ContactSheet.Grid(islands, 5, 512, 384);
    using var iimage = SKImage.FromBitmap(igrid);
    using var ipng = iimage.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(root, "docs", "generated", "islands.png"), ipng.ToArray());
    foreach (var b in islands) b.Dispose();
}
// how creatures read on their field: a few epochs with their six creatures standing on the ground
{
    int[] shown = [1, 5, 7, 12];
    var fields = new List<SKBitmap>();
    foreach (int epoch in shown)
    {
        var field = LandscapeArt.Background(epoch);
        using var canvas = new SKCanvas(field);
        using var paint = new SKPaint { IsAntialias = true };
        for (int rank = 1; rank <= 6; rank++)
        {
            using var creature = CreatureArt.Render((epoch - 1) * 6 + rank);
            float x = 120 + (rank - 1) % 3 * 300, y = 900 + (rank - 1) / 3 * 420;
            canvas.DrawBitmap(creature, new SKRect(x, y, x + 256, y + 256), paint);
        }
        fields.Add(field);
    }
    using var grid = ContactSheet.Grid(fields, 4, 540, 960);
    using var image = SKImage.FromBitmap(grid);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(root, "docs", "generated", "field-preview.png"), png.ToArray());
    foreach (var f in fields) f.Dispose();
}
Stamp.Write(content, "art", Version);
Console.WriteLine($"AssetGenerator: {output.Written} files written, {output.Unchanged} unchanged, {watch.Elapsed.TotalSeconds:F1} s");
return 0;
