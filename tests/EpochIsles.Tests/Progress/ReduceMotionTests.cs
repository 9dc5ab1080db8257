/*
 * Checks that the ReduceMotion option stills the settings popup, the merge burst and a pooled
 * field effect. Each test writes the option into the running game through Core.Current, triggers
 * one effect and looks at the state it leaves behind.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;

namespace EpochIsles.Tests.Progress;

/// <summary>Reduce motion: popups appear without growing, and merges burst no particles.</summary>
public sealed class ReduceMotionTests : IDisposable
{
    readonly BankWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopupGrowsOnlyWithoutReducedMotion(bool reduce)
    {
        // Set before Show, so the option already holds when the opening animation begins.
        EpochIsles.Game.Core.Current.Options.ReduceMotion = reduce;
        var settings = world.UI.Settings!;
        settings.Show();
        world.Host.Step();
        Assert.Equal(WindowClips.POPUP_SHOW, settings.Anim!.Playing);
        // One step after Show a growing panel is still below 0.99, while with the option on it is
        // exactly 1 already. The show clip is the one playing in both cases.
        float scale = settings.Anim.Panel!.localScale.X;
        if (reduce) Assert.Equal(1f, scale);
        else Assert.True(scale < 0.99f, $"scale {scale}");
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void MergeParticlesBurstOnlyWithoutReducedMotion(bool reduce, int bursts)
    {
        EpochIsles.Game.Core.Current.Options.ReduceMotion = reduce;
        int seen = 0;
        // The handler is swapped for a counter and put back in the finally block, so a merge call
        // that throws cannot leave the counter behind.
        var old = EpochIsles.Game.Core.Current.FieldLinks.MergeBonusParticles;
        EpochIsles.Game.Core.Current.FieldLinks.MergeBonusParticles = _ => seen++;
        try { EpochIsles.Game.Core.Current.FieldLinks.MergeParticles(System.Numerics.Vector3.Zero); }
        finally { EpochIsles.Game.Core.Current.FieldLinks.MergeBonusParticles = old; }
        Assert.Equal(bursts, seen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFieldBurstPlaysOnlyWithoutReducedMotion(bool reduce, bool visible)
    {
        EpochIsles.Game.Core.Current.Options.ReduceMotion = reduce;
        var fx = EpochIsles.Game.Core.GetFromPool(EpochIsles.Game.Core.GameSettings!.MergeParticleTemplate);
        Assert.NotNull(fx);
        fx!.GetComponent<FieldEffect>()!.Play();
        world.Host.Step();
        Assert.Equal(visible, fx.activeSelf);
    }
}
