using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Creatures": every creature of the game.</summary>
public class CreaturesData
{
    [JsonPropertyName("creatures")] public List<CreatureData> Creatures = new();

    [JsonIgnore] public Dictionary<int, CreatureData> CreaturesDic = new();

    /// <summary>Builds the map by id; a repeated id throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        Creatures ??= new();
        CreaturesDic = new Dictionary<int, CreatureData>(Creatures.Count);
        foreach (var c in Creatures)
        {
            if (c == null) throw new InvalidDataException("a creature entry is null");
            if (!CreaturesDic.TryAdd(c.Id, c)) throw new InvalidDataException($"creature id {c.Id} is listed twice");
        }
    }

    /// <summary>The creature, or null for an unknown id.</summary>
    public CreatureData? Get(int id) => CreaturesDic.GetValueOrDefault(id);
}
