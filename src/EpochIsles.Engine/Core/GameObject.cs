/*
 * Holds the component list and the active flag of a scene node, while its Transform holds the
 * links to parent and children. Construction makes the transform first, places it under a parent
 * or among the scene roots, and then registers the object with Runtime. Switching activity walks
 * down the tree and tells the components, which for behaviours ends in Runtime.RefreshLive.
 * Lookups scan the list in the order of addition and skip destroyed components.
 */
namespace EpochIsles.Engine;

/// <summary>A named node of the scene graph holding components; always has a transform.</summary>
public sealed class GameObject : Object
{
    readonly List<Component> components = new(4);
    bool activeSelf_ = true;
    string name_;

    public override string name { get => name_; set => name_ = value ?? ""; }
    public Transform transform { get; private set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    /// <summary>The scene this object belongs to (set on root objects; children follow their root).</summary>
    internal Scene? scene;

    public GameObject(string name = "GameObject") : this(name, false, null) { }

    public GameObject(string name, Transform? parent) : this(name, false, parent) { }

    GameObject(string name, bool rect, Transform? parent)
    {
        name_ = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        // The transform takes index 0, so Runtime, which destroys components from the last to the
        // first, reaches it after the others.
        components.Add(transform);
        if (parent is null) SceneManager.AddRoot(this);
        else transform.SetParentRaw(parent, -1);
        Runtime.Register(this);
    }

    /// <summary>Creates an object with a <see cref="RectTransform"/>, for the interface.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, true, parent);

    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"'{name}' has no RectTransform");

    public bool activeSelf => activeSelf_;

    /// <summary>
    /// Worked out by walking up to the root on each read, so the cost grows with depth; a single
    /// ancestor that is off makes it false.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf_) return false;
            return true;
        }
    }

    public Scene? Scene => transform.root.gameObject.scene;

    public void SetActive(bool value)
    {
        if (activeSelf_ == value || destroyed) return;
        // Under an inactive parent the effective state does not change, so only the flag is
        // stored. PropagateActive applies it once the ancestor is switched on.
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        // Set before notifying, because the components read activeInHierarchy while they react.
        activeSelf_ = value;
        if (parentActive) NotifyActive(value);
    }

    /// <summary>Tells this object and its descendants that the hierarchy above them turned on or off.</summary>
    internal void PropagateActive(bool active)
    {
        // Children whose own flag is off stay inactive either way.
        if (!activeSelf_) return;
        NotifyActive(active);
    }

    void NotifyActive(bool active)
    {
        // An index loop lets a hook add components during the walk, where a foreach over the list
        // would throw.
        for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged(active);
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.PropagateActive(active);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor, otherwise
    /// the creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        AddComponentInstance(c);
        return c;
    }

    void AddComponentInstance(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        // The owner and the list entry must be in place before Runtime.ComponentAdded, which reads
        // gameObject and may run Awake at once; Awake can then already find its own component.
        c.Attach(this);
        components.Add(c);
        Runtime.ComponentAdded(c);
    }

    /// <summary>
    /// T may be an interface as well as a component class. The earliest added match wins, and null
    /// means there is none.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole subtree, since nothing below it can be active in
        // the hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            // Depth first: the whole branch of one child is searched before its next sibling.
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills one shared list, an object's own components before those of its children, so the
    /// recursion needs no array per level.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins at this object itself and ignores whether the objects are active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>The same list without the interface, for per-frame walks.</summary>
    internal List<Component> ComponentList => components;

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>Finds an object by name among all live objects, active ones only.</summary>
    public static GameObject? Find(string name) => Runtime.FindObject(name);
}
