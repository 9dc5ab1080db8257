namespace EpochIsles.Game.State;

/// <summary>How often one creature was bought, for soft (<see cref="s"/>) and hard (<see cref="h"/>) money.</summary>
public class CreaturesPurchaseSave
{
    public int id;
    public int s;
    public int h;
}
