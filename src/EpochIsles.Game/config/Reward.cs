using System.Text.Json.Serialization;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>What the player gets: money by <see cref="value"/>, spins, booster seconds or an offset by
/// <see cref="valueInt"/>.</summary>
public class Reward : IAfterRead, IBeforeWrite
{
    public RewardType type;
    public string? valueStr;
    public int valueInt;

    /// <summary>The amount for money rewards and the factor of <see cref="RewardType.MoneySoftBySoftSpeed"/>.</summary>
    [JsonIgnore] public BigNum value;

    public Reward() { }

    public Reward(RewardType type, BigNum value, int valueInt = 0)
    {
        this.type = type;
        this.value = value;
        this.valueInt = valueInt;
        valueStr = value.ToString();
    }

    public virtual void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(valueStr)) value = BigNum.Parse(valueStr);
    }

    public virtual void OnBeforeWrite() => valueStr = value.ToString();

    // Granting a reward (Take) lives in Reward.Take.cs.

    public override string ToString() => $"{type} {value}/{valueInt}";
}
