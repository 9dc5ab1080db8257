using System.Text.Json.Serialization;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Field;

/// <summary>One creature on the field.</summary>
public class CreatureController
{
    [JsonPropertyName("creatureId")] public int CreatureId;
    [JsonPropertyName("creatureData")] public CreatureData? CreatureData;
    [JsonPropertyName("epoch")] public EpochController? Epoch;

    /// <summary>Raised after the creature has left its epoch; its view listens.</summary>
    public event Action? OnCreatureRemoved;

    public void Init(int creatureId, EpochController epoch)
    {
        this.CreatureId = creatureId;
        this.Epoch = epoch;
        CreatureData = Core.GameData?.Creatures.Get(creatureId);
    }

    public void RemoveCreature()
    {
        Epoch?.RemoveCreature(this);
        OnCreatureRemoved?.Invoke();
    }
}
