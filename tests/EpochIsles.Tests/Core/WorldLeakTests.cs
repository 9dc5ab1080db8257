/*
 * Runs one world to its end, starts a second, and checks through weak references that the first
 * world's interface and player can be garbage collected. The references are taken while the first
 * world runs, since Core points at the new world's objects later.
 */
using System.Runtime.CompilerServices;
using Xunit;

namespace EpochIsles.Tests.Core;

/// <summary>A finished world is not kept alive by the next one (else every test adds its whole game to memory).</summary>
public class WorldLeakTests
{
    /// <summary>
    /// Inlined into the test, the locals here could stay alive as roots in its frame and keep the
    /// old world reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference ui, WeakReference player) RunOneWorld()
    {
        var boot = new BootWorld();
        boot.StartWithoutTutorial();
        var refs = (new WeakReference(EpochIsles.Game.Core.UI), new WeakReference(EpochIsles.Game.Core.Player));
        boot.Dispose();
        return refs;
    }

    [Fact]
    public void The_interface_and_player_of_an_ended_world_are_collected_while_the_next_world_runs()
    {
        var (ui, player) = RunOneWorld();
        using var next = new BootWorld();
        next.StartWithoutTutorial();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(ui.IsAlive, "the ended world's interface is still reachable");
        Assert.False(player.IsAlive, "the ended world's player is still reachable");
    }
}
