/*
 * Exercises the field model through a FieldWorld and checks it against two other records: the
 * planet's save, which mirrors creatures and bubbles, and the game data, from which the expected
 * income is summed. Changes enter through an epoch, through the model or through w.Spawn, and
 * their effect is read back from the model's lists, the save or MoneySoftSpeed. The model,
 * boosters, player and Prespawn flag are reached through statics, so a FieldWorld has to exist
 * first.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Field;

/// <summary>The room rule, the save mirror and the income of the field model, on the real game.</summary>
public class FieldModelTests
{
    [Fact]
    public void An_epoch_with_15_creatures_and_a_bubble_takes_nothing_more_but_still_merges_inside()
    {
        using var w = new FieldWorld();
        var epoch = FieldWorld.Model.EpochsList[0];
        // The second argument asks for the room check: with true, a full epoch answers null, as
        // seen below.
        for (int i = 0; i < 15; i++) Assert.NotNull(epoch.AddCreature(1, true));
        // The bubble takes a place like a creature does, so 15 + 1 fills the 16 places.
        Assert.True(epoch.SpawnBubble());
        Assert.False(epoch.EnoughSpaceForSpawn);
        Assert.False(epoch.SpawnBubble());
        Assert.Null(epoch.AddCreature(1, true));
        Assert.False(FieldWorld.Model.AddCreatureRandomPosition(2, true));
        // a merge of two of its own creatures needs no room; a result from another epoch does
        Assert.True(FieldWorld.Model.EnoughSpaceForCreature(2, 1));
        // Index 0 is the first id listed for epoch 2 and ^1 the last for epoch 1, so result and
        // source belong to different epochs. The full epoch 1 does not block a result that goes to
        // epoch 2.
        int lastOfEpoch2 = EpochIsles.Game.Core.GameData!.Epochs.GetById(2).Creatures[0];
        int fromEpoch1 = EpochIsles.Game.Core.GameData.Epochs.GetById(1).Creatures[^1];
        Assert.True(FieldWorld.Model.EnoughSpaceForCreature(lastOfEpoch2, fromEpoch1));
    }

    [Fact]
    public void A_full_epoch_still_takes_a_reward_creature_without_the_room_check()
    {
        using var w = new FieldWorld();
        var epoch = FieldWorld.Model.EpochsList[0];
        // These 16 fill the epoch. The next one gets in only because false skips the check, and
        // both the model and the save must then count 17.
        for (int i = 0; i < 16; i++) epoch.AddCreature(1, false);
        Assert.True(FieldWorld.Model.AddCreatureRandomPosition(1, false));
        Assert.Equal(17, epoch.Creatures.Count);
        Assert.Equal(17, FieldWorld.Planet.Creatures.Count);
    }

    [Fact]
    public void While_the_field_is_rebuilt_the_save_is_only_read()
    {
        using var w = new FieldWorld();
        // A copy is needed: the live list would be compared with itself and match even after a
        // write.
        var before = FieldWorld.Planet.Creatures.ToList();
        int bubbles = FieldWorld.Planet.Bubbles;
        // While Prespawn is set, creatures and bubbles enter the model without being written to
        // the save. The finally block clears it even on failure, because the last check relies on
        // mirroring.
        GameManager.GameController.Prespawn = true;
        try
        {
            for (int i = 0; i < 5; i++) FieldWorld.Model.EpochsList[0].AddCreature(1, false);
            FieldWorld.Model.EpochsList[0].SpawnBubble();
            FieldWorld.Model.EpochsList[0].SpawnBubble();
        }
        finally { GameManager.GameController.Prespawn = false; }
        Assert.Equal(before, FieldWorld.Planet.Creatures);
        Assert.Equal(bubbles, FieldWorld.Planet.Bubbles);
        // outside the rebuild every change is mirrored at once
        FieldWorld.Model.EpochsList[0].AddCreature(2, false);
        Assert.Contains(2, FieldWorld.Planet.Creatures);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 4)]
    public void The_income_counts_every_creature_and_doubles_per_running_income_booster(bool x2, bool x4, int factor)
    {
        using var w = new FieldWorld();
        w.Spawn(1, new Vector2(-1, 0));
        // A creature still in its box earns too, so it is part of the expected sum.
        w.Spawn(2, new Vector2(1, 0), inBox: true);
        var data = EpochIsles.Game.Core.GameData!.Creatures;
        var baseSpeed = data.Get(1)!.GetSoftPerSecond() + data.Get(2)!.GetSoftPerSecond();
        var boosters = EpochIsles.Game.Core.Boosters!;
        boosters.IsIncomeActive = x2;
        boosters.IsIncome2Active = x4;
        // The boosters are set directly, so the sum is refreshed by hand before it is read. With
        // both running, the base is doubled twice, giving the factor 4.
        FieldWorld.Model.UpdateMoneySoftSpeed();
        Assert.Equal(baseSpeed * factor, FieldWorld.Model.MoneySoftSpeed);
    }

    [Fact]
    public void The_income_follows_every_change_of_the_creatures_and_is_not_summed_again_when_they_stay()
    {
        using var w = new FieldWorld();
        var data = EpochIsles.Game.Core.GameData!.Creatures;
        // Works out the expected income from the game data, without boosters; no ids give zero.
        BigNum Of(params int[] ids) => ids.Aggregate(BigNum.Zero, (s, id) => s + data.Get(id)!.GetSoftPerSecond());
        var a = w.Spawn(1, new Vector2(-1, 0));
        var b = w.Spawn(3, new Vector2(1, 0));
        Assert.Equal(Of(1, 3), FieldWorld.Model.MoneySoftSpeed);

        // the same count of creatures, one of them another: a new sum
        b.CreatureController!.RemoveCreature();
        // The count is two again but the ids went from 1, 3 to 1, 2. A check for changes that
        // looked only at the count would keep the old sum.
        var c = w.Spawn(2, new Vector2(1, 0));
        Assert.Equal(Of(1, 2), FieldWorld.Model.MoneySoftSpeed);

        // a change that leaves the creatures as they are (a bubble, a reward) adds no big numbers up
        int told = 0;
        FieldWorld.Model.OnMoneySoftSpeedUpdated += () => told++;
        // One update runs before the measurement, so one-time costs stay out of it. It counts for
        // the event as well: told must still be 0 after all 21 calls.
        FieldWorld.Model.UpdateMoneySoftSpeed();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) FieldWorld.Model.UpdateMoneySoftSpeed();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, told);

        // a booster that starts is told at once
        EpochIsles.Game.Core.Boosters!.IsIncomeActive = true;
        FieldWorld.Model.UpdateMoneySoftSpeed();
        // The creatures are the same, but the booster changes the result, so the event is raised
        // exactly once.
        Assert.Equal(1, told);
        Assert.Equal(Of(1, 2) * 2, FieldWorld.Model.MoneySoftSpeed);
        EpochIsles.Game.Core.Boosters!.IsIncomeActive = false;

        a.CreatureController!.RemoveCreature();
        c.CreatureController!.RemoveCreature();
        // No update is called here: RemoveCreature itself brings the income down to zero.
        Assert.Equal(BigNum.Zero, FieldWorld.Model.MoneySoftSpeed);
    }

    [Fact]
    public void A_step_of_a_fraction_of_a_second_credits_a_whole_second_and_an_empty_field_credits_nothing()
    {
        using var w = new FieldWorld();
        var before = FieldWorld.Soft;
        int changes = 0;
        EpochIsles.Game.Core.Player.OnChanged += () => changes++;
        FieldWorld.Model.Step(0.3f);
        Assert.Equal(before, FieldWorld.Soft);
        Assert.True(changes > 0, "an empty tick still raises the change event");
        w.Spawn(1, Vector2.Zero);
        var speed = FieldWorld.Model.MoneySoftSpeed;
        FieldWorld.Model.Step(0.3f);
        // The step of 0.3 pays the full income per second, not three tenths of it. The balance was
        // read before the spawn, so this also shows that spawning costs nothing.
        Assert.Equal(before + speed, FieldWorld.Soft);
    }

    [Fact]
    public void A_bubble_opens_into_the_bubble_creature_in_its_own_epoch_whatever_epoch_is_shown()
    {
        using var w = new FieldWorld();
        var planet = FieldWorld.Planet;
        int bubbleCreature = planet.GetCreatureFromBubble();
        var bubbleEpoch = EpochIsles.Game.Core.GameData!.Epochs.GetByCreatureId(bubbleCreature);
        // Epoch ids start at 1 and list indexes at 0, hence Id - 1.
        Assert.True(FieldWorld.Model.EpochsList[bubbleEpoch.Id - 1].SpawnBubble());
        // The shown epoch is set apart from the bubble's own, so a model that went by the
        // selection would leave the bubble unopened where the checks look.
        FieldWorld.View.SelectedEpochId = 99;
        FieldWorld.Model.AddCreatureFromBubble(Vector3.Zero);
        Assert.Equal(0, FieldWorld.Model.EpochsList[bubbleEpoch.Id - 1].BubblesNumber);
        Assert.Contains(FieldWorld.Model.EpochsList[bubbleEpoch.Id - 1].Creatures, c => c.CreatureId == bubbleCreature);
        // The save follows too: SpawnBubble added one bubble to it and opening takes it away.
        Assert.Equal(0, planet.Bubbles);
    }
}
