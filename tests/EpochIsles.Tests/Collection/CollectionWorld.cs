using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Collection;

/// <summary>The real game booted headless into a new game, its tutorial skipped, so the collection can be opened and clicked.</summary>
public sealed class CollectionWorld : IDisposable
{
    readonly BootWorld boot = new();

    /// <summary>The test provokes errors containing <paramref name="fragment"/>; they do not fail it.</summary>
    public void ExpectError(string fragment) => boot.ExpectError(fragment);

    public CollectionWorld()
    {
        boot.StartWithoutTutorial();
        // The start-up popups (the consent window of a new game) would sit over the buttons.
        foreach (var window in UI.allUI!)
            if (window.Active && window != UI.game && window != UI.moneyButtons) window.Hide();
        Host.RunFrames(2);
    }

    public HeadlessHost Host => boot.Host;
    public UICore UI => GameCore.UI!;
    public PlayerData Player => GameCore.Player;
    public PlanetSave Planet => Player.PlanetsSave.CurrentPlanet!;
    public UICollection Collection => UI.GetComponentInChildren<UICollection>(true)!;

    /// <summary>Makes the whole collection exactly these ids, without popups, and raises the change event.</summary>
    public void SetCollection(params int[] ids)
    {
        Planet.collection.Clear();
        Planet.collection.AddRange(ids);
        Player.PlanetsSave.collection.Clear();
        Player.PlanetsSave.collection.AddRange(ids);
        Player.CallOnChanged();
    }

    /// <summary>Clicks the middle of a button as a player would and lets the window's clip run.</summary>
    public void Click(Button button)
    {
        Host.Step();
        Host.Click(RectTransformUtility.ScreenRect(button.gameObject.rectTransform).center);
        Host.RunSeconds(0.5f);
    }

    /// <summary>A second collection window under the interface root with rows for <paramref name="epochs"/>.</summary>
    public UICollection BuildFor(EpochsData epochs)
    {
        var w = UICollection.Build(UI.transform);
        w.BuildRows(epochs);
        return w;
    }

    /// <summary>An evolution tree from (id, creatures, next epochs) triples, checked as the configuration is.</summary>
    public static EpochsData Tree(params (int id, int[] creatures, int[] next)[] epochs)
    {
        var data = new EpochsData();
        foreach (var (id, creatures, next) in epochs)
            data.epochs.Add(new EpochData { id = id, epochName = "epoch_" + id, creatures = creatures.ToList(), nextEpochs = next.ToList() });
        // Levels follow the first parent, as the configuration writes them.
        var level = new Dictionary<int, int> { [data.epochs[0].id] = 1 };
        foreach (var e in data.epochs)
            foreach (int n in e.nextEpochs)
                level.TryAdd(n, level.GetValueOrDefault(e.id, 1) + 1);
        foreach (var e in data.epochs) e.epochLevel = level.GetValueOrDefault(e.id, 1);
        data.Init(GameCore.GameData!.Creatures);
        return data;
    }

    /// <summary>
    /// Each row as a short word: "C2" a creature row of two slots, "N1" a name row of one name,
    /// "K2" a connector row for two branches, "E" an empty hidden row; "+J2" marks lines joining two epochs.
    /// </summary>
    public static string Shape(CollectionListItem row)
    {
        if (!row.gameObject.activeSelf) return "E";
        var shown = row.ShownSlots.ToList();
        if (shown.Count > 0 && shown.All(s => s.epochNameBack!.activeSelf)) return "N" + shown.Count + Join(row);
        if (shown.Count > 0) return "C" + shown.Count;
        foreach (var (n, go) in new[] { (2, row.circle_1_2), (3, row.circle_1_3), (4, row.circle_2_4), (6, row.circle_3_6) })
            if (go != null && go.activeSelf) return "K" + n;
        return "N0" + Join(row);
    }

    static string Join(CollectionListItem row) =>
        string.Concat(row.joins.Where(j => j.Value.activeSelf).Select(j => "+J" + j.Key));

    public static Vector2 Size(GameObject go) => go.rectTransform.sizeDelta;

    public void Dispose() => boot.Dispose();
}
