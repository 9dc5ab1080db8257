/*
 * Checks what the discovery windows show and when they open: the new-creature and new-epoch
 * popups, the next-epoch chooser and the flight of a chain's last creature. Tests open a window
 * through Show, or let the planet save or FieldLinks open it, then read its widgets, the UI state
 * and the hard balance. Expected names, sprites and chains come from the loaded game data, so most
 * checks follow the config. Windows react to simulated time, so the order of Show, RunSeconds and
 * Click matters in each scenario.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>The new-creature and new-epoch popups, the next-epoch chooser and how the player state opens them.</summary>
public sealed class DiscoveryPopupTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class once per test case, so each fact and each InlineData row boots
    /// its own game, and Dispose shuts it down again.
    /// </summary>
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Read through the static game core on each use, so it is valid only after HudWorld has booted
    /// the game.
    /// </summary>
    GameData Data => GameCore.GameData!;

    /// <summary>
    /// Reads the object's own flag, which stays true under a hidden parent; the chain test
    /// therefore checks the parent slot separately.
    /// </summary>
    static bool On(Image i) => i.gameObject.activeSelf;

    /// <summary>
    /// The shown creature's index k splits the chain in three. With k = 1, icon 0 carries the
    /// simple and unlocked marks, icon 1 only the new mark, and icon 2 the simple mark and a black
    /// tint.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_chain_marks_unlocked_before_new_at_and_silhouettes_after_the_creature(int creatureId)
    {
        var popup = w.UI.NewCreature!;
        popup.Show(creatureId);
        var chain = Data.Epochs.GetByCreatureId(creatureId).Creatures;
        int k = chain.IndexOf(creatureId);

        for (int j = 0; j < popup.CreatureIconsImages.Length; j++)
        {
            // The icon's parent is the whole slot. Slots past the end of the chain must be off,
            // and the loop skips their contents because chain[j] would be out of range there.
            var slot = popup.CreatureIconsImages[j].transform.parent!.gameObject;
            Assert.Equal(j < chain.Count, slot.activeSelf);
            if (j >= chain.Count) continue;
            Assert.Equal(j == k, On(popup.MarkersNew[j]));
            Assert.Equal(j != k, On(popup.MarkersSimple[j]));
            Assert.Equal(j < k, On(popup.MarkersUnlocked[j]));
            // The colour multiplies the sprite, so black leaves only the outline and white leaves
            // the picture unchanged.
            Assert.Equal(j > k ? Color.black : Color.white, popup.CreatureIconsImages[j].color);
            Assert.Same(Data.Creatures.Get(chain[j])!.CreatureSprite, popup.CreatureIconsImages[j].sprite);
        }
        Assert.True(popup.CreatureNameField!.gameObject.activeSelf);
        Assert.False(popup.CreatureNameSingleField!.gameObject.activeSelf);
        Assert.True(popup.EpochProgress!.activeSelf);
        Assert.Equal(GameCore.Localizator!.Get(Data.Creatures.Get(creatureId)!.CreatureName), popup.CreatureNameField.text);
    }

    [Fact]
    public void A_final_form_shows_the_single_name_and_no_chain()
    {
        // Takes the first creature the config marks as final; First throws if there is none.
        var final = Data.Creatures.Creatures.First(c => c.IsFinalForm);
        var popup = w.UI.NewCreature!;
        popup.Show(final.Id);
        Assert.True(popup.CreatureNameSingleField!.gameObject.activeSelf);
        Assert.False(popup.CreatureNameField!.gameObject.activeSelf);
        Assert.False(popup.EpochProgress!.activeSelf);
    }

    /// <summary>
    /// The balance goes start, +1 at the share, +2 about a second after OK, then +3 after a second
    /// showing closed without sharing.
    /// </summary>
    [Fact]
    public void Closing_credits_one_hard_a_second_later_and_sharing_adds_one_more_once_per_showing()
    {
        // the machine saves the shared picture (a share that fails earns nothing: see ShareAndVibrationTests)
        w.Host.Platform.ShareOutcome = _ => new SharedPicture("/tmp/creature.png", true, true);
        var popup = w.UI.NewCreature!;
        var start = w.Player.MoneyHard;
        popup.Show(3);
        w.Host.RunSeconds(0.4f);
        w.Click(popup.ShareBtn!);
        // The second press must earn nothing, because the first one switches the button off.
        w.Click(popup.ShareBtn!);
        Assert.Equal(start + 1, w.Player.MoneyHard);
        Assert.False(popup.ShareBtn!.interactable);

        w.Click(popup.OkBtn!);
        Assert.False(popup.Active);
        Assert.True(w.UI.HardMoneyBonus!.Showing);
        // 0.8 s and then 0.3 s more bracket the one-second delay: nothing is credited at 0.8 s,
        // and the coin has arrived by 1.1 s.
        w.Host.RunSeconds(0.8f);
        Assert.Equal(start + 1, w.Player.MoneyHard);
        w.Host.RunSeconds(0.3f);
        Assert.Equal(start + 2, w.Player.MoneyHard);

        // The next showing: closing without sharing still credits exactly one.
        popup.Show(4);
        // Show has to re-arm the share button that the previous showing switched off.
        Assert.True(popup.ShareBtn.interactable);
        w.Host.RunSeconds(0.4f);
        w.Click(popup.OkBtn!);
        w.Host.RunSeconds(1.5f);
        Assert.Equal(start + 3, w.Player.MoneyHard);
    }

    [Fact]
    public void The_player_state_opens_the_new_creature_and_new_epoch_popups()
    {
        w.Planet.AddCreature(2, false);
        Assert.True(w.UI.NewCreature!.Active);
        Assert.Equal(2, w.UI.NewCreature.CreatureId);
        // Closed by hand so that the last assertion can tell whether the next creature opens this
        // popup again.
        w.UI.NewCreature.Hide();

        // The first creature of another epoch takes a different path: the epoch popup opens and
        // the creature popup stays closed.
        int firstOfTwo = Data.Epochs.GetById(2).FirstCreature;
        w.Planet.AddCreature(firstOfTwo, false);
        Assert.True(w.UI.NewEpoch!.Active);
        Assert.Equal(2, w.UI.NewEpoch.NewEpochId);
        Assert.False(w.UI.NewCreature.Active);
    }

    [Fact]
    public void An_epoch_with_one_creature_is_drawn_in_the_middle_slot()
    {
        var epoch = Data.Epochs.GetById(2);
        // Shortens the loaded epoch itself, since Show takes an id and looks the epoch up; this
        // has to happen before the call.
        epoch.Creatures = new List<int> { epoch.Creatures[0] };
        var popup = w.UI.NewEpoch!;
        popup.Show(2);
        // Comparing the full list of visible indices with one element also proves that the other
        // slots are off.
        Assert.Equal(new[] { UINewEpoch.SINGLE_SLOT }, Enumerable.Range(0, popup.CreaturesImages.Length).Where(i => On(popup.CreaturesImages[i])));
        Assert.Same(Data.Creatures.Get(epoch.Creatures[0])!.CreatureSprite, popup.CreaturesImages[UINewEpoch.SINGLE_SLOT].sprite);
    }

    [Fact]
    public void An_epoch_shows_its_creatures_in_order_its_zone_name_and_island()
    {
        var popup = w.UI.NewEpoch!;
        popup.Show(3);
        var chain = Data.Epochs.GetById(3).Creatures;
        for (int i = 0; i < popup.CreaturesImages.Length; i++) Assert.Equal(i < chain.Count, On(popup.CreaturesImages[i]));
        // The epoch's id also serves as the planet id for the zone name and as the key of the
        // island icon.
        Assert.Equal(GameCore.Localizator!.Get(Data.Planets.GetPlanet(3).ZoneName), popup.EpochNameField!.text);
        Assert.Same(GameCore.GameSettings!.IslandIcons.GetIcon(3), popup.EpochImage!.sprite);
    }

    [Fact]
    public void Closing_the_new_epoch_popup_opens_the_map_there_and_its_island_presents_its_first_creature()
    {
        w.Planet.Epochs.Add(2);
        // Leaves epoch 2 pending in the creature popup. Tapping its island uses this to pick the
        // creature to present and resets it to 0, as the last assertion checks.
        w.UI.NewCreature!.SetNewEpochId(2);
        w.UI.NewEpoch!.Show(2);
        w.Host.RunSeconds(0.4f);
        w.Click(w.UI.NewEpoch.OkBtn!);

        Assert.False(w.UI.NewEpoch.Active);
        Assert.Equal(UIState.Map, w.UI.State);
        var island = w.UI.Map!.Island(2)!;
        Assert.True(island.TutorialHand!.activeSelf);
        w.Click(island.Btn!);
        Assert.Equal(UIState.Game, w.UI.State);
        Assert.Equal(2, GameManager.GameView!.SelectedEpochId);
        Assert.True(w.UI.NewCreature.Active);
        Assert.Equal(Data.Epochs.GetById(2).FirstCreature, w.UI.NewCreature.CreatureId);
        Assert.Equal(0, w.UI.NewCreature.NewEpochId);
    }

    [Fact]
    public void Popups_for_unknown_ids_log_and_stay_closed()
    {
        w.UI.NewCreature!.Show(9999);
        w.UI.NewEpoch!.Show(-3);
        Assert.False(w.UI.NewCreature.Active);
        Assert.False(w.UI.NewEpoch.Active);
        // Only the creature id's warning is looked for; for epoch -3 the test checks just that the
        // popup stays closed.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("9999"));
    }

    [Fact]
    public void The_chooser_ok_does_nothing_until_an_epoch_is_picked()
    {
        var chooser = w.UI.NextEpochSelection!;
        var picks = new List<int>();
        var offered = new List<EpochData> { Data.Epochs.GetById(4), Data.Epochs.GetById(5) };
        Assert.True(EpochIsles.Game.Core.Current.FieldLinks.ChooseNextEpoch(offered, picks.Add));
        Assert.True(chooser.Active);
        Assert.True(chooser.EpochBtns[0].Btn!.gameObject.activeSelf);
        Assert.True(chooser.EpochBtns[1].Btn!.gameObject.activeSelf);
        // Two offers fill buttons 0 and 1, so the third has nothing to show.
        Assert.False(chooser.EpochBtns[2].Btn!.gameObject.activeSelf);
        Assert.Equal(GameCore.Localizator!.Get("epoch_5"), chooser.EpochBtns[1].NameField!.text);
        w.Host.RunSeconds(0.4f);

        // Invoking the event directly bypasses the hit test and the interactable flag, so the
        // handler itself has to refuse when nothing is picked.
        chooser.OkBtn!.onClick.Invoke();
        Assert.Empty(picks);
        Assert.True(chooser.Active);

        w.Click(chooser.EpochBtns[1].Btn!);
        Assert.True(chooser.EpochBtns[1].ChosenImg!.gameObject.activeSelf);
        Assert.False(chooser.EpochBtns[0].ChosenImg!.gameObject.activeSelf);
        Assert.True(chooser.OkBtn.interactable);
        w.Click(chooser.OkBtn);

        // The callback receives the position in the offered list, not the epoch id: the second
        // button gives 1 although it stands for epoch 5.
        Assert.Equal(new[] { 1 }, picks);
        Assert.False(chooser.Active);
    }

    [Fact]
    public void The_chooser_shows_every_offer_when_all_are_locked()
    {
        // Every epoch below 4 and 5 is opened: both count as locked.
        foreach (var e in Data.Epochs.Epochs) if (!w.Planet.Epochs.Contains(e.Id)) w.Planet.Epochs.Add(e.Id);
        Assert.True(w.Player.IsEpochLocked(4));
        Assert.True(w.Player.IsEpochLocked(5));
        // Both offers count as locked, so a chooser that left out locked epochs would have nothing
        // to pick.
        w.UI.NextEpochSelection!.Show(_ => { }, new[] { Data.Epochs.GetById(4), Data.Epochs.GetById(5) });
        Assert.True(w.UI.NextEpochSelection.EpochBtns[0].Btn!.gameObject.activeSelf);
        Assert.True(w.UI.NextEpochSelection.EpochBtns[1].Btn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_chooser_is_not_shown_without_anything_to_choose()
    {
        var picks = new List<int>();
        w.UI.NextEpochSelection!.Show(picks.Add, Array.Empty<EpochData>());
        Assert.False(w.UI.NextEpochSelection.Active);
        // An empty offer must not leave the UI believing a window is open either.
        Assert.False(w.UI.IsSomethingShowing());
    }

    [Fact]
    public void The_last_creature_of_a_chain_flies_to_its_epoch_in_the_list_and_disappears()
    {
        w.Planet.Epochs.Add(2);
        // The epochs list appears only after a change event with two opened epochs, and the step
        // after it lets the layout place the icon the flight aims at.
        w.Player.CallOnChanged();
        w.Host.Step();
        var flight = w.UI.LastMonsterAnimation!;
        int next = Data.Epochs.GetById(2).FirstCreature;
        EpochIsles.Game.Core.Current.FieldLinks.FlyLastMonster(next, new System.Numerics.Vector3(0, 0, 0));
        Assert.True(flight.Move);
        Assert.True(flight.MonsterImage!.gameObject.activeSelf);
        Assert.Same(Data.Creatures.Get(next)!.CreatureSprite, flight.MonsterImage.sprite);
        // The field's centre is the canvas centre.
        Assert.Equal(0f, flight.From.X, 1);
        var icon = w.Hud.EpochsList!.GetItem(2)!.EpochIconImage!.rectTransform;
        var size = w.UI.gameObject.rectTransform.rect.size;
        // Converts screen pixels to canvas units and moves the origin to the centre. With a scale
        // of 2 and a canvas 500 wide, pixel 800 becomes 400 - 250 = 150.
        Assert.Equal(HudKit.ScreenCenter(icon) / w.UI.GetComponent<Canvas>()!.scaleFactor - size / 2, flight.To);

        // The flight is still under way at 0.5 s and has ended by 0.9 s, exactly on its target.
        w.Host.RunSeconds(0.5f);
        Assert.True(flight.Move);
        w.Host.RunSeconds(0.4f);
        Assert.False(flight.Move);
        Assert.False(flight.MonsterImage.gameObject.activeSelf);
        Assert.Equal(flight.To, flight.MoveObject!.anchoredPosition);
    }

    [Fact]
    public void The_chooser_ignores_the_back_key()
    {
        w.UI.NextEpochSelection!.Show(_ => { }, new[] { Data.Epochs.GetById(4) });
        w.Host.KeyPress(KeyCode.Escape);
        // Escape must not close the chooser, which would leave the choice unmade.
        Assert.True(w.UI.NextEpochSelection.Active);
    }
}
