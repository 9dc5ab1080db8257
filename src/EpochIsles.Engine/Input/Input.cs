/*
 * Compares the raw pointers and keys with those of the previous frame to produce the touch list,
 * key edges and wheel value that the queries return until the next BeginFrame. The host must fill
 * Raw before that call. Pointers and held keys stay in Raw until the host changes them, while the
 * wheel is consumed by each frame.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Touches with phases, keys and the wheel, derived once per frame from the raw input.</summary>
public static class Input
{
    static readonly InputFrame current = new();
    static readonly Dictionary<int, Vector2> previousPointers = new();
    static readonly HashSet<KeyCode> previousKeys = new();
    static readonly HashSet<KeyCode> heldKeys = new();
    static readonly List<Touch> touches = new(4);
    static readonly List<int> endedScratch = new(4);
    static float wheel;

    /// <summary>The raw state the host writes before each frame.</summary>
    public static InputFrame Raw => current;

    public static int touchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];
    public static IReadOnlyList<Touch> Touches => touches;

    public static Vector2 mousePosition => current.mousePosition;

    /// <summary>Wheel movement this frame: positive away from the player.</summary>
    public static Vector2 mouseScrollDelta => new(0, wheel);

    /// <summary>
    /// BeginFrame ends by copying the current pointers into previousPointers, so between frames
    /// this tells whether finger 0 is down now.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && previousPointers.ContainsKey(0);
    public static bool GetKey(KeyCode k) => heldKeys.Contains(k);
    public static bool GetKeyDown(KeyCode k) => heldKeys.Contains(k) && !previousKeys.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !heldKeys.Contains(k) && previousKeys.Contains(k);

    /// <summary>Turns off all input for one frame's worth (used when focus is lost).</summary>
    public static bool enabled { get; set; } = true;

    internal static void Reset()
    {
        current.Clear();
        current.mousePosition = Vector2.Zero;
        previousPointers.Clear();
        previousKeys.Clear();
        heldKeys.Clear();
        touches.Clear();
        wheel = 0;
        enabled = true;
    }

    static readonly Dictionary<int, Vector2> nowPointers = new();

    internal static void BeginFrame()
    {
        touches.Clear();
        // The old held keys must be saved before the refill, or GetKeyDown and GetKeyUp would find
        // no change.
        previousKeys.Clear();
        foreach (var k in heldKeys) previousKeys.Add(k);
        heldKeys.Clear();
        nowPointers.Clear();
        // While disabled both sets stay empty, so held keys read as released and pointers that
        // were down end.
        if (enabled)
        {
            foreach (var k in current.keysHeld) heldKeys.Add(k);
            foreach (var kv in current.pointersDown) nowPointers[kv.Key] = kv.Value;
        }
        wheel = enabled ? current.wheel : 0;
        // Cleared even while disabled, so old scrolling does not surface later.
        current.wheel = 0;

        foreach (var kv in nowPointers)
        {
            var t = new Touch { fingerId = kv.Key, position = kv.Value };
            if (previousPointers.TryGetValue(kv.Key, out var prev))
            {
                // A finger going from (10, 20) to (13, 20) gets delta (3, 0) and Moved.
                t.deltaPosition = kv.Value - prev;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else t.phase = TouchPhase.Began;
            touches.Add(t);
        }
        endedScratch.Clear();
        foreach (var kv in previousPointers)
            if (!nowPointers.ContainsKey(kv.Key)) endedScratch.Add(kv.Key);
        // A lifted finger gets one last touch at its last known position, with zero delta.
        foreach (var id in endedScratch)
            touches.Add(new Touch { fingerId = id, position = previousPointers[id], phase = TouchPhase.Ended });
        touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));

        previousPointers.Clear();
        foreach (var kv in nowPointers) previousPointers[kv.Key] = kv.Value;
    }
}
