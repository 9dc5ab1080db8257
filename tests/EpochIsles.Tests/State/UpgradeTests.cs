/*
 * Exercises a planet's upgrades: buying steps, building them under timers, unlock conditions, the
 * two queries behind the upgrades button, and the effects on merges and bubbles. A typical test
 * takes a step from the configuration with Step, passes it to Planet.Upgrade, and looks at the
 * planet before and after FinishAllTimers. Between those points the bought level (UpgradeIndex) is
 * ahead of the built one (RealUpgradeIndex), and several tests pin down which of the two a rule
 * goes by. Upgrade is called directly, with no money set up or checked.
 */
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Tests.State;

public class UpgradeTests
{
    /// <summary>
    /// The index is the position in Steps and also the level reached by buying that step; step 0 is
    /// the level every upgrade starts from.
    /// </summary>
    static UpgradeStep Step(StateFixture f, UpgradeType type, int index) => f.Data.Upgrades.UpgradeByType(type).Steps[index];

    [Fact]
    public void A_bought_level_counts_only_once_its_build_timer_has_finished()
    {
        var f = new StateFixture();
        // The dropped creature is the effective step value plus one: 0 gives creature 1 here, and
        // 1 gives creature 2 once the step is built.
        Assert.Equal(1, f.Planet.GetCreatureFromBubble());

        f.Planet.Upgrade(UpgradeType.BubbleCreature, Step(f, UpgradeType.BubbleCreature, 1));
        UpgradeProgressData p = f.Planet.GetUpgradeProgress(UpgradeType.BubbleCreature);

        Assert.Equal(1, p.UpgradeIndex);
        Assert.Equal(0, p.RealUpgradeIndex);
        Assert.True(p.IsUpgradeInProgress);
        Assert.Equal(30, f.Player.Timers.GetTimerById(p.TimerId)!.SecondsLeft);
        Assert.Equal(1, f.Planet.GetCreatureFromBubble());
        Assert.Equal(10, f.Planet.GetBubbleTime());

        f.FinishAllTimers();

        // p was fetched before the timers finished, so this also shows that GetUpgradeProgress
        // hands out the live record and not a snapshot.
        Assert.Equal(1, p.RealUpgradeIndex);
        Assert.False(p.IsUpgradeInProgress);
        Assert.Equal(2, f.Planet.GetCreatureFromBubble());
    }

    [Fact]
    public void A_step_without_build_time_is_effective_at_once()
    {
        var f = new StateFixture();
        // Creature 5 meets the unlock condition of BubbleTime step 1, whose duration is 0, so no
        // timer has to finish before the level counts.
        f.Planet.AddCreature(5, false);

        f.Planet.Upgrade(UpgradeType.BubbleTime, Step(f, UpgradeType.BubbleTime, 1));

        Assert.Equal(1, f.Planet.GetUpgradeProgress(UpgradeType.BubbleTime).RealUpgradeIndex);
    }

    [Fact]
    public void A_condition_on_another_upgrade_waits_until_that_level_is_built()
    {
        var f = new StateFixture();
        UpgradeStep needsMergeLevel2 = Step(f, UpgradeType.BubbleCreature, 2);
        // Building level 1 is not enough, since the condition asks for level 2.
        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 1));
        f.FinishAllTimers();
        Assert.False(needsMergeLevel2.ConditionsOkay(f.Player));

        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 2));
        Assert.False(needsMergeLevel2.ConditionsOkay(f.Player));   // level 2 still being built

        f.FinishAllTimers();
        Assert.True(needsMergeLevel2.ConditionsOkay(f.Player));
    }

    [Fact]
    public void Buying_starts_a_timer_of_the_step_duration_and_counts_changes()
    {
        var f = new StateFixture();
        // Asking for progress creates the record if there is none, so it is done before the count
        // is read. Any change that comes from creating it is then not credited to Upgrade.
        f.Planet.GetUpgradeProgress(UpgradeType.MergeBonus);
        int before = f.Changes;

        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 1));

        UpgradeProgressData p = f.Planet.GetUpgradeProgress(UpgradeType.MergeBonus);
        PlayerTimer timer = f.Player.Timers.GetTimerById(p.TimerId)!;
        Assert.Equal(60, timer.TTargetSeconds);
        Assert.True(f.Changes > before);
        // Buying must update the existing record; a second one of the same type would make lookups
        // by type ambiguous.
        Assert.Single(f.Planet.UpgradesProgress, x => x.UpgradeType == UpgradeType.MergeBonus);
    }

    [Fact]
    public void The_upgrades_button_appears_when_some_upgrade_has_its_first_two_steps_unlocked()
    {
        var f = new StateFixture();
        Assert.True(f.Planet.HasAnyUpgradesAvailable());   // MergeBonus steps 0 and 1 have no conditions

        var locked = new StateFixture();
        // Step 0 stays free of conditions and only step 1 is locked, so the false result below
        // shows that an open first step alone does not bring up the button.
        foreach (UpgradeData u in locked.Data.Upgrades.Upgrades)
            if (u.Steps.Count > 1) u.Steps[1].UnlockCreatureId = 20;
        Assert.False(locked.Planet.HasAnyUpgradesAvailable());
        Assert.Equal(3, locked.Planet.UpgradesProgress.Count);   // every upgrade was looked at
        locked.Planet.AddCreature(20, false);
        Assert.True(locked.Planet.HasAnyUpgradesAvailable());
    }

    [Fact]
    public void The_number_on_the_button_counts_steps_at_the_current_index_whose_conditions_hold()
    {
        var f = new StateFixture();
        Assert.Equal(3, f.Planet.GetAvailableUpgradesNumber());   // every step 0 is free of conditions

        // Upgrade moves the index on without checking the step's conditions, which lets the test
        // reach these states directly. BubbleTime then stands at a step that lacks creature 5 and
        // BubbleCreature at one that lacks MergeBonus level 2, leaving MergeBonus at step 0 as the
        // only one counted. Timers are never finished here, so the query goes by the bought index.
        f.Planet.Upgrade(UpgradeType.BubbleTime, Step(f, UpgradeType.BubbleTime, 1));   // step 1 needs creature 5
        f.Planet.Upgrade(UpgradeType.BubbleCreature, Step(f, UpgradeType.BubbleCreature, 1));
        f.Planet.Upgrade(UpgradeType.BubbleCreature, Step(f, UpgradeType.BubbleCreature, 2));   // step 2 needs MergeBonus 2
        Assert.Equal(1, f.Planet.GetAvailableUpgradesNumber());

        f.Planet.AddCreature(5, false);
        Assert.Equal(2, f.Planet.GetAvailableUpgradesNumber());
    }

    [Fact]
    public void No_merge_counts_before_the_first_merge_bonus_level_is_built()
    {
        var f = new StateFixture();
        int bonuses = 0;
        f.Player.OnMergeBonus += () => bonuses++;
        // The timer is left running, so the built level is still 0 and the merge below is not
        // counted, though level 1 has been bought.
        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 1));

        f.Planet.AddMergeProgress();

        Assert.Equal(0, f.Planet.GetMergeProgress());
        Assert.Equal(0, bonuses);
    }

    [Fact]
    public void The_tenth_merge_pays_the_bonus_and_starts_the_count_again()
    {
        var f = new StateFixture();
        int bonuses = 0;
        f.Player.OnMergeBonus += () => bonuses++;
        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 1));
        f.FinishAllTimers();

        // Step 1 has the value 10, so nine merges only fill the counter; the tenth raises
        // OnMergeBonus once and returns the count to 0.
        for (int i = 0; i < 9; i++) f.Planet.AddMergeProgress();
        Assert.Equal(9, f.Planet.GetMergeProgress());
        Assert.Equal(0, bonuses);

        f.Planet.AddMergeProgress();
        Assert.Equal(0, f.Planet.GetMergeProgress());
        Assert.Equal(1, bonuses);
    }

    [Fact]
    public void The_merge_target_includes_a_level_still_being_built()
    {
        var f = new StateFixture();
        int bonuses = 0;
        f.Player.OnMergeBonus += () => bonuses++;
        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 1));
        f.FinishAllTimers();
        // The target is the sum of the step values up to the bought level, while counting needs
        // only a first built level. If the target waited for the build, eight merges would leave
        // the count at 8 and pay nothing.
        f.Planet.Upgrade(UpgradeType.MergeBonus, Step(f, UpgradeType.MergeBonus, 2));   // target 10 − 2 = 8

        for (int i = 0; i < 8; i++) f.Planet.AddMergeProgress();

        Assert.Equal(1, bonuses);
        Assert.Equal(0, f.Planet.GetMergeProgress());
    }

    /// <summary>
    /// Values 0, 6 and 12 make bubbles drop creatures 1, 7 and 13, the first of epochs 1, 2 and 3.
    /// The expected seconds are the bubbleTime of zones 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(6, 20)]
    [InlineData(12, 30)]
    public void Bubble_time_is_the_zone_of_the_epoch_bubbles_drop(int bubbleCreatureValue, int seconds)
    {
        var f = new StateFixture();
        // Step 0 is in force without a purchase, so changing its value sets the dropped creature
        // with no upgrade or timer.
        f.Data.Upgrades.UpgradeByType(UpgradeType.BubbleCreature).Steps[0].Value = bubbleCreatureValue;

        Assert.Equal(bubbleCreatureValue + 1, f.Planet.GetCreatureFromBubble());
        Assert.Equal(seconds, f.Planet.GetBubbleTime());
    }
}
