using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The fortune wheel's disc: grabbed, turned and flung with the finger (the mouse). A fast forward fling is
/// a prize spin, anything else coasts without a prize. The disc knows slots and angles only and reports
/// through its events; the wheel screen turns them into prizes.
///
/// Angles are degrees about the screen normal, forward = counter-clockwise, read back in [0, 360); slot i
/// covers [45 i, 45 i + 45) under the pointer. Speeds are degrees per frame of 1/60 s of game time, so the
/// disc turns the same in the window, headless and in tests whatever the frame rate.
/// </summary>
public class Wheel : MonoBehaviour
{
    public const int NUMBER_OF_ITEMS = 8;
    public const float ANGLE_PER_ITEM = 45f;
    public const float ANGLE_DELTA_LIMIT = -45f;
    /// <summary>The frame that speeds are given in.</summary>
    public const float REFERENCE_FRAME_SECONDS = 1f / 60f;
    const float RAD_TO_DEG = 57.29578f;
    /// <summary>A drag step is taken as this long at most when its speed is judged.</summary>
    const float MAX_STEP_SECONDS = 1f / 30f;

    /// <summary>Plays while a prize spin runs; may be absent.</summary>
    public ParticleSystem? WheelFx;
    /// <summary>Slow-down curves by release speed, in ascending speed order.</summary>
    public List<SpeedCurveDependence> SpeedCurveDependences = new();
    /// <summary>A forward fling must be faster than this (degrees per frame) to be a prize spin.</summary>
    public float MinSpeedToSpin = 10;
    public float ACoof = 1.5f;
    public float BCoof = 1.5f;
    /// <summary>True: a prize spin coasts physically; false: it runs to a pre-rolled angle.</summary>
    public bool UnpredictedSpin = true;
    /// <summary>Below this step per frame (degrees) the particle effect stops.</summary>
    public float MinSpeedToStopParticles = 2;

    /// <summary>True while a prize spin runs; touches are ignored meanwhile.</summary>
    public bool IsSpinning { get; set; }
    /// <summary>While true a new touch does not grab the disc (a drag or spin already running goes on).</summary>
    public bool IsBlocked { get; set; }

    public event Action? OnWheelDidStartDrag;
    public event Action? OnWheelDidReachItemBorder;
    /// <summary>Asked when a fling is fast enough for a prize; any listener answering false makes it a free coast.</summary>
    public event Func<bool>? OnWheelWillStartSpinning;
    public event Action? OnWheelDidStartSpin;
    public event Action<int>? OnWheelDidEndSpin;
    public event Action? OnWheelDidSpinTooSlow;
    public event Action? OnWheelDidStopFreeRotation;

    /// <summary>Random numbers in [min, max]; the game's generator unless a test sets another.</summary>
    internal Func<float, float, float> RandomRange = Rand.Range;

    static readonly AnimationCurve emptyCurve = new();

    float lastAngle;
    float deltaAngle;
    /// <summary>Unscaled seconds of the frame of the last drag step, to turn the step into a speed.</summary>
    float deltaSeconds = REFERENCE_FRAME_SECONDS;
    bool canBeDragged;
    float baseAngle;
    float currentAngleDelta;
    bool setUp;

    enum Motion { None, Free, Targeted }
    Motion motion;
    bool motionSpinning;
    float motionDuration, motionTimer, motionSpeed, motionStart, motionDistance;
    AnimationCurve motionCurve = emptyCurve;
    /// <summary>The disc's angle on the previous frame of a targeted spin, to judge its speed.</summary>
    float motionLastAngle;

    /// <summary>The disc's rotation, normalised into [0, 360).</summary>
    public float Angle
    {
        get => Normalize(transform.localEulerZ);
        set => transform.localEulerZ = Normalize(value);
    }

    /// <summary>The slot under the pointer.</summary>
    public int CurrentItem => SlotOf(Angle);

    public bool IsDragging => canBeDragged;
    /// <summary>A spin or a coast is running.</summary>
    public bool IsMoving => motion != Motion.None;

    /// <summary>The release speed the last drag step would give (degrees per frame, negative forward).</summary>
    public float ReleaseSpeed => deltaAngle * REFERENCE_FRAME_SECONDS / deltaSeconds;

    public static int SlotOf(float angle)
    {
        int slot = (int)MathF.Floor(Normalize(angle) / ANGLE_PER_ITEM);
        return Math.Clamp(slot, 0, NUMBER_OF_ITEMS - 1);
    }

    public static float Normalize(float angle)
    {
        if (float.IsNaN(angle) || float.IsInfinity(angle)) return 0;
        float a = angle % 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0 : a;
    }

    protected override void Awake() => SetUp();

    /// <summary>An empty curve list gets the one default entry, so curve lookups always find one.</summary>
    public void SetUp()
    {
        if (setUp) return;
        setUp = true;
        if (SpeedCurveDependences.Count == 0) SpeedCurveDependences.Add(new SpeedCurveDependence(10, emptyCurve));
    }

    protected override void Update()
    {
        HandleTouch();
        StepMotion(Engine.Time.deltaTime);
    }

    // ---- touches -------------------------------------------------------------------------------------

    void HandleTouch()
    {
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (IsSpinning) return;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Grab(touch.position);
                break;
            case TouchPhase.Moved:
                if (canBeDragged) DragTo(touch.position, Engine.Time.unscaledDeltaTime);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (canBeDragged) Release();
                break;
        }
    }

    /// <summary>Whether a screen point (pixels, y up) is on the disc and nothing else is drawn over it there.</summary>
    public bool HitTest(Vector2 screen)
    {
        var rt = gameObject.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, out var local)) return false;
        float radius = MathF.Min(rt.rect.width, rt.rect.height) * 0.5f;
        if (local.LengthSquared() > radius * radius) return false;
        var hit = EventSystem.UIRaycast(screen);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == transform) return true;
        return false;
    }

    Vector2 ScreenCentre => RectTransformUtility.LocalToScreenPoint(gameObject.rectTransform, Vector2.Zero);

    /// <summary>The angle of the disc's own x axis on the screen.</summary>
    float ScreenAxisAngle()
    {
        var rt = gameObject.rectTransform;
        var right = RectTransformUtility.LocalToScreenPoint(rt, Vector2.UnitX) - ScreenCentre;
        return MathF.Atan2(right.Y, right.X) * RAD_TO_DEG;
    }

    float FingerAngle(Vector2 screen)
    {
        var d = screen - ScreenCentre;
        return MathF.Atan2(d.Y, d.X) * RAD_TO_DEG;
    }

    /// <summary>A touch begins at a screen point: grabs the disc when it is on it and the wheel is not blocked.</summary>
    public bool Grab(Vector2 screen)
    {
        if (IsSpinning || IsBlocked || !HitTest(screen)) return false;
        baseAngle = FingerAngle(screen) - ScreenAxisAngle();
        canBeDragged = true;
        float z = Angle;
        lastAngle = z;
        deltaAngle = 0;
        currentAngleDelta = z % ANGLE_PER_ITEM - ANGLE_PER_ITEM;
        OnWheelDidStartDrag?.Invoke();
        return true;
    }

    /// <summary>
    /// One drag step toward the finger with the ratchet: forward freely, backward only as far as the slot
    /// border passed last. <paramref name="frameSeconds"/> is the real time of the step's frame.
    /// </summary>
    public void DragTo(Vector2 screen, float frameSeconds)
    {
        if (!canBeDragged) return;
        // the disc's own axis follows the disc, so the parents' turn is taken off the candidate
        float parentTurn = ScreenAxisAngle() - transform.localEulerZ;
        float zc = Normalize(FingerAngle(screen) - baseAngle - parentTurn);
        DragStep(zc, frameSeconds);
    }

    /// <summary>The ratchet step toward a candidate disc angle.</summary>
    internal void DragStep(float candidate, float frameSeconds)
    {
        float z = Angle;
        if (currentAngleDelta > 0 || currentAngleDelta < ANGLE_DELTA_LIMIT)
        {
            currentAngleDelta = z % ANGLE_PER_ITEM - ANGLE_PER_ITEM;
            OnWheelDidReachItemBorder?.Invoke();
        }
        deltaAngle = 0;
        float step = SignedDifference(lastAngle, candidate);
        if (currentAngleDelta - step > ANGLE_DELTA_LIMIT)
        {
            Angle = candidate;
            currentAngleDelta -= step;
            deltaAngle = step;
            // a hitch of the frame loop does not turn a fast finger into a slow one
            deltaSeconds = Math.Clamp(frameSeconds, 1f / 240f, MAX_STEP_SECONDS);
        }
        else
        {
            Angle = MathF.Floor(z / ANGLE_PER_ITEM) * ANGLE_PER_ITEM;
        }
        lastAngle = Angle;
    }

    /// <summary><paramref name="from"/> − <paramref name="to"/> brought into (−180, 180].</summary>
    static float SignedDifference(float from, float to)
    {
        float d = (from - to) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>The finger lifts: the disc goes on at the speed of the last drag step.</summary>
    public void Release()
    {
        if (!canBeDragged) return;
        float s = ReleaseSpeed;
        lastAngle = 0;
        canBeDragged = false;
        StartSpin(s);
    }

    // ---- spins ---------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a spin or a coast from a release speed in degrees per frame: negative is forward. A forward
    /// speed beyond the threshold asks the owner for a prize spin; a slower one is too slow; a backward one
    /// coasts back to the first border.
    /// </summary>
    public void StartSpin(float startAngleSpeed)
    {
        SetUp();
        float s = startAngleSpeed;
        Log.Info("Angle speed: " + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (s == 0 || float.IsNaN(s)) return;
        float a = MathF.Abs(s);
        float duration = (ACoof * MathF.Log(a) + BCoof) * RandomRange(0.95f, 1.05f);
        var curve = CurveFor(a);
        if (s < -MinSpeedToSpin)
        {
            if (!AskToSpin())
            {
                SpinUnpredicted(duration, -s, curve, false);
                return;
            }
            int k = Math.Clamp((int)MathF.Floor(RandomRange(0, NUMBER_OF_ITEMS)), 0, NUMBER_OF_ITEMS - 1);
            float u = RandomRange(1, 44);
            if (!UnpredictedSpin) SpinTheWheel(duration, u + duration * 360f + k * ANGLE_PER_ITEM, curve, true);
            else SpinUnpredicted(duration, -s, curve, true);
        }
        else if (s > 0)
        {
            SpinUnpredicted(duration, -s, curve, false);
        }
        else
        {
            OnWheelDidSpinTooSlow?.Invoke();
            SpinUnpredicted(duration, -s, curve, false);
        }
    }

    bool AskToSpin()
    {
        var ask = OnWheelWillStartSpinning;
        if (ask == null) return true;
        foreach (var d in ask.GetInvocationList())
            if (!((Func<bool>)d)()) return false;
        return true;
    }

    /// <summary>
    /// The curve for a release speed: the first entry whose bounds hold it strictly; else, or when that entry
    /// has no curve, the last entry's.
    /// </summary>
    public AnimationCurve CurveFor(float speed)
    {
        SetUp();
        float lower = 0;
        var list = SpeedCurveDependences;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (lower < speed && speed < e.Speed)
            {
                if (e.SpeedDecreaseRate != null) return e.SpeedDecreaseRate;
                break;
            }
            lower = e.Speed;
        }
        return list[^1].SpeedDecreaseRate ?? emptyCurve;
    }

    /// <summary>A targeted spin that ends 1 to 44 degrees inside slot <paramref name="itemIndex"/> (8 wraps to 0).</summary>
    public void SpinToIndex(int itemIndex, float time, bool isSpinning)
    {
        SetUp();
        float u = RandomRange(1, 44);
        SpinTheWheel(time, itemIndex * ANGLE_PER_ITEM + u, SpeedCurveDependences[0].SpeedDecreaseRate ?? emptyCurve, isSpinning);
    }

    void BeginMotion(Motion kind, float duration, AnimationCurve curve, bool isSpinning)
    {
        motion = kind;
        motionDuration = duration;
        motionCurve = curve;
        motionSpinning = isSpinning;
        motionTimer = 0;
        IsSpinning = isSpinning;
        if (isSpinning)
        {
            if (WheelFx != null) WheelFx.Play();
            OnWheelDidStartSpin?.Invoke();
        }
    }

    void SpinUnpredicted(float duration, float startSpeed, AnimationCurve curve, bool isSpinning)
    {
        motionSpeed = startSpeed;
        BeginMotion(Motion.Free, duration, curve, isSpinning);
    }

    void SpinTheWheel(float duration, float targetAngle, AnimationCurve curve, bool isSpinning)
    {
        motionStart = Angle;
        motionDistance = targetAngle - motionStart;
        motionLastAngle = motionStart;
        BeginMotion(Motion.Targeted, duration, curve, isSpinning);
    }

    /// <summary>Moves a running spin by one frame of <paramref name="dt"/> seconds of game time.</summary>
    internal void StepMotion(float dt)
    {
        if (motion == Motion.Free) StepFree(dt);
        else if (motion == Motion.Targeted) StepTargeted(dt);
    }

    void StepFree(float dt)
    {
        if (!(motionTimer < motionDuration) || canBeDragged)
        {
            FinishFree();
            return;
        }
        float frames = dt / REFERENCE_FRAME_SECONDS;
        float w = motionSpeed;
        float v = (w - w * motionCurve.Evaluate(motionTimer / motionDuration)) * frames;
        Angle += v;
        motionTimer += dt;
        if (currentAngleDelta > 0 || currentAngleDelta < ANGLE_DELTA_LIMIT) OnWheelDidReachItemBorder?.Invoke();
        float z = Angle;
        float item = z % ANGLE_PER_ITEM - ANGLE_PER_ITEM;
        currentAngleDelta = item - v;
        if (currentAngleDelta > 0)
        {
            // moving back over a border: the ratchet holds the disc there
            Angle = ANGLE_PER_ITEM * MathF.Round(z / ANGLE_PER_ITEM, MidpointRounding.ToEven);
            FinishFree();
            return;
        }
        if (frames > 0 && v / frames < MinSpeedToStopParticles) StopParticles();
    }

    void FinishFree()
    {
        bool spinning = motionSpinning;
        motion = Motion.None;
        IsSpinning = false;
        StopParticles();
        if (spinning) OnWheelDidEndSpin?.Invoke(SlotOf(Angle));
        else OnWheelDidStopFreeRotation?.Invoke();
    }

    void StepTargeted(float dt)
    {
        if (!(motionTimer < motionDuration))
        {
            bool spinning = motionSpinning;
            Angle = motionStart + motionDistance;
            motion = Motion.None;
            IsSpinning = false;
            StopParticles();
            if (spinning) OnWheelDidEndSpin?.Invoke(SlotOf(Angle));
            else OnWheelDidStopFreeRotation?.Invoke();
            Log.Info("Prize");
            return;
        }
        float p = motionCurve.Evaluate(motionTimer / motionDuration);
        float now = motionStart + motionDistance * p;
        Angle = now;
        motionTimer += dt;
        // slowed down like a coast: the step per reference frame below the particles' limit
        float frames = dt / REFERENCE_FRAME_SECONDS;
        if (frames > 0 && motionTimer > dt && MathF.Abs(now - motionLastAngle) / frames < MinSpeedToStopParticles) StopParticles();
        motionLastAngle = now;
    }

    void StopParticles()
    {
        if (WheelFx != null && WheelFx.isEmitting) WheelFx.Stop();
    }
}
