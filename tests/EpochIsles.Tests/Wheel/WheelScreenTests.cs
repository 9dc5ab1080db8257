/*
 * Each test boots a headless game through WheelWorld and checks what the wheel screen does to the
 * player's money, spins, multiplier, labels and popups. Most prize tests call WheelDidEndSpinning
 * with a chosen slot, so the result doesn't depend on where a spin would stop; the others click,
 * fling or start the disc. The game is reached through statics, so the WheelWorld must exist
 * before Data or GameManager is read. Time passes only when the host is stepped, which is why
 * checks on labels and delays come after RunSeconds, RunFrames or RunUntilStill.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;
using Xunit;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Wheel;

/// <summary>The wheel screen: prizes, the multiplier, spins and their refills, the close rule.</summary>
public class WheelScreenTests
{
    /// <summary>
    /// Looked up again on each access, because the configuration belongs to the game that the
    /// current test has booted.
    /// </summary>
    static FortuneWheelData Data => GameCore.GameData!.FortuneWheel;

    /// <summary>
    /// The position in Rewards is also the slot number on the disc. A kind missing from the
    /// configuration gives -1, which makes the later Data.Rewards[slot] throw.
    /// </summary>
    static int SlotOf(FortuneWheelRewardType kind) => Data.Rewards.FindIndex(r => r.Id == (int)kind);

    /// <summary>
    /// Reads the log from the world's own data folder. The quotes around the name keep a longer
    /// event name that merely contains it from matching, and a missing file counts as no lines, so
    /// a test can assert that nothing was logged.
    /// </summary>
    static List<string> AnalyticsLines(WheelWorld w, string eventName)
    {
        string path = Path.Combine(w.Boot.Data.Path, EpochIsles.Game.Services.AnalyticsManager.SINK_FILE_NAME);
        return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Contains("\"" + eventName + "\"")).ToList() : new();
    }

    [Fact]
    public void The_hud_wheel_button_appears_once_the_collection_holds_enough_creatures_and_opening_is_saved()
    {
        // The constructor has already collected ten creatures, so the wheel stays closed here and
        // the collection is first cut back.
        using var w = new WheelWorld(open: false);
        var planets = w.Player.PlanetsSave;
        int needed = Data.AvailableFromCollectionSize;
        // Leaves one creature fewer than the wheel asks for: with a threshold of 5 and 10 entries,
        // it removes 6 from index 4 on and keeps 4.
        planets.Collection.RemoveRange(needed - 1, planets.Collection.Count - (needed - 1));
        // The list was edited directly, so the change is announced by hand before the HUD gets its
        // frames to react.
        w.Player.CallOnChanged();
        w.Host.RunFrames(2);
        Assert.False(w.UI.Game!.SlotsBtn!.gameObject.activeSelf);
        w.Collect(needed);
        Assert.True(w.UI.Game!.SlotsBtn!.gameObject.activeSelf);
        Assert.True(w.UI.Game!.SlotsAttention!.activeSelf);
        w.Open();
        Assert.True(w.Player.Timers.FortuneWheelOpened);
        // Reads the save from disk, so opening the wheel must itself have led to a write. Spaces
        // are stripped so that the JSON layout doesn't matter.
        Assert.Contains("\"s\":1", File.ReadAllText(w.Boot.SavePath).Replace(" ", ""));
        Assert.True(w.UI.IsSomethingShowing());
        Assert.True(w.UI.IsSomethingFullScreenOpened);
    }

    [Fact]
    public void The_multiplier_doubles_up_to_its_cap_then_the_booster_slot_passes_the_prize_to_the_next_slot()
    {
        using var w = new WheelWorld();
        var planets = w.Player.PlanetsSave;
        int booster = SlotOf(FortuneWheelRewardType.DoublePrize1);
        var next = Data.Rewards[booster + 1];
        // The expected sum further down comes from SoftPrize, so the slot after the booster has to
        // be a soft money prize. Reordering the rewards breaks the test here, with a clear cause.
        Assert.Equal(RewardType.MoneySoftBySoftSpeed, next.Type);
        var seen = new List<int>();
        for (int expected = 2; expected <= Data.BoosterPrizeMaximum; expected *= 2)
        {
            // Landing on the booster only raises the multiplier; the balance, compared in whole
            // coins, must stay put.
            long soft = (long)w.Player.MoneySoft;
            w.Screen.WheelDidEndSpinning(booster);
            Assert.Equal(expected, planets.CurrentBoosterPrize);
            Assert.Equal(soft, (long)w.Player.MoneySoft);
            seen.Add(planets.CurrentBoosterPrize);
        }
        Assert.Equal(new[] { 2, 4, 8 }, seen);
        Assert.True(w.Screen.BoosterArrows.All(a => a.activeSelf));
        Assert.True(w.Screen.CenterBoosterImage!.gameObject.activeSelf);

        // at the cap: the wheel moves on one slot and that slot is granted eight times
        int spins = w.Player.SpinsNumber;
        BigNum before = w.Player.MoneySoft;
        // Worked out before the push, so the expected sum rests on the state in which the prize
        // was won.
        BigNum single = UIFortuneWheel.SoftPrize(next);
        int ends = 0;
        w.Disc.OnWheelDidEndSpin += _ => ends++;
        // The landing was reported by a direct call, so the disc is turned to match it. A slot
        // spans 45 degrees and 20 lies inside it: slot 3 would be 3 * 45 + 20 = 155.
        w.Disc.Angle = booster * 45 + 20;
        w.Screen.WheelDidEndSpinning(booster);
        Assert.True(w.Disc.IsSpinning);
        w.RunUntilStill();
        Assert.Equal(1, ends);
        Assert.Equal(booster + 1, w.Disc.CurrentItem);
        Assert.Equal(before + single * 8, w.Player.MoneySoft);
        Assert.Equal(1, planets.CurrentBoosterPrize);
        // the push is part of the spin already paid
        Assert.Equal(spins, w.Player.SpinsNumber);
        w.Host.RunSeconds(3.5f);
        Assert.False(w.Screen.CenterBoosterImage!.gameObject.activeSelf);
        Assert.True(w.Screen.BoosterNumbers.All(n => n.activeSelf));
    }

    [Fact]
    public void A_boosted_prize_shows_the_single_amount_first_then_the_multiplied_one()
    {
        using var w = new WheelWorld();
        w.Player.PlanetsSave.CurrentBoosterPrize = 4;
        int slot = SlotOf(FortuneWheelRewardType.MoneySoft);
        var reward = Data.Rewards[slot];
        BigNum single = UIFortuneWheel.SoftPrize(reward);
        BigNum before = w.Player.MoneySoft;
        w.Screen.WheelDidEndSpinning(slot);
        // The full amount is paid at once, before any frame runs; only the label takes its time.
        Assert.Equal(before + single * 4, w.Player.MoneySoft);
        Assert.Equal(1, w.Player.PlanetsSave.CurrentBoosterPrize);
        var label = w.Screen.RewardSoftMoneyLabel!;
        // The sign goes through stages: the single amount at 0.5 s, the multiplied one at 1.8 s,
        // and by 3.8 s it has given way to the spins count.
        w.Host.RunSeconds(0.5f);
        Assert.Equal("+" + NUtils.FormatMoney(single), label.Text!.text);
        w.Host.RunSeconds(1.3f);
        Assert.Equal("+" + NUtils.FormatMoney(single * 4), label.Text!.text);
        w.Host.RunSeconds(2f);
        Assert.False(label.Visible);
        Assert.True(w.Screen.SpinsCountLabel!.Visible);
        Assert.Single(AnalyticsLines(w, "fortune_wheel_spin"), l => l.Contains("\"MoneySoft\""));
    }

    [Fact]
    public void A_creature_prize_with_the_multiplier_places_that_many_creatures()
    {
        using var w = new WheelWorld();
        w.Player.PlanetsSave.CurrentBoosterPrize = 2;
        int slot = SlotOf(FortuneWheelRewardType.Creature2);
        // Summed over all epochs, so the count doesn't depend on which one receives the creatures.
        int before = GameManager.GameController.EpochsList.Sum(e => e.Creatures.Count);
        w.Screen.WheelDidEndSpinning(slot);
        w.Host.RunFrames(5);
        Assert.Equal(before + 2, GameManager.GameController.EpochsList.Sum(e => e.Creatures.Count));
        Assert.Equal(1, w.Player.PlanetsSave.CurrentBoosterPrize);
    }

    [Fact]
    public void With_no_spin_left_a_fast_fling_coasts_shows_the_sign_and_offers_both_refills()
    {
        using var w = new WheelWorld();
        w.SetSpins(0);
        w.Screen.UpdateUI();
        Assert.True(w.Screen.AdsButton!.gameObject.activeSelf);
        Assert.True(w.Screen.SpinsForHardButton!.gameObject.activeSelf);
        Assert.Equal("NoSpins", w.Screen.ArrowState);
        int starts = 0, stops = 0;
        w.Disc.OnWheelDidStartSpin += () => starts++;
        w.Disc.OnWheelDidStopFreeRotation += () => stops++;
        // Eight frames of 20 degrees turn the disc by 160 before the finger lets go, so it is
        // released with speed.
        w.Fling(20);
        // Coasting without a spin is movement but not spinning, so IsSpinning stays false while
        // RunUntilStill waits on IsMoving. No start event may fire, since that would stand for a
        // paid spin.
        Assert.False(w.Disc.IsSpinning);
        Assert.True(w.Screen.NoSpinsLabel!.Visible);
        w.RunUntilStill();
        Assert.Equal(0, starts);
        Assert.Equal(1, stops);
        Assert.Equal(0, w.Player.SpinsNumber);
    }

    [Fact]
    public void Spins_for_a_video_add_the_configured_spins_and_note_the_day()
    {
        using var w = new WheelWorld();
        w.SetSpins(0);
        w.Screen.UpdateUI();
        WheelWorld.ClickOn(w, w.Screen.AdsButton!);
        Assert.Equal(Data.RestoreSpinsNumberByAds, w.Player.SpinsNumber);
        // The video refill is recorded by day, and its button disappears once it has been used.
        Assert.Equal(GameCore.Time!.DayUniqId, w.Player.Timers.RestoreSpinsByAdsDay);
        Assert.False(w.Screen.AdsButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// The two amounts lie on either side of the price: 4 gems must be refused with nothing taken,
    /// 40 must buy the refill.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(40, true)]
    public void The_refill_for_gems_needs_the_full_price(int gems, bool refilled)
    {
        using var w = new WheelWorld();
        w.Player.MoneyHard = gems;
        w.SetSpins(0);
        w.Screen.UpdateUI();
        WheelWorld.ClickOn(w, w.Screen.SpinsForHardButton!);
        Assert.Equal(refilled ? Data.SpinsMaxCount : 0, w.Player.SpinsNumber);
        Assert.Equal(refilled ? gems - Data.FullSpinsRestoreCost : gems, (int)w.Player.MoneyHard);
        Assert.Equal(!refilled, w.UI.NotEnoughHardMoney!.Active);
        Assert.Equal(refilled ? 1 : 0, AnalyticsLines(w, "spin_currency_for_hard").Count);
        // While the not-enough window is up, the wheel behind it must not take a touch.
        if (!refilled) Assert.True(w.Disc.IsBlocked);
    }

    [Fact]
    public void The_second_coin_slot_offers_its_prize_once_more_for_a_video_and_grants_it_exactly_once()
    {
        using var w = new WheelWorld();
        int slot = SlotOf(FortuneWheelRewardType.MoneySoft2);
        BigNum prize = UIFortuneWheel.SoftPrize(Data.Rewards[slot]);
        BigNum before = w.Player.MoneySoft;
        w.Screen.WheelDidEndSpinning(slot);
        Assert.True(w.Disc.IsBlocked);
        var popup = w.UI.AdsPrizeBoosterPopup!;
        // The offer comes up only after the coin sign has run, so the test waits up to 400 frames
        // for it.
        Assert.True(w.Host.RunUntil(() => popup.Active, 400));
        Assert.Equal(prize, popup.MoneyPrize);
        WheelWorld.ClickOn(w, popup.OkButton!);
        Assert.False(popup.Active);
        Assert.False(w.Disc.IsBlocked);
        // One prize was paid by the slot itself and the second by the video, hence twice the
        // amount.
        Assert.Equal(before + prize * 2, w.Player.MoneySoft);
        // nothing left to double: the offer does not open again
        popup.Show();
        Assert.False(popup.Active);
        Assert.Equal(before + prize * 2, w.Player.MoneySoft);
    }

    [Fact]
    public void Closing_the_wheel_before_the_coin_sign_is_through_still_offers_the_doubling_and_leaves_the_wheel_free()
    {
        using var w = new WheelWorld();
        int slot = SlotOf(FortuneWheelRewardType.MoneySoft2);
        BigNum prize = UIFortuneWheel.SoftPrize(Data.Rewards[slot]);
        w.Screen.WheelDidEndSpinning(slot);
        // Just past the two seconds in which closing is refused, but before the popup has opened
        // by itself.
        w.Host.RunSeconds(2.1f);
        w.Screen.OnClose();
        Assert.False(w.Screen.Active);
        var popup = w.UI.AdsPrizeBoosterPopup!;
        Assert.True(popup.Active);
        Assert.Equal(prize, popup.MoneyPrize);
        popup.Hide();
        w.Open();
        // Declining the offer must release the block too, or the reopened wheel would be stuck.
        // The grab at half the radius proves that a touch is accepted.
        Assert.False(w.Disc.IsBlocked);
        var (c, r) = w.DiscOnScreen();
        Assert.True(w.Disc.Grab(c + new System.Numerics.Vector2(r * 0.5f, 0)));
    }

    [Fact]
    public void The_close_button_does_nothing_during_a_spin_and_for_two_seconds_after_it()
    {
        using var w = new WheelWorld();
        w.Disc.StartSpin(-20);
        w.Host.Step();
        w.Screen.OnClose();
        Assert.True(w.Screen.Active);
        w.RunUntilStill();
        w.Host.RunSeconds(1f);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(w.Screen.Active);
        w.Screen.OnClose();
        Assert.True(w.Screen.Active);
        // Together with the second already run this makes 2.2 s since the disc stopped, just over
        // the limit.
        w.Host.RunSeconds(1.2f);
        w.Screen.OnClose();
        Assert.False(w.Screen.Active);
    }

    [Fact]
    public void Refills_never_raise_the_spins_above_the_maximum()
    {
        using var w = new WheelWorld();
        w.Player.MoneyHard = 100;
        // Starting one short of the maximum tells filling up from adding: adding a full set would
        // pass from zero spins but give 2 * SpinsMaxCount - 1 here.
        w.SetSpins(Data.SpinsMaxCount - 1);
        w.Screen.UpdateUI();
        WheelWorld.ClickOn(w, w.Screen.SpinsForHardButton!, force: true);
        Assert.Equal(Data.SpinsMaxCount, w.Player.SpinsNumber);
    }
}
