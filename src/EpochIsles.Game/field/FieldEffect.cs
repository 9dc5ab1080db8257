using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>
/// A short burst on the field (a bubble popping, a merge): sparks fly out from the centre, shrink and fade.
/// The sparks are child sprites made once; playing only moves and tints them.
/// </summary>
public sealed class FieldEffect : MonoBehaviour
{
    public float Duration = 0.7f;
    public float Speed = 2.6f;
    public Color Tint = Color.white;
    public float StartScale = 0.35f;

    readonly List<SpriteRenderer> sparks = new();
    readonly List<Vector2> directions = new();
    float t = -1f;

    public static FieldEffect Build(GameObject go, Sprite? sprite, int count, Color tint, int sortingOrder)
    {
        var fx = go.AddComponent<FieldEffect>();
        fx.Tint = tint;
        for (int i = 0; i < count; i++)
        {
            var child = new GameObject("spark", go.transform);
            var sr = child.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = sortingOrder;
            sr.color = Color.clear;
            fx.sparks.Add(sr);
            fx.directions.Add(Vector2.Zero);
        }
        return fx;
    }

    public bool IsPlaying => t >= 0;

    public void Play()
    {
        if (Core.Current.Options.ReduceMotion)
        {
            // no burst for players who asked for less motion; the pool takes it back as usual
            gameObject.SetActive(false);
            return;
        }
        t = 0;
        for (int i = 0; i < sparks.Count; i++)
        {
            float a = (i + Rand.Range(-0.3f, 0.3f)) / sparks.Count * MathF.PI * 2f;
            float s = Rand.Range(0.6f, 1.2f);
            directions[i] = new Vector2(MathF.Cos(a) * s, MathF.Sin(a) * s);
        }
        Apply();
    }

    protected override void Update()
    {
        if (t < 0) return;
        t += Engine.Time.deltaTime;
        if (t >= Duration)
        {
            t = -1;
            foreach (var s in sparks) s.color = Color.clear;
            return;
        }
        Apply();
    }

    void Apply()
    {
        float k = t / Duration;
        float ease = 1f - (1f - k) * (1f - k);
        for (int i = 0; i < sparks.Count; i++)
        {
            var d = directions[i] * (Speed * ease);
            var tr = sparks[i].transform;
            tr.localPosition = new Vector3(d.X, d.Y, 0);
            float sc = StartScale * (1f - 0.7f * k);
            tr.localScale = new Vector3(sc, sc, 1);
            sparks[i].color = Tint.WithAlpha(1f - k);
        }
    }
}
