/*
 * Checks particle emission, ageing and drawing, both in front of a world camera and inside a UI
 * canvas. World prepares a system that emits nothing by itself, and each test adds the bursts,
 * rate or single emission it needs. The host then advances fixed frames, so ages and counts follow
 * from the frame count. Tests that inspect drawing turn on BuildDrawList and read size, position
 * and alpha from the commands.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI.Effects;

public class ParticleTests
{
    /// <summary>
    /// Lifetime and size are ranges with equal ends, which removes their spread, and the seed fixes
    /// what randomness remains. With playOnAwake off and a rate of 0, no particle appears until a
    /// test asks for one.
    /// </summary>
    static ParticleSystem World(HeadlessHost host)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        // Half of the visible height, so the camera shows 20 world units from top to bottom.
        cam.orthographicSize = 10;
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.SetRandomSeed(7);
        ps.playOnAwake = false;
        ps.rateOverTime = 0;
        ps.startLifetime = new Vector2(1, 1);
        ps.startSize = new Vector2(0.5f, 0.5f);
        _ = host;
        return ps;
    }

    [Fact]
    public void Burst_emits_at_once_and_the_particles_expire_after_their_lifetime()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f, BuildDrawList = true };
        var ps = World(host);
        ps.loop = false;
        ps.duration = 2;
        // Twelve particles at time 0 of the cycle, so the first frame should already contain them.
        ps.bursts.Add(new ParticleBurst(0, 12));
        bool stopped = false;
        ps.onStopped += () => stopped = true;
        ps.Play();
        host.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(12, host.DrawList.Count);
        host.RunFrames(5);
        Assert.Equal(12, ps.particleCount);
        host.RunFrames(6); // born at the end of the first frame, 1.1 s old now: the lifetime is over
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying); // still inside its duration
        // Reaches 2.4 s in total, past the duration of 2. The system stops by itself because
        // looping is off.
        host.RunFrames(12);
        Assert.False(ps.isPlaying);
        Assert.True(stopped);
    }

    [Fact]
    public void Rate_emits_in_proportion_to_time_after_the_start_delay_and_bursts_repeat_each_cycle()
    {
        var host = new HeadlessHost { FrameSeconds = 0.05f };
        var ps = World(host);
        // Lifetime and particle cap are far above what the test needs, so nothing expires or is
        // refused and the count equals the number emitted.
        ps.startLifetime = new Vector2(100, 100);
        ps.maxParticles = 1000;
        ps.rateOverTime = 20;
        ps.startDelay = 0.5f;
        ps.duration = 1;
        ps.loop = true;
        ps.bursts.Add(new ParticleBurst(0.5f, 5));
        ps.Play();
        host.RunFrames(10); // the delay
        Assert.Equal(0, ps.particleCount);
        host.RunFrames(40); // two cycles: 40 by rate and two bursts
        // 20 per second for 2 s gives 40, and a burst of 5 in each of two cycles gives 10, so 50
        // in all. The range allows for one particle falling either side of a frame boundary.
        Assert.InRange(ps.particleCount, 49, 51);
    }

    [Fact]
    public void Gravity_speed_size_and_colour_change_over_the_lifetime()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f, BuildDrawList = true };
        var ps = World(host);
        ps.startSpeed = new Vector2(0, 0);
        ps.gravity = 10;
        ps.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        ps.alphaOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        ps.startLifetime = new Vector2(2, 2);
        // Emits without Play, and the particle must still age and fall as frames run.
        ps.Emit(1);
        host.RunFrames(10); // 1 s: half way
        var c = host.DrawList.Commands[0];
        Assert.Equal(0.5f, c.color.a, 2);
        // world units to pixels: 1920 / 20 = 96 per unit; size 0.5 * 0.5
        Assert.Equal(0.25f * 96, c.transform.M11, 1);
        // fallen about g t^2 / 2 = 5 units (the frame step makes it a little more)
        var centre = Vector2.Transform(new Vector2(0.5f, 0.5f), c.transform);
        Assert.InRange(960 - centre.Y, 5 * 96, 5.6f * 96);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Ui_particles_draw_inside_their_canvas_with_the_group_alpha()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f, BuildDrawList = true };
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var fx = GameObject.CreateUI("Fx", canvas.transform);
        fx.AddComponent<CanvasGroup>().alpha = 0.5f;
        var ps = fx.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startSize = new Vector2(40, 40);
        // With no speed the particles stay at the object's position, so the centre can be compared
        // exactly.
        ps.startSpeed = Vector2.Zero;
        ps.Emit(3);
        host.Step();
        Assert.Equal(3, host.DrawList.Count);
        var c = host.DrawList.Commands[0];
        Assert.Equal(0.5f, c.color.a, 3);
        // Under a canvas, sizes are in canvas units rather than world units: 40 is drawn as 40
        // pixels, without the factor of 96 from the camera tests.
        Assert.Equal(40f, c.transform.M11, 2);
        Assert.Equal(new Vector2(540, 960), Vector2.Transform(new Vector2(0.5f, 0.5f), c.transform));
    }
}
