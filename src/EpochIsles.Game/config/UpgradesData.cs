using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Upgrades": one entry per upgrade type, in display order.</summary>
public class UpgradesData
{
    [JsonPropertyName("skipSecondsByVideo")] public int SkipSecondsByVideo;
    [JsonPropertyName("skipSecondsByOneHard")] public int SkipSecondsByOneHard;
    [JsonPropertyName("upgrades")] public List<UpgradeData> Upgrades = new();

    [JsonIgnore] public Dictionary<UpgradeType, UpgradeData> UpgradesDic = new();

    /// <summary>Builds the map by type; a repeated type throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        Upgrades ??= new();
        UpgradesDic = new();
        foreach (var u in Upgrades)
        {
            if (u == null) throw new InvalidDataException("an upgrade entry is null");
            u.Steps ??= new();
            foreach (var s in u.Steps)
            {
                if (s == null) throw new InvalidDataException($"upgrade {u.UpgradeType} has a null step");
                s.Price ??= new();
            }
            if (!UpgradesDic.TryAdd(u.UpgradeType, u)) throw new InvalidDataException($"upgrade type {(int)u.UpgradeType} is listed twice");
        }
    }

    /// <summary>The entry; a type without entry throws <see cref="KeyNotFoundException"/>.</summary>
    public UpgradeData UpgradeByType(UpgradeType type) =>
        UpgradesDic.TryGetValue(type, out var u) ? u : throw new KeyNotFoundException($"No upgrade of type {type}.");
}
