using System.Text.Json.Serialization;
namespace EpochIsles.Game.Services;

/// <summary>One text of the localization table: its key and its text in one language.</summary>
public class CueData
{
    [JsonPropertyName("key")] public string Key = "";
    [JsonPropertyName("value")] public string Value = "";

    public CueData() { }

    public CueData(string key, string value)
    {
        this.Key = key;
        this.Value = value;
    }
}
