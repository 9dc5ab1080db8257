/*
 * Checks when the rating popup may appear, how a star click lights the row and what OK leads to.
 * The tests trigger the popup on a booted BankWorld, run the host clock past its delay, and read
 * the outcome from the popup, from PlayerPrefs and from the list of opened pages. Saving
 * PlayerPrefs and then calling Start again plays the part of a new run, so the stored keys are
 * what must carry the limits over.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Bank;

public sealed class RateUsTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up on each use, so that calls made after w.Start() go to the popup the interface
    /// holds at that moment.
    /// </summary>
    UIRateUs Rate => w.UI.Rateus!;

    /// <summary>Triggers the popup and reports whether it came up a second later.</summary>
    bool TriggerAndWait()
    {
        Rate.Trigger();
        // 0.9 s is still short of the second and 0.9 + 0.3 = 1.2 s is past it, so the two checks
        // bracket the delay.
        w.Host.RunSeconds(0.9f);
        Assert.False(Rate.Active, "the popup waits a second");
        w.Host.RunSeconds(0.3f);
        return Rate.Active;
    }

    [Fact]
    public void It_is_asked_once_a_run_and_at_most_twice_over_all_runs()
    {
        Assert.True(TriggerAndWait());
        Assert.Equal(1, PlayerPrefs.GetInt("rateus"));
        w.Click(Rate.OkBtn!);
        Assert.False(Rate.Active);
        // A second trigger in the same run is refused, and a refusal must not raise the counter.
        Assert.False(TriggerAndWait());
        Assert.Equal(1, PlayerPrefs.GetInt("rateus"));

        PlayerPrefs.Save();
        w.Start();
        Assert.True(TriggerAndWait());
        Assert.Equal(2, PlayerPrefs.GetInt("rateus"));
        Rate.Hide();

        PlayerPrefs.Save();
        w.Start();
        // The stored 2 now blocks even the first trigger of a fresh run.
        Assert.False(TriggerAndWait());
        Assert.Equal(2, PlayerPrefs.GetInt("rateus"));
    }

    [Fact]
    public void Collecting_the_configured_creature_triggers_it()
    {
        int id = EpochIsles.Game.Services.RemoteSettingsManager.RemoteConfigs!.RateUsCreatureId;
        w.Player.PlanetsSave.CurrentPlanet!.AddCreature(id, true);
        w.Host.RunSeconds(1.2f);
        Assert.True(Rate.Active);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ok_below_five_stars_only_hides(int star)
    {
        Assert.True(TriggerAndWait());
        // The index counts from zero: 0, 2 and 3 are one, three and four stars, and five stars is
        // index 4.
        w.Click(Rate.StarsBtn[star]);
        Assert.Equal(star, Rate.SelectedRating);
        w.Click(Rate.OkBtn!);
        Assert.False(Rate.Active);
        Assert.Empty(w.Opened);
        Assert.False(PlayerPrefs.HasKey("rateusgood"));
    }

    [Fact]
    public void Five_stars_open_the_store_page_and_the_popup_never_comes_again()
    {
        EpochIsles.Game.Core.GameSettings!.Links.Store = "https://example.org/epoch-isles/store";
        Assert.True(TriggerAndWait());
        w.Click(Rate.StarsBtn[4]);
        w.Click(Rate.OkBtn!);
        Assert.False(Rate.Active);
        Assert.Equal(new[] { "https://example.org/epoch-isles/store" }, w.Opened);
        Assert.True(PlayerPrefs.HasKey("rateusgood"));

        PlayerPrefs.Save();
        w.Start();
        Assert.False(TriggerAndWait());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_star_lights_itself_and_those_before_it_and_dims_the_rest(int star)
    {
        Assert.True(TriggerAndWait());
        w.Click(Rate.StarsBtn[star]);
        for (int j = 0; j < Rate.Stars.Length; j++)
        {
            var img = Rate.Stars[j];
            // With star = 2, indices 0 to 2 must be lit at full alpha, while later ones keep their
            // own sprite at 0.3.
            if (j <= star)
            {
                Assert.Same(Rate.EnabledStarSprite, img.sprite);
                Assert.Equal(1f, img.color.a);
            }
            else
            {
                Assert.Same(Rate.StarSprites[j], img.sprite);
                Assert.Equal(0.3f, img.color.a, 3);
            }
        }
    }
}
