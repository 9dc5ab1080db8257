using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// The few SDL calls the window needs beyond MonoGame: the icon, the minimised flag and an event watch that
/// sees every mouse button press, so a click shorter than a frame is not lost between two polls.
/// </summary>
internal static unsafe class Sdl
{
    const string LIB = "SDL2";
    const uint MOUSE_BUTTON_DOWN = 0x401, MOUSE_BUTTON_UP = 0x402;
    const uint TOUCH_MOUSE_ID = 0xFFFFFFFF;
    const uint WINDOW_MINIMIZED = 0x40, WINDOW_HIDDEN = 0x8;
    const uint PIXEL_FORMAT_ABGR8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    static bool resolverSet;
    static bool available = true;
    static int presses;
    static int pressX, pressY;

    static void EnsureResolver()
    {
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

    public static bool WatchPresses() => Try(() => SDL_AddEventWatch(&OnEvent, IntPtr.Zero), "the mouse event watch");

    public static void StopWatching()
    {
        if (available) Try(() => SDL_DelEventWatch(&OnEvent, IntPtr.Zero), "the mouse event watch");
    }

    /// <summary>Left button presses seen since the last call, with the window point of the last one.</summary>
    public static int TakePresses(out int x, out int y)
    {
        x = Volatile.Read(ref pressX);
        y = Volatile.Read(ref pressY);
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
