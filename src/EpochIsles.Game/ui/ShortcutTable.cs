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
        if (ui.creatures is { } shop)
            Register(new Shortcut("shop", KeyCode.S, "shortcut_shop", "Shop", shop.Show, () => shop.Active, shop.Hide));
        if (ui.upgrades is { } upgrades)
            Register(new Shortcut("upgrades", KeyCode.U, "shortcut_upgrades", "Upgrades", upgrades.Show, () => upgrades.Active, upgrades.Hide));
        if (ui.collection is { } collection)
            Register(new Shortcut("collection", KeyCode.C, "shortcut_collection", "Collection", collection.Show, () => collection.Active, collection.Hide));
        if (ui.bank != null)
            Register(new Shortcut("bank", KeyCode.B, "shortcut_bank", "Bank", () => ui.SetState(UIState.BankSoft),
                () => ui.bank.Active, () => ui.SetState(UIState.Game)));
        if (ui.settings is { } settings)
            Register(new Shortcut("settings", KeyCode.O, "shortcut_settings", "Settings", settings.Show, () => settings.Active, settings.Hide));
        // the map and the wheel answer their keys once their HUD buttons are there (opened in play)
        if (ui.map is { } map)
            Register(new Shortcut("map", KeyCode.M, "hud_map", "Map", () => { if (Unlocked(ui.game?.mapBtn)) ui.SetState(UIState.Map); },
                () => map.Active, () => ui.SetState(UIState.Game)));
        if (ui.fortuneWheel is { } wheel)
            Register(new Shortcut("wheel", KeyCode.W, "hud_wheel", "Wheel", () => { if (Unlocked(ui.game?.slotsBtn)) wheel.Show(); },
                () => wheel.Active, wheel.OnClose));
        if (ui.statistics is { } statistics)
            Register(new Shortcut("statistics", KeyCode.T, "shortcut_statistics", "Statistics", statistics.Show, () => statistics.Active, statistics.Hide));
    }
}
