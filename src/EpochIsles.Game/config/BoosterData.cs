namespace EpochIsles.Game.Config;

/// <summary>Price and duration of one booster.</summary>
public class BoosterData
{
    public BoosterType boosterType;
    public Price price = new();
    /// <summary>Seconds that one purchase adds.</summary>
    public int durationSeconds;
}
