using System.Text.Json.Serialization;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>What the player gets: money by <see cref="Value"/>, spins, booster seconds or an offset by
/// <see cref="ValueInt"/>.</summary>
public class Reward : IAfterRead, IBeforeWrite
{
    [JsonPropertyName("type")] public RewardType Type;
    [JsonPropertyName("valueStr")] public string? ValueStr;
    [JsonPropertyName("valueInt")] public int ValueInt;

    /// <summary>The amount for money rewards and the factor of <see cref="RewardType.MoneySoftBySoftSpeed"/>.</summary>
    [JsonIgnore] public BigNum Value;

    public Reward() { }

    public Reward(RewardType type, BigNum value, int valueInt = 0)
    {
        this.Type = type;
        this.Value = value;
        this.ValueInt = valueInt;
        ValueStr = value.ToString();
    }

    public virtual void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(ValueStr)) Value = BigNum.Parse(ValueStr);
    }

    public virtual void OnBeforeWrite() => ValueStr = Value.ToString();

    // Granting a reward (Take) lives in Reward.Take.cs.

    public override string ToString() => $"{Type} {Value}/{ValueInt}";
}
