/*
 * Turns sprite paths read from JSON into sprites on demand: each sprite property passes its path
 * to Load and keeps the result in a private field. Chest icons take another route: Init indexes
 * the deserialized list by reward type, and GetChestRewardIcon reads that map, so until Init has
 * run it returns null for a listed type too.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Shared interface icons. The file names each sprite by resource path; sprites load on first use.</summary>
public class UIIcons
{
    /// <summary>
    /// JsonInclude lets the serializer fill these non-public fields; the property with the same
    /// name as the JSON key is ignored, so the two don't collide.
    /// </summary>
    [JsonInclude, JsonPropertyName("SoftMoneySmall")] internal string? softMoneySmallPath;
    [JsonInclude, JsonPropertyName("SoftMoneyBig")] internal string? softMoneyBigPath;
    [JsonInclude, JsonPropertyName("HardMoneySmall")] internal string? hardMoneySmallPath;
    [JsonInclude, JsonPropertyName("HardMoneyBig")] internal string? hardMoneyBigPath;
    [JsonInclude, JsonPropertyName("CreatureBoxIcon")] internal string? creatureBoxIconPath;
    [JsonInclude, JsonPropertyName("QuestionMark")] internal string? questionMarkPath;
    [JsonInclude, JsonPropertyName("IncomeBoosterX4")] internal string? incomeBoosterX4Path;
    [JsonInclude, JsonPropertyName("IncomeBoosterX2")] internal string? incomeBoosterX2Path;
    public List<ChestRewardIcon> ChestRewardIcons = new();

    Sprite? softMoneySmall;
    Sprite? softMoneyBig;
    Sprite? hardMoneySmall;
    Sprite? hardMoneyBig;
    Sprite? creatureBoxIcon;
    Sprite? questionMark;
    Sprite? incomeBoosterX4;
    Sprite? incomeBoosterX2;

    /// <summary>
    /// Only a non-null sprite is kept: while Load gives null, as for an empty path, every read
    /// calls it again.
    /// </summary>
    [JsonIgnore] public Sprite? SoftMoneySmall => softMoneySmall ??= Load(softMoneySmallPath);
    [JsonIgnore] public Sprite? SoftMoneyBig => softMoneyBig ??= Load(softMoneyBigPath);
    [JsonIgnore] public Sprite? HardMoneySmall => hardMoneySmall ??= Load(hardMoneySmallPath);
    [JsonIgnore] public Sprite? HardMoneyBig => hardMoneyBig ??= Load(hardMoneyBigPath);
    [JsonIgnore] public Sprite? CreatureBoxIcon => creatureBoxIcon ??= Load(creatureBoxIconPath);
    [JsonIgnore] public Sprite? QuestionMark => questionMark ??= Load(questionMarkPath);
    [JsonIgnore] public Sprite? IncomeBoosterX4 => incomeBoosterX4 ??= Load(incomeBoosterX4Path);
    [JsonIgnore] public Sprite? IncomeBoosterX2 => incomeBoosterX2 ??= Load(incomeBoosterX2Path);

    /// <summary>
    /// Derived from ChestRewardIcons, so it stays out of the JSON and later list changes need
    /// another Init.
    /// </summary>
    [JsonIgnore] public Dictionary<RewardType, ChestRewardIcon> chestRewardIconsDic = new();

    static Sprite? Load(string? path) => string.IsNullOrEmpty(path) ? null : Resources.LoadSprite(path);

    /// <summary>Builds the map of chest icons in list order; a repeated type throws
    /// <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        // An explicit null in the JSON replaces the initializer's empty list and would break the
        // loop.
        ChestRewardIcons ??= new();
        // Starting from an empty map keeps a second Init from reporting its own earlier entries as
        // duplicates.
        chestRewardIconsDic = new();
        foreach (var i in ChestRewardIcons)
        {
            if (i == null) throw new InvalidDataException("a chest reward icon entry is null");
            if (!chestRewardIconsDic.TryAdd(i.type, i))
                throw new InvalidDataException($"chest reward icon type {(int)i.type} is listed twice");
        }
    }

    /// <summary>The sprite, or null for a type without entry.</summary>
    public Sprite? GetChestRewardIcon(RewardType t) => chestRewardIconsDic.TryGetValue(t, out var i) ? i.icon : null;
}
