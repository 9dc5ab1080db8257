/*
 * Pairs a chest reward type with its picture, loading the sprite on first access; a null result is
 * not kept, so the next access tries again.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>The icon of a chest reward type.</summary>
public class ChestRewardIcon
{
    [JsonPropertyName("type")] public RewardType Type;

    [JsonPropertyName("icon")] public string? IconPath;

    Sprite? sprite;

    [JsonIgnore] public Sprite? Icon => sprite ??= string.IsNullOrEmpty(IconPath) ? null : Resources.LoadSprite(IconPath);
}
