/*
 * Renders the clips of SoundLibrary one after another, encodes each with WavFile and compares the
 * bytes with the file on disk. The stamp is written only after the whole loop, so a failed write
 * returns 1 and leaves the old stamp in place. Clips already replaced by then stay, and the next
 * run skips them as unchanged.
 */
using EpochIsles.Tools.SoundGenerator;

// Synthesizes every sound clip into <repo-root>/content/Sounds as 16-bit mono PCM at 44100 Hz.
// A file is only rewritten when its bytes change.
if (args.Length > 1 || (args.Length == 1 && (args[0] == "-h" || args[0] == "--help")))
{
    Console.Error.WriteLine("usage: SoundGenerator [repo-root]");
    return 2;
}
string root = Path.GetFullPath(args.Length == 1 ? args[0] : ".");
if (!Directory.Exists(Path.Combine(root, "content")))
{
    Console.Error.WriteLine($"SoundGenerator: {root} has no content folder; pass the repository root");
    return 2;
}
string dir = Path.Combine(root, "content", "Sounds");
Directory.CreateDirectory(dir);
int written = 0;
foreach (var (name, make) in SoundLibrary.Clips)
{
    var synth = make();
    byte[] bytes = WavFile.Encode(synth.Samples, Synth.Rate);
    string path = Path.Combine(dir, name + ".wav");
    if (File.Exists(path) && SameBytes(path, bytes)) continue;
    try
    {
        // Writing beside the target and then moving means an interrupted write leaves the old clip
        // whole instead of a truncated one.
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"SoundGenerator: cannot write {path}: {e.Message}");
        return 1;
    }
    written++;
}
Stamp.Write(Path.Combine(root, "content"), "sound", "SoundGenerator 1");
Console.WriteLine($"SoundGenerator: {SoundLibrary.Clips.Count} clips in {dir}, {written} written");
return 0;

// an unreadable old file simply counts as different
static bool SameBytes(string path, byte[] bytes)
{
    try { return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
}
