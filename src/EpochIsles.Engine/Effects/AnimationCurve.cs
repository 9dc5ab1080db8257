/*
 * Maps a time to a value through keyframes held in an array sorted by time. The constructor, the
 * keys setter and AddKey each leave a newly sorted array behind, and Evaluate relies on that order
 * to find the segment around a time. Times outside the keys first go through Wrap, which folds
 * them back for Loop and PingPong and leaves them alone otherwise.
 */
namespace EpochIsles.Engine;

/// <summary>A curve through keyframes, cubic Hermite between them, held or repeated past the ends.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keys_;

    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;
    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Cloned so that sorting doesn't reorder the caller's array.
        keys_ = (Keyframe[])keys.Clone();
        Array.Sort(keys_, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The keys in time order (a copy).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keys_.Clone();
        set
        {
            keys_ = (Keyframe[])(value ?? Array.Empty<Keyframe>()).Clone();
            Array.Sort(keys_, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => keys_.Length;
    public Keyframe this[int index] => keys_[index];

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float endTime => keys_.Length == 0 ? 0 : keys_[^1].time;
    public float startTime => keys_.Length == 0 ? 0 : keys_[0].time;

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        // A key at an already used time is refused with -1; otherwise the result is the new key's
        // index after sorting.
        for (int i = 0; i < keys_.Length; i++)
            if (keys_[i].time == key.time) return -1;
        var list = new List<Keyframe>(keys_) { key };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        keys_ = list.ToArray();
        return list.IndexOf(key);
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times give slope 0 instead of a division by zero. From (0, 0) to (2, 10) the slope
        // is 5, and time 1 evaluates to 5.
        float slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>Flat at both ends: slow, fast, slow.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0, 0), new Keyframe(timeEnd, valueEnd, 0, 0));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        var k = keys_;
        if (k.Length == 0) return 0;
        if (k.Length == 1) return k[0].value;
        float t0 = k[0].time, t1 = k[^1].time, span = t1 - t0;
        if (span > 0)
        {
            // With keys from 1 to 3, time 3.5 becomes 1.5 under Loop and 2.5 under PingPong.
            // Exactly 3 isn't wrapped, so it yields the last key's value.
            if (time < t0) time = Wrap(time, t0, span, preWrapMode);
            else if (time > t1) time = Wrap(time, t0, span, postWrapMode);
        }
        if (time <= t0) return k[0].value;
        if (time >= t1) return k[^1].value;
        // The scan needs no bounds check: time is below the last key's here.
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        // Infinite tangents would turn the sum below into infinity or NaN. An inner key's exact
        // time still belongs to the segment ending there, so a step returns the earlier value.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // a step
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        // Tangents are slopes per unit of time, hence the dt factor, as s runs from 0 to 1.
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    static float Wrap(float time, float start, float span, WrapMode mode) => mode switch
    {
        WrapMode.Loop => start + Mathf.Repeat(time - start, span),
        WrapMode.PingPong => start + Mathf.PingPong(time - start, span),
        _ => time,
    };
}
