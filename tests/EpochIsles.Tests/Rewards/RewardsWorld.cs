using System.Numerics;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Rewards;

/// <summary>
/// The real game booted headless into a new game with a quiet field and the tutorial skipped, for the
/// chests and the missions: windows are clicked as a player would, runs can follow one another on the
/// same data folder with the clock moved on in between (a closed game).
/// </summary>
public sealed class RewardsWorld : IDisposable
{
    public readonly BootWorld Boot = new();

    public RewardsWorld(int seed = 5) => Start(seed);

    /// <summary>A new run on the same data folder; <paramref name="away"/> is the time the game was closed.</summary>
    public void Start(int seed = 5, TimeSpan? away = null, DateTime? clockAt = null)
    {
        EpochIsles.Game.SaveFileStore.WaitForAllPendingWrites();
        Rand.Seed(seed);
        var before = Clock.UtcNow;
        Boot.Start();
        if (clockAt != null) Clock.Set(clockAt.Value);
        else if (away != null) Clock.Set(before + away.Value);
        if (!Boot.RunToGame())
            throw new InvalidOperationException("the game did not boot: " + string.Join(" | ", Errors()));
        GameManager.TutorialState = 0;
        Host.RunFrames(2);
        GameManager.GameView?.ClearBubbles();
        GameManager.GameController.ClearAll();
        Player.PlanetsSave.CurrentPlanet!.Bubbles = 0;
        GameManager.Instance!.TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        GameManager.Instance!.BubbleSpawnPeriod = 1e6f;
        Host.RunFrames(2);
    }

    public HeadlessHost Host => Boot.Host;
    public UICore UI => GameCore.UI!;
    public PlayerData Player => GameCore.Player;
    public PlanetSave Planet => Player.PlanetsSave.CurrentPlanet!;
    public MissionsSave Missions => Player.Missions;
    public ChestButton Chest => UI.Game!.Chest!;

    public static IEnumerable<string> Errors() => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Clicks the middle of an object on the screen, as a player would, and lets the click land.</summary>
    public void Click(GameObject go)
    {
        Host.Step();
        Host.Click(Center(go));
        Host.Step();
    }

    public void Click(Button b) => Click(b.gameObject);

    public static Vector2 Center(GameObject go) => RectTransformUtility.ScreenRect(go.rectTransform).center;

    /// <summary>Puts creatures 1 … n into the collections (without popups).</summary>
    public void CollectFirst(int n)
    {
        for (int id = 1; id <= n; id++)
        {
            if (!Planet.Collection.Contains(id)) Planet.Collection.Add(id);
            if (!Player.PlanetsSave.Collection.Contains(id)) Player.PlanetsSave.Collection.Add(id);
        }
        Player.CallOnChanged();
    }

    /// <summary>Enough player changes for the chest to look whether it may fly.</summary>
    public void Changes(int n = 11)
    {
        for (int i = 0; i < n; i++) Player.CallOnChanged();
    }

    /// <summary>The analytics events of one name, their parameters in order.</summary>
    public List<JsonElement> Events(string name)
    {
        string path = Path.Combine(Boot.Data.Path, EpochIsles.Game.Services.AnalyticsManager.SINK_FILE_NAME);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("event").GetString() == name).Select(e => e.GetProperty("params")).ToList();
    }

    /// <summary>The save file as written.</summary>
    public JsonElement SaveFile()
    {
        Host.RunFrames(2);
        EpochIsles.Game.SaveFileStore.WaitForPendingWrite(Boot.SavePath);
        return JsonDocument.Parse(File.ReadAllBytes(Boot.SavePath)).RootElement.Clone();
    }

    public void Dispose()
    {
        GameManager.TutorialState = 0;
        Boot.Dispose();
    }
}
