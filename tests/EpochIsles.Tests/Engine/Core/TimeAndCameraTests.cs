/*
 * Checks how a frame's length becomes game time, and how the camera maps between screen, world and
 * viewport. The time tests set a scale or a frame length on the host, run frames, and compare the
 * static Time values with the virtual Clock. The camera tests set a screen size, convert a point
 * to world space and back, and check which camera counts as the main one.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class TimeAndCameraTests : EngineTest
{
    [Theory]
    [InlineData(1f, 8, 2.0)]
    [InlineData(3f, 8, 6.0)]
    [InlineData(0f, 8, 0.0)]
    [InlineData(0.5f, 4, 0.5)]
    public void The_virtual_clock_moves_with_game_time(float timeScale, int frames, double seconds)
    {
        var start = Clock.UtcNow;
        Time.timeScale = timeScale;
        host.RunFrames(frames);

        Assert.Equal(seconds, (Clock.UtcNow - start).TotalSeconds, 3);
        Assert.Equal(seconds, Time.timeAsDouble, 3);
        // A host frame lasts 0.25 s here, so 8 frames are 2 s of unscaled time, and a scale of 3
        // makes them 6 s of game time.
        Assert.Equal(frames * 0.25f, Time.unscaledTime, 3);
    }

    [Fact]
    public void A_stall_is_paid_as_the_maximum_delta_while_real_time_counts_all_of_it()
    {
        Time.timeScale = 2;
        var start = Clock.UtcNow;
        host.FrameSeconds = 5f;
        host.Step();

        // The 5 s frame is cut to the maximum of 1/3 s before the scale of 2 applies, giving 2/3
        // s. Only realtimeSinceStartup sees the full 5 s.
        Assert.Equal(2f / 3f, Time.deltaTime, 4);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 4);
        Assert.Equal(5f, Time.realtimeSinceStartup, 4);
        Assert.Equal(2.0 / 3.0, (Clock.UtcNow - start).TotalSeconds, 3);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_nonsense_frame_time_counts_as_zero(float frame)
    {
        host.FrameSeconds = frame;
        host.Step();

        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0f, Time.realtimeSinceStartup);
        // The frame still counts, though no time passes in it.
        Assert.Equal(1, Time.frameCount);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 540f, 960f, 0f, 0f)]
    [InlineData(1080, 1920, 0f, 0f, 540f, 1920f, 0f, 8f)]
    [InlineData(1080, 1920, 0f, 0f, 0f, 0f, -4.5f, -8f)]
    [InlineData(1920, 1080, 10f, -2f, 1920f, 540f, 10f + 8f * 1920f / 1080f, -2f)]
    public void Screen_and_world_points_convert_both_ways(int w, int h, float camX, float camY, float sx, float sy, float wx, float wy)
    {
        Screen.SetSize(w, h);
        var cam = new GameObject("cam").AddComponent<Camera>();
        // This is half the visible height, so 16 units fill the screen. At 1080x1920 the width is
        // 16 * 1080 / 1920 = 9, which puts pixel (0, 0) at (-4.5, -8).
        cam.orthographicSize = 8;
        cam.transform.localPosition = new Vector3(camX, camY, -10);

        var world = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = cam.WorldToScreenPoint(new Vector3(world, 0));
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        var vp = cam.WorldToViewportPoint(new Vector3(world, 0));
        Assert.Equal(sx / w, vp.X, 4);
        Assert.Same(cam, Camera.main);
    }

    [Fact]
    public void Camera_main_is_the_first_active_enabled_camera()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        Assert.Same(a, Camera.main);
        a.gameObject.SetActive(false);
        Assert.Same(b, Camera.main);
        b.enabled = false;
        Assert.Null(Camera.main);
    }
}
