/*
 * Drives the upgrades screen in a started game, from the list of rows through purchase and build
 * to the finished level. A test first sets creatures, money and, where needed, configuration
 * values, then opens the screen, clicks a row's buttons and compares the row with the player's
 * saved progress and timers. The order matters: rows are drawn from that state, so it is prepared
 * before opening. A purchase raises UpgradeIndex at once and starts a timer, while
 * RealUpgradeIndex follows when the timer ends by waiting or by hard money; a video only shortens
 * it.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Ads;
using EpochIsles.Tests.Shop;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Upgrades;

/// <summary>The upgrades screen on the real game: which rows show, buying, building, shortening, conditions.</summary>
public sealed class UpgradesScreenTests : IDisposable
{
    /// <summary>
    /// Created anew by xUnit for each test case, so money, progress and timers set by one case do
    /// not reach another.
    /// </summary>
    readonly ShopWorld w = new();

    public void Dispose() => w.Dispose();

    UIUpgrades Screen => w.UI.Upgrades!;
    UpgradeItem Row(UpgradeType t) => Screen.Row(t)!;
    static string Tr(string key) => GameCore.Localizator!.Get(key);
    /// <summary>
    /// Returns the configuration object the game itself reads. Tests write prices and durations
    /// into its steps, and the screen then shows and charges those values.
    /// </summary>
    static UpgradeData Data(UpgradeType t) => GameCore.GameData!.Upgrades.UpgradeByType(t);
    UpgradeProgressData Progress(UpgradeType t) => w.Planet.GetUpgradeProgress(t);

    /// <summary>
    /// Popups from the game's start are closed first so that none covers the rows. The half second
    /// lets the screen finish opening before a test reads or clicks it.
    /// </summary>
    void Open()
    {
        CloseStartPopups();
        Screen.Show();
        w.Host.RunSeconds(0.5f);
    }

    /// <summary>Closes whatever the start of a new game opened over the field (the consent popup, say).</summary>
    void CloseStartPopups()
    {
        // The HUD, the money bar and the upgrades screen itself are spared; any other active
        // window is hidden, whatever its kind.
        foreach (var ui in w.UI.AllUI!)
            if (ui.Active && ui != w.UI.Game && ui != w.UI.MoneyButtons && ui != Screen) ui.Hide();
        w.Host.RunFrames(1);
    }

    /// <summary>
    /// Ids(3) is { 1, 2, 3 }, that is, a collection holding every creature up to number 3.
    /// </summary>
    static int[] Ids(int upTo) => Enumerable.Range(1, upTo).ToArray();

    /// <summary>Puts the player at an effective level with nothing being built.</summary>
    void SetLevel(UpgradeType t, int level)
    {
        // With no timer, UpgradeIndex is also the level in effect; during a build it runs one
        // ahead. Clearing TimerId therefore matters as much as setting the index. CallOnChanged
        // comes last, so listeners see both values in place.
        var p = Progress(t);
        p.UpgradeIndex = level;
        p.TimerId = 0;
        w.Player.CallOnChanged();
    }

    /// <summary>
    /// activeInHierarchy also asks the parents, so a button inside a hidden container counts as
    /// off, and so does a missing object.
    /// </summary>
    static bool On(GameObject? go) => go != null && go.activeInHierarchy;

    // ---- which rows show -------------------------------------------------------------------------------

    public static TheoryData<int, UpgradeType[]> Visible => new()
    {
        // Step 1 of each upgrade waits for a creature: bubble creature 3, bubble time 4, money box 5,
        // merge bonus 6. The magnet has no step for sale (it does nothing), so it never has a row.
        { 2, Array.Empty<UpgradeType>() },
        { 3, new[] { UpgradeType.BubbleCreature } },
        { 4, new[] { UpgradeType.BubbleCreature, UpgradeType.BubbleTime } },
        { 5, new[] { UpgradeType.BubbleCreature, UpgradeType.BubbleTime, UpgradeType.MoneyBox } },
        { 10, new[] { UpgradeType.BubbleCreature, UpgradeType.BubbleTime, UpgradeType.MergeBonus, UpgradeType.MoneyBox } },
    };

    [Theory]
    [MemberData(nameof(Visible))]
    public void An_upgrade_whose_first_steps_are_locked_has_no_row(int collected, UpgradeType[] rows)
    {
        w.SetCollection(Ids(collected));
        Open();
        // The comparison includes order, and rows keep their place on the screen rather than their
        // order of unlocking: with ten creatures the merge bonus comes before the money box,
        // although it unlocks after it.
        var shown = Screen.Items.Where(i => i.gameObject.activeSelf).Select(i => i.UpgradeType).ToArray();
        Assert.Equal(rows, shown);
    }

    [Fact]
    public void The_hud_button_shows_once_an_upgrade_is_available_and_opens_the_screen()
    {
        var hud = w.UI.Game!;
        CloseStartPopups();
        // Two creatures are one short of the first step on sale, which waits for creature 3, so
        // there is nothing to offer yet.
        w.SetCollection(Ids(2));
        w.Host.RunFrames(2);
        Assert.False(hud.UpgradesBtn!.gameObject.activeSelf);

        w.SetCollection(Ids(3));
        w.Host.RunFrames(2);
        Assert.True(hud.UpgradesBtn.gameObject.activeSelf);
        // The attention mark is switched on by hand, so that finding it off after the click shows
        // that opening the screen cleared it.
        hud.AttentionUpgrades!.SetActive(true);

        w.Click(hud.UpgradesBtn);
        w.Host.RunSeconds(0.5f);
        Assert.True(Screen.Active);
        Assert.True(w.UI.IsSomethingShowing());
        Assert.False(hud.AttentionUpgrades.activeSelf);

        w.Host.KeyPress(KeyCode.Escape);
        w.Host.RunFrames(2);
        Assert.False(Screen.Active);
    }

    // ---- buying ----------------------------------------------------------------------------------------

    [Fact]
    public void Buying_charges_the_price_starts_the_build_and_shows_the_countdown()
    {
        w.SetCollection(Ids(5));
        w.Player.MoneySoft = 10_000_000;
        Open();
        var row = Row(UpgradeType.MoneyBox);
        // Steps[0] is the free level the player starts with, which makes Steps[1] the first one
        // that costs anything.
        var step = Data(UpgradeType.MoneyBox).Steps[1];
        Assert.True(On(row.SoftBtn!.gameObject));
        Assert.False(On(row.HardBtn!.gameObject));
        Assert.Equal(NUtils.FormatMoney(step.Price.PriceValue), row.SoftPriceField!.text);
        // the free first level already holds an hour: the row shows it and what the step adds
        var box = Data(UpgradeType.MoneyBox);
        Assert.Equal(UpgradeTexts.Hours(box.TotalValue(0)) + " => " + UpgradeTexts.Hours(box.TotalValue(1)), row.ProgressField!.text);
        var before = w.Player.MoneySoft;

        w.Click(row.SoftBtn);

        Assert.Equal(before - step.Price.PriceValue, w.Player.MoneySoft);
        var p = Progress(UpgradeType.MoneyBox);
        // The two indexes differ while the build runs: level 1 is paid for, level 0 is still in
        // effect.
        Assert.Equal(1, p.UpgradeIndex);
        Assert.Equal(0, p.RealUpgradeIndex);
        Assert.True(p.IsUpgradeInProgress);
        Assert.False(On(row.SoftBtn.gameObject));
        Assert.False(On(row.BadConditionsContainer));
        Assert.True(On(row.TimerContainer));
        // The timer can be looked up only now, since the purchase created it and stored its id in
        // the progress.
        var timer = w.Player.Timers.GetTimerById(p.TimerId)!;
        Assert.Equal(TimeTexts.Span(timer.SecondsLeft), row.TimerFld!.text);
        // The clip is compared by reference, so only the configured upgrade sound itself counts,
        // not another sound that happens to play.
        Assert.Contains(GameCore.Audio!.UiSources, s => s.clip != null && ReferenceEquals(s.clip, GameCore.GameSettings!.Audio.Upgrade));
        // Single demands exactly one matching line, so a purchase reported twice fails as well as
        // one not reported.
        Assert.Single(w.AnalyticsLines("upgrade_purchse"), l => l.Contains("MoneyBox"));
    }

    [Theory]
    [InlineData(MoneyType.Soft, UIState.BankSoft)]
    [InlineData(MoneyType.Hard, UIState.BankHard)]
    public void A_purchase_short_of_money_opens_the_bank_and_buys_nothing(MoneyType currency, UIState bank)
    {
        var step = Data(UpgradeType.BubbleTime).Steps[1];
        // The price is replaced before the screen opens, so the row offers the currency under
        // test. 50 against 49 is the narrowest shortfall.
        step.Price = new Price(currency, 50);
        w.SetCollection(Ids(4));
        w.Player.MoneySoft = 49;
        w.Player.MoneyHard = 49;
        Open();
        var row = Row(UpgradeType.BubbleTime);
        var button = currency == MoneyType.Soft ? row.SoftBtn! : row.HardBtn!;
        Assert.True(On(button.gameObject));
        Assert.Equal("50", (currency == MoneyType.Soft ? row.SoftPriceField : row.HardPriceField)!.text);

        w.Click(button);

        Assert.Equal(bank, w.UI.State);
        Assert.Equal(0, Progress(UpgradeType.BubbleTime).UpgradeIndex);
        // Both balances are checked, so the purchase can neither take part of the price nor fall
        // back on the other currency.
        Assert.Equal(49, w.Player.MoneySoft);
        Assert.Equal(49, w.Player.MoneyHard);
        Assert.True(row.HintShowing);
    }

    [Fact]
    public void A_build_that_ends_while_the_screen_is_open_turns_into_the_next_price()
    {
        // Nine creatures satisfy step 2 as well as step 1. With too few, the row would show a
        // condition after the build instead of the next price.
        w.SetCollection(Ids(9));
        w.Player.MoneySoft = 10_000_000;
        Open();
        var row = Row(UpgradeType.MoneyBox);
        w.Click(row.SoftBtn!);
        Assert.True(On(row.TimerContainer));
        long duration = Data(UpgradeType.MoneyBox).Steps[1].Duration;

        // Two seconds beyond the duration leave room for the timer to end and for the open row to
        // redraw itself.
        w.Host.RunSeconds(duration + 2);

        Assert.Equal(1, Progress(UpgradeType.MoneyBox).RealUpgradeIndex);
        Assert.False(On(row.TimerContainer));
        Assert.True(On(row.SoftBtn!.gameObject));
        Assert.Equal(NUtils.FormatMoney(Data(UpgradeType.MoneyBox).Steps[2].Price.PriceValue), row.SoftPriceField!.text);
        var box = Data(UpgradeType.MoneyBox);
        Assert.Equal(UpgradeTexts.Hours(box.TotalValue(1)) + " => " + UpgradeTexts.Hours(box.TotalValue(2)), row.ProgressField!.text);
    }

    // ---- shortening a build ----------------------------------------------------------------------------

    [Theory]
    [InlineData(150, 60, 2)]
    [InlineData(30, 60, 1)]
    public void Hard_money_finishes_the_build_at_the_shown_price(int secondsLeft, int perHard, int price)
    {
        // Both values are set before the purchase, because the build's timer takes its length from
        // the step. 150 seconds at 60 per unit cost 2; 30 seconds still cost 1.
        GameCore.GameData!.Upgrades.SkipSecondsByOneHard = perHard;
        Data(UpgradeType.BubbleTime).Steps[1].Duration = secondsLeft;
        w.SetCollection(Ids(4));
        w.Player.MoneySoft = 10_000_000;
        w.Player.MoneyHard = 10;
        Open();
        var row = Row(UpgradeType.BubbleTime);
        w.Click(row.SoftBtn!);
        // The timer object is kept so that its finished flag can be read after the skip, without
        // another lookup by id.
        var timer = w.Player.Timers.GetTimerById(Progress(UpgradeType.BubbleTime).TimerId)!;
        Assert.Equal(price.ToString(), row.SkipTimeHardPriceFld!.text);
        Assert.True(On(row.SkipTimeHardBtn!.gameObject));
        // The video shortcut is offered beside it.
        Assert.True(On(row.SkipTimeAdsBtn!.gameObject));

        w.Click(row.SkipTimeHardBtn);

        Assert.Equal(10 - price, w.Player.MoneyHard);
        Assert.True(timer.IsFinished);
        Assert.Equal(1, Progress(UpgradeType.BubbleTime).RealUpgradeIndex);
        // The level already counts right after the click; the row gets one more frame before its
        // countdown is expected to be gone.
        w.Host.Step();
        Assert.False(On(row.TimerContainer));
    }

    [Fact]
    public void A_hard_skip_short_of_money_does_nothing()
    {
        // 600 seconds at 60 per unit cost 10, one more than the 9 held. The skip is clicked
        // straight after the purchase: with 599 seconds left the price would be 599 / 60, rounded
        // down to 9, and the player could pay.
        GameCore.GameData!.Upgrades.SkipSecondsByOneHard = 60;
        Data(UpgradeType.BubbleTime).Steps[1].Duration = 600;
        w.SetCollection(Ids(4));
        w.Player.MoneySoft = 10_000_000;
        w.Player.MoneyHard = 9;
        Open();
        var row = Row(UpgradeType.BubbleTime);
        w.Click(row.SoftBtn!);
        int left = w.Player.Timers.GetTimerById(Progress(UpgradeType.BubbleTime).TimerId)!.SecondsLeft;

        w.Click(row.SkipTimeHardBtn!);

        Assert.Equal(9, w.Player.MoneyHard);
        // Unlike a purchase short of money, a refused skip leaves the state alone and opens no
        // bank.
        Assert.Equal(UIState.Game, w.UI.State);
        // The clock may pass a second during the click, so one second less is accepted; a real
        // skip would take off far more.
        Assert.InRange(w.Player.Timers.GetTimerById(Progress(UpgradeType.BubbleTime).TimerId)!.SecondsLeft, left - 1, left);
        Assert.True(On(row.TimerContainer));
    }

    [Fact]
    public void A_watched_video_takes_its_seconds_off_the_build()
    {
        var upgrades = GameCore.GameData!.Upgrades;
        upgrades.SkipSecondsByVideo = 100;
        Data(UpgradeType.BubbleTime).Steps[1].Duration = 600;
        // The scripted videos report themselves as watched, so the reward arrives without anybody
        // ending the video.
        var videos = VideoService.UseScripted(w.Host, autoWatch: true);
        w.SetCollection(Ids(4));
        w.Player.MoneySoft = 10_000_000;
        Open();
        var row = Row(UpgradeType.BubbleTime);
        w.Click(row.SoftBtn!);
        w.Host.Step();
        Assert.True(On(row.SkipTimeAdsBtn!.gameObject));
        var timer = w.Player.Timers.GetTimerById(Progress(UpgradeType.BubbleTime).TimerId)!;
        int left = timer.SecondsLeft;

        w.Click(row.SkipTimeAdsBtn);

        Assert.Equal(1, videos.Shows);
        // The placement and the upgrade's name travel with the request, which tells this video
        // apart from those for other rewards.
        Assert.Equal((AdsPlacement.UpgradeSkip, "BubbleTime"), (GameCore.AdsMax!.Placement, GameCore.AdsMax.ObjectId));
        // Exactly 100 seconds go, plus at most one that passes meanwhile. About 500 remain, so the
        // build is still running and the countdown must stay.
        Assert.InRange(timer.SecondsLeft, left - 101, left - 100);
        Assert.True(On(row.TimerContainer));
    }

    // ---- conditions and labels -------------------------------------------------------------------------

    [Fact]
    public void A_step_waiting_for_a_creature_names_its_island()
    {
        // the collection stops just short of the creature the next step waits for
        int needed = Data(UpgradeType.BubbleCreature).Steps[2].UnlockCreatureId;
        w.SetCollection(Ids(needed - 1));
        // At level 1 the next step is number 2, the one whose creature is still missing.
        SetLevel(UpgradeType.BubbleCreature, 1);
        Open();
        var row = Row(UpgradeType.BubbleCreature);
        var data = GameCore.GameData!;
        // The island's name is reached from the creature: its epoch, then the planet with that
        // epoch's id, then the localized zone name.
        string zone = Tr(data.Planets.GetPlanet(data.Epochs.GetByCreatureId(needed).Id).ZoneName);
        Assert.True(On(row.BadConditionsContainer));
        Assert.False(On(row.SoftBtn!.gameObject));
        Assert.True(On(row.Condition1Fld!.gameObject));
        Assert.Equal(Tr("open_island_name").Replace("{0}", zone), row.Condition1Fld.text);
        Assert.False(On(row.Condition2Fld!.gameObject));
    }

    [Fact]
    public void A_step_waiting_for_another_upgrade_names_it_and_its_level()
    {
        // Step 3 of the bubble time needs creature 12 and level 6 of the bubble creature.
        var step = Data(UpgradeType.BubbleTime).Steps[3];
        // Guards the test's own premise: if the configuration dropped this condition, the test
        // should stop here and not fail later on a text.
        Assert.NotNull(step.UnlockUpgrade);
        w.SetCollection(Ids(step.UnlockCreatureId));
        SetLevel(UpgradeType.BubbleTime, 2);
        // One level short of the demand, while the creature condition is already met, so only the
        // second condition line may show.
        SetLevel(UpgradeType.BubbleCreature, step.UnlockUpgrade!.UpgradeLevel - 1);
        Open();
        var row = Row(UpgradeType.BubbleTime);
        Assert.True(On(row.BadConditionsContainer));
        Assert.False(On(row.Condition1Fld!.gameObject));
        Assert.True(On(row.Condition2Fld!.gameObject));
        string expected = Tr("open_upgrade_level").Replace("{0}", Tr("upgrade_bubblemonster_title")).Replace("{1}", step.UnlockUpgrade.UpgradeLevel.ToString());
        Assert.Equal(expected, row.Condition2Fld.text);

        // The other upgrade reaches its level: the step can be bought on the next frame.
        SetLevel(UpgradeType.BubbleCreature, step.UnlockUpgrade.UpgradeLevel);
        w.Host.Step();
        Assert.False(On(row.BadConditionsContainer));
        Assert.True(On(row.SoftBtn!.gameObject));
    }

    [Fact]
    public void A_maxed_upgrade_offers_nothing_and_shows_its_total()
    {
        var data = Data(UpgradeType.MergeBonus);
        w.SetCollection(Ids(30));
        // Steps count from 0 with the free level included, so the last index is the highest level
        // and no step follows it.
        SetLevel(UpgradeType.MergeBonus, data.Steps.Count - 1);
        Open();
        var row = Row(UpgradeType.MergeBonus);
        Assert.False(On(row.SoftBtn!.gameObject));
        Assert.False(On(row.HardBtn!.gameObject));
        Assert.False(On(row.BadConditionsContainer));
        Assert.True(On(row.MaxedContainer));
        // The total stands alone, without the arrow, because there is no later value to compare
        // with.
        Assert.Equal(data.TotalValue(data.Steps.Count - 1).ToString(), row.ProgressField!.text);
    }

    /// <summary>
    /// At level 4 the next step stays on the island and the row shows the creatures, 4 =&gt; 5.
    /// Levels 5 and 11 are followed by a transfer, so it shows islands: 5 / 6 + 1 = 1 =&gt; 2 and
    /// 11 / 6 + 1 = 2 =&gt; 3.
    /// </summary>
    [Theory]
    [InlineData(4, false, "4 => 5")]
    [InlineData(5, true, "1 => 2")]
    [InlineData(11, true, "2 => 3")]
    public void The_bubble_row_wears_the_island_look_before_a_transfer(int level, bool transfer, string details)
    {
        w.SetCollection(Ids(30));
        SetLevel(UpgradeType.BubbleCreature, level);
        Open();
        // Only the bubble row has the island icons, colours and details field, hence the cast to
        // its own type.
        var row = (UpgradeBubbleItem)Row(UpgradeType.BubbleCreature);
        Assert.Equal(transfer, row.TransferShown);
        Assert.Equal(details, row.DetailsFld!.text);
        Assert.Equal(Tr(transfer ? "upgrade_bubbletransfer_title" : "upgrade_bubblemonster_title"), row.TitleFld!.text);
        Assert.Same(transfer ? row.IconIsland : row.IconSimple, row.IconImg!.sprite);
        Assert.Equal(transfer ? row.BgColorGreen : row.BgColorSimple, row.BgImg!.color);
    }
}
