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
        foreach (var window in UI.AllUI!)
            if (window.Active && window != UI.Game && window != UI.MoneyButtons) window.Hide();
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
        Planet.Collection.Clear();
        Planet.Collection.AddRange(ids);
        Player.PlanetsSave.Collection.Clear();
        Player.PlanetsSave.Collection.AddRange(ids);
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
            data.Epochs.Add(new EpochData { Id = id, EpochName = "epoch_" + id, Creatures = creatures.ToList(), NextEpochs = next.ToList() });
        // Levels follow the first parent, as the configuration writes them.
        var level = new Dictionary<int, int> { [data.Epochs[0].Id] = 1 };
        foreach (var e in data.Epochs)
            foreach (int n in e.NextEpochs)
                level.TryAdd(n, level.GetValueOrDefault(e.Id, 1) + 1);
        foreach (var e in data.Epochs) e.EpochLevel = level.GetValueOrDefault(e.Id, 1);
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
        if (shown.Count > 0 && shown.All(s => s.EpochNameBack!.activeSelf)) return "N" + shown.Count + Join(row);
        if (shown.Count > 0) return "C" + shown.Count;
        foreach (var (n, go) in new[] { (2, row.Circle_1_2), (3, row.Circle_1_3), (4, row.Circle_2_4), (6, row.Circle_3_6) })
            if (go != null && go.activeSelf) return "K" + n;
        return "N0" + Join(row);
    }

    static string Join(CollectionListItem row) =>
        string.Concat(row.Joins.Where(j => j.Value.activeSelf).Select(j => "+J" + j.Key));

    public static Vector2 Size(GameObject go) => go.rectTransform.sizeDelta;

    public void Dispose() => boot.Dispose();
}
