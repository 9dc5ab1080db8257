/*
 * Boots a game, edits the first planet in its save file and boots again, to check that content the
 * field cannot place does not stop the start. BootWithPlanet does the round trip; the theories
 * hand it an edit and then inspect the planet, the field and the log. Unknown creature ids must
 * vanish from the saved list with a warning, and a bubble count must end in the allowed range.
 */
using System.Text.Json.Nodes;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Field;

/// <summary>A save whose field does not fit this build's content: unknown creatures, absurd bubble counts.</summary>
public sealed class FieldSaveFaultTests : IDisposable
{
    readonly BootWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Boots a new game, lets <paramref name="edit"/> change the first planet in the save, and boots again.</summary>
    void BootWithPlanet(Action<JsonObject> edit)
    {
        Rand.Seed(3);
        world.Start();
        Assert.True(world.RunToGame());
        world.Host.RunFrames(3);
        // The save may still be on its way to the disk; reading the file before the write ends
        // could find old or missing content.
        GameCore.Auth!.WaitForPendingWrite();
        var root = JsonNode.Parse(File.ReadAllText(world.SavePath))!.AsObject();
        edit(root["PlanetsSave"]!["planets"]![0]!.AsObject());
        File.WriteAllText(world.SavePath, root.ToJsonString());
        world.Start();
        Assert.True(world.RunToGame(), "the game did not boot: " + string.Join(" | ", Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        world.Host.RunFrames(3);
    }

    /// <summary>
    /// Reads the loaded game data, so the test calls it inside the edit, which runs after the first
    /// boot has reached the game.
    /// </summary>
    static int[] FirstEpochCreatures => GameCore.GameData!.Epochs.GetById(1).Creatures.Take(3).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(79)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Unknown_creatures_are_dropped_with_one_line_and_the_rest_is_laid_out_and_earns(int unknown)
    {
        int[] known = Array.Empty<int>();
        BootWithPlanet(planet =>
        {
            known = FirstEpochCreatures;
            // The unknown id stands twice among three known ones, yet a single warning is expected
            // for it.
            var list = new JsonArray { known[0], unknown, known[1], unknown, known[2] };
            planet["creatures"] = list;
            planet["bubbles"] = 0;
        });

        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("KeyNotFoundException") || l.Text.Contains("No epoch holds"));
        Assert.Equal(known.Length, GameManager.GameController.CreatureCount);
        // Both sides are sorted, so the order in which the creatures are laid out does not matter
        // here.
        Assert.Equal(known.Order(), GameCore.Player.PlanetsSave.CurrentPlanet!.Creatures.Order());
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(unknown.ToString()) && l.Text.Contains("unknown"));
        Assert.True(GameManager.GameController.MoneySoftSpeed > 0);
        Assert.Null(GameManager.GameController.EpochOfCreature(unknown));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1000)]
    [InlineData(-5)]
    public void A_bubble_count_beyond_what_the_field_holds_is_clamped(int bubbles)
    {
        BootWithPlanet(planet => planet["bubbles"] = bubbles);

        var planet = GameCore.Player.PlanetsSave.CurrentPlanet!;
        Assert.InRange(planet.Bubbles, 0, EpochController.MAX_CREATURES);
        int onField = GameManager.GameController.EpochsList.Sum(e => e.BubblesNumber);
        // The clamped number has to reach the planet's state and the field alike, so the bubbles
        // of all epochs are summed and compared with it.
        Assert.Equal(planet.Bubbles, onField);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
