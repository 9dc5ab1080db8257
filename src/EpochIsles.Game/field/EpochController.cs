using System.Text.Json.Serialization;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Field;

/// <summary>One epoch of the current planet: its creatures on the field and its waiting bubbles.</summary>
public class EpochController
{
    /// <summary>Room of one epoch, counted in creatures plus waiting bubbles.</summary>
    public const int MAX_CREATURES = 16;

    [JsonPropertyName("gameController")] public EpochsController? GameController;
    [JsonPropertyName("epochId")] public int EpochId;
    [JsonPropertyName("epochData")] public EpochData? EpochData;
    [JsonPropertyName("bubblesNumber")] public int BubblesNumber;
    [JsonPropertyName("creatures")] public readonly List<CreatureController> Creatures = new();

    /// <summary>Places held for merge results that are still walking together; not saved.</summary>
    [JsonPropertyName("reservedPlaces")] public int ReservedPlaces;

    public void Init(int epochId, EpochsController gameController)
    {
        this.EpochId = epochId;
        this.GameController = gameController;
        Creatures.Clear();
        EpochData = Core.GameData!.Epochs.GetById(epochId);
    }

    public bool EnoughSpaceForSpawn => Creatures.Count + BubblesNumber + ReservedPlaces < MAX_CREATURES;

    static PlanetsSave Planets => Core.Player.PlanetsSave;

    public CreatureController? AddCreature(int creatureId, bool checkForEnoughSpace)
    {
        if (checkForEnoughSpace && !EnoughSpaceForSpawn) return null;
        var c = new CreatureController();
        c.Init(creatureId, this);
        Creatures.Add(c);
        if (!GameManager.GameController.Prespawn) Planets.CurrentPlanet?.AddCreature(creatureId, false);
        return c;
    }

    public void RemoveCreature(CreatureController creature)
    {
        if (!Creatures.Remove(creature)) return;
        GameController?.OnCreatureRemoved();
        if (!GameManager.GameController.Prespawn) Planets.RemoveCreature(creature.CreatureId);
    }

    /// <summary>A bubble on this epoch if there is room; <paramref name="urgent"/> false for one that came with time.</summary>
    public bool SpawnBubble(bool urgent = true)
    {
        if (!EnoughSpaceForSpawn) return false;
        BubblesNumber++;
        if (!GameManager.GameController.Prespawn) Planets.AddBubble(urgent);
        return true;
    }

    public void DespawnBubble()
    {
        if (BubblesNumber <= 0) return;
        BubblesNumber--;
        if (!GameManager.GameController.Prespawn) Planets.RemoveBubble();
    }

    public BigNum GetMoneySoftSpeed()
    {
        RefreshMoneySoftSpeed();
        return speed;
    }

    /// <summary>Sums the income of the epoch's creatures again if they changed; true when it did.</summary>
    public bool RefreshMoneySoftSpeed()
    {
        // Every change the player makes asks for the income: a bubble or a reward leaves the creatures as they
        // were, and then the sum of big numbers is not made again. The creatures are told apart by a sum of
        // well-mixed values of their data (id and bonus), which two different sets do not share in practice.
        ulong print = 0;
        foreach (var c in Creatures)
            if (c.CreatureData is { } d) print += Mix(((ulong)(uint)d.Id << 32) | (uint)d.IncomeBonus);
        var data = Core.GameData;
        if (speedKnown && print == speedPrint && Creatures.Count == speedCount && ReferenceEquals(data, speedData)) return false;
        var sum = BigNum.Zero;
        foreach (var c in Creatures)
            if (c.CreatureData != null) sum += c.CreatureData.GetSoftPerSecond();
        speed = sum;
        speedPrint = print;
        speedCount = Creatures.Count;
        speedData = data;
        speedKnown = true;
        return true;
    }

    BigNum speed = BigNum.Zero;
    ulong speedPrint;
    int speedCount;
    GameData? speedData;
    bool speedKnown;

    static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public void ClearAll()
    {
        while (BubblesNumber > 0) DespawnBubble();
        for (int i = Creatures.Count - 1; i >= 0; i--)
            if (i < Creatures.Count) Creatures[i].RemoveCreature();
    }
}
