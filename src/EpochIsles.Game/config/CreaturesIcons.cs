using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Pictures by id (creatures, islands).</summary>
public class CreaturesIcons
{
    [JsonPropertyName("icons")] public List<CreatureIcon> Icons = new();

    [JsonIgnore] public Dictionary<int, CreatureIcon> IconsDic = new();

    /// <summary>Builds the map in list order; a repeated id throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        Icons ??= new();
        IconsDic = new(Icons.Count);
        foreach (var i in Icons)
        {
            if (i == null) throw new InvalidDataException("an icon entry is null");
            if (!IconsDic.TryAdd(i.Id, i)) throw new InvalidDataException($"icon id {i.Id} is listed twice");
        }
    }

    /// <summary>The sprite, or null for an unknown id or a missing picture.</summary>
    public Sprite? GetIcon(int id) => IconsDic.TryGetValue(id, out var i) ? i.Icon : null;
}
