using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>One booster row of the bank: its buy button, price and duration texts.</summary>
public class BoosterItemUI
{
    [JsonPropertyName("btn")] public Button? Btn;
    [JsonPropertyName("priceField")] public Text? PriceField;
    [JsonPropertyName("durationField")] public Text? DurationField;
}
