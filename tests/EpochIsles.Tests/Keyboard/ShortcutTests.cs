/*
 * Presses keys on a running game and checks which windows are open afterwards. Press sends a key
 * through the host and lets the game run on, and the tests then read Active on the windows that
 * Window or the UI gives them. The cases cover opening, closing and replacing screens, the F1
 * list, registration of further keys, and the popups that block screen keys. A second class boots
 * the whole game to see that a window opened by key is really drawn.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Bank;

namespace EpochIsles.Tests.Keyboard;

/// <summary>The keyboard played on the real game: each screen's key, Escape as Back, the F1 overlay.</summary>
public sealed class ShortcutTests : IDisposable
{
    readonly BankWorld world = new();

    public void Dispose() => world.Dispose();

    UICore UI => world.UI;

    /// <summary>
    /// The 0.4 seconds let the window finish opening or closing, so that Active can be checked
    /// right after the call.
    /// </summary>
    void Press(KeyCode key)
    {
        world.Host.KeyPress(key);
        world.Host.RunSeconds(0.4f);
    }

    /// <summary>
    /// The rows name windows by id, because this static data is read before a test instance and its
    /// world exist; Window turns the id into the object.
    /// </summary>
    public static TheoryData<KeyCode, string> Screens => new()
    {
        { KeyCode.S, "shop" },
        { KeyCode.U, "upgrades" },
        { KeyCode.C, "collection" },
        { KeyCode.B, "bank" },
        { KeyCode.O, "settings" },
        { KeyCode.T, "statistics" },
    };

    /// <summary>
    /// The collection is searched for with inactive objects included, since a closed window would
    /// not be found otherwise. An unknown id throws, so a misspelt row fails instead of testing
    /// another window.
    /// </summary>
    UIBase Window(string id) => id switch
    {
        "shop" => UI.Creatures!,
        "upgrades" => UI.Upgrades!,
        "collection" => UI.GetComponentInChildren<UICollection>(true)!,
        "bank" => UI.Bank!,
        "settings" => UI.Settings!,
        "statistics" => UI.Statistics!,
        _ => throw new ArgumentException(id),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenOpensOnItsKeyAndClosesOnItAndOnEscape(KeyCode key, string id)
    {
        var w = Window(id);
        Press(key);
        Assert.True(w.Active, $"{key} did not open {id}");
        Press(key);
        Assert.False(w.Active, $"{key} did not close {id}");
        Press(key);
        Assert.True(w.Active);
        Press(KeyCode.Escape);
        Assert.False(w.Active, $"Escape did not close {id}");
        // A key that works but logs an error on the way still fails the test.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AScreenKeyReplacesTheScreenThatIsOpen()
    {
        Press(KeyCode.S);
        Press(KeyCode.U);
        Assert.True(UI.Upgrades!.Active);
        Assert.False(UI.Creatures!.Active);
    }

    [Fact]
    public void F1ListsEveryRegisteredKeyInThePlayersLanguage()
    {
        Press(KeyCode.F1);
        var overlay = UI.Shortcuts!;
        Assert.True(overlay.Active);
        // Rows can exist without being in use, so only those whose grandparent object is active
        // count as listed.
        var shown = overlay.Rows.Where(r => r.key.transform.parent!.parent!.gameObject.activeSelf).Select(r => (r.key.text, r.label.text)).ToList();
        foreach (var s in EpochIsles.Game.Core.Current.Shortcuts.Entries)
            Assert.Contains((UIShortcuts.KeyName(s.Key), HudKit.Tr(s.LabelKey, s.LabelFallback)), shown);
        Assert.Contains(("Esc", "Back / close the window"), shown);
        Assert.Contains(("F1", "This list"), shown);

        Press(KeyCode.F1);
        Assert.False(overlay.Active);
        // The language changes while the list is closed, so the next showing must build its labels
        // anew and not keep the earlier ones.
        EpochIsles.Game.Core.Localizator!.SetLanguage(EpochIsles.Game.Services.Localization.PseudoLanguage.Russian);
        Press(KeyCode.F1);
        Assert.Contains(overlay.Rows, r => r.label.text == "Магазин существ");
    }

    [Fact]
    public void AWindowOfAnotherScreenRegistersItsOwnKey()
    {
        // Both refusals below log an error, so they are announced to the world beforehand.
        world.ExpectError("the key S is already used by shop");
        world.ExpectError("the key F1 is already used by the game");
        var map = UI.Settings!;
        bool opened = false;
        // M is free and is accepted. S belongs to the shop and F1 to the game, so those two
        // registrations return false and leave the first owner in place.
        Assert.True(EpochIsles.Game.Core.Current.Shortcuts.Register(new Shortcut("map", KeyCode.M, "shortcut_map", "Map", () => opened = true, () => false, () => { })));
        Assert.False(EpochIsles.Game.Core.Current.Shortcuts.Register(new Shortcut("wheel", KeyCode.S, "shortcut_wheel", "Wheel", () => { }, () => false, () => { })));
        Assert.False(EpochIsles.Game.Core.Current.Shortcuts.Register(new Shortcut("help", KeyCode.F1, "x", "x", () => { }, () => false, () => { })));
        Log.ClearTail();
        Press(KeyCode.M);
        Assert.True(opened);
        Assert.NotNull(map);
    }

    [Fact]
    public void NoShortcutWhileTheResetQuestionIsOpen()
    {
        // The question is opened directly and given time to appear, so the key press meets a
        // window that is already up.
        UI.Reset!.Show();
        world.Host.RunSeconds(0.3f);
        Press(KeyCode.S);
        Assert.False(UI.Creatures!.Active);
    }

    public static TheoryData<string> Popups => new() { "welcome back", "not enough gems", "language list" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void AScreenKeyDoesNotOpenItsScreenUnderAPopup(string which)
    {
        // The last arm stands for the language list; a further name in Popups needs an arm of its
        // own, or it would test that list under a wrong name.
        UIBase popup = which switch
        {
            "welcome back" => UI.WelcomeBack!,
            "not enough gems" => UI.NotEnoughHardMoney!,
            _ => UI.Languages!,
        };
        popup.Show();
        world.Host.RunSeconds(0.3f);

        // The keys are pressed one after another without a reset, so the popup has to withstand
        // all five, including F1.
        foreach (var key in new[] { KeyCode.S, KeyCode.U, KeyCode.O, KeyCode.T, KeyCode.F1 }) Press(key);

        Assert.True(popup.Active, $"the {which} was closed by a screen key");
        Assert.False(UI.Creatures!.Active || UI.Upgrades!.Active || UI.Settings!.Active || UI.Statistics!.Active || UI.Shortcuts!.Active,
            $"a screen opened under the {which}");
        Press(KeyCode.Escape);
        Assert.False(popup.Active, $"Escape leaves the {which} open");
        // The same key that was ignored under the popup must work now, which shows that the popup
        // held it back and that the block ends with it.
        Press(KeyCode.S);
        Assert.True(UI.Creatures!.Active, "the shop key does nothing once the popup is gone");
    }
}

/// <summary>
/// Uses a BootWorld and goes through the real start into the tutorial, where the check is on the
/// texts drawn and not on a window's Active flag.
/// </summary>
public sealed class ShortcutDrawTests : IDisposable
{
    readonly EpochIsles.Tests.Core.BootWorld boot = new();

    public void Dispose() => boot.Dispose();

    [Fact]
    public void AWindowOpenedByItsKeyIsDrawnInTheTutorial()
    {
        boot.Start();
        // Switched on before the frames run, as the texts read at the end come from the draw list.
        boot.Host.BuildDrawList = true;
        Assert.True(boot.RunToGame());
        boot.Host.RunSeconds(1f);
        boot.Host.KeyPress(KeyCode.T);
        boot.Host.RunSeconds(1f);
        // Copies the drawn strings out of the list; finding the label of the statistics window
        // there proves that it reached the screen.
        var texts = new List<string>();
        foreach (var t in boot.Host.DrawList.Texts) texts.Add(t.text);
        Assert.Contains("Coins earned", texts);
    }
}
