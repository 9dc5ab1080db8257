/*
 * Checks when the consent popup asks, what accepting it stores, and that neither the link nor the
 * back key counts as an answer. A test sets the consentGiven hook and calls Trigger, as the plain
 * boot does not ask.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Bank;

public sealed class ConsentTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    UIGDPR Gdpr => w.UI.gdpr!;

    [Fact]
    public void Without_an_ad_service_the_game_starts_without_asking_and_says_so()
    {
        Assert.False(Gdpr.Active);
        Assert.False(w.UI.IsSomethingShowing());
        Assert.Contains(Log.Lines, l => l.Text.Contains("consent is not asked"));
    }

    [Fact]
    public void Consent_is_asked_until_given_then_stored_passed_on_and_never_asked_again()
    {
        int passed = 0;
        Gdpr.consentGiven = () => passed++;
        Gdpr.Trigger();
        w.Host.RunSeconds(0.4f);
        Assert.True(Gdpr.Active);
        Assert.True(w.UI.IsSomethingShowing());

        EpochIsles.Game.Core.GameSettings!.Links.privacy = "https://example.org/epoch-isles/privacy";
        // Reading the policy is not consent: the URL is recorded by BankWorld and the popup stays.
        w.Click(Gdpr.linkBtn!);
        Assert.Equal(new[] { "https://example.org/epoch-isles/privacy" }, w.Opened);
        Assert.True(Gdpr.Active);

        w.Click(Gdpr.okBtn!);
        Assert.Equal(1, passed);
        Assert.Equal(1, PlayerPrefs.GetInt("gdpr"));
        Assert.True(Gdpr.Active, "the popup goes half a second later");
        w.Host.RunSeconds(0.6f);
        Assert.False(Gdpr.Active);

        Gdpr.Trigger();
        Assert.False(Gdpr.Active);
        // Boots again on the same data folder, so the stored answer survives. The hook is set anew
        // so that a silent popup is due to that answer, not to a missing hook.
        w.Start();
        w.UI.gdpr!.consentGiven = () => passed++;
        w.UI.gdpr.Trigger();
        Assert.False(w.UI.gdpr.Active);
    }

    [Fact]
    public void Back_does_not_wave_the_consent_away()
    {
        Gdpr.consentGiven = () => { };
        Gdpr.Trigger();
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(Gdpr.Active);
    }
}
