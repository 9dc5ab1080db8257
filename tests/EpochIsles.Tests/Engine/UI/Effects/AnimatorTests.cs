/*
 * Drives an Animator on a small UI tree and reads the results off the animated components. Setup
 * builds the tree and registers two clips: PopupShow, which ends after 0.5 s, and Idle, which
 * loops every second. A test then calls Play or SetTrigger and steps the headless host, whose
 * fixed frame of 0.05 s turns frame counts into exact clip times. Triggers are looked at during a
 * step, while Play takes effect at once.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI.Effects;

public class AnimatorTests
{
    /// <summary>
    /// Track paths are relative to the object that carries the Animator: "" is the window itself
    /// and "Panel/Bar" a grandchild. They have to match the names given in Setup.
    /// </summary>
    static AnimationClip ShowClip() => new AnimationClip("PopupShow")
        .SetCurve("", AnimationProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, 0, 0.5f, 1))
        .SetCurve("Panel", AnimationProperty.Scale, AnimationCurve.Linear(0, 0.5f, 0.5f, 1))
        .SetCurve("Panel", AnimationProperty.LocalPositionY, AnimationCurve.Linear(0, -100, 0.5f, 0))
        .SetCurve("Panel/Bar", AnimationProperty.ImageFill, AnimationCurve.Linear(0, 0, 0.5f, 1))
        .SetCurve("Badge", AnimationProperty.Active, AnimationCurve.Constant(0, 0.5f, 1));

    static (HeadlessHost host, GameObject window, Animator anim) Setup()
    {
        var host = new HeadlessHost(1080, 1920) { FrameSeconds = 0.05f };
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var window = GameObject.CreateUI("Window", canvas.transform);
        window.AddComponent<CanvasGroup>();
        var panel = GameObject.CreateUI("Panel", window.transform);
        GameObject.CreateUI("Bar", panel.transform).AddComponent<Image>();
        // Badge starts inactive, so its Active track has a visible effect when PopupShow plays.
        GameObject.CreateUI("Badge", window.transform).SetActive(false);
        var anim = window.AddComponent<Animator>();
        anim.AddClip(ShowClip());
        anim.AddClip(new AnimationClip("Idle") { wrapMode = WrapMode.Loop, length = 1 }
            .SetCurve("Panel", AnimationProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 360)));
        return (host, window, anim);
    }

    [Fact]
    public void Clip_sets_every_track_at_the_sampled_time()
    {
        var (host, window, anim) = Setup();
        anim.Play("PopupShow");
        var group = window.GetComponent<CanvasGroup>()!;
        var panel = window.transform.Find("Panel")!.gameObject.rectTransform;
        var bar = window.transform.Find("Panel/Bar")!.gameObject.GetComponent<Image>()!;
        // No frame has run since Play, so these two checks show that Play itself applies the clip
        // at time 0.
        Assert.Equal(0f, group.alpha);
        Assert.True(window.transform.Find("Badge")!.gameObject.activeSelf);
        host.RunFrames(5); // 0.25 s
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.75f, panel.localScale.X, 3);
        // Halfway through the 0.5 s track, the Y position is -100 + 100 * 0.25 / 0.5 = -50.
        Assert.Equal(-50f, panel.anchoredPosition.Y, 2);
        Assert.Equal(0.5f, bar.fillAmount, 3);
        host.RunFrames(20);
        Assert.Equal(1f, group.alpha, 3);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Playing_a_clip_again_allocates_nothing_and_finds_a_replaced_target()
    {
        var (host, window, anim) = Setup();
        anim.Play("PopupShow");
        host.RunFrames(20);
        // The clip has already played through once and is played again here before the count
        // begins, so the cost of a first play is not measured.
        anim.Play("PopupShow");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            anim.Play("PopupShow");
            anim.Stop(); // a pooled effect is stopped between its plays
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // the panel replaced by another of the same name: the next play drives the new one
        var old = window.transform.Find("Panel")!.gameObject;
        // Once renamed, the old panel no longer matches the path "Panel", and only the new one can
        // be found there.
        old.name = "OldPanel";
        var panel = GameObject.CreateUI("Panel", window.transform);
        anim.Play("PopupShow");
        host.RunFrames(5);
        Assert.Equal(0.75f, panel.rectTransform.localScale.X, 3);
        // another clip and back: each finds its own targets
        anim.Play("Idle");
        host.RunFrames(5);
        Assert.NotEqual(0f, panel.transform.localEulerZ);
        anim.Play("PopupShow");
        // Checked without a frame in between: Play puts the scale back to its value at time 0,
        // which is 0.5.
        Assert.Equal(0.5f, panel.rectTransform.localScale.X, 3);
    }

    [Fact]
    public void Clip_end_is_announced_once_and_the_exit_transition_follows()
    {
        var (host, _, anim) = Setup();
        var ended = new List<string>();
        anim.onClipEnd += ended.Add;
        anim.AddExitTransition("PopupShow", "Idle");
        anim.Play("PopupShow");
        // 30 frames are 1.5 s: PopupShow ends after 0.5 s, and the rest is long enough for Idle to
        // pass its own length without adding a second entry to the list.
        host.RunFrames(30);
        Assert.Equal(new[] { "PopupShow" }, ended);
        Assert.Equal("Idle", anim.currentState);
        Assert.True(anim.isPlaying); // a looping clip never ends
    }

    [Fact]
    public void Triggers_take_their_transition_or_the_state_of_their_name()
    {
        var (host, _, anim) = Setup();
        anim.AddState("Hidden", new AnimationClip("Hidden").SetCurve("", AnimationProperty.CanvasGroupAlpha, AnimationCurve.Constant(0, 0.1f, 0)));
        // The trigger "Hide" and the state "Hidden" differ in name, so only this transition can
        // lead from one to the other.
        anim.AddTransition("Hide", "Hidden", fromState: "Idle");

        anim.SetTrigger("Idle"); // no transition named so: the state of that name
        host.Step();
        Assert.Equal("Idle", anim.currentState);

        anim.Play("PopupShow");
        anim.SetTrigger("Hide"); // only from Idle: it waits
        host.Step();
        Assert.Equal("PopupShow", anim.currentState);
        Assert.True(anim.GetTrigger("Hide"));
        // Play leaves the waiting trigger set. The next step finds the state it needs, takes the
        // transition and clears the trigger.
        anim.Play("Idle");
        host.Step();
        Assert.Equal("Hidden", anim.currentState);
        Assert.False(anim.GetTrigger("Hide"));

        anim.SetTrigger("Hide");
        anim.ResetTrigger("Hide");
        // Idle is the state from which "Hide" would fire, so staying in it proves that the reset
        // removed the trigger.
        anim.Play("Idle");
        host.Step();
        Assert.Equal("Idle", anim.currentState);
    }

    [Fact]
    public void Looping_clip_wraps_its_time()
    {
        var (host, window, anim) = Setup();
        anim.Play("Idle");
        host.RunFrames(30); // 1.5 s
        // 1.5 s wraps to 0.5 s of the one-second clip, and half of 360 degrees is 180.
        Assert.Equal(180f, window.transform.Find("Panel")!.localEulerZ, 1);
    }

    [Fact]
    public void Unknown_state_is_a_warning_and_nothing_plays()
    {
        var (_, _, anim) = Setup();
        anim.Play("Nope");
        Assert.Null(anim.currentState);
        Assert.True(Log.Contains("no state 'Nope'"));
    }
}
