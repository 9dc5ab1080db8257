/*
 * Checks how the epoch table becomes an evolution tree at load: final creatures, parent links,
 * lookups and the faults that reject a tree. Tests build a GameData from ConfigFixture, either
 * with its default files or with Data/Epochs replaced through BuildTree. In this file's Epoch(...)
 * calls the arguments are id, level, creature ids and then the ids of the next epochs.
 */
using EpochIsles.Game.Config;
using static EpochIsles.Tests.Config.ConfigFixture;

namespace EpochIsles.Tests.Config;

public class EvolutionTreeTests
{
    static GameData BuildTree(params string[] epochs) =>
        new ConfigFixture().With("Data/Epochs", EpochsJson(epochs)).Build();

    [Fact]
    public void Only_the_last_creature_of_an_epoch_without_next_epochs_is_final()
    {
        // The default tree has creatures 1-2, 3-4 and 5-6 in epochs 1, 2 and 3. Creature 2 is last
        // in its epoch but not final, because epoch 1 leads on.
        var data = new ConfigFixture().Build();
        var finals = data.Creatures.Creatures.Where(c => c.IsFinalForm).Select(c => c.Id).ToArray();
        Assert.Equal(new[] { 4, 6 }, finals);
    }

    [Fact]
    public void The_parent_is_the_first_epoch_of_the_level_below_that_lists_the_child()
    {
        // Epochs 3 and 2 share level 2 and both lead to 4. Epoch 3 stands first in the file, so it
        // becomes the parent although its id is higher.
        var data = BuildTree(
            Epoch(1, 1, new[] { 1 }, 3, 2),
            Epoch(3, 2, new[] { 2 }, 4),
            Epoch(2, 2, new[] { 3 }, 4),
            Epoch(4, 3, new[] { 4, 5, 6 }));
        Assert.Equal(0, data.Epochs.GetById(1).PrevEpochId);
        Assert.Equal(1, data.Epochs.GetById(2).PrevEpochId);
        Assert.Equal(3, data.Epochs.GetById(4).PrevEpochId);
        Assert.Equal(new[] { 3, 2 }, data.Epochs.EpochsByLevel[2].Select(e => e.Id));
    }

    [Fact]
    public void An_epoch_that_no_parent_lists_keeps_parent_zero()
    {
        // Epoch 1 names no next epoch, yet the load must succeed; an unlinked epoch is not a
        // fault.
        var data = BuildTree(Epoch(1, 1, new[] { 1, 2 }), Epoch(2, 2, new[] { 3, 4, 5, 6 }));
        Assert.Equal(0, data.Epochs.GetById(2).PrevEpochId);
    }

    [Fact]
    public void Lookups_by_id_and_by_creature()
    {
        var data = new ConfigFixture().Build();
        Assert.Equal(3, data.Epochs.GetByCreatureId(6).Id);
        Assert.Equal("epoch_2", data.Epochs.GetById(2).EpochName);
        Assert.Throws<KeyNotFoundException>(() => data.Epochs.GetById(4));
        Assert.Throws<KeyNotFoundException>(() => data.Epochs.GetByCreatureId(7));
    }

    /// <summary>
    /// Id 7 belongs to no epoch and must give false, whereas GetByCreatureId throws for it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void First_in_epoch_only_for_the_first_creature_of_each_epoch(int id, bool expected)
    {
        Assert.Equal(expected, new ConfigFixture().Build().Epochs.IsCreatureFirstInEpoch(id));
    }

    /// <summary>
    /// The fourth row also leaves epoch 2 unlinked, which is allowed, so the dangling link to 5 is
    /// what must be reported.
    /// </summary>
    public static TheoryData<string[], string> BrokenTrees() => new()
    {
        { new[] { Epoch(1, 1, new[] { 1, 2, 3 }, 2), Epoch(2, 2, new[] { 3, 4, 5, 6 }) }, "creature 3 is listed in epoch 1 and in epoch 2" },
        { new[] { Epoch(1, 1, new[] { 1, 2, 3 }, 2), Epoch(2, 3, new[] { 4, 5, 6 }) }, "no epoch has level 2" },
        { new[] { Epoch(1, 1, new[] { 1, 2, 3 }, 2), Epoch(1, 2, new[] { 4, 5, 6 }) }, "epoch id 1 is listed twice" },
        { new[] { Epoch(1, 1, new[] { 1, 2, 3 }, 5), Epoch(2, 2, new[] { 4, 5, 6 }) }, "leads to epoch 5, which does not exist" },
        { new[] { Epoch(1, 1, new[] { 1, 2, 3 }, 2), Epoch(2, 2, new[] { 4, 5, 6, 7 }) }, "lists creature 7, which is not in Data/Creatures" },
    };

    [Theory]
    [MemberData(nameof(BrokenTrees))]
    public void An_inconsistent_tree_stops_the_load(string[] epochs, string fault)
    {
        var e = new ConfigFixture().With("Data/Epochs", EpochsJson(epochs)).Fail();
        Assert.Equal("Data/Epochs", e.FileName);
        Assert.Contains(fault, e.Fault);
    }
}
