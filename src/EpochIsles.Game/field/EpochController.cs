using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Field;

/// <summary>One epoch of the current planet: its creatures on the field and its waiting bubbles.</summary>
public class EpochController
{
    /// <summary>Room of one epoch, counted in creatures plus waiting bubbles.</summary>
    public const int MAX_CREATURES = 16;

    public EpochsController? gameController;
    public int epochId;
    public EpochData? epochData;
    public int bubblesNumber;
    public readonly List<CreatureController> creatures = new();

    /// <summary>Places held for merge results that are still walking together; not saved.</summary>
    public int reservedPlaces;

    public void Init(int epochId, EpochsController gameController)
    {
        this.epochId = epochId;
        this.gameController = gameController;
        creatures.Clear();
        epochData = Core.GameData!.Epochs.GetById(epochId);
    }

    public bool EnoughSpaceForSpawn => creatures.Count + bubblesNumber + reservedPlaces < MAX_CREATURES;

    static PlanetsSave Planets => Core.Player.PlanetsSave;

    public CreatureController? AddCreature(int creatureId, bool checkForEnoughSpace)
    {
        if (checkForEnoughSpace && !EnoughSpaceForSpawn) return null;
        var c = new CreatureController();
        c.Init(creatureId, this);
        creatures.Add(c);
        if (!GameManager.gameController.Prespawn) Planets.CurrentPlanet?.AddCreature(creatureId, false);
        return c;
    }

    public void RemoveCreature(CreatureController creature)
    {
        if (!creatures.Remove(creature)) return;
        gameController?.OnCreatureRemoved();
        if (!GameManager.gameController.Prespawn) Planets.RemoveCreature(creature.creatureId);
    }

    public bool SpawnBubble()
    {
        if (!EnoughSpaceForSpawn) return false;
        bubblesNumber++;
        if (!GameManager.gameController.Prespawn) Planets.AddBubble();
        return true;
    }

    public void DespawnBubble()
    {
        if (bubblesNumber <= 0) return;
        bubblesNumber--;
        if (!GameManager.gameController.Prespawn) Planets.RemoveBubble();
    }

    public BigNum GetMoneySoftSpeed()
    {
        var sum = BigNum.Zero;
        foreach (var c in creatures)
            if (c.creatureData != null) sum += c.creatureData.GetSoftPerSecond();
        return sum;
    }

    public void ClearAll()
    {
        while (bubblesNumber > 0) DespawnBubble();
        for (int i = creatures.Count - 1; i >= 0; i--)
            if (i < creatures.Count) creatures[i].RemoveCreature();
    }
}
