/*
 * Checks the money bar of a headless booted game against the player, field and boosters behind it.
 * Balances and the merge chest refresh from player changes, while income and booster countdowns
 * are read after the host has stepped a frame. Expected texts come from the same helpers the game
 * uses, NUtils.FormatMoney and HudKit.Countdown, so the tests check which value is shown. The
 * balance test also pins the money format itself with literal texts.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>The money bar: balances, income, the income-booster countdown and the merge bonus.</summary>
public sealed class MoneyBarTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    UIMoneyButtons Bar => w.UI.moneyButtons!;

    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("12345", "12.3K")]
    public void Balances_are_written_in_the_money_format(string amount, string shown)
    {
        // Clears the starting money, so that the balance afterwards is exactly the amount added.
        w.Player.MoneySoft = 0;
        w.Player.MoneyHard = 0;
        w.Player.AddMoney(MoneyType.Soft, BigNum.Parse(amount));
        w.Player.AddMoney(MoneyType.Hard, BigNum.Parse(amount));
        // No frame is stepped before this: adding money must update the fields at once.
        Assert.Equal(shown, Bar.softBalanceField!.text);
        Assert.Equal(shown, Bar.hardBalanceField!.text);
        Assert.Equal(NUtils.FormatMoney(BigNum.Parse(amount)), shown);
    }

    [Fact]
    public void The_income_per_second_follows_the_field()
    {
        GameManager.gameController.AddCreatureRandomPosition(3, false);
        w.Host.Step();
        var speed = GameManager.gameController.MoneySoftSpeed;
        // Guards the next check, which would prove little with an income of zero.
        Assert.True(speed > 0);
        Assert.Contains(NUtils.FormatMoney(speed), Bar.softSpeedField!.text);
    }

    [Fact]
    public void With_both_income_boosters_running_the_bar_counts_down_the_x4_one()
    {
        Assert.False(Bar.incomeBonusObject!.activeSelf);
        // The ranges below allow up to five seconds to pass between adding the booster and reading
        // its timer.
        GameCore.Boosters!.AddBoosterTime(BoosterType.Income, 600);
        w.Host.Step();
        Assert.True(Bar.incomeBonusObject.activeSelf);
        Assert.InRange(Bar.incomeBonusTimer!.SecondsLeft, 595, 600);
        Assert.Equal(HudKit.Countdown(Bar.incomeBonusTimer.SecondsLeft), Bar.incomeBonusTimerField!.text);

        // The x4 booster has 120 seconds left and the plain one about 600, so the two countdowns
        // cannot be mistaken for each other.
        GameCore.Boosters.AddBoosterTime(BoosterType.IncomeX4, 120);
        w.Host.Step();
        Assert.True(Bar.incomeX2Active && Bar.incomeX4Active);
        Assert.InRange(Bar.incomeX4BonustTimer!.SecondsLeft, 115, 120);
        Assert.Equal(HudKit.Countdown(Bar.incomeX4BonustTimer.SecondsLeft), Bar.incomeBonusTimerField.text);
        w.Host.RunSeconds(2.1f);
        // Read again after two timer steps, to show that the countdown stays with the x4 timer as
        // both run on.
        Assert.Equal(HudKit.Countdown(Bar.incomeX4BonustTimer.SecondsLeft), Bar.incomeBonusTimerField.text);
        // Compares object identity, which relies on Resources returning the same sprite for the
        // same path.
        Assert.Same(Resources.LoadSprite("Sprites/UI/booster_income_x4"), Bar.incomeBonusIcon!.sprite);
    }

    [Fact]
    public void A_merge_bonus_flies_an_icon_and_credits_exactly_one_hard_a_second_later()
    {
        var hard = w.Player.MoneyHard;
        w.Player.RaiseMergeBonus();
        Assert.True(w.UI.hardMoneyBonus!.showing);
        // Stops just short of the second: nothing may be credited at 0.9, and the next 0.2 brings
        // the time to 1.1, past the credit.
        w.Host.RunSeconds(0.9f);
        Assert.Equal(hard, w.Player.MoneyHard);
        w.Host.RunSeconds(0.2f);
        Assert.Equal(hard + 1, w.Player.MoneyHard);
        Assert.False(w.UI.hardMoneyBonus.showing);
        // Runs on to about 3.1 seconds to show that the credit is not repeated.
        w.Host.RunSeconds(2f);
        Assert.Equal(hard + 1, w.Player.MoneyHard);
    }

    [Fact]
    public void The_merge_chest_shows_once_the_bonus_is_built_with_merges_against_the_target()
    {
        var chest = Bar.mergeBonusChest!;
        Assert.False(chest.gameObject.activeSelf);

        var progress = w.Planet.GetUpgradeProgress(UpgradeType.MergeBonus);
        // Writes the state of a finished upgrade directly, at index 1 with no timer attached,
        // instead of paying and waiting for it.
        progress.upgradeIndex = 1;
        progress.timerId = 0;
        int target = GameCore.GameData!.Upgrades.UpgradeByType(UpgradeType.MergeBonus).TotalValue(1);
        // With a target of 1 a single merge would fill the chest; a target of 10 would give a
        // progress of 0.1.
        Assert.True(target > 1);
        w.Planet.mergeProgress = 1;
        // The edits above raise no event themselves, so the bar shows the chest only after this
        // call.
        w.Player.CallOnChanged();

        Assert.True(chest.gameObject.activeSelf);
        Assert.Equal(1f / target, chest.Progress, 3);
        chest.CreateParticles(new System.Numerics.Vector3(0, 0, 0));
        Assert.Equal(MergeBonusChest.ParticlesPerMerge, chest.mergeParticle!.particleCount);
    }

    [Fact]
    public void The_balance_buttons_take_no_press_while_there_is_no_bank()
    {
        // a build without the bank and settings windows leaves these unset
        Bar.openBank = null;
        Bar.openSettings = null;
        // Applies the cleared callbacks to the buttons: the balance buttons stay visible but
        // disabled, while the settings button disappears.
        Bar.RefreshButtons();
        Assert.False(Bar.softBtn!.interactable);
        Assert.False(Bar.hardBtn!.interactable);
        Assert.False(Bar.settingsBtn!.gameObject.activeSelf);
        w.Click(Bar.softBtn);
        Assert.Equal(UIState.Game, w.UI.state);
    }
}
