using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>
/// The settings asset "Data/GameSettings": links, icons, clips and the names of the object templates
/// (the game scene registers the builders under these names), plus the creature and island icon tables.
/// </summary>
public class GameSettings
{
    public const string Path = "Data/GameSettings";

    public LinksSettings Links = new();
    public UIIcons Icons = new();
    public AudioSettings Audio = new();
    public ColorsSettings Colors = new();
    public string bubbleTemplate = "";
    public string creatureTemplate = "";
    public string bubbleOpenParticleTemplate = "";
    public string mergeParticleTemplate = "";
    public CreaturesIcons islandIcons = new();
    public CreaturesIcons creaturesIcons = new();

    /// <summary>Reads the asset from the game's resources; faults throw <see cref="ConfigLoadException"/>.</summary>
    public static GameSettings Load() => Load(Resources.LoadText);

    public static GameSettings Load(Func<string, string?> loadText)
    {
        var settings = GameData.Read<GameSettings>(loadText, Path);
        settings.Links ??= new();
        settings.Icons ??= new();
        settings.Audio ??= new();
        settings.Colors ??= new();
        settings.islandIcons ??= new();
        settings.creaturesIcons ??= new();
        settings.bubbleTemplate ??= "";
        settings.creatureTemplate ??= "";
        settings.bubbleOpenParticleTemplate ??= "";
        settings.mergeParticleTemplate ??= "";
        return settings;
    }

    /// <summary>Builds the icon lookups in start-up order: island icons, creature icons, interface icons.
    /// A repeated id or type throws <see cref="ConfigLoadException"/>.</summary>
    public void InitAll()
    {
        Checked(islandIcons.Init);
        Checked(creaturesIcons.Init);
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
            throw new ConfigLoadException(Path, e.Message, e);
        }
    }
}
