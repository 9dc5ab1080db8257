using System.Runtime.CompilerServices;

namespace EpochIsles.Tests.Localization;

/// <summary>Paths of the source tree, found from this file's own location.</summary>
static class RepoFiles
{
    public static string Root([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    public static string Content(string relative) => Path.Combine(Root(), "content", relative);
}
