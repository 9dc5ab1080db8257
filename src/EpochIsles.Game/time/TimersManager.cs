using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Timing;

/// <summary>
/// Advances the player's countdowns once per second of play: recomputed from the trusted clock when there
/// is one, otherwise stepped by one second at a time. Also stamps the last-action time every second.
/// </summary>
public class TimersManager : MonoBehaviour
{
    /// <summary>Seconds toward the next timer step.</summary>
    public float TimeFromLastUpdate;
    /// <summary>Seconds toward the next last-action stamp.</summary>
    public float TimeFromLastActionUpdate;

    TimeManager? subscribed;
    bool steppedSinceLoad;

    /// <summary>The player whose timers run (linked by the boot sequence).</summary>
    public PlayerData? Player { get; set; }

    /// <summary>The time service (linked by the boot sequence); the player's clock when unset.</summary>
    public TimeManager? Clock { get; set; }

    /// <summary>Timers run once the game scene has loaded through the start-up.</summary>
    public bool Running { get; set; }

    PlayerData CurrentPlayer => Player ?? throw new InvalidOperationException("the timers are not linked to a player");

    TimeManager? CurrentClock => Clock ?? CurrentPlayer.ClockOrNull as TimeManager;

    bool TimeInitialized => CurrentClock is { Initialized: true };

    public void Init()
    {
        TimeManager? clock = CurrentClock;
        if (clock != null && !ReferenceEquals(clock, subscribed))
        {
            if (subscribed != null) subscribed.OnTimeLoaded -= OnTimeUpgraded;
            clock.OnTimeLoaded += OnTimeUpgraded;
            subscribed = clock;
        }
        serverTimeUpdate(true, 0f);
    }

    public void OnTimeUpgraded() => serverTimeUpdate(true, 0f);

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnTimeLoaded -= OnTimeUpgraded;
        subscribed = null;
    }

    protected override void Update()
    {
        if (!Running) return;
        Tick(Engine.Time.deltaTime);
    }

    /// <summary>One frame of the timers with the given frame time.</summary>
    public void Tick(float deltaTime)
    {
        // A loaded save's countdowns catch up with the clock at once, not a second later: a mission that
        // ended while the game was closed is finished on the first frame.
        PlayerData player = CurrentPlayer;
        if (!player.Initialized) steppedSinceLoad = false;
        else if (!steppedSinceLoad && TimeInitialized)
        {
            steppedSinceLoad = true;
            serverTimeUpdate(true, 0f);
        }
        serverTimeUpdate(false, deltaTime);
        localTimeUpdate(deltaTime);
        updateMoneyBox(deltaTime);
    }

    /// <summary>Anchors new timers and recomputes running ones from the trusted clock.</summary>
    void serverTimeUpdate(bool force, float deltaTime)
    {
        PlayerData player = CurrentPlayer;
        TimeManager? clock = CurrentClock;
        if (clock == null || !clock.Initialized || !player.Initialized) return;
        TimeFromLastUpdate += deltaTime;
        if (!(TimeFromLastUpdate > 1f) && !force) return;

        long now = clock.ServerTime.Ticks;
        bool changed = false;
        List<PlayerTimer> timers = player.Timers.Timers;
        for (int i = 0; i < timers.Count; i++)
        {
            PlayerTimer t = timers[i];
            if (t.TStart == 0)
            {
                t.InitializeStartTime(now, false);
                changed = true;
            }
            else if (!t.IsFinished)
            {
                t.StepServerTime(now, false);
                changed = true;
            }
        }
        TimeFromLastUpdate = 0;
        if (changed) player.CallOnChanged(urgent: force);
    }

    /// <summary>Without trusted time every running timer loses one second per second of play.</summary>
    void localTimeUpdate(float deltaTime)
    {
        if (TimeInitialized) return;
        TimeFromLastUpdate += deltaTime;
        if (!(TimeFromLastUpdate > 1f)) return;

        PlayerData player = CurrentPlayer;
        bool changed = false;
        List<PlayerTimer> timers = player.Timers.Timers;
        for (int i = 0; i < timers.Count; i++)
        {
            PlayerTimer t = timers[i];
            if (t.IsFinished) continue;
            t.Step(1, false);
            changed = true;
        }
        TimeFromLastUpdate -= 1f;
        if (changed) player.CallOnChanged(false);
    }

    /// <summary>Stamps the last-action time once a second while trusted time is known.</summary>
    void updateMoneyBox(float deltaTime)
    {
        TimeManager? clock = CurrentClock;
        if (clock == null || !clock.Initialized) return;
        TimeFromLastActionUpdate += deltaTime;
        if (!(TimeFromLastActionUpdate > 1f)) return;
        CurrentPlayer.Timers.T1 = clock.ServerTime.Ticks;
        TimeFromLastActionUpdate = 0;
    }
}
