/*
 * Turns resource paths read from JSON into interface sprites, and maps reward types to chest
 * icons. Each path field feeds a property that loads its sprite on first access and keeps it in a
 * private field. The chest icons work differently: Init must run after the list is filled, because
 * GetChestRewardIcon looks only in the map and returns null for each type until then.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Shared interface icons. The file names each sprite by resource path; sprites load on first use.</summary>
public class UIIcons
{
    /// <summary>
    /// These fields are internal, so JsonInclude is what lets the serializer reach them. They take
    /// the JSON names that the sprite properties share, which is why those properties carry
    /// JsonIgnore.
    /// </summary>
    [JsonInclude, JsonPropertyName("SoftMoneySmall")] internal string? SoftMoneySmallPath;
    [JsonInclude, JsonPropertyName("SoftMoneyBig")] internal string? SoftMoneyBigPath;
    [JsonInclude, JsonPropertyName("HardMoneySmall")] internal string? HardMoneySmallPath;
    [JsonInclude, JsonPropertyName("HardMoneyBig")] internal string? HardMoneyBigPath;
    [JsonInclude, JsonPropertyName("CreatureBoxIcon")] internal string? CreatureBoxIconPath;
    [JsonInclude, JsonPropertyName("QuestionMark")] internal string? QuestionMarkPath;
    [JsonInclude, JsonPropertyName("IncomeBoosterX4")] internal string? IncomeBoosterX4Path;
    [JsonInclude, JsonPropertyName("IncomeBoosterX2")] internal string? IncomeBoosterX2Path;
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
    /// Only a non-null sprite is kept; while Load returns null, every access calls it again.
    /// </summary>
    [JsonIgnore] public Sprite? SoftMoneySmall => softMoneySmall ??= Load(SoftMoneySmallPath);
    [JsonIgnore] public Sprite? SoftMoneyBig => softMoneyBig ??= Load(SoftMoneyBigPath);
    [JsonIgnore] public Sprite? HardMoneySmall => hardMoneySmall ??= Load(HardMoneySmallPath);
    [JsonIgnore] public Sprite? HardMoneyBig => hardMoneyBig ??= Load(HardMoneyBigPath);
    [JsonIgnore] public Sprite? CreatureBoxIcon => creatureBoxIcon ??= Load(CreatureBoxIconPath);
    [JsonIgnore] public Sprite? QuestionMark => questionMark ??= Load(QuestionMarkPath);
    [JsonIgnore] public Sprite? IncomeBoosterX4 => incomeBoosterX4 ??= Load(IncomeBoosterX4Path);
    [JsonIgnore] public Sprite? IncomeBoosterX2 => incomeBoosterX2 ??= Load(IncomeBoosterX2Path);

    [JsonIgnore] public Dictionary<RewardType, ChestRewardIcon> ChestRewardIconsDic = new();

    static Sprite? Load(string? path) => string.IsNullOrEmpty(path) ? null : Resources.LoadSprite(path);

    /// <summary>Builds the map of chest icons in list order; a repeated type throws
    /// <see cref="InvalidDataException"/>.</summary>
    public void Init()
    {
        // An explicit null in the JSON replaces the field's initial empty list.
        ChestRewardIcons ??= new();
        // Starting from an empty map lets Init run again without reporting its own earlier entries
        // as duplicates.
        ChestRewardIconsDic = new();
        foreach (var i in ChestRewardIcons)
        {
            if (i == null) throw new InvalidDataException("a chest reward icon entry is null");
            // Two entries of type Spins, for example, stop here with "type 9 is listed twice".
            if (!ChestRewardIconsDic.TryAdd(i.Type, i))
                throw new InvalidDataException($"chest reward icon type {(int)i.Type} is listed twice");
        }
    }

    /// <summary>The sprite, or null for a type without entry.</summary>
    public Sprite? GetChestRewardIcon(RewardType t) => ChestRewardIconsDic.TryGetValue(t, out var i) ? i.Icon : null;
}
