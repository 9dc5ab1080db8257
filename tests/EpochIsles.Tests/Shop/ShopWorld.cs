using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Shop;

/// <summary>
/// The real game booted headless into a new game with an empty, quiet field, so the creature shop can be
/// opened and its rows clicked as a player would.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    readonly BootWorld boot = new();

    /// <summary>The test provokes errors containing <paramref name="fragment"/>; they do not fail it.</summary>
    public void ExpectError(string fragment) => boot.ExpectError(fragment);

    public ShopWorld()
    {
        Rand.Seed(11);
        boot.Start();
        if (!boot.RunToGame())
            throw new InvalidOperationException("the game did not boot: " + string.Join(" | ", Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        GameManager.TutorialState = 0;
        if (GameManager.Instance == null) FieldScene.Build();
        Host.RunFrames(2);
        GameManager.GameView?.ClearBubbles();
        GameManager.GameController.ClearAll();
        Planet.Bubbles = 0;
        GameManager.Instance!.TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        GameManager.Instance!.BubbleSpawnPeriod = 1e6f;
        Host.RunFrames(2);
    }

    public HeadlessHost Host => boot.Host;
    public string DataFolder => boot.Data.Path;
    public UICore UI => GameCore.UI!;
    public UICreatures Shop => UI.Creatures!;
    public PlayerData Player => GameCore.Player;
    public PlanetSave Planet => Player.PlanetsSave.CurrentPlanet!;
    public static EpochsController Model => GameManager.GameController;

    /// <summary>Sets the planet's collection to exactly these ids (in this order) and raises the change event.</summary>
    public void SetCollection(params int[] ids)
    {
        Planet.Collection.Clear();
        Planet.Collection.AddRange(ids);
        foreach (int id in ids)
            if (!Player.PlanetsSave.Collection.Contains(id)) Player.PlanetsSave.Collection.Add(id);
        Player.CallOnChanged();
    }

    /// <summary>Opens the shop and waits for its entry clip, so rows stand where they will be clicked.</summary>
    public void Open()
    {
        Shop.Show();
        Host.RunSeconds(0.5f);
    }

    /// <summary>Clicks the middle of a button on the screen (canvas units are screen pixels).</summary>
    public void Click(Button button)
    {
        Host.Step();
        Host.Click(Center(button.gameObject));
        Host.Step();
    }

    public static Vector2 Center(GameObject go) => RectTransformUtility.ScreenRect(go.rectTransform).center;

    public CreaturesBankItem Row(int creatureId) => Shop.ItemsByCreature[creatureId];

    public List<int> VisibleRows() => Shop.Items.Where(i => i.gameObject.activeSelf).Select(i => i.CreatureData!.Id).ToList();

    /// <summary>Fills the epoch of a creature with creatures of that id until it has no room.</summary>
    public void FillEpochOf(int creatureId)
    {
        var epoch = Model.EpochOfCreature(creatureId)!;
        while (epoch.EnoughSpaceForSpawn)
            Assert.True(Model.AddCreature(creatureId, Vector3.Zero, false, false, false));
    }

    public int CreaturesOnField(int creatureId) => Model.EpochsList.Sum(e => e.Creatures.Count(c => c.CreatureId == creatureId));

    public List<string> AnalyticsLines(string eventName)
    {
        string path = Path.Combine(DataFolder, EpochIsles.Game.Services.AnalyticsManager.SINK_FILE_NAME);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Contains("\"" + eventName + "\"")).ToList();
    }

    public void Dispose()
    {
        GameManager.TutorialState = 0;
        boot.Dispose();
    }
}
