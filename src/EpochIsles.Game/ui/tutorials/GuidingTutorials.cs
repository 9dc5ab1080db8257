using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Builds the four guiding hints of the HUD and the dimming they share, and raises a button above that
/// dimming while a hint points at it. Nothing here takes a touch: the dimming and the markers let every
/// press through, so a hint never stands in the player's way.
/// </summary>
public static class GuidingTutorials
{
    /// <summary>The drawing order of a raised button: above the interface root.</summary>
    public const int HIGHLIGHT_ORDER = 100;

    public static GameObject Build(Transform root, UIGame hud)
    {
        var go = UiKit.Node("GuidingTutorials", root);
        UiKit.Fill(go);
        var overlay = UiKit.Image(go.transform, "TutorialOverlay", null, new Color(0.05f, 0.04f, 0.1f, 0.45f));
        UiKit.Fill(overlay.gameObject);
        overlay.gameObject.SetActive(false);

        var buy = go.AddComponent<BuyCreatureTutorial>();
        buy.CanvasRect = root.gameObject.rectTransform;
        if (hud.CreaturesBtn != null) buy.BuyTutorialMarker = PointingHand(hud.CreaturesBtn.transform, "BuyTutorialHand", new Vector2(-20, 10));
        var tap = UiKit.Image(go.transform, "TapTutorialHand", "Sprites/UI/hand", Color.white);
        tap.preserveAspect = true;
        UiKit.Place(tap.gameObject, HudKit.Middle, HudKit.Middle, new Vector2(0.2f, 0.9f), Vector2.Zero, new Vector2(170, 170));
        tap.gameObject.SetActive(false);
        buy.TapTutorialMarker = tap.gameObject;

        var island = go.AddComponent<IslandTutorial>();
        if (hud.MapBtn != null) island.AttentionHand = PointingHand(hud.MapBtn.transform, "IslandTutorialHand", new Vector2(60, 40));

        var missions = go.AddComponent<MissionTutorial>();
        missions.TutorialOverlay = overlay.gameObject;
        missions.MapButtonCanvas = hud.MapBtn?.gameObject;
        if (hud.MapBtn != null) missions.MapButtonAttantion = PointingHand(hud.MapBtn.transform, "MissionTutorialHand", new Vector2(60, 40));

        var planets = go.AddComponent<PlanetsTutorial>();
        planets.TutorialOverlay = overlay.gameObject;
        planets.MapButtonCanvas = hud.MapBtn?.gameObject;
        if (hud.MapBtn != null) planets.MapButtonAttantion = PointingHand(hud.MapBtn.transform, "PlanetsTutorialHand", new Vector2(60, 40));
        return go;
    }

    /// <summary>A bobbing hand over a button, hidden until a hint shows it.</summary>
    public static GameObject PointingHand(Transform button, string name, Vector2 offset)
    {
        var hand = UiKit.Image(button, name, "Sprites/UI/hand", Color.white);
        hand.preserveAspect = true;
        UiKit.Place(hand.gameObject, HudKit.Middle, HudKit.Middle, new Vector2(0.2f, 0.9f), offset, new Vector2(150, 150));
        hand.gameObject.AddComponent<HandPulse>();
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }

    /// <summary>
    /// Raises a button above the dimming (its own canvas, drawn on <see cref="HIGHLIGHT_ORDER"/>) for one
    /// hint, or lowers it for that hint; the canvas goes when no hint raises the button any more. The
    /// marker is shown exactly while this hint raises the button.
    /// </summary>
    public static void SetActiveButton(object owner, GameObject? button, GameObject? attention, bool active)
    {
        if (attention != null && attention.activeSelf != active) attention.SetActive(active);
        if (button == null || !button.IsAlive) return;
        var raised = button.GetComponent<RaisedButton>();
        if (raised == null)
        {
            if (!active) return;
            raised = button.AddComponent<RaisedButton>();
        }
        bool changed = active ? raised.Owners.Add(owner) : raised.Owners.Remove(owner);
        if (!changed) return;
        var canvas = button.GetComponent<Canvas>();
        if (raised.Owners.Count > 0 && canvas == null)
        {
            canvas = button.AddComponent<Canvas>();
            canvas.sortingOrder = HIGHLIGHT_ORDER;
            canvas.overrideSorting = true;
            button.AddComponent<FixCanvasSorting>();
        }
        else if (raised.Owners.Count == 0)
        {
            if (canvas != null) Engine.Object.Destroy(canvas);
            var fix = button.GetComponent<FixCanvasSorting>();
            if (fix != null) Engine.Object.Destroy(fix);
        }
    }

    /// <summary>Whether any hint raises this button above the dimming now.</summary>
    public static bool IsRaised(GameObject? button) =>
        button != null && button.GetComponent<RaisedButton>() is { } r && r.Owners.Count > 0;

    /// <summary>Whether the hints run now: the game scene has loaded and the player data is there.</summary>
    internal static bool InGame => Core.Initialized && Core.Player.Initialized && Core.GameData != null && Core.UI != null;

    /// <summary>A popup that presents a discovery or the daily bonus is up: hints wait for it.</summary>
    internal static bool DiscoveryShowing =>
        Core.UI?.NewCreature is { Active: true } || Core.UI?.NewEpoch is { Active: true } || Core.UI?.NextEpochSelection is { Active: true };
}

/// <summary>The hints that raise a button at the moment.</summary>
public class RaisedButton : MonoBehaviour
{
    public readonly HashSet<object> Owners = new();
}
