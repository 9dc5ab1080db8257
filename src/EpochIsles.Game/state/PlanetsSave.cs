using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>The saved world: the planets, the global collection and which island is shown.</summary>
public class PlanetsSave : IJsonOnDeserialized
{
    [JsonPropertyName("planets")] public List<PlanetSave> Planets = new();
    /// <summary>Every creature id the player ever obtained, in order of first arrival.</summary>
    [JsonPropertyName("collection")] public List<int> Collection = new();
    [JsonPropertyName("currentPlanetId")] public int CurrentPlanetId;
    /// <summary>The epoch (island) shown on the field; selects the zone whose prices apply.</summary>
    [JsonPropertyName("currentIslandId")] public int CurrentIslandId;
    /// <summary>Multiplier of the fortune wheel's booster prize, starting at 1.</summary>
    [JsonPropertyName("currentBoosterPrize")] public int CurrentBoosterPrize;

    [JsonIgnore] public Dictionary<int, PlanetSave> PlanetsDic = new();

    /// <summary>The player this object belongs to; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    PlayerData Player => Owner ?? throw new InvalidOperationException(GetType().Name + " is not linked to a player");

    void IJsonOnDeserialized.OnDeserialized()
    {
        Planets ??= new List<PlanetSave>();
        Planets.RemoveAll(p => p == null);
        Collection ??= new List<int>();
    }

    /// <summary>Rebuilds the lookup by id; two planets with one id are a failure.</summary>
    public void Init()
    {
        Planets ??= new List<PlanetSave>();
        Collection ??= new List<int>();
        var map = new Dictionary<int, PlanetSave>();
        foreach (PlanetSave p in Planets)
        {
            if (p == null) continue;
            if (!map.TryAdd(p.PlanetId, p))
                throw new InvalidDataException($"the save holds planet {p.PlanetId} twice");
        }
        PlanetsDic = map;
        foreach (PlanetSave p in Planets) p?.Attach(Owner);
    }

    /// <summary>
    /// Makes a loaded state usable when a damaged file lacks parts of it: a planet to play on, a current
    /// planet and island that exist, a booster prize of at least 1. What the file holds is kept.
    /// </summary>
    internal void Repair()
    {
        if (Planets.Count == 0)
        {
            Log.Warning("the save holds no planet; planet 1 is created");
            AddPlanet(1, false);
        }
        PlanetSave? current = CurrentPlanet;
        if (current == null)
        {
            current = Planets[0];
            Log.Warning($"the save's current planet {CurrentPlanetId} does not exist; planet {current.PlanetId} is used");
            CurrentPlanetId = current.PlanetId;
        }
        if (current.Epochs.Count == 0) current.Epochs.Add(1);
        if (!current.Epochs.Contains(CurrentIslandId))
        {
            Log.Warning($"the save's current island {CurrentIslandId} is not opened; island {current.Epochs[0]} is shown");
            CurrentIslandId = current.Epochs[0];
        }
        if (CurrentBoosterPrize < 1) CurrentBoosterPrize = 1;
    }

    internal void Attach(PlayerData? owner)
    {
        Owner = owner;
        foreach (PlanetSave p in Planets) p?.Attach(owner);
    }

    [JsonIgnore] public PlanetSave? CurrentPlanet => GetPlanet(CurrentPlanetId);

    [JsonIgnore]
    public PlanetSave LastPlanet =>
        Planets.Count > 0 ? Planets[^1] : throw new InvalidOperationException("there is no planet in the save");

    public PlanetSave? GetPlanet(int id)
    {
        if (PlanetsDic.TryGetValue(id, out PlanetSave? p)) return p;
        for (int i = 0; i < Planets.Count; i++)
            if (Planets[i] != null && Planets[i].PlanetId == id) return Planets[i];
        return null;
    }

    public bool HasPlanet(int id) => GetPlanet(id) != null;

    public void AddPlanet(int id, bool callEvent)
    {
        if (HasPlanet(id)) return;
        PlayerData player = Player;
        var planet = new PlanetSave(id, player);
        Planets.Add(planet);
        PlanetsDic[id] = planet;
        Player.Reports.ReportPlanetUnlocked(id);
        if (callEvent) player.CallOnChanged();
    }

    /// <summary>
    /// One more bubble. One that came with time (<paramref name="urgent"/> false) is saved with the gathered
    /// changes, like income: the field keeps its time until then, so a game stopped before finds it due again.
    /// </summary>
    public void AddBubble(bool urgent = true)
    {
        PlanetSave? p = CurrentPlanet;
        if (p == null) return;
        p.Bubbles += 1;
        Player.CallOnChanged(urgent);
    }

    public void RemoveBubble()
    {
        PlanetSave? p = CurrentPlanet;
        if (p != null && p.Bubbles > 0) p.Bubbles -= 1;
    }

    public void RemoveCreature(int id) => CurrentPlanet?.Creatures.Remove(id);

    public UpgradeProgressData GetUpgradeProgress(UpgradeType type) =>
        (CurrentPlanet ?? throw new InvalidOperationException($"planet {CurrentPlanetId} is not in the save")).GetUpgradeProgress(type);

    public void ResetCurrentBoosterPrize() => CurrentBoosterPrize = 1;
}
