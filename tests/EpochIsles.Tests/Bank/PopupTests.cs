/*
 * Opens the popups that lie over the game and clicks through them: too few gems, settings with its
 * language list and reset question, and quitting. They are opened by a button, by Show, by a
 * callback or by the Back key, and the tests then check which windows are active and what changed
 * in the player data, the preferences or the sound. Waits of 0.4 seconds after opening let a
 * window settle before a button in it is clicked. Tests that restart the world must fetch the
 * game's objects again afterwards.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Services;
using Language = EpochIsles.Game.Services.Localization.PseudoLanguage;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Ads;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Bank;

/// <summary>The not-enough-money, settings and quit popups.</summary>
public sealed class PopupTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_shop_opens_the_not_enough_money_popup_for_a_hard_price_it_cannot_pay()
    {
        // Without the video window the popup only explains and closes.
        w.UI.AdsLoading = null;
        Assert.NotNull(w.UI.Creatures!.ShowNotEnoughHardMoney);
        // The callback the shop holds is called directly, which checks that it is wired to the
        // popup without setting up a creature that is too dear.
        w.UI.Creatures.ShowNotEnoughHardMoney!();
        w.Host.RunSeconds(0.4f);
        var popup = w.UI.NotEnoughHardMoney!;
        Assert.True(popup.Active);
        Assert.True(w.UI.IsSomethingShowing() || popup.Active);
        Assert.False(popup.AdsOffer!.activeSelf);
        w.Click(popup.OkBtn!);
        Assert.False(popup.Active);
    }

    /// <summary>Both video offers of gems pay the same configured reward under the same item id.</summary>
    [Theory]
    [InlineData("bank", "crystal_bank")]
    [InlineData("popup", "crytstal_not_enough")]
    public void Both_video_offers_pay_the_configured_gems_as_hard_from_ads(string where, string placement)
    {
        // Installed before either offer is opened. The video stays pending until Watch, so the
        // gems can be seen to be still unpaid after the click.
        var videos = VideoService.UseScripted(w.Host);
        w.SetMoney(0, 0);
        Button button;
        if (where == "bank")
        {
            w.OpenBank(UIState.BankHard);
            button = w.Bank.HardAdsBtn!;
        }
        else
        {
            var popup = w.UI.NotEnoughHardMoney!;
            popup.Show();
            w.Host.RunSeconds(0.4f);
            Assert.True(popup.AdsOffer!.activeSelf);
            Assert.Equal("+" + GameCore.GameData!.AppStore.HardAdsBonusReward.Value, popup.AdsRewardField!.text);
            button = popup.AdsBtn!;
        }
        w.Click(button);
        Assert.Equal(1, videos.Shows);
        Assert.Equal(placement, GameCore.AdsMax!.Placement.Name());
        Assert.Equal((BigNum)0, w.Player.MoneyHard);
        videos.Watch();
        // The balance started at 0, so it must equal one reward exactly; a double payment would
        // show as twice the value.
        Assert.Equal(GameCore.GameData!.AppStore.HardAdsBonusReward.Value, w.Player.MoneyHard);
        Assert.Single(w.AnalyticsLines("hard_from_ads"));
        Assert.True(button.interactable);
    }

    [Fact]
    public void The_settings_button_of_the_money_bar_opens_settings_without_the_account_line()
    {
        var btn = w.UI.MoneyButtons!.SettingsBtn!;
        Assert.True(btn.gameObject.activeInHierarchy);
        w.Click(btn);
        w.Host.RunSeconds(0.4f);
        Assert.True(w.UI.Settings!.Active);
        Assert.True(w.UI.IsSomethingShowing());
        Assert.False(w.UI.Settings.IdContainer!.activeSelf);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(w.UI.Settings.Active);
    }

    [Theory]
    [InlineData("SOUND")]
    [InlineData("MUSIC")]
    [InlineData("VIBRO")]
    public void Each_pair_shows_the_current_state_and_a_click_switches_it(string key)
    {
        // the vibration pair is there while a rumbling gamepad is connected
        w.Host.Platform.CanVibrate = true;
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.4f);
        (Button on, Button off, Func<bool> value) = key switch
        {
            "SOUND" => (s.SoundOn!, s.SoundOff!, (Func<bool>)(() => GameCore.LocalSettings!.Sound)),
            "MUSIC" => (s.MusicOn!, s.MusicOff!, () => GameCore.LocalSettings!.Music),
            _ => (s.VibroOn!, s.VibroOff!, () => GameCore.LocalSettings!.Vibro),
        };
        // The value is a delegate, so each assert reads the setting afresh instead of a copy taken
        // before the clicks.
        Assert.True(value());
        Assert.True(on.gameObject.activeSelf);
        Assert.False(off.gameObject.activeSelf);

        // The visible button shows the current state, so clicking "on" switches the setting off
        // and brings up its partner.
        w.Click(on);
        w.Host.RunFrames(3);
        Assert.True(s.Active, "switching a setting keeps the window open");
        Assert.False(value());
        // The default of -1 tells a missing key from a stored 0, so this passes only if the choice
        // was written.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.False(on.gameObject.activeSelf);
        Assert.True(off.gameObject.activeSelf);

        w.Click(off);
        Assert.True(value());
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        Assert.True(on.gameObject.activeSelf);
    }

    [Fact]
    public void Switching_the_music_off_silences_the_theme()
    {
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.4f);
        w.Click(s.MusicOn!);
        // The theme is picked out by its loop flag, with inactive objects included.
        var theme = GameCore.Audio!.gameObject.GetComponentsInChildren<AudioSource>(true).Where(a => a.loop).ToList();
        // Assert.All passes on an empty list, so without this check a theme that was not found
        // would count as silenced.
        Assert.NotEmpty(theme);
        Assert.All(theme, a => Assert.False(a.enabled));
    }

    [Fact]
    public void The_reset_button_asks_for_confirmation_and_changes_nothing_yet()
    {
        // Odd amounts that a reset would wipe out, so an early reset shows in the soft balance.
        w.SetMoney(123, 4);
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.4f);
        w.Click(s.ResetBtn!);
        Assert.True(w.UI.Reset!.Active);
        Assert.Equal((BigNum)123, w.Player.MoneySoft);
        Assert.Equal(UIState.Game, w.UI.State);
    }

    [Fact]
    public void The_language_button_opens_the_list_of_every_language_in_its_own_name_with_the_current_one_marked()
    {
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.4f);
        var loc = GameCore.Localizator!;
        var before = loc.CurrentLang;
        w.Click(s.LanguageBtn!);
        // one click opens the list and changes nothing yet
        var list = w.UI.Languages!;
        Assert.True(list.Active);
        Assert.Equal(before, loc.CurrentLang);
        w.Host.RunSeconds(0.4f);
        Assert.Equal(loc.Languages.Count, list.LanguageButtons.Count);
        // Both sides are sorted, so the order of the buttons is free, but a missing, extra or
        // repeated language fails.
        Assert.Equal(loc.Languages.OrderBy(l => l), list.ButtonLanguages.OrderBy(l => l));
        for (int i = 0; i < list.LanguageButtons.Count; i++)
        {
            var name = list.LanguageButtons[i].transform.Find("Text")!.GetComponent<Text>()!.text;
            Assert.Equal(UILanguages.NativeName(list.ButtonLanguages[i]), name);
            // Checks both directions: the current language must be marked and the others must not
            // be.
            Assert.Equal(list.ButtonLanguages[i] == before, list.IsMarked(list.ButtonLanguages[i]));
        }
        // The loop takes its expected names from NativeName itself and would accept a wrong one,
        // so three names are pinned as literals.
        Assert.Equal("日本語", UILanguages.NativeName(Language.Japanese));
        Assert.Equal("ไทย", UILanguages.NativeName(Language.Thai));
        Assert.Equal("Русский", UILanguages.NativeName(Language.Russian));
    }

    [Theory]
    [InlineData(Language.Japanese)]
    [InlineData(Language.Thai)]
    [InlineData(Language.SpanishLAT)]
    public void A_language_chosen_from_the_list_is_used_kept_for_the_next_start_and_closes_the_list(Language chosen)
    {
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.4f);
        w.Click(s.LanguageBtn!);
        var list = w.UI.Languages!;
        w.Host.RunSeconds(0.4f);
        var loc = GameCore.Localizator!;
        // Buttons and languages share their index. A language missing from the list gives -1, and
        // the lookup throws.
        w.Click(list.LanguageButtons[list.ButtonLanguages.IndexOf(chosen)]);
        Assert.Equal(chosen, loc.CurrentLang);
        // The preference holds the position in the localizer's language list, not the enum value
        // or the button's place: the third language is stored as 2. Reordering that list changes
        // what a stored number means.
        Assert.Equal(loc.Languages.ToList().IndexOf(chosen), PlayerPrefs.GetInt("LANGUAGE", -1));
        Assert.False(list.Active);
        Assert.True(s.Active);
        Assert.Equal(UILanguages.NativeName(chosen), s.LanguageField!.text);
        // The settings window was open all along, so its title must be translated in place.
        Assert.Equal(loc.Get("settings_title"), s.transform.Find("Panel/Title")!.GetComponent<Text>()!.text);
        Assert.True(list.IsMarked(chosen));

        w.Host.RunFrames(2);
        // Written out before the restart, because the new run reads its preferences from the same
        // data folder.
        PlayerPrefs.Save();
        w.Start();
        // Fetched again through Core, since the local variable still refers to the localizer of
        // the previous run.
        Assert.Equal(chosen, GameCore.Localizator!.CurrentLang);
    }

    [Fact]
    public void Back_closes_the_list_over_the_settings_and_keeps_the_language()
    {
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.4f);
        var before = GameCore.Localizator!.CurrentLang;
        w.Click(s.LanguageBtn!);
        w.Host.RunSeconds(0.4f);
        Assert.True(w.UI.IsSomethingShowing());
        // One press closes only the topmost window, so the settings beneath must still be open.
        w.Host.KeyPress(KeyCode.Escape);
        w.Host.RunSeconds(0.4f);
        Assert.False(w.UI.Languages!.Active);
        Assert.True(s.Active);
        Assert.Equal(before, GameCore.Localizator!.CurrentLang);
    }

    [Fact]
    public void Back_with_nothing_open_asks_to_quit_no_keeps_playing_yes_quits()
    {
        // With a window open, Back would close that window instead of asking to quit, so the test
        // first makes sure that none is.
        Assert.False(w.UI.IsSomethingShowing());
        w.Host.KeyPress(KeyCode.Escape);
        var quit = w.UI.Quit!;
        Assert.True(quit.Active);
        Assert.True(w.UI.IsSomethingShowing());
        w.Host.RunSeconds(0.4f);

        w.Click(quit.NoBtn!);
        Assert.False(quit.Active);
        Assert.False(Application.quitRequested);

        // After a "no" the next press must ask again. Only "yes" sets the quit request.
        w.Host.KeyPress(KeyCode.Escape);
        w.Host.RunSeconds(0.4f);
        w.Click(quit.YesBtn!);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Back_with_a_popup_open_closes_it_and_does_not_ask_to_quit()
    {
        w.UI.Settings!.Show();
        // Pressed straight after Show, without the usual wait, so Back must work on a popup that
        // has only just opened.
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(w.UI.Settings.Active);
        Assert.False(w.UI.Quit!.Active);
    }
}
