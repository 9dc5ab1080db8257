namespace EpochIsles.Engine;

/// <summary>
/// Named scenes built by code. Loading one replaces the current scenes on the next frame: every object
/// that was not made persistent is destroyed, then the scene's builder makes its objects.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static readonly Scene persistent = new("DontDestroyOnLoad") { isLoaded = true };
    static Scene active = new("Untitled") { isLoaded = true };
    static readonly List<(string name, AsyncOperation op)> pending = new();

    public static event Action<Scene>? sceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene GetActiveScene() => active;

    internal static Scene Persistent => persistent;

    internal static void ResetAll()
    {
        persistent.roots.Clear();
        active = new Scene("Untitled") { isLoaded = true };
        pending.Clear();
        sceneLoaded = null;
    }

    internal static void ClearBuilders() => builders.Clear();

    /// <summary>Starts loading; the scene is built at the start of the next frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' couldn't be loaded because it has not been registered");
        var op = new AsyncOperation();
        pending.Add((name, op));
        return op;
    }

    /// <summary>Replaces the current scene at once (the start scene is opened this way).</summary>
    public static void LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' couldn't be loaded because it has not been registered");
        Replace(name, build);
    }

    internal static void ProcessLoads()
    {
        if (pending.Count == 0) return;
        var (name, op) = pending[0];
        pending.RemoveAt(0);
        Replace(name, builders[name]);
        op.Finish();
    }

    static void Replace(string name, Action<Scene> build)
    {
        var old = active;
        old.isLoaded = false;
        Runtime.DestroyScene(old);
        active = new Scene(name);
        if (Runtime.RethrowExceptions) build(active);
        else
        {
            // As with a failing Awake, the scene keeps what was built and the load still completes.
            try { build(active); }
            catch (Exception e) { Log.Exception(e, $"building scene '{name}'"); }
        }
        active.isLoaded = true;
        sceneLoaded?.Invoke(active);
    }

    internal static void AddRoot(GameObject go)
    {
        go.scene ??= active;
        var s = go.scene;
        if (!s.roots.Contains(go)) s.roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        go.scene?.roots.Remove(go);
        go.scene = null;
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistent) return;
        root.scene?.roots.Remove(root);
        root.scene = persistent;
        persistent.roots.Add(root);
    }
}
