/*
 * Builds the options window and keeps its controls in step with the shared options object.
 * Controls write to Core.Current.Options, and its Changed event calls Refresh, which copies the
 * values back into sliders and labels. Init makes that subscription and OnDestroy removes it. Full
 * screen can change outside the window, so Update compares it each frame. Export and import run
 * through Core and report their result in the status field.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// More options, opened from the settings: music and sound volume, number notation, full screen, reduced
/// motion, the keyboard shortcuts, and the player's progress as a file (export and import).
/// </summary>
public class UIOptions : UIBase
{
    public Slider? MusicSlider, SoundSlider;
    public Text? MusicValue, SoundValue;
    public Button? StatisticsBtn, ShortcutsBtn;
    public Button? NotationBtn, FullScreenBtn, ReduceMotionBtn, UiScaleBtn, ExportBtn, ImportBtn;
    public Text? NotationField, FullScreenField, ReduceMotionField, UiScaleField, StatusField, VersionField;

    /// <summary>The interface sizes the button steps through; 0 is automatic.</summary>
    public static readonly int[] UiScaleSteps = { 0, 75, 90, 100, 110, 125, 150 };

    /// <summary>The amount each notation is shown with on its button.</summary>
    static readonly BigNum sample = BigNum.Parse("123456789012345");

    /// <summary>The two-column panel of a landscape window.</summary>
    public const float LANDSCAPE_W = 1800, LANDSCAPE_H = 1130;

    /// <summary>
    /// Places each part for a portrait window and registers a second placement for landscape, so a
    /// part that is moved or added needs both.
    /// </summary>
    public static UIOptions Build(Transform root)
    {
        var panel = BankKit.Popup<UIOptions>(root, "UIOptions", "options_title", "Options", new Vector2(940, 1710), out var w);
        BankKit.Close(panel.transform);
        // a landscape window shows the options in two columns: the choices, and the buttons with their status
        LandscapePlace.Set(panel.gameObject, HudKit.Middle, HudKit.Middle, HudKit.Middle, Vector2.Zero, new Vector2(LANDSCAPE_W, LANDSCAPE_H));
        var p = panel.transform;
        // Offsets run down from the panel's top edge. The six rows sit at -190, -340 and so on to
        // -940, and with a height of 130 they leave gaps of 20.
        float y = -190, step = 150;
        (w.MusicSlider, w.MusicValue) = VolumeRow(p, "MusicVolume", "options_music_volume", "Music volume", y);
        (w.SoundSlider, w.SoundValue) = VolumeRow(p, "SoundVolume", "options_sound_volume", "Sound volume", y - step);
        (w.NotationBtn, w.NotationField) = ChoiceRow(p, "Notation", "options_notation", "Numbers", "notationBtn", y - 2 * step);
        (w.FullScreenBtn, w.FullScreenField) = ChoiceRow(p, "FullScreen", "options_fullscreen", "Full screen (F11)", "fullScreenBtn", y - 3 * step);
        (w.ReduceMotionBtn, w.ReduceMotionField) = ChoiceRow(p, "ReduceMotion", "options_reduce_motion", "Reduce motion", "reduceMotionBtn", y - 4 * step);
        (w.UiScaleBtn, w.UiScaleField) = ChoiceRow(p, "UiScale", "options_ui_scale", "Interface size", "uiScaleBtn", y - 5 * step);
        // Comes to -190 - 900 - 10 = -1100, one step below the last row with 10 to spare.
        float by = y - 6 * step - 10;
        // the right column of a landscape panel: the buttons from the top
        w.ExportBtn = UiKit.Button(p, "exportBtn", "button_green", "options_export", "Export progress", new Vector2(410, 130), 44);
        // Centres at -220 and 220 with a width of 410 leave 30 between the two buttons.
        UiKit.Place(w.ExportBtn.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-220, by), new Vector2(410, 130));
        // The anchor 0.75 is the middle of the right half, so the same side offsets work there.
        // The height y lines the button up with the first row of the left column.
        LandscapePlace.At(w.ExportBtn.gameObject, new Vector2(0.75f, 1), new Vector2(-220, y), new Vector2(410, 130));
        w.ImportBtn = UiKit.Button(p, "importBtn", "button_orange", "options_import", "Import progress", new Vector2(410, 130), 44);
        UiKit.Place(w.ImportBtn.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(220, by), new Vector2(410, 130));
        LandscapePlace.At(w.ImportBtn.gameObject, new Vector2(0.75f, 1), new Vector2(220, y), new Vector2(410, 130));

        w.StatisticsBtn = UiKit.Button(p, "statisticsBtn", "button_blue", "options_statistics", "Statistics (T)", new Vector2(410, 120), 42);
        // The second button row is centred at -1250 and ends at -1310, which is 400 above the
        // bottom of the 1710 panel.
        UiKit.Place(w.StatisticsBtn.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(-220, by - 150), new Vector2(410, 120));
        LandscapePlace.At(w.StatisticsBtn.gameObject, new Vector2(0.75f, 1), new Vector2(-220, y - step), new Vector2(410, 120));
        w.ShortcutsBtn = UiKit.Button(p, "shortcutsBtn", "button_blue", "options_shortcuts", "Keyboard (F1)", new Vector2(410, 120), 42);
        UiKit.Place(w.ShortcutsBtn.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(220, by - 150), new Vector2(410, 120));
        LandscapePlace.At(w.ShortcutsBtn.gameObject, new Vector2(0.75f, 1), new Vector2(220, y - step), new Vector2(410, 120));

        w.StatusField = UiKit.Label(p, "statusField", null, "", 34, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        // Reaches from 90 to 320 above the bottom edge, which keeps it below the buttons and above
        // the version line.
        UiKit.Place(w.StatusField.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(-90, 230));
        LandscapePlace.Set(w.StatusField.gameObject, new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-20, 110), new Vector2(-80, 380));

        w.VersionField = UiKit.Label(p, "versionField", null, "", 38, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.VersionField.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-120, 50));
        LandscapePlace.Set(w.VersionField.gameObject, new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-20, 40), new Vector2(-80, 50));
        return w;
    }

    /// <summary>
    /// Makes the background and name shared by the volume and choice rows. The caller puts its own
    /// control on the returned image, to the right of the label.
    /// </summary>
    static Image Row(Transform p, string name, string key, string fallback, float y, out Text label)
    {
        var back = UiKit.Image(p, name + "Row", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.16f));
        UiKit.Place(back.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(-80, 130));
        // In landscape the row stretches across the left half of the panel; the right half belongs
        // to the buttons and the status.
        LandscapePlace.Set(back.gameObject, new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(15, y), new Vector2(-70, 130));
        label = UiKit.Label(back.transform, "Label", key, fallback, 44, UiKit.TextDark, TextAnchor.MiddleLeft);
        // The label ends at 48 % of the width, which is where the slider's area begins.
        UiKit.Place(label.gameObject, new Vector2(0, 0), new Vector2(0.48f, 1), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(-30, -20));
        return back;
    }

    /// <summary>A row with a 0–100 % slider and its value.</summary>
    static (Slider slider, Text value) VolumeRow(Transform p, string name, string key, string fallback, float y)
    {
        var back = Row(p, name, key, fallback, y, out _);
        var bar = UiKit.Image(back.transform, name + "Slider", "Sprites/UI/bar_bg", Color.white);
        // The bar has to catch the pointer itself, or a press on it would not reach the slider.
        bar.raycastTarget = true;
        // The right end lies 85 + 95 = 180 from the row's edge. The value text begins 25 + 140 =
        // 165 from that edge, so 15 stays free between them at any row width.
        UiKit.Place(bar.gameObject, new Vector2(0.48f, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-85, 0), new Vector2(-190, 56));
        var fill = UiKit.Image(bar.transform, "Fill", "Sprites/UI/bar_fill", Color.white);
        var frt = fill.rectTransform;
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = new Vector2(1, 1);
        frt.pivot = new Vector2(0, 0.5f);
        frt.offsetMin = new Vector2(6, 6);
        frt.offsetMax = new Vector2(-6, -6);
        var handle = UiKit.Image(bar.transform, "Handle", "Sprites/UI/button_blue", Color.white);
        handle.rectTransform.anchorMin = new Vector2(1, 0.5f);
        handle.rectTransform.anchorMax = new Vector2(1, 0.5f);
        handle.rectTransform.pivot = HudKit.Middle;
        handle.rectTransform.anchoredPosition = Vector2.Zero;
        handle.rectTransform.sizeDelta = new Vector2(60, 80);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.targetGraphic = bar;
        slider.fillRect = frt;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0;
        slider.maxValue = 100;
        // Whole steps mean the cast to int in the Init listeners loses nothing.
        slider.wholeNumbers = true;
        // Matches the "100 %" label and the handle at the right end until Refresh brings the
        // stored volume.
        slider.SetValueWithoutNotify(100);
        var value = UiKit.Label(back.transform, name + "Value", null, "100 %", 40, UiKit.TextDark, TextAnchor.MiddleRight);
        UiKit.Place(value.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-25, 0), new Vector2(140, 100));
        return (slider, value);
    }

    /// <summary>A row with its name and a button showing the current choice.</summary>
    static (Button button, Text field) ChoiceRow(Transform p, string name, string key, string fallback, string buttonName, float y, string text = "")
    {
        var back = Row(p, name, key, fallback, y, out _);
        // The button's own label is returned as the field; it stays empty until Refresh writes the
        // current choice.
        var b = UiKit.Button(back.transform, buttonName, "button_blue", null, text, new Vector2(380, 110), out Text field, 42);
        UiKit.Place(b.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(380, 110));
        return (b, field);
    }

    public override void Init()
    {
        // The listener just stores the value. The percentage beside the slider is rewritten by
        // Refresh, through the Changed event.
        MusicSlider?.onValueChanged.AddListener(v => Core.Current.Options.MusicVolume = (int)v);
        SoundSlider?.onValueChanged.AddListener(v => Core.Current.Options.SoundVolume = (int)v);
        NotationBtn?.onClick.AddListener(NextNotation);
        FullScreenBtn?.onClick.AddListener(Core.Current.Options.RequestFullScreenToggle);
        ReduceMotionBtn?.onClick.AddListener(() => Core.Current.Options.ReduceMotion = !Core.Current.Options.ReduceMotion);
        UiScaleBtn?.onClick.AddListener(NextUiScale);
        // Looked up at the click and not here, so the statistics window may be created after this
        // one.
        StatisticsBtn?.onClick.AddListener(() => OpenOver(Core.UI?.Statistics));
        ShortcutsBtn?.onClick.AddListener(() => OpenOver(Core.UI?.Shortcuts));
        ExportBtn?.onClick.AddListener(ExportProgress);
        ImportBtn?.onClick.AddListener(ImportProgress);
        // Subscribed before the first Refresh; from here on, option changes made elsewhere show up
        // in this window too.
        Core.Current.Options.Changed += Refresh;
        Refresh();
    }

    /// <summary>
    /// The options object outlives the window, and without this its event would keep calling
    /// Refresh on a destroyed window.
    /// </summary>
    protected override void OnDestroy() => Core.Current.Options.Changed -= Refresh;

    public override void Show()
    {
        base.Show();
        // Clears the result of an earlier export or import, which would otherwise look like news.
        if (StatusField != null) StatusField.text = "";
        Refresh();
    }

    /// <summary>Closes the options and the settings and opens <paramref name="w"/> in their place.</summary>
    void OpenOver(UIBase? w)
    {
        // A missing window leaves the options open, so the player is not left with everything
        // closed.
        if (w == null) return;
        Hide();
        Core.UI?.Settings?.Hide();
        w.Show();
    }

    /// <summary>
    /// The full screen state last written to the label. Refresh stores it, so Update triggers one
    /// refresh per change and not one per frame.
    /// </summary>
    bool lastFullScreen;

    protected override void Update()
    {
        // full screen also changes with F11 and the window manager
        if (Screen.fullScreen != lastFullScreen) Refresh();
    }

    /// <summary>
    /// Copies the current options into the controls. It changes no option, so it can be called at
    /// any time, and each missing control is skipped.
    /// </summary>
    public void Refresh()
    {
        // Set without notifying, because a normal set would run the Init listener, write the
        // option again and could lead back here through Changed.
        MusicSlider?.SetValueWithoutNotify(Core.Current.Options.MusicVolume);
        SoundSlider?.SetValueWithoutNotify(Core.Current.Options.SoundVolume);
        if (MusicValue != null) MusicValue.text = Core.Current.Options.MusicVolume + " %";
        if (SoundValue != null) SoundValue.text = Core.Current.Options.SoundVolume + " %";
        if (NotationField != null) NotationField.text = NUtils.FormatMoney(sample, Core.Current.Options.Notation);
        lastFullScreen = Screen.fullScreen;
        if (FullScreenField != null) FullScreenField.text = OnOff(lastFullScreen);
        if (ReduceMotionField != null) ReduceMotionField.text = OnOff(Core.Current.Options.ReduceMotion);
        if (UiScaleField != null)
        {
            // A stored 0 shows the size the layout has chosen, such as "Auto (110 %)", with 100
            // standing in when there is no layout. A stored 125 shows "125 %".
            int scale = Core.Current.Options.UiScale;
            UiScaleField.text = scale == 0
                ? BankKit.Format("options_ui_scale_auto", "Auto ({0} %)", (Core.UI?.Layout?.Current.Percent ?? 100).ToString(System.Globalization.CultureInfo.InvariantCulture))
                : scale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        }
        if (VersionField != null) VersionField.text = "Epoch Isles " + Application.version;
    }

    static string OnOff(bool on) => on ? HudKit.Tr("settings_on", "On") : HudKit.Tr("settings_off", "Off");

    /// <summary>The next interface size: automatic, then 75 % up to 150 %, and automatic again.</summary>
    public void NextUiScale()
    {
        int now = Core.Current.Options.UiScale;
        // A size that is not in the list gives -1, so the step below lands on index 0, automatic.
        // From 150, at index 6, (6 + 1) % 7 is also 0.
        int i = Array.IndexOf(UiScaleSteps, now);
        Core.Current.Options.UiScale = UiScaleSteps[(i + 1) % UiScaleSteps.Length];
        // the layout takes the new scale at once, so the label shows the size in force
        Core.UI?.Layout?.Refresh();
        // Needed after the layout refresh, since an automatic size shows the percentage the layout
        // has just worked out.
        Refresh();
    }

    /// <summary>Suffixes, scientific, engineering, and round again; every amount on screen follows.</summary>
    public void NextNotation()
    {
        // Goes 0, 1, 2 and back to 0. The 3 is the number of notations, so a new one is not
        // reached until this number grows with it.
        Core.Current.Options.Notation = (NumberNotation)(((int)Core.Current.Options.Notation + 1) % 3);
        // the screens write their amounts again on the change event
        Core.Player.CallOnChanged();
    }

    /// <summary>Writes the progress into the documents folder under a dated name and onto the clipboard.</summary>
    public void ExportProgress()
    {
        // The result carries all the outcomes: Done for success, Reason for a refusal, Path for
        // the file and Copied for the clipboard.
        var r = Core.ExportProgress();
        if (!r.Done)
        {
            SetStatus(BankKit.Format("options_export_failed", "Export failed: {0}", ReasonText(r.Reason)));
            return;
        }
        // The same condition picks key and fallback, so the two must stay paired; a translation
        // that mentions the clipboard belongs to Copied alone.
        SetStatus(BankKit.Format(r.Copied ? "options_exported_clipboard" : "options_exported", r.Copied ? "Saved to {0} and copied to the clipboard" : "Saved to {0}", r.Path ?? ""));
    }

    /// <summary>Imports the newest export of the documents folder, checked whole first; a refusal says why.</summary>
    public void ImportProgress()
    {
        var r = Core.ImportNewestProgress();
        // Tested before Done, because a null path means no export was found, and that gets a
        // message naming the folder instead of a reason.
        if (r.Path == null)
        {
            SetStatus(BankKit.Format("options_import_none", "No exported progress in {0}", Core.ProgressFolder));
            return;
        }
        if (!r.Done)
        {
            // The path goes on a second line, so the player can see which file was refused.
            SetStatus(BankKit.Format("options_import_refused", "Not imported: {0}", ReasonText(r.Reason)) + "\n" + r.Path);
            return;
        }
        SetStatus(BankKit.Format("options_imported", "Imported from {0}", r.Path));
    }

    /// <summary>
    /// Turns a refusal into words for both export and import. Empty shares the text for a file that
    /// is no save, and any value without its own line, including one added later, is reported as a
    /// file that cannot be read or written.
    /// </summary>
    public static string ReasonText(ProgressRefusal reason) => reason switch
    {
        ProgressRefusal.CutOff => HudKit.Tr("progress_refused_cut_off", "the file is cut off"),
        ProgressRefusal.Damaged => HudKit.Tr("progress_refused_damaged", "the file is damaged"),
        ProgressRefusal.Newer => HudKit.Tr("progress_refused_newer", "the file is from a newer version of the game"),
        ProgressRefusal.Older => HudKit.Tr("progress_refused_older", "the file is from an old version of the game"),
        ProgressRefusal.NotASave or ProgressRefusal.Empty => HudKit.Tr("progress_refused_foreign", "the file is not an Epoch Isles save"),
        ProgressRefusal.NoSave => HudKit.Tr("progress_refused_no_save", "there is no progress yet"),
        _ => HudKit.Tr("progress_refused_unreadable", "the file cannot be read or written"),
    };

    /// <summary>
    /// The text stays until the next export or import, or until the window is shown again.
    /// </summary>
    void SetStatus(string text)
    {
        if (StatusField != null) StatusField.text = text;
    }
}
