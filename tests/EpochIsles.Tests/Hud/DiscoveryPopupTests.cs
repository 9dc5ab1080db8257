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
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    GameData Data => GameCore.GameData!;

    static bool On(Image i) => i.gameObject.activeSelf;

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_chain_marks_unlocked_before_new_at_and_silhouettes_after_the_creature(int creatureId)
    {
        var popup = w.UI.newCreature!;
        popup.Show(creatureId);
        var chain = Data.Epochs.GetByCreatureId(creatureId).creatures;
        int k = chain.IndexOf(creatureId);

        for (int j = 0; j < popup.creatureIconsImages.Length; j++)
        {
            var slot = popup.creatureIconsImages[j].transform.parent!.gameObject;
            Assert.Equal(j < chain.Count, slot.activeSelf);
            if (j >= chain.Count) continue;
            Assert.Equal(j == k, On(popup.markersNew[j]));
            Assert.Equal(j != k, On(popup.markersSimple[j]));
            Assert.Equal(j < k, On(popup.markersUnlocked[j]));
            Assert.Equal(j > k ? Color.black : Color.white, popup.creatureIconsImages[j].color);
            Assert.Same(Data.Creatures.Get(chain[j])!.CreatureSprite, popup.creatureIconsImages[j].sprite);
        }
        Assert.True(popup.creatureNameField!.gameObject.activeSelf);
        Assert.False(popup.creatureNameSingleField!.gameObject.activeSelf);
        Assert.True(popup.epochProgress!.activeSelf);
        Assert.Equal(GameCore.Localizator!.Get(Data.Creatures.Get(creatureId)!.creatureName), popup.creatureNameField.text);
    }

    [Fact]
    public void A_final_form_shows_the_single_name_and_no_chain()
    {
        var final = Data.Creatures.creatures.First(c => c.IsFinalForm);
        var popup = w.UI.newCreature!;
        popup.Show(final.id);
        Assert.True(popup.creatureNameSingleField!.gameObject.activeSelf);
        Assert.False(popup.creatureNameField!.gameObject.activeSelf);
        Assert.False(popup.epochProgress!.activeSelf);
    }

    [Fact]
    public void Closing_credits_one_hard_a_second_later_and_sharing_adds_one_more_once_per_showing()
    {
        var popup = w.UI.newCreature!;
        var start = w.Player.MoneyHard;
        popup.Show(3);
        w.Host.RunSeconds(0.4f);
        w.Click(popup.shareBtn!);
        w.Click(popup.shareBtn!);
        Assert.Equal(start + 1, w.Player.MoneyHard);
        Assert.False(popup.shareBtn!.interactable);

        w.Click(popup.okBtn!);
        Assert.False(popup.Active);
        Assert.True(w.UI.hardMoneyBonus!.showing);
        w.Host.RunSeconds(0.8f);
        Assert.Equal(start + 1, w.Player.MoneyHard);
        w.Host.RunSeconds(0.3f);
        Assert.Equal(start + 2, w.Player.MoneyHard);

        // The next showing: closing without sharing still credits exactly one.
        popup.Show(4);
        Assert.True(popup.shareBtn.interactable);
        w.Host.RunSeconds(0.4f);
        w.Click(popup.okBtn!);
        w.Host.RunSeconds(1.5f);
        Assert.Equal(start + 3, w.Player.MoneyHard);
    }

    [Fact]
    public void The_player_state_opens_the_new_creature_and_new_epoch_popups()
    {
        w.Planet.AddCreature(2, false);
        Assert.True(w.UI.newCreature!.Active);
        Assert.Equal(2, w.UI.newCreature.creatureId);
        w.UI.newCreature.Hide();

        int firstOfTwo = Data.Epochs.GetById(2).FirstCreature;
        w.Planet.AddCreature(firstOfTwo, false);
        Assert.True(w.UI.newEpoch!.Active);
        Assert.Equal(2, w.UI.newEpoch.newEpochId);
        Assert.False(w.UI.newCreature.Active);
    }

    [Fact]
    public void An_epoch_with_one_creature_is_drawn_in_the_middle_slot()
    {
        var epoch = Data.Epochs.GetById(2);
        epoch.creatures = new List<int> { epoch.creatures[0] };
        var popup = w.UI.newEpoch!;
        popup.Show(2);
        Assert.Equal(new[] { UINewEpoch.SingleSlot }, Enumerable.Range(0, popup.creaturesImages.Length).Where(i => On(popup.creaturesImages[i])));
        Assert.Same(Data.Creatures.Get(epoch.creatures[0])!.CreatureSprite, popup.creaturesImages[UINewEpoch.SingleSlot].sprite);
    }

    [Fact]
    public void An_epoch_shows_its_creatures_in_order_its_zone_name_and_island()
    {
        var popup = w.UI.newEpoch!;
        popup.Show(3);
        var chain = Data.Epochs.GetById(3).creatures;
        for (int i = 0; i < popup.creaturesImages.Length; i++) Assert.Equal(i < chain.Count, On(popup.creaturesImages[i]));
        Assert.Equal(GameCore.Localizator!.Get(Data.Planets.GetPlanet(3).zoneName), popup.epochNameField!.text);
        Assert.Same(GameCore.GameSettings!.islandIcons.GetIcon(3), popup.epochImage!.sprite);
    }

    [Fact]
    public void Closing_the_new_epoch_popup_opens_the_map_there_and_its_island_presents_its_first_creature()
    {
        w.Planet.epochs.Add(2);
        w.UI.newCreature!.SetNewEpochId(2);
        w.UI.newEpoch!.Show(2);
        w.Host.RunSeconds(0.4f);
        w.Click(w.UI.newEpoch.okBtn!);

        Assert.False(w.UI.newEpoch.Active);
        Assert.Equal(UIState.Map, w.UI.state);
        var island = w.UI.map!.Island(2)!;
        Assert.True(island.tutorialHand!.activeSelf);
        w.Click(island.btn!);
        Assert.Equal(UIState.Game, w.UI.state);
        Assert.Equal(2, GameManager.gameView!.selectedEpochId);
        Assert.True(w.UI.newCreature.Active);
        Assert.Equal(Data.Epochs.GetById(2).FirstCreature, w.UI.newCreature.creatureId);
        Assert.Equal(0, w.UI.newCreature.newEpochId);
    }

    [Fact]
    public void Popups_for_unknown_ids_log_and_stay_closed()
    {
        w.UI.newCreature!.Show(9999);
        w.UI.newEpoch!.Show(-3);
        Assert.False(w.UI.newCreature.Active);
        Assert.False(w.UI.newEpoch.Active);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("9999"));
    }

    [Fact]
    public void The_chooser_ok_does_nothing_until_an_epoch_is_picked()
    {
        var chooser = w.UI.nextEpochSelection!;
        var picks = new List<int>();
        var offered = new List<EpochData> { Data.Epochs.GetById(4), Data.Epochs.GetById(5) };
        Assert.True(EpochIsles.Game.Core.Current.FieldLinks.ChooseNextEpoch(offered, picks.Add));
        Assert.True(chooser.Active);
        Assert.True(chooser.epochBtns[0].btn!.gameObject.activeSelf);
        Assert.True(chooser.epochBtns[1].btn!.gameObject.activeSelf);
        Assert.False(chooser.epochBtns[2].btn!.gameObject.activeSelf);
        Assert.Equal(GameCore.Localizator!.Get("epoch_5"), chooser.epochBtns[1].nameField!.text);
        w.Host.RunSeconds(0.4f);

        chooser.okBtn!.onClick.Invoke();
        Assert.Empty(picks);
        Assert.True(chooser.Active);

        w.Click(chooser.epochBtns[1].btn!);
        Assert.True(chooser.epochBtns[1].chosenImg!.gameObject.activeSelf);
        Assert.False(chooser.epochBtns[0].chosenImg!.gameObject.activeSelf);
        Assert.True(chooser.okBtn.interactable);
        w.Click(chooser.okBtn);

        Assert.Equal(new[] { 1 }, picks);
        Assert.False(chooser.Active);
    }

    [Fact]
    public void The_chooser_shows_every_offer_when_all_are_locked()
    {
        // Every epoch below 4 and 5 is opened: both count as locked.
        foreach (var e in Data.Epochs.epochs) if (!w.Planet.epochs.Contains(e.id)) w.Planet.epochs.Add(e.id);
        Assert.True(w.Player.IsEpochLocked(4));
        Assert.True(w.Player.IsEpochLocked(5));
        w.UI.nextEpochSelection!.Show(_ => { }, new[] { Data.Epochs.GetById(4), Data.Epochs.GetById(5) });
        Assert.True(w.UI.nextEpochSelection.epochBtns[0].btn!.gameObject.activeSelf);
        Assert.True(w.UI.nextEpochSelection.epochBtns[1].btn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_chooser_is_not_shown_without_anything_to_choose()
    {
        var picks = new List<int>();
        w.UI.nextEpochSelection!.Show(picks.Add, Array.Empty<EpochData>());
        Assert.False(w.UI.nextEpochSelection.Active);
        Assert.False(w.UI.IsSomethingShowing());
    }

    [Fact]
    public void The_last_creature_of_a_chain_flies_to_its_epoch_in_the_list_and_disappears()
    {
        w.Planet.epochs.Add(2);
        w.Player.CallOnChanged();
        w.Host.Step();
        var flight = w.UI.lastMonsterAnimation!;
        int next = Data.Epochs.GetById(2).FirstCreature;
        EpochIsles.Game.Core.Current.FieldLinks.FlyLastMonster(next, new System.Numerics.Vector3(0, 0, 0));
        Assert.True(flight.move);
        Assert.True(flight.monsterImage!.gameObject.activeSelf);
        Assert.Same(Data.Creatures.Get(next)!.CreatureSprite, flight.monsterImage.sprite);
        // The field's centre is the canvas centre.
        Assert.Equal(0f, flight.from.X, 1);
        var icon = w.Hud.epochsList!.GetItem(2)!.epochIconImage!.rectTransform;
        var size = w.UI.gameObject.rectTransform.rect.size;
        Assert.Equal(HudKit.ScreenCenter(icon) / w.UI.GetComponent<Canvas>()!.scaleFactor - size / 2, flight.to);

        w.Host.RunSeconds(0.5f);
        Assert.True(flight.move);
        w.Host.RunSeconds(0.4f);
        Assert.False(flight.move);
        Assert.False(flight.monsterImage.gameObject.activeSelf);
        Assert.Equal(flight.to, flight.moveObject!.anchoredPosition);
    }

    [Fact]
    public void The_chooser_ignores_the_back_key()
    {
        w.UI.nextEpochSelection!.Show(_ => { }, new[] { Data.Epochs.GetById(4) });
        w.Host.KeyPress(KeyCode.Escape);
        Assert.True(w.UI.nextEpochSelection.Active);
    }
}
