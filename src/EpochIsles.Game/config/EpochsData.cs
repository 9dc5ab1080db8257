using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Epochs": the evolution tree.</summary>
public class EpochsData
{
    [JsonPropertyName("epochs")] public List<EpochData> Epochs = new();

    [JsonIgnore] public Dictionary<int, EpochData> EpochById = new();
    [JsonIgnore] public Dictionary<int, EpochData> EpochByCreature = new();
    [JsonIgnore] public Dictionary<int, List<EpochData>> EpochsByLevel = new();

    /// <summary>Builds the maps, the final forms and the parents; an inconsistent tree throws
    /// <see cref="InvalidDataException"/>.</summary>
    public void Init(CreaturesData? creatures = null)
    {
        Epochs ??= new();
        EpochById = new();
        EpochByCreature = new();
        EpochsByLevel = new();
        foreach (var e in Epochs)
        {
            if (e == null) throw new InvalidDataException("an epoch entry is null");
            e.NextEpochs ??= new();
            e.Creatures ??= new();
            if (!EpochById.TryAdd(e.Id, e)) throw new InvalidDataException($"epoch id {e.Id} is listed twice");
            if (!EpochsByLevel.TryGetValue(e.EpochLevel, out var level)) EpochsByLevel[e.EpochLevel] = level = new();
            level.Add(e);
            foreach (var c in e.Creatures)
            {
                if (!EpochByCreature.TryAdd(c, e))
                    throw new InvalidDataException($"creature {c} is listed in epoch {EpochByCreature[c].Id} and in epoch {e.Id}");
                if (creatures != null && creatures.Get(c) == null)
                    throw new InvalidDataException($"epoch {e.Id} lists creature {c}, which is not in Data/Creatures");
            }
            if (e.NextEpochs.Count == 0 && e.Creatures.Count > 0 && creatures?.Get(e.Creatures[^1]) is { } last)
                last.IsFinalForm = true;
        }
        foreach (var e in Epochs)
        {
            foreach (var next in e.NextEpochs)
                if (!EpochById.ContainsKey(next))
                    throw new InvalidDataException($"epoch {e.Id} leads to epoch {next}, which does not exist");
            e.PrevEpochId = 0;
            if (e.EpochLevel == 1) continue;
            if (!EpochsByLevel.TryGetValue(e.EpochLevel - 1, out var parents))
                throw new InvalidDataException($"epoch {e.Id} has level {e.EpochLevel} but no epoch has level {e.EpochLevel - 1}");
            foreach (var p in parents)
            {
                if (!p.NextEpochs.Contains(e.Id)) continue;
                e.PrevEpochId = p.Id;
                break;
            }
        }
    }

    /// <summary>The epoch; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public EpochData GetById(int id) =>
        EpochById.TryGetValue(id, out var e) ? e : throw new KeyNotFoundException($"No epoch with id {id}.");

    /// <summary>The epoch that holds a creature, or null for an id this build does not know.</summary>
    public EpochData? FindByCreatureId(int creatureId) => EpochByCreature.GetValueOrDefault(creatureId);

    /// <summary>The epoch that lists the creature; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public EpochData GetByCreatureId(int creatureId) =>
        EpochByCreature.TryGetValue(creatureId, out var e) ? e : throw new KeyNotFoundException($"No epoch holds creature {creatureId}.");

    /// <summary>True if some epoch, in array order, begins with this creature.</summary>
    public bool IsCreatureFirstInEpoch(int id)
    {
        foreach (var e in Epochs)
            if (e.Creatures.Count > 0 && e.Creatures[0] == id) return true;
        return false;
    }
}
