using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Timing;

/// <summary>
/// The game clock. With the trusted clock (the default) it follows the machine's UTC clock and is
/// initialised as soon as that is read; without it the clock counts from 0001-01-01 plus the unscaled
/// seconds since start and never becomes initialised, so the features that wait for it stay idle.
/// </summary>
public class TimeManager : MonoBehaviour
{
    const float RepeatRequestSeconds = 4f;

    /// <summary>Whether the machine's clock counts as trusted time (off with "--time-source none").</summary>
    public static bool UseTrustedClock { get; set; } = true;

    /// <summary>Preference that turns the trusted clock off when it holds "none".</summary>
    public const string TIME_SOURCE_KEY = "TIME_SOURCE";

    public event Action? onTimeLoaded;

    public bool Initialized { get; private set; }

    /// <summary>Trusted time at the last answer; tick 0 while none has arrived.</summary>
    public DateTime serverResponseTime;
    /// <summary>Unscaled seconds since the last answer (since creation while there is none).</summary>
    public float secondsFromRequest;
    /// <summary>Seconds toward the next request attempt, cycling 0 … 4.</summary>
    public float repeatRequestTimer;

    /// <summary>The player whose state gates the repeated requests; <see cref="Core.Player"/> when unset.</summary>
    public PlayerData? Player { get; set; }

    /// <summary>Where trusted time comes from; the engine's wall clock unless a test supplies one.</summary>
    internal Func<DateTime> utcSource = () => Engine.Clock.UtcNow;

    /// <summary>Per-instance choice of the time source for tests; the static setting when null.</summary>
    internal bool? trustedOverride;

    bool Trusted => trustedOverride ?? UseTrustedClock;

    static bool sourceChosen;

    /// <summary>
    /// Applies the preference "TIME_SOURCE" ("system" or "none") unless the command line chose already.
    /// An unknown value is logged and changes nothing.
    /// </summary>
    public static void ReadPreference()
    {
        if (sourceChosen) return;
        string value = PlayerPrefs.GetString(TIME_SOURCE_KEY, "");
        if (string.IsNullOrWhiteSpace(value)) return;
        if (!Apply(value))
            Log.Warning($"preference {TIME_SOURCE_KEY} has the unknown value \"{value}\" (expected system or none); the trusted clock stays {(UseTrustedClock ? "on" : "off")}");
    }

    /// <summary>The command line's choice: "system" uses the machine's clock, "none" gives the untrusted mode; false for anything else.</summary>
    public static bool TrySetSource(string? source)
    {
        if (!Apply(source)) return false;
        sourceChosen = true;
        return true;
    }

    /// <summary>Back to the default source with no choice made (a new world in tests).</summary>
    internal static void ResetSource()
    {
        UseTrustedClock = true;
        sourceChosen = false;
    }

    static bool Apply(string? source)
    {
        switch (source?.Trim().ToLowerInvariant())
        {
            case "system": UseTrustedClock = true; return true;
            case "none": UseTrustedClock = false; return true;
            default: return false;
        }
    }

    public DateTime serverTime
    {
        get
        {
            if (Initialized) return utcSource();
            return AddSecondsSafe(serverResponseTime, secondsFromRequest);
        }
    }

    public int DayUniqId => TicksToDayId(serverTime.Ticks);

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
        long ticks = start.Ticks + (long)(seconds * PlayerTimer.ticksInSecond);
        return new DateTime(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    protected override void Awake()
    {
        ReadPreference();
        requestTime();
    }

    public void Init() => requestTime();

    /// <summary>Asks for trusted time: with the trusted clock the machine's UTC clock answers at once.</summary>
    public void requestTime()
    {
        if (!Trusted || Initialized) return;
        serverResponseTime = utcSource();
        secondsFromRequest = 0;
        Initialized = true;
        Log.Info("Trusted time from the system clock: " + serverResponseTime.ToString("yyyy-MM-dd HH:mm:ss") + " UTC");
        onTimeLoaded?.Invoke();
    }

    protected override void Update() => Tick(Engine.Time.unscaledDeltaTime);

    /// <summary>One frame of the clock with the given unscaled frame time.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        secondsFromRequest += unscaledDeltaTime;
        if (Initialized || !(Player ?? Core.Player).Initialized) return;
        repeatRequestTimer += unscaledDeltaTime;
        if (repeatRequestTimer > RepeatRequestSeconds)
        {
            repeatRequestTimer = 0;
            requestTime();
        }
    }
}
