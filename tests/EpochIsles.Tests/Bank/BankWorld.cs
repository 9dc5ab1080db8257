using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Bank;

/// <summary>
/// The real game booted headless into a new game with a quiet field and the tutorial skipped, so the bank
/// and its popups can be opened and clicked as a player would. Links are recorded, not opened.
/// </summary>
public sealed class BankWorld : IDisposable
{
    public readonly BootWorld Boot = new();

    /// <summary>The test provokes errors containing <paramref name="fragment"/>; they do not fail it.</summary>
    public void ExpectError(string fragment) => Boot.ExpectError(fragment);
    /// <summary>Links the game handed to the machine in the current run.</summary>
    public List<string> Opened => Host.Platform.Opened;

    public BankWorld(bool askConsent = false)
    {
        Boot.AskConsent = askConsent;
        Start();
    }

    /// <summary>A new run on the same data folder (preferences and save carry over).</summary>
    public void Start()
    {
        Rand.Seed(5);
        Boot.Start();
        if (!Boot.RunToGame())
            throw new InvalidOperationException("the game did not boot: " + string.Join(" | ", Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        GameManager.TutorialState = 0;
        if (GameManager.Instance == null) FieldScene.Build();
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
    public UIBank Bank => UI.Bank!;
    public PlayerData Player => GameCore.Player;

    public void SetMoney(BigNum soft, BigNum hard)
    {
        Player.MoneySoft = soft;
        Player.MoneyHard = hard;
        Player.CallOnChanged();
    }

    /// <summary>Clicks the middle of a button on the screen and lets the click land.</summary>
    public void Click(Button button)
    {
        Host.Step();
        Host.Click(Center(button.gameObject));
        Host.Step();
    }

    public static Vector2 Center(GameObject go) => RectTransformUtility.ScreenRect(go.rectTransform).center;

    /// <summary>Opens the bank in a state and lets the entry clip finish.</summary>
    public void OpenBank(UIState state)
    {
        UI.SetState(state);
        Host.RunSeconds(0.5f);
    }

    public List<string> AnalyticsLines(string eventName)
    {
        string path = Path.Combine(Boot.Data.Path, EpochIsles.Game.Services.AnalyticsManager.SINK_FILE_NAME);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Contains("\"" + eventName + "\"")).ToList();
    }

    public void Dispose()
    {
        GameManager.TutorialState = 0;
        Boot.Dispose();
    }
}
