/*
 * Checks how the player state walks the epoch tree: GetNextEpochs collects the descendants of an
 * epoch, and IsEpochLocked compares them with the epochs opened on the planet. One test replaces
 * the configured tree with a diamond, where two branches meet again.
 */
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.State;

public class EpochTreeTests
{
    const string Diamond = """
    { "epochs": [
      { "id": 1, "epochLevel": 1, "nextEpochs": [2, 3], "creatures": [1,2,3,4,5,6] },
      { "id": 2, "epochLevel": 2, "nextEpochs": [4], "creatures": [7,8,9,10,11,12] },
      { "id": 3, "epochLevel": 2, "nextEpochs": [4], "creatures": [13,14,15,16,17,18] },
      { "id": 4, "epochLevel": 3, "nextEpochs": [], "creatures": [19,20,21,22,23,24] }
    ] }
    """;

    [Theory]
    [InlineData(1, new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 3, 4 })]
    [InlineData(3, new int[0])]
    [InlineData(4, new int[0])]
    public void Next_epochs_are_every_descendant_depth_first(int epoch, int[] expected)
    {
        var f = new StateFixture();

        Assert.Equal(expected, f.Player.GetNextEpochs(epoch));
    }

    [Fact]
    public void An_epoch_reached_by_two_paths_is_listed_twice()
    {
        var f = new StateFixture();
        f.Data.Epochs = GameData.Read<EpochsData>(_ => Diamond, "Data/Epochs");
        // Init ties the epochs to the creature table and must run on the replaced data before the
        // tree is queried.
        f.Data.Epochs.Init(f.Data.Creatures);

        // The walk goes 1, 2, 4 and then 3, 4; visited epochs are not remembered, so 4 appears
        // once per path.
        Assert.Equal(new[] { 2, 4, 3, 4 }, f.Player.GetNextEpochs(1));
    }

    [Theory]
    [InlineData(3, new int[0], true)]          // no descendants
    [InlineData(2, new[] { 3 }, false)]        // one child opened, the other not
    [InlineData(2, new[] { 3, 4 }, true)]      // both children opened
    [InlineData(1, new[] { 2, 3 }, false)]
    [InlineData(1, new[] { 2, 3, 4 }, true)]
    public void An_epoch_is_locked_when_all_its_descendants_are_opened(int epoch, int[] opened, bool locked)
    {
        var f = new StateFixture();
        foreach (int e in opened) f.Planet.AddEpoch(e);

        // Epoch 3 has no descendants, so the condition holds with nothing opened.
        Assert.Equal(locked, f.Player.IsEpochLocked(epoch));
    }
}
