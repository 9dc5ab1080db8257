using System.Runtime.CompilerServices;

namespace EpochIsles.Tests;

/// <summary>Paths of the source tree, found from this file's own location.</summary>
static class RepoPaths
{
    public static string Root([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));

    public static string Content() => Path.Combine(Root(), "content");
}
