using System.Runtime.InteropServices;

namespace EpochIsles.Desktop;

/// <summary>
/// The C heap of the process, where Mesa's software renderer keeps every texture. Large blocks get pages of
/// their own, so a texture let go gives its memory back at once, and the heap can be trimmed after a release.
/// Both do nothing where the C library is not glibc.
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks from this size on are mapped on their own (glibc grows its threshold up to 32 MiB by itself).</summary>
    public const int OWN_PAGES_FROM_BYTES = 256 * 1024;

    const int MMAP_THRESHOLD_OPTION = -3;

    /// <summary>Fixes the size from which blocks get their own pages; call before the graphics device is made.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallOpt(MMAP_THRESHOLD_OPTION, OWN_PAGES_FROM_BYTES) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Gives the free pages of the heap back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);
}
