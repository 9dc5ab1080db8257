using System.Runtime.InteropServices;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// Shows only the parts of the back buffer that changed (GLX_MESA_copy_sub_buffer): the back buffer is never
/// swapped, so it keeps the last frame, the renderer draws again only what changed, and those rectangles are
/// copied to the window. Where the extension is missing (Wayland, EGL, other GLX drivers) <see cref="Active"/> is
/// false: frames are swapped and drawn whole, as usual.
/// </summary>
internal sealed unsafe class PartialPresent
{
    const string GL = "libGL.so.1";

    [DllImport(GL)] static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] static extern IntPtr glXGetCurrentDrawable();
    [DllImport(GL)] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] static extern IntPtr glXGetProcAddressARB(byte* name);

    delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    bool checkedOnce, swapped, lastSwapped;
    IntPtr drawable;
    int width, height;

    /// <summary>Turned off: frames are swapped and drawn whole.</summary>
    public bool Disabled { get; set; }

    /// <summary>Partial presents work here.</summary>
    public bool Active => !Disabled && copySubBuffer != null;

    /// <summary>
    /// How many presents ago the back buffer's pixels were shown: 1 when they are the last frame's (partial
    /// presents of a back buffer of this size), 0 when unknown (draw it whole).
    /// </summary>
    public int BackBufferAge(int w, int h)
    {
        Check();
        if (!Active) return 0;
        var d = glXGetCurrentDrawable();
        if (d != drawable || w != width || h != height) swapped = false;
        drawable = d;
        width = w;
        height = h;
        return swapped && !lastSwapped ? 1 : 0;
    }

    /// <summary>
    /// The window's first frame (and the first after a new size) is swapped as usual, which sets up its
    /// buffers; the frames after it are copied.
    /// </summary>
    public bool NeedsSwap => !Active || !swapped;

    /// <summary>The frame was presented by a swap (the back buffer's pixels are unknown afterwards).</summary>
    public void Swapped()
    {
        swapped = true;
        lastSwapped = true;
    }

    /// <summary>Copies the rectangles of the back buffer (y down) to the window.</summary>
    public void Present(ReadOnlySpan<PixelRect> rects)
    {
        if (!Active) return;
        lastSwapped = false;
        var display = glXGetCurrentDisplay();
        var d = glXGetCurrentDrawable();
        if (display == IntPtr.Zero || d == IntPtr.Zero) return;
        var screen = new PixelRect(0, 0, width, height);
        foreach (var rect in rects)
        {
            var r = rect.Intersect(screen);
            // GLX counts rows from the bottom
            if (!r.IsEmpty) copySubBuffer(display, d, r.X0, height - r.Y1, r.Width, r.Height);
        }
    }

    void Check()
    {
        if (checkedOnce || Disabled) return;
        checkedOnce = true;
        try
        {
            var display = glXGetCurrentDisplay();
            var names = display == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0));
            if (names != null && names.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                var name = "glXCopySubBufferMESA\0"u8;
                fixed (byte* p = name)
                    copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)glXGetProcAddressARB(p);
            }
            Log.Info(copySubBuffer != null ? "Renderer: frames are drawn and shown where they changed (GLX_MESA_copy_sub_buffer)"
                : "Renderer: partial presents are not offered here; frames are drawn whole");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            copySubBuffer = null;
            Log.Info($"Renderer: no GLX here ({e.GetType().Name}); frames are drawn whole");
        }
    }
}
