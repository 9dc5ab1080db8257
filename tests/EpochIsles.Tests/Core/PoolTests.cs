/*
 * Exercises the named object pools behind the game's Core class: prespawning, lending, growth,
 * return, duplicate creation, scene changes and unknown names. Each test creates a pool from a
 * template whose factory counts its calls, then drives it by name and checks the controller's
 * Instanses and IsFree lists, where one index refers to the same object in both. Core and Runtime
 * are static, so the constructor and Dispose reset them around each test.
 */
using EpochIsles.Engine;
using EpochIsles.Game;

namespace EpochIsles.Tests.Core;

public class PoolTests : IDisposable
{
    /// <summary>
    /// Counts factory calls. xUnit makes a new instance of the class for each test, so it starts at
    /// zero every time.
    /// </summary>
    int built;

    public PoolTests()
    {
        Runtime.Reset();
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        // The error assertions search the log, so lines left by an earlier test must not satisfy
        // them.
        Log.ClearTail();
    }

    public void Dispose()
    {
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        Runtime.Reset();
    }

    Template MakeTemplate(string name) => new(name, parent =>
    {
        built++;
        // The names "built 1", "built 2" differ from the template's name, so finding "bubble" on a
        // copy proves that the pool renamed it.
        return new GameObject("built " + built, parent);
    });

    [Fact]
    public void Pool_prespawns_inactive_copies_named_after_the_template_and_takes_the_highest_free_index()
    {
        EpochIsles.Game.Core.CreatePool(MakeTemplate("bubble"), 3);
        PoolController pool = EpochIsles.Game.Core.GetPool("bubble")!;

        Assert.Equal("pool___bubble", pool.gameObject.name);
        Assert.Equal(3, pool.Instanses.Count);
        Assert.All(pool.Instanses, o => { Assert.Equal("bubble", o.name); Assert.False(o.activeSelf); });

        GameObject first = EpochIsles.Game.Core.GetFromPool("bubble")!;
        Assert.Same(pool.Instanses[2], first);
        Assert.True(first.activeSelf);
        Assert.Null(first.transform.parent);
        // With three copies the first request takes index 2, which leaves slots 0 and 1 free.
        Assert.Equal(new[] { true, true, false }, pool.IsFree);

        GameObject second = EpochIsles.Game.Core.GetFromPool("bubble")!;
        Assert.Same(pool.Instanses[1], second);

        EpochIsles.Game.Core.ReturnToPool(first);
        // Slot 1 is still lent out as second; only slot 2, which belongs to first, becomes free
        // again.
        Assert.Equal(new[] { true, false, true }, pool.IsFree);
        Assert.False(first.activeSelf);
        Assert.Same(pool.transform, first.transform.parent);
        Assert.Same(first, EpochIsles.Game.Core.GetFromPool("bubble"));
    }

    [Fact]
    public void An_exhausted_pool_grows_by_one_and_returns_the_new_instance()
    {
        EpochIsles.Game.Core.CreatePool(MakeTemplate("merge"), 2);
        PoolController pool = EpochIsles.Game.Core.GetPool("merge")!;
        EpochIsles.Game.Core.GetFromPool("merge");
        EpochIsles.Game.Core.GetFromPool("merge");

        // Both slots are taken by now, so this third request has to build a copy, which is
        // appended at index 2 and handed out at once.
        GameObject extra = EpochIsles.Game.Core.GetFromPool("merge")!;

        Assert.Equal(3, pool.ObjectsNumber);
        Assert.Equal(3, pool.Instanses.Count);
        Assert.Same(pool.Instanses[2], extra);
        Assert.Equal(new[] { false, false, false }, pool.IsFree);
    }

    [Fact]
    public void Creating_a_pool_twice_with_the_same_template_name_keeps_the_first()
    {
        EpochIsles.Game.Core.CreatePool(MakeTemplate("creature"), 2);
        PoolController first = EpochIsles.Game.Core.GetPool("creature")!;
        EpochIsles.Game.Core.CreatePool(MakeTemplate("creature"), 5);

        Assert.Same(first, EpochIsles.Game.Core.GetPool("creature"));
        Assert.Equal(2, first.Instanses.Count);
        // The factory ran twice and not seven times, so the second call built nothing before it
        // was turned down.
        Assert.Equal(2, built);
    }

    [Fact]
    public void Pools_survive_a_scene_change()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.LoadScene("A");
        EpochIsles.Game.Core.CreatePool(MakeTemplate("spark"), 2);
        SceneManager.LoadScene("A");
        Runtime.Step(0.016f);

        PoolController? pool = EpochIsles.Game.Core.GetPool("spark");
        Assert.NotNull(pool);
        Assert.True(pool!.IsAlive);
        Assert.All(pool.Instanses, o => Assert.True(o.IsAlive));
    }

    [Fact]
    public void Unknown_pool_names_log_the_error_and_change_nothing()
    {
        Assert.Null(EpochIsles.Game.Core.GetFromPool("nothing"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "there is no pool with the name nothing");

        var stray = new GameObject("stray");
        // The error quotes the object's own name: a return finds its pool by that name, which is
        // why pooled copies must carry the template's name.
        EpochIsles.Game.Core.ReturnToPool(stray);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "there is no pool with the name stray");
        Assert.True(stray.activeSelf);
        Assert.Null(stray.transform.parent);
    }
}
