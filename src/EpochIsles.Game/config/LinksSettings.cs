using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>
/// Addresses the game opens in the browser: its pages on social networks, its store page and its privacy
/// policy. Each is empty when the game has none; an empty link opens nothing.
/// </summary>
public class LinksSettings
{
    [JsonPropertyName("vk")] public string Vk = "";
    [JsonPropertyName("fb")] public string Fb = "";
    [JsonPropertyName("line")] public string Line = "";
    [JsonPropertyName("naver")] public string Naver = "";
    [JsonPropertyName("instagram")] public string Instagram = "";
    [JsonPropertyName("store")] public string Store = "";
    [JsonPropertyName("privacy")] public string Privacy = "";
}
