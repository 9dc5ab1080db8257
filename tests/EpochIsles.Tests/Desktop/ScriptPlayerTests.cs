/*
 * Tests the timing of script steps, frame by frame, without a scene or a host. Play parses a
 * script, calls BeforeFrame with a fixed step of 1/60 s and records the pointer and the held keys
 * from Input.Raw after each call. The tests then compare that list with the frames each step
 * should take. At turns script coordinates into window pixels with the player's own conversion,
 * which the last test checks against worked numbers.
 */
using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

public class ScriptPlayerTests
{
    /// <summary>
    /// Equal to the reference size, so the scale is 1 and only y is turned over: (100, 200) in a
    /// script is (100, 1720) in the window.
    /// </summary>
    const int W = 1080, H = 1920;

    // What the game's raw input shows in each frame the script plays: pointer (null when up) and held keys.
    static List<(Vector2? pointer, KeyCode[] keys)> Play(string text, List<(int frame, string file)>? shots = null, int maxFrames = 400)
    {
        // Input.Raw is static and shared between runs, so the reset comes before the player
        // touches it.
        Runtime.Reset();
        var script = InputScript.Parse(text, "test", out var error) ?? throw new InvalidOperationException(error);
        var frames = new List<(Vector2?, KeyCode[])>();
        // The current frame is added to the list only after BeforeFrame returns, so frames.Count
        // inside the callback is the index of the frame being played.
        var player = new ScriptPlayer(script, f => shots?.Add((frames.Count, f)));
        while (!player.Finished && frames.Count < maxFrames)
        {
            player.BeforeFrame(W, H, 1f / 60f);
            if (player.Finished) break; // the call that found nothing left to play
            var raw = Input.Raw;
            // The held keys are copied, because the next frame changes the live collection.
            frames.Add((raw.pointersDown.TryGetValue(0, out var p) ? p : null, raw.keysHeld.ToArray()));
        }
        Assert.True(player.Finished, "the script did not finish");
        return frames;
    }

    static Vector2 At(float x, float y) => ScriptPlayer.ReferenceToScreen(new Vector2(x, y), W, H);

    [Fact]
    public void AClickIsHeldTwoFramesThenLifted()
    {
        var f = Play("click 100 200");
        Assert.Equal(3, f.Count);
        Assert.Equal(At(100, 200), f[0].pointer);
        Assert.Equal(At(100, 200), f[1].pointer);
        Assert.Null(f[2].pointer);
    }

    [Fact]
    public void AnImmediateReleaseWaitsForTheMinimumHold()
    {
        var f = Play("press 10 10\nrelease\npress 20 20\nrelease");
        // Each press lasts two frames although its release follows at once, and the second press
        // waits until a frame with the finger up has been played.
        Assert.Equal(new Vector2?[] { At(10, 10), At(10, 10), null, At(20, 20), At(20, 20), null }, f.Select(x => x.pointer));
    }

    [Fact]
    public void APressWhilePressedLiftsFirst()
    {
        var f = Play("press 10 10\nwait 2f\npress 30 30\nwait 1f");
        // The second press needs frame 2 for the lift and lands in frame 3. Without that gap the
        // game would see a move, not a new touch.
        Assert.Equal(new Vector2?[] { At(10, 10), At(10, 10), null, At(30, 30) }, f.Select(x => x.pointer));
    }

    [Fact]
    public void ADragPressesMovesInStepsAndReleases()
    {
        var f = Play("drag 0 0 400 800 4");
        var expected = new Vector2?[] { At(0, 0), At(100, 200), At(200, 400), At(300, 600), At(400, 800), null };
        Assert.Equal(expected.Length, f.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            if (expected[i] == null) { Assert.Null(f[i].pointer); continue; }
            // Points along the way are interpolated in floating point, hence the tolerance.
            Assert.True(Vector2.Distance(expected[i]!.Value, f[i].pointer!.Value) < 0.01f, $"frame {i}: {f[i].pointer} instead of {expected[i]}");
        }
    }

    [Fact]
    public void MoveKeepsTheFingerDownAndShiftsIt()
    {
        var f = Play("press 10 10\nwait 1f\nmove 50 60\nwait 1f\nrelease");
        // The press has already lasted two frames when the release comes, so the lift is not held
        // back.
        Assert.Equal(new Vector2?[] { At(10, 10), At(50, 60), null }, f.Select(x => x.pointer));
    }

    [Fact]
    public void AKeyIsHeldTwoFramesThenReleased()
    {
        var f = Play("key Escape");
        Assert.Equal(3, f.Count);
        Assert.Equal(new[] { KeyCode.Escape }, f[0].keys);
        Assert.Equal(new[] { KeyCode.Escape }, f[1].keys);
        Assert.Empty(f[2].keys);
    }

    /// <summary>
    /// The counts are exact, so rounding in the sum of 1/60 s steps must not add a seventh frame to
    /// 0.1 s or a 61st to 1 s.
    /// </summary>
    [Theory]
    [InlineData("wait 5f", 5)]
    [InlineData("wait 1f", 1)]
    [InlineData("wait 0.1", 6)]   // six frames of 1/60 s reach 0.1 s
    [InlineData("wait 1", 60)]
    public void WaitsCountFramesOrSeconds(string text, int frames) => Assert.Equal(frames, Play(text).Count);

    [Fact]
    public void ScreenshotsComeInScriptOrderAtTheirFrame()
    {
        var shots = new List<(int frame, string file)>();
        Play("screenshot a.png\nwait 3f\nscreenshot b.png\nclick 5 5\nscreenshot c.png", shots);
        // A screenshot takes up no frame. The wait fills frames 0 to 2, the click holds in 3 and 4
        // and lifts in 5, so the third picture falls on 6.
        Assert.Equal(new[] { (0, "a.png"), (3, "b.png"), (6, "c.png") }, shots);
    }

    [Fact]
    public void QuitEndsTheScriptAtOnce()
    {
        Runtime.Reset();
        var script = InputScript.Parse("wait 2f\nquit\nwait 100f", "q", out _)!;
        var player = new ScriptPlayer(script, _ => { });
        int frames = 0;
        // This loop counts calls, including the one that ends the script: two for the wait and one
        // that reaches quit.
        while (!player.Finished) { player.BeforeFrame(W, H, 1f / 60f); frames++; }
        Assert.True(player.QuitRequested);
        Assert.Equal(3, frames);
    }

    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and y is turned over. At 1920 x 1080 it
    /// is 0.5625, so the canvas is 607.5 wide and starts at (1920 - 607.5) / 2 = 656.25. At 1080 x
    /// 2400 it is 1, which leaves bars of 240 and puts the top at 2160.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 0, 1920)]
    [InlineData(1080, 1920, 540, 960, 540, 960)]
    [InlineData(540, 960, 1080, 1920, 540, 0)]
    // a landscape 16:9 window: the portrait canvas is centred with bars on both sides
    [InlineData(1920, 1080, 0, 0, 656.25, 1080)]
    [InlineData(1920, 1080, 1080, 1920, 1263.75, 0)]
    // a tall window: bars above and below
    [InlineData(1080, 2400, 0, 0, 0, 2160)]
    public void ReferencePointsMapOntoTheWindow(int w, int h, float x, float y, float sx, float sy)
    {
        var s = ScriptPlayer.ReferenceToScreen(new Vector2(x, y), w, h);
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
    }
}
