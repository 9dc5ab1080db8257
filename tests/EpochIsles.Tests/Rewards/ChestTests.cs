/*
 * Plays the chest feature against a RewardsWorld, from the launch through the two popups to the
 * reward and the pause before the next chest. Launch brings a chest into flight, a click on it
 * opens ChestOpen, and the free or video button there leads to ChestReward, where SpinToTheEnd
 * runs the strip. ChestPrefs holds what decides between a free and a video chest, a first and a
 * weighted reward, and a short and a long pause, so tests set it before they act. AssertPause
 * reads the next chest time back from the same preferences.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Rewards;

/// <summary>The flying chest, its popup and the reward roulette, played through the real game.</summary>
public sealed class ChestTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seeded test disposes this world and puts another in its place.
    /// Dispose then ends whichever world is current.
    /// </summary>
    RewardsWorld w = new();

    public void Dispose() => w.Dispose();

    int ChestSize => RemoteSettingsManager.RemoteConfigs.ChestCreatureId;

    /// <summary>Lets the chest launch: a big enough collection, past the start pause, and enough changes.</summary>
    void Launch()
    {
        // The conditions are met in turn: the collection size first, then half a second more than
        // the wait after an epoch choice, then the changes, after which the chest must be active.
        w.CollectFirst(ChestSize);
        w.Host.RunSeconds(ChestButton.SECONDS_AFTER_EPOCH_SELECTION + 0.5f);
        w.Changes();
        // The message prints the state of each launch condition, so a failure shows which one held
        // the chest back. Dividing ticks by 1e7 turns them into seconds.
        Assert.True(w.Chest.Active, $"the chest did not launch: ready {w.Chest.IsChestReady()}, {w.Player.PlanetsSave.Collection.Count} collected, {(Clock.Now - w.Chest.TimeOfEpochSelection).TotalSeconds} s since an epoch was chosen, pause {(ChestPrefs.NextChestTime - Clock.Now.Ticks) / 1e7} s, check {w.Chest.CheckIndex}");
        w.Host.RunSeconds(6);   // into the middle of the screen
    }

    /// <summary>Spins the strip and waits until it has stopped.</summary>
    void SpinToTheEnd()
    {
        var popup = w.UI.ChestReward!;
        w.Click(popup.SpinBtn!);
        Assert.True(popup.Roulette!.Spin);
        // The limit of 1800 is thirty seconds at 60 frames a second, so a strip that never stops
        // fails the test instead of hanging it.
        Assert.True(w.Host.RunUntil(() => popup.Finished, 60 * 30), "the roulette did not stop");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_new_players_chest_flies_opens_free_and_its_roulette_gives_item_3(int seed)
    {
        // The world built by the field initializer has to go before the seeded one is made, since
        // the game under test is reached through static state such as Core.Current.
        w.Dispose();
        w = new RewardsWorld(seed);
        Launch();
        var chestObject = w.Chest.T!.gameObject;
        Assert.True(chestObject.activeInHierarchy);
        float x0 = w.Chest.T.anchoredPosition.X;
        w.Host.RunSeconds(1);
        // The position is compared over one second of flight, in which the chest must move more
        // than 40 units to the right.
        Assert.True(w.Chest.T.anchoredPosition.X > x0 + 40, "the chest does not fly to the right");

        w.Click(chestObject);
        var open = w.UI.ChestOpen!;
        Assert.True(open.Active);
        // Opening takes the chest out of flight at once, before any button in the popup is
        // pressed.
        Assert.False(w.Chest.Active);
        Assert.True(open.FreeBtn!.gameObject.activeSelf);
        Assert.False(open.VideoBtn!.gameObject.activeSelf);
        Assert.True(w.UI.IsSomethingShowing());

        long hard = (long)w.Player.MoneyHard;
        w.Host.RunSeconds(0.4f);
        w.Click(open.FreeBtn);
        var reward = w.UI.ChestReward!;
        Assert.False(open.Active);
        Assert.True(reward.Active);
        Assert.True(ChestPrefs.FreeChestOpened);
        Assert.Equal("free_chest", Assert.Single(w.Events("open_chest")).GetProperty("reason").GetString());
        // The target is settled when the popup opens, before the spin. For a new player it is the
        // fixed first reward under each of the four seeds, so the spin only shows the result.
        Assert.Equal(ChestData.FIRST_REWARD_ID, reward.Target!.Id);

        w.Host.RunSeconds(0.4f);
        SpinToTheEnd();
        Assert.Equal(hard, (long)w.Player.MoneyHard);   // nothing before OK
        w.Click(reward.OkBtn!);
        Assert.False(reward.Active);
        var item3 = GameCore.GameData!.Chest.Get(3)!;
        Assert.Equal(hard + (long)item3.Value, (long)w.Player.MoneyHard);
        // The save keeps hard money as a string, and it must already hold the new amount after the
        // click on OK.
        Assert.Equal((hard + (long)item3.Value).ToString(), w.SaveFile().GetProperty("MoneyHardStr").GetString());
        Assert.True(ChestPrefs.FirstRewardTaken);
        Assert.Empty(RewardsWorld.Errors());
    }

    [Fact]
    public void Later_chests_open_for_a_video_and_pick_from_the_weighted_table()
    {
        // With both flags set this player counts as a returning one: the first flag brings up the
        // video button instead of the free one, the second lets the weighted table choose.
        ChestPrefs.FreeChestOpened = true;
        ChestPrefs.FirstRewardTaken = true;
        var open = w.UI.ChestOpen!;
        open.Show();
        w.Host.RunSeconds(0.4f);
        Assert.False(open.FreeBtn!.gameObject.activeSelf);
        Assert.True(open.VideoBtn!.gameObject.activeSelf && open.VideoBtn.interactable);

        w.Click(open.VideoBtn);
        Assert.False(open.Active);
        Assert.True(w.UI.ChestReward!.Active);
        Assert.Equal("video_ads", Assert.Single(w.Events("open_chest")).GetProperty("reason").GetString());

        // the weighted pick over many chests reaches more than the first item
        var chest = GameCore.GameData!.Chest;
        var seen = new HashSet<int>();
        // The choice is called directly, without popup or spin, which makes 200 draws cheap. At
        // least five different ids must turn up among them.
        for (int i = 0; i < 200; i++) seen.Add(UIChestReward.ChooseReward(chest)!.Id);
        Assert.True(seen.Count >= 5, $"only {string.Join(",", seen)} came out of 200 chests");
    }

    [Fact]
    public void A_chest_video_that_is_closed_early_opens_and_grants_nothing()
    {
        ChestPrefs.FreeChestOpened = true;
        // no video service answers: the callback handed to ShowAds is never called
        EpochIsles.Game.Core.Current.AdsMax = null;
        w.Boot.ExpectError("there is no video service");
        var open = w.UI.ChestOpen!;
        open.Show();
        w.Host.RunSeconds(0.4f);
        // Both currencies are kept as one pair, so a single comparison later shows that neither
        // has moved.
        var money = (w.Player.MoneySoft, w.Player.MoneyHard);
        w.Click(open.VideoBtn!);
        w.Host.RunSeconds(1);
        Assert.True(open.Active);
        Assert.False(w.UI.ChestReward!.Active);
        Assert.Empty(w.Events("open_chest"));
        Assert.Equal(money, (w.Player.MoneySoft, w.Player.MoneyHard));
        // the player may close it; the chests pause for half an hour
        w.Click(open.CloseBtn!);
        Assert.False(open.Active);
        AssertPause(ChestButton.CLOSED_PAUSE_MINUTES);
    }

    void AssertPause(long minutes)
    {
        // The expected time is worked out after the pause was set, so the stored one may lie a
        // little earlier. Two seconds below and one above are allowed; a pause of 5 minutes is
        // 3,000,000,000 ticks from now.
        long expected = Clock.Now.Ticks + minutes * TimeSpan.TicksPerMinute;
        Assert.InRange(ChestPrefs.NextChestTime, expected - TimeSpan.TicksPerSecond * 2, expected + TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void The_strip_stops_on_the_chosen_card_beside_the_pointer_for_every_item()
    {
        var popup = w.UI.ChestReward!;
        var roulette = popup.Roulette!;
        popup.Show();
        foreach (var item in GameCore.GameData!.Chest.Rewards)
            for (int seed = 0; seed < 4; seed++)
            {
                // Each item and round gets its own repeatable seed, for example 2 * 31 + 3 = 65
                // for item 3 in round 2, so a failing stop can be played again.
                Rand.Seed(seed * 31 + item.Id);
                int calls = 0;
                // The callback only counts. It must have run exactly once by the time the strip
                // stands still.
                roulette.PreInit(item, () => calls++);
                roulette.StartSpin();
                // The strip is stepped by hand at 1/60 s, without the host, for at most 1800 steps
                // or thirty seconds.
                for (int f = 0; f < 60 * 30 && roulette.Spin; f++) roulette.Step(1 / 60f);
                Assert.False(roulette.Spin);
                Assert.Equal(1, calls);
                var card = roulette.TargetRewardItem!;
                Assert.Same(item, card.Item);
                Assert.True(card.Lit);
                // The chosen card rests 69 to 131 units from the centre, on either side, so the
                // pointer is over it but not at its middle.
                Assert.InRange(MathF.Abs(card.X), 69f, 131f);
                // the pointer in the middle is over that card and no other
                var nearest = roulette.Items.OrderBy(c => MathF.Abs(c.X)).First();
                Assert.Same(card, nearest);
                Assert.True(MathF.Abs(card.X) < RouletteItem.CARD_WIDTH / 2, "the pointer misses the card");
                Assert.Single(roulette.Items, c => c.Lit);
                // no card was lost off the strip: they still stand a card apart
                var xs = roulette.Items.Select(c => c.X).Order().ToList();
                // After sorting by position, neighbours must be one card width apart within half a
                // unit. A card lost or doubled while the strip wraps would show up as a wider or
                // narrower gap.
                for (int i = 1; i < xs.Count; i++) Assert.InRange(xs[i] - xs[i - 1], roulette.Width - 0.5f, roulette.Width + 0.5f);
            }
    }

    [Fact]
    public void The_roulette_popup_cannot_be_left_before_the_reward_is_collected()
    {
        ChestPrefs.FirstRewardTaken = false;
        var popup = w.UI.ChestReward!;
        popup.Show();
        w.Host.RunSeconds(0.4f);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(popup.Active);
        // Back must not fall through to the quit window either. That window may not exist, which
        // counts as not showing.
        Assert.False(w.UI.Quit?.Active ?? false);
        w.Click(popup.SpinBtn!);
        w.Host.RunFrames(10);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(popup.Active);
        long hard = (long)w.Player.MoneyHard;
        Assert.True(w.Host.RunUntil(() => popup.Finished, 60 * 30));
        // once stopped, Back collects like OK
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(popup.Active);
        // The first reward is not yet taken, so the spin gives item 3, which is worth 10 hard
        // money.
        Assert.Equal(hard + 10, (long)w.Player.MoneyHard);
    }

    public enum Miss { FlownOff, EpochSwitched }

    /// <summary>
    /// The pause depends on the counter after the miss. An epoch switch adds one first, so 2 before
    /// becomes 3 and gives the long pause, while 0 becomes 1 and stays short. A chest that flies
    /// off adds nothing, but with 3 already counted it gets the long pause too.
    /// </summary>
    [Theory]
    [InlineData(Miss.FlownOff, 0, ChestButton.SHORT_PAUSE_MINUTES)]
    [InlineData(Miss.EpochSwitched, 0, ChestButton.SHORT_PAUSE_MINUTES)]
    [InlineData(Miss.EpochSwitched, 2, ChestButton.LONG_PAUSE_MINUTES)]
    [InlineData(Miss.FlownOff, 3, ChestButton.LONG_PAUSE_MINUTES)]
    public void A_missed_chest_pauses_five_minutes_and_an_hour_after_three_epoch_switches(Miss miss, int skipsBefore, long pause)
    {
        ChestPrefs.SkipsCounter = skipsBefore;
        Launch();
        if (miss == Miss.FlownOff)
            Assert.True(w.Host.RunUntil(() => !w.Chest.Active, 60 * 60), "the chest never left the screen");
        else
            EpochIsles.Game.Core.Current.FieldLinks.CallOnEpochSelected();
        Assert.False(w.Chest.Active);
        Assert.False(w.Chest.T!.gameObject.activeSelf);
        AssertPause(pause);
        Assert.Equal(skipsBefore + (miss == Miss.EpochSwitched ? 1 : 0), ChestPrefs.SkipsCounter);
        Assert.Contains(Log.Lines, l => l.Text == "Chest pause " + pause + " minutes");
        // and none flies during the pause
        w.Changes(30);
        Assert.False(w.Chest.Active);
    }

    [Fact]
    public void No_chest_flies_before_the_collection_is_big_enough_nor_just_after_an_epoch_switch()
    {
        // One creature short of the limit: neither time nor changes may launch a chest.
        w.CollectFirst(ChestSize - 1);
        w.Host.RunSeconds(6);
        w.Changes(40);
        Assert.False(w.Chest.Active);

        // Choosing an epoch starts the wait anew, so the collection is now big enough but the time
        // is not.
        EpochIsles.Game.Core.Current.FieldLinks.CallOnEpochSelected();
        w.CollectFirst(ChestSize);
        w.Host.RunSeconds(ChestButton.SECONDS_AFTER_EPOCH_SELECTION - 1);
        w.Changes(40);
        Assert.False(w.Chest.Active);

        // Together with the wait above this comes to half a second past the limit, the same margin
        // Launch uses.
        w.Host.RunSeconds(1.5f);
        w.Changes(11);
        Assert.True(w.Chest.Active);
        // An epoch switch counts as a skip only while a chest is flying. The one above met no
        // chest, so the counter stays at zero.
        Assert.Equal(0, ChestPrefs.SkipsCounter);
    }

    [Fact]
    public void Back_on_the_open_popup_closes_it_and_pauses_the_chests_half_an_hour()
    {
        Launch();
        w.Click(w.Chest.T!.gameObject);
        Assert.True(w.UI.ChestOpen!.Active);
        // Clicking the chest already sets the long pause. Closing the popup below replaces it with
        // the shorter one.
        AssertPause(ChestButton.LONG_PAUSE_MINUTES);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(w.UI.ChestOpen.Active);
        Assert.False(w.UI.Quit?.Active ?? false);
        AssertPause(ChestButton.CLOSED_PAUSE_MINUTES);
        // Closing without opening does not use up the free chest.
        Assert.False(ChestPrefs.FreeChestOpened);
    }

    /// <summary>
    /// Neither a word nor a number too large for a 64-bit integer may throw or block the chests for
    /// good.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("soon", true)]
    [InlineData("99999999999999999999999", true)]
    public void A_damaged_chest_time_in_the_preferences_counts_as_ready(string stored, bool ready)
    {
        PlayerPrefs.SetString(ChestPrefs.NEXT_CHEST_TIME_KEY, stored);
        w.Host.RunSeconds(6);
        Assert.Equal(ready, w.Chest.IsChestReady());
    }

    [Fact]
    public void Range_texts_span_the_table_and_cards_show_each_kind()
    {
        var chest = GameCore.GameData!.Chest;
        Assert.Equal("10 - 20", ChestItemUI.RangeText(RewardType.MoneyHard, chest.GetItemsByType(RewardType.MoneyHard)));
        // income 0 counts as 1 coin a second, as the grant does
        Assert.Equal("300 - 3.6K", ChestItemUI.RangeText(RewardType.MoneySoftBySoftSpeed, chest.GetItemsByType(RewardType.MoneySoftBySoftSpeed)));
        Assert.Equal("5 min", ChestItemUI.RangeText(RewardType.BoosterIncomeX4, chest.GetItemsByType(RewardType.BoosterIncomeX4)));
        // A list made by hand, to give two different durations: 300 s and 900 s become 5 and 15,
        // with the unit written once. Equal ends, as in the line above, give a single figure.
        var two = new List<ChestItem> { new() { Type = RewardType.BoosterCreaturesDiscount, ValueInt = 300 }, new() { Type = RewardType.BoosterCreaturesDiscount, ValueInt = 900 } };
        Assert.Equal("5 - 15 min", ChestItemUI.RangeText(RewardType.BoosterCreaturesDiscount, two));
        // A random creature has no amount to span, so there is no range text at all.
        Assert.Null(ChestItemUI.RangeText(RewardType.RandomCreatureFromCurrentEpoch, chest.GetItemsByType(RewardType.RandomCreatureFromCurrentEpoch)));
        Assert.Equal("10", RouletteItem.CardText(chest.Get(3)!));
        Assert.Equal("10 min", RouletteItem.CardText(chest.Get(6)!));
        Assert.Equal("Random creature", RouletteItem.CardText(chest.Get(4)!));

        w.UI.ChestOpen!.Show();
        w.Host.RunSeconds(0.4f);
        var hardLine = w.UI.ChestOpen.RangeItems.Single(i => i.Type == RewardType.MoneyHard);
        Assert.Equal("10 - 20", hardLine.Text!.text);
    }
}
