using System.Collections;

namespace EpochIsles.Engine;

/// <summary>
/// A scripted component with the usual life cycle: Awake when first active, OnEnable/OnDisable as it is
/// switched, Start before its first frame, Update / LateUpdate / FixedUpdate every frame while active and
/// enabled, OnDestroy when removed. Coroutines run on it and end with it (or when its object is deactivated).
/// </summary>
public abstract class MonoBehaviour : Component
{
    bool enabled_ = true;
    internal bool awoken, started, isLive; // isLive: OnEnable has run and OnDisable not yet
    internal readonly List<Coroutine> coroutines = new();

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            Runtime.RefreshLive(this);
        }
    }

    public bool isActiveAndEnabled => enabled_ && !destroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // Each hook is called without a delegate so the frame loop allocates nothing.
    internal void CallAwake()
    {
        awoken = true;
        if (Runtime.RethrowExceptions) { Awake(); return; }
        try { Awake(); } catch (Exception e) { Report(e, "Awake"); }
    }

    internal void CallOnEnable()
    {
        if (Runtime.RethrowExceptions) { OnEnable(); return; }
        try { OnEnable(); } catch (Exception e) { Report(e, "OnEnable"); }
    }

    internal void CallStart()
    {
        started = true;
        if (Runtime.RethrowExceptions) { Start(); return; }
        try { Start(); } catch (Exception e) { Report(e, "Start"); }
    }

    internal void CallUpdate()
    {
        if (Runtime.RethrowExceptions) { Update(); return; }
        try { Update(); } catch (Exception e) { Report(e, "Update"); }
    }

    internal void CallLateUpdate()
    {
        if (Runtime.RethrowExceptions) { LateUpdate(); return; }
        try { LateUpdate(); } catch (Exception e) { Report(e, "LateUpdate"); }
    }

    internal void CallFixedUpdate()
    {
        if (Runtime.RethrowExceptions) { FixedUpdate(); return; }
        try { FixedUpdate(); } catch (Exception e) { Report(e, "FixedUpdate"); }
    }

    internal void CallOnDisable()
    {
        if (Runtime.RethrowExceptions) { OnDisable(); return; }
        try { OnDisable(); } catch (Exception e) { Report(e, "OnDisable"); }
    }

    internal void CallOnDestroy()
    {
        if (Runtime.RethrowExceptions) { OnDestroy(); return; }
        try { OnDestroy(); } catch (Exception e) { Report(e, "OnDestroy"); }
    }

    internal void CallFocus(bool f)
    {
        if (Runtime.RethrowExceptions) { OnApplicationFocus(f); return; }
        try { OnApplicationFocus(f); } catch (Exception e) { Report(e, "OnApplicationFocus"); }
    }

    internal void CallPause(bool p)
    {
        if (Runtime.RethrowExceptions) { OnApplicationPause(p); return; }
        try { OnApplicationPause(p); } catch (Exception e) { Report(e, "OnApplicationPause"); }
    }

    internal void CallQuit()
    {
        if (Runtime.RethrowExceptions) { OnApplicationQuit(); return; }
        try { OnApplicationQuit(); } catch (Exception e) { Report(e, "OnApplicationQuit"); }
    }

    void Report(Exception e, string what) => Log.Exception(e, $"{GetType().Name}.{what} on '{gameObject.name}'");

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{gameObject.name}' is inactive!");
            return Coroutine.Finished;
        }
        var c = new Coroutine(this, routine);
        coroutines.Add(c);
        Runtime.AddCoroutine(c);
        // A routine runs up to its first yield at once, as engines do.
        c.Step();
        return c;
    }

    public void StopCoroutine(Coroutine? c)
    {
        if (c == null || c.owner != this) return;
        c.Stop();
    }

    public void StopAllCoroutines()
    {
        for (int i = coroutines.Count - 1; i >= 0; i--) coroutines[i].Stop();
        coroutines.Clear();
    }

    /// <summary>Calls the action after a delay in game time (a small coroutine).</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        // Deactivating the object ends its routines, even those of a disabled behaviour.
        if (!active) StopAllCoroutines();
        Runtime.RefreshLive(this);
    }

    internal override void OnComponentDestroyed() => StopAllCoroutines();
}
