/*
 * Checks the strip of epoch buttons in the HUD: when it appears, how its items are marked and how
 * it scrolls. Tests change the planet's epochs directly and then call CallOnChanged, which makes
 * the strip refresh. Selection runs both ways, as a tap moves the field and a move of the field
 * scrolls the strip.
 */
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>The HUD's strip of epoch buttons.</summary>
public sealed class EpochsListTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    EpochsList List => w.Hud.epochsList!;

    [Fact]
    public void There_is_one_item_per_epoch_with_the_last_on_top_and_the_list_shows_from_two_opened_epochs()
    {
        var epochs = GameCore.GameData!.Epochs.epochs;
        Assert.Equal(epochs.Count, List.items.Count);
        // Items are laid out in reverse, so the last epoch is the first child.
        Assert.Equal(epochs[^1].id, List.layout!.GetChild(0).gameObject.GetComponent<EpochListItem>()!.epoch!.id);
        Assert.False(List.templateItem!.gameObject.activeSelf);
        Assert.False(List.gameObject.activeSelf);

        // Two opened epochs are the minimum: with one there is nowhere to go and the strip stays
        // hidden.
        w.Planet.epochs.Add(2);
        w.Player.CallOnChanged();
        Assert.True(List.gameObject.activeSelf);
        Assert.True(List.container!.activeSelf);
    }

    [Fact]
    public void Marks_show_opened_locked_and_selected_and_a_tap_takes_the_field_there()
    {
        w.Planet.epochs.Add(2);
        w.Player.CallOnChanged();
        w.Host.Step();
        var one = List.GetItem(1)!;
        var two = List.GetItem(2)!;
        var three = List.GetItem(3)!;
        Assert.Equal(1, GameManager.gameView!.selectedEpochId);
        Assert.True(one.selectedImage!.gameObject.activeSelf);
        // The selected epoch's button is disabled, as the field is already there. It becomes
        // usable again once another epoch is selected.
        Assert.False(one.btn!.interactable);
        Assert.True(two.btn!.interactable);
        Assert.True(two.opened!.activeSelf);
        Assert.False(two.locked!.activeSelf);
        Assert.True(three.locked!.activeSelf);
        Assert.False(three.btn!.interactable);

        List.OpenEpoch(2);
        Assert.Equal(2, GameManager.gameView.selectedEpochId);
        Assert.True(two.selectedImage!.gameObject.activeSelf);
        Assert.False(one.selectedImage.gameObject.activeSelf);
        Assert.True(one.btn.interactable);
    }

    [Fact]
    public void An_epoch_is_marked_crowded_when_full_and_unmarked_at_the_next_change_after_room_frees()
    {
        var epoch = GameManager.gameController.epochById[1];
        var item = List.GetItem(1)!;
        Assert.False(item.alertImage!.gameObject.activeSelf);

        while (epoch.EnoughSpaceForSpawn) GameManager.gameController.AddCreatureRandomPosition(1, false);
        Assert.True(item.alertImage.gameObject.activeSelf);

        var c = epoch.creatures[0];
        c.RemoveCreature();
        Assert.True(epoch.EnoughSpaceForSpawn);
        // Removing a creature frees the place, and the mark is checked after this notice has
        // refreshed the items.
        w.Player.CallOnChanged();
        Assert.False(item.alertImage.gameObject.activeSelf);
    }

    [Fact]
    public void The_list_scrolls_smoothly_toward_the_selected_epoch()
    {
        foreach (var e in GameCore.GameData!.Epochs.epochs) if (!w.Planet.epochs.Contains(e.id)) w.Planet.epochs.Add(e.id);
        w.Player.CallOnChanged();
        w.Host.Step();
        GameManager.gameView!.SelectEpoch(7, false, 0);
        // The cast keeps the division from being cut to a whole number. With 14 children, epoch 7
        // gives 5 / 10 = 0.5.
        float target = (7 - 2) / (float)(List.layout!.childCount - 4);
        float start = List.scroll!.verticalNormalizedPosition;
        w.Host.Step();
        float step = MathF.Abs(List.scroll.verticalNormalizedPosition - start);
        // The lower bound proves that scrolling has begun, and the upper one that it did not jump
        // there in one frame.
        Assert.InRange(step, 0.001f, 0.05f);
        w.Host.RunSeconds(2f);
        // Two decimals are enough, because a smooth approach may stop just short of the exact
        // value.
        Assert.Equal(target, List.scroll.verticalNormalizedPosition, 2);
    }
}
