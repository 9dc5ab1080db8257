/*
 * Holds the store data read from JSON and an index of boosters by type. The index is not part of
 * the JSON, so Init has to run after reading and before GetBooster, which otherwise finds nothing.
 */
using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/AppStore": the in-game parts of the store.</summary>
public class AppStoreData
{
    [JsonPropertyName("inGameProducts")] public List<InGameProduct> InGameProducts = new();
    [JsonPropertyName("hardAdsBonusReward")] public Reward HardAdsBonusReward = new();
    [JsonPropertyName("boosters")] public List<BoosterData> Boosters = new();
    [JsonPropertyName("vip")] public VipData Vip = new();

    [JsonIgnore] public Dictionary<BoosterType, BoosterData> BoostersDic = new();

    /// <summary>Builds the booster map; a repeated type throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        // An explicit null in the JSON replaces the field initialisers, so the defaults are put
        // back before the loops.
        InGameProducts ??= new();
        Boosters ??= new();
        Vip ??= new();
        HardAdsBonusReward ??= new();
        // Starting from a new map lets Init run again without reporting its own earlier entries as
        // duplicates.
        BoostersDic = new();
        foreach (var b in Boosters)
        {
            if (b == null) throw new InvalidDataException("a booster entry is null");
            b.Price ??= new();
            if (!BoostersDic.TryAdd(b.BoosterType, b)) throw new InvalidDataException($"booster type {(int)b.BoosterType} is listed twice");
        }
        foreach (var p in InGameProducts)
        {
            // Missing parts of an entry are filled in, but a null entry stops the load.
            if (p == null) throw new InvalidDataException("a product entry is null");
            p.Rewards ??= new();
            p.Price ??= new();
        }
    }

    /// <summary>The booster; a type without entry throws <see cref="KeyNotFoundException"/>.</summary>
    public BoosterData GetBooster(BoosterType type) =>
        BoostersDic.TryGetValue(type, out var b) ? b : throw new KeyNotFoundException($"No booster of type {type}.");
}
