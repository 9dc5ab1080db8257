using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// Sees that the window really ends up where it was put. A window manager places a new window's frame where
/// the client area was asked for, so the client area lands lower by the title bar; once the window is
/// shown and its frame known, the keeper moves it back.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>Frames the place is watched after a move before it counts as settled.</summary>
    public const int SETTLE_FRAMES = 30;
    const int MAX_MOVES = 3;
    /// <summary>Frames a window still without a frame waits for the window manager (a busy one can be slow).</summary>
    public const int FRAME_WAIT_FRAMES = 240;

    readonly Func<IntPtr> handle;
    readonly Action<int, int> move;
    (int x, int y)? wanted;
    (int x, int y) asked;
    int frames, moves;

    /// <param name="handle">The SDL window.</param>
    /// <param name="move">Puts the client area at a place (through MonoGame, so it knows the window was placed).</param>
    public WindowKeeper(Func<IntPtr> handle, Action<int, int> move)
    {
        this.handle = handle;
        this.move = move;
    }

    /// <summary>True once the window stayed at its place for a while (or there is no place to keep).</summary>
    public bool Settled { get; private set; } = true;

    /// <summary>The place the window is kept at, null when the system chose it.</summary>
    public (int x, int y)? Wanted => wanted;

    /// <summary>
    /// Puts the client area at this place (null: where the system puts it) and watches it stays there. A
    /// window not shown yet is asked for the place less the frame it had last time: the window manager puts
    /// its frame there, so the client area lands right at once and nothing jumps.
    /// </summary>
    public void Keep(int? x, int? y, int frameLeft = 0, int frameTop = 0)
    {
        wanted = x is { } wx && y is { } wy ? (wx, wy) : null;
        if (wanted is { } w)
        {
            asked = (w.x - frameLeft, w.y - frameTop);
            move(asked.x, asked.y);
        }
        frames = 0;
        moves = 0;
        Settled = false;
    }

    /// <summary>Called every frame.</summary>
    public void Update(bool fullScreen)
    {
        var h = handle();
        if (Settled || fullScreen) return;
        if (!Sdl.TryGetWindowRect(h, out int x, out int y, out int w, out int ht))
        {
            Settled = true;
            return;
        }
        frames++;
        var b = Sdl.Borders(h);
        // still where it was asked to be, less the frame, and no frame yet: the window manager has not placed it
        if (wanted is { } early && (x, y) != early && (x, y) == asked && b.top == 0 && b.left == 0 && frames < FRAME_WAIT_FRAMES) return;
        if (wanted is { } want && (x, y) != want && moves < MAX_MOVES)
        {
            Log.Info($"Window: the client area is at ({x}, {y}) instead of ({want.x}, {want.y}) (frame top {b.top}, left {b.left}); moved back");
            asked = want;
            move(want.x, want.y);
            moves++;
            frames = 0;
            return;
        }
        if (frames < SETTLE_FRAMES) return;
        Settled = true;
        if (wanted is { } kept && (x, y) != kept)
        {
            Log.Warning($"Window: the window manager keeps the client area at ({x}, {y}) instead of ({kept.x}, {kept.y})");
            wanted = (x, y);
        }
        Log.Info($"Window: placed at ({x}, {y}) {w}x{ht}");
    }
}
