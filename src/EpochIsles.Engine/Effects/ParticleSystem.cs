using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// Emits textured particles by rate and bursts, moves them with speed and gravity, and fades and resizes them
/// over their lifetime. On an interface object (a rect transform) it is drawn by its canvas in canvas units;
/// elsewhere it draws in the world pass in world units. Particles live in the object's local space.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour, IWorldDrawable, IUIDrawable
{
    struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size, rotation, angularVelocity;
        public Color color;
    }

    Particle[] particles = new Particle[64];
    int count;
    bool playing, emitting;
    float systemTime, emitAccumulator, lastCycleTime = -1f;
    int lastCycle;
    Random random = new();
    bool inWorld;

    public float duration = 1f;
    public bool loop = true;
    public float startDelay;
    public bool playOnAwake = true;
    public bool useUnscaledTime;
    public int maxParticles = 200;

    /// <summary>Ranges as (min, max).</summary>
    public Vector2 startLifetime = new(1f, 1f);
    public Vector2 startSpeed = new(1f, 1f);
    public Vector2 startSize = new(0.2f, 0.2f);
    public Vector2 startRotation;
    public Vector2 angularVelocity;
    public Color startColor = Color.white;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;

    public float rateOverTime = 10f;
    public readonly List<ParticleBurst> bursts = new();

    /// <summary>Particles start inside this radius and fly within <see cref="shapeArc"/> degrees around <see cref="shapeAngle"/> (90 = up).</summary>
    public float shapeRadius;
    public float shapeArc = 360f;
    public float shapeAngle = 90f;

    /// <summary>Multiplies the start size over the normalized lifetime (null: constant).</summary>
    public AnimationCurve? sizeOverLifetime;
    /// <summary>Multiplies the start colour from the first to the second over the lifetime.</summary>
    public Color colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = Color.white;
    /// <summary>Multiplies the alpha over the normalized lifetime (null: constant).</summary>
    public AnimationCurve? alphaOverLifetime;

    public Sprite? texture;
    public int sortingOrder;

    /// <summary>Raised once when the system has stopped and its last particle is gone.</summary>
    public event Action? onStopped;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => count;
    public float time => systemTime;

    /// <summary>Makes the random numbers repeatable.</summary>
    public void SetRandomSeed(int seed) => random = new Random(seed);

    protected override void Awake()
    {
        inWorld = transform is not RectTransform;
        if (inWorld) DrawHooks.AddWorld(this);
    }

    protected override void Start()
    {
        if (playOnAwake && !playing) Play();
    }

    protected override void OnDestroy()
    {
        if (inWorld) DrawHooks.RemoveWorld(this);
    }

    public void Play()
    {
        playing = emitting = true;
        systemTime = 0;
        emitAccumulator = 0;
        lastCycleTime = -1f;
        lastCycle = 0;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) SetStopped();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    void SetStopped()
    {
        if (!playing) return;
        playing = false;
        onStopped?.Invoke();
    }

    float Range(Vector2 r) => r.X + (float)random.NextDouble() * (r.Y - r.X);

    void Spawn()
    {
        if (count >= maxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        float angle = (shapeAngle + ((float)random.NextDouble() - 0.5f) * shapeArc) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float r = shapeRadius * MathF.Sqrt((float)random.NextDouble());
        ref var p = ref particles[count++];
        p.position = dir * r;
        p.velocity = dir * Range(startSpeed);
        p.age = 0;
        p.lifetime = MathF.Max(0.001f, Range(startLifetime));
        p.size = Range(startSize);
        p.rotation = Range(startRotation);
        p.angularVelocity = Range(angularVelocity);
        p.color = startColor;
    }

    protected override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0) dt = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles[i] = particles[--count]; continue; }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
        if (playing && emitting) Emission(dt);
        if (playing && !emitting && count == 0) SetStopped();
    }

    void Emission(float dt)
    {
        float before = systemTime - startDelay;
        systemTime += dt;
        float t = systemTime - startDelay;
        if (t < 0) return;
        float len = MathF.Max(0.0001f, duration);
        if (!loop && t >= len)
        {
            // the last part of the only cycle
            EmitFor(MathF.Max(0, len - MathF.Max(0, before)), lastCycleTime, len, inclusiveEnd: true);
            emitting = false;
            if (count == 0) SetStopped();
            return;
        }
        int cycle = (int)(t / len);
        float local = t - cycle * len;
        float step = MathF.Min(dt, t);
        if (cycle != lastCycle)
        {
            EmitFor(0, lastCycleTime, len, inclusiveEnd: true);
            lastCycleTime = -1f;
            lastCycle = cycle;
        }
        EmitFor(step, lastCycleTime, local, inclusiveEnd: true);
        lastCycleTime = local;
    }

    /// <summary>Rate emission for <paramref name="seconds"/> and the bursts in (from, to].</summary>
    void EmitFor(float seconds, float from, float to, bool inclusiveEnd)
    {
        emitAccumulator += rateOverTime * seconds;
        int n = (int)emitAccumulator;
        emitAccumulator -= n;
        Emit(n);
        foreach (var b in bursts)
            if (b.time > from && (inclusiveEnd ? b.time <= to : b.time < to)) Emit(b.count);
    }

    Color ColorOf(in Particle p, float alpha)
    {
        float k = p.age / p.lifetime;
        var c = p.color * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, k);
        if (alphaOverLifetime != null) c.a *= alphaOverLifetime.Evaluate(k);
        c.a *= alpha;
        return c;
    }

    float SizeOf(in Particle p) => p.size * (sizeOverLifetime?.Evaluate(p.age / p.lifetime) ?? 1f);

    void DrawAll(DrawList list, in Matrix3x2 localToScreen, float alpha)
    {
        var s = texture ?? Resources.WhiteSprite;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float size = SizeOf(p);
            if (size <= 0) continue;
            var c = ColorOf(p, alpha);
            if (c.a <= 0) continue;
            var m = new Matrix3x2(size, 0, 0, size, -size / 2, -size / 2);
            if (p.rotation != 0) m *= Matrix3x2.CreateRotation(p.rotation * Mathf.Deg2Rad);
            m.M31 += p.position.X;
            m.M32 += p.position.Y;
            list.AddQuad(s.texture, s.textureRect, m * localToScreen, c);
        }
    }

    int IWorldDrawable.SortingOrder => sortingOrder;
    float IWorldDrawable.SortZ => transform.position.Z;
    bool IWorldDrawable.IsVisible => inWorld && count > 0 && isActiveAndEnabled;
    void IWorldDrawable.Draw(DrawList list, in Matrix3x2 worldToScreen) => DrawAll(list, transform.localToWorld * worldToScreen, 1f);

    bool IUIDrawable.DrawsNow => !inWorld && enabled && !destroyed && count > 0;
    void IUIDrawable.DrawUI(DrawList list, in Matrix3x2 localToScreen, float alpha) => DrawAll(list, localToScreen, alpha);
}
