/*
 * Checks the consent popup of a first start: what it says, that its privacy button stays inside
 * the game, and that the answer is kept. The world is booted with asking switched on, and each
 * test first runs 0.4 seconds so that the popup is up. The consent itself is read from the ads
 * object and from the stored preference.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Bank;

public sealed class ConsentTests : IDisposable
{
    readonly BankWorld w = new(askConsent: true);

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up anew on each use, because Start begins another run.
    /// </summary>
    UIGDPR Gdpr => w.UI.Gdpr!;

    [Fact]
    public void A_first_start_asks_and_says_nothing_is_sent_anywhere()
    {
        w.Host.RunSeconds(0.4f);
        Assert.True(Gdpr.Active);
        Assert.True(w.UI.IsSomethingShowing());
        var text = Gdpr.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains(text, t => t.Contains("sends nothing anywhere"));
        Assert.False(GameCore.AdsMax!.HasUserConsent);
    }

    [Fact]
    public void The_privacy_button_opens_the_games_own_note_and_no_link()
    {
        w.Host.RunSeconds(0.4f);
        w.Click(Gdpr.LinkBtn!);
        w.Host.RunSeconds(0.4f);
        var note = w.UI.PrivacyNote!;
        Assert.True(note.Active);
        Assert.Empty(w.Opened);
        Assert.Contains("sends nothing anywhere", note.NoteFld!.text);
        Assert.True(Gdpr.Active);

        w.Click(note.OkBtn!);
        Assert.False(note.Active);
        Assert.True(Gdpr.Active);
    }

    [Fact]
    public void Consent_is_stored_passed_on_and_never_asked_again()
    {
        w.Host.RunSeconds(0.4f);
        w.Click(Gdpr.OkBtn!);
        Assert.True(GameCore.AdsMax!.HasUserConsent);
        Assert.Equal(1, PlayerPrefs.GetInt("gdpr"));
        Assert.True(Gdpr.Active, "the popup goes half a second later");
        w.Host.RunSeconds(0.6f);
        Assert.False(Gdpr.Active);

        // Asking again in the same run must do nothing. Start then boots on the same data folder,
        // so the stored answer has to hold there too.
        Gdpr.Trigger();
        Assert.False(Gdpr.Active);
        w.Start();
        w.Host.RunSeconds(0.4f);
        Assert.False(w.UI.Gdpr!.Active);
        Assert.True(GameCore.AdsMax!.HasUserConsent);
    }

    [Fact]
    public void Back_does_not_wave_the_consent_away()
    {
        w.Host.RunSeconds(0.4f);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(Gdpr.Active);
    }
}
