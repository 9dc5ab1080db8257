using System.Numerics;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Field;

/// <summary>The field model of the current planet: every epoch, its creatures and bubbles, and the income.</summary>
public class EpochsController
{
    public event Action? onMoneySoftSpeedUpdated;

    public readonly Dictionary<int, EpochController> epochById = new();
    public readonly List<EpochController> epochsList = new();

    public BigNum MoneySoftSpeed { get; private set; } = BigNum.Zero;

    PlayerData? subscribedTo;

    public void Init()
    {
        epochById.Clear();
        epochsList.Clear();
        foreach (var data in Core.GameData!.Epochs.epochs)
        {
            var e = new EpochController();
            e.Init(data.id, this);
            epochById[data.id] = e;
            epochsList.Add(e);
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
        foreach (var e in epochsList) e.ClearAll();
    }

    void onPlayerChanged()
    {
        if (Core.Player.Initialized) updateMoneySoftSpeed();
    }

    internal void updateMoneySoftSpeed()
    {
        var speed = BigNum.Zero;
        foreach (var e in epochsList) speed += e.GetMoneySoftSpeed();
        var boosters = Core.Boosters;
        if (boosters != null)
        {
            if (boosters.IsIncomeActive) speed *= 2;
            if (boosters.IsIncome2Active) speed *= 2;
        }
        MoneySoftSpeed = speed;
        onMoneySoftSpeedUpdated?.Invoke();
    }

    /// <summary>The epoch model of a creature, or null for an unknown creature.</summary>
    public EpochController? EpochOfCreature(int creatureId)
    {
        var data = Core.GameData!.Epochs.GetByCreatureId(creatureId);
        return epochById.GetValueOrDefault(data.id);
    }

    public bool EnoughSpaceForCreature(int creatureId, int mergeFromCreatureId)
    {
        var epochs = Core.GameData!.Epochs;
        var target = epochs.GetByCreatureId(creatureId);
        if (target.id == epochs.GetByCreatureId(mergeFromCreatureId).id) return true;
        return epochById[target.id].EnoughSpaceForSpawn;
    }

    CreatureController? addCreature(int creatureId, bool checkForEnoughSpace)
    {
        var epoch = EpochOfCreature(creatureId);
        var c = epoch?.AddCreature(creatureId, checkForEnoughSpace);
        if (c != null) updateMoneySoftSpeed();
        return c;
    }

    public bool AddCreature(int creatureId, Vector3 position, bool inBox, bool fromMerge, bool checkForEnoughSpace)
    {
        var c = addCreature(creatureId, checkForEnoughSpace);
        if (c == null) return false;
        var view = GameManager.gameView?.SpawnCreature(c, position, inBox);
        if (fromMerge) Core.UI?.adsEvolve?.Show(creatureId, view);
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
        epochsList[epochData.id - 1].DespawnBubble();
        var c = addCreature(id, false);
        if (c != null) GameManager.gameView?.SpawnCreature(c, position, false);
    }

    public void OnCreatureRemoved() => updateMoneySoftSpeed();

    /// <summary>Credits the income of <paramref name="seconds"/> (a started second counts whole).</summary>
    public void Step(float seconds)
    {
        long whole = (long)MathF.Ceiling(seconds);
        Core.Player.AddMoney(MoneyType.Soft, MoneySoftSpeed * whole);
    }

    /// <summary>Creatures of all epochs on the field.</summary>
    public int CreatureCount
    {
        get
        {
            int n = 0;
            foreach (var e in epochsList) n += e.creatures.Count;
            return n;
        }
    }
}
