using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Upgrades": one entry per upgrade type, in display order.</summary>
public class UpgradesData
{
    public int skipSecondsByVideo;
    public int skipSecondsByOneHard;
    public List<UpgradeData> upgrades = new();

    [JsonIgnore] public Dictionary<UpgradeType, UpgradeData> upgradesDic = new();

    /// <summary>Builds the map by type; a repeated type throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        upgrades ??= new();
        upgradesDic = new();
        foreach (var u in upgrades)
        {
            if (u == null) throw new InvalidDataException("an upgrade entry is null");
            u.steps ??= new();
            foreach (var s in u.steps)
            {
                if (s == null) throw new InvalidDataException($"upgrade {u.upgradeType} has a null step");
                s.price ??= new();
            }
            if (!upgradesDic.TryAdd(u.upgradeType, u)) throw new InvalidDataException($"upgrade type {(int)u.upgradeType} is listed twice");
        }
    }

    /// <summary>The entry; a type without entry throws <see cref="KeyNotFoundException"/>.</summary>
    public UpgradeData UpgradeByType(UpgradeType type) =>
        upgradesDic.TryGetValue(type, out var u) ? u : throw new KeyNotFoundException($"No upgrade of type {type}.");
}
