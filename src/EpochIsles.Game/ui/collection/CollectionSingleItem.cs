using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>One slot of a collection row: a creature picture with its name, or an epoch's name ribbon.</summary>
public class CollectionSingleItem
{
    /// <summary>The slot's button; its object is the slot's visibility.</summary>
    [JsonPropertyName("btn")] public Button? Btn;
    [JsonPropertyName("iconImage")] public Image? IconImage;
    /// <summary>The line under a creature that leads down to the next row.</summary>
    [JsonPropertyName("lineImage")] public Image? LineImage;
    [JsonPropertyName("epochNameField")] public Text? EpochNameField;
    [JsonPropertyName("creatureNameField")] public Text? CreatureNameField;
    /// <summary>The ribbon around <see cref="EpochNameField"/>, shown and hidden with it.</summary>
    [JsonPropertyName("epochNameBack")] public GameObject? EpochNameBack;
    /// <summary>The ribbon's line up to the row above.</summary>
    [JsonPropertyName("epochLineUp")] public GameObject? EpochLineUp;
    /// <summary>The epoch's little picture on its ribbon.</summary>
    [JsonPropertyName("epochIconImage")] public Image? EpochIconImage;
    /// <summary>The soft disc behind the creature picture.</summary>
    [JsonPropertyName("iconBack")] public Image? IconBack;
    /// <summary>Keeps the creature name in the current language.</summary>
    [JsonPropertyName("creatureNameKey")] public TranslateByKey? CreatureNameKey;
    [JsonPropertyName("epochNameKey")] public TranslateByKey? EpochNameKey;
    /// <summary>The creature shown in the slot; 0 for none.</summary>
    [JsonPropertyName("creatureId")] public int CreatureId;
    [JsonPropertyName("available")] public bool Available;
}
