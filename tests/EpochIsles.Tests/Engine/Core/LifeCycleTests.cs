/*
 * Checks the order and number of life-cycle calls on behaviours as objects are created, switched,
 * moved under another parent and destroyed. Probe behaviours write their calls to a static
 * journal. Probe.Take returns the entries as "object.Call" and empties the journal, while Probe.Of
 * gives only the call names for one object and leaves the journal as it is. Tests often step once
 * and clear the journal first, so that only the calls under test remain.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class LifeCycleTests : EngineTest
{
    /// <summary>
    /// The journal is static and outlives a test, so entries from an earlier one have to go first.
    /// </summary>
    public LifeCycleTests() => Probe.Journal.Clear();

    [Fact]
    public void Awake_and_OnEnable_run_at_creation_Start_before_the_first_Update_then_Update_and_LateUpdate_each_frame()
    {
        new GameObject("a").AddComponent<Probe>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Take());

        host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Probe.Take());
        host.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void An_object_made_during_Update_starts_before_that_frame_late_update_and_first_updates_in_the_next()
    {
        var maker = new GameObject("maker").AddComponent<Probe>();
        host.Step();
        Probe.Journal.Clear();
        // The action removes itself after one run; otherwise each later frame would make another
        // "born".
        maker.onUpdate = () => { new GameObject("born").AddComponent<Probe>(); maker.onUpdate = null; };

        host.Step();
        // The object is too late for this frame's Update, but its Start still comes before its
        // first LateUpdate.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "LateUpdate" }, Probe.Of("born"));
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "LateUpdate", "Update", "LateUpdate" }, Probe.Of("born"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_until_it_is_active_again_without_a_second_Awake_or_Start()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>();
        host.Step();
        Probe.Journal.Clear();

        parent.SetActive(false);
        // OnDisable has run before SetActive returns, with no step needed. The child keeps its own
        // flag, which is why activeSelf stays true.
        Assert.Equal(new[] { "OnDisable" }, Probe.Of("child"));
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        host.RunFrames(3);
        Assert.Equal(new[] { "OnDisable" }, Probe.Of("child"));

        parent.SetActive(true);
        host.Step();
        // Of does not empty the journal, so the earlier OnDisable is still listed. No Awake or
        // Start appears after it.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, Probe.Of("child"));
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_activated_and_then_starts_before_its_first_Update()
    {
        var go = new GameObject("sleeper");
        // Switched off before the component is added, so that AddComponent cannot run Awake.
        go.SetActive(false);
        go.AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Empty(Probe.Journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, Probe.Of("sleeper"));
    }

    [Fact]
    public void A_child_under_an_inactive_parent_with_its_own_flag_off_stays_off_when_the_parent_turns_on()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>();
        child.SetActive(false);
        // The child is already off, so this must not give it a second OnDisable, and turning the
        // parent on must not enable it. Start is missing as well, because the child was off before
        // its first frame.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, Probe.Of("child"));
    }

    [Fact]
    public void Destroy_during_Update_ends_the_object_at_the_end_of_the_frame_with_OnDisable_then_OnDestroy()
    {
        var victim = new GameObject("victim");
        var childOfVictim = new GameObject("inner", victim.transform);
        victim.AddComponent<Probe>();
        childOfVictim.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Probe>();
        host.Step();
        Probe.Journal.Clear();
        // Destroy only marks the object during the frame: victim and its child still get this
        // frame's LateUpdate, and OnDisable and OnDestroy follow it.
        killer.onUpdate = () => GameObject.Destroy(victim);

        host.Step();
        Assert.False(victim.IsAlive);
        Assert.False(childOfVictim.IsAlive);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Probe.Of("victim"));
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Probe.Of("inner"));
        Assert.Null(GameObject.Find("victim"));

        Probe.Journal.Clear();
        host.RunFrames(2);
        Assert.Empty(Probe.Of("victim"));
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_it_again_resumes_them()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        host.Step();
        Probe.Journal.Clear();

        p.enabled = false;
        // This frame must leave no entry, and enabling the behaviour again brings OnEnable but no
        // second Start.
        host.Step();
        p.enabled = true;
        host.Step();

        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate" }, Probe.Take());
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var p = new GameObject("late").AddComponent<Probe>();
        // Awake and OnEnable have already run inside AddComponent; only Start is still due, and it
        // waits until the behaviour is enabled.
        p.enabled = false;
        host.RunFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, Probe.Of("late"));

        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, Probe.Of("late"));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var mover = new GameObject("mover");
        mover.AddComponent<Probe>();
        host.Step();
        Probe.Journal.Clear();

        // The mover's own flag stays on, so the new parent alone must disable it, and the step
        // after that must bring no updates.
        mover.transform.SetParent(hidden.transform);
        host.Step();

        Assert.Equal(new[] { "mover.OnDisable" }, Probe.Take());
    }

    [Fact]
    public void An_exception_in_one_Update_is_logged_and_the_other_behaviours_keep_running()
    {
        // EngineTest turns rethrowing on, which would let the exception out of RunFrames.
        Runtime.RethrowExceptions = false;
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.onUpdate = () => throw new InvalidOperationException("boom");
        new GameObject("good").AddComponent<Probe>();

        host.RunFrames(2);

        // "bad" keeps its action and throws in both frames, and "good" must still get its Update
        // in each.
        Assert.Equal(2, Probe.Of("good").Count(c => c == "Update"));
        Assert.True(Logged(LogLevel.Error, "Probe.Update on 'bad'", "boom"));
    }

    [Fact]
    public void FixedUpdate_runs_once_per_fixed_step_of_game_time()
    {
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        Time.fixedDeltaTime = 0.05f;
        host.RunFrames(4); // 1 s of game time

        // 0.25 / 0.05 gives 5 steps a frame, so 20 in 4 frames. 0.05 has no exact binary form, so
        // the last step may fall just past the end, which leaves 19.
        Assert.InRange(counter.steps, 19, 20);
    }

    sealed class FixedCounter : MonoBehaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }
}
