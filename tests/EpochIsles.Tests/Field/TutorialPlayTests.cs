using System.Numerics;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;

namespace EpochIsles.Tests.Field;

/// <summary>A new player's scripted tutorial played with presses and a drag, reading the save file after each step.</summary>
public class TutorialPlayTests
{
    sealed record Saved(string Creatures, int Bubbles);

    static Saved ReadSave(FieldWorld w)
    {
        // The frames give the game time to write its latest changes before the file is read.
        w.Host.RunFrames(3);
        using var doc = JsonDocument.Parse(File.ReadAllText(w.Boot.SavePath));
        var planet = doc.RootElement.GetProperty("PlanetsSave").GetProperty("planets")[0];
        // Ids are joined in saved order, so a planet without creatures gives an empty string and
        // two twins give "1,1".
        var creatures = string.Join(",", planet.GetProperty("creatures").EnumerateArray().Select(e => e.GetInt32()));
        return new Saved(creatures, planet.GetProperty("bubbles").GetInt32());
    }

    static void PressFirstBubble(FieldWorld w)
    {
        // let it land first
        Assert.True(w.Host.RunUntil(() => FieldWorld.View.BubbleViews.Count > 0 && FieldWorld.View.BubbleViews[0].State == 3, 300));
        var b = FieldWorld.View.BubbleViews[0];
        w.Host.Click(w.ScreenOf(b.transform.position));
    }

    [Fact]
    public void A_new_player_opens_two_bubbles_merges_the_twins_and_the_tutorial_runs_to_its_end()
    {
        using var w = new FieldWorld(keepTutorial: true);
        Assert.True(w.Host.RunUntil(() => GameManager.TutorialState == 2, 60));
        Assert.Equal(new Saved("", 1), ReadSave(w));

        PressFirstBubble(w);
        Assert.True(w.Host.RunUntil(() => GameManager.TutorialState == 4, 60));
        Assert.Equal(new Saved("1", 1), ReadSave(w));

        PressFirstBubble(w);
        Assert.Equal(5, GameManager.TutorialState);
        Assert.Equal(new Saved("1,1", 0), ReadSave(w));

        // the hand shows the way after a second; the player drags one creature onto the other
        w.Host.RunSeconds(1.2f);
        Assert.True(EpochIsles.Game.Core.UI!.Tutorial!.HandObject!.gameObject.activeSelf);
        var views = FieldWorld.View.CreatureViews;
        Assert.Equal(2, views.Count);
        foreach (var v in views) FieldWorld.Freeze(v);
        w.Host.Drag(w.ScreenOf(views[0].transform.position), w.ScreenOf(views[1].transform.position), 12);
        Assert.True(w.Host.RunUntil(() => GameManager.TutorialState >= 8, 60));
        Assert.False(EpochIsles.Game.Core.UI.Tutorial.HandObject.gameObject.activeSelf);
        var afterMerge = ReadSave(w);
        Assert.Equal("2", afterMerge.Creatures);
        // state 7 drops one more (saved at once), and from state 8 the timed bubbles join: with no stamp yet,
        // one is due at once, saved with the changes gathered over the next seconds
        Assert.Equal(1, afterMerge.Bubbles);
        w.Host.RunSeconds(EpochIsles.Game.AuthManager.GATHER_SECONDS);
        Assert.Equal(2, ReadSave(w).Bubbles);

        Assert.True(w.Host.RunUntil(() => GameManager.TutorialState == 0, 2000));
        var end = ReadSave(w);
        Assert.Equal("2", end.Creatures);
        Assert.True(end.Bubbles >= 1 + 2 + 1 + 2 + 1 + 1, $"the scripted bubbles are saved (got {end.Bubbles})");
    }

    [Fact]
    public void A_new_player_gets_the_tutorial_and_an_existing_player_who_lost_its_key_does_not()
    {
        using var boot = new EpochIsles.Tests.Core.BootWorld();
        boot.Start();
        Assert.True(boot.RunToGame());
        Assert.NotEqual(0, GameManager.TutorialState);
        PlayerPrefs.DeleteKey(GameManager.TUTORIAL_STATE_KEY);
        PlayerPrefs.Save();

        boot.Start();
        Assert.True(boot.RunToGame());
        boot.Host.RunFrames(2);
        Assert.Equal(0, GameManager.TutorialState);
    }
}
