using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>What something costs, in one currency. The amount is given in JSON as decimal text.</summary>
public class Price : IAfterRead, IBeforeWrite
{
    [JsonPropertyName("priceType")] public MoneyType PriceType;
    [JsonPropertyName("priceValueStr")] public string? PriceValueStr;

    /// <summary>The amount; zero when the text is missing or empty.</summary>
    [JsonIgnore] public BigNum PriceValue;

    public Price() { }

    public Price(MoneyType type, BigNum value)
    {
        PriceType = type;
        PriceValue = value;
        PriceValueStr = value.ToString();
    }

    public void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(PriceValueStr)) PriceValue = BigNum.Parse(PriceValueStr);
    }

    public void OnBeforeWrite() => PriceValueStr = PriceValue.ToString();

    /// <summary>A separate copy with the same currency and amount.</summary>
    public Price Clone() => new(PriceType, PriceValue);

    public override string ToString() => $"{PriceValue} {PriceType}";
}
