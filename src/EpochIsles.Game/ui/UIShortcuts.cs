using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The keyboard: each registered key opens its screen (or closes it when it is the one open), F1 shows or
/// hides this overlay listing every key in the player's language. Escape (Back) is the interface root's.
/// </summary>
public class UIShortcuts : UIBase
{
    public RectTransform? List;
    public readonly List<(Text key, Text label)> Rows = new();
    public Text? HintField;

    const int MAX_ROWS = 14;
    const float ROW_HEIGHT = 78;

    public static UIShortcuts Build(Transform root)
    {
        var panel = BankKit.Popup<UIShortcuts>(root, "UIShortcuts", "shortcuts_title", "Keyboard shortcuts", new Vector2(860, 1500), out var w);
        BankKit.Close(panel.transform);
        var listGo = UiKit.Node("List", panel.transform);
        w.List = UiKit.Place(listGo, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-80, -280));
        for (int i = 0; i < MAX_ROWS; i++)
        {
            var row = UiKit.Image(listGo.transform, "Row", "Sprites/UI/panel_dark", new Color(1, 1, 1, i % 2 == 0 ? 0.16f : 0.08f));
            UiKit.Place(row.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * (ROW_HEIGHT + 6)), new Vector2(0, ROW_HEIGHT));
            var keyBack = UiKit.Image(row.transform, "KeyCap", "Sprites/UI/button_gray", Color.white);
            UiKit.Place(keyBack.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(170, ROW_HEIGHT - 12));
            var key = UiKit.Label(keyBack.transform, "Key", null, "", 40, UiKit.TextLight);
            UiKit.Fill(key.gameObject, 6);
            var label = UiKit.Label(row.transform, "Label", null, "", 40, UiKit.TextDark, TextAnchor.MiddleLeft);
            UiKit.Place(label.gameObject, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(210, 0), new Vector2(-230, -8));
            row.gameObject.SetActive(false);
            w.Rows.Add((key, label));
        }
        w.HintField = UiKit.Label(panel.transform, "hintField", "shortcuts_hint", "Press F1 to show or hide this list", 40, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        UiKit.Place(w.HintField.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-120, 70));
        // the keys are read on the interface root, which is active while this overlay is hidden
        root.gameObject.AddComponent<ShortcutKeys>().Overlay = w;
        return w;
    }

    public override void Init()
    {
        if (Core.UI != null) Core.Current.Shortcuts.RegisterScreens(Core.UI);
    }

    public override void Show()
    {
        base.Show();
        Fill();
    }

    /// <summary>The rows: the registered screens in their order, then Back, full screen and this list.</summary>
    public void Fill()
    {
        var lines = new List<(string key, string label)>();
        foreach (var s in Core.Current.Shortcuts.Entries) lines.Add((KeyName(s.Key), HudKit.Tr(s.LabelKey, s.LabelFallback)));
        lines.Add(("Esc", HudKit.Tr("shortcut_back", "Back / close the window")));
        lines.Add(("F11", HudKit.Tr("shortcut_fullscreen", "Full screen")));
        lines.Add(("F1", HudKit.Tr("shortcut_help", "This list")));
        for (int i = 0; i < Rows.Count; i++)
        {
            bool used = i < lines.Count;
            Rows[i].key.transform.parent!.parent!.gameObject.SetActive(used);
            if (!used) continue;
            Rows[i].key.text = lines[i].key;
            Rows[i].label.text = lines[i].label;
        }
        if (lines.Count > Rows.Count) Log.Warning($"Shortcut list: {lines.Count - Rows.Count} keys do not fit the overlay");
    }

    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// A question the player must answer first, the start-up, or a popup over the field (a reward, a new
    /// creature, the welcome back …): no shortcut then, or its screen would open under the popup.
    /// </summary>
    public static bool Blocked(UICore ui) =>
        On(ui.Reset) || On(ui.ReadLocalDataProblem) || On(ui.Quit) || On(ui.Gdpr) || On(ui.Loader) || On(ui.AdsLoading)
        || PopupOpen(ui);

    static bool PopupOpen(UICore ui) =>
        On(ui.WelcomeBack) || On(ui.MoneyBox) || On(ui.VipDailyReward) || On(ui.NewCreature) || On(ui.NewEpoch)
        || On(ui.NextEpochSelection) || On(ui.NoSpace) || On(ui.NotEnoughHardMoney) || On(ui.Rateus)
        || On(ui.InstagramReward) || On(ui.SocialReward) || On(ui.CoinsBooster) || On(ui.AdsPrizeBoosterPopup)
        || On(ui.ChestOpen) || On(ui.ChestReward) || On(ui.MissionEmpty) || On(ui.MissionActive) || On(ui.MissionsList)
        || On(ui.MissionRewards) || On(ui.AdsIntermission) || On(ui.AdsEvolve) || On(ui.PrivacyNote) || On(ui.Languages);

    static bool On(UIBase? w) => w != null && w.Active;

    /// <summary>Opens the screen over a clean field, or closes it when it is already the one open.</summary>
    public void Press(UICore ui, Shortcut s)
    {
        try
        {
            if (s.IsOpen())
            {
                s.Close();
                return;
            }
            CloseOthers(ui);
            s.Open();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Shortcut {s.Id}");
        }
    }

    void CloseOthers(UICore ui)
    {
        if (Active) Hide();
        foreach (var entry in Core.Current.Shortcuts.Entries)
            if (entry.IsOpen()) entry.Close();
        if (ui.Options != null && ui.Options.Active) ui.Options.Hide();
    }
}

/// <summary>Reads the shortcut keys every frame and hands them to the overlay.</summary>
public class ShortcutKeys : MonoBehaviour
{
    public UIShortcuts? Overlay;

    protected override void Update()
    {
        var ui = Core.UI;
        if (Overlay == null || ui == null || ui.State == UIState.Loading) return;
        if (Input.GetKeyDown(KeyCode.F1))
        {
            if (Overlay.Active) Overlay.Hide();
            else if (!UIShortcuts.Blocked(ui)) Overlay.Show();
            return;
        }
        if (UIShortcuts.Blocked(ui)) return;
        var entries = Core.Current.Shortcuts.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!Input.GetKeyDown(entries[i].Key)) continue;
            Overlay.Press(ui, entries[i]);
            return;
        }
    }
}
