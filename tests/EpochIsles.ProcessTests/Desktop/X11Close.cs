/*
 * Builds a 64-bit Xlib client message by hand in unmanaged memory and sends it to one window over
 * a short-lived connection of its own. Send opens the display, fills the event, queues it, flushes
 * and closes again; the nested finally blocks release the buffer and the connection even when an
 * assertion fails.
 */
using System.Runtime.InteropServices;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// Asks a window to close the way a window manager does (a WM_DELETE_WINDOW message), for displays without
/// one, where no Alt+F4 closes anything.
/// </summary>
internal static class X11Close
{
    const string LIB = "libX11.so.6";
    const int CLIENT_MESSAGE = 33;

    [DllImport(LIB)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(LIB)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LIB)] static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(LIB)] static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, long mask, IntPtr ev);
    [DllImport(LIB)] static extern int XFlush(IntPtr display);

    public static void Send(string display, string windowId)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, $"cannot open the display {display}");
        try
        {
            // The id must be decimal text: long.Parse throws on a hexadecimal form such as 0x1a.
            var window = (IntPtr)long.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data
            var ev = Marshal.AllocHGlobal(192);
            try
            {
                // AllocHGlobal leaves old bytes in the block, so 24 steps of 8 bytes clear it; the
                // fields not set below then reach the receiver as zero.
                for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(ev, i, 0);
                Marshal.WriteInt32(ev, 0, CLIENT_MESSAGE);
                Marshal.WriteInt32(ev, 16, 1);
                Marshal.WriteIntPtr(ev, 24, d);
                Marshal.WriteIntPtr(ev, 32, window);
                Marshal.WriteIntPtr(ev, 40, XInternAtom(d, "WM_PROTOCOLS", 0));
                Marshal.WriteInt32(ev, 48, 32);
                Marshal.WriteIntPtr(ev, 56, XInternAtom(d, "WM_DELETE_WINDOW", 0));
                Assert.True(XSendEvent(d, window, 0, 0, ev) != 0, "the close message was not sent");
            }
            finally { Marshal.FreeHGlobal(ev); }
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
