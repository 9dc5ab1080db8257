using EpochIsles.Engine;
using Loc = EpochIsles.Game.Services.Localization;

namespace EpochIsles.Tests.Localization;

/// <summary>Builds a Localization on a fresh object from table text.</summary>
static class LocFixture
{
    public static readonly string[] Locales = { "ru", "en", "es-eu", "es-la", "pt-eu", "pt-br", "fr", "de", "ja", "ko", "zh-s", "zh-t", "tr", "th" };
    public static readonly string Header = "key\t" + string.Join("\t", Locales);

    public static Loc Make()
    {
        var loc = new GameObject("Localization").AddComponent<Loc>();
        loc.FillConformity();
        return loc;
    }

    /// <summary>A full row: the key, then "&lt;locale&gt;:&lt;text&gt;" in each language column.</summary>
    public static string Row(string key, string text) => key + "\t" + string.Join("\t", Locales.Select(l => l + ":" + text));

    public static Loc Loaded(string tableText, Loc.PseudoLanguage language)
    {
        var loc = Make();
        loc.LoadFromText(tableText, "test.tsv");
        loc.SetLanguage(language);
        return loc;
    }
}
