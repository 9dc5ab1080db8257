using System.Globalization;
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>One stage of the evolution tree.</summary>
public class EpochData
{
    public int id;
    public string epochName = "";
    public List<int> nextEpochs = new();
    public List<int> creatures = new();
    public int epochLevel;

    /// <summary>The parent epoch; 0 for level 1. Set when the tree is built.</summary>
    [JsonIgnore] public int PrevEpochId { get; internal set; }

    Sprite? epochIcon;
    Sprite? epochSprite;

    [JsonIgnore] public Sprite? EpochIcon => epochIcon ??= Resources.LoadSprite("EpochIcons/" + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The field background; the picture depends only on the epoch.</summary>
    public Sprite? EpochSprite(int planetId) =>
        epochSprite ??= Resources.LoadSprite("EpochSprites/" + id.ToString(CultureInfo.InvariantCulture));

    [JsonIgnore] public int FirstCreature => creatures.Count > 0 ? creatures[0] : 0;
    [JsonIgnore] public int LastCreature => creatures.Count > 0 ? creatures[^1] : 0;

    public override string ToString() => $"Epoch {id} ({epochName})";
}
