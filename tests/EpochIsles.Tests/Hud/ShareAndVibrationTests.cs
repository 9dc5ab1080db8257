/*
 * Presses the share button of the new-creature popup and watches the vibration row of the
 * settings, with the headless platform playing the machine. A test sets ShareOutcome or CanVibrate
 * on the platform, clicks, and runs a few frames before it reads the outcome. Shared cards are
 * recorded by the platform, while gems and status texts are read from the game.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>Share on the new-creature popup goes through the machine; the vibration row follows the gamepad.</summary>
public sealed class ShareAndVibrationTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    HeadlessPlatform Platform => w.Host.Platform;

    /// <summary>
    /// Runs 40 frames so the popup is open and can take clicks. The popup is the one object the UI
    /// holds, so a second call shows the same instance again with another creature.
    /// </summary>
    UINewCreature OpenPopup(int creatureId)
    {
        var popup = w.UI.NewCreature!;
        popup.Show(creatureId);
        w.Host.RunFrames(40);
        Assert.True(popup.Active);
        return popup;
    }

    [Theory]
    [InlineData(true, "copied to the clipboard")]
    [InlineData(false, "Picture saved to")]
    public void A_share_that_happened_earns_one_gem_once_and_says_where(bool imageCopied, string said)
    {
        const string path = "/home/player/Pictures/epoch-isles-creature-3.png";
        // A picture in return means the share succeeded, and null means it failed. The flag
        // decides which of the two messages the popup shows, and the path must appear in both.
        Platform.ShareOutcome = _ => new SharedPicture(path, imageCopied, imageCopied);
        var popup = OpenPopup(3);
        // Read after the popup has opened, so that the comparison covers only what the click
        // earns.
        var gems = w.Player.MoneyHard;

        w.Click(popup.ShareBtn!);
        w.Host.RunFrames(5);

        var card = Assert.Single(Platform.SharedCards);
        var creature = GameCore.GameData!.Creatures.Get(3)!;
        Assert.Same(creature.CreatureSprite, card.Picture);
        Assert.Equal(GameCore.Localizator!.Get(creature.CreatureName), card.Title);
        Assert.Equal(gems + 1, w.Player.MoneyHard);
        Assert.True(popup.ShareStatusField!.gameObject.activeInHierarchy);
        Assert.Contains(path, popup.ShareStatusField.text);
        Assert.Contains(said, popup.ShareStatusField.text);

        // a second press of the same showing shares nothing more and earns nothing
        w.Click(popup.ShareBtn!);
        w.Host.RunFrames(5);
        // The card count proves that the second press never reached the platform, not merely that
        // its gem was withheld.
        Assert.Single(Platform.SharedCards);
        Assert.Equal(gems + 1, w.Player.MoneyHard);
    }

    [Fact]
    public void A_share_that_failed_earns_nothing_says_so_and_can_be_tried_again()
    {
        Platform.ShareOutcome = _ => null;
        var popup = OpenPopup(2);
        var gems = w.Player.MoneyHard;

        w.Click(popup.ShareBtn!);
        w.Host.RunFrames(5);
        Assert.Equal(gems, w.Player.MoneyHard);
        Assert.Contains("could not be saved", popup.ShareStatusField!.text);
        // The button has to stay usable after a failure; a success uses up the showing, a failure
        // does not.
        Assert.True(popup.ShareBtn!.interactable);

        Platform.ShareOutcome = _ => new SharedPicture("/tmp/p.png", false, false);
        w.Click(popup.ShareBtn);
        w.Host.RunFrames(5);
        // The platform records the failed attempt as well, so two cards stand against a single
        // gem.
        Assert.Equal(2, Platform.SharedCards.Count);
        Assert.Equal(gems + 1, w.Player.MoneyHard);
    }

    [Fact]
    public void A_new_showing_hides_the_last_share_message()
    {
        Platform.ShareOutcome = _ => new SharedPicture("/tmp/p.png", false, false);
        var popup = OpenPopup(2);
        w.Click(popup.ShareBtn!);
        w.Host.RunFrames(5);
        popup.Hide();
        w.Host.RunFrames(40);
        popup = OpenPopup(3);
        // Checks the field's own flag, since the message must be switched off itself while the
        // popup around it is visible.
        Assert.False(popup.ShareStatusField!.gameObject.activeSelf);
        Assert.True(popup.ShareBtn!.interactable);
    }

    [Fact]
    public void The_vibration_row_comes_and_goes_with_a_gamepad_while_settings_are_open()
    {
        // Set before the settings open, so the row has to be hidden from the first showing.
        Platform.CanVibrate = false;
        var settings = w.UI.Settings!;
        settings.Show();
        w.Host.RunFrames(30);
        // Either button will do, because the one on show depends on the current setting; the row
        // alone without a button does not count as shown.
        bool Shown() => settings.VibroRow!.activeInHierarchy && (settings.VibroOn!.gameObject.activeInHierarchy || settings.VibroOff!.gameObject.activeInHierarchy);
        Assert.False(settings.VibroRow!.activeInHierarchy);
        Assert.False(settings.VibroOn!.gameObject.activeInHierarchy || settings.VibroOff!.gameObject.activeInHierarchy);

        Platform.CanVibrate = true; // a rumbling pad plugged in
        w.Host.RunFrames(2);
        Assert.True(Shown());
        // the switch still works while shown
        bool before = GameCore.LocalSettings!.Vibro;
        // The visible button is the one for the current state, so clicking VibroOn switches
        // vibration off and VibroOff switches it on.
        w.Click(before ? settings.VibroOn! : settings.VibroOff!);
        w.Host.RunFrames(2);
        Assert.Equal(!before, GameCore.LocalSettings.Vibro);

        // The window is not reopened: two frames must be enough for it to notice the change, and
        // both buttons must go along with the row.
        Platform.CanVibrate = false; // pulled out
        w.Host.RunFrames(2);
        Assert.False(settings.VibroRow.activeInHierarchy);
        Assert.False(settings.VibroOn.gameObject.activeInHierarchy || settings.VibroOff.gameObject.activeInHierarchy);
    }
}
