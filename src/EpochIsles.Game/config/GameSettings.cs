using System.Text.Json.Serialization;
using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>
/// The settings asset "Data/GameSettings": links, icons, clips and the names of the object templates
/// (the game scene registers the builders under these names), plus the creature and island icon tables.
/// </summary>
public class GameSettings
{
    public const string PATH = "Data/GameSettings";

    public LinksSettings Links = new();
    public UIIcons Icons = new();
    public AudioSettings Audio = new();
    public ColorsSettings Colors = new();
    [JsonPropertyName("bubbleTemplate")] public string BubbleTemplate = "";
    [JsonPropertyName("creatureTemplate")] public string CreatureTemplate = "";
    [JsonPropertyName("bubbleOpenParticleTemplate")] public string BubbleOpenParticleTemplate = "";
    [JsonPropertyName("mergeParticleTemplate")] public string MergeParticleTemplate = "";
    [JsonPropertyName("islandIcons")] public CreaturesIcons IslandIcons = new();
    [JsonPropertyName("creaturesIcons")] public CreaturesIcons CreaturesIcons = new();

    /// <summary>Reads the asset from the game's resources; faults throw <see cref="ConfigLoadException"/>.</summary>
    public static GameSettings Load() => Load(Resources.LoadText);

    public static GameSettings Load(Func<string, string?> loadText)
    {
        var settings = GameData.Read<GameSettings>(loadText, PATH);
        settings.Links ??= new();
        settings.Icons ??= new();
        settings.Audio ??= new();
        settings.Colors ??= new();
        settings.IslandIcons ??= new();
        settings.CreaturesIcons ??= new();
        settings.BubbleTemplate ??= "";
        settings.CreatureTemplate ??= "";
        settings.BubbleOpenParticleTemplate ??= "";
        settings.MergeParticleTemplate ??= "";
        return settings;
    }

    /// <summary>Builds the icon lookups in start-up order: island icons, creature icons, interface icons.
    /// A repeated id or type throws <see cref="ConfigLoadException"/>.</summary>
    public void InitAll()
    {
        Checked(IslandIcons.Init);
        Checked(CreaturesIcons.Init);
        Checked(Init);
    }

    /// <summary>Builds the map of the chest reward icons.</summary>
    public void Init() => Icons.Init();

    static void Checked(Action step)
    {
        try
        {
            step();
        }
        catch (InvalidDataException e)
        {
            throw new ConfigLoadException(PATH, e.Message, e);
        }
    }
}
