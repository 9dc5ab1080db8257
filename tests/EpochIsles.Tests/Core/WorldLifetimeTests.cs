/*
 * Starts the same BootWorld twice and checks that the field object of the first start is collected
 * once the second runs. Only a weak reference leaves the helper, which is kept out of line so that
 * its temporaries do not root the old field.
 */
using System.Runtime.CompilerServices;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Core;

/// <summary>A new start in the same process lets the old world go: nothing static keeps it alive.</summary>
public sealed class WorldLifetimeTests : IDisposable
{
    readonly BootWorld world = new();

    public void Dispose() => world.Dispose();

    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference BootAndWatchTheField()
    {
        world.Start();
        Assert.True(world.RunToGame());
        world.Host.RunFrames(5);
        return new WeakReference(GameManager.GameView!.gameObject);
    }

    [Fact]
    public void The_field_of_an_earlier_start_is_collected_after_the_next_one()
    {
        var old = BootAndWatchTheField();
        world.Start();
        Assert.True(world.RunToGame());
        world.Host.RunFrames(5);

        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }

        Assert.False(old.IsAlive, "the earlier world is still reachable (a static event or field holds it)");
    }
}
