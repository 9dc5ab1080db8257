using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>
/// The real game booted headless into a new game, with the field built when the game scene holds none and
/// the new player's tutorial skipped, so the HUD and popups can be driven by clicks.
/// </summary>
public sealed class HudWorld : IDisposable
{
    readonly BootWorld boot = new();

    /// <summary>The test provokes errors containing <paramref name="fragment"/>; they do not fail it.</summary>
    public void ExpectError(string fragment) => boot.ExpectError(fragment);

    public HudWorld()
    {
        boot.StartWithoutTutorial();
    }

    public HeadlessHost Host => boot.Host;
    public UICore UI => GameCore.UI!;
    public PlayerData Player => GameCore.Player;
    public PlanetSave Planet => Player.PlanetsSave.CurrentPlanet!;
    public UIGame Hud => UI.Game!;

    /// <summary>Clicks the middle of a button on the screen, as a player would.</summary>
    public void Click(Button button)
    {
        Host.Step();
        Host.Click(Center(button.gameObject));
    }

    public static Vector2 Center(GameObject go) => RectTransformUtility.ScreenRect(go.rectTransform).center;

    /// <summary>Puts creatures into the current planet's collection (without popups) and raises the change event.</summary>
    public void Collect(params int[] ids)
    {
        foreach (int id in ids)
        {
            if (!Planet.Collection.Contains(id)) Planet.Collection.Add(id);
            if (!Player.PlanetsSave.Collection.Contains(id)) Player.PlanetsSave.Collection.Add(id);
        }
        Player.CallOnChanged();
    }

    public void Dispose() => boot.Dispose();
}
