using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Settings: one on/off pair per device setting (sound, music, vibration), each button showing the current
/// state and switching it; the language (a list of all of them, each in its own name); and starting the game over.
/// The vibration row is the last one and is there only while the machine can vibrate (a gamepad that rumbles is
/// connected): it comes and goes while the window is open.
/// </summary>
public class UISettings : UIBase
{
    public Button? SoundOff, SoundOn, MusicOff, MusicOn, VibroOff, VibroOn, NotificationsOff, NotificationsOn, ResetBtn;
    public GameObject? IdContainer;
    public Text? IdField;
    public Button? LanguageBtn;
    public Text? LanguageField;
    public GameObject? VibroRow;
    bool vibroShown;
    /// <summary>The panel's size with the vibration row; without it the panel is <see cref="ROW_STEP"/> lower.</summary>
    public const float PANEL_W = 920, PANEL_H = 1290, ROW_STEP = 170;
    RectTransform? panel;

    public static UISettings Build(Transform root)
    {
        var panel = BankKit.Popup<UISettings>(root, "UISettings", "settings_title", "Settings", new Vector2(PANEL_W, PANEL_H), out var w, out var title);
        w.panel = panel;
        w.TitleField = title;
        BankKit.Close(panel.transform);
        var p = panel.transform;
        // the first row starts below the title, clear of it
        float y = -230;
        (w.SoundOn, w.SoundOff) = Pair(p, "Sound", "settings_sound", "Sound", y);
        (w.MusicOn, w.MusicOff) = Pair(p, "Music", "settings_music", "Music", y - ROW_STEP);

        RowLabel(p, "Language", "settings_language", "Language", y - 2 * ROW_STEP);
        w.LanguageBtn = UiKit.Button(p, "languageBtn", "button_blue", null, "English", new Vector2(420, 130), out var languageLabel, 44);
        HudKit.At(w.LanguageBtn.gameObject, new Vector2(1, 1), new Vector2(-250, y - 2 * ROW_STEP), new Vector2(420, 130));
        w.LanguageField = languageLabel;
        (w.NotificationsOn, w.NotificationsOff) = Pair(p, "Notifications", "settings_notifications", "Notifications", y - 3 * ROW_STEP);
        // last, so the rows above keep their places when it is not there (the panel is a row lower then)
        (w.VibroOn, w.VibroOff) = Pair(p, "Vibro", "settings_vibration", "Vibration", y - 4 * ROW_STEP, out var vibroRow);
        w.VibroRow = vibroRow;

        w.ResetBtn = UiKit.Button(p, "resetBtn", "button_red", "settings_reset", "Start over", new Vector2(520, 140), 50);
        BankKit.Bottom(w.ResetBtn, 0, new Vector2(520, 140), 70);

        var id = UiKit.Node("idContainer", p);
        UiKit.Place(id, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-120, 60));
        w.IdField = UiKit.Label(id.transform, "idField", null, "", 34, BankKit.SubColor);
        UiKit.Fill(w.IdField.gameObject);
        w.IdContainer = id;
        id.SetActive(false);
        BuildOptionsEntry(w, p);
        return w;
    }

    public Button? OptionsBtn;
    public Text? VersionField, TitleField;
    const float OPTIONS_X = 155, OPTIONS_W = 230;

    /// <summary>The button to the further options (upper left of the panel) and the game's version (lower left).</summary>
    static void BuildOptionsEntry(UISettings w, Transform p)
    {
        w.OptionsBtn = UiKit.Button(p, "optionsBtn", "button_blue", "options_open", "More…", new Vector2(OPTIONS_W, 90), 40);
        HudKit.At(w.OptionsBtn.gameObject, new Vector2(0, 1), new Vector2(OPTIONS_X, -78), new Vector2(OPTIONS_W, 90));
        // the title keeps to the middle between the button and the close button (a long one is made smaller)
        if (w.TitleField != null)
        {
            var rt = w.TitleField.rectTransform;
            rt.sizeDelta = new Vector2(-2 * (OPTIONS_X + OPTIONS_W / 2f + 20), rt.sizeDelta.Y);
        }
        w.VersionField = UiKit.Label(p, "versionField", null, "", 34, BankKit.SubColor, TextAnchor.MiddleLeft, false);
        UiKit.Place(w.VersionField.gameObject, new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(40, 14), new Vector2(-40, 44));
    }

    void InitOptionsEntry()
    {
        OptionsBtn?.onClick.AddListener(() =>
        {
            if (Core.UI?.Options != null) Core.UI.Options.Show();
            else Log.Error("UISettings: there is no options window to show");
        });
        if (VersionField != null) VersionField.text = "Epoch Isles " + Application.version;
    }

    static Text RowLabel(Transform p, string name, string key, string fallback, float y) => RowLabel(p, name, key, fallback, y, out _);

    static Text RowLabel(Transform p, string name, string key, string fallback, float y, out GameObject row)
    {
        var back = UiKit.Image(p, name + "Row", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.16f));
        row = back.gameObject;
        UiKit.Place(back.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(-80, 150));
        var label = UiKit.Label(back.transform, "Label", key, fallback, 52, UiKit.TextDark, TextAnchor.MiddleLeft);
        UiKit.Place(label.gameObject, new Vector2(0, 0), new Vector2(0.55f, 1), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(-40, -20));
        return label;
    }

    /// <summary>A row with its name and the two buttons in one place; only one of them is visible.</summary>
    static (Button on, Button off) Pair(Transform p, string name, string key, string fallback, float y) => Pair(p, name, key, fallback, y, out _);

    static (Button on, Button off) Pair(Transform p, string name, string key, string fallback, float y, out GameObject row)
    {
        RowLabel(p, name, key, fallback, y, out row);
        var on = UiKit.Button(p, name.ToLowerInvariant() + "On", "button_green", "settings_on", "On", new Vector2(260, 120), 48);
        HudKit.At(on.gameObject, new Vector2(1, 1), new Vector2(-190, y), new Vector2(260, 120));
        var off = UiKit.Button(p, name.ToLowerInvariant() + "Off", "button_gray", "settings_off", "Off", new Vector2(260, 120), 48);
        HudKit.At(off.gameObject, new Vector2(1, 1), new Vector2(-190, y), new Vector2(260, 120));
        return (on, off);
    }

    public override void Init()
    {
        SoundOff?.onClick.AddListener(() => Set(s => s.Sound = true));
        SoundOn?.onClick.AddListener(() => Set(s => s.Sound = false));
        MusicOff?.onClick.AddListener(() => Set(s => s.Music = true));
        MusicOn?.onClick.AddListener(() => Set(s => s.Music = false));
        VibroOff?.onClick.AddListener(() => Set(s => s.Vibro = true));
        VibroOn?.onClick.AddListener(() => Set(s => s.Vibro = false));
        NotificationsOff?.onClick.AddListener(() => Set(s => s.Notifications = true));
        NotificationsOn?.onClick.AddListener(() => Set(s => s.Notifications = false));
        ResetBtn?.onClick.AddListener(onClickReset);
        LanguageBtn?.onClick.AddListener(OpenLanguages);
        InitOptionsEntry();
        Refresh();
    }

    /// <summary>
    /// Applies one change to the device settings and redraws at once. Without settings it logs an
    /// error and changes nothing, so the buttons stay as they were.
    /// </summary>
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
        SoundOff?.gameObject.SetActive(!sound);
        SoundOn?.gameObject.SetActive(sound);
        MusicOff?.gameObject.SetActive(!music);
        MusicOn?.gameObject.SetActive(music);
        vibroShown = Application.Platform.CanVibrate;
        VibroRow?.SetActive(vibroShown);
        if (panel != null)
        {
            // without the vibration row the reset button moves up to the rows: no empty row in between
            var size = new Vector2(PANEL_W, vibroShown ? PANEL_H : PANEL_H - ROW_STEP);
            if (panel.sizeDelta != size)
            {
                panel.sizeDelta = size;
                GetComponent<FitScreen>()?.Refit();
            }
        }
        VibroOff?.gameObject.SetActive(vibroShown && !vibro);
        VibroOn?.gameObject.SetActive(vibroShown && vibro);
        NotificationsOff?.gameObject.SetActive(!notifications);
        NotificationsOn?.gameObject.SetActive(notifications);
        var loc = Core.Localizator;
        if (LanguageField != null && loc != null)
            LanguageField.text = UILanguages.NativeName(loc.CurrentLang);
    }

    static void onClickReset()
    {
        if (Core.UI?.Reset != null) Core.UI.Reset.Show();
        else Log.Error("UISettings: there is no reset confirmation to show");
    }

    /// <summary>Opens the list of languages over the settings.</summary>
    public void OpenLanguages()
    {
        if (Core.UI?.Languages != null) Core.UI.Languages.Show();
        else Log.Error("UISettings: there is no language list to show");
    }

    /// <summary>A gamepad plugged in or pulled out while the window is open shows or hides the vibration row.</summary>
    protected override void Update()
    {
        base.Update();
        if (Active && Application.Platform.CanVibrate != vibroShown) Refresh();
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        IdContainer?.SetActive(false);
    }
}
