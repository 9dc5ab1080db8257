using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Field;

/// <summary>The automatic tap of creatures left alone, also when one frame covers many of its periods.</summary>
public class AutoTapTests
{
    [Theory]
    [InlineData(17f, 3, 2f)]     // a frame at a high time scale: three periods in one tap
    [InlineData(5.5f, 1, 0.5f)]  // an ordinary long frame: one period, the rest kept
    [InlineData(200f, 40, 0f)]
    public void A_long_frame_pays_every_period_it_covers_in_one_tap_per_creature(float frame, int periods, float left)
    {
        using var w = new FieldWorld();
        const int count = 12;
        var views = new List<CreatureView>();
        for (int i = 0; i < count; i++)
        {
            var v = w.Spawn(1, new Vector2(-2f + i * 0.3f, 0));
            v.TimeFromPreviousClick = 0;
            views.Add(v);
        }
        var shown = new List<string>();
        EpochIsles.Game.Core.Current.FieldLinks.TapIncomeText = (text, _) => shown.Add(text);
        var data = EpochIsles.Game.Core.GameData!;
        var island = data.Planets.PlanetsDic[EpochIsles.Game.Core.Player.PlanetsSave.CurrentIslandId];
        BigNum perTap = data.Creatures.Get(1)!.GetSoftPerSecond() * island.TapIncomeMultiplier;
        BigNum passive = FieldWorld.Model.MoneySoftSpeed;
        Time.maximumDeltaTime = 1000f;
        GameManager.Instance!.IncomeAccumulator = 0;
        w.Host.FrameSeconds = frame;
        BigNum before = FieldWorld.Soft;
        long changes = EpochIsles.Game.Core.Player.Version;

        w.Host.Step();

        BigNum earned = FieldWorld.Soft - before - passive;
        // A tap pays its income, a fifth of them up to three times as much: every period is paid, none twice.
        Assert.InRange(earned, perTap * periods * count, perTap * (periods + 2) * count);
        // The taps of all creatures are one change (and the passive income another), not one per creature.
        Assert.InRange(EpochIsles.Game.Core.Player.Version - changes, 1, 2);
        foreach (var v in views) Assert.InRange(v.TimeFromPreviousClick, left - 0.01f, left + 0.01f);
        // Many periods in a frame are paid without a floating text for each creature.
        Assert.Equal(periods == 1 ? count : 0, shown.Count);
    }

    [Fact]
    public void At_the_normal_frame_rate_a_creature_taps_once_every_five_seconds()
    {
        using var w = new FieldWorld();
        var v = w.Spawn(1, Vector2.Zero);
        v.TimeFromPreviousClick = 0;
        var shown = new List<string>();
        EpochIsles.Game.Core.Current.FieldLinks.TapIncomeText = (text, _) => shown.Add(text);
        w.Host.RunSeconds(CreatureView.AUTO_TAP_PERIOD * 6 + 0.5f);
        Assert.Equal(6, shown.Count);
    }
}
