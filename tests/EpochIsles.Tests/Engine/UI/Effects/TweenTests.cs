/*
 * Runs tweens on a HeadlessHost that advances in fixed 0.1 s frames, so the progress after a given
 * number of frames is known exactly. The tests start a tween, step the host and then read the
 * transform, the group or a captured callback value. Between them they cover easing, completion,
 * paused time, a delayed start, and cancellation by destroying the owner or through the handle.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI.Effects;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void Move_follows_its_easing_and_lands_on_the_target(Ease ease, float halfWay)
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var go = new GameObject("Coin");
        bool done = false;
        Tween.MoveLocal(go.transform, new Vector3(10, 0, 0), 1f, ease).OnComplete(() => done = true);
        // Five frames of 0.1 s are half of the 1 s duration, so InQuad gives 0.5 * 0.5 = 0.25 and
        // X = 2.5.
        host.RunFrames(5);
        Assert.Equal(10 * halfWay, go.transform.localPosition.X, 3);
        Assert.False(done);
        host.RunFrames(5);
        Assert.Equal(10f, go.transform.localPosition.X, 4);
        Assert.True(done);
        // A finished tween must also leave its object's count, not merely stop moving it.
        Assert.Equal(0, Tween.CountOn(go));
    }

    [Fact]
    public void Unscaled_tween_runs_while_the_game_is_paused_and_a_scaled_one_waits()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var group = GameObject.CreateUI("Window", canvas.transform).AddComponent<CanvasGroup>();
        group.alpha = 0;
        var scaled = new GameObject("Scaled");
        Time.timeScale = 0;
        Tween.Fade(group, 1f, 0.5f).SetUnscaled();
        Tween.Scale(scaled.transform, 2f, 0.5f);
        host.RunFrames(6);
        Assert.Equal(1f, group.alpha, 4);
        Assert.Equal(1f, scaled.transform.localScale.X, 4);
        // Time.timeScale is static, so a zero left here would freeze scaled tweens in later tests.
        Time.timeScale = 1;
    }

    [Fact]
    public void Destroying_the_object_cancels_its_tweens_and_delay_postpones_the_start()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var go = new GameObject("Gone");
        bool completed = false;
        var t = Tween.RotateZ(go.transform, 90, 1f).OnComplete(() => completed = true);
        var later = new GameObject("Later");
        Tween.MoveLocal(later.transform, new Vector3(0, 5, 0), 0.5f, Ease.Linear).SetDelay(0.5f);
        host.RunFrames(2);
        GameObject.Destroy(go);
        // By now 2.2 s have passed, enough for the 1 s rotation to have completed and for the 0.5
        // s delay plus the 0.5 s move.
        host.RunFrames(20);
        Assert.True(t.isCancelled);
        Assert.False(completed);
        Assert.Equal(5f, later.transform.localPosition.Y, 4);

        var again = new GameObject("Again");
        var v = new List<float>();
        var tw = Tween.Value(again, 0, 100, 1f, v.Add);
        host.Step();
        tw.Cancel();
        host.RunFrames(3);
        // The one frame before Cancel delivered one value; the three frames after it must add
        // none.
        Assert.Single(v);
    }
}
