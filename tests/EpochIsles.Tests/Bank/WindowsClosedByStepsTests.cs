/*
 * Follows two paths on which a button in one window must also close the window beneath it: OK in
 * the no-space window over the creature shop, and a confirmed reset started from the settings.
 * Both tests check that the lower window is open or was used first, then click and let the clock
 * run before looking again.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Bank;

/// <summary>Steps that lead the player elsewhere close the windows they came from.</summary>
public sealed class WindowsClosedByStepsTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void No_space_ok_closes_the_creature_shop_and_goes_to_the_crowded_epoch()
    {
        var shop = w.UI.Creatures!;
        shop.Show();
        w.Host.RunSeconds(0.5f);
        var noSpace = w.UI.NoSpace!;
        noSpace.Show(1);
        w.Host.RunSeconds(0.5f);
        Assert.True(shop.Active);

        w.Click(noSpace.OkBtn!);
        w.Host.RunSeconds(0.6f);

        Assert.False(noSpace.Active);
        Assert.False(shop.Active);
        Assert.Equal(1, w.Player.PlanetsSave.CurrentIslandId);
    }

    [Fact]
    public void A_reset_started_from_settings_leaves_no_settings_open_in_the_new_game()
    {
        // Both amounts are above zero, so soft money at 0 later tells the new game from the old
        // one.
        w.SetMoney(500, 2);
        var settings = w.UI.Settings!;
        settings.Show();
        w.Host.RunSeconds(0.4f);
        w.Click(settings.ResetBtn!);
        w.Host.RunSeconds(0.4f);
        var reset = w.UI.Reset!;
        Assert.True(reset.Active);

        w.Click(reset.YesBtn!);
        // Scene and state alone could already match before the reset, hence the added money
        // condition.
        Assert.True(w.Host.RunUntil(() => SceneManager.GetActiveScene().name == ScenesLoader.GAME && w.UI.State == UIState.Game
            && w.Player.MoneySoft == 0, 600), "the reset did not reach the new game");
        w.Host.RunSeconds(0.5f);

        Assert.False(settings.Active);
        Assert.False(reset.Active);
        Assert.False(w.UI.IsSomethingShowing());
    }
}
