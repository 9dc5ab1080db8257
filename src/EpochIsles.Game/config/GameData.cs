/*
 * Loads the game's configuration tables and turns their faults into ConfigLoadException carrying
 * the resource path. Init works in three passes: Read parses each asset into its table, Step runs
 * the checks and builds the lookup maps, and a last loop copies shared values into the creatures.
 * CreatureIcons must be set before Init, because that loop hands its current reference to each
 * creature. The maps stay empty until the second pass, so lookups by id only work once Init has
 * returned.
 */
using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>The root of the configuration tables, read once at start-up and never changed afterwards.</summary>
public class GameData
{
    public const string APP_STORE_PATH = "Data/AppStore";
    public const string GAMEPLAY_PATH = "Data/Gameplay";
    public const string CREATURES_PATH = "Data/Creatures";
    public const string EPOCHS_PATH = "Data/Epochs";
    public const string UPGRADES_PATH = "Data/Upgrades";
    public const string ZONES_PATH = "Data/Zones";
    public const string MISSIONS_PATH = "Data/Missions";
    public const string CHEST_PATH = "Data/Chest";
    public const string FORTUNE_WHEEL_PATH = "Data/FortuneWheel";
    public const string WELCOME_BACK_PATH = "Data/WelcomeBack";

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
        // Each field is replaced as soon as its asset is read, so a fault in a later asset leaves
        // a mix of new and earlier tables; after an exception the object should not be used.
        AppStore = Read<AppStoreData>(loadText, APP_STORE_PATH);
        Gameplay = Read<GameplayData>(loadText, GAMEPLAY_PATH);
        Creatures = Read<CreaturesData>(loadText, CREATURES_PATH);
        Epochs = Read<EpochsData>(loadText, EPOCHS_PATH);
        Upgrades = Read<UpgradesData>(loadText, UPGRADES_PATH);
        Planets = Read<PlanetsData>(loadText, ZONES_PATH);
        Missions = Read<MissionsData>(loadText, MISSIONS_PATH);
        Chest = Read<ChestData>(loadText, CHEST_PATH);
        FortuneWheel = Read<FortuneWheelData>(loadText, FORTUNE_WHEEL_PATH);
        WelcomeBack = Read<WelcomeBackSettings>(loadText, WELCOME_BACK_PATH);

        Step(CREATURES_PATH, Creatures.Init);
        // Must follow Creatures.Init: the epoch check looks up each listed creature in the
        // creature map, and with that map still empty the first listed creature would be rejected
        // as unknown.
        Step(EPOCHS_PATH, () => Epochs.Init(Creatures));
        Step(UPGRADES_PATH, Upgrades.Init);
        Step(APP_STORE_PATH, AppStore.Init);
        Step(ZONES_PATH, Planets.Init);
        Step(MISSIONS_PATH, Missions.Init);
        Step(CHEST_PATH, Chest.Init);
        Step(FORTUNE_WHEEL_PATH, CheckFortuneWheel);

        var bonus = AppStore.Vip.SoftMoneyIncomeBonus;
        // Null entries were already rejected by Creatures.Init, so each element can be
        // dereferenced. GetSoftPerSecond multiplies by this bonus: an income of 50 with a bonus of
        // 2 yields 100 per second.
        foreach (var c in Creatures.Creatures)
        {
            c.IncomeBonus = bonus;
            c.IconTable = CreatureIcons;
        }
        Log.Info($"Configuration loaded: {Creatures.Creatures.Count} creatures, {Epochs.Epochs.Count} epochs");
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
        // A null text means the loader found nothing, while a blank one means the asset exists
        // without content; they are told apart so that the message points to the right cause.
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
            // Comes from the OnAfterRead hooks, which parse number texts while the object is being
            // deserialized.
            throw new ConfigLoadException(path, "a number text is not a decimal integer: " + e.Message, e);
        }
        catch (OverflowException e)
        {
            throw new ConfigLoadException(path, "a number is out of range: " + e.Message, e);
        }
    }

    /// <summary>
    /// Translates only InvalidDataException, the type the Init methods use for inconsistent data;
    /// other exceptions pass through unchanged.
    /// </summary>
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
        // A null list counts as 0 and fails the comparison, which is why the loop below may use
        // the list without a null check. Seven rewards give "needs 8 slot rewards, found 7".
        var count = FortuneWheel.Rewards?.Count ?? 0;
        if (count != FortuneWheelData.SLOTS_COUNT)
            throw new InvalidDataException($"the wheel needs {FortuneWheelData.SLOTS_COUNT} slot rewards, found {count}");
        foreach (var r in FortuneWheel.Rewards!)
            if (r == null) throw new InvalidDataException("a wheel slot reward is null");
    }

    /// <summary>The first product with exactly this id, or null.</summary>
    public InGameProduct? GetInGameProductById(string id) => AppStore.InGameProducts.Find(p => p.Id == id);
}
