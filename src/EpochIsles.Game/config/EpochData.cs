using System.Globalization;
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>One stage of the evolution tree.</summary>
public class EpochData
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("epochName")] public string EpochName = "";
    [JsonPropertyName("nextEpochs")] public List<int> NextEpochs = new();
    [JsonPropertyName("creatures")] public List<int> Creatures = new();
    [JsonPropertyName("epochLevel")] public int EpochLevel;

    /// <summary>The parent epoch; 0 for level 1. Set when the tree is built.</summary>
    [JsonIgnore] public int PrevEpochId { get; internal set; }

    Sprite? epochIcon;
    Sprite? epochSprite, wideEpochSprite;

    [JsonIgnore] public Sprite? EpochIcon => epochIcon ??= Resources.LoadSprite("EpochIcons/" + Id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The field background; the picture depends only on the epoch.</summary>
    public Sprite? EpochSprite(int planetId) =>
        epochSprite ??= Resources.LoadSprite("EpochSprites/" + Id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The field background of landscape windows, a 21:9 picture of the same island made wider.</summary>
    public Sprite? WideEpochSprite(int planetId) =>
        wideEpochSprite ??= Resources.LoadSprite("EpochSprites/Wide/" + Id.ToString(CultureInfo.InvariantCulture));

    [JsonIgnore] public int FirstCreature => Creatures.Count > 0 ? Creatures[0] : 0;
    [JsonIgnore] public int LastCreature => Creatures.Count > 0 ? Creatures[^1] : 0;

    public override string ToString() => $"Epoch {Id} ({EpochName})";
}
