using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Tests.Core;

namespace EpochIsles.Tests.AutoPlay;

/// <summary>
/// The built-in player on a new game, booted headless with the tutorial on: it plays only through the raw
/// input, and what it did shows in the analytics and the save the game wrote.
/// </summary>
public sealed class AutoPlayerTests
{
    const float TIME_SCALE = 10f;

    // Plays a new game for the seconds of game time; returns the save and the analytics events it left.
    static (string save, List<string> events, AutoPlayer player) Play(int seed, double seconds)
    {
        using var world = new BootWorld { PrepareWorld = _ => Rand.Seed(seed) };
        world.Start();
        Time.timeScale = TIME_SCALE;
        var player = new AutoPlayer(seed);
        while (Time.timeAsDouble < seconds && !Application.quitRequested)
        {
            player.BeforeFrame();
            world.Host.Step();
        }
        player.Release();
        world.Host.RunFrames(3);
        Time.timeScale = 1f;
        var analytics = world.Data.File("analytics.jsonl");
        var events = File.Exists(analytics)
            ? File.ReadAllLines(analytics).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new List<string>();
        return (File.ReadAllText(world.SavePath), events, player);
    }

    [Fact]
    public void A_new_game_played_for_an_hour_uses_the_shop_upgrades_wheel_and_merges_without_an_error()
    {
        var (save, events, player) = Play(7, 3600);
        // BootWorld fails the test on any error the game logged
        Assert.Contains("monster_purchase", events);
        Assert.Contains("upgrade_purchse", events);
        Assert.Contains("moster_unlock", events);
        Assert.Contains("fortune_wheel_spin", events);
        Assert.Contains("level_unlock", events);
        Assert.True(player.Uses.GetValueOrDefault("merge") > 20, "merges: " + player.Uses.GetValueOrDefault("merge"));
        using var doc = JsonDocument.Parse(save);
        var planet = doc.RootElement.GetProperty("PlanetsSave").GetProperty("planets")[0];
        // the second epoch was chosen and opened through the chooser and the discovery windows
        Assert.True(planet.GetProperty("epochs").GetArrayLength() >= 2, "epochs: " + planet.GetProperty("epochs"));
        Assert.True(planet.GetProperty("collection").GetArrayLength() >= 8, "collection: " + planet.GetProperty("collection"));
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        var a = Play(3, 600);
        var b = Play(3, 600);
        var c = Play(4, 600);
        Assert.Equal(a.player.Gestures, b.player.Gestures);
        Assert.Equal(a.save, b.save);
        Assert.Equal(a.events, b.events);
        Assert.NotEqual(a.save, c.save);
    }
}

/// <summary>The built-in player on a field set up by the test: it merges, answers the chooser and completes the collection.</summary>
public sealed class AutoPlayerFieldTests
{
    [Fact]
    public void After_the_tree_end_it_merges_the_branch_creatures_and_takes_the_closed_side()
    {
        using var w = new EpochIsles.Tests.Field.FieldWorld();
        var epochs = EpochIsles.Game.Core.GameData!.Epochs;
        var branch = epochs.Epochs.First(e => e.NextEpochs.Count > 1);
        int closed = branch.NextEpochs[1];
        foreach (var e in epochs.Epochs)
            if (e.Id != closed && !EpochIsles.Tests.Field.FieldWorld.Planet.Epochs.Contains(e.Id))
                EpochIsles.Tests.Field.FieldWorld.Planet.AddEpoch(e.Id);
        foreach (var e in epochs.Epochs)
            if (e.Id != closed)
                foreach (var c in e.Creatures)
                    if (!EpochIsles.Game.Core.Player.PlanetsSave.Collection.Contains(c)) EpochIsles.Game.Core.Player.PlanetsSave.Collection.Add(c);
        EpochIsles.Game.Field.GameManager.GameView!.SelectEpoch(branch.Id, false, 0);
        w.Host.RunFrames(5);
        w.Spawn(branch.Creatures[^1], new System.Numerics.Vector2(-1, 0));
        w.Spawn(branch.Creatures[^1], new System.Numerics.Vector2(1, 0));
        var player = new AutoPlayer(1);
        bool opened = w.Host.RunUntil(() =>
        {
            player.BeforeFrame();
            var planet = EpochIsles.Tests.Field.FieldWorld.Planet;
            return planet.Epochs.Contains(closed) && planet.Creatures.Contains(epochs.GetById(closed).Creatures[0]);
        }, 6000);
        player.Release();
        Assert.True(opened, "the closed side was not opened; the player did: " + string.Join(", ", player.Uses.Select(u => $"{u.Key} {u.Value}")));
        Assert.True(player.Uses.GetValueOrDefault("epoch_choice") >= 1);
        Assert.DoesNotContain(branch.Creatures[^1], EpochIsles.Tests.Field.FieldWorld.Planet.Creatures);
    }
}
