using System.Text.Json.Serialization;
using System.Numerics;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Field;

/// <summary>The field model of the current planet: every epoch, its creatures and bubbles, and the income.</summary>
public class EpochsController
{
    public event Action? OnMoneySoftSpeedUpdated;

    /// <summary>True while a planet is laid out from the save: the model then leaves the save alone.</summary>
    public bool Prespawn;

    [JsonPropertyName("epochById")] public readonly Dictionary<int, EpochController> EpochById = new();
    [JsonPropertyName("epochsList")] public readonly List<EpochController> EpochsList = new();

    public BigNum MoneySoftSpeed { get; private set; } = BigNum.Zero;

    PlayerData? subscribedTo;

    public void Init()
    {
        EpochById.Clear();
        EpochsList.Clear();
        foreach (var data in Core.GameData!.Epochs.Epochs)
        {
            var e = new EpochController();
            e.Init(data.Id, this);
            EpochById[data.Id] = e;
            EpochsList.Add(e);
        }
        // One subscription for the life of the program; a new player object (tests) is followed instead.
        if (subscribedTo != Core.Player)
        {
            if (subscribedTo != null) subscribedTo.OnChanged -= onPlayerChanged;
            Core.Player.OnChanged += onPlayerChanged;
            subscribedTo = Core.Player;
        }
    }

    public void ClearAll()
    {
        foreach (var e in EpochsList) e.ClearAll();
    }

    // The boosters the income speed was last computed with.
    bool speedWithIncome, speedWithIncome2;

    void onPlayerChanged()
    {
        if (!Core.Player.Initialized) return;
        // Income and timer ticks change neither the creatures nor their income; a booster may end on a tick.
        var boosters = Core.Boosters;
        bool boostersChanged = boosters != null && (boosters.IsIncomeActive != speedWithIncome || boosters.IsIncome2Active != speedWithIncome2);
        if (Core.Player.ChangeIsUrgent || boostersChanged) UpdateMoneySoftSpeed();
    }

    internal void UpdateMoneySoftSpeed()
    {
        bool changed = !speedKnown || EpochsList.Count != speedEpochs;
        foreach (var e in EpochsList) changed |= e.RefreshMoneySoftSpeed();
        var boosters = Core.Boosters;
        bool income = boosters?.IsIncomeActive ?? false, income2 = boosters?.IsIncome2Active ?? false;
        // the same creatures and boosters: the same income, nothing to tell
        if (!changed && income == speedWithIncome && income2 == speedWithIncome2) return;
        var speed = BigNum.Zero;
        foreach (var e in EpochsList) speed += e.GetMoneySoftSpeed();
        speedWithIncome = income;
        speedWithIncome2 = income2;
        if (speedWithIncome) speed *= 2;
        if (speedWithIncome2) speed *= 2;
        speedEpochs = EpochsList.Count;
        speedKnown = true;
        MoneySoftSpeed = speed;
        OnMoneySoftSpeedUpdated?.Invoke();
    }

    int speedEpochs;
    bool speedKnown;

    /// <summary>The epoch model of a creature, or null for an unknown creature.</summary>
    public EpochController? EpochOfCreature(int creatureId)
    {
        var data = Core.GameData!.Epochs.FindByCreatureId(creatureId);
        return data == null ? null : EpochById.GetValueOrDefault(data.Id);
    }

    public bool EnoughSpaceForCreature(int creatureId, int mergeFromCreatureId)
    {
        var epochs = Core.GameData!.Epochs;
        var target = epochs.GetByCreatureId(creatureId);
        if (target.Id == epochs.GetByCreatureId(mergeFromCreatureId).Id) return true;
        return EpochById[target.Id].EnoughSpaceForSpawn;
    }

    CreatureController? addCreature(int creatureId, bool checkForEnoughSpace)
    {
        var epoch = EpochOfCreature(creatureId);
        var c = epoch?.AddCreature(creatureId, checkForEnoughSpace);
        if (c != null) UpdateMoneySoftSpeed();
        return c;
    }

    public bool AddCreature(int creatureId, Vector3 position, bool inBox, bool fromMerge, bool checkForEnoughSpace)
    {
        var c = addCreature(creatureId, checkForEnoughSpace);
        if (c == null) return false;
        var view = GameManager.GameView?.SpawnCreature(c, position, inBox);
        if (fromMerge) Core.Current.FieldLinks.OfferEvolve(creatureId, view);
        return true;
    }

    public bool AddCreatureRandomPosition(int creatureId, bool checkForEnoughSpace) =>
        AddCreature(creatureId, GameManager.GetRandomPointInCameraView(), true, false, checkForEnoughSpace);

    public void AddCreatureFromBubble(Vector3 position)
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null) return;
        int id = planet.GetCreatureFromBubble();
        var epochData = Core.GameData!.Epochs.GetByCreatureId(id);
        EpochsList[epochData.Id - 1].DespawnBubble();
        var c = addCreature(id, false);
        if (c != null) GameManager.GameView?.SpawnCreature(c, position, false);
    }

    public void OnCreatureRemoved() => UpdateMoneySoftSpeed();

    /// <summary>Credits the income of <paramref name="seconds"/> (a started second counts whole).</summary>
    public void Step(float seconds)
    {
        long whole = (long)MathF.Ceiling(seconds);
        Core.Player.AddIncome(MoneySoftSpeed * whole);
    }

    /// <summary>Creatures of all epochs on the field.</summary>
    public int CreatureCount
    {
        get
        {
            int n = 0;
            foreach (var e in EpochsList) n += e.Creatures.Count;
            return n;
        }
    }
}
