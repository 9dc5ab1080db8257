/*
 * Checks the texts that float up from a tap: how an amount becomes a cached string, and how the
 * overlay's fixed pool hands out, places and frees its entries. Texts enter through
 * FieldLinks.ShowTapIncome or ClickBonusUI.Show, and stepping the host moves and expires them. The
 * overlay is reached through a static Instance, which relies on the HudWorld built for the test.
 */
using System.Numerics;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Hud;

/// <summary>The pool of floating tap-income texts.</summary>
public sealed class TapTextTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_tap_amount_has_the_text_of_its_notation_made_once()
    {
        var field = GameManager.Instance!;
        // The amount is about 1.23e24, beyond the range of a long, so it has to be parsed as a
        // BigNum.
        var amount = EpochIsles.Game.Shared.BigNum.Parse("1234567890123456789012345");
        Assert.Equal(EpochIsles.Game.Shared.NUtils.FormatMoney(amount), field.TapText(amount));
        string first = field.TapText(amount);
        // The calls above have already filled the cache, so this measures a pure hit. Nothing that
        // allocates may be put between the two readings, or the difference is no longer 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = field.TapText(amount);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        // The notation is static and shared, so it is put back in a finally block; a failed
        // assertion would otherwise leave later tests in scientific notation.
        var old = EpochIsles.Game.Shared.MoneyNotation.Current;
        try
        {
            EpochIsles.Game.Shared.MoneyNotation.Current = EpochIsles.Game.Shared.NumberNotation.Scientific;
            // The same amount was cached in the old notation a moment ago, so a change of notation
            // must not return the stored text.
            Assert.Equal("1.23e24", field.TapText(amount));
        }
        finally { EpochIsles.Game.Shared.MoneyNotation.Current = old; }
        Assert.Equal(first, field.TapText(amount));
        // many amounts: the texts stay right as the cache starts again
        for (int i = 0; i < 2000; i++)
        {
            var a = amount + i * 1000000000000000000L;
            Assert.Equal(EpochIsles.Game.Shared.NUtils.FormatMoney(a), field.TapText(a));
        }
    }

    [Fact]
    public void The_twenty_first_text_is_dropped_without_evicting_a_live_one_and_all_expire_after_two_seconds()
    {
        ClickBonusUI overlay = ClickBonusUI.Instance!;
        Assert.Equal(ClickBonusUI.COUNT, overlay.TextObjects.Length);
        for (int i = 0; i < 20; i++)
        {
            // A frame passes after each text, so the twenty differ in age, yet all are still
            // within their two seconds.
            EpochIsles.Game.Core.Current.FieldLinks.ShowTapIncome("+" + i, new Vector3(0, 1, 0));
            w.Host.Step();
        }
        Assert.Equal(20, overlay.InUse);
        // ToArray takes a copy now; a lazy query would read the pool after the extra text and
        // compare it with itself.
        var before = overlay.TextObjects.Select(o => o.TextField!.text).ToArray();

        ClickBonusUI.Show("+new", false, Vector3.Zero);

        Assert.Equal(20, overlay.InUse);
        Assert.Equal(before, overlay.TextObjects.Select(o => o.TextField!.text));
        Assert.DoesNotContain("+new", before);

        w.Host.RunSeconds(2.1f);
        Assert.Equal(0, overlay.InUse);
        Assert.All(overlay.TextObjects, o => Assert.False(o.TextField!.gameObject.activeSelf));
        // An expired entry must be usable again, not just hidden.
        ClickBonusUI.Show("+again", false, Vector3.Zero);
        Assert.Equal(1, overlay.InUse);
    }

    [Fact]
    public void A_text_follows_its_world_point_on_the_screen()
    {
        var world = new Vector3(2, 3, 0);
        ClickBonusUI.Show("+5", false, world);
        w.Host.Step();
        var entry = ClickBonusUI.Instance!.TextObjects.First(o => o.Enabled);
        var c = entry.TextField!.color;
        var expected = ClickBonusUI.Instance.DamageColor;
        // Only red, green and blue are compared; alpha is left out.
        Assert.Equal((expected.r, expected.g, expected.b), (c.r, c.g, c.b));
        // Projects the entry's own position, because it may lie up to 0.25 units beside the
        // requested point in X. Dividing by ScreenFactor turns pixels into canvas units: pixel 960
        // at a factor of 2 is 480.
        var screen = GameManager.Instance!.Cam!.WorldToScreenPoint(entry.WorldPosition);
        Assert.InRange(MathF.Abs(entry.WorldPosition.X - world.X), 0f, 0.25f);
        Assert.Equal(screen.X / ClickBonusUI.Instance!.ScreenFactor, entry.ParentRt!.anchoredPosition.X, 2);
        Assert.Equal(screen.Y / ClickBonusUI.Instance!.ScreenFactor, entry.ParentRt.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Hiding_the_overlay_frees_every_text_at_once()
    {
        ClickBonusUI.Show("+1", false, Vector3.Zero);
        ClickBonusUI.Show("+2", true, Vector3.Zero);
        ClickBonusUI overlay = ClickBonusUI.Instance!;
        Assert.Equal(2, overlay.InUse);
        // No frame is run after this, so the entries must be freed by the deactivation itself and
        // not by a later update.
        overlay.gameObject.SetActive(false);
        Assert.Equal(0, overlay.InUse);
    }
}
