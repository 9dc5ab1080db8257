using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>The root of the configuration tables, read once at start-up and never changed afterwards.</summary>
public class GameData
{
    public const string AppStorePath = "Data/AppStore";
    public const string GameplayPath = "Data/Gameplay";
    public const string CreaturesPath = "Data/Creatures";
    public const string EpochsPath = "Data/Epochs";
    public const string UpgradesPath = "Data/Upgrades";
    public const string ZonesPath = "Data/Zones";
    public const string MissionsPath = "Data/Missions";
    public const string ChestPath = "Data/Chest";
    public const string FortuneWheelPath = "Data/FortuneWheel";
    public const string WelcomeBackPath = "Data/WelcomeBack";

    public AppStoreData AppStore = new();
    public GameplayData Gameplay = new();
    public CreaturesData Creatures = new();
    public EpochsData Epochs = new();
    public UpgradesData Upgrades = new();
    public PlanetsData Planets = new();
    public MissionsData Missions = new();
    public ChestData Chest = new();
    public FortuneWheelData FortuneWheel = new();
    public WelcomeBackSettings WelcomeBack = new();

    /// <summary>The creature icons of the settings asset, given to each creature when the tables load.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public CreaturesIcons? CreatureIcons;

    /// <summary>Loads all ten tables from the game's resources.</summary>
    public void Init() => Init(Resources.LoadText);

    /// <summary>Loads all ten tables from <paramref name="loadText"/> (resource path to text, null when
    /// missing). Any fault throws <see cref="ConfigLoadException"/> naming the asset.</summary>
    public void Init(Func<string, string?> loadText)
    {
        AppStore = Read<AppStoreData>(loadText, AppStorePath);
        Gameplay = Read<GameplayData>(loadText, GameplayPath);
        Creatures = Read<CreaturesData>(loadText, CreaturesPath);
        Epochs = Read<EpochsData>(loadText, EpochsPath);
        Upgrades = Read<UpgradesData>(loadText, UpgradesPath);
        Planets = Read<PlanetsData>(loadText, ZonesPath);
        Missions = Read<MissionsData>(loadText, MissionsPath);
        Chest = Read<ChestData>(loadText, ChestPath);
        FortuneWheel = Read<FortuneWheelData>(loadText, FortuneWheelPath);
        WelcomeBack = Read<WelcomeBackSettings>(loadText, WelcomeBackPath);

        Step(CreaturesPath, Creatures.Init);
        Step(EpochsPath, () => Epochs.Init(Creatures));
        Step(UpgradesPath, Upgrades.Init);
        Step(AppStorePath, AppStore.Init);
        Step(ZonesPath, Planets.Init);
        Step(MissionsPath, Missions.Init);
        Step(ChestPath, Chest.Init);
        Step(FortuneWheelPath, CheckFortuneWheel);

        var bonus = AppStore.vip.softMoneyIncomeBonus;
        foreach (var c in Creatures.creatures)
        {
            c.incomeBonus = bonus;
            c.iconTable = CreatureIcons;
        }
        Log.Info($"Configuration loaded: {Creatures.creatures.Count} creatures, {Epochs.epochs.Count} epochs");
    }

    /// <summary>Reads one table; a missing, empty, malformed or wrongly typed text is a failure.</summary>
    public static T Read<T>(Func<string, string?> loadText, string path) where T : class
    {
        string? text;
        try
        {
            text = loadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigLoadException(path, "cannot be read: " + e.Message, e);
        }
        if (text == null) throw new ConfigLoadException(path, "the asset is missing");
        if (string.IsNullOrWhiteSpace(text)) throw new ConfigLoadException(path, "the asset is empty");
        try
        {
            return Json.Read<T>(text);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, position {e.BytePositionInLine + 1})" : "";
            throw new ConfigLoadException(path, "malformed JSON" + where + ": " + e.Message, e);
        }
        catch (FormatException e)
        {
            throw new ConfigLoadException(path, "a number text is not a decimal integer: " + e.Message, e);
        }
        catch (OverflowException e)
        {
            throw new ConfigLoadException(path, "a number is out of range: " + e.Message, e);
        }
    }

    static void Step(string path, Action step)
    {
        try
        {
            step();
        }
        catch (InvalidDataException e)
        {
            throw new ConfigLoadException(path, e.Message, e);
        }
    }

    void CheckFortuneWheel()
    {
        var count = FortuneWheel.rewards?.Count ?? 0;
        if (count != FortuneWheelData.SlotsCount)
            throw new InvalidDataException($"the wheel needs {FortuneWheelData.SlotsCount} slot rewards, found {count}");
        foreach (var r in FortuneWheel.rewards!)
            if (r == null) throw new InvalidDataException("a wheel slot reward is null");
    }

    /// <summary>The first product with exactly this id, or null.</summary>
    public InGameProduct? GetInGameProductById(string id) => AppStore.inGameProducts.Find(p => p.id == id);
}
