/*
 * Created on demand by the first tween on an object, it keeps that object's tweens in the order
 * they were added and steps each one per Update until its Step returns false.
 */
namespace EpochIsles.Engine;

/// <summary>Steps the tweens of its object each frame; they end with it.</summary>
internal sealed class TweenRunner : MonoBehaviour
{
    readonly List<Tween> tweens = new();
    readonly List<Tween> stepping = new();

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t.isActive) n++;
            return n;
        }
    }

    public static TweenRunner On(GameObject go) => go.GetComponent<TweenRunner>() ?? go.AddComponent<TweenRunner>();

    public void Add(Tween t) => tweens.Add(t);

    public void KillAll()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }

    protected override void Update()
    {
        if (tweens.Count == 0) return;
        stepping.Clear();
        // Stepping a copy lets a completion action add or kill tweens without breaking the loop;
        // one added meanwhile waits for the next Update.
        stepping.AddRange(tweens);
        foreach (var t in stepping)
            if (!t.Step()) tweens.Remove(t);
        stepping.Clear();
    }

    protected override void OnDestroy() => KillAll();
}
