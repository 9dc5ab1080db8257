namespace EpochIsles.Game.Config;

/// <summary>A pack bought with hard money in the bank.</summary>
public class InGameProduct
{
    public List<Reward> rewards = new();
    public string id = "";
    public Price price = new();
}
