using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>A picture by id; the file names the sprite by resource path, loaded on first use.</summary>
public class CreatureIcon
{
    public int id;

    [JsonPropertyName("icon")] public string? iconPath;

    Sprite? sprite;

    [JsonIgnore] public Sprite? icon => sprite ??= string.IsNullOrEmpty(iconPath) ? null : Resources.LoadSprite(iconPath);
}
