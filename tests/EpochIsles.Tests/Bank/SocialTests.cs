/*
 * Covers the popups that pay hard money for following a social page: which buttons appear, when
 * the page opens and when the reward arrives. Tests write the links into the game settings first,
 * then show the popup and move the host clock in steps placed on either side of each expected
 * moment. Results are read from the opened pages, the analytics lines, and the player's money and
 * reward flags.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Bank;

public sealed class SocialTests : IDisposable
{
    const string FbPage = "https://www.facebook.com/epochisles";
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    UISocialReward Social => w.UI.SocialReward!;

    /// <summary>
    /// Single throws when a network has no button or has two, so a broken popup fails here at once.
    /// </summary>
    SocialButton Button(SocialButton.SocialNetworkType n) => Social.Buttons.Single(b => b.Network == n);

    /// <summary>
    /// Both links are written on each call, so a link left out gets the default and not what the
    /// settings held before.
    /// </summary>
    void Configure(string fb = FbPage, string vk = "")
    {
        GameCore.GameSettings!.Links.Fb = fb;
        GameCore.GameSettings.Links.Vk = vk;
    }

    [Fact]
    public void With_no_page_configured_the_automatic_offers_have_no_popup_to_open()
    {
        Assert.False(Social.AnyOffered());
        Assert.Null(w.UI.Game!.ShowSocialReward);
        Assert.Null(w.UI.NewCreature!.ShowSocialReward);
    }

    [Fact]
    public void A_configured_page_is_offered_and_the_offers_open_the_popup()
    {
        Configure();
        // Init runs after the links are set; only then are the automatic offers expected to have a
        // popup to open.
        Social.Init();
        Assert.NotNull(w.UI.Game!.ShowSocialReward);
        w.UI.Game.ShowSocialReward!(false);
        w.Host.RunFrames(2);
        Assert.True(Social.Active);
        Assert.Equal(HudKit.Tr("social_reward", "{0}").Replace("{0}", "10"), Social.RewardField!.text);
    }

    /// <summary>
    /// The game stays in English, so the VK button is hidden even with a valid page. The last two
    /// rows give addresses with other schemes than the web's, which must hide the FB button.
    /// </summary>
    [Theory]
    [InlineData(FbPage, "", true, false)]
    [InlineData("", "https://vk.com/epochisles", false, false)]
    [InlineData("javascript:alert(1)", "", false, false)]
    [InlineData("file:///etc/passwd", "", false, false)]
    public void A_button_shows_for_its_languages_and_only_with_a_web_page(string fb, string vk, bool fbShown, bool vkShown)
    {
        Assert.Equal(EpochIsles.Game.Services.Localization.PseudoLanguage.English, GameCore.Localizator!.CurrentLang);
        Configure(fb, vk);
        Social.Show(true);
        w.Host.RunFrames(2);
        Assert.Equal(fbShown, Button(SocialButton.SocialNetworkType.FB).gameObject.activeSelf);
        // The VK page is for Russian players only.
        Assert.Equal(vkShown, Button(SocialButton.SocialNetworkType.VK).gameObject.activeSelf);
    }

    [Fact]
    public void A_click_opens_the_page_a_second_later_and_pays_once_however_often_it_is_clicked()
    {
        Configure();
        w.SetMoney(0, 0);
        Social.Show(true);
        w.Host.RunSeconds(0.4f);
        var fb = Button(SocialButton.SocialNetworkType.FB);
        // Two clicks arrive with no frame between them, so the guard against paying twice cannot
        // rely on a later update.
        fb.OnClick();
        fb.OnClick();
        Assert.False(Social.Active, "following a page closes the popup");
        var sent = Assert.Single(w.AnalyticsLines("social_link"));
        Assert.Contains("FB", sent);
        Assert.Contains("UISocialReward", sent);

        // The page opens between 0.8 s and 1.2 s. The money is still 0 at 1.2 s and must be there
        // by 2.2 s.
        w.Host.RunSeconds(0.8f);
        Assert.Empty(w.Opened);
        w.Host.RunSeconds(0.4f);
        Assert.Equal(new[] { FbPage }, w.Opened);
        Assert.Equal((BigNum)0, w.Player.MoneyHard);
        w.Host.RunSeconds(1.0f);
        Assert.Equal((BigNum)fb.HardMoneyBonus, w.Player.MoneyHard);
        Assert.True(w.Player.Timers.IsSocialRewardTaken);
        Assert.False(w.Player.Timers.IsInstagramRewardTaken);
        // Three more seconds leave time for a late second opening or payment to show up.
        w.Host.RunSeconds(3f);
        Assert.Single(w.Opened);
        Assert.Equal((BigNum)fb.HardMoneyBonus, w.Player.MoneyHard);
    }

    [Fact]
    public void The_picture_page_marks_its_own_reward()
    {
        GameCore.GameSettings!.Links.Instagram = "https://www.instagram.com/epochisles";
        var popup = w.UI.InstagramReward!;
        popup.Show();
        w.Host.RunSeconds(0.4f);
        Assert.True(popup.Button!.gameObject.activeSelf);
        w.Click(popup.Button.Button!);
        Assert.False(popup.Active);
        // 2.2 s covers both the opening of the page and the payment after it.
        w.Host.RunSeconds(2.2f);
        Assert.True(w.Player.Timers.IsInstagramRewardTaken);
        Assert.False(w.Player.Timers.IsSocialRewardTaken);
        Assert.Equal(new[] { "https://www.instagram.com/epochisles" }, w.Opened);
    }

    [Theory]
    [InlineData(false, 0.0f, false)]
    [InlineData(false, 2.3f, true)]
    [InlineData(true, 0.0f, true)]
    public void The_close_button_waits_two_seconds_unless_asked_for(bool withClose, float seconds, bool shown)
    {
        Configure();
        Social.Show(withClose);
        // One frame runs in each case, so the rows with 0 seconds also see the popup after an
        // update.
        w.Host.RunFrames(1);
        if (seconds > 0) w.Host.RunSeconds(seconds);
        Assert.Equal(shown, Social.CloseBtn!.activeSelf);
    }

    [Fact]
    public void A_button_hidden_for_one_language_comes_back_when_the_language_fits()
    {
        Configure(FbPage, "https://vk.com/epochisles");
        Social.Show(true);
        w.Host.RunFrames(2);
        // The reference is kept across Hide and the language change, so this same button object
        // has to come back.
        var vk = Button(SocialButton.SocialNetworkType.VK);
        Assert.False(vk.gameObject.activeSelf);
        Social.Hide();
        GameCore.Localizator!.SetLanguage(EpochIsles.Game.Services.Localization.PseudoLanguage.Russian);
        Social.Show(true);
        w.Host.RunFrames(2);
        Assert.True(vk.gameObject.activeSelf);
        // The FB page is still configured; here the language alone hides its button.
        Assert.False(Button(SocialButton.SocialNetworkType.FB).gameObject.activeSelf);
    }
}
