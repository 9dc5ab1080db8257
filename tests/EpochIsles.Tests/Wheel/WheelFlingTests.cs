using EpochIsles.Engine;
using Xunit;

namespace EpochIsles.Tests.Wheel;

public class WheelFlingTests
{
    [Fact]
    public void A_fast_forward_fling_on_the_disc_spends_a_spin_and_grants_the_slot_it_stops_in()
    {
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        int ends = 0, slot = -1;
        w.Disc.OnWheelDidEndSpin += i => { ends++; slot = i; };
        w.Fling(20);
        Assert.True(w.Disc.IsSpinning);
        Assert.Equal(spins - 1, w.Player.SpinsNumber);
        w.RunUntilStill();
        Assert.Equal(1, ends);
        Assert.Equal(w.Disc.CurrentItem, slot);
    }
}
