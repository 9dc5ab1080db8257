using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// The few SDL calls the window needs beyond MonoGame: the icon, the minimised flag, an event watch that
/// sees every mouse button press (so a click shorter than a frame is not lost between two polls), the
/// screens' bounds and the window's real place, size and frame.
/// </summary>
internal static unsafe class Sdl
{
    const string LIB = "SDL2";
    const uint MOUSE_BUTTON_DOWN = 0x401, MOUSE_BUTTON_UP = 0x402;
    const uint TOUCH_MOUSE_ID = 0xFFFFFFFF;
    const uint WINDOW_MINIMIZED = 0x40, WINDOW_HIDDEN = 0x8;
    const uint PIXEL_FORMAT_ABGR8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    static bool resolverSet;
    /// <summary>
    /// Goes false on the first failed binding and is not set back, so the warning is logged once
    /// and not on every poll.
    /// </summary>
    static bool available = true;
    static int presses;
    static int pressX, pressY;

    static void EnsureResolver()
    {
        // The flag is set before registering, so registration is tried once. An assembly accepts a
        // single resolver and a second one raises InvalidOperationException, which is swallowed
        // here because the one already set stays in force.
        if (resolverSet) return;
        resolverSet = true;
        try { NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve); }
        catch (InvalidOperationException) { }
    }

    // The same SDL library MonoGame loaded: beside the executable, under runtimes/, then the system one.
    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != LIB) return IntPtr.Zero;
        var baseDir = AppContext.BaseDirectory;
        string rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        string[] candidates = OperatingSystem.IsWindows()
            ? new[] { Path.Combine(baseDir, "runtimes", "win-x64", "native", "SDL2.dll"), Path.Combine(baseDir, "SDL2.dll"), "SDL2.dll" }
            : OperatingSystem.IsMacOS()
                ? new[] { Path.Combine(baseDir, "runtimes", "osx", "native", "libSDL2-2.0.0.dylib"), Path.Combine(baseDir, "libSDL2-2.0.0.dylib"), "libSDL2-2.0.0.dylib" }
                : new[] { Path.Combine(baseDir, "runtimes", rid, "native", "libSDL2-2.0.so.0"), Path.Combine(baseDir, "libSDL2-2.0.so.0"), "libSDL2-2.0.so.0" };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var h)) return h;
        return IntPtr.Zero;
    }

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_FreeSurface(IntPtr surface);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_GetNumVideoDisplays();

    [StructLayout(LayoutKind.Sequential)]
    struct SdlRect { public int X, Y, W, H; }

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_GetDisplayBounds(int displayIndex, out SdlRect rect);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_GetWindowPosition(IntPtr window, out int x, out int y);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_SetWindowPosition(IntPtr window, int x, int y);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_GetWindowSize(IntPtr window, out int w, out int h);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_SetWindowSize(IntPtr window, int w, int h);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_SetWindowBordered(IntPtr window, int bordered);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_GetVersion(byte* version);

    [DllImport(LIB, CallingConvention = CallingConvention.Cdecl)]
    static extern int SDL_GetWindowWMInfo(IntPtr window, byte* info);

    const int SYSWM_X11 = 2;

    /// <summary>
    /// Runs a native call and returns whether it could be bound. DllImport binds at the first call,
    /// so a missing library shows up here and not at startup; other exceptions pass through to the
    /// caller.
    /// </summary>
    static bool Try(Action call, string what)
    {
        if (!available) return false;
        EnsureResolver();
        try { call(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            available = false;
            Log.Warning($"SDL: {what} is not available ({e.Message})");
            return false;
        }
    }

    /// <summary>True while the window is minimised or hidden.</summary>
    public static bool IsMinimized(IntPtr window)
    {
        if (window == IntPtr.Zero || !available) return false;
        EnsureResolver();
        try { return (SDL_GetWindowFlags(window) & (WINDOW_MINIMIZED | WINDOW_HIDDEN)) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            available = false;
            Log.Warning($"SDL: the window state is not available ({e.Message})");
            return false;
        }
    }

    /// <summary>Sets the window icon from RGBA pixels (rows from the top, straight alpha).</summary>
    public static void SetIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        if (window == IntPtr.Zero || rgba.Length < width * height * 4) return;
        Try(() =>
        {
            fixed (byte* p = rgba)
            {
                var surface = SDL_CreateRGBSurfaceWithFormatFrom((IntPtr)p, width, height, 32, width * 4, PIXEL_FORMAT_ABGR8888);
                if (surface == IntPtr.Zero) { Log.Warning("SDL: the icon surface cannot be made"); return; }
                SDL_SetWindowIcon(window, surface);
                SDL_FreeSurface(surface);
            }
        }, "the window icon");
    }

    /// <summary>The bounds of every screen, the primary one first; empty when SDL cannot tell.</summary>
    public static List<DisplayArea> Displays()
    {
        var list = new List<DisplayArea>();
        Try(() =>
        {
            int n = SDL_GetNumVideoDisplays();
            for (int i = 0; i < n; i++)
                if (SDL_GetDisplayBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) list.Add(new DisplayArea(r.X, r.Y, r.W, r.H));
        }, "the screen list");
        return list;
    }

    /// <summary>The bounds of the screen the window is on, null when SDL cannot tell.</summary>
    public static DisplayArea? DisplayOf(IntPtr window)
    {
        DisplayArea? found = null;
        if (window == IntPtr.Zero) return null;
        Try(() =>
        {
            int i = SDL_GetWindowDisplayIndex(window);
            if (i >= 0 && SDL_GetDisplayBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) found = new DisplayArea(r.X, r.Y, r.W, r.H);
        }, "the window's screen");
        return found;
    }

    /// <summary>The client area's place and size as SDL last heard them from the window system.</summary>
    public static bool TryGetWindowRect(IntPtr window, out int x, out int y, out int w, out int h)
    {
        int rx = 0, ry = 0, rw = 0, rh = 0;
        bool ok = window != IntPtr.Zero && Try(() =>
        {
            SDL_GetWindowPosition(window, out rx, out ry);
            SDL_GetWindowSize(window, out rw, out rh);
        }, "the window's place");
        (x, y, w, h) = (rx, ry, rw, rh);
        return ok;
    }

    /// <summary>The window manager's frame around the client area (zeros without one or before it is known).</summary>
    public static (int top, int left, int bottom, int right) Borders(IntPtr window)
    {
        int t = 0, l = 0, b = 0, r = 0;
        if (window != IntPtr.Zero)
            Try(() => { if (SDL_GetWindowBordersSize(window, out t, out l, out b, out r) != 0) t = l = b = r = 0; }, "the window's frame");
        return (t, l, b, r);
    }

    /// <summary>Puts the client area at this place (SDL takes the known frame into account).</summary>
    public static void SetWindowPosition(IntPtr window, int x, int y)
    {
        if (window != IntPtr.Zero) Try(() => SDL_SetWindowPosition(window, x, y), "moving the window");
    }

    /// <summary>Covers a screen with the window, without its frame; the window system's own full screen is not used.</summary>
    public static void CoverScreen(IntPtr window, DisplayArea screen)
    {
        if (window == IntPtr.Zero) return;
        Try(() =>
        {
            SDL_SetWindowBordered(window, 0);
            SDL_SetWindowPosition(window, screen.X, screen.Y);
            SDL_SetWindowSize(window, screen.Width, screen.Height);
        }, "covering the screen");
    }

    /// <summary>Gives the window its frame back at this place and size.</summary>
    public static void Uncover(IntPtr window, int x, int y, int w, int h)
    {
        if (window == IntPtr.Zero) return;
        Try(() =>
        {
            SDL_SetWindowBordered(window, 1);
            SDL_SetWindowSize(window, w, h);
            SDL_SetWindowPosition(window, x, y);
        }, "restoring the window");
    }

    /// <summary>The X display and window under the SDL window; false on another window system.</summary>
    public static bool TryGetX11(IntPtr window, out IntPtr display, out IntPtr xwindow)
    {
        IntPtr d = IntPtr.Zero, xw = IntPtr.Zero;
        if (window != IntPtr.Zero)
            Try(() =>
            {
                // SDL_SysWMinfo: the version (3 bytes), the subsystem (int), then for X11 the Display* and the Window
                byte* info = stackalloc byte[256];
                new Span<byte>(info, 256).Clear();
                SDL_GetVersion(info);
                if (SDL_GetWindowWMInfo(window, info) == 0 || *(int*)(info + 4) != SYSWM_X11) return;
                d = *(IntPtr*)(info + 8);
                xw = *(IntPtr*)(info + 16);
            }, "the window system's window");
        display = d;
        xwindow = xw;
        return d != IntPtr.Zero && xw != IntPtr.Zero;
    }

    /// <summary>
    /// False when the desktop has certainly no window manager (an X display without one), so nobody would
    /// answer a full-screen request; true otherwise.
    /// </summary>
    public static bool HasWindowManager(IntPtr window) =>
        !TryGetX11(window, out var display, out _) || X11.HasWindowManager(display);

    public static bool WatchPresses() => Try(() => SDL_AddEventWatch(&OnEvent, IntPtr.Zero), "the mouse event watch");

    public static void StopWatching()
    {
        // SDL removes a watch by matching both the callback and the user data, so this pair must
        // equal the one given in WatchPresses.
        if (available) Try(() => SDL_DelEventWatch(&OnEvent, IntPtr.Zero), "the mouse event watch");
    }

    /// <summary>Left button presses seen since the last call, with the window point of the last one.</summary>
    public static int TakePresses(out int x, out int y)
    {
        // Two clicks between polls return 2 with the second one's point. When the result is 0, x
        // and y still hold the last press, or 0 before any.
        x = Volatile.Read(ref pressX);
        y = Volatile.Read(ref pressY);
        // Reading and zeroing in one atomic step keeps a press that arrives meanwhile from being
        // lost.
        return Interlocked.Exchange(ref presses, 0);
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(IntPtr userdata, IntPtr ev)
    {
        byte* e = (byte*)ev;
        uint type = *(uint*)e;
        if (type == MOUSE_BUTTON_DOWN && *(uint*)(e + 12) != TOUCH_MOUSE_ID && e[16] == 1)
        {
            Volatile.Write(ref pressX, *(int*)(e + 20));
            Volatile.Write(ref pressY, *(int*)(e + 24));
            Interlocked.Increment(ref presses);
        }
        return 1;
    }
}
