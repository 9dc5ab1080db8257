/*
 * Pairs a reward type with a sprite loaded from its path on first read and then kept; an empty
 * path gives null.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>The icon of a chest reward type.</summary>
public class ChestRewardIcon
{
    public RewardType type;

    [JsonPropertyName("icon")] public string? iconPath;

    Sprite? sprite;

    [JsonIgnore] public Sprite? icon => sprite ??= string.IsNullOrEmpty(iconPath) ? null : Resources.LoadSprite(iconPath);
}
