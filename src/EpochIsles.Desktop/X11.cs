/*
 * Asks the X server, through libX11, whether a window manager has announced itself on the root
 * window. When the question cannot be put at all the answer is true, so callers behave as if one
 * were present.
 */
using System.Runtime.InteropServices;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>The one question about the X display SDL cannot answer: is there a window manager?</summary>
internal static class X11
{
    const string LIB = "libX11.so.6";
    /// <summary>
    /// Set after the first failed library call, so later calls neither retry the load nor repeat
    /// the warning.
    /// </summary>
    static bool unavailable;

    [DllImport(LIB)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LIB)] static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(LIB)] static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr reqType,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr prop);
    [DllImport(LIB)] static extern int XFree(IntPtr data);

    /// <summary>A window manager that follows the desktop conventions names its check window on the root window.</summary>
    public static bool HasWindowManager(IntPtr display)
    {
        if (unavailable || display == IntPtr.Zero) return true;
        try
        {
            // The final 1 means look up only: a zero atom shows that no client has ever used this
            // name on the server, so no property can exist.
            var atom = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 1);
            if (atom == IntPtr.Zero) return false;
            // Reads one 32-bit unit from offset 0 without deleting it; a zero reqType accepts any
            // type.
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 1, 0, IntPtr.Zero,
                out var type, out _, out ulong items, out _, out var prop);
            // Xlib allocates the returned data, so it is freed here; the result needs only the
            // type and item count.
            if (prop != IntPtr.Zero) XFree(prop);
            // A missing property still returns status 0, but with a zero type and no items, so
            // status alone would not do.
            return status == 0 && type != IntPtr.Zero && items > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            unavailable = true;
            Log.Warning($"X11: the window manager cannot be asked about ({e.Message}); full screen is left to it");
            return true;
        }
    }
}
