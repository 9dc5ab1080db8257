using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

public class VipData
{
    /// <summary>Multiplier applied to every creature's income.</summary>
    [JsonPropertyName("softMoneyIncomeBonus")] public int SoftMoneyIncomeBonus = 1;
    /// <summary>Hard money of the daily bonus.</summary>
    [JsonPropertyName("hardMoneyDailyBonus")] public int HardMoneyDailyBonus;
}
