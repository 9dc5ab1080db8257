using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>A picture by id; the file names the sprite by resource path, loaded on first use.</summary>
public class CreatureIcon
{
    [JsonPropertyName("id")] public int Id;

    [JsonPropertyName("icon")] public string? IconPath;

    Sprite? sprite;

    [JsonIgnore] public Sprite? Icon => sprite ??= string.IsNullOrEmpty(IconPath) ? null : Resources.LoadSprite(IconPath);
}
