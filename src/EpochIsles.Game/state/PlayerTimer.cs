using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.State;

/// <summary>
/// One countdown of the save (boosters, upgrades being built, missions). It runs either by local steps of
/// one second or, with a trusted clock, anchored at <see cref="tStart"/> and recomputed from the clock.
/// </summary>
public class PlayerTimer
{
    public const long ticksInSecond = 10_000_000;

    public int tId;
    /// <summary>Full duration in seconds; grows when time is added.</summary>
    public long tTargetSeconds;
    /// <summary>Seconds still to run, before skips.</summary>
    public long tSeconds;
    /// <summary>Clock ticks at which the timer started on the time service's clock; 0 = not anchored.</summary>
    public long tStart;
    /// <summary>Clock ticks of the last anchoring or step by the time service.</summary>
    public long lastTUpdate;
    /// <summary>Seconds skipped (bought or watched away).</summary>
    public long tMinusSeconds;

    /// <summary>The player whose change event this timer raises; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    public int SecondsLeft => (int)Math.Clamp(tSeconds - tMinusSeconds, int.MinValue, int.MaxValue);

    public bool IsFinished => SecondsLeft <= 0;

    public void AddSeconds(long seconds) => AddSeconds(seconds, true);

    public void MinusSeconds(long seconds) => MinusSeconds(seconds, true);

    public void Step(long tStep) => Step(tStep, true);

    public void InitializeStartTime(long start) => InitializeStartTime(start, true);

    public void StepServerTime(long currTicks) => StepServerTime(currTicks, true);

    internal void AddSeconds(long seconds, bool notify)
    {
        tTargetSeconds += seconds;
        tSeconds += seconds;
        Changed(notify);
    }

    internal void MinusSeconds(long seconds, bool notify)
    {
        tMinusSeconds += seconds;
        Changed(notify);
    }

    internal void Step(long tStep, bool notify)
    {
        tSeconds -= tStep;
        Changed(notify);
    }

    /// <summary>Anchors a timer that is not anchored yet so that the seconds already run still count.</summary>
    internal void InitializeStartTime(long start, bool notify)
    {
        if (tStart != 0) return;
        Log.Info("InitializeStartTime " + start);
        lastTUpdate = start;
        // Seconds already run, kept within what the clock can hold; a damaged file may say anything, and
        // then the full time is made to agree so that the seconds left stay as they were.
        long ran = Math.Clamp(tTargetSeconds - tSeconds, 0, Math.Max(0, start / ticksInSecond - 1));
        if (ran != tTargetSeconds - tSeconds) tTargetSeconds = tSeconds + ran;
        tStart = start - ran * ticksInSecond;
        Log.Info("InitializeStartTime " + tStart + " " + lastTUpdate);
        Changed(notify);
    }

    /// <summary>Recomputes the seconds left from the clock. A clock set back never adds time.</summary>
    internal void StepServerTime(long currTicks, bool notify)
    {
        // the clock went back: the start goes back as far, so the seconds already run stay run
        if (lastTUpdate > 0 && currTicks < lastTUpdate) tStart = Math.Max(1, tStart - (lastTUpdate - currTicks));
        lastTUpdate = currTicks;
        long elapsed = Math.Max(0, currTicks - tStart) / ticksInSecond;
        tSeconds = Math.Min(tSeconds, tTargetSeconds - elapsed);
        Changed(notify);
    }

    void Changed(bool notify)
    {
        if (notify) (Owner ?? throw new InvalidOperationException("the timer is not linked to a player")).CallOnChanged();
    }
}
