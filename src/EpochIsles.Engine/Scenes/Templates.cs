namespace EpochIsles.Engine;

/// <summary>Templates by name, so content can name them ("creatureView") and code builds them.</summary>
public static class Templates
{
    static readonly Dictionary<string, Template> byName = new();

    public static void Register(Template t) => byName[t.name] = t;

    public static Template? Get(string name) => byName.GetValueOrDefault(name);

    public static bool Has(string name) => byName.ContainsKey(name);

    public static IReadOnlyCollection<string> Names => byName.Keys;
}
