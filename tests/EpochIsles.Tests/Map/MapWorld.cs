using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Map;

/// <summary>The real game booted headless into a new game, with helpers to open epochs and drive the island map.</summary>
public sealed class MapWorld : IDisposable
{
    readonly HudWorld hud = new();

    public HeadlessHost Host => hud.Host;
    public UICore UI => hud.UI;
    public UIMap Map => UI.Map!;
    public UIGame Hud => hud.Hud;
    public PlayerData Player => hud.Player;
    public PlanetSave Planet => hud.Planet;
    public GameplayData Gameplay => GameCore.GameData!.Gameplay;
    public EpochsData Epochs => GameCore.GameData!.Epochs;

    public void Click(Button b) => hud.Click(b);
    public void Click(GameObject go)
    {
        Host.Step();
        Host.Click(HudWorld.Center(go));
    }

    public static Vector2 Center(GameObject go) => HudWorld.Center(go);

    /// <summary>Opens epochs on the current planet, as merges would, and raises the change event.</summary>
    public void Open(params int[] epochs)
    {
        foreach (int e in epochs) if (!Planet.Epochs.Contains(e)) Planet.Epochs.Add(e);
        Player.CallOnChanged();
    }

    public void Collect(params int[] ids) => hud.Collect(ids);

    /// <summary>Collects every creature of the given epochs.</summary>
    public void CollectEpochs(params int[] epochs)
    {
        foreach (int e in epochs) Collect(Epochs.GetById(e).Creatures.ToArray());
    }

    /// <summary>Bubbles drop the first creature of <paramref name="epochId"/> (the bubble-creature upgrade's level).</summary>
    public void BubblesOn(int epochId)
    {
        int creature = Epochs.GetById(epochId).Creatures[0];
        Planet.GetUpgradeProgress(UpgradeType.BubbleCreature).UpgradeIndex = creature - 1;
        Assert.Equal(creature, Planet.GetCreatureFromBubble());
        Player.CallOnChanged();
    }

    /// <summary>Opens the map with the HUD's map button, as the player does.</summary>
    public void OpenMapByButton()
    {
        Collect(Gameplay.MapCreatureLock);
        Assert.True(Hud.MapBtn!.gameObject.activeInHierarchy, "the map button is not shown");
        Click(Hud.MapBtn);
        Assert.Equal(UIState.Map, UI.State);
    }

    public float ScrollY => Map.ScrollRect!.content!.anchoredPosition.Y;

    public void AssertNoErrors()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors logged: " + string.Join(" | ", errors));
    }

    public void Dispose() => hud.Dispose();
}
