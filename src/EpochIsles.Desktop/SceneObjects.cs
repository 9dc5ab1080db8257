using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// Finds active objects by name, in creation order, and where they are on the screen: interface objects by the
/// centre of their rectangle, world objects by their position through the main camera. A name may be a path
/// of names ending in the object's own, "Field/Creature": the object's parent is named "Field" ("/Field/Creature":
/// and that parent is a root object).
/// </summary>
public static class SceneObjects
{
    /// <summary>The <paramref name="index"/>-th (0-based) active object named <paramref name="name"/>, or null.</summary>
    public static GameObject? Find(string name, int index)
    {
        if (index < 0) return null;
        int seen = 0;
        foreach (var t in Runtime.FindObjectsOfType<Transform>())
        {
            if (!Matches(t, name)) continue;
            if (seen++ == index) return t.gameObject;
        }
        return null;
    }

    /// <summary>How many active objects carry the name.</summary>
    public static int Count(string name)
    {
        int n = 0;
        foreach (var t in Runtime.FindObjectsOfType<Transform>())
            if (Matches(t, name)) n++;
        return n;
    }

    /// <summary>Is the object named so, or does the path "A/B/Name" end in it and its parents?</summary>
    public static bool Matches(Transform t, string name)
    {
        if (t.gameObject.name == name) return true;
        int end = name.Length;
        if (name.IndexOf('/') < 0) return false;
        for (Transform? at = t; ; at = at.parent)
        {
            if (at == null) return false;
            int slash = name.LastIndexOf('/', end - 1);
            var part = name.AsSpan(slash + 1, end - slash - 1);
            if (!part.SequenceEqual(at.gameObject.name)) return false;
            if (slash < 0) return true;
            end = slash;
            if (end == 0) return at.parent == null; // "/A/B": A is a root object
        }
    }

    /// <summary>The object's point in screen pixels (y up), or null when it cannot be placed (no camera for a world object).</summary>
    public static Vector2? ScreenPoint(GameObject go)
    {
        if (go.transform is RectTransform rt && UIGeometry.RootCanvasOf(rt) != null)
            return RectTransformUtility.ScreenRect(rt).center;
        var cam = Camera.main;
        if (cam == null) return null;
        var s = cam.WorldToScreenPoint(go.transform.position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The picture an object shows: its sprite renderer's sprite, else its interface image's, else null.</summary>
    public static Sprite? PictureOf(GameObject go) =>
        go.GetComponent<SpriteRenderer>()?.sprite ?? go.GetComponent<Image>()?.activeSprite;

    /// <summary>
    /// The first two active objects named <paramref name="name"/> that show the same picture: the pair whose
    /// second member comes earliest in creation order, and for it the earliest first member. Null when none.
    /// </summary>
    public static (GameObject first, GameObject second)? FindTwins(string name)
    {
        var seen = new Dictionary<Sprite, GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var t in Runtime.FindObjectsOfType<Transform>())
        {
            if (!Matches(t, name) || PictureOf(t.gameObject) is not { } picture) continue;
            if (seen.TryGetValue(picture, out var first)) return (first, t.gameObject);
            seen[picture] = t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Is the object drawn in <paramref name="colour"/> (its graphic's or sprite renderer's colour, to 1/255)?
    /// A negative alpha in <paramref name="colour"/> matches any alpha.
    /// </summary>
    public static bool HasColour(GameObject go, Color colour)
    {
        bool withAlpha = colour.a >= 0;
        Color? c = go.GetComponent<Graphic>()?.color ?? go.GetComponent<SpriteRenderer>()?.color;
        if (c is not { } actual) return false;
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(actual.r) == B(colour.r) && B(actual.g) == B(colour.g) && B(actual.b) == B(colour.b)
            && (!withAlpha || B(actual.a) == B(colour.a));
    }

    /// <summary>The screen point of the named object, or null when there is no such active object.</summary>
    public static Vector2? Locate(string name, int index) => Find(name, index) is { } go ? ScreenPoint(go) : null;
}
