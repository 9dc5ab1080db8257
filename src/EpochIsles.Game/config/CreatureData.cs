using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>One creature of an evolution chain.</summary>
public class CreatureData : IAfterRead
{
    public int id;
    public string creatureName = "";
    public int creatureRank;
    public int basePriceHard;
    public string? basePriceSoftStr;
    public string? incomeSoftStr;

    [JsonIgnore] public BigNum basePriceSoft;
    [JsonIgnore] public BigNum incomeSoft;

    /// <summary>The last creature of an epoch without next epochs; set when the tree is built.</summary>
    [JsonIgnore] public bool IsFinalForm { get; internal set; }

    /// <summary>The VIP income multiplier, set by <see cref="GameData"/> after loading.</summary>
    [JsonIgnore] internal int incomeBonus = 1;

    public void OnAfterRead()
    {
        basePriceSoft = BigNum.Parse(basePriceSoftStr);
        incomeSoft = BigNum.Parse(incomeSoftStr);
    }

    /// <summary>The creature icon table of the settings asset, set when the tables load.</summary>
    [JsonIgnore] internal CreaturesIcons? iconTable;

    [JsonIgnore] public Sprite? CreatureSprite => iconTable?.GetIcon(id);

    /// <summary>Income per second of one such creature on the field, VIP bonus included.</summary>
    public BigNum GetSoftPerSecond() => incomeSoft * incomeBonus;

    public override string ToString() => $"Creature {id} ({creatureName})";
}
