namespace EpochIsles.Game.Config;

public class VipData
{
    /// <summary>Multiplier applied to every creature's income.</summary>
    public int softMoneyIncomeBonus = 1;
    /// <summary>Hard money of the daily bonus.</summary>
    public int hardMoneyDailyBonus;
}
