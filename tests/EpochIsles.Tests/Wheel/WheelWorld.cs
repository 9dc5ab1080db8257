using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Wheel;

/// <summary>
/// The real game booted headless into a new game without the tutorial, with a collection big enough for the
/// wheel and the wheel screen opened from the HUD's wheel button, as a player opens it.
/// </summary>
public sealed class WheelWorld : IDisposable
{
    public readonly BootWorld Boot = new();

    public WheelWorld(bool open = true)
    {
        Boot.StartWithoutTutorial();
        Collect(10);
        if (open) Open();
    }

    public HeadlessHost Host => Boot.Host;
    public UICore UI => GameCore.UI!;
    public PlayerData Player => GameCore.Player;
    public UIFortuneWheel Screen => UI.FortuneWheel!;
    public Game.Ui.Wheel Disc => Screen.Wheel!;

    /// <summary>Puts the first <paramref name="count"/> creatures of the first epochs into the collection.</summary>
    public void Collect(int count)
    {
        var planet = Player.PlanetsSave.CurrentPlanet!;
        if (!planet.Epochs.Contains(2)) planet.Epochs.Add(2);
        for (int id = 1; id <= count; id++)
        {
            if (!planet.Collection.Contains(id)) planet.Collection.Add(id);
            if (!Player.PlanetsSave.Collection.Contains(id)) Player.PlanetsSave.Collection.Add(id);
        }
        Player.CallOnChanged();
        Host.RunFrames(2);
    }

    /// <summary>Sets the spins as if the last one came back just now, so none is restored during the test.</summary>
    public void SetSpins(int spins)
    {
        Player.SpinsNumber = spins;
        Player.Timers.LastSpinsRestoreTicks = GameCore.Time!.ServerTime.Ticks;
        Player.CallOnChanged();
        Host.Step();
    }

    public void Open()
    {
        var button = UI.Game!.SlotsBtn!;
        Host.Step();
        Host.Click(Center(button.gameObject));
        Host.RunFrames(30);
        if (!Screen.Active) throw new InvalidOperationException("the wheel screen did not open from the HUD button");
    }

    /// <summary>Clicks a button on the screen as a player would; <paramref name="force"/> also clicks a hidden one through its event.</summary>
    public static void ClickOn(WheelWorld w, Button button, bool force = false)
    {
        if (!button.gameObject.activeInHierarchy)
        {
            if (!force) throw new InvalidOperationException($"the button {button.gameObject.name} is not shown");
            button.onClick.Invoke();
            w.Host.Step();
            return;
        }
        w.Host.Step();
        w.Host.Click(Center(button.gameObject));
    }

    public static Vector2 Center(GameObject go) => RectTransformUtility.ScreenRect(go.rectTransform).center;

    /// <summary>The disc's centre and radius in screen pixels.</summary>
    public (Vector2 centre, float radius) DiscOnScreen()
    {
        var r = RectTransformUtility.ScreenRect(Disc.gameObject.rectTransform);
        return (r.center, MathF.Min(r.width, r.height) / 2);
    }

    /// <summary>
    /// A finger on the disc's right side moving up (forward, counter-clockwise) by <paramref name="degreesPerFrame"/>
    /// each frame, released while moving.
    /// </summary>
    public void Fling(float degreesPerFrame, int frames = 8, float startDegrees = -40)
    {
        var (c, r) = DiscOnScreen();
        float radius = r * 0.6f;
        Vector2 At(float deg) => c + new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180)) * radius;
        Host.PointerDown(At(startDegrees));
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerDown(At(startDegrees + degreesPerFrame * i));
            Host.Step();
        }
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Runs until the disc has stopped (and the result signs are through).</summary>
    public void RunUntilStill(int maxFrames = 3000)
    {
        if (!Host.RunUntil(() => !Disc.IsMoving, maxFrames)) throw new InvalidOperationException("the wheel did not stop");
    }

    public void Dispose() => Boot.Dispose();
}
