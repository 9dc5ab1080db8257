/*
 * Holds the island zones and two base prices, filled in two stages. OnAfterRead parses the price
 * texts during deserialization, then Init, called by GameData once all tables are read, builds the
 * map that GetPlanet searches.
 */
using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Zones": one zone per island.</summary>
public class PlanetsData : IAfterRead
{
    [JsonPropertyName("zones")] public List<PlanetData> Zones = new();
    [JsonPropertyName("basicPlanetPriceSoftStr")] public string? BasicPlanetPriceSoftStr;
    [JsonPropertyName("basicCreaturePriceSoftStr")] public string? BasicCreaturePriceSoftStr;

    [JsonIgnore] public BigNum BasicPlanetPriceSoft;
    [JsonIgnore] public BigNum BasicCreaturePriceSoft;
    [JsonIgnore] public Dictionary<int, PlanetData> PlanetsDic = new();

    /// <summary>
    /// A missing or empty text leaves the price at its default; a malformed one makes the read of
    /// the whole table fail.
    /// </summary>
    public void OnAfterRead()
    {
        if (!string.IsNullOrEmpty(BasicPlanetPriceSoftStr)) BasicPlanetPriceSoft = BigNum.Parse(BasicPlanetPriceSoftStr);
        if (!string.IsNullOrEmpty(BasicCreaturePriceSoftStr)) BasicCreaturePriceSoft = BigNum.Parse(BasicCreaturePriceSoftStr);
    }

    /// <summary>Builds the map by id; a repeated id throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        // An explicit null in the JSON overwrites the field initializer, so the list is restored
        // here.
        Zones ??= new();
        PlanetsDic = new(Zones.Count);
        foreach (var z in Zones)
        {
            if (z == null) throw new InvalidDataException("a zone entry is null");
            // Ids 3, 5, 3 throw at the third entry.
            if (!PlanetsDic.TryAdd(z.Id, z)) throw new InvalidDataException($"zone id {z.Id} is listed twice");
        }
    }

    /// <summary>The zone; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public PlanetData GetPlanet(int id) =>
        PlanetsDic.TryGetValue(id, out var z) ? z : throw new KeyNotFoundException($"No zone with id {id}.");
}
