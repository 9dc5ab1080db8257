namespace EpochIsles.Engine;

/// <summary>Base of everything that lives in the scene graph and can be destroyed.</summary>
public abstract class Object
{
    internal bool destroyed;

    public abstract string name { get; set; }

    /// <summary>False once destroyed; lets callers write <c>if (obj)</c>-style checks.</summary>
    public bool IsAlive => !destroyed;

    public static void Destroy(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.QueueDestroy(obj);
    }

    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        var root = go.transform.root.gameObject;
        SceneManager.MoveToPersistent(root);
    }

    public static bool IsNull(Object? o) => o is null || o.destroyed;

    public override string ToString() => $"{GetType().Name} '{name}'";
}
