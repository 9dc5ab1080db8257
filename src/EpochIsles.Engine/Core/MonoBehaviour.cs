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

    internal void CallAwake() { awoken = true; Guard(Awake, "Awake"); }
    internal void CallOnEnable() => Guard(OnEnable, "OnEnable");
    internal void CallStart() { started = true; Guard(Start, "Start"); }
    internal void CallUpdate() => Guard(Update, "Update");
    internal void CallLateUpdate() => Guard(LateUpdate, "LateUpdate");
    internal void CallFixedUpdate() => Guard(FixedUpdate, "FixedUpdate");
    internal void CallOnDisable() => Guard(OnDisable, "OnDisable");
    internal void CallOnDestroy() => Guard(OnDestroy, "OnDestroy");
    internal void CallFocus(bool f) => Guard(() => OnApplicationFocus(f), "OnApplicationFocus");
    internal void CallPause(bool p) => Guard(() => OnApplicationPause(p), "OnApplicationPause");
    internal void CallQuit() => Guard(OnApplicationQuit, "OnApplicationQuit");

    void Guard(Action a, string what)
    {
        if (Runtime.RethrowExceptions) { a(); return; }
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.{what} on '{gameObject.name}'"); }
    }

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

    internal override void OnHierarchyActiveChanged(bool active) => Runtime.RefreshLive(this);

    internal override void OnComponentDestroyed() => StopAllCoroutines();
}
