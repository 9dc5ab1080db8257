/*
 * Tests IslandMapLayout against the real epoch configuration, using a shipped layout, broken
 * layouts, a loader that throws and the automatic layout. Load takes its file reader as a
 * delegate, so a test can hand it any text without touching the disk. The log is static: epochs
 * are loaded first and the tail cleared next, so that only messages from the layout are examined.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;

namespace EpochIsles.Tests.Map;

/// <summary>The map's layout file: the shipped one places the whole tree; a broken one is logged and replaced.</summary>
public sealed class IslandMapLayoutTests
{
    static EpochsData Epochs()
    {
        var data = new GameData();
        // The reader receives a path without its extension and answers null for a file that
        // doesn't exist, instead of throwing.
        data.Init(p => File.Exists(Path.Combine(BootWorld.RepoContent(), p + ".json")) ? File.ReadAllText(Path.Combine(BootWorld.RepoContent(), p + ".json")) : null);
        return data.Epochs;
    }

    [Fact]
    public void The_shipped_layout_places_every_epoch_once_and_apart()
    {
        var epochs = Epochs();
        Log.ClearTail();
        var layout = IslandMapLayout.Load(p => File.ReadAllText(Path.Combine(BootWorld.RepoContent(), p + ".json")), epochs);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // Both id lists are sorted and compared whole, so a missing epoch and an island for an
        // unknown one both fail.
        Assert.Equal(epochs.Epochs.Select(e => e.Id).OrderBy(x => x), layout.ByEpoch.Keys.OrderBy(x => x));
        // the tree grows upwards: every next epoch sits above the one it follows
        foreach (var e in epochs.Epochs)
            foreach (int next in e.NextEpochs)
                Assert.True(layout.ByEpoch[next].Y > layout.ByEpoch[e.Id].Y, $"{next} above {e.Id}");
    }

    /// <summary>
    /// Each case pairs the file's text, null for no file, with the fault to be named. Some break a
    /// single rule: y 9000 lies beyond the height of 5000, and islands at (0, 100) and (50, 150)
    /// are too close together. With no island list at all, epoch 1 is the first found without a
    /// place.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "malformed")]
    [InlineData("{\"height\": 5000, \"islands\": [", "malformed")]
    [InlineData("{\"height\": \"tall\", \"islands\": []}", "malformed")]
    [InlineData("{\"height\": 5000}", "epoch 1 has no island")]
    [InlineData("{\"height\": 0, \"islands\": []}", "height 0 is not a size")]
    [InlineData("{\"height\": 5000, \"islands\": [null]}", "an island entry is empty")]
    [InlineData("{\"height\": 5000, \"islands\": [{\"epochId\": 99, \"x\": 0, \"y\": 100}]}", "island 99 is not a configured epoch")]
    [InlineData("{\"height\": 5000, \"islands\": [{\"epochId\": 1, \"x\": 0, \"y\": 100}, {\"epochId\": 1, \"x\": 0, \"y\": 900}]}", "island 1 is placed twice")]
    [InlineData("{\"height\": 5000, \"islands\": [{\"epochId\": 1, \"x\": 0, \"y\": 9000}]}", "outside the map")]
    [InlineData("{\"height\": 5000, \"islands\": [{\"epochId\": 1, \"x\": 0, \"y\": 100}, {\"epochId\": 2, \"x\": 50, \"y\": 150}]}", "islands 1 and 2 overlap")]
    public void A_broken_layout_is_logged_with_the_file_and_the_map_is_laid_out_by_levels(string? text, string fault)
    {
        var epochs = Epochs();
        Log.ClearTail();
        var layout = IslandMapLayout.Load(_ => text, epochs);
        // Single demands exactly one error, so a layout with several faults, such as one lacking
        // many epochs, must not log a line for each.
        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Data/IslandMap.json", error.Text);
        Assert.Contains(fault, error.Text);
        // Check returns null when it finds no fault. The replacement must pass the same check and
        // place as many islands as there are epochs.
        Assert.Null(layout.Check(epochs));
        Assert.Equal(epochs.Epochs.Count, layout.ByEpoch.Count);
    }

    [Fact]
    public void A_loader_that_throws_is_logged_and_replaced()
    {
        var epochs = Epochs();
        Log.ClearTail();
        // An exception from the reader must not escape Load; its message and the file name end up
        // in the log.
        var layout = IslandMapLayout.Load(_ => throw new IOException("disk gone"), epochs);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("disk gone") && l.Text.Contains("Data/IslandMap.json"));
        Assert.Equal(epochs.Epochs.Count, layout.ByEpoch.Count);
    }

    [Fact]
    public void The_level_layout_puts_branches_side_by_side()
    {
        var epochs = Epochs();
        var layout = IslandMapLayout.Automatic(epochs);
        Assert.Null(layout.Check(epochs));
        foreach (var e in epochs.Epochs.Where(e => e.NextEpochs.Count > 1))
        {
            // Epochs that follow the same one must share a single Y, which leaves one distinct
            // value.
            var ys = e.NextEpochs.Select(n => layout.ByEpoch[n].Y).Distinct().ToList();
            Assert.Single(ys);
        }
    }
}
