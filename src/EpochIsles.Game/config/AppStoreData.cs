/*
 * Holds the store's configuration and indexes its boosters by type. Init fills in missing objects,
 * rejects null entries and builds the map. GetBooster reads only that map, so Init has to run
 * first, and again whenever the booster list changes.
 */
using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/AppStore": the in-game parts of the store.</summary>
public class AppStoreData
{
    public List<InGameProduct> inGameProducts = new();
    public Reward hardAdsBonusReward = new();
    public List<BoosterData> boosters = new();
    public VipData vip = new();

    [JsonIgnore] public Dictionary<BoosterType, BoosterData> boostersDic = new();

    /// <summary>Builds the booster map; a repeated type throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        // A null written in the JSON replaces the field initialisers' objects, so the defaults are
        // restored here.
        inGameProducts ??= new();
        boosters ??= new();
        vip ??= new();
        hardAdsBonusReward ??= new();
        // Starting from an empty map lets Init run again without taking its own earlier entries
        // for duplicates.
        boostersDic = new();
        foreach (var b in boosters)
        {
            if (b == null) throw new InvalidDataException("a booster entry is null");
            b.price ??= new();
            if (!boostersDic.TryAdd(b.boosterType, b)) throw new InvalidDataException($"booster type {(int)b.boosterType} is listed twice");
        }
        foreach (var p in inGameProducts)
        {
            if (p == null) throw new InvalidDataException("a product entry is null");
            p.rewards ??= new();
            p.price ??= new();
        }
    }

    /// <summary>The booster; a type without entry throws <see cref="KeyNotFoundException"/>.</summary>
    public BoosterData GetBooster(BoosterType type) =>
        boostersDic.TryGetValue(type, out var b) ? b : throw new KeyNotFoundException($"No booster of type {type}.");
}
