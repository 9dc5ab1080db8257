using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>One keyboard shortcut: the key, the text of what it opens, and how to open it and see it open.</summary>
public sealed record Shortcut(string Id, KeyCode Key, string LabelKey, string LabelFallback, Action Open, Func<bool> IsOpen, Action Close);

/// <summary>
/// The keyboard shortcuts of the screens. Each window registers its own key (the screens of this build in
/// <see cref="RegisterScreens"/>, others where they are built); the F1 overlay lists what is registered.
/// </summary>
public sealed class ShortcutTable
{
    readonly List<Shortcut> entries = new();

    public IReadOnlyList<Shortcut> Entries => entries;

    /// <summary>Adds or replaces the shortcut with this id. A key taken by another id is refused (logged).</summary>
    public bool Register(Shortcut shortcut)
    {
        int same = entries.FindIndex(e => e.Id == shortcut.Id);
        var clash = entries.FirstOrDefault(e => e.Key == shortcut.Key && e.Id != shortcut.Id);
        if (clash != null || Reserved(shortcut.Key))
        {
            Log.Error($"Shortcut {shortcut.Id}: the key {shortcut.Key} is already used by {clash?.Id ?? "the game"}");
            return false;
        }
        if (same >= 0) entries[same] = shortcut;
        else entries.Add(shortcut);
        return true;
    }

    /// <summary>Keys the game itself keeps: Back, the overlay, full screen.</summary>
    public static bool Reserved(KeyCode key) => key is KeyCode.Escape or KeyCode.F1 or KeyCode.F11;

    public void Unregister(string id) => entries.RemoveAll(e => e.Id == id);

    public void Clear() => entries.Clear();

    static bool Unlocked(Button? hudButton) => hudButton != null && hudButton.gameObject.activeInHierarchy;

    /// <summary>Shop, upgrades, collection, bank, map, wheel, settings and statistics.</summary>
    public void RegisterScreens(UICore ui)
    {
        if (ui.Creatures is { } shop)
            Register(new Shortcut("shop", KeyCode.S, "shortcut_shop", "Shop", shop.Show, () => shop.Active, shop.Hide));
        if (ui.Upgrades is { } upgrades)
            Register(new Shortcut("upgrades", KeyCode.U, "shortcut_upgrades", "Upgrades", upgrades.Show, () => upgrades.Active, upgrades.Hide));
        if (ui.Collection is { } collection)
            Register(new Shortcut("collection", KeyCode.C, "shortcut_collection", "Collection", collection.Show, () => collection.Active, collection.Hide));
        if (ui.Bank != null)
            Register(new Shortcut("bank", KeyCode.B, "shortcut_bank", "Bank", () => ui.SetState(UIState.BankSoft),
                () => ui.Bank.Active, () => ui.SetState(UIState.Game)));
        if (ui.Settings is { } settings)
            Register(new Shortcut("settings", KeyCode.O, "shortcut_settings", "Settings", settings.Show, () => settings.Active, settings.Hide));
        // the map and the wheel answer their keys once their HUD buttons are there (opened in play)
        if (ui.Map is { } map)
            Register(new Shortcut("map", KeyCode.M, "hud_map", "Map", () => { if (Unlocked(ui.Game?.MapBtn)) ui.SetState(UIState.Map); },
                () => map.Active, () => ui.SetState(UIState.Game)));
        if (ui.FortuneWheel is { } wheel)
            Register(new Shortcut("wheel", KeyCode.W, "hud_wheel", "Wheel", () => { if (Unlocked(ui.Game?.SlotsBtn)) wheel.Show(); },
                () => wheel.Active, wheel.OnClose));
        if (ui.Statistics is { } statistics)
            Register(new Shortcut("statistics", KeyCode.T, "shortcut_statistics", "Statistics", statistics.Show, () => statistics.Active, statistics.Hide));
    }
}
