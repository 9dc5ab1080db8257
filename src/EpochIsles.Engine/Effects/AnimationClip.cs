namespace EpochIsles.Engine;

/// <summary>
/// Named tracks, each a curve driving one property of an object found by path under the animated root
/// ("" is the root itself). Sampling a time sets every track's property.
/// </summary>
public sealed class AnimationClip
{
    readonly struct Track
    {
        public readonly string path;
        public readonly AnimationProperty property;
        public readonly AnimationCurve curve;
        public Track(string path, AnimationProperty property, AnimationCurve curve) { this.path = path; this.property = property; this.curve = curve; }
    }

    readonly List<Track> tracks = new();
    float? length_;

    public string name { get; }
    public WrapMode wrapMode { get; set; } = WrapMode.Clamp;
    public bool isLooping => wrapMode != WrapMode.Clamp;

    public AnimationClip(string name) { this.name = name ?? ""; }

    /// <summary>Seconds: set explicitly, else the last key of any track.</summary>
    public float length
    {
        get
        {
            if (length_.HasValue) return length_.Value;
            float max = 0;
            foreach (var t in tracks) max = MathF.Max(max, t.curve.endTime);
            return max;
        }
        set => length_ = MathF.Max(0, value);
    }

    public int trackCount => tracks.Count;

    /// <summary>Adds (or replaces) the curve of a property of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimationProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].path == path && tracks[i].property == property) { tracks[i] = new Track(path, property, curve); return this; }
        tracks.Add(new Track(path, property, curve));
        return this;
    }

    /// <summary>Sets every tracked property to its value at <paramref name="time"/> (wrapped by the clip's mode).</summary>
    public void SampleAnimation(GameObject root, float time) => Sample(ResolveTargets(root), time);

    /// <summary>The object each track drives under <paramref name="root"/> (null where the path finds none).</summary>
    internal Transform?[] ResolveTargets(GameObject root)
    {
        var targets = new Transform?[tracks.Count];
        ResolveTargets(root, targets);
        return targets;
    }

    /// <summary>Finds the targets again into an array of <see cref="trackCount"/> places (no new array).</summary>
    internal void ResolveTargets(GameObject root, Transform?[] into)
    {
        for (int i = 0; i < tracks.Count; i++)
            into[i] = tracks[i].path.Length == 0 ? root.transform : root.transform.Find(tracks[i].path);
    }

    /// <summary>Samples onto targets found before (the animator keeps them, so a frame allocates nothing).</summary>
    internal void Sample(Transform?[] targets, float time)
    {
        float len = length;
        if (len > 0 && wrapMode == WrapMode.Loop) time = Mathf.Repeat(time, len);
        else if (len > 0 && wrapMode == WrapMode.PingPong) time = Mathf.PingPong(time, len);
        else time = Mathf.Clamp(time, 0, len);
        int n = Math.Min(targets.Length, tracks.Count);
        for (int i = 0; i < n; i++)
        {
            var target = targets[i];
            if (target == null || target.destroyed) continue;
            Apply(target, tracks[i].property, tracks[i].curve.Evaluate(time));
        }
    }

    static void Apply(Transform t, AnimationProperty p, float v)
    {
        switch (p)
        {
            case AnimationProperty.LocalPositionX:
            case AnimationProperty.LocalPositionY:
                if (t is RectTransform rt)
                {
                    var ap = rt.anchoredPosition;
                    if (p == AnimationProperty.LocalPositionX) ap.X = v; else ap.Y = v;
                    rt.anchoredPosition = ap;
                }
                else
                {
                    var lp = t.localPosition;
                    if (p == AnimationProperty.LocalPositionX) lp.X = v; else lp.Y = v;
                    t.localPosition = lp;
                }
                break;
            case AnimationProperty.Scale:
                t.localScale = new System.Numerics.Vector3(v, v, 1);
                break;
            case AnimationProperty.ScaleX:
            {
                var s = t.localScale; s.X = v; t.localScale = s;
                break;
            }
            case AnimationProperty.ScaleY:
            {
                var s = t.localScale; s.Y = v; t.localScale = s;
                break;
            }
            case AnimationProperty.RotationZ:
                t.localEulerZ = v;
                break;
            case AnimationProperty.ColorAlpha:
                if (t.gameObject.GetComponent<Graphic>() is { } g) g.color = g.color.WithAlpha(v);
                else if (t.gameObject.GetComponent<SpriteRenderer>() is { } sr) sr.color = sr.color.WithAlpha(v);
                break;
            case AnimationProperty.CanvasGroupAlpha:
                if (t.gameObject.GetComponent<CanvasGroup>() is { } cg) cg.alpha = v;
                break;
            case AnimationProperty.Active:
                t.gameObject.SetActive(v > 0.5f);
                break;
            case AnimationProperty.ImageFill:
                if (t.gameObject.GetComponent<Image>() is { } img) img.fillAmount = v;
                break;
        }
    }
}
