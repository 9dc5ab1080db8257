using System.Numerics;
using System.Text.Json.Nodes;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Offline;

/// <summary>A notification facility that records what the game shows and closes.</summary>
public sealed class RecordingNotifications : IDesktopNotifications
{
    public readonly List<(int Handle, string Title, string Body, string Icon, double At)> Shown = new();
    public readonly List<int> Closed = new();
    public int Opened;

    public void Open() => Opened++;

    public int Show(string title, string body, string iconPath)
    {
        int handle = Shown.Count + 1;
        Shown.Add((handle, title, body, iconPath, EpochIsles.Engine.Time.timeAsDouble));
        return handle;
    }

    public void Close(int handle) => Closed.Add(handle);
}

/// <summary>
/// The real game booted headless run after run on one data folder, each run starting its virtual clock
/// where the test says, so that absences can be made by starting the next run later.
/// </summary>
public sealed class OfflineWorld : IDisposable
{
    public static readonly DateTime Start0 = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public readonly BootWorld Boot = new();
    public RecordingNotifications Notes = new();

    public HeadlessHost Host => Boot.Host;
    public UICore UI => GameCore.UI!;
    public PlayerData Player => GameCore.Player;

    /// <summary>Boots a run whose clock starts at <paramref name="utc"/> and runs it into the game scene.</summary>
    public void Start(DateTime utc, IDesktopNotifications? platform = null)
    {
        Rand.Seed(5);
        Boot.Start(clockStartUtc: utc);
        Notes = new RecordingNotifications();
        Host.Platform.Notifications = platform ?? Notes;
        if (!Boot.RunToGame())
            throw new InvalidOperationException("the game did not boot: " + string.Join(" | ", Errors()));
        Host.RunFrames(2);
    }

    /// <summary>A first run: a new game with the tutorial off, a quiet field and the given creatures on it.</summary>
    public void StartNewGame(DateTime utc, params int[] creatures) => StartNewGame(utc, creatures, null);

    public void StartNewGame(DateTime utc, int[] creatures, IDesktopNotifications? platform)
    {
        Start(utc, platform);
        GameManager.TutorialState = 0;
        if (GameManager.Instance == null) FieldScene.Build();
        Host.RunFrames(2);
        GameManager.GameView?.ClearBubbles();
        GameManager.GameController.ClearAll();
        Player.PlanetsSave.CurrentPlanet!.Bubbles = 0;
        GameManager.Instance!.TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        GameManager.Instance!.BubbleSpawnPeriod = 1e6f;
        foreach (int id in creatures)
            if (!GameManager.GameController.AddCreatureRandomPosition(id, false))
                throw new InvalidOperationException("no room for creature " + id);
        HideStartWindows();
        Host.RunFrames(3);
    }

    /// <summary>Closes what a start may open over the field (consent, daily bonus).</summary>
    public void HideStartWindows()
    {
        UI.Gdpr?.Hide();
        UI.VipDailyReward?.Hide();
    }

    public BigNum Income => GameManager.GameController.MoneySoftSpeed;

    /// <summary>Quits the run as the player would; the save is on disk afterwards.</summary>
    public void Quit()
    {
        Application.Quit();
        GameCore.Auth?.WaitForPendingWrite();
    }

    /// <summary>Rewrites the last action time in the save file (a save made by an earlier run).</summary>
    public void SetLastActionInSave(DateTime utc)
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(Boot.SavePath))!;
        JsonNode timers = root["Timers"] ?? throw new InvalidOperationException("the save has no Timers");
        // the save carries the stamp twice, under its key and under its long name
        timers["t1"] = utc.Ticks;
        timers["lastActionTime"] = utc.Ticks;
        File.WriteAllText(Boot.SavePath, root.ToJsonString());
    }

    public long LastActionInSave()
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(Boot.SavePath))!;
        return root["Timers"]!["t1"]!.GetValue<long>();
    }

    public void Click(Button button)
    {
        Host.Step();
        Host.Click(RectTransformUtility.ScreenRect(button.gameObject.rectTransform).center);
        Host.Step();
    }

    public List<string> AnalyticsLines(string eventName)
    {
        string path = Path.Combine(Boot.Data.Path, AnalyticsManager.SINK_FILE_NAME);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Contains("\"" + eventName + "\"")).ToList();
    }

    public static IEnumerable<string> Errors() => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public static bool Logged(string text) => Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Boot.Dispose();
    }
}
