using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>What something costs, in one currency. The amount is given in JSON as decimal text.</summary>
public class Price : IAfterRead, IBeforeWrite
{
    public MoneyType priceType;
    public string? priceValueStr;

    /// <summary>The amount; zero when the text is missing or empty.</summary>
    [JsonIgnore] public BigNum priceValue;

    public Price() { }

    public Price(MoneyType type, BigNum value)
    {
        priceType = type;
        priceValue = value;
        priceValueStr = value.ToString();
    }

    public void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(priceValueStr)) priceValue = BigNum.Parse(priceValueStr);
    }

    public void OnBeforeWrite() => priceValueStr = priceValue.ToString();

    /// <summary>A separate copy with the same currency and amount.</summary>
    public Price Clone() => new(priceType, priceValue);

    public override string ToString() => $"{priceValue} {priceType}";
}
