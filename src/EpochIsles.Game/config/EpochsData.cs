using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Epochs": the evolution tree.</summary>
public class EpochsData
{
    public List<EpochData> epochs = new();

    [JsonIgnore] public Dictionary<int, EpochData> epochById = new();
    [JsonIgnore] public Dictionary<int, EpochData> epochByCreature = new();
    [JsonIgnore] public Dictionary<int, List<EpochData>> epochsByLevel = new();

    /// <summary>Builds the maps, the final forms and the parents; an inconsistent tree throws
    /// <see cref="InvalidDataException"/>.</summary>
    public void Init(CreaturesData? creatures = null)
    {
        epochs ??= new();
        epochById = new();
        epochByCreature = new();
        epochsByLevel = new();
        foreach (var e in epochs)
        {
            if (e == null) throw new InvalidDataException("an epoch entry is null");
            e.nextEpochs ??= new();
            e.creatures ??= new();
            if (!epochById.TryAdd(e.id, e)) throw new InvalidDataException($"epoch id {e.id} is listed twice");
            if (!epochsByLevel.TryGetValue(e.epochLevel, out var level)) epochsByLevel[e.epochLevel] = level = new();
            level.Add(e);
            foreach (var c in e.creatures)
            {
                if (!epochByCreature.TryAdd(c, e))
                    throw new InvalidDataException($"creature {c} is listed in epoch {epochByCreature[c].id} and in epoch {e.id}");
                if (creatures != null && creatures.Get(c) == null)
                    throw new InvalidDataException($"epoch {e.id} lists creature {c}, which is not in Data/Creatures");
            }
            if (e.nextEpochs.Count == 0 && e.creatures.Count > 0 && creatures?.Get(e.creatures[^1]) is { } last)
                last.IsFinalForm = true;
        }
        foreach (var e in epochs)
        {
            foreach (var next in e.nextEpochs)
                if (!epochById.ContainsKey(next))
                    throw new InvalidDataException($"epoch {e.id} leads to epoch {next}, which does not exist");
            e.PrevEpochId = 0;
            if (e.epochLevel == 1) continue;
            if (!epochsByLevel.TryGetValue(e.epochLevel - 1, out var parents))
                throw new InvalidDataException($"epoch {e.id} has level {e.epochLevel} but no epoch has level {e.epochLevel - 1}");
            foreach (var p in parents)
            {
                if (!p.nextEpochs.Contains(e.id)) continue;
                e.PrevEpochId = p.id;
                break;
            }
        }
    }

    /// <summary>The epoch; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public EpochData GetById(int id) =>
        epochById.TryGetValue(id, out var e) ? e : throw new KeyNotFoundException($"No epoch with id {id}.");

    /// <summary>The epoch that holds a creature, or null for an id this build does not know.</summary>
    public EpochData? FindByCreatureId(int creatureId) => epochByCreature.GetValueOrDefault(creatureId);

    /// <summary>The epoch that lists the creature; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public EpochData GetByCreatureId(int creatureId) =>
        epochByCreature.TryGetValue(creatureId, out var e) ? e : throw new KeyNotFoundException($"No epoch holds creature {creatureId}.");

    /// <summary>True if some epoch, in array order, begins with this creature.</summary>
    public bool IsCreatureFirstInEpoch(int id)
    {
        foreach (var e in epochs)
            if (e.creatures.Count > 0 && e.creatures[0] == id) return true;
        return false;
    }
}
