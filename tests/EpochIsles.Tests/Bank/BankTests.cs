/*
 * Drives the bank window in a headless run of the game and checks how it opens, scrolls and
 * closes, what its rows show, and what a purchase or a watched video does to the balances. A test
 * usually sets the money, opens the bank in a UI state, clicks a real button and then reads the
 * player data, the UI and the analytics file. The balances must be set before the click, since the
 * expected amounts are worked out from them. Configuration comes from the loaded game data, so
 * prices and durations are compared with it rather than with fixed numbers.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Ads;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Bank;

public sealed class BankTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case boots its own game
    /// and no money, timer or changed configuration carries over to the next.
    /// </summary>
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Read through the static Core on each access, so it needs a booted world and gives the live
    /// configuration object: a value written through it is what a bank built later reads.
    /// </summary>
    static AppStoreData Store => GameCore.GameData!.AppStore;

    /// <summary>
    /// The float is the normalized scroll position expected after opening. It is compared at two
    /// decimals, so 0.59 accepts roughly 0.585 to 0.595.
    /// </summary>
    public static TheoryData<string, UIState, float> Openers => new()
    {
        { "soft balance", UIState.BankSoft, 0f },
        { "hard balance", UIState.BankHard, 0.59f },
        { "boosters button", UIState.Boosters, 1f },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_opener_sets_its_state_and_the_bank_scrolls_to_its_section(string opener, UIState state, float position)
    {
        // The boosters button shows once the planet holds the boosters creature.
        var planet = w.Player.PlanetsSave.CurrentPlanet!;
        int lockId = GameCore.GameData!.Gameplay.BoostersCreatureLock;
        if (!planet.Collection.Contains(lockId)) planet.Collection.Add(lockId);
        // The collection was changed directly, so the change is announced by hand, and the two
        // frames give the HUD time to show the button.
        w.Player.CallOnChanged();
        w.Host.RunFrames(2);
        // Start from a scrolled list so every position is set by the opening itself.
        w.OpenBank(UIState.BankHard);
        // 0.3 is none of the expected positions 0, 0.59 and 1, so an opening that leaves the
        // scroll where it was fails in each case.
        w.Bank.Scrollrect!.verticalNormalizedPosition = 0.3f;
        w.UI.SetState(UIState.Game);
        Assert.False(w.Bank.Active);

        // The last arm takes any other name, so a new row in Openers needs an arm of its own or it
        // clicks the boosters button.
        var button = opener switch
        {
            "soft balance" => w.UI.MoneyButtons!.SoftBtn!,
            "hard balance" => w.UI.MoneyButtons!.HardBtn!,
            _ => w.UI.Game!.BoostersBtn!,
        };
        // Click aims at the middle of the button's screen rectangle whether or not it is shown, so
        // a hidden button is caught here with a clear message.
        Assert.True(button.gameObject.activeInHierarchy, opener + " is not on the screen");
        w.Click(button);
        w.Host.RunSeconds(0.5f);

        Assert.Equal(state, w.UI.State);
        Assert.True(w.Bank.Active);
        Assert.True(w.UI.Game!.Active, "the HUD stays under the bank");
        Assert.True(w.UI.IsSomethingShowing());
        Assert.Equal(position, w.Bank.Scrollrect!.verticalNormalizedPosition, 2);
        // The three bank states share one game screen value.
        Assert.Equal(GameScreen.boosters, w.UI.GetGameScreen());
    }

    [Fact]
    public void The_list_is_longer_than_its_view_so_the_three_positions_differ()
    {
        w.OpenBank(UIState.BankSoft);
        var view = w.Bank.Scrollrect!.viewport!.rect.height;
        var content = w.Bank.Scrollrect.content!.rect.height;
        // A normalized position only tells sections apart when the content overflows. With a view
        // 1000 high, content of 1200 fails and 1201 passes.
        Assert.True(content > view + 200, $"content {content} is not taller than the view {view}");
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void Closing_the_bank_returns_to_the_game_state(string how)
    {
        w.OpenBank(UIState.BankHard);
        switch (how)
        {
            case "close button": w.Click(w.Bank.BtnClose!); break;
            // A raw point on the screen is clicked instead of a button, so the step that lets the
            // click land has to follow here; BankWorld.Click brings its own.
            case "backdrop": w.Host.Click(new System.Numerics.Vector2(540, 30)); w.Host.Step(); break;
            default: w.Host.KeyPress(KeyCode.Escape); break;
        }
        Assert.Equal(UIState.Game, w.UI.State);
        Assert.False(w.Bank.Active);
        Assert.True(w.UI.Game!.Active);
        Assert.False(w.UI.Quit!.Active, "Back on the bank only leaves the bank");
    }

    [Fact]
    public void Booster_rows_show_whole_hours_and_the_plain_price_of_the_configuration()
    {
        var rows = new (BoosterItemUI row, BoosterType type)[]
        {
            (w.Bank.IncomeBoosterBtn, BoosterType.Income),
            (w.Bank.BubbleBoosterBtn, BoosterType.BubbleTime),
            (w.Bank.DiscountBoosterBtn, BoosterType.CreaturesDiscount),
        };
        foreach (var (row, type) in rows)
        {
            var b = Store.GetBooster(type);
            // Integer division drops the part hour. The price is compared as plain ToString text,
            // unlike the coin packs, whose numbers go through FormatMoney.
            Assert.Equal(b.DurationSeconds / 3600 + "h", row.DurationField!.text);
            Assert.Equal(b.Price.PriceValue.ToString(), row.PriceField!.text);
        }
    }

    [Theory]
    [InlineData(7200, "2h")]
    [InlineData(5400, "1h")]
    [InlineData(86400, "24h")]
    public void A_booster_duration_reads_in_whole_hours(int seconds, string text)
    {
        // A fresh bank set up from a changed configuration.
        Store.GetBooster(BoosterType.BubbleTime).DurationSeconds = seconds;
        // The world's own bank was set up before the duration changed, so a second one is built
        // and initialised by hand. Its text is right after Init, without opening it: 5400 / 3600
        // gives 1, hence "1h".
        var bank = UIBank.Build(w.UI.transform);
        bank.Init();
        Assert.Equal(text, bank.BubbleBoosterBtn.DurationField!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3600)]
    public void A_booster_without_a_positive_duration_is_not_sold(int seconds)
    {
        // Registered before Init logs the error, because an unexpected logged error fails the
        // test.
        w.ExpectError("duration of " + seconds);
        Store.GetBooster(BoosterType.Income).DurationSeconds = seconds;
        var bank = UIBank.Build(w.UI.transform);
        bank.Init();
        // The button's parent is the whole row. Only the row with the bad duration goes; its
        // neighbour stays on sale.
        Assert.False(bank.IncomeBoosterBtn.Btn!.transform.parent!.gameObject.activeSelf);
        Assert.True(bank.BubbleBoosterBtn.Btn!.transform.parent!.gameObject.activeSelf);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("duration of " + seconds));
    }

    [Theory]
    [InlineData(BoosterType.Income)]
    [InlineData(BoosterType.BubbleTime)]
    [InlineData(BoosterType.CreaturesDiscount)]
    public void Buying_a_booster_charges_its_price_and_runs_it_for_its_duration(BoosterType type)
    {
        var booster = Store.GetBooster(type);
        // The 5 spare gems must be exactly what is left, which shows that the price was taken once
        // and in full.
        w.SetMoney(0, booster.Price.PriceValue + 5);
        w.OpenBank(UIState.Boosters);
        var row = type switch
        {
            BoosterType.Income => w.Bank.IncomeBoosterBtn,
            BoosterType.BubbleTime => w.Bank.BubbleBoosterBtn,
            _ => w.Bank.DiscountBoosterBtn,
        };
        w.Click(row.Btn!);

        Assert.Equal((BigNum)5, w.Player.MoneyHard);
        var timers = w.Player.Timers;
        int id = type switch
        {
            BoosterType.Income => timers.IncomeBoosterTimerId,
            BoosterType.BubbleTime => timers.BubbleBoosterTimerId,
            _ => timers.DiscountBoosterTimerId,
        };
        var timer = timers.GetTimerById(id);
        Assert.NotNull(timer);
        // Up to two seconds may have run off the timer between the purchase and this reading.
        Assert.InRange(timer!.SecondsLeft, booster.DurationSeconds - 2, booster.DurationSeconds);
        Assert.Single(w.AnalyticsLines("booster_purchase"), l => l.Contains(type.ToString()));
        Assert.False(w.UI.NotEnoughHardMoney!.Active);
    }

    [Fact]
    public void A_booster_that_cannot_be_paid_opens_the_not_enough_money_popup_and_changes_nothing()
    {
        var booster = Store.GetBooster(BoosterType.Income);
        w.SetMoney(1000, booster.Price.PriceValue - 1);
        w.OpenBank(UIState.Boosters);
        // Read after the money is set and the bank is open, so only the click lies between the two
        // readings.
        long version = w.Player.Version;
        w.Click(w.Bank.IncomeBoosterBtn.Btn!);

        Assert.True(w.UI.NotEnoughHardMoney!.Active);
        Assert.Equal(booster.Price.PriceValue - 1, w.Player.MoneyHard);
        Assert.Equal((BigNum)1000, w.Player.MoneySoft);
        Assert.Equal(version, w.Player.Version);
        Assert.Null(w.Player.Timers.GetTimerById(w.Player.Timers.IncomeBoosterTimerId));
        Assert.Empty(w.AnalyticsLines("booster_purchase"));
    }

    /// <summary>
    /// Single fails the test when the id has no row or more than one.
    /// </summary>
    InGameProductButton Product(string id) => w.Bank.Products.Single(p => p.ProductId == id);

    [Fact]
    public void A_coin_pack_shows_its_reward_at_the_current_income_and_pays_it_for_its_price()
    {
        Assert.True(GameCore.Player.Initialized);
        // BankWorld empties the field, so a creature is added to get an income. At a speed of 0
        // the reward would be 0 and the payment could not be seen.
        Assert.True(EpochIsles.Game.Field.GameManager.GameController.AddCreatureRandomPosition(1, false));
        w.Host.RunFrames(2);
        var speed = EpochIsles.Game.Field.GameManager.GameController.MoneySoftSpeed;
        Assert.True(speed > 0);
        var pack = GameCore.GameData!.GetInGameProductById("coins_small")!;
        w.SetMoney(0, pack.Price.PriceValue + 1);
        w.OpenBank(UIState.BankSoft);
        var button = Product("coins_small");
        // The reward value is multiplied by the income speed: a value of 60 at a speed of 2 would
        // show and pay 120 coins.
        Assert.Equal(NUtils.FormatMoney(pack.Rewards[0].Value * speed), button.ValueField!.text);
        Assert.Equal(NUtils.FormatMoney(pack.Price.PriceValue), button.PriceField!.text);

        w.Click(button.Button!);
        Assert.Equal((BigNum)1, w.Player.MoneyHard);
        Assert.Equal(pack.Rewards[0].Value * speed, w.Player.MoneySoft);
        Assert.False(w.UI.NotEnoughHardMoney!.Active);
    }

    [Fact]
    public void A_coin_pack_that_cannot_be_paid_opens_the_popup_and_pays_nothing()
    {
        var pack = GameCore.GameData!.GetInGameProductById("coins_big")!;
        // One gem too few, and a soft balance other than 0, so that both a payout and a reset
        // would show.
        w.SetMoney(7, pack.Price.PriceValue - 1);
        w.OpenBank(UIState.BankSoft);
        w.Click(Product("coins_big").Button!);
        Assert.True(w.UI.NotEnoughHardMoney!.Active);
        Assert.Equal((BigNum)7, w.Player.MoneySoft);
        Assert.Equal(pack.Price.PriceValue - 1, w.Player.MoneyHard);
    }

    [Fact]
    public void A_pack_missing_from_the_configuration_hides_its_row_and_logs_it()
    {
        w.ExpectError("no_such_pack");
        // The error is expected before the row is created, and the row is looked at after the bank
        // has opened.
        var row = InGameProductButton.Create(w.Bank.Scrollrect!.content!.transform, "no_such_pack");
        w.OpenBank(UIState.BankSoft);
        Assert.False(row.transform.parent!.gameObject.activeSelf);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no_such_pack"));
    }

    [Fact]
    public void Without_the_video_window_the_bank_offers_no_video()
    {
        w.UI.AdsLoading = null;
        w.OpenBank(UIState.BankHard);
        Assert.False(w.Bank.HardAdsRow!.activeSelf);
        Assert.False(w.Bank.HardAdsSection!.activeSelf);
    }

    [Fact]
    public void Gems_for_a_video_are_paid_once_the_video_was_watched()
    {
        // The scripted service leaves a shown video unfinished until Watch is called, so the state
        // in between can be checked.
        var videos = VideoService.UseScripted(w.Host);
        w.SetMoney(0, 2);
        w.OpenBank(UIState.BankHard);
        Assert.True(w.Bank.HardAdsRow!.activeSelf);
        Assert.Equal(NUtils.FormatMoney(Store.HardAdsBonusReward.Value), w.Bank.HardAdsNumberField!.text);

        w.Click(w.Bank.HardAdsBtn!);
        // The second click comes while the first video is still pending and must not start
        // another, so Shows stays at 1.
        w.Click(w.Bank.HardAdsBtn!);
        Assert.Equal(1, videos.Shows);
        var ads = GameCore.AdsMax!;
        Assert.Equal((AdsPlacement.CrystalBank, ""), (ads.Placement, ads.ObjectId));
        Assert.Equal((BigNum)2, w.Player.MoneyHard);

        videos.Watch();
        Assert.Equal(2 + Store.HardAdsBonusReward.Value, w.Player.MoneyHard);
        Assert.True(w.Bank.HardAdsBtn!.interactable);
        Assert.Single(w.AnalyticsLines("hard_from_ads"));
        var watch = Assert.Single(w.AnalyticsLines("video_ads_watch"));
        Assert.Contains("\"placement\":\"crystal_bank\"", watch);
        Assert.Contains("\"result\":\"watched\"", watch);
    }
}
