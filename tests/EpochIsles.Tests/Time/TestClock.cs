using EpochIsles.Engine;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Tests.Timing;

/// <summary>A time service whose trusted time is a clock the test moves by hand.</summary>
public sealed class TestClock
{
    public DateTime Now;
    public readonly TimeManager Manager;

    TestClock(DateTime start, bool trusted, PlayerData player)
    {
        Now = start;
        var go = new GameObject("time-under-test");
        go.SetActive(false);
        Manager = go.AddComponent<TimeManager>();
        Manager.UtcSource = () => Now;
        Manager.TrustedOverride = trusted;
        Manager.Player = player;
        go.SetActive(true);
        player.TimeOverride = Manager;
    }

    /// <summary>The machine's clock counts as trusted time; the service is initialised at once.</summary>
    public static TestClock Trusted(PlayerData player, DateTime startUtc) => new(startUtc, true, player);

    /// <summary>No trusted time: the service counts from 0001-01-01 and never becomes initialised.</summary>
    public static TestClock Untrusted(PlayerData player) => new(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), false, player);

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
