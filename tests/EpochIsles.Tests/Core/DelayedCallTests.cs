/*
 * Exercises delayed calls, scene loading and frame events without the game's start-up. The
 * constructor begins a new registry, registers two empty scenes, loads A and creates a boot object
 * whose BareBoot fills in the registry's Boot and Loader. Tests then advance the host's clock by
 * seconds or frames and check what has been called. The registry, scene manager and log are shared
 * static state, so Dispose replaces or resets what it can for the next test.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Core;

/// <summary>Delayed calls, scene loads with their callbacks and the frame events, on a bare boot object.</summary>
public class DelayedCallTests : IDisposable
{
    readonly HeadlessHost host = new();

    public DelayedCallTests()
    {
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        PlayerPrefs.OpenInMemory();
        // Lets the log check for the unregistered scene see this test's lines and not earlier
        // ones.
        Log.ClearTail();
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        // A boot object without the start-up: only the registry, delayed calls and the scene loader.
        var go = new GameObject("Core");
        // Inactive while the component is added, so BareBoot.Awake waits for SetActive(true).
        go.SetActive(false);
        go.AddComponent<BareBoot>();
        go.SetActive(true);
    }

    public void Dispose()
    {
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        Runtime.Reset();
    }

    sealed class BareBoot : MonoBehaviour
    {
        protected override void Awake()
        {
            // Has to outlive the change from A to B, or a call still waiting on this object would
            // go with the old scene.
            DontDestroyOnLoad(gameObject);
            EpochIsles.Game.Core.Current.Boot = gameObject.AddComponent<GameCoreHost>();
            EpochIsles.Game.Core.Current.Loader = GameCore.CreateInstance<ScenesLoader>();
        }
    }

    /// <summary>The registry's boot object without its start-up steps.</summary>
    sealed class GameCoreHost : GameCore
    {
        /// <summary>
        /// Neither override calls its base, so adding the component in BareBoot.Awake starts no
        /// boot sequence.
        /// </summary>
        protected override void Awake() { }
        protected override void Start() { }
    }

    [Fact]
    public void WaitBefore_calls_once_after_the_delay_in_game_time_across_a_scene_change()
    {
        int calls = 0;
        GameCore.WaitBefore(0.5f, () => calls++);
        SceneManager.LoadSceneAsync("B");

        // The checks fall at about 0.45 s, 0.55 s and 2.55 s: before the 0.5 s delay, just after
        // it, and late enough to reveal a repeat.
        host.RunSeconds(0.45f);
        Assert.Equal(0, calls);
        host.RunSeconds(0.1f);
        Assert.Equal(1, calls);
        host.RunSeconds(2f);
        Assert.Equal(1, calls);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void LoadScene_calls_back_after_the_load_and_the_extra_wait()
    {
        float? calledAt = null;
        float start = EpochIsles.Engine.Time.time;
        GameCore.Loader!.LoadScene("B", () => calledAt = EpochIsles.Engine.Time.time - start, 1f);

        // At 0.5 s the scene is there but the 1 s wait is not over. The upper bound of 1.2 s
        // leaves room for the frames the load takes.
        host.RunSeconds(0.5f);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(calledAt);
        host.RunSeconds(1f);
        Assert.NotNull(calledAt);
        Assert.InRange(calledAt!.Value, 1f, 1.2f);
        Assert.False(GameCore.Loader!.IsGameScene);
    }

    [Fact]
    public void Loading_a_scene_that_is_not_registered_logs_and_never_calls_back()
    {
        bool called = false;
        // The extra wait is zero, so a missing callback cannot be put down to a delay still
        // running.
        GameCore.Loader!.LoadScene("Nowhere", () => called = true, 0);
        host.RunFrames(5);
        Assert.False(called);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"Nowhere\""));
    }

    [Fact]
    public void Frame_events_come_in_order_once_per_frame_with_the_frame_time()
    {
        var events = GameCore.CreateInstance<GlobalEvents>();
        var seen = new List<string>();
        events.OnFrame += () => seen.Add("frame");
        events.OnFrameDelta += d => seen.Add("delta " + d.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        events.OnAfterFrame += () => seen.Add("after");
        events.OnAfterFrameDelta += d => seen.Add("after delta");
        // The first step is run and discarded, so the list holds exactly one later frame. Its
        // delta, such as 1/60 s = 0.01667, is written as 0.017.
        host.Step();
        seen.Clear();

        host.Step();

        Assert.Equal(new[] { "frame", "delta 0.017", "after", "after delta" }, seen);
    }
}
