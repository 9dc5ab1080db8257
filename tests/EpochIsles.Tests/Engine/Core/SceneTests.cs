/*
 * Checks that scenes are swapped at the right moment, that objects land in the right scene, and
 * that templates copy correctly. A test registers a builder under a scene name, asks SceneManager
 * for that scene and steps the host, which carries out an asynchronous load. Probe components
 * write their life cycle calls to a shared journal, from which the first test reads what the swap
 * did to old and new objects.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class SceneTests : EngineTest
{
    /// <summary>
    /// The journal is static, so lines from tests that ran earlier must go first.
    /// </summary>
    public SceneTests() => Probe.Journal.Clear();

    [Fact]
    public void LoadSceneAsync_replaces_the_scene_on_the_next_frame_and_then_calls_back_once()
    {
        SceneManager.Register("Next", scene => new GameObject("built").AddComponent<Probe>());
        var old = new GameObject("old");
        old.AddComponent<Probe>();
        // This frame takes the old object through its start-up calls. Clearing the journal
        // afterwards leaves only the calls made by the load.
        host.Step();
        Probe.Journal.Clear();

        int callbacks = 0;
        var op = SceneManager.LoadSceneAsync("Next");
        op.completed += o => { callbacks++; Assert.True(o.isDone); Assert.Equal("Next", SceneManager.GetActiveScene().name); };
        Assert.False(op.isDone);
        Assert.True(old.IsAlive);

        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1, callbacks);
        Assert.False(old.IsAlive);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Probe.Of("old"));
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, Probe.Of("built"));

        int late = 0;
        // The operation has already finished, so the handler must run during the subscription
        // itself, with no further frame.
        op.completed += _ => late++;
        Assert.Equal(1, late);
        host.Step();
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Objects_made_by_the_builder_belong_to_the_new_scene_and_persistent_ones_survive_it()
    {
        SceneManager.Register("A", _ => new GameObject("a-root"));
        SceneManager.Register("B", _ => new GameObject("b-root"));
        // The synchronous form needs no step: "a-root" can be found straight after it.
        SceneManager.LoadScene("A");
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("kept child", keeper.transform);
        var loose = new GameObject("loose child", keeper.transform);
        // Marking a child makes its whole tree persistent, which is why keeper, the root, is
        // expected to survive as well.
        GameObject.DontDestroyOnLoad(keptChild);
        var aRoot = GameObject.Find("a-root")!;
        Assert.Equal("A", aRoot.Scene!.name);

        loose.transform.SetParent(null);
        SceneManager.LoadSceneAsync("B");
        host.Step();

        var bRoot = GameObject.Find("b-root");
        Assert.NotNull(bRoot);
        Assert.Equal("B", bRoot!.Scene!.name);
        Assert.Same(SceneManager.GetActiveScene(), bRoot.Scene);
        Assert.False(aRoot.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.True(loose.IsAlive); // left the persistent tree but stays in its scene
        Assert.DoesNotContain(keeper, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_load_still_completes_with_what_was_built()
    {
        // With this off, the builder's exception ends up in the log and Step returns, so the
        // asserts below can run.
        Runtime.RethrowExceptions = false;
        SceneManager.Register("Broken", _ => { new GameObject("first"); throw new InvalidOperationException("bad builder"); });
        bool done = false;
        SceneManager.LoadSceneAsync("Broken").completed += _ => done = true;

        host.Step();

        Assert.True(done);
        Assert.NotNull(GameObject.Find("first"));
        Assert.True(SceneManager.GetActiveScene().isLoaded);
        Assert.True(Logged(LogLevel.Error, "scene 'Broken'", "bad builder"));
    }

    [Fact]
    public void A_template_copy_is_named_after_the_template_and_put_under_the_parent()
    {
        // The builder names its object "whatever", so the expected name shows that Instantiate
        // sets it after the builder has run.
        var template = new Template("creatureView", parent => { var go = new GameObject("whatever", parent); new GameObject("Body", go.transform); return go; });
        var root = new GameObject("field");

        var copy = template.Instantiate(root.transform);

        Assert.Equal("creatureView", copy.name);
        Assert.Same(root.transform, copy.transform.parent);
        Assert.NotNull(copy.transform.Find("Body"));
    }
}
