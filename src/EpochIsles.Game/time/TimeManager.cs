using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Timing;

/// <summary>
/// The game clock. With the trusted clock (the default) it follows the machine's UTC clock and is
/// initialised as soon as that is read; without it the clock counts from 0001-01-01 plus the unscaled
/// seconds since start and never becomes initialised, so the features that wait for it stay idle.
/// </summary>
public class TimeManager : MonoBehaviour, ITrustedClock
{
    const float REPEAT_REQUEST_SECONDS = 4f;

    /// <summary>Preference that turns the trusted clock off when it holds "none".</summary>
    public const string TIME_SOURCE_KEY = PrefKeys.TIME_SOURCE;

    public event Action? OnTimeLoaded;

    public bool Initialized { get; private set; }

    /// <summary>Trusted time at the last answer; tick 0 while none has arrived.</summary>
    public DateTime ServerResponseTime;
    /// <summary>Unscaled seconds since the last answer (since creation while there is none).</summary>
    public float SecondsFromRequest;
    /// <summary>Seconds toward the next request attempt, cycling 0 … 4.</summary>
    public float RepeatRequestTimer;

    /// <summary>The player whose state gates the repeated requests; linked by the boot sequence.</summary>
    public PlayerData? Player { get; set; }

    /// <summary>Where trusted time comes from; the engine's wall clock unless a test supplies one.</summary>
    internal Func<DateTime> UtcSource = () => Engine.Clock.UtcNow;

    /// <summary>Per-instance choice of the time source for tests; <see cref="Source"/> decides when null.</summary>
    internal bool? TrustedOverride;

    /// <summary>The time source chosen for this world (linked by the boot sequence).</summary>
    public TimeSourceChoice? Source { get; set; }

    bool Trusted => TrustedOverride ?? Source?.Trusted ?? true;

    public DateTime ServerTime
    {
        get
        {
            if (Initialized) return UtcSource();
            return AddSecondsSafe(ServerResponseTime, SecondsFromRequest);
        }
    }

    public int DayUniqId => TicksToDayId(ServerTime.Ticks);

    /// <summary>The digits of year, month and day of the year, one after another (2024-03-05 gives 2024365).</summary>
    public static int TicksToDayId(long ticks)
    {
        var date = new DateTime(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks));
        long id = date.Year;
        id = Append(id, date.Month);
        id = Append(id, date.DayOfYear);
        return (int)id;
    }

    static long Append(long head, int tail)
    {
        long factor = tail >= 100 ? 1000 : tail >= 10 ? 100 : 10;
        return head * factor + tail;
    }

    static DateTime AddSecondsSafe(DateTime start, double seconds)
    {
        long ticks = start.Ticks + (long)(seconds * PlayerTimer.TICKS_IN_SECOND);
        return new DateTime(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    protected override void Awake()
    {
        Source?.ReadPreference();
        RequestTime();
    }

    public void Init() => RequestTime();

    /// <summary>Asks for trusted time: with the trusted clock the machine's UTC clock answers at once.</summary>
    public void RequestTime()
    {
        if (!Trusted || Initialized) return;
        ServerResponseTime = UtcSource();
        SecondsFromRequest = 0;
        Initialized = true;
        Log.Info("Trusted time from the system clock: " + ServerResponseTime.ToString("yyyy-MM-dd HH:mm:ss") + " UTC");
        OnTimeLoaded?.Invoke();
    }

    protected override void Update() => Tick(Engine.Time.unscaledDeltaTime);

    /// <summary>One frame of the clock with the given unscaled frame time.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        SecondsFromRequest += unscaledDeltaTime;
        if (Initialized || Player is not { Initialized: true }) return;
        RepeatRequestTimer += unscaledDeltaTime;
        if (RepeatRequestTimer > REPEAT_REQUEST_SECONDS)
        {
            RepeatRequestTimer = 0;
            RequestTime();
        }
    }
}
