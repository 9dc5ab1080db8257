using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using EpochIsles.Game.Config;

namespace EpochIsles.Game;

/// <summary>
/// JSON form of the save file: for each saved class exactly the members below, in this order, whatever
/// else the class declares. Unknown members of a file are ignored, missing ones keep their defaults.
/// </summary>
public static class SaveJson
{
    /// <summary>Saved members per class name, in the order they are written.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Members = new Dictionary<string, string[]>
    {
        ["PlayerData"] = new[]
        {
            "MoneySoftStr", "MoneyHardStr", "SpinsNumber", "Timers", "PlanetsSave", "Missions",
            "Version", "GlobalVersion", "Initialized", "DefaultData", "Statistics",
        },
        ["PlayerStatistics"] = new[]
        {
            "coins", "merged", "bought", "played", "away", "best", "minutes", "hours", "hourSamples", "hourSum", "sinceSample",
        },
        ["PlayerTimers"] = new[]
        {
            "nextTimerId", "t0", "t1", "ts", "ir", "sdid", "s", "sb", "st", "lt", "sn", "vipDailyRewards",
            "l4b", "l2b", "lsr", "incomeBoosterTimerId", "incomeX4BoosterTimerId", "discountBoosterTimerId",
            "bubbleBoosterTimerId", "timers", "registrationTime", "lastActionTime", "IsSocialRewardTaken",
            "IsInstagramRewardTaken",
        },
        ["PlayerTimer"] = new[] { "tId", "tTargetSeconds", "tSeconds", "tStart", "lastTUpdate", "tMinusSeconds", "IsFinished", "SecondsLeft" },
        ["MissionsSave"] = new[] { "missionInProgress", "nextMissionSavedId", "tutorialMissionComplete" },
        ["MissionSave"] = new[] { "missionSaveId", "missionId", "timerId" },
        ["PlanetsSave"] = new[] { "planets", "collection", "currentPlanetId", "currentIslandId", "currentBoosterPrize" },
        ["PlanetSave"] = new[]
        {
            "planetId", "creatures", "creaturesInBox", "creaturePurchases", "collection", "epochs", "bubbles",
            "upgradesProgress", "mergeProgress",
        },
        ["CreaturesPurchaseSave"] = new[] { "id", "s", "h" },
        ["UpgradeProgressData"] = new[] { "upgradeType", "upgradeIndex", "timerId" },
    };

    /// <summary>Members that are written for information and never read back.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> WriteOnly = new Dictionary<string, string[]>
    {
        ["PlayerData"] = new[] { "Initialized", "DefaultData" },
        ["PlayerTimer"] = new[] { "IsFinished", "SecondsLeft" },
    };

    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(ApplyContract);
        resolver.Modifiers.Add(Json.AddHooks);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            MaxDepth = 64,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    static void ApplyContract(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        if (!Members.TryGetValue(info.Type.Name, out string[]? order)) return;
        WriteOnly.TryGetValue(info.Type.Name, out string[]? writeOnly);

        var kept = new List<JsonPropertyInfo>();
        foreach (JsonPropertyInfo p in info.Properties)
        {
            int index = Array.IndexOf(order, p.Name);
            if (index < 0) continue;
            if (writeOnly != null && Array.IndexOf(writeOnly, p.Name) >= 0) p.Set = null;
            p.Order = index;
            kept.Add(p);
        }
        kept.Sort((a, b) => a.Order.CompareTo(b.Order));
        info.Properties.Clear();
        foreach (JsonPropertyInfo p in kept) info.Properties.Add(p);
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Writer settings that give the same bytes as <see cref="Serialize{T}"/>.</summary>
    public static JsonWriterOptions WriterOptions => new()
    {
        Encoder = Options.Encoder,
        Indented = false,
        MaxDepth = Options.MaxDepth,
    };

    /// <summary>
    /// Writes <paramref name="value"/> as UTF-8 into <paramref name="writer"/> and flushes it: the same bytes
    /// as <see cref="Serialize{T}"/> without the text in between, for a writer made with <see cref="WriterOptions"/>.
    /// </summary>
    public static void SerializeTo<T>(Utf8JsonWriter writer, T value)
    {
        JsonSerializer.Serialize(writer, value, TypeInfo<T>.Value);
        writer.Flush();
    }

    static class TypeInfo<T>
    {
        public static readonly JsonTypeInfo<T> Value = (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
    }

    /// <summary>Reads an object of type T; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) throw new JsonException("the file is empty");
        using (JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 }))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the content is {doc.RootElement.ValueKind}, not an object");
        }
        return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the content is null");
    }
}
