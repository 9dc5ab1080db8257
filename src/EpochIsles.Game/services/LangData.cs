namespace EpochIsles.Game.Services;

/// <summary>All texts of one language: its position in the language list and the texts by key.</summary>
public class LangData
{
    public int index;
    public Localization.PseudoLanguage sysLang;
    public Dictionary<string, CueData> cues = new(StringComparer.Ordinal);
}
