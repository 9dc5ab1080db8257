using System.Text.Json.Serialization;
using System.Text.Json;

namespace EpochIsles.Game.Config;

/// <summary>Tuning values that may be changed without a new release.</summary>
public sealed class RemoteConfigs
{
    /// <summary>The values built into the game.</summary>
    public const string DEFAULT_TEXT =
        "{\"groupName\":\"default\",\"timeoutBetweenRewardedAds\":60,\"rateUsCreatureId\":10," +
        "\"adsEvolveBonusCreatureId\":3,\"chestCreatureId\":7,\"spinsRestorePeriod\":1800,\"intermissionSeconds\":15}";

    /// <summary>The player's test group; sent with every analytics event as "ab_group".</summary>
    [JsonPropertyName("groupName")] public string GroupName = "";
    /// <summary>Seconds after the last rewarded video before video buttons are offered again.</summary>
    [JsonPropertyName("timeoutBetweenRewardedAds")] public int TimeoutBetweenRewardedAds;
    /// <summary>Collecting a creature with at least this id for the first time asks for a rating.</summary>
    [JsonPropertyName("rateUsCreatureId")] public int RateUsCreatureId;
    /// <summary>Minimum rank of a merged creature for the evolve-bonus video offer.</summary>
    [JsonPropertyName("adsEvolveBonusCreatureId")] public int AdsEvolveBonusCreatureId;
    /// <summary>Chests are offered once the collection holds at least this many creature ids.</summary>
    [JsonPropertyName("chestCreatureId")] public int ChestCreatureId;
    /// <summary>Seconds per restored fortune-wheel spin.</summary>
    [JsonPropertyName("spinsRestorePeriod")] public int SpinsRestorePeriod;
    /// <summary>Seconds the desktop's video intermission plays before it pays (0 or missing: the default).</summary>
    [JsonPropertyName("intermissionSeconds")] public int IntermissionSecondsSetting;

    public const int DEFAULT_INTERMISSION_SECONDS = 15;
    public const int MAX_INTERMISSION_SECONDS = 120;

    /// <summary>The intermission's length: the default when unset or not positive, at most two minutes.</summary>
    public int IntermissionSeconds => IntermissionSecondsSetting <= 0 ? DEFAULT_INTERMISSION_SECONDS : Math.Min(IntermissionSecondsSetting, MAX_INTERMISSION_SECONDS);

    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads a complete set of values; a member missing from the text is 0 (or empty). Throws
    /// <see cref="JsonException"/> when the text is not a JSON object of these members.
    /// </summary>
    public static RemoteConfigs Parse(string text)
    {
        using (JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the remote settings are {doc.RootElement.ValueKind}, not an object");
        }
        RemoteConfigs result = JsonSerializer.Deserialize<RemoteConfigs>(text, options)
            ?? throw new JsonException("the remote settings are null");
        result.GroupName ??= "";
        return result;
    }
}
