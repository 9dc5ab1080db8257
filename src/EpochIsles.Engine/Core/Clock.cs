namespace EpochIsles.Engine;

/// <summary>
/// The wall clock. All game code reads the date and time here. By default it is the machine's clock; a
/// virtual clock starts at a given instant and advances with game time (headless runs, tests, the simulator).
/// </summary>
public static class Clock
{
    static bool isVirtual;
    static DateTime virtualUtc;
    static TimeSpan localOffset = TimeSpan.Zero;

    public static bool IsVirtual => isVirtual;

    public static DateTime UtcNow => isVirtual ? virtualUtc : Application.Platform.UtcNow;

    public static DateTime Now => isVirtual ? DateTime.SpecifyKind(virtualUtc + localOffset, DateTimeKind.Local) : Application.Platform.UtcNow.ToLocalTime();

    /// <summary>Switches to a virtual clock that starts at <paramref name="startUtc"/>.</summary>
    public static void UseVirtual(DateTime startUtc, TimeSpan? localOffsetFromUtc = null)
    {
        isVirtual = true;
        virtualUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        localOffset = localOffsetFromUtc ?? TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
    }

    public static void UseSystem() => isVirtual = false;

    /// <summary>Moves a virtual clock by a span (an absence, a clock set back); no effect on the system clock.</summary>
    public static void Advance(TimeSpan span)
    {
        if (isVirtual) virtualUtc += span;
    }

    public static void Set(DateTime utc)
    {
        if (isVirtual) virtualUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    internal static void OnFrame(float gameDelta, float unscaled)
    {
        if (isVirtual) virtualUtc += TimeSpan.FromSeconds(gameDelta);
    }
}
