/*
 * Drives the creature shop by clicking its buttons in a booted headless game, then reads money,
 * creatures on the field, purchase counts, popups and analytics lines. The order of calls matters:
 * a test sets the collection and the money, Open shows the shop and waits for the rows to settle,
 * and Click then presses a button at its screen position. Which rows exist to be clicked follows
 * from the collection, so 1, 2, 3, 4 gives rows 1, 2 and 3. Expected prices come from the planet's
 * price methods or from the row itself, not from fixed numbers.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Ads;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Shop;

/// <summary>The creature shop on the real game: which rows it lists, buying, and the paths short of money or room.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so the game is booted afresh and
    /// money, purchases and field creatures do not carry over.
    /// </summary>
    readonly ShopWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The id must be in the configuration; the null-forgiving marks check nothing at run time, so
    /// a missing creature would surface as a null reference in the caller.
    /// </summary>
    CreatureData Creature(int id) => GameCore.GameData!.Creatures.Get(id)!;

    // ---- what is offered -------------------------------------------------------------------------------

    public static TheoryData<int[], int[]> Offers => new()
    {
        // With the purchase distance 2, one less while fewer than five creatures are collected.
        { new[] { 1 }, Array.Empty<int>() },
        { new[] { 1, 2 }, new[] { 1 } },
        { new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3 } },
        { new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3 } },
        // Offers follow the order of discovery; rows stay in configuration order.
        { new[] { 3, 1, 2, 6, 5, 4 }, new[] { 1, 2, 3, 6 } },
        // An id unknown to the configuration (an old or edited save) is skipped.
        { new[] { 1, 999, 2, 3, 4, 5 }, new[] { 1, 2, 3 } },
    };

    /// <summary>
    /// Five or more collected drop the two newest, fewer than five drop one. For 3, 1, 2, 6, 5, 4
    /// the entries 5 and 4 go, and the remaining 3, 1, 2, 6 are shown as 1, 2, 3, 6. In the row
    /// with 999 the unknown id still takes a place in the collection: 4 and 5 are dropped, then 999
    /// is skipped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_shop_lists_the_collection_without_its_newest_entries(int[] collection, int[] rows)
    {
        // The expected rows are worked out for a distance of 2, so a changed configuration fails
        // here with a clear cause instead of in the row comparison.
        Assert.Equal(2, GameCore.GameData!.Gameplay.CreaturePurchaseDistance);
        w.SetCollection(collection);
        w.Open();
        Assert.True(w.Shop.Active);
        Assert.Equal(rows, w.VisibleRows());
    }

    [Fact]
    public void A_row_shows_the_creature_its_income_its_purchases_and_both_prices()
    {
        // Three collected creatures drop one, so rows 1 and 2 are offered and row 2 is the last of
        // them.
        w.SetCollection(1, 2, 3);
        w.Open();
        var row = w.Row(2);
        var c = Creature(2);
        Assert.Equal(GameCore.Localizator!.Get(c.CreatureName), row.NameField!.text);
        Assert.Same(c.CreatureSprite, row.IconImage!.sprite);
        Assert.Equal("Bought: 0", row.PurchasesNumberField!.text);
        Assert.Equal(NUtils.FormatMoney(c.GetSoftPerSecond()) + "/s", row.SoftSpeedField!.text);
        // With no purchases yet the soft price equals the base price, so it can be compared with
        // the configuration directly.
        Assert.Equal(NUtils.FormatMoney(c.BasePriceSoft), row.SoftPriceField!.text);
        Assert.Equal(NUtils.FormatMoney(w.Planet.GetCreatureHardPriceWithMultiplier(2).PriceValue), row.HardPriceField!.text);
        Assert.Equal(c.BasePriceSoft, row.SoftPrice!.PriceValue);
        Assert.True(row.SoftBtn!.interactable);
    }

    // ---- buying ----------------------------------------------------------------------------------------

    [Fact]
    public void Buying_for_soft_money_places_the_creature_in_a_box_charges_the_shown_price_and_updates_only_that_row()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneySoft = 100000;
        w.Open();
        var row = w.Row(2);
        var other = w.Row(1);
        string otherPrice = other.SoftPriceField!.text, otherCount = other.PurchasesNumberField!.text;
        // Price and balance are read before the click, because the purchase redraws the row with
        // the next, higher price.
        BigNum shown = row.SoftPrice!.PriceValue;
        var before = w.Player.MoneySoft;

        w.Click(row.SoftBtn!);

        Assert.Equal(before - shown, w.Player.MoneySoft);
        Assert.Equal(1, w.CreaturesOnField(2));
        Assert.Contains(2, w.Planet.Creatures);
        var view = EpochIsles.Game.Field.GameManager.GameView!.CreatureViews.Single(v => v.CreatureController?.CreatureId == 2);
        // A bought creature arrives in a box, so its view must report that and not stand open on
        // the field.
        Assert.True(view.InBox);
        Assert.Equal(1, w.Planet.GetCreaturePurchasesSoft(2));
        Assert.Equal(0, w.Planet.GetCreaturePurchasesHard(2));
        Assert.Equal("Bought: 1", row.PurchasesNumberField!.text);
        // The purchase count feeds the price, so after one purchase the planet must quote more
        // than was paid and the row must already show the new amount.
        var next = w.Planet.GetCreatureSoftPriceWithMultiplier(2).PriceValue;
        Assert.True(next > shown);
        Assert.Equal(NUtils.FormatMoney(next), row.SoftPriceField!.text);
        // The shop stays open and the other rows are left as they were.
        Assert.True(w.Shop.Active);
        Assert.Equal(otherPrice, other.SoftPriceField.text);
        Assert.Equal(otherCount, other.PurchasesNumberField.text);
        Assert.Contains(GameCore.Audio!.UiSources, s => s.clip != null && s.clip.name.Contains("creature_purchase"));

        // Exactly one event line per purchase; a second line would mean the sale was reported
        // twice.
        var e = Assert.Single(w.AnalyticsLines("monster_purchase"));
        Assert.Contains("\"currency_name\":\"Soft\"", e);
        Assert.Contains("\"monster_id\":\"" + Creature(2).CreatureName + "\"", e);
        Assert.Contains("\"planet_id\":\"" + w.Player.PlanetsSave.CurrentIslandId + "\"", e);
        Assert.Contains("\"monster_rank\":" + Creature(2).CreatureRank, e);
    }

    [Fact]
    public void Buying_for_hard_money_counts_a_hard_purchase()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneyHard = 50;
        w.Open();
        var row = w.Row(3);
        // The 50 gems must cover this price, otherwise the click would take the path for too
        // little money.
        BigNum shown = row.HardPrice!.PriceValue;

        w.Click(row.HardBtn!);

        Assert.Equal(50 - shown, w.Player.MoneyHard);
        Assert.Equal(1, w.CreaturesOnField(3));
        Assert.Equal(1, w.Planet.GetCreaturePurchasesHard(3));
        // Soft and hard purchases are counted apart, while the "Bought" text in the row reflects
        // this hard one too.
        Assert.Equal(0, w.Planet.GetCreaturePurchasesSoft(3));
        Assert.Equal("Bought: 1", row.PurchasesNumberField!.text);
        var e = Assert.Single(w.AnalyticsLines("monster_purchase"));
        Assert.Contains("\"currency_name\":\"Hard\"", e);
        // The amount is matched as a bare number after the colon, so writing it as a quoted string
        // would break this check.
        Assert.Contains("\"value\":" + shown, e);
    }

    [Fact]
    public void A_purchase_with_a_full_epoch_charges_nothing_and_shows_the_no_space_popup_for_that_epoch()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneySoft = 100000;
        // Filling goes through the field model and not the shop, so the purchase counters stay at
        // 0. Money is plentiful, which leaves the missing room as the reason for refusal.
        w.FillEpochOf(1);
        int before = w.CreaturesOnField(1);
        w.Open();

        w.Click(w.Row(1).SoftBtn!);

        Assert.Equal(100000, w.Player.MoneySoft);
        Assert.Equal(before, w.CreaturesOnField(1));
        Assert.Equal(0, w.Planet.GetCreaturePurchasesSoft(1));
        Assert.True(w.UI.NoSpace!.Active);
        // The popup is given the epoch of the creature that was clicked; creature 1 belongs to
        // epoch 1.
        Assert.Equal(1, w.UI.NoSpace.EpochId);
        Assert.Empty(w.AnalyticsLines("monster_purchase"));
    }

    [Fact]
    public void Short_of_soft_money_the_bank_state_is_set_the_shop_stays_open_and_the_row_says_why()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneySoft = 0;
        w.Open();
        var row = w.Row(1);

        w.Click(row.SoftBtn!);

        // The state changes to the soft bank while the shop window remains active, so the state
        // alone does not tell which windows are open.
        Assert.Equal(UIState.BankSoft, w.UI.State);
        Assert.True(w.Shop.Active);
        Assert.True(row.HintShowing);
        Assert.Equal("Not enough coins", row.HintField!.text);
        Assert.Equal(0, w.CreaturesOnField(1));
        Assert.Equal(0, w.Planet.GetCreaturePurchasesSoft(1));
        // The price reads as too dear, and the hint goes away by itself.
        Assert.Equal(ButtonDisabler.TooDearColor, row.SoftPriceField!.color);
        // Runs slightly past the hint's lifetime; the extra 0.2 seconds keep the check off the
        // exact frame on which it expires.
        w.Host.RunSeconds(CreaturesBankItem.HINT_SECONDS + 0.2f);
        Assert.False(row.HintShowing);
    }

    [Fact]
    public void Short_of_hard_money_the_not_enough_money_popup_opens_when_there_is_one_else_the_row_says_why()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneyHard = 0;
        w.Open();
        var row = w.Row(1);

        // without the not-enough-money window the row says why
        w.Shop.ShowNotEnoughHardMoney = null;
        // With no callback set, the row has to explain the refusal itself.
        w.Click(row.HardBtn!);
        Assert.True(row.HintShowing);
        Assert.Equal("Not enough gems", row.HintField!.text);
        // Unlike the soft money case, the state stays at Game and does not move to a bank.
        Assert.Equal(UIState.Game, w.UI.State);

        int popups = 0;
        w.Shop.ShowNotEnoughHardMoney = () => popups++;
        // Waits out the first hint. Otherwise it could still be showing after the second click,
        // and the check that the popup replaces the hint would fail.
        w.Host.RunSeconds(CreaturesBankItem.HINT_SECONDS + 0.2f);
        w.Click(row.HardBtn!);
        Assert.Equal(1, popups);
        Assert.False(row.HintShowing);
        Assert.Equal(0, w.CreaturesOnField(1));
        Assert.Equal(0, w.Planet.GetCreaturePurchasesHard(1));
    }

    [Fact]
    public void A_price_that_moved_since_the_row_was_drawn_is_shown_first_and_not_charged()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneySoft = 100000;
        w.Open();
        var row = w.Row(1);
        // The price rises behind the open shop's back.
        w.Planet.AddCreaturePurchase(1, true);
        // Read after the extra purchase, so this is the current price, while the row still holds
        // the one drawn by Open.
        var risen = w.Planet.GetCreatureSoftPriceWithMultiplier(1).PriceValue;

        // The row's price no longer matches the planet's, so this click only redraws it: no money
        // leaves and no creature arrives.
        w.Click(row.SoftBtn!);
        Assert.Equal(100000, w.Player.MoneySoft);
        Assert.Equal(0, w.CreaturesOnField(1));
        Assert.Equal(NUtils.FormatMoney(risen), row.SoftPriceField!.text);

        // Now the drawn and the current price agree, so the same button buys, at the risen price.
        w.Click(row.SoftBtn!);
        Assert.Equal(100000 - risen, w.Player.MoneySoft);
        Assert.Equal(1, w.CreaturesOnField(1));
    }

    [Fact]
    public void An_island_missing_from_the_zone_table_leaves_the_rows_without_prices_and_the_shop_open()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Player.MoneySoft = 100000;
        // The island id is changed after the collection is set, because SetCollection works
        // through the current planet.
        w.Player.PlanetsSave.CurrentIslandId = 99;
        // Must be registered before Open, since drawing the rows is what logs the error, and an
        // unexpected error fails the test.
        w.ExpectError("No zone with id 99");
        w.Open();
        Assert.True(w.Shop.Active);
        Assert.Equal(new[] { 1, 2, 3 }, w.VisibleRows());
        // Rows whose price cannot be worked out hide their soft button, so there is nothing to
        // press at an unknown price.
        Assert.All(w.Shop.Items.Where(i => i.gameObject.activeSelf), i => Assert.False(i.SoftBtn!.gameObject.activeSelf));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("prices of creature 1"));
        Assert.Equal(100000, w.Player.MoneySoft);
    }

    // ---- price text ------------------------------------------------------------------------------------

    [Theory]
    [InlineData("40", 30)]
    [InlineData("999", 30)]
    [InlineData("1500", 30)]
    [InlineData("12345", 25)]
    [InlineData("123456789", 25)]
    public void A_price_text_shorter_than_five_characters_is_drawn_larger(string value, int size)
    {
        // No collection is needed here: a row object exists for each configured creature, whether
        // or not the shop lists it.
        w.Open();
        var field = w.Row(1).SoftPriceField!;
        CreaturesBankItem.SetPriceText(field, BigNum.Parse(value));
        Assert.Equal(NUtils.FormatMoney(BigNum.Parse(value)), field.text);
        // The length of the formatted text decides, not the size of the amount: 1500 still formats
        // to fewer than five characters and gets 30, while 12345 reaches five and gets 25.
        Assert.Equal(size, field.fontSize);
        // The size used in drawing must match the requested one as well, so a field that shrank
        // its text further would fail.
        Assert.Equal(size, field.fontSizeUsed);
    }

    [Fact]
    public void A_row_whose_price_grew_long_draws_it_at_the_smaller_size()
    {
        w.SetCollection(1, 2, 3, 4);
        // The entry goes in before Open, so the first drawing of the row already has the long soft
        // price. The hard price stays short, which puts both sizes in one row.
        w.Planet.CreaturePurchases.Add(new CreaturesPurchaseSave { Id = 1, S = 90 });
        w.Open();
        var row = w.Row(1);
        Assert.True(row.SoftPriceField!.text.Length >= 5, row.SoftPriceField.text);
        Assert.Equal(25, row.SoftPriceField.fontSize);
        Assert.True(row.HardPriceField!.text.Length < 5);
        Assert.Equal(30, row.HardPriceField.fontSize);
    }

    // ---- the ad offer ----------------------------------------------------------------------------------

    [Fact]
    public void Without_the_video_window_no_row_offers_an_ad()
    {
        // Cleared before Open, because the rows decide on their ad buttons when the shop is shown.
        w.UI.AdsLoading = null;
        w.SetCollection(1, 2, 3, 4, 5, 6);
        w.Open();
        Assert.All(w.Shop.Items, i => Assert.False(i.AdsBtn!.gameObject.activeSelf));
    }

    [Fact]
    public void Only_the_last_offered_row_offers_an_ad_free_of_charge_until_the_runs_limit()
    {
        // The scripted service holds a video open until Watch is called, which lets the test look
        // at the moment between the press and the reward.
        var videos = VideoService.UseScripted(w.Host);
        w.SetCollection(1, 2, 3, 4, 5, 6);
        w.Player.MoneySoft = 0;
        w.Open();
        // Six collected creatures drop the two newest, leaving rows 1 to 4, so the offer belongs
        // to row 4.
        Assert.Equal(new[] { 4 }, w.Shop.Items.Where(i => i.AdsBtn!.gameObject.activeSelf).Select(i => i.CreatureData!.Id));

        var row = w.Row(4);
        int limit = GameCore.GameData!.Gameplay.AdsCreaturePurchasesPerSession;
        Assert.True(limit >= 1);
        for (int n = 1; n <= limit; n++)
        {
            var before = w.Player.MoneySoft;
            w.Click(row.AdsBtn!);
            Assert.Equal(n, videos.Shows);
            // The placement and the creature's name are set when the video starts, and identify
            // what it was watched for.
            Assert.Equal((AdsPlacement.Monster, row.CreatureData!.CreatureName), (GameCore.AdsMax!.Placement, GameCore.AdsMax.ObjectId));
            // A second press while the video plays starts nothing more.
            w.Click(row.AdsBtn!);
            Assert.Equal(n, videos.Shows);
            // The video is still running, so the field holds just the n - 1 creatures from earlier
            // passes.
            Assert.Equal(n - 1, w.CreaturesOnField(4));
            // Watch finishes the video; the step after it gives the game a frame in which to hand
            // over the creature.
            videos.Watch();
            w.Host.Step();
            Assert.Equal(n, w.CreaturesOnField(4));
            // nothing was charged (the creatures on the field may have earned a little meanwhile)
            Assert.True(w.Player.MoneySoft >= before);
        }
        // Creatures gained by ads count as neither kind of purchase, so they do not push up the
        // prices.
        Assert.Equal(0, w.Planet.GetCreaturePurchasesSoft(4) + w.Planet.GetCreaturePurchasesHard(4));
        Assert.Equal(limit, CreaturesBankItem.AdsPurchases);
        Assert.False(row.AdsBtn!.gameObject.activeSelf);
        // Hiding and showing the shop must not restart the count: the limit holds for the run, not
        // for one visit.
        w.Shop.Hide();
        w.Open();
        Assert.All(w.Shop.Items, i => Assert.False(i.AdsBtn!.gameObject.activeSelf));
    }

    [Fact]
    public void An_ad_for_a_full_epoch_is_not_started_and_the_no_space_popup_shows()
    {
        var videos = VideoService.UseScripted(w.Host);
        w.SetCollection(1, 2, 3, 4, 5, 6);
        // Creature 4 shares epoch 1 with the lower ids. Room is checked before the video starts,
        // so a player does not watch one that can give nothing.
        w.FillEpochOf(4);
        w.Open();
        w.Click(w.Row(4).AdsBtn!);
        Assert.Equal(0, videos.Shows);
        Assert.True(w.UI.NoSpace!.Active);
        Assert.Equal(1, w.UI.NoSpace.EpochId);
    }

    // ---- the window ------------------------------------------------------------------------------------

    [Fact]
    public void The_hud_button_opens_the_shop_which_blocks_the_field_and_closes_with_its_button_or_back()
    {
        w.SetCollection(1, 2, 3);
        var hud = w.UI.Game!;
        // Gives the hud a frame to react to the changed collection before its button is checked.
        w.Host.Step();
        Assert.True(hud.CreaturesBtn!.gameObject.activeInHierarchy);
        w.Click(hud.CreaturesBtn);
        Assert.True(w.Shop.Active);
        Assert.True(w.UI.IsSomethingShowing());
        Assert.Equal(GameScreen.monsters, w.UI.GetGameScreen());

        // The hud button skips the wait built into Open, so the test waits here for the entry
        // clip; until then the close button may not be at its final place.
        w.Host.RunSeconds(0.5f);
        w.Click(w.Shop.CloseBtn!);
        Assert.False(w.Shop.Active);
        Assert.False(w.UI.IsSomethingShowing());
        Assert.Equal(GameScreen.empty, w.UI.GetGameScreen());

        w.Open();
        // Escape acts as the back key, and its effect is checked after the following step.
        w.Host.KeyPress(KeyCode.Escape);
        w.Host.Step();
        Assert.False(w.Shop.Active);
    }

    [Fact]
    public void The_buy_tutorial_points_at_the_first_creatures_row_only()
    {
        w.SetCollection(1, 2, 3, 4);
        w.Open();
        w.Shop.SetActiveBuyTutorial(true);
        Assert.True(w.Row(1).BuyTutorialHand!.activeSelf);
        // Covers the hidden rows too, so a hand left on a row that is not listed would also be
        // caught.
        Assert.All(w.Shop.Items.Where(i => i.CreatureData!.Id != 1), i => Assert.False(i.BuyTutorialHand!.activeSelf));
        w.Shop.SetActiveBuyTutorial(false);
        Assert.False(w.Row(1).BuyTutorialHand!.activeSelf);
    }

    [Fact]
    public void Every_configured_creature_has_one_hidden_row_in_configuration_order()
    {
        // The shop has not been opened here, so the rows must be built while the game starts.
        // Equal counts in the list and the lookup mean no two rows share a creature id.
        var ids = GameCore.GameData!.Creatures.Creatures.Select(c => c.Id).ToList();
        Assert.Equal(ids, w.Shop.Items.Select(i => i.CreatureData!.Id));
        Assert.Equal(ids.Count, w.Shop.ItemsByCreature.Count);
        Assert.False(w.Shop.ItemTemplate!.gameObject.activeSelf);
        Assert.All(w.Shop.Items, i => Assert.Same(w.Shop.ItemTemplate.transform.parent, i.transform.parent));
    }
}
