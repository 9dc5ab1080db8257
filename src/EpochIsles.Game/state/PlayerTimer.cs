using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.State;

/// <summary>
/// One countdown of the save (boosters, upgrades being built, missions). It runs either by local steps of
/// one second or, with a trusted clock, anchored at <see cref="TStart"/> and recomputed from the clock.
/// </summary>
public class PlayerTimer
{
    public const long TICKS_IN_SECOND = 10_000_000;

    [JsonPropertyName("tId")] public int TId;
    /// <summary>Full duration in seconds; grows when time is added.</summary>
    [JsonPropertyName("tTargetSeconds")] public long TTargetSeconds;
    /// <summary>Seconds still to run, before skips.</summary>
    [JsonPropertyName("tSeconds")] public long TSeconds;
    /// <summary>Clock ticks at which the timer started on the time service's clock; 0 = not anchored.</summary>
    [JsonPropertyName("tStart")] public long TStart;
    /// <summary>Clock ticks of the last anchoring or step by the time service.</summary>
    [JsonPropertyName("lastTUpdate")] public long LastTUpdate;
    /// <summary>Seconds skipped (bought or watched away).</summary>
    [JsonPropertyName("tMinusSeconds")] public long TMinusSeconds;

    /// <summary>The player whose change event this timer raises; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    public int SecondsLeft => (int)Math.Clamp(TSeconds - TMinusSeconds, int.MinValue, int.MaxValue);

    public bool IsFinished => SecondsLeft <= 0;

    public void AddSeconds(long seconds) => AddSeconds(seconds, true);

    public void MinusSeconds(long seconds) => MinusSeconds(seconds, true);

    public void Step(long tStep) => Step(tStep, true);

    public void InitializeStartTime(long start) => InitializeStartTime(start, true);

    public void StepServerTime(long currTicks) => StepServerTime(currTicks, true);

    internal void AddSeconds(long seconds, bool notify)
    {
        TTargetSeconds += seconds;
        TSeconds += seconds;
        Changed(notify);
    }

    internal void MinusSeconds(long seconds, bool notify)
    {
        TMinusSeconds += seconds;
        Changed(notify);
    }

    internal void Step(long tStep, bool notify)
    {
        TSeconds -= tStep;
        Changed(notify);
    }

    /// <summary>Anchors a timer that is not anchored yet so that the seconds already run still count.</summary>
    internal void InitializeStartTime(long start, bool notify)
    {
        if (TStart != 0) return;
        Log.Info("InitializeStartTime " + start);
        LastTUpdate = start;
        // Seconds already run, kept within what the clock can hold; a damaged file may say anything, and
        // then the full time is made to agree so that the seconds left stay as they were.
        long ran = Math.Clamp(TTargetSeconds - TSeconds, 0, Math.Max(0, start / TICKS_IN_SECOND - 1));
        if (ran != TTargetSeconds - TSeconds) TTargetSeconds = TSeconds + ran;
        TStart = start - ran * TICKS_IN_SECOND;
        Log.Info("InitializeStartTime " + TStart + " " + LastTUpdate);
        Changed(notify);
    }

    /// <summary>Recomputes the seconds left from the clock. A clock set back never adds time.</summary>
    internal void StepServerTime(long currTicks, bool notify)
    {
        // the clock went back: the start goes back as far, so the seconds already run stay run
        if (LastTUpdate > 0 && currTicks < LastTUpdate) TStart = Math.Max(1, TStart - (LastTUpdate - currTicks));
        LastTUpdate = currTicks;
        long elapsed = Math.Max(0, currTicks - TStart) / TICKS_IN_SECOND;
        TSeconds = Math.Min(TSeconds, TTargetSeconds - elapsed);
        Changed(notify);
    }

    void Changed(bool notify)
    {
        if (notify) (Owner ?? throw new InvalidOperationException("the timer is not linked to a player")).CallOnChanged();
    }
}
