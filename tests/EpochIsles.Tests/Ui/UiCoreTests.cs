/*
 * Checks the windows, layers, tab strips and Escape handling of the interface root against a
 * running game world instead of mocks. A test opens or hides windows through the UI root, lets the
 * host run frames or press keys, then reads which windows are active. Two questions recur: whether
 * events fire only on a real change of a window, and whether something lies over the field so that
 * presses there must be ignored. The second class walks through the window list and asks the
 * latter of each window that opens.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;

namespace EpochIsles.Tests.Ui;

/// <summary>The window contract, the layer states and the Back key, on the real interface root.</summary>
public sealed class UiCoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts from its own world and
    /// Dispose takes it down afterwards; nothing a test opens leaks into the next one.
    /// </summary>
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Show_on_an_open_window_and_hide_on_a_closed_one_raise_nothing()
    {
        var popup = w.UI.NoSpace!;
        int shows = 0, hides = 0;
        popup.OnShow += () => shows++;
        popup.OnHide += () => hides++;

        // The popup has not been opened yet, so this Hide meets a closed window and must stay
        // silent.
        popup.Hide();
        Assert.Equal(0, hides);
        popup.Show();
        Assert.Equal(1, shows);
        Assert.Equal(WindowClips.POPUP_SHOW, popup.Anim!.Playing);
        // Half a second is enough for the show clip to run out. Playing has to be null here, or
        // the check after the second Show could not tell a restarted clip from the first one still
        // running.
        w.Host.RunSeconds(0.5f);
        Assert.Null(popup.Anim.Playing);

        popup.Show();
        Assert.Equal(1, shows);
        Assert.Null(popup.Anim.Playing);
        popup.Hide();
        popup.Hide();
        Assert.Equal(1, hides);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(UIState.Loading, true, false, false)]
    [InlineData(UIState.Game, false, true, true)]
    [InlineData(UIState.BankSoft, false, true, true)]
    [InlineData(UIState.BankHard, false, true, true)]
    [InlineData(UIState.Boosters, false, true, true)]
    [InlineData(UIState.Map, false, false, true)]
    public void Each_state_shows_its_layer_windows(UIState state, bool loader, bool hud, bool moneyBar)
    {
        w.UI.SetState(state);
        Assert.Equal(loader, w.UI.Loader!.Active);
        Assert.Equal(hud, w.UI.Game!.Active);
        Assert.Equal(moneyBar, w.UI.MoneyButtons!.Active);
        Assert.Equal(state, w.UI.State);
    }

    [Fact]
    public void Setting_the_current_state_again_reapplies_it_and_raises_the_event_again()
    {
        // The list keeps order and repeats, so an event swallowed for an unchanged state would
        // leave one entry instead of two.
        var raised = new List<UIState>();
        w.UI.OnStateChanged += s => raised.Add(s);
        // The HUD is hidden behind the state's back. Only a SetState that applies the layers
        // again, even for the state already set, can bring it back.
        w.Hud.Hide();

        w.UI.SetState(UIState.Game);
        Assert.True(w.Hud.Active);
        w.UI.SetState(UIState.Game);

        Assert.Equal(new[] { UIState.Game, UIState.Game }, raised);
    }

    [Fact]
    public void Back_closes_the_window_that_comes_later_in_the_tree_then_the_earlier_one()
    {
        // The new-creature popup is built after the new-epoch popup.
        w.UI.NewEpoch!.Show(2);
        // Both popups are now open together. Each Escape below may close just one of them, and the
        // order must follow the tree.
        w.UI.NewCreature!.Show(2);
        Assert.True(w.UI.IsSomethingShowing());

        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(w.UI.NewCreature.Active);
        Assert.True(w.UI.NewEpoch.Active);

        // closing the new-epoch popup opens the map at its island; Back there returns to the game
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(w.UI.NewEpoch.Active);
        Assert.Equal(UIState.Map, w.UI.State);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.Equal(UIState.Game, w.UI.State);
        Assert.False(w.UI.IsSomethingShowing());
    }

    [Fact]
    public void Back_with_no_window_open_asks_whether_to_quit_and_changes_nothing_else()
    {
        // ToArray takes the snapshot before the key press; a lazy query would be evaluated after
        // it and compare the new state with itself. The quit window is left out because it is the
        // one expected to change.
        var before = w.UI.AllUI!.Where(x => x != w.UI.Quit).Select(x => x.Active).ToArray();
        Assert.False(w.UI.Quit!.Active);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(w.UI.Quit.Active);
        Assert.Equal(before, w.UI.AllUI!.Where(x => x != w.UI.Quit).Select(x => x.Active).ToArray());
        Assert.Equal(UIState.Game, w.UI.State);
        // Back again closes the confirmation and the game goes on
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(w.UI.Quit.Active);
        Assert.False(EpochIsles.Engine.Application.quitRequested);
    }

    [Fact]
    public void A_tab_strip_enabled_again_shows_the_tab_that_was_current()
    {
        var root = UiKit.Node("TabsProbe", w.UI.transform);
        var buttons = new Button[3];
        var contents = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            buttons[i] = UiKit.Button(root.transform, "Tab " + i, "tab_off", null, "T" + i, new System.Numerics.Vector2(200, 100));
            contents[i] = UiKit.Node("Content " + i, root.transform);
        }
        var tabs = root.AddComponent<Tabs>();
        tabs.Buttons = buttons;
        tabs.Contents = contents;
        tabs.Wire();
        // Makes tab 2 current through its button, the same path a player uses, before the strip is
        // switched off.
        buttons[2].onClick.Invoke();
        root.SetActive(false);
        // While the strip is off, content 0 is shown and button 2 made pressable, which
        // contradicts tab 2 being current. Enabling the strip must undo both, so the checks below
        // cannot pass on leftovers.
        contents[0].SetActive(true);
        buttons[2].interactable = true;

        root.SetActive(true);

        Assert.Equal(2, tabs.CurrentTab);
        Assert.Equal(new[] { false, false, true }, contents.Select(c => c.activeSelf));
        // The current tab's button is the one that cannot be pressed; the others stay pressable.
        Assert.Equal(new[] { true, true, false }, buttons.Select(b => b.interactable));
    }

    [Fact]
    public void Tabs_with_arrays_of_different_lengths_log_and_stay_inert()
    {
        w.ExpectError("buttons and contents numbers have to be equal");
        var root = UiKit.Node("TabsProbe", w.UI.transform);
        var tabs = root.AddComponent<Tabs>();
        // One button against no contents is the smallest mismatch, and Wire must report it instead
        // of throwing.
        tabs.Buttons = new[] { UiKit.Button(root.transform, "Tab", "tab_off", null, "T", new System.Numerics.Vector2(200, 100)) };
        tabs.Contents = Array.Empty<GameObject>();
        tabs.Wire();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("buttons and contents numbers have to be equal"));
        tabs.Buttons[0].onClick.Invoke();
        // On a wired strip the click would make this button the current tab and switch off its
        // interactable flag, as the test above shows. Staying true means the click did nothing.
        Assert.True(tabs.Buttons[0].interactable);
    }

    [Fact]
    public void Presses_on_a_hud_button_do_not_reach_the_field_but_presses_on_the_open_field_do()
    {
        Assert.NotNull(EpochIsles.Game.Core.Current.FieldLinks.IsPointOverUi);
        var bubble = w.Hud.BubbleBtn!.gameObject;
        Assert.True(bubble.activeInHierarchy);
        Assert.True(EpochIsles.Game.Core.Current.FieldLinks.IsPointOverUi!(HudWorld.Center(bubble)));
        // The counter-check: a hook that answered true everywhere would pass the line above but
        // fail here.
        Assert.False(EpochIsles.Game.Core.Current.FieldLinks.IsPointOverUi(new System.Numerics.Vector2(540, 900)));
    }

    [Fact]
    public void An_open_discovery_popup_makes_the_field_ignore_presses()
    {
        // Without this check, a popup left open by the start of the game could make the last
        // assertion pass on its own.
        Assert.False(w.UI.IsSomethingShowing());
        w.UI.NextEpochSelection!.Show(_ => { }, new[] { EpochIsles.Game.Core.GameData!.Epochs.GetById(4) });
        Assert.True(w.UI.IsSomethingShowing());
    }
}

/// <summary>Every window opened over the field counts as showing, so the field and the guiding hints keep out of its way.</summary>
public sealed class ShowingWindowsTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>The layers (the HUD, the money bar, the map) and the frame counter are not windows over the field.</summary>
    static bool NotOverTheField(UIBase x, UICore ui) =>
        x == ui.Game || x == ui.MoneyButtons || x == ui.Map || x.gameObject == ui.FpsDisplay?.gameObject;

    [Fact]
    public void Each_window_over_the_field_counts_as_showing_and_the_raised_map_button_goes_down_under_it()
    {
        var ui = w.UI;
        ui.Loader?.Hide();
        var data = EpochIsles.Game.Core.GameData!;
        // the missions hint raises the map button
        w.Collect(data.Gameplay.MapCreatureLock, data.Gameplay.MissionsCreatureLock);
        w.Host.RunFrames(2);
        var mapBtn = ui.Game!.MapBtn!.gameObject;
        // The button must be raised before the loop, or the later check that it is not raised over
        // a window would prove nothing.
        Assert.True(GuidingTutorials.IsRaised(mapBtn));
        // Misses are gathered by window name and asserted once at the end, so a single run lists
        // every window that breaks the rule.
        var missed = new List<string>();
        int opened = 0;
        foreach (var window in ui.AllUI!.Where(x => !NotOverTheField(x, ui)))
        {
            window.Show();
            w.Host.RunFrames(2);
            // A window may decline to open, and such a window is not judged. The lower bound on
            // opened after the loop keeps the test from passing with hardly any window examined.
            if (window.Active)
            {
                opened++;
                if (!ui.IsSomethingShowingBesidesMap()) missed.Add(window.name + " does not count as showing");
                if (GuidingTutorials.IsRaised(mapBtn)) missed.Add(window.name + " has the raised map button over it");
            }
            // The window is closed and given half a second before the next one opens, so that it
            // cannot count as showing on its neighbour's behalf.
            window.Hide();
            w.Host.RunSeconds(0.5f);
        }
        Assert.True(opened >= 30, $"only {opened} windows opened");
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }
}
