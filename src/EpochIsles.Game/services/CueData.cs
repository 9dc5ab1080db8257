namespace EpochIsles.Game.Services;

/// <summary>One text of the localization table: its key and its text in one language.</summary>
public class CueData
{
    public string key = "";
    public string value = "";

    public CueData() { }

    public CueData(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
