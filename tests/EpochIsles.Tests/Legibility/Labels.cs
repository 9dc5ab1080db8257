using EpochIsles.Engine;

namespace EpochIsles.Tests.Legibility;

/// <summary>Where a label sits in the interface's tree, for the legibility tests' checks and messages.</summary>
static class Labels
{
    /// <summary>Is the label a row of a list (laid out by a layout group above it)?</summary>
    public static bool InList(Transform t)
    {
        for (var x = t.parent; x != null; x = x.parent)
            if (x.GetComponent<LayoutGroup>() != null) return true;
        return false;
    }

    /// <summary>The path of names down to the label, its last <paramref name="maxParts"/> parts.</summary>
    public static string Path(Transform t, int maxParts = int.MaxValue)
    {
        var parts = new List<string>();
        for (var x = t; x != null && parts.Count < maxParts; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
