using System.Text.Json.Serialization;
namespace EpochIsles.Game.Services;

/// <summary>All texts of one language: its position in the language list and the texts by key.</summary>
public class LangData
{
    [JsonPropertyName("index")] public int Index;
    [JsonPropertyName("sysLang")] public Localization.PseudoLanguage SysLang;
    [JsonPropertyName("cues")] public Dictionary<string, CueData> Cues = new(StringComparer.Ordinal);
}
