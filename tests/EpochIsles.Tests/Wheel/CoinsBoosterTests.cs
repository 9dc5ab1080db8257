/*
 * Follows the coins-booster offer from the buttons that lead to it, through its window, to the
 * running timers. The buttons and the window both choose what to offer from the player's state: x2
 * when nothing runs, x4 while x2 runs, and nothing while x4 runs. Each test starts its own world,
 * with the wheel screen open only where it is clicked.
 */
using EpochIsles.Game.Config;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;
using Xunit;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Wheel;

/// <summary>The coins-booster offer: its buttons on the HUD and the wheel screen, and its window.</summary>
public class CoinsBoosterTests
{
    static bool Running(int id) => CoinsBoosterButton.Running(id);

    [Fact]
    public void With_five_creatures_collected_and_no_booster_the_button_is_hidden_and_with_six_it_shows_x2()
    {
        using var w = new WheelWorld(open: false);
        var planets = w.Player.PlanetsSave;
        // Keeps the first five creatures. The world must start with at least five, since a
        // negative count makes RemoveRange throw.
        planets.Collection.RemoveRange(5, planets.Collection.Count - 5);
        var hud = w.UI.Game!.CoinsBoosterButton!;
        // The list was edited directly and no frame is run, so the button is told to look again
        // before it is read.
        hud.ForceCheck();
        Assert.False(hud.gameObject.activeSelf);
        planets.Collection.Add(6);
        hud.ForceCheck();
        Assert.True(hud.gameObject.activeSelf);
        Assert.True(hud.ObjectX2!.activeSelf);
        Assert.False(hud.ObjectX4!.activeSelf);
    }

    [Fact]
    public void Watching_the_offer_gives_x2_then_x4_and_the_buttons_hide_while_x4_runs()
    {
        using var w = new WheelWorld();
        var gameplay = GameCore.GameData!.Gameplay;
        var timers = w.Player.Timers;
        var wheelButton = w.Screen.CoinsBoosterButton!;
        Assert.True(wheelButton.gameObject.activeInHierarchy);
        WheelWorld.ClickOn(w, wheelButton.Btn!);
        var offer = w.UI.CoinsBooster!;
        Assert.True(offer.Active);
        // The disc is locked while the offer lies over the wheel and must be free again once the
        // offer is taken.
        Assert.True(w.Disc.IsBlocked);
        Assert.True(offer.ObjectX2!.activeSelf);
        WheelWorld.ClickOn(w, offer.ButtonTake!);
        Assert.False(offer.Active);
        Assert.False(w.Disc.IsBlocked);
        Assert.True(Running(timers.IncomeBoosterTimerId));
        // Up to two seconds may pass between the click and the check.
        Assert.InRange(timers.GetTimerById(timers.IncomeBoosterTimerId)!.SecondsLeft, gameplay.IncomeX2Seconds - 2, gameplay.IncomeX2Seconds);
        Assert.Equal(GameCore.Time!.DayUniqId, timers.L2b);
        Assert.True(wheelButton.ObjectX4!.activeSelf);

        // with x2 running the offer is x4
        WheelWorld.ClickOn(w, wheelButton.Btn!);
        Assert.True(offer.ObjectX4!.activeSelf);
        WheelWorld.ClickOn(w, offer.ButtonTake!);
        Assert.True(Running(timers.IncomeX4BoosterTimerId));
        Assert.Equal(GameCore.Time!.DayUniqId, timers.L4b);
        Assert.False(wheelButton.gameObject.activeSelf);
        Assert.False(w.UI.Game!.CoinsBoosterButton!.gameObject.activeSelf);

        // while x4 runs the window does not open
        offer.Show();
        Assert.False(offer.Active);
    }

    /// <summary>
    /// Whole hours are cut, not rounded: 5400 seconds are 1.5 hours and read as 1 h. Short boosters
    /// are given in minutes, 300 / 60 = 5.
    /// </summary>
    [Theory]
    [InlineData(600, "for 10 min")]
    [InlineData(300, "for 5 min")]
    [InlineData(7200, "for 2 h")]
    [InlineData(5400, "for 1 h")]
    public void The_offer_names_its_time_in_hours_or_for_a_short_booster_in_minutes(int seconds, string text)
    {
        using var w = new WheelWorld(open: false);
        Assert.Equal(text, UICoinsBooster.ForDuration(seconds));
    }
}
