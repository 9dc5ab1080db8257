namespace EpochIsles.Engine;

/// <summary>
/// A named recipe for an object tree. Copying it runs the builder and names the copy after the template,
/// which is how pools find their objects again.
/// </summary>
public sealed class Template
{
    readonly Func<Transform?, GameObject> build;

    public string name { get; }

    public Template(string name, Func<Transform?, GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build(parent);
        go.name = name;
        if (parent != null && go.transform.parent != parent) go.transform.SetParent(parent, false);
        return go;
    }

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template '{name}' has no {typeof(T).Name}");

    public override string ToString() => $"Template '{name}'";
}
