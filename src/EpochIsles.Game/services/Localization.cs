using System.Text;
using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>
/// Every text the player sees, from the tab-separated table "Localizations/localization": one key column and
/// fourteen language columns. The language comes from a command-line override, else the stored choice
/// ("LANGUAGE"), else the system language; lookups answer in that language.
/// </summary>
public class Localization : MonoBehaviour
{
    public enum PseudoLanguage
    {
        Unknown = 0,
        English = 1,
        Russian = 2,
        SpanishLAT = 3,
        SpanishUA = 4,
        PortugueseEU = 5,
        PortugueseBR = 6,
        French = 7,
        German = 8,
        Japanese = 9,
        Korean = 10,
        ChineseTW = 11,
        ChineseCN = 12,
        Turkish = 13,
        Thai = 14,
    }

    public const string TAG = "%tag";
    public const string TABLE_PATH = "Localizations/localization";
    public const string NEW_LINE_MARKER = "<newline>";
    public const string LANGUAGE_KEY = LocalSettings.LANGUAGE_KEY;

    /// <summary>The live service; labels wait for it.</summary>
    public static Localization? Instance => Core.Current.Localizator;

    /// <summary>Languages in table order: position p is value column p + 1.</summary>
    readonly List<PseudoLanguage> languages = new()
    {
        PseudoLanguage.Russian, PseudoLanguage.English, PseudoLanguage.SpanishUA, PseudoLanguage.SpanishLAT,
        PseudoLanguage.PortugueseEU, PseudoLanguage.PortugueseBR, PseudoLanguage.French, PseudoLanguage.German,
        PseudoLanguage.Japanese, PseudoLanguage.Korean, PseudoLanguage.ChineseCN, PseudoLanguage.ChineseTW,
        PseudoLanguage.Turkish, PseudoLanguage.Thai,
    };

    /// <summary>Locale codes, parallel to <see cref="languages"/>.</summary>
    public readonly List<string> Locales = new()
    {
        "ru", "en", "es-eu", "es-la", "pt-eu", "pt-br", "fr", "de", "ja", "ko", "zh-s", "zh-t", "tr", "th",
    };

    public readonly Dictionary<SystemLanguage, PseudoLanguage> Conformity = new();
    public readonly Dictionary<PseudoLanguage, LangData> Langs = new();
    public LangData? Lang;
    PseudoLanguage currentLang;

    public event Action OnLanguageChanged = delegate { };

    public PseudoLanguage CurrentLang => currentLang;
    public IReadOnlyList<PseudoLanguage> Languages => languages;

    /// <summary>
    /// Forces the language for this run (the "--lang CODE" option). Accepts the table's locale codes
    /// ("en", "pt-br", "zh-t" ...), also with "_" or in capitals, and the plain "es", "pt", "zh".
    /// Returns false, and changes nothing, for any other code. Applies at once to a running service.
    /// </summary>
    public static bool OverrideLanguage(string? code)
    {
        if (!TryParseLocale(code, out var parsed)) return false;
        Core.Current.LanguageOverride = parsed;
        if (Instance != null && Instance.Langs.Count > 0) Instance.SetLanguage(parsed);
        return true;
    }

    /// <summary>The language forced by <see cref="OverrideLanguage"/>, if any.</summary>
    public static PseudoLanguage? LanguageOverride => Core.Current.LanguageOverride;

    /// <summary>The language a locale code names, by the table's codes and a few plain language codes.</summary>
    public static bool TryParseLocale(string? code, out PseudoLanguage language)
    {
        language = PseudoLanguage.Unknown;
        if (string.IsNullOrWhiteSpace(code)) return false;
        switch (code.Trim().Replace('_', '-').ToLowerInvariant())
        {
            case "ru": language = PseudoLanguage.Russian; break;
            case "en": language = PseudoLanguage.English; break;
            case "es": case "es-eu": case "es-es": language = PseudoLanguage.SpanishUA; break;
            case "es-la": case "es-419": case "es-mx": language = PseudoLanguage.SpanishLAT; break;
            case "pt": case "pt-eu": case "pt-pt": language = PseudoLanguage.PortugueseEU; break;
            case "pt-br": language = PseudoLanguage.PortugueseBR; break;
            case "fr": language = PseudoLanguage.French; break;
            case "de": language = PseudoLanguage.German; break;
            case "ja": language = PseudoLanguage.Japanese; break;
            case "ko": language = PseudoLanguage.Korean; break;
            case "zh": case "zh-s": case "zh-cn": case "zh-hans": language = PseudoLanguage.ChineseCN; break;
            case "zh-t": case "zh-tw": case "zh-hant": language = PseudoLanguage.ChineseTW; break;
            case "tr": language = PseudoLanguage.Turkish; break;
            case "th": language = PseudoLanguage.Thai; break;
            default: return false;
        }
        return true;
    }

    // The service exists from its creation on; the boot sequence runs Init right after.
    protected override void Awake() => Core.Current.Localizator = this;

    protected override void OnDestroy()
    {
        if (Core.Current.Localizator == this) Core.Current.Localizator = null;
    }

    /// <summary>Fills the device mapping, loads the table and picks the start language.</summary>
    public void Init()
    {
        Core.Current.Localizator = this;
        FillConformity();
        Load(TABLE_PATH, null);
        InitLang(StartLanguage());
    }

    public void FillConformity()
    {
        Conformity.Clear();
        Conformity[SystemLanguage.Russian] = PseudoLanguage.Russian;
        Conformity[SystemLanguage.English] = PseudoLanguage.English;
        Conformity[SystemLanguage.Spanish] = PseudoLanguage.SpanishUA;
        Conformity[SystemLanguage.Portuguese] = PseudoLanguage.PortugueseEU;
        Conformity[SystemLanguage.French] = PseudoLanguage.French;
        Conformity[SystemLanguage.German] = PseudoLanguage.German;
        Conformity[SystemLanguage.Japanese] = PseudoLanguage.Japanese;
        Conformity[SystemLanguage.Korean] = PseudoLanguage.Korean;
        Conformity[SystemLanguage.Chinese] = PseudoLanguage.ChineseCN;
        Conformity[SystemLanguage.ChineseSimplified] = PseudoLanguage.ChineseCN;
        Conformity[SystemLanguage.ChineseTraditional] = PseudoLanguage.ChineseTW;
        Conformity[SystemLanguage.Turkish] = PseudoLanguage.Turkish;
        Conformity[SystemLanguage.Thai] = PseudoLanguage.Thai;
    }

    /// <summary>The override, else a valid stored choice, else the mapped system language.</summary>
    PseudoLanguage StartLanguage()
    {
        bool stored = PlayerPrefs.HasKey(LANGUAGE_KEY);
        return ChooseStartLanguage(Core.Current.LanguageOverride, stored, stored ? PlayerPrefs.GetInt(LANGUAGE_KEY, -1) : -1,
            Application.systemLanguage);
    }

    /// <summary>
    /// The start language from its three sources. A stored choice is a position in <see cref="languages"/>;
    /// one out of range is logged and the system language is used.
    /// </summary>
    public PseudoLanguage ChooseStartLanguage(PseudoLanguage? forced, bool hasStored, int storedIndex, SystemLanguage system)
    {
        if (Conformity.Count == 0) FillConformity();
        if (forced is { } f && languages.Contains(f)) return f;
        if (hasStored)
        {
            if (storedIndex >= 0 && storedIndex < languages.Count) return languages[storedIndex];
            Log.Error($"Preference \"{LANGUAGE_KEY}\" in {PlayerPrefs.FileName} holds {storedIndex}, not a language " +
                      $"index from 0 to {languages.Count - 1}; using the system language {system}");
        }
        return MapSystemLanguage(system);
    }

    public PseudoLanguage MapSystemLanguage(SystemLanguage system)
    {
        if (Conformity.Count == 0) FillConformity();
        return Conformity.TryGetValue(system, out var l) ? l : Conformity[SystemLanguage.English];
    }

    /// <summary>Reads the table from a text asset, rebuilds all languages and runs <paramref name="callback"/>, also after a failure.</summary>
    public void Load(string locPath, Action? callback)
    {
        string? text = null;
        try { text = Resources.LoadText(locPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Localization Load Failed :: can't read file {locPath}: {e.Message}");
        }
        ResetLanguages();
        if (text == null) Log.Error("Localization Load Failed :: can't load file " + locPath);
        else Parse(text, locPath);
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Localization load callback"); }
    }

    /// <summary>Rebuilds all languages from table text; <paramref name="source"/> names it in error messages.</summary>
    public void LoadFromText(string text, string source)
    {
        ResetLanguages();
        Parse(text, source);
    }

    void ResetLanguages()
    {
        Langs.Clear();
        for (int i = 0; i < languages.Count; i++)
            Langs[languages[i]] = new LangData { Index = i, SysLang = languages[i] };
        Lang = Langs[languages[0]];
    }

    void Parse(string text, string source)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"Localization table {source} is empty: no texts are loaded");
            return;
        }
        string[] lines = text.Split('\n');
        int expected = languages.Count + 1;
        int headerColumns = lines[0].TrimEnd('\r').Split('\t').Length;
        if (headerColumns < expected)
            Log.Error($"Localization table {source}, line 1: the header has {headerColumns} columns, expected {expected} " +
                      "(a key and one per language)");
        if (lines.Length < 2 || lines.Skip(1).All(string.IsNullOrWhiteSpace))
            Log.Error($"Localization table {source} has a header but no texts");

        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].Replace(NEW_LINE_MARKER, "\n").Trim();
            if (line.Length == 0) continue;
            int lineNo = n + 1;
            // Trimming would turn the first text of a line without a key into its key.
            if (lines[n].TrimStart(' ').StartsWith('\t'))
            {
                Log.Error($"Localization table {source}, line {lineNo}: no key in the first column; line skipped");
                continue;
            }
            string[] cells = line.Split('\t');
            string key = cells[0].Trim();
            if (cells.Length < expected)
                Log.Error($"Localization table {source}, line {lineNo}: key \"{key}\" has {cells.Length - 1} of " +
                          $"{languages.Count} texts; missing: {string.Join(", ", Locales.Skip(cells.Length - 1))}");
            int count = Math.Min(cells.Length - 1, languages.Count);
            for (int c = 0; c < count; c++)
            {
                var data = Langs[languages[c]];
                if (data.Cues.ContainsKey(key))
                {
                    Log.Error("key already exist " + key);
                    continue;
                }
                string value = cells[c + 1];
                if (value.Length == 0)
                    Log.Warning($"Localization table {source}, line {lineNo}: key \"{key}\" has an empty text for {Locales[c]}");
                data.Cues[key] = new CueData(key, value);
            }
        }
    }

    /// <summary>Device language through <see cref="Conformity"/>, English when it is not there.</summary>
    public void InitLang(SystemLanguage systemLanguage) => InitLang(MapSystemLanguage(systemLanguage));

    public void InitLang(PseudoLanguage newLang) =>
        SetLanguage(languages.Contains(newLang) ? newLang : PseudoLanguage.English);

    public void SetLanguage(PseudoLanguage newLang)
    {
        if (Langs.Count == 0) ResetLanguages();
        if (!Langs.TryGetValue(newLang, out var data))
        {
            Log.Error($"Localization: {newLang} is not one of the table's languages; English is used");
            newLang = PseudoLanguage.English;
            data = Langs[newLang];
        }
        currentLang = newLang;
        Lang = data;
        foreach (var handler in OnLanguageChanged.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, "Localization.OnLanguageChanged handler"); }
        }
    }

    /// <summary>The current language's text for <paramref name="key"/>; the key itself (and two errors) when missing.</summary>
    public string Get(string key)
    {
        if (Lang != null && key != null && Lang.Cues.TryGetValue(key, out var cue)) return cue.Value;
        key ??= "";
        Log.Error("Get key 1" + key);
        Log.Error("Localization.Get: not found value for key=" + key);
        return key;
    }

    /// <summary>
    /// The text with "%tag" placeholders filled: the first tag replaces "%tag", tag i (from 0, i ≥ 1)
    /// replaces "%tag" + (i + 1). The last tag goes first so "%tag2" is not taken for "%tag".
    /// </summary>
    public string Get(string key, params string[] tags)
    {
        string text = Get(key);
        if (tags == null) return text;
        var sb = new StringBuilder(text);
        for (int i = tags.Length - 1; i >= 0; i--)
            sb.Replace(i == 0 ? TAG : TAG + (i + 1), tags[i] ?? "");
        return sb.ToString();
    }

    public bool Has(string key) => Lang != null && key != null && Lang.Cues.ContainsKey(key);

    public PseudoLanguage GetLanguage() => Lang?.SysLang ?? PseudoLanguage.Unknown;

    public int GetIndex(PseudoLanguage language) => Langs.TryGetValue(language, out var d) ? d.Index : languages.IndexOf(language);

    public string GetLocale(PseudoLanguage language)
    {
        int i = languages.IndexOf(language);
        return i >= 0 ? Locales[i] : "";
    }
}
