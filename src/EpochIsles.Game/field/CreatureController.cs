using EpochIsles.Game.Config;

namespace EpochIsles.Game.Field;

/// <summary>One creature on the field.</summary>
public class CreatureController
{
    public int creatureId;
    public CreatureData? creatureData;
    public EpochController? epoch;

    /// <summary>Raised after the creature has left its epoch; its view listens.</summary>
    public event Action? onCreatureRemoved;

    public void Init(int creatureId, EpochController epoch)
    {
        this.creatureId = creatureId;
        this.epoch = epoch;
        creatureData = Core.GameData?.Creatures.Get(creatureId);
    }

    public void RemoveCreature()
    {
        epoch?.RemoveCreature(this);
        onCreatureRemoved?.Invoke();
    }
}
