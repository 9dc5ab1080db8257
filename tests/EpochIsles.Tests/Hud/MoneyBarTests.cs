/*
 * Checks the money bar: formatted balances, income per second, the booster countdown, the delayed
 * merge bonus and the merge chest. Tests change the player, the boosters or the field and then
 * read the bar's widgets. Balances are read right after AddMoney, while income and timers are read
 * after a host step. Times are simulated by the host, so the delay checks do not depend on the
 * machine's speed.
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

    UIMoneyButtons Bar => w.UI.MoneyButtons!;

    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("12345", "12.3K")]
    public void Balances_are_written_in_the_money_format(string amount, string shown)
    {
        // Zeroed first, so that the amount added is the whole balance whatever a new game starts
        // with.
        w.Player.MoneySoft = 0;
        w.Player.MoneyHard = 0;
        w.Player.AddMoney(MoneyType.Soft, BigNum.Parse(amount));
        w.Player.AddMoney(MoneyType.Hard, BigNum.Parse(amount));
        Assert.Equal(shown, Bar.SoftBalanceField!.text);
        Assert.Equal(shown, Bar.HardBalanceField!.text);
        // Ties the literal in the row to the shared formatter, so a change of format shows up here
        // as well as in the bar.
        Assert.Equal(NUtils.FormatMoney(BigNum.Parse(amount)), shown);
    }

    [Fact]
    public void The_income_per_second_follows_the_field()
    {
        // Income comes from the creatures on the field, so one is placed before the speed is read.
        GameManager.GameController.AddCreatureRandomPosition(3, false);
        w.Host.Step();
        var speed = GameManager.GameController.MoneySoftSpeed;
        Assert.True(speed > 0);
        Assert.Contains(NUtils.FormatMoney(speed), Bar.SoftSpeedField!.text);
    }

    [Fact]
    public void With_both_income_boosters_running_the_bar_counts_down_the_x4_one()
    {
        Assert.False(Bar.IncomeBonusObject!.activeSelf);
        GameCore.Boosters!.AddBoosterTime(BoosterType.Income, 600);
        w.Host.Step();
        Assert.True(Bar.IncomeBonusObject.activeSelf);
        Assert.InRange(Bar.IncomeBonusTimer!.SecondsLeft, 595, 600);
        Assert.Equal(HudKit.Countdown(Bar.IncomeBonusTimer.SecondsLeft), Bar.IncomeBonusTimerField!.text);

        // The x4 booster is the shorter one, 120 s against 600 s, so the label's value tells which
        // timer it follows.
        GameCore.Boosters.AddBoosterTime(BoosterType.IncomeX4, 120);
        w.Host.Step();
        Assert.True(Bar.IncomeX2Active && Bar.IncomeX4Active);
        Assert.InRange(Bar.IncomeX4BonustTimer!.SecondsLeft, 115, 120);
        Assert.Equal(HudKit.Countdown(Bar.IncomeX4BonustTimer.SecondsLeft), Bar.IncomeBonusTimerField.text);
        // Two seconds on, the label must still follow the x4 timer and not fall back to the longer
        // one.
        w.Host.RunSeconds(2.1f);
        Assert.Equal(HudKit.Countdown(Bar.IncomeX4BonustTimer.SecondsLeft), Bar.IncomeBonusTimerField.text);
        Assert.Same(Resources.LoadSprite("Sprites/UI/booster_income_x4"), Bar.IncomeBonusIcon!.sprite);
    }

    [Fact]
    public void A_merge_bonus_flies_an_icon_and_credits_exactly_one_hard_a_second_later()
    {
        var hard = w.Player.MoneyHard;
        w.Player.RaiseMergeBonus();
        Assert.True(w.UI.HardMoneyBonus!.Showing);
        w.Host.RunSeconds(0.9f);
        Assert.Equal(hard, w.Player.MoneyHard);
        // 0.9 s and then 0.2 s more bracket the one-second delay; the 2 s after that show that the
        // coin is not credited twice.
        w.Host.RunSeconds(0.2f);
        Assert.Equal(hard + 1, w.Player.MoneyHard);
        Assert.False(w.UI.HardMoneyBonus.Showing);
        w.Host.RunSeconds(2f);
        Assert.Equal(hard + 1, w.Player.MoneyHard);
    }

    [Fact]
    public void The_merge_chest_shows_once_the_bonus_is_built_with_merges_against_the_target()
    {
        var chest = Bar.MergeBonusChest!;
        Assert.False(chest.gameObject.activeSelf);

        var progress = w.Planet.GetUpgradeProgress(UpgradeType.MergeBonus);
        // Sets the upgrade's state directly, at index 1 with no timer, instead of paying for it
        // and waiting.
        progress.UpgradeIndex = 1;
        progress.TimerId = 0;
        int target = GameCore.GameData!.Upgrades.UpgradeByType(UpgradeType.MergeBonus).TotalValue(1);
        // With a target of 1 a single merge would fill the chest, and the fraction below would
        // prove nothing.
        Assert.True(target > 1);
        w.Planet.MergeProgress = 1;
        w.Player.CallOnChanged();

        Assert.True(chest.gameObject.activeSelf);
        // One merge against the target: with a target of 20 the chest reads 0.05.
        Assert.Equal(1f / target, chest.Progress, 3);
        chest.CreateParticles(new System.Numerics.Vector3(0, 0, 0));
        Assert.Equal(MergeBonusChest.PARTICLES_PER_MERGE, chest.MergeParticle!.particleCount);
    }

    [Fact]
    public void The_balance_buttons_take_no_press_while_there_is_no_bank()
    {
        // a build without the bank and settings windows leaves these unset
        Bar.OpenBank = null;
        Bar.OpenSettings = null;
        // Applies the missing windows to the buttons: the balances stay visible but take no press,
        // while the settings button disappears.
        Bar.RefreshButtons();
        Assert.False(Bar.SoftBtn!.interactable);
        Assert.False(Bar.HardBtn!.interactable);
        Assert.False(Bar.SettingsBtn!.gameObject.activeSelf);
        // A real click at the button's centre, so this also covers the input path and not just the
        // flag.
        w.Click(Bar.SoftBtn);
        Assert.Equal(UIState.Game, w.UI.State);
    }
}
