using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>One creature of an evolution chain.</summary>
public class CreatureData : IAfterRead
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("creatureName")] public string CreatureName = "";
    [JsonPropertyName("creatureRank")] public int CreatureRank;
    [JsonPropertyName("basePriceHard")] public int BasePriceHard;
    [JsonPropertyName("basePriceSoftStr")] public string? BasePriceSoftStr;
    [JsonPropertyName("incomeSoftStr")] public string? IncomeSoftStr;

    [JsonIgnore] public BigNum BasePriceSoft;
    [JsonIgnore] public BigNum IncomeSoft;

    /// <summary>The last creature of an epoch without next epochs; set when the tree is built.</summary>
    [JsonIgnore] public bool IsFinalForm { get; internal set; }

    /// <summary>The VIP income multiplier, set by <see cref="GameData"/> after loading.</summary>
    [JsonIgnore] internal int IncomeBonus = 1;

    public void OnAfterRead()
    {
        BasePriceSoft = BigNum.Parse(BasePriceSoftStr);
        IncomeSoft = BigNum.Parse(IncomeSoftStr);
    }

    /// <summary>The creature icon table of the settings asset, set when the tables load.</summary>
    [JsonIgnore] internal CreaturesIcons? IconTable;

    [JsonIgnore] public Sprite? CreatureSprite => IconTable?.GetIcon(Id);

    /// <summary>Income per second of one such creature on the field, VIP bonus included.</summary>
    public BigNum GetSoftPerSecond() => IncomeSoft * IncomeBonus;

    public override string ToString() => $"Creature {Id} ({CreatureName})";
}
