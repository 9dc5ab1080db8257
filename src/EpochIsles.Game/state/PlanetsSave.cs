using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>The saved world: the planets, the global collection and which island is shown.</summary>
public class PlanetsSave : IJsonOnDeserialized
{
    public List<PlanetSave> planets = new();
    /// <summary>Every creature id the player ever obtained, in order of first arrival.</summary>
    public List<int> collection = new();
    public int currentPlanetId;
    /// <summary>The epoch (island) shown on the field; selects the zone whose prices apply.</summary>
    public int currentIslandId;
    /// <summary>Multiplier of the fortune wheel's booster prize, starting at 1.</summary>
    public int currentBoosterPrize;

    [JsonIgnore] public Dictionary<int, PlanetSave> planetsDic = new();

    /// <summary>The player this object belongs to; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    PlayerData Player => Owner ?? throw new InvalidOperationException(GetType().Name + " is not linked to a player");

    void IJsonOnDeserialized.OnDeserialized()
    {
        planets ??= new List<PlanetSave>();
        planets.RemoveAll(p => p == null);
        collection ??= new List<int>();
    }

    /// <summary>Rebuilds the lookup by id; two planets with one id are a failure.</summary>
    public void Init()
    {
        planets ??= new List<PlanetSave>();
        collection ??= new List<int>();
        var map = new Dictionary<int, PlanetSave>();
        foreach (PlanetSave p in planets)
        {
            if (p == null) continue;
            if (!map.TryAdd(p.planetId, p))
                throw new InvalidDataException($"the save holds planet {p.planetId} twice");
        }
        planetsDic = map;
        foreach (PlanetSave p in planets) p?.Attach(Owner);
    }

    /// <summary>
    /// Makes a loaded state usable when a damaged file lacks parts of it: a planet to play on, a current
    /// planet and island that exist, a booster prize of at least 1. What the file holds is kept.
    /// </summary>
    internal void Repair()
    {
        if (planets.Count == 0)
        {
            Log.Warning("the save holds no planet; planet 1 is created");
            AddPlanet(1, false);
        }
        PlanetSave? current = CurrentPlanet;
        if (current == null)
        {
            current = planets[0];
            Log.Warning($"the save's current planet {currentPlanetId} does not exist; planet {current.planetId} is used");
            currentPlanetId = current.planetId;
        }
        if (current.epochs.Count == 0) current.epochs.Add(1);
        if (!current.epochs.Contains(currentIslandId))
        {
            Log.Warning($"the save's current island {currentIslandId} is not opened; island {current.epochs[0]} is shown");
            currentIslandId = current.epochs[0];
        }
        if (currentBoosterPrize < 1) currentBoosterPrize = 1;
    }

    internal void Attach(PlayerData? owner)
    {
        Owner = owner;
        foreach (PlanetSave p in planets) p?.Attach(owner);
    }

    [JsonIgnore] public PlanetSave? CurrentPlanet => GetPlanet(currentPlanetId);

    [JsonIgnore]
    public PlanetSave LastPlanet =>
        planets.Count > 0 ? planets[^1] : throw new InvalidOperationException("there is no planet in the save");

    public PlanetSave? GetPlanet(int id)
    {
        if (planetsDic.TryGetValue(id, out PlanetSave? p)) return p;
        for (int i = 0; i < planets.Count; i++)
            if (planets[i] != null && planets[i].planetId == id) return planets[i];
        return null;
    }

    public bool HasPlanet(int id) => GetPlanet(id) != null;

    public void AddPlanet(int id, bool callEvent)
    {
        if (HasPlanet(id)) return;
        PlayerData player = Player;
        var planet = new PlanetSave(id, player);
        planets.Add(planet);
        planetsDic[id] = planet;
        Player.Reports.ReportPlanetUnlocked(id);
        if (callEvent) player.CallOnChanged();
    }

    public void AddBubble()
    {
        PlanetSave? p = CurrentPlanet;
        if (p == null) return;
        p.bubbles += 1;
        Player.CallOnChanged();
    }

    public void RemoveBubble()
    {
        PlanetSave? p = CurrentPlanet;
        if (p != null && p.bubbles > 0) p.bubbles -= 1;
    }

    public void RemoveCreature(int id) => CurrentPlanet?.creatures.Remove(id);

    public UpgradeProgressData GetUpgradeProgress(UpgradeType type) =>
        (CurrentPlanet ?? throw new InvalidOperationException($"planet {currentPlanetId} is not in the save")).GetUpgradeProgress(type);

    public void ResetCurrentBoosterPrize() => currentBoosterPrize = 1;
}
