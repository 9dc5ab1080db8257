namespace EpochIsles.Engine;

/// <summary>Frame time, scaled and unscaled, as the frame loop advances it.</summary>
public static class Time
{
    /// <summary>Longest game-time step of one frame; a long stall is paid as this much.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time as a double, for long runs where float loses precision.</summary>
    public static double timeAsDouble { get; private set; }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = realtimeSinceStartup = 0;
        timeAsDouble = 0;
        frameCount = 0;
        timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
        fixedDeltaTime = 0.02f;
    }

    internal static void Advance(float unscaled)
    {
        if (!(unscaled >= 0) || float.IsInfinity(unscaled)) unscaled = 0;
        realtimeSinceStartup += unscaled;
        float clamped = Math.Min(unscaled, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        deltaTime = clamped * timeScale;
        timeAsDouble += deltaTime;
        time = (float)timeAsDouble;
        frameCount++;
        Clock.OnFrame(deltaTime, unscaled);
    }
}
