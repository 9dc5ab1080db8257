/*
 * Keeps the process-wide lists of objects, behaviours, coroutines and queued destructions, and
 * Step runs one frame over them. RefreshLive moves a behaviour into and out of the update lists as
 * it is switched on or off, and DestroyComponent takes it out when it is removed. Hooks may
 * create, disable or destroy things at nearly any point, so the loops walk copies or re-read
 * counts, and check isLive before calling. There is no locking: calls belong on one thread.
 */
namespace EpochIsles.Engine;

/// <summary>
/// The frame loop: life cycle calls, coroutines, destruction and scene loads, in a fixed order per frame.
/// One world per process; <see cref="Reset"/> starts a new one (tests, resets).
/// </summary>
public static class Runtime
{
    /// <summary>
    /// A list that can change while it is being walked: Add and Remove touch only items, and the
    /// loop reads an array copy. A behaviour added during a pass waits for the next snapshot; one
    /// removed is still in the current one, which is why callers test isLive.
    /// </summary>
    sealed class BehaviourList
    {
        readonly List<MonoBehaviour> items = new();
        MonoBehaviour[] snapshot = Array.Empty<MonoBehaviour>();
        int snapshotCount;
        bool dirty;

        public void Add(MonoBehaviour b) { items.Add(b); dirty = true; }
        public void Remove(MonoBehaviour b) { if (items.Remove(b)) dirty = true; }
        public void Clear() { items.Clear(); dirty = true; }
        public int Count => items.Count;

        public ReadOnlySpan<MonoBehaviour> Snapshot()
        {
            if (dirty)
            {
                // Doubling leaves room to grow: 20 items with a 16-slot array give 40 slots, so
                // the next additions need no new array.
                if (snapshot.Length < items.Count) snapshot = new MonoBehaviour[Math.Max(16, items.Count * 2)];
                items.CopyTo(snapshot);
                // Clears the slots left over from a longer list, so that removed behaviours can be
                // garbage collected.
                for (int i = items.Count; i < snapshotCount; i++) snapshot[i] = null!;
                snapshotCount = items.Count;
                dirty = false;
            }
            return new ReadOnlySpan<MonoBehaviour>(snapshot, 0, snapshotCount);
        }
    }

    /// <summary>
    /// Caches the reflection result by type. It depends on the type alone, so Reset leaves it in
    /// place.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool late, bool fixedStep)> overrides = new();
    static readonly BehaviourList updaters = new(), lateUpdaters = new(), fixedUpdaters = new();
    static readonly List<MonoBehaviour> pendingStart = new();
    static readonly List<MonoBehaviour> startBuffer = new();
    static readonly List<MonoBehaviour> allBehaviours = new();
    static readonly List<Coroutine> coroutines = new();
    static readonly List<Object> destroyQueue = new();
    static readonly List<GameObject> allObjects = new();
    /// <summary>
    /// Game time not yet used up by fixed steps, carried over to the next frame.
    /// </summary>
    static float fixedAccumulator;

    /// <summary>Tests set this so exceptions in game code fail the test instead of being logged.</summary>
    public static bool RethrowExceptions { get; set; }

    /// <summary>Raised at the end of every frame, after late updates and destruction.</summary>
    public static event Action? FrameEnded;

    /// <summary>Raised at the start of every frame after time and input were updated.</summary>
    public static event Action? FrameStarted;

    public static int ObjectCount => allObjects.Count;
    public static int BehaviourCount => allBehaviours.Count;

    /// <summary>Destroys everything and starts from an empty world.</summary>
    public static void Reset()
    {
        // Behaviours and objects are only marked here: OnDisable and OnDestroy do not run, unlike
        // in DestroyNow.
        foreach (var b in allBehaviours.ToArray())
        {
            b.coroutines.Clear();
            b.destroyed = true;
        }
        foreach (var go in allObjects.ToArray()) go.destroyed = true;
        allBehaviours.Clear();
        allObjects.Clear();
        updaters.Clear(); lateUpdaters.Clear(); fixedUpdaters.Clear();
        pendingStart.Clear();
        coroutines.Clear();
        destroyQueue.Clear();
        fixedAccumulator = 0;
        // Subscribers are dropped too, so code that relies on the frame events has to subscribe
        // again after a reset.
        FrameEnded = null;
        FrameStarted = null;
        SceneManager.ResetAll();
        Time.Reset();
        Input.Reset();
        Camera.ResetAll();
        AudioSource.ResetAll();
        AudioListener.volume = 1f;
        Application.ResetEvents();
        DrawHooks.Reset();
        Physics2D.ResetAll();
        CanvasGroup.ResetAll();
    }

    internal static void Register(GameObject go) => allObjects.Add(go);

    internal static GameObject? FindObject(string name)
    {
        foreach (var go in allObjects)
            if (!go.destroyed && go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public static IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // The caller's code runs between the items and may create or destroy objects, hence the
        // copy. As an iterator, the method does nothing until it is enumerated.
        foreach (var go in allObjects.ToArray())
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.destroyed) yield return t;
        }
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    internal static void ComponentAdded(Component c)
    {
        // On an inactive object Awake is put off until RefreshLive first finds the object active.
        if (c is not MonoBehaviour b) return;
        allBehaviours.Add(b);
        if (b.gameObject.activeInHierarchy)
        {
            // Awake, and OnEnable if enabled, run inside AddComponent, so fields that the caller
            // sets on the returned component are not yet set in them.
            b.CallAwake();
            RefreshLive(b);
        }
    }

    /// <summary>Brings the behaviour's live state (enabled and active) up to date, calling its hooks.</summary>
    internal static void RefreshLive(MonoBehaviour b)
    {
        if (b.destroyed) return;
        bool active = b.gameObject.activeInHierarchy;
        // Awake depends only on the object being active, so it runs for a disabled behaviour too.
        if (active && !b.awoken) b.CallAwake();
        // Awake may have disabled or destroyed the behaviour, so both are read after it.
        bool live = active && b.enabled && !b.destroyed;
        if (live == b.isLive) return;
        // Set before the hooks run, so a nested call from inside a hook compares with the new
        // state and does not repeat the same transition.
        b.isLive = live;
        if (b is IWorldDrawable drawable) DrawHooks.SetWorldLive(drawable, live);
        var (u, l, f) = Overrides(b.GetType());
        if (live)
        {
            // The lists are joined before OnEnable. If that hook disables the behaviour, the
            // nested call can then take it out again.
            if (u) updaters.Add(b);
            if (l) lateUpdaters.Add(b);
            if (f) fixedUpdaters.Add(b);
            // Start runs once in a behaviour's life, so switching it on again does not queue it
            // after that.
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
            b.CallOnEnable();
        }
        else
        {
            if (u) updaters.Remove(b);
            if (l) lateUpdaters.Remove(b);
            if (f) fixedUpdaters.Remove(b);
            // Disabling just the behaviour leaves its coroutines running; only an inactive object
            // ends them.
            if (!active) b.StopAllCoroutines();
            b.CallOnDisable();
        }
    }

    static (bool, bool, bool) Overrides(Type t)
    {
        if (overrides.TryGetValue(t, out var o)) return o;
        static bool Has(Type t, string name)
        {
            var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            // A hook still declared by MonoBehaviour is the empty one, so the type stays out of
            // that list. A class that overrides only Update gives (true, false, false).
            return m != null && m.DeclaringType != typeof(MonoBehaviour);
        }
        o = (Has(t, "Update"), Has(t, "LateUpdate"), Has(t, "FixedUpdate"));
        overrides[t] = o;
        return o;
    }

    internal static void AddCoroutine(Coroutine c) => coroutines.Add(c);

    internal static void QueueDestroy(Object obj)
    {
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once instead of at the end of the frame.</summary>
    public static void DestroyImmediate(Object obj) => DestroyNow(obj);

    static void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                // Children go first, then the components, and the object is marked and unlinked
                // last, so OnDestroy hooks still find their object in the hierarchy.
                var t = go.transform;
                // OnDestroy of one child may remove others, so the index is checked each time.
                for (int i = t.childCount - 1; i >= 0; i--)
                    if (i < t.childCount) DestroyNow(t.GetChild(i).gameObject);
                var comps = go.Components;
                for (int i = comps.Count - 1; i >= 0; i--)
                    if (i < comps.Count) DestroyComponent(comps[i]);
                go.destroyed = true;
                if (t.parent != null) t.parent.DetachChild(t);
                else SceneManager.RemoveRoot(go);
                allObjects.Remove(go);
                break;
            case Transform:
                // An object cannot exist without its transform, so destroying the transform
                // destroys the whole object.
                DestroyNow(((Component)obj).gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                // Needed for a single component because its object lives on; when the object
                // itself goes, its list is left as it is.
                c.gameObject.RemoveComponentEntry(c);
                break;
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is MonoBehaviour b)
        {
            if (b.isLive)
            {
                // Cleared before OnDisable, so a hook that sets enabled to false does not trigger
                // a second OnDisable through RefreshLive.
                b.isLive = false;
                if (b is IWorldDrawable drawable) DrawHooks.SetWorldLive(drawable, false);
                var (u, l, f) = Overrides(b.GetType());
                if (u) updaters.Remove(b);
                if (l) lateUpdaters.Remove(b);
                if (f) fixedUpdaters.Remove(b);
                b.CallOnDisable();
            }
            // A behaviour that was never active had no Awake and so gets no OnDestroy.
            if (b.awoken) b.CallOnDestroy();
            allBehaviours.Remove(b);
            pendingStart.Remove(b);
        }
        c.OnComponentDestroyed();
        c.destroyed = true;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Step(float unscaledDelta)
    {
        Time.Advance(unscaledDelta);
        AudioSource.BeginFrame();
        Input.BeginFrame();
        SceneManager.ProcessLoads();
        FrameStarted?.Invoke();

        RunStarts();

        fixedAccumulator += Time.deltaTime;
        int fixedSteps = 0;
        // With a fixed step of 0.02 and an empty accumulator, a frame of 0.05 runs two steps and
        // carries 0.01 over. The cap of 8 bounds the work after a long frame.
        while (fixedAccumulator >= Time.fixedDeltaTime && fixedSteps < 8)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            fixedSteps++;
            foreach (var b in fixedUpdaters.Snapshot()) if (b.isLive) b.CallFixedUpdate();
        }
        // At the cap the backlog is dropped, or it would burden the following frames: a frame of
        // 0.5 with a step of 0.02 uses 0.16 and discards 0.34.
        if (fixedSteps == 8) fixedAccumulator = 0;

        foreach (var b in updaters.Snapshot()) if (b.isLive) b.CallUpdate();

        // Behaviours that became live during the updates get their Start before the late updates
        // of this frame.
        RunStarts();
        TickCoroutines();

        foreach (var b in lateUpdaters.Snapshot()) if (b.isLive) b.CallLateUpdate();

        // Objects queued by Destroy stay usable up to here, so the updates and coroutines of this
        // frame can still read them.
        FlushDestroyed();
        AudioSource.AdvanceAll(Time.unscaledDeltaTime);
        PlayerPrefs.FlushIfDirty();
        FrameEnded?.Invoke();
    }

    static void RunStarts()
    {
        // Starts may create more behaviours; those start in the same pass. A behaviour that is not live is
        // dropped here: it is queued again when it becomes live.
        while (pendingStart.Count > 0)
        {
            startBuffer.Clear();
            // Start may add to pendingStart, so the pass walks a copy and the outer loop repeats
            // until nothing new is queued.
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBuffer)
                if (b.isLive && !b.started) b.CallStart();
        }
        startBuffer.Clear();
    }

    static void TickCoroutines()
    {
        // Compacts the list in place while ticking. If the second of 4 routines ends and one is
        // started meanwhile, the survivors fill 0 to 2, the new one moves from 4 to 3, and one
        // entry is cut off the end. New routines are not ticked here, as StartCoroutine has
        // already stepped them.
        int n = coroutines.Count;
        int write = 0;
        for (int i = 0; i < n; i++)
        {
            var c = coroutines[i];
            bool alive = c.Tick();
            if (alive) coroutines[write++] = c;
            else c.owner?.coroutines.Remove(c);
        }
        // Routines started during the loop were appended after n.
        for (int i = n; i < coroutines.Count; i++) coroutines[write++] = coroutines[i];
        coroutines.RemoveRange(write, coroutines.Count - write);
    }

    static void FlushDestroyed()
    {
        // The count is read each time, so objects queued by OnDestroy hooks go in the same flush.
        // Those already destroyed with their parent return at once from DestroyNow.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void BroadcastFocus(bool focus)
    {
        // The copy allows a hook to add or destroy behaviours, and isLive skips those switched off
        // by an earlier one.
        foreach (var b in allBehaviours.ToArray()) if (b.isLive) b.CallFocus(focus);
    }

    internal static void BroadcastPause(bool paused)
    {
        foreach (var b in allBehaviours.ToArray()) if (b.isLive) b.CallPause(paused);
    }

    internal static void BroadcastQuit()
    {
        foreach (var b in allBehaviours.ToArray()) if (b.isLive) b.CallQuit();
    }

    internal static void DestroyScene(Scene scene)
    {
        // Destroys at once rather than through the queue. The roots are copied because DestroyNow
        // calls SceneManager.RemoveRoot while the loop runs.
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
    }
}
