using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Settings: one on/off pair per device setting (sound, music, vibration), each button showing the current
/// state and switching it; the language; and starting the game over.
/// </summary>
public class UISettings : UIBase
{
    public Button? soundOff, soundOn, musicOff, musicOn, vibroOff, vibroOn, notificationsOff, notificationsOn, resetBtn;
    public GameObject? idContainer;
    public Text? idField;
    public Button? languageBtn;
    public Text? languageField;

    /// <summary>Each language named in itself, as a player looks for it.</summary>
    static readonly Dictionary<Localization.PseudoLanguage, string> nativeNames = new()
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

    public static UISettings Build(Transform root)
    {
        var panel = BankKit.Popup<UISettings>(root, "UISettings", "settings_title", "Settings", new Vector2(920, 1290), out var w);
        BankKit.Close(panel.transform);
        var p = panel.transform;
        float y = -200;
        (w.soundOn, w.soundOff) = Pair(p, "Sound", "settings_sound", "Sound", y);
        (w.musicOn, w.musicOff) = Pair(p, "Music", "settings_music", "Music", y - 170);
        (w.vibroOn, w.vibroOff) = Pair(p, "Vibro", "settings_vibration", "Vibration", y - 340);

        RowLabel(p, "Language", "settings_language", "Language", y - 510);
        w.languageBtn = UiKit.Button(p, "languageBtn", "button_blue", null, "English", new Vector2(420, 130), out var languageLabel, 44);
        HudKit.At(w.languageBtn.gameObject, new Vector2(1, 1), new Vector2(-250, y - 510), new Vector2(420, 130));
        w.languageField = languageLabel;
        (w.notificationsOn, w.notificationsOff) = Pair(p, "Notifications", "settings_notifications", "Notifications", y - 680);

        w.resetBtn = UiKit.Button(p, "resetBtn", "button_red", "settings_reset", "Start over", new Vector2(520, 140), 50);
        BankKit.Bottom(w.resetBtn, 0, new Vector2(520, 140), 70);

        var id = UiKit.Node("idContainer", p);
        UiKit.Place(id, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-120, 60));
        w.idField = UiKit.Label(id.transform, "idField", null, "", 34, BankKit.SubColor);
        UiKit.Fill(w.idField.gameObject);
        w.idContainer = id;
        id.SetActive(false);
        BuildOptionsEntry(w, p);
        return w;
    }

    public Button? optionsBtn;
    public Text? versionField;

    /// <summary>The button to the further options (upper left of the panel) and the game's version (lower left).</summary>
    static void BuildOptionsEntry(UISettings w, Transform p)
    {
        w.optionsBtn = UiKit.Button(p, "optionsBtn", "button_blue", "options_open", "More…", new Vector2(230, 90), 40);
        HudKit.At(w.optionsBtn.gameObject, new Vector2(0, 1), new Vector2(155, -78), new Vector2(230, 90));
        w.versionField = UiKit.Label(p, "versionField", null, "", 30, BankKit.SubColor, TextAnchor.MiddleLeft, false);
        UiKit.Place(w.versionField.gameObject, new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(40, 14), new Vector2(-40, 44));
    }

    void InitOptionsEntry()
    {
        optionsBtn?.onClick.AddListener(() =>
        {
            if (Core.UI?.options != null) Core.UI.options.Show();
            else Log.Error("UISettings: there is no options window to show");
        });
        if (versionField != null) versionField.text = "Epoch Isles " + Application.version;
    }

    static Text RowLabel(Transform p, string name, string key, string fallback, float y)
    {
        var back = UiKit.Image(p, name + "Row", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.16f));
        UiKit.Place(back.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(-80, 150));
        var label = UiKit.Label(back.transform, "Label", key, fallback, 52, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(label.gameObject, new Vector2(0, 0), new Vector2(0.55f, 1), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(-40, -20));
        return label;
    }

    /// <summary>A row with its name and the two buttons in one place; only one of them is visible.</summary>
    static (Button on, Button off) Pair(Transform p, string name, string key, string fallback, float y)
    {
        RowLabel(p, name, key, fallback, y);
        var on = UiKit.Button(p, name.ToLowerInvariant() + "On", "button_green", "settings_on", "On", new Vector2(260, 120), 48);
        HudKit.At(on.gameObject, new Vector2(1, 1), new Vector2(-190, y), new Vector2(260, 120));
        var off = UiKit.Button(p, name.ToLowerInvariant() + "Off", "button_gray", "settings_off", "Off", new Vector2(260, 120), 48);
        HudKit.At(off.gameObject, new Vector2(1, 1), new Vector2(-190, y), new Vector2(260, 120));
        return (on, off);
    }

    public override void Init()
    {
        soundOff?.onClick.AddListener(() => Set(s => s.Sound = true));
        soundOn?.onClick.AddListener(() => Set(s => s.Sound = false));
        musicOff?.onClick.AddListener(() => Set(s => s.Music = true));
        musicOn?.onClick.AddListener(() => Set(s => s.Music = false));
        vibroOff?.onClick.AddListener(() => Set(s => s.Vibro = true));
        vibroOn?.onClick.AddListener(() => Set(s => s.Vibro = false));
        notificationsOff?.onClick.AddListener(() => Set(s => s.Notifications = true));
        notificationsOn?.onClick.AddListener(() => Set(s => s.Notifications = false));
        resetBtn?.onClick.AddListener(onClickReset);
        languageBtn?.onClick.AddListener(NextLanguage);
        InitOptionsEntry();
        Refresh();
    }

    void Set(Action<LocalSettings> change)
    {
        var s = Core.LocalSettings;
        if (s == null)
        {
            Log.Error("UISettings: there are no device settings to change");
            return;
        }
        change(s);
        Refresh();
    }

    /// <summary>Each pair shows the button of the current state.</summary>
    public void Refresh()
    {
        var s = Core.LocalSettings;
        bool sound = s?.Sound ?? true, music = s?.Music ?? true, vibro = s?.Vibro ?? true, notifications = s?.Notifications ?? true;
        soundOff?.gameObject.SetActive(!sound);
        soundOn?.gameObject.SetActive(sound);
        musicOff?.gameObject.SetActive(!music);
        musicOn?.gameObject.SetActive(music);
        vibroOff?.gameObject.SetActive(!vibro);
        vibroOn?.gameObject.SetActive(vibro);
        notificationsOff?.gameObject.SetActive(!notifications);
        notificationsOn?.gameObject.SetActive(notifications);
        var loc = Core.Localizator;
        if (languageField != null && loc != null)
            languageField.text = nativeNames.TryGetValue(loc.CurrentLang, out var n) ? n : loc.CurrentLang.ToString();
    }

    static void onClickReset()
    {
        if (Core.UI?.reset != null) Core.UI.reset.Show();
        else Log.Error("UISettings: there is no reset confirmation to show");
    }

    /// <summary>Switches to the next language of the table and keeps the choice for the next start.</summary>
    public void NextLanguage()
    {
        var loc = Core.Localizator;
        if (loc == null || loc.Languages.Count == 0) return;
        int i = 0;
        for (int k = 0; k < loc.Languages.Count; k++)
            if (loc.Languages[k] == loc.CurrentLang) i = k;
        int next = (i + 1) % loc.Languages.Count;
        loc.SetLanguage(loc.Languages[next]);
        if (Core.LocalSettings != null) Core.LocalSettings.Language = next;
        Refresh();
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        idContainer?.SetActive(false);
    }
}
