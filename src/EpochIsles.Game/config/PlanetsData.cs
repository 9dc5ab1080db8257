/*
 * Holds the island settings and the two basic prices. The prices are parsed by OnAfterRead while
 * the JSON is being read, whereas the map by id is built later by Init, so GetPlanet finds nothing
 * before Init has run.
 */
using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Zones": one zone per island.</summary>
public class PlanetsData : IAfterRead
{
    public List<PlanetData> zones = new();
    public string? basicPlanetPriceSoftStr;
    public string? basicCreaturePriceSoftStr;

    [JsonIgnore] public BigNum basicPlanetPriceSoft;
    [JsonIgnore] public BigNum basicCreaturePriceSoft;
    [JsonIgnore] public Dictionary<int, PlanetData> planetsDic = new();

    public void OnAfterRead()
    {
        // A missing or empty text leaves the price at its default value; a text that is present
        // must parse, or the exception ends the whole read.
        if (!string.IsNullOrEmpty(basicPlanetPriceSoftStr)) basicPlanetPriceSoft = BigNum.Parse(basicPlanetPriceSoftStr);
        if (!string.IsNullOrEmpty(basicCreaturePriceSoftStr)) basicCreaturePriceSoft = BigNum.Parse(basicCreaturePriceSoftStr);
    }

    /// <summary>Builds the map by id; a repeated id throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        zones ??= new();
        // Starting from a new map lets Init run again without reporting its own earlier entries as
        // repeated.
        planetsDic = new(zones.Count);
        foreach (var z in zones)
        {
            if (z == null) throw new InvalidDataException("a zone entry is null");
            if (!planetsDic.TryAdd(z.id, z)) throw new InvalidDataException($"zone id {z.id} is listed twice");
        }
    }

    /// <summary>The zone; an unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    public PlanetData GetPlanet(int id) =>
        planetsDic.TryGetValue(id, out var z) ? z : throw new KeyNotFoundException($"No zone with id {id}.");
}
