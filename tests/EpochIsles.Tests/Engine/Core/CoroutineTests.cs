/*
 * Checks when coroutines resume, how they nest, and what ends them. Tests start routines on a
 * small Host behaviour, step the headless host at 0.25 s a frame, and then compare counters or the
 * shared journal. A routine runs to its first yield inside StartCoroutine, so a loop that counts
 * its passes shows one more than the frames stepped since.
 */
using System.Collections;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class CoroutineTests : EngineTest
{
    sealed class Host : MonoBehaviour
    {
        /// <summary>
        /// Start runs in the first frame and not at creation, so a test can still set this after
        /// Make has returned.
        /// </summary>
        public Func<IEnumerator>? onStart;
        protected override void Start() { if (onStart != null) StartCoroutine(onStart()); }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal starts empty
    /// every time.
    /// </summary>
    readonly List<string> journal = new();

    static Host Make(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>Steps until the journal holds <paramref name="line"/>; the number of frames it took.</summary>
    int FramesUntil(string line, int max = 40)
    {
        // Looks before it steps, so a line that is already there gives 0. The limit lets a wait
        // that never ends, as under time scale 0, come back as -1 instead of hanging the run.
        for (int f = 0; f <= max; f++)
        {
            if (journal.Contains(line)) return f;
            host.Step();
        }
        return -1;
    }

    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(2f, 1f, 2)]
    [InlineData(0.5f, 1f, 8)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, 1f, -1)]
    public void WaitForSeconds_counts_game_time_under_the_time_scale(float timeScale, float seconds, int frames)
    {
        // The frames needed are seconds / (0.25 * timeScale): 1 / 0.25 = 4, 1 / 0.5 = 2 and 1 /
        // 0.125 = 8. A wait of 0 s still costs one frame, and at scale 0 game time stands still.
        Time.timeScale = timeScale;
        Make().StartCoroutine(Wait(new WaitForSeconds(seconds)));

        Assert.Equal(frames, FramesUntil("done"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void WaitForSecondsRealtime_ignores_the_time_scale(float timeScale)
    {
        Time.timeScale = timeScale;
        Make().StartCoroutine(Wait(new WaitForSecondsRealtime(1f)));

        // 1 s of real time is 4 frames of 0.25 s at each scale, even when game time is stopped.
        Assert.Equal(4, FramesUntil("done"));
    }

    IEnumerator Wait(object instruction)
    {
        yield return instruction;
        journal.Add("done");
    }

    [Fact]
    public void WaitUntil_resumes_in_the_first_frame_in_which_the_condition_holds()
    {
        int frame = 0;
        Make().StartCoroutine(Wait(new WaitUntil(() => Time.frameCount >= 3)));
        // The limit of 10 ends the loop if the condition is never noticed; a resume one frame late
        // would give 4 instead of 3.
        while (!journal.Contains("done") && frame < 10) { host.Step(); frame++; }

        Assert.Equal(3, frame);
    }

    [Fact]
    public void A_routine_started_inside_a_frame_runs_to_its_first_yield_at_once_and_resumes_once_per_frame()
    {
        int passes = 0;
        IEnumerator Loop() { while (true) { passes++; yield return null; } }
        var h = Make();
        // Loop is started from Start, inside the first frame. Resuming it again in that same frame
        // would make passes 2 after one step.
        h.onStart = Loop;

        host.Step();
        Assert.Equal(1, passes);
        host.RunFrames(4);
        Assert.Equal(5, passes);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_in_order()
    {
        IEnumerator Child(string tag)
        {
            journal.Add(tag + " begin");
            yield return null;
            journal.Add(tag + " end");
        }
        IEnumerator Parent(Host h)
        {
            journal.Add("parent begin");
            // A bare IEnumerator is run as part of the parent, while the later yield waits for a
            // Coroutine already started on h. Both must hold the parent back until the child has
            // ended.
            yield return Child("inner");
            journal.Add("after inner");
            yield return h.StartCoroutine(Child("started"));
            journal.Add("parent end");
        }
        var host_ = Make();
        host_.StartCoroutine(Parent(host_));
        host.RunFrames(6);

        Assert.Equal(new[] { "parent begin", "inner begin", "inner end", "after inner", "started begin", "started end", "parent end" }, journal);
    }

    [Fact]
    public void A_routine_started_in_another_routine_step_keeps_running_on_its_own()
    {
        int ticks = 0;
        IEnumerator Ticker() { while (true) { ticks++; yield return null; } }
        // The first step resumes Starter, which starts Ticker and then ends. Ticker makes its
        // first pass at once, giving 1, and three more frames without its starter give 4.
        IEnumerator Starter(Host h) { yield return null; h.StartCoroutine(Ticker()); journal.Add("starter done"); }
        var h = Make();
        h.StartCoroutine(Starter(h));

        host.Step();
        Assert.Equal(1, ticks);
        Assert.Contains("starter done", journal);
        host.RunFrames(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StopCoroutine_ends_a_routine_from_outside_and_from_inside()
    {
        var h = Make();
        int outside = 0, inside = 0;
        IEnumerator Count() { while (true) { outside++; yield return null; } }
        Coroutine? self = null;
        // The variable self is filled only when StartCoroutine returns. That is early enough,
        // because the first pass stops at a yield before self is read. The stop takes hold at the
        // next yield, so the third increment is not reached.
        IEnumerator StopsItself() { inside++; yield return null; inside++; h.StopCoroutine(self); yield return null; inside++; }

        var c = h.StartCoroutine(Count());
        self = h.StartCoroutine(StopsItself());
        host.Step();
        // Count has run once on starting and once in the step, so outside must stay at 2.
        h.StopCoroutine(c);
        host.RunFrames(3);

        Assert.Equal(2, outside);
        Assert.Equal(2, inside);
        Assert.True(c.IsDone);
        Assert.True(self.IsDone);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("deactivate disabled behaviour")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void A_routine_ends_with_its_object_and_does_not_come_back_on_reactivation(string how)
    {
        var parent = new GameObject("parent");
        var h = new GameObject("h", parent.transform).AddComponent<Host>();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        h.StartCoroutine(Loop());
        host.Step();

        switch (how)
        {
            // The object is switched back on at once, so a routine that was only suspended would
            // go on counting in the frames below.
            case "deactivate object": h.gameObject.SetActive(false); h.gameObject.SetActive(true); break;
            case "deactivate parent": parent.SetActive(false); parent.SetActive(true); break;
            // The behaviour is already disabled when its object goes inactive, so its routines
            // must end although its own enabled state does not change at that moment.
            case "deactivate disabled behaviour": h.enabled = false; h.gameObject.SetActive(false); h.gameObject.SetActive(true); break;
            case "destroy": Runtime.DestroyImmediate(h.gameObject); break;
            case "stop all": h.StopAllCoroutines(); break;
        }
        int before = ticks;
        host.RunFrames(3);

        Assert.Equal(before, ticks);
    }

    [Fact]
    public void A_disabled_behaviour_on_an_active_object_keeps_its_routines()
    {
        var h = Make();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        h.StartCoroutine(Loop());
        h.enabled = false;
        host.RunFrames(3);

        // One pass on starting and one in each of the three frames.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var h = Make("asleep");
        h.gameObject.SetActive(false);

        // The refused start still returns a Coroutine, already done, so a caller can hold it or
        // test it without a null check.
        var c = h.StartCoroutine(Wait(null!));

        Assert.True(c.IsDone);
        Assert.True(Logged(LogLevel.Error, "asleep", "inactive"));
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        // EngineTest turns rethrowing on; with it off, the exception goes to the log and the frame
        // carries on.
        Runtime.RethrowExceptions = false;
        var h = Make("thrower");
        int ticks = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("kaput"); }
        IEnumerator Good() { while (true) { ticks++; yield return null; } }
        var bad = h.StartCoroutine(Bad());
        h.StartCoroutine(Good());
        host.RunFrames(3);

        Assert.True(bad.IsDone);
        // Bad was started first and throws in the first frame, yet Good gets its starting pass and
        // all three frames.
        Assert.Equal(4, ticks);
        Assert.True(Logged(LogLevel.Error, "coroutine on 'thrower'", "kaput"));
    }
}
