using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// Turns the frame's touches (the mouse is finger 0) into pointer events on the interface: press, release,
/// click (press and release on the same object), drag past a threshold, and the wheel. It runs at the start
/// of every frame, before any update, so game code can ask <see cref="IsPointerOverUI"/> in its own update.
/// </summary>
public static class EventSystem
{
    sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public bool down;
        public bool overUI;
    }

    static readonly Dictionary<int, PointerState> pointers = new();
    static readonly PointerEventData scrollData = new();
    static readonly Action process = OnFrameStarted;
    static int processedFrame = -1;

    /// <summary>Screen pixels a pointer must travel before a drag begins.</summary>
    public static float pixelDragThreshold { get; set; } = 10f;

    /// <summary>Off: no pointer events and nothing counts as over the interface.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>The object the last click was delivered to (its click handler), and the frame of it; -1 before any.</summary>
    public static GameObject? lastClicked { get; private set; }
    public static int lastClickFrame { get; private set; } = -1;

    /// <summary>The object whose click handler a click on <paramref name="go"/> reaches: it or its nearest ancestor with one.</summary>
    public static GameObject? ClickHandlerOf(GameObject? go) => FindHandler<IPointerClickHandler>(go);

    /// <summary>Makes sure the frame loop runs the event system (canvases call it when they wake).</summary>
    internal static void Hook()
    {
        // the first canvas of a new world: forget the pointers of the old one
        var canvases = Canvas.All;
        if (canvases.Count <= 1) { pointers.Clear(); processedFrame = -1; lastClicked = null; lastClickFrame = -1; }
        Runtime.FrameStarted -= process;
        Runtime.FrameStarted += process;
    }

    static void OnFrameStarted()
    {
        processedFrame = -1;
        Process();
    }

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public static GameObject? UIRaycast(Vector2 screen)
    {
        foreach (var c in Canvas.All)
            if (c.isActiveAndEnabled && c.isRootCanvas) { c.UpdateRootSize(); LayoutRebuilder.RebuildIfDirty(c); }
        return UIRaycaster.Raycast(screen);
    }

    /// <summary>Is this finger over an interface element this frame (or was its press taken by one)?</summary>
    public static bool IsPointerOverUI(int fingerId = 0)
    {
        if (processedFrame != Time.frameCount) Process();
        return pointers.TryGetValue(fingerId, out var s) && s.overUI;
    }

    /// <summary>Is this screen point over an interface element?</summary>
    public static bool IsPointerOverUI(Vector2 screen) => enabled && UIRaycast(screen) != null;

    /// <summary>The event data of a finger that is down, or null.</summary>
    public static PointerEventData? GetPointer(int fingerId) =>
        pointers.TryGetValue(fingerId, out var s) && s.down ? s.data : null;

    internal static void Process()
    {
        int frame = Time.frameCount;
        if (frame == processedFrame) return;
        processedFrame = frame;
        if (!enabled)
        {
            foreach (var s in pointers.Values) s.overUI = false;
            return;
        }
        foreach (var c in Canvas.All)
            if (c.isActiveAndEnabled && c.isRootCanvas) { c.UpdateRootSize(); LayoutRebuilder.RebuildIfDirty(c); }

        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!pointers.TryGetValue(t.fingerId, out var s)) pointers[t.fingerId] = s = new PointerState();
            switch (t.phase)
            {
                case TouchPhase.Began: Press(s, t.fingerId, t.position); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!s.down) Press(s, t.fingerId, t.position);
                    else Move(s, t.position);
                    break;
                default: Release(s, t.position); break;
            }
        }
        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) Scroll(Input.mousePosition, wheel);
    }

    static void Press(PointerState s, int id, Vector2 pos)
    {
        var d = s.data;
        d.Reset(id);
        d.position = d.pressPosition = pos;
        d.eligibleForClick = true;
        var hit = UIRaycaster.Raycast(pos);
        d.pointerPressRaycast = d.pointerCurrentRaycast = hit;
        s.down = true;
        s.overUI = hit != null;
        if (hit == null) return;
        d.pointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        if (d.pointerDrag != null) Execute<IInitializePotentialDragHandler>(d.pointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
        var press = FindHandler<IPointerDownHandler>(hit);
        if (press != null) Execute<IPointerDownHandler>(press, d, static (h, e) => h.OnPointerDown(e));
        else press = FindHandler<IPointerClickHandler>(hit);
        d.pointerPress = press;
    }

    static void Move(PointerState s, Vector2 pos)
    {
        var d = s.data;
        d.delta = pos - d.position;
        d.position = pos;
        var hit = UIRaycaster.Raycast(pos);
        d.pointerCurrentRaycast = hit;
        s.overUI = hit != null || d.pointerPressRaycast != null;
        if (d.pointerDrag != null && !d.pointerDrag.IsAlive) d.pointerDrag = null;
        if (d.pointerDrag != null && !d.dragging && (pos - d.pressPosition).Length() >= pixelDragThreshold)
        {
            d.dragging = true;
            Execute<IBeginDragHandler>(d.pointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            // a drag taken by someone else cancels the press: no click on release
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                Execute<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.pointerPress = null;
            }
            d.eligibleForClick = false;
        }
        if (d.dragging && d.pointerDrag != null && d.delta != Vector2.Zero)
            Execute<IDragHandler>(d.pointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    static void Release(PointerState s, Vector2 pos)
    {
        var d = s.data;
        if (!s.down) { s.overUI = false; return; }
        d.delta = pos - d.position;
        d.position = pos;
        var hit = UIRaycaster.Raycast(pos);
        d.pointerCurrentRaycast = hit;
        s.overUI = hit != null || d.pointerPressRaycast != null;
        var press = d.pointerPress;
        if (press != null && press.IsAlive)
        {
            Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
            var clickTarget = hit != null ? FindHandler<IPointerClickHandler>(hit) : null;
            if (d.eligibleForClick && clickTarget == press)
            {
                lastClicked = press;
                lastClickFrame = Time.frameCount;
                Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (d.dragging && d.pointerDrag != null && d.pointerDrag.IsAlive)
            Execute<IEndDragHandler>(d.pointerDrag, d, static (h, e) => h.OnEndDrag(e));
        d.dragging = false;
        d.pointerPress = d.pointerDrag = null;
        s.down = false;
    }

    static void Scroll(Vector2 pos, Vector2 wheel)
    {
        var hit = UIRaycaster.Raycast(pos);
        if (hit == null) return;
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        scrollData.Reset(0);
        scrollData.position = pos;
        scrollData.scrollDelta = wheel;
        scrollData.pointerCurrentRaycast = hit;
        Execute<IScrollHandler>(target, scrollData, static (h, e) => h.OnScroll(e));
    }

    /// <summary>The object itself or its nearest ancestor with a live component of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t.gameObject;
        }
        return null;
    }

    static bool IsLive(Component c) => !c.destroyed && (c is not MonoBehaviour b || b.isActiveAndEnabled);

    static void Execute<T>(GameObject go, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            if (Runtime.RethrowExceptions) { call(h, d); continue; }
            try { call(h, d); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on '{go.name}'"); }
        }
    }
}
