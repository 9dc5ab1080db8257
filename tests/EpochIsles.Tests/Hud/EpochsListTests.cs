/*
 * Checks the HUD's strip of epoch buttons against the planet's opened epochs, the field's selected
 * epoch and the room left in an epoch. Tests write epoch ids straight into the save, which does
 * not refresh the strip, so they call CallOnChanged before reading it. Selection goes through the
 * field view, and the marks and the scroll position follow from there.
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

    EpochsList List => w.Hud.EpochsList!;

    [Fact]
    public void There_is_one_item_per_epoch_with_the_last_on_top_and_the_list_shows_from_two_opened_epochs()
    {
        var epochs = GameCore.GameData!.Epochs.Epochs;
        Assert.Equal(epochs.Count, List.Items.Count);
        // The layout holds the items in reverse, so its child 0 is the last configured epoch.
        Assert.Equal(epochs[^1].Id, List.Layout!.GetChild(0).gameObject.GetComponent<EpochListItem>()!.Epoch!.Id);
        Assert.False(List.TemplateItem!.gameObject.activeSelf);
        Assert.False(List.gameObject.activeSelf);

        w.Planet.Epochs.Add(2);
        w.Player.CallOnChanged();
        Assert.True(List.gameObject.activeSelf);
        Assert.True(List.Container!.activeSelf);
    }

    [Fact]
    public void Marks_show_opened_locked_and_selected_and_a_tap_takes_the_field_there()
    {
        w.Planet.Epochs.Add(2);
        w.Player.CallOnChanged();
        w.Host.Step();
        var one = List.GetItem(1)!;
        var two = List.GetItem(2)!;
        var three = List.GetItem(3)!;
        Assert.Equal(1, GameManager.GameView!.SelectedEpochId);
        Assert.True(one.SelectedImage!.gameObject.activeSelf);
        // The selected item takes no press because the field is already there, and a locked one
        // takes none either; only an opened, unselected epoch can be tapped.
        Assert.False(one.Btn!.interactable);
        Assert.True(two.Btn!.interactable);
        Assert.True(two.Opened!.activeSelf);
        Assert.False(two.Locked!.activeSelf);
        Assert.True(three.Locked!.activeSelf);
        Assert.False(three.Btn!.interactable);

        List.OpenEpoch(2);
        Assert.Equal(2, GameManager.GameView.SelectedEpochId);
        Assert.True(two.SelectedImage!.gameObject.activeSelf);
        Assert.False(one.SelectedImage.gameObject.activeSelf);
        Assert.True(one.Btn.interactable);
    }

    [Fact]
    public void An_epoch_is_marked_crowded_when_full_and_unmarked_at_the_next_change_after_room_frees()
    {
        var epoch = GameManager.GameController.EpochById[1];
        var item = List.GetItem(1)!;
        Assert.False(item.AlertImage!.gameObject.activeSelf);

        while (epoch.EnoughSpaceForSpawn) GameManager.GameController.AddCreatureRandomPosition(1, false);
        // Filling the epoch lights the mark without a change event raised by the test, while
        // clearing it below needs one.
        Assert.True(item.AlertImage.gameObject.activeSelf);

        var c = epoch.Creatures[0];
        // One removal is enough to make room again.
        c.RemoveCreature();
        Assert.True(epoch.EnoughSpaceForSpawn);
        w.Player.CallOnChanged();
        Assert.False(item.AlertImage.gameObject.activeSelf);
    }

    [Fact]
    public void The_list_scrolls_smoothly_toward_the_selected_epoch()
    {
        foreach (var e in GameCore.GameData!.Epochs.Epochs) if (!w.Planet.Epochs.Contains(e.Id)) w.Planet.Epochs.Add(e.Id);
        w.Player.CallOnChanged();
        w.Host.Step();
        GameManager.GameView!.SelectEpoch(7, false, 0);
        // Normalized scroll target for epoch 7: with 14 children it is 5 / 10 = 0.5. The cast
        // keeps the division from being done in integers.
        float target = (7 - 2) / (float)(List.Layout!.childCount - 4);
        float start = List.Scroll!.verticalNormalizedPosition;
        w.Host.Step();
        float step = MathF.Abs(List.Scroll.verticalNormalizedPosition - start);
        // One frame must move the list a little but not jump to the target; the bounds are
        // fractions of the whole scroll range.
        Assert.InRange(step, 0.001f, 0.05f);
        w.Host.RunSeconds(2f);
        Assert.Equal(target, List.Scroll.verticalNormalizedPosition, 2);
    }
}
