using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Pictures by id (creatures, islands).</summary>
public class CreaturesIcons
{
    public List<CreatureIcon> icons = new();

    [JsonIgnore] public Dictionary<int, CreatureIcon> iconsDic = new();

    /// <summary>Builds the map in list order; a repeated id throws <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        icons ??= new();
        iconsDic = new(icons.Count);
        foreach (var i in icons)
        {
            if (i == null) throw new InvalidDataException("an icon entry is null");
            if (!iconsDic.TryAdd(i.id, i)) throw new InvalidDataException($"icon id {i.id} is listed twice");
        }
    }

    /// <summary>The sprite, or null for an unknown id or a missing picture.</summary>
    public Sprite? GetIcon(int id) => iconsDic.TryGetValue(id, out var i) ? i.icon : null;
}
