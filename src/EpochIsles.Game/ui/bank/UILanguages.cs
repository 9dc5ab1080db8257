using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The language list, opened from the settings: the fourteen languages of the table, each named in itself,
/// the current one green with a check mark. A click switches to that language, keeps the choice for the
/// next start and closes the list.
/// </summary>
public class UILanguages : UIBase
{
    /// <summary>The buttons in the order of the table's languages; each is named "lang_" + its locale code.</summary>
    public readonly List<Button> LanguageButtons = new();
    public readonly List<Localization.PseudoLanguage> ButtonLanguages = new();
    readonly List<Image> backs = new();
    readonly List<GameObject> checks = new();

    const int COLUMNS = 2;
    static readonly Vector2 buttonSize = new(410, 140);
    const float ROW_STEP = 158, TOP = -230;

    /// <summary>Each language named in itself, as a player looks for it.</summary>
    public static readonly IReadOnlyDictionary<Localization.PseudoLanguage, string> NativeNames = new Dictionary<Localization.PseudoLanguage, string>
    {
        [Localization.PseudoLanguage.Russian] = "Русский",
        [Localization.PseudoLanguage.English] = "English",
        [Localization.PseudoLanguage.SpanishUA] = "Español (España)",
        [Localization.PseudoLanguage.SpanishLAT] = "Español (Latinoamérica)",
        [Localization.PseudoLanguage.PortugueseEU] = "Português (Portugal)",
        [Localization.PseudoLanguage.PortugueseBR] = "Português (Brasil)",
        [Localization.PseudoLanguage.French] = "Français",
        [Localization.PseudoLanguage.German] = "Deutsch",
        [Localization.PseudoLanguage.Japanese] = "日本語",
        [Localization.PseudoLanguage.Korean] = "한국어",
        [Localization.PseudoLanguage.ChineseCN] = "简体中文",
        [Localization.PseudoLanguage.ChineseTW] = "繁體中文",
        [Localization.PseudoLanguage.Turkish] = "Türkçe",
        [Localization.PseudoLanguage.Thai] = "ไทย",
    };

    /// <summary>A language's own name; the enumeration's name for one the list does not know.</summary>
    public static string NativeName(Localization.PseudoLanguage language) =>
        NativeNames.TryGetValue(language, out var n) ? n : language.ToString();

    /// <summary>The table's languages with their locale codes, in its column order.</summary>
    static readonly (Localization.PseudoLanguage language, string locale)[] order =
    {
        (Localization.PseudoLanguage.Russian, "ru"), (Localization.PseudoLanguage.English, "en"),
        (Localization.PseudoLanguage.SpanishUA, "es-eu"), (Localization.PseudoLanguage.SpanishLAT, "es-la"),
        (Localization.PseudoLanguage.PortugueseEU, "pt-eu"), (Localization.PseudoLanguage.PortugueseBR, "pt-br"),
        (Localization.PseudoLanguage.French, "fr"), (Localization.PseudoLanguage.German, "de"),
        (Localization.PseudoLanguage.Japanese, "ja"), (Localization.PseudoLanguage.Korean, "ko"),
        (Localization.PseudoLanguage.ChineseCN, "zh-s"), (Localization.PseudoLanguage.ChineseTW, "zh-t"),
        (Localization.PseudoLanguage.Turkish, "tr"), (Localization.PseudoLanguage.Thai, "th"),
    };

    public static UILanguages Build(Transform root)
    {
        int rows = (order.Length + COLUMNS - 1) / COLUMNS;
        float height = -TOP + (rows - 1) * ROW_STEP + buttonSize.Y / 2 + 50;
        var panel = BankKit.Popup<UILanguages>(root, "UILanguages", "settings_language", "Language", new Vector2(920, height), out var w);
        BankKit.Close(panel.transform);
        for (int i = 0; i < order.Length; i++)
        {
            var (language, locale) = order[i];
            int row = i / COLUMNS, column = i % COLUMNS;
            var b = UiKit.Button(panel.transform, "lang_" + locale, "button_blue", null, NativeName(language), buttonSize, out var label, 44);
            UiKit.Place(b.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle,
                new Vector2(column == 0 ? -215 : 215, TOP - row * ROW_STEP), buttonSize);
            // the name leaves room on the left for the check mark
            UiKit.Place(label.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(22, 0), new Vector2(-80, -24));
            var check = UiKit.Image(b.transform, "Check", "Sprites/UI/icon_check", Color.white);
            check.preserveAspect = true;
            HudKit.At(check.gameObject, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(60, 60));
            check.gameObject.SetActive(false);
            w.LanguageButtons.Add(b);
            w.ButtonLanguages.Add(language);
            w.backs.Add((Image)b.targetGraphic!);
            w.checks.Add(check.gameObject);
        }
        return w;
    }

    public override void Init()
    {
        for (int i = 0; i < LanguageButtons.Count; i++)
        {
            var language = ButtonLanguages[i];
            LanguageButtons[i].onClick.AddListener(() => Choose(language));
        }
        Refresh();
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>Switches to <paramref name="language"/>, keeps it for the next start and closes the list.</summary>
    public void Choose(Localization.PseudoLanguage language)
    {
        var loc = Core.Localizator;
        if (loc == null)
        {
            Log.Error("UILanguages: there is no localization service to switch");
            return;
        }
        int index = -1;
        for (int k = 0; k < loc.Languages.Count; k++)
            if (loc.Languages[k] == language) index = k;
        if (index < 0)
        {
            Log.Error($"UILanguages: {language} is not one of the table's languages");
            return;
        }
        if (loc.CurrentLang != language) loc.SetLanguage(language);
        if (Core.LocalSettings != null) Core.LocalSettings.Language = index;
        Refresh();
        Core.UI?.Settings?.Refresh();
        Hide();
    }

    /// <summary>The current language's button is green with its check mark, the others blue.</summary>
    public void Refresh()
    {
        var current = Core.Localizator?.CurrentLang ?? Localization.PseudoLanguage.Unknown;
        var on = Resources.LoadSprite("Sprites/UI/button_green");
        var off = Resources.LoadSprite("Sprites/UI/button_blue");
        for (int i = 0; i < ButtonLanguages.Count; i++)
        {
            bool isCurrent = ButtonLanguages[i] == current;
            var sprite = isCurrent ? on : off;
            if (sprite != null && backs[i].sprite != sprite) backs[i].sprite = sprite;
            if (checks[i].activeSelf != isCurrent) checks[i].SetActive(isCurrent);
        }
    }

    /// <summary>Whether the button of <paramref name="language"/> shows the check mark.</summary>
    public bool IsMarked(Localization.PseudoLanguage language)
    {
        int i = ButtonLanguages.IndexOf(language);
        return i >= 0 && checks[i].activeSelf;
    }
}
