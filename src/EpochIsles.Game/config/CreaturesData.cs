using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Creatures": every creature of the game.</summary>
public class CreaturesData
{
    public List<CreatureData> creatures = new();

    [JsonIgnore] public Dictionary<int, CreatureData> creaturesDic = new();

    /// <summary>Builds the map by id; a repeated id throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        creatures ??= new();
        creaturesDic = new Dictionary<int, CreatureData>(creatures.Count);
        foreach (var c in creatures)
        {
            if (c == null) throw new InvalidDataException("a creature entry is null");
            if (!creaturesDic.TryAdd(c.id, c)) throw new InvalidDataException($"creature id {c.id} is listed twice");
        }
    }

    /// <summary>The creature, or null for an unknown id.</summary>
    public CreatureData? Get(int id) => creaturesDic.GetValueOrDefault(id);
}
