namespace EpochIsles.Tools.Shared;

/// <summary>
/// content/.generated: one "key: version" line per generator, so a setup script can tell whether the
/// generated content is current. Each generator replaces only its own line.
/// </summary>
public static class Stamp
{
    public static void Write(string contentRoot, string key, string version)
    {
        string path = Path.Combine(contentRoot, ".generated");
        var lines = File.Exists(path) ? File.ReadAllLines(path).Where(l => !l.StartsWith(key + ":", StringComparison.Ordinal)).ToList() : [];
        lines.Add($"{key}: {version}");
        lines.Sort(StringComparer.Ordinal);
        string text = string.Join('\n', lines) + "\n";
        if (File.Exists(path) && File.ReadAllText(path) == text) return;
        File.WriteAllText(path, text);
    }
}
