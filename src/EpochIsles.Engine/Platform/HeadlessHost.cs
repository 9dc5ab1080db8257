using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// Runs the frame loop without a window at a fixed step, with input injected by code: for tests, the
/// simulator and benchmarks. The clock is virtual and moves with game time.
/// </summary>
public sealed class HeadlessHost
{
    public float FrameSeconds { get; set; } = 1f / 60f;
    public DrawList DrawList { get; } = new();

    /// <summary>The machine of this run: what the game opened, showed and rumbled.</summary>
    public HeadlessPlatform Platform { get; } = new();

    /// <summary>Build the draw list each frame (as the window would)?</summary>
    public bool BuildDrawList { get; set; }

    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, DateTime? clockStartUtc = null, bool resetWorld = true)
    {
        if (resetWorld) Runtime.Reset();
        Application.isHeadless = true;
        Application.Platform = Platform;
        Screen.SetSize(screenWidth, screenHeight);
        Clock.UseVirtual(clockStartUtc ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
    }

    public void Step()
    {
        Runtime.Step(FrameSeconds);
        if (BuildDrawList) DrawHooks.Build(DrawList);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Application.quitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        RunFrames(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 screen, int finger = 0)
    {
        Input.Raw.pointersDown[finger] = screen;
        if (finger == 0) Input.Raw.mousePosition = screen;
    }

    public void PointerUp(int finger = 0) => Input.Raw.pointersDown.Remove(finger);

    /// <summary>Press, hold for a few frames, release: a click the frame loop can see.</summary>
    public void Click(Vector2 screen, int holdFrames = 2)
    {
        PointerDown(screen);
        RunFrames(holdFrames);
        PointerUp();
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerDown(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        PointerUp();
        Step();
    }

    public void KeyPress(KeyCode key)
    {
        Input.Raw.keysHeld.Add(key);
        Step();
        Input.Raw.keysHeld.Remove(key);
        Step();
    }

    public void Wheel(float delta)
    {
        Input.Raw.wheel += delta;
        Step();
    }

    /// <summary>Screen point of a world position under the main camera.</summary>
    public static Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("no camera");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }
}
