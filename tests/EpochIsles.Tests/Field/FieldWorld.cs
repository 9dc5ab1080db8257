using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Tests.Core;

namespace EpochIsles.Tests.Field;

/// <summary>
/// The real game booted headless into the game scene, with the field emptied, for tests of the field.
/// </summary>
public sealed class FieldWorld : IDisposable
{
    public readonly BootWorld Boot = new();

    /// <summary>The test provokes errors containing <paramref name="fragment"/>; they do not fail it.</summary>
    public void ExpectError(string fragment) => Boot.ExpectError(fragment);
    public HeadlessHost Host => Boot.Host;

    public FieldWorld(bool keepTutorial = false, int seed = 7)
    {
        Rand.Seed(seed);
        Boot.Start();
        Assert.True(Boot.RunToGame(), "the game did not reach the game scene");
        Assert.NotNull(GameManager.Instance);
        Host.RunFrames(2);
        AcceptConsent();
        if (!keepTutorial)
        {
            GameManager.TutorialState = 0;
            Clear();
        }
    }

    /// <summary>A first start asks for consent; the player accepts, as on a phone, so the field takes presses.</summary>
    void AcceptConsent()
    {
        var gdpr = EpochIsles.Game.Core.UI?.Gdpr;
        if (gdpr == null || !gdpr.Active) return;
        gdpr.OkBtn?.onClick.Invoke();
        Assert.True(Host.RunUntil(() => !gdpr.Active, 300), "the consent window did not close");
    }

    public static EpochsController Model => GameManager.GameController;
    public static EpochsView View => GameManager.GameView!;
    public static PlanetSave Planet => EpochIsles.Game.Core.Player.PlanetsSave.CurrentPlanet!;

    /// <summary>No creatures, no bubbles, and no bubble due for a long while.</summary>
    public void Clear()
    {
        View.ClearBubbles();
        Model.ClearAll();
        Planet.Bubbles = 0;
        GameManager.Instance!.TimeOfLastBubbleSpawn = Clock.Now.Ticks;
        GameManager.Instance!.BubbleSpawnPeriod = 1e6f;
        Host.Step();
    }

    /// <summary>Puts a creature on the field at a world point (not in a box) and lets it settle.</summary>
    public CreatureView Spawn(int id, Vector2 at, bool inBox = false)
    {
        Assert.True(Model.AddCreature(id, new Vector3(at, 0), inBox, false, false));
        var v = View.CreatureViews[^1];
        Freeze(v);
        return v;
    }

    /// <summary>Stops a view from wandering and tapping by itself during a test.</summary>
    public static void Freeze(CreatureView v)
    {
        v.StayTime = 1e6f;
        v.FollowingTargetPoint = false;
        v.TimeFromPreviousClick = -1e6f;
    }

    public Vector2 ScreenOf(Vector3 world) => HeadlessHost.WorldToScreen(new Vector2(world.X, world.Y));

    public static BigNum Soft => EpochIsles.Game.Core.Player.MoneySoft;

    public void Dispose()
    {
        GameManager.TutorialState = 0;
        Boot.Dispose();
    }
}
